using System.Diagnostics;

namespace Bayworks.Tests.Support;

/// <summary>Runs the real desktop program as a separate process, with a time bound.</summary>
public static class DesktopProgram
{
    /// <summary>
    /// The start of a bash player for a window test under xvfb-run: runs the program it is given in the background
    /// (`$game`), finds its window (`$window`) and waits until the game is up; `wait_for` polls a condition for up to
    /// 90 s, and the game's log is `$log`.
    /// </summary>
    public const string PlayerPrelude = """
        set -u
        log="$BAYWORKS_TEST_DATA/bayworks.log"
        wait_for() { for _ in $(seq 900); do if eval "$1"; then return 0; fi; sleep 0.1; done; return 1; }
        "$@" &
        game=$!
        window=$(xdotool search --sync --name '^Bayworks ' | head -1)
        wait_for "grep -q 'ads: game started' '$log' 2>/dev/null" || { kill $game; exit 90; }

        """;

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The program's built dll, copied next to the tests by the project reference.</summary>
    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Bayworks.Desktop.dll");

    /// <summary>
    /// xvfb-run's options for a virtual screen of the test's own. Without -noreset the server resets as its last
    /// client leaves and signals xvfb-run again; on a loaded machine that signal lands while xvfb-run removes its
    /// temporary folder, and xvfb-run then exits 5 instead of with the program's code.
    /// </summary>
    public static readonly string[] XvfbRunArgs = ["-a", "-s", "-screen 0 1280x1024x24 -noreset"];

    /// <summary>The full path of a tool on the PATH, or null where it is missing.</summary>
    public static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    public static Result Run(IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string?>? environment = null, string? wrapper = null, IEnumerable<string>? wrapperArgs = null, string? dllPath = null, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo
        {
            FileName = wrapper ?? "dotnet",
            WorkingDirectory = workingDirectory ?? "",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper is not null)
        {
            foreach (var a in wrapperArgs ?? [])
                psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(dllPath ?? DllPath);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
            {
                if (v is null)
                    psi.Environment.Remove(k);
                else
                    psi.Environment[k] = v;
            }
        }
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the program did not end within {timeout.TotalSeconds} s; stderr: {stderr.Result}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
