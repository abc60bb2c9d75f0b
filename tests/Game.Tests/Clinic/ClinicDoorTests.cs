/*
 * Plays the clinic hall with simulated pointer input and direct clicks, then checks who is being
 * treated and what state the doors and props are in. The door tests place their own patients,
 * carry them or tap a door, and read the outcome from Hub.curingChara, which is null when nobody
 * is in treatment. The entry tests begin outside the hall and go in by the street door or through
 * EnterClinic. Input takes effect as the host steps, so presses, moves and releases are followed
 * by steps; the longer waits let animations and area switches finish.
 */
using CritterClinic.Clinic;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Services;
using CritterClinic.Shell;
using static CritterClinic.Clinic.ClinicGameGlobal;

namespace CritterClinic.Game.Tests.Clinic;

/// <summary>Patients dragged to the treatment-room doors, the doors' taps, the back button and the hall's props.</summary>
public sealed class ClinicDoorTests : ClinicSession
{
    /// <summary>Door x positions in the hall, in the hall's door order.</summary>
    private static readonly float[] DoorX = [-13.45f, -11.25f, -9.05f, -6.85f, -4.65f];
    /// <summary>Feet of a patient held against a door.</summary>
    private const float AtDoorY = -1.2f;
    /// <summary>Halfway between doors 1 and 2: a patient there touches both.</summary>
    private const float Between12 = -12.35f;

    public ClinicDoorTests()
    {
        AddAllFixtureGames();
        // no arrivals of their own: each test makes the patients it needs
        Hall.maxChara = 0;
    }

    /// <summary>Where a patient is dropped (by door number, 0: between doors 1 and 2), and which door takes it or flashes.</summary>
    public static TheoryData<RenSickType, int, int, int> DoorRule => new()
    {
        // disease, where, door that takes it (0: none), door that flashes (0: none)
        { RenSickType.louse, 1, 1, 0 },
        { RenSickType.cold, 2, 2, 0 },
        { RenSickType.ear, 3, 3, 0 },
        { RenSickType.upsetStomach, 4, 4, 0 },
        { RenSickType.wound, 5, 5, 0 },
        { RenSickType.louse, 0, 1, 0 },
        { RenSickType.cold, 0, 2, 0 },
        { RenSickType.acne, 0, 0, 2 },
        { RenSickType.handCi, 1, 0, 1 },
    };

    /// <summary>
    /// Each DoorRule row is one drop. With where 0 the patient touches doors 1 and 2 together: a
    /// cold goes into door 2, though door 1 is touched too, while acne fits neither and only door 2
    /// flashes.
    /// </summary>
    [Theory]
    [MemberData(nameof(DoorRule))]
    public void A_patient_dropped_on_the_doors_goes_into_the_room_the_door_rule_picks(RenSickType sick, int where, int takes, int flashes)
    {
        var c = WaitingPatient(sick, new Vector3(-9f, -3.6f, 0f));
        // Door numbers start at 1 and the array at 0, so where 3 reads DoorX[2], which is -9.05.
        var x = where == 0 ? Between12 : DoorX[where - 1];
        // The patient is still held here, so the door's reaction can be checked before the release
        // decides anything.
        Carry(c, new Vector3(x, AtDoorY, 0f), release: false);
        if (takes > 0)
        {
            Assert.Equal(1, Door(takes).states);
            Assert.Contains(c, Door(takes).hitCharas);
        }
        host.Release();
        host.Step();
        if (takes > 0)
        {
            Assert.Same(c, Hub.curingChara);
            // Parsing by name relies on both enums spelling the disease alike; a row whose disease
            // has no game of the same name would throw here.
            Assert.Equal(Enum.Parse<ClinicGameType>(sick.ToString()), Hub.nowGameType);
            Assert.False(HallRoot.activeSelf);
            // The analytics call counts doors from 0, unlike the test's door numbers.
            Assert.Contains(AnalyticsEvents.TreatmentDoor(takes - 1), run.EventNames);
        }
        else
        {
            Assert.Null(Hub.curingChara);
            Assert.True(HallRoot.activeSelf);
        }
        // All five doors are checked, so a flash on the wrong door fails too. A door without a
        // tween counts as not flashing, and with flashes 0 none may flash.
        for (var n = 1; n <= 5; n++)
            Assert.Equal(n == flashes, Door(n).closeSRWrongTween is { IsActive: true });
        // Whether taken or refused, the patient must not keep a list of touched doors after the
        // drop.
        Assert.Empty(c.hitedDoors);
    }

