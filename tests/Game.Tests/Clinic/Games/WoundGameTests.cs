using CritterClinic.Clinic.Games;
using CritterClinic.Clinic.Games.Wound;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The wound game from its template: the brush sweeps the leaves off one per frame and they flutter away, the swab
/// fades the dirt and darkens, the laser pen fades the scrapes, each step a second after its last target, the end by
/// the voice line; and a game left at any step leaves nothing behind that fires later.
/// </summary>
public sealed class WoundGameTests : ClinicGameFixture
{
    private readonly GameHostStandIn clinic;
    private GameObject root = null!;
    private WoundGlobal game = null!;

    public WoundGameTests()
    {
        clinic = new GameHostStandIn();
        ClinicGameHost.Current = clinic;
    }

    private void Open(string animal = "Baozi")
    {
        clinic.CuringAnimalName = animal;
        clinic.CuringAnimal = Array.IndexOf(GameHostStandIn.Animals, animal);
        root = EngineObject.Instantiate(GameTemplate("wound"), Vector3.zero, Quaternion.identity, null);
        game = root.GetComponent<WoundGlobal>()!;
        game.InitGame();
        Host.StepSeconds(0.6f);
    }

    private Wound_HurtHand Hurt => game.hurtHand!;
    private T Tool<T>() where T : WoundTool => root.GetComponentInChildren<T>(true)!;
    private Stomach_Hand Hand => game.hand!;

    private void Press(Vector3 world) { Host.Press(clinic.Screen(world)); Host.Step(); }
    private void Move(Vector3 world) => Host.Move(clinic.Screen(world));

    /// <summary>Takes <paramref name="tool"/> from the hand and holds it so that its working area is at <paramref name="world"/>.</summary>
    private void HoldOver(WoundTool tool, Vector3 world)
    {
        Press(tool.transform.position);
        Host.StepSeconds(0.25f);
        var areaOffset = tool.hitColl!.transform.position - tool.transform.position;
        Move(world - areaOffset);
        Host.Step();
    }

    private void MoveAreaTo(WoundTool tool, Vector3 world) =>
        Move(world - (tool.hitColl!.transform.position - tool.transform.position));

    private List<string> Playing() => AudioManager.Instance.GetComponentsInChildren<AudioSourceItem>(true)
        .Where(s => s.audioSource is { isPlaying: true }).Select(s => s.audioname).ToList();

    /// <summary>Sweeps every leaf off and lets go; the swab's step is on once this returns.</summary>
    private void SweepLeaves()
    {
        var brush = Tool<Wound_ShuaZi>();
        var leaves = Hurt.yiezi_SRs.ToList();
        HoldOver(brush, leaves[0].transform.position);
        foreach (var leaf in leaves)
        {
            MoveAreaTo(brush, leaf.bounds.center);
            Assert.True(Host.StepUntil(() => !Hurt.yiezi_SRs.Contains(leaf), 1f));
        }
        Host.Release();
        Assert.True(Host.StepUntil(() => game.progress == WoundGlobal.WoundProgress.medic, 2f));
    }

    /// <summary>Takes the tool and wipes the first <paramref name="count"/> targets of <paramref name="targets"/> away, still holding it.</summary>
    private void Wipe<T>(List<SpriteRenderer> targets, int count = int.MaxValue) where T : WoundTool
    {
        var tool = Tool<T>();
        Assert.True(Host.StepUntil(() => tool.canDrag && tool.gameObject.activeInHierarchy &&
            Mathf.Abs(Hand.transform.position.x - Hand.showHandPos_W.x) < 0.01f, 4f));
        var all = targets.Take(count).ToList();
        HoldOver(tool, all[0].bounds.center);
        foreach (var t in all)
        {
            MoveAreaTo(tool, t.bounds.center);
            Assert.True(Host.StepUntil(() => !targets.Contains(t), 3f));
        }
    }

    public static TheoryData<string> Animals => new(GameHostStandIn.Animals);

