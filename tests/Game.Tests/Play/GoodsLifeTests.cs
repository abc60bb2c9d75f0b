/*
 * Follows a prop through pick-up, carry, fall, removal and return, and a source that hands out
 * copies, all with a simulated finger and clock. The constructor builds a cabinet with a shelf and
 * a teddy on it, then steps once so that the components are running before a test acts. Three
 * tests work on that teddy, while the source test builds its own template and basket. Checks
 * placed straight after an event look at what changes at once, and those after a wait at what the
 * animations end in.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play;

/// <summary>A prop's life: picked up and carried, let go, respawned; and goods taken from a source.</summary>
public sealed class GoodsLifeTests : DropRoom
{
    private readonly Vessel shelf;
    private readonly PlainGoods teddy;

    public GoodsLifeTests()
    {
        var cabinet = new GameObject("Cabinet");
        cabinet.transform.SetParent(areaRoot, false);
        cabinet.transform.position = new Vector3(14f, -2f, -2f);
        cabinet.AddComponent<SortingGroup>();
        shelf = Container("Board", _MyTitleEnum.shelf, 12f, -1f, 16f, 0.5f, new(12f, -1f), new(16f, -1f));
        // Passing true keeps the world placement, so the board's surface stays at y -1 although
        // the cabinet's origin is at y -2.
        shelf.transform.SetParent(cabinet.transform, true);
        teddy = Prop("Teddy", 13f, -1f, w: 0.7f, h: 0.9f, parent: shelf.transform);
        teddy.ThisSortingOrder = 1000;
        // Set by hand to match the teddy already on the board; the pick-up test expects it to go
        // from 1 to 0.
        shelf.itemCount = 1;
        host.Step();
    }

    [Fact]
    public void A_prop_picked_up_leaves_its_shelf_is_carried_on_top_and_falls_to_the_floor_where_let_go()
    {
        var removed = new List<Goods>();
        // Attached before the press, because the removal is reported in the very step that picks
        // the teddy up.
        shelf.onChildRemoved.AddListener(removed.Add);
        var grab = teddy.Coll!.bounds.center;
        host.Press(ScreenOf(grab.x, grab.y));
        host.Step();

        // One step after the press the teddy has already left the shelf: the event came once, the
        // count is down and the parent is the area root.
        Assert.Equal(new Goods[] { teddy }, removed);
        Assert.Equal(0, shelf.itemCount);
        Assert.Null(teddy.parentVessel);
        Assert.Same(areaRoot, teddy.transform.parent);
        Assert.Equal(MyConst.DragAddSorting, teddy.ThisSortingOrder);
        Near(DropArea.ondragZPos, teddy.transform.position.z);
        host.Move(ScreenOf(20f, 1f));
        host.StepSeconds(0.2f);
        // The 0.2 s before this let the scale grow to its carried size; it is back to 1 after the
        // fall.
        Near(MyConst.dragScale, teddy.transform.localScale.x, what: "scale while carried");
        Near(20f, teddy.transform.position.x);
        Near(1.2f, teddy.transform.position.y, what: "0.2 above the finger");

        host.Release();
        host.Step();
        // Carrying ends in the release step, with the sorting order back at 0, while the fall
        // itself still needs the wait below.
        Assert.False(teddy.canMove);
        Assert.Equal(0, teddy.ThisSortingOrder);
        host.StepSeconds(1.5f);

        Near(Ground, teddy.transform.position.y);
        Near(Ground, teddy.transform.position.z);
        Near(1f, teddy.transform.localScale.x);
        Assert.Null(teddy.parentVessel);
    }

    [Fact]
    public void A_prop_marked_to_respawn_pops_in_at_its_start_place_and_can_be_picked_only_afterwards()
    {
        // Takes the teddy well away from its shelf and lets it land first, so that its later
        // position can only come from the respawn.
        DragTo(teddy, 24f, 0f);
        host.StepSeconds(1.5f);
        Assert.Same(areaRoot, teddy.transform.parent);

        teddy.OnInTrash.Invoke();
        // No step lies between the event and these checks, so parent, count, position, zero scale
        // and sorting order must be restored inside the event call.
        Assert.Same(shelf.transform, teddy.transform.parent);
        Assert.Same(shelf, teddy.parentVessel);
        Assert.Equal(1, shelf.itemCount);
        Assert.False(teddy.Coll!.enabled);
        Near(13f, teddy.transform.position.x);
        Near(-0.5f, teddy.transform.position.y, what: "0.5 above its place");
        Assert.Equal(Vector3.zero, teddy.transform.localScale);
        Assert.Equal(1000, teddy.ThisSortingOrder);

        // Time line after the event: at 0.95 s the teddy is still at scale zero, at 1.5 s it is
        // full size but cannot be picked, and at 1.81 s it is down at y -1 with its collider on.
        host.StepSeconds(0.95f);
        Assert.Equal(Vector3.zero, teddy.transform.localScale);
        host.StepSeconds(0.55f);
        Near(1f, teddy.transform.localScale.x, what: "grown after 1.5 s");
        Assert.False(teddy.Coll.enabled);
        host.StepSeconds(0.31f);
        Near(-1f, teddy.transform.position.y, what: "bounced down to its place");
        Assert.True(teddy.Coll.enabled);
    }

    [Fact]
    public void A_prop_not_marked_to_respawn_goes_back_to_the_pool()
    {
        teddy.canRebuild = false;
        // Scale and collider are moved off their normal values beforehand, so the checks below
        // prove that going back to the pool resets them.
        teddy.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        teddy.Coll!.enabled = false;

        teddy.OnInTrash.Invoke();

        Assert.False(teddy.gameObject.activeSelf);
        Assert.Equal(Vector3.one, teddy.transform.localScale);
        Assert.True(teddy.Coll.enabled);
    }

    [Fact]
    public void A_source_hands_the_finger_to_a_started_copy_and_stays_free_in_place()
    {
        var template = GameObject.CreateDetached("Ball");
        template.AddComponent<SpriteRenderer>();
        template.AddComponent<BoxCollider>().center = new Vector3(0f, 0.3f, 0f);
        template.AddComponent<DragMoveCam>();
        // Reset is called on the template before the source gets it; the copy is later expected to
        // have the trash among its hitTitles.
        template.AddComponent<PlainGoods>().Reset();
        var basket = new GameObject("Basket");
        basket.transform.position = new Vector3(10f, -2f, -2f);
        basket.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 20f);
        var source = basket.AddComponent<DragToCreateSth>();
        source.toCreate_Obj = template;
        host.Step();

        host.Press(ScreenOf(10f, -2f));
        host.Step();

        var copy = Assert.IsType<PlainGoods>(source.go_TouchItem);
        Assert.NotSame(template, copy.gameObject);
        // The finger has changed hands within one step: the source is back at -1 and the copy
        // holds finger 0. The count of 1 shows that the one touch was not counted twice.
        Assert.Equal(-1, source.FingerID);
        Assert.Equal(0, copy.FingerID);
        Assert.Equal(1, Frame.fingerCount);
        // The copy has to be started in that same step, as its drag start has already set the
        // sorting order and z checked below.
        Assert.True(copy.HasStarted);
        Assert.Equal(MyConst.DragAddSorting, copy.ThisSortingOrder);
        Near(DropArea.ondragZPos, copy.transform.position.z, what: "the copy's own drag start ran");
        Assert.Contains(_MyTitleEnum.trash, copy.hitTitles);

        host.Move(ScreenOf(20f, 0f));
        host.Step(5);
        host.Release();
        host.StepSeconds(1.5f);

        Near(20f, copy.transform.position.x);
        Near(Ground, copy.transform.position.y);
        // Only the copy followed the finger. The basket keeps its place, and the finger count is
        // back at 0 after the release.
        Assert.Equal(new Vector3(10f, -2f, -2f), basket.transform.position);
        Assert.Equal(0, Frame.fingerCount);
    }
}
