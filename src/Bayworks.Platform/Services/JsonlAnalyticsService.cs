using System.Buffers;
using System.Text.Json;
using Bayworks.Platform.Logging;

namespace Bayworks.Platform.Services;

/// <summary>
/// The desktop's analytics stand-in: one JSON object a line in analytics.jsonl in the data folder. An event is
/// written through one writer and buffer kept for the run, so a purchase's event makes no garbage. A write that
/// fails (a full disk) drops its event, is said once in the log and to the player, and the next event tries again.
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
    private AppendFile? _file;
    private bool _failed;
    private int _dropped;

    public void Initialize()
    {
        if (filePath is null || _file is not null || _failed)
            return;
        _file = AppendFile.Open(filePath, out string? problem);
        if (_file is null)
        {
            _failed = true;
            log.Warning($"analytics file {filePath} cannot be opened: {problem}");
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
        _line.GetSpan(1)[0] = (byte)'\n';
        _line.Advance(1);
        // Each line reaches the file as it is sent, as a crash must not lose the events before it.
        switch (_file.Write(_line.WrittenSpan))
        {
            case AppendOutcome.FirstFailure:
                _dropped = 1;
                log.Warning($"analytics file {filePath} cannot be written ({_file.Fault}); its events are dropped until it can");
                log.Notify($"analytics cannot be written ({_file.Fault})");
                break;
            case AppendOutcome.Failed:
                _dropped++;
                break;
            case AppendOutcome.Recovered:
                log.Info($"analytics file {filePath} can be written again; {_dropped} events were dropped");
                break;
        }
    }

    public void Dispose()
    {
        _json.Dispose();
        _file?.Dispose();
    }
}
