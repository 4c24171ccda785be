namespace Bayworks.Upgrades;

/// <summary>An upgrade button in its buyable state and the coins a press on it costs.</summary>
public readonly record struct UpgradeOffer(Component Button, int Price);

/// <summary>
/// What can be bought with coins at this moment: the garage buttons and the line worker button in their buyable
/// state, and the merge button when it is usable. The built-in player shops from it and the pace report reads it.
/// </summary>
public static class UpgradeOffers
{
    /// <summary>The most offers there can be at once: the three garage buttons, the line and the merge.</summary>
    public const int Most = 5;

    /// <summary>Writes the open offers into <paramref name="into"/> (room for <see cref="Most"/>) and returns how many there are.</summary>
    public static int Gather(scr_IncOptions options, Span<UpgradeOffer> into)
    {
        int n = 0;
        Add(options.IncrementalGarage, into, ref n);
        Add(options.IncrementalWorker, into, ref n);
        Add(options.IncrementalCar, into, ref n);
        if (options.IncrementalSpline is { IsActiveAndEnabled: true, click: true } hire)
            into[n++] = new UpgradeOffer(hire, hire.incCalculatedMoney);
        if (options.IncrementalMerge is { IsActiveAndEnabled: true, Usable: true } merge)
            into[n++] = new UpgradeOffer(merge, merge.incCalculatedMoney);
        return n;
    }

    private static void Add(scr_Incremental? button, Span<UpgradeOffer> into, ref int n)
    {
        if (button is { IsActiveAndEnabled: true, click: true })
            into[n++] = new UpgradeOffer(button, button.incCalculatedMoney);
    }
}
