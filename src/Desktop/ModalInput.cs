using CritterClinic.Desktop.StandIns;
using CritterClinic.Engine;

namespace CritterClinic.Desktop;

/// <summary>The raw input reports of the window and of scripts.</summary>
public interface IInputReports
{
    void FingerDown(int id, Vector2 screen);
    void FingerMove(int id, Vector2 screen);
    void FingerUp(int id, Vector2? screen = null);
    void FingerCancel(int id);
    void PointerMoved(Vector2 screen);
    void KeyDown(Key key);
    void KeyUp(Key key);
}

/// <summary>
/// Passes the window's input to the game, except while a modal overlay is open: then a press goes to the overlay's
/// <see cref="IModalOverlay.TapAt"/>, the back key to its <see cref="IModalOverlay.Back"/>, and nothing reaches the
/// game. A press taken by an overlay keeps its moves and its release from the game even after the overlay closes;
/// fingers and keys the game held when an overlay opened are cancelled (keys released) for the game at once.
/// </summary>
public sealed class InputRouter : IInputReports
{
    private readonly InputState input;
    private readonly Func<IModalOverlay?> top;
    private readonly HashSet<int> gameFingers = new();
    private readonly HashSet<int> overlayFingers = new();
    private readonly HashSet<Key> gameKeys = new();
    private readonly HashSet<Key> overlayKeys = new();
    private readonly List<int> scratch = new();

    public InputRouter(InputState input, Func<IModalOverlay?>? top = null)
    {
        this.input = input;
        this.top = top ?? (static () => null);
    }

    /// <summary>Where the overlays' frame begins in the canvas: a press at p reaches an overlay at p − this.</summary>
    public Vector2 OverlayOrigin { get; set; }

    /// <summary>The overlay open now (taking what the game held, if it just opened), or null.</summary>
    public IModalOverlay? Sync()
    {
        var o = top();
        if (o is null) return null;
        if (gameFingers.Count > 0)
        {
            scratch.Clear();
            foreach (var id in gameFingers) scratch.Add(id);
            foreach (var id in scratch) input.FingerCancel(id);
            gameFingers.Clear();
        }
        if (gameKeys.Count > 0)
        {
            foreach (var k in gameKeys) input.KeyUp(k);
            gameKeys.Clear();
        }
        return o;
    }

    public void FingerDown(int id, Vector2 screen)
    {
        if (Sync() is { } o)
        {
            overlayFingers.Add(id);
            o.TapAt(screen - OverlayOrigin);
            return;
        }
        overlayFingers.Remove(id);
        gameFingers.Add(id);
        input.FingerDown(id, screen);
    }

    public void FingerMove(int id, Vector2 screen)
    {
        if (Sync() is not null || overlayFingers.Contains(id)) return;
        input.FingerMove(id, screen);
    }

    public void FingerUp(int id, Vector2? screen = null)
    {
        if (overlayFingers.Remove(id) | (Sync() is not null)) return;
        gameFingers.Remove(id);
        input.FingerUp(id, screen);
    }

    public void FingerCancel(int id)
    {
        if (overlayFingers.Remove(id) | (Sync() is not null)) return;
        gameFingers.Remove(id);
        input.FingerCancel(id);
    }

    public void PointerMoved(Vector2 screen)
    {
        if (Sync() is not null) return;
        input.PointerMoved(screen);
    }

    public void KeyDown(Key key)
    {
        if (Sync() is { } o)
        {
            if (overlayKeys.Add(key) && key == Key.Back) o.Back();
            return;
        }
        gameKeys.Add(key);
        input.KeyDown(key);
    }

    public void KeyUp(Key key)
    {
        if (overlayKeys.Remove(key) | (Sync() is not null)) return;
        gameKeys.Remove(key);
        input.KeyUp(key);
    }
}
