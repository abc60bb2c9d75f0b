using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games;

/// <summary>
/// The countdown clock: it slides in from the right, runs its face (the tweens with the id "time") for a given
/// time and slides out. Its descendant "Alighing" lines up with the right screen edge.
/// </summary>
public sealed class Clock : Behaviour
{
    public const string TimeTweenId = "time";
    public const float SlideSeconds = 0.5f;
    public const float HideAfterPauseSeconds = 0.5f;

    public float hideAddX = 5f;
    public Vector3 showPos_W;
    public Tween? moveTween;
    public bool isInit;

    public void Init()
    {
        var marker = FindHelper.FindChild(transform, "Alighing");
        var p = transform.position;
        var markerX = marker != null ? marker.position.x : p.x;
        showPos_W = new Vector3(p.x + ClinicGameHost.HalfScreenWidth - markerX, p.y, p.z);
        transform.position = showPos_W + new Vector3(hideAddX, 0f, 0f);
        isInit = true;
    }

    public void ShowClock(Action? showed = null)
    {
        if (!isInit) Init();
        gameObject.SetActive(true);
        moveTween?.Kill();
        moveTween = transform.TweenMoveX(showPos_W.x, SlideSeconds).SetEase(Ease.OutBack).OnComplete(() => showed?.Invoke());
    }

    public void HideClock(Action? onHided = null)
    {
        moveTween?.Kill();
        moveTween = transform.TweenMoveX(showPos_W.x + hideAddX, SlideSeconds).OnComplete(() =>
        {
            if (this == null) return;
            gameObject.SetActive(false);
            onHided?.Invoke();
        });
    }

    /// <summary>
    /// Rewinds the face, slides in, rings and runs the face for <paramref name="duration"/> s, pauses it, and 0.5 s
    /// later slides out while <paramref name="call"/> runs.
    /// </summary>
    public void ShowAndCountTime(float duration, Action? call)
    {
        Tweens.Rewind(TimeTweenId, true);
        ShowClock(() =>
        {
            if (this == null) return;
            AudioManager.Instance.PlaySound(SoundType.clock, true, false);
            Tweens.PlayForward(TimeTweenId);
            StartCoroutine(Count(duration, call));
        });
    }

    private IEnumerator<Wait> Count(float duration, Action? call)
    {
        yield return Wait.Seconds(duration);
        Tweens.Pause(TimeTweenId);
        yield return Wait.Seconds(HideAfterPauseSeconds);
        HideClock();
        call?.Invoke();
    }
}
