/*
 * Plays furniture editing on a live floor through finger input and checks the registry, the float
 * area, the trash tool and the saved record. The constructor opens editing, so each test starts
 * with pieces that can be dragged. PullOut brings a piece from its template to the finger and on
 * to a target, Placed also counts it and lets it settle, and Trash carries a settled piece to the
 * bin. PullOut leaves the count alone, so a test that calls it directly adds 1 itself. Closing
 * editing writes the save and drops what is held or floating.
 */
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Decorating;

/// <summary>
/// Decorating on the real first play floor: pieces taken out as the catalogue cell takes them out, carried with a
/// finger, fitted by their site kind, floated, thrown away, saved and restored.
/// </summary>
public sealed class FurnitureFloorTests : FloorSession
{
    private FurnitureSceneGlobal Reg => FurnitureGlobal.Instance.furnitureSceneGlobal!;

    public FurnitureFloorTests() => FurnitureGlobal.Instance.OpenEditing();

    /// <summary>
    /// A piece pulled out of the catalogue as the cell does it: made from its template at the finger, out of the
    /// catalogue, grabbed with no offset, carried to <paramref name="to"/> (where its origin ends up) and let go.
    /// </summary>
    private Furniture PullOut(furnitureType id, Vector3 to, bool release = true, int finger = 0)
    {
        var template = FurnitureTemplates.Load(id) ?? throw new InvalidOperationException($"no template for {id}");
        var start = new Vector3(Cam.transform.position.x + 4f, 0f, 0f);
        var go = GameObjectPool.Instance.CreateObject(FurnitureIds.TemplatePath(id), template, start);
        var piece = go.GetComponent<Furniture>()!;
        host.Step();
        piece.OnFurnitureOutBanshi();
        Press(start, finger);
        host.Step();
        // Checked before the move, because if something else took the touch the drag would carry
        // nothing and a later assertion would fail far from the cause.
        Assert.True(piece.touchOn, "the finger holds the piece");
        MoveTo(start, to, 10, finger);
        if (release) Release(finger);
        return piece;
    }

    private void Release(int finger = 0)
    {
        host.Release(finger);
        host.Step();
        // Adds nothing to the count; Placed, or the test itself, adds the 1 for the new piece.
        Reg.AddStuffCount(0);
    }

    /// <summary>Counts a released piece in, as the cell does on release.</summary>
    private Furniture Placed(furnitureType id, Vector3 to)
    {
        var p = PullOut(id, to);
        Reg.AddStuffCount(1);
        // Half a second outlasts the glide that follows a release, so callers can compare where
        // the piece stands with its endBounds.
        host.StepSeconds(0.5f);
        return p;
    }

    /// <summary>
    /// Compares closed ranges in x and y and ignores z, so boxes that merely touch count as
    /// overlapping: with x from 0 to 2 and from 2 to 4 and a shared y range, the check fails. A
    /// shifted piece must therefore leave a real gap.
    /// </summary>
    private static void Apart(Bounds a, Bounds b)
    {
        var overlap = a.min.x <= b.max.x && a.max.x >= b.min.x && a.min.y <= b.max.y && a.max.y >= b.min.y;
        Assert.False(overlap, $"{a} and {b} overlap");
    }

    /// <summary>
    /// Drops a chair only 0.3 to the side of a settled table, so the two would overlap if it stayed
    /// there. The newcomer has to give way: the table's box is recorded before the chair arrives
    /// and must be unchanged afterwards.
    /// </summary>
    [Fact]
    public void A_standing_piece_dropped_onto_another_is_shifted_clear_and_both_stay_on_the_floor()
    {
        var x = Cam.transform.position.x;
        var table = Placed(furnitureType.furniture_3_1, new Vector3(x, -3.6f, 0f));
        Assert.Contains(table, Reg.SiteList(FurnitureSiteType.OnGround));
        var first = table.endBounds;

        var chair = Placed(furnitureType.furniture_3_2, new Vector3(x + 0.3f, -3.6f, 0f));
        Assert.Contains(chair, Reg.SiteList(FurnitureSiteType.OnGround));
        Apart(first, chair.endBounds);
        Assert.Equal(first, table.endBounds);
        // the piece glided so that its footprint is its box
        Near(chair.endBounds.center.x, chair.Footprint.center.x, 1e-3f, "footprint x");
        Near(chair.endBounds.center.y, chair.Footprint.center.y, 1e-3f, "footprint y");
        Assert.Contains("putFurniture", SoundsPlayed());
        Assert.Same(FurnitureGlobal.Instance.OutlineMaterial(OutLineMatType.white), chair.border!.sharedMaterial);
    }

