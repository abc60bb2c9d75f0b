using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.RedEyes;

/// <summary>The board on the left with the eye masks; it always offers one.</summary>
public sealed class RedEye_YanZhaoBanshi : SlidingBoard
{
    public void HideBanshi(Action? onHided) => Hide(onHided);
}

/// <summary>
/// An eye mask on the mask board. Taken, it leaves a fresh copy on the board and grows to full size; within 3 of the
/// eyes' mask place it snaps onto it, and let go there it stays while the clock counts 4 s, then flies up and the
/// cure ends. Let go elsewhere it falls and is put back on the board, switched off.
/// </summary>
public sealed class RedEye_YanZhao : DragStuff
{
    public const float SnapDistance = 3f;
    public const float SnapSeconds = 0.2f;
    public const float GrowSeconds = 0.2f;
    public const float WearSeconds = 4f;
    public const float LeaveY = 10f;
    public const float LeaveSeconds = 1f;
    /// <summary>The mask's order on the face, inside the face's own sorting group.</summary>
    public const int OnFaceSortingOrder = 20;

    public RedEyeGlobal? global;
    public Vector3 startScale;
    public Transform? startPar;
    public bool isPutOn;
    public Tween? scaleTween;
    public Tween? moveTween;

    public override void Init()
    {
        startScale = transform.localScale;
        startPar = transform.parent;
    }

    public override void StartDrag() => TakeFromBoard<RedEye_YanZhaoBanshi>(global != null ? global.transform : null, GrowSeconds, ref scaleTween);

    protected override void OnMouseDrag()
    {
        if (!canDrag) return;
        var f = ClinicGameHost.FingerWorld();
        mousePos_W = f;
        var point = global?.chara?.yanZhaoPoint;
        if (point != null && Vector2.Distance(new Vector2(f.x, f.y), new Vector2(point.position.x, point.position.y)) < SnapDistance)
        {
            if (isPutOn) return;
            isPutOn = true;
            moveTween?.Kill();
            moveTween = transform.TweenMove(new Vector3(point.position.x, point.position.y, transform.position.z), SnapSeconds);
            return;
        }
        if (isPutOn) moveTween?.Kill();
        isPutOn = false;
        transform.position = new Vector3(f.x + offset.x, f.y + offset.y, transform.position.z);
    }

    public override void OnDrag_Hit() { }

    public override void DropThis()
    {
        var point = global?.chara?.yanZhaoPoint;
        if (!isPutOn || point == null || global == null)
        {
            base.DropThis();
            return;
        }
        // On the eyes for good: its collider stays off.
        transform.SetParent(point, true);
        if (sortingGroup != null) sortingGroup.sortingOrder = OnFaceSortingOrder;
        global.redEye_YanZhaoBanshi?.HideBanshi(null);
        var game = global;
        if (game.clock != null) game.clock.ShowAndCountTime(WearSeconds, () => Worn(game));
        else Worn(game);
    }

    /// <summary>The clock is done: the mask flies off, the patient cheers and the voice line leads to the reward game.</summary>
    private void Worn(RedEyeGlobal game)
    {
        if (game == null) return;
        moveTween?.Kill();
        moveTween = transform.TweenMoveY(ClinicGameHost.ViewY + LeaveY, LeaveSeconds).OnComplete(() =>
        {
            if (this != null) gameObject.SetActive(false);
        });
        game.chara?.PlayFinishAnim();
        ClinicGameHost.Current?.PlayBuLingEffect();
        CureRules.PlayEndVoice(RedEyeGlobal.VoicePrefix, game, () => ClinicGameHost.Current?.ToRewardGame());
    }

    public override void DropFinished()
    {
        SetCanDrag(true);
        gameObject.SetActive(false);
        scaleTween?.Kill();
        if (startPar != null) transform.SetParent(startPar, false);
        transform.localScale = startScale;
        transform.localPosition = startLocalPos;
        transform.localRotation = Quaternion.identity;
    }
}