    [Theory]
    [MemberData(nameof(Animals))]
    public void The_game_opens_on_the_patients_own_hand_under_leaves_dirt_and_scrapes_with_the_brush_on_the_hand(string animal)
    {
        Open(animal);
        Assert.Equal("Wound_Hand_" + animal, Hurt.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Equal((6, 4, 3), (Hurt.yiezi_SRs.Count, Hurt.dirty_SRs.Count, Hurt.hong_SRs.Count));
        Assert.True(game.shuaZi_Obj!.activeSelf);
        Assert.False(game.medic_Obj!.activeSelf);
        Assert.False(game.laserPen_Obj!.activeSelf);
        Assert.Equal(Hand.showHandPos_W.x, Hand.transform.position.x, 2);
        // Every target lies on the hand's picture, whatever the animal.
        var handBounds = Hurt.GetComponent<SpriteRenderer>()!.bounds;
        foreach (var sr in Hurt.yiezi_SRs.Concat(Hurt.dirty_SRs).Concat(Hurt.hong_SRs))
            Assert.True(handBounds.Contains(new Vector3(sr.bounds.center.x, sr.bounds.center.y, handBounds.center.z)), sr.name);
    }

    [Fact]
    public void A_brush_over_three_leaves_sweeps_them_off_on_three_successive_frames_in_list_order_and_each_flutters_away()
    {
        Open();
        // Three leaves under the bristles at once.
        var three = Hurt.yiezi_SRs.Take(3).ToList();
        var at = Hurt.yiezi_SRs[0].transform.position;
        foreach (var leaf in three) leaf.transform.position = at;
        var brush = Tool<Wound_ShuaZi>();
        Press(brush.transform.position);
        Assert.Contains("shuye", Playing());
        Assert.Same(root.transform, brush.transform.parent);
        var areaOffset = brush.hitColl!.transform.position - brush.transform.position;
        Move(at - areaOffset);
        var left = new List<int>();
        for (var f = 0; f < 4; f++)
        {
            Host.Step();
            left.Add(Hurt.yiezi_SRs.Count);
        }
        Assert.Equal([5, 4, 3, 3], left);
        Assert.All(three, l => Assert.DoesNotContain(l, Hurt.yiezi_SRs));

        // The flutter: after 1.5 s the leaf has swayed 5 right, rocked to 45°, and is 1 + 1.3 lower.
        Move(new Vector3(6f, 4f, 0f));
        var leafTf = three[2].transform;
        var start = leafTf.position;
        Host.StepSeconds(1.5f);
        Assert.Equal(start.x + 5f, leafTf.position.x, 1);
        Assert.Equal(start.y - 2.3f, leafTf.position.y, 1);
        Assert.Equal(45f, leafTf.localEulerAngles.z, 0);
        Host.StepSeconds(1.5f);
        Assert.Equal(start.x, leafTf.position.x, 1);
        Assert.Equal(start.y - 2.6f, leafTf.position.y, 1);
        // It sinks until it is below −10, then it is gone.
        Assert.True(Host.StepUntil(() => leafTf == null, 20f));
        Assert.Equal(3, Hurt.yiezi_SRs.Count);
        Host.Release();
        Host.Step();
    }

    [Fact]
    public void The_brush_step_ends_a_second_after_the_last_leaf_while_it_still_flutters_and_the_swab_comes_a_second_after_the_landing()
    {
        Open();
        var brush = Tool<Wound_ShuaZi>();
        var leaves = Hurt.yiezi_SRs.ToList();
        HoldOver(brush, leaves[0].bounds.center);
        foreach (var leaf in leaves)
        {
            MoveAreaTo(brush, leaf.bounds.center);
            Host.Step();
        }
        Assert.Empty(Hurt.yiezi_SRs);
        Assert.DoesNotContain("buLing", clinic.Calls);
        Host.StepSeconds(0.9f);
        Assert.Equal(WoundGlobal.WoundProgress.shuaZi, game.progress);
        Assert.True(brush.canDrag);
        Host.StepSeconds(0.15f);
        // Still held: the brush falls out of the finger while the swab's object is already on.
        Assert.Equal(WoundGlobal.WoundProgress.medic, game.progress);
        Assert.False(game.shuaZi_Obj!.activeSelf);
        Assert.True(game.medic_Obj!.activeSelf);
        Assert.False(brush.canDrag);
        Assert.DoesNotContain("shuye", Playing());
        Assert.True(leaves[^1] != null && leaves[^1].gameObject.activeSelf);
        // The finger lifting later changes nothing; the brush lands and rests in its switched-off object.
        Host.Release();
        Assert.True(Host.StepUntil(() => brush.canDrag, 2f));
        Assert.Same(game.shuaZi_Obj.transform, brush.transform.parent);
        Assert.Equal(brush.startLocalPos, brush.transform.localPosition);
        Assert.False(brush.gameObject.activeInHierarchy);
        Assert.NotEqual(Hand.showHandPos_W.x, Hand.transform.position.x, 1);
        Host.StepSeconds(0.95f);
        Assert.NotEqual(Hand.showHandPos_W.x, Hand.transform.position.x, 1);
        Host.StepSeconds(0.6f);
        Assert.Equal(Hand.showHandPos_W.x, Hand.transform.position.x, 2);
    }

    [Fact]
    public void The_swab_fades_the_dirt_darkens_faster_over_two_patches_keeps_a_half_faded_patch_and_takes_two_cleared_at_once()
    {
        Open();
        SweepLeaves();
        var swab = Tool<Wound_Medic>();
        Assert.True(Host.StepUntil(() => Mathf.Abs(Hand.transform.position.x - Hand.showHandPos_W.x) < 0.01f, 4f));
        Assert.Equal(25f, swab.transform.localEulerAngles.z, 1);
        Assert.Equal(0.85f, swab.transform.localScale.x, 3);
        Assert.Equal(0f, swab.qianDirtySR!.color.a);
        // The first two patches on one spot: both fade together and the tip darkens twice as fast.
        var (a, b) = (Hurt.dirty_SRs[0], Hurt.dirty_SRs[1]);
        b.transform.position = a.transform.position;
        var c = Hurt.dirty_SRs[2];
        HoldOver(swab, c.bounds.center);
        Assert.Contains("towel", Playing());
        Assert.Equal(0f, swab.transform.localEulerAngles.z, 1);
        Assert.Equal(1f, swab.transform.localScale.x, 3);
        var tip0 = swab.qianDirtySR.color.a;
        Host.StepSeconds(0.5f);
        var overOne = swab.qianDirtySR.color.a - tip0;
        Assert.InRange(c.color.a, 0.73f, 0.77f);
        Assert.InRange(overOne, 0.09f, 0.11f);
        MoveAreaTo(swab, a.bounds.center);
        Host.Step();
        var tip1 = swab.qianDirtySR.color.a;
        Host.StepSeconds(0.5f);
        Assert.InRange(swab.qianDirtySR.color.a - tip1, 0.19f, 0.21f);
        // Let go: the patch under the swab keeps its alpha; the swab lands clean, turned and small again.
        Host.Release();
        Host.Step();
        var half = c.color.a;
        Assert.True(Host.StepUntil(() => swab.dragColl!.enabled, 2f));
        Assert.Equal(half, c.color.a);
        Assert.Equal(0f, swab.qianDirtySR.color.a);
        Assert.Equal(25f, swab.transform.localEulerAngles.z, 1);
        Assert.Equal(0.85f, swab.transform.localScale.x, 3);
        Assert.Same(game.medic_Obj!.transform, swab.transform.parent);

        Assert.True(Host.StepUntil(() => Mathf.Abs(Hand.transform.position.x - Hand.showHandPos_W.x) < 0.01f, 3f));
        HoldOver(swab, a.bounds.center);
        var clearedFrame = new List<int>();
        var frames = 0;
        while (Hurt.dirty_SRs.Contains(a) || Hurt.dirty_SRs.Contains(b))
        {
            Host.Step();
            frames++;
            Assert.True(frames < 200);
            if (!Hurt.dirty_SRs.Contains(a) && clearedFrame.Count == 0) clearedFrame.Add(frames);
            if (!Hurt.dirty_SRs.Contains(b) && clearedFrame.Count == 1) clearedFrame.Add(frames);
        }
        // Both went in the same frame, each with its sparkle and sound, both switched off.
        Assert.Equal(clearedFrame[0], clearedFrame[1]);
        Assert.False(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
        Assert.Equal(0f, a.color.a);
        Assert.Contains("starEffect", Playing());
        // The rest, from the half-faded patch on: the step's sparkle at once, the pen a second later.
        foreach (var rest in Hurt.dirty_SRs.ToList())
        {
            MoveAreaTo(swab, rest.bounds.center);
            Assert.True(Host.StepUntil(() => !Hurt.dirty_SRs.Contains(rest), 3f));
        }
        Assert.Single(clinic.Calls, "buLing");
        Host.StepSeconds(0.95f);
        Assert.Equal(WoundGlobal.WoundProgress.medic, game.progress);
        Host.StepSeconds(0.1f);
        Assert.Equal(WoundGlobal.WoundProgress.laserPen, game.progress);
        Assert.True(game.laserPen_Obj!.activeSelf);
        Host.Release();
    }

    [Fact]
    public void The_last_red_mark_gone_while_holding_the_pen_sparkles_at_once_then_the_voice_line_and_the_fall_and_the_reward_game_after_the_line()
    {
        Open("Mao");
        SweepLeaves();
        Wipe<Wound_Medic>(Hurt.dirty_SRs);
        Host.Release();
        Assert.True(Host.StepUntil(() => game.progress == WoundGlobal.WoundProgress.laserPen, 2f));
        var pen = Tool<Wound_LaserPen>();
        var calls = clinic.Calls.Count(c => c == "buLing");
        Wipe<Wound_LaserPen>(Hurt.hong_SRs);
        Assert.Contains("laserPen", Playing());
        Assert.Equal(calls + 1, clinic.Calls.Count(c => c == "buLing"));
        Host.StepSeconds(0.95f);
        Assert.True(Hand.gameObject.activeSelf);
        Assert.DoesNotContain("wound_e", Playing());
        Host.StepSeconds(0.1f);
        Assert.False(Hand.gameObject.activeSelf);
        Assert.Contains("wound_e", Playing());
        Assert.DoesNotContain("laserPen", Playing());
        Assert.False(pen.canDrag);
        Host.Release();
        // The reward game comes when the line has ended, not before; the pen lands and the hand stays away.
        Assert.True(Host.StepUntil(() =>
        {
            if (Playing().Contains("wound_e")) Assert.DoesNotContain("GameReward", clinic.Calls);
            return clinic.Calls.Contains("GameReward");
        }, 10f));
        Assert.True(pen.canDrag);
        Host.StepSeconds(1.2f);
        Assert.False(Hand.gameObject.activeSelf);
        Host.StepSeconds(2f);
        Assert.Single(clinic.Calls, "GameReward");
    }

    public static TheoryData<int> LeaveMoments => new(0, 1, 2, 3, 4, 5);

    /// <summary>
    /// The back button at each moment: during the brush, at its last leaf's delay, during the swab, during the
    /// pen, after the last mark, during the voice line. The clinic stops the sounds and the game's root goes.
    /// </summary>
    [Theory]
    [MemberData(nameof(LeaveMoments))]
    public void A_game_left_at_any_step_leaves_no_call_that_fires_later(int moment)
    {
        Open();
        var brush = Tool<Wound_ShuaZi>();
        if (moment == 0)
        {
            HoldOver(brush, Hurt.yiezi_SRs[0].bounds.center);
            Host.Release();
            Host.StepSeconds(0.3f);
        }
        else if (moment == 1)
        {
            var leaves = Hurt.yiezi_SRs.ToList();
            HoldOver(brush, leaves[0].bounds.center);
            foreach (var leaf in leaves) { MoveAreaTo(brush, leaf.bounds.center); Host.Step(); }
            Host.Release();
            Host.StepSeconds(0.5f);
        }
        else
        {
            SweepLeaves();
            if (moment == 2) { Wipe<Wound_Medic>(Hurt.dirty_SRs, 1); Host.Release(); Host.StepSeconds(0.2f); }
            else
            {
                Wipe<Wound_Medic>(Hurt.dirty_SRs);
                Host.Release();
                Assert.True(Host.StepUntil(() => game.progress == WoundGlobal.WoundProgress.laserPen, 2f));
                if (moment == 3) { Wipe<Wound_LaserPen>(Hurt.hong_SRs, 1); Host.Release(); Host.StepSeconds(0.4f); }
                else
                {
                    Wipe<Wound_LaserPen>(Hurt.hong_SRs);
                    Host.Release();
                    Host.StepSeconds(moment == 4 ? 0.5f : 1.5f);
                }
            }
        }
        AudioManager.Instance.StopAllSound();
        EngineObject.Destroy(root);
        Host.StepSeconds(12f);
        Assert.DoesNotContain("GameReward", clinic.Calls);
        Assert.False(WoundGlobal.HasInstance);
        Assert.Empty(EngineObject.FindObjectsOfType<WoundGlobal>());
        Assert.DoesNotContain(Host.Log.AtLeast(LogLevel.Warning), e => e.Message.Contains("routine not started"));
    }
}
