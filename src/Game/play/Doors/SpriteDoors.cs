using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A forward door drawn with two objects, its open and closed looks: the first tap opens it with its sound, the
/// second goes through to <see cref="DoorType.nextSceneNameType"/>. After every area change it is shut again
/// (unless it stands open by default), and shows its closed look when its own area comes back.
/// </summary>
public class Main_OpenDoor : MyCollButton
{
    /// <summary>The open look; may be missing.</summary>
    public GameObject? openDoor;
    /// <summary>The closed look; may be missing.</summary>
    public GameObject? closeDoor;
    /// <summary>The sound of opening.</summary>
    public SoundType openDoor_Sound = SoundType.none;
    /// <summary>The door's own area: the one on when it started.</summary>
    [NonSerialized] public SceneNameType nowSceneName;
    [NonSerialized] public DoorType? doorType;

    protected override void Start()
    {
        doorType = Doors.TypeOf(this);
        nowSceneName = Doors.ActiveArea;
        OnMouseClick.AddListener(DoorClick);
        MyEvent.Instance.LoadSceneDone += OnLoadSceneDone;
    }

    protected override void OnDestroy()
    {
        if (MyEvent.HasInstance) MyEvent.Instance.LoadSceneDone -= OnLoadSceneDone;
    }

    /// <summary>The click: shows the open look; an open door goes through, a shut one opens with its sound.</summary>
    public virtual void DoorClick()
    {
        var type = doorType!;
        Doors.Show(openDoor, true);
        if (type.isDoorOpen)
        {
            DontDestory.Instance.LoadSceneFakeAsync(type.nextSceneNameType, true);
            return;
        }
        AudioManager.Instance.PlaySound(openDoor_Sound, true, false);
        Doors.Show(closeDoor, false);
        type.isDoorOpen = true;
    }

    private void OnLoadSceneDone(SceneNameType area) => SpriteDoorLook.Reset(doorType, area, nowSceneName, openDoor, closeDoor);
}

/// <summary>
/// A back door drawn with two objects: the first tap on the collider button beside it opens it with the door sound,
/// the second makes the back move. It shuts again after every area change, as the forward sprite doors do.
/// </summary>
public class BackDoor : BackScene
{
    public GameObject? openDoor;
    public GameObject? closeDoor;
    [NonSerialized] public SceneNameType nowSceneName;
    [NonSerialized] public DoorType? doorType;
    [NonSerialized] public MyCollButton? myCollButton;

    protected override void Start()
    {
        doorType = Doors.TypeOf(this);
        nowSceneName = Doors.ActiveArea;
        myCollButton = Doors.ButtonOf(this);
        myCollButton?.OnMouseClick.AddListener(DoorClick);
        MyEvent.Instance.LoadSceneDone += OnLoadSceneDone;
    }

    protected override void OnDestroy()
    {
        if (MyEvent.HasInstance) MyEvent.Instance.LoadSceneDone -= OnLoadSceneDone;
    }

    /// <summary>The click: shows the open look; an open door goes back, a shut one opens with the door sound.</summary>
    public void DoorClick()
    {
        var type = doorType!;
        Doors.Show(openDoor, true);
        if (type.isDoorOpen)
        {
            GoBack();
            return;
        }
        AudioManager.Instance.PlaySound(SoundType.openDoor, true, false);
        Doors.Show(closeDoor, false);
        type.isDoorOpen = true;
    }

    private void OnLoadSceneDone(SceneNameType area) => SpriteDoorLook.Reset(doorType, area, nowSceneName, openDoor, closeDoor);
}

internal static class SpriteDoorLook
{
    /// <summary>
    /// After any area change a sprite door takes its default state again; when its own area is the one entered it
    /// shows its closed look (an open-by-default door too: its first tap shows the open look and goes through).
    /// </summary>
    public static void Reset(DoorType? type, SceneNameType area, SceneNameType own, GameObject? openDoor, GameObject? closeDoor)
    {
        if (type is null) return;
        type.isDoorOpen = type.defaultIsOpen;
        if (area != own) return;
        Doors.Show(openDoor, false);
        Doors.Show(closeDoor, true);
    }
}
