/*
 * Plays the game on autoplay from an empty data folder and checks that the garage tutorial steps
 * appear once each, in the order their buttons became buyable. A callback run after each frame
 * fills two lists, one of steps whose button became clickable and one of steps the mask showed,
 * and the two must match. A second world is then launched over the same folder, so it starts from
 * what the first one stored and must show no step.
 */
using Bayworks.Content;
using Bayworks.Platform.Audio;
using Bayworks.Tests.Support;
using Bayworks.Tutorials;
using Bayworks.Upgrades;

namespace Bayworks.Tests.Game;

public sealed class TutorialPlayThroughTests : IDisposable
{
    /// <summary>
    /// 21,600 frames, or six minutes at 60 frames a second; the cap ends a run whose steps never
    /// finish.
    /// </summary>
    private const int FrameCap = 60 * 60 * 6;

    /// <summary>The worker line's steps, which wait for its cards.</summary>
    private static readonly int[] LineSteps = [.. UpgradeCards.All.Where(c => c.Upgrade is null).Select(c => c.TutorialStep).Order()];
    /// <summary>
    /// Shared by both launches of a test and deleted only in Dispose, since the second launch must
    /// read the first one's store.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private TestWorld Launch() => new(scene =>
    {
        scene.Services.Register(new AudioSystem(new SilentAudioOutput(), scene.Time));
        GameScene.Build(scene, new GameSceneOptions(Autoplay: true));
    }, dataFolder: _folder.Path);

    [Fact]
    public void From_a_fresh_store_each_garage_step_shows_once_in_the_order_its_button_became_affordable_and_never_after_a_restart()
    {
        var affordable = new List<int>();
        var shown = new List<int>();
        using (var world = Launch())
        {
            var options = scr_IncOptions.Instance!;
            var garage = UpgradeCards.GarageUpgrades;
            bool showing = false;
            // A purchase may close one step and open the next within a frame, so a new step is told by its index too.
            bool done = world.Host.StepUntil(() =>
            {
                foreach (var card in garage)
                {
                    if (card.Button(options) is scr_Incremental { click: true } && !affordable.Contains(card.TutorialStep))
                        affordable.Add(card.TutorialStep);
                }
                var mask = UIMask.Instance!;
                // shown[^1] is read only while a step was already showing, so the list can't be
                // empty there.
                if (mask.TutorialActive && (!showing || shown[^1] != mask.tutorialValue))
                    shown.Add(mask.tutorialValue);
                showing = mask.TutorialActive;
                return !showing && mask.tutorials.SequenceEqual(LineSteps);
            }, FrameCap);

            Assert.True(done, $"steps still pending after {FrameCap} frames: [{string.Join(", ", UIMask.Instance!.tutorials)}]");
            // The worker line's steps wait for its cards, which come when the worker upgrade ends.
            Assert.Equal(LineSteps, UIMask.Instance!.tutorials);
            Assert.Equal(garage.Select(c => c.TutorialStep).Order(), affordable.Order());
            Assert.Equal(affordable, shown);
            foreach (var card in garage)
                Assert.Equal(1, world.Store.GetInt(UIMask.StepKey(card.TutorialStep)));
        }

        using (var again = Launch())
        {
            Assert.Equal(LineSteps, UIMask.Instance!.tutorials);
            bool showed = again.Host.StepUntil(() => UIMask.Instance!.TutorialActive, 60 * 60);
            Assert.False(showed);
            // Shows that the second run really earned or bought something, so the missing steps
            // are not due to an idle game.
            Assert.True(again.Store.GetInt("coin") > 0 || again.Store.GetFloat("Garage") > 1f);
        }
    }
}
