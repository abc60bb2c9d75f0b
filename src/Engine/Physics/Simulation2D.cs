/*
 * Simulates the 2D rigid bodies of one world with Aether.Physics2D and reports what touches what.
 * Bodies enter the simulation when they are enabled, while colliders are queued and attached to a
 * body when the next Advance or Step begins. Advance cuts frame time into fixed steps; each step
 * copies transforms and settings in, rebuilds changed shapes, applies mass and forces, runs
 * Aether, writes the result back to the transforms, then compares touching pairs and sends
 * messages. The link objects tie components to their Aether twins, and transform version numbers
 * tell moves made by code from the simulation's own writes.
 */
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Shapes = nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace CritterClinic.Engine;

/// <summary>A rigid body's twin in the simulation.</summary>
internal sealed class BodyLink
{
    public readonly Rigidbody2D rb;
    public readonly AetherBody body;
    public readonly List<ColliderLink> colliders = new();
    /// <summary>
    /// Transform version that the body last agreed with. A different version at the start of a step
    /// means that code moved the transform, so the body is teleported to it.
    /// </summary>
    public int syncedVersion = -1;
    /// <summary>
    /// Set when fixtures, body type or rotation lock change, because each of these alters the mass
    /// data; ApplyMass clears it.
    /// </summary>
    public bool massDirty = true;
    /// <summary>
    /// NaN differs from any real mass, so the first step applies the mass. The test uses Equals,
    /// under which NaN matches NaN.
    /// </summary>
    public float appliedMass = float.NaN;
    /// <summary>
    /// The velocity a kinematic body had before MovePosition replaced it with a travel speed for
    /// one step; WriteBack returns it when restoreVelocity is set.
    /// </summary>
    public AetherVector savedVelocity;
    public bool restoreVelocity;
    /// <summary>
    /// Where the body stood before the step; WriteBack puts frozen axes back to it.
    /// </summary>
    public AetherVector positionBefore;
    public AetherVector? moveTarget;

    public BodyLink(Rigidbody2D rb, AetherBody body) { this.rb = rb; this.body = body; }

    public Vector2 Velocity
    {
        get { var v = body.LinearVelocity; return new Vector2(v.X, v.Y); }
        set => body.LinearVelocity = new AetherVector(value.x, value.y);
    }

    public float AngularVelocity
    {
        get => body.AngularVelocity * Mathf.Rad2Deg;
        set => body.AngularVelocity = value * Mathf.Deg2Rad;
    }

    public Vector2 Position { get { var p = body.Position; return new Vector2(p.X, p.Y); } }

    public float AngleDegrees => body.Rotation * Mathf.Rad2Deg;

    /// <summary>Puts the body where its transform is.</summary>
    public void Teleport()
    {
        var t = rb.transform;
        var p = t.position;
        body.SetTransform(new AetherVector(p.x, p.y), t.eulerAngles.z * Mathf.Deg2Rad);
        // Without the new version, the next SyncBodyIn would take this same move for a fresh one
        // and teleport again.
        syncedVersion = t.Version;
    }
}

/// <summary>A 2D collider's fixtures in the simulation: on its rigid body, or on a static body of its own.</summary>
internal sealed class ColliderLink
{
    public readonly Collider2D collider;
    /// <summary>
    /// Null when the collider has no rigid body; body is then a static one made for this collider
    /// alone.
    /// </summary>
    public readonly BodyLink? bodyLink;
    public readonly AetherBody body;
    public readonly List<AetherFixture> fixtures = new();
    /// <summary>
    /// Transform version and collider revision seen by the last SyncShape, which does nothing while
    /// both, and the trigger flag, are unchanged.
    /// </summary>
    public int lastVersion = -1;
    public int lastRevision = -1;
    public bool sensor;
    /// <summary>The shape in the body's frame when the fixtures were made: circle (x, y, r) or rings (count, then x, y pairs per ring).</summary>
    public float[] shape = Array.Empty<float>();

    public ColliderLink(Collider2D collider, BodyLink? bodyLink, AetherBody body)
    {
        this.collider = collider;
        this.bodyLink = bodyLink;
        this.body = body;
    }

