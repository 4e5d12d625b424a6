/*
 * Tests how rigidbodies move, collide, roll and come to rest. Most tests make a sphere with Ball
 * or a box by hand, place it over or in front of pieces from PhysicsFixtures, run steps of 0.02 s,
 * and check the outcome against a range worked out from simple mechanics. Where discrete and
 * continuous collision detection are compared, two bodies run side by side in one world or the
 * test runs once for each mode. ContactLog records collision events for the test that checks what
 * both sides are told.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class RigidbodyTests : EngineTest
{
    /// <summary>
    /// Gives each ball its own material and adds the body last, once the collider is set up. With
    /// the default bounciness of 0 a ball stays down when it lands.
    /// </summary>
    private static Rigidbody Ball(Vector3 at, float radius = 0.1f, float bounciness = 0f)
    {
        var o = new SceneObject("Ball");
        o.Transform.Position = at;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Material = new PhysicsMaterial { Bounciness = bounciness };
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Keeps each enter event in order, so a test can check both its content and that it came once.
    /// </summary>
    private sealed class ContactLog : Behaviour, ICollisionListener
    {
        public List<Collision> Entered { get; } = [];

        public void OnCollisionEnter(Collision collision) => Entered.Add(collision);
    }

    [Fact]
    public void DroppedBouncyBallBouncesLowerEachTimeThenSleepsOnTheFloor()
    {
        PhysicsFixtures.Floor();
        Rigidbody ball = Ball(new Vector3(0f, 2f, 0f), bounciness: 0.6f);
        var peaks = new List<float>();
        float previous = ball.Velocity.Y;
        // Ends early when the ball sleeps; 600 steps are 12 s.
        for (int frame = 0; frame < 600 && !ball.IsSleeping; frame++)
        {
            Runner.Step(0.02f);
            float vy = ball.Velocity.Y;
            // The top of a bounce is the step where the vertical speed goes from upward to zero or
            // downward. The first drop has no peak, as it starts with no upward speed.
            if (previous > 0f && vy <= 0f) peaks.Add(ball.Position.Y);
            previous = vy;
        }

        Assert.True(ball.IsSleeping, "the ball never came to rest");
        Assert.True(peaks.Count >= 2, $"bounced {peaks.Count} times");
        // The centre falls 1.9 m before touching. A bounciness of 0.6 returns 0.36 of that height,
        // about 0.68 m, which puts the first peak near 0.78.
        Assert.InRange(peaks[0], 0.4f, 1.2f);
        Assert.True(peaks[1] < peaks[0]);
        Assert.Equal(0.1f, ball.Position.Y, 1);
        // At rest the centre is one radius above the floor, with 2 cm allowed for sinking in and 1
        // cm for floating.
        Assert.InRange(ball.Position.Y, 0.08f, 0.11f);
    }

    [Fact]
    public void BallPushedAlongTheFloorRollsAndComesToRest()
    {
        PhysicsFixtures.Floor(size: 200f);
        Rigidbody ball = Ball(new Vector3(0f, 0.1f, 0f));
        ball.Velocity = new Vector3(3f, 0f, 0f);

        int frames = Runner.RunUntil(() => ball.IsSleeping, 3000, 0.02f);

        // Friction turns sliding into rolling: spin about -Z for motion along +X.
        Assert.True(frames > 10);
        // The ball must have travelled before it stopped, so one that sticks to the floor at once
        // fails.
        Assert.True(ball.Position.X > 1f, $"stopped at {ball.Position.X}");
        Assert.InRange(ball.Position.Y, 0.08f, 0.11f);
        // Compared exactly: a sleeping body has no leftover speed.
        Assert.Equal(Vector3.Zero, ball.Velocity);
    }

    [Fact]
    public void RollingBallTurnsAboutTheAxisAcrossItsMotion()
    {
        PhysicsFixtures.Floor(size: 200f);
        Rigidbody ball = Ball(new Vector3(0f, 0.1f, 0f));
        // With no angular drag, the spin is set by friction with the floor and not slowed by
        // anything else.
        ball.AngularDrag = 0f;
        ball.Velocity = new Vector3(2f, 0f, 0f);

        Runner.Run(30, 0.02f);

        // At a radius of 0.1, rolling at 1 m/s takes a spin of -10 rad/s, so -5 is passed well
        // before the ball rolls that fast.
        Assert.True(ball.AngularVelocity.Z < -5f, $"spin {ball.AngularVelocity}, velocity {ball.Velocity}");
        // Rolling without slipping: v = -w.z * r.
        Assert.Equal(ball.Velocity.X, -ball.AngularVelocity.Z * 0.1f, 1);
    }

    [Fact]
    public void ContinuousBallRollsLikeADiscreteOne()
    {
        PhysicsFixtures.Floor(size: 200f);
        // The two balls run in lanes 4 m apart, so they cannot touch each other.
        Rigidbody discrete = Ball(new Vector3(0f, 0.1f, -2f));
        Rigidbody continuous = Ball(new Vector3(0f, 0.1f, 2f));
        continuous.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        discrete.Velocity = continuous.Velocity = new Vector3(4f, 0f, 0f);

        Runner.Run(50, 0.02f);

        // Checked first, because two balls that both stuck at the start would agree with each
        // other too.
        Assert.True(discrete.Position.X > 2f, $"the discrete ball stopped at {discrete.Position.X}");
        Assert.InRange(continuous.Position.X, discrete.Position.X * 0.95f, discrete.Position.X * 1.05f);
    }

    // Contacts are speculative (a gap the pair can close within the step is a contact already), so even
    // a discrete body does not tunnel; continuous bodies are also swept against the level.
    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, "box")]
    [InlineData(CollisionDetectionMode.Discrete, "box")]
    [InlineData(CollisionDetectionMode.Continuous, "mesh")]
    [InlineData(CollisionDetectionMode.Discrete, "mesh")]
    public void FastSmallBodyDoesNotPassAThinWall(CollisionDetectionMode mode, string wall)
    {
        // The box is 5 cm thick and the mesh has no thickness at all. Turned by 90 degrees, the
        // ramp stands upright at x 5 with its front towards the ball.
        if (wall == "box") PhysicsFixtures.Box("Wall", new Vector3(5f, 0f, 0f), new Vector3(0.05f, 4f, 4f));
        else PhysicsFixtures.Ramp("Wall", new Vector3(5f, -3f, 0f), 90f);
        Rigidbody grenade = Ball(Vector3.Zero, radius: 0.05f);
        grenade.UseGravity = false;
        grenade.CollisionDetectionMode = mode;
        // At 100 m/s the ball covers 2 m in one step, 40 times the thickness of the box, so
        // testing overlap at the end of each step would miss the wall.
        grenade.Velocity = new Vector3(100f, 0f, 0f);

        // Unhindered, ten steps would take the ball 20 m, far past the wall.
        Runner.Run(10, 0.02f);

        Assert.True(grenade.Position.X < 5f, $"passed to {grenade.Position.X}");
    }

    // No corner of either box is inside the other: the bar rests on the crate's top edges alone, or on
    // one edge and its own corners on the top.
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(1f, 0.3f)]
    public void BarDroppedAcrossACratesEdgeRestsOnIt(float length, float centreX)
    {
        PhysicsFixtures.Box("Crate", Vector3.Zero, Vector3.One);
        var o = new SceneObject("Bar");
        // The bar starts 0.25 m above the crate. At length 2 it hangs over both sides; at length 1
        // and centre 0.3 it spans x -0.2 to 0.8, with its centre still over the crate, so it
        // should not tip.
        o.Transform.Position = new Vector3(centreX, 0.8f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(length, 0.1f, 0.1f);
        var bar = o.AddComponent<Rigidbody>();

        Runner.Run(150, 0.02f);

        // The crate's top is at 0.5 and half the bar's thickness is 0.05, so it rests at 0.55,
        // give or take 2 cm.
        Assert.InRange(bar.Position.Y, 0.53f, 0.57f);
        Assert.True(Vector3.Transform(Vector3.UnitY, bar.Rotation).Y > 0.99f, $"tilted to {bar.Rotation}");
    }

    // A ball flying past a box's edge or corner with 0.1 m to spare touches nothing and keeps its speed.
    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    [InlineData(CollisionDetectionMode.Continuous, false)]
    [InlineData(CollisionDetectionMode.Discrete, true)]
    [InlineData(CollisionDetectionMode.Continuous, true)]
    public void FastBallPassingCloseToACornerKeepsItsSpeed(CollisionDetectionMode mode, bool corner)
    {
        PhysicsFixtures.Box("Box", Vector3.Zero, Vector3.One);
        // 0.2 m from the edge (or corner) to the ball's centre: radius 0.1 and 0.1 clear.
        float off = corner ? 0.5f + (0.2f / MathF.Sqrt(2f)) : 0.7f;
        // For a corner the 0.2 m runs diagonally, so Y and Z are each 0.2 / sqrt(2) = 0.141
        // outside the box, at 0.641. For an edge Y is 0 and Z alone is 0.7.
        Rigidbody ball = Ball(new Vector3(-3f, corner ? off : 0f, off));
        ball.UseGravity = false;
        ball.CollisionDetectionMode = mode;
        ball.Velocity = new Vector3(30f, 0f, 0f);

        // Ten steps at 0.6 m take the ball from x -3 to 3, past the whole box.
        Runner.Run(10, 0.02f);

        // A false contact would slow the ball or push it sideways; this line checks the first and
        // the next one the second.
        Assert.True(ball.Velocity.X > 29.9f, $"slowed to {ball.Velocity}");
        Assert.Equal(off, ball.Position.Z, 2);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("convex")]
    public void GrenadeThrownIntoARoomComesToRestInAFewSeconds(string shape)
    {
        // The pieces enclose a room with inner walls at x and z of 4 and -4, the floor at 0 and
        // the ceiling at 3.
        PhysicsFixtures.Floor(size: 10f);
        PhysicsFixtures.Box("Ceiling", new Vector3(0f, 3.5f, 0f), new Vector3(10f, 1f, 10f));
        PhysicsFixtures.Box("East", new Vector3(4.5f, 1.5f, 0f), new Vector3(1f, 3f, 10f));
        PhysicsFixtures.Box("West", new Vector3(-4.5f, 1.5f, 0f), new Vector3(1f, 3f, 10f));
        PhysicsFixtures.Box("North", new Vector3(0f, 1.5f, 4.5f), new Vector3(10f, 3f, 1f));
        PhysicsFixtures.Box("South", new Vector3(0f, 1.5f, -4.5f), new Vector3(10f, 3f, 1f));
        var o = new SceneObject("Grenade");
        o.Transform.Position = new Vector3(-2f, 1.6f, -1f);
        Vector3 size = new(0.06f, 0.11f, 0.06f);
        if (shape == "convex")
        {
            var mesh = o.AddComponent<MeshCollider>();
            mesh.Convex = true;
            // The mesh has the same size as the box, so both cases throw the same shape through
            // different collider types.
            var (vertices, triangles) = PhysicsFixtures.BoxMesh(size);
            mesh.SetMesh(vertices, triangles);
        }
        else o.AddComponent<BoxCollider>().Size = size;
        o.GetComponent<Collider>()!.Material = new PhysicsMaterial { Bounciness = 0.4f, Friction = 0.5f };
        var grenade = o.AddComponent<Rigidbody>();
        grenade.Mass = 0.4f;
        grenade.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        grenade.Velocity = new Vector3(12f, 3f, 5f);
        grenade.AngularVelocity = new Vector3(4f, 1f, -8f);

        // The limit of 300 steps gives the grenade 6 s to fall asleep.
        int frames = Runner.RunUntil(() => grenade.IsSleeping, 300, 0.02f);

        Assert.True(grenade.IsSleeping, $"still moving after {frames * 0.02f} s at {grenade.Position}, {grenade.Velocity}");
        Vector3 p = grenade.Position;
        // Inside the walls and just above the floor. The upper limit of 0.1 holds whichever face
        // it lies on, as its longest side is 0.11.
        Assert.True(MathF.Abs(p.X) < 4f && MathF.Abs(p.Z) < 4f && p.Y > 0f && p.Y < 0.1f, $"came to rest at {p}");
    }

    [Fact]
    public void CollisionEnterReportsTheFirstContactAndTheRelativeVelocityOnce()
    {
        BoxCollider floor = PhysicsFixtures.Floor();
        var floorLog = floor.SceneObject.AddComponent<ContactLog>();
        Rigidbody ball = Ball(new Vector3(0f, 1f, 0f));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();

        Runner.Run(100, 0.02f);

        // The ball lies on the floor for most of these 2 s, so a single entry shows that lasting
        // contact is not reported as a new one.
        Collision hit = Assert.Single(ballLog.Entered);
        Assert.Same(floor, hit.Collider);
        // The centre falls 0.9 m, which gives sqrt(2 * 9.81 * 0.9), or about 4.2 m/s. The report
        // must carry the speed from before the impact, since the ball is at rest afterwards.
        Assert.InRange(hit.RelativeVelocity.Y, -4.6f, -4f);
        ContactPoint contact = hit.Contacts[0];
        // The normal points towards the object that receives the report: up for the ball here,
        // down for the floor below.
        Assert.Equal(1f, contact.Normal.Y, 3);
        Assert.InRange(contact.Point.Y, -0.03f, 0.03f);
        Collision mirrored = Assert.Single(floorLog.Entered);
        // On the floor's side, the collider and body in the report are those of the ball.
        Assert.Same(ball.GetComponent<SphereCollider>(), mirrored.Collider);
        Assert.Same(ball, mirrored.Rigidbody);
        Assert.Equal(-1f, mirrored.Contacts[0].Normal.Y, 3);
    }

    [Fact]
    public void BoxDroppedOnAMeshFloorRestsOnItsFace()
    {
        PhysicsFixtures.Ramp("Ground", new Vector3(-5f, 0f, 0f), 0f);
        var o = new SceneObject("Crate");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        // Tilted about a diagonal so that it lands on a corner or edge and has to topple onto a
        // face.
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, 1f)), 0.4f);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var crate = o.AddComponent<Rigidbody>();

        Runner.RunUntil(() => crate.IsSleeping, 1000, 0.02f);

        Assert.InRange(crate.Position.Y, 0.18f, 0.22f);
        // Some face is down: one local axis points straight up or down.
        Quaternion q = crate.Rotation;
        // The largest upright share among the three axes: 1 when a face is flat on the ground,
        // about 0.71 when balanced on an edge.
        float upmost = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }.Max(a => MathF.Abs(Vector3.Transform(a, q).Y));
        Assert.True(upmost > 0.99f, $"resting on an edge: {upmost}");
    }

    [Fact]
    public void BallRollsDownAMeshRamp()
    {
        PhysicsFixtures.Ramp("Ramp", new Vector3(-5f, 0f, 0f), 20f);
        // The ramp at x 0 is 5 * tan(20) = 1.82 high and the resting centre about 0.11 above that,
        // so the ball drops some 0.17 m first.
        Rigidbody ball = Ball(new Vector3(0f, 2.1f, 0f));

        Runner.Run(50, 0.02f);

        // The ramp rises towards +X, so the ball rolls off towards -X and keeps on the surface.
        Assert.True(ball.Velocity.X < -1f, $"velocity {ball.Velocity}");
        // Rolling towards -X means a positive spin about Z, the reverse of the balls pushed along
        // +X.
        Assert.True(ball.AngularVelocity.Z > 5f, $"spin {ball.AngularVelocity}");
        float surface = (ball.Position.X + 5f) * MathF.Tan(20f * MathF.PI / 180f);
        // Measured straight up, the centre of a touching ball is 0.1 / cos(20) = 0.106 above the
        // slope.
        Assert.InRange(ball.Position.Y - surface, 0.05f, 0.15f);
    }

    [Fact]
    public void ContinuousBallRollsDownAMeshSlopeLikeADiscreteOne()
    {
        PhysicsFixtures.Ramp("Slope", new Vector3(-10f, 0f, 0f), 15f, length: 20f, width: 20f);
        // The slope's height at x 0, 2.68, plus the radius measured straight up, 0.104, so both
        // balls start out just touching it.
        float start = (10f * MathF.Tan(15f * MathF.PI / 180f)) + (0.1f / MathF.Cos(15f * MathF.PI / 180f));
        Rigidbody discrete = Ball(new Vector3(0f, start, -3f));
        Rigidbody continuous = Ball(new Vector3(0f, start, 3f));
        continuous.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        // Pushed down the slope fast enough that every step of the continuous ball is swept.
        Vector3 down = Vector3.Transform(-Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 15f * MathF.PI / 180f));
        discrete.Velocity = continuous.Velocity = down * 3f;

        Runner.Run(100, 0.02f);

        Assert.True(discrete.Position.X < -4f, $"the discrete ball rolled to {discrete.Position.X}");
        // Both positions are negative, so 1.05 times the discrete one is the lower bound and 0.95
        // times it the upper.
        Assert.InRange(continuous.Position.X, discrete.Position.X * 1.05f, discrete.Position.X * 0.95f);
    }

    [Fact]
    public void ForceModesChangeVelocityAsDocumented()
    {
        Rigidbody body = Ball(Vector3.Zero);
        body.UseGravity = false;
        body.Mass = 2f;

        body.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        // An impulse is divided by the mass, 4 / 2 = 2, and changes the velocity at once, without
        // a step.
        Assert.Equal(2f, body.Velocity.X, 5);
        body.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        // A velocity change ignores the mass: 2 + 1 = 3.
        Assert.Equal(3f, body.Velocity.X, 5);
        // The default mode acts over time, so it shows in the velocity only after the next step.
        body.AddForce(new Vector3(0f, 100f, 0f));
        Runner.Step(0.02f);
        // 100 N on 2 kg for one 0.02 s step.
        Assert.Equal(1f, body.Velocity.Y, 4);
        Runner.Step(0.02f);
        // The force lasted for one step; without a new call the speed stays at 1.
        Assert.Equal(1f, body.Velocity.Y, 4);
        // Two steps have run, 0.04 s in total at 3 m/s.
        Assert.Equal(3f * 0.04f, body.Position.X, 3);
    }

    [Fact]
    public void GravityFollowsTheProcessWideSettingAndTheBodyFlag()
    {
        Rigidbody falling = Ball(Vector3.Zero);
        Rigidbody floating = Ball(new Vector3(5f, 0f, 0f));
        floating.UseGravity = false;
        // Set after both bodies exist, so they must use the current value and not one taken when
        // they were made.
        Tarnwick.Engine.Physics.Gravity = new Vector3(0f, -16f, 0f);

        Runner.Run(50, 0.02f);

        // Fifty steps make exactly 1 s, so the speed equals the gravity value.
        Assert.Equal(-16f, falling.Velocity.Y, 3);
        Assert.Equal(0f, floating.Velocity.Y);
        Assert.Equal(0f, floating.Position.Y);
    }

    [Fact]
    public void KinematicBodyPushesADynamicOneAndIsNotPushed()
    {
        PhysicsFixtures.Floor();
        var pusherObject = new SceneObject("Pusher");
        pusherObject.Transform.Position = new Vector3(-1f, 0.5f, 0f);
        pusherObject.AddComponent<BoxCollider>();
        var pusher = pusherObject.AddComponent<Rigidbody>();
        pusher.IsKinematic = true;
        Rigidbody ball = Ball(new Vector3(0f, 0.1f, 0f));

        for (int i = 0; i < 50; i++)
        {
            // The target is 0.04 m ahead of the current position each time, which makes 2 m/s and
            // 2 m over 50 steps.
            pusher.MovePosition(pusher.Position + new Vector3(0.04f, 0f, 0f));
            Runner.Step(0.02f);
        }

        // Ending at exactly -1 + 2 = 1 shows that the ball did not hold the pusher back.
        Assert.Equal(1f, pusher.Position.X, 3);
        // The pusher's front face ends at x 1.5, so a ball still around 0 was passed through and
        // not pushed.
        Assert.True(ball.Position.X > 1.4f, $"ball at {ball.Position.X}");
    }

    [Fact]
    public void BodyOnAFloorThatIsDisabledWakesAndFalls()
    {
        BoxCollider floor = PhysicsFixtures.Floor();
        Rigidbody ball = Ball(new Vector3(0f, 0.1f, 0f));
        // The ball has to be asleep first, because the point is that losing the floor wakes it.
        Runner.RunUntil(() => ball.IsSleeping, 200, 0.02f);

        floor.Enabled = false;
        Runner.Run(25, 0.02f);

        Assert.False(ball.IsSleeping);
        // Half a second of free fall is about 1.2 m, so -0.5 is passed with room to spare.
        Assert.True(ball.Position.Y < -0.5f);
    }

    [Fact]
    public void BadSettingsAreRefused()
    {
        Rigidbody body = Ball(Vector3.Zero);
        // Zero is refused for mass, not just negative values, since impulses and forces are
        // divided by it.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f);
        // Assert.Throws wants the exact type, so a bad force must give a plain ArgumentException
        // and not the out-of-range kind used for the settings.
        Assert.Throws<ArgumentException>(() => body.AddForce(new Vector3(float.NaN, 0f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => body.GetComponent<SphereCollider>()!.Material!.Bounciness = 2f);
    }
}
