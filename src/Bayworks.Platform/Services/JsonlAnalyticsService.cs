using System.Text.Json;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Services;

/// <summary>The desktop's analytics stand-in: one JSON object a line in analytics.jsonl in the data folder.</summary>
public sealed class JsonlAnalyticsService(string? filePath, EngineLog log) : IAnalyticsService, IDisposable
{
    private StreamWriter? _writer;
    private bool _failed;

    public List<string> Sent { get; } = [];

    public void Initialize()
    {
        if (filePath is null || _writer is not null || _failed)
            return;
        try
        {
            _writer = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            log.Warning($"analytics file {filePath} cannot be opened: {e.Message}");
        }
    }

    public void Progression(ProgressionStatus status, string name)
    {
        Sent.Add(name);
        if (_writer is null)
            return;
        var line = JsonSerializer.Serialize(new AnalyticsLine(DateTimeOffset.UtcNow.ToString("O"), status == ProgressionStatus.Start ? "start" : "complete", name), AnalyticsJson.Default.AnalyticsLine);
        _writer.WriteLine(line);
    }

    public void Dispose() => _writer?.Dispose();
}

public sealed record AnalyticsLine(string Time, string Status, string Name);

// The file's keys stay lower case ("time", "status", "name").
[System.Text.Json.Serialization.JsonSourceGenerationOptions(PropertyNamingPolicy = System.Text.Json.Serialization.JsonKnownNamingPolicy.CamelCase)]
[System.Text.Json.Serialization.JsonSerializable(typeof(AnalyticsLine))]
internal sealed partial class AnalyticsJson : System.Text.Json.Serialization.JsonSerializerContext;
