using CritterClinic.Engine;
using EColor = CritterClinic.Engine.Color;
using EVector2 = CritterClinic.Engine.Vector2;

namespace CritterClinic.Desktop.StandIns;

/// <summary>
/// Draws the services' modal overlays over the game: the alert dialog (the game dimmed, a rounded panel with the title,
/// the wrapped message and the buttons at the rectangles of its layout) and the rewarded-ad card (a little film driven
/// by the ad's progress: a rabbit hopping across a meadow collecting stars, a countdown, the close button, the progress
/// bar, and a note once the reward is earned). Their layouts are on the 1920×1080 reference, drawn in a frame of that
/// size centred in the game's canvas (<see cref="FrameOrigin"/>); the dimming and the ad's sky and meadow cover the
/// whole canvas, whatever its shape.
/// </summary>
public sealed class OverlayRenderer
{
    public const string RewardNote = "奖励已获得！Reward earned!";
    public const string AdLabel = "广告 Ad";
    public const string AdTitle = "萌宠诊所 Critter Clinic";

    // Colours of the house style.
    internal static readonly EColor Outline = Hex(0x4a2f27);
    internal static readonly EColor SoftOutline = Hex(0x6b4a3f);
    internal static readonly EColor Cream = Hex(0xfff6e3);
    internal static readonly EColor Dim = new(0.16f, 0.09f, 0.06f, 0.6f);
    internal static readonly EColor PrimaryFace = Hex(0x7cc950);
    internal static readonly EColor PrimaryEdge = Hex(0x4f9a34);
    internal static readonly EColor SecondaryFace = Hex(0xffe2b8);
    internal static readonly EColor SecondaryEdge = Hex(0xe0a96b);
    internal static readonly EColor BarFill = Hex(0xffb938);

    /// <summary>Where the "reward earned" note sits once the video has played to its end.</summary>
    public static readonly Rect RewardNoteRect = new(510f, 400f, 900f, 150f);

    private const int StarCount = 5;
    private static readonly string[] Numbers = MakeNumbers(100);

    private readonly UiRenderer ui;
    private AdCard? lastCard;
    private float celebrate;

    public OverlayRenderer(UiRenderer ui) { this.ui = ui; }

    /// <summary>The lower left corner of the overlays' 1920×1080 frame in a canvas (canvas pixels): the frame is centred.</summary>
    public static EVector2 FrameOrigin(in Letterbox canvas) => canvas.CentredFrameOrigin(DialogLayout.Screen.width, DialogLayout.Screen.height);

    /// <summary>Draws <paramref name="overlay"/> (if it is one the window knows); <paramref name="pointer"/> is in canvas pixels, for hovering.</summary>
    public void Draw(IModalOverlay? overlay, EVector2 pointer, float realSeconds)
    {
        if (overlay is null) return;
        var canvas = ui.Area;
        var origin = FrameOrigin(canvas);
        // The whole canvas, in the frame's pixels.
        var all = new Rect(-origin.x, -origin.y, canvas.CanvasWidth, canvas.CanvasHeight);
        ui.BeginCanvas();
        ui.Area = canvas.CentredFrame(DialogLayout.Screen.width, DialogLayout.Screen.height);
        switch (overlay)
        {
            case ModalDialog dialog: DrawDialog(dialog, pointer - origin, all); break;
            case AdCard card: DrawAd(card, pointer - origin, realSeconds, all); break;
        }
        ui.Area = canvas;
        ui.EndCanvas();
    }

    // ---- the alert dialog ------------------------------------------------------------------------

    private void DrawDialog(ModalDialog d, EVector2 pointer, Rect all)
    {
        var layout = d.Layout;
        var panel = layout.Panel;
        ui.FillRect(all, Dim);
        ui.FillRounded(Offset(panel, 0f, -14f), 56f, new EColor(0.2f, 0.1f, 0.05f, 0.35f));
        ui.FillRounded(panel, 56f, Cream);
        ui.OutlineRounded(panel, 56f, 7f, Outline);

        // A patient peeks over the panel's top left corner; a star sits on the right one.
        if (ui.Find("Mao_Head") is { } head) ui.Sprite(head, new EVector2(panel.xMin + 120f, panel.yMax - 26f), new EVector2(0.62f, 0.62f), 8f, EColor.white);
        if (ui.Find("Ad_Star") is { } star) ui.Sprite(star, new EVector2(panel.xMax - 70f, panel.yMax + 8f), new EVector2(0.8f, 0.8f), -12f, EColor.white);

        ui.Text(d.Title, layout.Title, 60f, Outline, TextAnchor.MiddleCenter, bold: true);
        ui.Text(d.Message, layout.Message, 40f, SoftOutline, TextAnchor.MiddleCenter, lineSpacing: 1.15f);
        var buttons = layout.Buttons;
        for (var i = 0; i < buttons.Count && i < d.Buttons.Count; i++)
        {
            var primary = i == buttons.Count - 1;
            DrawButton(buttons[i], d.Buttons[i], primary, buttons[i].Contains(pointer));
        }
    }