    /// <summary>
    /// Covers one piece for each of three site kinds, then two refusals: a spot already taken and a
    /// height where a standing piece has no floor. A refused piece is absent from its site list and
    /// sits in the float area instead, which holds one piece at a time.
    /// </summary>
    [Fact]
    public void Wall_coverings_and_hung_pieces_are_fitted_and_a_piece_that_does_not_fit_floats()
    {
        var x = Cam.transform.position.x;
        var picture = Placed(furnitureType.stuff_2_1, new Vector3(x, 2f, 0f));
        Assert.Contains(picture, Reg.SiteList(FurnitureSiteType.FrontWall));
        var rug = Placed(furnitureType.furniture_5_1, new Vector3(x + 3f, -3.5f, 0f));
        Assert.Contains(rug, Reg.SiteList(FurnitureSiteType.InGround));
        var lamp = Placed(furnitureType.electrical_2_5, new Vector3(x - 3f, 1f, 0f));
        Assert.Contains(lamp, Reg.SiteList(FurnitureSiteType.Ceiling));
        // the ceiling line stays between the lamp's two cord points
        var up = lamp.transform.Find("UpPoint")!.position.y;
        var down = lamp.transform.Find("DownPoint")!.position.y;
        // The ceiling line is at 5.4, so the lower cord point may reach 5.401 at most and the
        // upper one must be at least 5.399.
        Assert.True(down <= 5.4f + 1e-3f && up >= 5.4f - 1e-3f, $"cord {down} … {up}");

        // a second picture onto the first: refused, it floats with the red outline
        var second = Placed(furnitureType.stuff_2_2, new Vector3(x + 0.2f, 2f, 0f));
        Assert.DoesNotContain(second, Reg.SiteList(FurnitureSiteType.FrontWall));
        Assert.Equal(new[] { second }, FloatFurniture.Instance.floatFurnitures);
        Assert.Same(FurnitureGlobal.Instance.OutlineMaterial(OutLineMatType.red), second.border!.sharedMaterial);

        // a standing piece let go up on the wall floats; the float area keeps only the latest
        var bed = Placed(furnitureType.furniture_1_1, new Vector3(x + 5f, 1.5f, 0f));
        Assert.Equal(new[] { bed }, FloatFurniture.Instance.floatFurnitures);
        host.Step();
        // The local still holds its reference, so this relies on the engine's own == treating a
        // destroyed object as null; Assert.Null would look at the reference and fail. The same
        // form is used for the other destroyed pieces, borders and textures.
        Assert.True(second == null, "the older floating piece was discarded");
        // Five pieces were placed and one was discarded; the floating bed still counts.
        Assert.Equal(4, Reg.createdFurnitureCount);
    }

    /// <summary>
    /// Samples the red threshold at 0, 0.5 and 1.2 seconds, then follows one type's outline through
    /// two pieces. The cache entry and its texture are shared, so they must outlive the first piece
    /// thrown away and go with the second.
    /// </summary>
    [Fact]
    public void The_red_outline_pulses_and_outlines_are_cached_per_type_and_freed_with_the_last_piece()
    {
        var red = FurnitureGlobal.Instance.OutlineMaterial(OutLineMatType.red);
        var t0 = red.GetFloat(FurnitureGlobal.ThresholdName);
        host.StepSeconds(0.5f);
        var t1 = red.GetFloat(FurnitureGlobal.ThresholdName);
        host.StepSeconds(0.7f);
        var t2 = red.GetFloat(FurnitureGlobal.ThresholdName);
        Assert.True(t0 is >= 0.1f and <= 0.5f && t1 is >= 0.1f and <= 0.5f && t2 is >= 0.1f and <= 0.5f);
        // Both gaps must show movement, so a pulse that stopped after the first half second would
        // fail. White is held to a fixed 0.3 below.
        Assert.True(MathF.Abs(t1 - t0) > 0.1f && MathF.Abs(t2 - t1) > 0.05f, $"threshold {t0} {t1} {t2} does not move");
        Assert.Equal(0.3f, FurnitureGlobal.Instance.OutlineMaterial(OutLineMatType.white).GetFloat(FurnitureGlobal.ThresholdName));

        var x = Cam.transform.position.x;
        // away from the characters (one in front would take the touch) and from the trash tool at the left edge
        var a = Placed(furnitureType.stuff_1_1, new Vector3(x + 5f, -3.6f, 0f));
        var b = Placed(furnitureType.stuff_1_1, new Vector3(x + 8f, -3.6f, 0f));
        var cached = FurnitureGlobal.Instance.furnitureBorder[furnitureType.stuff_1_1];
        // The cached outline is itself kept inactive; the visible ones are the pieces' own
        // borders.
        Assert.False(cached.activeSelf);
        Assert.True(a != null, "a is alive");
        Assert.True(b != null, "b is alive");
        Assert.Contains(a, Reg.SiteList(FurnitureSiteType.OnGround));
        Assert.True(a.border != null, "a has an outline");
        Assert.NotNull(a.createTexture!.tmp);
        Assert.Same(a.createTexture!.tmp, b.createTexture!.tmp);
        // the canvas: the drawing plus 20 pixels each side
        var sprite = SpriteLibrary.Find("stuff_1_1")!;
        // The cast applies before the 40 is added: a sprite 1.237 wide gives 123.7, cut to 123,
        // and a canvas of 163.
        Assert.Equal((int)(100f * sprite.size.x) + 40, a.createTexture.tmp!.width);

        // throwing away one of two keeps the type's outline; the last one frees it
        Trash(a);
        Assert.True(FurnitureGlobal.Instance.furnitureBorder.ContainsKey(furnitureType.stuff_1_1));
        // Taken before the piece goes, since the texture cannot be reached through b once it has
        // been destroyed.
        var texture = b.createTexture.tmp;
        Trash(b);
        Assert.False(FurnitureGlobal.Instance.furnitureBorder.ContainsKey(furnitureType.stuff_1_1));
        Assert.True(texture == null, "the outline texture was freed");
        Assert.Equal(0, Reg.createdFurnitureCount);
    }

