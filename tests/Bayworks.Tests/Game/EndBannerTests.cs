/*
 * Ends a level with the W or L key, or calls the win text directly, and follows the banner, its
 * text and the dimmed background as time is stepped. The world is created when a test first
 * touches it, and the properties look up its screens on each use. Positions are taken from the UI
 * manager's reference height and the dimming times from its wait, so the tests follow those
 * settings.
 */
using System.Numerics;
using Bayworks.Core;
using Bayworks.Platform.Input;
using Bayworks.Platform.Scenes;
using Bayworks.Screens;

namespace Bayworks.Tests.Game;

/// <summary>The win and lose banners and the dimming background on the real scene, ended by the developer keys.</summary>
public sealed class EndBannerTests : IDisposable
{
    private PlayFrameWorld? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// Built on first use and then shared by every property of the test; Dispose copes with a world
    /// that was never built.
    /// </summary>
    private PlayFrameWorld World => _scene ??= new PlayFrameWorld(dev: true);

    private UI_Win Win => World.Scene.Find<UI_Win>()!;

    private UI_Lose Lose => World.Scene.Find<UI_Lose>()!;

    private UI_Background Background => World.Scene.Find<UI_Background>()!;

    /// <summary>
    /// Local y is measured from the middle of the canvas, so half the reference height is the top
    /// edge.
    /// </summary>
    private static float Top => UI__Manager.Instance!.ReferenceHeight * 0.5f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_banner_comes_down_from_the_top_edge_by_its_own_height_and_its_text_grows_in_after_it(bool lose)
    {
        World.StartPlay();
        World.World.Host.PressKey(lose ? GameKey.L : GameKey.W);
        // The key press takes effect in the next frame, so one step has to follow it.
        World.Step();
        var (panel, banner, text) = lose
            ? (Lose.panelLose, Lose.imgLose, (Transform)Lose.textLose.Transform)
            : (Win.panelWin, Win.imgWin, Win.textWin.Transform);
        var other = lose ? Win.panelWin : Lose.panelLose;

        Assert.True(panel.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.InRange(banner.Transform.LocalPosition.Y, Top - banner.Size.Y, Top);
        Assert.Equal(0f, text.LocalScale.X);

        // The text must still be at zero at 0.4 s, with the banner in place at 0.5 s and the text
        // at full size by 1.5 s.
        World.StepSeconds(0.4f);
        Assert.Equal(0f, text.LocalScale.X);
        World.StepSeconds(0.1f);
        Assert.Equal(Top - banner.Size.Y, banner.Transform.LocalPosition.Y, 2);
        World.StepSeconds(1f);
        Assert.Equal(Vector3.One, text.LocalScale);

        EventManager.LoadLevel();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_win_shows_one_of_its_texts_and_a_list_of_one_always_shows_that_one()
    {
        World.StartPlay();
        Win.SetWinText();
        Assert.Contains(Win.textWin.Value, Win.listWinText);
        Assert.Equal(Win.listWinText[Win.randomIndex], Win.textWin.Value);

        Win.listWinText.Clear();
        Win.listWinText.Add("Only one!");
        // Time passes between the two calls, so the last check also covers the banner being back
        // at the top edge for the second one.
        World.StepSeconds(0.3f);
        Win.SetWinText();

        Assert.Equal(0, Win.randomIndex);
        Assert.Equal("Only one!", Win.textWin.Value);
        Assert.Equal(Top, Win.imgWin.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_background_shows_at_once_at_double_size_and_its_dimming_fades_in_to_seven_tenths_after_the_wait()
    {
        World.StartPlay();
        World.World.Host.PressKey(GameKey.W);
        World.Step();
        var dim = Background.imageBackground;
        float wait = UI__Manager.Instance!.WaitFinalUI;

        Assert.True(Background.panelBackground.ActiveSelf);
        Assert.Equal(new Vector3(2f, 2f, 2f), dim.Transform.LocalScale);
        Assert.False(dim.GameObject.ActiveSelf);
        // Checked 0.1 s before the wait ends and again 0.05 s after it; half a wait later the fade
        // must be complete.
        World.StepSeconds(wait - 0.1f);
        Assert.False(dim.GameObject.ActiveSelf);
        Assert.Equal(0f, dim.Alpha);

        World.StepSeconds(0.15f);
        Assert.True(dim.GameObject.ActiveSelf);
        World.StepSeconds(wait * 0.5f);
        Assert.Equal(0.7f, dim.Alpha, 3);
    }

    [Fact]
    public void A_level_set_up_during_the_wait_hides_the_panel_and_the_sequence_still_shows_the_dimming_on_it()
    {
        World.StartPlay();
        World.World.Host.PressKey(GameKey.L);
        World.Step();

        EventManager.LoadLevel();
        // LoadLevel hides the panel but does not stop the running sequence. ActiveSelf reports an
        // object's own flag, so the image can read active while its panel is hidden.
        Assert.False(Background.panelBackground.ActiveSelf);
        World.StepSeconds(UI__Manager.Instance!.WaitFinalUI + 0.1f);

        Assert.True(Background.imageBackground.GameObject.ActiveSelf);
        Assert.False(Background.panelBackground.ActiveSelf);
    }

    [Fact]
    public void With_no_wait_the_dimming_shows_in_the_next_frame_at_once()
    {
        World.StartPlay();
        // Set before the key press, so that the sequence started by the win is built with a wait
        // of zero.
        UI__Manager.Instance!.WaitFinalUI = 0f;
        World.World.Host.PressKey(GameKey.W);
        World.Step();
        World.Step();

        Assert.True(Background.imageBackground.GameObject.ActiveSelf);
        World.Step();
        Assert.Equal(0.7f, Background.imageBackground.Alpha);
    }
}
