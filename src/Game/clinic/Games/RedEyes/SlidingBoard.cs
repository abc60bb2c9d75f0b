using CritterClinic.Engine;

namespace CritterClinic.Clinic.Games.RedEyes;

/// <summary>
/// A board that slides in over a screen edge: shown at world x <see cref="edge"/> × W, hidden <see cref="hideAddX"/>
/// further out (W is half the game camera's view width). It comes in for 1 s (in-out-back) and goes out in 0.5 s,
/// then switches itself off; every slide kills the running one first.
/// </summary>
public abstract class SlidingBoard : Behaviour
{
    public const float ShowSeconds = 1f;
    public const float HideSeconds = 0.5f;

    /// <summary>−1: the left edge, 1: the right edge.</summary>
    public float edge = -1f;
    /// <summary>How far beyond the shown place the board waits (negative: to the left).</summary>
    public float hideAddX = -5f;
    public bool isInit;
    public Tween? moveXTween;

    public float ShownX => edge * ClinicGameHost.HalfScreenWidth;
    public float HiddenX => ShownX + hideAddX;

    /// <summary>The board waits at its hidden place.</summary>
    public void Init()
    {
        var p = transform.position;
        transform.position = new Vector3(HiddenX, p.y, p.z);
        isInit = true;
    }

    /// <summary>Shows the board, or, when it is on, slides it out and in again.</summary>
    public void ReShowBanshi()
    {
        if (!isInit) Init();
        if (!gameObject.activeSelf) ShowBanshi();
        else Hide(ShowBanshi);
    }

    public void ShowBanshi()
    {
        moveXTween?.Kill();
        gameObject.SetActive(true);
        OnShowing();
        moveXTween = transform.TweenMoveX(ShownX, ShowSeconds).SetEase(Ease.InOutBack);
    }

    protected void Hide(Action? onHided)
    {
        moveXTween?.Kill();
        moveXTween = transform.TweenMoveX(HiddenX, HideSeconds).OnComplete(() =>
        {
            if (this == null) return;
            gameObject.SetActive(false);
            onHided?.Invoke();
        });
    }

    /// <summary>The board is coming in.</summary>
    protected virtual void OnShowing() { }
}
