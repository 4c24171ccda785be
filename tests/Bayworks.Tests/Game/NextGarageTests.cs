/*
 * Follows the sale of a garage from the locked control, through the confirming card, to the record
 * on disk and the wiped store, and checks the tally the card reports. The constructor prepares a
 * record file and stored totals, builds the world on them and starts play with income stopped.
 * Tests then set the coins with Balance and press the control or the card. Stored and Record read
 * back from disk, before and after, to show what a press changed.
 */
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Platform.Input;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Services;
using Bayworks.Platform.UI;
using Bayworks.Screens;
using Bayworks.Tests.Support;
using Bayworks.Upgrades;

namespace Bayworks.Tests.Game;

/// <summary>
/// The end of a garage in the real scene: the goal on the next-garage control, the card that asks before a sale,
/// the sale itself with its record beside the store, and the tally the card reports.
/// </summary>
public sealed class NextGarageTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GarageWorld _world;

    public NextGarageTests()
    {
        // An earlier sale, so the card has a best time to compare with.
        var earlier = new SoldGarage(new DateTimeOffset(2026, 5, 1, 9, 0, 0, TimeSpan.Zero), 52.5f, 700, 900_000);
        // Must be written before the world is built, because SoldGarages.Open reads the same
        // folder during beforeBuild.
        File.WriteAllBytes(Path.Combine(_folder.Path, SoldGarages.FileName), SoldGarages.Format([earlier]));
        _world = new GarageWorld(dataFolder: _folder.Path, beforeBuild: scene =>
        {
            GarageWorld.WithoutTutorial(scene);
            scene.Store.SetFloat("Worker", 14f);
            // 2880 seconds are 48 minutes, the time the card and the sold record are expected to
            // show.
            scene.Store.SetFloat(GarageTally.PlaySecondsKey, 2880f);
            scene.Store.SetInt(GarageTally.CarsKey, 812);
            scene.Store.SetInt(GarageTally.CoinsKey, 1_234_567);
            scene.Store.SetInt(GarageTally.HiredKey, 404);
            scene.Store.SetInt(scr_IncOptions.MergeCountKey, 192);
            // Registered before the scene is built, so the record in use is the one in the
            // temporary folder.
            scene.Services.Register(SoldGarages.Open(_folder.Path, scene.Log));
        });
        // No part lands and no line worker runs, so the balance is only what a test gives.
        _world.Options.workerSpeedBoostMargin = 0f;
        _world.Start();
        _world.StepSeconds(1.8f);
    }

    /// <summary>
    /// The world is disposed before the folder that holds its files.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _folder.Dispose();
    }

    private Button Control => _world.Options.IncrementalSpline!.nextLevelImage.GameObject.GetComponent<Button>()!;

    private NextGarageGoal Goal => Control.GameObject.GetComponent<NextGarageGoal>()!;

    private NextGarageCard Card => NextGarageCard.Instance!;

    /// <summary>
    /// Gives the difference, which may be negative: from 150,000 to 99,980 it gives -50,020. A
    /// positive difference also counts as coins earned in the tally.
    /// </summary>
    private void Balance(int coins) => _world.Give(coins - _world.Balance);

    /// <summary>A press where a player would press the control: its centre, whatever lies on top there.</summary>
    private void PressControl() => _world.Frame.World.Host.TapAt(Control.Rect.ScreenCenter);

    /// <summary>
    /// The balance must be above 100,000, not equal to it, so 100,001 is the goal: 100,001 - 64,210
    /// = 35,791 coins to go. At exactly 100,000 one coin is missing, which also tests the singular
    /// wording.
    /// </summary>
    [Theory]
    [InlineData(64_210, "64,210 / 100,000", "Earn 35,791 more coins to sell this garage")]
    [InlineData(100_000, "100,000 / 100,000", "Earn 1 more coin to sell this garage")]
    public void Short_of_the_threshold_the_control_shows_the_way_and_a_press_only_says_what_is_needed(int coins, string progress, string notice)
    {
        Balance(coins);
        _world.Step();
        string before = Stored();

        PressControl();
        _world.Step();

        Assert.Equal(progress, Goal.textProgress.Value);
        // 64,210 coins fill 0.6421 of the bar.
        Assert.Equal(coins / 100_000f, Goal.imgFill.FillAmount, 0.0001f);
        Assert.True(Goal.NoticeShown);
        Assert.Equal(notice, Goal.notice.text.Value);
        Assert.False(Card.IsShowing);
        Assert.Equal(before, Stored());
        // The notice has to go away by itself within three seconds.
        _world.StepSeconds(3f);
        Assert.False(Goal.NoticeShown);
    }

    [Fact]
    public void Above_it_a_press_opens_the_card_with_the_garage_summary_and_its_time_against_the_best()
    {
        Balance(150_000);

        PressControl();
        _world.Step();

        Assert.True(Card.IsShowing);
        Assert.Equal("48 min", Card.textTime.Value);
        // Compared with the live tally and not with the stored 812, since the count may have moved
        // during set-up.
        Assert.Equal(GarageTally.Instance!.CarsDelivered.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Card.textCars.Value);
        // The coins given by Balance count as earned, so the stored 1,234,567 is no longer the
        // right figure.
        Assert.Equal(GarageTally.Instance!.CoinsEarned.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Card.textCoins.Value);
        Assert.Equal("404", Card.textHired.Value);
        Assert.Equal("192", Card.textMerges.Value);
        // The earlier sale took 52.5 minutes and shows as whole minutes, 52.
        Assert.Equal("New best: 48 min (best was 52 min)", Card.textBest.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keep_playing_or_Esc_closes_the_card_and_changes_nothing(bool escape)
    {
        Balance(150_000);
        PressControl();
        _world.Step();
        string before = Stored();

        if (escape)
            _world.World.Host.PressKey(GameKey.Escape);
        else
            _world.World.Host.TapAt(Card.btnKeep.Rect.ScreenCenter);
        _world.Step();

        Assert.False(Card.IsShowing);
        // Esc must stop at the card and not go on to quit the game.
        Assert.False(_world.Scene.QuitRequested);
        Assert.Equal(before, Stored());
        // Only the earlier sale made in the constructor is on record.
        Assert.Single(Record().Garages);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sell_garage_or_Enter_records_the_garage_then_reports_wipes_and_quits(bool enter)
    {
        Balance(150_000);
        PressControl();
        _world.Step();
        // Both totals are read before the sale, because the sale wipes the store they are kept in.
        int earned = GarageTally.Instance!.CoinsEarned;
        int cars = GarageTally.Instance.CarsDelivered;

        if (enter)
            _world.World.Host.PressKey(GameKey.Enter);
        else
            _world.World.Host.TapAt(Card.btnSell.Rect.ScreenCenter);
        _world.Step();

        Assert.True(_world.Scene.QuitRequested);
        Assert.Contains(scr_IncrementalSpline.NextGarageEvent, _world.World.Analytics.Sent);
        // Empty text means that no key is left, apart from the two clocks that Stored leaves out.
        Assert.Equal("", Stored());
        var sold = Record().Garages;
        Assert.Equal(2, sold.Count);
        // The tolerance of 0.1 minute is 6 seconds, room for the short play since the stored 2880
        // seconds.
        Assert.Equal(48f, sold[1].Minutes, 0.1f);
        Assert.Equal(cars, sold[1].Cars);
        Assert.Equal(earned, sold[1].CoinsEarned);
        Assert.Equal(_world.World.Clock.Now, sold[1].Date);
    }

    [Fact]
    public void A_record_that_cannot_be_written_sells_nothing_and_the_card_says_why()
    {
        Balance(150_000);
        // The new record is written beside the old one first; a folder in that place makes the write fail.
        Directory.CreateDirectory(Path.Combine(_folder.Path, SoldGarages.FileName + ".tmp"));
        PressControl();
        _world.Step();
        string before = Stored();

        _world.World.Host.TapAt(Card.btnSell.Rect.ScreenCenter);
        _world.Step();

        Assert.False(_world.Scene.QuitRequested);
        Assert.True(Card.IsShowing);
        Assert.True(Card.textFault.GameObject.ActiveSelf);
        Assert.StartsWith("Nothing was sold", Card.textFault.Value, StringComparison.Ordinal);
        // The record has to succeed before anything else happens: when it fails, the store keeps
        // its rows and the event is not sent.
        Assert.Equal(before, Stored());
        Assert.DoesNotContain(scr_IncrementalSpline.NextGarageEvent, _world.World.Analytics.Sent);
        Assert.Single(Record().Garages);
    }

    [Fact]
    public void Passing_the_threshold_during_play_marks_the_moment_once_with_a_sound_and_a_pop()
    {
        // 20 short of 100,000. The first gain of 10 reaches 99,990 and stays below; the next gain
        // of 20 reaches 100,010 and crosses.
        Balance(99_980);
        _world.Step();
        Assert.False(Goal.IsOpen);
        Assert.True(Goal.goProgress.ActiveSelf);
        // A plain gain has sounds and pops of its own. They are measured here, so the crossing can
        // be checked as exactly one more of each.
        var (plainPlays, plainPops) = Feedback(() => _world.Give(10));

        var (plays, pops) = Feedback(() => _world.Give(20));

        Assert.True(Goal.IsOpen);
        Assert.False(Goal.goProgress.ActiveSelf);
        Assert.False(Goal.btnLocked.GameObject.ActiveSelf);
        Assert.Same(Clips.NextGarageOpen, _world.Frame.Output.LastClip);
        Assert.Equal(plainPlays + 1, plays);
        Assert.Equal(plainPops + 1, pops);
        // Once: a further gain above the threshold is a plain gain again.
        Assert.Equal((plainPlays, plainPops), Feedback(() => _world.Give(10)));
    }

    /// <summary>The sounds played and the pops felt during <paramref name="act"/>.</summary>
    private (int Plays, int Pops) Feedback(Action act)
    {
        int plays = _world.Frame.Output.TotalPlays;
        int pops = Vibration.PopCount;
        // No frame is stepped around the call, so only feedback that comes within act itself is
        // counted.
        act();
        return (_world.Frame.Output.TotalPlays - plays, Vibration.PopCount - pops);
    }

    [Fact]
    public void The_tally_counts_play_time_while_playing_cars_coins_gained_and_hires()
    {
        float seconds = GarageTally.Instance!.PlaySeconds;
        // Takes off the cars the world has already listed, leaving a base that fits the whole list
        // later. A tally of 814 with 2 listed gives 812, and one more car must then give 812 + 3 =
        // 815.
        int cars = GarageTally.Instance.CarsDelivered - _world.Completed.Count;
        int coins = GarageTally.Instance.CoinsEarned;
        int hired = GarageTally.Instance.WorkersHired;
        // Emptied with no frame stepped since the coin total was read, so the list and the tally
        // start from the same point.
        _world.Coins.Clear();

        _world.StepSeconds(3f);
        Balance(1000);
        _world.Give(-300);
        _world.Tap(_world.Options.IncrementalSpline!.GameObject.GetComponent<Button>()!);
        EventManager.CarCompleted(_world.Garage.listScrCars[0]);

        // 0.05 seconds is three frames at 60 a second, which allows for the frames the tap may
        // take.
        Assert.Equal(seconds + 3f, GarageTally.Instance.PlaySeconds, 0.05f);
        Assert.Equal(cars + _world.Completed.Count, GarageTally.Instance.CarsDelivered);
        // Only gains are added up; the 300 taken away and the price of the hire must not lower the
        // coins earned.
        Assert.Equal(coins + _world.Coins.Where(c => c.Amount > 0).Sum(c => c.Amount), GarageTally.Instance.CoinsEarned);
        Assert.Equal(hired + 1, GarageTally.Instance.WorkersHired);
    }

    /// <summary>
    /// Opened afresh from the folder, so the assertions see what reached the disk and not what the
    /// running game holds in memory.
    /// </summary>
    private SoldGarages Record() => SoldGarages.Open(_folder.Path, new EngineLog());

    /// <summary>The store's file after a commit, every key but the two clocks that move on by themselves: the wall-clock
    /// stamp of the last moment seen and the game time played.</summary>
    private string Stored()
    {
        // The commit comes first, since the rows are read from the file and pending changes would
        // be missing from it.
        _world.World.Store.Commit();
        return StoreRows.Of(_world.World.Store.FilePath, TimeAway.LastSeenKey, GarageTally.PlaySecondsKey);
    }
}
