using Bayworks.Screens;
using Bayworks.Services;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Game;

/// <summary>The rewarded ad's cooldown outlives a restart, by the wall-clock time of the last reward kept in the store.</summary>
public sealed class AdCooldownTests
{
    private static readonly DateTimeOffset Now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    private static float Cooldown => Content.Tuning.Default.AdCard.CooldownSeconds;

    [Theory]
    [InlineData(30.0, 90.0)]
    [InlineData(119.0, 1.0)]
    // The clock was set back an hour since the reward: the wait starts again in full, never shorter.
    [InlineData(-3600.0, 120.0)]
    // The clock moved on by days: one ad is ready.
    [InlineData(3 * 86400.0, 0.0)]
    public void A_start_after_a_reward_waits_out_the_rest_of_the_cooldown(double secondsAgo, double wait)
    {
        using var world = new PlayFrameWorld(beforeBuild: scene =>
            scene.Store.SetInt(RewardedAdCard.LastRewardKey, TimeAway.Stamp(Now.AddSeconds(-secondsAgo))));

        Assert.True(Cooldown == 120f, "the cases are written for the shipped two-minute cooldown");
        Assert.Equal(wait, world.World.Ads.RewardedWait, 0.1);
    }

    [Fact]
    public void A_clock_moved_on_by_days_grants_one_ad_and_the_next_waits_a_whole_cooldown_even_after_a_restart()
    {
        using var folder = new TempFolder();
        using (var first = new PlayFrameWorld(dataFolder: folder.Path, beforeBuild: scene =>
            scene.Store.SetInt(RewardedAdCard.LastRewardKey, TimeAway.Stamp(Now.AddDays(-3)))))
        {
            bool? earned = null;
            first.World.Ads.ShowRewarded(result => earned = result);
            first.World.Host.StepUntil(() => earned is not null, 60 * 60);
            Assert.True(earned);
            Assert.Equal(Cooldown, first.World.Ads.RewardedWait, 0.1);
            earned = null;
            first.World.Ads.ShowRewarded(result => earned = result);
            Assert.Null(earned);
        }

        // A restart 53 s later does not bring the next ad early.
        using var second = new PlayFrameWorld(dataFolder: folder.Path, beforeBuild: scene =>
            ((ManualClock)scene.Services.TryGet<TimeProvider>()!).Advance(TimeSpan.FromSeconds(53)));
        Assert.Equal(Cooldown - 53f, second.World.Ads.RewardedWait, 0.1);
    }
}
