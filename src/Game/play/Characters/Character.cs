using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A free-play character: an animal kid that waits in the character tray (<see cref="BanShi"/>) and is pulled out into
/// the rooms. It is a goods item with a face armature showing one of four faces, two hands that hold one item each
/// (<see cref="CharacterHand"/>), a head that wears hats and glasses, a mouth that eats (<see cref="Mouth"/>), a body
/// that wears a garment (<see cref="SetClothes"/>) and four limbs that swing with the drag. Its object name is its
/// identity (place markers find it by name) and, lower-cased, its call, played when it leaves the tray. While it is
/// enabled its hands, head, body and mouth are drop targets of the hit tests.
/// <para>The object contract (what the template must hold) is in docs/game.md, "Characters".</para>
/// </summary>
public partial class Character : Goods, IPlayCharacter
{
    public const string LeftArmName = "LArm";
    public const string RightArmName = "RArm";
    public const string LeftLegName = "LLeg";
    public const string RightLegName = "RLeg";
    public const string HeadName = "Head";
    public const string BodyName = "Body";
    public const string MouthName = "Mouth";
    public const string SeatName = "Sit_Banshi";
    /// <summary>The body's garment sprite: its name up to the first "_" is the garment worn at start.</summary>
    public const string GarmentBodyPath = "Body/CBody";
    /// <summary>The resource of the place-marker template.</summary>
    public const string MarkerTemplate = "CharacterPoint";
    /// <summary>World units a finger must rise above its touch-down point before a character leaves the tray.</summary>
    public const float PullOutRise = 1f;
    /// <summary>Seconds of a limb's swing toward its angle of the frame.</summary>
    public const float SwingSeconds = 0.2f;
    /// <summary>Seconds of the limbs' return to rest.</summary>
    public const float RestSeconds = 0.5f;
    public const float GrowSeconds = 0.1f;
    public const float TurnSeconds = 0.2f;

    /// <summary>The character's position at the previous drag step.</summary>
    [NonSerialized] public Vector2 last_V3;
    [NonSerialized] public CharacterHand? lArm_Hand;
    [NonSerialized] public CharacterHand? rArm_Hand;
    [NonSerialized] public MyTitle? head_MyTitle;
    [NonSerialized] public Transform? LLeg_Tf;
    [NonSerialized] public Transform? RLeg_Tf;
    [NonSerialized] public Tween? lArm_Tween;
    [NonSerialized] public Tween? rArm_Tween;
    [NonSerialized] public Tween? LLeg_Tween;
    [NonSerialized] public Tween? RLeg_Tween;
    /// <summary>The tray's drop area "Ban".</summary>
    [NonSerialized] public Collider? ban_Coll;
    /// <summary>The collider of the child "Body".</summary>
    [NonSerialized] public Collider? body_Coll;
    /// <summary>The place-marker template.</summary>
    [NonSerialized] public GameObject? characterPoint;
    /// <summary>The pending return to another face.</summary>
    [NonSerialized] public Routine? changeFace_Coro;
    /// <summary>The face armature below "Head".</summary>
    [NonSerialized] public Armature? face_UAC;
    /// <summary>Set by the door that takes characters along; read on arrival.</summary>
    [NonSerialized] public bool isThroughDoor;
    /// <summary>The seat "Sit_Banshi", shown while the character sits in the tray.</summary>
    [NonSerialized] public GameObject? banshiChair;
    /// <summary>The character's call now playing, if any.</summary>
    [NonSerialized] public SoundHandle nameSourceItem;

    private readonly List<(_MyTitleEnum title, Collider coll)> registeredTargets = new();
    private readonly List<(FoodEnum food, Collider coll)> registeredFoods = new();
    private SpriteRenderer?[] garmentSlots = Array.Empty<SpriteRenderer?>();
    private SetClothes? setClothes;
    private bool subscribed;

    // ---- where it is -----------------------------------------------------------------------------------

