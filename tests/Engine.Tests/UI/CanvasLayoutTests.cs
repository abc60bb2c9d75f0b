/*
 * Checks UI geometry by building small canvases, changing the screen, a transform or a parent, and
 * comparing where elements end up with rectangles worked out by hand. UiFixture supplies the
 * screen, the overlay canvas and the tolerant comparisons, and UiFactory builds the elements.
 * Expected values start from a 1920×1080 screen, where one canvas unit is one pixel, and are
 * scaled from there. Two positions matter throughout: the anchored one, measured from the anchor
 * point, and the local one, measured from the parent.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.UI;

/// <summary>Canvas sizes under the expand scaler, and where anchored elements land on screens of three shapes.</summary>
public sealed class CanvasLayoutTests : UiFixture
{
    /// <summary>
    /// The scale is the smaller of w/1920 and h/1080, and the canvas size is the screen divided by
    /// it, so neither side drops below the 1920×1080 reference. For 1080×1920 the ratios are 0.5625
    /// and 1.78: the first wins and the height becomes 1920 / 0.5625 = 3413.333.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920f, 1080f)] // 16:9
    [InlineData(1280, 720, 1920f, 1080f)]
    [InlineData(1440, 1080, 1920f, 1440f)] // 4:3: narrower, so taller: (1920, 1920·h/w)
    [InlineData(1024, 768, 1920f, 1440f)]
    [InlineData(2520, 1080, 2520f, 1080f)] // 21:9: wider: (1080·w/h, 1080)
    [InlineData(1080, 1920, 1920f, 3413.333f)] // portrait
    public void ExpandScalerSizesTheCanvas(int w, int h, float cw, float ch)
    {
        SetScreen(w, h);
        var canvas = Overlay();
        Canvas.ForceUpdateCanvases();
        Near(new Vector2(cw, ch), canvas.size, 0.01f);
        Near(w / cw, canvas.scaleFactor, 1e-4f);
        // The overlay's world space is the screen's pixels: its rectangle covers the screen exactly.
        Near(new Rect(0, 0, w, h), ScreenRect(canvas.rectTransform));
    }

    /// <summary>
    /// Rectangles are in screen pixels with the origin at the bottom left. On 1440×1080 the scale
    /// is 0.75, so the back button's offset of 20 becomes 15, its size 112.5×75, and its lower edge
    /// 1080 - 15 - 75 = 990. On 2520×1080 the scale stays 1 and only the anchor points move.
    /// </summary>
    public static TheoryData<string, int, int, Rect> Placements => new()
    {
        // back button: top-left anchor and pivot, (20, -20), 150×100
        { "topLeft", 1920, 1080, new Rect(20, 960, 150, 100) },
        { "topLeft", 1440, 1080, new Rect(15, 990, 112.5f, 75) },
        { "topLeft", 2520, 1080, new Rect(20, 960, 150, 100) },
        // tray: stretched along the bottom, sizeDelta (-100, 200), 10 up
        { "bottomBar", 1920, 1080, new Rect(50, 10, 1820, 200) },
        { "bottomBar", 1440, 1080, new Rect(37.5f, 7.5f, 1365, 150) },
        { "bottomBar", 2520, 1080, new Rect(50, 10, 2420, 200) },
        // side panel: anchored at the middle of the right edge, (-223, 0), 400×800
        { "rightPanel", 1920, 1080, new Rect(1497, 140, 400, 800) },
        { "rightPanel", 1440, 1080, new Rect(1122.75f, 240, 300, 600) },
        { "rightPanel", 2520, 1080, new Rect(2097, 140, 400, 800) },
        // full-screen mask
        { "fill", 1920, 1080, new Rect(0, 0, 1920, 1080) },
        { "fill", 1440, 1080, new Rect(0, 0, 1440, 1080) },
        { "fill", 2520, 1080, new Rect(0, 0, 2520, 1080) },
    };

    /// <summary>
    /// The names must match those in Placements, because an unknown name falls through to the
    /// stretched element and not to an error. The right panel gives a single anchor and leaves its
    /// pivot in the middle: 1920 - 223 - 200 = 1497 for its left edge.
    /// </summary>
    private static RectTransform Make(string which, Transform canvas) => which switch
    {
        "topLeft" => UiFactory.CreateElement(which, canvas, new Vector2(20, -20), new Vector2(150, 100), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1)),
        "bottomBar" => UiFactory.CreateElement(which, canvas, new Vector2(0, 10), new Vector2(-100, 200), new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0)),
        "rightPanel" => UiFactory.CreateElement(which, canvas, new Vector2(-223, 0), new Vector2(400, 800), new Vector2(1, 0.5f)),
        _ => UiFactory.CreateStretched(which, canvas),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchoredElementsLandOnTheScreen(string which, int w, int h, Rect expected)
    {
        var canvas = Overlay();
        var rt = Make(which, canvas.transform);
        var anchored = rt.anchoredPosition;
        // Built on the 16:9 screen, then the screen changes shape: the anchored position stays, the place follows.
        SetScreen(w, h);
        Near(expected, ScreenRect(rt));
        Near(anchored, rt.anchoredPosition);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPositionAndBack()
    {
        var canvas = Overlay();
        var rt = UiFactory.CreateElement("Panel", canvas.transform, new Vector2(0, -2000), new Vector2(100, 100), new Vector2(0.5f, 0));
        // Anchored at the bottom middle of 1920×1080: the anchor point is (0, -540) in the canvas's local space.
        Near(new Vector2(0, -2540), (Vector2)rt.transform.localPosition);

        // Writing the local position has to update the anchored one: -317 - (-540) = 223. The
        // depth of 5 shows up only in anchoredPosition3D.
        rt.transform.localPosition = new Vector3(0, -317, 5);   // a tween of the local position
        Near(new Vector2(0, 223), rt.anchoredPosition);
        Near(5f, rt.anchoredPosition3D.z);

        // Setting the two-dimensional position must leave the depth of 5 alone.
        rt.anchoredPosition = new Vector2(40, 0);
        Near(new Vector3(40, -540, 5), rt.transform.localPosition);

        // Anchors changed at run time (to the bottom edge): the anchored position is kept, the element moves.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        Near(new Vector2(40, 0), rt.anchoredPosition);
        // With an anchor y of 1 the anchor point is at local y 540, so the same anchored position
        // (40, 0) now gives a local y of 540, where it was -540.
        Near(new Vector3(40, 540, 5), rt.transform.localPosition);
    }

    [Fact]
    public void StretchedChildrenFollowTheirParentsSize()
    {
        var canvas = Overlay();
        var panel = UiFactory.CreateElement("Panel", canvas.transform, Vector2.zero, new Vector2(400, 300));
        var corner = UiFactory.CreateElement("Corner", panel, new Vector2(-10, -10), new Vector2(50, 50), new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
        var fill = UiFactory.CreateStretched("Fill", panel);
        // The 400×300 panel is centred on (960, 540), so its top-right corner is at (1160, 690).
        // The corner element's own top-right pivot sits 10 in from there, at (1150, 680), which
        // puts its lower-left at (1100, 630).
        Near(new Rect(1100, 630, 50, 50), ScreenRect(corner));

        // Growing by 200 each way about the centre pushes the panel's corner out by 100, and the
        // anchored child goes with it without being touched.
        panel.sizeDelta = new Vector2(600, 500);
        Near(new Rect(1200, 730, 50, 50), ScreenRect(corner));
        Near(new Vector2(600, 500), fill.rect.size);
        Near(new Vector2(-10, -10), corner.anchoredPosition);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceOrTheAnchoredPosition()
    {
        var canvas = Overlay();
        var a = UiFactory.CreateElement("A", canvas.transform, new Vector2(-300, 0), new Vector2(200, 200));
        var b = UiFactory.CreateElement("B", canvas.transform, new Vector2(300, 0), new Vector2(200, 200));
        var item = UiFactory.CreateElement("Item", a, new Vector2(10, 20), new Vector2(50, 50));
        var before = item.position;

        // The item is at 960 - 300 + 10 = 670 on the screen and B's centre is at 1260. To stay in
        // place its anchored x must become 670 - 1260 = -590.
        item.SetParent(b, worldPositionStays: true);
        Near((Vector2)before, (Vector2)item.position);
        Near(new Vector2(-590, 20), item.anchoredPosition);

        // Instantiating under a parent does the opposite: the anchored position is carried over,
        // so the copy lands 590 left of A's centre and not on top of the item.
        var copy = EngineObject.Instantiate(item.gameObject, a.transform);
        var copyRt = copy.rectTransform!;
        Near(new Vector2(-590, 20), copyRt.anchoredPosition);
        Near(new Vector2(960 - 300 - 590, 540 + 20), (Vector2)copyRt.position);
    }

    [Fact]
    public void RectTransformStandsInForItsTransform()
    {
        var canvas = Overlay();
        var rt = UiFactory.CreateElement("E", canvas.transform, new Vector2(5, 6), new Vector2(10, 10));
        Transform t = rt;
        Assert.Same(rt.transform, t);
        Assert.Same(rt, (RectTransform?)t);
        Assert.Same(rt, t.rectTransform);
        Assert.Same(rt, rt.gameObject.rectTransform);
        // A plain downcast to a derived class would throw here, so the null relies on a conversion
        // operator that gives null for an object without a RectTransform.
        Assert.Null((RectTransform?)new GameObject("Plain").transform);
        Assert.Same(canvas.transform, rt.parent);
    }

    [Fact]
    public void CameraCanvasSitsInFrontOfItsCameraInWorldUnits()
    {
        var camGo = new GameObject("Cam") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        camGo.transform.position = new Vector3(5, 0, -10);
        var canvas = UiFactory.CreateCanvas("CamCanvas", RenderMode.ScreenSpaceCamera, cam);
        // The camera is at z -10, so a plane distance of 10 puts the canvas at z 0. The offset
        // (100, -50) is worth (1, -0.5) in world units, added to the camera's x of 5.
        canvas.planeDistance = 10;
        var item = UiFactory.CreateElement("Trash", canvas.transform, new Vector2(100, -50), new Vector2(100, 100));
        Canvas.ForceUpdateCanvases();
        // 1080 canvas units over the camera's 10.8 world units: 0.01 units each.
        Near(new Vector2(6f, -0.5f), (Vector2)item.position);
        Near(0f, item.position.z);

        camGo.transform.position = new Vector3(-3, 1, -10);   // the camera pans: the canvas goes with it
        Canvas.ForceUpdateCanvases();
        Near(new Vector2(-2f, 0.5f), (Vector2)item.position);
        // Panning moves canvas and camera together, so on the screen the item stays centred at
        // (960 + 100, 540 - 50).
        Near(new Rect(1010, 440, 100, 100), ScreenRect(item, cam));
    }
}
