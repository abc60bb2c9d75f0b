namespace CritterClinic.Engine;

/// <summary>The tints of a button's graphic in its states (multiplied with the graphic's own colour).</summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;
    /// <summary>Seconds of unscaled time a change of tint takes.</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        fadeDuration = 0.1f,
    };
}

public enum SelectableTransition { None, ColorTint }

/// <summary>The look a <see cref="Selectable"/> is in.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of the controls the pointer works: it tracks hover and press and tints its <see cref="targetGraphic"/>
/// (by default the graphic on its own object). Not <see cref="interactable"/> (or under a non-interactable
/// <see cref="CanvasGroup"/>): it shows the disabled tint and ignores the pointer, though its graphic still
/// stops the pointer from reaching what lies behind.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public SelectableTransition transition = SelectableTransition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic;

    private bool pointerInside;
    private bool pointerDown;
    private SelectionState shown = SelectionState.Normal;
    private bool shownOnce;

    private static readonly RunLocal<List<Selectable>> enabledSelectables = new(() => new List<Selectable>());

    internal static List<Selectable> Enabled => enabledSelectables.Value;

    public bool isPointerInside => pointerInside;
    public bool isPointerDown => pointerDown;

    /// <summary>Interactable, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void Awake()
    {
        if (!IsLive(targetGraphic)) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        Enabled.Add(this);
        shownOnce = false;
        RefreshLook(instant: true);
    }

    protected override void OnDisable()
    {
        Enabled.Remove(this);
        pointerInside = false;
        pointerDown = false;
        if (IsLive(targetGraphic) && transition == SelectableTransition.ColorTint) targetGraphic!.CrossFadeTint(Color.white, 0f);
    }

    /// <summary>Brings the tint up to date with the state (the UI pass calls it before drawing).</summary>
    internal void RefreshLook(bool instant = false)
    {
        var state = currentState;
        if (shownOnce && state == shown) return;
        shown = state;
        shownOnce = true;
        if (transition != SelectableTransition.ColorTint || !IsLive(targetGraphic)) return;
        var c = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        targetGraphic!.CrossFadeTint(c, instant ? 0f : colors.fadeDuration);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pointerDown = true;
        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        RefreshLook();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        RefreshLook();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        RefreshLook();
    }
}

/// <summary>A control that raises <see cref="onClick"/> when pressed and released over it, while interactable and enabled.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public WiredEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
