using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Clinic;

/// <summary>
/// An animal patient: a prop of the play world with an animal and a disease, an armature whose clips are named by
/// disease and motion, a bubble showing its disease, a walk into the hall, and a drag that ends in a treatment-room
/// door. While it waits it can also be put into a hand, on a head or into a container of the hall like a toy; it
/// never goes into the trash.
/// </summary>
public class Clinic_Chara : Goods
{
    public const float InHandScale = 0.7f;
    /// <summary>Where the bubble sits above the patient's origin.</summary>
    public static readonly Vector3 BubbleOffset = new(0.54f, 2f, 0f);
    public const float WalkFade = 0.2f;
    /// <summary>Without a sick voice the receptionist answers after this many seconds.</summary>
    public const float NoVoiceAnswer = 0.5f;
    /// <summary>Into the eating clip the bite is heard.</summary>
    public const float EatSoundAt = 0.67f;
    public const string MouthName = "Mouth";
    public const string EatAnim = "chi";

    public SickRen renType;
    [NonSerialized] public RenSickType sickType;
    [NonSerialized] public Transform? mouth;
    public WiredEvent<string> onAnimComplate = new();
    public WiredEvent<string> onAnimLoopComplate = new();
    [NonSerialized] public Armature? UAC;
    public float moveSpeed = 3f;
    [NonSerialized] public HintBubble? hintBubble;
    [NonSerialized] public List<Clinic_InsideDoor> hitedDoors = new();
    [NonSerialized] public bool isFake;
    /// <summary>The hand found in the last frame of the drag, or none.</summary>
    [NonSerialized] public Transform? hand_Tf;
    /// <summary>The tilt while held.</summary>
    public float DragRotateZ;
    [NonSerialized] public Tween? walkTween;

    private bool initialised;

    protected override void Start()
    {
        base.Start();
        startScale = transform.localScale;
    }

    /// <summary>Makes a fresh patient ready: its disease, its bubble with the disease's icon, not yet draggable, idle.</summary>
    public void Init(RenSickType sick)
    {
        sickType = sick;
        var hall = ClinicGlobal.HasInstance ? ClinicGlobal.Instance : null;
        if (hall?.hintBubble_Obj != null)
        {
            var bubble = GameObjectPool.Instance.CreateObject(hall.hintBubble_Obj, transform.position + BubbleOffset, transform);
            bubble.SetActive(true);
            hintBubble = bubble.GetComponent<HintBubble>();
            var icon = bubble.GetComponentInChildren<SpriteRenderer>();
            var n = (int)sick;
            if (icon != null && n >= 0 && n < hall.charaHintSickSprs.Count) icon.sprite = hall.charaHintSickSprs[n];
        }
        UAC = GetComponentInChildren<Armature>();
        mouth = FindHelper.FindChild(transform, MouthName) ?? UAC?.GetBone(MouthName);
        SetCanDrag(false);
        ChangeAnim(sick, RenMotionStates.hd, 0f, -1);
        if (UAC != null && !initialised)
        {
            initialised = true;
            UAC.AddEventListener(ArmatureEvents.Complete, e =>
            {
                onAnimComplate.Invoke(e.animationName);
                onAnimComplate.RemoveAllListeners();
            });
            UAC.AddEventListener(ArmatureEvents.LoopComplete, e => onAnimLoopComplate.Invoke(e.animationName));
        }
    }

    /// <summary>The clip of <paramref name="sick"/> and <paramref name="motion"/>: "3zou" for a walking splinter patient, "kaixin1" without a disease.</summary>
    public static string AnimName(RenSickType sick, RenMotionStates motion) =>
        (sick == RenSickType.none ? "" : ((int)sick).ToString(System.Globalization.CultureInfo.InvariantCulture)) + motion;

    public void ChangeAnim(RenSickType sick, RenMotionStates motion, float fadeTime, int playTimes) =>
        ChangeAnim(AnimName(sick, motion), playTimes, fadeTime);

    public void ChangeAnim(string animName, int playTimes, float fadeTime) =>
        UAC?.FadeIn(animName, fadeTime, playTimes, 0, null, AnimationFadeOutMode.SameLayerAndGroup);

