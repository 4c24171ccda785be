using System.Globalization;
using System.Text.Json;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;

namespace Bayworks.Core;

/// <summary>One sold garage: when it was sold, the game minutes it took, the cars it delivered and the coins it earned.</summary>
public readonly record struct SoldGarage(DateTimeOffset Date, float Minutes, int Cars, long CoinsEarned);

/// <summary>
/// The record of sold garages, a small JSON file in the data folder beside the progress store and never in it: the
/// store is wiped at every sale, the record outlives it. Each sale rewrites the whole file durably before the wipe.
/// A damaged file is moved aside with a log line and a new record begins; nothing about it ever stops a start.
/// </summary>
public sealed class SoldGarages
{
    public const string FileName = "garages-sold.json";

    /// <summary>A record is a few hundred bytes a sale; anything far larger is not one of ours.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly List<SoldGarage> _garages;
    private readonly EngineLog _log;

    private SoldGarages(string path, List<SoldGarage> garages, EngineLog log, string? unwritable)
    {
        FilePath = path;
        _garages = garages;
        _log = log;
        Unwritable = unwritable;
    }

    public string FilePath { get; }

    public IReadOnlyList<SoldGarage> Garages => _garages;

    public int Count => _garages.Count;

    /// <summary>The fewest game minutes any sold garage took; null before the first sale.</summary>
    public float? BestMinutes
    {
        get
        {
            float? best = null;
            foreach (var garage in _garages)
            {
                if (best is not { } b || garage.Minutes < b)
                    best = garage.Minutes;
            }
            return best;
        }
    }

    /// <summary>Why a sale cannot be added (the file could neither be read nor moved aside), or null.</summary>
    public string? Unwritable { get; private set; }

    /// <summary>Reads the record in <paramref name="folder"/>; a missing file is an empty record.</summary>
    public static SoldGarages Open(string folder, EngineLog log)
    {
        string path = Path.Combine(folder, FileName);
        // A temporary file left by a write that was cut off never took the record's place; it holds nothing kept.
        TryDelete(DurableFile.TemporaryPath(path));
        if (!File.Exists(path))
            return new SoldGarages(path, [], log, null);
        byte[] bytes;
        try
        {
            // One byte over the bound is enough to refuse it as damaged.
            bytes = BoundedFile.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"garages sold: {path} cannot be read ({e.Message}); sales are not recorded this run");
            return new SoldGarages(path, [], log, "the record cannot be read: " + e.Message);
        }
        string fault = "larger than 1 MB";
        if (bytes.Length <= MaxFileBytes && Parse(bytes, out fault) is { } garages)
        {
            log.Info($"garages sold: {garages.Count} in {path}");
            return new SoldGarages(path, garages, log, null);
        }
        string aside = path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"garages sold: {path} is damaged ({fault}) and cannot be moved aside ({e.Message}); sales are not recorded this run");
            return new SoldGarages(path, [], log, "a damaged record is in the way: " + e.Message);
        }
        log.Warning($"garages sold: {path} is damaged ({fault}); moved aside to {aside}, a new record begins");
        return new SoldGarages(path, [], log, null);
    }

    /// <summary>
    /// Adds a sale and writes the whole record durably; null when it is on disk, else why not (the record in memory is
    /// then unchanged, and so is the file).
    /// </summary>
    public string? Add(SoldGarage garage)
    {
        if (Unwritable is { } reason)
            return reason;
        var next = new List<SoldGarage>(_garages) { garage };
        try
        {
            DurableFile.Replace(FilePath, Format(next));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"garages sold: the sale could not be written to {FilePath}: {e.Message}");
            return e.Message;
        }
        _garages.Add(garage);
        _log.Info($"garages sold: garage {next.Count} recorded ({garage.Minutes:0.0} min, {garage.Cars} cars, {garage.CoinsEarned} coins)");
        return null;
    }

    /// <summary>The record's JSON: an object with the list of sales, oldest first.</summary>
    public static byte[] Format(IReadOnlyList<SoldGarage> garages)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("garagesSold");
            foreach (var garage in garages)
            {
                json.WriteStartObject();
                json.WriteString("date", garage.Date.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
                json.WriteNumber("minutes", Math.Round(garage.Minutes, 2));
                json.WriteNumber("cars", garage.Cars);
                json.WriteNumber("coinsEarned", garage.CoinsEarned);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The sales in a record's bytes, or null with what is wrong with them.</summary>
    public static List<SoldGarage>? Parse(byte[] bytes, out string fault)
    {
        fault = "";
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("garagesSold", out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                fault = "no list of garages sold";
                return null;
            }
            var garages = new List<SoldGarage>();
            foreach (var item in list.EnumerateArray())
            {
                if (Entry(item) is not { } garage)
                {
                    fault = $"entry {garages.Count + 1} is not a sale";
                    return null;
                }
                garages.Add(garage);
            }
            return garages;
        }
        catch (JsonException e)
        {
            fault = "not JSON: " + e.Message.Split('.')[0];
            return null;
        }
    }

    private static SoldGarage? Entry(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object
            || !item.TryGetProperty("date", out var date) || date.ValueKind != JsonValueKind.String
            || !DateTimeOffset.TryParse(date.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when)
            || !item.TryGetProperty("minutes", out var minutes) || !minutes.TryGetDouble(out double m) || !(m >= 0) || m > 1e7
            || !item.TryGetProperty("cars", out var cars) || !cars.TryGetInt32(out int c) || c < 0
            || !item.TryGetProperty("coinsEarned", out var coins) || !coins.TryGetInt64(out long k) || k < 0)
            return null;
        return new SoldGarage(when, (float)m, c, k);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left where it is: it is never read, and the next write replaces it.
        }
    }
}
