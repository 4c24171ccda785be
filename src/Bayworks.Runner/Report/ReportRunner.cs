using Bayworks.Content;
using Bayworks.Platform.Host;
using Bayworks.Runner.Cli;
using Bayworks.Runner.Session;

namespace Bayworks.Runner.Report;

/// <summary>
/// Plays a headless run (or two, with --compare: the same seed, each from a fresh store) while a recorder writes
/// down its economy, then draws the pace picture and its table. Without --seconds a run ends a minute after the
/// next garage became usable, or after <see cref="LongestRunMinutes"/> minutes.
/// </summary>
public static class ReportRunner
{
    public const float LongestRunMinutes = 240f;

    public static string CsvPath(string reportPath) => Path.ChangeExtension(reportPath, ".csv");

    public static int Run(GameOptions options, TextWriter error)
    {
        string svgPath = options.Report!;
        string csvPath = CsvPath(svgPath);
        // Both tuning files are read before the first run plays, so a bad second one is not found an hour later.
        foreach (string? file in new[] { options.TuningFile, options.Compare })
        {
            try
            {
                if (file is not null)
                    Tuning.Load(file);
            }
            catch (TuningException e)
            {
                error.WriteLine($"bad tuning file: {e.Message}");
                return ExitCodes.Failure;
            }
        }

        // Both runs of a comparison draw the same random numbers.
        int seed = options.Seed ?? Environment.TickCount;
        var plan = new List<(string? Tuning, string? DataDir)> { (options.TuningFile, options.DataDir) };
        var scratch = new List<string>();
        if (options.Compare is { } other)
        {
            plan.Clear();
            foreach (string? tuning in new[] { options.TuningFile, other })
            {
                string dir = Directory.CreateTempSubdirectory("bayworks-report-").FullName;
                scratch.Add(dir);
                plan.Add((tuning, dir));
            }
        }
        try
        {
            var runs = new List<PaceRun>();
            foreach (var (tuning, dataDir) in plan)
            {
                var runOptions = options with { TuningFile = tuning, DataDir = dataDir, Seed = seed };
                var (session, code) = GameSession.Open(runOptions, error);
                if (session is null)
                    return code;
                using (session)
                    runs.Add(Play(session, runOptions, tuning is null ? "shipped tuning" : Path.GetFileName(tuning)));
            }
            File.WriteAllText(svgPath, PaceChart.Svg(runs));
            File.WriteAllText(csvPath, PaceCsv.Write(runs));
            Console.Out.WriteLine($"pace report: {svgPath} and {csvPath}");
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cannot write the pace report: {e.Message}");
            return ExitCodes.Failure;
        }
        finally
        {
            foreach (string dir in scratch)
                Directory.Delete(dir, recursive: true);
        }
    }

    private static PaceRun Play(GameSession session, GameOptions options, string label)
    {
        using var host = new GameHost(session.Store, session.Log, session.Seed, scene => session.BuildGame(scene, options));
        using var recorder = new PaceRecorder(host.Scene, label);
        long frames = (long)MathF.Round((options.Seconds ?? (LongestRunMinutes * 60f)) * 60f);
        for (long i = 0; i < frames; i++)
        {
            host.Step();
            recorder.AfterFrame();
            if (options.Seconds is null && recorder.Run.NextGarageMinute is float usable && host.Frames >= (usable + 1f) * 3600f)
                break;
        }
        var run = recorder.Finish();
        session.Log.Info($"bayworks: pace run '{label}' ended after {run.EndMinute:0.0} minutes, {run.Purchases.Count} purchases");
        return run;
    }
}
