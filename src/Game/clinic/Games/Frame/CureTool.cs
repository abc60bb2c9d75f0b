using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games;

/// <summary>
/// The way most treatment tools behave on top of <see cref="DragStuff"/>: at a press the tool leaves its rest under
/// the tool hand for the game's own object and the hand slides away; a tool with a working sound loops it while held;
/// once the fall has ended the tool is back at its rest and the hand slides in again a second later.
/// </summary>
public abstract class CureTool : DragStuff
{
    /// <summary>How long after a tool lands the hand comes back.</summary>
    public const float HandBackSeconds = 1f;

    /// <summary>The game's own object, which the held tool moves under.</summary>
    public Transform? gameRoot;
    /// <summary>The tool hand that carries the tool.</summary>
    public Stomach_Hand? hand;
    /// <summary>The looped sound while held (none: silent).</summary>
    public SoundType workSound = SoundType.none;

    /// <summary>The tool's rest, under the hand.</summary>
    public Transform? startPar;
    public Vector3 startLocalScale = Vector3.one;
    public Quaternion startLocalRotation = Quaternion.identity;
    private SoundHandle workItem;

    public override void Init()
    {
        startPar = transform.parent;
        startLocalScale = transform.localScale;
        startLocalRotation = transform.localRotation;
    }

    public override void StartDrag()
    {
        if (gameRoot != null) transform.SetParent(gameRoot, true);
        hand?.HideHand();
        if (workSound == SoundType.none) return;
        workItem = AudioManager.Instance.StopSound(workItem);
        workItem = AudioManager.Instance.PlaySound(workSound, false, true);
    }

    protected override void OnMouseUp()
    {
        base.OnMouseUp();
        workItem = AudioManager.Instance.StopSound(workItem);
    }

    public override void DropFinished()
    {
        SetCanDrag(true);
        ReturnToRest();
        CallLater(HandBackSeconds, () =>
        {
            if (hand != null) hand.ShowHand();
        });
    }

    /// <summary>Back under the hand at the rest place, with no turn and the starting scale.</summary>
    protected void ReturnToRest()
    {
        if (startPar != null) transform.SetParent(startPar, false);
        transform.localPosition = startLocalPos;
        transform.localRotation = Quaternion.identity;
        transform.localScale = startLocalScale;
    }

    /// <summary>
    /// A call after <paramref name="seconds"/> of unscaled time, bound to the tool: it fires also while the tool is
    /// switched off (a step's tool put away after its fall), and never once the tool, and so the game, is gone.
    /// </summary>
    protected void CallLater(float seconds, Action action) =>
        Tweens.DelayedCall(seconds, action).SetTarget(gameObject).SetUpdate(true);
}

/// <summary>The rubbing and holding rules the tools share.</summary>
public static class CureRules
{
    /// <summary>Alpha lost per second of rubbing.</summary>
    public const float RubFadePerSecond = 0.5f;
    /// <summary>A spot rubbed while at most this alpha is cleared.</summary>
    public const float ClearAlpha = 0.3f;
    /// <summary>Alpha a tool's own dirt gains per second of rubbing.</summary>
    public const float ToolDirtPerSecond = 0.2f;

    /// <summary>
    /// One drag frame of rubbing: every active spot of <paramref name="spots"/>, in list order, whose bounds meet
    /// <paramref name="area"/>'s (depth ignored) fades by 0.5 × the frame time; one already at or below 0.3 is
    /// cleared: transparent, a sparkle from the pool at its place, <paramref name="sound"/>, switched off, and
    /// <paramref name="cleared"/> told. <paramref name="toolDirt"/> (when given) darkens by 0.2 × the frame time
    /// per spot rubbed. Returns how many spots were cleared this frame.
    /// </summary>
    public static int Rub(Collider2D? area, IList<SpriteRenderer> spots, float dt, Action<SpriteRenderer>? cleared,
        SoundType sound = SoundType.starEffect, SpriteRenderer? toolDirt = null, bool firstOnly = false)
    {
        if (area == null || !area.enabled) return 0;
        var areaBounds = area.bounds;
        var count = 0;
        for (var i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            if (spot == null || !spot.gameObject.activeInHierarchy) continue;
            if (!MyUtil.Intersects_IgnoreZ(spot.bounds, areaBounds)) continue;
            var a = spot.color.a;
            MyUtil.SetColorA(spot, a - RubFadePerSecond * dt);
            if (toolDirt != null) MyUtil.SetColorA(toolDirt, Mathf.Clamp01(toolDirt.color.a + ToolDirtPerSecond * dt));
            if (a > ClearAlpha) continue;
            ClearSpot(spot, sound);
            count++;
            cleared?.Invoke(spot);
            if (firstOnly) break;
        }
        return count;
    }

    /// <summary>A spot is gone: transparent, the sparkle at its place, the sound, switched off.</summary>
    public static void ClearSpot(SpriteRenderer spot, SoundType sound = SoundType.starEffect)
    {
        MyUtil.SetColorA(spot, 0f);
        SpawnStar(spot.transform.position);
        AudioManager.Instance.PlaySound(sound, true, false);
        spot.gameObject.SetActive(false);
    }

    /// <summary>The hub's sparkle, from the object pool, at a world point.</summary>
    public static void SpawnStar(Vector3 position)
    {
        var star = ClinicGameHost.Current?.StarColor_Effect;
        if (star != null) GameObjectPool.Instance.CreateObject(star, position);
    }

    /// <summary>
    /// One drag frame of holding: when <paramref name="area"/> overlaps <paramref name="target"/> (depth ignored) the
    /// value drops by the frame time. True once it is at or below 0.
    /// </summary>
    public static bool Hold(Collider2D? area, Bounds target, ref float value, float dt)
    {
        if (area != null && area.enabled && MyUtil.Intersects_IgnoreZ(area.bounds, target)) value -= dt;
        return value <= 0f;
    }

    /// <summary>
    /// The game's closing voice line: <paramref name="prefix"/> + "_z1"/"_z2" (even chance) on a Chinese device,
    /// else + "_e", self-releasing; <paramref name="then"/> runs when it has finished, on <paramref name="owner"/>'s
    /// time, and never once the owner is gone.
    /// </summary>
    public static void PlayEndVoice(string prefix, Behaviour owner, Action then)
    {
        var name = DontDestory.Iszh ? prefix + "_z" + Rng.Range(1, 3) : prefix + "_e";
        var id = Enum.TryParse<SoundType>(name, out var t) ? t : SoundType.none;
        var item = AudioManager.Instance.PlaySound(id, true, false);
        AudioManager.WaitForEnd(item, () =>
        {
            if (owner != null) then();
        }, owner);
    }
}
