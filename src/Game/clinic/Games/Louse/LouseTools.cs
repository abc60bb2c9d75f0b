using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Louse;

/// <summary>A tool of the head-lice game.</summary>
public abstract class LouseTool : HandBackTool
{
    public LouseGlobal? global;
}

/// <summary>The louse spray: its cloud shows while held, and a louse that spent its seconds under it dies.</summary>
public sealed class Louse_BugKiller : LouseTool
{
    public GameObject? effect;

    public override void Init()
    {
        base.Init();
        if (transform.childCount > 1) effect = transform.GetChild(1).gameObject;
        if (effect != null) effect.SetActive(false);
    }

    public override void StartDrag()
    {
        base.StartDrag();
        if (effect != null) effect.SetActive(true);
    }

    public override void DropThis()
    {
        base.DropThis();
        if (effect != null) effect.SetActive(false);
    }

    public override void OnDrag_Hit()
    {
        if (global == null || hitColl == null || !hitColl.enabled) return;
        var area = hitColl.bounds;
        // A copy: a louse that dies leaves the list at once, and the one after it must not miss the frame.
        foreach (var bug in global.bugItems.ToList())
        {
            if (bug == null || !MyUtil.Contains_IgnoreZ(area, bug.transform.position)) continue;
            bug.hp -= Time.deltaTime;
            if (bug.hp > 0f) continue;
            AudioManager.Instance.PlaySound(Rng.Range(1, 3) == 1 ? SoundType.killBug1 : SoundType.killBug2, true, false);
            CureRules.SpawnStar(bug.transform.position);
            global.KillABug(bug, this);
        }
    }
}

/// <summary>The towel: it fades the dirt it rubs, and clears at most one patch a frame.</summary>
public sealed class Louse_Tower : LouseTool
{
    public override void OnDrag_Hit()
    {
        if (global == null) return;
        CureRules.Rub(hitColl, global.dirtys_SR.ToList(), Time.deltaTime, sr => global.CleanADirty(sr, this), firstOnly: true);
    }
}

/// <summary>The medicine swab: it fades the bumps it dabs while its tip takes on their colour.</summary>
public sealed class Louse_Medic : LouseTool
{
    public const float TurnSeconds = 0.2f;

    public SpriteRenderer? qianDirtySR;
    public Quaternion startRotate = Quaternion.identity;
    public Vector3 startScale = Vector3.one;

    public override void Init()
    {
        base.Init();
        startRotate = transform.localRotation;
        startScale = transform.localScale;
        if (qianDirtySR != null) MyUtil.SetColorA(qianDirtySR, 0f);
    }

    protected override void OnMouseDown() => PressKeepingRotation();

    public override void StartDrag()
    {
        base.StartDrag();
        transform.TweenScale(1f, TurnSeconds);
        transform.TweenLocalRotate(Vector3.zero, TurnSeconds);
    }

    public override void OnDrag_Hit()
    {
        if (global == null) return;
        CureRules.Rub(hitColl, global.zhong_SR.ToList(), Time.deltaTime, sr => global.FinishedAZhong(sr, this),
            toolDirt: qianDirtySR, firstOnly: true);
    }

    public override void DropFinished()
    {
        base.DropFinished();
        transform.localRotation = startRotate;
        transform.localScale = startScale;
        if (qianDirtySR != null) MyUtil.SetColorA(qianDirtySR, 0f);
    }
}

/// <summary>
/// The perfume: while held it puffs half a second after the press and then every 2 s, counting the puffs that
/// reach the scalp; let go after two such puffs the cure is done.
/// </summary>
public sealed class Louse_Perfume : LouseTool
{
    public const float FirstPuffSeconds = 0.5f;
    public const float PuffEverySeconds = 2f;
    public const float SparkleAfterSeconds = 0.5f;
    public const int PuffsToFinish = 2;

    public ParticleSystem? smokePart, bulingPart;
    public bool hitPiFu;
    public int perfumeCount;
    private Routine? puffing;
    private bool finished;

    public override void StartDrag()
    {
        base.StartDrag();
        StopCoroutine(puffing);
        puffing = StartCoroutine(PlayPerfume());
    }

    private IEnumerator<Wait> PlayPerfume()
    {
        yield return Wait.Seconds(FirstPuffSeconds);
        while (true)
        {
            if (hitPiFu)
            {
                if (smokePart != null) smokePart.Play();
                perfumeCount++;
                Later(this, SparkleAfterSeconds, () =>
                {
                    if (bulingPart != null) bulingPart.Play();
                    AudioManager.Instance.PlaySound(SoundType.perfume, true, false);
                });
            }
            yield return Wait.Seconds(PuffEverySeconds);
        }
    }

    public override void OnDrag_Hit()
    {
        var scalp = global?.chara?.piFu_SR;
        // The whole box, depth included: a perfume held in front of or behind the scalp does not reach it.
        hitPiFu = scalp != null && hitColl != null && hitColl.enabled && hitColl.bounds.Intersects(scalp.bounds);
    }

    public override void DropThis()
    {
        StopCoroutine(puffing);
        puffing = null;
        if (perfumeCount >= PuffsToFinish && !finished)
        {
            finished = true;
            CureRules.PlayEndVoice(LouseGlobal.VoicePrefix, this, () => ClinicGameHost.Current?.ToRewardGame());
        }
        base.DropThis();
    }

    public override void DropFinished()
    {
        SetCanDrag(true);
        ReturnToRest();
        if (perfumeCount < PuffsToFinish) CallLater(HandBackSeconds, () => hand?.ShowHand());
    }
}
