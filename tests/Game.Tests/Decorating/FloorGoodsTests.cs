/*
 * Carries cups, foods, toys, hats and garments to the decorating trash tool with a simulated
 * finger and checks what becomes of them. Bring puts an item in view, Grip gives the point to
 * press, and the inherited Press and MoveTo do the carrying; OpenEditing comes first where the
 * tool is meant to work. Marking is read through ReadyDel because the flag is read from each
 * concrete type. The last tests build plain containers with Box to check which one a dropped
 * garment or cup picks.
 */
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Decorating;

/// <summary>
/// The first play floor's cups, foods, toys, head-wear and loose garments with the decorating trash tool: picked up
/// while decorating, the tool slides in; held near it, the item is pulled on and marked; released there, it is gone
/// for good and the floor's saved layout does not hold it.
/// </summary>
public sealed class FloorGoodsTests : FloorSession
{
    private static Banshi_Furniture Panel => Banshi_Furniture.Instance;
    private static FurnitureDel Tool => FurnitureDel.Current!;

    /// <summary>
    /// Expects decorating to be closed, as the button is a toggle. The assert stops a test early if
    /// the click had the opposite effect.
    /// </summary>
    private void OpenEditing()
    {
        Panel.Furniture_BtnClick();
        host.StepSeconds(0.9f);
        Assert.True(FurnitureGlobal.Instance.isEditingFurniture);
    }

    /// <summary>The floor's item of that name (a loose garment is made from its template), brought into view.</summary>
    private Goods Bring(string name)
    {
        GameObject go;
        // The garment is instantiated fresh and gets its name before a frame runs; the other items
        // are taken from those already on the floor.
        if (name == "FloorClothes")
        {
            go = EngineObject.Instantiate(Resources.Load<GameObject>("FloorClothes")!, Room);
            go.GetComponent<UndressedClothes>()!.clothesName = "pyjamas";
        }
        else go = EngineObject.FindObjectsOfType<Goods>().First(g => g.name == name).gameObject;
        // Three units left of the camera's middle. Depth is set equal to the height, -3.4, just as
        // Box does for its containers.
        var x = Cam.transform.position.x - 3f;
        go.transform.SetParent(Room, true);
        go.transform.position = new Vector3(x, -3.4f, -3.4f);
        // Gives the item two frames in its new place before a test grips it.
        host.Step(2);
        return go.GetComponent<Goods>()!;
    }

    /// <summary>
    /// The middle of the collider, not the transform's position, so that the press surely lands on
    /// the item.
    /// </summary>
    private Vector3 Grip(Goods g) => g.Coll!.bounds.center;

