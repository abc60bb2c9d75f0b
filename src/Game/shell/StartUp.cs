using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The studio-logo intro of the title scene: the bubble, the mascot and the word play one after the other, each
/// hidden when it completes and the next shown; when the word completes the intro switches itself off and raises
/// <see cref="animFinished"/>. The intro's object carries an audio player, off in the scene, with the jingle.
/// </summary>
public sealed class ZuvoriaAnim : MonoSingleton<ZuvoriaAnim>
{
    public const string BubbleClip = "hd_1";
    public const string PartClip = "hd";
    /// <summary>How long after <see cref="PlayAnim"/> the bubble appears.</summary>
    public const float FirstPartDelay = 0.1f;

    public Armature? UAC_fibbolum;
    public Armature? UAC_fibbotak;
    public Armature? UAC_zuvorin;
    /// <summary>A ball, hidden at set-up and not played.</summary>
    public Armature? UAC_qiu;
    [NonSerialized] public bool isInit;

    /// <summary>Raised when the intro has ended.</summary>
    public event CallBack? animFinished;

    protected override void Start() => InitAnim();

    /// <summary>The one-time set-up: an audio listener if the scenes have none, the later parts hidden, the chain of parts wired.</summary>
    public void InitAnim()
    {
        if (isInit) return;
        if (FindObjectOfType<AudioListener>() == null) gameObject.AddComponent<AudioListener>();
        Hide(UAC_qiu);
        Hide(UAC_fibbotak);
        Hide(UAC_zuvorin);
        afterWord = () =>
        {
            Hide(UAC_zuvorin);
            gameObject.SetActive(false);
            animFinished?.Invoke();
        };
        afterMascot = () =>
        {
            Hide(UAC_fibbotak);
            PlayPart(UAC_zuvorin, PartClip, afterWord);
        };
        afterBubble = () =>
        {
            Hide(UAC_fibbolum);
            PlayPart(UAC_fibbotak, PartClip, afterMascot);
        };
        OnComplete(UAC_fibbolum, afterBubble);
        OnComplete(UAC_fibbotak, afterMascot);
        OnComplete(UAC_zuvorin, afterWord);
        OnComplete(UAC_qiu, () => Hide(UAC_qiu));
        isInit = true;
    }

    /// <summary>Sets up if needed, then 0.1 s later shows the bubble, plays it once and starts the jingle.</summary>
    public void PlayAnim()
    {
        InitAnim();
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            PlayPart(UAC_fibbolum, BubbleClip, afterBubble!);
            var jingle = GetComponent<AudioSource>();
            if (jingle != null) jingle.enabled = true;
        }, FirstPartDelay));
    }

    private Action? afterBubble, afterMascot, afterWord;

    private static void OnComplete(Armature? part, Action then)
    {
        if (part != null) part.AddEventListener("complete", _ => then());
    }

    /// <summary>
    /// Shows a part and plays its clip once. A part that cannot play (no armature, or no such clip) is skipped at
    /// once, as if it had completed, so that a broken logo never keeps the title from coming.
    /// </summary>
    private void PlayPart(Armature? part, string clip, Action then)
    {
        if (part == null)
        {
            Log.Error("a part of the logo intro is not set; it is skipped", this);
            then();
            return;
        }
        part.gameObject.SetActive(true);
        if (part.Play(clip, 1) is null)
        {
            Log.Error($"the logo part \"{part.armatureName}\" cannot play \"{clip}\"; it is skipped", this);
            then();
        }
    }

    private static void Hide(Armature? part)
    {
        if (part != null) part.gameObject.SetActive(false);
    }
}

/// <summary>
/// The title screen, on the title scene's camera. The title is hidden until the logo intro ends; then the title music
/// starts, the rabbit slides in from the right and the start button turns and grows into its pulse. One tap on the
/// start button loads the engine scene "Loading".
/// </summary>
public sealed class Start_Anim : Behaviour
{
    public const string LoadingSceneName = "Loading";
    /// <summary>How far past the right edge of the screen the rabbit waits.</summary>
    public const float RabbitOffScreen = 2.5f;
    /// <summary>Height over width of the 16:9 screen the title is drawn for.</summary>
    public const float ReferenceAspect = 0.5625f;

    /// <summary>The title screen's objects, off until the intro ends.</summary>
    public GameObject? canvas;
    public MyCollButton? startBtn;
    public Transform? tuzi_Tf;
    /// <summary>The rabbit's authored local x, noted at the start step.</summary>
    [NonSerialized] public float tuziStartPosX_Local;

    private bool started;

