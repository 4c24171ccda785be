using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Store;

namespace Bayworks.Content;

/// <summary>A tuning file that cannot be used: the file, the field and the rule it breaks, in one line.</summary>
public sealed class TuningException(string filePath, string field, string rule)
    : Exception(OneLine(field.Length == 0 ? $"{filePath}: {rule}" : $"{filePath}: {field} {rule}"))
{
    public string FilePath { get; } = filePath;

    /// <summary>The field as a path through the file (economy.incomeMain, speech[2]); empty for the file as a whole.</summary>
    public string Field { get; } = field;

    public string Rule { get; } = rule;

    // Whatever the file holds (a quoted newline, a control character), the message stays one line.
    private static string OneLine(string text) =>
        string.Create(text.Length, text, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++)
                span[i] = char.IsControl(source[i]) ? ' ' : source[i];
        });
}

/// <summary>The base values of the economy that feed the upgrade formulas.</summary>
public sealed record EconomyTuning(int IncomeMain, float WorkerSpeedMain, float WorkerSpeedBoostMargin, float WorkerPrefMargin, bool FastSpeed);

/// <summary>What time away pays: a fraction of the untapped income over the absence, counted up to a cap of hours.</summary>
public sealed record WelcomeBackTuning(bool Enabled, float Fraction, float CapHours);

/// <summary>One garage upgrade as its button sells it.</summary>
public sealed record UpgradeTuning(string Key, string Name, int Price, int PriceMargin);

/// <summary>The worker line's prices: a line worker's and a merge's base price, and the workers' speed over the garage's work speed.</summary>
public sealed record LineTuning(int WorkerPrice, int MergePrice, float SpeedMargin);

/// <summary>The line the upgrade tutorial says over each upgrade button.</summary>
public sealed record TutorialSpeech(string Garage, string Worker, string Car, string WorkerLine, string Merge);

/// <summary>The guidance: the tutorial's lines, how long each hint stays after its trigger, and how long a pause in tapping is idle.</summary>
public sealed record TutorialTuning(TutorialSpeech Speech, float FirstHintSeconds, float IdleHintSeconds, float IdleAfterSeconds);

