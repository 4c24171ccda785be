using System.Buffers;
using System.Text.Json;
using Bayworks.Platform.Logging;

namespace Bayworks.Platform.Services;

/// <summary>
/// The desktop's analytics stand-in: one JSON object a line in analytics.jsonl in the data folder. An event is
/// written through one writer and buffer kept for the run, so a purchase's event makes no garbage.
/// </summary>
public sealed class JsonlAnalyticsService(string? filePath, EngineLog log) : IAnalyticsService, IDisposable
{
    // The file's keys stay lower case.
    private static readonly JsonEncodedText TimeKey = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText StatusKey = JsonEncodedText.Encode("status");
    private static readonly JsonEncodedText NameKey = JsonEncodedText.Encode("name");
    private static readonly JsonEncodedText StartStatus = JsonEncodedText.Encode("start");
    private static readonly JsonEncodedText CompleteStatus = JsonEncodedText.Encode("complete");

    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _json = new(Stream.Null);
    private FileStream? _file;
    private bool _failed;

    public void Initialize()
    {
        if (filePath is null || _file is not null || _failed)
            return;
        try
        {
            _file = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            log.Warning($"analytics file {filePath} cannot be opened: {e.Message}");
        }
    }

    public void Progression(ProgressionStatus status, ReadOnlySpan<char> name)
    {
        if (_file is null)
            return;
        _line.ResetWrittenCount();
        _json.Reset(_line);
        Span<byte> time = stackalloc byte[40];
        DateTimeOffset.UtcNow.TryFormat(time, out int timeLength, "O");
        _json.WriteStartObject();
        _json.WriteString(TimeKey, time[..timeLength]);
        _json.WriteString(StatusKey, status == ProgressionStatus.Start ? StartStatus : CompleteStatus);
        _json.WriteString(NameKey, name);
        _json.WriteEndObject();
        _json.Flush();
        _file.Write(_line.WrittenSpan);
        _file.WriteByte((byte)'\n');
        // Each line reaches the file as it is sent, as a crash must not lose the events before it.
        _file.Flush();
    }

    public void Dispose()
    {
        _json.Dispose();
        _file?.Dispose();
    }
}
