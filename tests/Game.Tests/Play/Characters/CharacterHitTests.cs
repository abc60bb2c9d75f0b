/*
 * Checks what happens when a prop meets a character's hand, head or mouth, both during the drag
 * and after the release. Most tests carry a prop with Bring, which aims the middle of its box at
 * the target, and then read parent, place, order, scale, face and sounds. The mouth test calls
 * HitSth directly to see its answer and the order of its callbacks, and the last one fires
 * onEatFood on mouths it builds itself. Effects run over time, so the steps between the checks are
 * part of what is tested. SoundsPlayed is called once before an action to drop earlier sounds.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.Characters;

/// <summary>The hit tests against a real character on the first play floor: its hands, its head and its mouth.</summary>
public sealed class CharacterHitTests : FloorSession
{
    private Character Tuzi => Chara("Tuzi");

    private static Vector3 Paw(CharacterHand hand) => hand.GetComponent<Collider>()!.bounds.center;

    /// <summary>Presses the prop, carries it so that its box's centre comes to <paramref name="centre"/>, holds it there a moment and, unless told not to, lets go.</summary>
    private void Bring(Goods g, Vector3 centre, bool release = true)
    {
        var c = g.Coll!.bounds.center;
        // The box's centre lies above the prop's origin by lift, and a carried prop's origin is at
        // the finger plus offset. The finger's goal is therefore the centre minus both: with a box
        // 0.4 high whose origin is at its foot, lift is 0.2 and the finger aims 0.2 lower, before
        // the offset.
        var lift = c.y - g.transform.position.y;
        Press(c);
        host.Step();
        MoveTo(c, centre - new Vector3(0f, lift, 0f) - g.offset, 10);
        // Time for an arm under the prop to finish its tilt, which a caller that keeps holding
        // reads next.
        host.StepSeconds(0.3f);
        if (!release) return;
        host.Release();
        host.Step();
    }

    [Fact]
    public void A_prop_over_a_hand_tilts_that_arm_and_goes_into_the_nearer_hand_while_the_character_smiles_for_a_second()
    {
        var c = Tuzi;
        var ball = RoomKit.Prop(Room, "Ball", 17f, -3.6f, 0.4f, 0.4f);
        host.Step();
        // Held 0.1 to the right of the right paw's centre, and not let go, because the tilt is a
        // reaction to the drag and has to be read before the release.
        Bring(ball, Paw(c.rArm_Hand!) + new Vector3(0.1f, 0f, 0f), release: false);
        Near(HitSth.ArmTilt, Angle(c.rArm_Hand!.transform), 0.01f, "the right arm reaches");
        Near(0f, Angle(c.lArm_Hand!.transform), 0.01f, "the left arm stays");
        host.Release();
        host.Step();

        Assert.Same(c.rArm_Hand.transform, ball.transform.parent);
        Assert.Same(c.rArm_Hand, ball.parentVessel);
        Assert.True(c.rArm_Hand.isHold);
        Assert.Equal(HitSth.RightHandPos, ball.transform.localPosition);
        Assert.Equal(HitSth.InHandSortingOrder, ball.ThisSortingOrder);
        Assert.Equal(CharacterFace.xiao, c.GetNowFace());
        // The shrinking to in-hand size takes a moment and is over by 0.25 s. The smile lasts
        // longer: 0.8 s later, a little over a second after the release, the face is moren again.
        host.StepSeconds(0.25f);
        Near(PlainGoods.InHandScale, ball.transform.localScale.x);
        host.StepSeconds(0.8f);
        Assert.Equal(CharacterFace.moren, c.GetNowFace());
    }

    [Fact]
    public void A_sleeping_character_takes_the_prop_without_a_smile_and_a_second_prop_pushes_the_first_a_unit_outward()
    {
        var c = Tuzi;
        // Must come before the prop arrives, since the sleeping face is what holds the smile back.
        c.ChangeFace(CharacterFace.shuijiao);
        var first = RoomKit.Prop(Room, "First", 17f, -3.6f, 0.4f, 0.4f);
        var second = RoomKit.Prop(Room, "Second", 18f, -3.6f, 0.4f, 0.4f);
        host.Step();
        Bring(first, Paw(c.rArm_Hand!));
        Assert.Same(c.rArm_Hand!.transform, first.transform.parent);
        Assert.Equal(CharacterFace.shuijiao, c.GetNowFace());
        // Noted while the first prop is still in the hand, as the push is measured from there: one
        // unit to the right for the right hand.
        var heldX = first.transform.position.x;

        Bring(second, Paw(c.rArm_Hand));
        host.StepSeconds(1f);
        Assert.Same(c.rArm_Hand.transform, second.transform.parent);
        Assert.Same(Room, first.transform.parent);
        Near(heldX + 1f, first.transform.position.x, 1e-3f, "a unit outward");
        Near(c.transform.position.y, first.transform.position.y, 1e-3f, "at the character's height, which is on the floor");
        Near(1f, first.transform.localScale.x);
        // The hand counts one, not two: the pushed prop has been taken off its count as well as
        // out of its children.
        Assert.Equal(1, c.rArm_Hand.itemCount);
    }

    [Fact]
    public void A_hat_sits_at_the_heads_origin_and_glasses_put_their_point_on_the_glasses_place()
    {
        var c = Tuzi;
        var head = c.head_MyTitle!;
        var top = head.GetComponent<Collider>()!.bounds.center;
        var hat = RoomKit.Prop(Room, "Hat", 17f, -3.6f, 0.5f, 0.3f);
        host.Step();
        Bring(hat, top);
        host.StepSeconds(0.3f);
        Assert.Same(head.transform, hat.transform.parent);
        Assert.Equal(new Vector3(0f, 0f, -0.01f), hat.transform.localPosition);
        Assert.Equal(HitSth.InHandSortingOrder, hat.ThisSortingOrder);

        // One thing on the head at a time: glasses push the hat off.
        var glasses = RoomKit.Prop(Room, "Glasses", 18f, -3.6f, 0.6f, 0.3f);
        // This entry is what makes the prop count as glasses; without it the test would seat a
        // second hat. The Point child, 0.2 above the prop's origin, is the part that must meet the
        // face.
        glasses.hitTitles.Add(_MyTitleEnum.Glasses);
        var point = new GameObject("Point").transform;
        point.SetParent(glasses.transform, false);
        point.localPosition = new Vector3(0f, 0.2f, 0f);
        host.Step();
        Bring(glasses, top);
        host.StepSeconds(0.3f);
        Assert.Same(head.transform, glasses.transform.parent);
        var place = c.transform.Find("Head/GlassesPos")!.localPosition;
        Near(place.x, glasses.transform.localPosition.x);
        // The origin goes to the place minus the point's own position, so with the point at 0.2
        // the glasses sit 0.2 below GlassesPos.
        Near(place.y - 0.2f, glasses.transform.localPosition.y);
        Assert.NotSame(head.transform, hat.transform.parent);
    }

    [Fact]
    public void A_mouth_takes_only_foods_it_does_not_refuse_and_eating_ends_with_the_final_call()
    {
        var c = Tuzi;
        var mouth = c.transform.Find("Mouth")!;
        // The refusal belongs to this mouth, not to the food, so cheese and apple can be the same
        // prop with another foodType.
        mouth.GetComponent<CantEatTitle>()!.CantEat.Add(FoodEnum.cheese);
        var at = mouth.GetComponent<Collider>()!.bounds.center;
        PlainGoods Snack(string name, FoodEnum type)
        {
            var g = RoomKit.Prop(Room, name, at.x, at.y - 0.2f, 0.4f, 0.4f);
            g.gameObject.AddComponent<StandInFood>().foodType = type;
            return g;
        }
        var cheese = Snack("Cheese", FoodEnum.cheese);
        var apple = Snack("Apple", FoodEnum.apple);
        host.Step();

        // The drag query answers without feeding: false with a null mouth for the refused food,
        // true with the mouth's transform for the other.
        Assert.False(HitSth.Instance._HitMouth_OnDrag(cheese.this_Coll!, out var none));
        Assert.Null(none);
        Assert.True(HitSth.Instance._HitMouth_OnDrag(apple.this_Coll!, out var m));
        Assert.Same(mouth, m);
        var eaten = new List<string>();
        // The first callback runs inside the call with the mouth's collider. The second waits
        // until the food has shrunk away, so it is missing from the first comparison and present
        // 0.25 s later.
        Assert.True(HitSth.Instance._HitMouth(apple.this_Coll!, col => eaten.Add("eat " + col.gameObject.name), () => eaten.Add("done")));
        Assert.Equal(new[] { "eat Mouth" }, eaten);
        Assert.Equal(CharacterFace.chi, c.GetNowFace());
        host.StepSeconds(0.25f);
        Assert.Equal(new[] { "eat Mouth", "done" }, eaten);
        Assert.Equal(Vector3.zero, apple.transform.localScale);
    }

    [Fact]
    public void The_make_up_kit_puffs_at_the_mouth_with_its_sound_when_a_hand_takes_it_and_other_things_do_not()
    {
        var c = Tuzi;
        var mouth = c.transform.Find("Mouth")!.position;
        // The ball goes first, while no puff exists yet, so a count of 0 proves something. The kit
        // then takes the same hand, which pushes the ball out.
        foreach (var (name, puffs) in new[] { ("Ball", false), (CharacterHand.MakeUpName, true) })
        {
            var prop = RoomKit.Prop(Room, name, 17f, -3.6f, 0.4f, 0.4f);
            host.Step();
            SoundsPlayed();
            Bring(prop, Paw(c.rArm_Hand!));
            Assert.Same(c.rArm_Hand!.transform, prop.transform.parent);
            host.Step();
            var smoke = EngineObject.FindObjectsOfType<SpriteFrames>().Where(f => f.name == "Smoke_Food").ToList();
            Assert.Equal(puffs, SoundsPlayed().Contains("huaZhuang"));
            Assert.Equal(puffs ? 1 : 0, smoke.Count);
            if (puffs)
            {
                Near(mouth.x, smoke[0].transform.position.x);
                Near(mouth.y, smoke[0].transform.position.y);
                // The puff has no parent, so it stays where it appeared if the character moves on.
                Assert.Null(smoke[0].transform.parent);
            }
        }
    }

    [Fact]
    public void Eaters_of_their_own_eat_with_their_sound_or_play_their_eating_clip_and_the_sound_after_its_delay()
    {
        var c = Tuzi;
        // Builds a child of the character with a box and a mouth title. The returned title carries
        // the onEatFood event, which the tests invoke in place of a real meal.
        MyTitle Eater(string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(c.transform, false);
            go.AddComponent<BoxCollider>();
            var t = go.AddComponent<MyTitle>();
            t.Mytitle = _MyTitleEnum.character_Mouth;
            return t;
        }
        var plain = Eater("Beak");
        plain.gameObject.AddComponent<DragonMouth>();
        var animated = Eater("Jaw");
        var look = new GameObject("Look");
        look.transform.SetParent(animated.transform, false);
        look.AddComponent<Armature>().armatureName = "Baozi";
        var player = animated.gameObject.AddComponent<PlayAnimRandomTime>();
        player.startAnimName = "hd";
        var db = animated.gameObject.AddComponent<DragonMouthDB>();
        db.playAnimRandom = player;
        db.eatAnimName = "chi";
        db.delayTime = 0.5f;
        // Two frames let the new components start and hook onto onEatFood before it is invoked;
        // the sounds made until then are dropped.
        host.Step(2);
        SoundsPlayed();

        plain.onEatFood.Invoke();
        host.Step();
        Assert.Equal(new[] { "CEEat" }, SoundsPlayed());
        Assert.Single(EngineObject.FindObjectsOfType<SpriteFrames>(), f => f.name == "Smoke_Food");

        animated.onEatFood.Invoke();
        host.Step();
        Assert.Equal("chi", player.UAC!.LastAnimationName);
        host.StepSeconds(0.4f);
        // One frame and 0.4 s after the meal the 0.5 s delay is still running, and 0.15 s later it
        // has passed. This read also empties the record, so the next one shows just what came in
        // between.
        Assert.DoesNotContain("CEEat", SoundsPlayed());
        host.StepSeconds(0.15f);
        Assert.Equal(new[] { "CEEat" }, SoundsPlayed());
        host.StepSeconds(1.5f);
        // The eating clip gives way to startAnimName by itself, without a further call.
        Assert.Equal("hd", player.UAC.LastAnimationName);
    }
}
