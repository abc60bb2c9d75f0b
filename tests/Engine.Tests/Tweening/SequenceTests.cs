/*
 * Checks that a sequence places its parts on one timeline, owns them, loops them and fires its
 * callbacks in order, and that a delayed call behaves as a tween. Expected values are worked out
 * in frames of 1/60 s, stepped through the fixture.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Tweening;

public sealed class SequenceTests : TweenFixture
{
    [Fact]
    public void A_sequence_plays_its_parts_in_time_and_each_reads_its_start_when_reached()
    {
        // The sun: move 1.2 s, then a jump (callback), then move 1 s from wherever the jump left it.
        var sun = Make("sun");
        var events = new List<string>();
        // The move fills 0 to 1.2 s with the scale joined at its start, the jump comes at 1.2 s,
        // the gap lasts until 1.7 s and the drop until 2.7 s, which is frame 162.
        var seq = Tweens.Sequence()
            .Append(sun.TweenMoveX(6f, 1.2f).SetEase(Ease.Linear))
            .Join(sun.TweenScale(2f, 0.6f).SetEase(Ease.Linear))
            .AppendCallback(() => { events.Add($"jump@{Time.frameCount}"); sun.position += new Vector3(0f, 3f, 0f); })
            .AppendInterval(0.5f)
            .Append(sun.TweenMoveY(0f, 1f).SetEase(Ease.Linear).OnComplete(() => events.Add($"down@{Time.frameCount}")));
        seq.OnComplete(() => events.Add($"done@{Time.frameCount}"));
        Assert.Equal(2.7f, seq.Duration, 4);

        Frames(36);
        // After 0.6 s the scale is finished and the move is halfway.
        Assert.Equal(2f, sun.localScale.x, 4);
        Assert.Equal(3f, sun.position.x, 4);
        Frames(36);
        Assert.Equal(6f, sun.position.x, 4);
        Assert.Equal(new[] { "jump@72" }, events);
        Frames(60);
        // Frame 132 is 2.2 s, half of the drop. The value 1.5 proves that the drop started from
        // the 3 set by the jump.
        Assert.Equal(1.5f, sun.position.y, 3);
        Frames(30);
        // In the shared last frame the part's callback runs before that of the sequence.
        Assert.Equal(new[] { "jump@72", "down@162", "done@162" }, events);
        Assert.Equal(0f, sun.position.y);
        Assert.Equal(0, Tweens.Manager.Count);
    }

    [Fact]
    public void Parts_of_a_sequence_belong_to_it()
    {
        var t = Make();
        var part = t.TweenMoveX(1f, 1f).SetId("part");
        var seq = Tweens.Sequence().SetId("whole").Append(part);
        Frames(1);
        // Once appended, a part no longer answers to its own id; only the whole can be controlled.
        Assert.Equal(0, Tweens.Pause("part"));
        Assert.Equal(1, Tweens.Pause("whole"));
        seq.Kill();
        Assert.False(part.IsActive);
    }

    [Fact]
    public void Looping_sequences_restart_their_parts_and_fire_callbacks_each_loop()
    {
        var t = Make();
        var beeps = 0;
        var seq = Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => beeps++)
            .SetLoops(3);
        // A loop is 30 frames, so this is one and a half loops: one beep, and x halfway again.
        Frames(45);
        Assert.Equal(1, beeps);
        Assert.Equal(0.5f, t.localPosition.x, 4);
        Frames(45);
        Assert.Equal(3, beeps);
        Assert.Equal(1f, t.localPosition.x);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_delayed_call_is_a_killable_tween()
    {
        var calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        var killed = Tweens.DelayedCall(0.5f, () => calls += 10);
        Frames(10);
        killed.Kill();
        Frames(30);
        // The killed call was due at frame 30 and would have added 10.
        Assert.Equal(1, calls);
    }
}
