/*
 * Runs complete sessions from the start to the street and drives them only through taps, drags and
 * area switches. One test visits the areas and returns with the back button, checking the stack of
 * areas, the arrivals and the log; the other checks that the street pans, and holds still during a
 * switch. Waits of several seconds let a switch or a flick finish before the next input.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>The whole game as a player meets it, headless.</summary>
public sealed class GameRunTests
{
    [Fact]
    public void From_the_logo_to_the_street_and_through_every_area_and_back_nothing_goes_wrong()
    {
        using var run = new GameSession();
        run.ReachStreet();
        var back = new Vector2(110f, 1080f - 100f);
        var visited = new List<SceneNameType>();
        // Subscribed once the street is reached, so that first arrival is not counted.
        MyEvent.Instance.LoadSceneDone += visited.Add;

        foreach (var area in new[] { SceneNameType.Floor2, SceneNameType.Floor3, SceneNameType.Floor4, SceneNameType.Floor5, SceneNameType.Clinic, SceneNameType.CheckSick })
        {
            run.Switch(area, true);
            Assert.Equal(area, run.ActiveArea);
            run.Host.StepSeconds(1f);
            run.Host.Tap(back);
            run.Host.StepSeconds(3f);
            Assert.Equal(SceneNameType.OutClinic, run.ActiveArea);
        }
        // The clinic's lift to the first play floor, and back down the stack from there.
        run.Switch(SceneNameType.Clinic, true);
        run.Switcher.LoadSceneFakeAsync(SceneNameType.Floor2, true);
        // Removes the clinic from the stack and leaves the street on top, so a single tap on back
        // goes straight there.
        run.Switcher.sceneNameLayer.Pop();
        run.Host.StepSeconds(3.1f);
        run.Host.Tap(back);
        run.Host.StepSeconds(3.1f);

        Assert.Equal(SceneNameType.OutClinic, run.ActiveArea);
        Assert.Empty(run.Switcher.sceneNameLayer);
        // Six areas there and back make 12, then the clinic, the first play floor and the final
        // return to the street make 15.
        Assert.Equal(15, visited.Count);
        Assert.Equal(1, run.Hub.allSceneObj.Values.Count(a => a.activeSelf));
        run.Host.AssertNoErrors();
        Assert.DoesNotContain(run.Host.Log.Entries, e => e.Message.Contains("ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void The_street_pans_with_a_finger_but_not_while_the_overlay_covers_it()
    {
        using var run = new GameSession();
        run.ReachStreet();
        var cam = run.MainCamera.transform;
        Assert.Equal(10.6f, cam.position.x, 3);

        run.Host.Drag(new Vector2(1400f, 500f), new Vector2(900f, 500f), frames: 25);
        // Lets the flick run out, so the position noted below is at rest and can be compared
        // later.
        run.Host.StepSeconds(2f);
        Assert.True(cam.position.x > 15f, $"the camera stayed at {cam.position.x}");
        var panned = cam.position.x;

        // Switching from the street to itself brings up the overlay without changing area; the
        // same drag must now have no effect.
        run.Switcher.LoadSceneFakeAsync(SceneNameType.OutClinic, true);
        run.Host.Step();
        run.Host.Drag(new Vector2(1400f, 500f), new Vector2(900f, 500f), frames: 25);
        Assert.Equal(panned, cam.position.x, 3);
        run.Host.StepSeconds(3f);
        // The street comes back where it was left.
        Assert.Equal(panned, cam.position.x, 3);
        run.Host.AssertNoErrors();
    }
}
