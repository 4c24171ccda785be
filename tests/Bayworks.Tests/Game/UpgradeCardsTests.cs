using Bayworks.Content;
using Bayworks.Runner.Report;
using Bayworks.Tutorials;
using Bayworks.Upgrades;
using Bayworks.WorkerLine;

namespace Bayworks.Tests.Game;

/// <summary>The card list in the real scene: every card has its slot, its key, its tutorial step, its tuning and its report kind.</summary>
public sealed class UpgradeCardsTests : IDisposable
{
    private GarageWorld? _world;

    public void Dispose() => _world?.Dispose();

    private static UpgradeCard Card(string name) => UpgradeCards.All.Single(c => c.Name == name);

    public static TheoryData<string> Names => [.. UpgradeCards.All.Select(c => c.Name)];

    [Fact]
    public void Every_card_has_a_slot_a_key_a_step_and_a_report_kind_of_its_own_and_its_tuning()
    {
        var all = UpgradeCards.All;
        var range = Enumerable.Range(0, all.Count);
        Assert.Equal(range, all.Select(c => c.Slot).Order());
        Assert.Equal(range, all.Select(c => c.TutorialStep).Order());
        Assert.Equal(all.Count, all.Select(c => c.Key).Distinct().Count());
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        Assert.Equal(all.Count, PurchaseLook.All.Select(l => l.CsvName).Distinct().Count());
        Assert.Equal(all.Select(c => c.ReportName), all.Select(c => PurchaseLook.Of(c).CsvName));
        Assert.Equal(all.Select(c => c.Name).Order(), Tuning.Default.Tutorial.Speech.Keys.Order());
        Assert.Equal(UpgradeCards.GarageUpgrades.Select(c => c.Name).Order(), Tuning.Default.Upgrades.Keys.Order());
        // The line's cards come as the worker card leaves: the garage's other upgrades and the line's cards stand side by side.
        Assert.InRange(all.Count - 1, 1, BottomBar.Across);
    }

    // Stores written before the card list keep each tutorial step under these numbers: they must read the same.
    [Theory]
    [InlineData("garage", 0)]
    [InlineData("worker", 1)]
    [InlineData("car", 2)]
    [InlineData("workerLine", 3)]
    [InlineData("merge", 4)]
    public void A_step_stored_as_done_by_an_earlier_build_is_still_that_card_s_step(string name, int storedStep)
    {
        _world = new GarageWorld(beforeBuild: scene => scene.Store.SetInt(UIMask.StepKey(storedStep), 1));
        _world.Start();
        var mask = UIMask.Instance!;
        var card = Card(name);
        var button = card.Button(_world.Options)!;

        Assert.Equal(storedStep, mask.incrementals.IndexOf(button.Asset));
        Assert.Equal(Tuning.Default.Tutorial.Speech[name], mask.tutorialSpeeches[storedStep]);
        Assert.Equal(Enumerable.Range(0, UpgradeCards.All.Count).Where(i => i != storedStep), mask.tutorials);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_card_s_key_buys_it_as_a_click_would_and_the_report_counts_that_card_alone(string name)
    {
        var card = Card(name);
        bool lineCard = card.Upgrade is null;
        _world = new GarageWorld(beforeBuild: scene =>
        {
            GarageWorld.WithoutTutorial(scene);
            if (!lineCard)
                return;
            // The line's cards show once the worker upgrade has ended; three bought workers make a merge.
            scene.Store.SetFloat(scr_IncOptions.WorkerKey, 14f);
            foreach (int place in new[] { 0, 4, 8 })
                scene.Store.SetInt(scr_WorkerSpline.StateKeyOf(scr_SplineManager.WorkerIdOf(place)), 1);
        });
        _world.Options.workerSpeedBoostMargin = 0f;
        _world.Start();
        _world.StepSeconds(2f);
        _world.Give(1_000_000);
        var before = UpgradeCards.All.Select(c => c.Purchases(_world.Scene.Store)).ToList();

        Assert.Contains((card.Button(_world.Options)!, card.Key), _world.Options.Cards);
        _world.World.Host.PressKey(card.Key);
        _world.Step(1);

        var after = UpgradeCards.All.Select(c => c.Purchases(_world.Scene.Store)).ToList();
        Assert.Equal(before.Select((n, i) => UpgradeCards.All[i] == card ? n + 1 : n), after);
    }
}
