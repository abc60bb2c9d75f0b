/*
 * Calls HitSth's food combining directly, without a finger or a drag, on two foods lying side by
 * side. A recipe maps the partner's food to the resulting food, and DropArea.myFood supplies the
 * template the result is made from. Both must be there for a combination; otherwise the call
 * returns false and leaves the foods as they were.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play;

/// <summary>Two foods combined into a third, with stand-in food titles (the foods of the play floors come with their own kind).</summary>
public sealed class RecipeHitTests : DropRoom
{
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
    public void Two_foods_of_a_recipe_become_the_result_at_the_partners_place_and_both_respawn()
    {
        // The result is later looked up under areaRoot by this name, so the template's name has to
        // carry over to it unchanged.
        var cakeTemplate = GameObject.CreateDetached("cake");
        cakeTemplate.AddComponent<SpriteRenderer>();
        cakeTemplate.AddComponent<BoxCollider>();
        cakeTemplate.AddComponent<PlainGoods>().Reset();
        DropArea.myFood[FoodEnum.cake] = cakeTemplate;
        var (milk, _) = Food("Milk", FoodEnum.milk, 10f, Ground);
        var (cheese, _) = Food("Cheese", FoodEnum.cheese, 10.2f, Ground);
        // Scale 0.8 and order 7 differ from the milk's and the template's, so finding them on the
        // cake proves they came from the partner.
        cheese.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        cheese.ThisSortingOrder = 7;
        host.Step();
        // No egg is in the room, so the first entry must be passed over and the cheese entry
        // chosen.
        var recipes = new Dictionary<FoodEnum, FoodEnum> { [FoodEnum.egg] = FoodEnum.pudding, [FoodEnum.cheese] = FoodEnum.cake };

        Assert.True(HitSth.Instance._CompoundFood(milk.this_Coll!, recipes, null));
        host.StepSeconds(0.25f);

        var cake = areaRoot.Find("cake");
        Assert.NotNull(cake);
        Near(10.2f, cake!.position.x);
        Near(Ground - 0.01f, cake.position.z);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), cake.localScale);
        Assert.Equal(7, cake.GetComponent<Goods>()!.ThisSortingOrder);
        // Both ingredients respawn at their start places.
        Near(10f, milk.transform.position.x);
        Near(Ground + 0.5f, milk.transform.position.y);
        Assert.False(milk.this_Coll!.enabled);
        host.StepSeconds(2f);
        Assert.True(milk.this_Coll.enabled);
        Assert.True(cheese.this_Coll!.enabled);
        // The respawn has to bring back the cheese's own 0.8, not a scale of 1.
        Near(0.8f, cheese.transform.localScale.x);
    }

    [Fact]
    public void A_recipe_without_a_result_template_combines_nothing()
    {
        var (milk, _) = Food("Milk", FoodEnum.milk, 10f, Ground);
        var (cheese, _) = Food("Cheese", FoodEnum.cheese, 10.2f, Ground);
        host.Step();

        // The cheese matches here, but this test puts no cake into DropArea.myFood; the second
        // call has a template-independent reason to fail, an empty recipe.
        Assert.False(HitSth.Instance._CompoundFood(milk.this_Coll!, new Dictionary<FoodEnum, FoodEnum> { [FoodEnum.cheese] = FoodEnum.cake }, null));
        Assert.False(HitSth.Instance._CompoundFood(milk.this_Coll!, new Dictionary<FoodEnum, FoodEnum>(), null));

        Assert.True(milk.this_Coll!.enabled);
        Assert.Equal(Vector3.one, cheese.transform.localScale);
        Assert.Contains(host.Log.Entries, e => e.Message == HitSth.NoRecipeLog);
    }
}
