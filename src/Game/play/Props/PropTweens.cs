using CritterClinic.Engine;

namespace CritterClinic.Play;

/// <summary>The small tweens the room props share.</summary>
public static class PropTweens
{
    /// <summary>Fades a sprite's opacity to <paramref name="alpha"/> (red, green and blue kept).</summary>
    public static Tweener<float> Fade(SpriteRenderer sr, float alpha, float duration) =>
        Tweens.To(sr, static o => ((SpriteRenderer)o).color.a, static (o, a) =>
        {
            var r = (SpriteRenderer)o;
            var c = r.color;
            c.a = a;
            r.color = c;
        }, alpha, duration);
}
