using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The one owner of the area switch, one per run. The game scene holds every area as an object and exactly one is
/// on; a switch covers the screen with the loading overlay, swaps the areas behind it and raises the four area
/// events at fixed moments: <c>startLoadingScene</c> at once, <c>GetMyData</c> at 1.5 s (old area still on),
/// <c>LoadSceneDone</c> at the overlay's delay less 0.5 s (2.5 s, new area on) and <c>CloseLoading</c> at the
/// overlay's delay (3 s). A back stack of areas gives every area a way back.
/// <para>The named fronts only delegate here: <see cref="DontDestory"/> takes the requests and shows the back stack,
/// the game-scene hub (<c>MyGlobal</c>, in play/) registers the scene's areas and the loading mask when it wakes
/// (<see cref="Attach"/>) and shows the area on, and the overlay (<see cref="Loading"/>) times the swap and the
/// close (<see cref="Reveal"/>, <see cref="Finish"/>).</para>
/// </summary>
public sealed class AreaSwitch
{
    /// <summary>When the <c>GetMyData</c> event follows the start of a switch.</summary>
    public const float GetMyDataDelay = 1.5f;

    private static readonly RunLocal<AreaSwitch> current = new(() => new AreaSwitch());

    private EngineObject? hub;

    /// <summary>The switch of this run.</summary>
    public static AreaSwitch Current => current.Value;

    /// <summary>The game scene's areas by value, the loading overlay included; filled by the hub when it wakes.</summary>
    public Dictionary<SceneNameType, GameObject> Areas { get; } = new();

    /// <summary>The area that is on; set when the hub wakes and by every switch.</summary>
    public SceneNameType ActiveArea { get; set; }

    /// <summary>The area that was on when the latest switch began; <see cref="SceneNameType.Nothing"/> until the first.</summary>
    public SceneNameType LastArea { get; set; }

    /// <summary>The target of the latest switch; <see cref="SceneNameType.Nothing"/> until the first.</summary>
    public SceneNameType NextArea { get; set; }

    /// <summary>The back stack: areas to return to, most recent on top. Sideways moves pop it directly.</summary>
    public Stack<SceneNameType> BackStack { get; } = new();

    /// <summary>The main camera's world x when each area was last left.</summary>
    public Dictionary<SceneNameType, float> CameraX { get; } = new();

    /// <summary>The main camera's child "LoadingMask", switched on for the length of a switch (found by the hub).</summary>
    public Collider? LoadingMask { get; set; }

    /// <summary>A game scene's hub is alive and has registered its areas.</summary>
    public bool HasGameScene => hub is not null && EngineObject.IsLive(hub);

    /// <summary>True from an accepted switch until its overlay has closed.</summary>
    public bool IsSwitching => HasGameScene && Areas.TryGetValue(SceneNameType.Loading, out var overlay) && overlay != null && overlay.activeSelf;

    /// <summary>The hub of a game scene takes over: its areas (filled by the caller) and the area on, nothing else yet.</summary>
    public void Attach(EngineObject gameSceneHub)
    {
        hub = gameSceneHub;
        Areas.Clear();
        ActiveArea = SceneNameType.Nothing;
        LoadingMask = null;
    }

    /// <summary>The hub is gone: its areas go with it; the back stack and the camera places stay for the run.</summary>
    public void Detach(EngineObject gameSceneHub)
    {
        if (!ReferenceEquals(hub, gameSceneHub)) return;
        hub = null;
        Areas.Clear();
        LoadingMask = null;
    }