    private void DrawButton(Rect r, string label, bool primary, bool hover)
    {
        var radius = r.height * 0.5f;
        var face = primary ? PrimaryFace : SecondaryFace;
        if (hover) face = EColor.Lerp(face, EColor.white, 0.2f);
        ui.FillRounded(Offset(r, 0f, -6f), radius, new EColor(0.2f, 0.1f, 0.05f, 0.25f));
        ui.FillRounded(r, radius, primary ? PrimaryEdge : SecondaryEdge);
        var top = new Rect(r.x, r.y + 9f, r.width, r.height - 9f);
        ui.FillRounded(top, radius, face);
        ui.FillRounded(new Rect(r.x + radius * 0.6f, r.yMax - 26f, r.width - radius * 1.2f, 12f), 6f, new EColor(1f, 1f, 1f, 0.35f));
        ui.OutlineRounded(r, radius, 5f, Outline);
        ui.Text(label, top, 40f, primary ? EColor.white : SoftOutline, TextAnchor.MiddleCenter, bold: primary);
    }

    // ---- the rewarded-ad card --------------------------------------------------------------------

    private void DrawAd(AdCard card, EVector2 pointer, float realSeconds, Rect all)
    {
        if (!ReferenceEquals(card, lastCard))
        {
            lastCard = card;
            celebrate = 0f;
        }
        var finished = card.Finished;
        if (finished) celebrate += realSeconds;
        var progress = card.Progress;
        var t = progress * card.Length + celebrate;
        // Sky (the picture covers every canvas shape), sun and drifting clouds.
        if (ui.Find("Sky_Day") is not { } sky || !ui.Sprite(sky, new EVector2(960f, 540f), EVector2.one, 0f, EColor.white))
            ui.Gradient(all, Hex(0x8fd3ff), Hex(0xe8f7ff));
        if (ui.Find("Sky_Sun") is { } sun) ui.Sprite(sun, new EVector2(250f, 870f), new EVector2(1.1f, 1.1f), -t * 15f, EColor.white);
        Cloud("Sky_Cloud_1", 700f, 880f, 40f, 0.8f, t);
        Cloud("Sky_Cloud_2", 1450f, 760f, 25f, 0.6f, t);
        Cloud("Sky_Cloud_3", 150f, 980f, 55f, 0.5f, t);

        // Meadow.
        ui.FillEllipse(new EVector2(420f, 40f), 960f, 300f, Hex(0x9ad872));
        ui.FillEllipse(new EVector2(1560f, 20f), 1020f, 280f, Hex(0x86cb5e));
        ui.FillRect(Rect.MinMax(all.xMin, all.yMin, all.xMax, 150f), Hex(0x86cb5e));

        // The stars to collect: faint outlines until the rabbit has earned each one.
        if (ui.Find("Ad_Star") is { } star)
        {
            for (var k = 0; k < StarCount; k++)
            {
                var due = (k + 1f) / (StarCount + 1f);
                var pos = new EVector2(430f + k * 265f, 650f + 40f * MathF.Sin(k * 1.3f));
                if (progress < due)
                {
                    ui.Sprite(star, pos, new EVector2(0.75f, 0.75f), 0f, new EColor(1f, 1f, 1f, 0.35f));
                    continue;
                }
                var age = (progress - due) * card.Length + celebrate;
                var pop = EaseOutBack(Math.Clamp(age / 0.4f, 0f, 1f));
                var spin = finished ? celebrate * 200f : MathF.Sin(t * 2f + k) * 12f;
                var bob = MathF.Sin(t * 3f + k) * 10f;
                ui.Sprite(star, pos + new EVector2(0f, bob), new EVector2(pop, pop), spin, EColor.white);
            }
        }

        // The rabbit hops across the meadow as the video plays, and on the spot once it is over.
        if (ui.Find("Tuzi") is { } rabbit)
        {
            const float ground = 190f, hop = 0.7f, height = 210f;
            var phase = t / hop - MathF.Floor(t / hop);
            var lift = height * 4f * phase * (1f - phase);
            var x = 260f + 1400f * progress;
            var landing = phase < 0.1f || phase > 0.9f;
            var sx = landing ? 0.86f : 0.8f;
            var sy = landing ? 0.7f : 0.84f;
            var shadow = 1f - 0.45f * lift / height;
            ui.FillEllipse(new EVector2(x, ground - 4f), 85f * shadow, 20f * shadow, new EColor(0.15f, 0.25f, 0.1f, 0.25f));
            ui.Sprite(rabbit, new EVector2(x, ground + lift), new EVector2(sx, sy), MathF.Sin(phase * MathF.PI * 2f) * -7f, EColor.white);
        }

        // Label and title.
        var label = new Rect(40f, 976f, 220f, 64f);
        ui.FillRounded(label, 32f, new EColor(1f, 1f, 1f, 0.85f));
        ui.Text(AdLabel, label, 32f, SoftOutline, TextAnchor.MiddleCenter, wrap: false);
        var banner = new Rect(510f, 885f, 900f, 120f);
        ui.FillRounded(Offset(banner, 0f, -10f), 60f, new EColor(0.2f, 0.1f, 0.05f, 0.3f));
        ui.FillRounded(banner, 60f, Hex(0xff9a62));
        ui.FillRounded(new Rect(banner.x + 50f, banner.yMax - 34f, banner.width - 100f, 14f), 7f, new EColor(1f, 1f, 1f, 0.3f));
        ui.OutlineRounded(banner, 60f, 7f, Outline);
        ui.Text(AdTitle, Offset(banner, 3f, -4f), 64f, new EColor(0.55f, 0.25f, 0.12f, 0.6f), TextAnchor.MiddleCenter, wrap: false, bold: true);
        ui.Text(AdTitle, banner, 64f, EColor.white, TextAnchor.MiddleCenter, wrap: false, bold: true);

        // Countdown, close button, progress bar.
        var close = AdCard.CloseButton;
        if (!finished)
        {
            var c = new EVector2(close.xMin - 80f, close.center.y);
            ui.FillCircle(c, 50f, Outline);
            ui.FillCircle(c, 44f, new EColor(1f, 1f, 1f, 0.92f));
            var n = card.Countdown;
            ui.Text(n < Numbers.Length ? Numbers[n] : "…", new Rect(c.x - 44f, c.y - 44f, 88f, 88f), 52f, Outline, TextAnchor.MiddleCenter, wrap: false, bold: true);
        }
        var centre = close.center;
        var radius = MathF.Min(close.width, close.height) * 0.5f;
        ui.FillCircle(centre, radius, Outline);
        ui.FillCircle(centre, radius - 7f, close.Contains(pointer) ? Hex(0xfff0d0) : EColor.white);
        var arm = radius * 0.36f;
        ui.Line(centre + new EVector2(-arm, -arm), centre + new EVector2(arm, arm), 12f, Outline);
        ui.Line(centre + new EVector2(-arm, arm), centre + new EVector2(arm, -arm), 12f, Outline);

        var bar = AdCard.ProgressBar;
        var half = bar.height * 0.5f;
        ui.FillRounded(Grow(bar, 6f), half + 6f, Outline);
        ui.FillRounded(bar, half, new EColor(1f, 1f, 1f, 0.92f));
        if (progress > 0f) ui.FillRounded(new Rect(bar.x, bar.y, MathF.Max(bar.height, bar.width * progress), bar.height), half, BarFill);

        if (finished)
        {
            var pop = EaseOutBack(Math.Clamp(celebrate / 0.4f, 0f, 1f));
            var note = Scale(RewardNoteRect, pop);
            ui.FillRounded(Offset(note, 0f, -10f), 40f * pop, new EColor(0.2f, 0.1f, 0.05f, 0.3f));
            ui.FillRounded(note, 40f * pop, Cream);
            ui.OutlineRounded(note, 40f * pop, 6f, Outline);
            ui.Text(RewardNote, note, MathF.Max(1f, 52f * pop), PrimaryEdge, TextAnchor.MiddleCenter, wrap: false, bold: true);
        }
    }

    private void Cloud(string name, float start, float y, float speed, float scale, float t)
    {
        if (ui.Find(name) is not { } cloud) return;
        const float from = -320f, span = 1920f + 640f;
        var x = from + ((start - from + t * speed) % span + span) % span;
        ui.Sprite(cloud, new EVector2(x, y), new EVector2(scale, scale), 0f, EColor.white);
    }

    // ---- helpers -----------------------------------------------------------------------------

    private static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        var u = x - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    private static Rect Offset(Rect r, float dx, float dy) => new(r.x + dx, r.y + dy, r.width, r.height);

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

    private static Rect Scale(Rect r, float s)
    {
        var c = r.center;
        return new Rect(c.x - r.width * s * 0.5f, c.y - r.height * s * 0.5f, r.width * s, r.height * s);
    }

    private static EColor Hex(int rgb) => new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);

    private static string[] MakeNumbers(int n)
    {
        var a = new string[n];
        for (var i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
