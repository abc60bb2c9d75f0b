using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>The six garment slots; a wearer has one child sprite renderer named like each.</summary>
public enum BodyEnum
{
    CLArm = 0,
    CBody = 1,
    CRArm = 2,
    CLLeg = 3,
    CRLeg = 4,
    Cape = 5,
}

/// <summary>
/// Head-wear that has a worn and a loose look (a hat): a character switches it to the worn look when its head takes
/// it and back when it comes off.
/// </summary>
public interface IHeadWear
{
    void EnableColl(bool isInTou);
}

/// <summary>
/// The hand in a character's arm ("LArm" or "RArm"): a container for one item, which items enter only through the
/// hit tests' hand step. It tells the arm swing and the hit tests whether it is holding and whether it may take items.
/// </summary>
public class CharacterHand : Vessel, IHoldingHand
{
    /// <summary>The object name of the make-up kit, which puffs at the mouth when held or worn.</summary>
    public const string MakeUpName = "huazhuang";

    /// <summary>The hand may take items.</summary>
    public bool canHold = true;
    /// <summary>The hand holds an item.</summary>
    [NonSerialized] public bool isHold;

    public bool CanHold => canHold;

    protected override void Start()
    {
        onChildAdded.AddListener(OnHeld);
        onChildRemoved.AddListener(OnLetGo);
    }

    private void OnHeld(Goods item)
    {
        isHold = true;
        if (item.gameObject.name == MakeUpName) Character.PuffAtMouth(transform.parent);
    }

    private void OnLetGo(Goods item)
    {
        // Pushed out by a new item: the old one does not fall straight back into this hand.
        var hand = GetComponentInParent<Vessel>();
        if (hand is not null && hand.maxCount > 0 && hand.itemCount >= hand.maxCount)
            foreach (var c in hand.GetComponents<Collider2D>())
                if (!item.wasInVessels.Contains(c)) item.wasInVessels.Add(c);
        isHold = false;
    }

    /// <summary>Nothing: items enter a hand only through <see cref="HitSth._HitHand"/>.</summary>
    public override void InVessel(Transform item, Vector3 dropPos) { }

    /// <summary>A hand takes one item at a time and is taken only when the release point lies in it.</summary>
    public void Reset()
    {
        onlyInclude = true;
        Mytitle = _MyTitleEnum.characters_hand;
        maxCount = 1;
    }
}

/// <summary>A character's mouth: eating makes a sound, the eating face (unless asleep) and a puff of smoke.</summary>
public sealed class Mouth : Behaviour
{
    /// <summary>Seconds of the eating face, then of the smile after it.</summary>
    public const float ChewSeconds = 1f;
    public const float SmileSeconds = 0.6f;

    [NonSerialized] public Character? character;

    protected override void Start()
    {
        character = GetComponentInParent<Character>();
        if (character is null) return;
        GetComponent<MyTitle>()?.onEatFood.AddListener(Eat);
    }

    private void Eat()
    {
        AudioManager.Instance.PlaySound(Rng.Range(0, 2) == 0 ? SoundType.eatFood1 : SoundType.eatFood2, true, false);
        var c = character;
        if (c != null && c!.GetNowFace() != CharacterFace.shuijiao)
            c.ChangeFaceAMinites(CharacterFace.chi, ChewSeconds, () =>
                c.ChangeFaceAMinites(CharacterFace.xiao, SmileSeconds, () => c.ChangeFace(CharacterFace.moren)));
        Smoke.At(this);
    }
}

/// <summary>An eater with a sound of its own: eating plays it and puffs smoke at the mouth.</summary>
public sealed class DragonMouth : Behaviour
{
    protected override void Start() => GetComponent<MyTitle>()?.onEatFood.AddListener(Eat);

    private void Eat()
    {
        AudioManager.Instance.PlaySound(SoundType.CEEat, true, false);
        Smoke.At(this);
    }
}

/// <summary>An eater with an animation of its own: eating plays the eating clip once and, after a delay, the sound.</summary>
public sealed class DragonMouthDB : Behaviour
{
    public PlayAnimRandomTime? playAnimRandom;
    /// <summary>The eating clip.</summary>
    public string eatAnimName = "";
    /// <summary>Seconds from the start of the clip to the eating sound.</summary>
    public float delayTime;

    protected override void Start() => GetComponent<MyTitle>()?.onEatFood.AddListener(Eat);

    private void Eat()
    {
        playAnimRandom?.PlayDBAmin(eatAnimName);
        Invoke(() => AudioManager.Instance.PlaySound(SoundType.CEEat, true, false), delayTime);
    }
}

/// <summary>The puff of smoke of eating, at the centre of the mouth's collider, under the active area's root.</summary>
internal static class Smoke
{
    public static void At(Component mouth)
    {
        var template = DropArea.Smoke_Food;
        if (template == null) return;
        var coll = mouth.GetComponent<Collider>();
        var at = coll != null && coll!.isActiveAndEnabled ? coll.bounds.center : mouth.transform.position;
        GameObjectPool.Instance.CreateObject(template!.name, template, at, Quaternion.identity, DropArea.ActiveScene_Tf);
    }
}

/// <summary>
/// Makes an eye blink: after a random 2 to 4 s (or at once, one time in four) the eye shows its closed sprite for
/// 0.2 s, then opens again and waits 0.2 s before the next draw. An eye drawn by a face armature opens to the picture
/// its face shows now (a sleeping face keeps its eyes shut); a plain eye to the sprite it had when first enabled.
/// </summary>
public sealed class EyeBlink : Behaviour
{
    public const float ShutSeconds = 0.2f;
    public const float OpenSeconds = 0.2f;

    public SpriteRenderer? eye_SR;
    public Sprite? closeEye_Spr;
    [NonSerialized] public Sprite? openEye_Spr;
    [NonSerialized] public bool isInited;

    protected override void OnEnable()
    {
        if (eye_SR == null) return;
        if (!isInited)
        {
            openEye_Spr = eye_SR.sprite;
            isInited = true;
        }
        // Switched off while shut, the eye comes back open.
        Open();
        StartCoroutine(Blinking());
    }

    private IEnumerator<Wait> Blinking()
    {
        while (true)
        {
            if (Rng.Range(0, 4) != 0) yield return Wait.Seconds(Rng.Range(2f, 4f));
            if (eye_SR == null) yield break;
            openEye_Spr ??= eye_SR.sprite;
            eye_SR.sprite = closeEye_Spr;
            yield return Wait.Seconds(ShutSeconds);
            Open();
            yield return Wait.Seconds(OpenSeconds);
        }
    }

    /// <summary>The eye open: the face armature's picture for its slot, else the open sprite.</summary>
    private void Open()
    {
        if (eye_SR == null) return;
        var slot = eye_SR.GetComponent<ArmatureSlot>();
        if (slot is not null && slot.currentSprite is { } name) eye_SR.sprite = SpriteLibrary.Find(name) ?? openEye_Spr;
        else if (openEye_Spr is not null) eye_SR.sprite = openEye_Spr;
    }
}
