/*
 * Tests the overlay whose alpha darkens the scene. Switch presses and the night change a target
 * that the visible alpha fades towards, so tests step the world before reading the settled value.
 * On leaving an area its darkness is stored without the night's share, and on arrival it is
 * restored with that share added if it is night. The area field stands behind the active scene
 * hook, so it has to change between the leaving and the arrival event.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>The darkness overlay: light-switch and night steps, and each area's darkness kept across area switches.</summary>
public sealed class DarknessTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryLogSink log = new();
    private SceneNameType area = SceneNameType.OutClinic;

    public DarknessTests()
    {
        world.Logger.AddSink(log);
        // The hook reads the field at each call, so assigning area is enough to change the active
        // scene.
        GameSceneHooks.ActiveSceneSource = () => area;
    }

    public void Dispose() => world.Dispose();

    private MyGlobalLight Overlay(float startAlpha = 0f)
    {
        var go = new GameObject("DarkImg");
        // The starting alpha is set before the light component is added, so the component finds it
        // when it starts.
        go.AddComponent<Image>().color = new Color(0f, 0f, 0f, startAlpha);
        var light = go.AddComponent<MyGlobalLight>();
        world.Step();
        return light;
    }

    private float Alpha(MyGlobalLight light) => light.darkImg!.color.a;

    /// <summary>What the area switch does: the old area is still on for GetMyData, the new one for LoadSceneDone.</summary>
    private void GoTo(SceneNameType next)
    {
        MyEvent.Instance._GetMyData();
        area = next;
        MyEvent.Instance._LoadSceneDone(next);
        // Longer than the 0.2 s fade, so callers read a settled alpha.
        world.StepSeconds(0.3f);
    }

    /// <summary>
    /// One step is 0.05. In the fourth row 0.05 rises to 0.1, and four steps down would give −0.1,
    /// which is held at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0, 0.05f)]
    [InlineData(0f, 3, 0, 0.15f)]
    [InlineData(0.2f, 1, 1, 0.2f)]
    [InlineData(0.05f, 1, 4, 0f)]
    [InlineData(0f, 0, 1, 0f)]
    public void Each_switch_press_darkens_or_lightens_by_one_step_and_lightening_stops_at_zero(float start, int darker, int lighter, float expected)
    {
        var light = Overlay(start);
        // The presses follow each other without a frame between them, so they must add up on the
        // target, endFade; adding to the alpha still on screen would lose steps.
        for (var i = 0; i < darker; i++) light.ChangeLight(true, 1);
        for (var i = 0; i < lighter; i++) light.ChangeLight(false, 1);
        world.StepSeconds(0.3f);
        Assert.Equal(expected, Alpha(light), 3);
        Assert.Equal(expected, light.endFade, 3);
    }

    [Fact]
    public void A_step_fades_over_a_fifth_of_a_second_and_the_night_adds_six_steps()
    {
        var light = Overlay();
        light.ChangeLight(true, 2);
        world.StepSeconds(0.1f);
        Assert.InRange(Alpha(light), 0.01f, 0.099f);
        world.StepSeconds(0.15f);
        Assert.Equal(0.1f, Alpha(light), 3);

        // Six steps of 0.05 add 0.3 to the 0.1 already there, and daybreak takes the same 0.3
        // away.
        light.ChangeSunLight(true);
        world.StepSeconds(0.3f);
        Assert.Equal(0.4f, Alpha(light), 3);
        light.ChangeSunLight(false);
        world.StepSeconds(0.3f);
        Assert.Equal(0.1f, Alpha(light), 3);
    }

    [Fact]
    public void Each_area_keeps_its_own_darkness_without_the_nights_share()
    {
        var light = Overlay();
        light.ChangeLight(true, 1);
        light.ChangeLight(true, 1);
        world.StepSeconds(0.3f);

        // Night falls on the street, then the player goes upstairs: the first floor was never visited.
        DontDestory.isDay = false;
        // The call moves the overlay in the current area, while the isDay flag decides what
        // storing takes off and arriving adds. Both have to change together, or the night's share
        // would be counted wrongly at the next switch.
        light.ChangeSunLight(true);
        world.StepSeconds(0.3f);
        Assert.Equal(0.4f, Alpha(light), 3);
        // The events are raised by hand here because GoTo would step past the fade, and the alpha
        // has to be read right at the arrival.
        MyEvent.Instance._GetMyData();
        area = SceneNameType.Floor2;
        MyEvent.Instance._LoadSceneDone(SceneNameType.Floor2);
        Assert.Equal(0f, Alpha(light), 3);        // a first visit at night fades in from transparent
        world.StepSeconds(0.1f);
        Assert.InRange(Alpha(light), 0.01f, 0.29f);
        world.StepSeconds(0.2f);
        Assert.Equal(0.3f, Alpha(light), 3);

        // Day breaks upstairs; back on the street the two switches' 0.1 is there, without the night's 0.3.
        DontDestory.isDay = true;
        light.ChangeSunLight(false);
        world.StepSeconds(0.3f);
        GoTo(SceneNameType.OutClinic);
        Assert.Equal(0.1f, Alpha(light), 3);
        // Floor2 was left by day with nothing of its own, so 0 is stored.
        Assert.Equal(0f, light.eachSceneLight[SceneNameType.Floor2].a, 3);

        // Night falls again; back upstairs: its darkness of 0 plus the night.
        DontDestory.isDay = false;
        light.ChangeSunLight(true);
        world.StepSeconds(0.3f);
        GoTo(SceneNameType.Floor2);
        Assert.Equal(0.3f, Alpha(light), 3);
        Assert.Equal(0.1f, light.eachSceneLight[SceneNameType.OutClinic].a, 3);
    }

    [Fact]
    public void A_room_lit_brighter_than_the_night_is_stored_at_zero_not_below()
    {
        DontDestory.isDay = false;
        var light = Overlay();
        GoTo(SceneNameType.Floor3);
        Assert.Equal(0.3f, Alpha(light), 3);
        // Seven steps are 0.35, more than the night's 0.3, so the overlay stops at 0. Taking off
        // the night's share when leaving would then store −0.3 without a lower bound, and the next
        // visit at night would show 0 instead of 0.3.
        for (var i = 0; i < 7; i++) light.ChangeLight(false, 1);
        world.StepSeconds(0.3f);
        Assert.Equal(0f, Alpha(light), 3);

        GoTo(SceneNameType.Floor4);
        Assert.Equal(0f, light.eachSceneLight[SceneNameType.Floor3].a);
        GoTo(SceneNameType.Floor3);
        Assert.Equal(0.3f, Alpha(light), 3);
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void The_overlay_from_its_template_takes_no_pointer_and_starts_its_area_at_its_own_darkness()
    {
        // Installed first because the overlay comes from a loaded template here, not from the
        // Overlay helper.
        DataLoading.Install(world);
        var root = EngineObject.Instantiate(Templates.Load("Widgets/GlobalLight")!);
        world.Step();
        var light = root.GetComponentInChildren<MyGlobalLight>()!;
        // Both the image and its canvas must let touches through, or a full overlay would block
        // the scene beneath it.
        Assert.False(light.darkImg!.raycastTarget);
        Assert.False(root.GetComponent<Canvas>()!.acceptsPointer);
        Assert.Equal(0f, light.eachSceneLight[SceneNameType.OutClinic].a);

        light.ShowHideDarkImg(false);
        Assert.False(light.darkImg.enabled);
        // An arrival shows the overlay again even after it has been hidden.
        GoTo(SceneNameType.Clinic);
        Assert.True(light.darkImg.enabled);
    }
}
