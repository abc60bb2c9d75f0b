/*
 * Tests moving between the street, the clinic and the floors in a full headless session. A switch
 * puts up the loading overlay and its mask and raises four events on the way; the new area
 * replaces the old one at 2.5 seconds, the camera is placed at the end of that frame, and the
 * overlay closes at 3. A forward move pushes the area being left on a back stack, and a back move
 * pops an entry if there is one. Time advances only when a test steps the host, at 60 frames a
 * second, so waits can be matched to the stages of a switch.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>The area switch on the real game scene, from the street on.</summary>
public sealed class AreaSwitchTests : IDisposable
{
    private readonly GameSession run = new();

    /// <summary>
    /// Each test begins on the street with an empty back stack and with the first street entry
    /// already counted.
    /// </summary>
    public AreaSwitchTests() => run.ReachStreet();

    public void Dispose() => run.Dispose();

    private GameObject Area(SceneNameType a) => run.Hub.allSceneObj[a];
    private GameObject Overlay => Area(SceneNameType.Loading);
    private GameObject Mask => run.Hub.LoadingMask!.gameObject;
    /// <summary>
    /// The top of the stack comes first, so element 0 is the area a back move would return to.
    /// </summary>
    private SceneNameType[] Stack => run.Switcher.sceneNameLayer.ToArray();

    /// <summary>The area events of the game scene, each with the frames since <paramref name="start"/> and the area then on.</summary>
    private List<string> Listen(Func<int> start)
    {
        // The start is a function and not a number because the handlers read it when an event
        // comes: a test can subscribe first and set its zero frame just before the switch.
        var heard = new List<string>();
        string At(string what) => $"{run.World.Time.frameCount - start()}: {what} ({run.ActiveArea} on, {OnAreas()})";
        var hub = MyEvent.Instance;
        hub.startLoadingScene += () => heard.Add(At("startLoadingScene"));
        hub.GetMyData += () => heard.Add(At("GetMyData"));
        hub.LoadSceneDone += a => heard.Add(At($"LoadSceneDone {a}"));
        hub.CloseLoading += a => heard.Add(At($"CloseLoading {a}"));
        return heard;
    }

    private string OnAreas() => string.Join("+", run.Hub.allSceneObj.Where(kv => kv.Value.activeSelf).Select(kv => kv.Key));

    [Fact]
    public void A_switch_raises_the_four_events_at_0_1_5_2_5_and_3_seconds_behind_the_overlay()
    {
        var t0 = 0;
        var heard = Listen(() => t0);
        Assert.False(Mask.activeSelf);
        Assert.True(run.Record.firstInGame);

        t0 = run.World.Time.frameCount;
        run.Switcher.LoadSceneFakeAsync(SceneNameType.Floor2, true);
        // All of this is in place when the call returns, before any frame has run: the mask is up
        // at once, the street is pushed, and its camera x is kept for the way back.
        Assert.True(Mask.activeSelf);
        Assert.True(Overlay.activeSelf);
        Assert.True(run.Switcher.IsSwitching);
        Assert.Equal(SceneNameType.OutClinic, run.Switcher.lastSceneName);
        Assert.Equal(SceneNameType.Floor2, run.Switcher.nextSceneName);
        Assert.Equal(new[] { SceneNameType.OutClinic }, Stack);
        Assert.Equal(10.6f, run.Switcher.sceneCamPos[SceneNameType.OutClinic], 3);

        // 2.5 seconds are 150 frames, which is the arrival; the mask must outlast it, until frame
        // 180.
        run.Host.StepSeconds(2.5f);
        Assert.False(run.Record.firstInGame);
        Assert.True(Mask.activeSelf);
        run.Host.StepSeconds(0.5f);
        Assert.False(Mask.activeSelf);
        Assert.False(Overlay.activeSelf);
        Assert.False(run.Switcher.IsSwitching);

        Assert.Equal(new[]
        {
            "0: startLoadingScene (OutClinic on, Loading+OutClinic)",
            "90: GetMyData (OutClinic on, Loading+OutClinic)",
            "150: LoadSceneDone Floor2 (Floor2 on, Loading+Floor2)",
            "180: CloseLoading Floor2 (Floor2 on, Loading+Floor2)",
        }, heard);
        // Placed at the end of the arrival frame: the view's left edge on the floor's "Left" marker, height from its path.
        var cam = run.MainCamera.transform.position;
        // The marker is at x 1 and half the view is 9.6 wide, so the camera's centre goes to 10.6.
        Assert.Equal(1f + 9.6f, cam.x, 3);
        Assert.Equal(0f, cam.y, 3);
        Assert.Equal(-30f, cam.z, 3);
        Assert.Equal(new Vector3(1f, -4.8f, 0f), run.Hub.leftRange!.position);
        Assert.Equal(new Vector3(56.6f, -4.8f, 0f), run.Hub.rightDownRange!.position);
        // The camera code and the darkness overlay read the area from the hub.
        Assert.Same(run.Hub, AreaBounds.Current);
        Assert.Same(Area(SceneNameType.Floor2).transform, AreaBounds.Current!.ActiveArea);
        Assert.Equal(SceneNameType.Floor2, GameSceneHooks.ActiveScene_Enum);
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void The_camera_is_placed_at_the_end_of_the_arrival_frame_after_every_listener()
    {
        var cam = run.MainCamera.transform;
        MyUtil.SetX(cam, 20f);
        float seenAtArrival = float.NaN;
        MyEvent.Instance.LoadSceneDone += _ => seenAtArrival = cam.position.x;
        run.Switcher.LoadSceneFakeAsync(SceneNameType.Clinic, true);
        run.Host.StepSeconds(2.5f);
        // The listener still finds the x of 20 set above, because the camera moves later in the
        // frame. Code that reads the camera in LoadSceneDone therefore gets the old place.
        Assert.Equal(20f, seenAtArrival);
        Assert.Equal(MyGlobal.ClinicCameraX, cam.position.x, 3);
    }

    [Fact]
    public void The_back_stack_grows_by_forward_moves_shrinks_by_back_moves_and_sideways_moves_pop_their_push()
    {
        run.Switch(SceneNameType.Clinic, true);
        Assert.Equal(new[] { SceneNameType.OutClinic }, Stack);

        // The clinic's lift to the first play floor: forward, then the caller pops the clinic it just pushed.
        run.Switcher.LoadSceneFakeAsync(SceneNameType.Floor2, true);
        // This can be done right after the call, since the push has already happened then. With
        // the clinic dropped, going back from the floor leads to the street.
        if (run.Switcher.sceneNameLayer.Peek() == SceneNameType.Clinic) run.Switcher.sceneNameLayer.Pop();
        run.Host.StepSeconds(3.1f);
        Assert.Equal(new[] { SceneNameType.OutClinic }, Stack);
        Assert.Equal(SceneNameType.Floor2, run.ActiveArea);

        run.Switch(SceneNameType.Nothing, false);
        Assert.Equal(SceneNameType.OutClinic, run.ActiveArea);
        Assert.Empty(Stack);

        // A back move to a named area pops one entry when there is one, and works on an empty stack too.
        run.Switch(SceneNameType.Floor3, true);
        run.Switch(SceneNameType.Floor4, true);
        Assert.Equal(new[] { SceneNameType.Floor3, SceneNameType.OutClinic }, Stack);
        run.Switch(SceneNameType.Clinic, false);
        // Floor3 was popped but not visited: the area named in the call decides where to go, and
        // the stack only loses its top.
        Assert.Equal(new[] { SceneNameType.OutClinic }, Stack);
        Assert.Equal(SceneNameType.Clinic, run.ActiveArea);
        run.Switch(SceneNameType.Nothing, false);
        run.Switch(SceneNameType.Floor5, false);
        Assert.Empty(Stack);
        Assert.Equal(SceneNameType.Floor5, run.ActiveArea);

        // Switching to the area that is on runs the whole switch and leaves it on.
        var heard = Listen(() => 0);
        run.Switch(SceneNameType.Floor5, true);
        // The four events come even when the area stays the same, so a listener cannot take
        // LoadSceneDone as proof of a change.
        Assert.Equal(4, heard.Count);
        Assert.Equal(SceneNameType.Floor5, run.ActiveArea);
        Assert.True(Area(SceneNameType.Floor5).activeSelf);
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void A_switch_asked_for_while_one_runs_is_ignored_and_logged()
    {
        var heard = Listen(() => 0);
        run.Switcher.LoadSceneFakeAsync(SceneNameType.Floor2, true);
        run.Host.StepSeconds(1f);
        // Asked for one second in, before GetMyData at 1.5. The total of 3.5 seconds passes the
        // close at 3, so a restarted or queued switch would show up as extra events or another
        // stack entry.
        run.Switcher.LoadSceneFakeAsync(SceneNameType.Clinic, true);
        run.Host.StepSeconds(2.5f);

        Assert.Equal(SceneNameType.Floor2, run.ActiveArea);
        Assert.Equal(new[] { SceneNameType.OutClinic }, Stack);
        Assert.Equal(4, heard.Count);
        Assert.Single(heard, h => h.Contains("GetMyData", StringComparison.Ordinal));
        Assert.Contains(run.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("switch to Clinic is ignored", StringComparison.Ordinal));

        // Once the overlay has closed, the next switch is taken.
        run.Switch(SceneNameType.Clinic, true);
        Assert.Equal(SceneNameType.Clinic, run.ActiveArea);
    }

    [Fact]
    public void A_back_move_with_nothing_to_go_back_to_changes_nothing()
    {
        var heard = Listen(() => 0);
        run.Switcher.LoadSceneFakeAsync(SceneNameType.Nothing, false);
        run.Host.StepSeconds(3.1f);

        Assert.Empty(heard);
        Assert.False(Mask.activeSelf);
        Assert.False(Overlay.activeSelf);
        Assert.Equal(SceneNameType.OutClinic, run.ActiveArea);
        Assert.Contains(run.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("empty back stack", StringComparison.Ordinal));
        // The refused move must not leave the switcher busy, or this switch would be ignored too.
        run.Switch(SceneNameType.Floor2, true);
        Assert.Equal(SceneNameType.Floor2, run.ActiveArea);
    }

    [Fact]
    public void Each_area_gets_back_the_camera_x_it_was_left_with_but_the_clinic_is_always_seen_from_its_place()
    {
        var cam = run.MainCamera.transform;
        run.Switch(SceneNameType.Floor2, true);
        // This x is stored when Floor2 is left and given back on the return, two switches later.
        MyUtil.SetX(cam, 30f);
        run.Switch(SceneNameType.Clinic, true);
        Assert.Equal(MyGlobal.ClinicCameraX, cam.position.x, 3);
        MyUtil.SetX(cam, -11.5f);
        run.Switch(SceneNameType.Nothing, false);
        Assert.Equal(30f, cam.position.x, 3);
        Assert.Equal(0f, cam.position.y, 3);
        run.Switch(SceneNameType.Clinic, true);
        Assert.Equal(MyGlobal.ClinicCameraX, cam.position.x, 3);
        // The clinic's x is stored like that of other areas but not used on entry: -11.5 is in the
        // table while the camera stands at the fixed place.
        Assert.Equal(-11.5f, run.Switcher.sceneCamPos[SceneNameType.Clinic], 3);
        run.Switch(SceneNameType.Nothing, false);
        run.Switch(SceneNameType.Nothing, false);
        Assert.Equal(SceneNameType.OutClinic, run.ActiveArea);
        Assert.Equal(10.6f, cam.position.x, 3);
    }

    [Fact]
    public void The_music_follows_the_area_and_goes_on_undisturbed_within_the_street_and_the_floors()
    {
        var audio = AudioManager.Instance;
        var music = audio.musicAudioSource;
        Assert.Equal("OutClinic_Bg", audio.GetNowMusicClipName());

        run.Switcher.LoadSceneFakeAsync(SceneNameType.Floor3, true);
        // Stops at the arrival, 30 frames before the overlay closes. The 40 frames sampled next
        // run past that close, so a fade in either stage would show as a volume below 1.
        run.Host.StepSeconds(2.5f);
        var volumes = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            run.Host.Step();
            volumes.Add(music.volume);
        }
        Assert.All(volumes, v => Assert.Equal(1f, v));
        Assert.True(music.isPlaying);

        run.Switch(SceneNameType.Clinic, false);
        run.Host.StepSeconds(0.5f);
        Assert.Equal("ClinicGame_Bg", audio.GetNowMusicClipName());
        Assert.True(music.isPlaying);
        Assert.Equal(1f, music.volume);
    }

    [Fact]
    public void The_rating_prompt_shows_once_on_the_first_arrival_elsewhere_after_the_second_street_entry()
    {
        Assert.Equal(1, run.Record.GetInRoom);
        run.Switch(SceneNameType.Floor2, true);
        run.Switch(SceneNameType.Nothing, false);
        Assert.Equal(2, run.Record.GetInRoom);
        Assert.Empty(run.Dialogs);

        run.Switch(SceneNameType.Clinic, true);
        Assert.Empty(run.Dialogs);
        run.Switch(SceneNameType.Floor4, true);
        Assert.Single(run.Dialogs);
        Assert.Equal(GetHighPraise.EnglishTexts[0], run.Dialogs[0].Title);
        // The street was not entered again since the count was 2; it went to 3 along with the
        // prompt, so the number is not purely a count of street entries.
        Assert.Equal(3, run.Record.GetInRoom);

        run.Dialogs[0].Cancel();
        run.Switch(SceneNameType.Nothing, false);
        run.Switch(SceneNameType.Nothing, false);
        Assert.Equal(4, run.Record.GetInRoom);
        run.Switch(SceneNameType.Floor5, true);
        Assert.Single(run.Dialogs);
    }

    [Fact]
    public void The_areas_left_and_entered_send_their_events_and_timers()
    {
        run.Switch(SceneNameType.Floor2, true);
        run.Switch(SceneNameType.Clinic, true);
        run.Switch(SceneNameType.Floor4, true);
        run.Switch(SceneNameType.Nothing, false);

        // The events of the area left come before those of the area entered. Areas differ in what
        // they send: the street sends nothing here, Floor4 only its timer, and the clinic's timer
        // goes by the name Floor1_Time.
        Assert.Equal(new[]
        {
            AnalyticsEvents.Floor2Enter,
            AnalyticsEvents.Floor2Leave, AnalyticsEvents.Floor2_Time, AnalyticsEvents.ClinicEnter,
            AnalyticsEvents.ClinicLeave, AnalyticsEvents.Floor1_Time,
            AnalyticsEvents.Floor4_Time, AnalyticsEvents.ClinicEnter,
        }, run.EventNames.Where(n => n != AnalyticsEvents.StartButton));
        // The session ends in the clinic, so only the clinic's timer is still running; another key
        // here would mean that an area was left without its timer being ended.
        Assert.Equal(new[] { AnalyticsEvents.Floor1_Time }, MyFlurry.timer_Dic.Keys);
        Assert.All(run.Analytics.Events.Where(e => e.time is not null), e => Assert.Equal(3f, e.time!.Value, 1));
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void The_back_button_shows_outside_the_street_and_a_tap_on_it_goes_back()
    {
        var back = run.Host.Require("Canvas/Back_Btn");
        Assert.False(back.activeSelf);
        run.Switch(SceneNameType.Floor3, true);
        Assert.True(back.activeSelf);

        // A sound of the area being left is stopped by the overlay; the tap's own click and back sound play on.
        var audio = AudioManager.Instance;
        SoundHandle spray = audio.PlaySound(SoundType.huasa, false, true);
        var corner = new Vector2(110f, 1080f - 100f);
        // Press and release lie in different frames, each followed by a step so that the interface
        // can handle it; the switch has begun after the second.
        run.Host.Press(corner);
        run.Host.Step();
        run.Host.Release(corner);
        run.Host.Step();
        Assert.True(run.Switcher.IsSwitching);
        Assert.Equal(SceneNameType.OutClinic, run.Switcher.nextSceneName);
        Assert.False(spray.Item?.audioSource?.isPlaying ?? false);
        var playing = audio.SourceItems.Where(i => i.audioSource is { isPlaying: true }).Select(i => i.audioname).ToList();
        Assert.Contains("BackBtn", playing);
        Assert.Contains(playing, n => n.StartsWith("click", StringComparison.Ordinal));
        // The overlay is over the button now: a second tap reaches nothing.
        run.Host.Tap(corner);
        run.Host.StepSeconds(3f);
        Assert.Equal(SceneNameType.OutClinic, run.ActiveArea);
        Assert.False(back.activeSelf);
        // A switch asked for during another is logged as ignored, so the absence of that line
        // shows that the second tap never got as far as the switcher.
        Assert.DoesNotContain(run.Host.Log.Entries, e => e.Message.Contains("is ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void The_overlay_shows_one_picture_chosen_when_the_previous_switch_closed()
    {
        var pictures = run.Host.Require("Loading/Pictures").transform;
        for (var i = 0; i < 6; i++)
        {
            // Even rounds go out to Floor2 and odd ones back to the street, so the stack is empty
            // again after each pair.
            run.Switch(i % 2 == 0 ? SceneNameType.Floor2 : SceneNameType.Nothing, i % 2 == 0);
            var on = Enumerable.Range(0, pictures.childCount).Where(c => pictures.GetChild(c).gameObject.activeSelf).ToList();
            Assert.Single(on);
        }
    }

    [Fact]
    public void The_street_weather_and_the_roof_sky_follow_their_areas()
    {
        // Both hang from the main camera and not from an area, so turning an area off does not
        // hide them; they have to be switched on their own.
        var weather = run.Host.Require("Main Camera/MainWeather");
        var roofSky = run.Host.Require("Main Camera/RoofSky");
        Assert.True(weather.activeSelf);
        Assert.False(roofSky.activeSelf);
        run.Switch(SceneNameType.Floor5, true);
        Assert.False(weather.activeSelf);
        Assert.True(roofSky.activeSelf);
        run.Switch(SceneNameType.Nothing, false);
        Assert.True(weather.activeSelf);
        Assert.False(roofSky.activeSelf);
    }

    [Fact]
    public void The_loading_mask_and_the_overlay_keep_every_touch_from_the_world_during_a_switch()
    {
        var probe = new GameObject("Probe").AddComponent<PressProbe>();
        probe.transform.SetParent(Area(SceneNameType.OutClinic).transform, false);
        // Set after the parent, so that the probe stands at this world position wherever the
        // street itself lies.
        probe.transform.position = new Vector3(15f, 0f, 0f);
        probe.gameObject.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 1f);
        run.Host.Step();
        var cam = run.MainCamera;
        var at = HeadlessHost.ScreenOf(cam, probe.transform.position);
        run.Host.Tap(at);
        // This tap, made before any switch, shows that the probe can be reached; without it the
        // unchanged counts below would prove nothing.
        Assert.Equal(1, probe.presses);
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(at), out var free));
        Assert.Same(probe.gameObject, free.collider.gameObject);
        Assert.False(UiEvents.IsPointerOverUI(at));

        // Switching to the street itself keeps the probe's area on throughout.
        run.Switcher.LoadSceneFakeAsync(SceneNameType.OutClinic, true);
        // The waits add up to 0.5, 2.5 and 2.8 seconds, so the taps fall early in the switch,
        // around the arrival and shortly before the close at 3.
        foreach (var seconds in new[] { 0.5f, 2f, 0.3f })
        {
            run.Host.StepSeconds(seconds);
            run.Host.Tap(at);
            Assert.Equal(1, probe.presses);
            // The touch dispatcher's ray meets the mask first; the panner sees the overlay as interface.
            Assert.True(Physics.Raycast(cam.ScreenPointToRay(at), out var hit));
            Assert.Same(Mask, hit.collider.gameObject);
            Assert.True(UiEvents.IsPointerOverUI(at));
        }
        // Half a second more passes the close, and the probe hears taps again.
        run.Host.StepSeconds(0.5f);
        run.Host.Tap(at);
        Assert.Equal(2, probe.presses);
        Assert.False(UiEvents.IsPointerOverUI(at));
    }
}

/// <summary>Counts the presses its collider hears.</summary>
public sealed class PressProbe : Behaviour
{
    public int presses;

    protected override void OnMouseDown() => presses++;
}
