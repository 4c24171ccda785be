using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Bayworks.Content;

/// <summary>The rule of one tuning value, on the record parameter it belongs to; <see cref="TuningCheck"/> reads them.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public abstract class TuningRuleAttribute : Attribute
{
    /// <summary>What the value takes, as a missing value's message says it: "a whole number from 1 to 100"; null to say nothing.</summary>
    public abstract string? Takes { get; }

    internal abstract void Check(object value, string field, TuningCheck check);
}

public sealed class WholeAttribute(int min, int max) : TuningRuleAttribute
{
    public override string Takes => $"a whole number from {min} to {max}";

    internal override void Check(object value, string field, TuningCheck check)
    {
        int v = (int)value;
        if (v < min || v > max)
            throw check.Fail(field, $"must be {Takes} (found {v})");
    }
}

public sealed class NumberAttribute(double min, double max) : TuningRuleAttribute
{
    public override string Takes => $"a number from {Tuning.Number(min)} to {Tuning.Number(max)}";

    internal override void Check(object value, string field, TuningCheck check)
    {
        float v = (float)value;
        // The bounds are compared as floats, as the values are read: 0.01 in the file is the float nearest 0.01.
        if (!float.IsFinite(v) || v < (float)min || v > (float)max)
            throw check.Fail(field, $"must be {Takes} (found {Tuning.Number(v)})");
    }
}

public sealed class TextAttribute(int maxLength) : TuningRuleAttribute
{
    public override string Takes => $"a text of 1 to {maxLength} characters";

    internal override void Check(object value, string field, TuningCheck check)
    {
        string text = (string)value;
        if (text.Trim().Length == 0 || text.Length > maxLength)
            throw check.Fail(field, $"must be {Takes} (found \"{text}\")");
    }
}

public sealed class TextsAttribute(int minCount, int maxCount, int maxLength) : TuningRuleAttribute
{
    private readonly TextAttribute _item = new(maxLength);

    public override string Takes => "a list of texts";

    internal override void Check(object value, string field, TuningCheck check)
    {
        var texts = (IReadOnlyList<string?>)value;
        if (texts.Count < minCount)
            throw check.Fail(field, $"must hold at least {minCount} text{(minCount == 1 ? "" : "s")} (found {(texts.Count == 0 ? "none" : texts.Count)})");
        if (texts.Count > maxCount)
            throw check.Fail(field, $"must hold at most {maxCount} texts (found {texts.Count})");
        for (int i = 0; i < texts.Count; i++)
        {
            string item = $"{field}[{i}]";
            _item.Check(texts[i] ?? throw check.Fail(item, $"is missing: it takes {_item.Takes}"), item, check);
        }
    }
}

/// <summary>
/// A map with one entry per card of the bottom row (or per garage upgrade card), keyed by the card's name: every
/// card must have its entry and no other key may stand there. Each entry is a section, or a text of at most
/// <c>textLength</c> characters.
/// </summary>
public sealed class EachCardAttribute(bool garageUpgrades = false, int textLength = 0) : TuningRuleAttribute
{
    /// <summary>What an entry takes, as a message says it: a text's rule, or none for a section.</summary>
    internal TuningRuleAttribute? Entry { get; } = textLength > 0 ? new TextAttribute(textLength) : null;

    internal IReadOnlyList<UpgradeCard> Cards => garageUpgrades ? UpgradeCards.GarageUpgrades : UpgradeCards.All;

    public override string? Takes => null;

    internal override void Check(object value, string field, TuningCheck check)
    {
        var entries = (System.Collections.IDictionary)value;
        foreach (var card in Cards)
        {
            string entry = $"{field}.{card.Name}";
            if (!entries.Contains(card.Name) || entries[card.Name] is not { } given)
                throw check.Fail(entry, Entry?.Takes is { } takes ? $"is missing: it takes {takes}" : "is missing");
            if (Entry is null)
                check.Walk(given, entry + ".");
            else
                Entry.Check(given, entry, check);
            if (card.Upgrade?.FixedName is { } name && given is UpgradeTuning upgrade && upgrade.Name != name)
                throw check.Fail(entry + ".name", $"must be \"{name}\": the garage keys its {card.Name} effects on that name (found \"{upgrade.Name}\")");
        }
        foreach (string key in entries.Keys)
        {
            if (!Cards.Any(c => c.Name == key))
                throw check.Fail($"{field}.{key}", "is not a field of the tuning file (check its spelling)");
        }
    }
}

/// <summary>
/// Checks a tuning against the rules on its records, and turns what the reader refused (a missing, unknown or
/// mistyped field) into the same kind of one-line message, naming the field and what it takes.
/// </summary>
internal sealed partial class TuningCheck(string path)
{
    /// <summary>The sections of the file, as a message lists them.</summary>
    private static readonly string Sections = List(Fields(typeof(Tuning)).Select(f => JsonName(f.Parameter)));

    public Tuning Whole(Tuning? tuning)
    {
        if (tuning is null)
            throw Fail("", $"must hold an object with {Sections}");
        Walk(tuning, "");
        double peak = EconomyBound.PeakCoinsPerSecond(tuning.Economy, tuning.Garage);
        if (peak * EconomyBound.PlaySeconds > int.MaxValue)
            throw Fail("economy", $"pays up to {Tuning.Number(Math.Round(peak))} coins a second at full upgrades and boost, so the balance would pass {int.MaxValue} within {EconomyBound.PlaySeconds / 3600} hours of play; lower incomeMain, the work speed or garage.finishedTapParts");
        return tuning;
    }

