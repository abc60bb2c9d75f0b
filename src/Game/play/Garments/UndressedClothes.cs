using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A loose garment lying in a room (pooled under <see cref="PoolKey"/>, template "FloorClothes"): it shows its
/// garment's "_hold" picture, is carried like goods, and let go over a wearer (<see cref="SetClothes"/>) it dresses
/// that wearer, whose old garment falls off beside it as a new loose garment, and goes back to the pool. Over no
/// wearer it goes into a hand found while dragging, onto a head, or into a container below or onto the ground line.
/// </summary>
public class UndressedClothes : Goods
{
    /// <summary>The pool key of loose garments.</summary>
    public const string PoolKey = "floorClothes";
    /// <summary>Where a garment that dressed a wearer is parked before it goes back to the pool.</summary>
    public static readonly Vector3 ParkedPos = new(0f, 15f, 0f);

    /// <summary>The garment (set in the editor, or by code on one taken from the pool).</summary>
    public string? clothesName;
    [NonSerialized] public Collider? clothesColl;
    /// <summary>The character's hand found while it is dragged, or none.</summary>
    [NonSerialized] public Transform? target_Tf;

    protected override void Awake()
    {
        base.Awake();
        clothesColl = GetComponent<Collider>();
        startScale = transform.localScale;
    }

    protected override void Start()
    {
        base.Start();
        SetClothes(clothesName);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        transform.localScale = startScale;
        KillTweens();
    }

    /// <summary>Shows <paramref name="name"/>: the first sprite renderer on the object or below shows its "_hold" picture.</summary>
    public void SetClothes(string? name)
    {
        clothesName = name;
        if (string.IsNullOrEmpty(name)) return;
        var sr = GetComponentInChildren<SpriteRenderer>(true);
        if (sr is null) return;
        var look = GarmentLooks.Hold(name!);
        if (look is null) Log.Warning($"no garment picture {name}_hold", this);
        sr.sprite = look;
    }

    public override void MouseDown()
    {
        target_Tf = null;
        KillTweens();
        transform.SetParent(DropArea.ActiveScene_Tf, true);
        Motion.Run(MotionKind.Scale, transform.TweenScale(startScale * MyConst.dragScale, 0.1f));
        ThisSortingOrder = MyConst.DragAddSorting;
    }

    public override void OnTouchDrag()
    {
        if (clothesColl != null) hitSth._HitHand_OnDrag(clothesColl!, out target_Tf);
    }

    /// <summary>
    /// Let go: the nearest wearer (smallest world z) whose hit area it overlaps, and that is not named like it,
    /// wears it; else a hand found while dragging takes it, else a head, else a container below or the ground line.
    /// </summary>
    public override void MouseUp()
    {
        ThisSortingOrder = 0;
        Motion.Run(MotionKind.Scale, transform.TweenScale(startScale, 0.1f));
        var hand = target_Tf;
        target_Tf = null;
        var coll = clothesColl;
        if (coll != null && !string.IsNullOrEmpty(clothesName))
        {
            var wearers = EngineObject.FindObjectsOfType<SetClothes>().Where(w => w.isActiveAndEnabled).OrderBy(w => w.transform.position.z).ToList();
            foreach (var wearer in wearers)
            {
                if (wearer.gameObject.name == gameObject.name) continue;
                // A wearer without a hit area that is on cannot be dressed by a drop.
                if (wearer.forHitColl is not { isActiveAndEnabled: true } hit || !hit.bounds.Intersects(coll!.bounds)) continue;
                GarmentDrop.Dress(wearer, clothesName!, floorTemplate: DropArea.Hub?.floorClothes ?? Resources.Load<GameObject>(FloorTemplate));
                transform.position = ParkedPos;
                GameObjectPool.Instance.MyDestory(gameObject);
                return;
            }
        }
        if (hand != null) hitSth._HitHand(hand!, gameObject, 1f);
        else if (coll is null || !hitSth._HitTou(coll!, out _, out _)) HitVessel();
    }

    /// <summary>The template of loose garments.</summary>
    public const string FloorTemplate = "FloorClothes";

    /// <summary>The authoring defaults of a loose garment: movable, with the edge scroll, onto the floor and the furniture.</summary>
    public override void Reset()
    {
        base.Reset();
        canMove = true;
        if (GetComponent<DragMoveCam>() is { } cam) cam.canMove = true;
        hitTitles = new List<_MyTitleEnum> { _MyTitleEnum.ground, _MyTitleEnum.groundVessel, _MyTitleEnum.rock, _MyTitleEnum.chair, _MyTitleEnum.shelf };
    }
}

/// <summary>The dressing step that loose garments and the hangers' drag proxies share.</summary>
public static class GarmentDrop
{
    /// <summary>
    /// Dresses <paramref name="wearer"/> in <paramref name="name"/>. The garment it wore falls off as a new loose
    /// garment: spawned at the wearer, it drops from one unit nearer x = 0 at the wearer's height, and skips the
    /// full container the wearer stands in. A character hears the change and smiles for a second unless asleep.
    /// </summary>
    public static void Dress(SetClothes wearer, string name, GameObject? floorTemplate)
    {
        if (wearer.IsDressed) PushOff(wearer, wearer.clothesName!, floorTemplate);
        // The wearer's own dress step plays the change sound for a character, once.
        wearer.ChangeClothes(name);
        var character = wearer.GetComponent<Character>();
        if (character is null) return;
        if (character.GetNowFace() != CharacterFace.shuijiao)
            character.ChangeFaceAMinites(CharacterFace.xiao, 1f, () => character.ChangeFace(CharacterFace.moren));
    }

    private static void PushOff(SetClothes wearer, string old, GameObject? floorTemplate)
    {
        if (floorTemplate == null)
        {
            Log.Error("no loose-garment template \"FloorClothes\": the old garment is lost", wearer);
            return;
        }
        var at = wearer.transform.position;
        var go = GameObjectPool.Instance.CreateObject(UndressedClothes.PoolKey, floorTemplate!, at, Quaternion.identity, DropArea.ActiveScene_Tf);
        var loose = go.GetComponent<UndressedClothes>();
        if (loose is null) return;
        loose.StartNowIfPending();
        loose.wasInVessels.Clear();
        loose.SetClothes(old);
        // It must not fall back into the full container its wearer stands in (that would push the wearer out).
        if (wearer.GetComponentInParent<Vessel>() is { maxCount: >= 1 } v && v.itemCount >= v.maxCount)
            foreach (var c in v.GetComponents<Collider2D>()) loose.wasInVessels.Add(c);
        var x = go.transform.position.x;
        HitSth.Instance.LastTfReInVessel(go.transform, new Vector2(x > 0f ? x - 1f : x + 1f, at.y));
    }
}
