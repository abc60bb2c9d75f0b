using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>The app's persistent data folder, followed by "/".</summary>
public static class MyPath
{
    private static readonly RunLocal<string> path = new("");

    public static string _MyPath
    {
        get
        {
            if (path.Value.Length == 0)
            {
                var root = DataFolder.persistentDataPath.Replace('\\', '/');
                path.Value = root.EndsWith('/') ? root : root + "/";
            }
            return path.Value;
        }
    }
}

/// <summary>Saves the content of a render target as a PNG file, and loads PNG files into textures.</summary>
public sealed class PicSaveRead : MonoSingleton<PicSaveRead>
{
    /// <summary>Largest picture file read back (a thumbnail is far smaller).</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;
    /// <summary>Largest picture side read back.</summary>
    public const int MaxSide = 4096;

    /// <summary>The render target whose content <see cref="SavePic"/> saves (scene data).</summary>
    public RenderTexture? renderTexture;

    /// <summary>Saves the render target as a PNG file at <paramref name="path"/>, written whole and atomically.</summary>
    public void SavePic(string path)
    {
        if (renderTexture == null) { Log.Error("no render target to save", this); return; }
        var previous = RenderTexture.active;
        RenderTexture.active = renderTexture;
        var tex = new Texture2D(renderTexture.width, renderTexture.height);
        try
        {
            tex.ReadPixels(new Rect(0, 0, renderTexture.width, renderTexture.height), 0, 0);
            tex.Apply();
            var png = tex.EncodeToPNG();
            if (png.Length == 0) { Log.Error($"the picture for \"{path}\" could not be encoded", this); return; }
            AtomicFile.TryWriteAllBytes(path, png);
        }
        finally
        {
            DestroyImmediate(tex);
            RenderTexture.active = previous == renderTexture ? null : previous;
        }
    }

    /// <summary>
    /// Loads the PNG file at <paramref name="path"/> and passes the texture to <paramref name="readFinished"/>. With no
    /// file there, the texture the caller gave is passed back at once; a file that cannot be read calls nothing back.
    /// </summary>
    public void ReadPic(Texture2D? texture, string path, Action<Texture2D?> readFinished) =>
        StartCoroutine(Read(texture, path, readFinished));

    private IEnumerator<Wait> Read(Texture2D? texture, string path, Action<Texture2D?> readFinished)
    {
        if (!File.Exists(path))
        {
            readFinished(texture);
            yield break;
        }
        yield return Wait.NextFrame;
        var loaded = Load(path);
        if (loaded != null) readFinished(loaded);
    }

    /// <summary>Reads and decodes a picture file directly (no web loader), within size limits; null when it fails.</summary>
    public Texture2D? Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (IOException e) { Log.Warning($"picture \"{path}\" could not be read: {e.Message}", this); return null; }
        catch (UnauthorizedAccessException e) { Log.Warning($"picture \"{path}\" could not be read: {e.Message}", this); return null; }
        var tex = new Texture2D(2, 2) { name = path };
        if (!tex.LoadImage(bytes) || tex.width > MaxSide || tex.height > MaxSide)
        {
            Log.Warning($"picture \"{path}\" is not a usable PNG", this);
            DestroyImmediate(tex);
            return null;
        }
        return tex;
    }
}

public static partial class MyUtil
{
    /// <summary>Sets the sprite renderer's opacity, keeping its red, green and blue.</summary>
    public static void SetColorA(SpriteRenderer SR, float alpha)
    {
        var c = SR.color;
        c.a = alpha;
        SR.color = c;
    }
}
