/*
 * Simulates particle effects, with settings held in small serializable modules and running state
 * in ParticleSystem. Update feeds frame time to Simulate, which first ages and moves the live
 * particles, then advances the system clock and emits new ones, and last runs the stop action once
 * a stopped system is empty. Live particles fill the front of one growing array: EmitOne appends
 * to it and Age compacts it in place. Colour and size over life are worked out on request from a
 * particle's remaining life, so the stored start values stay unchanged.
 */
namespace CritterClinic.Engine;

/// <summary>A value that is either a constant or drawn at random between two constants.</summary>
[Serializable]
public struct MinMax
{
    public float min;
    public float max;

    public MinMax(float constant) { min = max = constant; }
    public MinMax(float min, float max) { this.min = min; this.max = max; }

    public static implicit operator MinMax(float constant) => new(constant);

    /// <summary>
    /// For a range this is the upper end; the two ends agree only when the value was built from one
    /// number.
    /// </summary>
    public readonly float constant => max;

    /// <summary>
    /// Equal ends return at once without drawing from the random source. Otherwise a draw of 0.25
    /// between 2 and 4 gives 2 + 2 * 0.25 = 2.5.
    /// </summary>
    public readonly float Pick(RandomSource random) => min == max ? min : min + (max - min) * random.value;
}

[Serializable]
public struct GradientKey
{
    public float time;
    public Color color;

    public GradientKey(float time, Color color) { this.time = time; this.color = color; }
}

/// <summary>Colour (with alpha) over 0..1, linear between keys sorted by time.</summary>
[Serializable]
public sealed class Gradient
{
    /// <summary>
    /// Evaluate walks this list as it stands and does not sort it, so whoever fills it must keep
    /// times ascending.
    /// </summary>
    public List<GradientKey> keys = new() { new GradientKey(0f, Color.white), new GradientKey(1f, Color.white) };

    public static Gradient Between(Color from, Color to) => new() { keys = new() { new GradientKey(0f, from), new GradientKey(1f, to) } };

    /// <summary>
    /// Times outside the keys take the nearest end colour, and an empty list gives white. Two keys
    /// at the same time make a hard step: the earlier one applies at exactly that time, the later
    /// one just after it.
    /// </summary>
    public Color Evaluate(float t)
    {
        if (keys.Count == 0) return Color.white;
        if (t <= keys[0].time) return keys[0].color;
        for (var i = 1; i < keys.Count; i++)
        {
            var k = keys[i];
            // Stops at the first key at or after t, so the key before it is the other end of the
            // segment. With keys at 0.2 and 0.6, t = 0.3 blends (0.3 - 0.2) / 0.4 = 0.25 of the
            // way.
            if (t > k.time) continue;
            var p = keys[i - 1];
            var span = k.time - p.time;
            return Color.Lerp(p.color, k.color, span <= 0f ? 1f : (t - p.time) / span);
        }
        return keys[^1].color;
    }
}

public enum ParticleSystemSimulationSpace { Local, World, Custom }

public enum ParticleSystemStopAction { None, Disable, Destroy }

/// <summary>
/// StopEmitting lets live particles finish their lives, which also holds back the stop action until
/// the last one dies.
/// </summary>
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }

public enum ParticleSystemShapeType { Point, Circle, Box, Cone }

/// <summary>A timed burst: <see cref="count"/> particles at <see cref="time"/>, repeated <see cref="cycleCount"/> times <see cref="repeatInterval"/> apart.</summary>
[Serializable]
public struct Burst
{
    public float time;
    public int count;
    /// <summary>
    /// Zero or less means no limit on repeats within one system cycle; the tally starts again when
    /// the system loops.
    /// </summary>
    public int cycleCount;
    /// <summary>
    /// Seconds between repeats; EmitBursts raises anything below 0.0001 to that value so that due
    /// times keep moving forward.
    /// </summary>
    public float repeatInterval;

    public Burst(float time, int count, int cycleCount = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        this.count = count;
        this.cycleCount = cycleCount;
        this.repeatInterval = repeatInterval;
    }
}

/// <summary>One live particle, as read and written by <see cref="ParticleSystem.GetParticles"/> and <see cref="ParticleSystem.SetParticles"/>.</summary>
public struct Particle
{
    /// <summary>In the system's simulation space (local, world, or the custom transform's space).</summary>
    public Vector3 position;
    public Vector3 velocity;
    public float startLifetime;
    /// <summary>Seconds left; the particle dies at 0.</summary>
    public float remainingLifetime;
    public float startSize;
    public Color startColor;
    public float rotation;
}

