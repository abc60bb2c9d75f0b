using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Clinic;

/// <summary>A waiting chair of the hall: one seat; a patient sits 0.5 below the seat, other goods rest on it.</summary>
public sealed class Clinic_Chair : Vessel
{
    public const float HighDrop = 0.5f;
    public const float PatientSeatY = -0.5f;
    public const float HopUp = 0.5f;
    public const float HopUpSeconds = 0.2f;
    public const float HopDownSeconds = 0.15f;
    public const float SlideSeconds = 0.2f;

    public override void HowDoInVessel(Transform item, Vector3 dropPos)
    {
        var goods = item.GetComponent<Goods>();
        var patient = item.GetComponent<Clinic_Chara>() is not null;
        var rest = patient ? PatientSeatY : 0f;
        var lp = item.localPosition;
        item.localPosition = new Vector3(lp.x, lp.y, 0f);
        var y = item.position.y;
        Tween fall;
        if (y > HighDrop)
        {
            var t = 0.5f * MathF.Sqrt(y);
            fall = item.TweenLocalMoveY(rest, t).SetEase(putInEase);
            goods?.FallDown(MyGroundLine.FallEventShare * t);
        }
        else
        {
            var up = patient ? 0f : HopUp;
            fall = item.TweenLocalMoveY(up, HopUpSeconds).SetEase(Ease.InOutSine).OnComplete(() =>
            {
                var down = item.TweenLocalMoveY(rest, HopDownSeconds).SetEase(Ease.InCubic);
                goods?.Motion.Run(MotionKind.MoveY, down);
            });
        }
        goods?.Motion.Run(MotionKind.MoveY, fall);
        var slide = item.TweenLocalMoveX(0f, SlideSeconds);
        goods?.Motion.Run(MotionKind.MoveX, slide);
    }

    public void Reset()
    {
        putInEase = Ease.Unset;
        onlyInclude = true;
        Mytitle = _MyTitleEnum.chair;
        maxCount = 1;
    }
}

/// <summary>
/// The hall's trash can: an item dropped in falls into it and shrinks away, then it is thrown away (its
/// <see cref="Goods.OnInTrash"/>); the lid "gaizi" shows while an item is held over the can.
/// </summary>
public sealed class Clinic_Trash : Vessel
{
    public const string LidName = "gaizi";
    public const float FallYSeconds = 0.5f;
    public const float FallXSeconds = 0.3f;
    public const float ShrinkDelay = 0.3f;
    public const float ShrinkSeconds = 0.5f;
    public const float LidCloseDelay = 0.5f;

    public GameObject? gaizi;

    protected override void Start()
    {
        base.Start();
        if (gaizi == null) gaizi = transform.Find(LidName)?.gameObject;
    }

    public override void InHitSth_Drag() => gaizi?.SetActive(true);

    public override void RemoveHitSth_Drag() => gaizi?.SetActive(false);

    public override void InVessel(Transform item, Vector3 dropPos)
    {
        var goods = item.GetComponent<Goods>();
        if (goods is null) return;
        AudioManager.Instance.PlaySound(SoundType.PutInTrash, true, false);
        foreach (var c in GetComponents<Collider2D>())
            if (!goods.wasInVessels.Contains(c)) goods.wasInVessels.Add(c);
        var inside = transform.childCount > 0 ? transform.GetChild(0) : transform;
        item.SetParent(inside, true);
        goods.KillTweens();
        goods.Motion.Run(MotionKind.MoveY, item.TweenMoveY(inside.position.y, FallYSeconds));
        goods.Motion.Run(MotionKind.MoveX, item.TweenMoveX(inside.position.x, FallXSeconds));
        if (goods.this_Coll != null) goods.this_Coll.enabled = false;
        var lid = gaizi;
        goods.Motion.Run(MotionKind.Scale, item.TweenScale(0f, ShrinkSeconds).SetDelay(ShrinkDelay).OnComplete(() =>
        {
            CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDo(() => lid?.SetActive(false), LidCloseDelay));
            goods.OnInTrash.Invoke();
        }));
    }
}

