using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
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

// Each record below is one section of the file, its fields in camelCase there. Every field must be present, none
// may be added, and the attributes give each value's range.

/// <summary>The base values of the economy that feed the upgrade formulas.</summary>
public sealed record EconomyTuning(
    [Whole(1, 100_000)] int IncomeMain,
    [Number(0.01, 100)] float WorkerSpeedMain,
    [Number(0.0001, 10)] float WorkerSpeedBoostMargin,
    [Number(0, 100)] float WorkerPrefMargin,
    bool FastSpeed);

/// <summary>One garage upgrade as its button sells it.</summary>
public sealed record UpgradeTuning([Text(12)] string Name, [Whole(1, 1_000_000)] int Price, [Whole(0, 100)] int PriceMargin);

/// <summary>
/// The garage's pace: the wait after a finished car, the customers in its queue, and what a tap pays once nothing is
/// left to buy, in landed parts' worth (0: taps never pay).
/// </summary>
public sealed record GarageTuning([Number(0, 30)] float WaitCompleteTime, [Whole(2, 8)] int Customers, [Whole(0, 10)] int FinishedTapParts);

/// <summary>The worker line's prices: a line worker's and a merge's base price, and the workers' speed over the garage's work speed.</summary>
public sealed record LineTuning([Whole(1, 1_000_000)] int WorkerPrice, [Whole(1, 1_000_000)] int MergePrice, [Number(0.1, 100)] float SpeedMargin);

/// <summary>The rewarded-ad card: how long its offer counts down, and the pause before the next one.</summary>
public sealed record AdCardTuning([Number(1, 60)] float CountdownSeconds, [Number(0, 3600)] float CooldownSeconds);

/// <summary>What time away pays: a fraction of the untapped income over the absence, counted up to a cap of hours.</summary>
public sealed record WelcomeBackTuning(bool Enabled, [Number(0, 1)] float Fraction, [Number(0, 72)] float CapHours);

/// <summary>
/// The guidance: the line the upgrade tutorial says over each card (one entry per card, by the card's name), how
/// long each hint stays after its trigger, and how long a pause in tapping is idle.
/// </summary>
public sealed record TutorialTuning(
    [EachCard(textLength: 40)] IReadOnlyDictionary<string, string> Speech,
    [Number(0, 60)] float FirstHintSeconds,
    [Number(0, 60)] float IdleHintSeconds,
    [Number(1, 600)] float IdleAfterSeconds);

/// <summary>
/// Every value the designers tune: prices, margins, base speed and income, times, speech lines, win texts and names.
/// Read once at start from content/tuning.json; a file that breaks a rule stops the start with one clear line.
/// </summary>
public sealed record Tuning(
    EconomyTuning Economy,
    // One entry per garage upgrade card, by the card's name.
    [EachCard(garageUpgrades: true)] IReadOnlyDictionary<string, UpgradeTuning> Upgrades,
    GarageTuning Garage,
    LineTuning Line,
    AdCardTuning AdCard,
    WelcomeBackTuning WelcomeBack,
    [Texts(minCount: 1, maxCount: 40, maxLength: 40)] IReadOnlyList<string> Speech,
    // The win banner shows one at random; each must fit on the ribbon.
    [Texts(minCount: 1, maxCount: int.MaxValue, maxLength: 14)] IReadOnlyList<string> WinTexts,
    TutorialTuning Tutorial)
{
    public const string FileName = "tuning.json";

    /// <summary>The largest tuning file read; the shipped one is a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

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

    /// <summary>Reads at most <see cref="MaxFileBytes"/>, so a huge file is refused, not swallowed.</summary>
    private static string ReadBounded(string path)
    {
        var bytes = BoundedFile.Read(path, MaxFileBytes);
        if (bytes.Length > MaxFileBytes)
            throw new TuningException(path, "", $"is larger than {MaxFileBytes / 1024 / 1024} MB: a tuning file is a small JSON text");
        return new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes).TrimStart('\uFEFF');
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
            var check = new TuningCheck(path);
            Tuning? tuning;
            try
            {
                tuning = document.Deserialize(TuningJson.Default.Tuning);
            }
            catch (JsonException e)
            {
                throw check.Explain(e, document.RootElement);
            }
            return check.Whole(tuning);
        }
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    internal static string Number(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.Strict,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectRequiredConstructorParameters = true,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(Tuning))]
internal sealed partial class TuningJson : JsonSerializerContext;
