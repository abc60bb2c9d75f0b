using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.UI;

/// <summary>Scroll views: dragging the content, its limits, the glide, value changes, switching off and swapping content.</summary>
public sealed class ScrollRectTests : UiFixture
{
    private readonly ScrollRect scroll;
    private readonly List<Vector2> changes = new();

    public ScrollRectTests()
    {
        var canvas = Overlay();
        // A vertical list: the view covers screen (660..1260, 340..740), the content is 600×1600 from the view's top.
        scroll = UiFactory.CreateScrollView("List", canvas.transform, Vector2.zero, new Vector2(600, 400), new Vector2(600, 1600));
        scroll.horizontal = false;
        scroll.onValueChanged.AddListener(changes.Add);
        host.Step();
    }

    private RectTransform content => scroll.content!;

    /// <summary>Press, cross the drag threshold, then move by <paramref name="dy"/> in <paramref name="steps"/> frames.</summary>
    private void DragBy(float dy, int steps = 4, bool release = true)
    {
        Press(960, 540);
        MoveTo(960, 540 + MathF.Sign(dy) * 12);   // the drag begins here
        for (var i = 1; i <= steps; i++) MoveTo(960, 540 + MathF.Sign(dy) * 12 + dy * i / steps);
        if (release) Release(960, 540 + MathF.Sign(dy) * 12 + dy);
    }

    [Fact]
    public void DraggingMovesTheContentAndRaisesValueChanged()
    {
        scroll.inertia = false;
        DragBy(300);
        Near(new Vector2(0, 300), content.anchoredPosition);
        // One change per frame in which the content moved, with the normalised position (1 at the top end).
        Assert.Equal(4, changes.Count);
        Near(1f - 300f / 1200f, changes[^1].y, 1e-4f);
        host.Step(5);
        Assert.Equal(4, changes.Count);
    }

    [Fact]
    public void HorizontalMovementIsIgnoredOnAVerticalList()
    {
        scroll.inertia = false;
        Press(960, 540);
        MoveTo(1000, 560);
        MoveTo(1100, 640);
        Release(1100, 640);
        Near(new Vector2(0, 80), content.anchoredPosition);
    }

    [Fact]
    public void ClampedContentStopsAtItsEnds()
    {
        scroll.movementType = ScrollMovementType.Clamped;
        scroll.inertia = false;
        DragBy(-200);                             // down, past the top end
        Near(Vector2.zero, content.anchoredPosition);
        DragBy(5000);
        Near(new Vector2(0, 1200), content.anchoredPosition);
        Near(0f, scroll.verticalNormalizedPosition);
    }

    [Fact]
    public void ElasticContentStretchesAndSpringsBack()
    {
        scroll.inertia = false;
        DragBy(-200, release: false);
        var pulled = content.anchoredPosition.y;
        Assert.InRange(pulled, -199f, -20f);      // resisted: less than the pointer moved
        Release(960, 540 - 212);
        host.StepSeconds(1f);
        Near(0f, content.anchoredPosition.y, 0.5f);
    }

    [Fact]
    public void InertiaGlidesOnAfterAFlick()
    {
        DragBy(240, steps: 3);
        var atRelease = content.anchoredPosition.y;
        host.Step(10);
        var later = content.anchoredPosition.y;
        Assert.True(later > atRelease + 50f, $"expected a glide, content at {atRelease} then {later}");
        host.StepSeconds(5f);
        Assert.Equal(Vector2.zero, scroll.velocity);

        var still = content.anchoredPosition;
        scroll.inertia = false;
        DragBy(-240, steps: 3);
        var stop = content.anchoredPosition;
        host.Step(10);
        Near(stop, content.anchoredPosition);
        Near(still - new Vector2(0, 240), stop, 0.01f);
    }

    [Fact]
    public void ListenerCanClampTheContentWithoutAnotherChange()
    {
        scroll.movementType = ScrollMovementType.Unrestricted;
        scroll.inertia = false;
        scroll.onValueChanged.AddListener(_ =>
        {
            var p = content.anchoredPosition;
            p.y = Mathf.Clamp(p.y, 100, 250);
            content.anchoredPosition = p;
        });
        DragBy(400);
        Near(250f, content.anchoredPosition.y);
        var count = changes.Count;
        host.Step(3);
        Assert.Equal(count, changes.Count);
    }

    [Fact]
    public void SwitchedOffScrollViewIgnoresDrags()
    {
        scroll.inertia = false;
        Press(960, 540);
        MoveTo(960, 552);
        MoveTo(960, 560);
        scroll.enabled = false;                   // as a catalogue cell does once its piece is pulled out
        MoveTo(960, 700);
        Release(960, 700);
        Near(new Vector2(0, 8), content.anchoredPosition);

        scroll.enabled = true;
        DragBy(100);
        Near(new Vector2(0, 108), content.anchoredPosition);
    }

    [Fact]
    public void SwappedContentIsTheOneThatMoves()
    {
        scroll.inertia = false;
        var page2 = UiFactory.CreateElement("Page2", scroll.viewport!, Vector2.zero, new Vector2(600, 800), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        var page1 = content;
        scroll.content = page2;
        host.Step();
        Assert.Single(changes);                   // the swap itself is a change
        DragBy(150);
        Near(new Vector2(0, 150), page2.anchoredPosition);
        Near(Vector2.zero, page1.anchoredPosition);
    }

    [Fact]
    public void WorldCanvasContentCarriesItsWorldChildren()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        camGo.transform.position = new Vector3(0, 0, -10);
        // A tray measured in world units: a 6×2 strip at the bottom of the view, scrolled sideways.
        var tray = UiFactory.CreateCanvas("Tray", RenderMode.WorldSpace, sortingOrder: 1);
        tray.rectTransform.sizeDelta = new Vector2(12, 4);
        tray.transform.position = new Vector3(0, -3, 0);
        var strip = UiFactory.CreateScrollView("RenWu", tray.transform, Vector2.zero, new Vector2(6, 2), new Vector2(12, 2));
        strip.vertical = false;
        strip.inertia = false;
        strip.movementType = ScrollMovementType.Unrestricted;
        var character = new GameObject("Character");
        character.transform.SetParent(strip.content!, false);
        character.transform.localPosition = new Vector3(1.5f, -1f, -0.1f);
        var start = character.transform.position;
        host.Step();

        // 100 screen pixels are one world unit; the strip sits at screen y 240.
        Press(900, 240);
        MoveTo(920, 240);
        MoveTo(1120, 240);
        Release(1120, 240);
        Near(new Vector2(2, 0), strip.content!.anchoredPosition);
        Near((Vector2)start + new Vector2(2, 0), (Vector2)character.transform.position);
        Near(start.z, character.transform.position.z);
    }
}
