/*
 * Exercises one character, Tuzi, on the play floor: limbs while carried, pick-up and landing,
 * timed faces, the blink, eating, hands, head, clothes and drop targets. Tests act by finger
 * through Hold, Press and Move, or call the character and HitSth directly, and then step host to
 * just before and just after a deadline. The eye test samples the picture once a frame with
 * EyeShut and turns the samples into lengths with Runs. Sixty frames make a second here, and the
 * frame counts in the blink checks depend on that.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.Characters;

/// <summary>
/// The characters on the real first play floor: carried by a finger (limbs, size, order, face), their faces and the
/// blink, their own release search, their hands, head, mouth and garment.
/// </summary>
public sealed class CharacterTests : FloorSession
{
    /// <summary>
    /// World height of the floor where Tuzi stands and lands again.
    /// </summary>
    private const float Ground = -3.6f;

    /// <summary>Tuzi stands in front of the table when the floor is entered (a designed marker).</summary>
    private Character Tuzi => Chara("Tuzi");

    /// <summary>
    /// Reads where a turn is heading rather than where the limb is now, so a new goal shows one
    /// frame after the move. A missing tween or one of another kind gives NaN, which equals no
    /// angle.
    /// </summary>
    private static float Target(Tween? t) => t is RotationTweener r ? Wrap(r.EndEuler.z) : float.NaN;

    /// <summary>
    /// Brings an angle from 0 to 360 into the range above -180 up to 180, so 350 becomes -10 and
    /// can be compared with a negative goal.
    /// </summary>
    private static float Wrap(float z) => z > 180f ? z - 360f : z;

    /// <summary>Presses the character's middle and holds it for a few frames (it is then under the finger).</summary>
    private Vector3 Hold(Character c, int finger = 0)
    {
        var at = c.Coll!.bounds.center;
        Press(at, finger);
        // Three frames for the press to be noticed and the character to be lifted. The pressed
        // point is returned so that callers can add their moves to it.
        host.Step(3);
        return at;
    }

    /// <summary>
    /// The small moves stay inside the limits and the last two run into them. For (0.6, -0.6) the
    /// left arm's -180 is cut to -90 and the left leg's -126 to -80, while the right arm's 60 and
    /// right leg's 30 pass. For (-1, 1) the left arm's 300 is cut to 45.
    /// </summary>
    public static TheoryData<float, float> Moves => new()
    {
        { 0.1f, 0f },
        { 0f, 0.1f },
        { -0.05f, -0.05f },
        { 0.6f, -0.6f },
        { -1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Each_limb_turns_in_0_2_s_toward_the_angle_of_the_last_frames_move_and_back_to_rest_when_held_still(float dx, float dy)
    {
        var c = Tuzi;
        var at = Hold(c);
        at += new Vector3(dx, dy, 0f);
        Move(at);
        host.Step();

        // Sideways movement turns both arms the same way and vertical movement turns them apart;
        // the legs do likewise. The arms' limits mirror each other, -90 to 45 and -45 to 90, while
        // both legs share -80 to 80.
        var (la, ra, ll, rl) = (Mathf.Clamp(200f * dy - 100f * dx, -90f, 45f), Mathf.Clamp(-200f * dy - 100f * dx, -45f, 90f),
            Mathf.Clamp(-80f * dx + 130f * dy, -80f, 80f), Mathf.Clamp(-80f * dx - 130f * dy, -80f, 80f));
        Near(la, Target(c.lArm_Tween), 0.02f, "left arm");
        Near(ra, Target(c.rArm_Tween), 0.02f, "right arm");
        Near(ll, Target(c.LLeg_Tween), 0.02f, "left leg");
        Near(rl, Target(c.RLeg_Tween), 0.02f, "right leg");
        foreach (var t in new[] { c.lArm_Tween, c.rArm_Tween, c.LLeg_Tween, c.RLeg_Tween }) Near(Character.SwingSeconds, t!.Duration);

        // Held still: from the next frame every limb heads for rest (each frame 0.2 s toward 0), and soon is there.
        host.Step();
        foreach (var t in new[] { c.lArm_Tween, c.rArm_Tween, c.LLeg_Tween, c.RLeg_Tween }) Near(0f, Target(t), 1e-3f, "toward rest");
        // Since the turn to rest starts anew each frame, a limb closes in on 0 instead of arriving
        // after 0.2 s. Hence the longer wait and the half degree of tolerance.
        host.StepSeconds(0.6f);
        foreach (var limb in new[] { c.lArm_Hand!.transform, c.rArm_Hand!.transform, c.LLeg_Tf!, c.RLeg_Tf! })
            Near(0f, Angle(limb), 0.5f, limb.gameObject.name + " at rest");
        host.Release();
        host.Step();
    }

    [Fact]
    public void A_character_whose_hands_both_hold_something_swings_only_its_legs()
    {
        var c = Tuzi;
        foreach (var hand in new[] { c.lArm_Hand!, c.rArm_Hand! })
        {
            var paw = hand.GetComponent<Collider>()!.bounds.center;
            var ball = RoomKit.Prop(Room, "Ball", paw.x, paw.y - 0.2f, 0.4f, 0.4f);
            host.Step();
            HitSth.Instance._HitHand(hand.transform, ball.gameObject, PlainGoods.InHandScale);
        }
        host.Step();
        Assert.True(c.lArm_Hand!.isHold && c.rArm_Hand!.isHold);
        // Taken with both hands full and before the pick-up, as the angles to be kept through the
        // carrying and after the release.
        var arms = (Angle(c.lArm_Hand.transform), Angle(c.rArm_Hand.transform));

        var at = Hold(c);
        for (var i = 0; i < 10; i++)
        {
            // This move would send empty arms to 20 and -40 degrees, so unchanged arms are a real
            // result. The legs head for 11.5 and -27.5, well past the 5 asked for below.
            at += new Vector3(0.1f, 0.15f, 0f);
            Move(at);
            host.Step();
        }
        Assert.Equal(arms, (Angle(c.lArm_Hand.transform), Angle(c.rArm_Hand.transform)));
        Assert.True(MathF.Abs(Angle(c.LLeg_Tf!)) > 5f && MathF.Abs(Angle(c.RLeg_Tf!)) > 5f, "the legs swing");
        host.Release();
        host.Step();
        host.StepSeconds(0.6f);
        Assert.Equal(arms, (Angle(c.lArm_Hand.transform), Angle(c.rArm_Hand.transform)));
    }

    [Fact]
    public void Picked_up_a_character_grows_comes_on_top_and_smiles_and_let_go_it_shrinks_back_and_lands()
    {
        var c = Tuzi;
        Hold(c);
        // While carried it hangs under the camera and not under the room; letting go gives it back
        // to the room at once, though the fall and the shrinking take longer.
        Assert.Same(Cam.transform, c.transform.parent);
        Near(-10f, c.transform.position.z);
        Assert.Equal(MyConst.DragAddSorting, c.ThisSortingOrder);
        Assert.Equal(CharacterFace.xiao, c.GetNowFace());
        host.StepSeconds(0.1f);
        Near(MyConst.dragScale, c.transform.localScale.x);

        host.Release();
        host.Step();
        Assert.Same(Room, c.transform.parent);
        Assert.Equal(0, c.ThisSortingOrder);
        Assert.Equal(CharacterFace.moren, c.GetNowFace());
        host.StepSeconds(1f);
        Near(1f, c.transform.localScale.x);
        Near(Ground, c.transform.position.y, 0.2f, "on the floor");
    }

    [Fact]
    public void A_face_shown_for_a_while_returns_when_the_time_is_up_and_a_later_change_cancels_the_return()
    {
        var c = Tuzi;
        var returned = 0;
        // The callback itself puts the old face back; the timer just decides when it runs. A
        // cancelled timer therefore shows in two ways, the face and the count.
        c.ChangeFaceAMinites(CharacterFace.xiao, 1f, () => { returned++; c.ChangeFace(CharacterFace.moren); });
        host.StepSeconds(0.95f);
        Assert.Equal(CharacterFace.xiao, c.GetNowFace());
        host.StepSeconds(0.1f);
        Assert.Equal((1, CharacterFace.moren), (returned, c.GetNowFace()));

        c.ChangeFaceAMinites(CharacterFace.chi, 1f, () => returned++);
        host.StepSeconds(0.5f);
        // Halfway through the second, a plain ChangeFace drops the pending callback. A full second
        // later, past the old deadline, the count is still 1.
        c.ChangeFace(CharacterFace.shuijiao);
        host.StepSeconds(1f);
        Assert.Equal((1, CharacterFace.shuijiao), (returned, c.GetNowFace()));
        Assert.Equal(CharacterFace.shuijiao.ToString(), c.face_UAC!.LastAnimationName);
    }

    /// <summary>The eye's picture each frame for <paramref name="seconds"/>: true while it shows the closed eye.</summary>
    private List<bool> EyeShut(EyeBlink blink, float seconds)
    {
        var shut = new List<bool>();
        // One sample per frame at 60 frames a second, so 8 seconds give 480 samples. Sampling
        // moves the game on by that time. An eye without a picture counts as open.
        for (var i = 0; i < seconds * 60f; i++)
        {
            host.Step();
            shut.Add(blink.eye_SR!.sprite?.name == blink.closeEye_Spr!.name);
        }
        return shut;
    }

    private static List<(bool shut, int frames)> Runs(List<bool> frames)
    {
        // Joins equal neighbours into one entry with its length: true, true, false becomes (true,
        // 2), (false, 1). An empty list gives no runs.
        var runs = new List<(bool, int)>();
        foreach (var f in frames)
            if (runs.Count > 0 && runs[^1].Item1 == f) runs[^1] = (f, runs[^1].Item2 + 1);
            else runs.Add((f, 1));
        return runs;
    }

    [Fact]
    public void An_eye_shuts_for_0_2_s_after_2_to_4_s_open_or_at_once_after_a_blink_and_opens_to_the_face_shown()
    {
        var c = Tuzi;
        var blink = c.GetComponent<EyeBlink>()!;
        var runs = Runs(EyeShut(blink, 60f));
        // The first and last runs are cut by the window.
        var inner = runs.Skip(1).SkipLast(1).ToList();
        // Even the slowest cycle allowed below, 253 frames open and 13 shut, fits 13 times into
        // the 3600 frames, so asking for 12 leaves room for the cut ends.
        Assert.True(inner.Count(r => r.shut) >= 12, $"blinks in a minute: {inner.Count(r => r.shut)}");
        foreach (var (shut, frames) in inner)
        {
            // A blink is 0.2 s, 12 frames, give or take one. A long opening is 2 to 4 s plus
            // another 0.2 s: 132 to 252 frames, again with one frame of slack, hence 131 to 253.
            if (shut) Assert.InRange(frames, 11, 13);
            else Assert.True(frames is >= 11 and <= 13 || frames is >= 131 and <= 253, $"open for {frames} frames");
        }
        // Random openings could all be long by chance, but a minute of blinks must hold at least
        // one quick second blink, or that branch went untested.
        Assert.Contains(inner, r => !r.shut && r.frames <= 13);

        // Asleep, the eye opens to the sleeping eye; switched off while shut, it comes back open.
        c.ChangeFace(CharacterFace.shuijiao);
        // The sleeping eye has the same picture name as the closed one, so each sample counts as
        // shut. Eight seconds is longer than the longest opening, so at least one blink falls
        // inside.
        Assert.All(EyeShut(blink, 8f), Assert.True);
        c.ChangeFace(CharacterFace.moren);
        host.Step();
        // Waits for the middle of a blink, so that the character is switched off exactly while its
        // eye is shut.
        Assert.True(host.StepUntil(() => blink.eye_SR!.sprite?.name == blink.closeEye_Spr!.name, 8f));
        c.gameObject.SetActive(false);
        c.gameObject.SetActive(true);
        // Open again at once, or (one time in four) after the 0.2 s of a blink drawn at once: never for seconds.
        Assert.True(host.StepUntil(() => blink.eye_SR!.sprite?.name == "Chara01_Eyes_moren", 0.25f), "the eye came back open");
    }

    /// <summary>A food that a mouth takes when it is let go over it (stands in for the foods of the play floors).</summary>
    private (PlainGoods goods, StandInFood food) Food(Vector3 at, FoodEnum type = FoodEnum.apple)
    {
        var g = RoomKit.Prop(Room, "Snack", at.x, at.y, 0.5f, 0.5f);
        var f = g.gameObject.AddComponent<StandInFood>();
        f.foodType = type;
        host.Step();
        return (g, f);
    }

    [Fact]
    public void Eating_plays_a_chewing_sound_shows_chi_for_1_s_then_xiao_for_0_6_s_and_puffs_smoke_at_the_mouth()
    {
        var c = Tuzi;
        var mouth = c.transform.Find("Mouth")!.GetComponent<Collider>()!;
        // Half the snack's 0.5 height is taken off, which centres its box on the mouth.
        var (apple, _) = Food(mouth.bounds.center - new Vector3(0f, 0.25f, 0f));
        SoundsPlayed();
        // Both callbacks may be null: the character's own reaction to the meal does not depend on
        // them.
        Assert.True(HitSth.Instance._HitMouth(apple.this_Coll!, null, null));
        host.Step();
        Assert.Equal(CharacterFace.chi, c.GetNowFace());
        Assert.Contains(SoundsPlayed(), s => s is "eatFood1" or "eatFood2");
        var smoke = EngineObject.FindObjectsOfType<SpriteFrames>().Single(f => f.name == "Smoke_Food");
        Assert.Same(Room, smoke.transform.parent);
        Near(mouth.bounds.center.x, smoke.transform.position.x);
        Near(mouth.bounds.center.y, smoke.transform.position.y);

        // The checks stand on either side of the two deadlines: chi at about 0.97 s, xiao at 1.07
        // s, and moren at 1.67 s, after 1 s and 0.6 s have run out.
        host.StepSeconds(0.95f);
        Assert.Equal(CharacterFace.chi, c.GetNowFace());
        host.StepSeconds(0.1f);
        Assert.Equal(CharacterFace.xiao, c.GetNowFace());
        host.StepSeconds(0.6f);
        Assert.Equal(CharacterFace.moren, c.GetNowFace());
        Assert.False(smoke.gameObject.activeSelf, "the puff went back to the pool");
    }

    [Fact]
    public void Eating_again_within_the_second_restarts_the_chewing_and_a_sleeping_character_eats_with_its_eyes_shut()
    {
        var c = Tuzi;
        var mouth = c.transform.Find("Mouth")!.GetComponent<MyTitle>()!;
        mouth.onEatFood.Invoke();
        host.StepSeconds(0.8f);
        // The second bite at 0.8 s moves the end of the chewing from 1.0 to 1.8 s, so chi is still
        // there at 1.6 s and xiao has come by 1.9 s.
        mouth.onEatFood.Invoke();
        host.StepSeconds(0.8f);
        Assert.Equal(CharacterFace.chi, c.GetNowFace());
        host.StepSeconds(0.3f);
        Assert.Equal(CharacterFace.xiao, c.GetNowFace());

        c.ChangeFace(CharacterFace.shuijiao);
        SoundsPlayed();
        mouth.onEatFood.Invoke();
        host.Step();
        Assert.Contains(SoundsPlayed(), s => s is "eatFood1" or "eatFood2");
        // Two seconds cover the whole 1.6 s of chi and xiao, so a late change of face would show
        // here as well.
        host.StepSeconds(2f);
        Assert.Equal(CharacterFace.shuijiao, c.GetNowFace());
    }

    [Fact]
    public void A_hand_that_may_not_hold_is_passed_over_and_the_other_hand_takes_the_prop()
    {
        var c = Tuzi;
        c.rArm_Hand!.canHold = false;
        var paw = c.rArm_Hand.GetComponent<Collider>()!.bounds.center;
        var ball = RoomKit.Prop(Room, "Ball", 18f, Ground, 1.6f, 0.4f);
        host.Step();
        // A wide prop over both paws, nearer the right one.
        var grab = ball.Coll!.bounds.center;
        Press(grab);
        host.Step();
        // Puts the prop's middle at paw height and 0.2 to the right of the character's centre: the
        // offset and half the 0.4 height are taken off the finger's goal. With its width of 1.6 it
        // still reaches the left paw.
        MoveTo(grab, new Vector3(c.transform.position.x + 0.2f, paw.y, 0f) - ball.offset - new Vector3(0f, 0.2f, 0f));
        host.StepSeconds(0.3f);
        Near(0f, Angle(c.rArm_Hand.transform), 0.01f, "the right arm stays down");
        // The left arm tilts by the same amount as the right one would, with the opposite sign.
        Near(-HitSth.ArmTilt, Angle(c.lArm_Hand!.transform), 0.01f, "the left arm reaches");
        host.Release();
        host.Step();

        Assert.Same(c.lArm_Hand.transform, ball.transform.parent);
        Assert.True(c.lArm_Hand.isHold);
        Assert.False(c.rArm_Hand.isHold);
    }

    [Fact]
    public void A_hat_pushed_off_the_head_of_a_character_on_a_one_seat_chair_does_not_fall_into_that_chair()
    {
        var c = Tuzi;
        var seat = run.Host.Get<Vessel>("Floor2/Chair/Seat");
        Carry(c, seat.transform.position + new Vector3(0f, 0.3f, 0f));
        host.StepSeconds(1f);
        Assert.Same(seat, c.parentVessel);
        var head = c.head_MyTitle!;
        var top = head.GetComponent<Collider>()!.bounds.center;
        var first = RoomKit.Prop(Room, "Hat", top.x, top.y, 0.5f, 0.3f);
        var second = RoomKit.Prop(Room, "Crown", top.x, top.y, 0.5f, 0.3f);
        host.Step();
        // The hat is handed to the head directly, without a drag, so it has no earlier release
        // search behind it when the second one pushes it off.
        Assert.True(HitSth.Instance._HitTou(first.Coll!, out _, out _));
        Assert.Same(head.transform, first.transform.parent);
        Assert.True(HitSth.Instance._HitTou(second.Coll!, out _, out _));
        host.StepSeconds(1.5f);

        Assert.Same(head.transform, second.transform.parent);
        // The chair stands right below the falling hat. Its seat is on the hat's wasInVessels
        // list, and the hat comes to rest somewhere else, so the seat's count stays at the
        // character alone.
        Assert.Contains(seat.GetComponent<Collider2D>()!, first.wasInVessels);
        Assert.NotSame(seat.transform, first.transform.parent);
        Assert.Equal(1, seat.itemCount);
    }

    [Fact]
    public void Dressed_again_each_garment_slot_shows_its_piece_at_the_tables_place_and_the_change_flashes()
    {
        var c = Tuzi;
        var clothes = c.GetComponent<SetClothes>()!;
        Assert.Equal("sundress", clothes.clothesName);
        Assert.Same(c.body_Coll, clothes.forHitColl);
        var table = ClothesSavePos.Instance.DataInfo!.AllClothesPos;
        // Drops earlier sounds. The read inside the loop empties the record again, so the second
        // garment has to make its own sound.
        SoundsPlayed();

        foreach (var garment in new[] { "hero", "dress" })
        {
            clothes.ChangeClothes(garment);
            host.Step();
            foreach (var slot in Enum.GetValues<BodyEnum>())
            {
                var piece = table[garment][slot];
                // The name of a BodyEnum member is also the name of the child object that shows
                // the slot, so renaming one without the other breaks the lookup.
                var sr = FindHelper.FindChild(c.transform, slot.ToString())!.GetComponent<SpriteRenderer>()!;
                Assert.Equal(piece.sprName == "" ? null : piece.sprName, sr.sprite?.name);
                Near(piece.clothesPos.x, sr.transform.localPosition.x);
                Near(piece.clothesPos.y, sr.transform.localPosition.y);
            }
            Assert.Contains("ChangeClothes", SoundsPlayed());
        }
        var flash = EngineObject.FindObjectsOfType<Effect>().Where(e => e.name == "ChangeClothes").ToList();
        Assert.NotEmpty(flash);
        Assert.All(flash, f => Assert.Same(c.transform, f.transform.parent));
        Assert.Equal("dress", clothes.clothesName);

        // No garment: undressed, every slot empty.
        clothes.ChangeClothes("");
        Assert.False(clothes.IsDressed);
        Assert.All(Enum.GetValues<BodyEnum>(), slot => Assert.Null(FindHelper.FindChild(c.transform, slot.ToString())!.GetComponent<SpriteRenderer>()!.sprite));
    }

    [Fact]
    public void Its_hands_head_body_and_mouth_are_drop_targets_exactly_while_it_is_enabled()
    {
        var c = Tuzi;
        Collider Of(string path) => c.transform.Find(path)!.GetComponent<Collider>()!;
        // The two hands share one title, and the lists may hold colliders of other characters, so
        // the checks look for these very colliders and not for a count.
        var targets = new (_MyTitleEnum title, Collider coll)[]
        {
            (_MyTitleEnum.characters_hand, Of("LArm")), (_MyTitleEnum.characters_hand, Of("RArm")),
            (_MyTitleEnum.characters_Tou, Of("Head")), (_MyTitleEnum.characters_body, Of("Body")),
            (_MyTitleEnum.character_Mouth, Of("Mouth")),
        };
        Assert.All(targets, t => Assert.Contains(t.coll, DontDestory.AllTitleColl[t.title]));
        c.enabled = false;
        Assert.All(targets, t => Assert.DoesNotContain(t.coll, DontDestory.AllTitleColl[t.title]));
        c.enabled = true;
        // Asks for exactly one entry, because enabling again must not add a collider a second
        // time.
        Assert.All(targets, t => Assert.Single(DontDestory.AllTitleColl[t.title], x => x == t.coll));
    }
}
