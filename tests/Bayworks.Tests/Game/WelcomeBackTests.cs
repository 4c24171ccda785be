/*
 * Checks the card that pays a returning player for time away, and the arithmetic behind it. Open
 * stores a last-seen stamp and a balance before the scene is built, since the card decides at the
 * start whether to show; the tests then read its offer, press it and compare the stored coins. The
 * last two theories call TimeAway directly and build no world.
 */
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Screens;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Game;

public sealed class WelcomeBackTests : IDisposable
{
    /// <summary>
    /// Must equal the time at which the world's clock starts, or the stamps made from it would give
    /// other absences than intended.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);
    private PlayFrameWorld? _world;

    public void Dispose() => _world?.Dispose();

    private UI_WelcomeBack Card => _world!.Scene.Find<UI_WelcomeBack>()!;

    private PlayFrameWorld Open(TimeSpan? lastSeenAgo, int coins = 0)
    {
        _world = new PlayFrameWorld(beforeBuild: scene =>
        {
            // With null the key stays unwritten, as for a player never seen before.
            if (lastSeenAgo is { } ago)
                scene.Store.SetInt(TimeAway.LastSeenKey, TimeAway.Stamp(Now - ago));
            scene.Store.SetInt(DataManager.CoinKey, coins);
        });
        return _world;
    }

    /// <summary>
    /// The limit is strict: 60 seconds show nothing, 61 do. At -600 the last visit lies in the
    /// future, as after a clock set back, and no card shows.
    /// </summary>
    [Theory]
    // seconds since last seen (null: never seen) -> card shows
    [InlineData(null, false)]
    [InlineData(30, false)]
    [InlineData(60, false)]
    [InlineData(61, true)]
    [InlineData(3 * 3600, true)]
    [InlineData(-600, false)]
    public void The_card_shows_only_after_more_than_a_minute_away(int? secondsAgo, bool shown)
    {
        var world = Open(secondsAgo is { } s ? TimeSpan.FromSeconds(s) : null);

        Assert.Equal(shown, Card.IsShowing);
        Assert.Equal(shown, Card.Offered > 0);
        // The stamp is renewed in every case, whether or not the card shows.
        Assert.Equal(TimeAway.Stamp(Now), world.Scene.Store.GetInt(TimeAway.LastSeenKey));
    }

    [Fact]
    public void One_press_pays_the_offer_once_and_closes_the_card()
    {
        var world = Open(TimeSpan.FromMinutes(30), coins: 40);
        int offered = Card.Offered;
        Assert.Equal("+" + offered, Card.textCoins.Value);
        Assert.Equal("You were away for 30 min", Card.textAway.Value);

        world.Tap(Card.btnCollect);
        // The card is closed by now, so this press must add nothing.
        world.Tap(Card.btnCollect);

        Assert.False(Card.IsShowing);
        Assert.Equal(40 + offered, world.Scene.Store.GetInt(DataManager.CoinKey));
    }

    [Fact]
    public void Longer_absences_pay_more_up_to_the_cap_of_hours()
    {
        int Offer(TimeSpan away)
        {
            Open(away);
            int offered = Card.Offered;
            // Each world is disposed before the next replaces it; the null keeps Dispose from
            // releasing it a second time.
            _world!.Dispose();
            _world = null;
            return offered;
        }

        int halfHour = Offer(TimeSpan.FromMinutes(30));
        int hour = Offer(TimeSpan.FromHours(1));
        int cap = Offer(TimeSpan.FromHours(Tuning.Default.WelcomeBack.CapHours));
        int day = Offer(TimeSpan.FromDays(1));

        // Offers are whole coins, so twice the half hour's may miss the hour's by one.
        Assert.InRange(hour, (2 * halfHour) - 1, (2 * halfHour) + 1);
        Assert.True(cap > hour);
        // Holds only while the cap is at most 24 hours.
        Assert.Equal(cap, day);
    }

    [Fact]
    public void Switched_off_the_card_never_shows_but_the_time_is_still_kept()
    {
        _world = new PlayFrameWorld(beforeBuild: scene => scene.Store.SetInt(TimeAway.LastSeenKey, TimeAway.Stamp(Now - TimeSpan.FromHours(1))),
            welcomeBack: false);
        var clock = (ManualClock)_world.Scene.Services.Get<TimeProvider>();

        Assert.False(Card.IsShowing);
        // Clock and frames move separately: this shifts the time of day, and the frames below only
        // reach the next write.
        clock.Advance(TimeSpan.FromMinutes(5));
        _world.StepSeconds(UI_WelcomeBack.WriteEverySeconds + 0.1f);
        Assert.Equal(TimeAway.Stamp(Now + TimeSpan.FromMinutes(5)), _world.Scene.Store.GetInt(TimeAway.LastSeenKey));
    }

    /// <summary>
    /// 3600 s × 2 × 0.25 gives 1800. Ten hours count as the cap's two, giving 3600. In the last row
    /// 72 h × 1e9 exceeds an int, so the result stops at int.MaxValue.
    /// </summary>
    [Theory]
    // seconds away, coins a second, fraction, cap hours -> coins paid
    [InlineData(3600, 2.0, 0.25f, 2f, 1800)]
    [InlineData(10 * 3600, 2.0, 0.25f, 2f, 3600)]
    [InlineData(3600, 2.0, 0f, 2f, 0)]
    [InlineData(3600, 0.0, 0.25f, 2f, 0)]
    [InlineData(int.MaxValue, 1e9, 1f, 72f, int.MaxValue)]
    public void Earnings_are_a_fraction_of_the_idle_rate_over_the_counted_time(int away, double rate, float fraction, float cap, int expected) =>
        Assert.Equal(expected, TimeAway.Earnings(away, rate, fraction, cap));

    /// <summary>
    /// 59 seconds read as a full minute, minutes after hours take two digits, and exactly 48 hours
    /// is still written out; one second more is not.
    /// </summary>
    [Theory]
    [InlineData(59, "1 min")]
    [InlineData(45 * 60, "45 min")]
    [InlineData((3 * 3600) + (5 * 60), "3 h 05 min")]
    [InlineData(48 * 3600, "48 h 00 min")]
    [InlineData((48 * 3600) + 1, "over 2 days")]
    [InlineData(int.MaxValue, "over 2 days")]
    public void An_absence_reads_in_minutes_and_hours_up_to_two_days(int seconds, string expected) =>
        Assert.Equal(expected, TimeAway.Describe(seconds));
}
