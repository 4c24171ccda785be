using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bayworks.Content;

/// <summary>A tuning file that cannot be used: the file, the field and the rule it breaks, in one line.</summary>
public sealed class TuningException(string filePath, string field, string rule)
    : Exception(field.Length == 0 ? $"{filePath}: {rule}" : $"{filePath}: {field} {rule}")
{
    public string FilePath { get; } = filePath;

    /// <summary>The field as a path through the file (economy.incomeMain, speech[2]); empty for the file as a whole.</summary>
    public string Field { get; } = field;

    public string Rule { get; } = rule;
}

/// <summary>The base values of the economy that feed the upgrade formulas.</summary>
public sealed record EconomyTuning(int IncomeMain, float WorkerSpeedMain, float WorkerSpeedBoostMargin, float WorkerPrefMargin, bool FastSpeed);

/// <summary>One garage upgrade as its button sells it.</summary>
public sealed record UpgradeTuning(string Key, string Name, int Price, int PriceMargin);

/// <summary>The worker line's prices: a line worker's and a merge's base price, and the workers' speed over the garage's work speed.</summary>
public sealed record LineTuning(int WorkerPrice, int MergePrice, float SpeedMargin);

/// <summary>
/// Every value the designers tune: prices, margins, base speed and income, times, speech lines and names.
/// Read once at start from content/tuning.json; a file that breaks a rule stops the start with one clear line.
/// </summary>
public sealed record Tuning(
    EconomyTuning Economy,
    UpgradeTuning Garage,
    UpgradeTuning Worker,
    UpgradeTuning Car,
    float WaitCompleteTime,
    int Customers,
    float AdCountdownSeconds,
    IReadOnlyList<string> Speech,
    LineTuning Line)
{
    public const string FileName = "tuning.json";

    private static Tuning? _default;

    /// <summary>The file shipped next to the game.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>The shipped tuning, read and checked on first use.</summary>
    public static Tuning Default => _default ??= Load(DefaultPath);

    /// <summary>Reads and checks a tuning file; throws <see cref="TuningException"/> naming the first broken rule.</summary>
    public static Tuning Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new TuningException(path, "", "cannot be read: " + e.Message);
        }
        return Parse(text, path);
    }

    /// <summary>Checks tuning text; <paramref name="path"/> names it in messages.</summary>
    public static Tuning Parse(string json, string path)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new TuningException(path, "", $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}): {FirstSentence(e.Message)}");
        }
        using (document)
        {
            TuningDocument? doc;
            try
            {
                doc = document.Deserialize(TuningJson.Default.TuningDocument);
            }
            catch (JsonException e)
            {
                throw new TuningException(path, FieldOf(e.Path), "has a value of the wrong kind: " + KindHint(FieldOf(e.Path)));
            }
            return new TuningRules(path).Check(doc);
        }
    }

    private static string FieldOf(string? jsonPath) => jsonPath is null ? "" : jsonPath.TrimStart('$').TrimStart('.');

    private static string KindHint(string field) => field switch
    {
        "economy.fastSpeed" => "it takes true or false",
        _ when field.StartsWith("speech", StringComparison.Ordinal) => "it takes a list of texts",
        _ when field.EndsWith(".name", StringComparison.Ordinal) => "it takes a text",
        _ => "it takes a number",
    };

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    internal static string Number(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}

/// <summary>The rules every field must keep; the first one broken is reported.</summary>
internal sealed class TuningRules(string path)
{
    public Tuning Check(TuningDocument? doc)
    {
        if (doc is null)
            throw Fail("", "must hold an object with economy, upgrades, garage, adCard, speech and line");
        Unknown(doc.Extra, "");

        var economy = Required(doc.Economy, "economy");
        Unknown(economy.Extra, "economy.");
        var e = new EconomyTuning(
            Int(economy.IncomeMain, "economy.incomeMain", 1, 100_000),
            Float(economy.WorkerSpeedMain, "economy.workerSpeedMain", 0.01, 100),
            Float(economy.WorkerSpeedBoostMargin, "economy.workerSpeedBoostMargin", 0.0001, 10),
            Float(economy.WorkerPrefMargin, "economy.workerPrefMargin", 0, 100),
            Required(economy.FastSpeed, "economy.fastSpeed"));

        var upgrades = Required(doc.Upgrades, "upgrades");
        Unknown(upgrades.Extra, "upgrades.");
        var garage = Upgrade(upgrades.Garage, "garage", "Garage", fixedName: null);
        var worker = Upgrade(upgrades.Worker, "worker", "Worker", fixedName: "Worker");
        var car = Upgrade(upgrades.Car, "car", "Car", fixedName: "Car");

        var garageDoc = Required(doc.Garage, "garage");
        Unknown(garageDoc.Extra, "garage.");
        float wait = Float(garageDoc.WaitCompleteTime, "garage.waitCompleteTime", 0, 30);
        int customers = Int(garageDoc.Customers, "garage.customers", 2, 8);

        var ad = Required(doc.AdCard, "adCard");
        Unknown(ad.Extra, "adCard.");
        float countdown = Float(ad.CountdownSeconds, "adCard.countdownSeconds", 1, 10);

        var speech = Texts(doc.Speech, "speech", 1, 40);
        if (speech.Count is < 1 or > 40)
            throw Fail("speech", $"must hold 1 to 40 lines (found {speech.Count})");

        var lineDoc = Required(doc.Line, "line");
        Unknown(lineDoc.Extra, "line.");
        var line = new LineTuning(
            Int(lineDoc.WorkerPrice, "line.workerPrice", 1, 1_000_000),
            Int(lineDoc.MergePrice, "line.mergePrice", 1, 1_000_000),
            Float(lineDoc.SpeedMargin, "line.speedMargin", 0.1, 100));

        return new Tuning(e, garage, worker, car, wait, customers, countdown, speech, line);
    }

