/*
 * Gives UI tests a headless world with the pointer system installed, plus short helpers to build
 * canvases and images, feed input and compare results. Each input helper sends one pointer action
 * and steps the host, so its effects can be checked as soon as the helper returns. Recorders
 * attached through Record write to one shared list, which Drain turns into a string and empties.
 * Disposing the fixture also checks that the host collected no errors.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.UI;

/// <summary>Records the pointer events an object receives, as "name:Event" (with positions where they matter).</summary>
internal sealed class EventRecorder : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Null until Record sets it; an event that arrives before then is dropped.
    /// </summary>
    public List<string>? log;

    public void OnPointerEnter(PointerEventData e) => log?.Add($"{name}:Enter");
    public void OnPointerExit(PointerEventData e) => log?.Add($"{name}:Exit");
    public void OnPointerDown(PointerEventData e) => log?.Add($"{name}:Down");
    public void OnPointerUp(PointerEventData e) => log?.Add($"{name}:Up");
    public void OnPointerClick(PointerEventData e) => log?.Add($"{name}:Click");
}

/// <summary>Records drags with their positions and deltas.</summary>
internal sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string>? log;

    /// <summary>
    /// Only x is written, rounded to whole pixels: a press at 100 whose drag begins at 112 gives
    /// "Begin 112 press 100".
    /// </summary>
    public void OnBeginDrag(PointerEventData e) => log?.Add($"Begin {e.position.x:0} press {e.pressPosition.x:0}");
    public void OnDrag(PointerEventData e) => log?.Add($"Drag {e.position.x:0} d {e.delta.x:0}");
    public void OnEndDrag(PointerEventData e) => log?.Add($"End {e.position.x:0}");
}

/// <summary>A headless world with the UI installed, fingers, and helpers to build UI.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected readonly UiSystem ui;
    /// <summary>
    /// Shared by the recorders of a test, so the order of events across different objects can be
    /// checked.
    /// </summary>
    internal readonly List<string> events = new();

    protected UiFixture()
    {
        ui = UiEvents.Install(host.World);
    }

    public void Dispose()
    {
        Assert.Empty(host.Errors);
        host.Dispose();
    }

    protected World world => host.World;

    protected void SetScreen(int width, int height)
    {
        world.Screen.width = width;
        world.Screen.height = height;
        // Updates the canvases at once, so a test can measure them at the new size without
        // stepping a frame.
        Canvas.ForceUpdateCanvases();
    }

    protected static Canvas Overlay(string name = "Canvas", int sortingOrder = 0) =>
        UiFactory.CreateCanvas(name, RenderMode.ScreenSpaceOverlay, null, sortingOrder);

    /// <summary>An image centred at a canvas point (for a 1920×1080 overlay: a screen point).</summary>
    protected static Image Box(string name, Transform parent, float x, float y, float w, float h, bool raycast = true)
    {
        // The position is an offset from the parent's centre, y up: a box at (100, 0) in a centred
        // panel has its middle at screen (1060, 540).
        var image = UiFactory.CreateImage(name, parent, new Vector2(x, y), new Vector2(w, h), Color.white);
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>A centred 1920×1080 overlay measures from the screen centre: this converts a screen point to the offset.</summary>
    protected static Vector2 FromCentre(float sx, float sy) => new(sx - 960f, sy - 540f);

    internal T Record<T>(Component on) where T : Behaviour, new()
    {
        var r = on.gameObject.AddComponent<T>();
        // The list can only be handed over once the component exists. A new recorder type needs
        // its own case here, or it logs nothing.
        switch (r)
        {
            case EventRecorder e: e.log = events; break;
            case DragRecorder d: d.log = events; break;
        }
        return r;
    }

    protected string Drain()
    {
        var s = string.Join(" ", events);
        events.Clear();
        // "-" stands for no events, and clearing above means the next call reports only what came
        // later.
        return s.Length == 0 ? "-" : s;
    }

    protected void Press(float x, float y, int finger = 0) { host.Press(new Vector2(x, y), finger); host.Step(); }
    protected void MoveTo(float x, float y, int finger = 0) { host.Move(new Vector2(x, y), finger); host.Step(); }
    protected void Release(float x, float y, int finger = 0) { host.Release(new Vector2(x, y), finger); host.Step(); }

    /// <summary>The mouse moves with no button held.</summary>
    protected void Hover(float x, float y) { world.Input.PointerMoved(new Vector2(x, y)); host.Step(); }

    protected string? FirstHit(float x, float y) => ui.RaycastFirst(new Vector2(x, y), out var hit) ? hit.gameObject!.name : null;

    /// <summary>The element's rectangle on the screen (axis-aligned bounds of its corners).</summary>
    protected static Rect ScreenRect(RectTransform rt, Camera? camera = null)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corners 0 and 2 are diagonal opposites; Min and Max below put them in order, so a
        // mirrored element still gets a positive size.
        var a = RectTransformUtility.WorldToScreenPoint(camera, c[0]);
        var b = RectTransformUtility.WorldToScreenPoint(camera, c[2]);
        return Rect.MinMax(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the distance, not each axis: 0.0008 off on both axes is about 0.0011 and fails the
    /// default tolerance.
    /// </summary>
    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Rect expected, Rect actual, float tolerance = 1e-2f) =>
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"expected {expected}, got {actual}");
}
