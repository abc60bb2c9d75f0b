using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>The street's weather layer: the main camera's child "MainWeather" is on exactly while the street is the area.</summary>
public sealed class Main : Behaviour
{
    public const string WeatherName = "MainWeather";

    public GameObject? bgWeather;

    protected override void Start()
    {
        var cam = Camera.main;
        bgWeather = cam == null ? null : cam.transform.Find(WeatherName)?.gameObject;
        if (bgWeather is null) Log.Warning("the main camera has no \"MainWeather\"", this);
        MyEvent.Instance.LoadSceneDone += OnSceneLoadDone;
    }

    protected override void OnDestroy()
    {
        if (MyEvent.HasInstance) MyEvent.Instance.LoadSceneDone -= OnSceneLoadDone;
    }

    private void OnSceneLoadDone(SceneNameType area)
    {
        if (bgWeather != null) bgWeather.SetActive(area == SceneNameType.OutClinic);
    }
}

/// <summary>A sky that follows its object: on while the object is on (placed on an area, it follows the area).</summary>
public sealed class SceneWeather : Behaviour
{
    public GameObject? sky_Obj;

    protected override void OnEnable()
    {
        if (sky_Obj != null) sky_Obj.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (sky_Obj != null) sky_Obj.SetActive(false);
    }
}

/// <summary>
/// A creature of an area that shows itself, playing "hd" once, when it is scrolled into view, and hides again once
/// it has played and is out of view. It looks once a second, from its start step until its area is switched off.
/// </summary>
public sealed class Main_YiLong : Behaviour
{
    public const string ClipName = "hd";

    /// <summary>Its animation, on a child object shown only while it plays.</summary>
    public Armature? UAC;
    /// <summary>It may play when it comes into view.</summary>
    public bool canPlay;

    protected override void Start() => StartCoroutine(Watch());

    private IEnumerator<Wait> Watch()
    {
        while (true)
        {
            Look();
            yield return Wait.Seconds(1f);
        }
    }

    private void Look()
    {
        var cam = Camera.main;
        if (cam == null || UAC == null) return;
        var left = cam.ViewportToWorldPoint(new Vector3(0f, 0.5f, 0f)).x;
        var right = cam.ViewportToWorldPoint(new Vector3(1f, 0.5f, 0f)).x;
        var x = transform.position.x;
        if (canPlay && x > left && x < right)
        {
            canPlay = false;
            UAC.gameObject.SetActive(true);
            UAC.Play(ClipName, 1);
        }
        else if (!canPlay && !UAC.IsPlaying && (x < left || x > right))
        {
            canPlay = true;
            UAC.gameObject.SetActive(false);
        }
    }
}
