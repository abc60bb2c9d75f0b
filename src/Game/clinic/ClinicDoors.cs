using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic.Clinic;

/// <summary>
/// A treatment-room door: it opens while a dragged patient it can treat touches it and takes that patient in on
/// release; it flashes red for a patient none of the touched doors treats; a tap sends in the first waiting patient
/// it treats, or a substitute patient with the next disease of the door's own shuffled deck.
/// </summary>
public sealed class Clinic_InsideDoor : MyCollButton
{
    public const string HitCollName = "hitColl";
    public const string OpenedName = "opened";
    public const string ClosedName = "closed";
    /// <summary>The open panel's local x.</summary>
    public const float OpenX = 2.77f;
    public const float OpenSeconds = 0.2f;
    public const float CloseSeconds = 0.5f;
    public static readonly Color WrongColor = new(1f, 0.6f, 0.6f, 1f);
    public const float WrongSeconds = 0.15f;
    public const int WrongLoops = 6;
    /// <summary>Where a tapped door's substitute patient is made: far outside the view.</summary>
    public static readonly Vector3 FakePos = new(10f, 50f, 0f);

    public int doorIndex;
    public List<RenSickType> canCureSicks = new();
    [NonSerialized] public List<RenSickType> randomCanCureSicks = new();
    [NonSerialized] public List<Clinic_Chara> hitCharas = new();
    [NonSerialized] public Transform? openedTf;
    [NonSerialized] public Transform? closedTf;
    [NonSerialized] public SpriteRenderer? openSR;
    [NonSerialized] public SpriteRenderer? closeSR;
    [NonSerialized] public float closeTfStartXL;
    /// <summary>0 at start, 1 opened, 2 closed.</summary>
    [NonSerialized] public byte states;
    [NonSerialized] public Tween? closeTfMoveXTween;
    [NonSerialized] public Tween? openSRWrongTwen;
    [NonSerialized] public Tween? closeSRWrongTween;

    private Collider? hitColl;
    private bool started;

    /// <summary>The descendant collider "hitColl", found once: the patients' drag test uses its bounds.</summary>
    public Collider? HitColl => hitColl != null ? hitColl : hitColl = FindHelper.FindChild(transform, HitCollName)?.GetComponent<Collider>();

    protected override void Start()
    {
        base.Start();
        FindParts();
        if (started) return;
        started = true;
        OnMouseClick.AddListener(MouseClick);
    }

    private void FindParts()
    {
        if (openedTf != null) return;
        openedTf = transform.Find(OpenedName);
        closedTf = transform.Find(ClosedName);
        openSR = openedTf?.GetComponent<SpriteRenderer>();
        closeSR = closedTf?.GetComponent<SpriteRenderer>();
        if (closedTf != null) closeTfStartXL = closedTf.localPosition.x;
    }

    /// <summary>The tap: the first waiting patient this room treats goes in; with none, a substitute from the deck.</summary>
    public void MouseClick()
    {
        var hub = ClinicGameGlobal.Instance;
        foreach (var c in hub.sickRens)
        {
            if (c == null || !canCureSicks.Contains(c.sickType)) continue;
            var coll = c.this_Coll;
            if (coll == null || !coll.enabled || !c.gameObject.activeInHierarchy) continue;
            c.OutVessel();
            CharaInDoor(c);
            return;
        }
        var fake = hub.CreateNewSickRen_SickType(GetRandonCanCureSick(), FakePos, transform);
        if (fake == null) return;
        fake.isFake = true;
        CharaInDoor(fake);
    }

    /// <summary>The next disease of the deck, refilled with a shuffled copy of the room's diseases when empty.</summary>
    public RenSickType GetRandonCanCureSick()
    {
        if (randomCanCureSicks.Count == 0)
        {
            var copy = new List<RenSickType>(canCureSicks);
            ClinicShuffle.Shuffle(copy);
            randomCanCureSicks.AddRange(copy);
        }
        if (randomCanCureSicks.Count == 0) return RenSickType.none;
        var first = randomCanCureSicks[0];
        randomCanCureSicks.RemoveAt(0);
        return first;
    }

    /// <summary>Takes a patient in: its disease's turn in the deck is used up, the hub cures it, the room's event is sent.</summary>
    public void CharaInDoor(Clinic_Chara chara)
    {
        randomCanCureSicks.Remove(chara.sickType);
        if (ClinicGlobal.HasInstance) ClinicGlobal.Instance.ToCureChara(chara);
        else ClinicGameGlobal.Instance.CureSick(chara);
        MyFlurry.LogEvent(AnalyticsEvents.TreatmentDoor(doorIndex));
    }

    public void AddHitChara(Clinic_Chara chara)
    {
        if (hitCharas.Contains(chara) || !canCureSicks.Contains(chara.sickType)) return;
        hitCharas.Add(chara);
        OpenCloseDoor(true);
    }