    /// <summary>
    /// Decides what Unlink removes: the whole body when it is the collider's own, otherwise just
    /// the fixtures.
    /// </summary>
    public bool OwnsBody => bodyLink is null;
    public Rigidbody2D? rigidbody => bodyLink?.rb;
}

/// <summary>
/// The 2D simulation of one world, through Aether.Physics2D: fixed steps accumulated from the frame time,
/// bodies kept in step with their transforms, and trigger and collision messages found by comparing the
/// touching pairs after each step with those before it.
/// </summary>
internal sealed class Simulation2D
{
    /// <summary>A frame never runs more simulation than this (seconds); longer pauses are dropped.</summary>
    public const float MaximumCatchUp = 0.1f;

    private readonly PhysicsSystem system;
    /// <summary>
    /// Aether's own gravity stays zero because ApplyForces adds gravity body by body, scaled by
    /// gravityScale.
    /// </summary>
    private readonly AetherWorld aether = new(AetherVector.Zero);
    private readonly List<BodyLink> bodies = new();
    private readonly List<ColliderLink> links = new();
    /// <summary>
    /// Colliders waiting for Attach. A collider's simPending flag is true while it waits, which
    /// keeps it from being queued twice.
    /// </summary>
    private readonly List<Collider2D> pending = new();
    /// <summary>
    /// Pairs touching after the last step. CollectContacts fills touchingNow, compares the two and
    /// swaps them, so both sets are reused.
    /// </summary>
    private HashSet<Pair> touching = new();
    private HashSet<Pair> touchingNow = new();
    private readonly List<ContactEvent> events = new();
    /// <summary>
    /// Velocity of b relative to a for contacts begun since the last CollectContacts, which empties
    /// it.
    /// </summary>
    private readonly Dictionary<Pair, Vector2> beginVelocities = new();
    private readonly List<float> shapeScratch = new();
    private float accumulator;

    public Simulation2D(PhysicsSystem system)
    {
        this.system = system;
        aether.ContactManager.BeginContact = OnBeginContact;
    }

    /// <summary>Notes the bodies' velocities when a contact begins, before the solver changes them.</summary>
    private bool OnBeginContact(AetherContact contact)
    {
        // Sensors are left out because trigger messages carry no velocity, and two fixtures of one
        // collider are no pair.
        if (contact.FixtureA.Tag is Collider2D fa && contact.FixtureB.Tag is Collider2D fb && !ReferenceEquals(fa, fb) && !contact.FixtureA.IsSensor && !contact.FixtureB.IsSensor)
        {
            var pair = new Pair(fa, fb);
            var va = contact.FixtureA.Body.LinearVelocity;
            var vb = contact.FixtureB.Body.LinearVelocity;
            // Stored as b's velocity minus a's, whichever fixture Aether lists first. If a moves
            // at 2 along x and b at -1, the result is -3.
            var rel = ReferenceEquals(fa, pair.a) ? vb - va : va - vb;
            beginVelocities[pair] = new Vector2(rel.X, rel.Y);
        }
        // Returning true leaves the contact enabled; false would make Aether ignore it.
        return true;
    }

    public int BodyCount => bodies.Count;
    public int StepCount { get; private set; }

    // ---- bookkeeping -------------------------------------------------------------------------

    public void BodyEnabled(Rigidbody2D rb)
    {
        if (rb.link is not null) return;
        var t = rb.transform;
        var p = t.position;
        var body = aether.CreateBody(new AetherVector(p.x, p.y), t.eulerAngles.z * Mathf.Deg2Rad, Map(rb.bodyType));
        // Bodies stay awake even at rest, so they need no waking when gravity or their
        // surroundings change.
        body.SleepingAllowed = false;
        body.Tag = rb;
        var bl = new BodyLink(rb, body) { syncedVersion = t.Version };
        rb.link = bl;
        // Restores what BodyDisabled saved, or what code set while the body was out of the
        // simulation.
        bl.Velocity = rb.storedVelocity;
        bl.AngularVelocity = rb.storedAngularVelocity;
        bodies.Add(bl);
        // These colliders may already hang on a static body or on a body further up, so they are
        // queued again and Attach picks the nearest one.
        foreach (var c in rb.GetComponentsInChildren<Collider2D>()) ColliderEnabled(c);
    }

