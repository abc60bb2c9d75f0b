/*
 * Plays the clinic's prizes through real game sessions that share one data folder per test. Start
 * ends the session before it, begins another, and plants the saved prize list and the index of the
 * prize just won while still in the street. Entering Floor2 then creates the prizes, which the
 * tests find through OnFloor and through the creator's createdStuffs list. The current session is
 * kept in a field so that Dispose can check it for errors and close it before the folder is
 * deleted.
 */
using CritterClinic.Clinic;
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Decorating;

/// <summary>
/// The clinic's prizes on the real first play floor, across entries and runs in one data folder: saved prizes are
/// dropped (from the first entry of a run on), the one just won is shown with the burst first, and one thrown away
/// with the trash tool leaves the saved list for good.
/// </summary>
public sealed class RewardObjsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cc-reward-").FullName;
    private GameSession? run;

    public void Dispose()
    {
        // The error check may throw, so the clean-up sits in the finally block and runs either
        // way.
        try { run?.Host.AssertNoErrors(); }
        finally
        {
            run?.Dispose();
            try { Directory.Delete(dir, recursive: true); }
            catch (DirectoryNotFoundException) { }
        }
    }

    public RewardObjsTests() => RawCodec.EnsureInstalled();

    /// <summary>
    /// A null list keeps what the folder has stored, which is how a restart is played; -1 means
    /// that no prize is waiting to be shown.
    /// </summary>
    private GameSession Start(List<int>? won = null, int justWon = -1)
    {
        run?.Dispose();
        run = new GameSession(seed: 4, dataDir: dir);
        run.ReachStreet();
        if (won is not null)
        {
            run.Record.rewardsObjs = won;
            SaveReadInfo.Instance.CreateJson();
        }
        // Set on each start, and before the floor is entered, because the entry uses the index up.
        ClinicGameGlobal.Instance.justRewardStuffIndex = justWon;
        return run;
    }

    /// <summary>
    /// Inactive prizes are left out, so the counts cover just what is present in the scene.
    /// </summary>
    private static List<RewardItem> OnFloor() =>
        EngineObject.FindObjectsOfType<RewardItem>().Where(r => r.gameObject.activeInHierarchy).ToList();

    private static CreateRewardObjs Creator => EngineObject.FindObjectOfType<CreateRewardObjs>(true)!;

    [Fact]
    public void Saved_prizes_are_dropped_on_the_first_entry_of_a_run_and_never_twice()
    {
        // Index 0 is listed twice on purpose: each entry stands for a prize of its own, so four
        // entries must give four objects.
        var r = Start(new List<int> { 0, 0, 9, 30 });
        Assert.Equal(49, ClinicGameGlobal.Instance.getRewardObjs.Count);
        r.Switch(SceneNameType.Floor2, true);
        r.Host.StepSeconds(2f);
        var prizes = OnFloor();
        Assert.Equal(new[] { 0, 0, 9, 30 }, prizes.Select(p => p.rewardIndex).OrderBy(i => i));
        Assert.IsType<TouShi_F>(prizes.First(p => p.rewardIndex == 0).GetComponent<Goods>());
        Assert.IsType<Food_F>(prizes.Single(p => p.rewardIndex == 9).GetComponent<Goods>());
        Assert.Equal("bowtie", prizes.Single(p => p.rewardIndex == 30).GetComponent<UndressedClothes_F>()!.clothesName);
        foreach (var p in prizes)
        {
            Assert.InRange(p.transform.position.x, 2.5f, 18.5f);
            Assert.True(p.transform.position.y < -2.5f, $"{p.name} fell to the floor or a piece below (y {p.transform.position.y})");
        }

        // Leaving and entering again within the same run must leave four prizes, not eight, both
        // in the scene and in the creator's list.
        r.Switch(SceneNameType.OutClinic, false);
        r.Switch(SceneNameType.Floor2, true);
        r.Host.StepSeconds(1f);
        Assert.Equal(4, OnFloor().Count);
        Assert.Equal(4, Creator.createdStuffs.Count);
    }

    [Fact]
    public void The_prize_just_won_is_shown_in_the_middle_with_the_burst_for_a_second_then_dropped_once()
    {
        // Prize 30 is in the saved list and is also the one just won, so it could appear twice:
        // once in the burst and once among the dropped prizes.
        var r = Start(new List<int> { 30, 5 }, justWon: 30);
        r.Switch(SceneNameType.Floor2, true);
        var cam = r.MainCamera.transform.position.x;
        var hub = MyGlobal.Instance;
        // The camera stands at the left end of the floor, half a screen in from the left limit,
        // and the burst is expected at that same x.
        Assert.Equal(hub.leftRange!.position.x + DontDestory.HalfScreenWidth_World, cam, 2);
        Assert.Equal(-1, ClinicGameGlobal.Instance.justRewardStuffIndex);
        var shown = OnFloor().Single(p => p.rewardIndex == 30);
        var effect = shown.transform.parent!;
        Assert.Equal("ShowSpecial", effect.name);
        Assert.Equal(cam, effect.position.x, 2);
        Assert.Equal(CreateRewardObjs.EffectZ, effect.position.z, 2);
        Assert.False(shown.GetComponent<Goods>()!.Coll!.enabled, "not draggable while shown");
        // Measured in the world, so the prize keeps its normal size even while it hangs under the
        // effect.
        Assert.Equal(1f, shown.transform.lossyScale.x, 2);
        Assert.Equal(1, OnFloor().Count(p => p.rewardIndex == 5));

        // The two waits straddle the one second of showing: at 0.9 s the prize is still under the
        // effect, at 1.1 s it has been released.
        r.Host.StepSeconds(0.9f);
        Assert.Same(effect, shown.transform.parent);
        r.Host.StepSeconds(0.2f);
        Assert.NotSame(effect, shown.transform.parent);
        Assert.True(shown.GetComponent<Goods>()!.Coll!.enabled);
        // The variable still holds its reference; the engine's own equality makes a destroyed
        // object equal to null, which Assert.Null would not see.
        Assert.True(effect == null, "the burst is gone");
        r.Host.StepSeconds(1.5f);
        Assert.True(shown.transform.position.y < -2.5f, "dropped onto the floor");
        Assert.Single(OnFloor(), p => p.rewardIndex == 30);

        // Won while the floor was visited: nothing shows in the street, it is shown on the next entry.
        r.Switch(SceneNameType.OutClinic, false);
        r.Record.rewardsObjs.Add(8);
        ClinicGameGlobal.Instance.justRewardStuffIndex = 8;
        r.Host.StepSeconds(1f);
        // This search is not limited to active objects, so the prize must not even exist hidden
        // while the player is in the street.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<RewardItem>(), p => p.rewardIndex == 8);
        r.Switch(SceneNameType.Floor2, true);
        Assert.Equal("ShowSpecial", OnFloor().Single(p => p.rewardIndex == 8).transform.parent!.name);
        r.Host.StepSeconds(1.5f);
        // Prizes 30, 5 and 8, one of each; the second entry added the new one without repeating
        // the others.
        Assert.Equal(3, OnFloor().Count);
    }

    public static TheoryData<int> Kinds => new() { 2, 12, 40 };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_prize_deleted_with_the_trash_tool_leaves_the_saved_list_at_once_and_stays_gone_after_a_restart(int index)
    {
        // Two prizes of the same index show that a deletion takes one entry from the list and not
        // each equal one.
        var r = Start(new List<int> { index, index });
        r.Switch(SceneNameType.Floor2, true);
        r.Host.StepSeconds(2f);
        Assert.Equal(2, OnFloor().Count);
        Banshi_Furniture.Instance.Furniture_BtnClick();
        r.Host.StepSeconds(0.9f);

        var prize = OnFloor().OrderBy(p => p.transform.position.x).First().GetComponent<Goods>()!; // clear of the catalogue panel
        var cam = r.MainCamera;
        // The drag starts at the centre of the collider, which need not be where the transform is.
        var grip = prize.Coll!.bounds.center;
        r.Host.Press(HeadlessHost.ScreenOf(cam, grip), 0);
        r.Host.Step(2);
        var tool = (Vector3)FurnitureDel.Current!.WorldPosition;
        // Ten moves with a frame after each, so that the game sees a drag and not a jump: i = 5 is
        // halfway, and i = 10 lies exactly on the tool.
        for (var i = 1; i <= 10; i++)
        {
            r.Host.Move(HeadlessHost.ScreenOf(cam, Vector3.Lerp(grip, tool, i / 10f)), 0);
            r.Host.Step();
        }
        r.Host.Step(3);
        // Checked before the release: if the prize had slipped from the finger, the later failure
        // would wrongly point at the deletion.
        Assert.True(prize.touchOn, $"{prize.name} held at {prize.transform.position}, finger {prize.touchPos_W}, tool {tool}");
        r.Host.Release(0);
        r.Host.Step();
        // One frame after the release the saved list must already be shorter; the object and the
        // creator's list are given another second.
        Assert.Equal(new[] { index }, r.Record.rewardsObjs);
        r.Host.StepSeconds(1f);
        Assert.Single(OnFloor());
        Assert.Single(Creator.createdStuffs);

        // The run is killed here, without leaving the floor: what comes back was saved at the deletion.
        var again = Start();
        again.Switch(SceneNameType.Floor2, true);
        again.Host.StepSeconds(2f);
        // Start was given no list, so the single prize comes from what the earlier session had
        // stored.
        Assert.Single(OnFloor(), p => p.rewardIndex == index);
    }
}
