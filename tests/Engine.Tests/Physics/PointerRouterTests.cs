/*
 * Checks how finger and pointer input turns into OnMouse messages on 3D and 2D colliders. A test
 * places buttons, feeds world.Input and steps the world, which picks a collider through the
 * cameras and sends the messages. MouseLog appends them to one static list, which Drain returns as
 * text and empties. The constructor clears that list and makes the main camera, for which the
 * inherited Screen helper turns world points into screen points. Input has to be queued before the
 * Step that should see it.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.PhysicsTests;

/// <summary>Writes the collider messages it gets into a shared log as "object.Message".</summary>
internal sealed class MouseLog : Behaviour
{
    /// <summary>
    /// Shared by all instances, so messages from several objects form one sequence. It outlives a
    /// test, which is why the constructor of the test class clears it.
    /// </summary>
    public static readonly List<string> Events = new();
    /// <summary>
    /// Off by default, so press tests do not get hover messages mixed into their expected text.
    /// </summary>
    public bool hover;

    private void Add(string m) => Events.Add($"{name}.{m}");
    protected override void OnMouseDown() => Add("Down");
    protected override void OnMouseDrag() => Add("Drag");
    protected override void OnMouseUp() => Add("Up");
    protected override void OnMouseUpAsButton() => Add("UpAsButton");
    protected override void OnMouseEnter() { if (hover) Add("Enter"); }
    protected override void OnMouseOver() { if (hover) Add("Over"); }
    protected override void OnMouseExit() { if (hover) Add("Exit"); }
}

/// <summary>
/// Overrides no message, so the allocation test can hover over a behaviour without running any
/// handler of its own.
/// </summary>
internal sealed class Silent : Behaviour { }

public sealed class PointerRouterTests : PhysicsFixture
{
    private readonly Camera main;

    public PointerRouterTests()
    {
        MouseLog.Events.Clear();
        main = MakeCamera("Main");
    }

    /// <summary>
    /// The flat flag gives the button a 2D box instead of a 3D one, and both kinds log in the same
    /// way.
    /// </summary>
    private static MouseLog Button(string name, float x, float y, float z = 0f, bool flat = false)
    {
        var go = Make(name, x, y, z);
        if (flat) go.AddComponent<BoxCollider2D>();
        else go.AddComponent<BoxCollider>();
        return go.AddComponent<MouseLog>();
    }

    /// <summary>
    /// Emptying the list makes each assertion cover only the messages since the last call; a dash
    /// stands for none.
    /// </summary>
    private string Drain()
    {
        var s = string.Join(" ", MouseLog.Events);
        MouseLog.Events.Clear();
        return s.Length == 0 ? "-" : s;
    }

    /// <summary>
    /// Each of these three helpers queues one event for finger 0 and runs one frame, so one call is
    /// one frame of the gesture.
    /// </summary>
    private void Press(Vector2 p) { world.Input.FingerDown(0, p); world.Step(); }
    private void MoveTo(Vector2 p) { world.Input.FingerMove(0, p); world.Step(); }
    private void Release(Vector2 p) { world.Input.FingerUp(0, p); world.Step(); }

    [Fact]
    public void Press_drag_and_release_on_the_same_collider()
    {
        Button("btn", 0f, 0f);

        Press(Screen(0f, 0f));
        // The first Drag arrives in the same frame as Down.
        Assert.Equal("btn.Down btn.Drag", Drain());
        MoveTo(Screen(0.2f, 0f));
        world.Step(); // held still: drags go on
        Assert.Equal("btn.Drag btn.Drag", Drain());
        Release(Screen(0.2f, 0f));
        // UpAsButton comes before Up, and it is sent because the release is still over the pressed
        // collider.
        Assert.Equal("btn.UpAsButton btn.Up", Drain());
        world.Step();
        Assert.Equal("-", Drain());
    }

    [Fact]
    public void A_release_elsewhere_goes_to_the_pressed_collider_without_the_button_message()
    {
        Button("btn", 0f, 0f);
        Button("other", 3f, 0f);

        Press(Screen(0f, 0f));
        MoveTo(Screen(3f, 0f));
        Release(Screen(3f, 0f));

        // The second Drag happens over the other button but still goes to btn, because the press
        // stays bound to the collider it began on.
        Assert.Equal("btn.Down btn.Drag btn.Drag btn.Up", Drain());
    }

    [Fact]
    public void Disabled_colliders_take_no_press_and_the_one_behind_gets_it()
    {
        // The camera looks along +z from z = -10, so z -1 is nearer than z 1.
        var front = Button("front", 0f, 0f, z: -1f);
        Button("back", 0f, 0f, z: 1f);
        front.GetComponent<BoxCollider>()!.enabled = false;

        Press(Screen(0f, 0f));
        Release(Screen(0f, 0f));
        Assert.Equal("back.Down back.Drag back.UpAsButton back.Up", Drain());

        front.GetComponent<BoxCollider>()!.enabled = true;
        Press(Screen(0f, 0f));
        Assert.Equal("front.Down front.Drag", Drain());
    }

    [Fact]
    public void A_collider_switched_off_during_its_press_still_gets_the_drags_and_the_release_but_no_button_message()
    {
        var tool = Button("tool", 0f, 0f);

        Press(Screen(0f, 0f));
        // The press is already bound to the tool, so Drag and Up continue. A disabled collider
        // cannot be picked at the release, so UpAsButton is left out.
        tool.GetComponent<BoxCollider>()!.enabled = false;
        world.Step();
        Release(Screen(0f, 0f));

        Assert.Equal("tool.Down tool.Drag tool.Drag tool.Up", Drain());
    }

    [Fact]
    public void An_object_switched_off_or_destroyed_during_its_press_gets_nothing_more()
    {
        var tool = Button("tool", 0f, 0f);
        Press(Screen(0f, 0f));
        tool.gameObject.SetActive(false);
        world.Step();
        Release(Screen(0f, 0f));
        Assert.Equal("tool.Down tool.Drag", Drain());

        // The finger is already up, so the dropped press does not resume, and the next one starts
        // afresh with Down.
        tool.gameObject.SetActive(true);
        Press(Screen(0f, 0f));
        EngineObject.Destroy(tool.gameObject); // takes effect at the end of the next frame, after its drag
        world.Step();
        Release(Screen(0f, 0f));
        Assert.Equal("tool.Down tool.Drag tool.Drag", Drain());
    }

    [Fact]
    public void The_front_most_of_3D_and_2D_colliders_wins_and_a_2D_shape_is_hit_only_inside_its_outline()
    {
        Button("box3d", 0f, 0f, z: 2f);
        var flat = Button("flat2d", 0f, 0f, z: 0f, flat: true);
        // Turned by 45° the square stands on a corner, so the diagonal direction of (0.45, 0.45)
        // is where its outline comes closest to the centre.
        flat.transform.rotation = Quaternion.Euler(0f, 0f, 45f);

        Press(Screen(0f, 0f));
        Release(Screen(0f, 0f));
        Assert.Equal("flat2d.Down flat2d.Drag flat2d.UpAsButton flat2d.Up", Drain());

        // (0.45, 0.45) is inside the 3D box but outside the turned square.
        Press(Screen(0.45f, 0.45f));
        Assert.Equal("box3d.Down box3d.Drag", Drain());
    }

    /// <summary>
    /// The main camera (depth 0) looks at x 0; a game camera (depth 1) looks at x 100. Each has a button
    /// in the middle of its view, and the main camera one more at world x 3.
    /// </summary>
    [Theory]
    [InlineData(CameraClearFlags.Depth, 0f, "game")]         // the higher camera is tried first
    [InlineData(CameraClearFlags.Depth, 3f, "side")]         // nothing for it there: the one below is tried
    [InlineData(CameraClearFlags.SolidColor, 3f, "-")]       // ... unless it paints over the one below
    [InlineData(CameraClearFlags.SolidColor, -5f, "hall")]   // outside its viewport (right half only)
    public void Cameras_are_tried_from_the_top_down(CameraClearFlags clear, float screenX, string expected)
    {
        // One screen point means two world points: 3 units right of the centre is x = 103 for this
        // camera and x = 3 for the main one.
        var game = MakeCamera("GameCam", x: 100f, depth: 1f, tag: "Untagged");
        game.clearFlags = clear;
        Button("hall", -5f, 0f);
        Button("side", 3f, 0f);
        Button("game", 100f, 0f);
        Button("behind", 103f, 5f); // out of every view of the test points
        // Screen x -5 is pixel 960 - 500 = 460, left of this right-half viewport, so only the main
        // camera covers it.
        if (screenX < 0f) game.rect = new Rect(0.5f, 0f, 0.5f, 1f);

        var p = Screen(screenX, 0f);
        // Makes sure the main camera could take the press, so a dash can only come from the camera
        // above it.
        Assert.True(main.ContainsScreenPoint(p));
        Press(p);

        // Keeps only the Down messages and cuts each at the dot, so "game.Down" becomes "game".
        var downs = string.Join(" ", MouseLog.Events.Where(e => e.EndsWith(".Down", StringComparison.Ordinal)).Select(e => e[..e.IndexOf('.')]));
        Assert.Equal(expected, downs.Length == 0 ? "-" : downs);
    }

    [Fact]
    public void A_camera_only_picks_the_layers_it_shows_and_never_ignore_raycast()
    {
        var hidden = Button("hidden", 0f, 0f, z: -1f);
        hidden.gameObject.layer = 8;
        var ignored = Button("ignored", 0f, 0f, z: 0f);
        ignored.gameObject.layer = Layers.IgnoreRaycast;
        Button("shown", 0f, 0f, z: 1f);
        // Clears only bit 8, so the main camera shows every layer but the hidden button's. The
        // ignored button's layer is still in the mask, yet it must be skipped too.
        main.cullingMask = ~(1 << 8);

        Press(Screen(0f, 0f));
        Assert.Equal("shown.Down shown.Drag", Drain());
    }

    [Fact]
    public void A_loading_mask_in_front_of_the_main_camera_swallows_every_press_and_the_pick_ray()
    {
        Button("item", 0f, 0f);
        var mask = Make("LoadingMask", parent: main.transform);
        // Replaces the world position set by Make. One unit in front of the camera at z = -10 is z
        // = -9, well before the item at 0.
        mask.transform.localPosition = new Vector3(0f, 0f, 1f);
        mask.AddComponent<BoxCollider>().size = new Vector3(100f, 100f, 0.1f);

        Press(Screen(0f, 0f));
        Release(Screen(0f, 0f));
        // The mask has no MouseLog, so an empty log means that the press did not reach the item
        // behind it.
        Assert.Equal("-", Drain());
        Assert.True(CritterClinic.Engine.Physics.Raycast(main.ScreenPointToRay(Screen(0f, 0f)), out var hit));
        Assert.Equal("LoadingMask", hit.collider.name);

        mask.SetActive(false);
        Press(Screen(0f, 0f));
        Assert.Equal("item.Down item.Drag", Drain());
    }

    [Fact]
    public void A_press_over_blocking_UI_sends_nothing_for_the_press_its_drags_or_its_release()
    {
        Button("btn", 0f, 0f);
        // The callback below captures this variable itself, so changing it later changes the
        // answer the router gets.
        var overUI = true;
        CritterClinic.Engine.Physics.Install(world).Pointer.IsPointerOverUI = _ => overUI;

        Press(Screen(0f, 0f));
        // The UI no longer blocks, but the verdict taken at the press holds until the release, so
        // the drag and the release stay silent too.
        overUI = false;
        world.Step();
        Release(Screen(0f, 0f));
        Assert.Equal("-", Drain());

        Press(Screen(0f, 0f));
        Assert.Equal("btn.Down btn.Drag", Drain());
    }

    [Fact]
    public void Hover_messages_follow_the_pointer()
    {
        var a = Button("a", 0f, 0f);
        var b = Button("b", 3f, 0f);
        a.hover = b.hover = true;

        // Moves the pointer without putting a finger down, so only hover messages can follow.
        world.Input.PointerMoved(Screen(0f, 0f));
        world.Step();
        world.Step();
        world.Input.PointerMoved(Screen(3f, 0f));
        world.Step();
        world.Input.PointerMoved(Screen(6f, 0f));
        world.Step();

        // Two frames over a give one Enter and two Overs. Moving to b sends a its Exit before b
        // gets Enter, and the empty spot at x = 6 brings only the Exit of b.
        Assert.Equal("a.Enter a.Over a.Over a.Exit b.Enter b.Over b.Exit", Drain());
    }

    [Fact]
    public void A_behaviour_whose_start_is_due_starts_before_its_first_message()
    {
        var go = Make("late");
        go.AddComponent<BoxCollider>();
        var probe = go.AddComponent<StartProbe>();
        // Queued before the first Step, so the probe's Start is still due when the press is
        // handled.
        world.Input.FingerDown(0, Screen(0f, 0f));

        world.Step();

        Assert.Equal("Start Down", string.Join(" ", probe.events));
    }

    private sealed class StartProbe : Behaviour
    {
        public readonly List<string> events = new();
        protected override void Start() => events.Add("Start");
        protected override void OnMouseDown() => events.Add("Down");
    }

    [Fact]
    public void The_router_allocates_nothing_while_nothing_is_pressed()
    {
        // The buttons overlap in rows of 3D boxes and 2D circles, so each pick has many candidates
        // to go through.
        for (var i = 0; i < 100; i++)
        {
            var go = Make("c" + i, i * 0.1f, 0f, i * 0.01f);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Silent>();
            Make("f" + i, i * 0.1f, 1f).AddComponent<CircleCollider2D>();
        }
        var router = CritterClinic.Engine.Physics.Install(world).Pointer;
        world.Input.PointerMoved(Screen(1f, 0f)); // hovering over colliders
        // Two full frames come first, so starts and buffers that grow on first use do not count in
        // the measurement.
        world.Step();
        world.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the router directly, so allocations made by the rest of a world step are not
        // measured.
        for (var i = 0; i < 200; i++) router.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the pointer was over a collider, so the zero was not measured on empty space.
        Assert.NotNull(router.Hovered);
    }
}
