/*
 * Runs armatures frame by frame in a headless world and checks their poses, slot displays and
 * events. Make creates an armature and records its loop and completion events as text with the
 * frame number, Frames advances the world, and the tests compare angles and the recorded list with
 * values worked out by hand. Most cases use the small Rig defined here, whose clips last one
 * second or 60 world frames; the others use the Chara01 sample. Timing matters throughout, since
 * an event's number counts all frames stepped since the world was made.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Animation;

public sealed class ArmatureTests : IDisposable
{
    // 10 frames per second: "swing" turns the arm 0 → 90° in one second and shows face "b" from frame 5;
    // "slide" moves the root 0 → 2 in x, endlessly; "fade" takes the face's alpha to 0.
    private const string Rig = """
        {
          "format": "critter-armature", "version": 1, "name": "Rig", "frameRate": 10, "defaultClip": "slide",
          "bones": [
            {"name": "root"},
            {"name": "arm", "parent": "root", "x": 1, "rotation": 0}
          ],
          "slots": [
            {"name": "face", "bone": "root", "order": 2, "displays": ["a", "b", "c"], "displayIndex": 0},
            {"name": "hat", "bone": "arm", "displays": ["h"]}
          ],
          "clips": [
            {"name": "swing", "duration": 10, "playTimes": 2,
             "bones": {"arm": {"rotate": [{"frame": 0, "angle": 0}, {"frame": 10, "angle": 90}]}},
             "slots": {"face": {"display": [{"frame": 0, "index": 0}, {"frame": 5, "index": 1}]}}},
            {"name": "slide", "duration": 10, "playTimes": 0,
             "bones": {"root": {"translate": [{"frame": 0, "x": 0}, {"frame": 10, "x": 2}]}}},
            {"name": "fade", "duration": 10,
             "slots": {"face": {"alpha": [{"frame": 0, "value": 1}, {"frame": 10, "value": 0}]}}}
          ]
        }
        """;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the world, log and events start empty and
    /// frame numbers start over.
    /// </summary>
    private readonly World world = new();
    private readonly MemoryLogSink log = new();
    private readonly List<string> events = new();

    public ArmatureTests()
    {
        world.Logger.AddSink(log);
        // Must come before Make, which asks the factory for "Rig" by name.
        ArmatureFactory.Register("Rig", ArmatureData.Parse(Rig, "Rig"));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The default clip is already playing on return, so Chara01's "idle" or the Rig's "slide" can
    /// add loop events until a test plays something else. An entry reads like "loop:swing@60".
    /// </summary>
    private Armature Make(string file = "Rig")
    {
        var a = ArmatureFactory.Create(file);
        a.AddEventListener(ArmatureEvents.LoopComplete, e => events.Add($"loop:{e.animationName}@{Time.frameCount}"));
        a.AddEventListener(ArmatureEvents.Complete, e => events.Add($"complete:{e.animationName}@{Time.frameCount}"));
        return a;
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) world.Step();
    }

    /// <summary>
    /// Local to the parent bone, so the turning of bones further up does not enter the result.
    /// </summary>
    private static float Angle(Armature a, string bone) => Mathf.WrapAngle(a.GetBone(bone)!.localEulerAngles.z);

    [Fact]
    public void Slots_draw_through_sprite_renderers_that_follow_the_clip()
    {
        var chara = Make("Chara01");
        chara.sortingOrder = 100;
        var shown = chara.Slots.Where(sl => sl.currentSprite is not null).ToList();
        Assert.NotEmpty(shown);
        foreach (var sl in shown)
        {
            var r = sl.gameObject.GetComponent<SpriteRenderer>();
            Assert.NotNull(r);
            Assert.Equal(sl.currentSprite, r!.sprite?.name);
        }
        var slot = shown[0];
        // Index -1 means that the slot shows nothing. The renderer is compared after a step, and
        // its sorting order must still be the armature's 100 plus the slot's own order.
        slot.displayIndex = -1;
        world.Step();
        Assert.Null(slot.Renderer.sprite);
        Assert.Equal(100 + slot.order, slot.Renderer.sortingOrder);
    }

    [Fact]
    public void The_sample_character_waves_twice_with_two_loop_events_and_one_completion()
    {
        var chara = Make("Chara01");
        Assert.Equal(19, chara.Bones.Count);
        Assert.Equal("idle", chara.LastAnimationName);
        Assert.NotNull(chara.GetBone("Head"));

        var hd = chara.Play("hd", 2)!;
        // totalTime covers one play and not both: 1.5 s is 90 frames, so the loops end at 90 and
        // 180. The last loop event comes before the completion, and the 20 frames beyond 180 must
        // add nothing.
        Assert.Equal(1.5f, hd.totalTime, 4);
        Frames(200);
        Assert.Equal(new[] { "loop:hd@90", "loop:hd@180", "complete:hd@180" }, events);
        Assert.False(chara.IsPlaying);
        Assert.Equal("hd", chara.LastAnimationName);
        AssertNoErrors();
    }

    [Fact]
    public void Backward_play_from_a_progress_reaches_the_first_frame_after_that_share_of_the_clip()
    {
        var chara = Make("Chara01");
        var probe = Make("Chara01");
        Frames(30);
        // Share 0.4 of the 1.5 s clip is 0.6 s, so 36 frames lead back to the start. The probe
        // supplies the expected pose by being set directly to 0.3 s.
        chara.PlayBackward("hd", 0.4f, 1);
        Assert.Equal(-1f, chara.LastAnimationState!.timeScale);
        Frames(18); // 0.3 s back from 0.6 s: the pose of 0.3 s
        probe.GotoAndStopByTime("hd", 0.3f);
        Assert.Equal(Angle(probe, "RArm"), Angle(chara, "RArm"), 3);
        Assert.DoesNotContain(events, e => e.StartsWith("complete"));
        Frames(18);
        // Frame 66 is the 30 frames of idle plus the 36 played backward. The filter drops loop
        // events that idle may have raised before.
        Assert.Equal(new[] { $"loop:hd@{18 + 30 + 18}", $"complete:hd@{18 + 30 + 18}" }, events.Where(e => e.Contains("hd")));
        Assert.Equal(0f, Angle(chara, "RArm"), 3);
        Assert.Equal(1, chara.GetSlot("Mouth")!.displayIndex); // the clip's first frame
        AssertNoErrors();
    }

    [Fact]
    public void A_child_hung_under_a_bone_follows_it()
    {
        var chara = Make("Chara01");
        var held = new GameObject("Cup");
        var hand = chara.GetBone("RArm")!;
        held.transform.SetParent(hand, false);
        held.transform.localPosition = new Vector3(0.22f, -0.5f, 0f);
        // Taken with the character at the origin and the arm not yet raised, as the baseline for
        // the height check below.
        var rest = held.transform.position;
        chara.transform.position = new Vector3(3f, 0f, 0f);
        chara.Play("hd");
        Frames(9); // arm raised at about 130°
        Assert.Equal(hand.TransformPoint(new Vector3(0.22f, -0.5f, 0f)), held.transform.position);
        Assert.True(held.transform.position.y > rest.y + 0.5f);
        Assert.True(held.transform.position.x > 3f);
    }

    /// <summary>
    /// -1 uses the play count stored in the clip, which is 2 for "swing"; 0 repeats endlessly; a
    /// positive number replaces the stored count.
    /// </summary>
    public static TheoryData<int, string> Counts => new()
    {
        // play count, events within 5 s (one loop = 1 s = 60 frames)
        { -1, "loop:swing@60 loop:swing@120 complete:swing@120" },
        { 1, "loop:swing@60 complete:swing@60" },
        { 3, "loop:swing@60 loop:swing@120 loop:swing@180 complete:swing@180" },
        { 0, "loop:swing@60 loop:swing@120 loop:swing@180 loop:swing@240 loop:swing@300" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Play_counts_are_stored_endless_or_given(int count, string expected)
    {
        var a = Make();
        a.Play("swing", count);
        Frames(300);
        Assert.Equal(expected, string.Join(" ", events));
    }

    [Fact]
    public void Poses_follow_the_clip_time_and_hold_when_stopped()
    {
        var a = Make();
        a.Play("swing");
        Frames(30);
        // 30 frames are 0.5 s, clip frame 5: half of 90° is 45°, and the display key at frame 5
        // already applies on that very frame.
        Assert.Equal(45f, Angle(a, "arm"), 3);
        Assert.Equal(1, a.GetSlot("face")!.displayIndex);
        Assert.Equal("b", a.GetSlot("face")!.currentSprite);
        a.Stop();
        Assert.False(a.IsPlaying);
        Frames(30);
        Assert.Equal(45f, Angle(a, "arm"), 3);
        a.GotoAndStopByFrame("swing", 2);
        // Frame 2 of 10 gives 18°, and the face goes back to display 0 because seeking backward
        // evaluates the keys again.
        Assert.Equal(18f, Angle(a, "arm"), 3);
        Assert.Equal(0, a.GetSlot("face")!.displayIndex);
        a.GotoAndStopByProgress("swing", 1f);
        // Progress 1 shows the end pose of 90° and does not wrap round to the first frame.
        Assert.Equal(90f, Angle(a, "arm"), 3);
    }

    [Fact]
    public void Playing_from_a_time_runs_to_the_clip_end_once()
    {
        var a = Make();
        a.GotoAndPlayByTime("swing", 0.75f, 1);
        // The pose is set by the call itself, before any frame runs: 0.75 of 90° is 67.5°.
        Assert.Equal(67.5f, Angle(a, "arm"), 3);
        Frames(15);
        // A count of 1 means up to the clip's end, not a further full length: the remaining 0.25 s
        // takes 15 frames.
        Assert.Equal(new[] { "loop:swing@15", "complete:swing@15" }, events);
        events.Clear();
        a.GotoAndPlayByFrame("swing", 9, 1);
        Frames(6);
        // Clip frame 9 is 0.9 s, leaving 6 world frames, and 15 + 6 = 21.
        Assert.Equal(new[] { "loop:swing@21", "complete:swing@21" }, events);
    }

    [Fact]
    public void Time_scale_zero_holds_and_minus_one_plays_backward_and_a_later_play_runs_forward()
    {
        var a = Make();
        a.Play("swing", 1)!.timeScale = 0f;
        Frames(60);
        Assert.Equal(0f, Angle(a, "arm"), 3);
        Assert.Empty(events);

        var back = a.GotoAndPlayByTime("swing", 0.5f, 1)!;
        back.timeScale = -1f;
        Frames(15);
        // From 0.5 s, 15 frames back reach 0.25 s, a quarter of 90°. Another 15 reach the clip's
        // start, which ends a backward play, at world frame 60 + 30 = 90.
        Assert.Equal(22.5f, Angle(a, "arm"), 3);
        Frames(15);
        Assert.Equal(new[] { "loop:swing@90", "complete:swing@90" }, events);

        // Play returns a state with time scale 1, so the -1 set on the earlier state does not
        // carry over.
        Assert.Equal(1f, a.Play("swing", 1)!.timeScale);
        Frames(30);
        Assert.Equal(45f, Angle(a, "arm"), 3);
    }

    [Fact]
    public void A_fade_in_blends_the_poses_and_the_clip_fading_out_raises_no_event()
    {
        var a = Make();
        a.Play("swing", 1);
        Frames(54); // 0.9 s: 81°
        a.FadeIn("fade", 0.2f, 1);
        Frames(6); // swing would complete here, but it is fading out
        Assert.Empty(events);
        // Six of the twelve fade frames give each pose half the weight. Swing keeps advancing
        // while it fades out and has reached 90°; "fade" has no key for the arm, so it contributes
        // the set-up angle of 0.
        Assert.Equal(90f * 0.5f, Angle(a, "arm"), 2); // half of the swing's end pose, half the set-up pose
        Frames(6);
        Assert.Equal(0f, Angle(a, "arm"), 3);
        // Once the 0.2 s fade is over, the outgoing clip's state is dropped and no longer affects
        // the arm.
        Assert.Single(a.States);
        Assert.Equal("fade", a.LastAnimationName);
        Frames(48);
        // The new clip's time runs from the start of the fade-in, so its 60 frames end at 54 + 60
        // = 114.
        Assert.Equal(new[] { "loop:fade@114", "complete:fade@114" }, events);
        Assert.Equal(0f, a.GetSlot("face")!.alpha, 4);
    }

    [Fact]
    public void Display_indices_set_by_code_stay_until_a_clip_keys_them_and_the_tint_reaches_the_slots()
    {
        var a = Make();
        Assert.True(a.SetSlotDisplayIndex("hat", -1));
        Assert.Null(a.GetSlot("hat")!.currentSprite);
        Frames(30); // "slide" has no key for the hat
        Assert.Equal(-1, a.GetSlot("hat")!.displayIndex);
        // An unknown slot name is answered with false and no exception.
        Assert.False(a.SetSlotDisplayIndex("nose", 0));

        a.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        a.Play("fade");
        Frames(30);
        var c = a.GetSlot("face")!.currentColor;
        // The red comes from the tint alone; the alpha is the clip's 0.5 at half time multiplied
        // by the tint's alpha of 1.
        Assert.Equal(0.5f, c.r, 4);
        Assert.Equal(0.5f, c.a, 4);
    }

    [Fact]
    public void A_missing_clip_or_file_is_reported_and_changes_nothing()
    {
        var a = Make();
        Frames(10);
        // Play returns null for an unknown clip and the current one goes on. That is logged as a
        // warning, whereas an unknown armature is logged as an error and still yields an object,
        // with IsBuilt false.
        Assert.Null(a.Play("nope"));
        Assert.Equal("slide", a.LastAnimationName);
        Assert.True(a.IsPlaying);
        Assert.Null(a.PlayBackward("nope", 1f));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"nope\""));

        var missing = ArmatureFactory.Create("NoSuchArmature");
        Assert.False(missing.IsBuilt);
        Assert.Contains(log.AtLeast(LogLevel.Error), e => e.Message.Contains("NoSuchArmature"));
    }

    [Fact]
    public void Copies_take_over_the_bone_objects_with_what_hangs_under_them()
    {
        var a = Make();
        var marker = new GameObject("YanzhaoPoint");
        marker.transform.SetParent(a.GetBone("arm"), false);
        var copy = EngineObject.Instantiate(a.gameObject).GetComponent<Armature>()!;
        Assert.True(copy.IsBuilt);
        // One child means that the copy adopted the cloned bones; building them again would have
        // put a second root beside the first.
        Assert.Equal(1, copy.transform.childCount);
        var arm = copy.GetBone("arm")!;
        Assert.Equal("root/arm", string.Join("/", arm.parent!.name, arm.name));
        Assert.NotNull(arm.Find("YanzhaoPoint"));
        Assert.Single(arm.gameObject.GetComponents<ArmatureBone>());
        Assert.NotSame(a.GetBone("arm"), arm);
        copy.Play("swing");
        Frames(30);
        // Only the copy plays "swing", so an arm still at 0 on the source shows that the two do
        // not share pose or playback state.
        Assert.Equal(45f, Angle(copy, "arm"), 3);
        Assert.Equal(0f, Angle(a, "arm"), 3);
    }

    [Fact]
    public void An_armature_named_in_scene_data_builds_and_plays_when_it_wakes()
    {
        // Created outside the scene so that the fields can be filled in first; adding the object
        // to the active scene is what builds the armature and starts its clip.
        var go = GameObject.CreateDetached("Receptionist");
        var a = go.AddComponent<Armature>();
        a.armatureName = "Rig";
        a.animationName = "swing";
        a.playTimes = 1;
        Assert.False(a.IsBuilt);
        World.Current.Scenes.ActiveScene.AddRootForTests(go);
        Assert.True(a.IsBuilt);
        Assert.Equal("swing", a.LastAnimationName);
        go.SetActive(false);
        Frames(30);
        Assert.Equal(0f, Angle(a, "arm"), 3); // an armature that is switched off does not advance
        go.SetActive(true);
        Frames(30);
        // The 30 frames spent switched off do not count. Had they counted, the clip would stand at
        // its end with 90°.
        Assert.Equal(45f, Angle(a, "arm"), 3);
    }

    /// <summary>
    /// Looks from Error level upward, so warnings do not fail a test.
    /// </summary>
    private void AssertNoErrors() => Assert.Empty(log.AtLeast(LogLevel.Error));
}
