using System.Globalization;

namespace Bayworks.Screens;

/// <summary>The start screen's line of the record of sold garages, "Garages sold: 2 · best 47 min"; hidden before the first sale.</summary>
public sealed class SoldGaragesLine : Component
{
    public GameObject panelLine = null!;
    public Text textLine = null!;

    protected override void OnEnable()
    {
        var record = Scene.Services.TryGet<SoldGarages>();
        bool shown = record is { Count: > 0 };
        if (shown)
        {
            textLine.Value = Describe(record!.Count, record.BestMinutes ?? 0f);
            Scene.Log.Info("start: " + textLine.Value);
        }
        panelLine.SetActive(shown);
    }

    public static string Describe(int count, float bestMinutes) =>
        string.Create(CultureInfo.InvariantCulture, $"Garages sold: {count} · best {NextGarageCard.Minutes(bestMinutes)}");
}
