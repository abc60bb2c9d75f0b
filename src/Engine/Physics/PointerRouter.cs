namespace CritterClinic.Engine;

/// <summary>What the pointer is over: a collider, the camera that sees it and where.</summary>
public readonly struct PointerHit
{
    internal PointerHit(ColliderBase collider, Camera camera, Vector3 point, float distance)
    {
        this.collider = collider;
        this.camera = camera;
        this.point = point;
        this.distance = distance;
    }

    public readonly ColliderBase? collider;
    public readonly Camera? camera;
    public readonly Vector3 point;
    public readonly float distance;
}

/// <summary>
/// Sends the collider messages for finger 0 (the mouse), once per frame at <see cref="FramePhase.Input"/>.
/// <para>Picking: cameras are tried from the highest depth down, each only where its viewport contains the
/// pointer. A camera casts its pick ray against the 3D colliders and the 2D colliders (flat shapes at their
/// object's z) on the layers it shows, "Ignore Raycast" excepted, within its clip range; the front-most hit
/// wins and ends the search. A camera that hits nothing but clears the screen (solid colour) hides the cameras
/// under it, so the search ends there too; a camera that clears only depth lets the search go on below it.</para>
/// <para>Messages: a press sends OnMouseDown and, in the same frame, the first OnMouseDrag; each later frame of
/// the press sends OnMouseDrag; the release sends OnMouseUpAsButton when the pointer is over the pressed collider,
/// then OnMouseUp, wherever the pointer is. Drags and the release go to the pressed object as long as it lives and
/// is active, even when its collider was switched off meanwhile. Enter, Over and Exit follow the pointer. A press
/// with nothing under the pointer is nobody's, and so is its release.</para>
/// </summary>
public sealed class PointerRouter
{
    private readonly PhysicsSystem system;
    private readonly List<Camera> cameras = new();
    private ColliderBase? pressed;
    private GameObject? pressedObject;
    private ColliderBase? hovered;
    private GameObject? hoveredObject;

    internal PointerRouter(PhysicsSystem system) { this.system = system; }

    /// <summary>
    /// Optional check "is the screen point over a blocking UI element". When it says yes at the press, the router
    /// sends nothing for that press, its drags and its release. Leave it unset for UI that collider buttons handle
    /// themselves (they test the UI on their own and may choose to ignore it).
    /// </summary>
    public Func<Vector2, bool>? IsPointerOverUI { get; set; }

