namespace CritterClinic.Engine;

/// <summary>Inner margins of a rectangle, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public int left;
    public int right;
    public int top;
    public int bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>Overrides for the layout: leave this element out, or give it a preferred size (negative: none).</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
}

/// <summary>
/// Places the object's active children (with rectangles, not left out by a <see cref="LayoutElement"/>) one after
/// another in sibling order, inside the padding, with <see cref="spacing"/> between them. The children keep their
/// own sizes unless the group controls that axis: then the size is the child's preferred size, or on the cross axis
/// with force-expand the whole inner size, and on the main axis with force-expand the spare room is shared out.
/// Runs in every UI pass (before input and before drawing), or at once through <see cref="UiLayout.Rebuild"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool reverseArrangement;
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;

    private protected abstract bool vertical { get; }

    /// <summary>The size the group needs for its children: padding, their sizes and the spacing.</summary>
    public Vector2 PreferredSize()
    {
        var main = 0f;
        var cross = 0f;
        var n = 0;
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            if (!UiLayout.TakesPart(t.GetChild(i), out var child)) continue;
            var s = UiLayout.PreferredSize(child);
            main += vertical ? s.y : s.x;
            cross = MathF.Max(cross, vertical ? s.x : s.y);
            n++;
        }
        if (n > 1) main += spacing * (n - 1);
        return vertical
            ? new Vector2(cross + padding.horizontal, main + padding.vertical)
            : new Vector2(main + padding.horizontal, cross + padding.vertical);
    }

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        var self = GetComponent<RectTransform>();
        if (self is null) return;
        var r = self.rect;
        var innerW = r.width - padding.horizontal;
        var innerH = r.height - padding.vertical;
        var innerMain = vertical ? innerH : innerW;
        var innerCross = vertical ? innerW : innerH;
        var controlMain = vertical ? childControlHeight : childControlWidth;
        var controlCross = vertical ? childControlWidth : childControlHeight;
        var expandMain = vertical ? childForceExpandHeight : childForceExpandWidth;
        var expandCross = vertical ? childForceExpandWidth : childForceExpandHeight;

        var t = transform;
        var n = 0;
        var total = 0f;
        for (var i = 0; i < t.childCount; i++)
        {
            if (!UiLayout.TakesPart(t.GetChild(i), out var child)) continue;
            total += MainSize(child, controlMain);
            n++;
        }
        if (n == 0) return;
        total += spacing * (n - 1);
        var extra = controlMain && expandMain && total < innerMain ? (innerMain - total) / n : 0f;
        if (extra > 0f) total = innerMain;

        // Where the run starts along the main axis, from the alignment.
        var (alignCross, alignMain) = Alignment(childAlignment);
        if (!vertical) (alignCross, alignMain) = (alignMain, alignCross);
        var slack = innerMain - total;
        // Vertical runs go top to bottom; horizontal ones left to right.
        var cursor = vertical
            ? r.yMax - padding.top - slack * alignMain
            : r.xMin + padding.left + slack * alignMain;

        for (var k = 0; k < t.childCount; k++)
        {
            var i = reverseArrangement ? t.childCount - 1 - k : k;
            if (!UiLayout.TakesPart(t.GetChild(i), out var child)) continue;
            var mainSize = MainSize(child, controlMain) + extra;
            var pref = UiLayout.PreferredSize(child);
            var crossSize = controlCross ? (expandCross ? innerCross : (vertical ? pref.x : pref.y)) : (vertical ? child.rect.width : child.rect.height);
            if (controlMain) child.SetSizeWithCurrentAnchors(vertical ? RectTransform.Axis.Vertical : RectTransform.Axis.Horizontal, mainSize);
            if (controlCross) child.SetSizeWithCurrentAnchors(vertical ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, crossSize);
            var size = child.rect.size;
            mainSize = vertical ? size.y : size.x;
            crossSize = vertical ? size.x : size.y;

            float minX, minY;
            if (vertical)
            {
                minY = cursor - mainSize;
                minX = r.xMin + padding.left + (innerCross - crossSize) * alignCross;
                cursor -= mainSize + spacing;
            }
            else
            {
                minX = cursor;
                minY = r.yMax - padding.top - crossSize - (innerCross - crossSize) * alignCross;
                cursor += mainSize + spacing;
            }
            UiLayout.PlaceMin(child, new Vector2(minX, minY));
        }
    }

    private float MainSize(RectTransform child, bool control)
    {
        var s = control ? UiLayout.PreferredSize(child) : UiLayout.EffectiveSize(child);
        return vertical ? s.y : s.x;
    }

    /// <summary>(horizontal, vertical) parts of an alignment: 0 left/top, 0.5 middle, 1 right/bottom.</summary>
    private static (float x, float y) Alignment(TextAnchor a)
    {
        var i = (int)a;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }
}