    /// <summary>Picks a placed piece up by its middle and lets it go over the trash tool.</summary>
    private void Trash(Furniture piece)
    {
        // The grab point is the middle of the touch box, not the origin, and the drag below starts
        // from the same point so that the finger does not jump.
        var grab = piece.Coll!.bounds.center;
        Press(grab);
        host.Step(2);
        Assert.Contains(piece, Reg.dragedFurnitures);
        host.StepSeconds(0.3f);
        Near(FurnitureDel.ShownX, FurnitureDel.Current!.AnchoredX, 0.5f, "the trash tool slid in");
        // Read only after the slide in has been checked, so the drag heads for the place where the
        // tool rests.
        var trash = FurnitureDel.Current.WorldPosition;
        MoveTo(grab, new Vector3(trash.x, trash.y, 0f), 10);
        host.Step(3);
        // The piece must be marked ready while still held over the tool; the release that follows
        // then throws it away rather than placing it.
        Assert.True(piece.isReadyDel);
        host.Release(0);
        // Time for the piece to be destroyed; the further 0.3 seconds below let the tool slide
        // back out.
        host.StepSeconds(0.7f);
        Assert.True(piece == null, "the piece was thrown away");
        host.StepSeconds(0.3f);
        Near(FurnitureDel.HiddenX, FurnitureDel.Current!.AnchoredX, 0.5f, "the trash tool slid out");
    }

    /// <summary>
    /// Sets up one piece in each state at the moment of closing: settled, floating and held. Only
    /// the settled bed may reach the save, and the count must fall from 3 to 1.
    /// </summary>
    [Fact]
    public void Closing_editing_discards_held_and_floating_pieces_saves_the_floor_and_stops_drags()
    {
        var x = Cam.transform.position.x;
        var bed = Placed(furnitureType.furniture_1_1, new Vector3(x - 3f, -3.8f, 0f));
        var floating = Placed(furnitureType.furniture_1_2, new Vector3(x + 3f, 2f, 0f));
        Assert.Contains(floating, FloatFurniture.Instance.floatFurnitures);
        var held = PullOut(furnitureType.stuff_1_2, new Vector3(x, -3f, 0f), release: false);
        // The held piece was never released, so it is counted by hand; without this the count
        // below would be 2.
        Reg.AddStuffCount(1);
        Assert.Contains(held, Reg.dragedFurnitures);
        Assert.Equal(3, Reg.createdFurnitureCount);

        FurnitureGlobal.Instance.CloseEditing();
        host.Step();
        Assert.True(held == null && floating == null, "held and floating pieces are discarded");
        Assert.Equal(1, Reg.createdFurnitureCount);
        var saved = run.Record.furnitureDatas[SceneNameType.Floor2];
        Assert.Single(saved);
        Assert.Equal(furnitureType.furniture_1_1, saved[0].furnitureType);
        Assert.False(bed.Coll!.enabled, "no drags outside editing");
        Assert.False(bed.border!.gameObject.activeSelf, "no outline outside editing");
        // The finger is still down although its piece has gone, so lifting it here also runs a
        // release with nothing held.
        host.Release(0);
        host.Step();
    }