    /// <summary>When false the router sends nothing and forgets the press and the hover.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value) { pressed = null; pressedObject = null; hovered = null; hoveredObject = null; }
        }
    }
    private bool _enabled = true;

    /// <summary>The collider the current press began on, or null.</summary>
    public ColliderBase? Pressed => EngineObject.IsLive(pressed) ? pressed : null;

    /// <summary>The collider under the pointer in the last routed frame, or null.</summary>
    public ColliderBase? Hovered => EngineObject.IsLive(hovered) ? hovered : null;

    /// <summary>The front-most collider under a screen point, through the cameras from the top down.</summary>
    public bool Pick(Vector2 screenPoint, out PointerHit hit)
    {
        hit = default;
        if (system.colliders3D.Count == 0 && system.colliders2D.Count == 0) return false;
        SortCameras();
        try
        {
            for (var i = cameras.Count - 1; i >= 0; i--)
            {
                var cam = cameras[i];
                if (!cam.isActiveAndEnabled || !cam.ContainsScreenPoint(screenPoint)) continue;
                if (PickThrough(cam, screenPoint, out hit)) return true;
                if (cam.clearFlags == CameraClearFlags.SolidColor) return false;
            }
            return false;
        }
        finally { cameras.Clear(); }
    }

    private void SortCameras()
    {
        cameras.Clear();
        var all = Camera.Enabled;
        for (var i = 0; i < all.Count; i++)
        {
            // Stable insertion by depth, lowest first: equal depths keep their order, the later one counting as on top.
            var c = all[i];
            var k = cameras.Count;
            cameras.Add(c);
            while (k > 0 && cameras[k - 1].depth > c.depth) { cameras[k] = cameras[k - 1]; k--; }
            cameras[k] = c;
        }
    }

    private bool PickThrough(Camera cam, Vector2 screenPoint, out PointerHit hit)
    {
        hit = default;
        var ray = cam.ScreenPointToRay(new Vector3(screenPoint.x, screenPoint.y, 0f));
        var maxDistance = cam.farClipPlane - cam.nearClipPlane;
        var mask = cam.cullingMask & Physics.DefaultRaycastLayers;
        var triggers = system.queriesHitTriggers;
        ColliderBase? best = null;
        var bestIs3D = false;
        var bestDistance = float.PositiveInfinity;
        long bestSeq = long.MaxValue;
        var bestPoint = default(Vector3);
        var set3 = system.colliders3D;
        for (var i = 0; i < set3.Count; i++)
        {
            var c = set3[i];
            if (!c.OnLayer(mask) || (c.isTrigger && !triggers)) continue;
            if (!c.PickRay(ray, maxDistance, out var d, out var p, out _)) continue;
            if (d > bestDistance || (d == bestDistance && c.enableSeq > bestSeq)) continue;
            best = c; bestIs3D = true; bestDistance = d; bestSeq = c.enableSeq; bestPoint = p;
        }
        // 2D colliders lose ties against 3D ones.
        var set2 = system.colliders2D;
        for (var i = 0; i < set2.Count; i++)
        {
            var c = set2[i];
            if (!c.OnLayer(mask) || (c.isTrigger && !triggers)) continue;
            if (!c.PickRay(ray, maxDistance, out var d, out var p, out _)) continue;
            if (d > bestDistance) continue;
            if (d == bestDistance && (bestIs3D || c.enableSeq > bestSeq)) continue;
            best = c; bestIs3D = false; bestDistance = d; bestSeq = c.enableSeq; bestPoint = p;
        }
        if (best is null) return false;
        hit = new PointerHit(best, cam, bestPoint, bestDistance);
        return true;
    }

    /// <summary>Runs once per frame (an input-phase system of the world).</summary>
    internal void Step()
    {
        if (!_enabled) return;
        var input = system.world.Input;
        var hasTouch = input.TryGetTouch(0, out var touch);
        var pos = hasTouch ? touch.position : input.mousePosition;

        ColliderBase? hit = null;
        if (Pick(pos, out var ph)) hit = ph.collider;

        if (hasTouch)
        {
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    pressed = null;
                    pressedObject = null;
                    var overUI = IsPointerOverUI?.Invoke(pos) ?? false;
                    if (!overUI && hit is not null)
                    {
                        pressed = hit;
                        pressedObject = hit.gameObject;
                        Send(pressedObject, MouseMessage.Down);
                        SendToPressed(MouseMessage.Drag);
                    }
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    SendToPressed(MouseMessage.Drag);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (pressedObject is not null)
                    {
                        if (touch.phase == TouchPhase.Ended && hit is not null && ReferenceEquals(hit, pressed)) SendToPressed(MouseMessage.UpAsButton);
                        SendToPressed(MouseMessage.Up);
                    }
                    pressed = null;
                    pressedObject = null;
                    break;
            }
        }
        else if (pressedObject is not null)
        {
            // The finger vanished without a release report: end the press.
            SendToPressed(MouseMessage.Up);
            pressed = null;
            pressedObject = null;
        }

        // Hover.
        var hitObject = hit?.gameObject;
        if (ReferenceEquals(hit, hovered) && EngineObject.IsLive(hovered))
        {
            if (hitObject is not null) Send(hitObject, MouseMessage.Over);
        }
        else
        {
            if (hoveredObject is not null) Send(hoveredObject, MouseMessage.Exit);
            hovered = hit;
            hoveredObject = hitObject;
            if (hitObject is not null)
            {
                Send(hitObject, MouseMessage.Enter);
                Send(hitObject, MouseMessage.Over);
            }
        }
    }

    private void SendToPressed(MouseMessage m)
    {
        if (pressedObject is null) return;
        if (!EngineObject.IsLive(pressedObject)) { pressed = null; pressedObject = null; return; }
        Send(pressedObject, m);
    }

    private static void Send(GameObject go, MouseMessage m) => MessageDelivery.ToObject(go, m, SendMouse);

    private static readonly Action<Behaviour, MouseMessage> SendMouse = static (b, m) => b.SendMouse(m);
}
