using System.Text.Json;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A wearer of one garment (a character, and later a mannequin, a wardrobe slot, a hanger): the garment it wears and
/// the two actions that draw it, which the component that draws the wearer binds in code.
/// </summary>
public sealed class SetClothes : Behaviour
{
    public const string NoUndressActionLog = "没有绑定脱衣方法";
    public const string NoChangeActionLog = "没有绑定换装方法";
    public const string ChangeLogPrefix = "换的衣服名字*********";

    /// <summary>The garment worn; null or empty when none.</summary>
    public string? clothesName;
    /// <summary>Where a loose garment dropped on the wearer dresses it; set by the binder.</summary>
    [NonSerialized] public Collider? forHitColl;
    /// <summary>Shows the wearer without a garment.</summary>
    [NonSerialized] public Action? undressClothes;
    /// <summary>Shows the named garment.</summary>
    [NonSerialized] public Action<string>? changeClothes;

    /// <summary>The wearer wears a garment.</summary>
    public bool IsDressed => !string.IsNullOrEmpty(clothesName);

    /// <summary>Takes the garment off: no name, and the undress action draws the wearer bare.</summary>
    public void UndressClothes()
    {
        clothesName = null;
        if (undressClothes is null) Log.Error(NoUndressActionLog, this);
        else undressClothes();
    }

    /// <summary>
    /// Dresses the wearer in <paramref name="name"/>: undressed first, then the name is kept and, for a non-empty
    /// name, the change action draws it (a character also hears the change).
    /// </summary>
    public void ChangeClothes(string? name)
    {
        Log.Info(ChangeLogPrefix + name, this);
        UndressClothes();
        clothesName = name;
        if (string.IsNullOrEmpty(name)) return;
        if (changeClothes is null)
        {
            Log.Error(NoChangeActionLog, this);
            return;
        }
        if (GetComponentInParent<Character>() is not null) AudioManager.Instance.PlaySound(SoundType.ChangeClothes, true, false);
        changeClothes(name);
    }
}

/// <summary>One body slot of one garment: the sprite it shows there (empty: none) and the slot's local position.</summary>
[Serializable]
public sealed class ClothesPiese
{
    public string sprName = "";
    public Vector2 clothesPos;
}

/// <summary>The garment layout table: every garment's six pieces.</summary>
[Serializable]
public sealed class SerClothesPos
{
    public Dictionary<string, Dictionary<BodyEnum, ClothesPiese>> AllClothesPos = new(StringComparer.Ordinal);

    /// <summary>Longest text the reader takes; the shipped table is a few tens of kilobytes.</summary>
    public const int MaxTextLength = 4 * 1024 * 1024;

    /// <summary>
    /// Reads the table from its JSON text: garment, then slot (a <see cref="BodyEnum"/> name), then "sprName" and
    /// "clothesPos" {"x", "y"}. Members it does not know are skipped, missing ones keep their defaults. Null (with
    /// the reason) for text that is not such an object.
    /// </summary>
    public static SerClothesPos? Parse(string text, out string? problem)
    {
        problem = null;
        if (text.Length > MaxTextLength)
        {
            problem = $"the layout table is {text.Length} characters long, more than {MaxTextLength}";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var table = new SerClothesPos();
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the layout table is not a JSON object";
                return null;
            }
            if (!doc.RootElement.TryGetProperty(nameof(AllClothesPos), out var all) || all.ValueKind != JsonValueKind.Object) return table;
            foreach (var garment in all.EnumerateObject())
            {
                if (garment.Value.ValueKind != JsonValueKind.Object) continue;
                var pieces = new Dictionary<BodyEnum, ClothesPiese>();
                foreach (var slot in garment.Value.EnumerateObject())
                {
                    if (!Enum.TryParse<BodyEnum>(slot.Name, out var body) || !Enum.IsDefined(body) || slot.Value.ValueKind != JsonValueKind.Object) continue;
                    var piece = new ClothesPiese();
                    if (slot.Value.TryGetProperty(nameof(ClothesPiese.sprName), out var spr) && spr.ValueKind == JsonValueKind.String) piece.sprName = spr.GetString() ?? "";
                    if (slot.Value.TryGetProperty(nameof(ClothesPiese.clothesPos), out var pos) && pos.ValueKind == JsonValueKind.Object)
                        piece.clothesPos = new Vector2(Number(pos, "x"), Number(pos, "y"));
                    pieces[body] = piece;
                }
                table.AllClothesPos[garment.Name] = pieces;
            }
            return table;
        }
        catch (JsonException e)
        {
            problem = "the layout table is no JSON: " + e.Message;
            return null;
        }
    }

    private static float Number(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : 0f;
}

/// <summary>The garment layout table, read from the text resource "ClothesPosData" on first use and kept for the run.</summary>
public sealed class ClothesSavePos : MonoSingleton<ClothesSavePos>
{
    public const string ResourceName = "ClothesPosData";
    public const string MissingLog = "Resources里没有ClothesPosData衣服位置数据，序列化一个，放到Resources里";

    [NonSerialized] public SerClothesPos? dataInfo;

    /// <summary>Writes the table (or <paramref name="info"/>, kept as the table) to "ClothesPosData.json" in the data folder.</summary>
    public string? CreateJson(SerClothesPos? info = null) => ToSavePos.CreateJson(info);

    /// <summary>The table; null (logged) while the resource is missing or unreadable, and tried again at the next access.</summary>
    public SerClothesPos? DataInfo
    {
        get
        {
            if (dataInfo is not null) return dataInfo;
            var text = Resources.Load<TextAsset>(ResourceName);
            if (text is null)
            {
                Log.Error(MissingLog, this);
                return null;
            }
            dataInfo = SerClothesPos.Parse(text.text, out var problem);
            if (dataInfo is null) Log.Error($"{ResourceName}: {problem}", this);
            return dataInfo;
        }
    }
}
