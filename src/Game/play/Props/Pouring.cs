using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>What the pouring props share: the tilt played forward and backward, and the probe routine.</summary>
internal static class Pour
{
    public const float ProbeSeconds = 0.5f;
    public const float TiltSeconds = 0.2f;

    /// <summary>The collider of the direct child of that name, or none.</summary>
    public static Collider? DirectChildCollider(Transform t, string childName)
    {
        for (var i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.name == childName) return t.GetChild(i).GetComponent<Collider>();
        return null;
    }

    public static void Stop(Behaviour owner, ref Routine? probe)
    {
        if (probe is not null) owner.StopCoroutine(probe);
        probe = null;
    }
}

/// <summary>
/// The kettle: held, it tilts (the tilt tween authored on a child, played forward and, when let go, backward), pours
/// and fills the empty cup it rests over: the same cup found by two probes 0.5 s apart, a cup with a drink child named
/// <see cref="waterName"/>. A full cup is never filled again.
/// </summary>
public class Kettle : Behaviour
{
    public string waterName = Cup.WaterName;
    public List<FoodEnum> foodEnums = new() { FoodEnum.water };
    [NonSerialized] public GameObject? effect;
    [NonSerialized] public Collider? water_Coll;
    [NonSerialized] public bool canAddWater;
    /// <summary>The tilt authored on a child.</summary>
    [NonSerialized] public TweenAnimation? tilt;

    private Routine? probe;

    protected override void Start()
    {
        effect = FindHelper.FindChild(transform, "Waterdrops")?.gameObject;
        water_Coll = Pour.DirectChildCollider(transform, "WaterColl");
        if (water_Coll != null) water_Coll.enabled = false;
        if (effect != null) effect.SetActive(false);
        tilt = GetComponentInChildren<TweenAnimation>(true);
        var touch = GetComponent<TouchItem>();
        if (touch == null)
        {
            Log.Warning("Kettle: no touch item on the object", this);
            return;
        }
        touch.MyOnTouchDown.AddListener(TouchDown);
        touch.MyOnTouchUp.AddListener(TouchUp);
    }

    protected override void OnDisable() => Pour.Stop(this, ref probe);

    private void TouchDown()
    {
        if (water_Coll != null) water_Coll.enabled = true;
        if (effect != null) effect.SetActive(true);
        tilt?.Restart();
        Pour.Stop(this, ref probe);
        if (water_Coll != null && gameObject.activeInHierarchy) probe = StartCoroutine(Probe(water_Coll));
    }

    private void TouchUp()
    {
        if (effect != null) effect.SetActive(false);
        tilt?.PlayBackwards();
        Pour.Stop(this, ref probe);
        if (water_Coll != null) water_Coll.enabled = false;
    }

    private IEnumerator<Wait> Probe(Collider coll)
    {
        var hit = HitSth.Instance._HitSthOnDrag(coll, foodEnums);
        yield return Wait.Seconds(Pour.ProbeSeconds);
        while (true)
        {
            canAddWater = hit != null;
            if (hit != null && HitSth.Instance._HitSthOnDrag(coll, foodEnums) == hit) Fill(hit);
            hit = HitSth.Instance._HitSthOnDrag(coll, foodEnums);
            yield return Wait.Seconds(Pour.ProbeSeconds);
        }
    }

    private void Fill(Collider hit)
    {
        var cup = hit.GetComponent<Cup>();
        if (cup == null || !cup.isEmpty) return;
        Transform? drink = null;
        for (var i = 0; i < hit.transform.childCount; i++)
            if (hit.transform.GetChild(i).gameObject.name == waterName) drink = hit.transform.GetChild(i);
        if (drink == null) return;
        AudioManager.Instance.PlaySound(SoundType.addCoffee, true, false);
        drink.gameObject.SetActive(true);
        cup.ChangeCupState(false);
    }
}

/// <summary>
/// A pouring tool (the watering can): held, it tilts to <see cref="DragRotate_Z"/>, pours with its sound and, for a
/// target of its foods found by two probes 0.5 s apart, raises <see cref="onHitIn"/> (at most once per 0.5 s).
/// </summary>
public class Topple : Behaviour
{
    public float DragRotate_Z = 45f;
    public List<FoodEnum> hitEnum = new() { FoodEnum.water };
    public OnHitIn onHitIn = new();
    [NonSerialized] public GameObject? effect;
    [NonSerialized] public Collider? toHit_Coll;
    [NonSerialized] public bool canAddWater;
    [NonSerialized] public Tween? rotate_Tween;
    [NonSerialized] public Collider? hitColl;
    [NonSerialized] public SoundHandle sourceItem;

    private Routine? probe;

    protected override void Start()
    {
        var ps = GetComponentInChildren<ParticleSystem>(true);
        effect = ps != null ? ps.gameObject : null;
        if (effect == null) Log.Warning("Topple: no particle system among the children", this);
        else effect.SetActive(false);
        toHit_Coll = Pour.DirectChildCollider(transform, "HitColl");
        if (toHit_Coll != null) toHit_Coll.enabled = false;
        var touch = GetComponent<TouchItem>();
        if (touch == null)
        {
            Log.Warning("Topple: no touch item on the object", this);
            return;
        }
        touch.MyOnTouchDown.AddListener(TouchDown);
        touch.MyOnTouchUp.AddListener(TouchUp);
    }

    protected override void OnDisable()
    {
        Pour.Stop(this, ref probe);
        sourceItem = AudioManager.Instance.StopSound(sourceItem);
    }

