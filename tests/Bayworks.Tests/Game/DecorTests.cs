/*
 * Adds motion components and UI helpers to bare objects, runs a set number of frames and compares
 * the resulting transforms with values worked out by hand. The motion tests configure a component
 * fully before the first frame, because that is when it starts its tween, and use a linear ease
 * wherever an exact position is expected. The later tests call the position helper directly and
 * drive the dragged mask with pointer samples, one per frame.
 */
using System.Numerics;
using Bayworks.Decor;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Tweens;
using Bayworks.Platform.UI;
using Bayworks.Tests.Platform.Tweens;

namespace Bayworks.Tests.Game;

/// <summary>The looping motion components and the small UI helpers, on a real scene stepped at 1/60 s.</summary>
public sealed class DecorTests : IDisposable
{
    private readonly TweenWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    // on, delay, random, loops, kind, seconds -> x (a linear move to x = 4 over 1 s)
    [InlineData(false, 0f, false, 1, LoopType.Restart, 2f, 0f)]
    [InlineData(true, 0f, false, 1, LoopType.Restart, 0.5f, 2f)]
    [InlineData(true, 2f, false, 1, LoopType.Restart, 1.9f, 0f)]
    [InlineData(true, 2f, false, 1, LoopType.Restart, 2.5f, 2f)]
    [InlineData(true, 0f, false, 3, LoopType.Restart, 2.25f, 1f)]
    [InlineData(true, 0f, false, 3, LoopType.Incremental, 2.25f, 9f)]
    [InlineData(true, 0f, false, -1, LoopType.Yoyo, 10.25f, 1f)]
    [InlineData(true, 0f, false, -1, LoopType.Yoyo, 11.25f, 3f)]
    public void A_move_starts_before_the_first_frame_with_its_delay_loops_and_kind(bool on, float delay, bool random, int loops, LoopType kind, float seconds, float x)
    {
        var t = _world.Make();
        t.GameObject.AddComponent(new ObjectMove
        {
            isMoving = on,
            valueX = 4f,
            time = 1f,
            ease = Ease.Linear,
            loopType = kind,
            loopCount = loops,
            delayTime = delay,
            randomDelay = random,
        });

        // At 2.25 s two loops are done and a quarter of the third: Restart gives 0.25 * 4 = 1,
        // Incremental adds the finished loops for 8 + 1 = 9. Yoyo runs forward after 10 loops,
        // giving 1, and backward after 11, giving 4 - 1 = 3.
        Run(seconds);

        Assert.Equal(x, t.LocalPosition.X, 1);
    }

    [Fact]
    public void A_random_delay_is_drawn_once_per_object_from_nothing_to_the_set_delay()
    {
        var moves = new List<ObjectMove>();
        for (int i = 0; i < 12; i++)
        {
            moves.Add(_world.Make("m" + i).GameObject.AddComponent(new ObjectMove
            {
                isMoving = true,
                valueY = 1f,
                time = 1f,
                loopCount = -1,
                loopType = LoopType.Yoyo,
                delayTime = 2f,
                randomDelay = true,
            }));
        }

        _world.Frames(1);
        // The drawn delay replaces the limit in delayTime, so after the first frame the field
        // holds each object's own value.
        var drawn = moves.Select(m => m.delayTime).ToList();
        Assert.All(drawn, d => Assert.InRange(d, 0f, 2f));
        // Twelve objects sharing one draw would give one distinct value; asking for more than six
        // still leaves room for chance repeats.
        Assert.True(drawn.Distinct().Count() > 6);

        // Three seconds exceed the longest possible delay of 2 s, so even the latest object is
        // moving, and unchanged fields show that looping draws no new delay.
        Run(3f);
        Assert.Equal(drawn, moves.Select(m => m.delayTime));
        var late = moves.MaxBy(m => m.delayTime)!;
        Assert.True(late.Transform.IsTweening());
    }

