using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play;

/// <summary>The hit tests against characters and foods, with stand-in characters (hands, head, mouth) and food titles.</summary>
public sealed class CharacterHitTests : DropRoom
{
    private readonly StandInCharacter kid;
    private readonly StandInHand lHand;
    private readonly StandInHand rHand;
    private readonly Transform head;
    private readonly Transform mouth;

    public CharacterHitTests()
    {
        // A character standing at (20, −3.6): shoulders at ±0.42, 1.4 up; hands reach 0.5 below them.
        var root = new GameObject("Kid");
        // Parented to areaRoot like the room's props; the character's z equals its y, the ground
        // line.
        root.transform.SetParent(areaRoot, false);
        root.transform.position = new Vector3(20f, Ground, Ground);
        lHand = Arm(root.transform, HitSth.LeftArm, -0.42f);
        rHand = Arm(root.transform, HitSth.RightArm, 0.42f);
        // The head box covers heights 1.7 to 2.7 and the mouth box below covers 1.68 to 1.88. They
        // overlap, so the title and not the place alone tells head from mouth.
        head = Part(root.transform, "Head", _MyTitleEnum.characters_Tou, new Vector3(0f, 2.2f, 0f), new Vector3(1.2f, 1f, 20f));
        // Stands 0.15 above the head's origin; the glasses test works out its expected place from
        // this.
        Marker("GlassesPos", 20f, Ground + 2.35f, head);
        mouth = Part(root.transform, "Mouth", _MyTitleEnum.character_Mouth, new Vector3(0f, 1.78f, 0f), new Vector3(0.3f, 0.2f, 20f));
        mouth.gameObject.AddComponent<CantEatTitle>();
        kid = root.AddComponent<StandInCharacter>();
        host.Step();
    }

    /// <summary>
    /// Boxes are 20 deep, reaching 10 units to either side in z, so small differences in depth do
    /// not decide a hit.
    /// </summary>
    private static Transform Part(Transform root, string name, _MyTitleEnum title, Vector3 local, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.transform.localPosition = local;
        go.AddComponent<BoxCollider>().size = size;
        go.AddComponent<MyTitle>().Mytitle = title;
        return go.transform;
    }

