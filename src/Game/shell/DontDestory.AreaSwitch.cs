using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The area switch. The game scene holds every area as an object and exactly one is on; a switch covers the screen
/// with the loading overlay, swaps the areas behind it and raises the four area events at fixed moments:
/// <c>startLoadingScene</c> at once, <c>GetMyData</c> at 1.5 s (old area still on), <c>LoadSceneDone</c> at the
/// overlay's delay less 0.5 s (2.5 s, new area on) and <c>CloseLoading</c> at the overlay's delay (3 s). A back
/// stack of areas gives every area a way back.
/// </summary>
public sealed partial class DontDestory
{
    /// <summary>When the <c>GetMyData</c> event follows the start of a switch.</summary>
    public const float GetMyDataDelay = 1.5f;

    /// <summary>The area that was on when the latest switch began; <see cref="SceneNameType.Nothing"/> until the first.</summary>
    public SceneNameType lastSceneName;
    /// <summary>The target of the latest switch; <see cref="SceneNameType.Nothing"/> until the first.</summary>
    public SceneNameType nextSceneName;
    /// <summary>The back stack: areas to return to, most recent on top. Sideways moves pop it directly.</summary>
    public readonly Stack<SceneNameType> sceneNameLayer = new();
    /// <summary>The main camera's world x when each area was last left.</summary>
    public readonly Dictionary<SceneNameType, float> sceneCamPos = new();

    public override void Init()
    {
        base.Init();
        // Persistent from the first use, so that a scene replaced in the same frame cannot take the switcher along.
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>True from an accepted switch until its overlay has closed.</summary>
    public bool IsSwitching
    {
        get
        {
            if (!MyGlobal.HasInstance) return false;
            return MyGlobal.Instance.allSceneObj.TryGetValue(SceneNameType.Loading, out var overlay) && overlay != null && overlay.activeSelf;
        }
    }

    /// <summary>
    /// The only way to change areas. <paramref name="inOrOut"/> true is a forward move (the area on is pushed on the
    /// back stack); false a back move, to <paramref name="nextSceneName"/> or, for <see cref="SceneNameType.Nothing"/>,
    /// to the area on top of the stack. Returns at once; the switch runs for the overlay's delay. A request while a
    /// switch runs, a back move with nothing to go back to, or a target the game scene does not hold is logged and
    /// ignored before anything changes.
    /// </summary>
    public void LoadSceneFakeAsync(SceneNameType nextSceneName, bool inOrOut)
    {
        if (!CanSwitch(nextSceneName, inOrOut, out var global)) return;

        lastSceneName = global.ActiveScene_Enum;
        if (global.LoadingMask != null) global.LoadingMask.gameObject.SetActive(true);

        if (inOrOut)
        {
            this.nextSceneName = nextSceneName;
            sceneNameLayer.Push(global.ActiveScene_Enum);
        }
        else if (nextSceneName != SceneNameType.Nothing)
        {
            if (sceneNameLayer.Count > 0) sceneNameLayer.Pop();
            this.nextSceneName = nextSceneName;
        }
        else
        {
            this.nextSceneName = sceneNameLayer.Pop();
        }

        var cam = Camera.main;
        if (cam != null) sceneCamPos[global.ActiveScene_Enum] = cam.transform.position.x;

        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() => MyEvent.Instance._GetMyData(), GetMyDataDelay));
        ShowLoading();
    }

    private bool CanSwitch(SceneNameType target, bool forward, out MyGlobal global)
    {
        global = null!;
        if (!MyGlobal.HasInstance && FindObjectOfType<MyGlobal>() == null)
        {
            Log.Error($"no game scene is loaded: the switch to {target} is ignored", this);
            return false;
        }
        global = MyGlobal.Instance;
        if (IsSwitching)
        {
            Log.Warning($"an area switch to {this.nextSceneName} is under way: the switch to {target} is ignored", this);
            return false;
        }
        if (!forward && target == SceneNameType.Nothing && sceneNameLayer.Count == 0)
        {
            Log.Warning("a back move with an empty back stack has nowhere to go: ignored", this);
            return false;
        }
        var goal = forward || target != SceneNameType.Nothing ? target : sceneNameLayer.Peek();
        if (goal == SceneNameType.Loading || !global.allSceneObj.TryGetValue(goal, out var area) || area == null)
        {
            Log.Error($"the game scene has no area {goal}: the switch is ignored", this);
            return false;
        }
        if (!global.allSceneObj.TryGetValue(SceneNameType.Loading, out var overlay) || overlay == null)
        {
            Log.Error("the game scene has no loading overlay: the switch is ignored", this);
            return false;
        }
        return true;
    }

    /// <summary>Switches the loading overlay on (which starts its timed steps) and raises <c>startLoadingScene</c>.</summary>
    public void ShowLoading()
    {
        if (MyGlobal.Instance.allSceneObj.TryGetValue(SceneNameType.Loading, out var overlay)) overlay.SetActive(true);
        MyEvent.Instance._StartLoadingScene();
    }

    /// <summary>Switches every area off but the overlay, makes <paramref name="sceneName"/> the active area and switches it on.</summary>
    public void EnableScene(SceneNameType sceneName)
    {
        DisableAllScene();
        var global = MyGlobal.Instance;
        global.ActiveScene_Enum = sceneName;
        if (global.allSceneObj.TryGetValue(sceneName, out var area)) area.SetActive(true);
    }

    /// <summary>Switches every listed area off except the loading overlay.</summary>
    public void DisableAllScene()
    {
        foreach (var (area, go) in MyGlobal.Instance.allSceneObj)
            if (area != SceneNameType.Loading && go != null) go.SetActive(false);
    }
}