    public static TheoryData<RotateMode, Vector3, float, Quaternion> Rotations()
    {
        // The two turns do not commute, so their order in a product tells the local and world
        // modes apart: the added turn stands on the right for the object's own axis and on the
        // left for the world's.
        var tilt = EulerMath.FromEuler(new Vector3(90f, 0f, 0f));
        var quarterZ = EulerMath.FromEuler(new Vector3(0f, 0f, 90f));
        return new TheoryData<RotateMode, Vector3, float, Quaternion>
        {
            // From a tilt of 90 degrees about x, halfway through each turn.
            { RotateMode.Shortest, new Vector3(90f, 0f, 180f), 0.5f, Quaternion.Slerp(tilt, EulerMath.FromEuler(new Vector3(90f, 0f, 180f)), 0.5f) },
            { RotateMode.Beyond360, new Vector3(90f, 0f, 180f), 0.5f, EulerMath.FromEuler(new Vector3(90f, 0f, 90f)) },
            { RotateMode.LocalAxisAdd, new Vector3(0f, 0f, 180f), 0.5f, tilt * quarterZ },
            { RotateMode.WorldAxisAdd, new Vector3(0f, 0f, 180f), 0.5f, quarterZ * tilt },
            // A full turn added about the object's own axis comes back to the start.
            { RotateMode.LocalAxisAdd, new Vector3(0f, 360f, 0f), 1f, tilt },
        };
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void A_turn_runs_in_its_rotation_mode(RotateMode mode, Vector3 value, float seconds, Quaternion expected)
    {
        var t = _world.Make();
        // The start is tilted because from an unturned object the local and world modes would give
        // the same result.
        t.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        t.GameObject.AddComponent(new ObjectRotate
        {
            isRotating = true,
            rotateMode = mode,
            valueX = value.X,
            valueY = value.Y,
            valueZ = value.Z,
            time = 1f,
            ease = Ease.Linear,
            loopType = LoopType.Restart,
            loopCount = -1,
        });

        Run(seconds);

        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, t.LocalRotation)) > 0.9999f, $"expected {expected}, got {t.LocalRotation}");
    }

    [Theory]
    [InlineData(false, 1.5f, 1f)]
    [InlineData(true, 0.5f, 1.5f)]
    [InlineData(true, 1.5f, 1.5f)]
    [InlineData(true, 20.5f, 1.5f)]
    public void A_scaling_swells_back_and_forth_without_end_and_waits_for_its_call_when_off(bool on, float seconds, float scale)
    {
        var t = _world.Make();
        var scaler = t.GameObject.AddComponent(new ObjectScale
        {
            isScaling = on,
            valueX = 2f,
            valueY = 2f,
            valueZ = 2f,
            time = 1f,
            ease = Ease.Linear,
            loopType = LoopType.Yoyo,
            loopCount = -1,
        });

        Run(seconds);
        // Scale runs from 1 to 2, so 1.5 is the halfway mark on the way up at 0.5 s and 20.5 s,
        // and on the way back at 1.5 s.
        Assert.Equal(scale, t.LocalScale.Y, 1);

        if (on)
            return;
        // Only the row that was switched off gets here: its scale is still 1, and the direct call
        // must start the tween that isScaling held back.
        scaler.ScaleMe();
        Run(0.5f);
        Assert.Equal(1.5f, t.LocalScale.Y, 1);
    }

    [Fact]
    public void Each_call_starts_another_tween_and_leaves_the_running_one_alone()
    {
        var t = _world.Make();
        var move = t.GameObject.AddComponent(new ObjectMove { isMoving = true, valueX = 4f, time = 1f, loopCount = -1, loopType = LoopType.Yoyo });
        _world.Frames(1);

        move.MoveMe();

        // The component's own start made one endless tween and the call added a second; replacing
        // the first would leave a count of 1.
        Assert.Equal(2, _world.Engine.ActiveCount);
    }

    [Fact]
    public void The_position_helper_moves_the_first_object_to_the_second_and_never_the_other_way()
    {
        var parent = _world.Make("parent");
        // The moved and scaled parent makes local and world positions differ: world (1, 2, 3) is
        // local (-4.5, 1, 1.5) here, so copying local values would put the object elsewhere.
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        var get = _world.Make("get", parent);
        var set = _world.Make("set");
        set.Position = new Vector3(1f, 2f, 3f);
        var sizer = _world.Make("sizer").GameObject.AddComponent(new ImageSizer { ImageToGetPos = get.GameObject, ImageToSetPos = set.GameObject });

        sizer.ChangePos();

        TweenWorld.Near(new Vector3(1f, 2f, 3f), get.Position);
        Assert.Equal(new Vector3(1f, 2f, 3f), set.Position);
    }

    [Fact]
    public void A_dragged_mask_moves_by_the_pointer_and_a_helper_without_a_mask_does_nothing()
    {
        // The screen size is set before the canvas is created, and the final check expects one
        // pixel of pointer travel to move the mask by one unit.
        _world.Scene.Screen.Width = 1080;
        _world.Scene.Screen.Height = 1920;
        var canvas = UiFactory.CreateCanvas(_world.Scene, "Canvas");
        var mask = UiFactory.CreateImage(canvas.Transform, "mask", new Vector2(200f, 200f), Color.White);
        mask.Rect.Place(Anchor.Center);
        var start = mask.Transform.LocalPosition;
        _world.Make("drag").GameObject.AddComponent(new Test { mask = mask.GameObject });
        _world.Make("idle").GameObject.AddComponent(new Test());
        // Both helpers start in this frame, before the first press arrives.
        _world.Frames(1);

        var at = mask.Rect.ScreenCenter;
        // The press lands on the mask's centre and moves nothing by itself. The two moves that
        // follow, (30, -10) and (20, 15), add up to (50, 5), and the release adds no travel.
        Feed(at, held: true);
        Feed(at + new Vector2(30f, -10f), held: true);
        Feed(at + new Vector2(50f, 5f), held: true);
        Feed(at + new Vector2(50f, 5f), held: false);

        TweenWorld.Near(start + new Vector3(50f, 5f, 0f), mask.Transform.LocalPosition);
        // The scene holds a single drag area although there are two helpers, so the one without a
        // mask made none.
        Assert.Single(_world.Scene.FindAll<DragArea>(includeInactive: true));
    }

    private void Feed(Vector2 at, bool held)
    {
        // The sample is fed before the step because the frame that follows is the one that reads
        // it.
        _world.Scene.Pointer.Feed(at, held);
        _world.Scene.Step(1f / 60f);
    }

    /// <summary>
    /// Seconds become whole frames by rounding, so 2.25 s is 135 frames.
    /// </summary>
    private void Run(float seconds) => _world.Frames((int)MathF.Round(seconds * 60f));
}
