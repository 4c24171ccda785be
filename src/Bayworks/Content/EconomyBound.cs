namespace Bayworks.Content;

/// <summary>
/// The fastest a tuning can make the balance grow, an upper bound: every upgrade at its end, the tap boost held at
/// its top, the smallest car, one screw a second from each line worker at the top level, and the most paying taps
/// a second.
/// </summary>
internal static class EconomyBound
{
    /// <summary>
    /// 250 hours: no accepted tuning reaches the top of the balance before that. The balance holds at the top rather
    /// than wrap, so this only keeps the counter meaningful far beyond a garage's hour.
    /// </summary>
    public const double PlaySeconds = 250 * 3600;

    private const int UpgradeEnd = 14;
    private const double FallHeight = 7;
    private const int FewestParts = 6;
    private const int MostParts = 10;
    private const double LineCoinsPerSecond = 20 * 4;

    private const double TapsPerSecond = 1 / Garage.FinishedGarage.PayEvery;

    public static double PeakCoinsPerSecond(EconomyTuning e, GarageTuning garage)
    {
        float waitCompleteTime = garage.WaitCompleteTime;
        double income = e.IncomeMain + (UpgradeCards.GarageUpgrades.Count * UpgradeEnd);
        double speed = e.WorkerSpeedBoostMargin * (e.WorkerSpeedMain + (UpgradeEnd * e.WorkerPrefMargin));
        // A part falls at least one frame, and the next car waits only for the set wait: the customer pays at the
        // handover and reacts while the next car is worked on.
        double secondsPerPart = Math.Max(1, Math.Ceiling(FallHeight / speed)) / 60;
        double peak = 0;
        for (int parts = FewestParts; parts <= MostParts; parts++)
        {
            double coins = (parts + Garage.scr_Car.FullCarMultiplier) * income + Garage.scr_Garage.CustomerPayment;
            peak = Math.Max(peak, coins / ((parts * secondsPerPart) + waitCompleteTime));
        }
        return peak + LineCoinsPerSecond + (TapsPerSecond * garage.FinishedTapParts * income);
    }
}