    /// <summary>
    /// Item name, the exact class expected, and whether it disappears at the release (true) or
    /// shrinks first (false).
    /// </summary>
    public static TheoryData<string, Type, bool> Kinds => new()
    {
        { "Cup_Mug", typeof(Cup_F), false },
        { "milk", typeof(Food_F), false },
        { "Toy_Car", typeof(Toys_F), true },
        { "Hat_Party", typeof(TouShi_F), true },
        { "FloorClothes", typeof(UndressedClothes_F), true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Released_on_the_trash_tool_while_decorating_an_item_is_deleted_and_the_layout_does_not_hold_it(string name, Type kind, bool vanishes)
    {
        // The layout may have been saved before or not at all; a missing entry counts as 0 pieces.
        var saved = run.Record.furnitureDatas.TryGetValue(SceneNameType.Floor2, out var before) ? before.Count : 0;
        OpenEditing();
        var item = Bring(name);
        Assert.IsType(kind, item);
        // Kept apart from the component because the test asks later whether this very object was
        // destroyed.
        var go = item.gameObject;
        Near(FurnitureDel.HiddenX, Tool.AnchoredX, 0.5f, "the tool is out before the pick-up");

        var grip = Grip(item);
        Press(grip);
        host.StepSeconds(0.3f);
        Near(FurnitureDel.ShownX, Tool.AnchoredX, 0.5f, "picking up slides the tool in");
        var at = (Vector3)Tool.WorldPosition;
        // Holds the finger 1 right of and 0.5 above the tool, about 1.12 units away. The item is
        // thus within reach but not on it, and the pull can be told from plain following.
        MoveTo(grip, at + new Vector3(1f, 0.5f, 0f), 10);
        host.StepSeconds(0.3f);
        Assert.True(ReadyDel(item), "held within reach of the tool the item is marked");
        Assert.False(item.dragMoveCam!.canMove, "no edge scroll over the tool");
        Near(at.x, item.transform.position.x, 0.15f, "pulled onto the tool (the glide restarts every frame)");

        host.Release(0);
        host.Step();
        if (vanishes) Assert.False(go.activeInHierarchy, "a toy, hat or garment vanishes at the release");
        else
        {
            // Cups and foods are still active a quarter of a second later, with a scale between
            // full and nothing.
            host.StepSeconds(0.25f);
            Assert.True(go.activeInHierarchy);
            Assert.InRange(go.transform.localScale.x, 0.05f, 0.95f);
        }
        // Both paths arrive at about 0.55 s after the release, as the shrinking kinds have already
        // waited 0.25 s. That is just past the deletion.
        host.StepSeconds(vanishes ? 0.55f : 0.3f);
        // Uses the engine's own comparison, in which a destroyed object equals null. Assert.Null
        // would look at the C# reference, which is still set.
        Assert.True(go == null, "destroyed 0.5 s after the release, never pooled");
        host.StepSeconds(0.3f);
        Near(FurnitureDel.HiddenX, Tool.AnchoredX, 0.5f, "the tool slides out after the deletion");
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Goods>(true), g => g.name == name && g.gameObject == go);

        Panel.Furniture_BtnClick();
        host.StepSeconds(1f);
        // The same number as before means the item added nothing to the saved layout.
        Assert.Equal(saved, run.Record.furnitureDatas[SceneNameType.Floor2].Count);
    }

    /// <summary>
    /// A kind not listed falls through to false and would look unmarked, so a new kind of item
    /// needs a line here as well as in Kinds.
    /// </summary>
    private static bool ReadyDel(Goods g) => g switch
    {
        Cup_F c => c.isReadyDel,
        Food_F f => f.isReadyDel,
        Toys_F t => t.isReadyDel,
        TouShi_F h => h.isReadyDel,
        UndressedClothes_F u => u.isReadyDel,
        _ => false,
    };

    [Fact]
    public void Leaving_the_tool_unmarks_the_item_and_a_release_away_from_it_is_an_ordinary_drop()
    {
        OpenEditing();
        var item = Bring("Toy_Car");
        var grip = Grip(item);
        Press(grip);
        host.Step(2);
        var at = (Vector3)Tool.WorldPosition;
        MoveTo(grip, at, 10);
        Assert.True(ReadyDel(item));
        // Six units off is well beyond the tool's reach, so both the mark and the pull must end.
        var away = at + new Vector3(6f, 0f, 0f);
        MoveTo(at, away, 6);
        host.Step(2);
        Assert.False(ReadyDel(item), $"finger {item.touchPos_W} tool {Tool.WorldPosition}");
        Assert.True(item.dragMoveCam!.canMove, "the edge scroll is back");
        // The item's x is compared with the finger, not the tool, which shows that the glide onto
        // the tool no longer holds it.
        Near(item.touchPos_W.x, item.transform.position.x, 0.05f, "the item follows the finger again");
        host.Release(0);
        host.StepSeconds(1.5f);
        Assert.True(item.gameObject.activeInHierarchy, "released away from the tool it stays on the floor");
        Near(FurnitureDel.HiddenX, Tool.AnchoredX, 0.5f, "and the tool slides out");
    }

    [Fact]
    public void Outside_decorating_the_tool_never_shows_and_an_item_carried_over_it_is_not_deleted()
    {
        var item = Bring("Cup_Mug");
        var at = (Vector3)Tool.WorldPosition;
        var grip = Grip(item);
        Press(grip);
        host.Step(2);
        // The same path that marks an item while decorating, but here editing was never opened.
        MoveTo(grip, at, 10);
        Assert.False(ReadyDel(item));
        Near(FurnitureDel.HiddenX, Tool.AnchoredX, 0.5f);
        host.Release(0);
        host.StepSeconds(1.5f);
        // The null check goes first, since reading gameObject from a destroyed item would throw.
        Assert.True(item != null && item.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Builds a container centred on (x, y) with depth equal to y. The title is set before the
    /// step, so the container already has it when its first frame runs.
    /// </summary>
    private Vessel Box(string name, _MyTitleEnum title, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.transform.SetParent(Room, false);
        go.transform.position = new Vector3(x, y, y);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        var v = go.AddComponent<Vessel>();
        v.Mytitle = title;
        host.Step();
        return v;
    }

    [Fact]
    public void A_loose_garment_finds_a_container_beyond_the_ground_line_where_the_characters_search_does_not()
    {
        var garment = Bring("FloorClothes");
        var x = garment.transform.position.x;
        // Centred on -4.4 and 0.4 high, the container spans -4.6 to -4.2, far below the drop point
        // at 0.5.
        var beyond = Box("Beyond", _MyTitleEnum.rock, x, -4.4f, 2f, 0.4f);
        var drop = new Vector2(x, 0.5f);
        // Both searches get the same garment and drop point, so the different answers come from
        // the searches alone.
        Assert.Same(beyond, FloorGoodsTrash.FindForGarment(garment, drop));
        Assert.Null(CharacterSearch.Find(garment, drop));
    }

    [Fact]
    public void A_floor_cup_over_two_containers_goes_to_the_one_whose_title_stands_earlier_in_its_titles()
    {
        var cup = Bring("Cup_Mug");
        var x = cup.transform.position.x;
        // Both boxes share a centre: the table reaches 1 unit each way and the holder 0.5. The
        // drop at 0.2 above the centre lies in both, which leaves the titles to decide.
        var table = Box("TableTop", _MyTitleEnum.rock, x, 0f, 2f, 2f);
        var holder = Box("Holder", _MyTitleEnum.cup, x, 0f, 1f, 1f);
        // States what the test rests on. If the order of the cup's titles changes, this fails
        // first and explains the wrong container below.
        Assert.True(cup.hitTitles.IndexOf(_MyTitleEnum.rock) < cup.hitTitles.IndexOf(holder.Mytitle));
        cup.HitVessel(new Vector2(x, 0.2f));
        host.StepSeconds(0.5f);
        Assert.Same(table, cup.GetComponentInParent<Vessel>());
    }
}
