/*
 * Runs real area switches with a recorder in place of the picture service and checks which
 * pictures are held at each stage. While the overlay is up only the entering hold exists beside
 * the shared one; after the switch the active hold covers the area that is on, and the shared hold
 * has the one loading picture to be shown next.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>What the area switch tells the window's pictures to keep: the areas, and of the loading overlay's pictures only the next one.</summary>
public sealed class AreaPicturesTests
{
    private sealed class RecordingResidency : IPictureResidency
    {
        public readonly Dictionary<string, HashSet<string>> held = new();
        /// <summary>
        /// A later hold by the same owner replaces its earlier set and does not add to it.
        /// </summary>
        public void Hold(string owner, IReadOnlyCollection<Sprite> sprites) => held[owner] = sprites.Select(s => s.name).ToHashSet();
        public void Release(string owner) => held.Remove(owner);
        public int Pending(string owner) => 0;
    }

    [Fact]
    public void The_shared_pictures_hold_only_the_loading_picture_the_next_switch_shows_and_each_switch_holds_its_area()
    {
        var pictures = new RecordingResidency();
        using var run = new GameSession(beforeBoot: w => w.SetService<IPictureResidency>(pictures));
        run.ReachStreet();
        var overlay = run.Host.Require("Loading/Pictures").transform;
        var names = Enumerable.Range(0, overlay.childCount).Select(i => overlay.GetChild(i).GetComponent<Image>()!.sprite!.name).ToList();
        Assert.True(names.Distinct().Count() > 1, "the overlay has one picture only");

        foreach (var (area, forward) in new[] { (SceneNameType.Floor2, true), (SceneNameType.Nothing, false), (SceneNameType.Clinic, true), (SceneNameType.Nothing, false) })
        {
            run.Switcher.LoadSceneFakeAsync(area, forward);
            run.Host.Step();
            Assert.True(pictures.held.ContainsKey(AreaPictures.Entering), $"nothing held for entering {area}");
            Assert.False(pictures.held.ContainsKey(AreaPictures.Active), "the area being left is still held behind the overlay");
            run.Host.StepSeconds(3f);
            run.Host.Step();

            // The overlay has closed by now, so the active child is the picture already chosen for
            // the next switch; Single fails if none or several are on.
            var next = Enumerable.Range(0, overlay.childCount).Single(i => overlay.GetChild(i).gameObject.activeSelf);
            var shared = pictures.held[AreaPictures.Shared];
            Assert.Contains(names[next], shared);
            foreach (var other in names.Where((_, i) => i != next)) Assert.DoesNotContain(other, shared);
            var on = run.Hub.allSceneObj[run.ActiveArea].GetComponentsInChildren<SpriteRenderer>(true).Where(r => r.sprite?.SourcePath is not null).Select(r => r.sprite!.name);
            // Subset takes the allowed set first: the file-backed sprites of the area, those on
            // inactive objects included, must all be held, while holding more is accepted.
            Assert.Subset(pictures.held[AreaPictures.Active], on.ToHashSet());
            Assert.False(pictures.held.ContainsKey(AreaPictures.Entering), "the entering hold was kept after the switch");
        }
        run.Host.AssertNoErrors();
    }
}
