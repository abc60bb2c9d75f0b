using System.Runtime.InteropServices;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// Makes sure the audio tests have a device: the machine's default one, else (on Linux, where a server or CI has no
/// sound card) ALSA's "null" device, which takes the samples and drops them, faster than they would play. When
/// neither opens, the audio tests are skipped with the reason.
/// </summary>
internal static partial class AudioDevice
{
    private static readonly Lazy<string?> problem = new(Prepare);

    /// <summary>Null when a device opens; otherwise why none does.</summary>
    public static string? Problem => problem.Value;

    /// <summary>True when the tests run on ALSA's null device, which plays faster than real time.</summary>
    public static bool IsNullDevice { get; private set; }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    private static string? Prepare()
    {
        if (TryOpen() is not { } first) return null;
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return first;
        var config = Path.Combine(Path.GetTempPath(), $"critter-alsa-null-{Environment.ProcessId}.conf");
        File.WriteAllText(config, "pcm.!default {\n  type null\n}\n");
        // The sound library reads the C environment, which Environment.SetEnvironmentVariable does not change.
        SetEnv("ALSA_CONFIG_PATH", config, 1);
        Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", config);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => File.Delete(config);
        if (TryOpen() is { } second) return $"{first}, nor ALSA's null device ({second})";
        IsNullDevice = true;
        return null;
    }

    private static string? TryOpen()
    {
        using var world = new Engine.World();
        using var backend = RaylibAudioBackend.TryOpen(out var reason);
        return backend is null ? reason : null;
    }
}

/// <summary>A test that plays through the real sound device: skipped, with the reason, when none can be opened.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (AudioDevice.Problem is { } why) Skip = why;
    }
}