    /// <summary>
    /// A switch: <paramref name="forward"/> true is a forward move (the area on is pushed on the back stack); false a
    /// back move, to <paramref name="target"/> or, for <see cref="SceneNameType.Nothing"/>, to the area on top of the
    /// stack. Returns at once; the switch runs for the overlay's delay, <c>GetMyData</c> on
    /// <paramref name="timer"/>'s clock. A request while a switch runs, a back move with nothing to go back to, or a
    /// target the game scene does not hold is logged (on <paramref name="timer"/>) and ignored before anything changes.
    /// </summary>
    public void Request(SceneNameType target, bool forward, Behaviour timer)
    {
        if (!CanSwitch(target, forward, timer)) return;

        LastArea = ActiveArea;
        if (LoadingMask != null) LoadingMask.gameObject.SetActive(true);

        if (forward)
        {
            NextArea = target;
            BackStack.Push(ActiveArea);
        }
        else if (target != SceneNameType.Nothing)
        {
            if (BackStack.Count > 0) BackStack.Pop();
            NextArea = target;
        }
        else
        {
            NextArea = BackStack.Pop();
        }

        var cam = Camera.main;
        if (cam != null) CameraX[ActiveArea] = cam.transform.position.x;

        timer.StartCoroutine(DelayToInvoke.DelayToInvokeDo(() => MyEvent.Instance._GetMyData(), GetMyDataDelay));
        ShowOverlay();
    }

    private bool CanSwitch(SceneNameType target, bool forward, Behaviour context)
    {
        if (!HasGameScene)
        {
            Log.Error($"no game scene is loaded: the switch to {target} is ignored", context);
            return false;
        }
        if (IsSwitching)
        {
            Log.Warning($"an area switch to {NextArea} is under way: the switch to {target} is ignored", context);
            return false;
        }
        if (!forward && target == SceneNameType.Nothing && BackStack.Count == 0)
        {
            Log.Warning("a back move with an empty back stack has nowhere to go: ignored", context);
            return false;
        }
        var goal = forward || target != SceneNameType.Nothing ? target : BackStack.Peek();
        if (goal == SceneNameType.Loading || !Areas.TryGetValue(goal, out var area) || area == null)
        {
            Log.Error($"the game scene has no area {goal}: the switch is ignored", context);
            return false;
        }
        if (!Areas.TryGetValue(SceneNameType.Loading, out var overlay) || overlay == null)
        {
            Log.Error("the game scene has no loading overlay: the switch is ignored", context);
            return false;
        }
        return true;
    }

    /// <summary>Switches the loading overlay on (which starts its timed steps) and raises <c>startLoadingScene</c>.</summary>
    public void ShowOverlay()
    {
        if (Areas.TryGetValue(SceneNameType.Loading, out var overlay)) overlay.SetActive(true);
        MyEvent.Instance._StartLoadingScene();
    }

    /// <summary>
    /// The swap, <see cref="Loading.RevealBeforeEnd"/> before the overlay's end: the first-run flag of the record is
    /// cleared (and saved) once, the target becomes the area on, and <c>LoadSceneDone</c> is raised.
    /// </summary>
    public void Reveal()
    {
        var save = SaveReadInfo.Instance;
        if (save.DataInfo.firstInGame)
        {
            save.DataInfo.firstInGame = false;
            save.CreateJson();
        }
        EnableArea(NextArea);
        MyEvent.Instance._LoadSceneDone(NextArea);
    }

    /// <summary>The end, at the overlay's delay: the mask goes off and <c>CloseLoading</c> is raised (the overlay then switches itself off).</summary>
    public void Finish()
    {
        if (LoadingMask != null) LoadingMask.gameObject.SetActive(false);
        MyEvent.Instance._CloseLoading(NextArea);
    }

    /// <summary>Switches every area off but the overlay, makes <paramref name="area"/> the area on and switches it on.</summary>
    public void EnableArea(SceneNameType area)
    {
        DisableAllAreas();
        ActiveArea = area;
        if (Areas.TryGetValue(area, out var go)) go.SetActive(true);
    }

    /// <summary>Switches every listed area off except the loading overlay.</summary>
    public void DisableAllAreas()
    {
        foreach (var (area, go) in Areas)
            if (area != SceneNameType.Loading && go != null) go.SetActive(false);
    }
}
