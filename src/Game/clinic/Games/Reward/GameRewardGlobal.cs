using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Reward;

/// <summary>
/// The reward game after a cure: the cured patient big and happy, clapping hands slide in from both edges, and 4 s
/// later the prize panel offers a garment, a food and a piece of head-wear. Its second ending (feeding the patient and
/// popping balloons) starts only through <see cref="eatFood"/>.
/// </summary>
public sealed class GameRewardGlobal : MonoSingleton<GameRewardGlobal>, IClinicGame
{
    public const float PanelDelaySeconds = 4f;
    public const float CheerDelaySeconds = 1f;
    public const float HandsStartOff = 4f;
    public const float HandSlideSeconds = 0.5f;
    public const float HandDelayMax = 0.5f;
    public const float CharaScale = 4f;
    public const int BalloonCount = 20;

    public List<Transform> lHands = new();
    public List<Transform> rHands = new();
    public GR_RewardObj? getRewardObj;
    public GameObject? bulingEffect;
    public Stomach_Hand? hand;
    public GameReward_Food? food;
    public List<GameObject> balloonObj = new();
    [NonSerialized] public List<GameObject> createdBalloons = new();
    [NonSerialized] public ICuredPatientView? chara;
    private int balloonsGone;
    private bool nextShown;

    protected override void Awake() => ClaimInstance();

    public void InitGame()
    {
        InitChara();
        if (bulingEffect != null) bulingEffect.SetActive(true);
        Handclap();
        AudioManager.Instance.PlaySound(SoundType.eyeLiang, true, false);
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() => AudioManager.Instance.PlaySound(SoundType.huanhu, true, false), CheerDelaySeconds));
    }

    /// <summary>The happy copy of the cured patient on "CharaPar", four times its size.</summary>
    public void InitChara()
    {
        var par = FindHelper.FindChild(transform, "CharaPar");
        if (par == null)
        {
            Log.Error("the reward game has no \"CharaPar\"", this);
            return;
        }
        chara = ClinicGameHost.Current?.CreateCuringRen(par.position, par);
        if (chara != null) chara.gameObject.transform.localScale = Vector3.one * CharaScale;
    }

    public void Handclap()
    {
        AudioManager.Instance.PlaySound(SoundType.handclap, true, false);
        StartCoroutine(UnscaledLater(PanelDelaySeconds, () => getRewardObj?.ShowReward()));
        var w = ClinicGameHost.HalfScreenWidth;
        var camX = ClinicGameHost.Current?.GameCam is { } cam ? cam.transform.position.x : 0f;
        foreach (var h in lHands) SlideIn(h, camX - w, -HandsStartOff);
        foreach (var h in rHands) SlideIn(h, camX + w, HandsStartOff);
    }

    /// <summary>Puts the hands' marker on the edge at <paramref name="edgeX"/>: from 4 units beyond, after a random pause.</summary>
    private static void SlideIn(Transform hands, float edgeX, float startOff)
    {
        var marker = FindHelper.FindChild(hands, "Alighing");
        var p = hands.position;
        var target = p.x + edgeX - (marker != null ? marker.position.x : p.x);
        hands.position = new Vector3(target + startOff, p.y, p.z);
        hands.TweenMoveX(target, HandSlideSeconds).SetEase(Ease.OutBack).SetDelay(Rng.Range(0f, HandDelayMax))
            .OnStart(() =>
            {
                if (hands != null) hands.gameObject.SetActive(true);
            });
    }

    private static IEnumerator<Wait> UnscaledLater(float seconds, Action action)
    {
        yield return Wait.SecondsUnscaled(seconds);
        action();
    }

    // ---- The feeding ending: started only by eatFood ----

    /// <summary>The tool hand comes in carrying the food.</summary>
    public void eatFood() => hand?.InitHand();

    /// <summary>The patient thanks the child and the balloons rise.</summary>
    public void ShowBalloon()
    {
        var animal = ClinicGameHost.Current?.CuringAnimalName ?? "";
        var thanks = animal.ToLowerInvariant() + "Thanks_" + (DontDestory.Iszh ? "z" : "e");
        AudioManager.Instance.PlaySound(Enum.TryParse<SoundType>(thanks, out var t) ? t : SoundType.none, true, false);
        AudioManager.Instance.PlaySound(SoundType.qiqiuUp, true, false);
        StartCoroutine(CreateBalloon());
    }

    /// <summary>Twenty balloons, one after another, rising from below the view to above it.</summary>
    public IEnumerator<Wait> CreateBalloon()
    {
        var cam = ClinicGameHost.Current?.GameCam;
        var camPos = cam != null ? cam.transform.position : Vector3.zero;
        var corner = cam != null ? cam.ScreenToWorldPoint(new Vector3(World.Current.Screen.width, World.Current.Screen.height, 0f)) - camPos : new Vector3(9.6f, 5.4f, 0f);
        float w = corner.x, h = corner.y;
        for (var i = 0; i < BalloonCount; i++)
        {
            if (balloonObj.Count > 0)
            {
                var kind = balloonObj[Rng.Range(0, balloonObj.Count)];
                var z = transform.position.z - Rng.Range(1f, 2f);
                var at = new Vector3(camPos.x + Rng.Range(1.5f - w, w - 1.5f), camPos.y - 4f - h, z);
                var go = GameObjectPool.Instance.CreateObject(kind, at, transform);
                createdBalloons.Add(go);
                var balloon = go.GetComponent<GameReward_Balloon>();
                var rise = go.transform.TweenMoveY(camPos.y + h + 4f, Rng.Range(3f, 5f));
                rise.OnComplete(() => FinishedBalloon(go));
                if (balloon != null)
                {
                    balloon.moveTween = rise;
                    balloon.onPoolDestory = () => FinishedBalloon(go);
                }
            }
            else balloonsGone++;
            yield return Wait.Seconds(Rng.Range(0.1f, 0.5f));
        }
        if (balloonObj.Count == 0) ShowNextBtn();
    }

    public void FinishedBalloon(GameObject balloon)
    {
        if (this == null || !createdBalloons.Remove(balloon)) return;
        balloon.SetActive(false);
        balloonsGone++;
        if (balloonsGone >= BalloonCount) ShowNextBtn();
    }

    /// <summary>The next button slides in from 3 units beyond its place at the right edge.</summary>
    public void ShowNextBtn()
    {
        if (nextShown) return;
        nextShown = true;
        var btn = FindHelper.FindChild(transform, "next_Btn");
        if (btn == null) return;
        var marker = FindHelper.FindChild(btn, "Alighing");
        var p = btn.position;
        var camX = ClinicGameHost.Current?.GameCam is { } cam ? cam.transform.position.x : 0f;
        var target = p.x + camX + ClinicGameHost.HalfScreenWidth - (marker != null ? marker.position.x : p.x);
        btn.position = new Vector3(target + 3f, p.y, p.z);
        btn.gameObject.SetActive(true);
        btn.TweenMoveX(target, 0.8f).SetEase(Ease.OutBack);
    }

    /// <summary>The next button of the feeding ending: during the first-run guide, back to the street unpaid; else paid and back to the hall.</summary>
    public void OnNextClick()
    {
        if (SaveReadInfo.Instance.DataInfo.beginnerLead)
        {
            DontDestory.Instance.LoadSceneFakeAsync(SceneNameType.OutClinic, false);
            return;
        }
        getRewardObj?.BackClinic();
    }
}
