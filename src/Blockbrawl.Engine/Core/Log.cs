namespace Blockbrawl.Engine;

/// <summary>
/// Severity of a log line. The game writes information and errors; the hosts add warnings for what
/// the player should know but that does not stop the game (no sound device, for one).
/// </summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// The game log. Game code writes to it from plain records as well as components, so it is reached
/// statically. A line goes to the process-wide sinks, to the sinks of the game whose thread writes it
/// (<see cref="Runtime.AddLogSink"/>: its log file, a test's capture) and to the captures made on the
/// writing thread while no game ran there; so games side by side on other threads keep their own lines.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];

    [ThreadStatic]
    private static ILogSink[]? _threadSinks;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            sink.Write(entry);
        }

        foreach (var sink in _threadSinks ?? [])
        {
            sink.Write(entry);
        }

        Runtime.WriteToCurrentSinks(entry);
    }

    /// <summary>
    /// Writes a line of a game from a thread that is not the game's own (a service's callback, a worker):
    /// it goes to the process-wide sinks and to that game's sinks.
    /// </summary>
    public static void Write(Runtime game, LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            sink.Write(entry);
        }

        game.WriteToOwnSinks(entry);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    /// <summary>
    /// Attaches a capture for the lifetime of the returned object (tests use it): to this thread's game
    /// if one runs here, else to this thread.
    /// </summary>
    public static LogCapture Capture()
    {
        if (Runtime.IsRunning)
        {
            var runtime = Runtime.Current;
            LogCapture? forGame = null;
            forGame = new LogCapture(() => runtime.RemoveLogSink(forGame!));
            runtime.AddLogSink(forGame);
            return forGame;
        }

        LogCapture? forThread = null;
        forThread = new LogCapture(() => _threadSinks = _threadSinks?.Where(s => !ReferenceEquals(s, forThread)).ToArray());
        _threadSinks = [.. _threadSinks ?? [], forThread];
        return forThread;
    }
}

public interface ILogSink
{
    void Write(LogEntry entry);
}

/// <summary>
/// Writes warnings and errors to the console, marked so they stand out; information lines, which the
/// log file keeps anyway, only when <c>verbose</c>, so a normal start shows only what needs attention.
/// </summary>
public sealed class ConsoleLogSink(TextWriter output, bool verbose) : ILogSink
{
    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info && !verbose)
        {
            return;
        }

        output.WriteLine(entry.Level switch
        {
            LogLevel.Error => "[error] ",
            LogLevel.Warning => "[warning] ",
            _ => "",
        } + entry.Text);
    }
}

/// <summary>Appends lines with a timestamp to a file; each line is flushed as it is written.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Label(entry.Level)} {entry.Text}");
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Error => "ERROR",
        LogLevel.Warning => "WARN ",
        _ => "INFO ",
    };

    public void Dispose()
    {
        Log.RemoveSink(this);
        lock (_gate)
        {
            _writer.Dispose();
        }
    }
}

/// <summary>Keeps every line written while attached; disposing detaches it.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private readonly Action _detach;

    internal LogCapture(Action detach) => _detach = detach;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public IReadOnlyList<string> Lines => Entries.Select(e => e.Text).ToArray();

    public IReadOnlyList<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    public int Count(string text) => Lines.Count(l => l == text);

    public bool Contains(string text) => Lines.Contains(text);

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }

    public void Write(LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }

    public void Dispose() => _detach();
}
