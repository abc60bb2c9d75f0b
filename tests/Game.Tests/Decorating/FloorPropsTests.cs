/*
 * Checks floor props whose behaviour depends on the screen's shape or on time: the shifting sky,
 * the fitted camera limits, the dispensers and the pool. The tests build their own session and
 * release it at the end, because the screen size and the audio device have to be given before the
 * game starts. Screen tests compare positions with the half width of the view in world units.
 * Dispenser tests use the small Floor2 session, and their steps add up to a timeline of the pour.
 */
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Decorating;

/// <summary>
/// The floor props in the real game: the roof garden's far sky shifting against the camera at every screen shape,
/// the clinic's camera limits fitted to a screen wider than the hall, the drink dispensers filling empty cups and the
/// paddling pool's tap.
/// </summary>
public sealed class FloorPropsTests
{
    /// <summary>
    /// Installed before any test body builds its session.
    /// </summary>
    public FloorPropsTests() => RawCodec.EnsureInstalled();

    /// <summary>Window size; the layer's speed (0.2 at 16:9, by the screen's width over height).</summary>
    public static TheoryData<int, int, float> Shapes => new()
    {
        { 1600, 900, 0.2f },        // 16:9
        { 1200, 900, 0.15f },       // 4:3: 0.2 × 1.3333 / 1.7778
        { 1680, 720, 0.2625f },     // 21:9: 0.2 × 2.3333 / 1.7778
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_far_sky_shifts_against_the_camera_by_its_speed_and_stops_when_the_floor_is_left(int w, int h, float speed)
    {
        using var run = new GameSession(screen: (w, h));
        run.ReachStreet();
        run.Switch(SceneNameType.Floor5, true);
        var sky = EngineObject.FindObjectOfType<MoveBg>()!;
        Assert.Equal(speed, sky.moveSpeed, 4);
        Assert.True(sky.isInit);
        var cam = run.MainCamera.transform;
        // The starting places are taken before the camera moves, as the shift is measured against
        // them.
        var x0 = sky.transform.position.x;
        var y0 = sky.transform.position.y;
        var c0 = cam.position.x;
        cam.position = new Vector3(c0 + 6f, cam.position.y + 0.3f, cam.position.z);
        run.Host.Step();
        // The real travel is measured after the frame and not taken as 6, since the camera may be
        // held back by its limits. The check below it rules out a pass with a camera that hardly
        // moved.
        var travel = cam.position.x - c0;
        Assert.True(travel > 1f, "the camera moved");
        // The sky goes the other way: a travel of 6 at speed 0.2 would put it 1.2 further left.
        Assert.Equal(x0 - travel * speed, sky.transform.position.x, 3);
        // The camera also rose by 0.3, yet the sky must keep its height.
        Assert.Equal(y0, sky.transform.position.y, 4);
        // The sky covers the view wherever the camera may stand.
        var half = DontDestory.HalfScreenWidth_World;
        // The two outermost places of the camera: half a view in from each marker, so that the
        // edge of the view touches the marker.
        foreach (var at in new[] { MyGlobal.Instance.leftRange!.position.x + half, MyGlobal.Instance.rightDownRange!.position.x - half })
        {
            cam.position = new Vector3(at, cam.position.y, cam.position.z);
            run.Host.Step();
            var parts = sky.GetComponentsInChildren<SpriteRenderer>();
            // The sky is made of several sprites, so its extent runs from the smallest left edge
            // to the largest right edge among them.
            var lo = parts.Min(p => p.bounds.min.x);
            var hi = parts.Max(p => p.bounds.max.x);
            Assert.True(lo <= at - half && hi >= at + half, $"sky {lo}..{hi} for the view {at - half}..{at + half}");
        }

        run.Switch(SceneNameType.OutClinic, false);
        Assert.False(sky.isInit, "left, the layer no longer follows");
        run.Host.AssertNoErrors();
    }

    /// <summary>Window size; the clinic's camera limits after the fit; the camera's overscroll there.</summary>
    public static TheoryData<int, int, float, float, float> ClinicShapes => new()
    {
        { 1600, 900, -20.3f, -1.1f, 1f },     // 16:9: the hall is as wide as the screen
        { 1200, 900, -20.3f, -1.1f, 1f },     // 4:3: narrower screen
        { 1680, 720, -23.3f, 1.9f, 0.1f },    // 21:9: spread to 25.2 round the hall's middle −10.7
    };

    [Theory]
    [MemberData(nameof(ClinicShapes))]
    public void On_a_screen_wider_than_the_hall_its_limits_spread_round_its_middle_and_the_camera_stays_there(int w, int h, float left, float right, float smoothing)
    {
        using var run = new GameSession(screen: (w, h));
        run.ReachStreet();
        run.Switch(SceneNameType.Clinic, true);
        // The limits are read only after two frames in the clinic, which gives the fit time to
        // run.
        run.Host.Step(2);
        var hub = MyGlobal.Instance;
        // The hall spans 19.2 units at 16:9, so the view is 10.8 high. At 21:9 it is 25.2 wide, or
        // 12.6 each side of the middle: -10.7 - 12.6 = -23.3 and -10.7 + 12.6 = 1.9.
        Assert.Equal(left, hub.leftRange!.position.x, 3);
        Assert.Equal(right, hub.rightDownRange!.position.x, 3);
        Assert.Equal(smoothing, MoveCam.Instance.smothDis, 4);
        var cam = run.MainCamera.transform;
        Assert.Equal(-10.7f, cam.position.x, 2);
        // A pan: on the fitted screen it springs back to the middle; elsewhere it stays inside the hall.
        var from = HeadlessHost.ScreenOf(run.MainCamera, new Vector3(-10.7f, 2.5f, 0f));
        run.Host.Press(from, 3);
        // Ten moves of 60 pixels, 600 to the right in all, with the same pointer number 3 from
        // press to release.
        for (var i = 1; i <= 10; i++)
        {
            run.Host.Move(from + new Vector2(60f * i, 0f), 3);
            run.Host.Step();
        }
        run.Host.Release(3);
        run.Host.StepSeconds(1f);
        var half = DontDestory.HalfScreenWidth_World;
        // A smoothing below 1 marks the fitted screen, where only the middle is left. At 4:3 the
        // half view is 7.2, so the camera may stand between -13.1 and -8.3; at 16:9 the two ends
        // meet at -10.7.
        if (smoothing < 1f) Assert.Equal(-10.7f, cam.position.x, 2);
        else Assert.InRange(cam.position.x, left + half - 1e-3f, right - half + 1e-3f);

        run.Switch(SceneNameType.OutClinic, false);
        // Leaving the clinic must give the shared camera its normal overscroll back, or the next
        // area would inherit the fitted one.
        Assert.Equal(1f, MoveCam.Instance.smothDis, 4);
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void Fitting_an_area_centred_on_zero_spreads_its_markers_to_the_screen()
    {
        using var run = new GameSession();
        run.ReachStreet();
        var area = new GameObject("NarrowArea");
        var l = new GameObject("Left");
        l.transform.SetParent(area.transform, false);
        // The markers stand 10 units apart round zero, narrower than the view, and are in place
        // before the fit component is added.
        l.transform.position = new Vector3(-5f, -4.8f, 0f);
        var r = new GameObject("Right");
        r.transform.SetParent(area.transform, false);
        r.transform.position = new Vector3(5f, -4.8f, 0f);
        var fit = area.AddComponent<FitLeftRightPoint>();
        run.Host.Step(2);
        var half = DontDestory.HalfScreenWidth_World;
        Assert.Equal(-half, l.transform.position.x, 4);
        Assert.Equal(half, r.transform.position.x, 4);
        Assert.Equal(FitLeftRightPoint.FittedSmoothing, fit.camSmothDis, 4);
        Assert.Equal(FitLeftRightPoint.FittedSmoothing, MoveCam.Instance.smothDis, 4);
        area.SetActive(false);
        // No frame runs after the switch off or on, so the component must reset and set the
        // camera's overscroll at once in both directions.
        Assert.Equal(1f, MoveCam.Instance.smothDis, 4);
        area.SetActive(true);
        Assert.Equal(FitLeftRightPoint.FittedSmoothing, MoveCam.Instance.smothDis, 4);
        EngineObject.Destroy(area);
        run.Host.Step();
    }

    /// <summary>
    /// Opens the inherited host and Press to the tests here, which hold the session in a using
    /// instead of deriving from it.
    /// </summary>
    private sealed class Floor2 : FloorSession
    {
        public HeadlessHost Host => host;
        public void PressAt(Vector3 world) => Press(world);
    }

    /// <summary>
    /// Empties the named cup and sets it down at the given place. The caller still has to call
    /// HitVessel to put it into a container.
    /// </summary>
    private static Cup EmptyCup(string name, Vector3 near)
    {
        var cup = EngineObject.FindObjectsOfType<Cup>().First(c => c.name == name);
        cup.ChangeCupState(true);
        cup.SetEmpty();
        cup.transform.position = near;
        return cup;
    }

    [Theory]
    [InlineData("WaterCooler", "Cup_Glass", Cup.WaterName)]
    [InlineData("CoffeeMachine", "Cup_Mug", Cup.CoffeeName)]
    public void An_empty_cup_in_a_dispenser_fills_after_the_pour_and_the_stream_resets(string dispenser, string cupName, string drink)
    {
        using var floor = new Floor2();
        var host = floor.Host;
        var machine = EngineObject.FindObjectsOfType<WaterMechine>().Single(m => m.name == dispenser);
        var vessel = machine.GetComponent<Vessel>()!;
        var stream = machine.water_Tf!;
        // A stream with a height scale of 0 is not running; the pour is followed through this
        // value.
        Assert.Equal(0f, stream.localScale.y);
        var cup = EmptyCup(cupName, machine.transform.position + new Vector3(0f, 1.2f, 0f));
        // Drops the cup in without a finger; the container is chosen from where the cup stands,
        // 1.2 above the machine's origin.
        cup.HitVessel();
        host.Step();
        Assert.Same(vessel, cup.GetComponentInParent<Vessel>());
        // Counted from the drop, the cup is empty at 0.6 s and 0.8 s, full at 0.9 s with the
        // stream at full length, and the stream is back to 0 by 1.15 s.
        host.StepSeconds(0.6f);
        Assert.InRange(stream.localScale.y, 0.05f, 1f);
        Assert.True(cup.isEmpty);
        host.StepSeconds(0.2f);
        Assert.True(cup.isEmpty, "not yet at 0.8 s");
        host.StepSeconds(0.1f);
        Assert.False(cup.isEmpty, "filled 0.9 s after it went in");
        Assert.True(cup.transform.Find(drink)!.gameObject.activeSelf);
        Assert.Equal(1f, stream.localScale.y, 3);
        host.StepSeconds(0.25f);
        Assert.Equal(0f, stream.localScale.y);
    }

    [Fact]
    public void A_full_cup_is_left_as_it_is_and_a_cup_taken_out_mid_pour_is_not_filled()
    {
        using var floor = new Floor2();
        var host = floor.Host;
        var machine = EngineObject.FindObjectsOfType<WaterMechine>().Single(m => m.name == "WaterCooler");
        var stream = machine.water_Tf!;
        var full = EngineObject.FindObjectsOfType<Cup>().First(c => c.name == "Cup_Glass");
        // False sets the full state here, as isEmpty stays false below.
        full.ChangeCupState(false);
        full.transform.position = machine.transform.position + new Vector3(0f, 1.2f, 0f);
        full.HitVessel();
        // Longer than the 0.9 s a pour takes, so a pour started by mistake would have shown
        // itself.
        host.StepSeconds(1.2f);
        Assert.False(full.isEmpty);
        Assert.Equal(0f, stream.localScale.y);

        // Emptying the cup where it stands is not enough for the test: it is picked up and let go
        // on the spot, so that it enters the container again as an empty one.
        full.ChangeCupState(true);
        full.SetEmpty();
        floor.PressAt(full.Coll!.bounds.center);
        host.Step(2);
        host.Release(0);
        host.Step();
        Assert.Same(machine.GetComponent<Vessel>(), full.GetComponentInParent<Vessel>());
        // In again, empty; picked up at 0.6 s: the pour stops and the stream resets.
        host.StepSeconds(0.6f);
        Assert.True(stream.localScale.y > 0f, "pouring");
        floor.PressAt(full.Coll!.bounds.center);
        host.Step(2);
        // Lifting the cup must stop the stream within two frames, not when the pour would have
        // ended.
        Assert.Equal(0f, stream.localScale.y);
        // Goes well past the 0.9 s mark, at which a pour that was not cancelled would have filled
        // the cup in the hand.
        host.StepSeconds(1f);
        Assert.True(full.isEmpty);
        host.Release(0);
        host.Step();
    }

    [Fact]
    public void The_tap_turns_the_pool_on_with_its_sound_and_off_again_and_a_quick_double_tap_follows_the_last()
    {
        var sound = new RecordingDevice();
        // The recorder is handed over before the boot, so the game plays through it from the
        // start.
        using var run = new GameSession(beforeBoot: w => w.SetService<IAudioBackend>(sound));
        run.ReachStreet();
        run.Switch(SceneNameType.Floor5, true);
        var tap = EngineObject.FindObjectOfType<WaterPool>()!;
        var water = tap.water!;
        var pool = tap.pool!;
        var start = tap.startPoolScale;
        Assert.False(tap.isOpenWater);
        Assert.Equal(0f, water.localScale.y);
        Assert.Equal(Vector3.zero, pool.localScale);

        // Drops the sounds of the start and the area switch, so that the call found below comes
        // from the tap.
        sound.Calls.Clear();
        tap.Toggle();
        run.Host.Step();
        Assert.Contains(sound.Calls, c => c.StartsWith("play waterPool", StringComparison.Ordinal));
        Assert.NotNull(tap.sourceItem);
        run.Host.StepSeconds(0.55f);
        Assert.Equal(1f, water.localScale.y, 3);
        // The stream is full after about half a second while the pool has only begun to grow; it
        // reaches full size by about 2.5 s.
        Assert.InRange(pool.localScale.x, start.x, 0.5f);
        run.Host.StepSeconds(2f);
        Assert.Equal(1f, pool.localScale.x, 3);

        tap.Toggle();
        // Turning off ends the sound and the stream inside the call, with no frame between. Only
        // the pool takes time: part size after 1 s, gone after 2.1 s.
        Assert.Null(tap.sourceItem);
        Assert.Equal(0f, water.localScale.y);
        run.Host.StepSeconds(1f);
        Assert.InRange(pool.localScale.x, start.x, 0.95f);
        run.Host.StepSeconds(1.1f);
        // The pool ends at zero and not at startPoolScale, which the check a second earlier uses
        // as its lower bound.
        Assert.Equal(Vector3.zero, pool.localScale);

        tap.Toggle();
        // The second tap comes while the pool is still growing. After 2.5 s a growth left over
        // from the first tap would have finished and be visible, so the zeros below show that the
        // last tap won.
        run.Host.StepSeconds(0.2f);
        tap.Toggle();
        run.Host.StepSeconds(2.5f);
        Assert.False(tap.isOpenWater);
        Assert.Equal(0f, water.localScale.y);
        Assert.Equal(Vector3.zero, pool.localScale);
        Assert.Null(tap.sourceItem);
        run.Host.AssertNoErrors();
    }
}
