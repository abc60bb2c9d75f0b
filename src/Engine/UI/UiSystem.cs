/*
 * Turns a world's touches and mouse position into pointer events, and its canvases into a draw
 * list. Once UiEvents.Install has registered the two frame steps, both begin with a layout pass.
 * Ray casts and drawing share one sorted list of root canvases: drawing reads it from the start
 * and ray casts from the end, so what is painted last is hit first. RaycastWalk and DrawWalk
 * descend the tree in the same order and stop at the same plain objects and clips, so a change to
 * one usually belongs in the other too. Press, hover and drag state lives between frames in one
 * PointerEventData per finger id.
 */
namespace CritterClinic.Engine;

/// <summary>
/// The UI of one world: lays out the canvases, ray casts screen points into them, turns the fingers into pointer
/// events, and builds the draw list. Installed by <see cref="UiEvents.Install"/>: the pointer events run at
/// <see cref="FramePhase.Input"/>, the draw list is built at <see cref="FramePhase.AfterLateUpdate"/>.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Screen pixels a pointer must move from its press before a drag begins.</summary>
    public float dragThreshold = 10f;

    private readonly World world;
    /// <summary>
    /// Keeps a repeated Install from registering the frame steps twice, which would handle the same
    /// press twice in a frame.
    /// </summary>
    private bool installed;
    /// <summary>
    /// Scratch list that SortRoots refills before each use; its order holds only until the next
    /// sort.
    /// </summary>
    private readonly List<Canvas> roots = new();
    /// <summary>
    /// Scratch results for IsPointerOverUI and RaycastFirst. The next call overwrites them, so
    /// RaycastFirst copies the first hit out before any handler runs.
    /// </summary>
    private readonly List<UiRaycastResult> hits = new();
    /// <summary>
    /// Keyed by finger id. Entries stay after a release, so finger 0 keeps its position and hovered
    /// objects between a press and the mouse hover that follows.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> pointers = new();
    /// <summary>
    /// Stays true once the mouse has moved from lastMouse or finger 0 has been down. Until then
    /// there is no hover, so a mouse resting at the initial (0, 0) enters nothing.
    /// </summary>
    private bool mouseSeen;
    private Vector2 lastMouse;

    private UiSystem(World world) { this.world = world; }

    /// <summary>The UI of a world, created on first use (without its frame steps: see <see cref="UiEvents.Install"/>).</summary>
    public static UiSystem For(World world)
    {
        var s = world.GetService<UiSystem>();
        if (s is null)
        {
            // Stored as a service of the world, so later callers share this instance together with
            // its pointer state and draw list.
            s = new UiSystem(world);
            world.SetService(s);
        }
        return s;
    }

    /// <summary>What to draw this frame.</summary>
    public UiDrawList DrawList { get; } = new();

    internal void Install()
    {
        if (installed) return;
        installed = true;
        world.AddSystem(FramePhase.Input, ProcessInput, -100);
        world.AddSystem(FramePhase.AfterLateUpdate, BuildDrawList, 1000);
    }

    /// <summary>The pointer state of a finger (0: the mouse), or null before its first press or move.</summary>
    public PointerEventData? PointerOf(int fingerId) => pointers.TryGetValue(fingerId, out var d) ? d : null;

    // ---- canvases ----------------------------------------------------------------------------

    /// <summary>Sizes and places every root canvas and runs its layout.</summary>
    public void UpdateCanvases()
    {
        var list = Canvas.Enabled;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A nested canvas is neither sized nor used as a starting point here; layout starts
            // from root canvases.
            if (!c.isRootCanvas) continue;
            c.UpdateRoot();
            UiLayout.Walk(c.transform);
        }
    }

    /// <summary>The root canvases in drawing order.</summary>
    private void SortRoots()
    {
        roots.Clear();
        var list = Canvas.Enabled;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isRootCanvas) continue;
            // Insertion sort in place: the canvas goes to the end, then entries that draw after it
            // shift up one slot. With sorting orders 0 and 5 in the list and 2 arriving, 5 moves
            // to index 2 and the newcomer lands at index 1.
            var k = roots.Count;
            roots.Add(c);
            while (k > 0 && DrawOrder(roots[k - 1], c) > 0)
            {
                roots[k] = roots[k - 1];
                k--;
            }
            roots[k] = c;
        }
    }

    /// <summary>
    /// Negative when a draws before b. The tests run from strongest to weakest: camera canvases
    /// before overlays, then camera depth, sorting order and enableSerial. A camera canvas with
    /// sorting order 50 therefore still draws before an overlay with order 0.
    /// </summary>
    private static int DrawOrder(Canvas a, Canvas b)
    {
        var oa = a.effectiveMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        var ob = b.effectiveMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        if (oa != ob) return oa.CompareTo(ob);
        // Depth is compared between non-overlay canvases; one without an event camera counts as
        // depth 0.
        if (oa == 0)
        {
            var da = a.eventCamera is { } ca ? ca.depth : 0f;
            var db = b.eventCamera is { } cb ? cb.depth : 0f;
            if (da != db) return da.CompareTo(db);
        }
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        return a.enableSerial.CompareTo(b.enableSerial);
    }

    /// <summary>
    /// Shared by ray casts and drawing, so a canvas skipped by one for its camera is skipped by the
    /// other. An overlay passes whatever its camera is; other modes need one that is active and
    /// enabled.
    /// </summary>
    private static bool CameraUsable(Canvas canvas, out Camera? camera)
    {
        camera = canvas.eventCamera;
        if (canvas.effectiveMode == RenderMode.ScreenSpaceOverlay) return true;
        return camera is not null && camera.isActiveAndEnabled;
    }

    // ---- ray casts ---------------------------------------------------------------------------

    /// <summary>
    /// Every graphic under a screen point that takes the pointer, front-most first: canvases by sorting order
    /// (overlays in front of camera canvases), and within a canvas later-drawn elements first (children over
    /// parents, later siblings over earlier ones). Returns the number of hits.
    /// </summary>
    public int Raycast(Vector2 screen, List<UiRaycastResult> results)
    {
        results.Clear();
        SortRoots();
        // Backwards through the drawing order, so the front canvas adds its hits first.
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var canvas = roots[i];
            if (!canvas.acceptsPointer || !canvas.isActiveAndEnabled) continue;
            if (!CameraUsable(canvas, out var cam)) continue;
            if (cam is not null && !cam.ContainsScreenPoint(screen)) continue;
            // Callers may ray cast at any moment, not just after the layout pass, so the root is
            // brought up to date before its corners are read.
            canvas.UpdateRoot();
            var start = results.Count;
            RaycastWalk(canvas.transform, canvas, cam, screen, false, default, true, results);
            // The walk adds hits in drawing order, parents first. Reversing just the part this
            // canvas added puts its top element first and leaves canvases in front of it
            // untouched: with 2 hits present and A, B added, the list ends in B, A.
            results.Reverse(start, results.Count - start);
        }
        for (var i = 0; i < results.Count; i++)
        {
            // The result is a struct, so the numbered copy has to be written back into the list.
            var r = results[i];
            r.index = i;
            results[i] = r;
        }
        return results.Count;
    }

    /// <summary>True when a ray cast at the screen point hits at least one UI element.</summary>
    public bool IsPointerOverUI(Vector2 screen) => Raycast(screen, hits) > 0;

    /// <summary>The front-most UI element under the screen point.</summary>
    public bool RaycastFirst(Vector2 screen, out UiRaycastResult hit)
    {
        if (Raycast(screen, hits) > 0)
        {
            hit = hits[0];
            return true;
        }
        // A miss hands out the default result; callers tell it from a hit by isValid.
        hit = default;
        return false;
    }

    /// <summary>
    /// Adds hits below t depth first. The values clipped, clip and blocks are passed by value, so
    /// what an element changes reaches its descendants but not its siblings. clip has no meaning
    /// while clipped is false.
    /// </summary>
    private static void RaycastWalk(Transform t, Canvas canvas, Camera? cam, Vector2 p, bool clipped, Rect clip, bool blocks, List<UiRaycastResult> results)
    {
        var go = t.gameObject;
        if (!go.activeSelf || (clipped && !clip.Contains(p))) return;
        var rt = go.GetComponent<RectTransform>();
        rt?.Sync();
        // Blocking is combined down the tree: one group with blocksRaycasts off silences what lies
        // below it, until a group with ignoreParentGroups starts afresh with its own setting.
        if (go.GetComponent<CanvasGroup>() is { } g && g.isActiveAndEnabled)
            blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
        Span<Vector2> quad = stackalloc Vector2[4];
        if (rt is not null)
        {
            // A miss here does not end the walk, because children may reach beyond their parent's
            // rectangle.
            if (blocks && go.GetComponent<Graphic>() is { } graphic && graphic.isActiveAndEnabled && graphic.raycastTarget)
            {
                ScreenQuad(rt, rt.rect, cam, quad);
                if (QuadContains(quad, p) && graphic.IsRaycastLocationValid(p, cam))
                    results.Add(new UiRaycastResult { gameObject = go, graphic = graphic, canvas = canvas, camera = cam, screenPosition = p });
            }
            // Done after the element's own graphic was tested, so the new clip governs its
            // descendants.
            if (Clips(go))
            {
                ScreenQuad(rt, rt.rect, cam, quad);
                // Clipping uses the upright box around the projected corners. A 100×100 mask
                // turned by 45° clips as a box about 141 wide and high.
                var m = QuadBounds(quad);
                clip = clipped ? Intersect(clip, m) : m;
                clipped = true;
                if (!clip.Contains(p)) return;
            }
        }
        // Elements below an object without a RectTransform take no hits, matching DrawWalk, which
        // draws nothing there.
        if (rt is null) return;
        var children = t.children;
        for (var i = 0; i < children.Count; i++) RaycastWalk(children[i], canvas, cam, p, clipped, clip, blocks, results);
    }

    private static bool Clips(GameObject go) =>
        (go.GetComponent<RectMask2D>() is { } r && r.isActiveAndEnabled) || (go.GetComponent<Mask>() is { } m && m.isActiveAndEnabled);

    /// <summary>
    /// Writes the corners in the rectangle's own bottom-left, top-left, top-right, bottom-right
    /// order. QuadContains needs them to run around the edge, and Emit takes width from corners 0
    /// and 3 and height from 0 and 1.
    /// </summary>
    private static void ScreenQuad(RectTransform rt, Rect local, Camera? cam, Span<Vector2> quad)
    {
        var m = rt.transform.localToWorldMatrix;
        quad[0] = RectTransformUtility.WorldToScreenPoint(cam, m.MultiplyPoint3x4(new Vector3(local.xMin, local.yMin, 0f)));
        quad[1] = RectTransformUtility.WorldToScreenPoint(cam, m.MultiplyPoint3x4(new Vector3(local.xMin, local.yMax, 0f)));
        quad[2] = RectTransformUtility.WorldToScreenPoint(cam, m.MultiplyPoint3x4(new Vector3(local.xMax, local.yMax, 0f)));
        quad[3] = RectTransformUtility.WorldToScreenPoint(cam, m.MultiplyPoint3x4(new Vector3(local.xMax, local.yMin, 0f)));
    }

    /// <summary>Point in a convex quadrilateral, edges included; a quad without area contains nothing.</summary>
    internal static bool QuadContains(ReadOnlySpan<Vector2> q, Vector2 p)
    {
        // Twice the signed area, from two triangles. The corners (0,0), (0,10), (10,10), (10,0)
        // give -100 - 100 = -200; a mirrored element gives the opposite sign.
        var area = Cross(q[1] - q[0], q[2] - q[0]) + Cross(q[2] - q[0], q[3] - q[0]);
        if (MathF.Abs(area) < 1e-6f) return false;
        var sign = MathF.Sign(area);
        for (var i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) & 3];
            // Multiplying by the area's sign makes inside positive for either winding. In that
            // square, (5,5) gives -50 · -1 = 50 on the first edge and passes, while (-1,5) gives
            // 10 · -1 = -10 and fails. The small tolerance keeps points on an edge inside.
            if (Cross(b - a, p - a) * sign < -1e-4f) return false;
        }
        return true;
    }

    /// <summary>
    /// Z part of the cross product: positive when b lies counterclockwise from a, zero when they
    /// are parallel.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.x * b.y - a.y * b.x;

    private static Rect QuadBounds(ReadOnlySpan<Vector2> q)
    {
        var min = Vector2.Min(Vector2.Min(q[0], q[1]), Vector2.Min(q[2], q[3]));
        var max = Vector2.Max(Vector2.Max(q[0], q[1]), Vector2.Max(q[2], q[3]));
        return Rect.MinMax(min.x, min.y, max.x, max.y);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        // The far side never falls below the near side, so rectangles that don't meet give zero
        // size, not a negative one. Spans 0 to 10 and 20 to 30 give 20 to 20, which DrawWalk then
        // treats as nothing to draw.
        var xMax = MathF.Max(xMin, MathF.Min(a.xMax, b.xMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.yMax, b.yMax));
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    // ---- pointer events ----------------------------------------------------------------------

    private PointerEventData Data(int id)
    {
        if (!pointers.TryGetValue(id, out var d))
        {
            d = new PointerEventData(id);
            pointers[id] = d;
        }
        return d;
    }

    /// <summary>The frame's fingers as pointer events; finger 0 also hovers as a mouse while not pressed.</summary>
    internal void ProcessInput()
    {
        // Layout comes first so that the ray casts below test this frame's rectangles.
        UpdateCanvases();
        var input = world.Input;
        var touches = input.Touches;
        var finger0 = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.fingerId == 0) finger0 = true;
            ProcessTouch(touch);
        }

        var mouse = input.mousePosition;
        if (finger0 || !mouse.Equals(lastMouse)) mouseSeen = true;
        // Finger 0 and the mouse share one entry, so hovering waits while that finger is in the
        // touch list; ProcessTouch has handled its enter and exit already.
        if (!finger0 && mouseSeen)
        {
            var data = Data(0);
            data.Reset();
            // Must precede the next line, as it needs the previous position.
            data.delta = mouse - data.position;
            data.position = mouse;
            RaycastFirst(mouse, out var hit);
            data.pointerCurrentRaycast = hit;
            HandleEnterExit(data, hit.isValid ? hit.gameObject : null);
        }
        lastMouse = mouse;
    }

    /// <summary>
    /// Carries one touch through its phase. The ray cast comes first, so handlers find the current
    /// position and hit in the event data.
    /// </summary>
    private void ProcessTouch(in Touch touch)
    {
        var data = Data(touch.fingerId);
        data.Reset();
        data.position = touch.position;
        data.delta = touch.deltaPosition;
        RaycastFirst(touch.position, out var hit);
        data.pointerCurrentRaycast = hit;
        var over = hit.isValid ? hit.gameObject : null;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                // Hover is settled before the press, so an object gets its enter before its
                // pointer down.
                HandleEnterExit(data, over);
                Press(data, over, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                HandleEnterExit(data, over);
                ProcessDrag(data);
                break;
            default:
                // The last movement is delivered as a drag before the release, so it isn't lost
                // and a drop sees the final state.
                ProcessDrag(data);
                Release(data, over, touch.phase == TouchPhase.Canceled);
                // A finger leaves the screen; the mouse stays where it is and goes on hovering.
                if (touch.fingerId != 0) HandleEnterExit(data, null);
                break;
        }
    }

    private static void Press(PointerEventData data, GameObject? over, in UiRaycastResult hit)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.zero;
        data.dragging = false;
        // Set before the potential-drag handler below runs, so that handler can turn it off and
        // have the drag begin on the first movement.
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = hit;
        // The pressed object is the one that handled the pointer down or, if none did, the one
        // that would take the click. Without the second choice, an object that handles only clicks
        // would never match in Release.
        var press = ExecuteHierarchy<IPointerDownHandler>(over, data, static (h, d) => h.OnPointerDown(d))
            ?? GetEventHandler<IPointerClickHandler>(over);
        data.pointerPress = press;
        data.rawPointerPress = over;
        data.pointerDrag = GetEventHandler<IDragHandler>(over);
        if (data.pointerDrag is not null)
            Execute<IInitializePotentialDragHandler>(data.pointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void ProcessDrag(PointerEventData data)
    {
        var drag = data.pointerDrag;
        // Without a live drag target or any movement this frame there is nothing to send, so a
        // finger held still produces no drag events.
        if (!EngineObject.IsLive(drag) || data.delta.sqrMagnitude < 1e-10f) return;
        if (!data.dragging)
        {
            // Distance is measured from the press, not from the last frame, and compared squared.
            // With the default threshold of 10, an offset of (6,8) gives 100 and starts the drag;
            // (6,7) gives 85 and waits.
            var moved = (data.position - data.pressPosition).sqrMagnitude;
            if (data.useDragThreshold && moved < dragThreshold * dragThreshold) return;
            Execute<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
            data.dragging = true;
        }
        // A drag taken by another object than the pressed one ends the press: no click.
        if (EngineObject.IsLive(data.pointerPress) && !ReferenceEquals(data.pointerPress, drag))
        {
            Execute<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        // Read from the data and checked again, because the handlers called above may have
        // destroyed or replaced the drag target.
        if (EngineObject.IsLive(data.pointerDrag))
            Execute<IDragHandler>(data.pointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    /// <summary>
    /// Sends pointer up, then a click or a drop, then the end of the drag. The state is cleared
    /// last because the handlers and the tests between them still read it.
    /// </summary>
    private static void Release(PointerEventData data, GameObject? over, bool canceled)
    {
        var press = data.pointerPress;
        if (EngineObject.IsLive(press)) Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        var clickHandler = GetEventHandler<IPointerClickHandler>(over);
        // A click needs the release to resolve to the pressed object, which is checked for life
        // again since its pointer up may have destroyed it. Click and drop exclude each other: an
        // object that was both pressed and dragged, and is released over itself, gets the click.
        if (!canceled && data.eligibleForClick && EngineObject.IsLive(press) && ReferenceEquals(press, clickHandler))
            Execute<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
        else if (!canceled && data.dragging && EngineObject.IsLive(data.pointerDrag))
            ExecuteHierarchy<IDropHandler>(over, data, static (h, d) => h.OnDrop(d));
        // Sent for a canceled touch too, so a drag that began is also ended while its object
        // lives.
        if (data.dragging && EngineObject.IsLive(data.pointerDrag))
            Execute<IEndDragHandler>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
    }

    /// <summary>Exit for the objects the pointer left, enter for the ones it reached, up to their common parent.</summary>
    private static void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        if (target is not null && target.destroyed) target = null;
        // A destroyed object counts as nothing entered. The branch below then sends exits to what
        // remains in the hovered list, and the target's whole chain is entered anew.
        var current = EngineObject.IsLive(data.pointerEnter) ? data.pointerEnter : null;
        if (target is null || current is null)
        {
            for (var i = 0; i < data.hovered.Count; i++)
                Execute<IPointerExitHandler>(data.hovered[i], data, static (h, d) => h.OnPointerExit(d));
            data.hovered.Clear();
            data.pointerEnter = null;
            if (target is null) return;
            current = null;
        }
        if (ReferenceEquals(current, target)) return;
        // Ancestors shared by both objects hear nothing. Moving from A to B, both children of
        // Panel, sends an exit to A and an enter to B; moving from A to Panel itself only sends
        // the exit.
        var common = CommonRoot(current, target);
        if (current is not null)
        {
            for (var t = current.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent)
            {
                Execute<IPointerExitHandler>(t.gameObject, data, static (h, d) => h.OnPointerExit(d));
                data.hovered.Remove(t.gameObject);
            }
        }
        data.pointerEnter = target;
        // Enters run from the target upwards and are recorded in hovered, so a later exit to
        // nowhere can reach them all.
        for (var t = target.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent)
        {
            Execute<IPointerEnterHandler>(t.gameObject, data, static (h, d) => h.OnPointerEnter(d));
            data.hovered.Add(t.gameObject);
        }
    }

    /// <summary>
    /// Checks a and then its ancestors against b's whole chain, so the first match is the nearest
    /// shared object. Null, for separate trees or a missing object, lets the callers' loops run up
    /// to the root.
    /// </summary>
    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.transform; x is not null; x = x.parent)
            for (var y = b.transform; y is not null; y = y.parent)
                if (ReferenceEquals(x, y)) return x.gameObject;
        return null;
    }

    /// <summary>The object, on or above <paramref name="go"/>, with an enabled handler of this kind.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (go is null || go.destroyed) return null;
        // Nearest first. An object whose handlers are all disabled is passed over, so the event
        // can go to one further up.
        for (var t = go.transform; t is not null; t = t.parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static bool CanHandle<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && Usable(comps[i])) return true;
        return false;
    }

    /// <summary>
    /// A component that is not a Behaviour is judged here only by whether it has been destroyed.
    /// </summary>
    private static bool Usable(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>Calls the handlers of this kind on one object; each call is guarded. False when it has none.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (go is null || go.destroyed) return false;
        var handled = false;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Usability is tested right before the call, so a handler that an earlier one disabled
            // or destroyed is skipped.
            if (c is not T handler || !Usable(c)) continue;
            // Set before the call, so a handler that throws still counts; its exception is logged
            // and the remaining handlers run.
            handled = true;
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        return handled;
    }

    /// <summary>Calls the handlers of the first object on or above <paramref name="go"/> that has one; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        // The event stops at the nearest object with a usable handler and does not go on to its
        // ancestors.
        var target = GetEventHandler<T>(go);
        if (target is not null) Execute(target, data, call);
        return target;
    }

    // ---- drawing -----------------------------------------------------------------------------

    /// <summary>Rebuilds <see cref="DrawList"/> from the canvases as they stand.</summary>
    public void BuildDrawList()
    {
        // Selectables refresh before the walk reads the graphics, so a changed look shows in this
        // frame.
        var selectables = Selectable.Enabled;
        for (var i = 0; i < selectables.Count; i++) selectables[i].RefreshLook();
        // A second layout pass in the frame, picking up what changed since the input phase.
        UpdateCanvases();
        DrawList.Begin(world.Time.frameCount);
        SortRoots();
        for (var i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            if (!canvas.isActiveAndEnabled || !CameraUsable(canvas, out var cam)) continue;
            // Items emitted during the walk carry this batch number, which ties them to their
            // canvas and camera.
            var batch = DrawList.BeginBatch(canvas, canvas.effectiveMode, cam);
            DrawWalk(canvas.transform, cam, batch, 1f, false, default);
            DrawList.EndBatch(batch);
        }
    }

    /// <summary>
    /// Emits a parent before its children and siblings in order, so later items paint over earlier
    /// ones. Alpha and clip are passed by value and affect just the subtree.
    /// </summary>
    private void DrawWalk(Transform t, Camera? cam, int batch, float alpha, bool clipped, Rect clip)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var rt = go.GetComponent<RectTransform>();
        rt?.Sync();
        // Group alphas multiply on the way down: 0.5 inside 0.5 gives 0.25. A group with
        // ignoreParentGroups replaces the product with its own alpha.
        if (go.GetComponent<CanvasGroup>() is { } g && g.isActiveAndEnabled)
            alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
        if (rt is not null)
        {
            // Zero alpha skips the graphic but not the children, since a group further down may
            // ignore its parents and be visible. A mask with showMaskGraphic off is left undrawn
            // here but still clips below.
            if (go.GetComponent<Graphic>() is { } graphic && graphic.isActiveAndEnabled && alpha > 0f
                && !(go.GetComponent<Mask>() is { } mask && mask.isActiveAndEnabled && !mask.showMaskGraphic))
                Emit(graphic, rt, cam, batch, alpha, clipped, clip);
            if (Clips(go))
            {
                Span<Vector2> quad = stackalloc Vector2[4];
                ScreenQuad(rt, rt.rect, cam, quad);
                var m = QuadBounds(quad);
                clip = clipped ? Intersect(clip, m) : m;
                clipped = true;
                // Clips only shrink on the way down, so with an empty one nothing below could
                // show.
                if (clip.width <= 0f || clip.height <= 0f) return;
            }
        }
        // What lies below a plain object (a figure's parts in a scroll view's content) is no interface.
        if (rt is null) return;
        var children = t.children;
        for (var i = 0; i < children.Count; i++) DrawWalk(children[i], cam, batch, alpha, clipped, clip);
    }

    private void Emit(Graphic graphic, RectTransform rt, Camera? cam, int batch, float alpha, bool clipped, Rect clip)
    {
        // The item is filled in place through a reference into the draw list. Each early return
        // must drop it again, or a half-filled item would remain.
        ref var item = ref DrawList.Add();
        var local = rt.rect;
        // The rectangle goes in by reference because the graphic may change it; the corners and
        // sizes below must come from local, not rt.rect.
        if (!graphic.FillDrawItem(ref item, ref local))
        {
            DrawList.DropLast();
            return;
        }
        var color = graphic.color * graphic.tint;
        color.a *= alpha;
        if (color.a <= 0f)
        {
            DrawList.DropLast();
            return;
        }
        Span<Vector2> quad = stackalloc Vector2[4];
        ScreenQuad(rt, local, cam, quad);
        var bounds = QuadBounds(quad);
        // Compares the upright box with the clip, so a rotated element may be kept although no
        // part of it shows.
        if (clipped && !bounds.Overlaps(clip))
        {
            DrawList.DropLast();
            return;
        }
        item.graphic = graphic;
        item.batch = batch;
        item.color = color;
        item.p0 = quad[0];
        item.p1 = quad[1];
        item.p2 = quad[2];
        item.p3 = quad[3];
        item.bounds = bounds;
        item.center = (quad[0] + quad[2]) * 0.5f;
        var across = quad[3] - quad[0];
        var up = quad[1] - quad[0];
        item.size = new Vector2(across.magnitude, up.magnitude);
        // Angle of the bottom edge on the screen, in degrees: an edge pointing along (0,10) gives
        // 90. An edge of almost no length has no direction and gives 0.
        item.rotation = across.sqrMagnitude > 1e-12f ? MathF.Atan2(across.y, across.x) * Mathf.Rad2Deg : 0f;
        item.clipped = clipped;
        item.clip = clip;
        if (item.kind == UiDrawKind.Text)
        {
            // Scales the font by the ratio of screen to local height: a rectangle 100 high shown
            // 50 pixels tall gives 0.5, turning size 36 into 18. Width stands in when the height
            // is zero, and the scale is 1 when both are.
            var pixelsPerUnit = local.height > 0f ? item.size.y / local.height : local.width > 0f ? item.size.x / local.width : 1f;
            item.fontSize *= pixelsPerUnit;
        }
    }
}

/// <summary>Entry points of the UI: installing it in a world, and the pointer-over-UI test.</summary>
public static class UiEvents
{
    /// <summary>Sets up the UI of a world: pointer events every frame at the input phase, the draw list in the late phase.</summary>
    public static UiSystem Install(World world)
    {
        // Repeated calls return the same instance and add no further frame steps.
        var s = UiSystem.For(world);
        s.Install();
        return s;
    }

    /// <summary>True when a UI ray cast at the screen point hits at least one element, in the current world.</summary>
    public static bool IsPointerOverUI(Vector2 screenPoint) => UiSystem.For(World.Current).IsPointerOverUI(screenPoint);

    /// <summary>The pointer-over-UI test of a world, for the collider-message router.</summary>
    public static Func<Vector2, bool> PointerOverUiCheck(World world) => UiSystem.For(world).IsPointerOverUI;

    /// <summary>Every UI element under the screen point in the current world, front-most first.</summary>
    public static int RaycastAll(Vector2 screenPoint, List<UiRaycastResult> results) => UiSystem.For(World.Current).Raycast(screenPoint, results);
}