    [Fact]
    public void A_red_flash_blinks_three_times_and_ends_white_and_an_untreatable_patient_never_opens_a_door()
    {
        var c = WaitingPatient(RenSickType.cold, new Vector3(-9f, -3.6f, 0f));
        Carry(c, new Vector3(DoorX[3], AtDoorY, 0f), release: false);
        // State 1 is an open door, and door 4 does not treat a cold, so it must stay out of that
        // state even while the patient is held against it.
        Assert.NotEqual(1, Door(4).states);
        host.Release();
        host.Step();
        var sr = Door(4).closeSR!;
        host.StepSeconds(0.14f);
        // White has green at 1, and turning red lowers it, so a low green value shows the flash is
        // under way.
        Assert.True(sr.color.g < 0.75f, "red at the first blink");
        host.StepSeconds(0.8f);
        // About 0.94 seconds after the drop the blinking must be over, with both door sprites back
        // to plain white.
        Assert.Equal(Color.white, sr.color);
        Assert.Equal(Color.white, Door(4).openSR!.color);
        Assert.Null(Hub.curingChara);
    }

    [Fact]
    public void A_door_opens_for_a_patient_it_treats_and_closes_when_it_is_dragged_away_without_taking_it()
    {
        var c = WaitingPatient(RenSickType.upsetStomach, new Vector3(-9f, -3.6f, 0f));
        var door = Door(4);
        Carry(c, new Vector3(DoorX[3], AtDoorY, 0f), release: false);
        // Gives the door time to finish sliding before its end position and the swap of its two
        // parts are checked.
        host.StepSeconds(0.3f);
        Assert.Equal(1, door.states);
        Assert.True(door.openedTf!.gameObject.activeSelf);
        Assert.False(door.closedTf!.gameObject.activeSelf);
        Assert.Equal(Clinic_InsideDoor.OpenX, door.closedTf.localPosition.x, 3);
        // A held patient stands at the pointer plus its offset, so the offset is subtracted to
        // find where the pointer must go.
        var away = new Vector3(-9f, -3.6f, 0f) - c.offset;
        // Small moves with a step after each one carry the patient away gradually instead of in
        // one jump; i = 10 lands exactly on the target.
        for (var i = 1; i <= 10; i++)
        {
            host.Move(Screen(Vector3.Lerp(new Vector3(DoorX[3], AtDoorY, 0f) - c.offset, away, i / 10f)));
            host.Step();
        }
        // The patient is still held, so it is leaving the door, not the release, that takes it out
        // of state 1.
        Assert.Equal(2, door.states);
        Assert.Empty(door.hitCharas);
        host.Release();
        host.StepSeconds(0.6f);
        Assert.Null(Hub.curingChara);
        Assert.Equal(0f, door.closedTf.localPosition.x, 3);
        Assert.False(door.openedTf.gameObject.activeSelf);
    }

    [Fact]
    public void A_door_tap_sends_the_first_waiting_patient_it_treats_skipping_one_still_walking_in()
    {
        var waiting = WaitingPatient(RenSickType.wound, new Vector3(-9f, -3.6f, 0f));
        var walking = Hub.CreateNewSickRen_SickType(RenSickType.handCi, Hall.creatPoint!.position, Hall.creatPoint)!;
        walking.WalkInClinic(new Vector3(-6f, -4f, 0f));
        // Moved to the front of the list, so that list order alone would pick this patient. Door 5
        // treats its splinter as well, which leaves the unfinished walk as the reason for skipping
        // it.
        Hub.sickRens.Remove(walking);
        Hub.sickRens.Insert(0, walking);
        host.Step();
        host.Tap(Screen(new Vector3(DoorX[4], 0.5f, 0f)));
        host.Step(2);
        Assert.Same(waiting, Hub.curingChara);
        Assert.False(waiting.isFake);
        Assert.Contains("FangjianShou_C", run.EventNames);
    }

