/*
 * Checks the HUD of the real garage scene: the progress and speed labels, the gain texts, the sold
 * banner, the tap counter with its burst, and the tap images. Tests either set HUD fields and
 * tuning directly and step a frame so the labels refresh, or call OpenGainText and OpenSold and
 * advance time to sample the animation. Tests that need active play call Play first, which stops
 * the work and clears the tap count, so that later changes come from the test's own input. Taps go
 * through the host as pointer input and take effect on the step that follows.
 */
using System.Numerics;
using Bayworks.Core;
using Bayworks.Garage;
using Bayworks.Platform.Tweens;
using Bayworks.Platform.UI;

namespace Bayworks.Tests.Game;

public sealed class GarageHudTests : IDisposable
{
    private readonly GarageWorld _world = new();

    public void Dispose() => _world.Dispose();

    private scr_GameUI Hud => _world.Hud;

    /// <summary>A tap over the bay, clear of every button.</summary>
    private void TapBay()
    {
        _world.World.Host.TapAt(new Vector2(_world.Scene.Screen.Width * 0.5f, _world.Scene.Screen.Height * 0.55f));
        _world.Step();
    }

    /// <summary>Starts play with the work stopped; the start press, which the HUD counts as a tap, is forgotten.</summary>
    private void Play()
    {
        _world.Start();
        _world.Options.workerSpeedBoostMargin = 0f;
        Hud.touchCount = 0f;
    }

    [Fact]
    public void Before_play_no_label_changes_and_no_tap_is_counted()
    {
        string percent = Hud.textCarPartsCurrentCount.Value;
        string speed = Hud.textSpeed.Value;
        // A refresh would turn the label into %57, so an unchanged label shows that updates wait
        // for play.
        Hud.total = 57f;
        // Above the start control, which would start play.
        var top = _world.Frame.HudCanvas.CanvasToScreen(new Vector2(700f, 1705f));
        for (int i = 0; i < 2; i++)
        {
            _world.World.Host.TapAt(top);
            _world.Step();
        }
        Assert.False(GameManager.Instance!.GameActive);

        Assert.Equal(0f, Hud.touchCount);
        Assert.Equal(percent, Hud.textCarPartsCurrentCount.Value);
        Assert.Equal(speed, Hud.textSpeed.Value);
    }

    [Theory]
    [InlineData(0f, "%0")]
    [InlineData(57f, "%57")]
    [InlineData(99f, "%99")]
    [InlineData(100f, "Completed")]
    public void The_progress_label_shows_the_percent_or_Completed_at_100(float total, string shown)
    {
        Play();
        Hud.total = total;
        _world.Step();
        Assert.Equal(shown, Hud.textCarPartsCurrentCount.Value);
    }

    [Fact]
    public void With_the_shipped_tuning_every_worker_purchase_changes_the_speed_label_without_a_tap()
    {
        _world.Start();
        // Held at 1 and checked again on each pass, so a change of the label can come only from
        // the worker count, not from taps.
        PlayerController.Instance!.clickIndex = 1;
        var shown = new List<string>();
        for (int workers = 0; workers <= 14; workers++)
        {
            _world.Scene.Store.SetFloat("Worker", workers);
            _world.Step();
            Assert.Equal(1, PlayerController.Instance.clickIndex);
            // Compares with all earlier labels, not just the last one, so the 15 counts from 0 to
            // 14 must give 15 different texts at two decimals.
            Assert.DoesNotContain(Hud.textSpeed.Value, shown);
            shown.Add(Hud.textSpeed.Value);
        }
    }

