/*
 * Pins down how the tuning file is read: which values are accepted, and the exact wording when one
 * is refused. Most tests take the shipped file as a JSON tree, change or remove one field through
 * WithField or WithoutField, and parse the resulting text, so the rest of the document stays valid
 * and the error can be put down to that field. Tests of size, of a missing file and of the shipped
 * file itself go through Load, which works from a path on disk.
 */
using System.Text.Json.Nodes;
using Bayworks.Content;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Game;

public sealed class TuningTests
{
    /// <summary>
    /// Only a label: Parse gets the text directly, and this path is expected back in the message
    /// and in FilePath. Inside this class the name hides System.IO.Path, which therefore has to be
    /// written in full.
    /// </summary>
    private const string Path = "/games/bayworks/content/tuning.json";

    [Fact]
    public void The_shipped_file_is_valid_and_names_the_three_garage_upgrades()
    {
        var tuning = Tuning.Load(Tuning.DefaultPath);
        Assert.Equal(("Garage", "Worker", "Car"), (tuning.Upgrades["garage"].Name, tuning.Upgrades["worker"].Name, tuning.Upgrades["car"].Name));
        Assert.NotEmpty(tuning.Speech);
    }

    [Theory]
    [InlineData("economy.incomeMain", "0", "economy.incomeMain must be a whole number from 1 to 100000 (found 0)")]
    [InlineData("economy.workerSpeedBoostMargin", "-0.5", "economy.workerSpeedBoostMargin must be a number from 0.0001 to 10 (found -0.5)")]
    [InlineData("economy.fastSpeed", "\"yes\"", "economy.fastSpeed has a value of the wrong kind: it takes true or false")]
    [InlineData("economy.incomeMain", "4.5", "economy.incomeMain has a value of the wrong kind: it takes a number")]
    [InlineData("upgrades.worker.name", "\"Crew\"", "upgrades.worker.name must be \"Worker\"")]
    [InlineData("upgrades.car.price", "0", "upgrades.car.price must be a whole number from 1 to 1000000 (found 0)")]
    [InlineData("upgrades.garage.name", "\"\"", "upgrades.garage.name must be a text of 1 to 12 characters")]
    [InlineData("garage.waitCompleteTime", "45", "garage.waitCompleteTime must be a number from 0 to 30 (found 45)")]
    [InlineData("garage.customers", "1", "garage.customers must be a whole number from 2 to 8 (found 1)")]
    [InlineData("garage.finishedTapParts", "11", "garage.finishedTapParts must be a whole number from 0 to 10 (found 11)")]
    [InlineData("adCard.countdownSeconds", "0", "adCard.countdownSeconds must be a number from 1 to 60 (found 0)")]
    [InlineData("adCard.cooldownSeconds", "-1", "adCard.cooldownSeconds must be a number from 0 to 3600 (found -1)")]
    [InlineData("welcomeBack.fraction", "1.5", "welcomeBack.fraction must be a number from 0 to 1 (found 1.5)")]
    [InlineData("welcomeBack.enabled", "1", "welcomeBack.enabled has a value of the wrong kind: it takes true or false")]
    [InlineData("speech", "[]", "speech must hold at least 1 text (found none)")]
    [InlineData("speech", "[\"Hello\", \"\"]", "speech[1] must be a text of 1 to 40 characters")]
    [InlineData("economy.incomeMian", "4", "economy.incomeMian is not a field of the tuning file (check its spelling)")]
    [InlineData("upgrades.garag", "{\"name\": \"Garage\", \"price\": 5, \"priceMargin\": 1}", "upgrades.garag is not a field of the tuning file (check its spelling)")]
    [InlineData("upgrades", "[]", "upgrades has a value of the wrong kind: it takes an object with garage, worker")]
    [InlineData("upgrades.car.price", "\"x\"", "upgrades.car.price has a value of the wrong kind: it takes a number (a whole number from 1 to 1000000)")]
    [InlineData("tutorial.speech.merge", "5", "tutorial.speech.merge has a value of the wrong kind: it takes a text of 1 to 40 characters")]
    [InlineData("tutorial.speech.merge", "\"\"", "tutorial.speech.merge must be a text of 1 to 40 characters")]
    [InlineData("tutorial.speech.merge", "null", "tutorial.speech.merge is missing: it takes a text of 1 to 40 characters")]
    [InlineData("tutorial.speech.Merge", "\"Hi\"", "tutorial.speech.Merge is not a field of the tuning file (check its spelling)")]
    public void A_broken_rule_is_reported_with_the_file_the_field_and_the_rule(string field, string value, string expected)
    {
        // The value is raw JSON, so a text carries its own quotes. A field that does not exist,
        // such as economy.incomeMian, is added by WithField and must be refused as unknown. Names
        // are case-sensitive, and a JSON null counts as missing.
        var e = Assert.Throws<TuningException>(() => Tuning.Parse(WithField(field, value), Path));
        Assert.StartsWith(Path + ": " + expected, e.Message);
        Assert.Equal(Path, e.FilePath);
        // A prefix is enough because the reported field can be more precise than the edited one:
        // an empty second entry in speech is reported as speech[1].
        Assert.StartsWith(field, e.Field);
    }

    /// <summary>
    /// As a float, 0.01 is slightly less than the double 0.01, and the same holds for 0.0001. A
    /// check done in double would therefore refuse a file that states exactly the bound. The zero
    /// bounds cover fields that may be switched down to nothing.
    /// </summary>
    public static TheoryData<string, float, Func<Tuning, float>> LowerBounds => new()
    {
        { "economy.workerSpeedMain", 0.01f, t => t.Economy.WorkerSpeedMain },
        { "economy.workerSpeedBoostMargin", 0.0001f, t => t.Economy.WorkerSpeedBoostMargin },
        { "economy.workerPrefMargin", 0f, t => t.Economy.WorkerPrefMargin },
        { "welcomeBack.capHours", 0f, t => t.WelcomeBack.CapHours },
    };

