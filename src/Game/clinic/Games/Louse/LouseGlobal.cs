using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Louse;

/// <summary>
/// The head-lice game: the child sprays the lice wandering over the patient's scalp (each must stay a second under
/// the spray), wipes the dirt with the towel, dabs the bumps with the swab and sprays perfume on the scalp; let go
/// after two puffs, the voice line plays and the reward game follows.
/// </summary>
public sealed class LouseGlobal : MonoSingleton<LouseGlobal>, IClinicGame
{
    public enum LouseProgress
    {
        bugKiller = 0,
        towel = 1,
        medic = 2,
        perfume = 3,
    }

    /// <summary>The voice lines of the cure: "louse_z1"/"_z2" or "louse_e".</summary>
    public const string VoicePrefix = "louse";
    public const float StepEndSeconds = 1f;

    public Stomach_Hand? hand;
    public Louse_Chara? chara;
    public List<Louse_BugItem> bugItems = new();
    public List<SpriteRenderer> dirtys_SR = new();
    public List<SpriteRenderer> zhong_SR = new();
    public GameObject? bugKiller_Obj, towel_Obj, medic_Obj, perfume_Obj;
    [NonSerialized] public LouseProgress progress = LouseProgress.bugKiller;

    protected override void Awake() => ClaimInstance();

    public void InitGame()
    {
        hand?.InitHand();
        chara?.InitChara();
        NextStep(LouseProgress.bugKiller);
    }

    /// <summary>Only the tool of <paramref name="nextProgress"/> is on (none for any other value).</summary>
    public void NextStep(LouseProgress nextProgress)
    {
        progress = nextProgress;
        GameObject? on = nextProgress switch
        {
            LouseProgress.bugKiller => bugKiller_Obj,
            LouseProgress.towel => towel_Obj,
            LouseProgress.medic => medic_Obj,
            LouseProgress.perfume => perfume_Obj,
            _ => null,
        };
        foreach (var obj in new[] { bugKiller_Obj, towel_Obj, medic_Obj, perfume_Obj })
            if (obj != null) obj.SetActive(false);
        if (on != null) on.SetActive(true);
    }

    /// <summary>A louse had its second under the spray; the last one ends the step.</summary>
    public void KillABug(Louse_BugItem bugItem, Louse_BugKiller tool)
    {
        bugItem.KillBug();
        if (bugItems.Remove(bugItem) && bugItems.Count == 0 && progress == LouseProgress.bugKiller)
            EndStep(tool, LouseProgress.towel);
    }

    public void CleanADirty(SpriteRenderer SR, Louse_Tower tool)
    {
        if (dirtys_SR.Remove(SR) && dirtys_SR.Count == 0 && progress == LouseProgress.towel)
        {
            ClinicGameHost.Current?.PlayBuLingEffect();
            EndStep(tool, LouseProgress.medic);
        }
    }

    public void FinishedAZhong(SpriteRenderer SR, Louse_Medic tool)
    {
        if (zhong_SR.Remove(SR) && zhong_SR.Count == 0 && progress == LouseProgress.medic)
        {
            ClinicGameHost.Current?.PlayBuLingEffect();
            EndStep(tool, LouseProgress.perfume);
        }
    }

    /// <summary>A second later the next tool comes up and the old one falls, from the finger if it is still held.</summary>
    private void EndStep(DragStuff oldTool, LouseProgress next) =>
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            NextStep(next);
            if (oldTool != null) oldTool.ForceDropDown();
        }, StepEndSeconds));
}

/// <summary>The patient's scalp: the scalp picture of the animal, and one child per animal (its worried eyes).</summary>
public sealed class Louse_Chara : Behaviour
{
    public SpriteRenderer? piFu_SR;
    public List<Sprite> piFuSprs = new();
    public GameObject? selectChara;

    public void InitChara()
    {
        var host = ClinicGameHost.Current;
        var animal = host?.CuringAnimalName ?? "";
        var found = animal.Length == 0 ? null : FindHelper.FindChild(transform, animal);
        if (found == null)
        {
            Log.Error($"the head-lice game has no view of the animal \"{animal}\"", this);
            return;
        }
        selectChara = found.gameObject;
        selectChara.SetActive(true);
        var index = host!.CuringAnimal;
        if (piFu_SR != null && index >= 0 && index < piFuSprs.Count) piFu_SR.sprite = piFuSprs[index];
        else Log.Error($"the head-lice game has no scalp picture of the animal \"{animal}\"", this);
    }
}

/// <summary>A louse: it wanders, withstands <see cref="hp"/> seconds of spray, then vanishes in a puff.</summary>
public sealed class Louse_BugItem : Behaviour
{
    public const string WalkAnim = "hd1";
    public const string VanishAnim = "xiaoshi";
    public const float OffAfterSeconds = 1f;

