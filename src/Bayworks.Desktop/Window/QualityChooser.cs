using System.Diagnostics;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Render;

namespace Bayworks.Desktop.Window;

/// <summary>
/// Whether the world's edges are smoothed this frame. Low never smooths and high always does. Auto starts smoothed,
/// lets the game scene settle for a second, then measures a second of frames. Frames on time keep the smoothing
/// (the median interval: a hitch or two of a busy machine or a scene still waking does not count).
/// Late ones are measured again for a second without it, and auto turns it off for the rest of the run only when
/// that makes the difference: the frames came on time without it, or a quarter sooner. When frames are about as
/// late either way (a machine busy with other work) the smoothing, which costs about what it saves, stays.
/// </summary>
internal sealed class QualityChooser
{
    private const int SettleFrames = 60;
    private const int MeasuredFrames = 60;
    private const double Lateness = 1.1;
    // Smoothed frames this much further apart than unsmoothed ones are the smoothing's own cost, not a busy machine's.
    private const double CostlySmoothing = 1.25;

    private readonly EngineLog _log;
    private Phase _phase = Phase.Chosen;
    private int _frames;
    private readonly double[] _intervals = new double[MeasuredFrames];
    private TimeSpan _cpuAtStart;
    private long _lastFrameAt;
    private (double Cpu, double Wall) _smoothed;
    private bool? _autoSmooths;

    public QualityChooser(EngineLog log) => _log = log;

    private enum Phase
    {
        Settling,
        Smoothed,
        Unsmoothed,
        Chosen,
    }

    public bool Smooths(RenderQuality quality) => quality switch
    {
        RenderQuality.Low => false,
        RenderQuality.High => true,
        _ => _phase != Phase.Unsmoothed && (_autoSmooths ?? true),
    };

    /// <summary>Starts measuring in the scene that just took over, unless auto has already chosen.</summary>
    public void SceneStarted(bool isGame)
    {
        _phase = isGame && _autoSmooths is null ? Phase.Settling : Phase.Chosen;
        _frames = 0;
    }

    /// <summary>Called after each drawn frame, outside its measured work; Process reads the CPU time twice a second measured.</summary>
    public void FrameEnded(RenderQuality quality, int targetFps)
    {
        if (_phase == Phase.Chosen)
            return;
        if (quality != RenderQuality.Auto)
        {
            // The player chose; auto measures again from the start if it comes back.
            _phase = Phase.Settling;
            _frames = 0;
            return;
        }
        _frames++;
        if (_phase == Phase.Settling)
        {
            if (_frames == SettleFrames)
                StartMeasuring(Phase.Smoothed);
            return;
        }
        long now = Stopwatch.GetTimestamp();
        _intervals[_frames - 1] = Stopwatch.GetElapsedTime(_lastFrameAt, now).TotalMilliseconds;
        _lastFrameAt = now;
        if (_frames < MeasuredFrames)
            return;
        Array.Sort(_intervals);
        var measured = (Cpu: (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart).TotalMilliseconds / MeasuredFrames,
            Wall: _intervals[MeasuredFrames / 2]);
        double budget = 1000.0 / Math.Max(1, targetFps);
        if (_phase == Phase.Smoothed)
        {
            _smoothed = measured;
            if (measured.Wall > budget * Lateness)
            {
                StartMeasuring(Phase.Unsmoothed);
                return;
            }
            Choose(true, $"smoothed frames came at a median of {measured.Wall:0.0} ms against {budget:0.0} ms, at {measured.Cpu:0.0} ms of CPU time a frame");
            return;
        }
        bool offHelps = measured.Wall <= budget * Lateness || _smoothed.Wall > measured.Wall * CostlySmoothing;
        Choose(!offHelps, $"smoothed frames came at a median of {_smoothed.Wall:0.0} ms ({_smoothed.Cpu:0.0} ms of CPU time), unsmoothed at {measured.Wall:0.0} ms ({measured.Cpu:0.0} ms), against {budget:0.0} ms");
    }

    private void StartMeasuring(Phase phase)
    {
        _phase = phase;
        _frames = 0;
        _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        _lastFrameAt = Stopwatch.GetTimestamp();
    }

    private void Choose(bool smooth, string why)
    {
        _autoSmooths = smooth;
        _phase = Phase.Chosen;
        _log.Info($"quality: auto chose {(smooth ? "high" : "low")}: {why}");
    }
}
