using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The darkness overlay of the game scene: a full-screen black image whose alpha darkens the area on show. The rooms'
/// light switches darken or lighten it by <see cref="stepA"/>, the day/night switch by <see cref="dayNightMultiple"/>
/// steps; each area keeps its own darkness, without the night's share, while the player is elsewhere (in memory only).
/// </summary>
public sealed class MyGlobalLight : MonoSingleton<MyGlobalLight>
{
    public const float FadeSeconds = 0.2f;

    /// <summary>The overlay: this object's own image.</summary>
    public Image? darkImg;
    /// <summary>One step of darkness (alpha).</summary>
    public float stepA = 0.05f;
    /// <summary>Steps of darkness that the night adds.</summary>
    public float dayNightMultiple = 6f;
    /// <summary>The alpha the overlay is fading to.</summary>
    public float endFade;

    /// <summary>The running alpha fade.</summary>
    public Tween? fadeTwen;

    /// <summary>The overlay colour of each area left, without the night's share.</summary>
    public readonly Dictionary<SceneNameType, Color> eachSceneLight = new();

    private float NightShare => stepA * dayNightMultiple;

    protected override void Awake()
    {
        darkImg = GetComponent<Image>();
        endFade = darkImg?.color.a ?? 0f;
        var hub = MyEvent.Instance;
        hub.GetMyData += OnGetMyData;
        hub.LoadSceneDone += OnLoadSceneDone;
    }

    protected override void Start()
    {
        if (darkImg != null) eachSceneLight[GameSceneHooks.ActiveScene_Enum] = darkImg.color;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        fadeTwen?.Kill();
        if (!MyEvent.HasInstance) return;
        var hub = MyEvent.Instance;
        hub.GetMyData -= OnGetMyData;
        hub.LoadSceneDone -= OnLoadSceneDone;
    }

    /// <summary>Darker (<paramref name="addDark"/>) or lighter by <see cref="stepA"/> × <paramref name="multiple"/>; never below 0.</summary>
    public void ChangeLight(bool addDark, int multiple) => Step(addDark, stepA * multiple);

    /// <summary>Darker (<paramref name="toNight"/>) or lighter by the night's share.</summary>
    public void ChangeSunLight(bool toNight) => Step(toNight, NightShare);

    /// <summary>Fades to <see cref="endFade"/>, after adding the night's share when <paramref name="toNight"/>.</summary>
    public void InitLight(bool toNight)
    {
        if (toNight) endFade += NightShare;
        FadeTo(endFade);
    }

    public void ShowHideDarkImg(bool isShow)
    {
        if (darkImg != null) darkImg.enabled = isShow;
    }

    private void Step(bool addDark, float s)
    {
        if (addDark) endFade += s;
        else
        {
            endFade -= s;
            if (endFade <= 0f) endFade = 0f;
        }
        FadeTo(endFade);
    }

    private void FadeTo(float alpha)
    {
        fadeTwen?.Kill();
        if (darkImg == null) return;
        fadeTwen = Tweens.To(darkImg, static o => ((Image)o).color.a, static (o, a) => ((Image)o).alpha = a, alpha, FadeSeconds);
    }

    // The old area is still on: keep its darkness without the night's share. A stored value never goes below 0,
    // even when the room was lit brighter than the night's share.
    private void OnGetMyData()
    {
        if (darkImg == null) return;
        if (!DontDestory.isDay)
            darkImg.color = new Color(0f, 0f, 0f, MathF.Max(0f, darkImg.color.a - NightShare));
        eachSceneLight[GameSceneHooks.ActiveScene_Enum] = darkImg.color;
    }

    private void OnLoadSceneDone(SceneNameType area)
    {
        if (darkImg == null) return;
        darkImg.enabled = true;
        darkImg.color = eachSceneLight.TryGetValue(area, out var c) ? c : new Color(0f, 0f, 0f, 0f);
        endFade = darkImg.color.a;
        InitLight(!DontDestory.isDay);
    }
}
