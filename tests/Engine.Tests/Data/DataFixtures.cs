using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Data;

/// <summary>The fixture assets folder of the data tests, and a world set up to load from it.</summary>
internal static class DataFixtures
{
    public static string Root { get; } = Locate();

    private static string Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CritterClinic.sln")))
                return Path.Combine(dir.FullName, "tests", "Engine.Tests", "Data", "fixtures");
        throw new DirectoryNotFoundException("the source tree (CritterClinic.sln) is not above the test binaries");
    }

    /// <summary>Installs data loading from <paramref name="root"/> (the fixtures by default) and a fake sprite resolver ("missing" is not found).</summary>
    public static void Install(World world, string? root = null)
    {
        DataLoading.Install(world, root ?? Root);
        AssetResolvers.Register<FakeSprite>(name => name == "missing" ? null : new FakeSprite(name));
    }

    /// <summary>Fails with every error of the file listed.</summary>
    public static void AssertOk(DataLoadResult r) => Assert.True(r.Ok, string.Join(Environment.NewLine, r.Errors));

    public static T Comp<T>(GameObject go) where T : class => go.GetComponent<T>() ?? throw new InvalidOperationException($"{go.name} has no {typeof(T).Name}");

    public static GameObject Child(GameObject go, string path) => go.transform.Find(path)?.gameObject ?? throw new InvalidOperationException($"no {path} under {go.name}");
}

/// <summary>A throwaway assets folder for tests that need files of their own.</summary>
internal sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "critter-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
