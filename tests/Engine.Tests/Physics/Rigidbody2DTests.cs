/*
 * Runs 2D bodies through a stepped world and compares their motion and contact messages with hand
 * calculation. A test builds objects with Ball or the fixture's helpers, advances the world with
 * StepSeconds, then reads the transform, the velocity or the log. ContactLog components on the
 * objects write to static lists shared by the whole class, so the test constructor must empty them
 * before each test. Drain reads the events and empties that list again.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.PhysicsTests;

/// <summary>Writes trigger and collision messages into a shared log as "object.Message(other)".</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Static so that several objects write to one list, which lets a test check the order of
    /// messages between them as well as their text.
    /// </summary>
    public static readonly List<string> Events = new();
    public static readonly List<Collision2D> Collisions = new();

    private void Add(string m, string other) => Events.Add($"{name}.{m}({other})");
    protected override void OnTriggerEnter2D(Collider2D other) => Add("TriggerEnter", other.name);
    protected override void OnTriggerExit2D(Collider2D other) => Add("TriggerExit", other.name);
    /// <summary>
    /// Keeps the collision object as well as the text, so a test can inspect its normal and
    /// velocity after the run.
    /// </summary>
    protected override void OnCollisionEnter2D(Collision2D c) { Add("CollisionEnter", c.collider.name); Collisions.Add(c); }
    protected override void OnCollisionExit2D(Collision2D c) => Add("CollisionExit", c.collider.name);
}

internal sealed class StayCounter : Behaviour
{
    public int stays;
    protected override void OnTriggerStay2D(Collider2D other) => stays++;
}

/// <summary>Pushes its body every frame with a constant force, as a drag handler would.</summary>
internal sealed class Pusher : Behaviour
{
    public Vector2 force;
    /// <summary>
    /// Adds the force once per frame, not once per physics step, and needs a Rigidbody2D on the
    /// same object by the first Update.
    /// </summary>
    protected override void Update() => GetComponent<Rigidbody2D>()!.AddForce(force);
}

public sealed class Rigidbody2DTests : PhysicsFixture
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs before every one and
    /// stops messages left by an earlier test from leaking in.
    /// </summary>
    public Rigidbody2DTests()
    {
        ContactLog.Events.Clear();
        ContactLog.Collisions.Clear();
    }

    private static Rigidbody2D Ball(string name, float x, float y, float radius = 0.25f)
    {
        var go = Make(name, x, y);
        go.AddComponent<CircleCollider2D>().radius = radius;
        return go.AddComponent<Rigidbody2D>();
    }

    private string Drain()
    {
        var s = string.Join(" ", ContactLog.Events);
        ContactLog.Events.Clear();
        // No events gives "-", so a comparison never rests on an empty string. Only Events is
        // cleared; Collisions keeps its entries.
        return s.Length == 0 ? "-" : s;
    }

    /// <summary>Free fall for one second of 60 frames: y = −½·g·s·t² with damping 0, and the damped fall for damping d.</summary>
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.5f, 3f, 0f)]   // mass does not change a fall
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 1f, 1f)]
    public void A_body_falls_as_the_equations_say(float gravityScale, float mass, float damping)
    {
        var rb = Ball("ball", 0f, 0f);
        rb.gravityScale = gravityScale;
        rb.mass = mass;
        rb.linearDamping = damping;

        world.StepSeconds(1f);

        var g = 9.81f * gravityScale;
        float y, v;
        // Zero damping needs its own formula because the damped one divides by d. With d = 1 and g
        // = 9.81 the damped branch gives v ≈ −6.20 and y ≈ −3.61, against −9.81 and −4.905
        // undamped.
        if (damping == 0f) { y = -0.5f * g; v = -g; }
        else
        {
            // dv/dt = −g − d·v: v = −(g/d)(1 − e^(−d·t)), y = −(g/d)(t − (1 − e^(−d·t))/d)
            var e = MathF.Exp(-damping);
            v = -(g / damping) * (1f - e);
            y = -(g / damping) * (1f - (1f - e) / damping);
        }
        // One second makes 50 steps of 0.02 s, although the world runs 60 frames. Install is
        // called on a world that already has physics and gives access to the simulation that did
        // the stepping.
        Assert.Equal(50, CritterClinic.Engine.Physics.Install(world).Simulation!.StepCount);
        // Stepping only approximates the exact curve, so the tolerances allow for it: 0.05·g on
        // the speed is two and a half steps' worth of gravity.
        Assert.True(MathF.Abs(rb.transform.position.y - y) <= 0.03f * 9.81f + 1e-3f, $"y {rb.transform.position.y}, expected {y}");
        Assert.True(MathF.Abs(rb.velocity.y - v) <= 0.05f * 9.81f + 1e-3f, $"v {rb.velocity.y}, expected {v}");
        Assert.Equal(0f, rb.transform.position.x, 5);
    }

    /// <summary>A force added every frame gives the same momentum whatever the frame rate.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_continuous_force_does_not_depend_on_the_frame_rate(int fps)
    {
        var rb = Ball("bug", 0f, 0f);
        rb.gravityScale = 0f;
        rb.mass = 2f;
        rb.gameObject.AddComponent<Pusher>().force = new Vector2(4f, 0f);

        // Update runs about 30, 60 or 144 times against 50 physics steps. If each call counted for
        // a whole 0.02 s step, the speed would end near 1.2 at 30 fps and 5.8 at 144, not 2.
        world.StepSeconds(1f, 1f / fps);

        // a = F / m = 2: v = 2 after 1 s; the first frame's push waits for that frame's step.
        Assert.True(MathF.Abs(rb.velocity.x - 2f) < 0.1f, $"v {rb.velocity.x} at {fps} fps");
        // The distance follows from the same acceleration: ½ · 2 · 1² = 1.
        Assert.True(MathF.Abs(rb.transform.position.x - 1f) < 0.1f, $"x {rb.transform.position.x} at {fps} fps");
    }

    [Fact]
    public void A_trigger_raises_enter_and_exit_once_naming_the_other_collider()
    {
        // The trigger spans y −2.5 to −1.5, so the ball of radius 0.25 touches it from y −1.25
        // down to −2.75. In 1.5 s it falls about 11 units and is well clear by the end.
        var exit = Box2D("EndColl", 0f, -2f, 4f, 1f);
        exit.isTrigger = true;
        exit.gameObject.AddComponent<ContactLog>();
        var stays = exit.gameObject.AddComponent<StayCounter>();
        var bug = Ball("bug", 0f, 0f);
        bug.gameObject.AddComponent<ContactLog>();

        world.StepSeconds(1.5f); // falls through the trigger

        // The exact string rules out repeated messages and fixes the order: in each pair EndColl
        // hears first.
        Assert.Equal("EndColl.TriggerEnter(bug) bug.TriggerEnter(EndColl) EndColl.TriggerExit(bug) bug.TriggerExit(EndColl)", Drain());
        Assert.True(stays.stays > 0);
        Assert.True(bug.transform.position.y < -3f);
    }

    [Fact]
    public void A_static_wall_stops_a_falling_body_and_both_hear_of_the_collision()
    {
        var floor = Box2D("floor", 0f, -2f, 10f, 1f); // top at y −1.5
        floor.gameObject.AddComponent<ContactLog>();
        var ball = Ball("ball", 0f, 0f, radius: 0.5f);
        ball.gameObject.AddComponent<ContactLog>();

        world.StepSeconds(2f);

        // The ball rests with its centre one radius above the floor's top: −1.5 + 0.5 = −1.
        Assert.Equal(-1f, ball.transform.position.y, 1);
        // The ball lands after about 0.45 s and then lies still for the rest of the run, so this
        // also shows that resting contact raises no second enter and no exit.
        Assert.Equal("floor.CollisionEnter(ball) ball.CollisionEnter(floor)", Drain());
        // Entry 1 is the ball's own report, because the floor is told first. In it otherCollider
        // is the ball's collider and collider is the floor's.
        var onBall = ContactLog.Collisions[1];
        Assert.Same(ball.GetComponent<CircleCollider2D>(), onBall.otherCollider);
        Assert.True(onBall.contactCount > 0 && onBall.GetContact(0).normal.y > 0.9f, "the normal points from the floor to the ball");
        // Falling one unit gives about √(2 · 9.81 · 1) ≈ 4.4, so 3 leaves room for stepping.
        Assert.True(onBall.relativeVelocity.y > 3f, "the floor rushes up at the ball");
    }

    [Fact]
    public void Removing_the_body_stops_it_and_its_collider_stays_as_a_static_one()
    {
        var rb = Ball("bug", 0f, 0f);
        world.StepSeconds(0.5f);
        var y = rb.transform.position.y;
        Assert.True(y < -1f);

        EngineObject.Destroy(rb);
        world.StepSeconds(0.5f);

        Assert.Equal(y, rb.transform.position.y, 3);
        Assert.Null(rb.GetComponent<CircleCollider2D>()!.attachedRigidbody);
        Assert.Equal(0, CritterClinic.Engine.Physics.Install(world).Simulation!.BodyCount);
        // The collider must still answer queries at the place where the ball stopped, not where it
        // began.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0f, y)));
    }

    [Fact]
    public void Switching_the_object_off_takes_the_body_out_and_on_again_puts_it_back()
    {
        var rb = Ball("bug", 0f, 0f);
        world.StepSeconds(0.25f);
        rb.gameObject.SetActive(false);
        var y = rb.transform.position.y;
        world.StepSeconds(0.25f);
        Assert.Equal(y, rb.transform.position.y, 4);
        Assert.Equal(0, CritterClinic.Engine.Physics.Install(world).Simulation!.BodyCount);

        rb.gameObject.SetActive(true);
        world.StepSeconds(0.25f);
        // From rest the ball would fall only about 0.3 in 0.25 s. Passing 0.5 needs the speed of
        // about 2.5 it had when switched off, so the velocity has to survive the switch.
        Assert.True(rb.transform.position.y < y - 0.5f);
    }

    [Fact]
    public void Code_that_moves_the_transform_teleports_the_body()
    {
        var rb = Ball("bug", 0f, 0f);
        rb.gravityScale = 0f;
        rb.velocity = new Vector2(1f, 0f);
        world.StepSeconds(0.5f);

        // The velocity is not set again: x runs on from 10 to 10.5 at 1 unit per second. The z of
        // 2 has to survive too, since the 2D step moves only x and y.
        rb.transform.position = new Vector3(10f, 5f, 2f);
        world.StepSeconds(0.5f);

        Assert.Equal(10.5f, rb.transform.position.x, 1);
        Assert.Equal(5f, rb.transform.position.y, 3);
        Assert.Equal(2f, rb.transform.position.z);
        Assert.Equal(10.5f, rb.position.x, 1);
    }

    [Fact]
    public void Kinematic_bodies_travel_by_MovePosition_and_frozen_axes_stay_put()
    {
        var kin = Ball("kin", 0f, 0f);
        kin.bodyType = RigidbodyType2D.Kinematic;
        // The target is reached within the 0.1 s run, after which the body stands still with no
        // velocity left over and no pull from gravity.
        kin.MovePosition(new Vector2(2f, 1f));
        world.StepSeconds(0.1f);
        Assert.True(kin.transform.position == new Vector3(2f, 1f, 0f), $"at {kin.transform.position}");
        Assert.True(kin.velocity == Vector2.zero);

        var rail = Ball("rail", 5f, 0f);
        rail.constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        // The y speed of 3 and gravity must both be ignored on the frozen axis, while x still
        // covers about 0.5.
        rail.velocity = new Vector2(1f, 3f);
        world.StepSeconds(0.5f);
        Assert.Equal(0f, rail.transform.position.y, 4);
        Assert.True(rail.transform.position.x > 5.3f);
    }
}
