/*
 * Exercises the sales record directly on a temporary folder, without a game scene. Opening the
 * same folder again stands for the next start and shows what really reached the file. The log's
 * warnings are collected from construction on, so a test can demand either silence or a line about
 * the damage.
 */
using Bayworks.Core;
using Bayworks.Platform.Logging;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Game;

/// <summary>The record of sold garages as a file beside the store: kept whole across sales, damage set aside, never in the way.</summary>
public sealed class SoldGaragesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EngineLog _log = new();
    private readonly List<string> _warnings = [];

    /// <summary>
    /// Keeps every line above or beside plain information, so an empty list means that opening and
    /// adding raised no complaint.
    /// </summary>
    public SoldGaragesTests() => _log.LineWritten += (level, line) =>
    {
        if (level != LogLevel.Info)
            _warnings.Add(line);
    };

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string RecordPath => _folder.File(SoldGarages.FileName);

    /// <summary>
    /// Sales differ only in their minutes, so lists of them can be compared by value. The coin
    /// figure is far beyond the range of an int, which the file has to carry unchanged.
    /// </summary>
    private static SoldGarage Sale(float minutes) => new(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero), minutes, 800, 1_500_000_000_000);

    /// <summary>
    /// Add returns null when the sale was written. The list keeps the order of the sales, while the
    /// best is the lowest figure wherever it stands, here the second.
    /// </summary>
    [Fact]
    public void Sales_added_one_by_one_are_all_there_at_the_next_start_with_the_fewest_minutes_as_the_best()
    {
        var record = SoldGarages.Open(_folder.Path, _log);
        Assert.Equal(0, record.Count);
        Assert.Null(record.BestMinutes);

        Assert.Null(record.Add(Sale(52.25f)));
        Assert.Null(record.Add(Sale(47.5f)));
        Assert.Null(record.Add(Sale(49f)));

        var again = SoldGarages.Open(_folder.Path, _log);
        Assert.Equal([Sale(52.25f), Sale(47.5f), Sale(49f)], again.Garages);
        Assert.Equal(47.5f, again.BestMinutes);
        Assert.False(File.Exists(RecordPath + ".tmp"));
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// Covers text that is not JSON, a wrong root, a missing list, negative minutes, an unreadable
    /// date, missing fields and a cut-off end. One bad entry sets the whole file aside, with its
    /// content kept as it was.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("{\"garagesSold\":[{\"date\":\"2026-06-01T12:00:00Z\",\"minutes\":-3,\"cars\":1,\"coinsEarned\":1}]}")]
    [InlineData("{\"garagesSold\":[{\"date\":\"yesterday\",\"minutes\":3,\"cars\":1,\"coinsEarned\":1}]}")]
    [InlineData("{\"garagesSold\":[{\"date\":\"2026-06-01T12:00:00Z\",\"minutes\":3}]}")]
    [InlineData("{\"garagesSold\":[{\"date\":\"2026-06-01T12:00:00Z\",\"minutes\":3,\"cars\":1,\"coinsEarned\":1}")]
    public void A_damaged_record_is_moved_aside_with_a_log_line_and_a_new_one_begins(string content)
    {
        File.WriteAllText(RecordPath, content);

        var record = SoldGarages.Open(_folder.Path, _log);

        Assert.Equal(0, record.Count);
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, SoldGarages.FileName + ".bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(_warnings, line => line.Contains("damaged", StringComparison.Ordinal) && line.Contains(aside, StringComparison.Ordinal));
        Assert.Null(record.Add(Sale(50f)));
        Assert.Single(SoldGarages.Open(_folder.Path, _log).Garages);
    }

    [Fact]
    public void A_record_larger_than_any_real_one_is_set_aside_unread()
    {
        // The padding is valid JSON for an empty list, so only the size can be the reason for
        // setting the file aside.
        File.WriteAllText(RecordPath, "{\"garagesSold\":[" + new string(' ', SoldGarages.MaxFileBytes) + "]}");

        Assert.Equal(0, SoldGarages.Open(_folder.Path, _log).Count);
        Assert.Single(Directory.GetFiles(_folder.Path, SoldGarages.FileName + ".bad-*"));
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_the_old_record_and_its_temporary_file_is_dropped()
    {
        Assert.Null(SoldGarages.Open(_folder.Path, _log).Add(Sale(50f)));
        // Imitates a write that stopped half way: the partial text lies beside a complete record,
        // which must win without a warning.
        File.WriteAllText(RecordPath + ".tmp", "{\"garagesSold\":[{\"da");

        var record = SoldGarages.Open(_folder.Path, _log);

        Assert.Equal([Sale(50f)], record.Garages);
        Assert.False(File.Exists(RecordPath + ".tmp"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_sale_that_cannot_be_written_is_refused_and_the_record_stays_as_it_was()
    {
        var record = SoldGarages.Open(_folder.Path, _log);
        Assert.Null(record.Add(Sale(50f)));
        // A directory in the place of the temporary file makes the next write fail.
        Directory.CreateDirectory(RecordPath + ".tmp");

        Assert.NotNull(record.Add(Sale(40f)));

        // The refused sale must be missing from memory as well as from the file, which is checked
        // by opening it again below.
        Assert.Equal([Sale(50f)], record.Garages);
        Directory.Delete(RecordPath + ".tmp");
        Assert.Equal([Sale(50f)], SoldGarages.Open(_folder.Path, _log).Garages);
    }
}
