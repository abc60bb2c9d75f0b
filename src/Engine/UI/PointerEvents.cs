namespace CritterClinic.Engine;

/// <summary>One hit of a UI ray cast: the graphic under the point, front-most first.</summary>
public struct UiRaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    /// <summary>The camera the canvas is seen through (none for an overlay).</summary>
    public Camera? camera;
    public Vector2 screenPosition;
    /// <summary>Position in the front-to-back order of this cast: 0 is the front-most.</summary>
    public int index;

    public readonly bool isValid => gameObject is not null && EngineObject.IsLive(gameObject);
}

/// <summary>
/// The state of one pointer (finger) as the UI sees it, handed to the handlers. One object per finger, reused:
/// read what you need during the call. Positions are screen points (reference canvas, origin bottom left).
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) { this.pointerId = pointerId; }

    /// <summary>The finger id (0: the mouse).</summary>
    public int pointerId { get; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; internal set; }
    public UiRaycastResult pointerCurrentRaycast { get; internal set; }
    public UiRaycastResult pointerPressRaycast { get; internal set; }
    /// <summary>The object whose down handler took the press (or the click handler when none did).</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The object hit at the press, handler or not.</summary>
    public GameObject? rawPointerPress { get; internal set; }
    /// <summary>The object that receives the drag events of this press.</summary>
    public GameObject? pointerDrag { get; internal set; }
    /// <summary>The object the pointer is over (the hit object; its parents are in <see cref="hovered"/>).</summary>
    public GameObject? pointerEnter { get; internal set; }
    public List<GameObject> hovered { get; } = new();
    public bool dragging { get; internal set; }
    /// <summary>Still a click when released over the pressed object; a drag that leaves the pressed object ends this.</summary>
    public bool eligibleForClick { get; set; }
    /// <summary>Wait for the drag threshold before the drag begins; a potential-drag handler may switch it off.</summary>
    public bool useDragThreshold { get; set; } = true;
    public bool used { get; private set; }

    /// <summary>The camera of the canvas hit at the press (none for an overlay).</summary>
    public Camera? pressEventCamera => pointerPressRaycast.camera;
    /// <summary>The camera of the canvas the pointer is over now.</summary>
    public Camera? enterEventCamera => pointerCurrentRaycast.camera;

    public void Use() => used = true;

    internal void Reset() => used = false;

    public override string ToString() =>
        $"pointer {pointerId} at {position} delta {delta} press {pressPosition} dragging {dragging} over {pointerEnter?.name ?? "-"}";
}

/// <summary>Marker of every UI event handler.</summary>
public interface IEventSystemHandler { }

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
/// <summary>Press and release over the same handler, without a drag taking the press away.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
/// <summary>The press that may become a drag (a scroll view stops gliding here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
/// <summary>A drag released over this object.</summary>
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }

/// <summary>
/// Pointer events wired in scene data: each event calls the listeners wired to it (or added by code).
/// An object with this component takes every pointer event, drags included, so it holds drags that would
/// otherwise reach a scroll view above it.
/// </summary>
public sealed class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public WiredEvent<PointerEventData> pointerEnter = new();
    public WiredEvent<PointerEventData> pointerExit = new();
    public WiredEvent<PointerEventData> pointerDown = new();
    public WiredEvent<PointerEventData> pointerUp = new();
    public WiredEvent<PointerEventData> pointerClick = new();
    public WiredEvent<PointerEventData> beginDrag = new();
    public WiredEvent<PointerEventData> drag = new();
    public WiredEvent<PointerEventData> endDrag = new();
    public WiredEvent<PointerEventData> drop = new();

    public void OnPointerEnter(PointerEventData eventData) => pointerEnter.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => pointerExit.Invoke(eventData);
    public void OnPointerDown(PointerEventData eventData) => pointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => pointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => pointerClick.Invoke(eventData);
    public void OnBeginDrag(PointerEventData eventData) => beginDrag.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => drag.Invoke(eventData);
    public void OnEndDrag(PointerEventData eventData) => endDrag.Invoke(eventData);
    public void OnDrop(PointerEventData eventData) => drop.Invoke(eventData);
}
