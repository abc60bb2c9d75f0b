using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The event hub of the area switch: the overlay is shown (<see cref="startLoadingScene"/>), store what you keep
/// (<see cref="GetMyData"/>), the new area is on (<see cref="LoadSceneDone"/>), the overlay is gone
/// (<see cref="CloseLoading"/>). Listeners run in the order they subscribed; one that throws is logged and the
/// others still run.
/// </summary>
public sealed class MyEvent : MonoSingleton<MyEvent>
{
    public event CallBack? startLoadingScene;
    public event CallBack? GetMyData;
    public event CallBack<SceneNameType>? LoadSceneDone;
    public event CallBack<SceneNameType>? CloseLoading;

    protected override void Start() => DontDestroyOnLoad(gameObject);

    public void _StartLoadingScene()
    {
        Raise(startLoadingScene);
        if (DontDestory.HasInstance) AreaPictures.SwitchStarted(DontDestory.Instance.nextSceneName);
    }

    public void _GetMyData() => Raise(GetMyData);
    public void _LoadSceneDone(SceneNameType sceneNameType)
    {
        Raise(LoadSceneDone, sceneNameType);
        AreaPictures.AreaShown(sceneNameType);
    }

    public void _CloseLoading(SceneNameType sceneNameType)
    {
        Raise(CloseLoading, sceneNameType);
        AreaPictures.LoadingClosed();
    }

    private void Raise(CallBack? listeners)
    {
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((CallBack)d)(); }
            catch (Exception e) { Log.Exception(e, ListenerContext(d)); }
        }
    }

    private void Raise(CallBack<SceneNameType>? listeners, SceneNameType arg)
    {
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((CallBack<SceneNameType>)d)(arg); }
            catch (Exception e) { Log.Exception(e, ListenerContext(d)); }
        }
    }

    private EngineObject ListenerContext(Delegate d) => d.Target as EngineObject ?? this;
}
