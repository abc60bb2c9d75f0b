using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic;

/// <summary>
/// Whether the developers' shortcut components may act. Off in every normal run: a child's game never jumps
/// between screens by them. The desktop host turns it on with its <c>--developer</c> flag; tests set it directly.
/// </summary>
public static class DeveloperMode
{
    private static readonly RunLocal<bool> enabled = new(false);

    public static bool Enabled
    {
        get => enabled.Value;
        set => enabled.Value = value;
    }

    /// <summary>True when developer mode is on; otherwise the component is switched off, with a note in the log.</summary>
    public static bool Allow(Behaviour shortcut)
    {
        if (Enabled) return true;
        Log.Info($"{shortcut.GetType().Name} on {shortcut.gameObject.name} does nothing outside developer mode", shortcut);
        shortcut.enabled = false;
        return false;
    }
}

/// <summary>Logs, when it starts, the shortest distance from (1.3, 1) to the triangle (0, 0), (2, 0), (2, 2).</summary>
public sealed class A1 : Behaviour
{
    public static readonly Vector2 Point = new(1.3f, 1f);
    public static readonly Vector2[] Polygon = [new(0f, 0f), new(2f, 0f), new(2f, 2f)];

    /// <summary>The distance the component logs.</summary>
    public static float Distance() => Vector2.Distance(Point, MyHelper.pintoToPolygonMinDist(Point, Polygon));

    protected override void Start()
    {
        if (!DeveloperMode.Allow(this)) return;
        Log.Info($"distance from {Point} to the polygon: {Distance()}", this);
    }
}

/// <summary>While the pointer is held, moves its 2D body to the pointer's world point seen by the main camera (its z kept).</summary>
public sealed class A4 : Behaviour
{
    public Rigidbody2D? rig;

    protected override void Start()
    {
        if (!DeveloperMode.Allow(this)) return;
        rig = GetComponent<Rigidbody2D>();
    }

    protected override void Update()
    {
        if (rig == null || !Input.GetMouseButton(0)) return;
        var cam = Camera.main;
        if (cam == null) return;
        var p = cam.ScreenToWorldPoint(new Vector3(Input.mousePosition.x, Input.mousePosition.y, 0f));
        rig.MovePosition(new Vector2(p.x, p.y));
    }
}

/// <summary>Each frame, reads its particle system's particles and logs their count and the first one's velocity.</summary>
public sealed class A5 : Behaviour
{
    public ParticleSystem? par;
    public Particle[] arrPar = Array.Empty<Particle>();
    public int arrCount;

    protected override void Start()
    {
        if (!DeveloperMode.Allow(this)) return;
        par = GetComponent<ParticleSystem>();
        if (par != null) arrPar = new Particle[Math.Clamp(par.main.maxParticles, 0, 100_000)];
    }

    protected override void Update()
    {
        if (par == null) return;
        arrCount = par.GetParticles(arrPar);
        if (arrCount == 0) { Log.Info($"{arrPar.Length} particles buffered, none alive", this); return; }
        var v = arrPar[0].velocity;
        Log.Info($"{arrPar.Length} particles buffered, first velocity ({v.x}, {v.y}, {v.z})", this);
    }
}

/// <summary>Scene buttons that clear the clinic's game and return to the hall; every game's button does the same.</summary>
public sealed class B1 : Behaviour
{
    protected override void Start() => DeveloperMode.Allow(this);

    private bool Usable => DeveloperMode.Enabled && ClinicGameGlobal.HasInstance;

    public void ClearCache()
    {
        if (Usable) ClinicGameGlobal.Instance.ClearCreatClinicGames();
    }

    public void LoadNextStep()
    {
        if (Usable) ClinicGameGlobal.Instance.NextStep(ClinicGameGlobal.ClinicGameType.Clinic);
    }

    private void BackToHall()
    {
        ClearCache();
        LoadNextStep();
    }

    public void UpsetStomach() => BackToHall();
    public void RedEye() => BackToHall();
    public void HandCi() => BackToHall();
    public void Wound() => BackToHall();
    public void DouDou() => BackToHall();
    public void ShiZi() => BackToHall();
    public void Ear() => BackToHall();
    public void Cold() => BackToHall();
}

/// <summary>A UI button that starts the reward game at once for the patient being cured.</summary>
public sealed class E1 : Behaviour
{
    private Button? button;

    protected override void Start()
    {
        if (!DeveloperMode.Allow(this)) return;
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(OnClick);

    public void OnClick()
    {
        if (!DeveloperMode.Enabled || !ClinicGameGlobal.HasInstance) return;
        var hub = ClinicGameGlobal.Instance;
        // The reward game shows the patient being cured: without one (in the hall) the click is ignored.
        if (hub.curingChara == null)
        {
            Log.Warning("no patient is being cured: the reward game needs one; the click is ignored", this);
            return;
        }
        hub.NextStep(ClinicGameGlobal.ClinicGameType.GameReward);
    }
}
