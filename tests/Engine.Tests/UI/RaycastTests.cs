using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.UI;

/// <summary>Which element a screen point hits, front-most first, and what lets the pointer through.</summary>
public sealed class RaycastTests : UiFixture
{
    public RaycastTests()
    {
        // One canvas: a panel with two overlapping cards (B after A), a label on B that takes no pointer,
        // a faded overlay strip that does, and a group that lets the pointer through.
        var canvas = Overlay("Low");
        var panel = Box("Panel", canvas.transform, 0, 0, 1000, 600);
        var a = Box("A", panel.transform, -100, 0, 300, 300);
        var b = Box("B", panel.transform, 100, 0, 300, 300);
        Box("Label", b.transform, 0, 0, 200, 100, raycast: false);
        Box("Icon", a.transform, 0, 100, 60, 60);
        var ghost = Box("Ghost", panel.transform, 0, -250, 1000, 60);
        ghost.color = Color.clear; // invisible, yet it takes the pointer
        var pass = Box("PassGroup", panel.transform, 400, 250, 100, 80);
        pass.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var hidden = Box("Hidden", panel.transform, -400, 250, 100, 80);
        hidden.gameObject.SetActive(false);
        var off = Box("Off", panel.transform, -400, -150, 100, 80);
        off.enabled = false;

        // A second canvas with a higher sorting order, built earlier than its neighbour of equal order.
        var top = Overlay("Top", sortingOrder: 5);
        Box("Popup", top.transform, 200, 0, 200, 200);
        var peer = Overlay("Peer", sortingOrder: 5);
        Box("PeerBox", peer.transform, 300, 0, 200, 200);
    }

    [Theory]
    [InlineData(960f, 440f, "B")]         // the overlap: the later sibling is in front
    [InlineData(930f, 540f, "B")]
    [InlineData(800f, 540f, "A")]         // A alone
    [InlineData(1000f, 560f, "B")]        // on B's label, which takes no pointer
    [InlineData(860f, 640f, "Icon")]      // a child in front of its parent
    [InlineData(960f, 290f, "Ghost")]     // transparent, but a ray-cast target
    [InlineData(1360f, 790f, "Panel")]    // inside a group that blocks no ray casts
    [InlineData(560f, 790f, "Panel")]     // an inactive element
    [InlineData(560f, 390f, "Panel")]     // a disabled image
    [InlineData(1180f, 540f, "PeerBox")]  // equal sorting order: the canvas enabled later wins
    [InlineData(1300f, 540f, "PeerBox")]
    [InlineData(1100f, 540f, "Popup")]    // the higher sorting order covers the lower canvas
    [InlineData(100f, 100f, null)]        // nothing there
    public void FrontMostElementIsHit(float x, float y, string? expected)
    {
        Assert.Equal(expected, FirstHit(x, y));
        Assert.Equal(expected is not null, UiEvents.IsPointerOverUI(new Vector2(x, y)));
    }

    [Fact]
    public void AllHitsComeFrontToBack()
    {
        var hits = new List<UiRaycastResult>();
        UiEvents.RaycastAll(new Vector2(1180, 540), hits);
        Assert.Equal(new[] { "PeerBox", "Popup", "B", "Panel" }, hits.Select(h => h.gameObject!.name));
        Assert.Equal(new[] { 0, 1, 2, 3 }, hits.Select(h => h.index));
        Assert.Equal("Peer", hits[0].canvas!.name);
    }

    [Fact]
    public void SwitchingCanvasesOffOrTheirPointerOffLetsThePointerThrough()
    {
        GameObject.Find("Peer")!.SetActive(false);
        Assert.Equal("Popup", FirstHit(1180, 540));
        GameObject.Find("Top")!.GetComponent<Canvas>()!.acceptsPointer = false;
        Assert.Equal("B", FirstHit(1180, 540));
        GameObject.Find("Low")!.GetComponent<Canvas>()!.enabled = false;
        Assert.Null(FirstHit(1180, 540));
    }

    [Fact]
    public void MasksClipWhatThePointerCanHit()
    {
        var canvas = Overlay("Scroll", sortingOrder: 10);
        var scroll = UiFactory.CreateScrollView("View", canvas.transform, FromCentre(300, 800), new Vector2(200, 200), new Vector2(200, 600));
        // The view covers screen (200..400, 700..900); the content runs from its top down to y 300.
        Box("Row0", scroll.content!, 0, 200, 100, 100);
        Box("Row2", scroll.content!, 0, -200, 100, 100);
        Assert.Equal("Row0", FirstHit(300, 800));
        Assert.Null(FirstHit(300, 400));                 // Row2 lies below the viewport: clipped
        Assert.Equal("View", FirstHit(210, 710));      // the view's own image is not clipped by its viewport
    }

    [Fact]
    public void RotatedAndScaledElementsAreHitWhereTheyAreDrawn()
    {
        var canvas = Overlay("Turned", sortingOrder: 20);
        var bar = Box("Bar", canvas.transform, 0, 0, 400, 40);
        bar.transform.localEulerAngles = new Vector3(0, 0, 90);  // now upright: 40 wide, 400 tall
        bar.transform.localScale = new Vector3(1, 2, 1);         // its own y: 80 wide on the screen
        Assert.Equal("Bar", FirstHit(960, 720));
        Assert.Equal("Bar", FirstHit(995, 540));
        Assert.NotEqual("Bar", FirstHit(1160, 540));
    }
}
