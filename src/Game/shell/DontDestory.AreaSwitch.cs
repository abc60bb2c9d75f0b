using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The area switch's front: the only way to change areas, and the switch's back stack and camera places, as the
/// rest of the game names them. The state and the steps are the run's <see cref="AreaSwitch"/>.
/// </summary>
public sealed partial class DontDestory
{
    /// <summary>When the <c>GetMyData</c> event follows the start of a switch.</summary>
    public const float GetMyDataDelay = AreaSwitch.GetMyDataDelay;

    private static AreaSwitch Switch => AreaSwitch.Current;

    /// <summary>The area that was on when the latest switch began; <see cref="SceneNameType.Nothing"/> until the first.</summary>
    public SceneNameType lastSceneName { get => Switch.LastArea; set => Switch.LastArea = value; }
    /// <summary>The target of the latest switch; <see cref="SceneNameType.Nothing"/> until the first.</summary>
    public SceneNameType nextSceneName { get => Switch.NextArea; set => Switch.NextArea = value; }
    /// <summary>The back stack: areas to return to, most recent on top. Sideways moves pop it directly.</summary>
    public Stack<SceneNameType> sceneNameLayer => Switch.BackStack;
    /// <summary>The main camera's world x when each area was last left.</summary>
    public Dictionary<SceneNameType, float> sceneCamPos => Switch.CameraX;

    public override void Init()
    {
        base.Init();
        // Persistent from the first use, so that a scene replaced in the same frame cannot take the switcher along.
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>True from an accepted switch until its overlay has closed.</summary>
    public bool IsSwitching => Switch.IsSwitching;

    /// <summary>
    /// The only way to change areas. <paramref name="inOrOut"/> true is a forward move (the area on is pushed on the
    /// back stack); false a back move, to <paramref name="nextSceneName"/> or, for <see cref="SceneNameType.Nothing"/>,
    /// to the area on top of the stack. Returns at once; the switch runs for the overlay's delay. A request while a
    /// switch runs, a back move with nothing to go back to, or a target the game scene does not hold is logged and
    /// ignored before anything changes.
    /// </summary>
    public void LoadSceneFakeAsync(SceneNameType nextSceneName, bool inOrOut) => Switch.Request(nextSceneName, inOrOut, this);

    /// <summary>Switches the loading overlay on (which starts its timed steps) and raises <c>startLoadingScene</c>.</summary>
    public void ShowLoading() => Switch.ShowOverlay();

    /// <summary>Switches every area off but the overlay, makes <paramref name="sceneName"/> the active area and switches it on.</summary>
    public void EnableScene(SceneNameType sceneName) => Switch.EnableArea(sceneName);

    /// <summary>Switches every listed area off except the loading overlay.</summary>
    public void DisableAllScene() => Switch.DisableAllAreas();
}
