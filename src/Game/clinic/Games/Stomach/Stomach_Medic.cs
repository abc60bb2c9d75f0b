using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Stomach;

/// <summary>
/// The medicine spray on the tool hand: held, its cloud fades the dirt patches it passes over; let go, it falls
/// below the screen and comes back to the hand, until the game is finished, when it stays down.
/// </summary>
public sealed class Stomach_Medic : Behaviour
{
    public const float HandBackSeconds = 1f;
    public const float EndDelaySeconds = 1f;

    public Vector3 startLocalPos;
    public GameObject? medicEffent;
    public Collider2D? medicColl;
    public ColliderBase? dragColl;
    public Vector2 offset;
    public bool canDrag = true;
    public SoundHandle sourceItem;
    public StomachGlobal? global;
    public Stomach_Hand? hand;
    /// <summary>The order of the spray's sorting group while held, above the patient (the group's own order at rest).</summary>
    public int heldSortingOrder = 30;
    private SortingGroup? sortingGroup;
    private int restSortingOrder;
    private Tween? dropTween;

    protected override void Awake()
    {
        sortingGroup = GetComponent<SortingGroup>();
        if (sortingGroup != null) restSortingOrder = sortingGroup.sortingOrder;
    }

    protected override void Start()
    {
        startLocalPos = transform.localPosition;
        if (transform.childCount > 0)
        {
            medicEffent = transform.GetChild(0).gameObject;
            medicColl = medicEffent.GetComponent<Collider2D>();
        }
        dragColl = GetComponent<ColliderBase>();
        global?.onGameFinished.AddListener(OnGameFinished);
        if (medicEffent != null) medicEffent.SetActive(false);
    }

    protected override void OnDestroy() => global?.onGameFinished.RemoveListener(OnGameFinished);

    protected override void OnMouseDown()
    {
        if (!canDrag) return;
        transform.rotation = Quaternion.identity;
        var p = ClinicGameHost.FingerWorld();
        offset = new Vector2(transform.position.x - p.x, transform.position.y - p.y);
        if (global != null) transform.SetParent(global.transform, true);
        hand?.HideHand();
        if (medicEffent != null) medicEffent.SetActive(true);
        if (sortingGroup != null) sortingGroup.sortingOrder = heldSortingOrder;
        sourceItem = AudioManager.Instance.StopSound(sourceItem);
        sourceItem = AudioManager.Instance.PlaySound(SoundType.penwu, false, true);
    }

    protected override void OnMouseDrag()
    {
        if (!canDrag) return;
        var p = ClinicGameHost.FingerWorld();
        transform.position = new Vector3(p.x + offset.x, p.y + offset.y, transform.position.z);
        if (global != null) CureRules.Rub(medicColl, global.dirty_SRs, Time.deltaTime, _ => global.CleanADirty());
    }

    protected override void OnMouseUp()
    {
        // A spray already falling (the forced drop at the end, then the finger lifting) falls once.
        if (!canDrag) return;
        Release();
    }

    /// <summary>The sound stops, the cloud goes off and the spray falls below the screen.</summary>
    public void Release()
    {
        sourceItem = AudioManager.Instance.StopSound(sourceItem);
        if (dragColl != null) dragColl.enabled = false;
        canDrag = false;
        if (medicEffent != null) medicEffent.SetActive(false);
        AudioManager.Instance.PlaySound(SoundType.cureToolDropDown, true, false);
        dropTween?.Kill();
        dropTween = DragStuff.StartFall(transform, Landed);
    }

    private void Landed()
    {
        if (global != null && global.isGameFinished) return;
        canDrag = true;
        if (dragColl != null) dragColl.enabled = true;
        if (sortingGroup != null) sortingGroup.sortingOrder = restSortingOrder;
        if (hand != null) transform.SetParent(hand.transform, false);
        transform.localPosition = startLocalPos;
        transform.localRotation = Quaternion.identity;
        StartCoroutine(HandBack());
    }

    private IEnumerator<Wait> HandBack()
    {
        yield return Wait.SecondsUnscaled(HandBackSeconds);
        hand?.ShowHand();
    }

    private void OnGameFinished() => StartCoroutine(DelayToInvoke.DelayToInvokeDo(Finish, EndDelaySeconds));

    private void Finish()
    {
        if (canDrag) Release();
        CureRules.PlayEndVoice(StomachGlobal.VoicePrefix, this, () => ClinicGameHost.Current?.ToRewardGame());
    }
}
