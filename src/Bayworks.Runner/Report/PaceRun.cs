using Bayworks.Content;

namespace Bayworks.Runner.Report;

/// <summary>The shape of a purchase's mark on the chart.</summary>
public enum MarkShape
{
    Square,
    Circle,
    Triangle,
    Diamond,
    DownTriangle,
}

/// <summary>How the report shows a card's purchases: its name in the CSV, its title on the chart, its colour and mark.</summary>
public readonly record struct PurchaseLook(string CsvName, string Title, string Colour, MarkShape Shape)
{
    /// <summary>Every card's look, in the card list's order; the marks take the shapes in turn.</summary>
    public static IReadOnlyList<PurchaseLook> All { get; } =
        [.. UpgradeCards.All.Select((c, i) => new PurchaseLook(c.ReportName, c.ReportTitle, c.ReportColour, (MarkShape)(i % Enum.GetValues<MarkShape>().Length)))];

    public static PurchaseLook Of(UpgradeCard card) => All[IndexOf(card)];

    private static int IndexOf(UpgradeCard card)
    {
        for (int i = 0; i < UpgradeCards.All.Count; i++)
        {
            if (UpgradeCards.All[i] == card)
                return i;
        }
        throw new ArgumentException($"{card.Name} is not a card of the bottom row", nameof(card));
    }
}

/// <summary>One purchase: when (minutes of game time), which card sold it, and the coins it cost (0 when an ad paid for it).</summary>
public readonly record struct Purchase(float Minute, UpgradeCard Card, int Price);

/// <summary>A stretch of game time in which nothing on offer could be paid for.</summary>
public readonly record struct IdleStretch(float FromMinute, float ToMinute)
{
    public float Minutes => ToMinute - FromMinute;
}

/// <summary>The economy of one headless run, as the report draws it.</summary>
public sealed class PaceRun(string label)
{
    /// <summary>What the run is called in the legend (the tuning file it played with).</summary>
    public string Label { get; } = label;

    /// <summary>The coin balance, sampled once a second of game time.</summary>
    public List<(float Minute, int Coins)> Coins { get; } = [];

    public List<Purchase> Purchases { get; } = [];

    /// <summary>When each car was completed.</summary>
    public List<float> CarMinutes { get; } = [];

    /// <summary>The stretches with nothing affordable, in order.</summary>
    public List<IdleStretch> Idle { get; } = [];

    /// <summary>When the balance first passed the next garage's threshold; null when it never did.</summary>
    public float? NextGarageMinute { get; set; }

    /// <summary>The minute the run ended.</summary>
    public float EndMinute { get; set; }

    public IdleStretch? LongestIdle
    {
        get
        {
            IdleStretch? longest = null;
            foreach (var s in Idle)
            {
                if (longest is null || s.Minutes > longest.Value.Minutes)
                    longest = s;
            }
            return longest;
        }
    }

    /// <summary>Cars completed in each whole minute of the run.</summary>
    public int[] CarsPerMinute()
    {
        var counts = new int[Math.Max(1, (int)MathF.Ceiling(EndMinute))];
        foreach (float m in CarMinutes)
            counts[Math.Min(counts.Length - 1, (int)m)]++;
        return counts;
    }
}
