/*
 * Drives the players, the mover and the attractor through simulated time and checks what they
 * play, when they play it and which events they raise. The constructor registers the armature,
 * Prop builds an object around it, and the tests then raise clicks or taps and step the world with
 * Until or StepSeconds. Time moves only when a test steps, so moments can be checked to about a
 * frame. The idle test foretells the random waits and clips with a second generator from Seeded.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play;

/// <summary>The idle, click and tap players, the mover and the particle attractor.</summary>
public sealed class AnimationPlayerTests : IDisposable
{
    // 10 frames per second: "idle" loops, "a", "b" and "c" last 1 s, "open" turns the lid 0 → 90° in 1 s.
    private const string Rig = """
        {
          "format": "critter-armature", "version": 1, "name": "Prop", "frameRate": 10, "defaultClip": "idle",
          "bones": [{"name": "root"}, {"name": "lid", "parent": "root"}],
          "slots": [],
          "clips": [
            {"name": "idle", "duration": 10, "playTimes": 0},
            {"name": "a", "duration": 10},
            {"name": "b", "duration": 10},
            {"name": "c", "duration": 10},
            {"name": "open", "duration": 10, "bones": {"lid": {"rotate": [{"frame": 0, "angle": 0}, {"frame": 10, "angle": 90}]}}}
          ]
        }
        """;

    private readonly World world = new();
    private readonly MemoryLogSink log = new();

    /// <summary>
    /// The armature must be registered before Prop refers to it by name, and the sink is added
    /// first so that it also hears warnings from the set-up.
    /// </summary>
    public AnimationPlayerTests()
    {
        world.Logger.AddSink(log);
        ArmatureFactory.Register("Prop", ArmatureData.Parse(Rig, "Prop"));
    }

    public void Dispose() => world.Dispose();

    private float Now => world.Time.time;

    /// <summary>
    /// Steps whole frames until t seconds after t0. The 1e-4 keeps float rounding from costing one
    /// frame more when the time is already reached.
    /// </summary>
    private void Until(float t0, float t)
    {
        while (Now < t0 + t - 1e-4f) world.Step();
    }

    /// <summary>An object whose child carries the armature, with a player set up before it wakes.</summary>
    private T Prop<T>(Action<T>? setUp = null) where T : Behaviour, new()
    {
        var go = new GameObject("Prop");
        // Inactive while it is built, so that the component does not wake until setUp has filled
        // its fields and the child armature is in place.
        go.SetActive(false);
        var body = new GameObject("Body");
        body.transform.SetParent(go.transform, false);
        body.AddComponent<Armature>().armatureName = "Prop";
        var player = go.AddComponent<T>();
        setUp?.Invoke(player);
        go.SetActive(true);
        world.Step();
        return player;
    }

    /// <summary>A click of the collider button the player listens to (raised as the button raises it).</summary>
    private static void Click(Behaviour player) => player.GetComponent<MyCollButton>()!.OnMouseClick.Invoke();

    /// <summary>
    /// Reseeds the world and returns a twin generator. The twin foretells the player's draws only
    /// if Seeded runs before the player is made and the test draws the same ranges in the same
    /// order.
    /// </summary>
    private RandomSource Seeded(int seed)
    {
        world.Random.Reseed(seed);
        return new RandomSource(seed);
    }

    [Fact]
    public void An_idle_player_with_two_rounds_plays_two_random_clips_after_waits_of_4_to_7_s_then_only_on_request()
    {
        var draws = Seeded(3);
        var player = Prop<PlayAnimRandomTime>(p =>
        {
            p.randomPlay = true;
            p.loopsTimes = 2;
            p.animNames = new[] { "a", "b", "c" };
        });
        // Prop has already stepped one frame of 1/60 s, and the player's first wait counts from
        // before that step.
        var t0 = Now - 1f / 60f;
        var names = new[] { "a", "b", "c" };
        // Mirrors the player's own order of draws: wait, clip, wait, clip. The second wait is
        // added to the start of the first clip, not to its end, so the clip's 1 s is not added.
        var first = draws.Range(4f, 7f);
        var firstClip = names[draws.Range(0, 3)];
        var second = first + draws.Range(4f, 7f);
        var secondClip = names[draws.Range(0, 3)];
        var played = new List<string>();
        var back = 0;
        // Times are noted to a tenth of a second, which hides the rounding of a wait to whole
        // frames.
        player.onTargetAnimPlay.AddListener(() => played.Add($"{Now - t0:0.0}"));
        player.onAnimBackPlay.AddListener(() => back++);
        Assert.Equal("idle", player.startAnimName);
        Assert.Null(player.GetComponent<MyCollButton>());     // it plays by itself: no button

        Until(t0, first + 0.05f);
        Assert.Equal(firstClip, player.UAC!.LastAnimationName);
        player.PlayDBAmin();                       // a request while the random clip runs is ignored
        Until(t0, first + 1.1f);
        Assert.Equal("idle", player.UAC.LastAnimationName);
        Assert.Equal(1, back);
        Until(t0, second + 0.05f);
        Assert.Equal(secondClip, player.UAC.LastAnimationName);
        // A third wait would last 7 s at most, so 20 quiet seconds show that the two rounds are
        // used up.
        Until(t0, second + 20f);
        Assert.Equal(new[] { $"{first:0.0}", $"{second:0.0}" }, played);
        Assert.Equal(2, back);

        player.PlayDBAmin();
        // No step lies between the request and this check: the event is raised within the call
        // itself.
        Assert.Equal(3, played.Count);
        world.StepSeconds(1.1f);
        Assert.Equal(3, back);
        player.PlayDBAmin("c");                    // the mouths' request: once, then back to rest
        world.StepSeconds(1.1f);
        Assert.Equal("idle", player.UAC.LastAnimationName);
        Assert.Equal(4, back);
    }

    [Fact]
    public void An_idle_player_on_clicks_plays_its_sound_after_the_delay()
    {
        var player = Prop<PlayAnimRandomTime>(p =>
        {
            p.animNames = new[] { "a" };
            p.playSoundType = SoundType.click2;
            p.soundDely = 0.5f;
        });
        var audio = AudioManager.Instance;
        bool Playing() => audio.SourceItems.Any(i => i.audioname == nameof(SoundType.click2) && i.audioSource!.isPlaying);
        Click(player);
        Assert.Equal("a", player.UAC!.LastAnimationName);
        // 0.45 s is just short of the 0.5 s delay, and the next 0.1 s passes it.
        world.StepSeconds(0.45f);
        Assert.False(Playing());
        world.StepSeconds(0.1f);
        Assert.True(Playing());
    }

    [Fact]
    public void A_click_player_in_order_plays_the_clip_after_the_last_one_round_and_round()
    {
        var player = Prop<PlayAnimRandom_Click>(p => p.animNames = new[] { "a", "b", "c" });
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            Click(player);
            seen.Add(player.UAC!.LastAnimationName);
            // Half a clip: each later click arrives while the previous clip still runs and must
            // start the next one all the same.
            world.StepSeconds(0.5f);
        }
        // The first click already moves on from index 0, so the round begins with "b" and wraps
        // from "c" to "a".
        Assert.Equal(new[] { "b", "c", "a", "b" }, seen);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void A_click_player_at_random_never_repeats_a_clip_and_with_one_clip_plays_it_again(int count)
    {
        var names = new[] { "a", "b", "c" }.Take(count).ToArray();
        var player = Prop<PlayAnimRandom_Click>(p =>
        {
            p.animNames = names;
            p.isPlayInOrder = false;
        });
        var starts = 0;
        player.onTargetAnimPlay.AddListener(() => starts++);
        // No valid index is -1, so the first click passes the comparison whatever it picks.
        var last = -1;
        for (var i = 0; i < 40; i++)
        {
            Click(player);
            // With three clips, a picker that allowed repeats would get through 40 clicks without
            // one only about once in seven million runs. With a single clip a repeat cannot be
            // avoided, so the check is left out.
            if (count > 1) Assert.NotEqual(last, player.nowPlayIndex);
            last = player.nowPlayIndex;
            Assert.Equal(names[last], player.UAC!.LastAnimationName);
        }
        Assert.Equal(40, starts);
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void A_tap_player_plays_forward_then_backward_reports_each_end_and_ignores_taps_while_playing()
    {
        var player = Prop<PlayDBAnimFB>(p =>
        {
            p.animName = "open";
            // Added while the object is still inactive, so the touch item is there when the player
            // wakes.
            p.gameObject.AddComponent<TouchItem>();
        });
        var ends = new List<(bool nextForward, float at)>();
        player.onAnimFinished.AddListener(nextForward => ends.Add((nextForward, Now)));
        var lid = player.UAC!.GetBone("lid")!;
        float Lid() => lid.localEulerAngles.z;
        var touch = player.GetComponent<TouchItem>()!;
        void tap() => touch.MyOnTouchClick.Invoke();
        world.StepSeconds(0.5f);

        var t0 = Now;
        tap();
        Until(t0, 0.5f);
        // Halfway through the 1 s clip the lid should stand near 45°; the range leaves room for
        // frame steps and easing.
        Assert.InRange(Lid(), 35f, 55f);
        tap();                                       // ignored: the forward play runs
        Until(t0, 1.1f);
        Assert.Equal(90f, Lid(), 1);
        // The flag holds the direction of the next tap, so it turns false once the forward play
        // has ended.
        Assert.False(player.isForword);

        var t1 = Now;
        tap();
        Assert.Equal(-1f, player.UAC.LastAnimationState!.timeScale);
        // Played backward from 90°, 0.3 s takes off 27° and leaves about 63°.
        Until(t1, 0.3f);
        Assert.InRange(Lid(), 55f, 75f);
        Until(t1, 1.1f);
        Assert.Equal(0f, Lid(), 1);
        Assert.True(player.isForword && player.isPlayDone);
        // The event passes the next direction: false after the forward play, true after the
        // backward one.
        Assert.Equal(new[] { false, true }, ends.Select(e => e.nextForward));
        Assert.InRange(ends[0].at - t0, 0.98f, 1.04f);
        Assert.InRange(ends[1].at - t1, 0.98f, 1.04f);
    }

    [Fact]
    public void A_mover_reports_its_arrival_once_even_when_sent_off_and_back_again()
    {
        var target = new GameObject("Coin Box").transform;
        target.position = new Vector3(4f, 3f, 0f);
        var star = new GameObject("Star").AddComponent<Move_Star>();
        star.target_Tf = target;
        var arrived = 0;
        star.onMoveFinished.AddListener(() => arrived++);
        // At 0.2 s the star has covered 4 of its 5 units; the next 0.1 s takes it past the arrival
        // time.
        world.StepSeconds(0.2f);                     // 5 units at 20 per second: there after 0.25 s
        Assert.Equal(0, arrived);
        world.StepSeconds(0.1f);
        Assert.Equal(1, arrived);
        Assert.False(star.canMove);

        star.transform.position = Vector3.zero;
        world.StepSeconds(0.5f);
        // Arrival cleared canMove, so the star stays where it is put until the flag is set again.
        Assert.Equal(Vector3.zero, star.transform.position);
        star.canMove = true;
        world.StepSeconds(0.5f);
        Assert.Equal(target.position, star.transform.position);
        // The second trip reaches the target but does not raise the event again.
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void The_attractor_pulls_only_resting_particles_after_its_delay_and_switches_off_when_none_are_left()
    {
        var go = new GameObject("Coins");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        // With no speed, no shape and no emission over time, the two emitted particles rest at the
        // origin, and any movement seen later comes from the attractor or from the velocity set
        // below.
        ps.main.startSpeed = 0f;
        ps.main.startLifetime = 3f;
        ps.emission.rateOverTime = 0f;
        ps.shape.enabled = false;
        var target = new GameObject("CoinLabel").AddComponent<RectTransform>();
        target.transform.position = new Vector3(5f, 0f, 0f);
        var attract = go.AddComponent<ParMove>();
        attract.target = target;
        go.SetActive(true);
        ps.Emit(2);
        var buffer = new Particle[2];
        ps.GetParticles(buffer);
        buffer[1].velocity = new Vector3(0.0001f, 0f, 0f);     // still moving: left alone
        ps.SetParticles(buffer, 2);

        // The delay ends between this check at 0.9 s and the next at 1.5 s, by which time the
        // resting particle is almost at x = 5.
        world.StepSeconds(0.9f);
        ps.GetParticles(buffer);
        Assert.Equal(0f, buffer[0].position.x, 3);
        world.StepSeconds(0.6f);
        ps.GetParticles(buffer);
        Assert.InRange(buffer[0].position.x, 4.5f, 5f);
        // Its own speed carries the second particle only 0.00015 units in 1.5 s, so a pull would
        // show clearly against the 0.01 limit.
        Assert.InRange(buffer[1].position.x, 0f, 0.01f);
        // Brings the total to 3.5 s, past the 3 s lifetime, so both particles are gone and the
        // object must have switched itself off.
        world.StepSeconds(2f);
        Assert.False(go.activeSelf);
    }
}
