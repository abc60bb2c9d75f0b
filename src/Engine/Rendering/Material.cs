namespace CritterClinic.Engine;

/// <summary>
/// A shader by name. "Sprites/Default" is the host's own sprite shader; any other name is a GLSL program in
/// assets/shaders: <c>NAME.fs</c> (fragment, required) and <c>NAME.vs</c> (vertex, optional), e.g.
/// assets/shaders/ZV/TweenBorder.fs. Material properties reach the program as uniforms of the same names.
/// </summary>
public sealed class Shader : IAsset
{
    public const string DefaultName = "Sprites/Default";

    private static readonly Dictionary<string, Shader> cache = new(StringComparer.Ordinal);

    private Shader(string name, string? fragmentPath, string? vertexPath)
    {
        this.name = name;
        FragmentPath = fragmentPath;
        VertexPath = vertexPath;
    }

    public string name { get; }

    /// <summary>The fragment program file, or null for the host's default sprite shader.</summary>
    public string? FragmentPath { get; }
    public string? VertexPath { get; }
    public bool IsDefault => FragmentPath is null;

    /// <summary>The shader of that name, or null (logged) when assets/shaders has no program for it.</summary>
    public static Shader? Find(string name)
    {
        lock (cache)
        {
            if (name == DefaultName) return cache.TryGetValue(name, out var d) ? d : cache[name] = new Shader(name, null, null);
            var key = AssetPaths.Root + "|" + name;
            if (cache.TryGetValue(key, out var s)) return s;
            var fs = AssetPaths.Inside("shaders/" + name + ".fs");
            if (fs is null)
            {
                Log.Error($"\"{name}\" is not a shader name inside assets/shaders");
                return null;
            }
            if (!File.Exists(fs))
            {
                Log.Error($"no shader named \"{name}\" (looked for assets/shaders/{name}.fs)");
                return null;
            }
            var vs = AssetPaths.Combine("shaders/" + name + ".vs");
            return cache[key] = new Shader(name, fs, File.Exists(vs) ? vs : null);
        }
    }

    public override string ToString() => name;
}

/// <summary>A shader with property values (floats, colours, vectors, textures) for renderers that draw with it.</summary>
public sealed class Material : EngineObject, IAsset
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        this.shader = shader ?? throw new ArgumentNullException(nameof(shader));
        name = shader.name;
    }

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
    }

    public Shader shader { get; set; }

    /// <summary>Increases on every property change, so the host can skip uniform uploads that did not change.</summary>
    public int Version { get; private set; }

    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    public Texture? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public void SetFloat(string property, float value) { floats[property] = value; Version++; }
    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;
    public void SetInt(string property, int value) => SetFloat(property, value);
    public int GetInt(string property) => (int)GetFloat(property);
    public void SetColor(string property, Color value) { colors[property] = value; Version++; }
    public Color GetColor(string property) => colors.TryGetValue(property, out var v) ? v : Color.white;
    public void SetVector(string property, Vector4 value) { vectors[property] = value; Version++; }
    public Vector4 GetVector(string property) => vectors.TryGetValue(property, out var v) ? v : default;
    public void SetTexture(string property, Texture? value) { textures[property] = value; Version++; }
    public Texture? GetTexture(string property) => textures.TryGetValue(property, out var v) ? v : null;

    public bool HasProperty(string property) =>
        floats.ContainsKey(property) || colors.ContainsKey(property) || vectors.ContainsKey(property) || textures.ContainsKey(property);

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Color> Colors => colors;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public IReadOnlyDictionary<string, Texture?> Textures => textures;

    /// <summary>The host's own data (its loaded program); engine code leaves it alone.</summary>
    public object? HostData { get; set; }
}
