using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The day and night switch: a tap sets the sun behind the left hills and brings the moon back over the right ones
/// (or the other way round), cross-fades the day and night pictures in 1 s, swaps the day and night objects and darkens
/// or lightens the room. Day or night is <see cref="DontDestory.isDay"/>, shared by every area: each switch shows it
/// again on every area change.
/// </summary>
public class ChangeWeather : MyCollButton
{
    public const float FadeSeconds = 1f;
    public const float SetSeconds = 1.2f;
    public const float RiseSeconds = 1f;
    /// <summary>Where the disc sets (local x, y) and where it comes back from.</summary>
    public static readonly Vector2 SetPoint = new(-14f, 1f);
    public static readonly Vector2 RisePoint = new(12f, 1f);

    /// <summary>Pictures shown by day.</summary>
    public SpriteRenderer[] day = Array.Empty<SpriteRenderer>();
    /// <summary>The matching night pictures, paired by index with <see cref="day"/>.</summary>
    public SpriteRenderer[] night = Array.Empty<SpriteRenderer>();
    public GameObject[] day_Objs = Array.Empty<GameObject>();
    public GameObject[] night_Objs = Array.Empty<GameObject>();
    /// <summary>The switch has a moving sun and moon whose disc is the button.</summary>
    public bool haveSunMoon = true;
    public GameObject? sun_Spr;
    public GameObject? moon_Spr;
    /// <summary>The disc that moves across the sky.</summary>
    public Transform? sun_Tf;
    [NonSerialized] public Vector3 sunStartPos;
    /// <summary>No change is running.</summary>
    [NonSerialized] public bool isFinished = true;

    private bool subscribed;

    protected override void Awake()
    {
        MyCollButton? button;
        if (haveSunMoon && sun_Tf != null)
        {
            sunStartPos = sun_Tf.localPosition;
            button = sun_Tf.GetComponent<MyCollButton>();
        }
        else button = this;
        button?.OnMouseClick.AddListener(ChangeDay);
        MyEvent.Instance.LoadSceneDone += OnLoadSceneDone;
        subscribed = true;
        InitDay();
    }

    /// <summary>With a sun the disc is the button, so the switch's own object needs no collider.</summary>
    protected override void Start()
    {
        if (!haveSunMoon) base.Start();
    }

    protected override void OnDestroy()
    {
        if (subscribed && MyEvent.HasInstance) MyEvent.Instance.LoadSceneDone -= OnLoadSceneDone;
        subscribed = false;
    }

    private void OnLoadSceneDone(SceneNameType area) => InitDay();

    /// <summary>Shows the time of day at once: pictures, objects and the sun or the moon.</summary>
    public void InitDay()
    {
        var isDay = DontDestory.isDay;
        if (haveSunMoon) ChangeSunMoon(isDay);
        for (var i = 0; i < day.Length; i++)
        {
            if (i < night.Length && night[i] != null) MyUtil.SetColorA(night[i], isDay ? 0f : 1f);
            if (day[i] != null) MyUtil.SetColorA(day[i], isDay ? 1f : 0f);
        }
        ChangeDayNightObj(isDay);
    }

    /// <summary>The tap: turns day to night or night to day; ignored while a change runs.</summary>
    public void ChangeDay()
    {
        if (!isFinished) return;
        isFinished = false;
        AudioManager.Instance.PlaySound(SoundType.changeWeather, true, false);
        var toNight = DontDestory.isDay;
        if (haveSunMoon) SunDown(!toNight);
        var ends = 0;
        for (var i = 0; i < day.Length; i++)
        {
            if (day[i] != null) PropTweens.Fade(day[i], toNight ? 0f : 1f, FadeSeconds);
            if (i >= night.Length || night[i] == null) continue;
            PropTweens.Fade(night[i], toNight ? 1f : 0f, FadeSeconds).OnComplete(() => isFinished = true);
            ends++;
        }
        // Without a night picture nothing would end the change: it ends with the fade's time instead.
        if (ends == 0)
        {
            Log.Warning("ChangeWeather: no night picture to fade", this);
            Tweens.DelayedCall(FadeSeconds, () => isFinished = true).SetTarget(this);
        }
        ChangeDayNightObj(!toNight);
        DontDestory.isDay = !DontDestory.isDay;
        if (MyGlobalLight.HasInstance) MyGlobalLight.Instance.ChangeSunLight(!DontDestory.isDay);
    }

    /// <summary>Shows the sun (true) or the moon and hides the other.</summary>
    public void ChangeSunMoon(bool isSun)
    {
        if (sun_Spr != null) sun_Spr.SetActive(isSun);
        if (moon_Spr != null) moon_Spr.SetActive(!isSun);
    }

    /// <summary>Day objects on by day, night objects on by night.</summary>
    public void ChangeDayNightObj(bool isDay)
    {
        foreach (var o in day_Objs) if (o != null) o.SetActive(isDay);
        foreach (var o in night_Objs) if (o != null) o.SetActive(!isDay);
    }

    /// <summary>
    /// The disc sets to the left in 1.2 s, jumps to the right, turns into the sun (true) or the moon and comes back
    /// to its place in 1 s; it cannot be tapped while it comes back.
    /// </summary>
    public void SunDown(bool isSun)
    {
        var tf = sun_Tf;
        if (tf == null) return;
        var z = tf.localPosition.z;
        tf.TweenLocalMove(new Vector3(SetPoint.x, SetPoint.y, z), SetSeconds).OnComplete(() =>
        {
            tf.localPosition = new Vector3(RisePoint.x, RisePoint.y, z);
            var coll = tf.GetComponent<Collider2D>();
            if (coll != null) coll.enabled = false;
            ChangeSunMoon(isSun);
            tf.TweenLocalMove(sunStartPos, RiseSeconds).OnComplete(() =>
            {
                if (coll != null) coll.enabled = true;
            });
        });
    }
}
