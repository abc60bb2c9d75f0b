using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The paper dispenser: it always keeps one sheet hanging out, up to <see cref="maxCount"/> sheets out at a time.
/// Taking the waiting sheet brings the next; a sheet thrown away gives one back (and brings a new one when none waits).
/// </summary>
public class ToiletPaper : Behaviour
{
    public const float SlideSeconds = 0.5f;

    /// <summary>The sheet's template (a goods item with a <see cref="ToiletPaperItem"/>).</summary>
    public GameObject? toCreate_Obj;
    public Vector3 startLocalPos;
    public Vector3 endLocalPos;
    public int maxCount = 10;
    /// <summary>The sheet waiting in the dispenser, or none.</summary>
    [NonSerialized] public GameObject? createdPaper;
    /// <summary>Sheets out now.</summary>
    [NonSerialized] public int createdCount;

    protected override void Start() => CreatePaper();

    public void CreatePaper()
    {
        if (createdCount >= maxCount || toCreate_Obj == null) return;
        var at = transform.position + startLocalPos;
        var sheet = GameObjectPool.Instance.CreateObject(toCreate_Obj.name, toCreate_Obj, at, Quaternion.identity, transform);
        createdPaper = sheet;
        var tween = sheet.transform.TweenLocalMove(endLocalPos, SlideSeconds);
        var goods = sheet.GetComponent<Goods>();
        if (goods != null) goods.Motion.Run(MotionKind.Move, tween);
        createdCount++;
    }

    /// <summary>A sheet is gone: one fewer out, and a new one when none waits.</summary>
    public void AddPaper()
    {
        createdCount = Math.Max(0, createdCount - 1);
        if (createdPaper == null || !createdPaper.activeInHierarchy) CreatePaper();
    }
}

/// <summary>A sheet of a paper dispenser: its first pick-up asks the dispenser for the next sheet; thrown away, it gives its place back.</summary>
public class ToiletPaperItem : Behaviour
{
    [NonSerialized] public ToiletPaper? toiltePaper;
    /// <summary>The sheet still waits in its dispenser.</summary>
    [NonSerialized] public bool canCreatePaper = true;

    private Goods? goods;

    protected override void OnEnable()
    {
        var under = GetComponentInParent<ToiletPaper>();
        canCreatePaper = under != null;
        if (under != null) toiltePaper = under;
    }

    protected override void Start()
    {
        if (toiltePaper == null) toiltePaper = GetComponentInParent<ToiletPaper>();
        goods = GetComponent<Goods>();
        if (goods == null)
        {
            Log.Warning("ToiletPaperItem: the sheet is no goods item", this);
            return;
        }
        goods.MyOnTouchDown.AddListener(OnTouchDown);
        goods.OnInTrash.AddListener(OnThrownAway);
    }

    private void OnTouchDown()
    {
        if (!canCreatePaper || toiltePaper == null) return;
        canCreatePaper = false;
        if (toiltePaper.createdPaper == gameObject) toiltePaper.createdPaper = null;
        toiltePaper.CreatePaper();
    }

    private void OnThrownAway()
    {
        if (toiltePaper == null) return;
        // The sheet that still waits is the one thrown: it is no longer waiting.
        if (toiltePaper.createdPaper == gameObject) toiltePaper.createdPaper = null;
        toiltePaper.AddPaper();
    }
}
