/*
 * Plays the props of the floors as a player would and checks what they say, show and do over time.
 * The speaking clock's sentences are tested as a plain function of hour, minute and language; the
 * other tests derive from FloorSession and look components up by scene path or build their own.
 * They act through clicks, presses or direct calls, then step the simulated time and assert. Times
 * add up within a test, so a changed step moves the later checks. Day or night and the darkness
 * are shared state, read through statics by windows on different floors.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.Props;

/// <summary>The speaking clock's sentences, read from the device clock of the run.</summary>
public sealed class SpeakingClockWordsTests
{
    /// <summary>
    /// English uses a twelve-hour clock with 0 for midnight and 12 for noon, and splits minutes
    /// above twenty into tens and ones: 12:45 gives 12, 40, 5, while 17 stays one word. Chinese
    /// counts to 24 and builds numbers from digits and tens: 21:59 gives 2 10 1 for the hour and 5
    /// 10 9 for the minute, and hour 0 is spoken as the single word 24.
    /// </summary>
    public static TheoryData<int, int, bool, string> Sentences => new()
    {
        { 14, 5, false, "now 2 5 pm" },
        { 0, 30, false, "now 0 30 am" },
        { 12, 45, false, "now 12 40 5 pm" },
        { 0, 0, false, "now 0 0 am" },
        { 11, 59, false, "now 11 50 9 am" },
        { 13, 20, false, "now 1 20 pm" },
        { 23, 17, false, "now 11 17 pm" },
        { 14, 25, true, "time 10 4 dian 2 10 5 fen" },
        { 0, 20, true, "time 24 dian 2 10 fen" },
        { 13, 15, true, "time 10 3 dian 10 5 fen" },
        { 10, 10, true, "time 10 dian 10 fen" },
        { 21, 59, true, "time 2 10 1 dian 5 10 9 fen" },
        // At a full hour the Chinese sentence ends after the hour (no "24 fen").
        { 8, 0, true, "time 8 dian" },
        { 0, 0, true, "time 24 dian" },
    };

    /// <summary>
    /// Joining with spaces compares the words, their number and their order in one string.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sentences))]
    public void The_clock_says_the_words_of_the_time(int hour, int minute, bool iszh, string words) =>
        Assert.Equal(words, string.Join(' ', TellingTime.SpeakTime(hour, minute, iszh)));

    [Fact]
    public void Every_word_of_every_minute_of_the_day_has_a_clip()
    {
        // Runs through 2 × 24 × 60 = 2880 sentences, because a word may occur only in certain
        // hours or minutes and a sample could miss its clip.
        foreach (var iszh in new[] { true, false })
            for (var h = 0; h < 24; h++)
                for (var m = 0; m < 60; m++)
                    foreach (var w in TellingTime.SpeakTime(h, m, iszh))
                    {
                        // ClipPath gives a path without extension, relative to the asset root;
                        // both are added here.
                        var file = Path.Combine(AssetPaths.Root, TellingTime.ClipPath(w, iszh) + ".ogg");
                        Assert.True(File.Exists(file), $"{h}:{m:00} ({(iszh ? "zh" : "en")}) needs {file}");
                    }
    }
}

/// <summary>The gadgets of the play floors in the real game.</summary>
public sealed class SpeakingClockTests : FloorSession
{
    [Fact]
    public void The_clock_speaks_the_device_time_clip_by_clip_and_once_at_a_time()
    {
        // A fixed device time makes the sentence predictable: 14:25 becomes 2, 20, 5 and pm.
        host.World.Time.DeviceNow = () => new DateTime(2026, 5, 1, 14, 25, 0);
        var clock = host.Get<TellingTime>("Floor2/Props/TalkClock");
        // The result is dropped on purpose: the call clears what was heard so far, so the list
        // compared below starts with the clock.
        SoundsPlayed();
        clock.TellTime();
        host.Step();
        clock.TellTime(); // ignored while it speaks
        Assert.False(clock.isFinished);
        Assert.True(clock.speaking_Obj!.activeSelf);
        // StepUntil gives up after 20 seconds, so a sentence that hangs fails here instead of
        // looping on.
        Assert.True(host.StepUntil(() => clock.isFinished, 20f));
        // English device: "now", "2", "20", "5", "pm", each after the one before has ended.
        Assert.Equal(new[] { "en_sd_now", "en_sd_2", "en_sd_20", "en_sd_5", "en_sd_pm" }, SoundsPlayed().Where(s => s.StartsWith("en_sd_", StringComparison.Ordinal)));
        Assert.False(clock.speaking_Obj.activeSelf);
    }

    [Fact]
    public void A_clock_switched_off_mid_sentence_is_ready_again()
    {
        var clock = host.Get<TellingTime>("Floor2/Props/TalkClock");
        clock.TellTime();
        host.Step(3);
        // Three frames are too few to end the sentence, so the switch interrupts it. If isFinished
        // stayed false, later taps would be ignored as if the clock still spoke.
        run.Switch(SceneNameType.Floor3, true);
        Assert.True(clock.isFinished);
    }
}

public sealed class DayNightTests : FloorSession
{
    public DayNightTests() : base(SceneNameType.Floor3) { }

    [Fact]
    public void The_sun_sets_the_pictures_cross_fade_and_the_night_reaches_every_area()
    {
        var w = host.Get<ChangeWeather>("Floor3/Props/DayNightWindow");
        var sun = w.sun_Tf!;
        var start = sun.localPosition;
        var dark = MyGlobalLight.Instance;
        // Later checks are relative to this value, so the test doesn't depend on how dark the
        // floor starts.
        var before = dark.endFade;
        Assert.True(DontDestory.isDay);
        Assert.Equal(1f, w.day[0].color.a);
        Assert.Equal(0f, w.night[0].color.a);

        // Goes through the sun's own button, which also proves that the button is wired to the
        // window.
        sun.GetComponent<MyCollButton>()!.OnMouseClick.Invoke();
        // The flag flips with the click, before any time passes; only the pictures need the fade.
        Assert.False(DontDestory.isDay);
        Near(before + dark.stepA * dark.dayNightMultiple, dark.endFade, 1e-4f, "night darkness");
        host.StepSeconds(0.5f);
        Near(dark.endFade, dark.darkImg!.color.a, 1e-3f, "the overlay follows");
        w.ChangeDay(); // within the cross-fade: nothing
        Assert.False(DontDestory.isDay);
        // Half a second in, the alpha is strictly between its ends, so the ignored call above
        // really fell inside the fade.
        Assert.True(w.day[0].color.a is > 0f and < 1f);
        // Brings the total to 1.05 s, just past the end of the cross-fade.
        host.StepSeconds(0.55f);
        Assert.Equal(0f, w.day[0].color.a, 3);
        Assert.Equal(1f, w.night[1].color.a, 3);
        Assert.True(w.isFinished);
        // The disc is still setting (1.2 s), then comes back as the moon.
        Assert.True(w.sun_Spr!.activeSelf);
        // Now 1.3 s after the click, past the 1.2 s the disc needs to set.
        host.StepSeconds(0.25f);
        Assert.False(w.sun_Spr.activeSelf);
        Assert.True(w.moon_Spr!.activeSelf);
        // The collider stays off until the disc is back in place, so the moving moon can't be
        // clicked.
        Assert.False(sun.GetComponent<Collider2D>()!.enabled);
        host.StepSeconds(1.05f);
        Near(start.x, sun.localPosition.x, 1e-3f, "back at its place");
        Assert.True(sun.GetComponent<Collider2D>()!.enabled);

        // The playroom's window shows the night too.
        run.Switch(SceneNameType.Floor4, true);
        host.Step(2);
        var w4 = host.Get<ChangeWeather>("Floor4/Props/DayNightWindow");
        // Compared without tolerance after two frames: a window shown later takes over the night
        // at once instead of fading into it.
        Assert.Equal(0f, w4.day[0].color.a);
        Assert.Equal(1f, w4.night[0].color.a);
        Assert.True(w4.moon_Spr!.activeSelf);

        // And back to day from there.
        w4.ChangeDay();
        Assert.True(DontDestory.isDay);
        host.StepSeconds(1.05f);
        Assert.Equal(1f, w4.day[0].color.a, 3);
        host.StepSeconds(1.5f);
        Assert.True(w4.sun_Spr!.activeSelf);
    }
}

public sealed class RailCartAndSlideTests : FloorSession
{
    public RailCartAndSlideTests() : base(SceneNameType.Floor4) { }

    [Fact]
    public void The_cart_stays_on_its_rail_and_its_wheels_roll_only_inside()
    {
        var cart = host.Get<KuangChe>("Floor4/Props/RailCart");
        var left = cart.left_Tf!;
        var right = cart.right_Tf!;
        // On a level rail a cart that never changed its height would pass; the 1.2 units of rise
        // make the height check below mean something.
        right.position = new Vector3(right.position.x, right.position.y + 1.2f, right.position.z); // a sloped rail
        Cam.transform.position = new Vector3(30f, 0f, -10f);
        host.Step();
        var grab = cart.transform.position + new Vector3(0.2f, 0.7f, 0f);
        Press(grab);
        host.Step();
        var wheel = cart.lWheel!;
        MoveTo(grab, grab + new Vector3(1f, 0f, 0f), 5);
        Assert.NotEqual(0f, Angle(wheel));
        Assert.Equal(Angle(wheel), Angle(cart.rWheel!), 3);
        var p = cart.transform.position;
        // The expected height is the straight line between the markers: left y plus the distance
        // travelled in x times rise over run.
        var slope = (right.position.y - left.position.y) / (right.position.x - left.position.x);
        Near(left.position.y + (p.x - left.position.x) * slope, p.y, 1e-3f, "y on the rail");
        Near(p.y, p.z, 1e-4f, "z = y");
        // Far past the right buffer: the cart stops there and its wheels stand still.
        MoveTo(grab + new Vector3(1f, 0f, 0f), grab + new Vector3(9f, 3f, 0f), 20);
        // The pointer ends 9 units right and 3 up from the grab point, yet the cart is held to the
        // right marker in both axes.
        Assert.Equal(right.position.x, cart.transform.position.x, 3);
        Assert.Equal(right.position.y, cart.transform.position.y, 3);
        // Taken with the cart already at the buffer, so the next drag can show that pointer
        // movement alone doesn't turn the wheels.
        var still = Angle(wheel);
        MoveTo(grab + new Vector3(9f, 3f, 0f), grab + new Vector3(10f, 3f, 0f), 4);
        Assert.Equal(still, Angle(wheel), 3);
        host.Release();
        host.Step();
        Assert.False(cart.touchOn);
    }

    [Fact]
    public void Markers_at_one_x_hold_the_cart_at_that_point()
    {
        var cart = host.Get<KuangChe>("Floor4/Props/RailCart");
        // With no distance in x the slope would be 1 / 0, and zero travel times infinity is NaN.
        // The cart has to rest at the left marker instead.
        cart.right_Tf!.position = cart.left_Tf!.position + new Vector3(0f, 1f, 0f);
        Cam.transform.position = new Vector3(28f, 0f, -10f);
        host.Step();
        var grab = cart.transform.position + new Vector3(0f, 0.7f, 0f);
        Press(grab);
        host.Step();
        MoveTo(grab, grab + new Vector3(2f, 0f, 0f), 5);
        var p = cart.transform.position;
        Assert.False(float.IsNaN(p.y));
        Assert.Equal(cart.left_Tf.position.x, p.x, 3);
        Assert.Equal(cart.left_Tf.position.y, p.y, 3);
        host.Release();
    }

    [Fact]
    public void A_character_let_go_over_the_top_of_the_chute_rides_down()
    {
        var slide = host.Get<HuaTi>("Floor4/Props/Slide/Ride");
        // Characters of other floors may exist too, so only an active one below the current room
        // will do.
        var chara = EngineObject.FindObjectsOfType<Character>().First(c => c.gameObject.activeInHierarchy && c.transform.IsChildOf(Room));
        Cam.transform.position = new Vector3(slide.transform.position.x, 0f, Cam.transform.position.z);
        host.Step();
        // Lets go 0.9 above the ride's position, so the drop itself has to start the ride, without
        // a direct call.
        Carry(chara, slide.transform.position + new Vector3(0f, 0.9f, 0f));
        host.Step();
        Assert.Same(slide.transform, chara.transform.parent);
        Assert.Same(chara.transform, slide.rider);
        // Long enough for the ride and the fall after it; the height is then compared to one
        // decimal.
        host.StepSeconds(3.5f);
        Assert.Null(slide.rider);
        Assert.Same(Room, chara.transform.parent);
        Assert.Equal(-3.6f, chara.transform.position.y, 1);
    }

    /// <summary>
    /// Starts the ride directly to check its stages: 0.75 s is on the way down, 1.55 s is after the
    /// ride, and 1.5 s more covers the fall to the ground line.
    /// </summary>
    [Fact]
    public void A_character_rides_the_slide_untouchable_and_drops_onto_the_ground_line()
    {
        var slide = host.Get<HuaTi>("Floor4/Props/Slide/Ride");
        var chara = EngineObject.FindObjectsOfType<Character>().First(c => c.gameObject.activeInHierarchy && c.transform.IsChildOf(Room));
        var top = slide.transform.position;
        chara.transform.position = top;
        slide.PlayHuati(chara.transform);
        Assert.Same(slide.transform, chara.transform.parent);
        // Both colliders go off at the start, the character's and the ride's; the character's must
        // still be off halfway down.
        Assert.False(chara.GetComponent<Collider>()!.enabled);
        Assert.False(slide.GetComponent<Collider2D>()!.enabled);
        host.StepSeconds(0.75f);
        Assert.True(slide.transform.position.x < top.x - 0.5f, "the ride moves down the chute");
        Assert.False(chara.GetComponent<Collider>()!.enabled);
        host.StepSeconds(0.8f);
        Assert.Same(Room, chara.transform.parent);
        Assert.True(chara.GetComponent<Collider>()!.enabled);
        // The ride returns exactly to its top, ready for the next character.
        Assert.Equal(top, slide.transform.position);
        host.StepSeconds(1.5f);
        Assert.Equal(-3.6f, chara.transform.position.y, 1);
    }
}

/// <summary>The mini-game holder, the per-area visibility and the effect button.</summary>
public sealed class AreaGadgetTests : FloorSession
{
    [Fact]
    public void A_mini_game_lives_while_its_area_is_shown_and_objects_hide_in_the_areas_listed()
    {
        var template = new GameObject("MiniGame");
        var holder = new GameObject("Holder");
        holder.transform.SetParent(Room, false);
        // Kept inactive until the fields are filled, so neither component starts its work with
        // them empty.
        holder.SetActive(false);
        var game = holder.AddComponent<LittleGame>();
        game.game_Obj = template;
        game.thisSceneType = SceneNameType.Floor3;
        var hidden = new GameObject("Lamp");
        hidden.transform.SetParent(Room, false);
        var show = holder.AddComponent<ShowHideSthInScene>();
        show.needHideObjInScene.Add(new ShowHideSthInScene.EachObj { ctrlObj = hidden, hideObjScene = new List<SceneNameType> { SceneNameType.Floor2 } });
        holder.SetActive(true);
        host.Step(2);

        run.Switch(SceneNameType.Floor3, true);
        Assert.NotNull(game.go);
        Assert.Same(holder.transform, game.go!.transform.parent);
        // Kept apart because the holder clears its own field on leaving; only this reference can
        // show that the object itself was destroyed.
        var made = game.go;
        run.Switch(SceneNameType.Floor2, false);
        host.Step();
        Assert.Null(game.go);
        Assert.False(made.IsAlive);
        Assert.False(hidden.activeSelf);
        run.Switch(SceneNameType.Floor4, true);
        // Floor4 is not in the lamp's list, so the lamp comes back there.
        Assert.True(hidden.activeSelf);
    }

    [Fact]
    public void A_tap_on_the_playroom_flowers_pops_a_heart_where_it_was_tapped()
    {
        run.Switch(SceneNameType.Floor4, true);
        host.Step(2);
        // The camera moves first and a frame passes, because the tap's screen point is worked out
        // from where the camera stands.
        Cam.transform.position = new Vector3(8.4f, 0f, Cam.transform.position.z);
        host.Step();
        var at = new Vector3(9.6f, -0.5f, 0f);
        host.Tap(Screen(at));
        host.Step(2);
        // Matches the beginning of the name, so a suffix doesn't matter; Single also fails if one
        // tap makes two hearts.
        var heart = EngineObject.FindObjectsOfType<Effect>().Single(e => e.name.StartsWith("HeartPop", StringComparison.Ordinal));
        Near(at.x, heart.transform.position.x, 0.05f, "at the tap");
        host.StepSeconds(1f);
        Assert.False(heart.IsAlive);
    }
}
