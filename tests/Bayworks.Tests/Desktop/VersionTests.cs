/*
 * Checks that the version in AppVersion.Text is what users meet in two places: the output of the
 * program run as a separate process with --version, and the first log line of a session opened
 * inside the test process.
 */
using System.Text.RegularExpressions;
using Bayworks.Runner.Cli;
using Bayworks.Runner.Session;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Desktop;

[Collection(SeparateProcesses.Name)]
public sealed partial class VersionTests
{
    [Fact]
    public void The_version_option_prints_the_builds_version_from_the_repository_and_nothing_else()
    {
        var result = DesktopProgram.Run(["--version"], TimeSpan.FromSeconds(60));
        Assert.Equal(0, result.ExitCode);
        Assert.Equal(AppVersion.Text + Environment.NewLine, result.Output);
        // A tag's version, or the base version with the commit count and hash; never the SDK's default 1.0.0.
        Assert.Matches(VersionPattern(), AppVersion.Text);
        Assert.DoesNotMatch("^1\\.0\\.0", AppVersion.Text);
    }

    [Fact]
    public void The_log_of_a_run_starts_with_the_version()
    {
        using var folder = new TempFolder();
        var (session, code) = GameSession.Open(new GameOptions { DataDir = folder.Path }, TextWriter.Null);
        Assert.True(session is not null, $"exit code {code}");
        // Closes the session before its log is read back.
        session.Dispose();
        string first = File.ReadLines(folder.File("bayworks.log")).First();
        Assert.StartsWith($"bayworks {AppVersion.Text} (", first, StringComparison.Ordinal);
    }

    /// <summary>
    /// Accepts, for example, 1.4.2, 1.4.2-dev, 1.4.2-17-g3fa9c1e and any of these followed by
    /// -dirty. Plain 1.0.0 would match too, hence the separate check against it.
    /// </summary>
    [GeneratedRegex(@"^\d+\.\d+\.\d+(-[0-9]+-g[0-9a-f]{7,}|-dev)?(-dirty)?$")]
    private static partial Regex VersionPattern();
}
