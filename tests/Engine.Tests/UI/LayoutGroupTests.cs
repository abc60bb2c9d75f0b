/*
 * Checks where layout groups put their children and how a fitter sizes the container. The
 * constructor builds a column whose top-left corner is the centre of the screen, tests add a group
 * and children to it, and a forced canvas update or a direct rebuild runs the layout before
 * positions are read. Positions are given from the column's top-left corner, so y becomes more
 * negative further down.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.UI;

/// <summary>Layout groups place children in sibling order with padding and spacing; fitters size the content.</summary>
public sealed class LayoutGroupTests : UiFixture
{
    private readonly RectTransform column;

    public LayoutGroupTests()
    {
        var canvas = Overlay();
        // A 300-wide column whose top-left corner is at canvas (0, 0), i.e. screen (960, 540).
        column = UiFactory.CreateElement("Column", canvas.transform, Vector2.zero, new Vector2(300, 1000), pivot: new Vector2(0, 1));
    }

    /// <summary>
    /// The starting position (999, 999) is deliberately far off: a child that the group fails to
    /// place is easily noticed, and one that it must leave alone can be recognised.
    /// </summary>
    private RectTransform Child(string name, float w, float h, Transform? parent = null) =>
        UiFactory.CreateElement(name, parent ?? column, new Vector2(999, 999), new Vector2(w, h));

    /// <summary>Top-left corner of a child on the screen, relative to the column's top-left corner.</summary>
    private static Vector2 TopLeft(RectTransform rt)
    {
        var r = ScreenRect(rt);
        return new Vector2(r.xMin - 960f, r.yMax - 540f);
    }

    [Fact]
    public void VerticalGroupStacksChildrenInSiblingOrder()
    {
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 20, 0);
        group.spacing = 15;
        var a = Child("A", 100, 50);
        var b = Child("B", 200, 80);
        var hidden = Child("Hidden", 100, 500);
        hidden.gameObject.SetActive(false);
        var c = Child("C", 50, 30);
        var free = Child("Free", 40, 40);
        free.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        Canvas.ForceUpdateCanvases();

        // The tops follow from padding, heights and spacing: 20, then 20 + 50 + 15 = 85, then 85 +
        // 80 + 15 = 180. The inactive child takes neither its height nor a spacing.
        Near(new Vector2(10, -20), TopLeft(a));
        Near(new Vector2(10, -85), TopLeft(b));
        Near(new Vector2(10, -180), TopLeft(c));
        Near(new Vector2(999, 999), free.anchoredPosition);
        // The preferred width is the widest child plus the side padding; the preferred height is
        // the sum down the column.
        Near(new Vector2(200 + 20, 20 + 50 + 15 + 80 + 15 + 30), group.PreferredSize());

        // The sibling order is now B, A, C, and reversing it puts C on top. Right alignment sets x
        // to 300 - 10 - width: 240 for C, 190 for A and 90 for B.
        b.SetAsFirstSibling();
        group.reverseArrangement = true;
        group.childAlignment = TextAnchor.UpperRight;
        Canvas.ForceUpdateCanvases();
        Near(new Vector2(240, -20), TopLeft(c));
        Near(new Vector2(190, -65), TopLeft(a));
        Near(new Vector2(90, -130), TopLeft(b));
    }

    [Fact]
    public void ControlledWidthStretchesAndTheFitterGrowsTheContent()
    {
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10;
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        var fitter = column.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = FitMode.PreferredSize;
        var a = Child("A", 100, 50);
        Child("B", 100, 70);
        Canvas.ForceUpdateCanvases();
        // Height is 50 + 10 + 70, replacing the 1000 the column was made with. The width has no
        // fit mode set, so it stays 300, and A is stretched to it.
        Near(new Vector2(300, 130), column.rect.size);
        Near(300f, a.rect.width);

        Child("C", 100, 100);
        // Rebuild lays out at once, without a canvas update: 130 + 10 + 100 = 240.
        UiLayout.Rebuild(column);
        Near(240f, column.rect.height);
        // The column's pivot is its top: it grows downwards.
        Near(new Vector2(0, 0), TopLeft(column));
    }

    [Fact]
    public void HorizontalGroupRunsLeftToRightAndCentresOnTheCrossAxis()
    {
        var row = UiFactory.CreateElement("Row", column, new Vector2(0, -500), new Vector2(400, 100));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 20;
        group.padding = new RectOffset(5, 0, 0, 0);
        group.childAlignment = TextAnchor.MiddleLeft;
        var a = Child("A", 100, 40, row);
        var b = Child("B", 60, 100, row);
        Canvas.ForceUpdateCanvases();
        var rowRect = ScreenRect(row);
        // Measured from the row's own rectangle, so the row's place in the column does not matter.
        // A is 40 high and starts 20 below the middle line; B starts at 5 + 100 + 20 = 125 and
        // fills the height.
        Near(new Rect(rowRect.xMin + 5, rowRect.center.y - 20, 100, 40), ScreenRect(a));
        Near(new Rect(rowRect.xMin + 125, rowRect.yMin, 60, 100), ScreenRect(b));
    }
}