    /// <summary>The tray of the scene, or none (found without making one).</summary>
    public static BanShi? Tray => BanShi.HasInstance ? BanShi.Instance : FindObjectOfType<BanShi>();

    /// <summary>The character sits in the tray: its parent is the tray's row "ScrollRange".</summary>
    public bool InTray => transform.parent is { } p && p.gameObject.name == BanShi.RowName;

    /// <summary>The tray's drop area, found on first use.</summary>
    public Collider? BanColl => ban_Coll != null ? ban_Coll : ban_Coll = Tray?.DropArea;

    /// <summary>The garment the character wears (its <see cref="SetClothes"/>'s), or none.</summary>
    public string? ClothesName => setClothes?.clothesName;

    /// <summary>The UI image the character shows in the tray.</summary>
    public Image? TrayImage => GetComponent<Image>();

    private static Transform? DragParent => MyGlobal.HasInstance && MyGlobal.Instance.ondragParent != null
        ? MyGlobal.Instance.ondragParent
        : Camera.main?.transform;

    // ---- life ------------------------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        ban_Coll = Tray?.DropArea;
        var hub = MyEvent.Instance;
        hub.LoadSceneDone += OnLoadSceneDone;
        hub.startLoadingScene += DropDown_Force;
        hub.GetMyData += OnGetMyData;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed && MyEvent.HasInstance)
        {
            var hub = MyEvent.Instance;
            hub.LoadSceneDone -= OnLoadSceneDone;
            hub.startLoadingScene -= DropDown_Force;
            hub.GetMyData -= OnGetMyData;
        }
        nameSourceItem.StopImmediately();
        base.OnDestroy();
    }

    /// <summary>Joins the touch dispatcher and registers its hands, head, body and mouth (and foods below it) as drop targets.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        // Active below the character (the enable step of a waking scene may run before the scene counts as loaded).
        foreach (var t in GetComponentsInChildren<MyTitle>())
        {
            if (!t.enabled) continue;
            foreach (var c in t.GetComponents<Collider>())
            {
                DontDestory.Register(DontDestory.AllTitleColl, t.Mytitle, c);
                registeredTargets.Add((t.Mytitle, c));
            }
        }
        foreach (var f in GetComponentsInChildren<FoodTitle>())
        {
            if (!f.enabled) continue;
            foreach (var c in f.GetComponents<Collider>())
            {
                DontDestory.Register(DontDestory.AllFoodTitleColl, f.foodType, c);
                registeredFoods.Add((f.foodType, c));
            }
        }
    }

    /// <summary>Leaves the dispatcher and takes its drop targets out of the registries.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (var (title, c) in registeredTargets) DontDestory.Unregister(DontDestory.AllTitleColl, title, c);
        foreach (var (food, c) in registeredFoods) DontDestory.Unregister(DontDestory.AllFoodTitleColl, food, c);
        registeredTargets.Clear();
        registeredFoods.Clear();
    }

    protected override void Start()
    {
        base.Start();
        FindParts();
        endPos = GetComponent<RectTransform>() is { } rt ? rt.anchoredPosition : (Vector2)transform.localPosition;

        setClothes = GetComponent<SetClothes>();
        if (setClothes is not null)
        {
            setClothes.forHitColl = body_Coll;
            setClothes.clothesName = StartingGarment();
            setClothes.undressClothes = Undress;
            setClothes.changeClothes = DressIn;
        }

        ChangeFace(CharacterFace.moren);

        foreach (var t in GetComponentsInChildren<MyTitle>(true))
        {
            t.onChildAdded.AddListener(TargetTook);
            t.onChildRemoved.AddListener(TargetLetGo);
        }
        head_MyTitle = FindHelper.FindChild(transform, HeadName)?.GetComponent<MyTitle>();
        if (head_MyTitle is not null)
        {
            head_MyTitle.onChildAdded.AddListener(PutOnHead);
            head_MyTitle.onChildRemoved.AddListener(TakeOffHead);
        }
        characterPoint = Resources.Load<GameObject>(MarkerTemplate);
    }

    private void FindParts()
    {
        lArm_Hand = FindHelper.FindChild(transform, LeftArmName)?.GetComponent<CharacterHand>();
        rArm_Hand = FindHelper.FindChild(transform, RightArmName)?.GetComponent<CharacterHand>();
        LLeg_Tf = FindHelper.FindChild(transform, LeftLegName);
        RLeg_Tf = FindHelper.FindChild(transform, RightLegName);
        face_UAC = FindHelper.FindChild(transform, HeadName)?.GetComponentInChildren<Armature>(true);
        banshiChair = FindHelper.FindChild(transform, SeatName)?.gameObject;
        body_Coll = FindHelper.FindChild(transform, BodyName)?.GetComponent<Collider>();
        var slots = Enum.GetValues<BodyEnum>();
        garmentSlots = new SpriteRenderer?[slots.Length];
        for (var i = 0; i < slots.Length; i++)
            garmentSlots[i] = FindHelper.FindChild(transform, slots[i].ToString())?.GetComponent<SpriteRenderer>();
        if (lArm_Hand is null || rArm_Hand is null || LLeg_Tf is null || RLeg_Tf is null || face_UAC is null || body_Coll is null)
            Log.Error($"the character {name} lacks one of its parts \"LArm\", \"RArm\" (hands), \"LLeg\", \"RLeg\", \"Head\" (with its face armature) or \"Body\" (with a collider)", this);
    }

    /// <summary>The garment shown by "Body/CBody" at start: its sprite's name up to the first "_".</summary>
    private string? StartingGarment()
    {
        var sprite = transform.Find(GarmentBodyPath)?.GetComponent<SpriteRenderer>()?.sprite;
        if (sprite is null) return null;
        var cut = sprite.name.IndexOf('_');
        return cut < 0 ? sprite.name : sprite.name[..cut];
    }

    /// <summary>An item a target of the character took while it sits in the tray cannot be picked there.</summary>
    private void TargetTook(Goods item)
    {
        if (!InTray) return;
        if (item.Coll != null) item.Coll!.enabled = false;
        Tray?.CloseBanshi_Coro();
    }

    private void TargetLetGo(Goods item)
    {
        if (item.Coll != null) item.Coll!.enabled = true;
    }

    protected override void OnApplicationQuit() => JianYing(false);

    // ---- faces -----------------------------------------------------------------------------------------

    /// <summary>Shows <paramref name="face"/> (its animation, played its stored number of times); a pending return is cancelled.</summary>
    public void ChangeFace(CharacterFace face)
    {
        StopFaceReturn();
        PlayFace(face);
    }

    /// <summary>
    /// Shows <paramref name="face"/> now and calls <paramref name="endOfChange"/> after <paramref name="delayTime"/>
    /// seconds (a negative time: a random 2 to 4 s). A later face change cancels the call.
    /// </summary>
    public void ChangeFaceAMinites(CharacterFace face, float delayTime, CallBack endOfChange)
    {
        StopFaceReturn();
        PlayFace(face);
        if (delayTime < 0f) delayTime = Rng.Range(2f, 4f);
        if (!gameObject.activeInHierarchy) return;
        changeFace_Coro = StartCoroutine(FaceReturn(delayTime, endOfChange));
    }

    private IEnumerator<Wait> FaceReturn(float delay, CallBack endOfChange)
    {
        yield return Wait.Seconds(delay);
        changeFace_Coro = null;
        endOfChange();
    }

    private void StopFaceReturn()
    {
        if (changeFace_Coro is not null) StopCoroutine(changeFace_Coro);
        changeFace_Coro = null;
    }

    private void PlayFace(CharacterFace face)
    {
        if (face_UAC == null) face_UAC = FindHelper.FindChild(transform, HeadName)?.GetComponentInChildren<Armature>(true);
        face_UAC?.Play(face.ToString(), -1);
    }

    /// <summary>The face shown now: the face armature's last animation read as a face; <see cref="CharacterFace.moren"/> for any other name.</summary>
    public CharacterFace GetNowFace()
    {
        var last = face_UAC?.LastAnimationName;
        return last is not null && Enum.TryParse<CharacterFace>(last, out var face) && Enum.IsDefined(face) && last == face.ToString()
            ? face
            : CharacterFace.moren;
    }

    // ---- limbs ------------------------------------------------------------------------------------------

    /// <summary>Stops the arms' motion; each arm whose hand holds nothing turns back to rest in 0.5 s.</summary>
    public void ResetArmRotate()
    {
        lArm_Tween?.Kill();
        rArm_Tween?.Kill();
        lArm_Tween = rArm_Tween = null;
        if (lArm_Hand != null && !lArm_Hand.isHold) lArm_Tween = Turn(lArm_Hand.transform, 0f, RestSeconds);
        if (rArm_Hand != null && !rArm_Hand.isHold) rArm_Tween = Turn(rArm_Hand.transform, 0f, RestSeconds);
    }

    /// <summary>The arms as <see cref="ResetArmRotate"/> does, and both legs back to rest in 0.5 s.</summary>
    public void ResetLimbsRotate()
    {
        ResetArmRotate();
        LLeg_Tween?.Kill();
        RLeg_Tween?.Kill();
        LLeg_Tween = LLeg_Tf != null ? Turn(LLeg_Tf, 0f, RestSeconds) : null;
        RLeg_Tween = RLeg_Tf != null ? Turn(RLeg_Tf, 0f, RestSeconds) : null;
    }

    private static Tween Turn(Transform limb, float z, float seconds) => limb.TweenLocalRotate(new Vector3(0f, 0f, z), seconds);

    /// <summary>The angles the limbs swing to for a move of (dx, dy) in one frame: left arm, right arm, left leg, right leg.</summary>
    public static (float lArm, float rArm, float lLeg, float rLeg) SwingAngles(float dx, float dy) => (
        Mathf.Clamp(200f * dy - 100f * dx, -90f, 45f),
        Mathf.Clamp(-200f * dy - 100f * dx, -45f, 90f),
        Mathf.Clamp(-80f * dx + 130f * dy, -80f, 80f),
        Mathf.Clamp(-80f * dx - 130f * dy, -80f, 80f));

    /// <summary>Each limb turns in 0.2 s to its angle for the last frame's move; an arm whose hand holds something stays.</summary>
    private void Swing()
    {
        var p = (Vector2)transform.position;
        var (la, ra, ll, rl) = SwingAngles(p.x - last_V3.x, p.y - last_V3.y);
        if (lArm_Hand != null && !lArm_Hand.isHold)
        {
            lArm_Tween?.Kill();
            lArm_Tween = Turn(lArm_Hand.transform, la, SwingSeconds);
        }
        if (rArm_Hand != null && !rArm_Hand.isHold)
        {
            rArm_Tween?.Kill();
            rArm_Tween = Turn(rArm_Hand.transform, ra, SwingSeconds);
        }
        if (LLeg_Tf != null)
        {
            LLeg_Tween?.Kill();
            LLeg_Tween = Turn(LLeg_Tf, ll, SwingSeconds);
        }
        if (RLeg_Tf != null)
        {
            RLeg_Tween?.Kill();
            RLeg_Tween = Turn(RLeg_Tf, rl, SwingSeconds);
        }
    }

    // ---- the drag ----------------------------------------------------------------------------------------

    /// <summary>
    /// Touch-down: out of the tray it is lifted to the dragging depth under the camera; in the tray it keeps the tray
    /// open and lets the row scroll. A character that can be carried then grows to 1.2, comes on top and smiles.
    /// </summary>
    public override void MouseDown()
    {
        KillTweens();
        ResetLimbsRotate();
        var inTray = InTray;
        if (inTray)
        {
            var tray = Tray;
            tray?.CloseBanshi_Coro();
            tray?.SetScrollViewOn(true);
        }
        else if (canMove)
        {
            transform.SetParent(DragParent, true);
            SetZ(DropArea.ondragZPos);
        }
        last_V3 = transform.position;
        if (!inTray && !canMove) return;
        ThisSortingOrder = MyConst.DragAddSorting;
        Motion.Run(MotionKind.Scale, transform.TweenScale(MyConst.dragScale, GrowSeconds));
        ChangeFace(CharacterFace.xiao);
        Motion.Run(MotionKind.Rotate, transform.TweenRotate(Vector3.zero, TurnSeconds));
    }

    /// <summary>
    /// Every frame while held: in the tray, nothing until the finger has risen 1 unit; then the character follows it
    /// and, a frame later, leaves the tray saying its name. Out of the tray the limbs swing with the motion.
    /// </summary>
    public override void OnTouchDrag()
    {
        if (InTray)
        {
            if (!canMove)
            {
                if (touchPos_W.y - startTouchPos_W.y < PullOutRise) return;
                canMove = true;
                if (dragMoveCam != null) dragMoveCam!.canMove = true;
            }
            else LeaveTray();
        }
        if (canMove) Swing();
        last_V3 = transform.position;
    }

    /// <summary>Out of the tray into the hand of the finger: it says its name, its seat goes, the row closes up.</summary>
    private void LeaveTray()
    {
        ignoreUI = false;
        nameSourceItem.StopImmediately();
        nameSourceItem = default;
        if (Enum.TryParse<SoundType>(name.ToLowerInvariant(), out var call) && Enum.IsDefined(call) && call.ToString() == name.ToLowerInvariant())
            nameSourceItem = AudioManager.Instance.PlaySound(call, true, false);
        else Log.Warning($"the character {name} has no call \"{name.ToLowerInvariant()}\"", this);
        banshiChair?.SetActive(false);
        var tray = Tray;
        transform.SetParent(DragParent, true);
        KillTweens();
        ResetLimbsRotate();
        tray?.Row?.RemoveCharacter(transform);
        tray?.SetScrollViewOn(false);
        SetZ(DropArea.ondragZPos);
        if (TrayImage is { } image) image.enabled = false;
        // It sat in the tray at the tray's scale: held, it has its carried size, as a character picked up in a room.
        Motion.Run(MotionKind.Scale, transform.TweenScale(MyConst.dragScale, GrowSeconds));
    }

    /// <summary>
    /// Release: back to its size, order and face; let go over the tray's drop area it goes into the row, otherwise it
    /// searches a place below itself (<see cref="HitVessel(Vector2)"/>).
    /// </summary>
    public override void MouseUp()
    {
        KillTweens();
        ResetLimbsRotate();
        var tray = Tray;
        if (!TouchFrame.HasInstance || TouchFrame.Instance.fingerCount <= 0) tray?.SetScrollViewOn(true);
        var inTray = InTray;
        if (canMove || inTray)
        {
            ThisSortingOrder = 0;
            Motion.Run(MotionKind.Scale, transform.TweenScale(1f, GrowSeconds));
            ChangeFace(CharacterFace.moren);
        }
        if (!canMove) return;
        if (OverTray())
        {
            tray?.CloseBanshi_Coro();
            if (!inTray)
            {
                SetChildCanDrag(false);
                ignoreUI = true;
                PutInBanShi();
            }
            else
            {
                // Let go before it left the row: it stays a character of the tray.
                canMove = false;
                if (dragMoveCam != null) dragMoveCam!.canMove = false;
            }
            return;
        }
        SetChildCanDrag(true);
        transform.SetParent(DropArea.ActiveScene_Tf, true);
        HitVessel(transform.position);
    }

    private bool OverTray()
    {
        var ban = BanColl;
        var own = Coll;
        return ban != null && own != null && own!.bounds.Intersects(ban!.bounds);
    }

    private void SetZ(float z)
    {
        var p = transform.position;
        transform.position = new Vector3(p.x, p.y, z);
    }

    // ---- the tray ---------------------------------------------------------------------------------------

    /// <summary>
    /// Into the tray: white again, seated, no longer following a finger, into the row at the place its x gives among
    /// the others (who make room), its tray picture on.
    /// </summary>
    public void PutInBanShi()
    {
        var tray = Tray;
        var row = tray?.Row;
        if (row == null)
        {
            Log.Warning($"no tray to put {name} into", this);
            return;
        }
        JianYing(false);
        ignoreUI = true;
        canMove = false;
        if (dragMoveCam != null) dragMoveCam!.canMove = false;
        banshiChair?.SetActive(true);

        var t = transform;
        t.SetParent(row!.transform, true);
        t.localRotation = Quaternion.identity;
        t.localScale = Vector3.one;

        var rt = GetComponent<RectTransform>();
        var spacing = tray!.characterSpacingInBanshi;
        Character? before = null;
        var others = 0;
        for (var i = 0; i < row.transform.childCount; i++)
            if (row.transform.GetChild(i) != t && row.transform.GetChild(i).GetComponent<Character>() is not null) others++;
        if (others == 0)
        {
            t.localPosition = Vector3.zero;
            endPos = rt is not null ? rt.anchoredPosition : Vector2.zero;
        }
        else
        {
            var count = row.transform.childCount;
            before = row.transform.GetChild(count - 2).GetComponent<Character>();
            if (before is not null && t.position.x > before.transform.position.x)
                endPos = new Vector2(before.endPos.x + HalfWidth(before, tray) + spacing, before.endPos.y);
            else
            {
                for (var i = 0; i < count; i++)
                {
                    var m = row.transform.GetChild(i);
                    if (m == t || m.position.x < t.position.x || m.GetComponent<Character>() is not { } mc) continue;
                    t.SetSiblingIndex(i);
                    endPos = new Vector2(mc.endPos.x - HalfWidth(mc, tray) - spacing, mc.endPos.y);
                    break;
                }
            }
            if (rt is not null) rt.anchoredPosition = endPos;
            else t.localPosition = new Vector3(endPos.x, endPos.y, 0f);
        }
        if (TrayImage is { } image) image.enabled = true;
        row.AddCharacter(t);
    }

    private static float HalfWidth(Component c, BanShi tray) => tray.isSizeDeltaDis ? FitScroll.WidthOf(c) * 0.5f : 0f;

    // ---- parts -----------------------------------------------------------------------------------------

    /// <summary>Makes every touch item below the character pickable or not (its own collider stays as it is).</summary>
    public void SetChildCanDrag(bool canDrag)
    {
        foreach (var item in GetComponentsInChildren<TouchItem>(true))
            if (item.gameObject != gameObject) item.SetCanDrag(canDrag);
    }

    /// <summary>Switches the colliders of every drop target below the character (hands, head, body, mouth) on or off.</summary>
    public void SetBodyVesselCanUse(bool canUse)
    {
        foreach (var t in GetComponentsInChildren<MyTitle>(true))
            foreach (var c in t.GetComponents<Collider>())
                c.enabled = canUse;
    }

    /// <summary>Stops every motion of the character (its goods tweens).</summary>
    public void KillThisTween() => KillTweens();

    /// <summary>
    /// <c>JianYing(false)</c>: every sprite below the character and its face armature are drawn in their own colours
    /// again (a white tint). The game uses only this form; <c>true</c> changes nothing.
    /// </summary>
    public void JianYing(bool isShadow)
    {
        if (isShadow) return;
        foreach (var sr in GetComponentsInChildren<SpriteRenderer>(true)) sr.color = Color.white;
        if (face_UAC != null) face_UAC.color = Color.white;
    }

    /// <summary>The make-up kit puffs: its sound and a puff of smoke at the character's "Mouth".</summary>
    internal static void PuffAtMouth(Transform? characterRoot)
    {
        AudioManager.Instance.PlaySound(SoundType.huaZhuang, true, false);
        var mouth = characterRoot is null ? null : FindHelper.FindChild(characterRoot, MouthName);
        var template = DropArea.Smoke_Food;
        if (mouth is null || template == null) return;
        GameObjectPool.Instance.CreateObject(template!.name, template, mouth.position, Quaternion.identity, null);
    }

    /// <summary>The head took an item: the make-up kit puffs, head-wear shows its worn look.</summary>
    private void PutOnHead(Goods item)
    {
        if (item.gameObject.name == CharacterHand.MakeUpName) PuffAtMouth(transform);
        item.GetComponent<IHeadWear>()?.EnableColl(true);
    }

    /// <summary>The head let an item go: it does not fall into the character's own full seat; head-wear shows its loose look.</summary>
    private void TakeOffHead(Goods item)
    {
        if (parentVessel is { maxCount: > 0 } seat && seat.itemCount >= seat.maxCount)
            foreach (var c in seat.GetComponents<Collider2D>())
                if (!item.wasInVessels.Contains(c)) item.wasInVessels.Add(c);
        item.GetComponent<IHeadWear>()?.EnableColl(false);
    }

    // ---- garments -----------------------------------------------------------------------------------------

    /// <summary>The undress action: every garment slot loses its sprite.</summary>
    private void Undress()
    {
        foreach (var slot in garmentSlots)
            if (slot != null) slot.sprite = null;
    }

    /// <summary>
    /// The change action: each slot shows its piece of the garment from the layout table (a piece without a sprite
    /// leaves the slot empty) at the piece's place, then the change effect flashes on the character.
    /// </summary>
    private void DressIn(string garment)
    {
        var table = ClothesSavePos.Instance.DataInfo;
        if (table is null || !table.AllClothesPos.TryGetValue(garment, out var pieces))
        {
            Log.Warning($"the garment \"{garment}\" is not in the layout table", this);
            return;
        }
        var slots = Enum.GetValues<BodyEnum>();
        // The hub's garment sprites; a scene without the hub finds them by name.
        Dictionary<string, Sprite>? group = null;
        var hub = MyGlobal.HasInstance;
        if (hub && !MyGlobal.Instance.allClothes_Spr.TryGetValue(garment, out group))
            Log.Warning($"no garment sprites of \"{garment}\"", this);
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = garmentSlots.Length > i ? garmentSlots[i] : null;
            if (slot == null || !pieces.TryGetValue(slots[i], out var piece)) continue;
            if (!string.IsNullOrEmpty(piece.sprName))
            {
                Sprite? sprite = null;
                if (hub) group?.TryGetValue(piece.sprName, out sprite);
                else sprite = SpriteLibrary.Find(piece.sprName);
                slot.sprite = sprite;
            }
            slot.transform.localPosition = new Vector3(piece.clothesPos.x, piece.clothesPos.y, 0f);
        }
        var effect = DropArea.ChangeClothes_Effect;
        if (effect != null) GameObjectPool.Instance.CreateObject(effect!.name, effect, transform.position, Quaternion.identity, transform);
    }

    // ---- the release search -------------------------------------------------------------------------------

    /// <summary>The character's own release search (<see cref="CharacterSearch"/>): the lowest container below wins.</summary>
    public override void HitVessel(Vector2 rayOrigin) => CharacterSearch.Run(this, rayOrigin);

    /// <summary>The authoring defaults: the goods' defaults, the character's container kinds, and picking over the interface.</summary>
    public override void Reset()
    {
        base.Reset();
        hitTitles = new List<_MyTitleEnum> { _MyTitleEnum.ground, _MyTitleEnum.groundVessel, _MyTitleEnum.rock, _MyTitleEnum.chair, _MyTitleEnum.justCharacter };
        ignoreUI = true;
    }
}
