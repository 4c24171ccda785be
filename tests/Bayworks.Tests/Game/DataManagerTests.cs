/*
 * Checks how coins and level are kept in the store and shown through DataManager, driven by the
 * game's static events. Each test builds its world on the same temporary folder, which outlives
 * the worlds, so a second world in one test reads what the first one saved.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Game;

public sealed class DataManagerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private TestWorld Start()
    {
        var world = new TestWorld(scene => GameScene.Build(scene, new GameSceneOptions(Autoplay: false)), dataFolder: _folder.Path);
        // One frame is run so that the scene's components have started before a test uses
        // DataManager.Instance.
        world.Step();
        return world;
    }

    [Fact]
    public void A_fresh_store_shows_level_1_and_no_coins()
    {
        using var world = Start();
        Assert.Equal(1, DataManager.Instance!.Level);
        Assert.Equal(0, DataManager.Instance.Coin);
        // The stored level counts from 0 and the shown one is one higher, so a fresh store reads 0
        // and shows 1.
        Assert.Equal(0, world.Store.GetInt("level"));
    }

    [Fact]
    public void A_win_raises_the_level_and_pays_and_a_loss_only_pays()
    {
        using var world = Start();
        EventManager.TapToPlay();
        EventManager.GameWin(25);
        Assert.Equal(1, world.Store.GetInt("level"));
        Assert.Equal(2, DataManager.Instance!.Level);
        Assert.Equal(25, DataManager.Instance.Coin);

        // The win has ended play, so state 1 is entered again before the loss is raised.
        GameManager.Instance!.StateMachineGame.ChangeState(1);
        EventManager.GameLose(10);
        Assert.Equal(2, DataManager.Instance.Level);
        Assert.Equal(35, DataManager.Instance.Coin);
    }

    // A wrapped sum would turn a fortune into a debt: the balance holds at the top instead; a debt (which spending
    // never makes) reads as no coins.
    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, -100, int.MaxValue - 100)]
    [InlineData(int.MinValue + 5, -10, 0)]
    public void The_balance_saturates_instead_of_wrapping(int balance, int gained, int expected)
    {
        using var world = Start();
        world.Store.SetInt(DataManager.CoinKey, balance);
        // Plain int addition would turn 2147483637 + 100 into -2147483559, and -2147483643 - 10
        // into 2147483643; the expected results are the top value and 0.
        EventManager.GainCoin(gained, Vector3.Zero);
        Assert.Equal(expected, DataManager.Instance!.Coin);
        // In play a loss of 0 pays ten, but play was never started here, so the balance must stay
        // as it is.
        EventManager.GameLose(0);
        Assert.Equal(expected, DataManager.Instance.Coin);
    }

    [Fact]
    public void Coins_and_level_survive_a_restart()
    {
        // The inner block disposes the first world before the second one opens the same folder.
        using (var world = Start())
        {
            EventManager.GainCoin(100, Vector3.Zero);
            EventManager.GainCoin(-40, Vector3.Zero);
            Assert.Equal(60, world.Store.GetInt("coin"));
        }
        using (Start())
        {
            Assert.Equal(60, DataManager.Instance!.Coin);
        }
    }

    [Fact]
    public void The_publisher_is_told_the_game_started_at_level_0()
    {
        using var world = Start();
        Assert.Contains("ads: game started at level 0", world.Lines);
    }
}
