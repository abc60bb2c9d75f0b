/*
 * Drives the kitchen goods with a simulated finger: each test places foods, a cup or a character,
 * carries an item with the helpers inherited from GoodsFloor, steps the host and then reads the
 * result from the scene. Recipes feeds the pair test, while Apart and Dishes set up and find the
 * foods of the mixing tests. Sounds are read as what was played since the previous SoundsPlayed
 * call, so a test calls it once before the action and again after it. Places and parents that the
 * action will change have to be read beforehand.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.FloorGoods;

/// <summary>The kitchen of the first play floor: recipes made by hand, eating, and a cup drunk while it is carried.</summary>
public sealed class FoodAndCupTests : GoodsFloor
{
    /// <summary>A free stretch of the floor, away from the kitchen's row of foods and from the characters.</summary>
    private static readonly Vector3 Free = new(33.6f, -3.9f, -3.9f);

    /// <summary>The recipe map: two ingredients and their dish (the test checks the hub's map holds each).</summary>
    public static TheoryData<FoodEnum, FoodEnum, FoodEnum> Recipes => new()
    {
        { FoodEnum.butter, FoodEnum.chocolate, FoodEnum.chocolateJuan },
        { FoodEnum.beef, FoodEnum.butter, FoodEnum.steak },
        { FoodEnum.fish, FoodEnum.butter, FoodEnum.fishPai },
        { FoodEnum.banana, FoodEnum.butter, FoodEnum.cookie },
        { FoodEnum.milk, FoodEnum.cheese, FoodEnum.cake },
        { FoodEnum.milk, FoodEnum.egg, FoodEnum.pudding },
        { FoodEnum.cheese, FoodEnum.tomato, FoodEnum.tomatoCheese },
        { FoodEnum.tomato, FoodEnum.shrimp, FoodEnum.friedShrimp },
        { FoodEnum.beef, FoodEnum.tomato, FoodEnum.tomatoBeef },
        { FoodEnum.milk, FoodEnum.grape, FoodEnum.grapeMilk },
        { FoodEnum.milk, FoodEnum.banana, FoodEnum.bananaMilk },
        { FoodEnum.milk, FoodEnum.apple, FoodEnum.appleMilk },
    };

    /// <summary>Sets two foods a little apart on the free stretch and looks there (their start places stay where they were).</summary>
    private void Apart(Food food, Food partner)
    {
        // The partner takes the free spot itself and the food stands 2.2 units to its left, at
        // (31.4, -3.8, -3.8), so the two meet only when the food is carried over.
        partner.transform.position = Free;
        food.transform.position = Free + new Vector3(-2.2f, 0.1f, 0.1f);
        LookAt(Free.x);
    }

    /// <summary>The dishes of a kind that are on (no floor ships a dish: each one was made).</summary>
    private static List<Food> Dishes(FoodEnum kind) => EngineObject.FindObjectsOfType<Food>().Where(f => f.FoodType == kind).ToList();

    /// <summary>
    /// Runs once for each row of Recipes. The first food is the one carried and the second is the
    /// partner that stays put, so the dish is expected at the second one's place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Recipes))]
    public void Each_recipe_pair_makes_its_dish_at_the_partners_place_and_both_ingredients_respawn(FoodEnum first, FoodEnum second, FoodEnum dish)
    {
        // SequenceEqual compares in order, so a map key of { egg, milk } would not satisfy the row
        // { milk, egg }.
        Assert.Contains(run.Hub.compoundTarget, r => r.Key.SequenceEqual(new[] { first, second }) && r.Value == dish);
        // The foods are looked up by the enum member's name, so the scene objects and FoodEnum
        // have to keep the same spelling.
        var food = Item<Food>(first.ToString());
        var partner = Item<Food>(second.ToString());
        // The start places are read before Apart moves the foods, because the respawn is measured
        // against these and not against the free stretch.
        var foodHome = food.transform.position;
        var partnerHome = partner.transform.position;
        // Both are set apart on a free stretch of the floor, where the food meets no other partner.
        Apart(food, partner);
        // Place and parent are noted before the drop, since the partner goes back to its start
        // place once the dish is made.
        var at = partner.transform.position;
        var partnerParent = partner.transform.parent;
        SoundsPlayed();

        Bring(food, at + new Vector3(0f, 0.05f, 0f));
        host.StepSeconds(0.25f);

        var made = Dishes(dish);
        Assert.Single(made);
        Near(at.x, made[0].transform.position.x, 1e-3f, "dish x");
        Near(at.y, made[0].transform.position.y, 1e-3f, "dish y");
        // With the partner at z = -3.9 the dish is expected at -3.91; the tolerance of 0.001 is
        // small enough to tell the two apart.
        Near(at.z - 0.01f, made[0].transform.position.z, 1e-3f, "dish z, just in front of the partner");
        Assert.Same(partnerParent, made[0].transform.parent);
        Assert.Contains("compoundFood", SoundsPlayed());
        Assert.Equal(1, Effects("Smoke_Food"));
        // Both ingredients pop up again at their start places and can be picked once they landed.
        host.StepSeconds(2f);
        // Besides the place, the scale must be back at one and the collider on, so a food caught
        // halfway through its return fails here.
        foreach (var (f, home) in new[] { (food, foodHome), (partner, partnerHome) })
        {
            Near(home.x, f.transform.position.x, 1e-3f, f.name + " x");
            Near(home.y, f.transform.position.y, 1e-3f, f.name + " y");
            Assert.Equal(Vector3.one, f.transform.localScale);
            Assert.True(f.this_Coll!.enabled, f.name + " can be picked again");
        }
    }

    [Fact]
    public void Two_foods_that_make_no_dish_make_nothing_and_the_dropped_one_lands_on_the_floor()
    {
        // Fish is paired only with butter in Recipes, and no row joins it with milk, so this drop
        // has no dish to make.
        var fish = Item<Food>("fish");
        var milk = Item<Food>("milk");
        Apart(milk, fish);
        // Counted after the foods are set out and before the drop: a dish would raise the number,
        // and a used-up ingredient would lower it.
        var before = EngineObject.FindObjectsOfType<Food>().Count;

        Bring(milk, fish.transform.position + new Vector3(0f, 0.05f, 0f));
        host.StepSeconds(1f);

        Assert.Equal(before, EngineObject.FindObjectsOfType<Food>().Count);
        Assert.True(milk.this_Coll!.enabled);
        // Only x is compared with the drop point, because the milk may still fall from there.
        Near(Free.x, milk.transform.position.x, 0.05f, "milk lies where it was let go");
        Assert.Same(Room, milk.transform.parent);
    }

    [Fact]
    public void A_dish_made_by_hand_is_eaten_by_a_mouth_and_goes_back_to_the_pool()
    {
        var cheese = Item<Food>("cheese");
        var milk = Item<Food>("milk");
        // Milk is carried onto cheese, the same order as the cake row in Recipes.
        Apart(milk, cheese);
        Bring(milk, cheese.transform.position + new Vector3(0f, 0.05f, 0f));
        host.StepSeconds(0.3f);
        // Single throws unless exactly one cake is on, so the rest of the test cannot run on a
        // wrong dish.
        var cake = Dishes(FoodEnum.cake).Single();
        host.Step();
        // Tuzi stands 2.5 units to the right of the new cake, at x = 36.1, so the cake has to be
        // carried to the mouth.
        var tuzi = StandAt("Tuzi", new Vector3(Free.x + 2.5f, -3.8f, -3.8f));
        var mouth = tuzi.transform.Find("Mouth")!.GetComponent<Collider>()!.bounds.center;
        SoundsPlayed();

        Bring(cake, mouth - new Vector3(0f, 0.3f, 0f));
        host.StepSeconds(0.5f);

        // The reference taken before the meal stays usable, as the dish is switched off and not
        // destroyed.
        Assert.False(cake.gameObject.activeSelf, "the eaten dish went back to the pool");
        Assert.Contains(SoundsPlayed(), s => s is "eatFood1" or "eatFood2");
        Assert.Equal(CharacterFace.chi, tuzi.GetNowFace());
    }

    [Fact]
    public void A_full_cup_carried_over_a_mouth_is_drunk_once_while_still_held_with_one_sound_and_one_puff()
    {
        var cup = Item<Cup>("Cup_Glass");
        LookAt(cup.transform.position.x);
        var tuzi = StandAt("Tuzi", cup.transform.position + new Vector3(3f, 0.1f, 0.1f));
        var mouth = tuzi.transform.Find("Mouth")!.GetComponent<Collider>()!.bounds.center;
        Assert.False(cup.isEmpty);
        Assert.True(cup.transform.Find("water")!.gameObject.activeSelf);
        SoundsPlayed();

        // With release: false the finger stays down, so the checks below show that drinking needs
        // no drop. Finger 0 has to be released later in the test.
        Bring(cup, mouth - new Vector3(0f, 0.35f, 0f), release: false);

        Assert.True(cup.isEmpty);
        Assert.False(cup.transform.Find("water")!.gameObject.activeSelf);
        Assert.True(cup.FingerID >= 0, "still held");
        Assert.Equal(1, SoundsPlayed().Count(s => s is "eatFood1" or "eatFood2"));
        // Counts the puff while it is showing; after the pause below, the count has to be back at
        // zero.
        Assert.Equal(1, Effects("Smoke_Food"));
        Assert.Equal(CharacterFace.chi, tuzi.GetNowFace());

        // Carried away and over the mouth again, the empty cup gives nothing more.
        host.StepSeconds(1.2f);
        var away = mouth + new Vector3(-2f, -0.5f, 0f);
        // MoveTo takes finger points, while the targets here are places for the cup. The cup sits
        // at finger plus offset, so the offset is subtracted from both ends.
        MoveTo(mouth - new Vector3(0f, 0.35f, 0f) - cup.offset, away - cup.offset);
        MoveTo(away - cup.offset, mouth - new Vector3(0f, 0.35f, 0f) - cup.offset);
        // The earlier read already took the first drinking sound, so one found here could only
        // come from the second pass.
        Assert.DoesNotContain(SoundsPlayed(), s => s is "eatFood1" or "eatFood2");
        Assert.Equal(0, Effects("Smoke_Food"));
        host.Release(0);
        host.StepSeconds(1f);
        Assert.True(cup.isEmpty, "a cup does not fill itself");
    }

    [Fact]
    public void Food_let_go_over_a_hand_goes_into_it_at_the_hands_scale()
    {
        // The hand's collider is read only after Tuzi has been placed, since its bounds move with
        // the character.
        var tuzi = StandAt("Tuzi", new Vector3(Free.x, -3.8f, -3.8f));
        var apple = Item<Food>("apple");
        apple.transform.position = Free + new Vector3(-1.8f, 0f, 0f);
        LookAt(Free.x);
        var hand = tuzi.transform.Find("RArm")!.GetComponent<Collider>()!.bounds.center;

        Bring(apple, hand - new Vector3(0f, 0.6f, 0f));
        host.StepSeconds(0.5f);

        // RArm is both the collider aimed at and the new parent, so the scale checked next is
        // local to the arm.
        Assert.Same(tuzi.transform.Find("RArm"), apple.transform.parent);
        Near(Food.InHandScale, apple.transform.localScale.x, 1e-3f, "in-hand scale");
    }
}