    /// <summary>Walks to <paramref name="endPosW"/> at <see cref="moveSpeed"/>, its depth following its height, then waits there sick.</summary>
    public void WalkInClinic(Vector3 endPosW)
    {
        ChangeAnim(sickType, RenMotionStates.zou, WalkFade, -1);
        var p = transform.position;
        var d = Vector2.Distance(new Vector2(p.x, p.y), new Vector2(endPosW.x, endPosW.y));
        transform.position = new Vector3(p.x, p.y, p.y);
        walkTween = transform.TweenMove(new Vector3(endPosW.x, endPosW.y, endPosW.y), moveSpeed > 0f ? d / moveSpeed : 0f)
            .SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                var q = transform.position;
                transform.position = new Vector3(q.x, q.y, q.y);
            })
            .OnComplete(Arrived);
    }

    private void Arrived()
    {
        walkTween = null;
        hintBubble?.ShowHint(0f);
        SetCanDrag(true);
        ChangeAnim(sickType, RenMotionStates.hd, WalkFade, -1);
        var voice = SickVoice(renType, Rng.Range(1, 3));
        var item = AudioManager.Instance.PlaySound(voice, true, false);
        if (item != null) item.OnComplete.AddListener(AnswerOnce(item));
        else if (gameObject.activeInHierarchy) StartCoroutine(DelayToInvoke.DelayToInvokeDo(Answer, NoVoiceAnswer));
    }

    private Action AnswerOnce(AudioSourceItem item)
    {
        void Once()
        {
            item.OnComplete.RemoveListener(Once);
            Answer();
        }
        return Once;
    }

    private static void Answer()
    {
        if (ClinicGlobal.HasInstance) ClinicGlobal.Instance.SayHelpPatient();
    }

    /// <summary>The sick voice of an animal: "baoziSick_z1" or "_z2" (Chinese clips, played on every device).</summary>
    public static SoundType SickVoice(SickRen animal, int variant)
    {
        var name = animal.ToString().ToLowerInvariant() + "Sick_z" + variant.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Enum.TryParse<SoundType>(name, false, out var s) ? s : SoundType.none;
    }

    public override void MouseDown()
    {
        hand_Tf = null;
        StartCarry(DragRotateZ);
        Motion.Run(MotionKind.Scale, transform.TweenScale(startScale * MyConst.dragScale, 0.1f));
    }

    public override void OnTouchDrag()
    {
        var coll = this_Coll;
        if (coll is null) return;
        hand_Tf = null;
        if (canHitCharacter) hitSth._HitHand_OnDrag(coll, out hand_Tf);
        if (hand_Tf is null && canInTrash) hitSth._HitVessel_OnDrag(coll, _MyTitleEnum.trash);
        if (!ClinicGlobal.HasInstance) return;
        var doors = ClinicGlobal.Instance.insideDoors;
        var mine = coll.bounds;
        for (var i = 0; i < hitedDoors.Count;)
        {
            var door = hitedDoors[i];
            if (door == null || !Touches(door, mine))
            {
                hitedDoors.RemoveAt(i);
                door?.RemoveChara(this);
            }
            else i++;
        }
        foreach (var door in doors)
        {
            if (door == null || !Touches(door, mine)) continue;
            hitedDoors.Add(door);
            door.AddHitChara(this);
        }
    }

    private static bool Touches(Clinic_InsideDoor door, Bounds patient)
    {
        var hit = door.HitColl;
        return hit != null && hit.enabled && MyUtil.Intersects_IgnoreZ(hit.bounds, patient);
    }

    public override void MouseUp()
    {
        EndCarry();
        Motion.Run(MotionKind.Scale, transform.TweenScale(startScale, 0.1f));
        var coll = this_Coll;
        if (hand_Tf != null) hitSth._HitHand(hand_Tf!, gameObject, InHandScale);
        else if (coll is null || !hitSth._HitTou(coll, out _, out _)) HitVessel();
        hand_Tf = null;
        HitDoor();
        if (dragMoveCam != null) dragMoveCam.canMove = false;
    }

    /// <summary>
    /// The door decision on release: every touched door is told the patient left; with no patient being cured the
    /// first listed door that treats the disease takes it; when none does, the door of the last entry flashes red.
    /// </summary>
    public bool HitDoor()
    {
        foreach (var door in hitedDoors.ToList()) door?.RemoveChara(this);
        var hub = ClinicGameGlobal.Instance;
        if (hub.curingChara == null)
        {
            for (var i = 0; i < hitedDoors.Count; i++)
            {
                var door = hitedDoors[i];
                if (door == null) continue;
                if (door.canCureSicks.Contains(sickType))
                {
                    hitedDoors.Clear();
                    door.CharaInDoor(this);
                    return true;
                }
                if (i == hitedDoors.Count - 1) door.WrongAnim();
            }
        }
        hitedDoors.Clear();
        return false;
    }

    /// <summary>Eats: the eating clip once; the bite is heard 0.67 s in, then <paramref name="onEat"/> runs.</summary>
    public void ChangeEatAnim(CallBack? onEat)
    {
        ChangeAnim(EatAnim, 1, 0f);
        if (!gameObject.activeInHierarchy) return;
        StartCoroutine(new WaitThen(EatSoundAt, () =>
        {
            AudioManager.Instance.PlaySound(Rng.Range(0, 2) == 0 ? SoundType.eat1 : SoundType.eat2, true, false);
            onEat?.Invoke();
        }));
    }

    /// <summary>Leaves the container it sits in, onto the area's root (so no seat stays taken by a patient gone elsewhere).</summary>
    public void OutVessel()
    {
        if (parentVessel == null) return;
        var v = parentVessel;
        parentVessel = null;
        v.onChildRemoved.Invoke(this);
        v.itemCount = Math.Max(0, v.itemCount - 1);
        var root = DropArea.ActiveScene_Tf;
        if (root != null && transform.IsChildOf(v.transform)) transform.SetParent(root, true);
    }

    public override void RebuildAndInVessel()
    {
        // A patient is never thrown away or eaten; should it be, it stays where it is.
    }

    public override void Reset()
    {
        base.Reset();
        hitTitles = new List<_MyTitleEnum> { _MyTitleEnum.ground, _MyTitleEnum.groundVessel, _MyTitleEnum.rock, _MyTitleEnum.chair, _MyTitleEnum.shelf, _MyTitleEnum.clinicChara };
        canHitCharacter = true;
        canInTrash = false;
    }

    /// <summary>A wait on unscaled time, then an action.</summary>
    private sealed class WaitThen(float seconds, Action then) : IEnumerator<Wait>
    {
        private int step;
        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (step++ == 0)
            {
                Current = Wait.SecondsUnscaled(seconds);
                return true;
            }
            then();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
        public void Dispose() { }
    }
}
