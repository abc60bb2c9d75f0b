using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A scanner: while it holds something its lamp objects show and its light bar rises, then bobs 0.5 down and up
/// without end; emptied, the lamps go out and the bar sinks back.
/// </summary>
public class Vessel_SaoMiao : Vessel
{
    public const float RiseSeconds = 1f;
    public const float BobDepth = 0.5f;
    public const float BobSeconds = 0.8f;
    public const float SinkSeconds = 0.5f;

    public List<GameObject> needOpenObjs = new();
    public Transform? moveUpTf;
    /// <summary>The bar's raised local y.</summary>
    public float moveUpTflocalY;
    [NonSerialized] public float moveUpTfStartLocalY;
    [NonSerialized] public Tween? moveTween;

    protected override void Start()
    {
        base.Start();
        if (moveUpTf != null) moveUpTfStartLocalY = moveUpTf!.localPosition.y;
        onChildAdded.AddListener(_ => ShowHideObjs(true));
        onChildRemoved.AddListener(_ => ShowHideObjs(false));
    }

    /// <summary>Lamps on and the bar bobbing (opened), or lamps off and the bar back down.</summary>
    public void ShowHideObjs(bool isOpened)
    {
        foreach (var o in needOpenObjs)
            if (o != null) o.SetActive(isOpened);
        moveTween?.Kill();
        moveTween = null;
        if (moveUpTf == null) return;
        var bar = moveUpTf!;
        if (!isOpened)
        {
            moveTween = bar.TweenLocalMoveY(moveUpTfStartLocalY, SinkSeconds);
            return;
        }
        moveTween = bar.TweenLocalMoveY(moveUpTflocalY, RiseSeconds).OnComplete(() =>
            moveTween = bar.TweenLocalMoveY(moveUpTflocalY - BobDepth, BobSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
    }
}

/// <summary>
/// A bath tub's shower: a tap on the shower head turns the running water on or off, with its looping sound while
/// it runs. The sound stops when the room is left and starts again when the player comes back to running water.
/// </summary>
public sealed class BathTub : Behaviour
{
    public const string WaterName = "Waterdrops";

    /// <summary>The running water; none: the descendant "Waterdrops".</summary>
    public GameObject? water_Part;
    /// <summary>The shower head's button.</summary>
    public MyCollButton? pentou;
    /// <summary>The water sound now playing, or none.</summary>
    [NonSerialized] public SoundHandle sourceItem;

    protected override void Start()
    {
        if (water_Part == null) water_Part = FindHelper.FindChild(transform, WaterName)?.gameObject;
        if (water_Part == null) Log.Warning($"the bath {name} has no running water \"{WaterName}\"", this);
        if (pentou is null) Log.Warning($"the bath {name} has no shower head button", this);
        else pentou.OnMouseClick.AddListener(() => OpenCloseWater(water_Part == null || !water_Part!.activeSelf));
    }

    /// <summary>Turns the water on (with its sound, never two at once) or off (the sound stops at once).</summary>
    public void OpenCloseWater(bool isOpen)
    {
        if (water_Part != null) water_Part!.SetActive(isOpen);
        if (isOpen)
        {
            if (water_Part != null && water_Part!.activeInHierarchy && !sourceItem.IsCurrent)
                sourceItem = AudioManager.Instance.PlaySound(SoundType.huasa, false, true);
            return;
        }
        StopWaterSound();
    }

    private void StopWaterSound()
    {
        if (sourceItem.IsCurrent) sourceItem.StopImmediately();
        sourceItem = default;
    }

    // Leaving the room stops every sound; coming back to running water starts its sound again.
    protected override void OnDisable() => StopWaterSound();

    protected override void OnEnable()
    {
        if (water_Part != null && water_Part!.activeSelf && AudioManager.HasInstance) OpenCloseWater(true);
    }
}