    private void TouchDown()
    {
        sourceItem = AudioManager.Instance.StopSound(sourceItem);
        sourceItem = AudioManager.Instance.PlaySound(SoundType.dropWater, false, true);
        rotate_Tween?.Kill();
        if (toHit_Coll != null) toHit_Coll.enabled = true;
        if (effect != null)
        {
            effect.SetActive(true);
            var tiltPart = effect.transform.parent;
            if (tiltPart != null) rotate_Tween = tiltPart.TweenLocalRotate(new Vector3(0f, 0f, DragRotate_Z), Pour.TiltSeconds);
        }
        Pour.Stop(this, ref probe);
        if (toHit_Coll != null && gameObject.activeInHierarchy) probe = StartCoroutine(Probe(toHit_Coll));
    }

    private void TouchUp()
    {
        sourceItem = AudioManager.Instance.StopSound(sourceItem);
        rotate_Tween?.Kill();
        if (effect != null)
        {
            effect.SetActive(false);
            var tiltPart = effect.transform.parent;
            if (tiltPart != null) rotate_Tween = tiltPart.TweenLocalRotate(Vector3.zero, Pour.TiltSeconds);
        }
        Pour.Stop(this, ref probe);
        if (toHit_Coll != null) toHit_Coll.enabled = false;
    }

    private IEnumerator<Wait> Probe(Collider coll)
    {
        while (true)
        {
            hitColl = HitSth.Instance._HitSthOnDrag(coll, hitEnum);
            Log.Debug((hitColl != null ? hitColl.gameObject.name : "none") + "加肥料", this);
            canAddWater = hitColl != null;
            yield return Wait.Seconds(Pour.ProbeSeconds);
            if (canAddWater && hitColl != null && HitSth.Instance._HitSthOnDrag(coll, hitEnum) == hitColl) onHitIn.Invoke(hitColl);
        }
    }
}

/// <summary>
/// A pouring tool over drop targets (the jug): like <see cref="Topple"/>, but it tilts <see cref="rotate_Tf"/>, finds
/// targets by their titles every <see cref="detectionTimer"/> seconds, may have no effect, falls back to its own
/// collider (then never switched off) and is silent.
/// </summary>
public class Topple_Goods : Behaviour
{
    public Transform? rotate_Tf;
    public float DragRotate_Z = 45f;
    public float detectionTimer = 0.5f;
    public List<_MyTitleEnum> hitEnum = new();
    public OnHitIn onHitIn = new();
    [NonSerialized] public GameObject? effect;
    [NonSerialized] public Collider? toHit_Coll;
    [NonSerialized] public bool canAddWater;
    [NonSerialized] public Tween? rotate_Tween;
    [NonSerialized] public Collider? hitColl;

    private Routine? probe;
    private bool ownCollider;

    protected override void Awake()
    {
        var ps = GetComponentInChildren<ParticleSystem>(true);
        effect = ps != null ? ps.gameObject : null;
        if (effect != null) effect.SetActive(false);
        toHit_Coll = Pour.DirectChildCollider(transform, "HitColl");
        if (toHit_Coll == null)
        {
            toHit_Coll = GetComponent<Collider>();
            ownCollider = true;
        }
        else toHit_Coll.enabled = false;
        var touch = GetComponent<TouchItem>();
        if (touch == null)
        {
            Log.Warning("Topple_Goods: no touch item on the object", this);
            return;
        }
        touch.MyOnTouchDown.AddListener(TouchDown);
        touch.MyOnTouchUp.AddListener(TouchUp);
    }

    protected override void OnDisable() => Pour.Stop(this, ref probe);

    private void TouchDown()
    {
        rotate_Tween?.Kill();
        if (toHit_Coll != null) toHit_Coll.enabled = true;
        if (effect != null) effect.SetActive(true);
        if (rotate_Tf != null) rotate_Tween = rotate_Tf.TweenLocalRotate(new Vector3(0f, 0f, DragRotate_Z), Pour.TiltSeconds);
        Pour.Stop(this, ref probe);
        if (toHit_Coll != null && gameObject.activeInHierarchy) probe = StartCoroutine(Probe(toHit_Coll));
    }

    private void TouchUp()
    {
        rotate_Tween?.Kill();
        if (effect != null) effect.SetActive(false);
        if (rotate_Tf != null) rotate_Tween = rotate_Tf.TweenLocalRotate(Vector3.zero, Pour.TiltSeconds);
        Pour.Stop(this, ref probe);
        if (toHit_Coll != null && !ownCollider) toHit_Coll.enabled = false;
    }

    private IEnumerator<Wait> Probe(Collider coll)
    {
        var wait = MathF.Max(0.02f, detectionTimer);
        while (true)
        {
            hitColl = HitSth.Instance._HitSthOnDrag(coll, hitEnum);
            canAddWater = hitColl != null;
            yield return Wait.Seconds(wait);
            if (canAddWater && hitColl != null && HitSth.Instance._HitSthOnDrag(coll, hitEnum) == hitColl) onHitIn.Invoke(hitColl);
        }
    }
}

/// <summary>A plant that a pouring tool waters: watered, its sprout gives way to its bloom.</summary>
public class WaterPlant : Behaviour
{
    public GameObject? sprout_Obj;
    public GameObject? bloom_Obj;

    /// <summary>A pouring tool's hit: when it is this plant's, it blooms.</summary>
    public void OnWatered(Collider hit)
    {
        if (hit == null || !hit.transform.IsChildOf(transform) && hit.gameObject != gameObject) return;
        if (sprout_Obj != null) sprout_Obj.SetActive(false);
        if (bloom_Obj != null) bloom_Obj.SetActive(true);
    }
}
