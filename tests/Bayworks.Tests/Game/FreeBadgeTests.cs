using Bayworks.Platform.UI;
using Bayworks.Services;

namespace Bayworks.Tests.Game;

/// <summary>The "FREE" badge on an upgrade card: a press on it offers the card's ad, and while the next ad is not ready it shows the wait.</summary>
public sealed class FreeBadgeTests
{
    [Fact]
    public void A_press_on_the_badge_opens_the_ad_card_and_after_the_reward_the_badge_shows_the_wait_until_an_ad_is_ready()
    {
        using var world = new GarageWorld(beforeBuild: GarageWorld.WithoutTutorial);
        world.Start();
        var upgrade = world.GarageButton;
        // Once seen affordable, a card that falls short offers its badge.
        world.Give(upgrade.incCalculatedMoney);
        world.Step();
        world.Give(-world.Balance);
        world.Step();
        var badge = upgrade.freePanel;
        Assert.True(badge.ActiveInHierarchy);
        var text = badge.Transform.Find("FreeText")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(FreeBadgeWait.FreeText, text.Value);
        var ad = world.Scene.Find<RewardedAdCard>()!;
        float bought = world.Scene.Store.GetFloat(upgrade.scrObjIncremental.ItemStoreKey);

        world.Frame.World.Host.TapAt(badge.GetComponent<Image>()!.Rect.ScreenCenter);
        world.Step();

        Assert.True(ad.IsShowing);
        world.StepUntil(() => !ad.IsShowing, 60 * 60);
        Assert.Equal(bought + 1f, world.Scene.Store.GetFloat(upgrade.scrObjIncremental.ItemStoreKey));
        world.Give(-world.Balance);
        world.Step();
        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal("2:00", text.Value);
        world.StepSeconds(61f);
        Assert.Equal("0:59", text.Value);
        world.StepSeconds(60f);
        // The garage earns meanwhile; short of the price again, the card shows its badge.
        world.Give(-world.Balance);
        world.Step();
        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal(FreeBadgeWait.FreeText, text.Value);
    }
}
