namespace Bayworks.Platform.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>
/// The engine log: plain lines to every attached sink (standard error, a file, a test's list).
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly List<TextWriter> _writers = [];
    private readonly List<TextWriter> _owned = [];

    /// <summary>Raised for every line written; tests listen here.</summary>
    public event Action<LogLevel, string>? LineWritten;

    /// <summary>A log that writes nowhere until a sink is attached.</summary>
    public EngineLog()
    {
    }

    public static EngineLog ToStandardError()
    {
        var log = new EngineLog();
        log.AttachWriter(Console.Error, owned: false);
        return log;
    }

    public void AttachWriter(TextWriter writer, bool owned)
    {
        lock (_writers)
        {
            _writers.Add(writer);
            if (owned)
                _owned.Add(writer);
        }
    }

    /// <summary>Appends to a log file; a file that cannot be opened is reported and skipped.</summary>
    public bool AttachFile(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            var writer = new StreamWriter(stream) { AutoFlush = true };
            AttachWriter(writer, owned: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"log file {path} cannot be opened: {e.Message}");
            return false;
        }
    }

    public void Info(string line) => Write(LogLevel.Info, line);

    /// <summary>An information line the caller formatted into its own buffer: the sinks take it with no string made.</summary>
    public void Info(ReadOnlySpan<char> line) => ToSinks(LogLevel.Info, line, null);

    public void Warning(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Exception(Exception e) => Write(LogLevel.Exception, e.ToString());

    public void Write(LogLevel level, string line)
    {
        string text = level switch
        {
            LogLevel.Info => line,
            LogLevel.Warning => "warning: " + line,
            LogLevel.Error => "error: " + line,
            _ => "exception: " + line,
        };
        ToSinks(level, text, line);
    }

    /// <summary>Writes <paramref name="text"/> to every sink; <paramref name="line"/> (the text without its level) goes to <see cref="LineWritten"/>.</summary>
    private void ToSinks(LogLevel level, ReadOnlySpan<char> text, string? line)
    {
        // Lines come from worker threads too (the store's commit, the session opening beside the window): one at a time.
        lock (_writers)
        {
            foreach (var w in _writers)
            {
                try
                {
                    w.WriteLine(text);
                }
                catch (IOException)
                {
                    // A broken sink must not take the game down with it.
                }
            }
            LineWritten?.Invoke(level, line ?? text.ToString());
        }
    }

    public void Dispose()
    {
        lock (_writers)
        {
            foreach (var w in _owned)
                w.Dispose();
            _owned.Clear();
            _writers.Clear();
        }
    }
}
