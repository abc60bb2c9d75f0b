using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A forward door drawn by a skeletal armature, tapped as a touch item: the first tap plays its open clip once with
/// the door sound, every later tap goes through. It stays open for the rest of the run.
/// </summary>
public class Main_OpenDoor_DB : TouchItem
{
    /// <summary>The armature's clip that opens the door.</summary>
    public string openDoorName = "";
    [NonSerialized] public Armature? UAC;
    [NonSerialized] public DoorType? doorType;
    [NonSerialized] public SceneNameType nowSceneName;

    protected override void Start()
    {
        base.Start();
        UAC = Doors.ArmatureOf(this);
        doorType = Doors.TypeOf(this);
        nowSceneName = Doors.ActiveArea;
        MyOnTouchClick.AddListener(OpenDoor);
    }

    /// <summary>The tap: an open door goes through; a shut one plays its open clip and the door sound. Then it is open.</summary>
    public void OpenDoor()
    {
        var type = doorType!;
        if (type.isDoorOpen) DontDestory.Instance.LoadSceneFakeAsync(type.nextSceneNameType, true);
        else SkeletalDoorLook.Open(UAC, openDoorName);
        type.isDoorOpen = true;
    }
}

/// <summary>A back door drawn by a skeletal armature, tapped through the collider button beside it; as <see cref="Main_OpenDoor_DB"/> but it goes back.</summary>
public class BackDoor_DB : BackScene
{
    public string openDoorName = "";
    [NonSerialized] public Armature? UAC;
    [NonSerialized] public DoorType? doorType;
    [NonSerialized] public SceneNameType nowSceneName;

    protected override void Start()
    {
        UAC = Doors.ArmatureOf(this);
        doorType = Doors.TypeOf(this);
        nowSceneName = Doors.ActiveArea;
        Doors.ButtonOf(this)?.OnMouseClick.AddListener(OpenDoor);
    }

    public void OpenDoor()
    {
        var type = doorType!;
        if (type.isDoorOpen) GoBack();
        else SkeletalDoorLook.Open(UAC, openDoorName);
        type.isDoorOpen = true;
    }
}

internal static class SkeletalDoorLook
{
    /// <summary>Fades the open clip in (the clip's own fade time, once, layer 0, no group) and plays the door sound.</summary>
    public static void Open(Armature? uac, string clip)
    {
        uac?.FadeIn(clip, -1f, 1, 0, null);
        AudioManager.Instance.PlaySound(SoundType.openDoor, true, false);
    }
}

/// <summary>A plain touch item that switches area with a forward move on a single tap (a finger that did not move).</summary>
public class Main_LoadScene : TouchItem
{
    public SceneNameType targetSceneName;

    protected override void Start()
    {
        base.Start();
        MyOnTouchClick.AddListener(() => DontDestory.Instance.LoadSceneFakeAsync(targetSceneName, true));
    }
}

/// <summary>
/// A door that takes a character dropped into it along into the next area: the switch starts at once, the character
/// goes into the tray 0.5 s later and shows up at the entered area's arrival point for the area it left. Anything
/// else dropped in stays where it was put, and so does a character when the switch is turned away.
/// </summary>
public class DragInDoor : Vessel
{
    /// <summary>How long after the drop the character goes into the tray.</summary>
    public const float IntoTraySeconds = 0.5f;

    [NonSerialized] public DoorType? doorType;

    public DragInDoor()
    {
        Mytitle = _MyTitleEnum.door;
        onlyInclude = true;
        putInEase = Ease.Unset;
    }

    protected override void Start()
    {
        base.Start();
        doorType = Doors.TypeOf(this);
        onChildAdded.AddListener(OnPutIn);
    }

    private void OnPutIn(Goods item)
    {
        if (item is not Character character) return;
        var switcher = DontDestory.Instance;
        var target = doorType!.nextSceneNameType;
        // Marked first: the switch's first step already hears whether the character is coming along.
        character.isThroughDoor = true;
        switcher.LoadSceneFakeAsync(target, true);
        // A switch that was turned away (another one under way, an area the game does not have) takes nobody along:
        // the character would otherwise vanish into the tray and turn up at the next area's door.
        if (!switcher.IsSwitching || switcher.nextSceneName != target)
        {
            character.isThroughDoor = false;
            return;
        }
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            if (character != null) character.PutInBanShi();
        }, IntoTraySeconds));
    }
}