    /// <summary>The message for what the reader refused at <see cref="JsonException.Path"/>.</summary>
    public TuningException Explain(JsonException e, JsonElement root)
    {
        string field = e.Path is null ? "" : e.Path.TrimStart('$').TrimStart('.');
        if (field.Length == 0 && root.ValueKind != JsonValueKind.Object)
            return Fail("", $"the top level has a value of the wrong kind: it takes an object with {Sections}");
        Type type = typeof(Tuning);
        ParameterInfo? parameter = null;
        TuningRuleAttribute? rule = null;
        JsonElement? element = root;
        foreach (Match step in PathStep().Matches(e.Path ?? ""))
        {
            if (step.Groups["index"].Success)
            {
                type = typeof(string);
                parameter = null;
                rule = null;
                element = element is { ValueKind: JsonValueKind.Array } list && int.Parse(step.Groups["index"].Value, CultureInfo.InvariantCulture) is int i && i < list.GetArrayLength() ? list[i] : null;
                continue;
            }
            string name = step.Groups["name"].Success ? step.Groups["name"].Value : step.Groups["quoted"].Value;
            element = element is { ValueKind: JsonValueKind.Object } obj && obj.TryGetProperty(name, out var child) ? child : null;
            if (MapEntry(type) is { } entryType)
            {
                // An entry of a map by card: its rule is the map's rule for an entry.
                type = entryType;
                rule = (parameter?.GetCustomAttribute<TuningRuleAttribute>() as EachCardAttribute)?.Entry;
                parameter = null;
                continue;
            }
            parameter = Fields(type).Select(f => f.Parameter).FirstOrDefault(p => JsonName(p) == name);
            if (parameter is null)
                return Fail(field, "is not a field of the tuning file (check its spelling)");
            type = parameter.ParameterType;
            rule = parameter.GetCustomAttribute<TuningRuleAttribute>();
        }
        if (element is { ValueKind: JsonValueKind.Object } given && IsSection(type)
            && Fields(type).Select(f => f.Parameter).FirstOrDefault(p => !given.TryGetProperty(JsonName(p), out _)) is { } missing)
            return Fail(field.Length == 0 ? JsonName(missing) : $"{field}.{JsonName(missing)}", Missing(missing));
        if (element is { ValueKind: JsonValueKind.Null } && parameter is not null)
            return Fail(field, Missing(parameter));
        return Fail(field, $"has a value of the wrong kind: it takes {Kind(type, rule)}");
    }

    internal TuningException Fail(string field, string rule) => new(path, field, rule);

    internal void Walk(object record, string prefix)
    {
        foreach (var (parameter, property) in Fields(record.GetType()))
        {
            string field = prefix + JsonName(parameter);
            object value = property.GetValue(record)!;
            if (IsSection(parameter.ParameterType))
                Walk(value, field + ".");
            parameter.GetCustomAttribute<TuningRuleAttribute>()?.Check(value, field, this);
        }
    }

    /// <summary>A record's fields in the order it declares them, each with the property that holds its value.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The tuning records are the game's own; a trimmed release keeps the game's assemblies whole.")]
    private static IEnumerable<(ParameterInfo Parameter, PropertyInfo Property)> Fields(Type record) =>
        record.GetConstructors().MaxBy(c => c.GetParameters().Length)!.GetParameters()
            .Select(p => (p, record.GetProperty(p.Name!)!));

    private static bool IsSection(Type type) => type.IsClass && type.Namespace == typeof(Tuning).Namespace;

    private static string JsonName(ParameterInfo parameter) => JsonNamingPolicy.CamelCase.ConvertName(parameter.Name!);

    private static string Missing(ParameterInfo parameter) =>
        parameter.GetCustomAttribute<TuningRuleAttribute>()?.Takes is { } takes ? $"is missing: it takes {takes}"
        : parameter.ParameterType == typeof(bool) ? "is missing: it takes true or false"
        : "is missing";

    private static string Kind(Type type, TuningRuleAttribute? rule) => type switch
    {
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(string) => rule?.Takes ?? "a text",
        _ when type == typeof(float) => rule?.Takes ?? "a number",
        _ when type == typeof(int) => rule?.Takes is { } takes ? $"a number ({takes})" : "a number",
        _ when IsSection(type) => $"an object with {List(Fields(type).Select(f => JsonName(f.Parameter)))}",
        _ when rule is EachCardAttribute cards => $"an object with {List(cards.Cards.Select(c => c.Name))}",
        _ => "a list of texts",
    };

    /// <summary>The type of an entry when <paramref name="type"/> is a map by card; null otherwise.</summary>
    private static Type? MapEntry(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>) ? type.GetGenericArguments()[1] : null;

    private static string List(IEnumerable<string> names)
    {
        var all = names.ToList();
        return all.Count == 1 ? all[0] : string.Join(", ", all[..^1]) + " and " + all[^1];
    }

    [GeneratedRegex(@"\.(?<name>\w+)|\['(?<quoted>[^']*)'\]|\[(?<index>\d+)\]")]
    private static partial Regex PathStep();
}
