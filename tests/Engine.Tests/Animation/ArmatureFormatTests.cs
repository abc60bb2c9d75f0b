/*
 * Checks how ArmatureData turns armature JSON into bones, slots and clips. The Broken table feeds
 * one theory that expects a refusal naming both the file and the fault, while the other tests
 * parse a small clip to sample its keys and load the Chara01 sample from disk.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Animation;

public sealed class ArmatureFormatTests
{
    /// <summary>
    /// Has no surrounding braces, so each case can append its own properties before closing the
    /// object.
    /// </summary>
    private const string Head = "\"format\": \"critter-armature\", \"version\": 1, \"name\": \"T\", \"frameRate\": 24";

    /// <summary>
    /// Each row pairs a document with a piece of the expected message. For instance, a slot with
    /// one display accepts index 0 but not 1, and a key at frame 12 lies beyond a clip of 10
    /// frames.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "{\"format\": \"other\", \"version\": 1, \"name\": \"T\", \"frameRate\": 24}", "\"format\" must be" },
        { "{" + Head + ", \"bnoes\": []}", "bnoes" },
        { "{" + Head + ", \"bones\": [{\"name\": \"b\", \"parent\": \"a\"}, {\"name\": \"a\"}]}", "parent \"a\" must be listed before it" },
        { "{" + Head + ", \"bones\": [{\"name\": \"a\"}, {\"name\": \"a\"}]}", "bone \"a\" is listed twice" },
        { "{" + Head + ", \"bones\": [{\"name\": \"a\"}], \"slots\": [{\"name\": \"s\", \"bone\": \"a\", \"displays\": [\"x\"], \"displayIndex\": 1}]}", "display index 1 is out of range" },
        { "{" + Head + ", \"bones\": [{\"name\": \"a\"}], \"clips\": [{\"name\": \"c\", \"duration\": 10, \"bones\": {\"z\": {}}}]}", "no bone \"z\"" },
        { "{" + Head + ", \"bones\": [{\"name\": \"a\"}], \"clips\": [{\"name\": \"c\", \"duration\": 10, \"bones\": {\"a\": {\"rotate\": [{\"frame\": 5, \"angle\": 1}, {\"frame\": 2, \"angle\": 0}]}}}]}", "rising frame order" },
        { "{" + Head + ", \"bones\": [{\"name\": \"a\"}], \"clips\": [{\"name\": \"c\", \"duration\": 10, \"bones\": {\"a\": {\"rotate\": [{\"frame\": 12, \"angle\": 1}]}}}]}", "outside 0..10" },
        { "{" + Head + ", \"bones\": [{\"name\": \"a\"}], \"clips\": [{\"name\": \"c\", \"duration\": 10, \"bones\": {\"a\": {\"rotate\": [{\"frame\": 0, \"angle\": 1, \"curve\": \"Wobbly\"}]}}}]}", "\"Wobbly\"" },
        { "{" + Head + ", \"defaultClip\": \"idle\"}", "\"defaultClip\" names no clip" },
        { "{" + Head + ", \"bones\": [}", "line 1" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_files_are_refused_with_the_file_and_the_fault(string json, string fault)
    {
        var e = Assert.Throws<ArmatureFormatException>(() => ArmatureData.Parse(json, "broken.armature.json"));
        Assert.StartsWith("broken.armature.json", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Keys_interpolate_with_their_curve_and_hold_outside_the_keys()
    {
        var data = ArmatureData.Parse("{" + Head + """
            , "bones": [{"name": "a"}],
              "clips": [{"name": "c", "duration": 24, "frameRate": 12, "playTimes": 3,
                "bones": {"a": {"rotate": [{"frame": 6, "angle": 0, "curve": "InQuad"}, {"frame": 12, "angle": 100, "curve": "step"}, {"frame": 18, "angle": 50}]}}}]}
            """, "t");
        var clip = data.GetClip("c")!;
        // The clip's own frameRate wins over the header's: 24 frames at 12 per second last 2 s,
        // where the header's 24 would give 1 s.
        Assert.Equal(2f, clip.duration);
        Assert.Equal(3, clip.playTimes);
        var track = clip.bones[0]!.rotate!;
        float At(float seconds) { track.Sample(seconds, out var v, out _); return v; }
        // At 12 frames per second, 0.2 s is frame 2.4, before the first key, so that key's 0
        // holds. 0.75 s is frame 9, halfway from 6 to 12, and InQuad gives 0.5² = 0.25 of 100. 1.4
        // s is frame 16.8, where "step" keeps 100 until frame 18. 1.9 s is past the last key,
        // which holds 50.
        Assert.Equal(0f, At(0.2f));
        Assert.Equal(25f, At(0.75f), 3);
        Assert.Equal(100f, At(1.4f));
        Assert.Equal(50f, At(1.9f));
    }

    [Fact]
    public void The_sample_armature_reads()
    {
        var data = ArmatureData.Load(ArmatureFactory.PathOf("Chara01"));
        Assert.Equal("idle", data.defaultClip);
        // The second set must lie within the first, so the sample may gain further clips but must
        // keep these two.
        Assert.Subset(data.clips.Select(c => c.name).ToHashSet(), new HashSet<string> { "idle", "hd" });
        Assert.Equal(0, data.GetClip("idle")!.playTimes);
        Assert.Contains(data.slots, s => s.name == "Eyes" && s.displays.Length == 4);
    }
}
