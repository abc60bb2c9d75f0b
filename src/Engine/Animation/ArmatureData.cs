/*
 * Turns armature files in JSON into the bones, slots and keyframe clips that the Armature
 * component plays. Load reads the text, Parse deserializes it into the Dto classes, and Reader
 * checks those and builds the ArmatureData, with names resolved to array indices and frames to
 * seconds. Reader works in a fixed order, bones, then slots, then clips, because each step looks
 * up names gathered by the ones before. While a clip plays, Armature takes it from GetClip and
 * calls KeyTrack.Sample with the clip's time; the timelines in a clip line up by index with the
 * armature's bones and slots.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CritterClinic.Engine;

/// <summary>An armature file that cannot be read; the message names the file and what is wrong.</summary>
public sealed class ArmatureFormatException : Exception
{
    public ArmatureFormatException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>One bone's set-up pose, in its parent's space (world units, degrees counter-clockwise).</summary>
public sealed class BoneData
{
    public string name = "";
    /// <summary>Index of the parent bone; −1 for a bone hung directly under the armature's object.</summary>
    public int parent = -1;
    public float x;
    public float y;
    public float rotation;
    public float scaleX = 1f;
    public float scaleY = 1f;
}

/// <summary>A slot: a place on a bone that shows one of several sprites.</summary>
public sealed class SlotData
{
    public string name = "";
    /// <summary>
    /// Index into ArmatureData.bones, resolved from the bone's name in the file.
    /// </summary>
    public int bone;
    /// <summary>Draw order within the armature; higher draws in front.</summary>
    public int order;
    public string[] displays = Array.Empty<string>();
    /// <summary>The display shown in the set-up pose; −1 shows nothing.</summary>
    public int displayIndex;
    public float alpha = 1f;
    public Color color = Color.white;
}

/// <summary>How a keyframe goes on to the next one.</summary>
public readonly record struct KeyCurve(bool step, Ease ease)
{
    public static readonly KeyCurve Linear = new(false, Ease.Linear);
    /// <summary>
    /// The ease here has no effect, since Sample returns the key's own values before it looks at
    /// the ease.
    /// </summary>
    public static readonly KeyCurve Step = new(true, Ease.Linear);
}

/// <summary>Keyframes of one or two numbers over time (seconds).</summary>
public sealed class KeyTrack
{
    /// <summary>
    /// Key times in seconds from the start of the clip, in rising order, with at least one entry;
    /// Sample reads times[0] without a check.
    /// </summary>
    internal readonly float[] times;
    /// <summary>
    /// Numbers packed key by key: key i starts at i * stride, so with stride 2 key 3 holds entries
    /// 6 and 7.
    /// </summary>
    internal readonly float[] values;
    /// <summary>
    /// Entry i shapes the way from key i to key i + 1; Sample has no use for the last key's entry,
    /// as nothing follows it.
    /// </summary>
    internal readonly KeyCurve[] curves;
    internal readonly int stride;

    /// <summary>
    /// Keeps the arrays as given and checks nothing. Reader.Track supplies one time and one curve
    /// per key, and stride values per key.
    /// </summary>
    internal KeyTrack(float[] times, float[] values, KeyCurve[] curves, int stride)
    {
        this.times = times;
        this.values = values;
        this.curves = curves;
        this.stride = stride;
    }

    public int KeyCount => times.Length;

    /// <summary>The values at <paramref name="time"/>; before the first key the first value holds, after the last the last.</summary>
    public void Sample(float time, out float a, out float b)
    {
        var n = times.Length;
        // A single key holds for the whole clip; returning here also means the code below can
        // count on a next key.
        if (n == 1 || time <= times[0]) { Read(0, out a, out b); return; }
        if (time >= times[n - 1]) { Read(n - 1, out a, out b); return; }
        // Finds the last key at or before the time. With keys at 0, 0.5 and 1 s, time 0.5 gives i
        // = 1, so a key takes effect exactly at its own time, stepped keys too. The bound n - 2
        // keeps i + 1 inside the array.
        var i = 0;
        while (i < n - 2 && time >= times[i + 1]) i++;
        var c = curves[i];
        if (c.step) { Read(i, out a, out b); return; }
        var span = times[i + 1] - times[i];
        // Share of the way to the next key: between keys at 0.5 s and 1 s, time 0.75 gives 0.5.
        var f = span > 0f ? (time - times[i]) / span : 1f;
        // Only the fraction is eased, so both numbers of a two-number key follow the same curve.
        if (c.ease != Ease.Linear) f = Easing.Evaluate(c.ease, f);
        // Starts of the two keys' numbers: for i = 1 and stride 2, j is 2 and k is 4, so a runs
        // from values[2] to values[4] and b from values[3] to values[5].
        var j = i * stride;
        var k = j + stride;
        a = values[j] + (values[k] - values[j]) * f;
        // A one-number track gives 0 for b, which callers discard.
        b = stride > 1 ? values[j + 1] + (values[k + 1] - values[j + 1]) * f : 0f;
    }

    private void Read(int key, out float a, out float b)
    {
        a = values[key * stride];
        b = stride > 1 ? values[key * stride + 1] : 0f;
    }
}

/// <summary>The tracks of one bone in one clip: offsets from the set-up pose (translate and rotate add, scale multiplies).</summary>
public sealed class BoneTimeline
{
    /// <summary>
    /// A missing track counts as no change: Armature.ApplyPose then uses offset 0 for translate and
    /// rotate and factor 1 for scale.
    /// </summary>
    public KeyTrack? translate;
    /// <summary>
    /// Degrees, blended as plain numbers with no wrap at 360: halfway from 350 to 10 is 180, so a
    /// turn across zero needs keys such as 350 and 370.
    /// </summary>
    public KeyTrack? rotate;
    public KeyTrack? scale;
}

/// <summary>The tracks of one slot in one clip.</summary>
public sealed class SlotTimeline
{
    /// <summary>
    /// Takes the place of the slot's set-up alpha while the clip plays; it is not multiplied with
    /// it.
    /// </summary>
    public KeyTrack? alpha;
    /// <summary>Display index keys; they always step.</summary>
    public KeyTrack? display;
}

/// <summary>An animation: keyframe tracks with a duration, a frame rate and the number of plays stored with it.</summary>
public sealed class ClipData
{
    public string name = "";
    /// <summary>
    /// Frames per second, above 0: the clip's own rate or, if the file gives none, the armature's.
    /// It turns key frames into seconds.
    /// </summary>
    public float frameRate;
    /// <summary>Length in frames.</summary>
    public float frames;
    /// <summary>Length in seconds (frames / frame rate).</summary>
    public float duration;
    /// <summary>Plays when played with count −1; 0 = endless.</summary>
    public int playTimes = 1;
    /// <summary>Fade-in seconds used when a fade asks for the clip's own (a negative fade time).</summary>
    public float fadeInTime;
    /// <summary>By bone index; none where the clip leaves the bone at its set-up pose.</summary>
    public BoneTimeline?[] bones = Array.Empty<BoneTimeline?>();
    /// <summary>By slot index.</summary>
    public SlotTimeline?[] slots = Array.Empty<SlotTimeline?>();
}

/// <summary>
/// An armature as read from an ".armature.json" file (the format is described in docs/content.md, "Armatures"):
/// bones with their set-up pose, slots with their sprites, and clips. Immutable once read; armatures share it.
/// </summary>
public sealed partial class ArmatureData
{
    public string name = "";
    public float frameRate = 24f;
    /// <summary>The clip an armature plays when it wakes, when its component names none; may be empty.</summary>
    public string defaultClip = "";
    /// <summary>
    /// Parents stand before their children. Armature.Build relies on this, as it creates the
    /// objects in one pass and looks up each parent among those already made.
    /// </summary>
    public BoneData[] bones = Array.Empty<BoneData>();
    public SlotData[] slots = Array.Empty<SlotData>();
    public ClipData[] clips = Array.Empty<ClipData>();

    /// <summary>
    /// Built from clips on the first GetClip call and then kept, so clips must be complete before
    /// that call; a later change to the array would not be seen.
    /// </summary>
    private Dictionary<string, ClipData>? clipIndex;

    public ClipData? GetClip(string? clipName)
    {
        if (clipName is null) return null;
        // ToDictionary throws on a repeated name; Reader has already refused clips listed twice.
        clipIndex ??= clips.ToDictionary(c => c.name, StringComparer.Ordinal);
        return clipIndex.GetValueOrDefault(clipName);
    }

    /// <summary>
    /// Searches from the start and gives −1 when no name matches, which Armature.GetBone turns into
    /// null.
    /// </summary>
    public int BoneIndex(string boneName) => Array.FindIndex(bones, b => b.name == boneName);
    public int SlotIndex(string slotName) => Array.FindIndex(slots, s => s.name == slotName);

    // ---- reading ----------------------------------------------------------------------------------

    /// <summary>The value of the file's "format" member.</summary>
    public const string FormatName = "critter-armature";
    /// <summary>
    /// Only this exact version is read. A file without "version" deserializes as 0 and is refused.
    /// </summary>
    public const int FormatVersion = 1;

    public static ArmatureData Load(string path)
    {
        string text;
        // A missing file or folder also arrives as an IOException, so callers meet it as an
        // ArmatureFormatException; other kinds of exception pass through unchanged.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArmatureFormatException($"{path}: cannot be read ({e.Message})", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads an armature from its text; <paramref name="source"/> names it in error messages.</summary>
    public static ArmatureData Parse(string json, string source)
    {
        FileDto dto;
        try
        {
            // The JSON text null deserializes to null and is reported here; text with no JSON in
            // it raises a JsonException instead. A member name the Dto classes don't know is a
            // JsonException too.
            dto = JsonSerializer.Deserialize(json, ArmatureJson.Default.FileDto) ?? throw new ArmatureFormatException($"{source}: empty file");
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0, hence the + 1; it and the path can both be absent.
            var where = e.LineNumber is { } line ? $" (line {line + 1}{(e.Path is null ? "" : ", at " + e.Path)})" : "";
            throw new ArmatureFormatException($"{source}{where}: {e.Message}", e);
        }
        return new Reader(source).Read(dto);
    }

    /// <summary>The file's reader, made when the program is built (no reflection or code made at run time: quick to start).</summary>
    [JsonSourceGenerationOptions(
        PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true)]
    [JsonSerializable(typeof(FileDto))]
    private sealed partial class ArmatureJson : JsonSerializerContext;

    /// <summary>
    /// Checks one deserialized file and builds its ArmatureData, stopping at the first problem.
    /// </summary>
    private sealed class Reader
    {
        private readonly string source;
        public Reader(string source) { this.source = source; }

        /// <summary>
        /// Returns the exception rather than throwing it, so that callers write throw and the
        /// compiler knows the path ends there.
        /// </summary>
        private ArmatureFormatException Fail(string message) => new($"{source}: {message}");

        public ArmatureData Read(FileDto f)
        {
            if (f.Format != FormatName) throw Fail($"\"format\" must be \"{FormatName}\"");
            if (f.Version != FormatVersion) throw Fail($"\"version\" {f.Version} is not supported (expected {FormatVersion})");
            if (string.IsNullOrEmpty(f.Name)) throw Fail("the armature has no \"name\"");
            // The pattern also refuses a missing value, which is why FrameRate.Value can be read
            // below.
            if (f.FrameRate is not > 0f) throw Fail("\"frameRate\" must be above 0");
            var data = new ArmatureData { name = f.Name!, frameRate = f.FrameRate.Value, defaultClip = f.DefaultClip ?? "" };

            var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
            var bones = new List<BoneData>();
            foreach (var b in f.Bones ?? new())
            {
                if (string.IsNullOrEmpty(b.Name)) throw Fail($"bone {bones.Count} has no name");
                if (boneIndex.ContainsKey(b.Name)) throw Fail($"bone \"{b.Name}\" is listed twice");
                var parent = -1;
                // The index holds only bones read so far, so a parent listed later, a bone naming
                // itself and a cycle all fail here. Without a parent the −1 stands.
                if (b.Parent is not null && !boneIndex.TryGetValue(b.Parent, out parent))
                    throw Fail($"bone \"{b.Name}\": its parent \"{b.Parent}\" must be listed before it");
                boneIndex[b.Name] = bones.Count;
                bones.Add(new BoneData
                {
                    name = b.Name,
                    parent = parent,
                    x = b.X,
                    y = b.Y,
                    rotation = b.Rotation,
                    scaleX = b.ScaleX ?? 1f,
                    scaleY = b.ScaleY ?? 1f,
                });
            }
            data.bones = bones.ToArray();

            var slotIndex = new Dictionary<string, int>(StringComparer.Ordinal);
            var slots = new List<SlotData>();
            foreach (var s in f.Slots ?? new())
            {
                if (string.IsNullOrEmpty(s.Name)) throw Fail($"slot {slots.Count} has no name");
                if (slotIndex.ContainsKey(s.Name)) throw Fail($"slot \"{s.Name}\" is listed twice");
                if (s.Bone is null || !boneIndex.TryGetValue(s.Bone, out var bone)) throw Fail($"slot \"{s.Name}\": no bone \"{s.Bone}\"");
                var displays = s.Displays ?? Array.Empty<string>();
                // Without an index the first display is shown, or nothing if the slot has none.
                // Three displays allow −1 to 2; no displays allow only −1.
                var index = s.DisplayIndex ?? (displays.Length > 0 ? 0 : -1);
                if (index < -1 || index >= displays.Length) throw Fail($"slot \"{s.Name}\": display index {index} is out of range");
                var color = Color.white;
                if (s.Color is not null && !Color.TryParseHex(s.Color, out color)) throw Fail($"slot \"{s.Name}\": \"{s.Color}\" is not a colour (#RRGGBB or #RRGGBBAA)");
                slotIndex[s.Name] = slots.Count;
                slots.Add(new SlotData { name = s.Name, bone = bone, order = s.Order, displays = displays, displayIndex = index, alpha = s.Alpha ?? 1f, color = color });
            }
            data.slots = slots.ToArray();

            var clips = new List<ClipData>();
            var clipNames = new HashSet<string>(StringComparer.Ordinal);
            foreach (var c in f.Clips ?? new())
            {
                if (string.IsNullOrEmpty(c.Name)) throw Fail($"clip {clips.Count} has no name");
                if (!clipNames.Add(c.Name)) throw Fail($"clip \"{c.Name}\" is listed twice");
                // Needs data.bones and data.slots in place, since ReadClip sizes its timeline
                // arrays from them and checks display indices against the slots.
                clips.Add(ReadClip(c, data, boneIndex, slotIndex));
            }
            data.clips = clips.ToArray();
            // Must follow the assignment of data.clips, because this GetClip call can build the
            // cached name index.
            if (data.defaultClip.Length > 0 && data.GetClip(data.defaultClip) is null) throw Fail($"\"defaultClip\" names no clip: \"{data.defaultClip}\"");
            return data;
        }

        private ClipData ReadClip(ClipDto c, ArmatureData data, Dictionary<string, int> boneIndex, Dictionary<string, int> slotIndex)
        {
            var where = $"clip \"{c.Name}\"";
            var rate = c.FrameRate ?? data.frameRate;
            if (rate <= 0f) throw Fail($"{where}: \"frameRate\" must be above 0");
            // Zero is allowed; every track can then hold just one key, at frame 0.
            if (c.Duration is not >= 0f) throw Fail($"{where}: \"duration\" (frames) must be given and not negative");
            // A missing count passes, since null < 0 is false, and becomes 1 below.
            if (c.PlayTimes < 0) throw Fail($"{where}: \"playTimes\" must be 0 (endless) or more");
            // A negative fade-in time is raised to 0, as Armature.FadeIn uses the result directly
            // as its fade length.
            var clip = new ClipData
            {
                name = c.Name!,
                frameRate = rate,
                frames = c.Duration.Value,
                duration = c.Duration.Value / rate,
                playTimes = c.PlayTimes ?? 1,
                fadeInTime = MathF.Max(c.FadeInTime ?? 0f, 0f),
                bones = new BoneTimeline?[data.bones.Length],
                slots = new SlotTimeline?[data.slots.Length],
            };
            foreach (var (boneName, t) in c.Bones ?? new())
            {
                if (!boneIndex.TryGetValue(boneName, out var i)) throw Fail($"{where}: no bone \"{boneName}\"");
                var w = $"{where}, bone \"{boneName}\"";
                // A number left out of a key takes the neutral value: 0 for translate and rotate,
                // 1 for scale, so a scale key with only x leaves the height alone.
                clip.bones[i] = new BoneTimeline
                {
                    translate = Track(w + ", translate", t.Translate, clip, k => (k.X ?? 0f, k.Y ?? 0f), 2),
                    rotate = Track(w + ", rotate", t.Rotate, clip, k => (k.Angle ?? 0f, 0f), 1),
                    scale = Track(w + ", scale", t.Scale, clip, k => (k.X ?? 1f, k.Y ?? 1f), 2),
                };
            }
            foreach (var (slotName, t) in c.Slots ?? new())
            {
                if (!slotIndex.TryGetValue(slotName, out var i)) throw Fail($"{where}: no slot \"{slotName}\"");
                var w = $"{where}, slot \"{slotName}\"";
                // Indices can't be blended, so these keys always step, and a "curve" written on
                // them is neither used nor checked.
                var display = Track(w + ", display", t.Display, clip, k => (k.Index ?? 0, 0f), 1, stepOnly: true);
                if (display is not null)
                    foreach (var v in display.values)
                        if (v < -1 || v >= data.slots[i].displays.Length) throw Fail($"{w}: display index {v} is out of range");
                clip.slots[i] = new SlotTimeline { alpha = Track(w + ", alpha", t.Alpha, clip, k => (k.Value ?? 1f, 0f), 1), display = display };
            }
            return clip;
        }

        private KeyTrack? Track(string where, List<KeyDto>? keys, ClipData clip, Func<KeyDto, (float, float)> read, int stride, bool stepOnly = false)
        {
            // An empty list counts as no track, which keeps the rule that a KeyTrack has at least
            // one key.
            if (keys is null || keys.Count == 0) return null;
            var times = new float[keys.Count];
            var values = new float[keys.Count * stride];
            var curves = new KeyCurve[keys.Count];
            for (var i = 0; i < keys.Count; i++)
            {
                var k = keys[i];
                if (k.Frame is not { } frame) throw Fail($"{where}: key {i} has no \"frame\"");
                if (frame < 0f || frame > clip.frames) throw Fail($"{where}: key {i} at frame {frame} lies outside 0..{clip.frames}");
                // Equal frames are refused too. The previous key's frame can't be null here, as
                // the pass before checked it.
                if (i > 0 && frame <= keys[i - 1].Frame) throw Fail($"{where}: keys must be in rising frame order (key {i})");
                // Uses the clip's own rate: frame 12 at 24 frames per second is 0.5 s.
                times[i] = frame / clip.frameRate;
                var (a, b) = read(k);
                values[i * stride] = a;
                if (stride > 1) values[i * stride + 1] = b;
                curves[i] = stepOnly ? KeyCurve.Step : Curve(where, i, k.Curve);
            }
            return new KeyTrack(times, values, curves, stride);
        }

        private KeyCurve Curve(string where, int key, string? name)
        {
            if (name is null || name == "linear") return KeyCurve.Linear;
            if (name == "step") return KeyCurve.Step;
            // Names must match in case. Enum.TryParse also accepts numbers, so IsDefined turns
            // away those that match no member.
            if (Enum.TryParse<Ease>(name, ignoreCase: false, out var e) && e != Ease.Unset && Enum.IsDefined(e)) return new KeyCurve(false, e);
            throw Fail($"{where}: key {key}: \"curve\" must be \"linear\", \"step\" or an ease name (\"InOutSine\", ...), not \"{name}\"");
        }
    }

    // The file's shape (member names in camel case).
    private sealed class FileDto
    {
        public string? Format { get; set; }
        public int Version { get; set; }
        public string? Name { get; set; }
        public float? FrameRate { get; set; }
        public string? DefaultClip { get; set; }
        public List<BoneDto>? Bones { get; set; }
        public List<SlotDto>? Slots { get; set; }
        public List<ClipDto>? Clips { get; set; }
    }

    private sealed class BoneDto
    {
        public string? Name { get; set; }
        public string? Parent { get; set; }
        public float X { get; set; }
        public float Y { get; set; }
        public float Rotation { get; set; }
        /// <summary>
        /// Nullable, unlike X and Y, because a missing scale must become 1 and not 0.
        /// </summary>
        public float? ScaleX { get; set; }
        public float? ScaleY { get; set; }
    }

    private sealed class SlotDto
    {
        public string? Name { get; set; }
        public string? Bone { get; set; }
        public int Order { get; set; }
        public string[]? Displays { get; set; }
        public int? DisplayIndex { get; set; }
        public float? Alpha { get; set; }
        public string? Color { get; set; }
    }

    private sealed class ClipDto
    {
        public string? Name { get; set; }
        public float? Duration { get; set; }
        public float? FrameRate { get; set; }
        public int? PlayTimes { get; set; }
        public float? FadeInTime { get; set; }
        /// <summary>
        /// Keyed by bone name; bones not named here keep a null timeline in the clip.
        /// </summary>
        public Dictionary<string, BoneTracksDto>? Bones { get; set; }
        public Dictionary<string, SlotTracksDto>? Slots { get; set; }
    }

    private sealed class BoneTracksDto
    {
        public List<KeyDto>? Translate { get; set; }
        public List<KeyDto>? Rotate { get; set; }
        public List<KeyDto>? Scale { get; set; }
    }

    private sealed class SlotTracksDto
    {
        public List<KeyDto>? Display { get; set; }
        public List<KeyDto>? Alpha { get; set; }
    }

    /// <summary>
    /// One shape serves all tracks, and each track reads only its own members: an "angle" on a
    /// translate key is accepted and ignored.
    /// </summary>
    private sealed class KeyDto
    {
        /// <summary>
        /// Required on each key, may be fractional, and lies between 0 and the clip's duration in
        /// frames, both ends included.
        /// </summary>
        public float? Frame { get; set; }
        public float? X { get; set; }
        public float? Y { get; set; }
        public float? Angle { get; set; }
        public float? Value { get; set; }
        public int? Index { get; set; }
        public string? Curve { get; set; }
    }
}
