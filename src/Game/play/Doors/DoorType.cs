using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// What a door between areas is: where it leads and whether it stands open. Every door object carries one; so does
/// a door vessel (<see cref="DragInDoor"/>), which reads its target from it.
/// </summary>
public sealed class DoorType : Behaviour
{
    /// <summary>The area a forward door or a door vessel leads to.</summary>
    public SceneNameType nextSceneNameType;
    /// <summary>The door is open now: the next tap goes through.</summary>
    public bool isDoorOpen;
    /// <summary>The value <see cref="isDoorOpen"/> takes again on every area change (sprite doors only).</summary>
    public bool defaultIsOpen;
}

/// <summary>The steps the doors share: the door's data, the area it stands in, its open and closed looks.</summary>
internal static class Doors
{
    /// <summary>The door data on the door's object; a door without one is an authoring fault, logged, and gets a fresh one.</summary>
    public static DoorType TypeOf(Component door)
    {
        var type = door.GetComponent<DoorType>();
        if (type is not null) return type;
        Log.Error($"the door {door.gameObject.name} has no DoorType; it leads nowhere", door);
        return door.gameObject.AddComponent<DoorType>();
    }

    /// <summary>The area that is on, which is the door's own when it starts.</summary>
    public static SceneNameType ActiveArea => MyGlobal.HasInstance ? MyGlobal.Instance.ActiveScene_Enum : SceneNameType.Nothing;

    /// <summary>Switches an optional look on or off.</summary>
    public static void Show(GameObject? look, bool show)
    {
        if (look != null) look.SetActive(show);
    }

    /// <summary>The armature on the door's object or among its children; a skeletal door without one is logged.</summary>
    public static Armature? ArmatureOf(Component door)
    {
        var uac = door.GetComponentInChildren<Armature>(true);
        if (uac is null) Log.Error($"the skeletal door {door.gameObject.name} has no armature", door);
        return uac;
    }

    /// <summary>The collider button on the door's object (the back doors listen to it); missing, it is logged.</summary>
    public static MyCollButton? ButtonOf(Component door)
    {
        var button = door.GetComponent<MyCollButton>();
        if (button is null) Log.Error($"the back door {door.gameObject.name} has no MyCollButton to be tapped", door);
        return button;
    }
}
