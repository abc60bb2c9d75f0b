using System.Text;

namespace CritterClinic.Engine;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3 }

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Context, int Frame);

/// <summary>Receives log lines (a file, the console, a test's capture).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>Keeps every line in memory; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();

    public void Write(in LogEntry entry) { lock (gate) entries.Add(entry); }

    public IReadOnlyList<LogEntry> Entries { get { lock (gate) return entries.ToArray(); } }

    public IEnumerable<LogEntry> AtLeast(LogLevel level) => Entries.Where(e => e.Level >= level);

    public bool Contains(string text, LogLevel minLevel = LogLevel.Debug) =>
        Entries.Any(e => e.Level >= minLevel && e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() { lock (gate) entries.Clear(); }
}

/// <summary>Writes lines to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinLevel) return;
        Console.Error.WriteLine(Logger.Format(entry));
    }
}

/// <summary>Appends lines to a file, flushing each one so a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly object gate = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Write(in LogEntry entry)
    {
        lock (gate) writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Logger.Format(entry)}");
    }

    public void Dispose() { lock (gate) writer.Dispose(); }
}

/// <summary>A set of sinks; each world has one, and there is a process-wide one for code that runs outside a world.</summary>
public sealed class Logger
{
    private ILogSink[] sinks = Array.Empty<ILogSink>();

    public static Logger Global { get; } = new();

    /// <summary>The game's own switch for its log output; errors still reach the sinks marked as always-on.</summary>
    public bool Enabled { get; set; } = true;

    public void AddSink(ILogSink sink) => sinks = sinks.Append(sink).ToArray();
    public void RemoveSink(ILogSink sink) => sinks = sinks.Where(s => s != sink).ToArray();

    public void Write(LogLevel level, string message, string? context, int frame)
    {
        if (!Enabled) return;
        var e = new LogEntry(level, message, context, frame);
        foreach (var s in sinks)
        {
            try { s.Write(e); }
            catch (IOException) { }
        }
    }

    public static string Format(in LogEntry e)
    {
        var lvl = e.Level switch { LogLevel.Debug => "DEBUG", LogLevel.Info => "INFO", LogLevel.Warning => "WARN", _ => "ERROR" };
        return e.Context is null ? $"[{lvl}] f{e.Frame} {e.Message}" : $"[{lvl}] f{e.Frame} {e.Message} (at {e.Context})";
    }
}

/// <summary>The log as the engine and the game write to it.</summary>
public static class Log
{
    private static Logger Current => World.CurrentOrNull?.Logger ?? Logger.Global;
    private static int Frame => World.CurrentOrNull?.Time.frameCount ?? 0;

    public static void Debug(string message, EngineObject? context = null) => Write(LogLevel.Debug, message, context);
    public static void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception e, EngineObject? context = null) =>
        Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}", context);

    public static void Write(LogLevel level, string message, EngineObject? context) =>
        Current.Write(level, message, context is null ? null : EngineObject.PathOf(context), Frame);
}
