namespace Bayworks.Tests.Support;

/// <summary>
/// Runs a .NET program under strace, which SIGKILLs it as its n-th fsync begins: a crash at exactly one commit
/// point (each SQLite commit syncs its file once), reproducible by number.
/// </summary>
public static class SyncKill
{
    /// <summary>strace's exit code for a child it saw die of SIGKILL.</summary>
    public const int Killed = 128 + 9;

    public static DesktopProgram.Result Run(int n, string dllPath, IEnumerable<string> args, TimeSpan timeout) =>
        AtCall("fsync", n, dllPath, args, timeout);

    /// <summary>
    /// The same kill at the n-th call of another system call (rename, unlink ...); with <paramref name="onPath"/>, the
    /// n-th of those on that file (strace follows its descriptors), so the log's writes are not counted.
    /// </summary>
    public static DesktopProgram.Result AtCall(string syscall, int n, string dllPath, IEnumerable<string> args, TimeSpan timeout, string? onPath = null) =>
        DesktopProgram.Run(
            args,
            timeout,
            // Without the diagnostics pipes the runtime makes no file calls of its own, so the count is the program's.
            environment: new Dictionary<string, string?> { ["DOTNET_EnableDiagnostics"] = "0" },
            wrapper: "strace",
            wrapperArgs: ["-f", "-o", "/dev/null", .. (onPath is null ? Array.Empty<string>() : ["-P", onPath]), "-e", $"trace={syscall}", "-e", $"inject={syscall}:signal=KILL:when={n}"],
            dllPath: dllPath);
}
