using CritterClinic.Engine;

namespace CritterClinic.Play;

/// <summary>
/// The doors through which the animation players and the drag rotation reach three parts of the play world:
/// the collider button's click (<c>MyCollButton.OnMouseClick</c>, on a button added to the object when it has none),
/// the touch item's tap (<c>TouchItem.MyOnTouchClick</c>) and the camera panner (<c>MoveCam.SetCanUse</c>).
/// <para>Until those parts are joined here, the defaults stand in for them: a click or a tap is the engine's release
/// over the pressed collider (<see cref="ColliderClick"/>), and there is no panner to switch. Tests and hosts may
/// replace each door for one run.</para>
/// </summary>
public static class PlayWorldHooks
{
    private static readonly RunLocal<Action<GameObject, Action>?> buttonClick = new((Action<GameObject, Action>?)null);
    private static readonly RunLocal<Action<GameObject, Action>?> touchClick = new((Action<GameObject, Action>?)null);
    private static readonly RunLocal<Action<bool>?> pannerCanUse = new((Action<bool>?)null);

    /// <summary>Stands for: find the <c>MyCollButton</c> on the object (add one when it has none) and add the listener to its <c>OnMouseClick</c>.</summary>
    public static Action<GameObject, Action>? ButtonClick { get => buttonClick.Value; set => buttonClick.Value = value; }

    /// <summary>Stands for: add the listener to the <c>MyOnTouchClick</c> of the object's <c>TouchItem</c>.</summary>
    public static Action<GameObject, Action>? TouchClick { get => touchClick.Value; set => touchClick.Value = value; }

    /// <summary>Stands for: <c>MoveCam.Instance.SetCanUse(canUse)</c>.</summary>
    public static Action<bool>? PannerCanUse { get => pannerCanUse.Value; set => pannerCanUse.Value = value; }

    /// <summary>Calls <paramref name="onClick"/> on every click of the collider button on <paramref name="go"/>.</summary>
    public static void ListenToButtonClick(GameObject go, Action onClick) => (ButtonClick ?? ColliderClick.Listen)(go, onClick);

    /// <summary>Calls <paramref name="onTap"/> on every tap of the touch item on <paramref name="go"/>.</summary>
    public static void ListenToTouchClick(GameObject go, Action onTap) => (TouchClick ?? ColliderClick.Listen)(go, onTap);

    /// <summary>Switches the camera panner off (false) or allows it again where the area pans (true).</summary>
    public static void SetPannerCanUse(bool canUse) => PannerCanUse?.Invoke(canUse);
}

/// <summary>
/// The stand-in click of <see cref="PlayWorldHooks"/>: a release of the pointer over the collider it was pressed on.
/// The object gets a box collider when it has none, as a collider button does.
/// </summary>
public sealed class ColliderClick : Behaviour
{
    public WiredEvent onClick = new();

    public static void Listen(GameObject go, Action onClick)
    {
        var c = go.GetComponent<ColliderClick>() ?? go.AddComponent<ColliderClick>();
        c.onClick.AddListener(onClick);
    }

    protected override void Awake()
    {
        if (GetComponent<Collider>() is null && GetComponent<Collider2D>() is null) gameObject.AddComponent<BoxCollider>();
    }

    protected override void OnMouseUpAsButton() => onClick.Invoke();
}
