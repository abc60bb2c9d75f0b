using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Cold;

/// <summary>
/// What the cold game's seven tools share on top of <see cref="CureTool"/>: the controller and the patient, a release
/// while the tool already falls changes nothing, laying on: let go with its working area over its place on the
/// patient, the tool goes there (and is never taken again) instead of falling; and after a fall it is back at its
/// rest with its hidden parts hidden again, the hand sliding in a second later.
/// </summary>
public abstract class ColdTool : CureTool
{
    public const float LayOnSeconds = 0.3f;

    [NonSerialized] public ColdGlobal? global;

    protected Cold_Chara? Chara => global?.chara;

    public override void Init()
    {
        base.Init();
        global = GetComponentInParent<ColdGlobal>(true);
        ShowParts(false);
    }

    /// <summary>The place on the patient this tool is laid on (none: it only works while held).</summary>
    protected virtual Collider2D? Target => null;

    /// <summary>The parts shown only while the tool is out of its rest.</summary>
    protected virtual void ShowParts(bool show) { }

    public override void StartDrag()
    {
        base.StartDrag();
        ShowParts(true);
    }

    public override void OnDrag_Hit() { }

    protected override void OnMouseUp()
    {
        if (dropTween is { IsPlaying: true }) return;
        base.OnMouseUp();
    }

    public override void DropThis()
    {
        var target = Target;
        if (target != null && hitColl != null && MyUtil.Intersects_IgnoreZ(hitColl.bounds, target.bounds))
        {
            SetCanDrag(false);
            LayOn(target.transform);
            return;
        }
        base.DropThis();
    }

    /// <summary>The fall the tool takes when it is let go away from its place.</summary>
    protected void Fall() => base.DropThis();

    /// <summary>The tool goes onto its place <paramref name="place"/>.</summary>
    protected virtual void LayOn(Transform place)
    {
        transform.SetParent(place, true);
        transform.TweenLocalMove(Vector3.zero, LayOnSeconds).OnComplete(() =>
        {
            if (this != null) LaidOn();
        });
    }

    /// <summary>The tool has arrived on its place.</summary>
    protected virtual void LaidOn() { }

    public override void DropFinished()
    {
        base.DropFinished();
        ShowParts(false);
    }
}

/// <summary>The thermometer: laid into the mouth, the patient takes it; then it flies to the big display.</summary>
public sealed class Cold_TiWenJi_Drag : ColdTool
{
    public const float SettleSeconds = 0.5f, FlySeconds = 1f, FlyTurnSeconds = 0.5f;

    protected override Collider2D? Target => Chara?.targtTiWenJi_Coll2D;

    protected override void LayOn(Transform place)
    {
        transform.SetParent(place, true);
        transform.TweenLocalMove(Vector3.zero, SettleSeconds);
        transform.TweenLocalRotate(Vector3.zero, SettleSeconds);
        transform.TweenScale(1f, SettleSeconds).OnComplete(() =>
        {
            if (this != null) Chara?.UseTiWenJi(this);
        });
    }

    /// <summary>Out of the mouth again and onto the display's holder; when there, the display shows the fever.</summary>
    public void FlyToDisplay()
    {
        var holder = global?.tiWenJi_Show != null ? global.tiWenJi_Show.transform.Find("TiWenJi_Drag") : null;
        gameObject.SetActive(true);
        if (gameRoot != null) transform.SetParent(gameRoot, true);
        if (holder == null)
        {
            global?.ThermometerShown();
            return;
        }
        transform.TweenMove(holder.position, FlySeconds).OnComplete(() =>
        {
            if (this != null) global?.ThermometerShown();
        });
        transform.TweenRotate(holder.rotation, FlyTurnSeconds);
        transform.TweenScale(holder.localScale, FlyTurnSeconds);
    }
}

/// <summary>The towel: held over the forehead it wipes the sweat away, a second of rubbing in all.</summary>
public sealed class Cold_Towel : ColdTool
{
    public override void OnDrag_Hit()
    {
        var chara = Chara;
        if (chara?.eTou_Coll2D == null) return;
        CureRules.Hold(hitColl, chara.eTou_Coll2D.bounds, ref chara.han_HP, Time.deltaTime);
    }
}

