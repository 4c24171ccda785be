using System.Globalization;

namespace Bayworks.Screens;

/// <summary>
/// Time away from the garage and what it earned meanwhile. The last time the game was seen running is stored
/// as whole seconds since the start of 2020 (an int lasts past 2080); an absence of a minute or less, a clock
/// set back before the stored time or a store that never saw the game earns nothing.
/// </summary>
public static class TimeAway
{
    public const string LastSeenKey = "lastSeen";

    /// <summary>Absences this long or shorter earn nothing.</summary>
    public const int MinimumSeconds = 60;

    private static readonly DateTimeOffset Epoch = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The stored form of a moment; never 0, which the store reads for a missing key.</summary>
    public static int Stamp(DateTimeOffset now)
    {
        double seconds = Math.Floor((now - Epoch).TotalSeconds);
        int stamp = (int)Math.Clamp(seconds, int.MinValue + 1.0, int.MaxValue);
        return stamp == 0 ? 1 : stamp;
    }

    /// <summary>Seconds between the stored last-seen stamp and now that count as time away; 0 when none do.</summary>
    public static int SecondsAway(int lastSeen, int now)
    {
        if (lastSeen == 0)
            return 0;
        long away = (long)now - lastSeen;
        return away > MinimumSeconds ? (int)Math.Min(away, int.MaxValue) : 0;
    }

    /// <summary>The coins paid for an absence: a fraction of the idle income rate over the absence, up to a cap of hours.</summary>
    public static int Earnings(int secondsAway, double coinsPerSecond, float fraction, float capHours)
    {
        double counted = Math.Min(secondsAway, capHours * 3600.0);
        double coins = Math.Floor(counted * coinsPerSecond * fraction);
        return coins <= 0 || double.IsNaN(coins) ? 0 : (int)Math.Min(coins, int.MaxValue);
    }

    /// <summary>
    /// Coins a second of a garage left alone: each car's parts fall at the untapped work speed, each pays the
    /// income, the finished car five times more and its customer a flat fee; between cars the customer reacts
    /// and the next car waits.
    /// </summary>
    public static double IdleRate(int parts, int income, float partSeconds, float betweenCars, int fullCarMultiplier, int customerPayment)
    {
        double seconds = (parts * (double)partSeconds) + betweenCars;
        if (parts <= 0 || !(seconds > 0) || double.IsInfinity(seconds))
            return 0;
        double coins = ((parts + (double)fullCarMultiplier) * income) + customerPayment;
        return Math.Max(0, coins / seconds);
    }

    /// <summary>From this long on, an absence reads as "over 2 days": counting the hours of a week or a year (or of a damaged stamp) tells the player nothing.</summary>
    public const int LongestDescribedSeconds = 2 * 24 * 3600;

    /// <summary>An absence as a player reads it: "45 min", "3 h 05 min", "over 2 days".</summary>
    public static string Describe(int seconds)
    {
        if (seconds > LongestDescribedSeconds)
            return "over 2 days";
        int minutes = Math.Max(1, seconds / 60);
        return minutes < 60
            ? string.Create(CultureInfo.InvariantCulture, $"{minutes} min")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes / 60} h {minutes % 60:00} min");
    }
}
