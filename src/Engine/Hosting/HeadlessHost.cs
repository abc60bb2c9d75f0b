using System.Reflection;

namespace CritterClinic.Engine;

/// <summary>
/// Runs a world without a window: boot a scene, step frames at a fixed 1/60 s, script fingers, query objects by
/// path and read the log. Tests and outside checks drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(int seed = 12345)
    {
        World = new World(seed);
        Log = new MemoryLogSink();
        World.Logger.AddSink(Log);
    }

    public World World { get; }

    /// <summary>
    /// Gives the game's screen the shape of a device screen of this pixel size, as the window does at start-up
    /// (<see cref="ScreenShape.CanvasFor"/>: 1600×1000 gives a 1920×1200 screen). Call it before <see cref="Boot"/>.
    /// </summary>
    public HeadlessHost WithScreen(int pixelWidth, int pixelHeight)
    {
        World.Screen.TakeShapeOf(pixelWidth, pixelHeight);
        return this;
    }

    /// <summary>Every line logged in this run.</summary>
    public MemoryLogSink Log { get; }

    public IEnumerable<LogEntry> Errors => Log.AtLeast(LogLevel.Error);

    /// <summary>Extra set-up steps that run before the first scene is booted (engine systems, platform fakes).</summary>
    public event Action<World>? Installing;

    /// <summary>Loads a scene, replacing whatever is loaded, and runs its wake and enable steps.</summary>
    public Scene Boot(string sceneName)
    {
        World.MakeCurrent();
        Installing?.Invoke(World);
        Installing = null;
        return World.Scenes.LoadSceneNow(sceneName);
    }

    public void Step(int frames = 1)
    {
        World.MakeCurrent();
        for (var i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        World.MakeCurrent();
        var end = World.Time.unscaledTime + seconds - 1e-5f;
        while (World.Time.unscaledTime < end) World.Step(FrameTime);
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        World.MakeCurrent();
        var end = World.Time.unscaledTime + maxSeconds;
        while (!condition())
        {
            if (World.Time.unscaledTime >= end) return false;
            World.Step(FrameTime);
        }
        return true;
    }

    // ---- fingers -------------------------------------------------------------------------------

    public void Press(Vector2 screen, int finger = 0) => World.Input.FingerDown(finger, screen);
    public void Move(Vector2 screen, int finger = 0) => World.Input.FingerMove(finger, screen);
    public void Release(int finger = 0) => World.Input.FingerUp(finger);
    public void Release(Vector2 screen, int finger = 0) => World.Input.FingerUp(finger, screen);

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        Press(screen, finger);
        Step();
        Release(screen, finger);
        Step();
    }

    /// <summary>Press at <paramref name="from"/>, move in even steps over <paramref name="frames"/> frames to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 20, int finger = 0, bool release = true)
    {
        Press(from, finger);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)frames), finger);
            Step();
        }
        if (!release) return;
        Release(to, finger);
        Step();
    }

    /// <summary>A world point seen through a camera, as a screen point for the finger methods.</summary>
    public static Vector2 ScreenOf(Camera camera, Vector3 world) => camera.WorldToScreenPoint(world);

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>
    /// An object by its path from a root ("Main Camera/LoadingMask"), switched off or not, in the loaded scenes
    /// and the persistent scene; a lone name finds the first object of that name.
    /// </summary>
    public GameObject? Find(string path)
    {
        World.MakeCurrent();
        var parts = path.Trim('/').Split('/');
        foreach (var root in World.Scenes.AllRoots())
        {
            if (parts.Length == 1)
            {
                var hit = FindByName(root.transform, parts[0]);
                if (hit is not null) return hit.gameObject;
                continue;
            }
            if (root.name != parts[0]) continue;
            var t = root.transform.Find(string.Join('/', parts.Skip(1)));
            if (t is not null) return t.gameObject;
        }
        return null;
    }

    public GameObject Require(string path) => Find(path) ?? throw new InvalidOperationException($"no object at \"{path}\"");

    public T Get<T>(string path) where T : class =>
        Require(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on \"{path}\"");

    /// <summary>A field or property of a component by name ("MoveCam.canUse").</summary>
    public object? Field(string path, string componentDotMember)
    {
        var dot = componentDotMember.IndexOf('.');
        var typeName = componentDotMember[..dot];
        var member = componentDotMember[(dot + 1)..];
        var go = Require(path);
        var comp = go.Components.FirstOrDefault(c => c.GetType().Name == typeName)
                   ?? throw new InvalidOperationException($"no {typeName} on \"{path}\"");
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        for (var t = comp.GetType(); t is not null; t = t.BaseType)
        {
            var f = t.GetField(member, flags);
            if (f is not null) return f.GetValue(comp);
            var p = t.GetProperty(member, flags);
            if (p is not null) return p.GetValue(comp);
        }
        throw new InvalidOperationException($"{typeName} has no member \"{member}\"");
    }

    private static Transform? FindByName(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        foreach (var c in t.Children)
        {
            var hit = FindByName(c, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Throws with the logged lines when anything was logged at error level.</summary>
    public void AssertNoErrors()
    {
        var errors = Errors.ToList();
        if (errors.Count > 0)
            throw new InvalidOperationException("errors were logged:\n" + string.Join("\n", errors.Select(e => Logger.Format(e))));
    }

    public void Dispose()
    {
        World.MakeCurrent();
        World.Dispose();
    }
}
