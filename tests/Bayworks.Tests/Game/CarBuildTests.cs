/*
 * Builds cars part by part in the real garage and checks each stage against exact frame counts.
 * StartAt fixes the work speed, starts play and returns the first open car with the coin record
 * emptied; the tests then step frames and read the falling part's local height, listIndex, the
 * progress and the recorded coins. A part that reaches height 0 moves listIndex on and pays the
 * income. After the last part the car resets and announces itself as completed, then the finished
 * car pays five incomes and the customer pays last.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Feedback;
using Bayworks.Garage;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Tweens;
using Bayworks.Upgrades;

namespace Bayworks.Tests.Game;

public sealed class CarBuildTests : IDisposable
{
    /// <summary>
    /// With no wait before a car opens, the first one is there within a few frames of the start.
    /// </summary>
    private readonly GarageWorld _world = new(Tuning.Default with { Garage = Tuning.Default.Garage with { WaitCompleteTime = 0f } });

    public void Dispose() => _world.Dispose();

    private scr_IncOptions Options => _world.Options;

    /// <summary>The height a part falls from; <see cref="Step17"/> takes it down in exactly 17 frames.</summary>
    private static float Fall => PlayFrameContent.FallHeight;

    private static float Step17 => Fall / 17f;

    /// <summary>Starts play at a work speed of <paramref name="speed"/> units a frame and steps until the first car is open.</summary>
    private scr_Car StartAt(float speed)
    {
        // With the main speed at 1 and the preference margin at 0, the boost margin is three times
        // the fall per frame: a speed of 2 sets 6, and the part drops 2 units each frame. All
        // three are set before the start so that the first frame of work already uses them.
        Options.workerSpeedMain = 1f;
        Options.workerPrefMargin = 0f;
        Options.workerSpeedBoostMargin = speed * 3f;
        _world.Start();
        Assert.True(_world.StepUntil(() => _world.OpenCar is not null, 10));
        // Drops whatever was recorded up to here, so the tests count only what this car pays.
        _world.Coins.Clear();
        return _world.OpenCar!;
    }

    /// <summary>
    /// Parts are the children of goCarParts in building order, so child i is the part that falls
    /// while listIndex is i.
    /// </summary>
    private static Transform Part(scr_Car car, int i) => car.goCarParts.Transform.GetChild(i);

    /// <summary>The coin flies from where the main camera shows the point (the camera eases, so within a few pixels of now).</summary>
    private void AssertScreenPointOf(Vector3 world, Vector3 from)
    {
        // Only X and Y are compared; the depth in Z says nothing about where the coin starts on
        // screen.
        var now = CameraManager.Instance!.MainCamera.WorldToScreenPoint(world);
        Assert.True(Vector2.Distance(new Vector2(now.X, now.Y), new Vector2(from.X, from.Y)) < 4f, $"{from} is not near {now}");
        Assert.InRange(from.X, 0f, _world.Scene.Screen.Width);
        Assert.InRange(from.Y, 0f, _world.Scene.Screen.Height);
    }

    [Fact]
    public void The_falling_part_moves_down_by_the_work_speed_each_frame_and_lands_at_exactly_0()
    {
        var car = StartAt(Step17);
        var part = Part(car, 0);
        // Stops after frame 16, with the part one step above 0, so the landing in frame 17 is
        // checked on its own below.
        for (int frame = 1; frame < 17; frame++)
        {
            _world.Step();
            Assert.Equal(Fall - (Step17 * frame), part.LocalPosition.Y, 5);
            Assert.Equal(0, car.listIndex);
        }
        // No coin may come before the landing itself.
        Assert.Empty(_world.Coins);

        _world.Step();
        Assert.Equal(0f, part.LocalPosition.Y);
        Assert.Equal(1, car.listIndex);
        var paid = Assert.Single(_world.Coins);
        Assert.Equal(Options.IncIncomeCalculated, paid.Amount);
        AssertScreenPointOf(part.Position, paid.From);
        Assert.Same(SoundManager.Instance!.otherAudioClips[0], _world.Frame.Output.LastClip);
    }

    [Fact]
    public void A_step_past_0_ends_at_exactly_0_and_lands()
    {
        var car = StartAt(2f);
        var part = Part(car, 0);
        _world.Step(2);
        Assert.Equal(Fall - 4f, part.LocalPosition.Y, 5);

        // The third step of 2 would take the part to Fall - 6, below 0, so the height is cut off
        // at 0 and the landing counts in that same frame.
        _world.Step();
        Assert.Equal(0f, part.LocalPosition.Y);
        Assert.Equal(1, car.listIndex);
    }

    [Fact]
    public void A_part_above_100_is_brought_to_100_in_its_first_frame()
    {
        var car = StartAt(0.5f);
        Part(car, 0).LocalPosition = new Vector3(0f, 150f, 0f);
        // The part ends at 100 and not at 99.5, so the frame that brings it down to the limit
        // takes no work step as well.
        _world.Step();
        Assert.Equal(100f, Part(car, 0).LocalPosition.Y);
    }

    [Fact]
    public void At_a_work_speed_of_0_the_part_hangs_and_nothing_else_changes()
    {
        var car = StartAt(0f);
        _world.StepSeconds(10f);

        Assert.Equal(Fall, Part(car, 0).LocalPosition.Y);
        Assert.True(Part(car, 0).GameObject.ActiveSelf);
        Assert.Equal(0, car.listIndex);
        Assert.Empty(_world.Coins);
        Assert.Empty(_world.Completed);
    }

    [Fact]
    public void The_progress_rises_smoothly_over_the_whole_car_and_fills_the_bar()
    {
        var car = StartAt(Step17);
        int count = car.PartCount;
        // The first two parts land after 17 frames each, and the third has then fallen for 5; no
        // frame is lost between parts.
        _world.Step(17 + 17 + 5);

        Assert.Equal(2, car.listIndex);
        float h = Part(car, 2).LocalPosition.Y;
        Assert.Equal(Fall - (5 * Step17), h, 5);
        // Landed parts plus the fallen share of the current one, over the part count. Here 12/17
        // of the height is left, so it is (3 - 0.706) / count = 2.294 / count.
        float expected = (3f - (h / Fall)) / count;
        Assert.Equal(expected, car.progressValue, 6);
        Assert.Equal(expected, _world.Hud.carProgressFill.FillAmount, 6);
        Assert.Equal(expected, _world.Hud.progressBarValue, 6);
        Assert.Equal(count, _world.Hud.carListIndex);
    }

    [Fact]
    public void A_car_pays_each_part_then_five_times_the_income_then_the_customer_pays_250_in_that_order()
    {
        var car = StartAt(1f);
        int income = Options.IncIncomeCalculated;
        // Both events write into one list along with the car's state at that moment, so a single
        // comparison checks the order, the amounts and what was visible.
        var events = new List<string>();
        void OnCoin(int amount, Vector3 from) => events.Add($"coin {amount} car-shown={car.ScrFakeCar.GameObject.ActiveSelf}");
        void OnDone(scr_Car done) => events.Add($"completed parts-hidden={!Part(done, 0).GameObject.ActiveSelf} index={done.listIndex} active={done.ActiveSelf}");
        EventManager.OnGainCoin += OnCoin;
        EventManager.OnCarCompleted += OnDone;
        try
        {
            // At 1 unit a frame a part lands within 6 frames, as it takes at most three steps of 2
            // above, so 84 frames are enough even for a car of ten parts.
            Assert.True(_world.StepUntil(() => _world.Completed.Count == 1, 7 * 12));
        }
        finally
        {
            // The events are static and outlive the test, so the handlers come off even when an
            // assertion throws.
            EventManager.OnGainCoin -= OnCoin;
            EventManager.OnCarCompleted -= OnDone;
        }

        var expected = new List<string>();
        for (int i = 0; i < car.PartCount; i++)
            expected.Add($"coin {income} car-shown=False");
        // By the time the car is announced as completed it is already reset and closed: parts
        // hidden, index 0, not active. The finished car appears after that, before the last two
        // payments.
        expected.Add("completed parts-hidden=True index=0 active=False");
        expected.Add($"coin {5 * income} car-shown=True");
        expected.Add($"coin {scr_Garage.CustomerPayment} car-shown=True");
        Assert.Equal(expected, events);

        AssertScreenPointOf(car.ScrFakeCar.Transform.Position, _world.Coins[^2].From);
        // The customer who pays has already moved to the back of the line, hence the last entry.
        AssertScreenPointOf(_world.Garage.listScriptOfCustomers[^1].Transform.Position, _world.Coins[^1].From);
        Assert.True(_world.Hud.goSold.Transform.IsTweening());
        Assert.Equal(0f, car.progressValue);
        Assert.Equal(0f, _world.Hud.carProgressFill.FillAmount);
        // Every part is back at its starting height, ready for the next build of the same car.
        for (int i = 0; i < car.PartCount; i++)
            Assert.Equal(new Vector3(0f, Fall, 0f), Part(car, i).LocalPosition);
    }

    [Fact]
    public void Only_the_first_four_landings_set_a_worker_group_hitting()
    {
        // Ten garage purchases are set before the start; the count below then expects five workers
        // in every group.
        _world.SetPurchases("Garage", 10);
        var car = StartAt(1f);
        var groups = _world.Garage.listAnimatorOfWorkers;
        Assert.Equal(Workers.Groups * 5, groups.Count);

        for (int landed = 0; landed < 3; landed++)
        {
            Assert.True(_world.StepUntil(() => car.listIndex == landed + 1, 10));
            for (int g = 0; g < Workers.Groups; g++)
            {
                // After the second landing (landed = 1) groups 0 and 1 hit and the later ones
                // still idle. The list is flat, so group g holds entries 5g to 5g + 4, and a
                // worker counts as hitting once it has left the idle state.
                bool hitting = g <= landed;
                for (int f = 0; f < 5; f++)
                    Assert.Equal(hitting, !groups[(5 * g) + f].IsPlaying(scr_Garage.IdleState));
            }
        }
        _world.Step(4);
        Assert.Equal(1f, groups[0].GetLayerWeight(scr_Garage.HitLayer));
    }

    [Fact]
    public void The_trails_of_the_parts_to_come_show_only_while_the_boost_is_at_2_or_more()
    {
        var car = StartAt(1f);
        PlayerController.Instance!.speedBoostTime = 1000f;
        // The boost level is set by hand here instead of by taps.
        PlayerController.Instance.clickIndex = 2;
        Assert.True(_world.StepUntil(() => car.listIndex == 2, 20));
        _world.Step();
        for (int i = 0; i < car.PartCount; i++)
            Assert.True(Part(car, i).GetChild(0).GameObject.ActiveSelf);

        // Parts 0 and 1 have landed and keep the trails they had; only parts from listIndex on
        // follow the drop to level 1.
        PlayerController.Instance.clickIndex = 1;
        _world.Step();
        Assert.True(Part(car, 0).GetChild(0).GameObject.ActiveSelf);
        Assert.True(Part(car, 1).GetChild(0).GameObject.ActiveSelf);
        for (int i = 2; i < car.PartCount; i++)
            Assert.False(Part(car, i).GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void Before_play_nothing_moves_and_no_reset_announces_a_completed_car()
    {
        var car = _world.Garage.listScrCars[1];
        // This is the car's own flag for being open, separate from its game object's active state,
        // which is switched further down.
        car.ActiveSelf = true;
        _world.Step(30);
        Assert.Equal(Fall, Part(car, 0).LocalPosition.Y);

        // Switching the object off and on must not raise the completed event, which would pay for
        // a car nobody built.
        car.GameObject.SetActive(false);
        car.GameObject.SetActive(true);
        Assert.Empty(_world.Completed);
    }

    [Fact]
    public void A_car_without_parts_never_builds()
    {
        var empty = new GameObject("EmptyCar", _world.Scene);
        // The object stays inactive while it is put together, so the component comes alive only
        // once its parts and finished car are set.
        empty.SetActive(false);
        var car = empty.AddComponent<scr_Car>();
        car.goCarParts = new GameObject("CarParts", empty.Transform);
        car.ScrFakeCar = new GameObject("FinishedCar", empty.Transform).AddComponent<scr_FakeCar>();
        empty.SetActive(true);

        StartAt(1f);
        // Opened by hand during play. Having no part left to land must not count as finished, so
        // the car stays open at index 0.
        car.ActiveSelf = true;
        _world.Step(30);
        Assert.True(car.ActiveSelf);
        Assert.Equal(0, car.listIndex);
        Assert.DoesNotContain(car, _world.Completed);
    }

    [Fact]
    public void Each_car_is_built_in_its_parts_order()
    {
        // The order matters to the build: a chassis comes first and the wheels second, and the
        // child order of the built cars has to match the design.
        foreach (var design in Cars.Designs)
        {
            Assert.InRange(design.Parts.Count, 6, 10);
            Assert.Equal("Chassis", design.Parts[0].Name);
            Assert.Equal(Cars.WheelsPart, design.Parts[1].Name);
        }
        var built = _world.Garage.listScrCars;
        Assert.Equal(Cars.Designs.Count, built.Count);
        for (int c = 0; c < built.Count; c++)
        {
            for (int i = 0; i < built[c].PartCount; i++)
                Assert.Equal(Cars.Designs[c].Parts[i].Name, Part(built[c], i).GameObject.Name);
        }
    }
}
