using System.Text;

namespace CritterClinic.Engine;

/// <summary>A text or binary resource (".txt", ".json", ".tsv", ".csv", ".bytes"): its bytes, and its text as UTF-8.</summary>
public sealed class TextAsset : IAsset
{
    private readonly byte[] data;
    private string? decoded;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        data = bytes;
    }

    public TextAsset(string name, string text)
    {
        this.name = name;
        decoded = text;
        data = new UTF8Encoding(false).GetBytes(text);
    }

    public string name { get; }

    /// <summary>The file's contents as written (line ends untouched), without a leading byte-order mark.</summary>
    public string text => decoded ??= Decode(data);

    /// <summary>The raw bytes; the array is shared, do not change it.</summary>
    public byte[] bytes => data;

    public override string ToString() => text;

    private static string Decode(byte[] b)
    {
        var span = b.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    internal sealed class Loader : IResourceLoader
    {
        public IReadOnlyList<string> Extensions { get; } = new[] { ".txt", ".json", ".tsv", ".csv", ".bytes" };

        public object? Load(string fullPath, string resourcePath) => new TextAsset(Resources.NameOf(resourcePath), File.ReadAllBytes(fullPath));
    }
}
