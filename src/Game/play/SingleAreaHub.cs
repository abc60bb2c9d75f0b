using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The hub of a scene that holds one play area and nothing else (demo and test rooms): it registers the area as the
/// active one for the camera code and the drop model (its direct children "Left", "Right" and "CamPath"), and one
/// frame after its start announces the arrival in it, as the game scene's hub does on every arrival.
/// </summary>
public sealed class SingleAreaHub : Behaviour, IAreaBounds
{
    /// <summary>The area's root object.</summary>
    public Transform? area;
    /// <summary>The area that is announced on arrival.</summary>
    public SceneNameType areaName = SceneNameType.Floor2;
    /// <summary>A camera that never moves, through which the panner measures fingers (optional).</summary>
    public Camera? referenceCamera;

    public Transform? LeftMarker => area == null ? null : area!.Find("Left");
    public Transform? RightMarker => area == null ? null : area!.Find("Right");
    public Transform? ActiveArea => area;
    public Camera? ReferenceCamera => referenceCamera;

    protected override void Awake() => AreaBounds.Current = this;

    protected override void OnDestroy() => AreaBounds.Clear(this);

    protected override void Start() => StartCoroutine(Arrive());

    private IEnumerator<Wait> Arrive()
    {
        yield return Wait.NextFrame;
        MyEvent.Instance._LoadSceneDone(areaName);
    }
}
