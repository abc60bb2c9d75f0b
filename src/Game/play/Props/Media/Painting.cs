using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>The drawing board: its canvas (<see cref="Paint"/>) and brush buttons (<see cref="Brush"/>).</summary>
public sealed class MyPainter : MonoSingleton<MyPainter>
{
    private Paint? paint;
    private readonly List<Brush> brushes = new();

    /// <summary>The first canvas among the board's children, found on first use.</summary>
    public Paint? Paint => paint != null ? paint : paint = GetComponentInChildren<Paint>(true);

    /// <summary>Every brush among the board's children, gathered on first use.</summary>
    public List<Brush> Brushes
    {
        get
        {
            if (brushes.Count == 0) brushes.AddRange(GetComponentsInChildren<Brush>(true));
            return brushes;
        }
    }

    /// <summary>
    /// Every brush is put down; with <paramref name="canPaint"/> the chosen one rises and the canvas paints with its
    /// size and colour, otherwise the canvas stops drawing.
    /// </summary>
    public void ChooseBrush(Brush choosedBrush, bool canPaint)
    {
        foreach (var b in Brushes) b.SetChoose(false);
        var p = Paint;
        if (p == null) return;
        p.canDraw = canPaint;
        if (!canPaint) return;
        choosedBrush.SetChoose(true);
        p.brushSize = choosedBrush.brushSize;
        p.choosedColor = choosedBrush.color;
    }
}

/// <summary>A brush button of the drawing board: a click chooses it, a second click puts it down again.</summary>
public class Brush : Behaviour
{
    /// <summary>How far a chosen brush rises (canvas units).</summary>
    public const float RiseUnits = 20f;

    /// <summary>Radius in pixels.</summary>
    public int brushSize = 8;
    public Color color = Color.white;
    [NonSerialized] public Vector3 startLocalPos;
    [NonSerialized] public bool isChoosed;

    protected override void Start()
    {
        startLocalPos = transform.localPosition;
        var button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        isChoosed = !isChoosed;
        MyPainter.Instance.ChooseBrush(this, isChoosed);
    }

    public void SetChoose(bool choosed)
    {
        isChoosed = choosed;
        transform.localPosition = choosed ? transform.localPosition + new Vector3(0f, RiseUnits, 0f) : startLocalPos;
    }
}