    // A bound is compared as the float the value is read into: the file's 0.01 is let through, and read as written.
    [Theory]
    [MemberData(nameof(LowerBounds))]
    public void A_value_at_its_lower_bound_is_accepted_and_read_as_written(string field, float value, Func<Tuning, float> read) =>
        Assert.Equal(value, read(Tuning.Parse(WithField(field, value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)), Path)));

    [Fact]
    public void An_economy_that_would_overflow_the_balance_within_250_hours_is_refused()
    {
        // 1000 is inside the field's own range of 1 to 100000, so the refusal comes from the rule
        // over the economy as a whole. That is why the reported field is the section and not
        // incomeMain.
        var e = Assert.Throws<TuningException>(() => Tuning.Parse(WithField("economy.incomeMain", "1000"), Path));
        Assert.Equal("economy", e.Field);
        Assert.Contains("within 250 hours of play", e.Message);
    }

    [Theory]
    [InlineData("economy.workerPrefMargin", "economy.workerPrefMargin is missing: it takes a number from 0 to 100")]
    [InlineData("upgrades.garage", "upgrades.garage is missing")]
    [InlineData("upgrades.worker.price", "upgrades.worker.price is missing: it takes a whole number from 1 to 1000000")]
    [InlineData("tutorial.speech.workerLine", "tutorial.speech.workerLine is missing: it takes a text of 1 to 40 characters")]
    [InlineData("speech", "speech is missing: it takes a list of texts")]
    public void A_missing_field_is_named(string field, string expected)
    {
        // The whole message is compared here, so nothing may follow the rule. For a missing
        // section such as upgrades.garage the message ends at the word missing.
        var e = Assert.Throws<TuningException>(() => Tuning.Parse(WithoutField(field), Path));
        Assert.Equal(Path + ": " + expected, e.Message);
    }

    [Fact]
    public void A_file_that_is_not_json_is_reported_with_its_line()
    {
        // The second comma stands on the third line of this text, counted from 1, whereas the JSON
        // reader itself counts lines from 0.
        var e = Assert.Throws<TuningException>(() => Tuning.Parse("{\n  \"economy\": {\n    \"incomeMain\": 4,,\n", Path));
        Assert.StartsWith(Path + ": is not valid JSON (line 3)", e.Message);
    }

    // Whatever the file holds, the message is one line, and a wrong top level is named as such.
    [Theory]
    [InlineData("[]", "the top level has a value of the wrong kind: it takes an object with economy")]
    [InlineData("{\"economy\": \"a\nb\"}", "is not valid JSON (line 1)")]
    public void The_message_is_one_line_whatever_the_file_holds(string json, string expected)
    {
        var e = Assert.Throws<TuningException>(() => Tuning.Parse(json, Path));
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.DoesNotContain('\r', e.Message);
    }

    [Fact]
    public void A_huge_file_is_refused_by_its_size_before_it_is_read_whole()
    {
        using var folder = new TempFolder();
        string path = folder.File("huge.json");
        // Just over twice the limit, filled with zero bytes. Those are not JSON either, so the
        // exact message shows that the size was the reason and that parsing was not reached.
        File.WriteAllBytes(path, new byte[(2 * Tuning.MaxFileBytes) + 1]);
        var e = Assert.Throws<TuningException>(() => Tuning.Load(path));
        Assert.Equal(path + ": is larger than 1 MB: a tuning file is a small JSON text", e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_its_path()
    {
        // The folder is missing as well as the file, and the failure must still arrive as a
        // TuningException that starts with the path.
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bayworks-no-such-dir", "tuning.json");
        var e = Assert.Throws<TuningException>(() => Tuning.Load(path));
        Assert.StartsWith(path + ": cannot be read", e.Message);
    }

    /// <summary>
    /// Parsed anew on each call, so a change made for one case cannot reach another.
    /// </summary>
    private static JsonObject DefaultDocument() =>
        JsonNode.Parse(File.ReadAllText(Tuning.DefaultPath))!.AsObject();

    /// <summary>
    /// Sets the field whether or not it exists, which serves both wrong values and misspelt names.
    /// Parsing the text null gives a null reference, and assigning that writes a JSON null rather
    /// than removing the field.
    /// </summary>
    private static string WithField(string field, string json)
    {
        var doc = DefaultDocument();
        var (parent, name) = Locate(doc, field);
        parent[name] = JsonNode.Parse(json);
        return doc.ToJsonString();
    }

    /// <summary>
    /// Removing a name that is not there does nothing and leaves the document valid, so a misspelt
    /// field makes the calling test fail for want of an exception.
    /// </summary>
    private static string WithoutField(string field)
    {
        var doc = DefaultDocument();
        var (parent, name) = Locate(doc, field);
        parent.Remove(name);
        return doc.ToJsonString();
    }

    /// <summary>
    /// Walks all parts of the dotted name but the last: upgrades.car.price gives the car object and
    /// price, while speech has no dot and gives the root and speech. The parent belongs to the
    /// document itself, so changing it changes what is written out. A parent that does not exist
    /// throws here. The last name is not checked, which lets WithField add new ones. List positions
    /// such as speech[1] are not understood.
    /// </summary>
    private static (JsonObject Parent, string Name) Locate(JsonObject doc, string field)
    {
        var parts = field.Split('.');
        var node = doc;
        for (int i = 0; i < parts.Length - 1; i++)
            node = node[parts[i]]!.AsObject();
        return (node, parts[^1]);
    }
}