    [Fact]
    public void A_door_tap_with_no_fitting_patient_sends_a_substitute_from_its_deck_and_a_dragged_patient_uses_up_its_turn()
    {
        var door = Door(5);
        var sent = new List<RenSickType>();
        for (var i = 0; i < 4; i++)
        {
            // No patient is waiting, so each tap has to make a substitute.
            door.MouseClick();
            var fake = Hub.curingChara!;
            Assert.True(fake.isFake);
            Assert.Equal(Clinic_InsideDoor.FakePos, fake.transform.position);
            sent.Add(fake.sickType);
            // Backing out ends the substitute's treatment. Unlike a real patient it is destroyed
            // and does not stay among the waiting.
            EngineObject.FindObjectsOfType<Clinic_BackBtn>().Single().Click();
            host.Step();
            Assert.False(EngineObject.IsLive(fake.gameObject));
            Assert.DoesNotContain(fake, Hub.sickRens);
        }
        // The deck holds the door's two diseases and is refilled once empty, so four taps give the
        // same pair twice.
        Assert.Equal([RenSickType.wound, RenSickType.handCi, RenSickType.wound, RenSickType.handCi], sent);

        // a wound patient sent in by drag takes the wound's turn: the next tap's substitute has the splinter
        door.randomCanCureSicks.Clear();
        // Drawing from an empty deck refills it and takes the wound off, leaving only the
        // splinter.
        door.GetRandonCanCureSick();
        Assert.Equal([RenSickType.handCi], door.randomCanCureSicks);
        // Puts the wound back in front, so the deck is full again and the drag below has a turn to
        // use up.
        door.randomCanCureSicks.Insert(0, RenSickType.wound);
        var c = WaitingPatient(RenSickType.wound, new Vector3(-9f, -3.6f, 0f));
        Carry(c, new Vector3(DoorX[4], AtDoorY, 0f));
        Assert.Same(c, Hub.curingChara);
        Assert.Equal([RenSickType.handCi], door.randomCanCureSicks);
    }

    [Fact]
    public void The_back_button_in_a_real_patient_s_game_leaves_it_waiting_without_pay_and_in_the_hall_goes_back_out()
    {
        var c = WaitingPatient(RenSickType.louse, new Vector3(-9f, -3.6f, 0f));
        // Noted before the treatment, to show later that leaving it early pays nothing.
        var coins = run.Record.coin;
        Carry(c, new Vector3(DoorX[0], AtDoorY, 0f));
        Assert.Same(c, Hub.curingChara);
        var back = EngineObject.FindObjectsOfType<Clinic_BackBtn>().Single();
        Assert.True(back.gameObject.activeInHierarchy);
        back.Click();
        host.Step();
        Assert.Null(Hub.curingChara);
        Assert.True(HallRoot.activeSelf);
        Assert.True(EngineObject.IsLive(c.gameObject));
        Assert.Contains(c, Hub.sickRens);
        Assert.Equal((coins, 0), (run.Record.coin, run.Record.finClinicGameTimes));
        // The collider must be on again, or the patient could not be picked up a second time.
        Assert.True(c.Coll!.enabled);

        // The same button now finds nobody in treatment, so it leaves the hall; the wait covers
        // the switch of areas.
        back.Click();
        host.StepSeconds(3.2f);
        Assert.Equal(SceneNameType.OutClinic, run.ActiveArea);
        Assert.False(back.gameObject.activeSelf);
    }

    [Fact]
    public void A_patient_on_a_chair_sits_half_a_unit_below_the_seat_and_a_door_tap_takes_it_off_the_chair()
    {
        var chair = HallRoot.transform.Find("Hall/Props/Chair_3")!.GetComponent<Clinic_Chair>()!;
        var c = WaitingPatient(RenSickType.acne, new Vector3(-9f, -3.6f, 0f));
        var seat = chair.transform.position;
        Carry(c, new Vector3(seat.x, seat.y + 0.3f, 0f));
        host.StepSeconds(0.6f);
        Assert.Same(chair, c.parentVessel);
        // The position is local to the chair, so 0 across and -0.5 down means centred, half a unit
        // below the seat.
        Assert.Equal(-0.5f, c.transform.localPosition.y, 3);
        Assert.Equal(0f, c.transform.localPosition.x, 3);
        Assert.Equal(1, chair.itemCount);

        // Door 3 treats acne as well as the ear, so the tap finds this seated patient instead of
        // making a substitute.
        Door(3).MouseClick();
        Assert.Same(c, Hub.curingChara);
        Assert.Null(c.parentVessel);
        // The chair must give up its count along with the patient, or it would go on counting
        // someone who has left.
        Assert.Equal(0, chair.itemCount);
        Assert.NotSame(chair.transform, c.transform.parent);
    }

