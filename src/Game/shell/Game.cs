using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The popup helper of the game scene: shows and hides a dialog behind the dark mask, its descendant "Mask". Its
/// object must be switched on whenever a dialog is shown (an instance on a switched-off object is not found).
/// </summary>
public sealed class Game : MonoSingleton<Game>
{
    public const string MaskName = "Mask";
    public const float ScaleSeconds = 0.3f;

    /// <summary>The dark full-screen mask behind the dialogs.</summary>
    public GameObject? darkMask02;

    // The running grow or shrink of each dialog.
    private readonly Dictionary<GameObject, Tween> running = new();

    private GameObject? Mask
    {
        get
        {
            if (darkMask02 == null) darkMask02 = FindHelper.FindChild(transform, MaskName)?.gameObject;
            return darkMask02;
        }
    }

    protected override void Start() => darkMask02 = FindHelper.FindChild(transform, MaskName)?.gameObject;

    /// <summary>
    /// Shows (<paramref name="isShow"/>) a dialog: the mask and the dialog go on and the dialog grows from 0 to 1 in 0.3 s.
    /// Hides it: the dialog shrinks to 0 in 0.3 s, then <paramref name="finishHide"/> runs and the dialog and the mask
    /// go off. Both play the sound closeBanshi. A dialog still growing or shrinking is taken over by the new call.
    /// </summary>
    public void ShowHideObj(GameObject obj, bool isShow, CallBack? finishHide = null)
    {
        AudioManager.Instance.PlaySound(SoundType.closeBanshi, true, false);
        var tf = obj.transform;
        if (running.Remove(obj, out var previous)) previous.Kill();
        if (isShow)
        {
            if (Mask != null) Mask.SetActive(true);
            obj.SetActive(true);
            tf.localScale = Vector3.zero;
            running[obj] = tf.TweenScale(1f, ScaleSeconds).OnComplete(() => running.Remove(obj));
            return;
        }
        running[obj] = tf.TweenScale(0f, ScaleSeconds).OnComplete(() =>
        {
            running.Remove(obj);
            finishHide?.Invoke();
            if (Mask != null) Mask.SetActive(false);
            if (obj != null) obj.SetActive(false);
        });
    }
}

/// <summary>A progress bar: a panel and a filled image.</summary>
public sealed class GameProgress : Behaviour
{
    public GameObject? progressPanel;
    public Image? progress_Img;
    public Tween? fillAmountTween;

    /// <summary>Stops a running fill and sets the bar at once.</summary>
    public void ResetProgress(float fillAmount)
    {
        fillAmountTween?.Kill();
        if (progress_Img != null) progress_Img.fillAmount = fillAmount;
    }
}
