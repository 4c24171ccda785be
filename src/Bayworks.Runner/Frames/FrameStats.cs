using System.Diagnostics;
using System.Globalization;
using Bayworks.Platform.Logging;

namespace Bayworks.Runner.Frames;

/// <summary>
/// Frame figures of the running scene, kept in fixed arrays: the time between frames, the work of a frame (input,
/// step, draw, without the wait for the next one), the bytes allocated, and the world's draws and triangles. The
/// process's CPU time (every thread, the software renderer's included) is read when the steady state begins and
/// at the end, so CPU per frame is what the whole frame costs the machine. With BAYWORKS_FRAME_STATS set they are
/// logged at exit, and a window benchmark prints them; the time from launch to the first drawn frame is kept too.
/// </summary>
internal sealed class FrameStats
{
    public const string EnvironmentVariable = "BAYWORKS_FRAME_STATS";

    // Steady figures start after the first frames, once the caches and label layouts are warm.
    private const int WarmUpFrames = 120;
    private const int Capacity = 60 * 60 * 10;

    private readonly float[] _interval = new float[Capacity];
    private readonly float[] _work = new float[Capacity];
    private readonly float[] _step = new float[Capacity];
    private readonly float[] _draw = new float[Capacity];
    private readonly float[] _commit = new float[Capacity];
    private readonly long[] _drawBytes = new long[Capacity];
    private readonly long[] _frameBytes = new long[Capacity];
    private readonly int[] _draws = new int[Capacity];
    private readonly int[] _triangles = new int[Capacity];
    private int _count;
    private TimeSpan _cpuAtSteady;
    private TimeSpan _cpuAtEnd;
    private long _steadyStarted;
    private long _steadyEnded;

    public static bool Enabled => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable));

    public double FirstFrameSeconds { get; private set; } = -1;

    public void FirstFrameDrawn()
    {
        if (FirstFrameSeconds < 0)
            FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    }

    /// <summary>Starts the figures over: a new scene took over, and the frames that built it are not its own.</summary>
    public void Restart() => _count = 0;

    /// <param name="phases">The frame's work in stopwatch ticks: input and step, drawing, and the store's commit.</param>
    public void Record(float intervalSeconds, (long Step, long Draw, long Commit) phases, long drawBytes, long frameBytes, int draws, int triangles)
    {
        if (_count == Capacity)
            return;
        _interval[_count] = intervalSeconds * 1000f;
        _step[_count] = Milliseconds(phases.Step);
        _draw[_count] = Milliseconds(phases.Draw);
        _commit[_count] = Milliseconds(phases.Commit);
        _work[_count] = Milliseconds(phases.Step + phases.Draw + phases.Commit);
        _drawBytes[_count] = drawBytes;
        _frameBytes[_count] = frameBytes;
        _draws[_count] = draws;
        _triangles[_count] = triangles;
        _count++;
        // Read outside the frame's own allocation window; Process reads /proc once per call.
        if (_count == WarmUpFrames)
        {
            _cpuAtSteady = Process.GetCurrentProcess().TotalProcessorTime;
            _steadyStarted = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Marks the end of the measured frames: the process's CPU time so far.</summary>
    public void Stop()
    {
        _cpuAtEnd = Process.GetCurrentProcess().TotalProcessorTime;
        _steadyEnded = Stopwatch.GetTimestamp();
    }

    /// <summary>The steady frames' figures; null when the run was too short to have any.</summary>
    public FrameSummary? Summarise()
    {
        if (_count <= WarmUpFrames + 1)
            return null;
        int from = WarmUpFrames;
        int frames = _count - from;
        var interval = Percentiles(_interval, from, _count);
        var work = Percentiles(_work, from, _count);
        var phases = (Percentiles(_step, from, _count).P99, Percentiles(_draw, from, _count).P99, Percentiles(_commit, from, _count).P99);
        long drawMax = 0, drawTotal = 0, frameTotal = 0, draws = 0, triangles = 0;
        for (int i = from; i < _count; i++)
        {
            drawMax = Math.Max(drawMax, _drawBytes[i]);
            drawTotal += _drawBytes[i];
            frameTotal += _frameBytes[i];
            draws += _draws[i];
            triangles += _triangles[i];
        }
        // The CPU read at warm-up came after frame WarmUpFrames - 1, so the frames after it are the measured ones.
        int cpuFrames = Math.Max(1, frames - 1);
        double cpuMs = (_cpuAtEnd - _cpuAtSteady).TotalMilliseconds / cpuFrames;
        double wallMs = (_steadyEnded - _steadyStarted) * 1000.0 / Stopwatch.Frequency / cpuFrames;
        return new FrameSummary(frames, interval.Median, interval.P99, work.Median, work.P99, phases, cpuMs, cpuMs / Math.Max(wallMs, 1e-6),
            (double)draws / frames, (double)triangles / frames, (double)frameTotal / frames, drawTotal, drawMax, FirstFrameSeconds);
    }

    public void Report(EngineLog log)
    {
        if (Summarise() is not { } s)
            return;
        log.Info($"frames: {s.Frames} steady frames; interval median {s.IntervalMedian:0.00} ms, p99 {s.IntervalP99:0.00} ms; " +
            $"work median {s.WorkMedian:0.00} ms, p99 {s.WorkP99:0.00} ms; process CPU {s.CpuPerFrame:0.00} ms a frame");
        log.Info($"frames: {s.Draws:0.0} world draws and {s.Triangles:0} world triangles a frame; the draw path allocated " +
            $"{s.DrawBytes} bytes (at most {s.DrawBytesMax} in one frame); whole frames {s.BytesPerFrame:0.0} bytes a frame on average");
    }

    private static float Milliseconds(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);

    private static (float Median, float P99) Percentiles(float[] values, int from, int to)
    {
        var sorted = values[from..to];
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]);
    }
}

/// <summary>The figures of a run's steady frames (after the warm-up), per frame where not said otherwise.</summary>
internal sealed record FrameSummary(
    int Frames, float IntervalMedian, float IntervalP99, float WorkMedian, float WorkP99, (float Step, float Draw, float Commit) PhasesP99,
    double CpuPerFrame, double CoresBusy,
    double Draws, double Triangles, double BytesPerFrame, long DrawBytes, long DrawBytesMax, double FirstFrameSeconds)
{
    /// <summary>One line of figures for the window benchmark, easy to read and to line up against another build's.</summary>
    public string ToBenchLine() => string.Create(CultureInfo.InvariantCulture,
        $"bench-window: frames {Frames}; interval median {IntervalMedian:0.00} ms, p99 {IntervalP99:0.00} ms; " +
        $"process CPU {CpuPerFrame:0.00} ms/frame ({CoresBusy:0.00} cores); work median {WorkMedian:0.00} ms; " +
        $"draws {Draws:0.0}; triangles {Triangles:0}; allocated {BytesPerFrame:0.0} B/frame (max {DrawBytesMax} B in one draw); " +
        $"first frame {FirstFrameSeconds:0.000} s after launch; p99 of step {PhasesP99.Step:0.00}, draw {PhasesP99.Draw:0.00}, commit {PhasesP99.Commit:0.00} ms");
}
