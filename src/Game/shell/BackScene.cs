using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>The base of every back control (the back button, the back doors): a back move to <see cref="backSceneName"/>.</summary>
public class BackScene : Behaviour
{
    /// <summary>The area to go back to; <see cref="SceneNameType.Nothing"/> means the area on top of the back stack.</summary>
    public SceneNameType backSceneName;

    protected override void Start() { }

    /// <summary>Makes the back move.</summary>
    public virtual void GoBack() => DontDestory.Instance.LoadSceneFakeAsync(backSceneName, false);
}

/// <summary>The on-screen back button: a tap plays a click and the back sound and makes the back move.</summary>
public sealed class Back_Btn : BackScene
{
    public Button? backBtn;

    protected override void Start()
    {
        backBtn = GetComponent<Button>();
        MyEvent.Instance.startLoadingScene += OnStartLoading;
        if (backBtn is not null) backBtn.onClick.AddListener(OnTap);
        else Log.Error("the back button has no Button", this);
    }

    protected override void OnDestroy()
    {
        if (MyEvent.HasInstance) MyEvent.Instance.startLoadingScene -= OnStartLoading;
    }

    private void OnStartLoading() => SetBtnCanUse(true);

    private void OnTap()
    {
        DontDestory.PlayClickSound();
        GoBack();
    }

    public override void GoBack()
    {
        AudioManager.Instance.PlaySound(SoundType.BackBtn, true, false);
        base.GoBack();
    }

    /// <summary>Sets whether the button reacts to taps.</summary>
    public void SetBtnCanUse(bool canUse)
    {
        if (backBtn is not null) backBtn.interactable = canUse;
    }
}

/// <summary>The game scene's interface canvas: shows the back button in every area but those the hub lists.</summary>
public sealed class MyUI : MonoSingleton<MyUI>
{
    public const string BackButtonName = "Back_Btn";

    public Back_Btn? backBtn;

    protected override void Start()
    {
        backBtn = FindHelper.FindChild(transform, BackButtonName)?.GetComponent<Back_Btn>();
        if (backBtn is null) Log.Error("the interface has no \"Back_Btn\"", this);
        MyEvent.Instance.LoadSceneDone += OnSceneLoadDone;
    }

    protected override void OnDestroy()
    {
        if (MyEvent.HasInstance) MyEvent.Instance.LoadSceneDone -= OnSceneLoadDone;
        base.OnDestroy();
    }

    private void OnSceneLoadDone(SceneNameType area) => ShowHideBackBtn(!GameSceneHooks.HidesBackButton(area));

    /// <summary>Switches the back button's object on or off.</summary>
    public void ShowHideBackBtn(bool isShow)
    {
        if (backBtn != null) backBtn.gameObject.SetActive(isShow);
    }
}