    protected override void Start()
    {
        // The camera is fitted first, so that the half screen width the rabbit is placed by (read once and kept) is
        // the fitted view's: on a screen taller than 16:9 the rabbit then waits off the right edge there too.
        FitScreen();
        if (tuzi_Tf != null)
        {
            tuziStartPosX_Local = tuzi_Tf.localPosition.x;
            MyUtil.SetLocalX(tuzi_Tf, DontDestory.HalfScreenWidth_World + RabbitOffScreen);
        }
        if (startBtn != null)
        {
            startBtn.transform.localScale = Vector3.zero;
            startBtn.transform.localEulerAngles = new Vector3(0f, 0f, -180f);
        }
        if (canvas != null) canvas.SetActive(false);
        var intro = ZuvoriaAnim.Instance;
        intro.animFinished += OnIntroFinished;
        intro.PlayAnim();
        PlatformHooks.Current.TitleStarting();
    }

    protected override void OnDestroy()
    {
        if (ZuvoriaAnim.HasInstance) ZuvoriaAnim.Instance.animFinished -= OnIntroFinished;
    }

    /// <summary>On a screen taller than 16:9 the title camera grows so the picture keeps its width.</summary>
    public void FitScreen()
    {
        var cam = GetComponent<Camera>();
        if (cam is null) return;
        var screen = World.Current.Screen;
        var ratio = screen.height / (float)screen.width;
        if (ratio > ReferenceAspect) cam.orthographicSize *= ratio / ReferenceAspect;
    }

    private void OnIntroFinished()
    {
        if (canvas != null) canvas.SetActive(true);
        PlayStartAnim();
        PlatformHooks.Current.IntroFinished();
    }

    /// <summary>The title's entry: music, the rabbit's slide, then the button's turn, growth and pulse; the button listens from now on.</summary>
    public void PlayStartAnim()
    {
        AudioManager.Instance.PlayMusic(SoundType.OutClinic_Bg, true);
        var button = startBtn;
        if (tuzi_Tf != null)
            tuzi_Tf.TweenLocalMoveX(tuziStartPosX_Local, 1f).OnComplete(() =>
            {
                if (button == null) return;
                var t = button.transform;
                t.TweenRotate(Vector3.zero, 1f);
                t.TweenScale(1.1f, 1f).OnComplete(() => t.TweenScale(1f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
            });
        if (button != null) button.OnMouseClick.AddListener(OnStartClick);
    }

    /// <summary>The start action; it runs once, so a second tap before the scene changes loads nothing twice.</summary>
    private void OnStartClick()
    {
        if (started)
        {
            Log.Info("the start button was tapped again while the game loads; ignored", this);
            return;
        }
        started = true;
        if (startBtn != null) startBtn.canClick = false;
        PlatformHooks.Current.StartTapped();
        World.Current.Scenes.LoadScene(LoadingSceneName);
    }
}

/// <summary>
/// The loading scene: loads the game scene "Main" beside itself with its activation held back, counts a shown value
/// up to 100 (jumping with the load's progress below 90 %, then one step per frame) and then lets "Main" take over.
/// The game scene's hub unloads this scene once its first area is shown.
/// </summary>
public sealed class AsyncLoading : Behaviour
{
    public const string GameSceneName = "Main";

    /// <summary>The text that shows the counter (optional).</summary>
    public Text? progressText;
    /// <summary>A filled image that shows the counter (optional).</summary>
    public Image? progressBar;

    /// <summary>What the counter runs to and what it shows, 0 to 100.</summary>
    [NonSerialized] public int targetValue;
    [NonSerialized] public int shownValue;
    /// <summary>The pending load of "Main".</summary>
    [NonSerialized] public SceneLoadOperation? operation;

    protected override void Start() => StartCoroutine(LoadGame());

    private IEnumerator<Wait> LoadGame()
    {
        yield return Wait.EndOfFrame;
        var scenes = World.Current.Scenes;
        var op = scenes.LoadSceneAdditiveAsync(GameSceneName);
        operation = op;
        op.allowSceneActivation = false;
        // Objects the game makes from now on belong to the game scene, which stays, not to this one, which goes.
        op.completed += o =>
        {
            if (o.Scene is not null) scenes.SetActiveScene(o.Scene);
        };
        targetValue = 0;
        shownValue = 0;
        while (true)
        {
            if (op.progress < 0.9f)
            {
                targetValue = (int)(op.progress * 100f);
                if (targetValue > shownValue) shownValue = targetValue;
            }
            else
            {
                targetValue = 100;
                if (shownValue < targetValue) shownValue++;
            }
            Show();
            if (shownValue >= 100)
            {
                op.allowSceneActivation = true;
                yield break;
            }
            yield return Wait.EndOfFrame;
        }
    }

    private void Show()
    {
        if (progressText != null) progressText.text = shownValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        if (progressBar != null) progressBar.fillAmount = shownValue / 100f;
    }
}
