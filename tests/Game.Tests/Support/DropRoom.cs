using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Support;

/// <summary>
/// A play area for the drop model, on top of <see cref="TouchFixture"/>: "Left" at (1, −4.8), "Right" at (39, −4.8)
/// (so −4.8 is the lowest drop height) and a "GroundLine" edge at y −3.6 across the area, as on the play floors;
/// with helpers for containers, props and stand-in foods.
/// </summary>
public abstract class DropRoom : TouchFixture
{
    protected const float Ground = -3.6f;
    protected const float Lowest = -4.8f;
    protected const float LeftX = 1f;
    protected const float RightX = 39f;

    protected DropRoom()
    {
        area.LeftMarker!.position = new Vector3(LeftX, Lowest, 0f);
        area.RightMarker!.position = new Vector3(RightX, Lowest, 0f);
        var line = new GameObject(MyGroundLine.GroundLineName);
        line.transform.SetParent(areaRoot, false);
        line.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-10f, Ground), new Vector2(60f, Ground) };
    }

    /// <summary>
    /// A container whose 2D box covers <paramref name="x0"/>..<paramref name="x1"/> × <paramref name="y0"/>..<paramref name="y1"/>
    /// (its object at the box's bottom centre) with surface points at the given world points.
    /// </summary>
    protected Vessel Container(string name, _MyTitleEnum title, float x0, float y0, float x1, float y1, params Vector2[] points) =>
        Container<Vessel>(name, title, x0, y0, x1, y1, points);

    protected T Container<T>(string name, _MyTitleEnum title, float x0, float y0, float x1, float y1, params Vector2[] points) where T : Vessel, new() =>
        RoomKit.Container<T>(areaRoot, name, title, x0, y0, x1, y1, points);

    /// <summary>A prop standing at (x, y) in the area (or under <paramref name="parent"/>): a sprite renderer, a w × h box collider on its bottom centre (20 deep) and the prop's defaults.</summary>
    protected PlainGoods Prop(string name, float x, float y, float w = 0.6f, float h = 0.6f, Transform? parent = null) =>
        RoomKit.Prop(parent ?? areaRoot, name, x, y, w, h);

    /// <summary>Lets the prop go at a world point, as a release there does (no drag).</summary>
    protected static void ReleaseAt(Goods g, float x, float y)
    {
        g.transform.SetParent(DropArea.ActiveScene_Tf, true);
        g.transform.position = new Vector3(x, y, DropArea.ondragZPos);
        g.HitVessel();
    }

    /// <summary>Presses the prop, drags it to the world point in <paramref name="frames"/> steps and lets go.</summary>
    protected void DragTo(Goods g, float x, float y, int frames = 10)
    {
        var b = g.Coll!.bounds;
        host.Drag(ScreenOf(b.center.x, b.center.y), ScreenOf(x, y - g.offset.y), frames);
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-3f, string what = "") =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what} expected {expected}, got {actual}");
}

/// <summary>A stand-in food title: registers the object's colliders under its food while enabled.</summary>
public sealed class StandInFood : Behaviour, IFoodTitle
{
    public FoodEnum foodType;
    public bool canComplate = true;
    public FoodEnum FoodType => foodType;
    public bool CanComplate => canComplate;

    protected override void OnEnable()
    {
        foreach (var c in GetComponents<Collider>()) DontDestory.Register(DontDestory.AllFoodTitleColl, foodType, c);
    }

    protected override void OnDisable()
    {
        foreach (var c in GetComponents<Collider>()) DontDestory.Unregister(DontDestory.AllFoodTitleColl, foodType, c);
    }
}

/// <summary>Containers and props built in code in a room (a test's own or a real floor).</summary>
public static class RoomKit
{
    /// <summary>
    /// A container whose 2D box covers <paramref name="x0"/>..<paramref name="x1"/> × <paramref name="y0"/>..<paramref name="y1"/>
    /// (its object at the box's bottom centre) with surface points at the given world points.
    /// </summary>
    public static T Container<T>(Transform room, string name, _MyTitleEnum title, float x0, float y0, float x1, float y1, params Vector2[] points) where T : Vessel, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(room, false);
        go.transform.position = new Vector3((x0 + x1) / 2f, y0, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.offset = new Vector2(0f, (y1 - y0) / 2f);
        box.size = new Vector2(x1 - x0, y1 - y0);
        foreach (var p in points)
        {
            var m = new GameObject("P");
            m.transform.SetParent(go.transform, false);
            m.transform.position = new Vector3(p.x, p.y, 0f);
        }
        var v = go.AddComponent<T>();
        v.Mytitle = title;
        v.pointCount = points.Length;
        return v;
    }

    /// <summary>A prop standing at (x, y) under <paramref name="parent"/>: a sprite renderer, a w × h box collider on its bottom centre and the prop's defaults.</summary>
    public static PlainGoods Prop(Transform parent, string name, float x, float y, float w = 0.6f, float h = 0.6f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, true);
        go.transform.position = new Vector3(x, y, y);
        go.AddComponent<SpriteRenderer>();
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, h / 2f, 0f);
        box.size = new Vector3(w, h, 1f);
        go.AddComponent<DragMoveCam>();
        var g = go.AddComponent<PlainGoods>();
        g.Reset();
        return g;
    }
}