    /// <summary>
    /// Lifting finger 0 settles the first piece while finger 1 keeps the tool in. Finger 0 then
    /// picks up a third piece, so closing meets two held pieces and one settled, and the count goes
    /// from 3 to 1.
    /// </summary>
    [Fact]
    public void Two_fingers_hold_two_pieces_the_trash_tool_waits_for_both_and_closing_discards_both()
    {
        var x = Cam.transform.position.x;
        var a = PullOut(furnitureType.stuff_1_1, new Vector3(x + 2f, -3f, 0f), release: false, finger: 0);
        Reg.AddStuffCount(1);
        var b = PullOut(furnitureType.stuff_1_2, new Vector3(x + 6f, -3f, 0f), release: false, finger: 1);
        Reg.AddStuffCount(1);
        // The held pieces are listed in the order they were grabbed.
        Assert.Equal(new[] { a, b }, Reg.dragedFurnitures);
        host.Release(0);
        host.StepSeconds(0.3f);
        Near(FurnitureDel.ShownX, FurnitureDel.Current!.AnchoredX, 0.5f, "still in while a piece is held");
        Assert.Contains(a, Reg.SiteList(FurnitureSiteType.OnGround));
        var c = PullOut(furnitureType.stuff_1_3, new Vector3(x - 1f, -3f, 0f), release: false, finger: 0);
        Reg.AddStuffCount(1);
        Assert.Equal(3, Reg.createdFurnitureCount);
        FurnitureGlobal.Instance.CloseEditing();
        host.Step();
        Assert.True(b == null && c == null, "both held pieces are discarded");
        Assert.Equal(1, Reg.createdFurnitureCount);
        host.Release(0);
        host.Release(1);
        host.StepSeconds(0.3f);
        Near(FurnitureDel.HiddenX, FurnitureDel.Current!.AnchoredX, 0.5f, "out after the close");
    }

    /// <summary>
    /// The character is attached to the bed by hand, keeping its world position, so throwing the
    /// bed away would take the child with it unless it is sent back first.
    /// </summary>
    [Fact]
    public void Characters_on_a_piece_thrown_away_go_back_to_the_tray()
    {
        var x = Cam.transform.position.x;
        var bed = Placed(furnitureType.furniture_1_1, new Vector3(x + 6f, -4f, 0f));
        var gou = Chara("Gou");
        // Confirms that the character starts outside the tray; otherwise the checks at the end
        // would pass without anything having happened.
        Assert.Contains(gou, Tray.outBanshiChara);
        gou.transform.SetParent(bed.transform, worldPositionStays: true);
        Trash(bed);
        Assert.True(gou.InTray, "the character is back in the tray");
        Assert.DoesNotContain(gou, Tray.outBanshiChara);
    }

    /// <summary>
    /// Works on the count alone and makes no pieces. The callback receives true when the catalogue
    /// may be used and false when it is closed, despite its name, and seen[^1] is the latest value
    /// it was given.
    /// </summary>
    [Fact]
    public void A_full_floor_closes_the_catalogue_until_a_piece_goes_and_a_floor_keeps_its_own_limit()
    {
        var seen = new List<bool>();
        FurnitureSceneGlobal.BanCanUse = seen.Add;
        try
        {
            Reg.AddStuffCount(FurnitureGlobal.maxFurnitureCountEachScene - 1);
            Assert.True(Reg.CanUse);
            Reg.AddStuffCount(1);
            Assert.False(Reg.CanUse);
            Assert.False(seen[^1]);
            Reg.AddStuffCount(-1);
            Assert.True(seen[^1]);
            Reg.AddStuffCount(1);
            // leaving the full floor opens the catalogue for the next; coming back closes it again
            run.Switch(SceneNameType.Floor3, true);
            Assert.True(seen[^1]);
            // Reg follows the current floor, so after the switch it is the new floor's registry,
            // while the full one is still found by name.
            Assert.NotSame(Reg, FurnitureGlobal.RegistryOf(SceneNameType.Floor2));
            run.Switch(SceneNameType.Floor2, true);
            Assert.False(seen[^1]);
        }
        finally { FurnitureSceneGlobal.BanCanUse = null; }
    }

