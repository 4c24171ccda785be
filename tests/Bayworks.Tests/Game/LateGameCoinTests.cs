using Bayworks.Platform.Tweens;
using Bayworks.Screens;

namespace Bayworks.Tests.Game;

/// <summary>
/// A late store: the garage upgrades at their end and the worker line full, so coins are paid several times a
/// second by the parts, the customers, the table and the bin. Their coins fly from where they were paid.
/// </summary>
public sealed class LateGameCoinTests : IDisposable
{
    private GarageWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 600)]
    public void Coins_in_flight_stay_in_the_window_and_do_not_gather_in_its_corner(int width, int height)
    {
        _world = new GarageWorld(beforeBuild: scene =>
        {
            GarageWorld.WithoutTutorial(scene);
            GarageWorld.EverythingBought(scene);
            scene.Store.SetInt("coin", 300_000);
        });
        _world.Scene.Screen.Width = width;
        _world.Scene.Screen.Height = height;
        // A frame to lay the canvas out for the window, so the start press lands on the start control.
        _world.Step();
        _world.Start();
        _world.StepSeconds(3f);
        _world.Coins.Clear();

        var coins = UI_Game.Instance!.ListImgCoinRandom;
        int samples = 0, inCorner = 0;
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            _world.Step();
            foreach (var coin in coins)
            {
                if (!coin.ActiveSelf || !coin.Transform.IsTweening())
                    continue;
                var p = coin.Transform.Position;
                Assert.InRange(p.X, 0f, width);
                Assert.InRange(p.Y, 0f, height);
                samples++;
                if (p.X < width * 0.15f && p.Y < height * 0.15f)
                    inCorner++;
            }
        }

        // The line and the customers pay many times over, so coins fly nearly all the time.
        Assert.True(_world.Coins.Count > 100, $"{_world.Coins.Count} payments");
        Assert.True(samples > 60 * 10, $"{samples} coins in flight");
        // Nothing in the bay or the line stands in the bottom-left corner: a coin there is one going nowhere.
        Assert.True(inCorner < samples / 50, $"{inCorner} of {samples} coins in flight were in the bottom-left corner");
    }
}
