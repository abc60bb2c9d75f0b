using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games;

/// <summary>
/// The tool hand: it holds the game's tools at the right edge of the screen, slides away while a tool is used,
/// slides back, and wiggles every 7 s while shown. Its descendant "Alighing" lines up with the right screen edge.
/// </summary>
public sealed class Stomach_Hand : Behaviour
{
    public const float SlideSeconds = 0.5f;
    public const float WiggleEverySeconds = 7f;
    public const float WiggleAngle = -5f;
    public const float WiggleHalfSeconds = 0.5f;
    public const int WiggleLoops = 4;

    public float hideHandAddX = 5f;
    public Vector3 showHandPos_W;
    public Tween? moveTween;
    public Tween? rotateHandTween;
    private readonly List<Routine> wiggles = new();

    /// <summary>Where the hand stands when shown; the hand waits hidden to its right, comes on and slides in.</summary>
    public void InitHand()
    {
        var marker = FindHelper.FindChild(transform, "Alighing");
        var p = transform.position;
        var markerX = marker != null ? marker.position.x : p.x;
        showHandPos_W = new Vector3(p.x + ClinicGameHost.HalfScreenWidth - markerX, p.y, p.z);
        transform.position = showHandPos_W + new Vector3(hideHandAddX, 0f, 0f);
        gameObject.SetActive(true);
        ShowHand();
    }

    public void ShowHand(Action? showed = null)
    {
        AudioManager.Instance.PlaySound(SoundType.showhand, true, false);
        moveTween?.Kill();
        moveTween = transform.TweenMoveX(showHandPos_W.x, SlideSeconds).SetEase(Ease.OutBack).OnComplete(() => showed?.Invoke());
        if (gameObject.activeInHierarchy) wiggles.Add(StartCoroutine(Wiggle()));
    }

    public void HideHand(Action? onHided = null)
    {
        moveTween?.Kill();
        moveTween = transform.TweenMoveX(showHandPos_W.x + hideHandAddX, SlideSeconds).OnComplete(() => onHided?.Invoke());
        foreach (var w in wiggles) StopCoroutine(w);
        wiggles.Clear();
        rotateHandTween?.Kill();
        transform.localRotation = Quaternion.identity;
    }

    private IEnumerator<Wait> Wiggle()
    {
        while (true)
        {
            yield return Wait.Seconds(WiggleEverySeconds);
            rotateHandTween?.Kill();
            rotateHandTween = transform.TweenLocalRotate(new Vector3(0f, 0f, WiggleAngle), WiggleHalfSeconds)
                .SetEase(Ease.InOutSine).SetLoops(WiggleLoops, LoopType.Yoyo);
            yield return Wait.Seconds(WiggleEverySeconds);
        }
    }
}
