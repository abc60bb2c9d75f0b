namespace CritterClinic.Engine;

/// <summary>
/// Collider messages. The pointer router sends the mouse messages for finger 0 to every enabled behaviour on the
/// object of the front-most collider under the pointer; the 2D simulation sends the trigger and collision messages
/// to the behaviours on each collider's object (and on its rigid body's object when that is another one).
/// <list type="table">
/// <item><term>OnMouseDown</term><description>the press landed on the object's collider.</description></item>
/// <item><term>OnMouseDrag</term><description>in the press frame after OnMouseDown, then every frame while the press lasts, moved or not, wherever the pointer is; not in the release frame.</description></item>
/// <item><term>OnMouseUpAsButton</term><description>the release happened over the collider that was pressed (before OnMouseUp).</description></item>
/// <item><term>OnMouseUp</term><description>the press ended, wherever the pointer is.</description></item>
/// <item><term>OnMouseEnter, OnMouseOver, OnMouseExit</term><description>the pointer came over the collider, is over it (every frame), left it.</description></item>
/// </list>
/// </summary>
public abstract partial class Behaviour
{
    protected virtual void OnMouseDown() { }
    protected virtual void OnMouseDrag() { }
    protected virtual void OnMouseUp() { }
    protected virtual void OnMouseUpAsButton() { }
    protected virtual void OnMouseEnter() { }
    protected virtual void OnMouseOver() { }
    protected virtual void OnMouseExit() { }

    /// <summary>Another collider started touching a trigger (this object's, or this object touches another's trigger).</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    /// <summary>Every simulation step while the trigger contact lasts.</summary>
    protected virtual void OnTriggerStay2D(Collider2D other) { }
    protected virtual void OnTriggerExit2D(Collider2D other) { }
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected virtual void OnCollisionExit2D(Collision2D collision) { }

    internal void SendMouse(MouseMessage m)
    {
        switch (m)
        {
            case MouseMessage.Down: OnMouseDown(); break;
            case MouseMessage.Drag: OnMouseDrag(); break;
            case MouseMessage.Up: OnMouseUp(); break;
            case MouseMessage.UpAsButton: OnMouseUpAsButton(); break;
            case MouseMessage.Enter: OnMouseEnter(); break;
            case MouseMessage.Over: OnMouseOver(); break;
            case MouseMessage.Exit: OnMouseExit(); break;
        }
    }

    internal void SendTrigger(ContactMessage m, Collider2D other)
    {
        switch (m)
        {
            case ContactMessage.Enter: OnTriggerEnter2D(other); break;
            case ContactMessage.Stay: OnTriggerStay2D(other); break;
            case ContactMessage.Exit: OnTriggerExit2D(other); break;
        }
    }

    internal void SendCollision(ContactMessage m, Collision2D collision)
    {
        if (m == ContactMessage.Enter) OnCollisionEnter2D(collision);
        else if (m == ContactMessage.Exit) OnCollisionExit2D(collision);
    }
}

internal enum MouseMessage { Down, Drag, Up, UpAsButton, Enter, Over, Exit }

internal enum ContactMessage { Enter, Stay, Exit }

/// <summary>Delivers messages to the enabled behaviours of an object, each call guarded.</summary>
internal static class MessageDelivery
{
    // Used as a stack: a nested delivery appends its receivers after the outer ones and removes them when done.
    [ThreadStatic] private static List<Behaviour>? scratch;

    /// <summary>
    /// Calls <paramref name="send"/> on every enabled behaviour of <paramref name="go"/> (a behaviour whose start is
    /// still due starts first). The receivers are taken before the first call, so handlers may add or remove components.
    /// </summary>
    public static void ToObject<TArg>(GameObject go, TArg arg, Action<Behaviour, TArg> send)
    {
        if (!EngineObject.IsLive(go) || !go.activeInHierarchy) return;
        var list = scratch ??= new List<Behaviour>();
        var start = list.Count;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.isActiveAndEnabled) list.Add(b);
        try
        {
            for (var i = start; i < list.Count; i++)
            {
                var b = list[i];
                if (!b.isActiveAndEnabled) continue;
                try
                {
                    b.StartNowIfPending();
                    if (b.isActiveAndEnabled) send(b, arg);
                }
                catch (Exception e) { Log.Exception(e, b); }
            }
        }
        finally
        {
            list.RemoveRange(start, list.Count - start);
        }
    }
}
