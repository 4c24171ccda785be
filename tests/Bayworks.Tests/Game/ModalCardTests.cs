using Bayworks.Core;
using Bayworks.Platform.Input;
using Bayworks.Platform.UI;
using Bayworks.Screens;

namespace Bayworks.Tests.Game;

/// <summary>
/// Every card that opens over play holds all input while it is open: a press on a card behind it, a tap on the
/// garage and a card's key buy and boost nothing; Esc closes it (the welcome-back card pays as it closes), and then
/// the same press buys.
/// </summary>
public sealed class ModalCardTests
{
    public enum Kind
    {
        Settings,
        Ad,
        WelcomeBack,
        NextGarage,
    }

    [Theory]
    [InlineData(Kind.Settings)]
    [InlineData(Kind.Ad)]
    [InlineData(Kind.WelcomeBack)]
    [InlineData(Kind.NextGarage)]
    public void An_open_card_holds_every_press_and_key_until_Esc_closes_it(Kind kind)
    {
        bool? adResult = null;
        using var world = new GarageWorld(beforeBuild: scene =>
        {
            GarageWorld.WithoutTutorial(scene);
            scene.Store.SetFloat("Worker", 14f);
            scene.Store.SetInt(DataManager.CoinKey, 150_000);
            if (kind == Kind.WelcomeBack)
                scene.Store.SetInt(TimeAway.LastSeenKey, TimeAway.Stamp(new DateTimeOffset(2026, 6, 1, 10, 0, 0, TimeSpan.Zero)));
        });
        // No part lands, so the balance moves only by what the cards do.
        world.Options.workerSpeedBoostMargin = 0f;
        var upgrade = world.GarageButton;
        var player = PlayerController.Instance!;
        if (kind != Kind.WelcomeBack)
        {
            world.Start();
            world.StepSeconds(1f);
        }
        switch (kind)
        {
            case Kind.Settings:
                world.Tap(UI_Game.Instance!.btnSetting);
                break;
            case Kind.Ad:
                world.World.Ads.ShowRewarded(earned => adResult = earned);
                break;
            case Kind.NextGarage:
                NextGarageCard.Instance!.Open();
                break;
        }
        world.Step();
        Assert.True(UiEventSystem.Of(world.Scene).HoldsInput);
        float bought = world.Scene.Store.GetFloat(upgrade.scrObjIncremental.ItemStoreKey);
        int boost = player.clickIndex;
        int coins = world.Balance;

        world.Tap(upgrade);
        world.World.Host.PressKey(GameKey.Digit1);
        world.Step();
        world.World.Host.Tap();
        world.Step();

        Assert.Equal(bought, world.Scene.Store.GetFloat(upgrade.scrObjIncremental.ItemStoreKey));
        Assert.Equal(boost, player.clickIndex);
        Assert.Equal(coins, world.Balance);

        world.World.Host.PressKey(GameKey.Escape);
        world.Step();
        Assert.False(UiEventSystem.Of(world.Scene).HoldsInput);
        if (kind == Kind.Ad)
            Assert.False(adResult);
        if (kind == Kind.WelcomeBack)
            Assert.True(world.Balance > coins);
        if (kind == Kind.WelcomeBack)
        {
            world.Start();
            world.StepSeconds(1f);
        }
        world.Tap(upgrade);
        Assert.Equal(bought + 1f, world.Scene.Store.GetFloat(upgrade.scrObjIncremental.ItemStoreKey));
    }

    [Fact]
    public void Enter_confirms_the_card_on_top_and_only_that_one()
    {
        using var world = new GarageWorld(beforeBuild: scene =>
        {
            GarageWorld.WithoutTutorial(scene);
            scene.Store.SetInt(TimeAway.LastSeenKey, TimeAway.Stamp(new DateTimeOffset(2026, 6, 1, 10, 0, 0, TimeSpan.Zero)));
        });
        var welcome = world.Scene.Find<UI_WelcomeBack>()!;
        Assert.True(welcome.IsShowing);
        int offered = welcome.Offered;
        // The ad card opens over the welcome-back card and takes the keys while it is there.
        bool? adResult = null;
        world.World.Ads.ShowRewarded(earned => adResult = earned);

        world.World.Host.PressKey(GameKey.Enter);
        world.Step();
        Assert.Null(adResult);
        Assert.True(welcome.IsShowing);

        world.World.Host.PressKey(GameKey.Escape);
        world.Step();
        Assert.False(adResult);
        world.World.Host.PressKey(GameKey.Enter);
        world.Step();
        Assert.False(welcome.IsShowing);
        Assert.Equal(offered, world.Balance);
    }
}
