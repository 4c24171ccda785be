/*
 * Raises the game's events against a real scene and checks which handlers hear them and with what
 * value. Wins and losses are recorded by one handler that the constructor adds and Dispose
 * removes; other tests add local handlers and take them off themselves. That cleanup matters
 * because the events are static and would carry a handler over into the next test.
 * OnTutorialControl is the exception: it is reached through the bus instance and holds a plain
 * delegate.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Tests.Support;
using Bayworks.Upgrades;

namespace Bayworks.Tests.Game;

public sealed class EventBusTests : IDisposable
{
    private readonly TestWorld _world = new(scene => GameScene.Build(scene, new GameSceneOptions(Autoplay: false)));
    private readonly List<int> _received = [];

    public EventBusTests()
    {
        // The first frame runs before the handlers are added, so nothing raised during start-up is
        // recorded.
        _world.Step();
        EventManager.OnGameWin += Record;
        EventManager.OnGameLose += Record;
    }

    public void Dispose()
    {
        EventManager.OnGameWin -= Record;
        EventManager.OnGameLose -= Record;
        _world.Dispose();
    }

    private void Record(int amount) => _received.Add(amount);

    [Theory]
    [InlineData(true, 0, 10)]
    [InlineData(true, -5, 10)]
    [InlineData(true, 7, 7)]
    [InlineData(false, 0, 10)]
    [InlineData(false, -5, 10)]
    [InlineData(false, 7, 7)]
    public void Win_and_lose_rewards_of_zero_or_less_become_ten(bool win, int raised, int handed)
    {
        // Play has to be started first, because a win raised outside play is not handed on.
        EventManager.TapToPlay();
        if (win)
            EventManager.GameWin(raised);
        else
            EventManager.GameLose(raised);
        Assert.Equal([handed], _received);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Win_outside_play_reaches_no_handler(int state)
    {
        var machine = GameManager.Instance!.StateMachineGame;
        // The game already stands in state 0 after the first frame, so that row needs no change.
        if (state != 0)
            machine.ChangeState(state);
        if (state == 4)
            Assert.Equal(0, machine.CurrentIndex); // state 4 hands straight on to 0
        // Read after the change of state, so the row for state 4 compares with 0, where the
        // machine has come to rest.
        int before = machine.CurrentIndex;
        EventManager.GameWin(50);
        Assert.Empty(_received);
        Assert.False(GameManager.Instance.GameActive);
        Assert.Equal(before, machine.CurrentIndex);
    }

    [Fact]
    public void Spending_reaches_every_handler_with_the_negative_amount()
    {
        var seen = new List<int>();
        void Handler(int amount, Vector3 pos) => seen.Add(amount);
        EventManager.OnGainCoin += Handler;
        // Seeds the balance so the spending can be followed: 200 - 120 leaves 80, while the
        // handler still sees -120.
        _world.Store.SetInt("coin", 200);
        EventManager.GainCoin(-120, new Vector3(1, 2, 3));
        EventManager.OnGainCoin -= Handler;
        Assert.Equal([-120], seen);
        Assert.Equal(80, _world.Store.GetInt("coin"));
    }

    [Fact]
    public void Collectible_logs_its_line_even_with_no_subscriber()
    {
        EventManager.Collectible(1);
        Assert.Contains("para geliiiy", _world.Lines);
    }

    [Fact]
    public void A_handler_that_unsubscribes_itself_mid_raise_does_not_stop_the_others()
    {
        var calls = new List<string>();
        void Second() => calls.Add("second");
        void First()
        {
            calls.Add("first");
            // Removing a handler builds a new invocation list, so the raise in progress keeps its
            // old one and still reaches Second. The next raise calls Second alone.
            EventManager.OnLoadLevel -= First;
        }
        EventManager.OnLoadLevel += First;
        EventManager.OnLoadLevel += Second;
        try
        {
            EventManager.LoadLevel();
            EventManager.LoadLevel();
        }
        finally
        {
            // Runs even when a raise throws, so Second does not stay on the static event.
            EventManager.OnLoadLevel -= Second;
        }
        Assert.Equal(["first", "second", "second"], calls);
    }

    [Fact]
    public void A_handler_subscribed_twice_and_removed_once_is_still_called_once()
    {
        int calls = 0;
        void Handler() => calls++;
        EventManager.OnClickIncremental += Handler;
        EventManager.OnClickIncremental += Handler;
        // Removal takes off one of the two entries. The first click then counts 1, and the second,
        // raised with no entry left, adds nothing.
        EventManager.OnClickIncremental -= Handler;
        EventManager.ClickIncremental();
        EventManager.OnClickIncremental -= Handler;
        EventManager.ClickIncremental();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_tutorial_control_reaches_the_listening_mask_and_is_dropped_when_none_listens()
    {
        var bus = EventManager.Instance!;
        var asset = new ScrObj_Incremental();
        var heard = new List<ScrObj_Incremental>();
        // Assignment replaces whatever the field held, so this list is the sole listener.
        bus.OnTutorialControl = heard.Add;
        bus.TutorialControl(asset);
        Assert.Same(asset, Assert.Single(heard));

        bus.OnTutorialControl = null;
        int lines = _world.Lines.Count;
        bus.TutorialControl(asset);
        Assert.Single(heard);
        // An unchanged line count shows that the dropped call also logs nothing.
        Assert.Equal(lines, _world.Lines.Count);
    }
}
