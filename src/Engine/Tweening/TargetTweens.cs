namespace CritterClinic.Engine;

// The shapes that tween shortcuts and authored tweens work on. A component (or asset) that has such a value
// implements the interface, usually with no code at all since its own property has the same name:
//     public sealed class SpriteRenderer : Component, IHasColor { public Color color { get; set; } ... }
// and gets the shortcuts below (renderer.TweenFade(0f, 0.5f)) and the matching kinds of TweenAnimation.

/// <summary>Something with a tint colour (sprite renderer, UI image, text, armature).</summary>
public interface IHasColor
{
    Color color { get; set; }
}

/// <summary>Something with an alpha of its own (a UI group).</summary>
public interface IHasAlpha
{
    float alpha { get; set; }
}

/// <summary>A filled image.</summary>
public interface IHasFillAmount
{
    float fillAmount { get; set; }
}

/// <summary>A renderer drawn at a given size (sliced or tiled sprites).</summary>
public interface IHasSize
{
    Vector2 size { get; set; }
}

/// <summary>A UI rectangle placed by its anchored position.</summary>
public interface IHasAnchoredPosition
{
    Vector2 anchoredPosition { get; set; }
}

/// <summary>A sound source.</summary>
public interface IHasVolume
{
    float volume { get; set; }
}

/// <summary>Something with named float properties (a material: "_Thershold").</summary>
public interface IHasFloatProperties
{
    float GetFloat(string name);
    void SetFloat(string name, float value);
}

/// <summary>Tween shortcuts on the shapes above; the object is the tween's target.</summary>
public static class TargetTweens
{
    public static Tweener<Color> TweenColor(this IHasColor c, Color end, float duration) =>
        Tweens.To(c, static o => ((IHasColor)o).color, static (o, v) => ((IHasColor)o).color = v, end, duration);

    /// <summary>Tweens only the alpha of the colour.</summary>
    public static Tweener<float> TweenFade(this IHasColor c, float alpha, float duration) =>
        Tweens.To(c, static o => ((IHasColor)o).color.a, static (o, v) => { var h = (IHasColor)o; var col = h.color; col.a = v; h.color = col; }, alpha, duration);

    public static Tweener<float> TweenAlpha(this IHasAlpha a, float alpha, float duration) =>
        Tweens.To(a, static o => ((IHasAlpha)o).alpha, static (o, v) => ((IHasAlpha)o).alpha = v, alpha, duration);

    public static Tweener<float> TweenFillAmount(this IHasFillAmount f, float fill, float duration) =>
        Tweens.To(f, static o => ((IHasFillAmount)o).fillAmount, static (o, v) => ((IHasFillAmount)o).fillAmount = v, fill, duration);

    public static Tweener<Vector2> TweenSize(this IHasSize s, Vector2 size, float duration) =>
        Tweens.To(s, static o => ((IHasSize)o).size, static (o, v) => ((IHasSize)o).size = v, size, duration);

    public static Tweener<Vector2> TweenAnchorPos(this IHasAnchoredPosition r, Vector2 end, float duration) =>
        Tweens.To(r, static o => ((IHasAnchoredPosition)o).anchoredPosition, static (o, v) => ((IHasAnchoredPosition)o).anchoredPosition = v, end, duration);

    public static Tweener<float> TweenAnchorPosX(this IHasAnchoredPosition r, float x, float duration) =>
        Tweens.To(r, static o => ((IHasAnchoredPosition)o).anchoredPosition.x,
            static (o, v) => { var h = (IHasAnchoredPosition)o; var p = h.anchoredPosition; p.x = v; h.anchoredPosition = p; }, x, duration);

    public static Tweener<float> TweenAnchorPosY(this IHasAnchoredPosition r, float y, float duration) =>
        Tweens.To(r, static o => ((IHasAnchoredPosition)o).anchoredPosition.y,
            static (o, v) => { var h = (IHasAnchoredPosition)o; var p = h.anchoredPosition; p.y = v; h.anchoredPosition = p; }, y, duration);

    public static Tweener<float> TweenVolume(this IHasVolume s, float volume, float duration) =>
        Tweens.To(s, static o => ((IHasVolume)o).volume, static (o, v) => ((IHasVolume)o).volume = v, volume, duration);

    /// <summary>Tweens the named float property (one closure per tween, for the name).</summary>
    public static Tweener<float> TweenFloat(this IHasFloatProperties m, string property, float end, float duration) =>
        Tweens.To(() => m.GetFloat(property), v => m.SetFloat(property, v), end, duration).SetTarget(m);

    /// <summary>Kills the tweens whose target is this component (no callbacks unless <paramref name="complete"/>); returns how many.</summary>
    public static int KillTweens(this Component c, bool complete = false) => Tweens.Kill(c, complete);

    /// <summary>True while a tween whose target is this component plays.</summary>
    public static bool IsTweening(this Component c) => Tweens.IsTweening(c);
}
