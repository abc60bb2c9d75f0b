namespace CritterClinic.Engine;

/// <summary>
/// A sound: its name, length and format, and where the host finds its audio (a file, or bytes). The engine never
/// decodes audio; the length comes from the file's headers, so playback state can run on the game clock.
/// </summary>
public sealed class AudioClip : IAsset
{
    private byte[]? bytes;

    private AudioClip(string name, long samples, int channels, int frequency, string? filePath, byte[]? bytes)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        FilePath = filePath;
        this.bytes = bytes;
    }

    public string name { get; set; }

    /// <summary>Length in seconds.</summary>
    public float length => frequency <= 0 ? 0f : (float)((double)samples / frequency);

    /// <summary>Length in sample frames (per channel).</summary>
    public long samples { get; }
    public int channels { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>The file the clip was read from, or null for a clip made in code or from bytes.</summary>
    public string? FilePath { get; }

    /// <summary>The file's extension with the dot (".ogg", ".wav"), for hosts that decode by type.</summary>
    public string FileType { get; private init; } = ".ogg";

    /// <summary>True once <see cref="LoadAudioData"/> ran; hosts may preload the clip's audio then.</summary>
    public bool IsDataLoaded { get; private set; }

    /// <summary>A slot for the host's own handle of the decoded sound (kept with the clip, shared by its users).</summary>
    public object? HostData { get; set; }

    /// <summary>The encoded file's bytes (read from the file on first use), or null when the file cannot be read.</summary>
    public byte[]? GetBytes()
    {
        if (bytes is not null || FilePath is null) return bytes;
        try { return bytes = File.ReadAllBytes(FilePath); }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            Log.Warning($"audio file {FilePath} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Marks the clip's audio as wanted now (the host may decode it ahead of playing). False when it has no audio source.</summary>
    public bool LoadAudioData()
    {
        IsDataLoaded = FilePath is null || File.Exists(FilePath);
        return IsDataLoaded;
    }

    /// <summary>A clip of the given format with no audio behind it (tests, generated sounds).</summary>
    public static AudioClip Create(string name, long lengthSamples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        return new AudioClip(name, lengthSamples, channels, frequency, null, null);
    }

    /// <summary>A silent clip of <paramref name="seconds"/> at 44.1 kHz mono (tests).</summary>
    public static AudioClip WithLength(string name, float seconds) =>
        Create(name, (long)Math.Round(seconds * 44100.0), 1, 44100);

    /// <summary>Reads a clip's format from an Ogg Vorbis or WAV file; throws <see cref="InvalidDataException"/> or <see cref="IOException"/>.</summary>
    public static AudioClip FromFile(string path, string? name = null)
    {
        var info = AudioFileInfo.Read(path);
        return new AudioClip(name ?? Path.GetFileNameWithoutExtension(path), info.Samples, info.Channels, info.Frequency, Path.GetFullPath(path), null)
        {
            FileType = Path.GetExtension(path).ToLowerInvariant(),
        };
    }

    /// <summary>Reads a clip from an encoded file's bytes (".ogg" or ".wav").</summary>
    public static AudioClip FromBytes(string name, byte[] data, string fileType = ".ogg")
    {
        using var ms = new MemoryStream(data, writable: false);
        var info = fileType.Equals(".wav", StringComparison.OrdinalIgnoreCase) ? AudioFileInfo.ReadWav(ms) : AudioFileInfo.ReadOgg(ms);
        return new AudioClip(name, info.Samples, info.Channels, info.Frequency, null, data) { FileType = fileType.ToLowerInvariant() };
    }

    public override string ToString() => $"{name} ({length:0.###} s)";

    internal sealed class Loader : IResourceLoader
    {
        public IReadOnlyList<string> Extensions { get; } = new[] { ".ogg", ".wav" };

        public object? Load(string fullPath, string resourcePath) => FromFile(fullPath, Resources.NameOf(resourcePath));
    }
}