    /// <summary>
    /// Saves one floor, switches, and saves another, then checks that neither record holds the
    /// other's pieces. The second half leaves for the street and returns with editing closed, which
    /// is why the rebuilt border must exist but stay inactive.
    /// </summary>
    [Fact]
    public void Each_floor_saves_under_its_own_name_and_leaving_for_the_street_frees_outlines_that_come_back()
    {
        var x = Cam.transform.position.x;
        Placed(furnitureType.furniture_1_1, new Vector3(x, -4f, 0f));
        FurnitureGlobal.Instance.CloseEditing();
        host.Step();
        run.Switch(SceneNameType.Floor3, true);
        var floor3 = FurnitureGlobal.Instance.furnitureSceneGlobal!;
        Assert.Equal(SceneNameType.Floor3, floor3.nowSceneType);
        FurnitureGlobal.Instance.OpenEditing();
        Placed(furnitureType.stuff_1_1, new Vector3(Cam.transform.position.x, -4f, 0f));
        Placed(furnitureType.stuff_1_2, new Vector3(Cam.transform.position.x + 3f, -4f, 0f));
        FurnitureGlobal.Instance.CloseEditing();
        host.Step();
        Assert.Equal(new[] { furnitureType.furniture_1_1 }, run.Record.furnitureDatas[SceneNameType.Floor2].Select(d => d.furnitureType));
        Assert.Equal(new[] { furnitureType.stuff_1_1, furnitureType.stuff_1_2 }, run.Record.furnitureDatas[SceneNameType.Floor3].Select(d => d.furnitureType));

        // to the street: the outlines of the floor being left are freed, and rebuilt (hidden) on return
        var plant = floor3.SiteList(FurnitureSiteType.OnGround)[0];
        Assert.True(FurnitureGlobal.Instance.furnitureBorder.ContainsKey(furnitureType.stuff_1_1));
        run.Switch(SceneNameType.OutClinic, false);
        Assert.False(FurnitureGlobal.Instance.furnitureBorder.ContainsKey(furnitureType.stuff_1_1));
        Assert.True(plant.border == null);
        run.Switch(SceneNameType.Floor3, true);
        Assert.True(plant.border != null, "rebuilt on return");
        Assert.False(plant.border!.gameObject.activeSelf);
    }

    /// <summary>
    /// Uses PullOut rather than Placed, whose half second wait would let the glide finish. The
    /// close comes while the chair is still moving; the saved position is then compared with where
    /// it rests later, so saving the position at the moment of closing would fail.
    /// </summary>
    [Fact]
    public void A_close_right_after_a_release_saves_where_the_piece_is_going_not_where_it_glides()
    {
        var x = Cam.transform.position.x;
        var table = Placed(furnitureType.furniture_3_1, new Vector3(x, -3.6f, 0f));
        var chair = PullOut(furnitureType.furniture_3_2, new Vector3(x + 0.2f, -3.6f, 0f));
        Reg.AddStuffCount(1);
        host.Step(2);
        Assert.True(chair.move_Tween is { IsActive: true }, "still gliding");
        FurnitureGlobal.Instance.CloseEditing();
        host.StepSeconds(0.5f);
        var saved = run.Record.furnitureDatas[SceneNameType.Floor2].Single(d => d.furnitureType == furnitureType.furniture_3_2);
        Near(chair.transform.position.x, saved.pos_W.x, 1e-3f, "saved x");
        Near(chair.transform.position.y, saved.pos_W.y, 1e-3f, "saved y");
        // Shows that the chair really was pushed aside.
        Assert.NotEqual(table.endBounds.center, chair.endBounds.center);
    }

    /// <summary>
    /// Carries a goods item after editing has closed, with the bed still standing as an obstacle.
    /// Landing in front means resting lower on the screen than the bottom edge of the bed's
    /// footprint.
    /// </summary>
    [Fact]
    public void Goods_let_go_over_a_standing_piece_land_on_the_floor_in_front_of_it()
    {
        var x = Cam.transform.position.x;
        var bed = Placed(furnitureType.furniture_1_1, new Vector3(x + 4f, -3.4f, 0f));
        FurnitureGlobal.Instance.CloseEditing();
        host.Step(2);
        var teddy = EngineObject.FindObjectsOfType<Goods>().First(g => g.name == "Teddy");
        var grab = teddy.Coll!.bounds.center;
        var over = bed.Footprint.center + new Vector3(0.3f, 0f, 0f);
        Press(grab);
        host.Step(2);
        // The offset is read after the grab and taken off the target, so that finger plus offset,
        // not the finger itself, arrives at the chosen point.
        MoveTo(grab, over - teddy.offset, 12);
        host.Release(0);
        host.StepSeconds(1.5f);
        Assert.True(teddy.transform.position.y < bed.Footprint.min.y, $"teddy at {teddy.transform.position}, bed footprint from {bed.Footprint.min.y}");
    }
}
