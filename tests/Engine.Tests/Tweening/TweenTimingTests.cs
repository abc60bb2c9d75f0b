/*
 * Checks when tweens start, finish and call back: durations, delays, loop kinds, time scale and
 * waiting from a routine. Each test steps a counted number of 1/60 s frames and often stops one
 * frame short of an end, so that a tween finishing too early or too late is noticed.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Tweening;

public sealed class TweenTimingTests : TweenFixture
{
    [Fact]
    public void A_move_completes_in_the_frame_its_duration_is_reached_and_calls_back_once()
    {
        var t = Make();
        var completions = 0;
        var updates = 0;
        t.TweenMoveX(6f, 1f).SetEase(Ease.Linear).OnUpdate(() => updates++).OnComplete(() => completions++);
        Frames(30);
        Assert.Equal(3f, t.position.x, 4);
        // Frame 59 is still too early; the next one must complete the move.
        Frames(29);
        Assert.Equal(0, completions);
        Frames(1);
        // Compared without tolerance, since the last frame sets the end value itself.
        Assert.Equal(6f, t.position.x);
        Assert.Equal(1, completions);
        Frames(10);
        Assert.Equal(1, completions);
        // The completing frame counts as an update, and the 10 frames after it add none.
        Assert.Equal(60, updates);
        Assert.Equal(0, Tweens.Manager.Count);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        var t = Make();
        var started = 0;
        t.TweenMoveX(10f, 0.5f).SetDelay(0.3f).SetEase(Ease.Linear).OnStart(() => started++);
        Frames(12);
        t.position = new Vector3(4f, 0f, 0f); // moved by someone else during the delay
        // Frame 18 ends the 0.3 s delay: OnStart has run, but x has not left 4 yet.
        Frames(6);
        Assert.Equal(1, started);
        Assert.Equal(4f, t.position.x, 4);
        Frames(15);
        // Halfway from 4 to 10 is 7; a start value read at creation would give 5.
        Assert.Equal(7f, t.position.x, 3);
        Frames(15);
        Assert.Equal(10f, t.position.x);
    }

    /// <summary>
    /// A negative duration is taken by its size, so −0.5 runs for 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Zero_and_negative_durations_are_defined(float duration)
    {
        var t = Make();
        var done = false;
        var tween = t.TweenLocalMoveY(2f, duration).OnComplete(() => done = true);
        Assert.Equal(MathF.Abs(duration), tween.Duration);
        Frames(1);
        // A zero duration finishes in the first frame; the other case needs the frames that
        // follow.
        if (duration == 0f) Assert.True(done);
        Frames(30);
        Assert.True(done);
        Assert.Equal(2f, t.localPosition.y);
    }

    [Fact]
    public void Yoyo_legs_count_as_loops_and_an_even_count_ends_where_it_started()
    {
        var t = Make();
        var steps = 0;
        var done = false;
        t.TweenLocalMoveX(1f, 0.15f).SetEase(Ease.Linear).SetLoops(6, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => done = true);
        Frames(9);
        Assert.Equal(1f, t.localPosition.x, 4);
        Frames(9);
        Assert.Equal(0f, t.localPosition.x, 4);
        // Six legs of 9 frames make 54. This stops at 53, and the next frame completes the tween.
        Frames(35);
        Assert.False(done);
        Frames(1);
        Assert.True(done);
        Assert.Equal(6, steps);
        Assert.Equal(0f, t.localPosition.x);
    }

    [Fact]
    public void Incremental_loops_add_up_and_restart_loops_start_again()
    {
        var inc = Make("inc");
        var res = Make("res");
        // Each incremental loop starts where the last one ended, so 1.5 loops give −1.95 and three
        // give −3.9.
        inc.TweenLocalMoveY(-1.3f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        res.TweenLocalMoveY(2f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Restart);
        Frames(45);
        Assert.Equal(-1.3f * 1.5f, inc.localPosition.y, 4);
        // The restart loop is halfway through its second run from 0, so earlier loops leave no
        // trace.
        Assert.Equal(1f, res.localPosition.y, 4);
        Frames(45);
        Assert.Equal(-3.9f, inc.localPosition.y, 4);
        Assert.Equal(2f, res.localPosition.y, 4);
    }

    [Fact]
    public void Endless_loops_never_complete_and_call_back_every_loop()
    {
        var t = Make();
        var steps = 0;
        var done = false;
        var tween = t.TweenScale(1.3f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => done = true);
        // 60 s of 0.5 s legs make 120 steps.
        world.StepSeconds(60f);
        Assert.False(done);
        Assert.True(tween.IsPlaying);
        Assert.Equal(120, steps);
        // An endless tween has no end to jump to, so Complete leaves it running and calls nothing.
        tween.Complete();
        Assert.False(done);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale()
    {
        var scaled = Make("s");
        var unscaled = Make("u");
        scaled.TweenMoveX(1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) makes this tween follow unscaled time, so it reaches half of its 60
        // frames while the other stands still.
        unscaled.TweenMoveX(1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.timeScale = 0f;
        Frames(30);
        Assert.Equal(0f, scaled.position.x);
        Assert.Equal(0.5f, unscaled.position.x, 4);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        var host = new GameObject("host").AddComponent<RoutineHost>();
        var t = Make();
        var tween = t.TweenMoveY(1f, 0.5f);
        var done = -1;
        host.StartCoroutine(WaitFor(tween, () => done = Time.frameCount));
        Frames(40);
        // The tween ends in frame 30 and the waiting routine goes on one frame later.
        Assert.Equal(31, done);
    }

    /// <summary>
    /// Code after the yield runs only once the tween's wait is over, which makes then a marker for
    /// the frame of resumption.
    /// </summary>
    private static IEnumerator<Wait> WaitFor(Tween t, Action then)
    {
        yield return t.WaitForCompletion();
        then();
    }

    /// <summary>
    /// An empty behaviour is enough, as it is only needed to start the coroutine on.
    /// </summary>
    private sealed class RoutineHost : Behaviour { }
}