    public Louse_LouseMove? louseMove;
    public Armature? UAC;
    public float hp = 1f;

    protected override void Awake()
    {
        louseMove = GetComponent<Louse_LouseMove>();
        UAC = GetComponentInChildren<Armature>(true);
    }

    protected override void Start() => UAC?.Play(WalkAnim, -1);

    public void KillBug()
    {
        var smoke = DropArea.Smoke_Food;
        if (smoke != null) GameObjectPool.Instance.CreateObject(smoke, transform.position);
        UAC?.Play(VanishAnim, 1);
        louseMove?.PauseSwimming();
        HandBackTool.Later(this, OffAfterSeconds, () => gameObject.SetActive(false));
    }
}

/// <summary>The wandering of a louse: swims to a random point of its area, bobs a moment, and again.</summary>
public sealed class Louse_LouseMove : Behaviour
{
    public Louse_MoveRange? fishMoveRange;
    public float swimSpeed = 2f;
    public float idleMoveY = 0.1f;
    public Tween? moveTween, idleTween;
    private Routine? swimming;

    protected override void OnEnable() => swimming = StartCoroutine(Swimming());

    protected override void OnDisable()
    {
        idleTween?.Kill();
        swimming = null;
    }

    /// <summary>The bob stops and no new swim starts; a swim under way runs on.</summary>
    public void PauseSwimming()
    {
        idleTween?.Kill();
        StopCoroutine(swimming);
        swimming = null;
    }

    private IEnumerator<Wait> Swimming()
    {
        moveTween?.Kill();
        while (true)
        {
            if (fishMoveRange == null || swimSpeed <= 0f) yield break;
            var q = fishMoveRange.GetNextPoint();
            var p = transform.position;
            var target = new Vector3(q.x, q.y, p.z);
            var d = new Vector2(target.x - p.x, target.y - p.y).magnitude;
            LookAtXY(transform, target);
            idleTween?.Kill();
            var seconds = d / swimSpeed;
            moveTween = transform.TweenMove(target, seconds).SetEase(Ease.InOutSine);
            yield return Wait.Seconds(seconds);
            var t = Rng.Range(0.7f, 1.2f);
            idleTween = transform.TweenMoveY(transform.position.y + idleMoveY, t).SetLoops(-1, LoopType.Yoyo)
                .SetEase(Ease.InOutSine).SetDelay(Rng.Range(0f, 0.3f));
            yield return Wait.Seconds(t);
        }
    }

    /// <summary>Turns <paramref name="tf"/> so that its forward axis points at <paramref name="target"/>, the world's up kept up.</summary>
    public static void LookAtXY(Transform tf, Vector3 target)
    {
        var d = target - tf.position;
        var m = d.magnitude;
        if (m < 1e-5f) return;
        var f = d / m;
        var horizontal = MathF.Sqrt(f.x * f.x + f.z * f.z);
        var yaw = horizontal < 1e-6f ? 0f : MathF.Atan2(f.x, f.z) * Mathf.Rad2Deg;
        var pitch = -MathF.Atan2(f.y, horizontal) * Mathf.Rad2Deg;
        tf.rotation = Quaternion.Euler(pitch, yaw, 0f);
    }
}

/// <summary>A polygon of marker objects inside a rectangle of two more: the area the lice wander in.</summary>
public sealed class Louse_MoveRange : Behaviour
{
    /// <summary>Draws before giving up on a polygon that does not meet the rectangle.</summary>
    public const int MaxDraws = 50;

    public List<Transform> range_Tfs = new();
    public Transform? lRangePoint, rRangePoint;
    [NonSerialized] public List<Vector2> range_V3s = new();

    /// <summary>The corners' world x and y, in order.</summary>
    public void InitPos()
    {
        range_V3s.Clear();
        foreach (var t in range_Tfs)
            if (t != null) range_V3s.Add(new Vector2(t.position.x, t.position.y));
    }

    /// <summary>A random world point (z 0) inside the polygon; after 50 misses the last draw is kept and an error logged.</summary>
    public Vector3 GetNextPoint()
    {
        if (range_V3s.Count == 0) InitPos();
        var a = lRangePoint != null ? lRangePoint.position : Vector3.zero;
        var b = rRangePoint != null ? rRangePoint.position : Vector3.zero;
        var p = Vector3.zero;
        for (var i = 0; i < MaxDraws; i++)
        {
            p = new Vector3(Rng.Range(MathF.Min(a.x, b.x), MathF.Max(a.x, b.x)), Rng.Range(MathF.Min(a.y, b.y), MathF.Max(a.y, b.y)), 0f);
            if (MyHelper.IsInPolygon(p, range_V3s)) return p;
        }
        Log.Error("no point of the lice's rectangle lies inside their polygon; the last draw is kept", this);
        return p;
    }
}