    public void RemoveChara(Clinic_Chara chara)
    {
        hitCharas.Remove(chara);
        if (hitCharas.Count == 0) OpenCloseDoor(false);
    }

    public void OpenCloseDoor(bool isOpened)
    {
        FindParts();
        if (isOpened)
        {
            if (states == 1) return;
            states = 1;
            openedTf?.gameObject.SetActive(true);
            closeTfMoveXTween?.Kill();
            if (closedTf == null) return;
            var panel = closedTf;
            closeTfMoveXTween = panel.TweenLocalMoveX(OpenX, OpenSeconds).OnComplete(() => panel.gameObject.SetActive(false));
        }
        else
        {
            if (states == 2) return;
            states = 2;
            closedTf?.gameObject.SetActive(true);
            closeTfMoveXTween?.Kill();
            if (closedTf == null) return;
            var open = openedTf;
            closeTfMoveXTween = closedTf.TweenLocalMoveX(closeTfStartXL, CloseSeconds).OnComplete(() => open?.gameObject.SetActive(false));
        }
    }

    /// <summary>Both pictures blink red three times and end white.</summary>
    public void WrongAnim()
    {
        FindParts();
        openSRWrongTwen = Flash(openSR, openSRWrongTwen);
        closeSRWrongTween = Flash(closeSR, closeSRWrongTween);
    }

    private static Tween? Flash(SpriteRenderer? sr, Tween? running)
    {
        running?.Kill();
        if (sr == null) return null;
        sr.color = Color.white;
        return Tweens.To(sr, static o => ((SpriteRenderer)o).color, static (o, v) => ((SpriteRenderer)o).color = v, WrongColor, WrongSeconds)
            .SetLoops(WrongLoops, LoopType.Yoyo);
    }
}

/// <summary>The clinic's shuffles: each index in turn, the element is taken out and put back at a random index below the shortened list's length.</summary>
public static class ClinicShuffle
{
    public static void Shuffle<T>(List<T> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            list.RemoveAt(i);
            list.Insert(Rng.Range(0, list.Count), e);
        }
    }
}

/// <summary>The front door at the hall's entrance: its open or closed picture.</summary>
public sealed class ClinicDoor : Behaviour
{
    public Sprite? day_Open;
    public Sprite? day_Close;
    private SpriteRenderer? sr;

    public SpriteRenderer? SR => sr != null ? sr : sr = GetComponent<SpriteRenderer>();

    public void ChangeDoorStates(bool isOpen)
    {
        if (SR != null) SR.sprite = isOpen ? day_Open : day_Close;
    }
}

/// <summary>The lift door: the first tap opens it, the second takes the child up to the first play floor.</summary>
public sealed class Clinic_EleDoor : MyCollButton
{
    [NonSerialized] public GameObject? closed_Obj;
    [NonSerialized] public GameObject? opened_Obj;
    private bool wired;

    protected override void Start()
    {
        base.Start();
        closed_Obj = transform.Find(Clinic_InsideDoor.ClosedName)?.gameObject;
        opened_Obj = transform.Find(Clinic_InsideDoor.OpenedName)?.gameObject;
        if (wired) return;
        wired = true;
        OnMouseClick.AddListener(Click);
    }

    public void Click()
    {
        if (opened_Obj == null || closed_Obj == null) return;
        if (!opened_Obj.activeSelf)
        {
            opened_Obj.SetActive(true);
            closed_Obj.SetActive(false);
            return;
        }
        GoUpstairs();
        closed_Obj.SetActive(true);
        opened_Obj.SetActive(false);
    }

    /// <summary>A sideways move to the first play floor: forward, then the clinic's entry popped off the back stack.</summary>
    public static void GoUpstairs()
    {
        var sw = DontDestory.Instance;
        sw.LoadSceneFakeAsync(SceneNameType.Floor2, true);
        if (sw.sceneNameLayer.Count > 0 && sw.sceneNameLayer.Peek() == SceneNameType.Clinic) sw.sceneNameLayer.Pop();
    }
}

/// <summary>The street's door into the clinic: a tap shows it open and goes in (a forward move).</summary>
public sealed class ClinicEntrance : MyCollButton
{
    public Sprite? openSprite;
    private bool wired;

    protected override void Start()
    {
        base.Start();
        if (wired) return;
        wired = true;
        OnMouseClick.AddListener(GoIn);
    }

    public void GoIn()
    {
        var sw = DontDestory.Instance;
        if (sw.IsSwitching) return;
        var sr = GetComponent<SpriteRenderer>();
        var closed = sr?.sprite;
        if (sr != null && openSprite != null) sr.sprite = openSprite;
        AudioManager.Instance.PlaySound(SoundType.openDoor, true, false);
        sw.LoadSceneFakeAsync(SceneNameType.Clinic, true);
        // Shut again once the street is behind the overlay.
        CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDo(() =>
        {
            if (sr != null) sr.sprite = closed;
        }, AreaSwitch.GetMyDataDelay));
    }
}
