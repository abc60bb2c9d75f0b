/*
 * Pins Easing.Evaluate to known curve values and checks which ease applies when none is chosen.
 * Each row of Table becomes one theory case, sampled at three inner points and at both ends. The
 * second test runs a real tween in a World to see the default take effect.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Tweening;

public sealed class EaseTests
{
    // ease, progress at t = 0.25, 0.5 and 0.8 (the usual Penner curves, Back with overshoot 1.70158)
    public static TheoryData<Ease, float, float, float> Table => new()
    {
        { Ease.Linear, 0.25f, 0.5f, 0.8f },
        { Ease.InQuad, 0.0625f, 0.25f, 0.64f },
        { Ease.OutQuad, 0.4375f, 0.75f, 0.96f },
        { Ease.InOutQuad, 0.125f, 0.5f, 0.92f },
        { Ease.InCubic, 0.015625f, 0.125f, 0.512f },
        { Ease.OutCubic, 0.578125f, 0.875f, 0.992f },
        { Ease.InOutCubic, 0.0625f, 0.5f, 0.968f },
        { Ease.InQuart, 0.00390625f, 0.0625f, 0.4096f },
        { Ease.OutQuart, 0.68359375f, 0.9375f, 0.9984f },
        { Ease.InOutQuart, 0.03125f, 0.5f, 0.9872f },
        { Ease.InSine, 0.07612f, 0.292893f, 0.690983f },
        { Ease.OutSine, 0.382683f, 0.707107f, 0.951057f },
        { Ease.InOutSine, 0.146447f, 0.5f, 0.904508f },
        { Ease.InBack, -0.064137f, -0.087698f, 0.294198f },
        { Ease.OutBack, 0.81741f, 1.087697f, 1.046451f },
        { Ease.InOutBack, -0.099682f, 0.5f, 1.092556f },
        { Ease.InBounce, 0.027344f, 0.234375f, 0.6975f },
        { Ease.OutBounce, 0.472656f, 0.765625f, 0.94f },
        { Ease.InOutBounce, 0.117188f, 0.5f, 0.88625f },
    };

    /// <summary>
    /// For example, InOutQuad at 0.8 is 1 − 2 · 0.2² = 0.92. The Back curves leave the range 0 to 1
    /// on purpose, so results must not be clamped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Eases_match_their_curves_and_end_exactly(Ease ease, float at25, float at50, float at80)
    {
        Assert.Equal(at25, Easing.Evaluate(ease, 0.25f), 5);
        Assert.Equal(at50, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(at80, Easing.Evaluate(ease, 0.8f), 5);
        // The ends are compared without tolerance, because a tween has to land exactly on its end
        // value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void Unset_and_tweens_without_an_ease_use_out_quad()
    {
        using var world = new World();
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.3f), Easing.Evaluate(Ease.Unset, 0.3f));

        var go = new GameObject("a");
        go.transform.TweenMoveX(10f, 1f);
        world.StepSeconds(0.5f);
        // Half the time on OutQuad is 0.75 of the way, so 7.5 of 10; a linear default would give
        // 5.
        Assert.Equal(7.5f, go.transform.position.x, 4);
    }
}