/// <summary>
/// Settings are read as they are needed, so most edits take effect on the next step or the next
/// particle. The start delay is the exception: it is drawn once, when Play starts a run, and not
/// again on each loop.
/// </summary>
[Serializable]
public sealed class MainModule
{
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public MinMax startDelay = 0f;
    public MinMax startLifetime = 5f;
    public MinMax startSpeed = 5f;
    /// <summary>The particle's size in world units.</summary>
    public MinMax startSize = 0.2f;
    public MinMax startRotation = 0f;
    public Color startColor = Color.white;
    /// <summary>Multiplies the world gravity (9.81 units/s² down).</summary>
    public float gravityModifier;
    /// <summary>
    /// Stored positions and velocities are in this space and are not converted when it changes, so
    /// switching it while particles live reinterprets them.
    /// </summary>
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public Transform? customSimulationSpace;
    /// <summary>
    /// Scales the whole step, so start delay, cycle time, particle life and motion speed up or slow
    /// down together.
    /// </summary>
    public float simulationSpeed = 1f;
    public bool useUnscaledTime;
    /// <summary>
    /// Emission beyond this is dropped, not queued. Lowering it does not remove particles already
    /// alive; it blocks new ones until enough have died.
    /// </summary>
    public int maxParticles = 1000;
    public ParticleSystemStopAction stopAction;
}

[Serializable]
public sealed class EmissionModule
{
    /// <summary>
    /// When off, rates and bursts are skipped while the system clock still runs; direct calls to
    /// Emit still work.
    /// </summary>
    public bool enabled = true;
    /// <summary>Particles per second.</summary>
    public MinMax rateOverTime = 10f;
    /// <summary>Particles per world unit the system moves (in world space).</summary>
    public MinMax rateOverDistance = 0f;
    public List<Burst> bursts = new();

    public int burstCount => bursts.Count;
    public Burst GetBurst(int index) => bursts[index];

    /// <summary>
    /// Gaps up to the index are filled with bursts of zero particles, so setting index 2 on an
    /// empty list leaves harmless entries at 0 and 1.
    /// </summary>
    public void SetBurst(int index, Burst burst)
    {
        while (bursts.Count <= index) bursts.Add(new Burst(0f, 0));
        bursts[index] = burst;
    }

    public void SetBursts(Burst[] list) { bursts.Clear(); bursts.AddRange(list); }
}

[Serializable]
public sealed class ShapeModule
{
    /// <summary>
    /// When off, particles start at the emitter's origin in random directions, as with Point.
    /// </summary>
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    /// <summary>
    /// Disc radius for Circle; for Cone, half the width of the base line along local x.
    /// </summary>
    public float radius = 1f;
    /// <summary>Cone half-angle in degrees, around the local +y axis.</summary>
    public float angle = 25f;
    /// <summary>
    /// Only Box reads this, and only its x and y, as full widths centred on the emitter.
    /// </summary>
    public Vector3 scale = Vector3.one;
}

[Serializable]
public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    public Gradient color = new();
}

[Serializable]
public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    /// <summary>Size multiplier at birth and at death, linear between.</summary>
    public float start = 1f;
    public float end = 1f;
}