    [Theory]
    [InlineData(1.5f, "1.50x")]
    [InlineData(0.05f, "0.05x")]
    [InlineData(2f / 3f, "0.67x")]
    public void The_speed_label_shows_the_work_speed_with_two_decimals(float speed, string shown)
    {
        Play();
        var o = _world.Options;
        o.workerSpeedBoostMargin = 1f;
        o.workerPrefMargin = 0f;
        // Solves for the setting that yields the wanted speed: with the margins above, the label
        // shows workerSpeedMain * clickIndex / 3. For 1.5 at clickIndex 1 this sets 4.5, and 4.5 *
        // 1 / 3 reads 1.50x.
        o.workerSpeedMain = speed * 3f / PlayerController.Instance!.clickIndex;
        _world.Step();
        Assert.Equal(shown, Hud.textSpeed.Value);
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so they give true ties: 12.5 goes down to 12 and 37.5
    /// up to 38, where rounding halves upward would give 13 and 38. 0.997 is 99.7 percent and
    /// reaches 100.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12f)]
    [InlineData(0.375f, 38f)]
    [InlineData(0.997f, 100f)]
    public void A_gain_text_shows_the_value_and_takes_the_progress_rounded_to_even(float progress, float total)
    {
        var first = Hud.listTextGainCoin[0];
        Hud.progressBarValue = progress;
        Hud.OpenGainText(12f);

        Assert.Equal("$12", first.Value);
        Assert.Same(first, Hud.textGainCoin);
        // The text just used moves to the end of the list, which is how the next call finds
        // another one at the front.
        Assert.Same(first, Hud.listTextGainCoin[^1]);
        Assert.Equal(total, Hud.total);
        Assert.Equal(12f, Hud.function);
        Assert.Equal(1, Hud.count);
    }

    [Fact]
    public void A_gain_text_rises_grows_and_vanishes_in_a_second_and_a_quarter()
    {
        var text = Hud.listTextGainCoin[0].Transform;
        Hud.OpenGainText(5f);
        Assert.Equal(Vector3.Zero, text.LocalScale);
        Assert.Equal(0f, text.LocalPosition.Y);

        _world.StepSeconds(0.72f);
        Assert.InRange(text.LocalPosition.Y, 2f, 3f);
        Assert.Equal(Vector3.One, text.LocalScale);
        // 1.27 s after the call, just past the full run.
        _world.StepSeconds(0.55f);
        Assert.Equal(Vector3.Zero, text.LocalScale);
    }

    [Fact]
    public void The_pool_is_used_in_turn_and_a_pool_of_one_restarts_its_text()
    {
        // A copy is needed, because each OpenGainText reorders the HUD's own list.
        var pool = new List<WorldText>(Hud.listTextGainCoin);
        // One call more than the pool holds, so the last one, with the value pool.Count, comes
        // back to the first text.
        for (int i = 0; i < pool.Count + 1; i++)
            Hud.OpenGainText(i);
        Assert.Same(pool[0], Hud.textGainCoin);
        Assert.Equal("$" + pool.Count, pool[0].Value);

        Hud.listTextGainCoin.RemoveRange(1, Hud.listTextGainCoin.Count - 1);
        var only = Hud.listTextGainCoin[0];
        Hud.OpenGainText(7f);
        _world.StepSeconds(0.5f);
        Hud.OpenGainText(8f);
        Assert.Same(only, Hud.textGainCoin);
        Assert.Equal("$8", only.Value);
        Assert.Equal(Vector3.Zero, only.Transform.LocalScale);
        // This is 0.9 s into the second run but 1.4 s after the first call, when the first run
        // would have shrunk the text to zero. Full size here shows that the old animation no
        // longer acts on it.
        _world.StepSeconds(0.9f);
        Assert.Equal(Vector3.One, only.Transform.LocalScale);
    }

    [Fact]
    public void The_sold_banner_grows_spins_and_hides_and_ignores_a_call_while_it_animates()
    {
        var banner = Hud.goSold.Transform;
        Hud.OpenSold();
        _world.StepSeconds(0.3f);
        Assert.Equal(new Vector3(0.4f), banner.LocalScale);

        // Comes 0.3 s into the run and must change nothing: the banner is still hidden and idle
        // 2.1 s after the first call.
        Hud.OpenSold();
        _world.StepSeconds(1.0f);
        Assert.InRange(banner.LocalEulerAngles.Y, 1f, 359f);
        _world.StepSeconds(0.8f);
        Assert.Equal(Vector3.Zero, banner.LocalScale);
        Assert.False(banner.IsTweening());
        var afterFirst = banner.LocalRotation;

        Hud.OpenSold();
        Assert.True(banner.IsTweening());
        _world.StepSeconds(2.1f);
        Assert.Equal(Vector3.Zero, banner.LocalScale);
        Assert.False(banner.IsTweening());
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared. Close to 1 means a second run ends facing the same way as the
        // first, with no turn building up from sale to sale.
        Assert.True(MathF.Abs(Quaternion.Dot(afterFirst, banner.LocalRotation)) > 0.999f);
    }

    [Fact]
    public void When_cars_sell_quickly_the_banner_is_smaller_higher_and_over_sooner_and_back_to_full_when_they_slow()
    {
        var banner = Hud.goSold.Transform;
        var rest = banner.LocalPosition;
        Hud.OpenSold();
        _world.StepSeconds(2.1f);

        // The next car sold 2.1 s after the last.
        Hud.OpenSold();
        _world.StepSeconds(0.2f);
        Assert.Equal(new Vector3(0.22f), banner.LocalScale);
        Assert.True(banner.LocalPosition.Y > rest.Y);
        _world.StepSeconds(0.85f);
        Assert.Equal(Vector3.Zero, banner.LocalScale);
        Assert.False(banner.IsTweening());

        // With the 1.05 s above, the next sale comes about 4 s after the last, which counts as
        // slow again, while the 2.1 s gap before counted as quick.
        _world.StepSeconds(3f);
        Hud.OpenSold();
        _world.StepSeconds(0.3f);
        Assert.Equal(new Vector3(0.4f), banner.LocalScale);
        Assert.Equal(rest, banner.LocalPosition);
    }

    [Fact]
    public void Fast_tapping_bursts_on_the_twelfth_tap_and_then_every_eleventh()
    {
        Play();
        var bursts = new List<int>();
        for (int tap = 1; tap <= 34; tap++)
        {
            // An ordinary tap adds exactly 1, so any smaller result means the count was started
            // again.
            float before = Hud.touchCount;
            TapBay();
            // A burst starts the count again, then the tap that set it off counts as the first.
            if (Hud.touchCount < before + 1f)
                bursts.Add(tap);
        }
        // After tap 11 the count is 11; tap 12 bursts and leaves it at 1. Ten more taps bring it
        // back to 11 at tap 22, so tap 23 bursts, and then tap 34.
        Assert.Equal(new[] { 12, 23, 34 }, bursts);
        Assert.True(Hud.electricityParticle!.IsPlaying);
    }

    [Fact]
    public void Without_the_fast_speed_switch_no_burst_plays_but_taps_are_counted()
    {
        Play();
        _world.Options.FastSpeed = false;
        // Goes past the twelfth tap, where a burst would have started the count again; the full 15
        // shows that it did not.
        for (int tap = 0; tap < 15; tap++)
            TapBay();
        Assert.False(Hud.electricityParticle!.IsPlaying);
        Assert.Equal(15f, Hud.touchCount);
    }

    [Fact]
    public void A_count_of_40_or_more_never_bursts()
    {
        Play();
        // Far above the count at which tapping bursts, and above the upper limit too, so the next
        // tap just adds 1 and nothing is reset.
        Hud.touchCount = 45f;
        TapBay();
        Assert.False(Hud.electricityParticle!.IsPlaying);
        Assert.Equal(46f, Hud.touchCount);
    }

    [Fact]
    public void The_tap_images_pop_at_the_tap_and_vanish_one_after_another()
    {
        Play();
        var at = new Vector2(200f, 300f);
        _world.World.Host.TapAt(at);
        _world.Step();

        var images = Hud.listClickImages;
        var parent = images[0].Transform.Parent!;
        Assert.Equal(new Vector3(at, 0f), parent.Position);
        // The images run out of step with each other: at 0.08 s the third is at full size while
        // the first is below half. The third is shrinking by 0.18 s, and all are gone by 0.28 s.
        _world.StepSeconds(0.08f);
        Assert.Equal(Vector3.One, images[2].Transform.LocalScale);
        Assert.True(images[0].Transform.LocalScale.X < 0.5f);
        _world.StepSeconds(0.1f);
        Assert.True(images[2].Transform.LocalScale.X < 1f);
        _world.StepSeconds(0.1f);
        Assert.All(images, i => Assert.Equal(Vector3.Zero, i.Transform.LocalScale));
    }
}
