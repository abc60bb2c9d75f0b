using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.PhysicsTests;

/// <summary>A world with its error log watched, and helpers that build colliders, cameras and bodies.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected readonly World world = new();
    protected readonly MemoryLogSink log = new();

    protected PhysicsFixture() { world.Logger.AddSink(log); }

    public virtual void Dispose()
    {
        Assert.Empty(log.AtLeast(LogLevel.Error));
        world.Dispose();
    }

    protected static GameObject Make(string name, float x = 0f, float y = 0f, float z = 0f, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(x, y, z);
        return go;
    }

    protected static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var c = Make(name, position.x, position.y, position.z).AddComponent<BoxCollider>();
        c.size = size;
        return c;
    }

    protected static BoxCollider2D Box2D(string name, float x, float y, float w, float h, float z = 0f)
    {
        var c = Make(name, x, y, z).AddComponent<BoxCollider2D>();
        c.size = new Vector2(w, h);
        return c;
    }

    /// <summary>An orthographic camera of size 5.4 at z −10: screen (960 + 100·x, 540 + 100·y) looks at world (camX + x, y).</summary>
    protected static Camera MakeCamera(string name, float x = 0f, float depth = 0f, string tag = "MainCamera")
    {
        var go = Make(name, x, 0f, -10f);
        go.tag = tag;
        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        return cam;
    }

    /// <summary>The screen point of a world point seen through a camera made by <see cref="MakeCamera"/> at x = camX.</summary>
    protected static Vector2 Screen(float worldX, float worldY, float camX = 0f) => new(960f + 100f * (worldX - camX), 540f + 100f * worldY);
}
