/*
 * Checks the test host's injected pointer input and frame stepping, and the engine log's behaviour
 * with a good file, an unopenable one and a full disk. The pointer tests put a probe component in
 * a scene and compare the frames it recorded; the log tests read back the file or listen to the
 * log's event.
 */
using System.Numerics;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Scenes;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform;

public sealed class HostAndLogTests
{
    private sealed class PointerProbe : Component
    {
        public List<(long Frame, bool Down, bool Up, Vector2 At)> Seen = [];

        protected override void Update()
        {
            var p = Scene.Pointer;
            // Records only frames where the button changes, so an edge lasting too long would show
            // as an extra entry.
            if (p.WentDown || p.WentUp)
                Seen.Add((Scene.Time.FrameCount, p.WentDown, p.WentUp, p.Position));
        }
    }

    [Fact]
    public void An_injected_tap_goes_down_and_up_in_exactly_one_frame_at_its_point()
    {
        PointerProbe probe = null!;
        using var world = new TestWorld(scene => probe = new GameObject("probe", scene).AddComponent<PointerProbe>());
        world.Step(3);
        // Injected after three frames, so the tap must appear in frame 4.
        world.Host.TapAt(new Vector2(100, 200));
        world.Step(3);
        Assert.Equal([(4L, true, true, new Vector2(100, 200))], probe.Seen);
    }

    [Fact]
    public void A_press_and_release_span_frames()
    {
        PointerProbe probe = null!;
        using var world = new TestWorld(scene => probe = new GameObject("probe", scene).AddComponent<PointerProbe>());
        world.Host.PressAt(new Vector2(5, 5));
        world.Step(4);
        world.Host.Release();
        // The release is seen in frame 5; the step after it shows that the edge does not repeat.
        world.Step(2);
        Assert.Equal([(1L, true, false, new Vector2(5, 5)), (5L, false, true, new Vector2(5, 5))], probe.Seen);
    }

    [Fact]
    public void StepUntil_stops_at_the_frame_cap_when_the_condition_never_holds()
    {
        using var world = new TestWorld();
        Assert.False(world.Host.StepUntil(() => false, maxFrames: 30));
        Assert.Equal(30, world.Host.Frames);
        // The frame count runs on from 30, so this call stops after ten more frames, well within
        // its own cap.
        Assert.True(world.Host.StepUntil(() => world.Host.Frames >= 40, maxFrames: 100));
        Assert.Equal(40, world.Host.Frames);
    }

    [Fact]
    public void The_engine_log_writes_plain_lines_to_its_file()
    {
        using var folder = new TempFolder();
        string path = folder.File("bayworks.log");
        using (var log = new EngineLog())
        {
            Assert.Null(log.AttachFile(path));
            log.Info("car OpenIndex");
            log.Warning("low disk");
        }
        // Read after the inner using block has disposed the log, when its lines are in the file.
        Assert.Equal(["car OpenIndex", "warning: low disk"], File.ReadAllLines(path));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_not_thrown()
    {
        using var folder = new TempFolder();
        using var log = new EngineLog();
        string path = Path.Combine(folder.Path, "missing", "deeper", "x.log");
        // Only the start is compared, because the reason after it comes from the system.
        Assert.StartsWith($"log file {path} cannot be opened: ", log.AttachFile(path));
    }

    [Fact]
    public void A_log_file_on_a_full_disk_drops_its_lines_says_so_once_and_the_game_hears_it()
    {
        var lines = new List<string>();
        var log = EngineLog.ToStandardError();
        log.LineWritten += (_, l) => lines.Add(l);
        // This Linux device opens normally but fails writes with "no space left", so attaching
        // succeeds and the trouble starts at the first line.
        Assert.Null(log.AttachFile("/dev/full"));

        log.Info("one");
        log.Warning("two");
        log.Dispose();

        Assert.Equal(["log file /dev/full cannot be written (disk full); its lines are dropped until it can", "one", "two"], lines);
        // Taking the message also clears it, so the second call finds nothing.
        Assert.True(log.TryTakeTold(out string told));
        Assert.Equal("the log cannot be written (disk full)", told);
        Assert.False(log.TryTakeTold(out _));
    }
}
