namespace CritterClinic.Engine;

public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity and <see cref="Rigidbody2D.MovePosition"/>; pushes dynamic bodies.</summary>
    Kinematic,
    /// <summary>Does not move; a wall.</summary>
    Static,
}

public enum ForceMode2D
{
    /// <summary>A force that acts for the frame in which it is added (newtons: its impulse is force × frame time).</summary>
    Force,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
}

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A 2D rigid body simulated by the world's 2D simulation (fixed steps of <see cref="Physics2D.fixedDeltaTime"/>).
/// The 2D colliders on its object and on its children that have no body of their own move with it; the other
/// enabled 2D colliders are static. The body follows its transform when code moves the transform, and the
/// simulation writes the body's place and z turn back to the transform after each step. Switching the body off,
/// or its object, or destroying it, takes it out of the simulation; its colliders then become static.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    /// <summary>Multiplies <see cref="Physics2D.gravity"/> for this body.</summary>
    public float gravityScale = 1f;
    public float mass = 1f;
    /// <summary>Linear damping: the velocity shrinks by the factor 1 / (1 + step × damping) at each step.</summary>
    public float linearDamping;
    public float angularDamping = 0.05f;
    /// <summary>When false the body does not move and none of its colliders touches anything.</summary>
    public bool simulated = true;
    public RigidbodyConstraints2D constraints;

    internal BodyLink? link;
    internal Vector2 storedVelocity;
    internal float storedAngularVelocity;
    internal Vector2 pendingImpulse;
    internal Vector2? pendingMove;

    public float drag { get => linearDamping; set => linearDamping = value; }
    public float angularDrag { get => angularDamping; set => angularDamping = value; }

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? constraints | RigidbodyConstraints2D.FreezeRotation : constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector2 velocity
    {
        get => link is not null ? link.Velocity : storedVelocity;
        set
        {
            storedVelocity = value;
            if (link is not null) link.Velocity = value;
        }
    }

    public Vector2 linearVelocity { get => velocity; set => velocity = value; }

    /// <summary>Turning speed in degrees per second (counter-clockwise positive).</summary>
    public float angularVelocity
    {
        get => link is not null ? link.AngularVelocity : storedAngularVelocity;
        set
        {
            storedAngularVelocity = value;
            if (link is not null) link.AngularVelocity = value;
        }
    }

    /// <summary>The body's world position; setting it moves the body and its transform at once.</summary>
    public Vector2 position
    {
        get => link is not null ? link.Position : (Vector2)transform.position;
        set
        {
            var p = transform.position;
            transform.position = new Vector3(value.x, value.y, p.z);
            link?.Teleport();
        }
    }

    /// <summary>The body's turn about z in degrees.</summary>
    public float rotation
    {
        get => link is not null ? link.AngleDegrees : transform.eulerAngles.z;
        set
        {
            var e = transform.eulerAngles;
            transform.rotation = Quaternion.Euler(e.x, e.y, value);
            link?.Teleport();
        }
    }

    /// <summary>
    /// Adds a force (acting for this frame: momentum force × frame time, applied at the next step) or an impulse.
    /// Forces added over several frames add up; the momentum they give does not depend on the frame rate.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType != RigidbodyType2D.Dynamic) return;
        var dt = World.CurrentOrNull?.Time.deltaTime ?? 0f;
        pendingImpulse += mode == ForceMode2D.Impulse ? force : force * dt;
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> at the next step: a kinematic body travels there (pushing what is in
    /// its way), other bodies are placed there.
    /// </summary>
    public void MovePosition(Vector2 target) => pendingMove = target;

    protected override void OnEnable()
    {
        var sys = PhysicsSystem.Install(World.Current);
        sys.EnsureSimulation().BodyEnabled(this);
    }

    protected override void OnDisable()
    {
        World.CurrentOrNull?.GetService<PhysicsSystem>()?.Simulation?.BodyDisabled(this);
    }
}

/// <summary>A contact point of a collision, with the normal pointing from the other collider toward this one.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal) { this.point = point; this.normal = normal; }
    public readonly Vector2 point;
    public readonly Vector2 normal;
}

/// <summary>What a collision message tells the receiving side: <see cref="collider"/> is the other one.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity, ContactPoint2D[] contacts)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.relativeVelocity = relativeVelocity;
        this.contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider2D collider { get; }
    /// <summary>The receiving side's own collider.</summary>
    public Collider2D otherCollider { get; }
    public Rigidbody2D? rigidbody => collider ? collider.attachedRigidbody : null;
    public Rigidbody2D? otherRigidbody => otherCollider ? otherCollider.attachedRigidbody : null;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>Velocity of the other side relative to the receiving side, when the contact began.</summary>
    public Vector2 relativeVelocity { get; }
    /// <summary>The contact points when the contact began (none at an exit).</summary>
    public ContactPoint2D[] contacts { get; }
    public int contactCount => contacts.Length;
    public ContactPoint2D GetContact(int index) => contacts[index];
}
