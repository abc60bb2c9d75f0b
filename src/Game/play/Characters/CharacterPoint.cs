using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A place marker: where and how a character stood in an area. The markers a character leaves when the player goes
/// elsewhere are copies of the template "CharacterPoint", made under the place it stood (a container or the area's
/// root); designed markers placed in an area put a character there when the area is entered. The marker's own
/// transform is the character's position, local rotation and local scale. The game-scene hub keeps one list of
/// markers per area (<see cref="MyGlobal.characterPoints"/>), in memory only.
/// </summary>
public class CharacterPoint : Behaviour
{
    /// <summary>Object name of the character that belongs here; none: the place is free.</summary>
    public string? characterName;
    /// <summary>The character's sorting order.</summary>
    public int sortingOrder;
    /// <summary>The container the character was in, or none.</summary>
    public MyTitle? parentVessel;
    /// <summary>The character's face.</summary>
    public CharacterFace face;
    /// <summary>Local rotations of the character and of its limbs.</summary>
    public Quaternion body_Rotate = Quaternion.identity;
    public Quaternion LArm_Rotate = Quaternion.identity;
    public Quaternion RArm_Rotate = Quaternion.identity;
    public Quaternion LLeg_Rotate = Quaternion.identity;
    public Quaternion RLeg_Rotate = Quaternion.identity;
    /// <summary>The character's body target colliders were on.</summary>
    public bool bodyVessel_Coll = true;

    /// <summary>The marker list of an area, made when missing (a hub is needed; none: null).</summary>
    internal static List<CharacterPoint>? ListOf(SceneNameType area)
    {
        if (!MyGlobal.HasInstance) return null;
        var points = MyGlobal.Instance.characterPoints;
        if (!points.TryGetValue(area, out var list)) points[area] = list = new List<CharacterPoint>();
        return list;
    }
}

/// <summary>
/// Beside a <see cref="CharacterPoint"/> placed in an area: at its wake the marker joins the list of the area named
/// like the root object above it, so the character it names comes out of the tray into that room when the area is
/// entered.
/// </summary>
public sealed class CharacterPoint_Default : Behaviour
{
    protected override void Awake()
    {
        var point = GetComponent<CharacterPoint>();
        var root = transform.root;
        if (point is null || !MyGlobal.TryArea(root.gameObject.name, out var area))
        {
            Log.Warning($"a designed place marker must carry a CharacterPoint below a root named like an area (\"{root.gameObject.name}\")", this);
            return;
        }
        var list = CharacterPoint.ListOf(area);
        if (list is not null && !list.Contains(point)) list.Add(point);
    }
}

/// <summary>A place marker that joins the list of the area that is on when it starts.</summary>
public sealed class CharacterPoint_StartInScene : CharacterPoint
{
    protected override void Start()
    {
        if (!MyGlobal.HasInstance) return;
        var list = CharacterPoint.ListOf(MyGlobal.Instance.ActiveScene_Enum);
        if (list is not null && !list.Contains(this)) list.Add(this);
    }
}

/// <summary>Where a character that came through the door that takes characters shows up, for arrivals from the listed areas.</summary>
public sealed class CharacterThroughDoorPoint : Behaviour
{
    /// <summary>The areas from which an arriving character is put here.</summary>
    public List<SceneNameType> lastSceneName = new();
    /// <summary>The arriving character's sorting order.</summary>
    public int sortingOrder;
}
