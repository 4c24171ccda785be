using System.Globalization;
using System.Text;

namespace Bayworks.Runner.Report;

/// <summary>
/// The report's figures as one long table, a row per fact: run, record, minute, value, detail. Records: coins
/// (the balance each second), purchase (value = price, 0 when an ad paid; detail = kind), cars (cars completed in
/// the minute that starts there), idle (value = its length in minutes; detail "longest" on the longest one) and
/// next_garage (when the balance first passed the threshold).
/// </summary>
public static class PaceCsv
{
    public const string Header = "run,record,minute,value,detail";

    public static string Write(IReadOnlyList<PaceRun> runs)
    {
        var csv = new StringBuilder(Header).Append('\n');
        foreach (var run in runs)
        {
            string name = Quote(run.Label);
            foreach (var (minute, coins) in run.Coins)
                Row(csv, name, "coins", minute, coins.ToString(CultureInfo.InvariantCulture), "");
            foreach (var p in run.Purchases)
                Row(csv, name, "purchase", p.Minute, p.Price.ToString(CultureInfo.InvariantCulture), PurchaseLook.Of(p.Card).CsvName);
            int[] cars = run.CarsPerMinute();
            for (int m = 0; m < cars.Length; m++)
                Row(csv, name, "cars", m, cars[m].ToString(CultureInfo.InvariantCulture), "");
            var longest = run.LongestIdle;
            foreach (var s in run.Idle)
                Row(csv, name, "idle", s.FromMinute, s.Minutes.ToString("0.####", CultureInfo.InvariantCulture), s == longest ? "longest" : "");
            if (run.NextGarageMinute is float next)
                Row(csv, name, "next_garage", next, "", "");
        }
        return csv.ToString();
    }

    private static void Row(StringBuilder csv, string run, string record, float minute, string value, string detail) =>
        csv.Append(run).Append(',').Append(record).Append(',')
            .Append(minute.ToString("0.####", CultureInfo.InvariantCulture)).Append(',')
            .Append(value).Append(',').Append(detail).Append('\n');

    private static string Quote(string text) =>
        text.AsSpan().IndexOfAny(",\"\n") < 0 ? text : "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
