using System.Diagnostics;
using System.Text;
using Bayworks.Platform.Logging;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Store;

/// <summary>A fresh folder under the temp directory, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bayworks-store-" + Guid.NewGuid().ToString("N"));

    public string Db => System.IO.Path.Combine(Path, "progress.db");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A probe still dying may hold a file a moment longer; a leftover temp folder is harmless.
        }
    }
}

/// <summary>An engine log that remembers its lines.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.LineWritten += (level, line) => Lines.Add((level, line));

    public EngineLog Log { get; } = new();

    public List<(LogLevel Level, string Line)> Lines { get; } = [];

    /// <summary>Warnings and errors: what a healthy open must not produce.</summary>
    public List<string> Problems => [.. Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Line)];

    public void Dispose() => Log.Dispose();
}

/// <summary>The StoreProbe console app run as a child process, so it can be killed or hold the folder.</summary>
internal sealed class StoreProbe : IDisposable
{
    // Bounds every wait on the child; a healthy probe answers in well under a second.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static readonly Lazy<string> Dll = new(Locate);
    private readonly Process _process;
    private readonly StringBuilder _stderr = new();

    private StoreProbe(params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll.Value);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        _process = Process.Start(start) ?? throw new InvalidOperationException("StoreProbe did not start");
        _process.ErrorDataReceived += (_, e) =>
        {
            lock (_stderr)
                _stderr.AppendLine(e.Data);
        };
        _process.BeginErrorReadLine();
    }

    public static StoreProbe Count(string folder, string key) => new("count", folder, key, "1000000");

    /// <summary>Runs the probe to its end or to its kill as its n-th fsync begins; see <see cref="SyncKill"/>.</summary>
    public static DesktopProgram.Result RunKilledAtSync(int n, params string[] args) => SyncKill.Run(n, Dll.Value, args, Patience);

    /// <summary>Runs the probe to its end or to its kill at its n-th call of <paramref name="syscall"/>.</summary>
    public static DesktopProgram.Result RunKilledAtCall(string syscall, int n, params string[] args) => SyncKill.AtCall(syscall, n, Dll.Value, args, Patience);

    public static StoreProbe Hold(string folder, string key, int value) => new("hold", folder, key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The next stdout line; fails the test (with the probe's stderr) if the probe ends or stalls.</summary>
    public async Task<string> ReadLineAsync()
    {
        using var timeout = new CancellationTokenSource(Patience);
        string? line = await _process.StandardOutput.ReadLineAsync(timeout.Token);
        if (line is null)
        {
            lock (_stderr)
                Assert.Fail($"StoreProbe closed its output; stderr:\n{_stderr}");
        }
        return line!;
    }

    /// <summary>SIGKILL on Unix: no finalizers, no SQLite close, no lock release but the kernel's.</summary>
    public void Kill()
    {
        _process.Kill();
        Assert.True(_process.WaitForExit(Patience), "StoreProbe did not die");
    }

    /// <summary>Closes its stdin (a holding probe then exits) and returns its exit code.</summary>
    public int Finish()
    {
        _process.StandardInput.Close();
        Assert.True(_process.WaitForExit(Patience), "StoreProbe did not exit");
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.Dispose();
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private static string Locate() => SiblingProgram.Locate("Bayworks.StoreProbe");
}