/// <summary>The ice bag: laid on the forehead, it cools it for 1.5 s, the flush fades, and it slides off and falls.</summary>
public sealed class Cold_IceBag : ColdTool
{
    public const float SettleSeconds = 0.5f, CoolSeconds = 1.5f, FlushFadeSeconds = 0.5f, SlideOffSeconds = 0.5f;
    public static readonly Vector3 SlideOffTo = new(3f, 1f, 0f);

    protected override Collider2D? Target => Chara?.eTou_Coll2D;

    protected override void LayOn(Transform place)
    {
        var spot = place.Find("iceBag") ?? place;
        transform.SetParent(spot, true);
        transform.TweenLocalMove(Vector3.zero, SettleSeconds);
        transform.TweenLocalRotate(Vector3.zero, SettleSeconds);
        StartCoroutine(Cool(place.GetComponent<SpriteRenderer>()));
    }

    private IEnumerator<Wait> Cool(SpriteRenderer? flush)
    {
        yield return Wait.Seconds(CoolSeconds);
        if (flush != null)
            yield return Tweens.To(() => flush.color.a, a => MyUtil.SetColorA(flush, a), 0f, FlushFadeSeconds).SetTarget(flush).WaitForCompletion();
        else yield return Wait.Seconds(FlushFadeSeconds);
        AudioManager.Instance.PlaySound(SoundType.icebag, true, false);
        transform.TweenLocalMove(SlideOffTo, SlideOffSeconds).OnComplete(() =>
        {
            if (this != null) Fall();
        });
        global?.FinishedIceBag();
    }
}

/// <summary>The tissue, taken from its box: held to the nose, the patient blows it.</summary>
public sealed class Cold_PaperTowel : ColdTool
{
    public SpriteRenderer? SR;

    protected override Collider2D? Target => Chara?.bizi_Coll2D;

    protected override void ShowParts(bool show)
    {
        SR ??= GetComponent<SpriteRenderer>();
        if (SR != null) SR.enabled = show;
    }

    protected override void LaidOn()
    {
        Chara?.UsePaperTowel();
        gameObject.SetActive(false);
    }
}

/// <summary>The germ spray: its cloud, on while held, kills each germ it holds for a second, one germ a frame.</summary>
public sealed class Cold_GermKiller : ColdTool
{
    public GameObject? effect;

    public override void Init()
    {
        effect = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        base.Init();
    }

    protected override void ShowParts(bool show)
    {
        if (effect != null) effect.SetActive(show);
    }

    public override void DropThis()
    {
        base.DropThis();
        ShowParts(false);
    }

    public override void OnDrag_Hit()
    {
        if (global == null || hitColl == null || !hitColl.gameObject.activeInHierarchy) return;
        var area = hitColl.bounds;
        var dt = Time.deltaTime;
        var germs = global.germItems;
        for (var i = 0; i < germs.Count; i++)
        {
            var germ = germs[i];
            if (germ == null || !MyUtil.Contains_IgnoreZ(area, germ.transform.position)) continue;
            germ.hp -= dt;
            if (germ.hp > 0f) continue;
            CureRules.SpawnStar(germ.transform.position);
            AudioManager.Instance.PlaySound(Rng.Range(1, 3) == 1 ? SoundType.killBug1 : SoundType.killBug2, true, false);
            global.KillAGerm(germ, this);
            return;
        }
    }
}

/// <summary>The medicine: given at the mouth, the patient swallows it.</summary>
public sealed class Cold_Medic : ColdTool
{
    protected override Collider2D? Target => Chara?.medic_Coll2D;

    protected override void ShowParts(bool show) => ShowMedic(show);

    /// <summary>All the medicine's children on or off.</summary>
    public void ShowMedic(bool isShow)
    {
        for (var i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(isShow);
    }

    protected override void LaidOn() => Chara?.EatMedic(this);
}

/// <summary>The cup of water, poured from the jug: given at the mouth, the patient drinks it.</summary>
public sealed class Cold_Water : ColdTool
{
    public SpriteRenderer? SR;

    protected override Collider2D? Target => Chara?.water_Coll2D;

    protected override void ShowParts(bool show)
    {
        SR ??= GetComponent<SpriteRenderer>();
        if (SR != null) SR.enabled = show;
    }

    protected override void LaidOn() => Chara?.DrinkWater(this);
}
