using System.Numerics;
using Bayworks.Core;
using Bayworks.Decor;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.UI;
using Bayworks.Screens;
using Bayworks.WorkerLine;

namespace Bayworks.Tests.Game;

/// <summary>
/// Every screen of play in a wide window: its texts read (capitals at least 10 px in a 1200x600 window) and its
/// cards stay whole in the window; in a portrait window nothing is drawn other than as laid out.
/// </summary>
public sealed class WideWindowTextTests : IDisposable
{
    /// <summary>The shipped font's capitals, measured on screenshots, against the font size it is drawn at.</summary>
    internal const float CapitalsPerFontPixel = 0.55f;

    private GarageWorld? _world;

    public enum Screen
    {
        Start,
        Play,
        Late,
        Settings,
        Ad,
        WelcomeBack,
        NextGarage,
        Win,
        Lose,
    }

    public void Dispose() => _world?.Dispose();

    [Theory]
    [InlineData(Screen.Start)]
    [InlineData(Screen.Play)]
    [InlineData(Screen.Late)]
    [InlineData(Screen.Settings)]
    [InlineData(Screen.Ad)]
    [InlineData(Screen.WelcomeBack)]
    [InlineData(Screen.NextGarage)]
    [InlineData(Screen.Win)]
    [InlineData(Screen.Lose)]
    public void In_a_1200x600_window_every_text_shows_capitals_of_10_px_and_every_card_stays_whole(Screen screen)
    {
        Open(screen, 1200, 600);

        var texts = _world!.Scene.FindAll<Text>(includeInactive: false);
        int seen = 0;
        foreach (var text in texts)
        {
            // Empty, faded out or shrunk away: nothing to read.
            if (text.Chars.IsEmpty || text.Color.A <= 0f || text.Transform.LossyScale.Y <= 0f)
                continue;
            seen++;
            float capitals = text.FontSize * text.Transform.LossyScale.Y * CapitalsPerFontPixel;
            Assert.True(capitals >= 10f, $"{Path(text.Transform)} \"{text.Value}\": capitals {capitals:0.0} px");
        }
        Assert.True(seen >= 5, $"{seen} texts on screen");

        // Whatever holds input (the card on top) lies whole in the window.
        foreach (var card in _world.Scene.FindAll<ModalCard>(includeInactive: false))
        {
            var images = new List<Image>();
            card.GameObject.GetComponentsInChildren(images);
            foreach (var face in images)
            {
                if (face.Rect.CoversScreen || !face.RaycastTarget)
                    continue;
                var rect = face.Rect.ScreenRect;
                Assert.True(rect.Min.X >= 0f && rect.Min.Y >= 0f && rect.Max.X <= 1200f && rect.Max.Y <= 600f, $"{Path(face.Transform)} at {rect}");
            }
        }
    }

    [Theory]
    [InlineData(Screen.Start)]
    [InlineData(Screen.Settings)]
    [InlineData(Screen.NextGarage)]
    [InlineData(Screen.Win)]
    public void In_a_portrait_window_every_piece_stands_where_and_as_big_as_it_was_laid_out(Screen screen)
    {
        var laidOut = new Dictionary<WideScreen, (Vector3 Position, Vector3 Scale)>();
        Open(screen, 540, 960, before: () =>
        {
            foreach (var piece in _world!.Scene.FindAll<WideScreen>(includeInactive: true))
                laidOut[piece] = (piece.Transform.LocalPosition, piece.Transform.LocalScale);
        });

        Assert.True(laidOut.Count >= 8, $"{laidOut.Count} pieces");
        foreach (var (piece, was) in laidOut)
            Assert.Equal(was, (piece.Transform.LocalPosition, piece.Transform.LocalScale));
    }

    [Theory]
    // window -> the font size a gain text over the car and over the line's table is drawn at, against its own
    [InlineData(540, 960, 1f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1200, 600, WideScreen.MaxBoost)]
    public void A_gain_text_over_the_car_and_the_table_grows_with_the_UI_and_reads_in_a_wide_window(int width, int height, float grown)
    {
        _world = new GarageWorld(beforeBuild: scene =>
        {
            GarageWorld.WithoutTutorial(scene);
            scene.Store.SetFloat("Worker", 14f);
            scene.Store.SetInt("worker_0" + scr_WorkerSpline.StateSuffix, 1);
        });
        _world.Scene.Screen.Width = width;
        _world.Scene.Screen.Height = height;
        _world.Step();
        _world.Start();
        _world.Options.workerSpeedBoostMargin = 0f;
        _world.StepSeconds(1f);

        _world.Hud.OpenGainText(46);
        var table = _world.Scene.Find<Table>()!;
        var worker = scr_SplineManager.Instance!.ListWorkerSplines[0].GameObject.GetComponent<Bayworks.Platform.Physics.BoxCollider>()!;
        JunkGarbage.Instance!.OnTriggerEnter(worker);
        var line = table.gainCoinTexts[table.currentText];
        table.OnTriggerEnter(worker);
        // Grown in, not yet shrinking away.
        _world.StepSeconds(0.8f);

        float scale = Canvas.Fit(width, height).Scale;
        foreach (var (label, authored) in new[] { (_world.Hud.textGainCoin!, 62f), (line, 46f) })
        {
            Assert.Equal(authored * grown, label.FontSize, 3);
            float capitals = label.FontSize * scale * label.Transform.LossyScale.X * CapitalsPerFontPixel;
            Assert.True(capitals >= 10f, $"{label.GameObject.Name} \"{label.Value}\": capitals {capitals:0.0} px");
        }
    }

    private void Open(Screen screen, int width, int height, Action? before = null)
    {
        _world = new GarageWorld(beforeBuild: scene =>
        {
            GarageWorld.WithoutTutorial(scene);
            scene.Store.SetInt(DataManager.CoinKey, 150_000);
            if (screen == Screen.WelcomeBack)
                scene.Store.SetInt(TimeAway.LastSeenKey, TimeAway.Stamp(new DateTimeOffset(2026, 6, 1, 10, 0, 0, TimeSpan.Zero)));
            // The first level's help shows until the first purchase.
            if (screen != Screen.Start)
                scene.Store.SetFloat("Garage", 1f);
            // Everything bought: the line's cards, the next garage's badge and the finished garage's notice show.
            if (screen == Screen.Late)
                GarageWorld.EverythingBought(scene);
        });
        before?.Invoke();
        _world.Scene.Screen.Width = width;
        _world.Scene.Screen.Height = height;
        // A frame to lay the canvas out for the window, so the start press lands on the start control.
        _world.Step();
        if (screen is not (Screen.Start or Screen.WelcomeBack))
        {
            _world.Start();
            _world.StepSeconds(1f);
        }
        switch (screen)
        {
            case Screen.Settings:
                _world.Tap(UI_Game.Instance!.btnSetting);
                break;
            case Screen.Ad:
                _world.World.Ads.ShowRewarded(_ => { });
                break;
            case Screen.NextGarage:
                NextGarageCard.Instance!.Open();
                break;
            case Screen.Win:
                EventManager.GameWin(100);
                break;
            case Screen.Lose:
                EventManager.GameLose(100);
                break;
        }
        // Cards and banners have come in, the reward card has popped up.
        _world.StepSeconds(3f);
        if (screen is not (Screen.Start or Screen.Play or Screen.Late or Screen.Win or Screen.Lose))
            Assert.True(UiEventSystem.Of(_world.Scene).HoldsInput, $"{screen} is not open");
    }

    private static string Path(Transform t) => t.Parent is null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
