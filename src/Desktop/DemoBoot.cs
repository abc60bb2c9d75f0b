/*
 * Builds a small demonstration scene and keeps it reacting to the pointer. Boot runs once: it sets
 * up the camera, places library sprites or falls back to tinted discs, adds the texts and the
 * pointer object, and starts the music. From then on DemoPointer does the work each frame, moving
 * its object under the pointer and using the particle system that Boot put on the same object.
 * Shapes draws the plain white sprites, which take their colour from the renderer.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Desktop;

/// <summary>
/// A scene built in code, shown until the game's own boot is plugged in: a few sprites from assets/sprites (or drawn
/// shapes when there are none), text in Chinese and English, a sprite that follows the pointer, a burst of
/// particles and a click at every tap, and the clinic's music.
/// </summary>
public sealed class DemoBoot : IGameBoot
{
    public void Boot(World world, HostOptions options)
    {
        // The tag is what lets DemoPointer find this camera through Camera.main.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.backgroundColor = new Color(0.98f, 0.93f, 0.82f);

        var names = SpriteLibrary.Names;
        var shown = 0;
        // Spreads up to eight picks over the whole list: 100 names give a step of 12, so indices
        // 0, 12 up to 84. With fewer than eight names the division gives 0, and Max keeps the loop
        // moving.
        for (var i = 0; i < names.Count && shown < 8; i += Math.Max(1, names.Count / 8))
        {
            var sprite = SpriteLibrary.Find(names[i]);
            // A name without a sprite takes no place in the layout, because shown is not raised.
            if (sprite is null) continue;
            var sr = new GameObject(names[i]).AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            // Scales the longer side to 3 units: a 6 × 2 sprite gets 0.5. Sides below one unit
            // count as 1, so a tiny sprite is enlarged at most three times.
            var fit = 3f / MathF.Max(1f, MathF.Max(sprite.size.x, sprite.size.y));
            sr.transform.localScale = new Vector3(fit, fit, 1);
            // Four columns at x = -7.5, -2.5, 2.5 and 7.5; the fifth sprite starts the lower row.
            sr.transform.position = new Vector3(-7.5f + (shown % 4) * 5f, shown < 4 ? 2f : -2.5f, 0);
            shown++;
        }
        // Reached both when the library has no names and when none of the tried names gave a
        // sprite.
        if (shown == 0)
        {
            var colours = new[] { new Color(0.95f, 0.45f, 0.4f), new Color(0.4f, 0.75f, 0.95f), new Color(0.55f, 0.85f, 0.45f), new Color(1f, 0.8f, 0.3f) };
            for (var i = 0; i < 4; i++)
            {
                var sr = new GameObject("Shape" + i).AddComponent<SpriteRenderer>();
                sr.sprite = Shapes.Disc(128);
                sr.color = colours[i];
                sr.transform.position = new Vector3(-6f + i * 4f, 0.5f, 0);
                sr.transform.localScale = new Vector3(2.5f, 2.5f, 1);
            }
        }

        var title = new GameObject("Title").AddComponent<TextMesh>();
        title.text = "萌宠诊所  Critter Clinic";
        title.fontSize = 90;
        // Anchored by its top edge, so the title hangs down from y = 5.1; the hint is anchored by
        // its bottom edge and grows up from -5.1.
        title.anchor = TextAnchor.UpperCenter;
        title.alignment = TextAlignment.Center;
        title.color = new Color(0.35f, 0.22f, 0.18f);
        title.transform.position = new Vector3(0, 5.1f, 0);

        var hint = new GameObject("Hint").AddComponent<TextMesh>();
        hint.text = "点一下屏幕\nTap anywhere · Esc = back";
        hint.fontSize = 44;
        hint.anchor = TextAnchor.LowerCenter;
        hint.alignment = TextAlignment.Center;
        hint.color = new Color(0.35f, 0.22f, 0.18f);
        hint.transform.position = new Vector3(0, -5.1f, 0);

        var pointer = new GameObject("Pointer");
        var dot = pointer.AddComponent<SpriteRenderer>();
        dot.sprite = Shapes.Disc(64);
        dot.color = new Color(1f, 0.5f, 0.6f, 0.8f);
        // Keeps the dot above the scene's sprites, which have no order set; the particles, at 11,
        // come above the dot.
        dot.sortingOrder = 10;
        pointer.transform.localScale = new Vector3(0.6f, 0.6f, 1);
        var ps = pointer.AddComponent<ParticleSystem>();
        // Nothing plays by itself; particles come from the Emit call on a tap.
        ps.main.playOnAwake = false;
        ps.main.startLifetime = new MinMax(0.4f, 0.9f);
        ps.main.startSpeed = new MinMax(2f, 5f);
        ps.main.startSize = new MinMax(0.15f, 0.35f);
        ps.main.startColor = new Color(1f, 0.85f, 0.3f);
        ps.main.gravityModifier = 0.6f;
        // In world space a burst stays where the tap was while the pointer object moves on.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Point;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.Between(Color.white, Color.white.WithAlpha(0f));
        ps.sortingOrder = 11;
        pointer.AddComponent<DemoPointer>();

        AudioManager.Instance.PlayMusic(SoundType.OutClinic_Bg, true);
    }
}

/// <summary>Follows the pointer, bursts particles and clicks on a tap, and logs the back key.</summary>
internal sealed class DemoPointer : Behaviour
{
    protected override void Update()
    {
        var cam = Camera.main;
        if (cam is null) return;
        // The z of 10 is the distance from the camera at z = -10 to the plane z = 0 where the
        // sprites lie; moving the camera in depth means changing it too.
        var p = cam.ScreenToWorldPoint(new Vector3(Input.mousePosition.x, Input.mousePosition.y, 10f));
        // Moved before the tap is handled, so the burst starts at the tapped point and not at last
        // frame's.
        transform.position = new Vector3(p.x, p.y, 0f);
        if (Input.GetMouseButtonDown(0))
        {
            GetComponent<ParticleSystem>()!.Emit(30);
            AudioManager.Instance.PlaySound(SoundType.click1, true, false);
        }
        if (Input.GetKeyDown(Key.Back)) Log.Info("back key");
    }
}

/// <summary>Simple pictures made in code.</summary>
public static class Shapes
{
    /// <summary>A white disc with a soft edge, as a sprite one unit across.</summary>
    public static Sprite Disc(int px)
    {
        var tex = new Texture2D(px, px) { name = "Disc" };
        var pixels = tex.RawPixels;
        for (var y = 0; y < px; y++)
            for (var x = 0; x < px; x++)
            {
                float dx = (x + 0.5f) / px * 2f - 1f, dy = (y + 0.5f) / px * 2f - 1f;
                // Distance to the rim in pixels, cut to 0..1, which gives a one-pixel soft edge.
                // In the corners the distance from the centre exceeds 1, so the value is negative
                // and becomes 0.
                var a = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) * px * 0.5f, 0f, 1f);
                pixels[y * px + x] = new Color32(255, 255, 255, (byte)(a * 255));
            }
        tex.Apply();
        // Using px as pixels per unit keeps the disc one unit wide at any resolution; px only sets
        // how fine the edge is.
        return Sprite.Create(tex, new Rect(0, 0, px, px), new Vector2(0.5f, 0.5f), px);
    }

    /// <summary>A solid white square sprite of <paramref name="units"/> world units.</summary>
    public static Sprite Square(float units = 1f, int px = 16)
    {
        var tex = new Texture2D(px, px) { name = "Square" };
        Array.Fill(tex.RawPixels, new Color32(255, 255, 255, 255));
        tex.Apply();
        // Pixels per unit is px / units: 16 pixels for 2 units gives 8, so the sprite spans 2
        // units. Units has to be above zero.
        return Sprite.Create(tex, new Rect(0, 0, px, px), new Vector2(0.5f, 0.5f), px / units);
    }
}
