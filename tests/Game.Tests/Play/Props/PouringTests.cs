/*
 * Drives the kettle and the watering can through a whole hold: press the prop's collider, drag it
 * over a target, let simulated time run, release. Both tilt while held and pour once two probes in
 * a row have found the target, so the waits are picked against the 0.5 s rhythm. SoundsPlayed
 * hands over what was played since its last call, so its calls also mark where a new stretch of
 * listening starts.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.Props;

/// <summary>The kitchen's kettle and the roof's watering can, held by a finger.</summary>
public sealed class KettleTests : FloorSession
{
    [Fact]
    public void The_kettle_tilts_while_held_and_fills_the_empty_cup_it_rests_over_once()
    {
        var kettle = host.Get<Kettle>("Floor2/Props/KitchenTable/Top/Kettle");
        var cup = host.Get<Cup>("Floor2/Props/KitchenTable/Top/EmptyGlass");
        var water = cup.transform.Find("water")!.gameObject;
        Assert.True(cup.isEmpty);
        Assert.False(water.activeSelf);
        Cam.transform.position = new Vector3(44.5f, 0f, Cam.transform.position.z);
        host.Step();

        var tilt = kettle.transform.Find("Tilt")!;
        var grab = kettle.GetComponent<Collider>()!.bounds.center;
        // Finger position that brings the spout over the cup: 0.96 right of the cup's centre and
        // 1.28 - 0.2 = 1.08 above it.
        var spoutOver = cup.GetComponent<Collider>()!.bounds.center + new Vector3(0.96f, 1.28f, 0f) - new Vector3(0f, 0.2f, 0f);
        var aside = spoutOver + new Vector3(-1.2f, 1.2f, 0f);
        Press(grab);
        host.Step();
        Assert.True(kettle.water_Coll!.enabled);
        Assert.True(kettle.effect!.activeSelf);
        MoveTo(grab, aside, 6);
        host.StepSeconds(0.2f);
        Near(35f, Angle(tilt), 0.01f, "tilted");
        SoundsPlayed();

        // Passing over the cup without stopping fills nothing.
        Move(spoutOver);
        // Shorter than the 0.5 s between probes, so one probe at most can find the cup; the 0.6 s
        // spent aside then holds a probe that misses and breaks the row.
        host.StepSeconds(0.3f);
        Move(aside);
        host.StepSeconds(0.6f);
        Assert.True(cup.isEmpty);

        // Resting over it: filled after two probes 0.5 s apart found it.
        Move(spoutOver);
        // Wherever the probe rhythm stands, the first find comes within 0.5 s and the second
        // within 1 s; 0.05 s is margin.
        host.StepSeconds(1.05f);
        Assert.False(cup.isEmpty);
        Assert.True(water.activeSelf);
        Assert.Equal(1, SoundsPlayed().Count(s => s == "addCoffee"));
        host.StepSeconds(1.5f);
        Assert.DoesNotContain("addCoffee", SoundsPlayed());

        host.Release();
        host.Step();
        Assert.False(kettle.effect.activeSelf);
        Assert.False(kettle.water_Coll.enabled);
        host.StepSeconds(0.25f);
        Near(0f, Angle(tilt), 0.01f, "upright again");
    }
}

public sealed class WateringCanTests : FloorSession
{
    public WateringCanTests() : base(SceneNameType.Floor5) { }

    [Fact]
    public void The_can_waters_a_pot_found_by_two_probes_in_a_row_at_most_once_every_half_second()
    {
        var can = host.Get<Topple>("Floor5/Props/WateringCan");
        var pot = host.Get<WaterPlant>("Floor5/Props/FlowerPot");
        var hits = new List<float>();
        can.onHitIn.AddListener(_ => hits.Add(host.World.Time.time));
        Cam.transform.position = new Vector3(pot.transform.position.x, 0f, Cam.transform.position.z);
        host.Step();

        var grab = can.GetComponent<Collider>()!.bounds.center;
        var roseOver = pot.GetComponent<Collider>()!.bounds.center + new Vector3(1.2f, 1.33f, 0f) - new Vector3(0f, 0.2f, 0f);
        SoundsPlayed();
        Press(grab);
        host.Step(2);
        Assert.Contains("dropWater", SoundsPlayed());
        Assert.True(can.sourceItem.IsCurrent);
        host.StepSeconds(0.25f);
        Near(45f, Angle(can.effect!.transform.parent!), 0.01f, "tilted");
        host.StepSeconds(1f);
        Assert.Empty(hits); // nothing below it

        MoveTo(grab, roseOver, 4);
        // If the first hit takes a full second, hits at 1.0, 1.5 and 2.0 s still give the lower
        // limit of 3 checked below.
        host.StepSeconds(2.2f);
        Assert.True(pot.bloom_Obj!.activeSelf);
        Assert.False(pot.sprout_Obj!.activeSelf);
        Assert.InRange(hits.Count, 3, 5);
        for (var i = 1; i < hits.Count; i++) Assert.True(hits[i] - hits[i - 1] >= 0.5f - 1e-3f, "more than once in half a second");

        host.Release();
        host.Step();
        Assert.False(can.sourceItem.IsCurrent);
        Assert.False(can.toHit_Coll!.enabled);
        var count = hits.Count;
        // Longer than two half-second intervals, so a pour still running after the release would
        // add a hit.
        host.StepSeconds(1.2f);
        Assert.Equal(count, hits.Count);
        Near(0f, Angle(can.effect.transform.parent!), 0.01f, "upright");
    }
}
