using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>Carries its object to <see cref="target_Tf"/> at <see cref="speed"/> and reports the arrival once.</summary>
public class Move_Star : Behaviour
{
    /// <summary>Units per second.</summary>
    public float speed = 20f;
    public Transform? target_Tf;
    /// <summary>Closer than this counts as arrived.</summary>
    public float finishedDis = 0.1f;
    /// <summary>Raised once on arrival; its listeners are removed then.</summary>
    public WiredEvent onMoveFinished = new();
    public bool canMove = true;

    protected override void Update()
    {
        if (!canMove || target_Tf == null) return;
        var target = target_Tf.position;
        transform.position = Vector3.MoveTowards(transform.position, target, speed * Time.deltaTime);
        if (Vector3.Distance(transform.position, target) >= finishedDis) return;
        onMoveFinished.Invoke();
        canMove = false;
        onMoveFinished.RemoveAllListeners();
        onMoveFinished.persistent.Clear();
    }
}

/// <summary>
/// Pulls the resting particles of its particle system toward a UI target: each time it is switched on it plays the
/// system and, <see cref="delayTime"/> seconds later, starts pulling; it switches its object off when no particle is left.
/// </summary>
public class ParMove : Behaviour
{
    public ParticleSystem? par;
    public RectTransform? target;
    /// <summary>Lerp factor per frame.</summary>
    public float speed = 0.1f;
    public bool ParCanMove;
    public float delayTime = 1f;

    private Particle[] arrPar = Array.Empty<Particle>();
    private int arrCount;

    protected override void Awake()
    {
        par = GetComponent<ParticleSystem>();
        if (par != null) arrPar = new Particle[Math.Max(0, par.main.maxParticles)];
    }

    protected override void OnEnable()
    {
        Play(target);
        Play();
    }

    protected override void OnDisable() => ParCanMove = false;

    /// <summary>Pulls toward <paramref name="rectTransform"/> from <see cref="delayTime"/> seconds on.</summary>
    public void Play(RectTransform? rectTransform)
    {
        target = rectTransform;
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() => ParCanMove = true, delayTime));
    }

    /// <summary>Starts the particle system (with its children) when it is stopped.</summary>
    public void Play()
    {
        if (par != null && par.isStopped) par.Play(true);
    }

    /// <summary>The target; the system then simulates in the target's space.</summary>
    public void SetTarget(RectTransform rectTransform)
    {
        target = rectTransform;
        if (par == null) return;
        par.main.simulationSpace = ParticleSystemSimulationSpace.Custom;
        par.main.customSimulationSpace = rectTransform;
    }

    protected override void Update()
    {
        if (!ParCanMove || target == null || par == null) return;
        arrCount = par.GetParticles(arrPar);
        if (arrCount == 0)
        {
            gameObject.SetActive(false);
            return;
        }
        var to = target.transform.position;
        for (var i = 0; i < arrCount; i++)
            if (arrPar[i].velocity.x == 0f) arrPar[i].position = Vector3.Lerp(arrPar[i].position, to, speed);
        par.SetParticles(arrPar, arrCount);
    }
}
