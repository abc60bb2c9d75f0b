/*
 * Boots a game session up to the clinic scene, puts B1 or E1 on a fresh button and watches which
 * game the hub calls current. IntoEarRoom walks a patient in and sends it through the ear door, so
 * a shortcut can be tried in mid-treatment. The tests that need developer mode set it before
 * placing a shortcut, because placing one runs its first frame. The hub is reached through a
 * static instance, so it belongs to whichever session the constructor started.
 */
using CritterClinic.Clinic;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic;

/// <summary>The developers' shortcuts: inert in a normal run; in developer mode they jump back to the hall or on to the reward game.</summary>
public sealed class DeveloperShortcutTests : IDisposable
{
    private readonly GameSession run;
    private HeadlessHost Host => run.Host;
    private static ClinicGameGlobal Hub => ClinicGameGlobal.Instance;

    public DeveloperShortcutTests()
    {
        run = new GameSession(3);
        run.ReachStreet();
        run.Switch(SceneNameType.Clinic, true);
        Host.Step(2);
    }

    /// <summary>
    /// The log check may throw; the finally block still tears the session down, so a failed test
    /// does not leave its game running.
    /// </summary>
    public void Dispose()
    {
        try { Host.AssertNoErrors(); }
        finally { run.Dispose(); }
    }

    /// <summary>
    /// The button goes on before T, so T has one beside it from the start. The step gives T a frame
    /// before the caller looks at it.
    /// </summary>
    private T Place<T>() where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.AddComponent<Button>();
        var c = go.AddComponent<T>();
        Host.Step();
        return c;
    }

    private void IntoEarRoom()
    {
        var template = Hub.ren_Objs.Single(t => t.name == nameof(SickRen.Lu));
        var hall = Hub.allClinicGames[ClinicGameGlobal.ClinicGameType.Clinic].transform;
        var chara = Hub.InstantiateSickRen(template, RenSickType.ear, new Vector3(-12.2f, -4.3f, 0f), hall)!;
        Hub.sickRens.Insert(0, chara);
        Host.Step();
        chara.WalkInClinic(new Vector3(-10.7f, -4.3f, 0f));
        // The walk ends with the patient's collider switched on. The door is clicked after that,
        // and the wait gives up after 5 s.
        Assert.True(Host.StepUntil(() => chara.this_Coll is { enabled: true }, 5f));
        EngineObject.FindObjectsOfType<Clinic_InsideDoor>().Single(d => d.canCureSicks.Contains(RenSickType.ear)).MouseClick();
        Assert.Equal(ClinicGameGlobal.ClinicGameType.ear, Hub.nowGameType);
    }

    [Fact]
    public void In_a_normal_run_the_shortcuts_switch_themselves_off_and_change_nothing()
    {
        Assert.False(DeveloperMode.Enabled);
        IntoEarRoom();
        var b1 = Place<B1>();
        var e1 = Place<E1>();
        Assert.False(b1.enabled);
        Assert.False(e1.enabled);
        // Being disabled does not stop a component's methods from being called, so both direct
        // calls and the button's click are tried.
        b1.Ear();
        e1.GetComponent<Button>()!.onClick.Invoke();
        e1.OnClick();
        Host.Step();
        Assert.Equal(ClinicGameGlobal.ClinicGameType.ear, Hub.nowGameType);
        Assert.Single(Hub.creatClinicGames);
    }

    public static TheoryData<string> HallButtons => new("ClearCache+LoadNextStep", "UpsetStomach", "RedEye", "HandCi", "Wound", "DouDou", "ShiZi", "Ear", "Cold");

    [Theory]
    [MemberData(nameof(HallButtons))]
    public void In_developer_mode_every_hall_button_leaves_the_hall_current_with_no_game_left(string button)
    {
        DeveloperMode.Enabled = true;
        IntoEarRoom();
        var b1 = Place<B1>();
        Assert.True(b1.enabled);
        // The first case needs two calls in order. The other strings are looked up by reflection,
        // so they must match public B1 methods without parameters.
        if (button == "ClearCache+LoadNextStep") { b1.ClearCache(); b1.LoadNextStep(); }
        else typeof(B1).GetMethod(button)!.Invoke(b1, null);
        Host.StepSeconds(2f);
        Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, Hub.nowGameType);
        Assert.Empty(Hub.creatClinicGames);
        Assert.True(Hub.allClinicGames[ClinicGameGlobal.ClinicGameType.Clinic].activeSelf);
    }

    [Fact]
    public void In_developer_mode_the_reward_button_is_ignored_in_the_hall_and_starts_the_reward_game_for_a_patient_being_cured()
    {
        DeveloperMode.Enabled = true;
        var e1 = Place<E1>();
        var click = e1.GetComponent<Button>()!.onClick;
        click.Invoke();
        Host.Step();
        Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, Hub.nowGameType);
        IntoEarRoom();
        // The same button that did nothing in the hall now has a patient being cured to work with.
        click.Invoke();
        Host.Step();
        Assert.Equal(ClinicGameGlobal.ClinicGameType.GameReward, Hub.nowGameType);
        Assert.Equal(nameof(SickRen.Lu), Hub.creatClinicGames.Single().GetComponent<CritterClinic.Clinic.Games.Reward.GameRewardGlobal>()!.chara!.gameObject.name);
    }

    [Fact]
    public void The_geometry_check_measures_the_point_to_the_triangles_slanted_side()
    {
        // A point off a 45 degree line by 0.3 along one axis lies 0.3 / √2, about 0.2121, away
        // from it.
        Assert.Equal(0.3f / MathF.Sqrt(2f), A1.Distance(), 4);
    }
}
