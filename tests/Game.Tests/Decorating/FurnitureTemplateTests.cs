/*
 * Checks shipped data rather than play: catalogue rows against the piece templates, and the
 * decorating markers of four floors. The constructor makes a fresh world current and installs the
 * data loading into it before any template is loaded. The catalogue test gathers its findings in a
 * list and fails once at the end, while the floor test stops at its first failed assertion.
 */
using System.Text.Json;
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Decorating;

/// <summary>The 131 piece templates against the catalogue table, and each play floor's decorating markers.</summary>
public sealed class FurnitureTemplateTests : IDisposable
{
    private readonly World world = new();

    public FurnitureTemplateTests()
    {
        world.MakeCurrent();
        DataLoading.Install(world);
    }

    /// <summary>
    /// The test framework builds a new instance for each case, so each world is disposed before it
    /// can serve another.
    /// </summary>
    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_id_has_a_template_of_its_site_kind_with_its_sprite_footprint_and_markers()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetPaths.Root, "tables", "FurnitureCatalogue.json")));
        var problems = new List<string>();
        foreach (var p in doc.RootElement.GetProperty("pieces").EnumerateArray())
        {
            // A name missing from the enum throws here and ends the test, unlike the problems
            // collected below.
            var id = Enum.Parse<furnitureType>(p.GetProperty("id").GetString()!);
            var site = Enum.Parse<FurnitureSiteType>(p.GetProperty("siteType").GetString()!);
            var t = FurnitureTemplates.Load(id);
            // Goes on to the next row because the checks below all use the template.
            if (t is null) { problems.Add($"{id}: no template"); continue; }
            if (t.GetComponent<SpriteRenderer>()?.sprite?.name != id.ToString()) problems.Add($"{id}: not drawn with its sprite");
            if (t.GetComponent<BoxCollider>() is null) problems.Add($"{id}: no touch box");
            if (site == FurnitureSiteType.toy)
            {
                // The pattern fails both for a missing goods component and for one that can
                // respawn. These rows then skip the furniture checks, as they carry no such piece.
                if (t.GetComponent<Goods>() is not { canRebuild: false }) problems.Add($"{id}: a food that is not a goods item without respawn");
                continue;
            }
            var piece = t.GetComponent<Furniture>();
            var kind = site switch
            {
                FurnitureSiteType.OnGround => typeof(Furniture_OnGround),
                FurnitureSiteType.InGround => typeof(Furniture_InGround),
                FurnitureSiteType.FrontWall => typeof(Furniture_FrontWall),
                _ => typeof(Furniture_Ceiling),
            };
            // Compares the exact type, so a subclass is reported too. A missing piece gives null,
            // which differs from the expected kind and stops the condition before piece is used.
            if (piece?.GetType() != kind || piece.siteType != site || piece.furnitureType != id) problems.Add($"{id}: piece {piece?.GetType().Name} {piece?.siteType} {piece?.furnitureType}");
            if (t.GetComponent<CreateTexture>() is null || t.GetComponent<DragMoveCam>() is null) problems.Add($"{id}: no outline builder or edge scroll");
            var ground = t.transform.Find(Furniture.GroundCollName);
            if (ground?.GetComponent<BoxCollider2D>() is null) problems.Add($"{id}: no footprint");
            if (site == FurnitureSiteType.OnGround && ground?.GetComponent<OnGroundFurniture_GroundVessel>() is not { Mytitle: _MyTitleEnum.groundVessel })
                problems.Add($"{id}: no surface container");
            // The two cord points are what a hung piece is fitted to the ceiling line by.
            if (site == FurnitureSiteType.Ceiling && (t.transform.Find("UpPoint") is null || t.transform.Find("DownPoint") is null))
                problems.Add($"{id}: no cord points");
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [InlineData("Floor2")]
    [InlineData("Floor3")]
    [InlineData("Floor4")]
    [InlineData("Floor5")]
    public void Every_play_floor_has_its_registry_floor_band_walls_and_lines(string floor)
    {
        var t = Templates.Load($"Areas/{floor}/Furniture")!;
        var reg = t.GetComponent<FurnitureSceneGlobal>()!;
        Assert.NotEmpty(reg.frontWall_Coll2Ds);
        foreach (var wall in reg.frontWall_Coll2Ds)
        {
            Assert.True(wall.GetComponent<Vessel>() is not null && wall.transform.childCount >= 3, $"{wall.name}: a wall needs a container and three markers");
            // Markers are found by child order: the first gives the left edge, the second the
            // right and bottom, the third the top. Left -5, right 5, bottom -2 and top 3 would
            // pass; reordering the children would break this.
            var l = wall.transform.GetChild(0).localPosition.x;
            var r = wall.transform.GetChild(1).localPosition;
            var top = wall.transform.GetChild(2).localPosition.y;
            Assert.True(l < r.x && r.y < top, $"{wall.name}: markers out of order");
        }
        var ground = t.transform.Find("Ground")!.GetComponent<Vessel>()!;
        Assert.Equal(_MyTitleEnum.ground, ground.Mytitle);
        Assert.Equal(4, ground.pointCount);
        Assert.Equal(-1.8f, t.transform.Find("DropPoint")!.localPosition.y, 3);
        Assert.Equal(5.4f, t.transform.Find("Ceiling")!.localPosition.y, 3);
        // One edit collider for each wall plus one more, so two walls need three.
        Assert.Equal(reg.frontWall_Coll2Ds.Count + 1, reg.editColliders.Count);
    }
}