    /// <summary>
    /// Keeps the velocities for a later BodyEnabled and queues the body's colliders again, so the
    /// next ResolvePending gives them to a body further up or makes them static.
    /// </summary>
    public void BodyDisabled(Rigidbody2D rb)
    {
        var bl = rb.link;
        if (bl is null) return;
        rb.storedVelocity = bl.Velocity;
        rb.storedAngularVelocity = bl.AngularVelocity;
        foreach (var cl in bl.colliders.ToArray())
        {
            cl.fixtures.Clear(); // they leave with the body
            links.Remove(cl);
            // Cleared before queueing, so that Attach sees an unattached collider and does not try
            // to unlink fixtures from a removed body.
            cl.collider.link = null;
            ColliderEnabled(cl.collider);
        }
        bl.colliders.Clear();
        aether.Remove(bl.body);
        bodies.Remove(bl);
        rb.link = null;
    }

    public void ColliderEnabled(Collider2D c)
    {
        // A negative registryIndex means the collider is not in the enabled set, so it must be
        // registered before this call.
        if (c.registryIndex < 0 || c.simPending) return;
        c.simPending = true;
        pending.Add(c);
    }

    /// <summary>
    /// Cancels a waiting attachment and removes an existing one, since a collider can be queued
    /// again while it is still linked.
    /// </summary>
    public void ColliderDisabled(Collider2D c)
    {
        if (c.simPending)
        {
            c.simPending = false;
            pending.Remove(c);
        }
        Unlink(c);
    }

    private void Unlink(Collider2D c)
    {
        var cl = c.link;
        if (cl is null) return;
        // Removing a body takes its fixtures along; on a shared body they are removed one by one
        // and the mass must be worked out again. Exit messages come from the next CollectContacts,
        // which no longer finds the pair.
        if (cl.OwnsBody) aether.Remove(cl.body);
        else
        {
            foreach (var f in cl.fixtures) cl.body.Remove(f);
            cl.bodyLink!.colliders.Remove(cl);
            cl.bodyLink.massDirty = true;
        }
        cl.fixtures.Clear();
        links.Remove(cl);
        c.link = null;
    }

