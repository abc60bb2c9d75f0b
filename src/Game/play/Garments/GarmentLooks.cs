using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// Finding a garment's sprites and showing a garment piece by piece: the hub's sprite groups of "yifu" (by garment,
/// then by full name); a scene without the hub finds them by name in the sprite library.
/// </summary>
public static class GarmentLooks
{
    /// <summary>The sprite <paramref name="sprName"/> of the garment <paramref name="garment"/>, or none.</summary>
    public static Sprite? Find(string garment, string sprName)
    {
        if (!MyGlobal.HasInstance) return SpriteLibrary.Find(sprName);
        return MyGlobal.Instance.allClothes_Spr.TryGetValue(garment, out var group) && group.TryGetValue(sprName, out var s) ? s : null;
    }

    /// <summary>The garment's loose look, "&lt;garment&gt;_hold".</summary>
    public static Sprite? Hold(string garment) => Find(garment, garment + "_hold");

    /// <summary>The garment on a hanger, "&lt;garment&gt;_jia".</summary>
    public static Sprite? Jia(string garment) => Find(garment, garment + "_jia");

    /// <summary>The garment's name as a sprite of it shows it: the sprite's name up to the first "_".</summary>
    public static string? GarmentOf(Sprite? sprite)
    {
        if (sprite is null) return null;
        var cut = sprite.name.IndexOf('_');
        return cut < 0 ? sprite.name : sprite.name[..cut];
    }

    /// <summary>The six slot children of a wearer (named like the <see cref="BodyEnum"/> values), in that order.</summary>
    public static SpriteRenderer?[] Slots(Transform wearer)
    {
        var slots = Enum.GetValues<BodyEnum>();
        var found = new SpriteRenderer?[slots.Length];
        for (var i = 0; i < slots.Length; i++)
            found[i] = FindHelper.FindChild(wearer, slots[i].ToString())?.GetComponent<SpriteRenderer>();
        return found;
    }

    /// <summary>Every slot loses its sprite.</summary>
    public static void Clear(SpriteRenderer?[] slots)
    {
        foreach (var slot in slots)
            if (slot != null) slot.sprite = null;
    }

    /// <summary>
    /// Shows <paramref name="garment"/> from the layout table: each slot shows its piece (an empty piece leaves the
    /// slot as it is) and moves to the piece's place. False, logged, when the table lacks the garment.
    /// </summary>
    public static bool Show(SpriteRenderer?[] slots, string garment, Component logContext)
    {
        var table = ClothesSavePos.Instance.DataInfo;
        if (table is null || !table.AllClothesPos.TryGetValue(garment, out var pieces))
        {
            Log.Warning($"the garment \"{garment}\" is not in the layout table", logContext);
            return false;
        }
        var kinds = Enum.GetValues<BodyEnum>();
        for (var i = 0; i < kinds.Length && i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot == null || !pieces.TryGetValue(kinds[i], out var piece)) continue;
            if (!string.IsNullOrEmpty(piece.sprName)) slot.sprite = Find(garment, piece.sprName);
            slot.transform.localPosition = new Vector3(piece.clothesPos.x, piece.clothesPos.y, 0f);
        }
        return true;
    }
}

/// <summary>
/// Draws its object's wearer piece by piece, like a character: binds the <see cref="SetClothes"/> on the same object
/// to its six slot children. The drag proxy of a hanger carries one, so that it wears the garment while dragged;
/// its hit area is the collider of its direct child "Body", else its own.
/// </summary>
public sealed class PieceByPieceLook : Behaviour
{
    private SpriteRenderer?[] slots = Array.Empty<SpriteRenderer?>();

    protected override void Awake()
    {
        slots = GarmentLooks.Slots(transform);
        var wearer = GetComponent<SetClothes>();
        if (wearer is null)
        {
            Log.Error("a piece-by-piece look without a SetClothes to draw", this);
            return;
        }
        wearer.forHitColl = transform.Find("Body")?.GetComponent<Collider>() ?? GetComponent<Collider>();
        wearer.undressClothes = () => GarmentLooks.Clear(slots);
        wearer.changeClothes = name => GarmentLooks.Show(slots, name, this);
    }
}

/// <summary>
/// Draws its object's wearer as one hanging picture: binds the <see cref="SetClothes"/> on the same object so that
/// <see cref="target_SR"/> shows "&lt;garment&gt;_jia" (nothing when undressed). A hanger carries one; its hit area
/// is its own collider.
/// </summary>
public sealed class HangingLook : Behaviour
{
    /// <summary>The picture of the hanging garment (a hanger's "CBody").</summary>
    public SpriteRenderer? target_SR;

    protected override void Awake()
    {
        var wearer = GetComponent<SetClothes>();
        if (wearer is null || target_SR == null)
        {
            Log.Error("a hanging look needs a SetClothes and a picture to draw on", this);
            return;
        }
        var sr = target_SR!;
        wearer.forHitColl = GetComponent<Collider>();
        wearer.undressClothes = () => sr.sprite = null;
        wearer.changeClothes = name => sr.sprite = GarmentLooks.Jia(name);
    }
}
