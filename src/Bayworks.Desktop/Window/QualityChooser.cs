using System.Diagnostics;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Render;

namespace Bayworks.Desktop.Window;

/// <summary>
/// Whether the world's edges are smoothed this frame. Low never smooths and high always does. Auto starts smoothed,
/// lets the game scene settle for a second, then measures a second of frames: when a frame costs the process more
/// CPU time than the frame's own time (the renderer is painting pixels on the CPU) or the frames come late, auto
/// turns smoothing off for the rest of the run, which on a software renderer halves the frame's cost.
/// </summary>
internal sealed class QualityChooser
{
    private const int SettleFrames = 60;
    private const int MeasuredFrames = 60;

    private readonly EngineLog _log;
    private bool _measuring;
    private int _frames;
    private TimeSpan _cpuAtStart;
    private long _startedAt;
    private bool? _autoSmooths;

    public QualityChooser(EngineLog log) => _log = log;

    public bool Smooths(RenderQuality quality) => quality switch
    {
        RenderQuality.Low => false,
        RenderQuality.High => true,
        _ => _autoSmooths ?? true,
    };

    /// <summary>Starts measuring in the scene that just took over, unless auto has already chosen.</summary>
    public void SceneStarted(bool isGame)
    {
        _measuring = isGame && _autoSmooths is null;
        _frames = 0;
    }

    /// <summary>Called after each drawn frame, outside its measured work; Process reads the CPU time twice a run.</summary>
    public void FrameEnded(RenderQuality quality, int targetFps)
    {
        if (!_measuring)
            return;
        if (quality != RenderQuality.Auto)
        {
            // The player chose; auto measures again from the start if it comes back.
            _frames = 0;
            return;
        }
        _frames++;
        if (_frames == SettleFrames)
        {
            _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            _startedAt = Stopwatch.GetTimestamp();
        }
        else if (_frames == SettleFrames + MeasuredFrames)
        {
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart).TotalMilliseconds / MeasuredFrames;
            double wall = Stopwatch.GetElapsedTime(_startedAt).TotalMilliseconds / MeasuredFrames;
            double budget = 1000.0 / Math.Max(1, targetFps);
            _autoSmooths = cpu <= budget && wall <= budget * 1.1;
            _measuring = false;
            _log.Info($"quality: auto chose {(_autoSmooths.Value ? "high" : "low")}: a smoothed frame took {cpu:0.0} ms of CPU time and {wall:0.0} ms between frames, against {budget:0.0} ms");
        }
    }
}
