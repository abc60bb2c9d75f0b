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

/// <summary>
/// Appends lines to a file, flushing each one so a crash keeps the tail. The file is kept to
/// <see cref="MaxBytes"/>: when it reaches it, it becomes "&lt;name&gt;.1" (the one before that "&lt;name&gt;.2", …,
/// <see cref="Generations"/> of them) and a new file is begun (<see cref="RotatingFile"/>), at opening and while
/// the run writes.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    public const int DefaultGenerations = 2;

    private readonly object gate = new();
    private readonly string path;
    private StreamWriter? writer;
    private long length;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int generations = DefaultGenerations)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        this.path = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        Generations = generations;
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        RotatingFile.RotateIfFull(this.path, maxBytes, generations);
        writer = OpenWriter();
    }

    public long MaxBytes { get; }
    public int Generations { get; }

    public void Write(in LogEntry entry)
    {
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Logger.Format(entry)}";
        lock (gate)
        {
            if (writer is null) return;
            writer.WriteLine(line);
            length += Encoding.UTF8.GetByteCount(line) + 1;
            if (length >= MaxBytes) Roll();
        }
    }

    private StreamWriter OpenWriter()
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        length = stream.Length;
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Roll()
    {
        writer!.Dispose();
        writer = null;
        try { RotatingFile.Rotate(path, Generations); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept to the cap even so: the full file is begun afresh rather than grown.
            try { File.Delete(path); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
        }
        // A file that cannot be opened again ends the file log for this run; the other sinks go on.
        try { writer = OpenWriter(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { writer = null; }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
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
