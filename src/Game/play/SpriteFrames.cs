using CritterClinic.Engine;

namespace CritterClinic.Play;

/// <summary>
/// A short picture animation for pooled effects (a puff of smoke, the flash of a change of garment): every time the
/// object is switched on, the sprite renderer on it shows <see cref="frames"/> one after another,
/// <see cref="frameSeconds"/> each, and then nothing (or the frames again with <see cref="loop"/>).
/// </summary>
public sealed class SpriteFrames : Behaviour
{
    public Sprite[] frames = Array.Empty<Sprite>();
    public float frameSeconds = 0.1f;
    public bool loop;

    protected override void OnEnable()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr is null || frames.Length == 0) return;
        sr.sprite = frames[0];
        sr.enabled = true;
        StartCoroutine(Play(sr));
    }

    private IEnumerator<Wait> Play(SpriteRenderer sr)
    {
        do
        {
            for (var i = 0; i < frames.Length; i++)
            {
                sr.sprite = frames[i];
                yield return Wait.Seconds(frameSeconds);
            }
        } while (loop && frameSeconds > 0f);
        sr.enabled = false;
    }
}
