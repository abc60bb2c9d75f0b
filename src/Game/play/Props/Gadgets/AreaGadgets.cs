using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>Holds a mini-game that exists only while its area is shown: made on entering it, destroyed on leaving.</summary>
public class LittleGame : Behaviour
{
    /// <summary>The mini-game's template.</summary>
    public GameObject? game_Obj;
    public SceneNameType thisSceneType;
    /// <summary>The live mini-game, or none.</summary>
    [NonSerialized] public GameObject? go;

    private bool subscribed;

    protected override void Awake()
    {
        MyEvent.Instance.LoadSceneDone += OnLoadSceneDone;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed && MyEvent.HasInstance) MyEvent.Instance.LoadSceneDone -= OnLoadSceneDone;
        subscribed = false;
    }

    private void OnLoadSceneDone(SceneNameType area)
    {
        if (area == thisSceneType && game_Obj != null) go = Instantiate(game_Obj, transform);
        if (DontDestory.Instance.lastSceneName == thisSceneType && go != null)
        {
            Destroy(go);
            go = null;
        }
    }
}

/// <summary>Objects hidden in some areas: on every area change each is shown exactly when the area is not in its list.</summary>
public class ShowHideSthInScene : Behaviour
{
    [Serializable]
    public sealed class EachObj
    {
        public GameObject? ctrlObj;
        public List<SceneNameType> hideObjScene = new();
    }

    public List<EachObj> needHideObjInScene = new();

    private bool subscribed;

    protected override void Start()
    {
        MyEvent.Instance.LoadSceneDone += OnLoadSceneDone;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed && MyEvent.HasInstance) MyEvent.Instance.LoadSceneDone -= OnLoadSceneDone;
        subscribed = false;
    }

    private void OnLoadSceneDone(SceneNameType area)
    {
        foreach (var e in needHideObjInScene)
            if (e.ctrlObj != null) e.ctrlObj.SetActive(!e.hideObjScene.Contains(area));
    }
}

/// <summary>A button that makes a pooled effect at its point, or where it was tapped.</summary>
public class ClickToCreateEffect : MyCollButton
{
    public GameObject? effect;
    /// <summary>Where the effect appears; none: at the tap.</summary>
    public Transform? createPoint;

    protected override void Start()
    {
        base.Start();
        OnMouseClick.AddListener(CreateEffect);
    }

    public void CreateEffect()
    {
        if (effect == null) return;
        var at = createPoint != null ? createPoint.position : touchPos;
        GameObjectPool.Instance.CreateObject(effect.name, effect, at, Quaternion.identity, null);
    }
}