    private static StandInHand Arm(Transform root, string name, float x)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        // The origin is the shoulder, so a tilt turns the arm about it. The hand box hangs from
        // 0.15 to 0.65 below.
        go.transform.localPosition = new Vector3(x, 1.4f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.4f, 0f);
        box.size = new Vector3(0.4f, 0.5f, 20f);
        var hand = go.AddComponent<StandInHand>();
        hand.Mytitle = _MyTitleEnum.characters_hand;
        hand.onlyInclude = true;
        // Room for one item, which is why a second prop has to push the first one out.
        hand.maxCount = 1;
        return hand;
    }

    /// <summary>Holds the prop over a world point (its collider's centre there) for a few frames, then lets go.</summary>
    private void HoldOverAndRelease(Goods g, float x, float y, int frames = 15)
    {
        var c = g.Coll!.bounds.center;
        host.Press(ScreenOf(c.x, c.y));
        host.Step();
        // Measured after the press has been stepped: how far the collider's centre lies above the
        // prop's origin while it is held.
        var lift = g.Coll.bounds.center.y - g.transform.position.y;
        for (var i = 0; i < frames; i++)
        {
            // The pointer is placed so that the collider's centre, not the prop's origin, ends at
            // (x, y). With a lift of 0.25 and an offset of 0.5, a target of y = -2.6 puts the
            // pointer at -3.35. The tiny rise per frame, 0.0014 over 15 frames, gives each frame a
            // new pointer position.
            host.Move(ScreenOf(x, y - lift - g.offset.y + i * 1e-4f));
            host.Step();
        }
        host.Release();
        host.Step();
    }

    /// <summary>
    /// Centre of the right hand's box, about (20.42, -2.6). The offset is not turned with the arm,
    /// so the point stays put while the arm tilts.
    /// </summary>
    private Vector3 RightHandAt => rHand.transform.position + new Vector3(0f, -0.4f, 0f);

    [Fact]
    public void A_prop_dragged_over_a_hand_tilts_that_arm_and_goes_into_the_nearer_hand_with_a_smile()
    {
        var ball = Prop("Ball", 30f, Ground, w: 0.5f, h: 0.5f);
        host.Step();
        var c = ball.Coll!.bounds.center;
        host.Press(ScreenOf(c.x, c.y));
        host.Step();
        // Moves by hand rather than through HoldOverAndRelease, because the tilt has to be seen
        // before the release.
        host.Move(ScreenOf(RightHandAt.x + 0.1f, RightHandAt.y - 0.45f));
        host.StepSeconds(0.3f);
        Near(15f, rHand.transform.localEulerAngles.z, what: "right arm tilted");
        Near(0f, lHand.transform.localEulerAngles.z);
        host.Release();
        host.Step();

        Assert.Same(rHand.transform, ball.transform.parent);
        Assert.Same(rHand, ball.parentVessel);
        Assert.Equal(1, rHand.itemCount);
        Assert.Equal(HitSth.RightHandPos, ball.transform.localPosition);
        Assert.Equal(HitSth.InHandSortingOrder, ball.ThisSortingOrder);
        host.StepSeconds(0.25f);
        // The parent, place and sorting order are set at once on release, but the shrinking to the
        // in-hand size takes time.
        Near(PlainGoods.InHandScale, ball.transform.localScale.x);
        Assert.Equal(new[] { "xiao for 1" }, kid.faces);
        // The smile must be over and the plain face back by 1.25 s after the release.
        host.StepSeconds(1f);
        Assert.Equal(new[] { "xiao for 1", "moren" }, kid.faces);
    }

    [Fact]
    public void A_sleeping_character_still_tilts_and_takes_the_prop_but_does_not_smile()
    {
        kid.face = CharacterFace.shuijiao;
        var ball = Prop("Ball", 30f, Ground, w: 0.5f, h: 0.5f);
        host.Step();
        HoldOverAndRelease(ball, RightHandAt.x, RightHandAt.y);
        Assert.Same(rHand.transform, ball.transform.parent);
        // The face set above is not recorded as a change, so an empty list means that nobody asked
        // for a smile.
        Assert.Empty(kid.faces);
    }

    [Fact]
    public void A_hand_that_cannot_hold_neither_tilts_nor_takes_and_the_other_hand_takes_the_prop()
    {
        // A wide prop over both hands, nearer to the right one, which cannot hold.
        rHand.canHold = false;
        var tray = Prop("Tray", 30f, Ground, w: 1.4f, h: 0.3f);
        host.Step();
        var c = tray.Coll!.bounds.center;
        host.Press(ScreenOf(c.x, c.y));
        host.Step();
        // The tray is centred near x = 20.2, 0.22 from the right hand at 20.42 and 0.62 from the
        // left at 19.58. Its half width of 0.7 covers both, so only canHold can turn the choice to
        // the left.
        host.Move(ScreenOf(20.2f, Ground + 0.95f - tray.offset.y - 0.15f));
        host.StepSeconds(0.3f);
        Near(0f, rHand.transform.localEulerAngles.z, what: "the right arm stays down");
        // Euler angles are read from 0 to 360, so 345 is a tilt of -15°, the mirror of the right
        // arm's 15°.
        Near(345f, lHand.transform.localEulerAngles.z, what: "the left arm tilts");
        host.Release();
        host.Step();

        Assert.Same(lHand.transform, tray.transform.parent);
        Assert.Equal(0, rHand.itemCount);
        // The left hand uses the right hand's place with x mirrored.
        Assert.Equal(new Vector3(-HitSth.RightHandPos.x, HitSth.RightHandPos.y, HitSth.RightHandPos.z), tray.transform.localPosition);
    }

    [Fact]
    public void A_second_prop_pushes_the_held_one_out_a_unit_outward_at_the_characters_height()
    {
        var first = Prop("First", 30f, Ground, w: 0.5f, h: 0.5f);
        var second = Prop("Second", 32f, Ground, w: 0.5f, h: 0.5f);
        host.Step();
        HoldOverAndRelease(first, RightHandAt.x, RightHandAt.y);
        Assert.Same(rHand.transform, first.transform.parent);
        var heldX = first.transform.position.x;

        HoldOverAndRelease(second, RightHandAt.x, RightHandAt.y);
        // Gives the pushed-out prop time to drop and to grow back from its in-hand scale.
        host.StepSeconds(1f);

        Assert.Same(rHand.transform, second.transform.parent);
        Assert.Same(areaRoot, first.transform.parent);
        // Outward for the right hand is toward larger x; the place is counted from where the prop
        // was held.
        Near(heldX + 1f, first.transform.position.x);
        Near(Ground, first.transform.position.y, what: "dropped at the character's height: onto the ground line");
        Near(1f, first.transform.localScale.x);
    }

    [Fact]
    public void A_hat_sits_on_the_head_origin_and_glasses_meet_the_glasses_place_with_their_point()
    {
        var hat = Prop("Hat", 30f, Ground);
        var glasses = Prop("Glasses", 32f, Ground, w: 0.6f, h: 0.3f);
        glasses.hitTitles.Add(_MyTitleEnum.Glasses);
        Marker("Point", 32.1f, Ground + 0.2f, glasses.transform);
        host.Step();

        HoldOverAndRelease(hat, 20f, Ground + 2.3f);
        host.StepSeconds(0.3f);
        Assert.Same(head, hat.transform.parent);
        // The hat takes the head's origin itself, moved 0.01 in z so that the two do not share one
        // depth.
        Assert.Equal(new Vector3(0f, 0f, -0.01f), hat.transform.localPosition);
        Assert.Equal(HitSth.InHandSortingOrder, hat.ThisSortingOrder);

        HoldOverAndRelease(glasses, 20.5f, Ground + 2.2f);
        host.StepSeconds(0.3f);
        Assert.Same(head, glasses.transform.parent);
        var lp = glasses.transform.localPosition;
        // Matches the glasses' Point to GlassesPos. In head coordinates GlassesPos is (0, 0.15),
        // and Point lies (0.1, 0.2) from the glasses' origin, so the glasses must end at (-0.1,
        // -0.05).
        Near(0f - 0.1f, lp.x);
        Near(0.15f - 0.2f, lp.y);
        Near(-0.01f, lp.z);
    }

    /// <summary>
    /// Returns the prop together with its food title, both on one object, so a test can reach the
    /// collider and the food type.
    /// </summary>
    private (PlainGoods goods, StandInFood title) Food(string name, FoodEnum type, float x, float y)
    {
        var g = Prop(name, x, y, w: 0.5f, h: 0.5f);
        var f = g.gameObject.AddComponent<StandInFood>();
        f.enabled = false;     // registered under its food once it is set
        f.foodType = type;
        f.enabled = true;
        return (g, f);
    }

    [Fact]
    public void A_mouth_takes_only_foods_it_does_not_refuse_and_eating_ends_with_the_final_call()
    {
        mouth.GetComponent<CantEatTitle>()!.CantEat.Add(FoodEnum.cheese);
        var at = mouth.position;
        var (cheese, _) = Food("Cheese", FoodEnum.cheese, at.x, at.y - 0.2f);
        var (apple, _) = Food("Apple", FoodEnum.apple, at.x + 0.1f, at.y - 0.2f);
        var eaten = new List<string>();
        mouth.GetComponent<MyTitle>()!.onEatFood.AddListener(() => eaten.Add("mouth"));
        host.Step();

        // The drag query only reports whether a mouth would take the food, and leaves the out
        // value null on refusal; nothing is eaten yet.
        Assert.False(HitSth.Instance._HitMouth_OnDrag(cheese.this_Coll!, out var none));
        Assert.Null(none);
        Assert.True(HitSth.Instance._HitMouth_OnDrag(apple.this_Coll!, out var m));
        Assert.Same(mouth, m);

        Assert.True(HitSth.Instance._HitMouth(apple.this_Coll!, c => eaten.Add("eat " + c.gameObject.name), () => eaten.Add("done")));
        // Switched off at once, while the food is still shrinking, so it takes no part in further
        // hits.
        Assert.False(apple.this_Coll!.enabled);
        // The mouth's own event comes first, then the caller's callback with the mouth's collider;
        // the final call waits for the end of the movement.
        Assert.Equal(new[] { "mouth", "eat Mouth" }, eaten);
        host.StepSeconds(0.25f);
        Assert.Equal(new[] { "mouth", "eat Mouth", "done" }, eaten);
        Assert.Equal(Vector3.zero, apple.transform.localScale);
        // The apple started 0.1 to the right and has been drawn to the mouth while shrinking to
        // nothing.
        Near(at.x, apple.transform.position.x);
    }

    [Fact]
    public void Two_foods_of_a_recipe_become_the_result_at_the_partners_place_and_both_respawn()
    {
        var cakeTemplate = GameObject.CreateDetached("cake");
        cakeTemplate.AddComponent<SpriteRenderer>();
        cakeTemplate.AddComponent<BoxCollider>();
        cakeTemplate.AddComponent<PlainGoods>().Reset();
        DropArea.myFood[FoodEnum.cake] = cakeTemplate;
        var (milk, _) = Food("Milk", FoodEnum.milk, 10f, Ground);
        var (cheese, _) = Food("Cheese", FoodEnum.cheese, 10.2f, Ground);
        // Scale and sorting order differ from the defaults, so the checks on the cake show that it
        // takes them over from the partner.
        cheese.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        cheese.ThisSortingOrder = 7;
        host.Step();
        // Maps the partner's food to the result. No egg is in the room, so only the cheese entry
        // can apply.
        var recipes = new Dictionary<FoodEnum, FoodEnum> { [FoodEnum.egg] = FoodEnum.pudding, [FoodEnum.cheese] = FoodEnum.cake };

        // The two foods are 0.5 wide and stand 0.2 apart, so their colliders overlap.
        Assert.True(HitSth.Instance._CompoundFood(milk.this_Coll!, recipes, null));
        host.StepSeconds(0.25f);

        var cake = areaRoot.Find("cake");
        Assert.NotNull(cake);
        Near(10.2f, cake!.position.x);
        // The partner stands at z = Ground; the result takes its place moved by 0.01.
        Near(Ground - 0.01f, cake.position.z);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), cake.localScale);
        Assert.Equal(7, cake.GetComponent<Goods>()!.ThisSortingOrder);
        // Both ingredients respawn at their start places.
        Near(10f, milk.transform.position.x);
        // The milk is back above its start place with its collider off, and can be hit again only
        // once the drop has ended.
        Near(Ground + 0.5f, milk.transform.position.y);
        Assert.False(milk.this_Coll!.enabled);
        host.StepSeconds(2f);
        Assert.True(milk.this_Coll.enabled);
        Assert.True(cheese.this_Coll!.enabled);
        // The cheese comes back at its own scale of 0.8, not at 1.
        Near(0.8f, cheese.transform.localScale.x);
    }

    [Fact]
    public void A_recipe_without_a_result_template_combines_nothing()
    {
        var (milk, _) = Food("Milk", FoodEnum.milk, 10f, Ground);
        var (cheese, _) = Food("Cheese", FoodEnum.cheese, 10.2f, Ground);
        host.Step();

        // The cheese matches the recipe, but no cake template is registered; the next call has no
        // recipe at all. Both must return false.
        Assert.False(HitSth.Instance._CompoundFood(milk.this_Coll!, new Dictionary<FoodEnum, FoodEnum> { [FoodEnum.cheese] = FoodEnum.cake }, null));
        Assert.False(HitSth.Instance._CompoundFood(milk.this_Coll!, new Dictionary<FoodEnum, FoodEnum>(), null));

        // A failed attempt must leave both foods as they were, ready to be used again.
        Assert.True(milk.this_Coll!.enabled);
        Assert.Equal(Vector3.one, cheese.transform.localScale);
        Assert.Contains(host.Log.Entries, e => e.Message == HitSth.NoRecipeLog);
    }
}