/// <summary>
/// Every value the designers tune: prices, margins, base speed and income, times, speech lines, win texts and names.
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
    float AdCooldownSeconds,
    WelcomeBackTuning WelcomeBack,
    IReadOnlyList<string> Speech,
    IReadOnlyList<string> WinTexts,
    TutorialTuning Tutorial,
    LineTuning Line)
{
    public const string FileName = "tuning.json";

    private static Tuning? _default;

    /// <summary>The file shipped next to the game.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>The shipped tuning, read and checked on first use.</summary>
    public static Tuning Default => _default ??= Load(DefaultPath);

    /// <summary>The tuning registered on the scene, else the shipped file.</summary>
    public static Tuning Of(Scene scene) => scene.Services.TryGet<Tuning>() ?? Default;

    /// <summary>Reads and checks a tuning file; throws <see cref="TuningException"/> naming the first broken rule.</summary>
    public static Tuning Load(string path)
    {
        string text;
        try
        {
            // A FIFO would block the read forever, a device give endless bytes: only a regular file is read.
            if (SpecialFile.Describe(path) is { } special)
                throw new TuningException(path, "", $"is {special}, not a tuning file");
            text = ReadBounded(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new TuningException(path, "", "cannot be read: " + e.Message);
        }
        return Parse(text, path);
    }

    /// <summary>The largest tuning file read; the shipped one is a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Reads at most <see cref="MaxFileBytes"/>, so a huge file is refused, not swallowed.</summary>
    private static string ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new byte[MaxFileBytes + 1];
        int length = 0;
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
            length += read;
        if (length > MaxFileBytes)
            throw new TuningException(path, "", $"is larger than {MaxFileBytes / 1024 / 1024} MB: a tuning file is a small JSON text");
        return new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(buffer, 0, length).TrimStart('\uFEFF');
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
                string field = FieldOf(e.Path);
                throw new TuningException(path, field, field.Length == 0
                    ? "the top level has a value of the wrong kind: it takes an object with economy, upgrades, garage, adCard, speech and winTexts"
                    : "has a value of the wrong kind: " + KindHint(field));
            }
            return new TuningRules(path).Check(doc);
        }
    }

    private static string FieldOf(string? jsonPath) => jsonPath is null ? "" : jsonPath.TrimStart('$').TrimStart('.');

    private static string KindHint(string field) => field switch
    {
        "economy.fastSpeed" or "welcomeBack.enabled" => "it takes true or false",
        _ when field.StartsWith("speech", StringComparison.Ordinal) || field.StartsWith("winTexts", StringComparison.Ordinal) => "it takes a list of texts",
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
            throw Fail("", "must hold an object with economy, upgrades, garage, adCard, welcomeBack, speech, winTexts, tutorial and line");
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
        float countdown = Float(ad.CountdownSeconds, "adCard.countdownSeconds", 1, 60);
        float cooldown = Float(ad.CooldownSeconds, "adCard.cooldownSeconds", 0, 3600);

        double peak = EconomyBound.PeakCoinsPerSecond(e, wait);
        if (peak * EconomyBound.PlaySeconds > int.MaxValue)
            throw Fail("economy", $"pays up to {Tuning.Number(Math.Round(peak))} coins a second at full upgrades and boost, so the balance would pass {int.MaxValue} within {EconomyBound.PlaySeconds / 3600} hours of play; lower incomeMain or the work speed");

        var away = Required(doc.WelcomeBack, "welcomeBack");
        Unknown(away.Extra, "welcomeBack.");
        var welcomeBack = new WelcomeBackTuning(
            Required(away.Enabled, "welcomeBack.enabled"),
            Float(away.Fraction, "welcomeBack.fraction", 0, 1),
            Float(away.CapHours, "welcomeBack.capHours", 0, 72));

        var speech = Texts(doc.Speech, "speech", 1, 40);
        if (speech.Count is < 1 or > 40)
            throw Fail("speech", $"must hold 1 to 40 lines (found {speech.Count})");

        // The win banner shows one at random; each must fit on the ribbon.
        var winTexts = Texts(doc.WinTexts, "winTexts", 1, 14);

        var lineDoc = Required(doc.Line, "line");
        Unknown(lineDoc.Extra, "line.");
        var line = new LineTuning(
            Int(lineDoc.WorkerPrice, "line.workerPrice", 1, 1_000_000),
            Int(lineDoc.MergePrice, "line.mergePrice", 1, 1_000_000),
            Float(lineDoc.SpeedMargin, "line.speedMargin", 0.1, 100));

        return new Tuning(e, garage, worker, car, wait, customers, countdown, cooldown, welcomeBack, speech, winTexts, Tutorial(doc.Tutorial), line);
    }

    private TutorialTuning Tutorial(TutorialDocument? doc)
    {
        var t = Required(doc, "tutorial");
        Unknown(t.Extra, "tutorial.");
        var s = Required(t.Speech, "tutorial.speech");
        Unknown(s.Extra, "tutorial.speech.");
        var speech = new TutorialSpeech(
            Text(s.Garage, "tutorial.speech.garage", 40),
            Text(s.Worker, "tutorial.speech.worker", 40),
            Text(s.Car, "tutorial.speech.car", 40),
            Text(s.WorkerLine, "tutorial.speech.workerLine", 40),
            Text(s.Merge, "tutorial.speech.merge", 40));
        return new TutorialTuning(
            speech,
            Float(t.FirstHintSeconds, "tutorial.firstHintSeconds", 0, 60),
            Float(t.IdleHintSeconds, "tutorial.idleHintSeconds", 0, 60),
            Float(t.IdleAfterSeconds, "tutorial.idleAfterSeconds", 1, 600));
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
        // The bounds are compared as floats, as the values are read: 0.01 in the file is the float nearest 0.01.
        if (!float.IsFinite(v) || v < (float)min || v > (float)max)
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

/// <summary>
/// The fastest a tuning can make the balance grow, an upper bound: every upgrade at its end, the tap boost held at
/// its top, the smallest car, and one screw a second from each line worker at the top level.
/// </summary>
internal static class EconomyBound
{
    /// <summary>1000 hours: no accepted tuning reaches the top of the balance before that.</summary>
    public const double PlaySeconds = 1000 * 3600;

    private const int UpgradeEnd = 14;
    private const int UpgradeCount = 3;
    private const double FallHeight = 7;
    private const int FewestParts = 6;
    private const int MostParts = 10;
    private const double LineCoinsPerSecond = 20 * 4;

    public static double PeakCoinsPerSecond(EconomyTuning e, float waitCompleteTime)
    {
        double income = e.IncomeMain + (UpgradeCount * UpgradeEnd);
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
        return peak + LineCoinsPerSecond;
    }
}

internal sealed class TuningDocument
{
    public EconomyDocument? Economy { get; set; }

    public UpgradesDocument? Upgrades { get; set; }

    public GarageDocument? Garage { get; set; }

    public AdCardDocument? AdCard { get; set; }

    public WelcomeBackDocument? WelcomeBack { get; set; }

    public List<string?>? Speech { get; set; }

    public List<string?>? WinTexts { get; set; }

    public TutorialDocument? Tutorial { get; set; }

    public LineDocument? Line { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Extra { get; set; }
}

internal sealed class TutorialDocument
{
    public TutorialSpeechDocument? Speech { get; set; }

    public float? FirstHintSeconds { get; set; }

    public float? IdleHintSeconds { get; set; }

    public float? IdleAfterSeconds { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Extra { get; set; }
}

internal sealed class TutorialSpeechDocument
{
    public string? Garage { get; set; }

    public string? Worker { get; set; }

    public string? Car { get; set; }

    public string? WorkerLine { get; set; }

    public string? Merge { get; set; }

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

    public float? CooldownSeconds { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Extra { get; set; }
}

internal sealed class WelcomeBackDocument
{
    public bool? Enabled { get; set; }

    public float? Fraction { get; set; }

    public float? CapHours { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Extra { get; set; }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(TuningDocument))]
internal sealed partial class TuningJson : JsonSerializerContext;