    private UpgradeTuning Upgrade(UpgradeDocument? doc, string name, string key, string? fixedName)
    {
        string at = "upgrades." + name;
        var u = Required(doc, at);
        Unknown(u.Extra, at + ".");
        string label = Text(u.Name, at + ".name", 12);
        if (fixedName is not null && label != fixedName)
            throw Fail(at + ".name", $"must be \"{fixedName}\": the garage keys its {name} effects on that name (found \"{label}\")");
        return new UpgradeTuning(key, label, Int(u.Price, at + ".price", 1, 1_000_000), Int(u.PriceMargin, at + ".priceMargin", 0, 100));
    }

    private T Required<T>(T? value, string field) where T : class =>
        value ?? throw Fail(field, "is missing");

    private bool Required(bool? value, string field) =>
        value ?? throw Fail(field, "is missing: it takes true or false");

    private int Int(int? value, string field, int min, int max)
    {
        if (value is not int v)
            throw Fail(field, $"is missing: it takes a whole number from {min} to {max}");
        if (v < min || v > max)
            throw Fail(field, $"must be a whole number from {min} to {max} (found {v})");
        return v;
    }

    private float Float(float? value, string field, double min, double max)
    {
        if (value is not float v)
            throw Fail(field, $"is missing: it takes a number from {Tuning.Number(min)} to {Tuning.Number(max)}");
        if (!float.IsFinite(v) || v < min || v > max)
            throw Fail(field, $"must be a number from {Tuning.Number(min)} to {Tuning.Number(max)} (found {Tuning.Number(v)})");
        return v;
    }

    private string Text(string? value, string field, int maxLength)
    {
        if (value is null)
            throw Fail(field, $"is missing: it takes a text of 1 to {maxLength} characters");
        if (value.Trim().Length == 0 || value.Length > maxLength)
            throw Fail(field, $"must be a text of 1 to {maxLength} characters (found \"{value}\")");
        return value;
    }

    private List<string> Texts(List<string?>? values, string field, int minCount, int maxLength)
    {
        if (values is null)
            throw Fail(field, "is missing: it takes a list of texts");
        if (values.Count < minCount)
            throw Fail(field, $"must hold at least {minCount} text (found none)");
        var list = new List<string>(values.Count);
        for (int i = 0; i < values.Count; i++)
            list.Add(Text(values[i], $"{field}[{i}]", maxLength));
        return list;
    }

    private void Unknown(Dictionary<string, JsonElement>? extra, string prefix)
    {
        if (extra is null || extra.Count == 0)
            return;
        foreach (var name in extra.Keys)
            throw Fail(prefix + name, "is not a field of the tuning file (check its spelling)");
    }

    private TuningException Fail(string field, string rule) => new(path, field, rule);
}

internal sealed class TuningDocument
{
    public EconomyDocument? Economy { get; set; }

    public UpgradesDocument? Upgrades { get; set; }

    public GarageDocument? Garage { get; set; }

    public AdCardDocument? AdCard { get; set; }

    public List<string?>? Speech { get; set; }

    public LineDocument? Line { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Extra { get; set; }
}

internal sealed class EconomyDocument
{
    public int? IncomeMain { get; set; }

    public float? WorkerSpeedMain { get; set; }

    public float? WorkerSpeedBoostMargin { get; set; }

    public float? WorkerPrefMargin { get; set; }

    public bool? FastSpeed { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Extra { get; set; }
}

internal sealed class UpgradesDocument
{
    public UpgradeDocument? Garage { get; set; }

    public UpgradeDocument? Worker { get; set; }

    public UpgradeDocument? Car { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Extra { get; set; }
}

internal sealed class UpgradeDocument
{
    public string? Name { get; set; }

    public int? Price { get; set; }

    public int? PriceMargin { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Extra { get; set; }
}

internal sealed class GarageDocument
{
    public float? WaitCompleteTime { get; set; }

    public int? Customers { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Extra { get; set; }
}

internal sealed class LineDocument
{
    public int? WorkerPrice { get; set; }

    public int? MergePrice { get; set; }

    public float? SpeedMargin { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Extra { get; set; }
}

internal sealed class AdCardDocument
{
    public float? CountdownSeconds { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Extra { get; set; }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(TuningDocument))]
internal sealed partial class TuningJson : JsonSerializerContext;
