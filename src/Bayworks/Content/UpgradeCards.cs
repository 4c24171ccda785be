using Bayworks.Platform.Art;
using Bayworks.Platform.Input;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Store;

namespace Bayworks.Content;

/// <summary>
/// One card of the bottom row: its name in the tuning file (under upgrades for a garage upgrade, and under
/// tutorial.speech), its slot in the row counted from the left, the key that presses it, its step of the upgrade
/// tutorial (stored by number, so a step keeps its number for good), how the pace report names and colours its
/// purchases, where the scene keeps its button, how many purchases the store says it has sold, and, for a garage
/// upgrade, how its button is made.
/// </summary>
public sealed record UpgradeCard(
    string Name,
    int Slot,
    GameKey Key,
    int TutorialStep,
    string ReportName,
    string ReportTitle,
    string ReportColour,
    Func<scr_IncOptions, IUpgradeCard?> Button,
    Func<IKeyValueStore, long> Purchases,
    GarageUpgradeCard? Upgrade = null);

/// <summary>
/// A garage upgrade's button: the key of its stored count, the name the garage keys its effects on (none when no
/// effect is keyed on it), its colour and level icons, and the field of the upgrade values that holds it.
/// </summary>
public sealed record GarageUpgradeCard(
    string StoreKey,
    string? FixedName,
    Color Accent,
    Func<IReadOnlyList<Sprite>> Levels,
    Action<scr_IncOptions, scr_Incremental> Attach);

/// <summary>
/// The cards of the bottom row. The row's slots, the digit keys, the tutorial's steps, the pace report's kinds of
/// purchase and the tuning's card entries all come from this list: a new card is one entry here, its tuning, and
/// its behaviour. A new card takes the next free tutorial step, so every stored step keeps its meaning.
/// </summary>
public static class UpgradeCards
{
    public static readonly UpgradeCard Garage = new(
        "garage", Slot: 1, GameKey.Digit1, TutorialStep: 0, "garage", "garage upgrade", "#2f9e57",
        o => o.IncrementalGarage, s => StoredCount(s, scr_IncOptions.GarageKey),
        new GarageUpgradeCard(scr_IncOptions.GarageKey, FixedName: null, Palette.Sky, () => LevelIcons.Garage, (o, b) => o.IncrementalGarage = b));

    public static readonly UpgradeCard Worker = new(
        "worker", Slot: 2, GameKey.Digit2, TutorialStep: 1, "worker", "worker upgrade", "#d6a21e",
        o => o.IncrementalWorker, s => StoredCount(s, scr_IncOptions.WorkerKey),
        new GarageUpgradeCard(scr_IncOptions.WorkerKey, scr_Incremental.WorkerName, Palette.Cone, () => LevelIcons.Worker, (o, b) => o.IncrementalWorker = b));

    public static readonly UpgradeCard Car = new(
        "car", Slot: 3, GameKey.Digit3, TutorialStep: 2, "car", "car upgrade", "#c0398a",
        o => o.IncrementalCar, s => StoredCount(s, scr_IncOptions.CarKey),
        new GarageUpgradeCard(scr_IncOptions.CarKey, scr_Incremental.CarName, Palette.Tomato, () => LevelIcons.Car, (o, b) => o.IncrementalCar = b));

    /// <summary>A line worker for hire: every hire ever made is a worker bought now or one of the two each merge took back.</summary>
    public static readonly UpgradeCard Hire = new(
        "workerLine", Slot: 0, GameKey.Digit4, TutorialStep: 3, "line_worker", "line worker", "#3aa7c9",
        o => o.IncrementalSpline, s => LineWorkersBought(s) + (2L * s.GetInt(scr_IncOptions.MergeCountKey)));

    public static readonly UpgradeCard Merge = new(
        "merge", Slot: 4, GameKey.Digit5, TutorialStep: 4, "merge", "merge", "#7a55d6",
        o => o.IncrementalMerge, s => s.GetInt(scr_IncOptions.MergeCountKey));

    /// <summary>Every card, in the order the offers and the report list them (the tutorial orders them by its steps).</summary>
    public static IReadOnlyList<UpgradeCard> All { get; } = [Garage, Worker, Car, Hire, Merge];

    /// <summary>The garage upgrades among the cards, in the same order.</summary>
    public static IReadOnlyList<UpgradeCard> GarageUpgrades { get; } = [.. All.Where(c => c.Upgrade is not null)];

    private static readonly string[] BoughtKeys = [.. Enumerable.Range(0, WorkerLineContent.WorkerCount)
        .Select(i => scr_WorkerSpline.StateKeyOf(scr_SplineManager.WorkerIdOf(i)))];

    /// <summary>Hands the scene's cards to the upgrade values, in list order with their keys, once the buttons exist.</summary>
    public static void Register(scr_IncOptions options)
    {
        options.Cards.Clear();
        foreach (var card in All)
        {
            if (card.Button(options) is { } button)
                options.Cards.Add((button, card.Key));
        }
    }

    private static long StoredCount(IKeyValueStore store, string key) => (long)store.GetFloat(key);

    private static long LineWorkersBought(IKeyValueStore store)
    {
        long n = 0;
        foreach (string key in BoughtKeys)
            n += store.GetInt(key) == 1 ? 1 : 0;
        return n;
    }
}