/// <summary>
/// Emits, moves and draws particles: a rate over time, a rate over distance moved, timed bursts, gravity, colour and
/// size over life. When it stops and its last particle dies, the stop action may switch its object off. It draws each
/// particle as <see cref="sprite"/> (a soft round dot when none), in emission order.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public const float Gravity = 9.81f;

    public MainModule main = new();
    public EmissionModule emission = new();
    public ShapeModule shape = new();
    public ColorOverLifetimeModule colorOverLifetime = new();
    public SizeOverLifetimeModule sizeOverLifetime = new();
    public Sprite? sprite;
    public SpriteMaskInteraction maskInteraction;

    /// <summary>
    /// Only the first count entries are live; those after them are leftovers, so clearing needs no
    /// more than count = 0.
    /// </summary>
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private bool playing;
    private bool emitting;
    private bool paused;
    private float time;
    private float delayLeft;
    /// <summary>
    /// Fraction of a particle still owed by the time rate, kept between steps so low rates work at
    /// high frame rates.
    /// </summary>
    private float rateCarry;
    private float distanceCarry;
    private Vector3 lastWorldPosition;
    /// <summary>
    /// Cycles already fired in the current system cycle, indexed like emission.bursts.
    /// </summary>
    private int[] burstCyclesDone = Array.Empty<int>();

    /// <summary>
    /// True during the start delay as well. Pausing turns this off but leaves isEmitting as it was.
    /// </summary>
    public bool isPlaying => playing && !paused;
    public bool isEmitting => playing && emitting;
    public bool isPaused => paused;
    /// <summary>Not playing and no particle left alive.</summary>
    public bool isStopped => !playing && count == 0;
    public bool HasLiveParticles(bool withChildren = true) => playing || count > 0;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float SystemTime => time;

    protected override void OnEnable()
    {
        // Starts this system alone; descendants have their own playOnAwake setting.
        if (main.playOnAwake) Play(false);
    }

    protected override void OnDisable()
    {
        playing = false;
        emitting = false;
        count = 0;
    }

    /// <summary>Starts (or resumes) playing, with the systems among its descendants when <paramref name="withChildren"/>.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static p => p.Play(false)); return; }
        // Resuming keeps the clock, remaining delay, carries and burst tallies, so this must come
        // before the reset below.
        if (paused) { paused = false; return; }
        // Playing again during a run does nothing; a restart needs Stop first. Particles left from
        // an earlier run are kept.
        if (playing) return;
        playing = true;
        emitting = true;
        time = 0f;
        rateCarry = 0f;
        distanceCarry = 0f;
        delayLeft = main.startDelay.Pick(Rng);
        lastWorldPosition = IsAttached ? transform.position : Vector3.zero;
        ResetBursts();
    }

    public void Pause(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static p => p.Pause(false)); return; }
        // Only a playing system can be paused, so particles left after a stop keep ageing.
        if (playing) paused = true;
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren) { ForChildren(p => p.Stop(false, behavior)); return; }
        // Set only when a run really ends here, so stopping an idle system does not trigger the
        // stop action. The action itself waits for a later Simulate call, even when the particles
        // are cleared now.
        if (playing) stopPending = true;
        playing = false;
        emitting = false;
        paused = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
    }

    public void Clear(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static p => p.Clear(false)); return; }
        count = 0;
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        for (var i = 0; i < n; i++) EmitOne();
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        // A short buffer receives the front of the array, which holds the earliest particles. The
        // entries are copies, so edits need SetParticles to take effect.
        var n = Math.Min(buffer.Length, count);
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of <paramref name="buffer"/>.</summary>
    public void SetParticles(Particle[] buffer, int size)
    {
        // Limits the size to what the buffer holds and to maxParticles; a negative size empties
        // the system.
        size = Math.Clamp(size, 0, Math.Min(buffer.Length, main.maxParticles));
        EnsureCapacity(size);
        Array.Copy(buffer, particles, size);
        count = size;
    }

    public void SetParticles(Particle[] buffer) => SetParticles(buffer, buffer.Length);

    /// <summary>The live particles (read only), in emission order.</summary>
    public ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);

    /// <summary>The transform particles live in, or null for world space.</summary>
    public Transform? SimulationTransform => main.simulationSpace switch
    {
        ParticleSystemSimulationSpace.World => null,
        ParticleSystemSimulationSpace.Custom => main.customSimulationSpace != null ? main.customSimulationSpace : transform,
        _ => transform,
    };

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the per-frame step calls it with the frame time).</summary>
    public void Simulate(float dt)
    {
        // Pausing freezes ageing and motion as well as emission.
        if (paused || dt <= 0f) return;
        dt *= main.simulationSpeed;
        // Ageing runs before emission, so new particles are not aged or moved in the step that
        // creates them. It also runs when not playing, which lets the last particles die out.
        Age(dt);
        if (playing) Advance(dt);
        // Must follow Advance, which measures the distance moved from the previous position.
        lastWorldPosition = transform.position;
        if (!playing && count == 0 && stopPending) FinishStop();
    }

    /// <summary>
    /// Remembers that a run has ended and its stop action is still due once no particle is left.
    /// </summary>
    private bool stopPending;

    protected override void Update()
    {
        var w = World.Current;
        Simulate(main.useUnscaledTime ? w.Time.unscaledDeltaTime : w.Time.deltaTime);
    }

    private void Advance(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            // Only the time past the end of the delay counts: with 0.05 s left and a 0.2 s step,
            // delayLeft becomes -0.15 and the run starts with 0.15 s.
            dt = -delayLeft;
            delayLeft = 0f;
        }
        time += dt;
        if (emitting && emission.enabled)
        {
            // A range is redrawn every step. At 10 per second and 0.016 s steps the carry gains
            // 0.16 a step, reaches 1.12 on the seventh, emits one particle and keeps 0.12.
            rateCarry += emission.rateOverTime.Pick(Rng) * dt;
            var moved = Vector3.Distance(transform.position, lastWorldPosition);
            distanceCarry += emission.rateOverDistance.Pick(Rng) * moved;
            var n = (int)rateCarry + (int)distanceCarry;
            rateCarry -= (int)rateCarry;
            distanceCarry -= (int)distanceCarry;
            EmitBursts(time);
            for (var i = 0; i < n; i++) EmitOne();
        }
        if (time >= main.duration)
        {
            if (main.loop)
            {
                // Subtracting keeps the overshoot: with duration 5, a time of 5.1 becomes 0.1.
                // Tallies are then cleared and bursts due by 0.1 fire in this same step, so a
                // burst at time 0 is not a frame late.
                time -= main.duration;
                ResetBursts();
                if (emitting && emission.enabled) EmitBursts(time);
            }
            else
            {
                playing = false;
                emitting = false;
                // The run ends by itself here, but live particles go on ageing and the stop action
                // waits for them.
                stopPending = true;
            }
        }
    }

    /// <summary>
    /// Fires each cycle whose due time has been reached. A burst at 1 s with three cycles 0.5 s
    /// apart has fired twice by 1.6 s, at 1.0 and 1.5. A cycle counts as done even if the particle
    /// limit drops its particles.
    /// </summary>
    private void EmitBursts(float to)
    {
        // Bursts may have been added or removed since the last reset; the tallies must match the
        // list before they are indexed.
        if (burstCyclesDone.Length != emission.bursts.Count) ResetBursts();
        for (var b = 0; b < emission.bursts.Count; b++)
        {
            var burst = emission.bursts[b];
            var cycles = burst.cycleCount <= 0 ? int.MaxValue : burst.cycleCount;
            // Cycles already due (a long step can pass several) all fire now.
            while (burstCyclesDone[b] < cycles && burst.time + burstCyclesDone[b] * MathF.Max(burst.repeatInterval, 1e-4f) <= to)
            {
                burstCyclesDone[b]++;
                for (var i = 0; i < burst.count; i++) EmitOne();
            }
        }
    }

    private void ResetBursts()
    {
        if (burstCyclesDone.Length != emission.bursts.Count) burstCyclesDone = new int[emission.bursts.Count];
        else Array.Clear(burstCyclesDone);
    }

    private void Age(float dt)
    {
        // Speed gained in this step: a modifier of 1 over 0.1 s adds 0.981 units per second.
        var gravity = main.gravityModifier * Gravity * dt;
        var down = Vector3.down;
        var space = SimulationTransform;
        // Velocities are stored in simulation space, so world down is turned into that space to
        // keep gravity vertical under a rotated emitter.
        if (space is not null && gravity != 0f) down = space.InverseTransformDirection(Vector3.down);
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f) continue;
            if (gravity != 0f) p.velocity += down * gravity;
            p.position += p.velocity * dt;
            // The write index never passes the read index, so survivors slide over the dead
            // without a second array and keep their order.
            particles[w++] = p;
        }
        count = w;
    }

    private void EmitOne()
    {
        if (count >= main.maxParticles) return;
        EnsureCapacity(count + 1);
        var rng = Rng;
        Vector3 offset, dir;
        switch (shape.enabled ? shape.shapeType : ParticleSystemShapeType.Point)
        {
            case ParticleSystemShapeType.Circle:
                {
                    var a = rng.value * MathF.PI * 2f;
                    // The square root spreads particles evenly over the disc: a draw of 0.25 gives
                    // half the radius, which encloses a quarter of the area. Without it they would
                    // crowd the centre.
                    var r = shape.radius * MathF.Sqrt(rng.value);
                    dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    offset = dir * r;
                    break;
                }
            case ParticleSystemShapeType.Box:
                offset = new Vector3((rng.value - 0.5f) * shape.scale.x, (rng.value - 0.5f) * shape.scale.y, 0f);
                dir = Vector3.up;
                break;
            case ParticleSystemShapeType.Cone:
                {
                    var half = shape.angle * Mathf.Deg2Rad;
                    // A flat fan in the xy plane: an angle of 25 gives directions from -25 to +25
                    // degrees around local +y.
                    var a = (rng.value * 2f - 1f) * half;
                    dir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
                    offset = new Vector3((rng.value * 2f - 1f) * shape.radius, 0f, 0f);
                    break;
                }
            default:
                {
                    var a = rng.value * MathF.PI * 2f;
                    dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    offset = Vector3.zero;
                    break;
                }
        }
        var speed = main.startSpeed.Pick(rng);
        // The floor keeps startLifetime above zero, since ColorOf and SizeOf divide by it.
        var life = MathF.Max(main.startLifetime.Pick(rng), 1e-3f);
        // Born at the emitter: convert from the emitter's space into the simulation space.
        var worldPos = transform.TransformPoint(offset);
        var worldVel = transform.TransformDirection(dir) * speed;
        var space = SimulationTransform;
        particles[count++] = new Particle
        {
            position = space is null ? worldPos : space.InverseTransformPoint(worldPos),
            velocity = space is null ? worldVel : space.InverseTransformDirection(worldVel),
            startLifetime = life,
            remainingLifetime = life,
            startSize = main.startSize.Pick(rng),
            startColor = main.startColor,
            rotation = main.startRotation.Pick(rng),
        };
    }

    /// <summary>The colour a live particle is drawn with (start colour × colour over life).</summary>
    public Color ColorOf(in Particle p)
    {
        if (!colorOverLifetime.enabled) return p.startColor;
        // Age runs from 0 at birth towards 1 at death: with 1 s left of 4 s, the gradient is read
        // at 0.75.
        return p.startColor * colorOverLifetime.color.Evaluate(1f - p.remainingLifetime / p.startLifetime);
    }

    /// <summary>The size a live particle is drawn with.</summary>
    public float SizeOf(in Particle p)
    {
        if (!sizeOverLifetime.enabled) return p.startSize;
        var t = 1f - p.remainingLifetime / p.startLifetime;
        // The blend is unclamped, so a particle written back with more life left than its
        // startLifetime gets a size beyond the start value.
        return p.startSize * Mathf.LerpUnclamped(sizeOverLifetime.start, sizeOverLifetime.end, t);
    }

    private void FinishStop()
    {
        // Cleared before acting, so one ended run triggers its action once.
        stopPending = false;
        switch (main.stopAction)
        {
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: Destroy(gameObject); break;
        }
    }

    private void EnsureCapacity(int n)
    {
        if (particles.Length >= n) return;
        var size = Math.Max(16, particles.Length * 2);
        while (size < n) size *= 2;
        // Capacity doubles from 16 but stops at maxParticles unless more is asked for: with a
        // limit of 1000, growth from 512 goes to 1000, not 1024.
        Array.Resize(ref particles, Math.Min(Math.Max(size, n), Math.Max(n, main.maxParticles)));
    }

    private void ForChildren(Action<ParticleSystem> act)
    {
        // Callers pass actions that use withChildren = false; with true, this first call would
        // come straight back here and recurse without end.
        act(this);
        foreach (var t in transform.children)
            foreach (var p in t.GetComponentsInChildren<ParticleSystem>(true)) act(p);
    }

    private bool IsAttached => gameObject is not null;

    private static RandomSource Rng => World.Current.Random;

    public override Bounds bounds
    {
        get
        {
            var space = SimulationTransform;
            // With nothing alive, the result is a zero-size box at the emitter.
            if (count == 0) return new Bounds(transform.position, Vector3.zero);
            Bounds b = default;
            for (var i = 0; i < count; i++)
            {
                var p = space is null ? particles[i].position : space.TransformPoint(particles[i].position);
                var s = SizeOf(particles[i]) * 0.5f;
                var pb = new Bounds(p, new Vector3(s * 2f, s * 2f, 0f));
                // The first particle replaces the default box; growing from the default would pull
                // the world origin into the result.
                if (i == 0) b = pb;
                else b.Encapsulate(pb);
            }
            return b;
        }
    }
}
