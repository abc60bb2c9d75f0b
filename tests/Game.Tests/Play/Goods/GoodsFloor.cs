using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.FloorGoods;

/// <summary>A play floor with its shipped goods, seen where a test needs it, and goods carried by a finger.</summary>
public abstract class GoodsFloor : FloorSession
{
    protected GoodsFloor(SceneNameType floor = SceneNameType.Floor2) : base(floor) { }

    /// <summary>An object of the floor's goods by its path below "&lt;floor&gt;/Goods".</summary>
    protected Transform Item(string path) => Room.Find("Goods/" + path) ?? throw new InvalidOperationException("no goods " + path);

    protected T Item<T>(string path) where T : Component => Item(path).GetComponent<T>()!;

    /// <summary>Puts the camera over world x (no touch pans it in these tests).</summary>
    protected void LookAt(float x)
    {
        MyUtil.SetX(Cam.transform, x);
        host.Step();
    }

    /// <summary>Stands a character with its feet at <paramref name="feet"/> (a fixture: no drag).</summary>
    protected Character StandAt(string name, Vector3 feet)
    {
        var c = Chara(name);
        c.transform.position = feet;
        host.Step();
        return c;
    }

    /// <summary>Presses a touch item on its collider's middle (or <paramref name="by"/>'s) and carries it so that its position comes to <paramref name="to"/>.</summary>
    protected void Bring(TouchItem item, Vector3 to, bool release = true, int steps = 10, Collider? by = null)
    {
        var grab = (by ?? item.Coll!).bounds.center;
        Press(grab);
        host.Step(2);
        MoveTo(grab, to - item.offset, steps);
        host.Step(3);
        if (!release) return;
        host.Release(0);
        host.Step();
    }

    /// <summary>The pooled effects of one name that are on now.</summary>
    protected static int Effects(string name) => EngineObject.FindObjectsOfType<Effect>().Count(e => e.name == name && e.gameObject.activeInHierarchy);
}
