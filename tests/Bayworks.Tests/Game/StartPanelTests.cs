/*
 * Follows the start panel and the help panel through launch, the first tap, level set-up and the
 * first purchase. Both panel scripts sit on the HUD's game object in a PlayFrameWorld that is
 * built on first use. Tests tap the canvas or raise the static EventManager events, then read
 * whether a panel is active. Whether help shows depends on stored keys, so these are written
 * before the build or before the next LoadLevel.
 */
using System.Numerics;
using Bayworks.Core;
using Bayworks.Screens;
using Bayworks.Upgrades;

namespace Bayworks.Tests.Game;

public sealed class StartPanelTests : IDisposable
{
    private PlayFrameWorld? _scene;

    public void Dispose() => _scene?.Dispose();

    private PlayFrameWorld World => _scene ??= new PlayFrameWorld();

    private UI_Start Start => World.Hud.GameObject.GetComponent<UI_Start>()!;

    private UI_Tutorial Tutorial => World.Hud.GameObject.GetComponent<UI_Tutorial>()!;

    [Fact]
    public void The_start_control_only_announces_play_and_the_panel_hides_on_the_announcement()
    {
        var panel = Start.panelStart;
        Assert.True(panel.ActiveSelf);
        int raised = 0;
        void Count() => raised++;
        // The event is static and outlives the test, so the finally block must take the handler
        // off even when the click throws.
        EventManager.OnTapToPlay += Count;
        try
        {
            Start.ClickStart();
        }
        finally
        {
            EventManager.OnTapToPlay -= Count;
        }

        Assert.Equal(1, raised);
        Assert.False(panel.ActiveSelf);
        Assert.True(GameManager.Instance!.GameActive);
    }

    [Theory]
    [InlineData(540f, 820f)]
    [InlineData(60f, 1500f)]
    [InlineData(1020f, 450f)]
    public void A_tap_anywhere_below_the_top_bar_presses_the_start_control(float x, float y)
    {
        World.TapCanvas(new Vector2(x, y));

        Assert.True(GameManager.Instance!.GameActive);
        Assert.False(Start.panelStart.ActiveSelf);
    }

    [Fact]
    public void The_gear_in_the_top_bar_still_works_before_play()
    {
        // The start control must not catch this tap as well: the settings open while the game
        // stays inactive.
        World.Tap(World.Hud.btnSetting);

        Assert.False(GameManager.Instance!.GameActive);
        Assert.True(World.Hud.settingState);
        Assert.True(Start.panelStart.ActiveSelf);
    }

    [Fact]
    public void Each_level_set_up_shows_the_start_panel_again()
    {
        // Play hides the panel first, so finding it active after LoadLevel proves a change.
        World.StartPlay();
        Assert.False(Start.panelStart.ActiveSelf);

        EventManager.LoadLevel();

        Assert.True(Start.panelStart.ActiveSelf);
    }

    /// <summary>
    /// The stored level counts from 0, so 0 is level 1. An empty name means that no upgrade is
    /// written.
    /// </summary>
    [Theory]
    [InlineData(0, "", true)]
    [InlineData(1, "", false)]
    [InlineData(6, "", false)]
    [InlineData(0, "Garage", false)]
    [InlineData(0, "Car", false)]
    public void The_help_panel_shows_on_level_1_only_until_an_upgrade_is_bought(int storedLevel, string bought, bool shown)
    {
        _scene = new PlayFrameWorld(beforeBuild: scene =>
        {
            scene.Store.SetInt(DataManager.LevelKey, storedLevel);
            if (bought.Length > 0)
                scene.Store.SetFloat(bought, 1f);
        });

        Assert.Equal(shown, Tutorial.panelTutorial.ActiveSelf);
    }

    [Fact]
    public void The_first_purchase_takes_the_help_panel_away()
    {
        World.StartPlay();
        // The garage's is the first upgrade affordable, so the upgrade tutorial highlights it and lets it be bought.
        var garage = scr_IncOptions.Instance!.IncrementalGarage!;
        // Exactly the price goes straight into the store. Neither the money nor the event raised
        // next may hide the panel; the purchase has to.
        World.Scene.Store.SetInt(DataManager.CoinKey, garage.incCalculatedMoney);
        EventManager.ClickIncremental();
        Assert.True(Tutorial.panelTutorial.ActiveSelf);

        World.Tap(garage.GameObject.GetComponent<Bayworks.Platform.UI.Button>()!);

        Assert.Equal(1f, World.Scene.Store.GetFloat(scr_IncOptions.GarageKey));
        Assert.False(Tutorial.panelTutorial.ActiveSelf);
        // The stored level is still 0 here, so it is the bought upgrade that keeps the panel away.
        EventManager.LoadLevel();
        Assert.False(Tutorial.panelTutorial.ActiveSelf);
    }

    [Fact]
    public void The_help_panel_stays_through_level_1_and_goes_at_the_next_level_set_up()
    {
        World.StartPlay();
        World.StepSeconds(2f);
        Assert.True(Tutorial.panelTutorial.ActiveSelf);

        // Writing the key changes nothing on screen by itself; the panel is judged again when
        // LoadLevel is raised.
        World.Scene.Store.SetInt(DataManager.LevelKey, 1);
        EventManager.LoadLevel();

        Assert.False(Tutorial.panelTutorial.ActiveSelf);
    }
}
