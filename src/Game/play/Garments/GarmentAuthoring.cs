using System.Globalization;
using System.Text;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// Setting up garments: records the garment a wearer shows into the layout table (<see cref="Record"/>) and writes
/// the table as the text resource's JSON (<see cref="ToJson"/>). No part of the game uses it; the content checks
/// record every shipped wearer and compare with the committed "ClothesPosData".
/// </summary>
public static class ToSavePos
{
    /// <summary>
    /// Adds the garment <paramref name="wearer"/> shows to <paramref name="table"/>: its name from the "CBody"
    /// sprite (up to the first "_"), and for each of the six slots the slot's sprite name and local (x, y), or an
    /// empty name and (0, 0) for a slot without a sprite. False (nothing added) when the wearer shows no garment
    /// or the garment is in the table already.
    /// </summary>
    public static bool Record(Transform wearer, SerClothesPos table, out string? garment)
    {
        var slots = GarmentLooks.Slots(wearer);
        garment = GarmentLooks.GarmentOf(slots[(int)BodyEnum.CBody]?.sprite);
        if (garment is null || table.AllClothesPos.ContainsKey(garment)) return false;
        var pieces = new Dictionary<BodyEnum, ClothesPiese>();
        foreach (var kind in Enum.GetValues<BodyEnum>())
        {
            var slot = slots[(int)kind];
            var piece = new ClothesPiese();
            if (slot != null && slot.sprite is { } s)
            {
                piece.sprName = s.name;
                var p = slot.transform.localPosition;
                piece.clothesPos = new Vector2(p.x, p.y);
            }
            pieces[kind] = piece;
        }
        table.AllClothesPos[garment] = pieces;
        return true;
    }

    /// <summary>
    /// The table as one line of JSON: garments sorted by name (ordinal), slots in <see cref="BodyEnum"/> order,
    /// members in declaration order, numbers in their shortest form to four decimals, no final newline.
    /// </summary>
    public static string ToJson(SerClothesPos table)
    {
        var sb = new StringBuilder();
        sb.Append("{\"AllClothesPos\":{");
        var first = true;
        foreach (var garment in table.AllClothesPos.Keys.Order(StringComparer.Ordinal))
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append(Quote(garment)).Append(":{");
            var pieces = table.AllClothesPos[garment];
            var firstSlot = true;
            foreach (var kind in Enum.GetValues<BodyEnum>())
            {
                if (!pieces.TryGetValue(kind, out var piece)) continue;
                if (!firstSlot) sb.Append(',');
                firstSlot = false;
                sb.Append(Quote(kind.ToString())).Append(":{\"sprName\":").Append(Quote(piece.sprName))
                    .Append(",\"clothesPos\":{\"x\":").Append(Number(piece.clothesPos.x)).Append(",\"y\":").Append(Number(piece.clothesPos.y)).Append("}}");
            }
            sb.Append('}');
        }
        sb.Append("}}");
        return sb.ToString();
    }

    private static string Number(float v)
    {
        var r = Math.Round((double)v, 4);
        if (r == 0) r = 0;   // no "-0"
        return r.ToString("R", CultureInfo.InvariantCulture);
    }

    private static string Quote(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (var c in s)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }

    /// <summary>The file the authoring writer writes into the data folder.</summary>
    public const string FileName = "ClothesPosData.json";

    /// <summary>
    /// Writes <paramref name="info"/> (stored as the table when given; else the table, read first when needed) as
    /// "ClothesPosData.json" in the data folder, whole and at once; the path written, or null when there is no table.
    /// </summary>
    public static string? CreateJson(SerClothesPos? info = null)
    {
        var holder = ClothesSavePos.Instance;
        if (info is not null) holder.dataInfo = info;
        var table = holder.DataInfo;
        if (table is null) return null;
        var path = MyPath._MyPath + FileName;
        var temp = path + ".tmp";
        File.WriteAllText(temp, ToJson(table), new UTF8Encoding(false));
        File.Move(temp, path, overwrite: true);
        return path;
    }
}
