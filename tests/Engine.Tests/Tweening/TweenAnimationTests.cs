/*
 * Checks TweenAnimation, the component that builds a tween from fields set on it, as a scene
 * would. Most tests go through Authored, which fills in the fields on a detached object and then
 * adds it to the scene, where waking creates the tween. They then drive it from code or by id and
 * look at the target, the wired events and the log.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Tweening;

public sealed class TweenAnimationTests : TweenFixture
{
    /// <summary>
    /// The settings must run before the object joins the scene, since the tween is built from the
    /// fields on waking.
    /// </summary>
    private static TweenAnimation Authored(GameObject go, Action<TweenAnimation> settings)
    {
        // As the scene loader does: a detached object gets its fields, then joins the scene and wakes.
        var a = go.AddComponent<TweenAnimation>();
        settings(a);
        World.Current.Scenes.ActiveScene.AddRootForTests(go);
        return a;
    }

    [Fact]
    public void An_authored_tween_plays_forward_and_backward_from_code()
    {
        var kettle = GameObject.CreateDetached("Kettle");
        var spout = GameObject.CreateDetached("Spout");
        spout.transform.SetParent(kettle.transform, false);
        var tilt = Authored(kettle, a =>
        {
            // The target is a child, so the tween moves another object than the one that carries
            // the component.
            a.target = spout.transform;
            a.kind = TweenKind.LocalRotate;
            a.endValue = new Vector3(0f, 0f, 30f);
            a.duration = 0.4f;
            a.ease = Ease.Linear;
            a.autoPlay = false;
        });
        // Longer than the 24 frames the tween lasts, so a rotation still at 0 shows that nothing
        // played by itself.
        Frames(30);
        Assert.Equal(0f, spout.transform.localEulerAngles.z);

        tilt.Restart();
        Frames(24);
        Assert.Equal(30f, spout.transform.localEulerAngles.z, 3);
        Assert.NotNull(tilt.tween); // kept for the next press

        tilt.PlayBackwards();
        // 12 of 24 frames back takes 30° down to 15°.
        Frames(12);
        Assert.Equal(15f, spout.transform.localEulerAngles.z, 3);
        // Restart in the middle of the way back jumps to the start at once, without a frame, and
        // then plays forward.
        tilt.Restart();
        Assert.Equal(0f, spout.transform.localEulerAngles.z, 3);
        Frames(24);
        Assert.Equal(30f, spout.transform.localEulerAngles.z, 3);
        AssertNoErrors();
    }

    [Fact]
    public void Authored_tweens_are_found_by_id_and_wired_events_run()
    {
        var slide = GameObject.CreateDetached("Slide");
        var seat = new GameObject("Seat").AddComponent<Counter>();
        var ride = Authored(slide, a =>
        {
            a.kind = TweenKind.MoveX;
            a.endFloat = 8f;
            a.duration = 1f;
            a.delay = 0.5f;
            a.id = "huati1";
            a.autoPlay = false;
            // The listener is found by method name; nameof keeps that string right when Hit is
            // renamed.
            a.onComplete.persistent.Add(new WiredListener { target = seat, method = nameof(Counter.Hit) });
        });
        // The id finds the tween even though it has not played yet.
        Assert.Equal(1, Tweens.Restart("huati1"));
        // 30 frames use up just the 0.5 s delay; the next 60 cover the whole move.
        Frames(30);
        Assert.Equal(0f, slide.transform.position.x, 4);
        Frames(60);
        Assert.Equal(8f, slide.transform.position.x);
        Assert.Equal(1, seat.hits);
        // Rewind puts the start value back at once and leaves the tween paused.
        Tweens.Rewind("huati1");
        Assert.Equal(0f, slide.transform.position.x);
        Assert.False(ride.IsPlaying);
    }

    [Fact]
    public void An_authored_tween_of_another_shape_finds_it_on_the_target_object()
    {
        var door = GameObject.CreateDetached("Door");
        // No target is set, so the fade has to find this colour-bearing component on the door
        // itself.
        var sprite = door.AddComponent<Tinted>();
        Authored(door, a =>
        {
            a.kind = TweenKind.Fade;
            a.endFloat = 0f;
            a.duration = 0.5f;
            a.ease = Ease.Linear;
            a.loops = 2;
            a.loopType = LoopType.Yoyo;
        });
        Frames(15);
        Assert.Equal(0.5f, sprite.color.a, 4);
        // Frame 60 ends the second yo-yo leg, which brings the alpha back to where it began.
        Frames(45);
        Assert.Equal(1f, sprite.color.a, 4);
    }

    [Fact]
    public void A_target_that_cannot_take_the_kind_is_reported()
    {
        var go = GameObject.CreateDetached("Plain");
        // The object has no component with a fill amount, so no tween is made and the error names
        // the object and the component.
        var a = Authored(go, x => x.kind = TweenKind.FillAmount);
        Assert.Null(a.tween);
        Assert.Contains(log.AtLeast(LogLevel.Error), e => e.Message.Contains("FillAmount") && e.Context == "Plain:TweenAnimation");
    }

    [Fact]
    public void Copies_make_their_own_tween_and_destroying_the_component_kills_it()
    {
        var template = GameObject.CreateDetached("Bob");
        var a = template.AddComponent<TweenAnimation>();
        a.kind = TweenKind.LocalMoveY;
        a.endFloat = 0.3f;
        a.relative = true;
        a.duration = 0.8f;
        a.loops = -1;
        a.loopType = LoopType.Yoyo;
        Assert.Null(a.tween); // a template never wakes

        var copy = EngineObject.Instantiate(template);
        var anim = copy.GetComponent<TweenAnimation>()!;
        Assert.NotNull(anim.tween);
        // 48 frames are 0.8 s, the end of the first leg, where the relative move has added its
        // full 0.3.
        Frames(48);
        Assert.Equal(0.3f, copy.transform.localPosition.y, 3);
        // The tween is held separately so that it can still be checked once its component is gone.
        var running = anim.tween!;
        EngineObject.Destroy(anim);
        // The destruction gets one frame to take effect before the tween is checked.
        Frames(1);
        Assert.False(running.IsActive);
    }

    private sealed class Counter : Behaviour
    {
        public int hits;
        public void Hit() => hits++;
    }
}
