namespace SteppeGuard.Platform.Logging;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

/// <summary>
/// One line written to the engine log, with what a crash report needs beside it (a stack trace) in
/// <see cref="Detail"/>: the console shows the line, the log file both.
/// </summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double Time, string? Detail = null);

/// <summary>Where log lines go: the console, a file, a list kept for tests.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The engine log. Lines below <see cref="MinimumLevel"/> are dropped; every sink sees the rest in order.
/// Sinks are called on the thread that logs; the console and file sinks serialise themselves.
/// </summary>
public sealed class EngineLog
{
    private ILogSink[] sinks = [];
    private readonly Lock gate = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Scaled game time stamped on each entry; the engine keeps it current.</summary>
    public Func<double>? Clock { get; set; }

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
    }

    public void Write(LogLevel level, string message, string? detail = null)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(level, message, Clock?.Invoke() ?? 0, detail);
        foreach (var sink in sinks) sink.Write(entry);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error with the exception's type, message and stack trace (inner exceptions too) as its detail.</summary>
    public void Error(string message, Exception e) => Write(LogLevel.Error, message, e.ToString());
}

public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock gate = new();

    public void Write(in LogEntry entry)
    {
        var text = Format(entry);
        lock (gate)
        {
            if (entry.Level >= LogLevel.Warning) Console.Error.WriteLine(text);
            else Console.Out.WriteLine(text);
        }
    }

    internal static string Format(in LogEntry entry) => $"[{LevelName(entry.Level)}] {entry.Message}";

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}

/// <summary>Keeps every line in memory, for tests that assert on what was logged.</summary>
public sealed class CapturedLog : ILogSink
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();

    public void Write(in LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => Entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
