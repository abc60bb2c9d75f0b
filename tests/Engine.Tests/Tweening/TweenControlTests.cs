/*
 * Checks the ways to steer tweens from outside: by id, by target or through the tween itself, and
 * what happens when user code throws. Tests that reuse a tween turn auto-kill off, since a
 * finished tween is otherwise removed and cannot be played again. Each test steps a known number
 * of 1/60 s frames and compares the transform, the callbacks that ran and the log.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Tweening;

public sealed class TweenControlTests : TweenFixture
{
    [Fact]
    public void Tweens_by_id_rewind_with_their_delay_play_and_pause()
    {
        // The clock face: two hands with the id "time", made paused, each with a delay.
        var hand = Make("hand");
        var face = Make("face");
        hand.TweenLocalRotate(new Vector3(0f, 0f, -90f), 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetId("time").SetAutoKill(false).Paused();
        face.TweenScaleX(2f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetId("time").SetAutoKill(false).Paused();
        var other = Make("other");
        other.TweenMoveX(5f, 1f).SetId("other").Paused();

        // The count covers the two hands only; the tween with another id stays paused and its
        // object never moves.
        Assert.Equal(2, Tweens.Rewind("time"));
        Assert.Equal(2, Tweens.Play("time"));
        Frames(30);
        Assert.Equal(1f, face.localScale.x, 4); // still in the delay
        // With the delay used up, these 30 frames are half of the 1 s tween.
        Frames(30);
        Assert.Equal(1.5f, face.localScale.x, 4);
        // Half of −90° is −45°, which reads back as 315°.
        Assert.Equal(315f, hand.localEulerAngles.z, 2);

        Tweens.Pause("time");
        Frames(20);
        Assert.Equal(1.5f, face.localScale.x, 4);
        Assert.False(Tweens.IsTweening("time"));

        Tweens.Rewind("time");
        Assert.Equal(1f, face.localScale.x, 4);
        Assert.Equal(0f, hand.localEulerAngles.z, 2);
        Tweens.Play("time");
        Frames(30);
        Assert.Equal(1f, face.localScale.x, 4); // the delay runs again
        Frames(60);
        Assert.Equal(2f, face.localScale.x, 4);
        Assert.Equal(0f, other.position.x);
    }

    [Fact]
    public void Restart_by_id_plays_again_from_the_start_value_read_first()
    {
        var t = Make("slide");
        t.TweenLocalMoveX(4f, 0.5f).SetEase(Ease.Linear).SetId("huati1").SetAutoKill(false);
        // The tween ends at frame 30 and then stays, because auto-kill is off.
        Frames(40);
        Assert.Equal(4f, t.localPosition.x);
        Assert.Equal(1, Tweens.Restart("huati1"));
        // The start value is back before any frame is stepped.
        Assert.Equal(0f, t.localPosition.x);
        Frames(15);
        Assert.Equal(2f, t.localPosition.x, 4);
        Tweens.Rewind("huati1");
        // Rewind also pauses, so further frames leave x at 0.
        Frames(5);
        Assert.Equal(0f, t.localPosition.x);
    }

    [Fact]
    public void Kill_runs_no_callback_and_complete_runs_on_complete_once()
    {
        var a = Make("a");
        var b = Make("b");
        var calls = new List<string>();
        var killed = a.TweenMoveX(5f, 1f).SetLoops(2).OnUpdate(() => calls.Add("a.update"))
            .OnStepComplete(() => calls.Add("a.step")).OnComplete(() => calls.Add("a.complete"));
        var completed = b.TweenMoveX(5f, 1f).OnComplete(() => calls.Add("b.complete"));
        Frames(10);
        // Drops the updates of the first 10 frames, so that only calls made after the kill are
        // counted.
        calls.Clear();
        var x = a.position.x;

        killed.Kill();
        completed.Complete();
        // The second call finds the tween already ended and must not run OnComplete again.
        completed.Complete();
        Frames(100);

        Assert.Equal(new[] { "b.complete" }, calls);
        Assert.Equal(x, a.position.x);
        Assert.Equal(5f, b.position.x);
        Assert.False(killed.IsActive);
        Assert.False(completed.IsActive);
    }

    [Fact]
    public void Kill_by_target_and_kill_with_complete()
    {
        var t = Make();
        var done = 0;
        t.TweenMoveX(3f, 1f).OnComplete(() => done++);
        t.TweenScale(2f, 1f);
        Frames(5);
        Assert.True(t.IsTweening());
        // Both tweens are counted and jump to their end values, and OnComplete runs within this
        // call.
        Assert.Equal(2, t.KillTweens(complete: true));
        Assert.Equal(1, done);
        Assert.Equal(3f, t.position.x);
        Assert.Equal(Vector3.one * 2f, t.localScale);
        Assert.False(t.IsTweening());
    }

    [Fact]
    public void Play_backwards_returns_to_the_start_and_pauses_there()
    {
        // The kettle: tilt forward on touch-down, back on touch-up, as often as needed.
        var kettle = Make("kettle");
        var tilt = kettle.TweenLocalRotate(new Vector3(0f, 0f, 40f), 0.5f).SetEase(Ease.Linear).SetAutoKill(false);
        var rewound = 0;
        tilt.OnRewind(() => rewound++);
        Frames(15);
        Assert.Equal(20f, kettle.localEulerAngles.z, 3);
        tilt.PlayBackwards();
        Frames(10);
        // 30 frames cover 40°, so 10 frames back from 20° leave about 6.67°.
        Assert.Equal(20f - 40f * 10f / 30f, kettle.localEulerAngles.z, 3);
        // Only 5 more frames are needed; the surplus shows that the tween stops at its start and
        // calls OnRewind once.
        Frames(10);
        Assert.Equal(0f, kettle.localEulerAngles.z, 3);
        Assert.False(tilt.IsPlaying);
        Assert.Equal(1, rewound);
        // The tween paused at its start can be played again because auto-kill is off.
        tilt.PlayForward();
        Frames(40);
        Assert.Equal(40f, kettle.localEulerAngles.z, 3);
        Assert.True(tilt.IsComplete);
    }

    [Fact]
    public void Smooth_rewind_goes_back_through_the_current_leg_only()
    {
        var blade = Make("blade");
        var swing = blade.TweenLocalRotate(new Vector3(0f, 0f, 30f), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Frames(45); // a quarter into the second (backward) leg: 22.5°
        // One 30-frame leg up and 15 frames of the way back put the blade at half of 30°.
        Assert.Equal(15f, blade.localEulerAngles.z, 3);
        swing.SmoothRewind();
        // The way back to 0 takes 15 frames, not the 45 already played, so after 14 the angle is
        // still above 0.
        Frames(14);
        Assert.True(blade.localEulerAngles.z > 0f && blade.localEulerAngles.z < 15f);
        Frames(1);
        Assert.Equal(0f, blade.localEulerAngles.z, 3);
        // The endless loop does not take up again after the rewind.
        Frames(10);
        Assert.Equal(0f, blade.localEulerAngles.z, 3);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on()
    {
        var t = Make("thrower");
        var done = false;
        // OnUpdate throws on each update, yet the 12 frames of 0.2 s must still end in OnComplete.
        t.TweenMoveX(1f, 0.2f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => done = true);
        Frames(12);
        Assert.True(done);
        Assert.Equal(1f, t.position.x);
        Assert.Contains(log.AtLeast(LogLevel.Error), e => e.Message.Contains("boom") && e.Context == "thrower:Transform");
    }

    [Fact]
    public void A_throwing_setter_ends_its_tween_and_spares_the_others()
    {
        var t = Make("fine");
        // This tween would last 60 frames. That nothing is left after 30, with a single error,
        // shows that it was dropped at its first throw.
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        t.TweenMoveX(1f, 0.5f);
        Frames(30);
        Assert.Equal(1f, t.position.x);
        Assert.Single(log.AtLeast(LogLevel.Error), e => e.Message.Contains("bad setter"));
        Assert.Equal(0, Tweens.Manager.Count);
    }

    [Fact]
    public void Tweens_made_by_a_completion_start_on_the_next_frame()
    {
        var t = Make();
        var frames = new List<int>();
        // The inner tween first advances in frame 31 and ends at 60; if it also advanced in the
        // frame that made it, it would end at 59.
        t.TweenMoveX(1f, 0.5f).OnComplete(() =>
        {
            frames.Add(Time.frameCount);
            t.TweenMoveX(2f, 0.5f).OnComplete(() => frames.Add(Time.frameCount));
        });
        Frames(70);
        Assert.Equal(new[] { 30, 60 }, frames);
        Assert.Equal(2f, t.position.x);
    }
}
