using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Support;

/// <summary>The active area as a test builds it: markers, a camera path and a reference camera.</summary>
public sealed class TestArea : IAreaBounds
{
    public Transform? LeftMarker { get; set; }
    public Transform? RightMarker { get; set; }
    public Transform? ActiveArea { get; set; }
    public Camera? ReferenceCamera { get; set; }
}

/// <summary>
/// A play world without a scene file: a main camera (size 5.4 at z −10, so 100 screen pixels are one world unit and
/// the view is 19.2 wide), a switched-off reference camera at x 0, the area "Floor2" with "Left" at x 0, "Right" at
/// x 40 and a flat "CamPath", the touch dispatcher, and an interface that covers <see cref="ui"/> when set.
/// </summary>
public abstract class TouchFixture : IDisposable
{
    protected const float Half = 9.6f;
    protected const float Left = 0f;
    protected const float Right = 40f;

    protected readonly HeadlessHost host = new(seed: 5);
    protected readonly Camera cam;
    protected readonly Camera reference;
    protected readonly TestArea area = new();
    protected readonly Transform areaRoot;
    /// <summary>The screen rectangle the interface covers; null for none.</summary>
    protected Rect? ui;

    protected TouchFixture(float cameraX = 20f)
    {
        host.World.MakeCurrent();
        DeviceLanguage.Override = false;
        Physics.Install(host.World);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(cameraX, 0f, -10f);
        cam = camGo.AddComponent<Camera>();

        var refGo = new GameObject("ReferenceCamera");
        refGo.transform.position = new Vector3(0f, 0f, -10f);
        reference = refGo.AddComponent<Camera>();
        reference.enabled = false;

        areaRoot = new GameObject("Floor2").transform;
        area.LeftMarker = Marker("Left", Left, 0f, areaRoot);
        area.RightMarker = Marker("Right", Right, -3f, areaRoot);
        var path = Marker("CamPath", 0f, 0f, areaRoot);
        Marker("P0", -5f, 0f, path);
        Marker("P1", 45f, 0f, path);
        area.ActiveArea = areaRoot;
        area.ReferenceCamera = reference;
        AreaBounds.Current = area;

        DontDestory.PointerOverUi = p => ui is { } r && r.Contains(p);
        _ = TouchFrame.Instance;
    }

    protected static Transform Marker(string name, float x, float y, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(x, y, 0f);
        return go.transform;
    }

    protected TouchFrame Frame => TouchFrame.Instance;

    /// <summary>Puts the panner on the main camera and arrives in the area (as the hub's arrival would).</summary>
    protected MoveCam AddPanner()
    {
        var panner = cam.gameObject.AddComponent<MoveCam>();
        host.Step();
        MyEvent.Instance._LoadSceneDone(SceneNameType.Floor2);
        return panner;
    }

    protected float CamX => cam.transform.position.x;

    /// <summary>The screen point that shows the world point now.</summary>
    protected Vector2 ScreenOf(float x, float y, float z = 0f) => HeadlessHost.ScreenOf(cam, new Vector3(x, y, z));

    /// <summary>A touch item with a unit box collider at a world point, its events written to <paramref name="log"/>.</summary>
    protected static TouchItem Item(string name, float x, float y, List<string>? log = null, bool canMove = true, bool ignoreUI = false)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, 0f);
        go.AddComponent<BoxCollider>();
        var item = go.AddComponent<TouchItem>();
        item.canMove = canMove;
        item.ignoreUI = ignoreUI;
        if (log is not null)
        {
            item.MyOnTouchDown.AddListener(() => log.Add(name + ".down"));
            item.MyOnTouchUp.AddListener(() => log.Add(name + ".up"));
            item.MyOnTouchClick.AddListener(() => log.Add(name + ".click"));
        }
        return item;
    }

    /// <summary>How many click sounds are playing now.</summary>
    protected static int ClicksPlaying() =>
        !AudioManager.HasInstance ? 0 :
        AudioManager.Instance.SourceItems.Count(i => i.audioSource is { isPlaying: true, clip: { } c } && c.name.StartsWith("click", StringComparison.Ordinal));

    public virtual void Dispose()
    {
        try { host.AssertNoErrors(); }
        finally { host.Dispose(); }
    }
}
