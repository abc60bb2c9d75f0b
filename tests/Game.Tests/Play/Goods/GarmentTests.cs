/*
 * Carries garments between characters, wardrobe slots, a mannequin, a clothes stand and the floor
 * with a simulated finger, then checks who wears what. Wears compares a wearer's slots with the
 * layout table, Bare checks that they show nothing, and Loose and LooseNear find garments lying
 * about. BodyOf and OnBody turn a character into a point to aim at. Where a test presses and moves
 * by hand, it must step the host before reading what was pulled off, and release finger 0 at the
 * end. Old garment names are read before the change, because the wearer then reports the new one.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.FloorGoods;

/// <summary>
/// The bedroom of the second play floor: characters dressed from the layout table, loose garments dropped on them,
/// the wardrobe's slots, the mannequin and the clothes stand taking and giving garments, and dressed characters
/// across an area switch.
/// </summary>
public sealed class GarmentTests : GoodsFloor
{
    /// <summary>
    /// Starts the inherited session on Floor3, so Room, Item and Chara work on the bedroom; the
    /// kitchen tests pass no floor and take the base's own choice.
    /// </summary>
    public GarmentTests() : base(SceneNameType.Floor3) { }

    /// <summary>
    /// Looked up at each use, so a test compares with the table the running game currently holds.
    /// </summary>
    private static SerClothesPos Table => ClothesSavePos.Instance.DataInfo!;

    /// <summary>The wearer shows <paramref name="garment"/> exactly as the layout table says, slot by slot.</summary>
    private static void Wears(Component wearer, string garment)
    {
        // The name alone is not enough: it could change while the pictures stay, so each slot is
        // compared as well. A wearer needs a child named after every BodyEnum value, or the lookup
        // below fails.
        Assert.Equal(garment, wearer.GetComponent<SetClothes>()!.clothesName);
        var pieces = Table.AllClothesPos[garment];
        foreach (var kind in Enum.GetValues<BodyEnum>())
        {
            var slot = FindHelper.FindChild(wearer.transform, kind.ToString())!.GetComponent<SpriteRenderer>()!;
            var piece = pieces[kind];
            // An empty sprite name in the table means the garment has no piece for that slot, and
            // the slot must then show no sprite at all.
            Assert.Equal(piece.sprName.Length == 0 ? null : piece.sprName, slot.sprite?.name);
            Near(piece.clothesPos.x, slot.transform.localPosition.x, 1e-4f, $"{wearer.name}.{kind} x");
            Near(piece.clothesPos.y, slot.transform.localPosition.y, 1e-4f, $"{wearer.name}.{kind} y");
        }
    }

    /// <summary>
    /// Checks pictures only; whether the wearer still reports a garment name is left to the caller.
    /// </summary>
    private static void Bare(Component wearer)
    {
        foreach (var kind in Enum.GetValues<BodyEnum>())
            Assert.Null(FindHelper.FindChild(wearer.transform, kind.ToString())!.GetComponent<SpriteRenderer>()!.sprite);
    }

    /// <summary>
    /// Garments parked in the pool are switched off and still carry a name, so the active check
    /// keeps them out of the counts.
    /// </summary>
    private static List<UndressedClothes> Loose(string garment) =>
        EngineObject.FindObjectsOfType<UndressedClothes>().Where(u => u.clothesName == garment && u.gameObject.activeInHierarchy).ToList();

    /// <summary>The loose garment of a kind lying nearest to a point.</summary>
    private static UndressedClothes LooseNear(string garment, Vector3 at) =>
        Loose(garment).OrderBy(u => Vector2.Distance(u.transform.position, at)).First();

    /// <summary>
    /// Aims at the centre of the body's collider, not at the character's own position.
    /// </summary>
    private static Vector3 BodyOf(Character c) => c.transform.Find("Body")!.GetComponent<Collider>()!.bounds.center;

    /// <summary>Where a loose garment is carried for its box to lie over a character's body.</summary>
    private static Vector3 OnBody(Character c) => BodyOf(c) - new Vector3(0f, 0.65f, 0f);

    [Fact]
    public void Every_character_is_dressed_in_its_garment_from_the_layout_table()
    {
        var all = EngineObject.FindObjectsOfType<Character>();
        // The fixed count also keeps the loop below from passing on an empty list.
        Assert.Equal(13, all.Count);
        foreach (var c in all)
        {
            Assert.False(string.IsNullOrEmpty(c.ClothesName), c.name + " wears a garment");
            Wears(c, c.ClothesName!);
        }
    }

    [Fact]
    public void A_loose_garment_dropped_on_a_character_dresses_it_and_the_old_garment_falls_a_unit_nearer_the_middle()
    {
        LookAt(12f);
        var mao = Chara("Mao");
        var old = mao.ClothesName!;
        var pyjamas = Item<UndressedClothes>("FloorClothes");
        Assert.Equal("pyjamas", pyjamas.clothesName);
        // A loose garment shows the picture named after it plus "_hold", while a hanging one ends
        // in "_jia".
        Assert.Equal("pyjamas_hold", pyjamas.GetComponent<SpriteRenderer>()!.sprite!.name);
        SoundsPlayed();

        Bring(pyjamas, OnBody(mao));

        Wears(mao, "pyjamas");
        Assert.False(pyjamas.gameObject.activeSelf, "back to the pool");
        // The pool object is both switched off and moved to its parking place, so it cannot lie
        // unseen where it was dropped.
        Assert.Equal(UndressedClothes.ParkedPos, pyjamas.transform.position);
        Assert.Equal(1, SoundsPlayed().Count(s => s == "ChangeClothes"));
        // The smile is checked right after the drop because it is short: 1.1 seconds later the
        // face must be back to moren.
        Assert.Equal(CharacterFace.xiao, mao.GetNowFace());
        var fallen = LooseNear(old, mao.transform.position);
        Assert.Equal(old + "_hold", fallen.GetComponent<SpriteRenderer>()!.sprite!.name);
        host.StepSeconds(1.1f);
        Assert.Equal(CharacterFace.moren, mao.GetNowFace());
        // Mao stands on the positive side here, so towards the middle means one less in x.
        Near(mao.transform.position.x - 1f, fallen.transform.position.x, 1e-3f, "a unit nearer x = 0");
        Near(-3.6f, fallen.transform.position.y, 0.01f, "on the floor");
        Assert.True(fallen.canMove);
    }

    [Fact]
    public void A_sleeping_character_is_dressed_with_its_eyes_shut()
    {
        LookAt(12f);
        var mao = Chara("Mao");
        // The sleeping face is set before the drop. An awake character would go to xiao and then
        // moren; this one must still show shuijiao after the same wait.
        mao.ChangeFace(CharacterFace.shuijiao);
        SoundsPlayed();

        Bring(Item<UndressedClothes>("FloorClothes"), OnBody(mao));

        Wears(mao, "pyjamas");
        Assert.Contains("ChangeClothes", SoundsPlayed());
        host.StepSeconds(1.1f);
        Assert.Equal(CharacterFace.shuijiao, mao.GetNowFace());
    }

    [Fact]
    public void Of_two_wearers_under_a_dropped_garment_the_nearer_one_is_dressed()
    {
        LookAt(14f);
        // Niao stands 0.6 lower than Mao and has the smaller z, -4.2 against -3.6, which puts it
        // in front.
        var mao = StandAt("Mao", new Vector3(15.6f, -3.6f, -3.6f));
        var niao = StandAt("Niao", new Vector3(16.0f, -4.2f, -4.2f));
        var maoWore = mao.ClothesName;

        // The garment is let go halfway between the two aiming points, so distance to those points
        // favours neither and depth has to decide.
        Bring(Item<UndressedClothes>("FloorClothes"), (OnBody(mao) + OnBody(niao)) / 2f);

        Wears(niao, "pyjamas");
        Assert.Equal(maoWore, mao.ClothesName);
    }

    [Fact]
    public void A_wardrobe_slot_gives_its_garment_to_the_finger_and_takes_one_dropped_on_it()
    {
        LookAt(17f);
        var slot = Room.Find("Goods/Wardrobe/Slot1")!.GetComponent<WardrobeClothes>()!;
        Assert.Equal("princess_jia", slot.clothes_SR!.sprite!.name);
        var niao = StandAt("Niao", new Vector3(15.6f, -3.8f, -3.8f));
        var niaoWore = niao.ClothesName!;

        // The finger goes down and stays down until the release further on, so one touch both
        // takes the garment out and carries it.
        Press(slot.Coll!.bounds.center);
        host.Step(2);
        var pulled = slot.undressClothes!;
        Assert.NotNull(pulled);
        Assert.Equal("princess", pulled.clothesName);
        Assert.Equal(MyConst.DragAddSorting, pulled.GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.Null(slot.clothes_SR.sprite);
        Assert.Null(slot.GetComponent<SetClothes>()!.clothesName);
        // The slot hands the touch over: it holds no finger itself, yet one finger is still
        // counted, now for the pulled garment.
        Assert.Equal(-1, slot.FingerID);
        Assert.Equal(1, TouchFrame.Instance.fingerCount);
        // The garment sits at finger plus offset, so subtracting its offset brings the garment
        // itself, not the finger, to the aiming point.
        MoveTo(slot.Coll.bounds.center, OnBody(niao) - pulled.offset);
        host.Step(3);
        Assert.True(MathF.Abs(pulled.transform.position.x - OnBody(niao).x) < 0.01f, "the garment follows the finger");
        host.Release(0);
        host.Step();
        Wears(niao, "princess");
        Assert.Equal(0, TouchFrame.Instance.fingerCount);

        // Niao's old garment, hung on the empty slot, shows there as a hanging picture.
        host.StepSeconds(1f);
        // Several loose garments may share a name, so the one nearest to Niao is taken as the one
        // it just lost.
        var old = LooseNear(niaoWore, niao.transform.position);
        Bring(old, slot.transform.position + new Vector3(0f, -1.2f, 0f));
        Assert.Equal(niaoWore, slot.GetComponent<SetClothes>()!.clothesName);
        // The same garment changes its picture from "_hold" to "_jia" once it hangs in the slot.
        Assert.Equal(niaoWore + "_jia", slot.clothes_SR.sprite!.name);
        Assert.False(old.gameObject.activeSelf);
    }

    [Fact]
    public void Touching_an_empty_wardrobe_slot_or_hanger_does_nothing_and_the_finger_holds_nothing_after()
    {
        LookAt(17f);
        var slot = Room.Find("Goods/Wardrobe/Slot2")!.GetComponent<WardrobeClothes>()!;
        slot.GetComponent<SetClothes>()!.UndressClothes();
        // Counted after the slot has been emptied by hand, so only a garment created by the touch
        // could change the number.
        var loose = EngineObject.FindObjectsOfType<UndressedClothes>().Count;
        Press(slot.Coll!.bounds.center);
        host.Step(2);
        Assert.Equal(-1, slot.FingerID);
        Assert.Equal(loose, EngineObject.FindObjectsOfType<UndressedClothes>().Count);
        host.Release(0);
        host.Step();

        LookAt(31f);
        var stand = Room.Find("Goods/HangerStand")!.GetComponent<YijiaClothes>()!;
        stand.GetComponent<SetClothes>()!.UndressClothes();
        Press(stand.Coll!.bounds.center);
        host.Step(2);
        // Unlike the wardrobe slot, the hanger holds on to the finger even when it has nothing to
        // give, so the count reaches zero only after the release.
        Assert.True(stand.FingerID >= 0, "the hanger keeps the finger");
        // No proxy exists yet, because nothing has been pulled off this stand.
        Assert.Null(stand.dragClothes_Obj);
        host.Release(0);
        host.Step();
        Assert.Equal(0, TouchFrame.Instance.fingerCount);
    }

    [Fact]
    public void The_mannequin_wakes_dressed_and_a_touch_pulls_its_garment_off_onto_the_floor()
    {
        LookAt(31f);
        var mannequin = Room.Find("Goods/Mannequin")!.GetComponent<WardrobeClothes_CharacterLike>()!;
        // Checked before any touch, so the garment must come from the mannequin's own start-up.
        Wears(mannequin, "explorer");

        Press(mannequin.Coll!.bounds.center);
        host.Step(2);
        // haveClothes reads true although the slots are bare, so it does not tell whether a
        // garment is on at this moment.
        Assert.True(mannequin.haveClothes);
        Bare(mannequin);
        var pulled = mannequin.undressClothes!;
        Assert.Equal("explorer", pulled.clothesName);
        // The offset is left out here, since only the height after the fall is checked and not the
        // exact x.
        MoveTo(mannequin.Coll.bounds.center, new Vector3(28.4f, -2.5f, 0f));
        host.Release(0);
        host.StepSeconds(1.5f);
        Near(-3.6f, pulled.transform.position.y, 0.01f, "fallen onto the floor");
        Assert.Equal(0, TouchFrame.Instance.fingerCount);

        // Dropped back on the mannequin, it wears it again.
        Bring(pulled, mannequin.transform.position + new Vector3(0f, 1f, 0f));
        Wears(mannequin, "explorer");
    }

    [Fact]
    public void A_garment_pulled_off_the_clothes_stand_is_worn_by_its_proxy_and_dresses_the_character_it_is_let_go_over()
    {
        LookAt(31f);
        var stand = Room.Find("Goods/HangerStand")!.GetComponent<YijiaClothes>()!;
        var mao = StandAt("Mao", new Vector3(29.4f, -3.6f, -3.6f));
        var maoWore = mao.ClothesName!;

        Press(stand.Coll!.bounds.center);
        host.Step(2);
        // The stand gives a proxy that wears the whole garment piece by piece, where a wardrobe
        // slot gives a loose garment with a single picture.
        var proxy = stand.dragClothes_Obj!.GetComponent<DragedClothes>()!;
        Assert.True(proxy.gameObject.activeSelf);
        Wears(proxy, "hero");
        Assert.Null(stand.GetComponent<SetClothes>()!.clothesName);
        Assert.Null(stand.transform.Find("CBody")!.GetComponent<SpriteRenderer>()!.sprite);
        // One touch counts as two here, because the stand keeps its finger while the proxy is
        // being carried; a wardrobe slot leaves the count at one.
        Assert.Equal(2, TouchFrame.Instance.fingerCount);

        // The proxy is aimed at the body centre itself, without the 0.65 drop that OnBody applies
        // for a loose garment.
        MoveTo(stand.Coll.bounds.center, BodyOf(mao) - proxy.offset);
        host.Step(2);
        host.Release(0);
        host.Step();

        Wears(mao, "hero");
        Assert.False(proxy.gameObject.activeSelf);
        Assert.Equal(0, TouchFrame.Instance.fingerCount);
        host.StepSeconds(1f);
        var fallen = LooseNear(maoWore, mao.transform.position);
        // Mao was placed at x = 29.4, so the old garment is expected at 28.4.
        Near(mao.transform.position.x - 1f, fallen.transform.position.x, 1e-3f, "the old garment falls beside it");
    }

    [Fact]
    public void A_garment_pulled_off_a_hanger_and_let_go_over_no_wearer_is_left_loose_on_the_floor()
    {
        LookAt(31f);
        var stand = Room.Find("Goods/HangerStand")!.GetComponent<YijiaClothes>()!;
        Press(stand.Coll!.bounds.center);
        host.Step(2);
        MoveTo(stand.Coll.bounds.center, new Vector3(27.6f, -1.5f, 0f));
        host.Release(0);
        host.StepSeconds(1.5f);

        // Single also proves that the proxy left exactly one loose garment behind, not two.
        var hero = Loose("hero").Single();
        Near(-3.6f, hero.transform.position.y, 0.01f, "fallen onto the floor");
        Assert.Same(Room, hero.transform.parent);
        // The proxy is kept and only switched off, so after a first pull the field is no longer
        // null.
        Assert.False(stand.dragClothes_Obj!.activeSelf);

        // Hung back on the stand, the stand shows it again.
        Bring(hero, stand.Coll.bounds.center - new Vector3(0f, 0.65f, 0f));
        Assert.Equal("hero", stand.GetComponent<SetClothes>()!.clothesName);
        Assert.Equal("hero_jia", stand.transform.Find("CBody")!.GetComponent<SpriteRenderer>()!.sprite!.name);
    }

    [Fact]
    public void A_dressed_character_keeps_its_garment_and_the_drawing_order_of_its_pieces_across_an_area_switch()
    {
        LookAt(12f);
        var mao = Chara("Mao");
        Bring(Item<UndressedClothes>("FloorClothes"), OnBody(mao));
        Wears(mao, "pyjamas");
        // The key joins a piece's name with its parent's, so Body/CBody becomes "CBodyBody"; a
        // repeated key would make ToDictionary throw. Passing true takes in children that are
        // switched off.
        var orders = mao.GetComponentsInChildren<SpriteRenderer>(true).ToDictionary(r => r.gameObject.name + r.transform.parent?.name, r => r.sortingOrder);

        run.Switch(SceneNameType.Floor2, true);
        Wears(mao, "pyjamas");
        run.Switch(SceneNameType.Floor3, true);
        host.Step(2);

        Wears(mao, "pyjamas");
        // Every renderer must come back with its old order, not merely the same order relative to
        // its neighbours.
        Assert.Equal(orders, mao.GetComponentsInChildren<SpriteRenderer>(true).ToDictionary(r => r.gameObject.name + r.transform.parent?.name, r => r.sortingOrder));
        var body = mao.transform.Find("Body")!.GetComponent<SpriteRenderer>()!.sortingOrder;
        Assert.True(mao.transform.Find("Body/CBody")!.GetComponent<SpriteRenderer>()!.sortingOrder > body, "the garment over the body");
        // Dressed again in the room it came back to, the nearer wearer rule still holds.
        LookAt(12f);
        // Sets Niao 0.4 to the right, 0.6 lower and 0.6 nearer than Mao, the same arrangement as
        // in the two-wearer test above.
        var niao = StandAt("Niao", new Vector3(mao.transform.position.x + 0.4f, mao.transform.position.y - 0.6f, mao.transform.position.z - 0.6f));
        var tutu = Loose("tutu").Single();
        // Moved 2.5 units to Mao's left so that it starts away from both wearers; the step after
        // it lets the scene take up the new place before the finger goes down.
        tutu.transform.position = new Vector3(mao.transform.position.x - 2.5f, -3.9f, -3.9f);
        host.Step();
        Bring(tutu, (OnBody(mao) + OnBody(niao)) / 2f);
        Wears(niao, "tutu");
        Assert.Equal("pyjamas", mao.ClothesName);
    }
}
