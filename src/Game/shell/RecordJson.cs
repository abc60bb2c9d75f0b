/*
 * Turns the game record into one line of JSON text and back, going member by member by hand rather
 * than by reflection. Write walks the record and helpers emit its lists, furniture and vectors.
 * Read parses the text, and ReadRoot fills a new record by passing each known member to a small
 * typed reader, which sets the value or adds a line to the shared problems list. Read does not
 * check ranges: the caller runs Validate on the result, with the same list, before the record is
 * used. Member names are literals on both sides, so a renamed or added member must change in both.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The stored form of <see cref="MyDataInfo"/>: one line of JSON, members in field order, enumerations as integers,
/// enumeration-keyed maps keyed by value names, vectors as "x"/"y"/"z". Reading is forgiving: the stored text is a
/// file a user can edit, so every unsound member is logged and skipped while the rest is kept. A whole number may be
/// written in any JSON form ("100", "1E2", "100.0"); one past the range of 32 bits is clamped to it (and logged).
/// </summary>
public static class RecordJson
{
    private static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };

    /// <summary>Longest list the reader accepts for any one member; longer lists are cut.</summary>
    public const int MaxListLength = 10_000;

    /// <summary>
    /// The map furnitureDatas and its lists must not be null here, since they are walked without a
    /// check; the price map, the integer lists and the strings may be null and are written as a
    /// JSON null.
    /// </summary>
    public static string Write(MyDataInfo r)
    {
        using var ms = new MemoryStream();
        // The writer has its own scope because it buffers: only its disposal pushes the last bytes
        // into the stream, so the stream must not be turned into text before this block ends.
        using (var w = new Utf8JsonWriter(ms, writerOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("dataVersion", r.dataVersion);
            if (r.storeVersion_ios is null) w.WriteNull("storeVersion_ios"); else w.WriteString("storeVersion_ios", r.storeVersion_ios);
            w.WriteBoolean("firstInGame", r.firstInGame);
            w.WriteNumber("OpenGameTimes", r.OpenGameTimes);
            w.WriteNumber("GetInRoom", r.GetInRoom);
            w.WritePropertyName("furnitureDatas");
            w.WriteStartObject();
            foreach (var (area, list) in r.furnitureDatas)
            {
                // The key is the value's name, so renaming a SceneNameType value makes the reader
                // drop that area from older texts, while renumbering is harmless. A value without
                // a name would be written as digits, which TryEnumName refuses on reading.
                w.WritePropertyName(area.ToString());
                w.WriteStartArray();
                foreach (var f in list) WriteFurniture(w, f);
                w.WriteEndArray();
            }
            w.WriteEndObject();
            if (r.lock_ByCoin_Dic is null) w.WriteNull("lock_ByCoin_Dic");
            else
            {
                w.WritePropertyName("lock_ByCoin_Dic");
                w.WriteStartObject();
                foreach (var (id, price) in r.lock_ByCoin_Dic) w.WriteNumber(id.ToString(), price);
                w.WriteEndObject();
            }
            w.WriteNumber("coin", r.coin);
            w.WriteNumber("level", r.level);
            w.WriteNumber("exp", r.exp);
            // Here the number is stored, not the name, so the opposite holds to the map keys:
            // renaming a value is harmless, but renumbering changes what stored texts mean.
            w.WriteNumber("justUnlockSickType", (int)r.justUnlockSickType);
            WriteList(w, "unlockFloorID", r.unlockFloorID);
            w.WriteBoolean("beginnerLead", r.beginnerLead);
            w.WriteNumber("finClinicGameTimes", r.finClinicGameTimes);
            WriteList(w, "rewardsObjs", r.rewardsObjs);
            WriteList(w, "randomRewards", r.randomRewards);
            w.WriteBoolean("showLead_SelectRoom", r.showLead_SelectRoom);
            WriteList(w, "randomRewards_Clothes", r.randomRewards_Clothes);
            WriteList(w, "randomRewards_Food", r.randomRewards_Food);
            WriteList(w, "randomRewards_Stuff", r.randomRewards_Stuff);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Keeps null and empty apart in the text: null for no list, [] for a list without entries.
    /// IntList gives the same two answers back when it reads them.
    /// </summary>
    private static void WriteList(Utf8JsonWriter w, string name, List<int>? list)
    {
        if (list is null) { w.WriteNull(name); return; }
        w.WritePropertyName(name);
        w.WriteStartArray();
        foreach (var v in list) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    /// <summary>
    /// Both enumerations go out as integers, and ReadFurniture drops the whole piece when either
    /// number is no longer defined. Removing a value from furnitureType or FurnitureSiteType
    /// therefore removes the stored pieces that use it.
    /// </summary>
    private static void WriteFurniture(Utf8JsonWriter w, furnitureData f)
    {
        w.WriteStartObject();
        w.WriteNumber("furnitureType", (int)f.furnitureType);
        w.WriteNumber("siteType", (int)f.siteType);
        WriteVector(w, "pos_W", f.pos_W);
        if (f.parentPath is null) w.WriteNull("parentPath"); else w.WriteString("parentPath", f.parentPath);
        w.WriteNumber("SortingOrder", f.SortingOrder);
        w.WritePropertyName("endBounds");
        w.WriteStartObject();
        WriteVector(w, "center", f.endBounds.center);
        WriteVector(w, "size", f.endBounds.size);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WritePropertyName(name);
        w.WriteStartObject();
        WriteFloat(w, "x", v.x);
        WriteFloat(w, "y", v.y);
        WriteFloat(w, "z", v.z);
        w.WriteEndObject();
    }

    // Floats keep a decimal point ("2.0"), as the usual JSON writers of game records do.
    private static void WriteFloat(Utf8JsonWriter w, string name, float v)
    {
        // JSON has no form for NaN or infinity, and the raw write below skips validation, so one
        // such value would make the whole text unreadable. It becomes 0 instead.
        if (!float.IsFinite(v)) v = 0f;
        // "R" gives digits that read back to the same float, and the invariant culture keeps the
        // decimal sign a point where the system's language would use a comma.
        var s = v.ToString("R", CultureInfo.InvariantCulture);
        // 2 becomes "2.0" and 0.5 stays "0.5". A form with an exponent, such as "1E+20", is
        // already valid JSON and would be broken by a suffix.
        if (!s.Contains('.') && !s.Contains('E')) s += ".0";
        w.WritePropertyName(name);
        w.WriteRawValue(s, skipInputValidation: true);
    }

    // ---- reading --------------------------------------------------------------------------------

    /// <summary>
    /// Reads a stored record. Returns null when the text is not a JSON object at all (the caller keeps it aside).
    /// Otherwise returns the record with every sound member set; <paramref name="problems"/> lists what was skipped.
    /// </summary>
    public static MyDataInfo? Read(string text, out List<string> problems)
    {
        problems = new List<string>();
        JsonDocument doc;
        // Write nests six levels at the deepest: root, furnitureDatas, the area's list, the piece,
        // endBounds, then center or size. A limit of 16 leaves room for growth, and text nested
        // deeper fails as a JsonException, so it counts as not JSON.
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 }); }
        catch (JsonException e)
        {
            problems.Add($"not JSON: {e.Message}");
            return null;
        }
        // The elements are views into the document's memory, so everything must be copied into the
        // record before the document is disposed. The readers do so by returning plain numbers,
        // strings and new lists.
        using (doc)
        {
            try { return ReadRoot(doc.RootElement, problems); }
            catch (InvalidOperationException e)
            {
                // A member name that is no text (a lone surrogate written as an escape).
                problems.Add($"not valid JSON text: {e.Message}");
                // Names are decoded only as the members are walked, so this can happen after part
                // of the record was filled. That part is given up with the rest, whereas a bad
                // string value costs just its own member (see Text).
                return null;
            }
        }
    }

    /// <summary>
    /// Starts from a new MyDataInfo, so a member that is absent or refused keeps the value its
    /// constructor gave it. Members may come in any order; if a name is repeated, the last sound
    /// value wins.
    /// </summary>
    private static MyDataInfo? ReadRoot(JsonElement root, List<string> problems)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add("not a JSON object");
            return null;
        }
        var r = new MyDataInfo();
        var p = problems;
        foreach (var m in root.EnumerateObject())
        {
            var v = m.Value;
            switch (m.Name)
            {
                case "dataVersion": Int(v, m.Name, p, x => r.dataVersion = x); break;
                case "storeVersion_ios":
                    // Text gives null for a string with broken escapes, and the current value then
                    // stays; only a JSON null clears the member.
                    if (v.ValueKind == JsonValueKind.String) r.storeVersion_ios = Text(v, m.Name, p) ?? r.storeVersion_ios;
                    else if (v.ValueKind == JsonValueKind.Null) r.storeVersion_ios = null;
                    else p.Add("storeVersion_ios: not a string");
                    break;
                case "firstInGame": Bool(v, m.Name, p, x => r.firstInGame = x); break;
                case "OpenGameTimes": Int(v, m.Name, p, x => r.OpenGameTimes = x); break;
                case "GetInRoom": Int(v, m.Name, p, x => r.GetInRoom = x); break;
                case "furnitureDatas": ReadFurnitureMap(v, r, p); break;
                case "lock_ByCoin_Dic": ReadPrices(v, r, p); break;
                case "coin": Int(v, m.Name, p, x => r.coin = x); break;
                case "level": Int(v, m.Name, p, x => r.level = x); break;
                case "exp": Int(v, m.Name, p, x => r.exp = x); break;
                case "justUnlockSickType":
                    // The callback runs after the integer check and adds the enumeration check, so
                    // an undefined number is listed and the record keeps its value.
                    Int(v, m.Name, p, x =>
                    {
                        if (Enum.IsDefined(typeof(RenSickType), x)) r.justUnlockSickType = (RenSickType)x;
                        else p.Add($"justUnlockSickType: unknown value {x}");
                    });
                    break;
                // A stored null stays null here, and Validate later replaces it with an empty list
                // and reports it. For the reward lists below, null becomes an empty list at once.
                case "unlockFloorID": r.unlockFloorID = IntList(v, m.Name, p, r.unlockFloorID); break;
                case "beginnerLead": Bool(v, m.Name, p, x => r.beginnerLead = x); break;
                case "finClinicGameTimes": Int(v, m.Name, p, x => r.finClinicGameTimes = x); break;
                case "rewardsObjs": r.rewardsObjs = IntList(v, m.Name, p, r.rewardsObjs) ?? new(); break;
                case "randomRewards": r.randomRewards = IntList(v, m.Name, p, r.randomRewards) ?? new(); break;
                case "showLead_SelectRoom": Bool(v, m.Name, p, x => r.showLead_SelectRoom = x); break;
                case "randomRewards_Clothes": r.randomRewards_Clothes = IntList(v, m.Name, p, r.randomRewards_Clothes) ?? new(); break;
                case "randomRewards_Food": r.randomRewards_Food = IntList(v, m.Name, p, r.randomRewards_Food) ?? new(); break;
                case "randomRewards_Stuff": r.randomRewards_Stuff = IntList(v, m.Name, p, r.randomRewards_Stuff) ?? new(); break;
                default: break; // members the record does not know are ignored
            }
        }
        return r;
    }

    /// <summary>
    /// Makes a read record sound: fills absent maps and lists, clamps the level to 1..21 and coins, experience and
    /// counters to at least 0, and drops negative indices. Each change is listed in <paramref name="problems"/>.
    /// </summary>
    public static void Validate(MyDataInfo r, List<string> problems)
    {
        // The absent maps and lists are filled first because the steps below call into them and
        // would fail on null.
        if (r.lock_ByCoin_Dic is null) { r.lock_ByCoin_Dic = new(); problems.Add("lock_ByCoin_Dic was absent; an empty map is used"); }
        if (r.unlockFloorID is null) { r.unlockFloorID = new(); problems.Add("unlockFloorID was absent; an empty list is used"); }
        r.furnitureDatas ??= new();
        // Both ends of the range are allowed: level 0 becomes 1, and anything above MaxLevel
        // becomes MaxLevel.
        if (r.level < 1 || r.level > MyDataInfo.MaxLevel)
        {
            var clamped = Math.Clamp(r.level, 1, MyDataInfo.MaxLevel);
            problems.Add($"level {r.level} is outside 1..{MyDataInfo.MaxLevel}; {clamped} is used");
            r.level = clamped;
        }
        if (r.coin < 0) { problems.Add($"coin {r.coin} is negative; 0 is used"); r.coin = 0; }
        if (r.exp < 0) { problems.Add($"exp {r.exp} is negative; 0 is used"); r.exp = 0; }
        if (r.finClinicGameTimes < 0) { problems.Add("finClinicGameTimes is negative; 0 is used"); r.finClinicGameTimes = 0; }
        if (r.GetInRoom < 0) { problems.Add("GetInRoom is negative; 0 is used"); r.GetInRoom = 0; }
        // The tuples hold references to the record's own lists, so RemoveAll changes the record
        // itself; nothing has to be assigned back. The order of the remaining entries is kept.
        foreach (var (name, list) in new[] { ("rewardsObjs", r.rewardsObjs), ("randomRewards_Clothes", r.randomRewards_Clothes), ("randomRewards_Food", r.randomRewards_Food), ("randomRewards_Stuff", r.randomRewards_Stuff), ("unlockFloorID", r.unlockFloorID) })
        {
            var removed = list.RemoveAll(i => i < 0);
            if (removed > 0) problems.Add($"{name}: {removed} negative entries dropped");
        }
        // The keys to drop are copied out with ToList first, so the map is not changed while the
        // query is still walking it. A price of 0 is kept.
        foreach (var k in r.lock_ByCoin_Dic.Where(kv => kv.Value < 0).Select(kv => kv.Key).ToList())
        {
            problems.Add($"lock_ByCoin_Dic: negative price of {k} dropped");
            r.lock_ByCoin_Dic.Remove(k);
        }
    }

    /// <summary>
    /// The setter is called only for a whole number, so after a refusal the record's member is
    /// untouched.
    /// </summary>
    private static void Int(JsonElement v, string name, List<string> p, Action<int> set)
    {
        if (TryInteger(v, name, p, out var x)) set(x);
        else p.Add($"{name}: not an integer");
    }

    /// <summary>
    /// A JSON number with a whole value, in any of its written forms, clamped to the range of an int (a clamp is
    /// listed in <paramref name="p"/>); false for a fraction or a value that is not a number.
    /// </summary>
    private static bool TryInteger(JsonElement v, string name, List<string> p, out int value)
    {
        value = 0;
        if (v.ValueKind != JsonValueKind.Number) return false;
        // The quick way takes plain integers such as 100. "1E2" and "100.0" fail here although
        // they are whole, and go on to the check as a double, which gives 100 for both.
        if (v.TryGetInt32(out value)) return true;
        // Past double's range the number is ±infinity: a whole number in any case, clamped below.
        if (!v.TryGetDouble(out var d) || double.IsNaN(d) || (double.IsFinite(d) && Math.Floor(d) != d)) return false;
        // The limits are compared before the cast because casting a double outside the int range
        // gives no dependable result. 3000000000 becomes 2147483647, and 1E999, read as infinity,
        // does too.
        value = d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)d;
        // Value and number differ only after a clamp, since fractions were turned away above;
        // 2147483647.0 meets the limit exactly and is not reported.
        if (value != d) p.Add($"{name}: {Shorten(v.GetRawText())} is outside the range of the record; {value} is used");
        return true;
    }

    /// <summary>
    /// Text of up to 40 characters passes whole; longer text keeps 37 and gains three dots, 40
    /// again. A stored number can have any count of digits, and this keeps the message short.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    /// <summary>A string member; null (listed) when its escapes make no text, such as a lone surrogate.</summary>
    private static string? Text(JsonElement v, string name, List<string> p)
    {
        // Callers check first that the element is a JSON string, so a null result means only that
        // its escapes could not be decoded.
        try { return v.GetString(); }
        catch (InvalidOperationException)
        {
            p.Add($"{name}: not valid text; ignored");
            return null;
        }
    }

    /// <summary>
    /// Takes only the JSON literals; 1 or "true" in quotes is listed and the member keeps its
    /// value.
    /// </summary>
    private static void Bool(JsonElement v, string name, List<string> p, Action<bool> set)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) set(v.GetBoolean());
        else p.Add($"{name}: not true or false");
    }

    /// <summary>
    /// A number too large for a float can come back as infinity rather than as a failure, so
    /// finiteness is checked too. A refused value counts as 0, unlike in Int, where the old value
    /// stays.
    /// </summary>
    private static float Float(JsonElement v, string name, List<string> p)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var x) && float.IsFinite(x)) return x;
        p.Add($"{name}: not a number");
        return 0f;
    }

    /// <summary>
    /// Three outcomes: a JSON null gives null, a value that is no list gives back keep (the
    /// record's current list), and an array gives a new list of its whole numbers, in order.
    /// </summary>
    private static List<int>? IntList(JsonElement v, string name, List<string> p, List<int>? keep)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Array) { p.Add($"{name}: not a list"); return keep; }
        var list = new List<int>();
        foreach (var e in v.EnumerateArray())
        {
            // The limit counts accepted entries, not those dropped as unsound, and stops the walk,
            // so a huge list adds one message for its tail.
            if (list.Count >= MaxListLength) { p.Add($"{name}: longer than {MaxListLength}; the rest is dropped"); break; }
            if (TryInteger(e, name, p, out var x)) list.Add(x);
            else p.Add($"{name}: an entry that is not an integer was dropped");
        }
        return list;
    }

    /// <summary>
    /// Null clears the map, for Validate to replace with an empty one; another wrong kind leaves
    /// the current map. An object replaces the map as a whole, so pieces missing from the text have
    /// no price afterwards.
    /// </summary>
    private static void ReadPrices(JsonElement v, MyDataInfo r, List<string> p)
    {
        if (v.ValueKind == JsonValueKind.Null) { r.lock_ByCoin_Dic = null; return; }
        if (v.ValueKind != JsonValueKind.Object) { p.Add("lock_ByCoin_Dic: not a map"); return; }
        var map = new Dictionary<furnitureType, int>();
        foreach (var m in v.EnumerateObject())
        {
            if (!TryEnumName<furnitureType>(m.Name, out var id)) { p.Add($"lock_ByCoin_Dic: unknown furniture \"{m.Name}\" dropped"); continue; }
            // Assigning by key lets a repeated name overwrite the earlier price, where Add would
            // throw. Negative prices pass here and are dropped in Validate.
            if (TryInteger(m.Value, $"lock_ByCoin_Dic.{m.Name}", p, out var price)) map[id] = price;
            else p.Add($"lock_ByCoin_Dic: price of {m.Name} is not an integer");
        }
        r.lock_ByCoin_Dic = map;
    }

    /// <summary>
    /// Unlike in ReadPrices, a JSON null counts as a wrong kind and leaves the current map.
    /// Otherwise the new map takes over completely, and an area that was refused is missing from
    /// it.
    /// </summary>
    private static void ReadFurnitureMap(JsonElement v, MyDataInfo r, List<string> p)
    {
        if (v.ValueKind != JsonValueKind.Object) { p.Add("furnitureDatas: not a map"); return; }
        var map = new Dictionary<SceneNameType, List<furnitureData>>();
        foreach (var m in v.EnumerateObject())
        {
            if (!TryEnumName<SceneNameType>(m.Name, out var area)) { p.Add($"furnitureDatas: unknown area \"{m.Name}\" dropped"); continue; }
            if (m.Value.ValueKind != JsonValueKind.Array) { p.Add($"furnitureDatas.{m.Name}: not a list"); continue; }
            var list = new List<furnitureData>();
            foreach (var e in m.Value.EnumerateArray())
            {
                if (list.Count >= MaxListLength) { p.Add($"furnitureDatas.{m.Name}: too long; the rest is dropped"); break; }
                // The index in messages is the place in the kept list: if the first entry is
                // dropped, the second is reported as [0] as well.
                var f = ReadFurniture(e, $"furnitureDatas.{m.Name}[{list.Count}]", p);
                if (f is not null) list.Add(f);
            }
            map[area] = list;
        }
        r.furnitureDatas = map;
    }

    /// <summary>
    /// A piece is dropped when its furnitureType or siteType is present but unknown, since neither
    /// has a sound substitute. Trouble in the other members is listed and the piece is kept, and
    /// absent members keep the defaults of a new furnitureData.
    /// </summary>
    private static furnitureData? ReadFurniture(JsonElement e, string at, List<string> p)
    {
        if (e.ValueKind != JsonValueKind.Object) { p.Add($"{at}: not a record; dropped"); return null; }
        var f = new furnitureData();
        foreach (var m in e.EnumerateObject())
        {
            switch (m.Name)
            {
                case "furnitureType":
                    if (TryInteger(m.Value, $"{at}.furnitureType", p, out var t) && Enum.IsDefined(typeof(furnitureType), t)) f.furnitureType = (furnitureType)t;
                    else { p.Add($"{at}: unknown furniture id; dropped"); return null; }
                    break;
                case "siteType":
                    if (TryInteger(m.Value, $"{at}.siteType", p, out var s) && Enum.IsDefined(typeof(FurnitureSiteType), s)) f.siteType = (FurnitureSiteType)s;
                    else { p.Add($"{at}: unknown site kind; dropped"); return null; }
                    break;
                case "pos_W": f.pos_W = ReadVector(m.Value, $"{at}.pos_W", p); break;
                case "parentPath":
                    if (m.Value.ValueKind == JsonValueKind.String) f.parentPath = Text(m.Value, $"{at}.parentPath", p) ?? "";
                    else if (m.Value.ValueKind != JsonValueKind.Null) p.Add($"{at}.parentPath: not a string");
                    break;
                case "SortingOrder":
                    if (TryInteger(m.Value, $"{at}.SortingOrder", p, out var so)) f.SortingOrder = so;
                    else p.Add($"{at}.SortingOrder: not an integer");
                    break;
                case "endBounds":
                    if (m.Value.ValueKind != JsonValueKind.Object) { p.Add($"{at}.endBounds: not a record"); break; }
                    foreach (var b in m.Value.EnumerateObject())
                    {
                        if (b.Name == "center") f.endBounds.center = ReadVector(b.Value, $"{at}.endBounds.center", p);
                        else if (b.Name == "size") f.endBounds.size = ReadVector(b.Value, $"{at}.endBounds.size", p);
                    }
                    break;
            }
        }
        return f;
    }

    /// <summary>
    /// Components start at zero, so {"x": 1.5} gives (1.5, 0, 0), and a value that is no object
    /// gives the zero vector. The caller assigns the result in either case.
    /// </summary>
    private static Vector3 ReadVector(JsonElement v, string at, List<string> p)
    {
        var r = Vector3.zero;
        if (v.ValueKind != JsonValueKind.Object) { p.Add($"{at}: not a vector"); return r; }
        foreach (var m in v.EnumerateObject())
        {
            if (m.Name == "x") r.x = Float(m.Value, at + ".x", p);
            else if (m.Name == "y") r.y = Float(m.Value, at + ".y", p);
            else if (m.Name == "z") r.z = Float(m.Value, at + ".z", p);
        }
        return r;
    }

    /// <summary>Parses a value name (exact spelling, not a number) back into its enumeration value.</summary>
    public static bool TryEnumName<T>(string name, out T value) where T : struct, Enum
    {
        value = default;
        // Enum.TryParse also takes numbers written as text, so keys such as "3" or "-1" are
        // refused before they can pass for a value.
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-') return false;
        // TryParse joins names separated by commas into one value: names worth 1 and 2 would give
        // 3. IsDefined refuses such a result unless it is itself a defined value.
        return Enum.TryParse(name, ignoreCase: false, out value) && Enum.IsDefined(value);
    }
}
