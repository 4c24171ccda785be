namespace Bayworks.Runner.Session;

/// <summary>
/// Where the game keeps its progress, log and analytics: <c>--data-dir</c> when given, else the folder each system
/// keeps applications' own data in (XDG on Linux, the roaming application data on Windows, Application Support on
/// macOS).
/// </summary>
public static class DataFolder
{
    // The home folder as the system gives it, even when it does not exist yet: verified, a missing one would come
    // back empty and put the saves in a relative folder under whatever the working directory is.
    public static string Resolve(string? overridePath) =>
        Resolve(overridePath, CurrentSystem, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    internal static string Resolve(string? overridePath, DesktopSystem system, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrEmpty(overridePath))
            return Path.GetFullPath(overridePath);
        return system switch
        {
            DesktopSystem.Windows => Path.Join(Rooted(environment("APPDATA")) ?? Path.Join(home, "AppData", "Roaming"), "Bayworks"),
            DesktopSystem.MacOS => Path.Join(home, "Library", "Application Support", "Bayworks"),
            // XDG: a relative XDG_DATA_HOME is invalid and ignored.
            _ => Path.Join(Rooted(environment("XDG_DATA_HOME")) ?? Path.Join(home, ".local", "share"), "bayworks"),
        };
    }

    private static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    private static string? Rooted(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;
}

/// <summary>The systems whose conventions for a data folder differ.</summary>
internal enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}
