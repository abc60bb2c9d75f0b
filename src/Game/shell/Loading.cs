using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The loading overlay of the game scene: the area object "Loading", an interface layer over the whole screen. When
/// it is switched on (by an area switch) it stops the sound effects of the area being left and times the rest of
/// the switch (<see cref="AreaSwitch"/>) on itself: at <see cref="delayTime"/> − 0.5 s the areas are swapped and
/// <c>LoadSceneDone</c> is raised, at <see cref="delayTime"/> the loading mask goes off, <c>CloseLoading</c> is
/// raised and the overlay switches itself off.
/// </summary>
public sealed class Loading : Behaviour
{
    /// <summary>The engine scene in which the overlay does nothing when switched on.</summary>
    public const string TitleSceneName = "Start";
    /// <summary>How long before the overlay's end the new area is switched on.</summary>
    public const float RevealBeforeEnd = 0.5f;

    /// <summary>How long the overlay stays, in seconds; more than 2, so that <c>GetMyData</c> (1.5 s) comes before the swap.</summary>
    public float delayTime = 3f;

    protected override void OnEnable()
    {
        if (World.Current.Scenes.ActiveScene.name == TitleSceneName) return;
        StopOldSounds();
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(Reveal, delayTime - RevealBeforeEnd));
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(Finish, delayTime));
    }

    /// <summary>
    /// Stops every sound effect that was playing before this frame, the last made first; the music goes on. Sounds
    /// started in this very frame belong to the tap that began the switch (the back button's click and back sound,
    /// a door's sound) and play on.
    /// </summary>
    private static void StopOldSounds()
    {
        var items = AudioManager.Instance.SourceItems;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item == null || item.audioname.Length == 0) continue;
            if (item.audioSource is { } source && source.isPlaying && source.time <= 0f) continue;
            item.StopImmediately();
        }
    }

    private static void Reveal() => AreaSwitch.Current.Reveal();

    private void Finish()
    {
        AreaSwitch.Current.Finish();
        CloseLoading();
    }

    /// <summary>Switches the overlay's own object off.</summary>
    public void CloseLoading() => gameObject.SetActive(false);
}

/// <summary>Holds the overlay's alternative pictures as children; after every switch one of them, at random, is the next one shown.</summary>
public sealed class LoadingChangeAnim : Behaviour
{
    protected override void Start() => MyEvent.Instance.CloseLoading += OnCloseLoading;

    protected override void OnDestroy()
    {
        if (MyEvent.HasInstance) MyEvent.Instance.CloseLoading -= OnCloseLoading;
    }

    private void OnCloseLoading(SceneNameType sceneName)
    {
        var t = transform;
        if (t.childCount == 0) return;
        for (var i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
        t.GetChild(Rng.Range(0, t.childCount)).gameObject.SetActive(true);
    }
}

/// <summary>A white full-screen cover that fades out by one unit of opacity per second and then removes itself.</summary>
public sealed class LoadingPanel : Behaviour
{
    public Image? image;
    /// <summary>The cover's opacity now.</summary>
    public float value = 1f;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        if (value > 0f)
        {
            value -= Time.deltaTime;
            if (image != null) image.color = new Color(1f, 1f, 1f, Mathf.Max(value, 0f));
        }
        if (value <= 0f) Destroy(gameObject);
    }
}
