namespace Bayworks.Platform.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>
/// The engine log: plain lines to every attached sink (standard error, a file, a test's list). A log file that
/// cannot be written (a full disk) drops its lines, says so once on the other sinks and to the player, and takes
/// lines again once it can. It also holds the lines the player is to be told on screen (<see cref="Tell"/>).
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly List<TextWriter> _writers = [];
    private readonly List<TextWriter> _owned = [];
    private readonly List<AppendFile> _files = [];
    private readonly Queue<string> _told = new();
    private byte[] _bytes = new byte[256];
    private int _dropped;
    private string? _unheard;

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
            // A log file that failed before any other sink was there still says so once.
            if (_unheard is not null)
            {
                writer.WriteLine("warning: " + _unheard);
                _unheard = null;
            }
        }
    }

    /// <summary>Appends to a log file; null once it is attached, else why it cannot be opened (for the caller to report).</summary>
    public string? AttachFile(string path)
    {
        var file = AppendFile.Open(path, out string? problem);
        if (file is null)
            return $"log file {path} cannot be opened: {problem}";
        lock (_writers)
            _files.Add(file);
        return null;
    }

    /// <summary>A warning line that the player is told on screen too, once, when the game can show it.</summary>
    public void Tell(string line)
    {
        Warning(line);
        Notify(line);
    }

    /// <summary>A line for the player's screen alone (the log says the same in more detail).</summary>
    public void Notify(string line)
    {
        lock (_writers)
            _told.Enqueue(line);
    }

    /// <summary>The oldest line still to be told to the player, if any.</summary>
    public bool TryTakeTold(out string line)
    {
        lock (_writers)
            return _told.TryDequeue(out line!);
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
            ToWriters(text);
            for (int i = 0; i < _files.Count; i++)
                ToFile(_files[i], text);
            LineWritten?.Invoke(level, line ?? text.ToString());
        }
    }

    private void ToWriters(ReadOnlySpan<char> text)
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
    }

    private void ToFile(AppendFile file, ReadOnlySpan<char> text)
    {
        int length = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_bytes.Length < length)
            _bytes = new byte[Math.Max(length, _bytes.Length * 2)];
        int count = System.Text.Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[count++] = (byte)'\n';
        switch (file.Write(_bytes.AsSpan(0, count)))
        {
            case AppendOutcome.FirstFailure:
                _dropped = 1;
                string warning = $"log file {file.Path} cannot be written ({file.Fault}); its lines are dropped until it can";
                ToWriters("warning: " + warning);
                if (_writers.Count == 0)
                    _unheard = warning;
                _told.Enqueue($"the log cannot be written ({file.Fault})");
                LineWritten?.Invoke(LogLevel.Warning, warning);
                break;
            case AppendOutcome.Failed:
                _dropped++;
                break;
            case AppendOutcome.Recovered:
                string note = $"log file {file.Path} can be written again; {_dropped} lines were dropped";
                ToWriters(note);
                LineWritten?.Invoke(LogLevel.Info, note);
                break;
        }
    }

    public void Dispose()
    {
        lock (_writers)
        {
            foreach (var w in _owned)
            {
                try
                {
                    w.Dispose();
                }
                catch (IOException)
                {
                    // A sink's last flush failing at exit loses a line, not the game's exit.
                }
            }
            foreach (var file in _files)
                file.Dispose();
            _owned.Clear();
            _writers.Clear();
            _files.Clear();
        }
    }
}