    [Fact]
    public void The_cash_machine_gives_ten_notes_at_most_until_one_is_thrown_away()
    {
        var machine = HallRoot.transform.Find("Hall/Props/MoneyMachine")!.GetComponent<Clinic_MoneyMechine>()!;
        var notes = new List<Goods>();
        for (var i = 0; i < 11; i++)
        {
            machine.MouseClick();
            host.StepSeconds(0.6f);
            // Eleven clicks for ten notes: on the last one the slot stays empty and the body is
            // skipped.
            if (machine.createdPaper is { } paper)
            {
                var note = paper.GetComponent<Goods>()!;
                // A note still in the slot from an earlier round would be met again, so it is
                // counted only once.
                if (!notes.Contains(note)) notes.Add(note);
                // taken out of the slot: carried onto the floor
                host.Press(Screen(note.Coll!.bounds.center));
                host.Step(2);
                // Each note lands 0.3 further right, from -11 for the first, so they do not lie on
                // one spot.
                host.Move(Screen(new Vector3(-11f + i * 0.3f, -3f, 0f)));
                host.Step(2);
                host.Release();
                host.Step(2);
            }
        }
        Assert.Equal(10, notes.Count);
        Assert.Equal(10, machine.createdCount);
        machine.MouseClick();
        host.Step();
        Assert.Null(machine.createdPaper);

        var trash = HallRoot.transform.Find("Hall/Props/Trash")!.GetComponent<Clinic_Trash>()!;
        var first = notes[0];
        host.Press(Screen(first.Coll!.bounds.center));
        host.Step(2);
        var over = trash.transform.position + new Vector3(0f, 1.4f, 0f);
        for (var i = 1; i <= 10; i++)
        {
            // The note's centre is read afresh on every pass while the note moves, so the steps
            // are uneven, but i = 10 still ends exactly over the can.
            host.Move(Screen(Vector3.Lerp(first.Coll.bounds.center, over, i / 10f)));
            host.Step();
        }
        Assert.True(trash.gaizi!.activeSelf, "the lid opens over the can");
        host.Release();
        host.StepSeconds(1.5f);
        Assert.Contains("PutInTrash", SoundsPlayed());
        Assert.False(first.gameObject.activeSelf);
        // Throwing a note away frees one of the ten places, which is why the next click gives a
        // note again.
        Assert.Equal(9, machine.createdCount);
        Assert.False(trash.gaizi.activeSelf);
        machine.MouseClick();
        Assert.NotNull(machine.createdPaper);
    }
}

/// <summary>Into the clinic through the street's door, the welcome, and out through the lift.</summary>
public sealed class ClinicEntryTests : ClinicSession
{
    /// <summary>
    /// Starts without entering the hall, so each test chooses its own way in.
    /// </summary>
    public ClinicEntryTests() : base(enter: false) { }

    [Fact]
    public void The_street_s_clinic_door_leads_in_the_receptionist_welcomes_and_the_lift_rides_up_sideways()
    {
        var entrance = EngineObject.FindObjectsOfType<ClinicEntrance>().Single();
        host.Tap(Screen(entrance.transform.position + new Vector3(0f, 1.6f, 0f)));
        host.Step(2);
        Assert.True(run.Switcher.IsSwitching);
        // The result is dropped on purpose: sounds up to here are set aside, so the welcome below
        // has to come from the entry itself.
        SoundsPlayed();
        Assert.True(host.StepUntil(() => !run.Switcher.IsSwitching, 4f));
        Assert.Equal(SceneNameType.Clinic, run.ActiveArea);
        Assert.Equal(ClinicGlobal.TalkAnim, Hall.fbt_UAC!.LastAnimationName);
        Assert.Contains("welcome_e", SoundsPlayed());
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Back_Btn>(), b => b.gameObject.activeInHierarchy);

        var lift = EngineObject.FindObjectsOfType<Clinic_EleDoor>().Single();
        var at = Screen(lift.transform.position + new Vector3(0f, 2.1f, 0f));
        // The first tap only opens the lift; the second, at the same point, starts the ride and
        // shuts the doors.
        host.Tap(at);
        host.Step(2);
        Assert.True(lift.opened_Obj!.activeSelf);
        Assert.False(run.Switcher.IsSwitching);
        host.Tap(at);
        host.Step(2);
        Assert.True(run.Switcher.IsSwitching);
        Assert.True(lift.closed_Obj!.activeSelf);
        host.StepSeconds(3.1f);
        Assert.Equal(SceneNameType.Floor2, run.ActiveArea);
        // Only the street is left to go back to: the ride replaces the clinic instead of stacking
        // the new floor on top of it.
        Assert.Equal([SceneNameType.OutClinic], run.Switcher.sceneNameLayer.ToArray());
    }

    [Fact]
    public void The_piggy_bank_pops_coins_at_its_slot()
    {
        EnterClinic();
        var piggy = EngineObject.FindObjectsOfType<ClickCreateDropCoin>().Single();
        host.Tap(Screen(piggy.transform.position + new Vector3(0f, 0.5f, 0f)));
        host.Step(2);
        // Single fails on no pop as well as on two, so one tap must give exactly one active
        // effect.
        var pop = EngineObject.FindObjectsOfType<Effect>().Single(e => e.name == "CoinPop" && e.gameObject.activeInHierarchy);
        Assert.Equal(piggy.createPoint!.position, pop.transform.position);
        host.StepSeconds(1.2f);
        // The finished effect is switched off, and its object can still be read here.
        Assert.False(pop.gameObject.activeSelf);
    }
}
