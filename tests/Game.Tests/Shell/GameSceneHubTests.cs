/*
 * Builds a tiny scene in code and drives the scene hub and the small behaviours around it on a
 * headless host. A test calls Boot first, which fills cam, hub and areas; it then places markers,
 * covers or creatures by hand, steps the host's clock and looks at positions, colours and active
 * flags. Time moves only through host.Step and host.StepSeconds, so a wait in a test is an exact
 * piece of game time. Dispose ends the host after the test.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>The hub and the small area behaviours on a small game scene built in code.</summary>
public sealed class GameSceneHubTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private Camera cam = null!;
    private MyGlobal hub = null!;
    private readonly Dictionary<string, GameObject> areas = new();

    public void Dispose() => host.Dispose();

    /// <summary>A main camera at z −20 and the named areas (the first one listed that is on becomes the active one).</summary>
    private void Boot(params (string name, bool on)[] list)
    {
        // Register only stores the builder; it runs inside host.Boot, so cam and hub are null and
        // areas is empty until Boot returns.
        host.World.Scenes.Register("Mini", _ =>
        {
            cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 0f, -20f);
            var mask = new GameObject("LoadingMask");
            mask.transform.SetParent(cam.transform, false);
            mask.AddComponent<BoxCollider>();
            mask.SetActive(false);
            var objects = new List<GameObject>();
            foreach (var (name, on) in list)
            {
                var area = new GameObject(name);
                area.SetActive(on);
                // The indexer, unlike Add, accepts a name listed twice: the map keeps the later
                // object, while objects still hands both to the hub.
                areas[name] = area;
                objects.Add(area);
            }
            // The scene wakes as a whole once built: the camera first, the hub last.
            hub = new GameObject("MyGlobal").AddComponent<MyGlobal>();
            // Filled after AddComponent, which is in time only because waking waits until the
            // builder has ended. The array keeps the order of the list, and that order decides
            // which area becomes active.
            hub.sceneObj = objects.ToArray();
        });
        host.Boot("Mini");
    }

    private static Transform Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        // Set after parenting and as a world position, so the marker stands at these coordinates
        // wherever its parent is.
        go.transform.position = at;
        return go.transform;
    }

    [Fact]
    public void At_wake_the_first_listed_area_that_is_on_becomes_the_active_one_and_every_area_gets_a_marker_list()
    {
        Boot(("Loading", false), ("OutClinic", false), ("Floor2", true), ("Clinic", true));
        // Floor2 and Clinic are both on; Floor2 wins by its place in the list, and the two areas
        // before it are passed over because they are off.
        Assert.Equal(SceneNameType.Floor2, hub.ActiveScene_Enum);
        Assert.Same(areas["Floor2"].transform, hub.ActiveScene_Tf);
        Assert.Equal(4, hub.allSceneObj.Count);
        // There is one marker list for each enum value, not for each of the four areas in this
        // scene.
        Assert.Equal(Enum.GetValues<SceneNameType>().Length, hub.characterPoints.Count);
        Assert.All(hub.characterPoints.Values, Assert.Empty);
        Assert.Same(cam.transform, hub.ondragParent);
        Assert.Equal(12, hub.compoundTarget.Count);
    }

    [Theory]
    [InlineData("Florr2")]
    [InlineData("3")]
    [InlineData("OutClinic")]
    public void An_area_not_named_like_one_or_named_twice_stops_the_wake_step(string second)
    {
        // The first area is valid, so the error comes from the second: a misspelt name, a digit
        // that .NET's enum parsing would accept as a value, or a repeated name.
        Boot(("OutClinic", true), (second, false));
        Assert.Contains(host.Errors, e => e.Message.Contains("area", StringComparison.Ordinal));
        host.Step(3);
        // The arrival step was never subscribed: the first arrival does not count a street entry.
        Assert.False(SaveReadInfo.HasInstance);
    }

    [Theory]
    [InlineData(56.4f, -3f, 56.1f, -3f)]   // sticks out past "Right": its right edge on the marker
    [InlineData(1.2f, -3f, 1.5f, -3f)]     // past "Left"
    [InlineData(20f, -6f, 20f, -4.8f)]     // below the lowest drop height
    public void A_drop_is_kept_inside_the_area(float x, float y, float fitX, float fitY)
    {
        Boot(("Floor2", true));
        Child(areas["Floor2"], "Left", new Vector3(1f, -4.8f, 0f));
        Child(areas["Floor2"], "Right", new Vector3(56.6f, -4.8f, 0f));
        hub.leftRange = areas["Floor2"].transform.Find("Left");
        hub.rightDownRange = areas["Floor2"].transform.Find("Right");
        var item = new GameObject("Item").AddComponent<BoxCollider>();
        item.transform.position = new Vector3(x, y, 0f);
        // The item is 1 wide, so its centre must stay 0.5 inside a marker: at 56.4 its right edge
        // is 56.9, past 56.6, and the centre moves to 56.1; on the left 1 + 0.5 gives 1.5. A y of
        // -6 is raised to -4.8, while -3 is left alone.
        Assert.Equal(new Vector2(fitX, fitY), hub.Fit_InScreen(item, new Vector3(x, y, 0f)));
    }

    [Fact]
    public void The_tray_slide_lowers_the_camera_path_and_the_camera_follows_it_then_both_come_back()
    {
        Boot(("Floor2", true));
        cam.gameObject.AddComponent<MoveCam>();
        var path = Child(areas["Floor2"], "CamPath", Vector3.zero).gameObject;
        Child(path, "P1", new Vector3(-20f, 0f, 0f));
        Child(path, "P2", new Vector3(20f, 0f, 0f));
        host.Step(2);
        // The panner takes the area's camera path at an arrival.
        MyEvent.Instance._LoadSceneDone(SceneNameType.Floor2);
        Assert.Same(path.transform, MoveCam.Instance.camPath_Tf);
        hub.MoveY(true, 0.5f);
        host.StepSeconds(0.25f);
        // Halfway through the slide the camera must be strictly between the two ends, which rules
        // out a jump without fixing the shape of the movement.
        Assert.InRange(cam.transform.position.y, -1.29f, -0.01f);
        // 0.25 + 0.3 s is just past the 0.5 s slide, so both path and camera have reached the full
        // drop of 1.3.
        host.StepSeconds(0.3f);
        Assert.Equal(-1.3f, path.transform.position.y, 3);
        Assert.Equal(-1.3f, cam.transform.position.y, 3);
        hub.MoveY(false, 0.5f);
        host.StepSeconds(0.55f);
        Assert.Equal(0f, cam.transform.position.y, 3);
    }

    [Fact]
    public void The_white_cover_fades_out_over_a_second_and_removes_itself()
    {
        Boot(("OutClinic", true));
        var go = new GameObject("Cover");
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        go.AddComponent<LoadingPanel>();
        host.StepSeconds(0.5f);
        // Compared to one decimal, so a frame more or less in the fade does not matter.
        Assert.Equal(0.5f, image.color.a, 1);
        Assert.Equal(1f, image.color.r);
        host.StepSeconds(0.5f);
        // One more frame, so that the removal at the end of the fade has taken effect.
        host.Step();
        // The variable still refers to an object; the engine's own == reports a destroyed one as
        // null, which Assert.Null would not see.
        Assert.True(go == null);
    }

    [Fact]
    public void The_creature_plays_once_when_scrolled_into_view_and_hides_once_out_of_it()
    {
        Boot(("Floor5", true));
        ArmatureFactory.Register("Bird", ArmatureData.Parse(
            """{"format":"critter-armature","version":1,"name":"Bird","frameRate":24,"bones":[{"name":"root"}],"slots":[],"clips":[{"name":"hd","duration":48}]}""", "Bird"));
        var creature = new GameObject("YiLong");
        creature.transform.SetParent(areas["Floor5"].transform, false);
        creature.transform.position = new Vector3(30f, 2f, 0f);
        var uac = ArmatureFactory.Create("Bird", creature.transform, "UAC");
        uac.gameObject.SetActive(false);
        var yilong = creature.AddComponent<Main_YiLong>();
        yilong.UAC = uac;
        yilong.canPlay = true;

        // The camera is at x 0 and the creature at x 30, out of view, so canPlay alone must not
        // start it.
        host.StepSeconds(1.5f);
        Assert.False(uac.gameObject.activeSelf);
        MyUtil.SetX(cam.transform, 28f);
        // The clip lasts 48 / 24 = 2 s, so after 1 s it is still running; canPlay has already been
        // cleared, which keeps it from starting again.
        host.StepSeconds(1f);
        Assert.True(uac.gameObject.activeSelf);
        Assert.Equal("hd", uac.LastAnimationName);
        Assert.False(yilong.canPlay);

        // Still in view after the clip: it stays; out of view: it hides and may play again.
        host.StepSeconds(2.5f);
        Assert.True(uac.gameObject.activeSelf);
        MyUtil.SetX(cam.transform, 0f);
        host.StepSeconds(1f);
        Assert.False(uac.gameObject.activeSelf);
        Assert.True(yilong.canPlay);

        // With its area off it looks no more.
        areas["Floor5"].SetActive(false);
        areas["Floor5"].SetActive(true);
        MyUtil.SetX(cam.transform, 28f);
        host.StepSeconds(2f);
        // canPlay was true and the creature is back in view, so staying hidden shows that the
        // looking ended with the area and does not resume when the area is switched on again.
        Assert.False(uac.gameObject.activeSelf);
    }
}
