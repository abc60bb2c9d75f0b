using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using CritterClinic.Services;

namespace CritterClinic.Desktop.StandIns;

/// <summary>
/// The analytics SDK of the desktop: it sends nothing anywhere. Its readiness check reports <see cref="Status"/>
/// from its own thread after <see cref="ReadyDelay"/>; each event is then appended as one JSON line
/// (<c>{"name":…}</c> or <c>{"name":…,"time":…}</c>) to a file in the data folder, kept to
/// <see cref="MaxFileBytes"/> with one older generation (<see cref="Engine.RotatingFile"/>).
/// </summary>
public sealed class DesktopAnalyticsSdk : IAnalyticsSdk
{
    public const string DefaultFileName = "logs/analytics.jsonl";
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly object gate = new();

    public DesktopAnalyticsSdk(string path, TimeSpan readyDelay, DependencyStatus status = DependencyStatus.Available)
    {
        FilePath = path;
        ReadyDelay = readyDelay;
        Status = status;
    }

    public string FilePath { get; }
    public TimeSpan ReadyDelay { get; }
    public DependencyStatus Status { get; }

    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> completed)
    {
        var thread = new Thread(() =>
        {
            Thread.Sleep(ReadyDelay);
            completed(Status);
        })
        { IsBackground = true, Name = "analytics readiness" };
        thread.Start();
    }

    public void LogEvent(string name) => Append(name, null, 0f);

    public void LogEvent(string name, string parameterName, float value) => Append(name, parameterName, value);

    /// <summary>One event as the line the file holds.</summary>
    public static string Line(string name, string? parameterName, float value)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            if (parameterName is not null) w.WriteNumber(parameterName, value);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Append(string name, string? parameterName, float value)
    {
        var line = Line(name, parameterName, value) + "\n";
        lock (gate)
        {
            try
            {
                Engine.RotatingFile.Append(FilePath, line, MaxFileBytes, generations: 1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Log.Warning($"analytics event not written to {FilePath}: {e.Message}");
            }
        }
    }
}
