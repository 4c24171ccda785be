using System.Diagnostics;
using Bayworks.Platform.Scenes;

namespace Bayworks.Desktop.Window;

/// <summary>
/// Frame figures of the running scene, kept in fixed arrays: the time between frames, the work of a frame (input,
/// step, draw, without the wait for the next one) and the bytes the draw path allocated. With BAYWORKS_FRAME_STATS
/// set they are logged at exit; the time from launch to the first drawn frame is kept too.
/// </summary>
internal sealed class FrameStats
{
    public const string EnvironmentVariable = "BAYWORKS_FRAME_STATS";

    // Allocation is judged after the first frames, once the caches and label layouts are warm.
    private const int WarmUpFrames = 120;
    private const int Capacity = 60 * 60 * 10;

    private readonly float[] _interval = new float[Capacity];
    private readonly float[] _work = new float[Capacity];
    private readonly long[] _drawBytes = new long[Capacity];
    private readonly long[] _frameBytes = new long[Capacity];
    private int _count;

    public static bool Enabled => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable));

    public double FirstFrameSeconds { get; private set; } = -1;

    public void FirstFrameDrawn()
    {
        if (FirstFrameSeconds < 0)
            FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    }

    /// <summary>Starts the figures over: a new scene took over, and the frames that built it are not its own.</summary>
    public void Restart() => _count = 0;

    public void Record(float intervalSeconds, long workTicks, long drawBytes, long frameBytes)
    {
        if (_count == Capacity)
            return;
        _interval[_count] = intervalSeconds * 1000f;
        _work[_count] = (float)(workTicks * 1000.0 / Stopwatch.Frequency);
        _drawBytes[_count] = drawBytes;
        _frameBytes[_count] = frameBytes;
        _count++;
    }

    public void Report(EngineLog log, int partsDrawn, int drawCalls)
    {
        // The first interval spans the start-up, not a frame.
        int from = Math.Min(1, _count);
        if (_count - from < 2)
            return;
        var interval = Percentiles(_interval, from, _count);
        var work = Percentiles(_work, from, _count);
        int steadyFrom = Math.Min(WarmUpFrames, _count - 1);
        long drawMax = 0, drawTotal = 0, frameTotal = 0;
        for (int i = steadyFrom; i < _count; i++)
        {
            drawMax = Math.Max(drawMax, _drawBytes[i]);
            drawTotal += _drawBytes[i];
            frameTotal += _frameBytes[i];
        }
        int steady = _count - steadyFrom;
        log.Info($"frames: {_count - from} frames, {partsDrawn} model parts in {drawCalls} draws in the last; interval median {interval.Median:0.00} ms, p99 {interval.P99:0.00} ms; " +
            $"work median {work.Median:0.00} ms, p99 {work.P99:0.00} ms");
        log.Info($"frames: after {steadyFrom} warm-up frames, the draw path allocated {drawTotal} bytes over {steady} frames (at most {drawMax} in one); " +
            $"whole frames {frameTotal / Math.Max(1, steady)} bytes a frame on average");
    }

    private static (float Median, float P99) Percentiles(float[] values, int from, int to)
    {
        var sorted = values[from..to];
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]);
    }
}
