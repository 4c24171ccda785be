/*
 * Checks where the game keeps its data, at two levels. The theories call DataFolder.Resolve
 * directly with a made-up system, environment and home, so every platform's rule runs on one
 * machine. The fact starts the real program with a changed HOME and looks at which folder the
 * store file lands in.
 */
using Bayworks.Runner.Session;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Desktop;

/// <summary>
/// Classes that name the same collection do not run in parallel with each other in xUnit.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class DataFolderTests
{
    private const string Home = "/home/player";

    // Paths are written as this machine's; only the system's convention is under test.
    [Theory]
    [InlineData(DesktopSystem.Linux, null, null, "/home/player/.local/share/bayworks")]
    [InlineData(DesktopSystem.Linux, "XDG_DATA_HOME", "/data", "/data/bayworks")]
    [InlineData(DesktopSystem.Linux, "XDG_DATA_HOME", "relative/data", "/home/player/.local/share/bayworks")]
    [InlineData(DesktopSystem.Linux, "XDG_DATA_HOME", "", "/home/player/.local/share/bayworks")]
    [InlineData(DesktopSystem.Windows, "APPDATA", "/roaming", "/roaming/Bayworks")]
    [InlineData(DesktopSystem.Windows, null, null, "/home/player/AppData/Roaming/Bayworks")]
    [InlineData(DesktopSystem.Windows, "XDG_DATA_HOME", "/data", "/home/player/AppData/Roaming/Bayworks")]
    [InlineData(DesktopSystem.MacOS, null, null, "/home/player/Library/Application Support/Bayworks")]
    [InlineData(DesktopSystem.MacOS, "XDG_DATA_HOME", "/data", "/home/player/Library/Application Support/Bayworks")]
    internal void Each_system_keeps_the_game_in_its_own_folder_for_application_data(DesktopSystem system, string? variable, string? value, string expected)
    {
        // A null variable matches no name, so those rows see an empty environment. A row that sets
        // XDG_DATA_HOME on Windows or macOS shows that it is ignored there.
        string? Environment(string name) => name == variable ? value : null;
        Assert.Equal(expected, DataFolder.Resolve(null, system, Environment, Home));
    }

    [Fact]
    public void A_home_folder_not_made_yet_gets_the_saves_not_the_working_directory()
    {
        using var folder = new TempFolder();
        string home = folder.File("new-home");
        // The path expected below hangs on HOME alone, so an XDG_DATA_HOME set on the machine must
        // not reach the program.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };
        var result = DesktopProgram.Run(["--headless", "--seconds", "1"], TimeSpan.FromSeconds(60), environment, workingDirectory: folder.Path);
        Assert.Equal(0, result.ExitCode);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "bayworks", "progress.db")), result.Error);
        // The program ran with the temp folder as its working directory, so a path resolved
        // against that would leave .local here.
        Assert.False(Directory.Exists(folder.File(".local")));
    }

    /// <summary>
    /// The environment answers each variable with /elsewhere, so only the given folder can produce
    /// the expected path, and a relative one comes back in full form.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux)]
    [InlineData(DesktopSystem.Windows)]
    [InlineData(DesktopSystem.MacOS)]
    internal void A_data_dir_given_wins_on_every_system(DesktopSystem system) =>
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", system, _ => "/elsewhere", Home));
}
