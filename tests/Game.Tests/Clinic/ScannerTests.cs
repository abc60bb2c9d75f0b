/*
 * Puts patients into the bed of the hall's diagnosis station inside a headless game session, steps
 * the host's time, and reads back the scan bar, the colliders and the disease marks. The
 * constructor brings a new session to the Clinic scene for each test, and Dispose fails the test
 * if the host has errors to report. Station and Bed are looked up in the running scene at each
 * use, so they need that switch to have happened. A patient is made by NewPatient, enters through
 * Bed.InVessel and leaves through Out.
 */
using CritterClinic.Clinic;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic;

/// <summary>The diagnosis station in the hall: a patient in its bed is scanned for 3 to 5 s and its disease's mark shows.</summary>
public sealed class ScannerTests : IDisposable
{
    private readonly GameSession run;
    private HeadlessHost Host => run.Host;
    private static ClinicGameGlobal Hub => ClinicGameGlobal.Instance;

    public ScannerTests()
    {
        run = new GameSession(11);
        run.ReachStreet();
        run.Switch(SceneNameType.Clinic, true);
        Host.Step(2);
    }

    public void Dispose()
    {
        // The error check needs the session still alive; the finally ends the session even when
        // that check throws.
        try { Host.AssertNoErrors(); }
        finally { run.Dispose(); }
    }

    /// <summary>
    /// Single also makes a test fail when the scene holds no station or more than one.
    /// </summary>
    private static CheckSickGlobal Station => EngineObject.FindObjectsOfType<CheckSickGlobal>().Single();
    private static CheckSick_Bed Bed => (CheckSick_Bed)Station.charaVessel!;

    private Clinic_Chara NewPatient(RenSickType sick, SickRen animal = SickRen.Mao)
    {
        // The template is matched by the enum value's name, so SickRen.Mao needs exactly one
        // template named "Mao".
        var template = Hub.ren_Objs.Single(t => t.name == animal.ToString());
        var hall = Hub.allClinicGames[ClinicGameGlobal.ClinicGameType.Clinic].transform;
        var chara = Hub.InstantiateSickRen(template, sick, new Vector3(-6f, -4.3f, 0f), hall)!;
        Host.Step(2);
        return chara;
    }

    /// <summary>
    /// Reads each mark's own active flag and returns the object names, which the tests compare with
    /// the disease's name, such as "louse".
    /// </summary>
    private static List<string> MarksShown() =>
        Enumerable.Range(0, Station.sickMark!.transform.childCount).Select(i => Station.sickMark.transform.GetChild(i))
            .Where(c => c.gameObject.activeSelf).Select(c => c.name).ToList();

    private void Out(Clinic_Chara chara)
    {
        // As a child's drag takes it out of the bed.
        chara.transform.SetParent(Hub.allClinicGames[ClinicGameGlobal.ClinicGameType.Clinic].transform, true);
        // Listeners run before parentVessel is cleared, and after the patient already hangs under
        // the hall.
        Bed.onChildRemoved.Invoke(chara);
        chara.parentVessel = null;
        Host.Step();
    }

    [Fact]
    public void A_patient_with_lice_is_held_still_while_scanned_for_three_to_five_seconds_then_shows_the_louse_mark_until_taken_out()
    {
        var station = Station;
        var bar = station.bodyScan_Tf!;
        Assert.Equal(6.204f, bar.localPosition.y, 3);
        Assert.Empty(MarksShown());
        var patient = NewPatient(RenSickType.louse);
        Bed.InVessel(patient.transform);
        Host.Step();
        Assert.Same(patient, station.checkChara);
        Assert.False(patient.this_Coll!.enabled);
        Assert.False(Bed.GetComponent<Collider2D>()!.enabled);
        Assert.True(bar.GetChild(0).gameObject.activeSelf);
        // The bar waits 0.5 s, reaches 1.65 in 2 s, then sweeps between 1.65 and 3.8; the lights sweep and widen.
        Host.StepSeconds(0.4f);
        Assert.Equal(6.204f, bar.localPosition.y, 2);
        // 0.4 + 2.15 = 2.55 s, just past the 0.5 s wait and the 2 s travel, so the bar has only
        // begun its sweep and stands barely above 1.65.
        Host.StepSeconds(2.15f);
        Assert.InRange(bar.localPosition.y, 1.65f, 1.75f);
        Assert.True(station.blueLightList[0].light_Tf!.localScale.x > 0f);
        var start = 2.55f;
        var t = start;
        // Counts on from the 2.55 s already stepped until the patient's collider is enabled again;
        // the 6 s limit turns a scan that never ends into a failed range check instead of an
        // endless loop.
        while (!patient.this_Coll!.enabled && t < 6f) { Host.Step(); t += HeadlessHost.FrameTime; }
        Assert.InRange(t, 3f, 5.02f);
        Assert.Equal(["louse"], MarksShown());
        Assert.True(Bed.GetComponent<Collider2D>()!.enabled);
        Assert.False(bar.GetChild(0).gameObject.activeSelf);
        Host.StepSeconds(3f);
        Assert.Equal(6.204f, bar.localPosition.y, 3);
        foreach (var light in station.blueLightList)
            Assert.Equal(light.moveStartLocalPosX, light.transform.localPosition.x, 3);

        Out(patient);
        Assert.Empty(MarksShown());
        Assert.Null(station.checkChara);

        // A second patient shows only its own mark.
        var second = NewPatient(RenSickType.ear, SickRen.Zhu);
        Bed.InVessel(second.transform);
        // 5.1 s outlasts the longest scan of 5 s, whatever length was drawn.
        Host.StepSeconds(5.1f);
        Assert.Equal(["ear"], MarksShown());
    }

    [Fact]
    public void The_bar_returns_from_the_top_of_its_sweep_in_one_point_two_seconds()
    {
        var station = Station;
        var bar = station.bodyScan_Tf!;
        station.StartCheckSick();
        // Without this the tween begun by StartCheckSick could move the bar away from the height
        // set by hand, and the return would not be timed from 3.8.
        bar.KillTweens();
        bar.localPosition = new Vector3(0f, 3.8f, 0f);
        station.EndCheckSick();
        Host.StepSeconds(1.15f);
        Assert.True(bar.localPosition.y < 6.2f);
        Host.StepSeconds(0.1f);
        Assert.Equal(6.204f, bar.localPosition.y, 3);
    }

    [Fact]
    public void A_thing_that_is_no_patient_in_the_bed_is_not_scanned()
    {
        var ball = new GameObject("Ball");
        ball.AddComponent<BoxCollider>();
        var goods = ball.AddComponent<PlainGoods>();
        Host.Step();
        // The event is raised directly, without InVessel, so it is the listeners that must turn
        // the thing away.
        Bed.onChildAdded.Invoke(goods);
        Host.StepSeconds(6f);
        Assert.Null(Station.checkChara);
        Assert.Empty(MarksShown());
        Assert.True(Bed.GetComponent<Collider2D>()!.enabled);
    }

    [Fact]
    public void Taking_the_patient_out_stops_a_pending_scan_end()
    {
        var patient = NewPatient(RenSickType.cold);
        Bed.InVessel(patient.transform);
        // 1 s lies before the earliest scan end at 3 s, so the end is still pending when the
        // patient leaves; the 6 s stepped later pass the latest one.
        Host.StepSeconds(1f);
        Out(patient);
        Assert.True(patient.this_Coll!.enabled);
        Host.StepSeconds(6f);
        Assert.Empty(MarksShown());
    }
}
