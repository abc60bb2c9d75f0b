/*
 * Checks the draw list that the UI system builds from the scene: which graphics are in it, in what
 * order, and with what colour, rectangle, clip and text. Tests build elements, step the host so
 * that the list is rebuilt, then read items and batches back, mostly by graphic name. A batch
 * covers one canvas and points at its run of items. The last tests cover the cost of building the
 * list and the polygon of a partly filled image.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.UI;

/// <summary>What the host is given to draw: items in canvas order, with colours, fills, texts and clip rectangles.</summary>
public sealed class DrawListTests : UiFixture
{
    /// <summary>
    /// Copies the current items into a list that LINQ can query. It holds what was there at the
    /// time of the call, so call it again after another step.
    /// </summary>
    private List<UiDrawItem> Items()
    {
        var list = new List<UiDrawItem>();
        foreach (var item in ui.DrawList.Items) list.Add(item);
        return list;
    }

    /// <summary>
    /// Single throws when no item or more than one has the name, so a lookup also proves that the
    /// graphic was drawn exactly once. Names must be unique among the drawn graphics of a test.
    /// </summary>
    private UiDrawItem ItemOf(string name) => Items().Single(i => i.graphic.name == name);

    [Fact]
    public void SamplePanelListsItsElementsInDrawingOrder()
    {
        UiSamples.Register(world.Scenes);
        world.Scenes.LoadSceneNow(UiSamples.PanelScene);
        host.Step();

        Assert.Equal(new[] { "Panel", "Title", "Subtitle", "Bar", "Fill", "Button", "Text" }, Items().Select(i => i.graphic.name));
        var fill = ItemOf("Fill");
        Assert.Equal(ImageType.Filled, fill.imageType);
        Assert.Equal(FillMethod.Horizontal, fill.fillMethod);
        Assert.Equal(0.25f, fill.fillAmount);
        Near(new Rect(610, 490, 700, 60), fill.bounds);
        var title = ItemOf("Title");
        Assert.Equal(UiDrawKind.Text, title.kind);
        Assert.Equal(UiSamples.ChineseLine, title.text);
        Assert.Equal(Text.DefaultFont, title.font);
        Near(64f, title.fontSize);
        Assert.Equal(UiSamples.EnglishLine, ItemOf("Subtitle").text);
        Assert.Equal("开始 Start", ItemOf("Text").text);
        // One canvas gives one batch, and its count equals the seven items named above.
        var batch = Assert.Single(ui.DrawList.Batches.ToArray());
        Assert.Equal(RenderMode.ScreenSpaceOverlay, batch.mode);
        Assert.Equal(7, batch.count);

        // On a 4:3 screen the canvas is taller and everything is drawn at three quarters: fonts too.
        SetScreen(1440, 1080);
        host.Step();
        Near(48f, ItemOf("Title").fontSize);
        // At scale 0.75 the bar's centre offset of -20 becomes -15, and 700×60 becomes 525×45.
        // Half of that size, 262.5 and 22.5, leads from the centre to the lower-left corner.
        Near(new Rect(720 - 262.5f, 540 - 15 - 22.5f, 525, 45), ItemOf("Fill").bounds);
    }

    /// <summary>
    /// A graphic's alpha is multiplied by the alpha of the groups above it and on it. Items that
    /// would show nothing are dropped from the list, not drawn transparent: here a clear colour, an
    /// empty text and a filled image with amount 0.
    /// </summary>
    [Fact]
    public void ColoursCarryTintAndGroupAlphaAndFadedItemsAreLeftOut()
    {
        var canvas = Overlay();
        var panel = Box("Panel", canvas.transform, 0, 0, 400, 400);
        panel.color = new Color(1, 0, 0, 0.8f);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Box("Inner", panel.transform, 0, 0, 100, 100);
        inner.color = new Color(0, 1, 0, 1);
        var gone = Box("Gone", panel.transform, 100, 0, 50, 50);
        gone.color = Color.clear;
        var emptyText = UiFactory.CreateText("Empty", panel.transform, Vector2.zero, new Vector2(10, 10), "");
        Assert.NotNull(emptyText);
        var unfilled = Box("Unfilled", panel.transform, -100, 0, 50, 50);
        unfilled.type = ImageType.Filled;
        unfilled.fillAmount = 0f;
        var own = Box("Own", panel.transform, 0, 100, 50, 50);
        var ownGroup = own.gameObject.AddComponent<CanvasGroup>();
        ownGroup.alpha = 0.9f;
        // Ignoring parent groups cuts the chain here: the result is 0.9, where the panel's group
        // would have made it 0.45.
        ownGroup.ignoreParentGroups = true;
        host.Step();

        Assert.Equal(new[] { "Panel", "Inner", "Own" }, Items().Select(i => i.graphic.name));
        // 0.8 of the panel's own alpha times 0.5 of its group; Inner has no group and gets 1 × 0.5
        // from its parent's.
        Assert.Equal(new Color(1, 0, 0, 0.4f), ItemOf("Panel").color);
        Assert.Equal(new Color(0, 1, 0, 0.5f), ItemOf("Inner").color);
        Near(0.9f, ItemOf("Own").color.a);
    }

    [Fact]
    public void ScrollContentIsClippedToItsViewport()
    {
        var canvas = Overlay();
        var scroll = UiFactory.CreateScrollView("View", canvas.transform, Vector2.zero, new Vector2(400, 200), new Vector2(400, 1000));
        scroll.GetComponent<Image>()!.color = Color.gray;
        // The content's top edge starts level with the view's top at y 640, so its centre is at
        // 640 - 500 = 140. Top is then centred at 620 and spans 570 to 670, while Far is centred
        // at -260, well under the view's lower edge at 440.
        Box("Top", scroll.content!, 0, 480, 300, 100);        // straddles the view's top edge
        Box("Far", scroll.content!, 0, -400, 300, 100);       // far below the view: culled
        host.Step();

        Assert.Equal(new[] { "View", "Top" }, Items().Select(i => i.graphic.name));
        var view = ItemOf("View");
        // The view's own image is not clipped, only what lies inside it.
        Assert.False(view.clipped);
        var top = ItemOf("Top");
        Assert.True(top.clipped);
        Near(new Rect(760, 440, 400, 200), top.clip);
        // The bounds remain the full rectangle, reaching up to 670. The cut at 640 is given by the
        // clip rectangle alone, so a renderer has to apply both.
        Near(new Rect(810, 570, 300, 100), top.bounds);
    }

    [Fact]
    public void CameraCanvasesComeBeforeOverlaysAndSortingOrderWithin()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        camGo.transform.position = new Vector3(0, 0, -10);
        var high = Overlay("High", sortingOrder: 3);
        Box("H", high.transform, 0, 0, 10, 10);
        var low = Overlay("Low", sortingOrder: -1);
        Box("L", low.transform, 0, 0, 10, 10);
        // The order of 50 is the highest of the three, yet this canvas comes first: the render
        // mode is compared before the sorting order. The overlays are also created in the reverse
        // of their expected order, so creation order cannot pass the test.
        var camUi = UiFactory.CreateCanvas("CamUi", RenderMode.ScreenSpaceCamera, cam, sortingOrder: 50);
        camUi.planeDistance = 5;
        var w = Box("W", camUi.transform, 100, 0, 200, 100);
        w.transform.localEulerAngles = new Vector3(0, 0, 30);
        host.Step();

        var batches = ui.DrawList.Batches.ToArray();
        Assert.Equal(new[] { "CamUi", "Low", "High" }, batches.Select(b => b.canvas.name));
        Assert.Same(cam, batches[0].camera);
        Assert.Null(batches[1].camera);
        var item = ui.DrawList.ItemsOf(batches[0])[0];
        // Centre and size describe the box before it is turned, in pixels, and the rotation is
        // given apart in degrees. The size stays 200×100 and does not grow to the bounds of the
        // turned box.
        Near(new Vector2(1060, 540), item.center);
        Near(new Vector2(200, 100), item.size);
        Near(30f, item.rotation);
        // p1 and p3 are the corners next to p0, so half of each edge added to p0 reaches the
        // middle. ToScreen must agree with the corners when the box is turned.
        Near(item.p0 + (item.p3 - item.p0) * 0.5f + (item.p1 - item.p0) * 0.5f, UiGeometry.ToScreen(item, new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void NativeSizeComesFromTheSpriteOrTexture()
    {
        var canvas = Overlay();
        var image = Box("Icon", canvas.transform, 0, 0, 10, 10);
        // The size in canvas units is pixels × 100 / pixelsPerUnit: 128 × 100 / 200 = 64 and 64 ×
        // 100 / 200 = 32.
        image.sprite = new NamedSprite("reward_coin", new Vector2(128, 64), pixelsPerUnit: 200);
        // Spread anchors would make sizeDelta a difference from the parent's size. SetNativeSize
        // has to bring them together first, so that sizeDelta is the size itself.
        image.rectTransform.anchorMax = Vector2.one;
        image.SetNativeSize();
        Near(new Vector2(64, 32), image.rectTransform.sizeDelta);
        Assert.Equal(image.rectTransform.anchorMin, image.rectTransform.anchorMax);

        var raw = UiFactory.CreateElement("Board", canvas.transform, Vector2.zero, Vector2.one).gameObject.AddComponent<RawImage>();
        raw.texture = new PixelBuffer(320, 240);
        raw.SetNativeSize();
        Near(new Vector2(320, 240), raw.rectTransform.rect.size);
        var kept = Box("Kept", canvas.transform, 0, 300, 200, 200);
        kept.sprite = new NamedSprite("banner", new Vector2(100, 50));
        // A 2:1 sprite in a 200×200 box keeps the full width and is drawn 100 high about the same
        // centre.
        kept.preserveAspect = true;
        host.Step();
        Near(new Vector2(200, 100), ItemOf("Kept").size);
        Near(new Vector2(960, 840), ItemOf("Kept").center);
        Assert.Equal("reward_coin", ItemOf("Icon").spriteName);
        Assert.Same(raw.texture, ItemOf("Board").texture);
    }

    /// <summary>
    /// Keeps the per-frame path free of garbage. The scroll view and the held press are there so
    /// that clipping and pointer handling run inside the measured loop too.
    /// </summary>
    [Fact]
    public void BuildingTheListAllocatesNothingOnceWarm()
    {
        UiSamples.Register(world.Scenes);
        world.Scenes.LoadSceneNow(UiSamples.PanelScene);
        UiFactory.CreateScrollView("View", GameObject.Find("SampleCanvas")!.transform, new Vector2(0, 400), new Vector2(400, 200), new Vector2(400, 1000));
        host.Press(new Vector2(960, 360));
        host.Step(3);
        // ProcessInput is not public and is found by name, so renaming it breaks this test only at
        // run time. Binding it to a delegate once keeps reflection's own allocations out of the
        // loop.
        var process = typeof(UiSystem).GetMethod("ProcessInput", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var step = (Action)Delegate.CreateDelegate(typeof(Action), ui, process);
        // One unmeasured round first, so that work done only on the first call is not counted.
        step();
        ui.BuildDrawList();
        // The counter covers the current thread only. Nothing that allocates, such as LINQ or an
        // assertion, may be put between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            step();
            ui.BuildDrawList();
            ui.IsPointerOverUI(new Vector2(960, 540));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Each row holds method, origin, amount, clockwise and the expected corners as flat x, y
    /// pairs, with (0, 0) at the image's bottom left and (1, 1) at its top right. Origin 1 fills
    /// horizontally from the right, so 0.25 starts at x 0.75. An amount of 2 gives the same full
    /// rectangle as 1, and 0 gives no points.
    /// </summary>
    public static TheoryData<FillMethod, int, float, bool, float[]> Fills => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, true, new[] { 0f, 0, 0, 1, 0.25f, 1, 0.25f, 0 } },
        { FillMethod.Horizontal, 1, 0.25f, true, new[] { 0.75f, 0, 0.75f, 1, 1, 1, 1, 0 } },
        { FillMethod.Vertical, 0, 0.5f, true, new[] { 0f, 0, 0, 0.5f, 1, 0.5f, 1, 0 } },
        { FillMethod.Vertical, 1, 2f, true, new[] { 0f, 0, 0, 1, 1, 1, 1, 0 } },
        // from the top, clockwise, a quarter: the top-right quadrant
        { FillMethod.Radial360, 2, 0.25f, true, new[] { 0.5f, 0.5f, 0.5f, 1, 1, 1, 1, 0.5f } },
        // from the bottom, clockwise, a half: the left half
        { FillMethod.Radial360, 0, 0.5f, true, new[] { 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 1, 0.5f, 1 } },
        // about the bottom-left corner, clockwise from straight up, half way: to the top-right corner
        { FillMethod.Radial90, 0, 0.5f, true, new[] { 0f, 0, 0, 1, 1, 1 } },
        // about the middle of the bottom edge, counter-clockwise from the right, all of it
        { FillMethod.Radial180, 0, 1f, false, new[] { 0.5f, 0, 1, 0, 1, 1, 0, 1, 0, 0 } },
        { FillMethod.Radial360, 0, 0f, true, Array.Empty<float>() },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FilledImagesGiveTheirVisiblePolygon(FillMethod method, int origin, float amount, bool clockwise, float[] expected)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        var n = UiGeometry.FillPolygon(method, origin, amount, clockwise, points);
        var got = new float[n * 2];
        // Rounding removes the small errors of the angle arithmetic, since the arrays are compared
        // exactly. The starting corner and the direction round the polygon count as well.
        for (var i = 0; i < n; i++) { got[2 * i] = MathF.Round(points[i].x, 4); got[2 * i + 1] = MathF.Round(points[i].y, 4); }
        Assert.Equal(expected, got);
    }
}