    private void ResolvePending()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (!c.simPending) continue;
            c.simPending = false;
            // The collider may have been switched off between queueing and now.
            if (c.registryIndex < 0 || !c.isActiveAndEnabled) continue;
            Attach(c);
        }
        pending.Clear();
    }

    /// <summary>
    /// Finds the body a collider belongs to and links the two. It makes no fixtures: the new link's
    /// shape is empty, so SyncShape builds them in the next step.
    /// </summary>
    private void Attach(Collider2D c)
    {
        BodyLink? bl = null;
        // Walks from the collider's own object upward and stops at the first active, linked body.
        // A body that is switched off is passed over, so a collider under it goes to the next
        // active body above.
        for (var t = c.transform; t is not null && bl is null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.isActiveAndEnabled && rb.link is not null) bl = rb.link;
        }
        if (c.link is { } old)
        {
            // Same owner as before, or static both times: the fixtures, and with them the
            // contacts, are kept.
            if (ReferenceEquals(old.bodyLink, bl)) return;
            Unlink(c);
        }
        ColliderLink cl;
        if (bl is null)
        {
            var t = c.transform;
            var p = t.position;
            var body = aether.CreateBody(new AetherVector(p.x, p.y), t.eulerAngles.z * Mathf.Deg2Rad, AetherBodyType.Static);
            body.Tag = c;
            cl = new ColliderLink(c, null, body);
        }
        else
        {
            cl = new ColliderLink(c, bl, bl.body);
            bl.colliders.Add(cl);
            bl.massDirty = true;
        }
        c.link = cl;
        links.Add(cl);
    }

    // ---- stepping ----------------------------------------------------------------------------

    /// <summary>Runs the steps that the frame's time is worth.</summary>
    public void Advance(float deltaTime)
    {
        ResolvePending();
        var h = system.fixedDeltaTime;
        // With no bodies, time is not saved up for the next one to appear. Pairs left over from
        // the last body are still collected once, so their Exit messages go out.
        if (bodies.Count == 0)
        {
            accumulator = 0f;
            if (touching.Count > 0) { CollectContacts(); Deliver(); }
            return;
        }
        // With h = 0.02 the cap is 0.11, so a frame of half a second runs five steps and leaves
        // 0.01. The spare half step keeps rounding from costing the fifth.
        accumulator = MathF.Min(accumulator + deltaTime, MaximumCatchUp + h * 0.5f);
        // The small tolerance lets a sum that rounding left just under h count as a full step; the
        // remainder may then be slightly negative.
        while (accumulator >= h - 1e-5f)
        {
            accumulator -= h;
            Step(h);
        }
    }

    /// <summary>One simulation step of <paramref name="h"/> seconds.</summary>
    public void Step(float h)
    {
        // Handlers run at the end of the previous step may have enabled colliders or bodies, so
        // the queue is emptied before each step.
        ResolvePending();
        // Order matters: bodies take their place first because shapes are expressed in the body's
        // frame, and shapes come before mass because a rebuild marks the mass dirty.
        foreach (var bl in bodies) SyncBodyIn(bl);
        foreach (var cl in links) SyncShape(cl);
        foreach (var bl in bodies)
        {
            if (bl.massDirty || !bl.appliedMass.Equals(bl.rb.mass)) ApplyMass(bl);
            ApplyForces(bl, h);
        }
        aether.Step(h);
        StepCount++;
        // Transforms are written before messages go out, so handlers read the positions after the
        // step.
        foreach (var bl in bodies) WriteBack(bl);
        CollectContacts();
        Deliver();
    }

    private static AetherBodyType Map(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    private static void SyncBodyIn(BodyLink bl)
    {
        var rb = bl.rb;
        var body = bl.body;
        var type = Map(rb.bodyType);
        // A change of type or rotation lock alters mass and inertia, so ApplyMass must run again
        // in this step.
        if (body.BodyType != type) { body.BodyType = type; bl.massDirty = true; }
        body.LinearDamping = MathF.Max(0f, rb.linearDamping);
        body.AngularDamping = MathF.Max(0f, rb.angularDamping);
        if (body.FixedRotation != rb.freezeRotation) { body.FixedRotation = rb.freezeRotation; bl.massDirty = true; }
        if (body.Enabled != rb.simulated) body.Enabled = rb.simulated;
        if (rb.transform.Version != bl.syncedVersion) bl.Teleport();
    }

    private static void ApplyMass(BodyLink bl)
    {
        var body = bl.body;
        bl.massDirty = false;
        bl.appliedMass = bl.rb.mass;
        if (body.BodyType != AetherBodyType.Dynamic) return;
        // Works out mass and inertia from the fixtures, which have density 1; the body's own mass
        // is then put in place of that result.
        body.ResetMassData();
        var m0 = body.Mass;
        var i0 = body.Inertia;
        var m = MathF.Max(bl.rb.mass, 1e-4f);
        body.Mass = m;
        // Scales inertia by the same ratio as mass, so the shape's mass distribution is kept.
        // Fixtures giving mass 4 and inertia 6 with rb.mass 2 end at inertia 3.
        if (m0 > 1e-9f && i0 > 0f && !body.FixedRotation) body.Inertia = i0 * m / m0;
    }

    private void ApplyForces(BodyLink bl, float h)
    {
        var rb = bl.rb;
        var body = bl.body;
        bl.positionBefore = body.Position;
        bl.restoreVelocity = false;
        // Impulses and moves asked for while the body is not simulated are dropped, so they do not
        // burst out when it is switched back on.
        if (!rb.simulated)
        {
            rb.pendingImpulse = Vector2.zero;
            rb.pendingMove = null;
            return;
        }
        if (body.BodyType == AetherBodyType.Dynamic)
        {
            // Multiplying by mass makes the fall independent of it. Gravity -9.81, scale 2 and
            // mass 3 give a force of -58.86 and an acceleration of -19.62.
            var g = system.gravity2D * (rb.gravityScale * body.Mass);
            if (g.sqrMagnitude > 0f) body.ApplyForce(new AetherVector(g.x, g.y));
            if (rb.pendingImpulse.sqrMagnitude > 0f) body.ApplyLinearImpulse(new AetherVector(rb.pendingImpulse.x, rb.pendingImpulse.y));
        }
        // Cleared after one use, so a frame that runs several steps applies the impulse in the
        // first one only.
        rb.pendingImpulse = Vector2.zero;
        if (rb.pendingMove is { } target)
        {
            rb.pendingMove = null;
            if (body.BodyType == AetherBodyType.Kinematic)
            {
                bl.savedVelocity = body.LinearVelocity;
                bl.restoreVelocity = true;
                var p = body.Position;
                // The speed that covers the distance in one step, so that the body pushes what it
                // meets: from x = 1 to 1.1 in 0.02 s is 5 units per second.
                body.LinearVelocity = new AetherVector((target.x - p.X) / h, (target.y - p.Y) / h);
                bl.moveTarget = new AetherVector(target.x, target.y);
            }
            else body.SetTransform(new AetherVector(target.x, target.y), body.Rotation);
            // A placed body is already at the target here, so frozen axes keep the move. A
            // kinematic one has not travelled yet, so WriteBack returns its frozen axes to the old
            // place.
            bl.positionBefore = body.Position;
        }
    }

    private static void WriteBack(BodyLink bl)
    {
        var rb = bl.rb;
        var body = bl.body;
        // Must come before the constraints below, which zero the velocity on frozen axes.
        if (bl.restoreVelocity) body.LinearVelocity = bl.savedVelocity;
        if (bl.moveTarget is { } target)
        {
            // The step may have cut a long move short (a body travels at most a few units per step): arrive anyway.
            bl.moveTarget = null;
            if (body.Position != target) body.SetTransform(target, body.Rotation);
        }
        var c = rb.constraints;
        if ((c & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            var p = body.Position;
            var v = body.LinearVelocity;
            // Aether does not know these position locks, so the step moves the body freely and the
            // frozen axis is put back afterwards.
            if ((c & RigidbodyConstraints2D.FreezePositionX) != 0) { p.X = bl.positionBefore.X; v.X = 0f; }
            if ((c & RigidbodyConstraints2D.FreezePositionY) != 0) { p.Y = bl.positionBefore.Y; v.Y = 0f; }
            body.SetTransform(p, body.Rotation);
            body.LinearVelocity = v;
        }
        // For static and unsimulated bodies the transform leads and is not written.
        if (body.BodyType == AetherBodyType.Static || !rb.simulated) return;
        var t = rb.transform;
        var bp = body.Position;
        var cur = t.position;
        // Skipping changes too small to matter leaves the transform's version alone, and z is kept
        // as it was.
        if (MathF.Abs(cur.x - bp.X) > 1e-7f || MathF.Abs(cur.y - bp.Y) > 1e-7f) t.position = new Vector3(bp.X, bp.Y, cur.z);
        var deg = body.Rotation * Mathf.Rad2Deg;
        var e = t.eulerAngles;
        // DeltaAngle compares turns across the wrap, so a body at 370 degrees matches a transform
        // at 10.
        if (MathF.Abs(Mathf.DeltaAngle(e.z, deg)) > 1e-4f) t.rotation = Quaternion.Euler(e.x, e.y, deg);
        // Read after the writes above; otherwise the next step would take them for moves by code
        // and teleport the body.
        bl.syncedVersion = t.Version;
    }

    // ---- shapes ------------------------------------------------------------------------------

    private void SyncShape(ColliderLink cl)
    {
        var c = cl.collider;
        c.Refresh();
        var t = c.transform;
        var v = t.Version;
        if (v == cl.lastVersion && c.revision == cl.lastRevision && c.isTrigger == cl.sensor) return;
        cl.lastVersion = v;
        cl.lastRevision = c.revision;
        if (cl.sensor != c.isTrigger)
        {
            cl.sensor = c.isTrigger;
            // Switching between trigger and solid changes the flag on the existing fixtures
            // without a rebuild.
            foreach (var f in cl.fixtures) f.IsSensor = c.isTrigger;
        }
        AetherVector framePos;
        float frameAngle;
        if (cl.OwnsBody)
        {
            var p = t.position;
            framePos = new AetherVector(p.x, p.y);
            frameAngle = t.eulerAngles.z * Mathf.Deg2Rad;
            var bp = cl.body.Position;
            if (bp.X != framePos.X || bp.Y != framePos.Y || cl.body.Rotation != frameAngle) cl.body.SetTransform(framePos, frameAngle);
        }
        else
        {
            // Measured against the body, a collider that merely rides along gives the same
            // numbers, so SameShape spares it a rebuild although its transform changed.
            framePos = cl.body.Position;
            frameAngle = cl.body.Rotation;
        }
        LocalShape(c, framePos, frameAngle, shapeScratch);
        if (SameShape(shapeScratch, cl.shape)) return;
        // Copied because the scratch list is reused for the next collider.
        cl.shape = shapeScratch.ToArray();
        Rebuild(cl);
    }

    private static void LocalShape(Collider2D c, AetherVector pos, float angle, List<float> into)
    {
        into.Clear();
        float cos = MathF.Cos(-angle), sin = MathF.Sin(-angle);
        Vector2 Local(Vector2 w)
        {
            // Undoes the body's place, then its turn. For a body at (2, 1) turned 90 degrees,
            // world point (2, 3) becomes (0, 2) and then (2, 0).
            float x = w.x - pos.X, y = w.y - pos.Y;
            return new Vector2(cos * x - sin * y, sin * x + cos * y);
        }
        if (c.isCircle)
        {
            var lc = Local(c.circleCenter);
            into.Add(lc.x); into.Add(lc.y); into.Add(c.circleRadius);
            return;
        }
        var start = 0;
        for (var r = 0; r < c.ringCount; r++)
        {
            // ringEnds holds the index just past each ring's last point: ends 4 and 7 mean rings
            // of 4 and 3 points.
            var end = c.ringEnds[r];
            into.Add(end - start);
            for (var i = start; i < end; i++)
            {
                var lp = Local(c.wpts[i]);
                into.Add(lp.x); into.Add(lp.y);
            }
            start = end;
        }
    }

    private static bool SameShape(List<float> a, float[] b)
    {
        if (a.Count != b.Length) return false;
        // The comparison is with the shape last built, not last seen, so slow drift adds up until
        // it passes the tolerance and causes a rebuild.
        for (var i = 0; i < b.Length; i++)
            if (MathF.Abs(a[i] - b[i]) > 1e-5f) return false;
        return true;
    }

    private void Rebuild(ColliderLink cl)
    {
        foreach (var f in cl.fixtures) cl.body.Remove(f);
        cl.fixtures.Clear();
        var c = cl.collider;
        var s = cl.shape;
        try
        {
            if (c.isCircle)
            {
                // A circle with practically no radius gets no fixture.
                if (s[2] > 1e-6f) Add(cl, new Shapes.CircleShape(s[2], 1f) { Position = new AetherVector(s[0], s[1]) });
            }
            else
            {
                var k = 0;
                while (k < s.Length)
                {
                    // Reads back the layout written by LocalShape: a point count, then that many
                    // x, y pairs, until the array ends.
                    var n = (int)s[k++];
                    var ring = new Vector2[n];
                    for (var i = 0; i < n; i++, k += 2) ring[i] = new Vector2(s[k], s[k + 1]);
                    if (c.closed) AddArea(cl, ring);
                    else AddLine(cl, ring);
                }
            }
        }
        catch (Exception e)
        {
            // Fixtures made before the failure stay. The shape is already stored, so the build is
            // not tried again until the shape changes.
            Log.Warning($"2D collider shape left out of the simulation: {e.Message}", c);
        }
        if (cl.bodyLink is not null) cl.bodyLink.massDirty = true;
    }

    private static void Add(ColliderLink cl, Shapes.Shape shape)
    {
        var f = cl.body.CreateFixture(shape);
        f.IsSensor = cl.collider.isTrigger;
        f.Friction = 0.4f;
        f.Restitution = 0f;
        // The contact code finds the collider through this tag; a fixture without it would send no
        // messages.
        f.Tag = cl.collider;
        cl.sensor = cl.collider.isTrigger;
        cl.fixtures.Add(f);
    }

    private static void AddArea(ColliderLink cl, Vector2[] ring)
    {
        if (ring.Length < 3 || MathF.Abs(Geometry2D.SignedArea(ring)) < 1e-8f) return;
        // Aether polygons must be convex and by default hold at most 8 points; other rings are cut
        // into triangles, leaving out slivers with almost no area.
        if (ring.Length <= 8 && Geometry2D.IsConvex(ring)) { Add(cl, new Shapes.PolygonShape(ToVertices(ring), 1f)); return; }
        foreach (var tri in Geometry2D.Triangulate(ring))
            if (MathF.Abs(Geometry2D.SignedArea(tri)) > 1e-6f) Add(cl, new Shapes.PolygonShape(ToVertices(tri), 1f));
    }

    private static void AddLine(ColliderLink cl, Vector2[] line)
    {
        var pts = new List<Vector2>(line.Length);
        // Drops points within 0.001 of the last one kept (squared distance 1e-6), since chains and
        // edges need distinct neighbours.
        foreach (var p in line)
            if (pts.Count == 0 || (p - pts[^1]).sqrMagnitude > 1e-6f) pts.Add(p);
        if (pts.Count < 2) return;
        if (pts.Count == 2) { Add(cl, new Shapes.EdgeShape(new AetherVector(pts[0].x, pts[0].y), new AetherVector(pts[1].x, pts[1].y))); return; }
        Add(cl, new Shapes.ChainShape(ToVertices(pts.ToArray()), false));
    }

    private static Vertices ToVertices(Vector2[] pts)
    {
        var v = new Vertices(pts.Length);
        foreach (var p in pts) v.Add(new AetherVector(p.x, p.y));
        return v;
    }

    // ---- contacts and messages ---------------------------------------------------------------

    private readonly struct Pair : IEquatable<Pair>
    {
        public readonly Collider2D a;
        public readonly Collider2D b;

        public Pair(Collider2D x, Collider2D y)
        {
            // Ordering by InstanceId makes (x, y) and (y, x) the same pair: ids 7 and 3 give a = 3
            // and b = 7 either way.
            if (x.InstanceId <= y.InstanceId) { a = x; b = y; }
            else { a = y; b = x; }
        }

        public bool Equals(Pair o) => ReferenceEquals(a, o.a) && ReferenceEquals(b, o.b);
        public override bool Equals(object? obj) => obj is Pair p && Equals(p);
        public override int GetHashCode() => HashCode.Combine(a.InstanceId, b.InstanceId);
    }

    private struct ContactEvent
    {
        public ContactMessage kind;
        public Pair pair;
        public bool trigger;
        /// <summary>
        /// Points from a toward b; velocityBA is b's velocity relative to a. Both are filled in for
        /// Enter events of solid pairs.
        /// </summary>
        public Vector2 normalAB;
        public Vector2 velocityBA;
        public int pointCount;
        public Vector2 p0, p1;
    }

    private void CollectContacts()
    {
        touchingNow.Clear();
        var head = aether.ContactList;
        // Aether's contact list is a ring whose head is a marker and not a contact, so the walk
        // ends on coming back to it.
        for (var c = head.Next; c is not null && !ReferenceEquals(c, head); c = c.Next)
        {
            // Contacts also exist for fixtures whose bounding boxes merely overlap; IsTouching
            // picks the real ones.
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is not Collider2D fa || c.FixtureB.Tag is not Collider2D fb || ReferenceEquals(fa, fb)) continue;
            var pair = new Pair(fa, fb);
            // Colliders made of several fixtures can have several contacts; the first one found
            // stands for the pair and supplies its points.
            if (!touchingNow.Add(pair)) continue;
            var trigger = fa.isTrigger || fb.isTrigger;
            if (!touching.Contains(pair))
            {
                var e = new ContactEvent { kind = ContactMessage.Enter, pair = pair, trigger = trigger };
                if (!trigger)
                {
                    c.GetWorldManifold(out var normal, out var points);
                    // Aether's normal points from fixture A to fixture B, so it is turned round
                    // when fixture A belongs to pair.b.
                    var flip = !ReferenceEquals(fa, pair.a);
                    e.normalAB = flip ? new Vector2(-normal.X, -normal.Y) : new Vector2(normal.X, normal.Y);
                    e.pointCount = Math.Clamp(c.Manifold.PointCount, 0, 2);
                    if (e.pointCount > 0) e.p0 = new Vector2(points[0].X, points[0].Y);
                    if (e.pointCount > 1) e.p1 = new Vector2(points[1].X, points[1].Y);
                    // Prefers the velocity noted before the solver changed it; with none noted,
                    // the velocities after the step are used.
                    e.velocityBA = beginVelocities.TryGetValue(pair, out var rel) ? rel : VelocityOf(pair.b) - VelocityOf(pair.a);
                }
                events.Add(e);
            }
            else if (trigger) events.Add(new ContactEvent { kind = ContactMessage.Stay, pair = pair, trigger = true });
        }
        // Pairs known from the last step but not found now have ended, including those whose
        // collider was detached in between.
        foreach (var pair in touching)
            if (!touchingNow.Contains(pair))
                events.Add(new ContactEvent { kind = ContactMessage.Exit, pair = pair, trigger = pair.a.isTrigger || pair.b.isTrigger });
        (touching, touchingNow) = (touchingNow, touching);
        beginVelocities.Clear();
    }

    private static Vector2 VelocityOf(Collider2D c) => c.link?.bodyLink?.Velocity ?? Vector2.zero;

    private void Deliver()
    {
        // The count is fixed before any handler runs, and just that many events are removed at the
        // end, so events added meanwhile would stay queued.
        var n = events.Count;
        for (var i = 0; i < n; i++)
        {
            var e = events[i];
            var a = e.pair.a;
            var b = e.pair.b;
            if (e.trigger)
            {
                ToReceivers(a, (e.kind, b), SendTrigger);
                ToReceivers(b, (e.kind, a), SendTrigger);
                continue;
            }
            // Exit events have no points, so both sides get these empty arrays.
            var forA = Array.Empty<ContactPoint2D>();
            var forB = Array.Empty<ContactPoint2D>();
            if (e.pointCount > 0)
            {
                forA = new ContactPoint2D[e.pointCount];
                forB = new ContactPoint2D[e.pointCount];
                for (var k = 0; k < e.pointCount; k++)
                {
                    var p = k == 0 ? e.p0 : e.p1;
                    // Each side gets the normal pointing toward itself. With b above a, normalAB
                    // is (0, 1): a receives (0, -1) and b receives (0, 1).
                    forA[k] = new ContactPoint2D(p, -e.normalAB);
                    forB[k] = new ContactPoint2D(p, e.normalAB);
                }
            }
            ToReceivers(a, (e.kind, new Collision2D(b, a, e.velocityBA, forA)), SendCollision);
            ToReceivers(b, (e.kind, new Collision2D(a, b, -e.velocityBA, forB)), SendCollision);
        }
        events.RemoveRange(0, n);
    }

    private static readonly Action<Behaviour, (ContactMessage, Collider2D)> SendTrigger = static (bh, x) => bh.SendTrigger(x.Item1, x.Item2);
    private static readonly Action<Behaviour, (ContactMessage, Collision2D)> SendCollision = static (bh, x) => bh.SendCollision(x.Item1, x.Item2);

    /// <summary>The behaviours of the collider's object, and of its rigid body's object when that is another one.</summary>
    private static void ToReceivers<T>(Collider2D c, T arg, Action<Behaviour, T> send)
    {
        var go = c.gameObject;
        MessageDelivery.ToObject(go, arg, send);
        // Null for static colliders, and also when an earlier handler has detached the collider;
        // then its own object alone gets the message.
        var rbObject = c.link?.rigidbody?.gameObject;
        if (rbObject is not null && !ReferenceEquals(rbObject, go)) MessageDelivery.ToObject(rbObject, arg, send);
    }
}
