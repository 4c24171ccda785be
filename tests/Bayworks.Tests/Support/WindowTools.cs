using Xunit.Sdk;

namespace Bayworks.Tests.Support;

/// <summary>
/// The tools a window test needs. Where one is missing the test is reported skipped, with why; under CI=true it
/// fails instead, since CI installs them and a skip there would hide a window test that never ran.
/// </summary>
public static class WindowTools
{
    private static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The full path of <paramref name="tool"/> on the PATH; skips (or fails on CI) without it.</summary>
    public static string Need(string tool) => Need(tool, OnCi);

    internal static string Need(string tool, bool onCi) =>
        DesktopProgram.Tool(tool) ?? throw Missing($"needs {tool} on the PATH", onCi);

    /// <summary>How to reach a display: the session's own, else a virtual one through xvfb-run.</summary>
    public static (string? Wrapper, string[] WrapperArgs) Display()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return (null, []);
        string xvfbRun = DesktopProgram.Tool("xvfb-run") ?? throw Missing("no DISPLAY and no xvfb-run on the PATH, so no window can open here", OnCi);
        return (xvfbRun, DesktopProgram.XvfbRunArgs);
    }

    private static Exception Missing(string reason, bool onCi) =>
        onCi ? new XunitException($"{reason}; CI=true, where it must be installed") : new Xunit.SkipException(reason);
}
