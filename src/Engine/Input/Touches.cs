namespace CritterClinic.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen during one frame. Positions are in screen space (reference canvas, origin bottom left).</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>The keys the game cares about: the device's back, home and menu keys and a few host keys.</summary>
public enum Key { Back, Home, Menu, Space, Enter, F1, F2, F3, F4, F5, F11, LeftAlt }

/// <summary>
/// The fingers and keys of the current frame. The host (or a test) reports raw presses, moves and releases at
/// any time; at the start of each frame they become this frame's touches. The mouse is finger 0.
/// A press and its release never fall in the same frame: a release that arrives in the frame of its press
/// is held until the next frame.
/// </summary>
public sealed class InputState
{
    private sealed class Finger
    {
        public int id;
        public bool down;           // raw state
        public Vector2 rawPosition;
        public bool pendingUp;      // released before the press was seen
        public bool pendingCancel;
        public bool pendingDown;
        // frame state
        public bool active;
        public Vector2 position;
        public Vector2 lastPosition;
        public TouchPhase phase;
    }

    private readonly List<Finger> fingers = new();
    private readonly List<Touch> touches = new();
    private readonly HashSet<Key> rawKeys = new();
    private readonly HashSet<Key> keysHeld = new();
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysUp = new();

    public IReadOnlyList<Touch> Touches => touches;
    public int touchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    /// <summary>The pointer (finger 0) position, also while no button is held.</summary>
    public Vector2 mousePosition { get; private set; }

    // ---- raw reports, from the host or a test script -------------------------------------------

    public void PointerMoved(Vector2 screen)
    {
        var f = Get(0);
        f.rawPosition = screen;
    }

    public void FingerDown(int id, Vector2 screen)
    {
        var f = Get(id);
        f.rawPosition = screen;
        if (f.down) return;
        f.down = true;
        f.pendingDown = true;
    }

    public void FingerMove(int id, Vector2 screen) => Get(id).rawPosition = screen;

    public void FingerUp(int id, Vector2? screen = null)
    {
        var f = Get(id);
        if (screen is { } s) f.rawPosition = s;
        if (!f.down) return;
        f.down = false;
        f.pendingUp = true;
    }

    public void FingerCancel(int id)
    {
        var f = Get(id);
        if (!f.down) return;
        f.down = false;
        f.pendingCancel = true;
    }

    public void KeyDown(Key k) => rawKeys.Add(k);
    public void KeyUp(Key k) => rawKeys.Remove(k);

    // ---- frame state ---------------------------------------------------------------------------

    public bool GetKey(Key k) => keysHeld.Contains(k);
    public bool GetKeyDown(Key k) => keysDown.Contains(k);
    public bool GetKeyUp(Key k) => keysUp.Contains(k);

    public bool GetMouseButton(int button) => button == 0 && TryGetTouch(0, out var t) && t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
    public bool GetMouseButtonDown(int button) => button == 0 && TryGetTouch(0, out var t) && t.phase == TouchPhase.Began;
    public bool GetMouseButtonUp(int button) => button == 0 && TryGetTouch(0, out var t) && t.phase is TouchPhase.Ended or TouchPhase.Canceled;

    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        foreach (var t in touches)
            if (t.fingerId == fingerId) { touch = t; return true; }
        touch = default;
        return false;
    }

    /// <summary>Turns the raw reports into this frame's touches; the world calls it at the start of every frame.</summary>
    public void BeginFrame()
    {
        touches.Clear();
        mousePosition = Get(0).rawPosition;
        foreach (var f in fingers)
        {
            if (f.active && f.phase is TouchPhase.Ended or TouchPhase.Canceled) f.active = false;
            if (!f.active && f.pendingDown)
            {
                f.pendingDown = false;
                f.active = true;
                f.phase = TouchPhase.Began;
                f.position = f.lastPosition = f.rawPosition;
            }
            else if (f.active)
            {
                f.lastPosition = f.position;
                f.position = f.rawPosition;
                if (f.pendingCancel) { f.pendingCancel = false; f.pendingUp = false; f.phase = TouchPhase.Canceled; }
                else if (f.pendingUp) { f.pendingUp = false; f.phase = TouchPhase.Ended; }
                else f.phase = f.position == f.lastPosition ? TouchPhase.Stationary : TouchPhase.Moved;
                // A new press already waiting behind this release begins on the next frame.
            }
            else
            {
                f.pendingUp = false;
                f.pendingCancel = false;
                continue;
            }
            touches.Add(new Touch { fingerId = f.id, position = f.position, deltaPosition = f.position - f.lastPosition, phase = f.phase });
        }
        touches.Sort(static (a, b) => a.fingerId.CompareTo(b.fingerId));

        keysDown.Clear();
        keysUp.Clear();
        foreach (var k in rawKeys) if (!keysHeld.Contains(k)) keysDown.Add(k);
        foreach (var k in keysHeld) if (!rawKeys.Contains(k)) keysUp.Add(k);
        keysHeld.Clear();
        keysHeld.UnionWith(rawKeys);
    }

    private Finger Get(int id)
    {
        foreach (var f in fingers) if (f.id == id) return f;
        var nf = new Finger { id = id };
        fingers.Add(nf);
        return nf;
    }
}

/// <summary>Shorthand for the current run's input.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;
    public static int touchCount => State.touchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static IReadOnlyList<Touch> touches => State.Touches;
    public static Vector2 mousePosition => State.mousePosition;
    public static bool GetMouseButton(int b) => State.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => State.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => State.GetMouseButtonUp(b);
    public static bool GetKey(Key k) => State.GetKey(k);
    public static bool GetKeyDown(Key k) => State.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => State.GetKeyUp(k);
}
