using System.Runtime.InteropServices;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Services;
using Bayworks.Platform.Store;
using Bayworks.Runner.Cli;

namespace Bayworks.Runner.Session;

/// <summary>
/// One run of the game: the data folder, the engine log, the progress store and the local services, and the
/// scene built on them. Opening it reports every start-up fault as one line and an exit code.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly JsonlAnalyticsService _analytics;

    private GameSession(string dataDirectory, EngineLog log, ProgressStore store, int seed, Tuning tuning)
    {
        // Beside the store, not in it: --reset and a sale's wipe leave it alone.
        SoldGarages = SoldGarages.Open(dataDirectory, log);
        DataDirectory = dataDirectory;
        Tuning = tuning;
        Log = log;
        Store = store;
        Seed = seed;
        _analytics = new JsonlAnalyticsService(Path.Combine(dataDirectory, "analytics.jsonl"), log);
    }

    public string DataDirectory { get; }

    public EngineLog Log { get; }

    public ProgressStore Store { get; }

    public int Seed { get; }

    /// <summary>The record of garages sold from this data folder.</summary>
    public SoldGarages SoldGarages { get; }

    /// <summary>The tuning values this run plays with, read and checked before anything else.</summary>
    public Tuning Tuning { get; }

    /// <summary>Opens the data folder and its store; on failure writes one line to <paramref name="error"/> and returns the exit code.</summary>
    public static (GameSession? Session, int ExitCode) Open(GameOptions options, TextWriter error) =>
        Open(options, DataFolder.Resolve(options.DataDir), error, pathsUsed: null);

    /// <summary>
    /// Opens the session in the data folder <paramref name="dir"/>, already resolved. <paramref name="pathsUsed"/> is
    /// called once the tuning file has been read and the folder made: from then on nothing here depends on the
    /// working directory. It is not called when the tuning file is refused.
    /// </summary>
    internal static (GameSession? Session, int ExitCode) Open(GameOptions options, string dir, TextWriter error, Action? pathsUsed)
    {
        Tuning tuning;
        try
        {
            tuning = Tuning.Load(options.TuningFile ?? Tuning.DefaultPath);
        }
        catch (TuningException e)
        {
            error.WriteLine($"bad tuning file: {e.Message}");
            return (null, ExitCodes.Failure);
        }

        var log = new EngineLog();
        // The log file goes first, so a damaged progress file is reported there too. That it cannot be opened is
        // said once the store opened: a start that fails says one line, its real reason.
        string? logProblem = TryCreate(dir) ? log.AttachFile(Path.Combine(dir, "bayworks.log")) : null;
        // First, so a log sent in names the build it came from; the file's alone, as standard error is the player's.
        log.Info($"bayworks {AppVersion.Text} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})");
        log.AttachWriter(Console.Error, owned: false);
        pathsUsed?.Invoke();
        ProgressStore store;
        try
        {
            store = ProgressStore.Open(dir, log);
        }
        catch (StoreLockedException e)
        {
            error.WriteLine($"bayworks is already running on {dir}: {e.Message}");
            log.Dispose();
            return (null, ExitCodes.AlreadyRunning);
        }
        catch (StoreUnavailableException e)
        {
            error.WriteLine($"cannot use the data folder {dir}: {e.Message}");
            log.Dispose();
            return (null, ExitCodes.Failure);
        }
        if (logProblem is not null)
            log.Warning(logProblem);
        int seed = options.Seed ?? Environment.TickCount;
        log.Info($"bayworks: data folder {dir}, seed {seed}");
        if (options.Reset)
        {
            store.DeleteAll();
            log.Info("bayworks: progress wiped (--reset)");
        }
        if (options.Quality is { } quality)
            RenderQualitySetting.Write(store, quality);
        return (new GameSession(dir, log, store, seed, tuning), ExitCodes.Ok);
    }

    private static bool TryCreate(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The store reports the folder as unusable in its own words.
            return false;
        }
    }

    /// <summary>Registers the local services on a scene and builds the game in it.</summary>
    public void BuildGame(Scene scene, GameOptions options)
    {
        scene.Services.Register<IAdService>(new LocalAdService(Log, () => scene.Time.UnscaledTime));
        scene.Services.Register<IAnalyticsService>(_analytics);
        scene.Services.Register<IPushTokenService>(new LocalPushTokenService());
        scene.Services.Register(Tuning);
        scene.Services.Register(SoldGarages);
        GameScene.Build(scene, new GameSceneOptions(options.Autoplay, options.Dev));
    }

    public void Dispose()
    {
        _analytics.Dispose();
        Store.Dispose();
        Log.Dispose();
    }
}
