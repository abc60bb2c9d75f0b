/*
 * Checks what tweens do to their targets: sharing a property, losing the object, turning, shaking,
 * and reaching components or plain variables. Tinted supplies a component with a colour and a fill
 * amount. The tests step the fixture's world and compare the target's values at chosen frames,
 * mostly with linear easing so that the expected number is a simple fraction.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Tweening;

/// <summary>
/// It holds plain values only; the tween shortcuts reach it through its two interfaces.
/// </summary>
internal sealed class Tinted : Component, IHasColor, IHasFillAmount
{
    public Color color { get; set; } = Color.white;
    public float fillAmount { get; set; }
}

public sealed class TweenTargetTests : TweenFixture
{
    [Fact]
    public void On_one_property_the_tween_made_later_wins_each_frame()
    {
        var t = Make();
        t.TweenScale(1f, 0.1f).SetEase(Ease.Linear);
        var second = t.TweenScale(0.7f, 0.2f).SetEase(Ease.Linear);
        Frames(3);
        // The later tween runs 12 frames from 1 to 0.7, so 3 frames give 0.925. The earlier one
        // holds the scale at 1, which would show if it won.
        Assert.Equal(1f - 0.3f * 3f / 12f, t.localScale.x, 4);
        Frames(9);
        Assert.Equal(0.7f, t.localScale.x, 4);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Relative_moves_on_one_axis_add_up()
    {
        // The leaf: several relative moves of y at once, yo-yo and incremental.
        var leaf = Make("leaf", new Vector3(0f, 5f, 0f));
        // Relative tweens each add their own change, so the three on y sum up where absolute ones
        // would overwrite each other.
        leaf.TweenMoveY(-1f, 1.5f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        leaf.TweenMoveY(-0.5f, 0.75f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        leaf.TweenMoveY(-1.3f, 1.5f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        leaf.TweenMoveX(5f, 1.5f).SetRelative().SetLoops(-1, LoopType.Yoyo);
        Frames(45); // 0.75 s: −0.5, −0.5, −0.65
        Assert.Equal(5f - 1.65f, leaf.position.y, 3);
        // At 180 frames the yo-yo tweens have run 2 and 4 legs and are back at 0, while the
        // incremental one has kept two full loops of −1.3.
        Frames(135); // 3 s: 0, 0, −2.6
        Assert.Equal(5f - 2.6f, leaf.position.y, 3);
        Assert.Equal(0f, leaf.position.x, 3);
    }

    [Fact]
    public void A_tween_on_a_destroyed_target_ends_silently()
    {
        var t = Make("doomed");
        // If this callback ran, its exception would be logged and the final error check would
        // fail.
        var tween = t.TweenMoveX(5f, 1f).OnComplete(() => throw new InvalidOperationException("must not run"));
        var seq = Tweens.Sequence().Append(Make("other").TweenMoveY(1f, 0.2f)).Append(t.TweenMoveY(1f, 0.2f));
        // The object is destroyed while its own tween is under way and before the sequence, whose
        // first part takes 12 frames, reaches the second.
        Frames(6);
        EngineObject.Destroy(t.gameObject);
        Frames(60);
        Assert.False(tween.IsActive);
        Assert.False(seq.IsActive); // completed without the destroyed part
        AssertNoErrors();
    }

    [Fact]
    public void Tweens_run_on_switched_off_objects()
    {
        var t = Make();
        t.gameObject.SetActive(false);
        t.TweenLocalMoveX(2f, 0.5f);
        Frames(30);
        Assert.Equal(2f, t.localPosition.x);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20 through 360, so halfway is 0. FastBeyond360 goes the
    /// full 270 and passes 135, where the short way would pass −45.
    /// </summary>
    [Theory]
    [InlineData(0f, -15f, RotateMode.Fast, -7.5f)]
    [InlineData(350f, 10f, RotateMode.Fast, 0f)]
    [InlineData(10f, 350f, RotateMode.Fast, 0f)]
    [InlineData(0f, 270f, RotateMode.FastBeyond360, 135f)]
    public void Euler_rotations_take_the_shorter_way_unless_told_otherwise(float from, float to, RotateMode mode, float halfway)
    {
        var t = Make();
        t.localEulerAngles = new Vector3(0f, 0f, from);
        t.TweenRotate(new Vector3(0f, 0f, to), 1f, mode).SetEase(Ease.Linear);
        Frames(30);
        // Both sides are wrapped so that −7.5 and 352.5 count as the same angle.
        Assert.Equal(Mathf.WrapAngle(halfway), Mathf.WrapAngle(t.eulerAngles.z), 2);
        Frames(30);
        // The remainder keeps the sign in C#, so 360 is added and the remainder taken again to get
        // a value from 0 up to 360.
        Assert.Equal((to % 360f + 360f) % 360f, t.eulerAngles.z, 2); // −15 reads back as 345
    }

    [Fact]
    public void Rotation_to_a_quaternion_and_local_rotation_under_a_turned_parent()
    {
        var parent = Make("parent");
        parent.eulerAngles = new Vector3(0f, 0f, 90f);
        var child = Make("child");
        // Passing false keeps the child's local pose, so it starts out turned by 90° in the world.
        child.SetParent(parent, false);
        child.TweenRotate(Quaternion.Euler(0f, 0f, 0f), 0.5f);
        Frames(30);
        Assert.Equal(0f, child.eulerAngles.z, 2);
        // To stand at 0 in the world under a parent at 90°, the child needs −90° locally, read as
        // 270°.
        Assert.Equal(270f, child.localEulerAngles.z, 2);
    }

    [Fact]
    public void Punch_and_shake_swing_around_the_start_and_end_on_it()
    {
        var mark = Make("mark");
        var button = Make("button", new Vector3(3f, 1f, 0f));
        mark.TweenPunchScale(new Vector3(0.1f, 0.1f, 0f), 0.5f, 4, 0f);
        var shake = button.TweenShakePosition(0.3f, 0.5f, 25, 10f);
        var maxScale = 0f;
        var maxOffset = 0f;
        // The largest swing is sampled on each frame, because the end values equal the start and
        // would show nothing.
        for (var i = 0; i < 30; i++)
        {
            world.Step();
            maxScale = MathF.Max(maxScale, mark.localScale.x);
            maxOffset = MathF.Max(maxOffset, (button.localPosition - new Vector3(3f, 1f, 0f)).magnitude);
        }
        Assert.Equal(1.1f, maxScale, 2);
        // 1.42 is just above √2, which allows for an offset of 0.5 on x and y at once.
        Assert.InRange(maxOffset, 0.2f, 0.5f * 1.42f);
        Assert.Equal(Vector3.one, mark.localScale);
        Assert.Equal(new Vector3(3f, 1f, 0f), button.localPosition);
        Assert.False(shake.IsActive);
    }

    [Fact]
    public void Shakes_repeat_with_the_same_seed()
    {
        static IReadOnlyList<Vector3> PathWithSeed(int seed)
        {
            // The new world becomes the current one, so the shake draws from its seed; the path is
            // read without stepping a frame.
            using var w = new World(seed);
            return new GameObject("s").transform.TweenShakePosition(0.5f, new Vector3(20f, 20f, 0f), 13, 38f).Path;
        }
        Assert.Equal(PathWithSeed(7), PathWithSeed(7));
        // Guards against paths that are equal only because the seed is ignored.
        Assert.NotEqual(PathWithSeed(7), PathWithSeed(8));
        // The helper's worlds took over as current, so the fixture's own is put back.
        world.MakeCurrent();
    }

    [Fact]
    public void Shortcuts_reach_any_component_with_the_right_shape()
    {
        var sprite = new GameObject("sprite").AddComponent<Tinted>();
        sprite.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        sprite.TweenFillAmount(1f, 1f).SetEase(Ease.Linear);
        var door = new GameObject("door").AddComponent<Tinted>();
        door.TweenColor(new Color(1f, 0.6f, 0.6f, 1f), 0.15f).SetLoops(6, LoopType.Yoyo);
        Frames(15);
        Assert.Equal(0.5f, sprite.color.a, 4);
        // A fade changes the alpha alone.
        Assert.Equal(1f, sprite.color.r);
        Assert.Equal(0.25f, sprite.fillAmount, 4);
        // Legs are 9 frames, so frame 15 is 6 frames into the way back. The curve runs in reverse
        // there: OutQuad at 1/3 is 5/9, giving 1 − 0.4 · 5/9 ≈ 0.78.
        Assert.True(door.color.g < 0.8f);
        Assert.Equal(1, door.KillTweens(complete: true));
        Assert.Equal(Color.white, door.color); // the door blinks red three times and ends white
        Assert.Equal(2, sprite.KillTweens());
    }

    [Fact]
    public void Getter_setter_tweens_take_any_value()
    {
        var volume = 1f;
        var seen = new List<float>();
        // There is no engine object here; the tween works only through the two lambdas on the
        // captured variable.
        Tweens.To(() => volume, v => volume = v, 0f, 0.5f).SetEase(Ease.Linear).OnComplete(() => seen.Add(volume));
        Frames(15);
        Assert.Equal(0.5f, volume, 4);
        Frames(15);
        // OnComplete runs once, after the last value has been set, so it sees exactly 0.
        Assert.Equal(new[] { 0f }, seen);
    }
}
