/*
 * Checks the pace report, an SVG with a CSV of the same name beside it, by running the real
 * program headless and reading back what it wrote. ReadCsv turns the CSV into Row records, which
 * the tests hold against the progress store left by the same run, or against the rows of a second
 * tuning. The command-line cases call CommandLine.Parse inside the test process and start no game.
 * Each test that starts the program has its own temporary folder, so nothing passes between tests.
 */
using System.Globalization;
using System.Xml.Linq;
using Bayworks.Content;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;
using Bayworks.Runner.Cli;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Desktop;

[Collection(SeparateProcesses.Name)]
public sealed class PaceReportTests
{
    /// <summary>
    /// Value equality lets two whole lists of rows be compared at once. Value stays text because
    /// its meaning depends on Record: a price for "purchase", a balance for "coins".
    /// </summary>
    private sealed record Row(string Run, string Record, float Minute, string Value, string Detail);

    private static List<Row> ReadCsv(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal("run,record,minute,value,detail", lines[0]);
        // Splits at every comma, so no field may contain one, and a row with fewer than five
        // fields throws here.
        return lines.Skip(1).Select(l => l.Split(',')).Select(f =>
            new Row(f[0], f[1], float.Parse(f[2], CultureInfo.InvariantCulture), f[3], f[4])).ToList();
    }

    [Fact]
    public void The_report_of_a_short_run_lists_every_purchase_the_store_holds_at_the_price_the_rules_give()
    {
        using var folder = new TempFolder();
        string svg = folder.File("pace.svg");
        // 240 seconds of play must end within a limit of 120, so the run has to go faster than the
        // clock.
        var result = DesktopProgram.Run(["--headless", "--autoplay", "--seconds", "240", "--seed", "5", "--data-dir", folder.File("data"), "--report", svg], TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, result.Error);

        var rows = ReadCsv(folder.File("pace.csv"));
        var tuning = Tuning.Default;
        using var log = new EngineLog();
        using var store = ProgressStore.Open(folder.File("data"), log);
        int total = 0;
        foreach (var card in UpgradeCards.GarageUpgrades)
        {
            var (upgrade, key, kind) = (tuning.Upgrades[card.Name], card.Upgrade!.StoreKey, card.ReportName);
            var bought = rows.Where(r => r.Record == "purchase" && r.Detail == kind).ToList();
            Assert.Equal((int)store.GetFloat(key), bought.Count);
            // The price rises by a fixed step, not by compounding: a price of 100 with a margin of
            // 0.5 gives 100, 150, 200. This relies on the rows standing in the order of purchase.
            for (int n = 0; n < bought.Count; n++)
                Assert.Equal(upgrade.Price + (upgrade.Price * upgrade.PriceMargin * n), int.Parse(bought[n].Value, CultureInfo.InvariantCulture));
            total += bought.Count;
        }
        // Without this floor a run that bought nothing would pass the loop above with empty lists.
        Assert.True(total >= 3, $"only {total} purchases in four minutes");
        Assert.Equal(store.GetInt("coin"), int.Parse(rows.Last(r => r.Record == "coins").Value, CultureInfo.InvariantCulture));
        Assert.Single(rows, r => r.Record == "idle" && r.Detail == "longest");
        Assert.Equal(4, rows.Count(r => r.Record == "cars"));
        // Well-formed, so any SVG viewer opens it.
        Assert.Equal("svg", XDocument.Load(svg).Root!.Name.LocalName);
    }

    [Fact]
    public void A_comparison_plays_both_tunings_from_a_fresh_store_with_one_seed()
    {
        using var folder = new TempFolder();
        string shipped = File.ReadAllText(Tuning.DefaultPath);
        File.WriteAllText(folder.File("a.json"), shipped);
        File.WriteAllText(folder.File("b.json"), shipped);
        var result = DesktopProgram.Run(["--headless", "--autoplay", "--seconds", "90", "--tuning", folder.File("a.json"), "--compare", folder.File("b.json"), "--report", folder.File("pace.svg")], TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, result.Error);

        var rows = ReadCsv(folder.File("pace.csv"));
        // Run holds the tuning's file name, the one column that must differ, so it is blanked
        // before the lists are compared.
        var a = rows.Where(r => r.Run == "a.json").Select(r => r with { Run = "" }).ToList();
        var b = rows.Where(r => r.Run == "b.json").Select(r => r with { Run = "" }).ToList();
        // Two empty lists would also be equal, so at least one purchase is required first.
        Assert.Contains(a, r => r.Record == "purchase");
        Assert.Equal(a, b);
    }

    /// <summary>
    /// The cases are a report without --headless, an empty report path, a comparison without a
    /// report, and a comparison that is given a data folder.
    /// </summary>
    [Theory]
    [InlineData("--report", "pace.svg")]
    [InlineData("--report", "")]
    [InlineData("--headless", "--compare", "b.json")]
    [InlineData("--headless", "--report", "pace.svg", "--compare", "b.json", "--data-dir", "/tmp/somewhere")]
    public void A_report_command_line_that_cannot_work_is_refused_with_exit_code_2(params string[] args)
    {
        var error = new StringWriter();
        var outcome = CommandLine.Parse(args, TextWriter.Null, error);
        Assert.Null(outcome.Options);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
    }

    [Fact]
    public void A_report_into_a_folder_that_cannot_be_written_is_refused_before_the_run_starts()
    {
        using var folder = new TempFolder();
        var result = DesktopProgram.Run(["--headless", "--seconds", "5", "--data-dir", folder.File("data"), "--report", folder.File("missing/pace.svg")], TimeSpan.FromSeconds(60));
        Assert.Equal(ExitCodes.Usage, result.ExitCode);
        Assert.Equal($"--report {folder.File("missing/pace.svg")}: the folder {folder.File("missing")} does not exist", result.Error.Split('\n')[0]);
        // A missing data folder shows that the refusal came before any store was opened.
        Assert.False(Directory.Exists(folder.File("data")));
        Assert.False(Directory.Exists(folder.File("missing")));
    }
}