/// <summary>
/// The canvas of the drawing board, on a raw image whose size (in pixels) is the drawing's. A press stamps a round
/// brush at the pointer; a drag stamps at each pointer position and fills the way from the previous one with stamps
/// every <see cref="_brushLerpSize"/> screen pixels. The drawing texture is uploaded once per pointer event, however
/// many stamps it took. The eraser (colour (1, 1, 1, 0)) paints transparent pixels and hums while the finger is down.
/// The camera panner is off from the press to the release (or until the board is switched off).
/// </summary>
public class Paint : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public static readonly Color EraserColor = new(1f, 1f, 1f, 0f);

    public bool canDraw = true;
    public RawImage? uiTex;
    [NonSerialized] public PixelBuffer? MyTex;
    [NonSerialized] public int mWidth;
    [NonSerialized] public int mHeight;
    /// <summary>Radius of the stamp in pixels.</summary>
    public int brushSize = 50;
    /// <summary>Screen pixels between the stamps that fill a drag.</summary>
    public float _brushLerpSize = 0.5f;
    public Color choosedColor = Color.white;
    [NonSerialized] public SoundHandle sourceItem;
    /// <summary>The drag has its first point.</summary>
    [NonSerialized] public bool twoPoints;
    [NonSerialized] public Vector2 lastPos;

    /// <summary>Stamps made since the board woke (for the board's own figures).</summary>
    [NonSerialized] public long stamps;

    private bool panOff;

    protected override void Awake()
    {
        if (uiTex == null) uiTex = GetComponent<RawImage>();
        if (uiTex == null)
        {
            Log.Warning("Paint: no raw image to draw on", this);
            return;
        }
        var size = uiTex.rectTransform.sizeDelta;
        mWidth = Math.Max(1, (int)size.x);
        mHeight = Math.Max(1, (int)size.y);
        MyTex = new PixelBuffer(mWidth, mHeight);
        MyTex.Fill(new Color(0f, 0f, 0f, 0f));
        MyTex.Apply();
        uiTex.texture = MyTex;
    }

    protected override void OnDisable()
    {
        sourceItem = AudioManager.Instance.StopSound(sourceItem);
        RestorePanner();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!canDraw) return;
        if (choosedColor == EraserColor)
        {
            AudioManager.Instance.StopSound(sourceItem);
            sourceItem = AudioManager.Instance.PlaySound(SoundType.eraser, false, true);
        }
        var cam = MoveCam.Existing;
        if (cam != null)
        {
            cam.SetCanUse(false);
            panOff = true;
        }
        CheckPoint(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!canDraw) return;
        DragTo(eventData.position);
    }

    /// <summary>A drag event at <paramref name="pos"/>: the first of a stroke only records it.</summary>
    public void DragTo(Vector2 pos)
    {
        if (!twoPoints)
        {
            twoPoints = true;
            lastPos = pos;
            return;
        }
        Stamp(pos);
        var d = Vector2.Distance(pos, lastPos);
        if (d > _brushLerpSize && _brushLerpSize > 0f)
        {
            var dir = (pos - lastPos) / d;
            var n = (int)(d / _brushLerpSize);
            for (var k = 1; k <= n; k++) Stamp(lastPos + dir * (k * _brushLerpSize));
        }
        lastPos = pos;
        MyTex?.Apply();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        sourceItem = AudioManager.Instance.StopSound(sourceItem);
        twoPoints = false;
        if (canDraw) RestorePanner();
    }

    private void RestorePanner()
    {
        if (!panOff) return;
        panOff = false;
        MoveCam.Existing?.SetCanUse(true);
    }

    /// <summary>Stamps at a screen position and uploads the drawing.</summary>
    public void CheckPoint(Vector3 screenPos)
    {
        Stamp(new Vector2(screenPos.x, screenPos.y));
        MyTex?.Apply();
    }

    /// <summary>The pixel position from the image's centre of a screen point, seen through the main camera.</summary>
    public bool ToCanvas(Vector2 screenPos, out Vector2 local)
    {
        local = default;
        var cam = Camera.main;
        if (cam == null || uiTex == null) return false;
        var world = cam.ScreenToWorldPoint(new Vector3(screenPos.x, screenPos.y, 0f));
        var p = uiTex.transform.InverseTransformPoint(world);
        var centre = uiTex.rectTransform.rect.center;
        local = new Vector2(p.x - centre.x, p.y - centre.y);
        return true;
    }

    /// <summary>One round stamp of <see cref="brushSize"/> in <see cref="choosedColor"/>; no upload.</summary>
    public void Stamp(Vector2 screenPos)
    {
        if (MyTex == null || !ToCanvas(screenPos, out var local)) return;
        StampAt(local.x, local.y);
    }

    /// <summary>A stamp at (a, b) pixels from the image's centre; pixels off the texture are left alone.</summary>
    public void StampAt(float a, float b)
    {
        var tex = MyTex;
        if (tex == null) return;
        var halfW = mWidth / 2;
        var halfH = mHeight / 2;
        if (!(a > -halfW && a < halfW && b > -halfH && b < halfH)) return;
        stamps++;
        var r = brushSize;
        var r2 = (float)r * r;
        var ia = (int)a;
        var ib = (int)b;
        var px = tex.pixels;
        Color32 c = choosedColor;
        for (var j = ib - r; j <= ib + r - 1; j++)
        {
            var y = j + halfH;
            if ((uint)y >= (uint)mHeight) continue;
            var dy = j - b;
            var dy2 = dy * dy;
            if (dy2 > r2) continue;
            // Only the row's chord can pass the test below; the test still decides each pixel.
            var half = MathF.Sqrt(r2 - dy2);
            var from = Math.Max(ia - r, (int)MathF.Floor(a - half));
            var to = Math.Min(ia + r - 1, (int)MathF.Ceiling(a + half));
            for (var i = from; i <= to; i++)
            {
                var x = i + halfW;
                if ((uint)x >= (uint)mWidth) continue;
                var dx = i - a;
                if (dx * dx + dy2 > r2) continue;
                var o = (y * mWidth + x) * 4;
                px[o] = c.r;
                px[o + 1] = c.g;
                px[o + 2] = c.b;
                px[o + 3] = c.a;
            }
        }
    }
}