/// <summary>The toy cash machine: a tap slides a paper note out of its slot, at most <see cref="maxCount"/> outstanding.</summary>
public sealed class Clinic_MoneyMechine : MyCollButton
{
    public const float SlideSeconds = 0.5f;
    /// <summary>A note in the slot sits one order above the machine's body, behind its front.</summary>
    public const int InSlotOrder = 1;

    public List<GameObject> toCreateObjs = new();
    public Vector3 startLocalPos;
    public Vector3 endLocalPos;
    public int maxCount = 10;
    [NonSerialized] public GameObject? createdPaper;
    [NonSerialized] public int createdCount;
    private bool wired;

    protected override void Start()
    {
        base.Start();
        if (wired) return;
        wired = true;
        OnMouseClick.AddListener(MouseClick);
    }

    public void MouseClick()
    {
        if (createdCount >= maxCount) return;
        if (createdPaper != null && EngineObject.IsLive(createdPaper)) return;
        CreatePaper();
    }

    public void CreatePaper()
    {
        if (toCreateObjs.Count == 0) return;
        var template = toCreateObjs[Rng.Range(0, toCreateObjs.Count)];
        var note = GameObjectPool.Instance.CreateObject(template.name, template, transform.position + startLocalPos, Quaternion.identity, transform);
        note.SetActive(true);
        var goods = note.GetComponent<Goods>();
        var body = GetComponent<SpriteRenderer>();
        if (goods != null) goods.ThisSortingOrder = (body?.sortingOrder ?? 0) + InSlotOrder;
        var item = note.GetComponent<Clinic_MMItem>();
        if (item != null)
        {
            item.toiltePaper = this;
            item.canCreatePaper = true;
        }
        createdPaper = note;
        var slide = note.transform.TweenLocalMove(endLocalPos, SlideSeconds);
        if (goods != null) goods.Motion.Run(MotionKind.Move, slide);
        createdCount += 1;
    }

    /// <summary>A note was thrown away: one fewer outstanding.</summary>
    public void AddPaper() => createdCount = Math.Max(0, createdCount - 1);
}

/// <summary>A toy paper note of the cash machine: taken out of the slot it frees the slot; thrown away it frees its count.</summary>
public sealed class Clinic_MMItem : Behaviour
{
    [NonSerialized] public Clinic_MoneyMechine? toiltePaper;
    [NonSerialized] public bool canCreatePaper = true;
    private bool wired;

    protected override void OnEnable()
    {
        toiltePaper = GetComponentInParent<Clinic_MoneyMechine>();
        canCreatePaper = toiltePaper != null;
    }

    protected override void Start()
    {
        if (wired) return;
        wired = true;
        var goods = GetComponent<Goods>();
        if (goods == null) return;
        goods.MyOnTouchDown.AddListener(Taken);
        goods.OnInTrash.AddListener(Thrown);
    }

    private void Taken()
    {
        if (!canCreatePaper) return;
        canCreatePaper = false;
        if (toiltePaper != null && toiltePaper.createdPaper == gameObject) toiltePaper.createdPaper = null;
    }

    private void Thrown()
    {
        if (toiltePaper != null) toiltePaper.AddPaper();
        toiltePaper = null;
    }
}

/// <summary>A prop that pops a coin effect where it is tapped (or at its coin slot).</summary>
public sealed class ClickCreateDropCoin : MyCollButton
{
    public GameObject? effect;
    public Transform? createPoint;
    private bool wired;

    protected override void Start()
    {
        base.Start();
        if (wired) return;
        wired = true;
        OnMouseClick.AddListener(Click);
    }

    public void Click()
    {
        if (effect == null) return;
        var at = createPoint != null ? createPoint.position : touchPos;
        var made = GameObjectPool.Instance.CreateObject(effect.name, effect, at, Quaternion.identity);
        made.SetActive(true);
        // A pooled pop plays its clip again from the start.
        var pop = made.GetComponentInChildren<Armature>();
        if (pop != null && pop.animationName.Length > 0) pop.Play(pop.animationName, pop.playTimes);
    }
}