/// <summary>Children from top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private protected override bool vertical => true;
}

/// <summary>Children from left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override bool vertical => false;
}

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes the object's rectangle to its preferred size (a layout group's need) on the chosen axes.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit;
    public FitMode verticalFit;

    public void Fit()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        var pref = UiLayout.GroupPreferredSize(rt);
        if (horizontalFit == FitMode.PreferredSize && MathF.Abs(rt.rect.width - pref.x) > 1e-4f)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, pref.x);
        if (verticalFit == FitMode.PreferredSize && MathF.Abs(rt.rect.height - pref.y) > 1e-4f)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, pref.y);
    }
}

/// <summary>The layout pass: fitters and layout groups, parents before children.</summary>
public static class UiLayout
{
    /// <summary>Runs the fitters and layout groups of a branch now.</summary>
    public static void Rebuild(RectTransform root) => Walk(root.transform);

    internal static void Walk(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var rt = go.GetComponent<RectTransform>();
        // What lies below a plain object is no interface.
        if (rt is null) return;
        rt.Sync();
        if (go.GetComponent<ContentSizeFitter>() is { } fitter && fitter.isActiveAndEnabled) fitter.Fit();
        if (go.GetComponent<LayoutGroup>() is { } group && group.isActiveAndEnabled) group.Arrange();
        var children = t.children;
        for (var i = 0; i < children.Count; i++) Walk(children[i]);
    }

    internal static bool TakesPart(Transform t, out RectTransform rt)
    {
        rt = null!;
        var go = t.gameObject;
        if (!go.activeSelf) return false;
        var r = go.GetComponent<RectTransform>();
        if (r is null) return false;
        if (go.GetComponent<LayoutElement>() is { } le && le.isActiveAndEnabled && le.ignoreLayout) return false;
        rt = r;
        return true;
    }

    /// <summary>The size a layout would like for an element: its layout group's need, a layout element's preference, else its size.</summary>
    public static Vector2 PreferredSize(RectTransform rt)
    {
        var size = GroupPreferredSize(rt);
        if (rt.gameObject.GetComponent<LayoutElement>() is { } le && le.isActiveAndEnabled)
        {
            if (le.preferredWidth >= 0f) size.x = le.preferredWidth;
            if (le.preferredHeight >= 0f) size.y = le.preferredHeight;
        }
        return size;
    }

    internal static Vector2 GroupPreferredSize(RectTransform rt)
    {
        var go = rt.gameObject;
        if (go.GetComponent<LayoutGroup>() is { } g && g.isActiveAndEnabled) return g.PreferredSize();
        return rt.rect.size;
    }

    /// <summary>The size an element will have once its own fitter has run.</summary>
    internal static Vector2 EffectiveSize(RectTransform rt)
    {
        var size = rt.rect.size;
        if (rt.gameObject.GetComponent<ContentSizeFitter>() is not { } f || !f.isActiveAndEnabled) return size;
        var pref = GroupPreferredSize(rt);
        if (f.horizontalFit == FitMode.PreferredSize) size.x = pref.x;
        if (f.verticalFit == FitMode.PreferredSize) size.y = pref.y;
        return size;
    }

    /// <summary>Moves a child so that its rectangle's lower-left corner is at <paramref name="min"/> in its parent's space.</summary>
    internal static void PlaceMin(RectTransform child, Vector2 min)
    {
        var r = child.rect;
        var pivotAt = min - r.min; // rect.min is the pivot's offset to the corner, negated
        var want = pivotAt - child.AnchorReference();
        if ((child.anchoredPosition - want).sqrMagnitude > 1e-8f) child.anchoredPosition = want;
    }
}
