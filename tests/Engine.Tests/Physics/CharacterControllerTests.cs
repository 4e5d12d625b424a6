/*
 * Drives a character controller through small scenes of boxes and ramps and checks where it ends
 * up and which contacts it reports. In most tests a helper behaviour calls Move once per frame
 * with a horizontal velocity plus its own falling speed, while the Runner advances 60 frames per
 * second; the others call Move directly. Scenes are built before the player moves, and expected
 * positions follow from the box faces, the capsule radius and the distance walked.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class CharacterControllerTests : EngineTest
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// A height of 1.8 centred at 0.9 puts the capsule's bottom at the object's origin, so the
    /// position's Y reads as the height of the feet. The lift by the skin width starts it just
    /// clear of the floor.
    /// </summary>
    private static CharacterController Player(Vector3 feet)
    {
        var o = new SceneObject("Player");
        var cc = o.AddComponent<CharacterController>();
        cc.Height = 1.8f;
        cc.Radius = 0.4f;
        cc.Center = new Vector3(0f, 0.9f, 0f);
        o.Transform.Position = feet + new Vector3(0f, cc.SkinWidth, 0f);
        return cc;
    }

    // Walks at the velocity with gravity, one move per frame from Update, for the frames.
    private void Walk(CharacterController cc, Vector3 velocity, int frames)
    {
        // A later Walk on the same player reuses the walker, so its falling speed carries over and
        // there is never a second Move per frame.
        var walker = cc.SceneObject.GetComponent<Walker>() ?? cc.SceneObject.AddComponent<Walker>();
        walker.Velocity = velocity;
        Runner.Run(frames, Dt);
    }

    private sealed class Walker : Behaviour
    {
        private float _fall;

        public Vector3 Velocity { get; set; }

        protected override void Update()
        {
            var cc = GetComponent<CharacterController>()!;
            // On the ground a steady -1 keeps pressing the capsule down, so each move touches the
            // floor again and stays grounded; in the air gravity accumulates. Only X and Z of
            // Velocity are used.
            _fall = cc.IsGrounded ? -1f : _fall - (9.81f * Time.DeltaTime);
            cc.Move(new Vector3(Velocity.X, _fall, Velocity.Z) * Time.DeltaTime);
        }
    }

    /// <summary>
    /// The fall of 1 m takes under half a second, so 60 frames suffice to land. Then 1.5 s at 3 m/s
    /// would cover 4.5 m, well beyond the floor's edge at x = 2, with time left to drop more than 1
    /// m.
    /// </summary>
    [Fact]
    public void StandsGroundedOnTheFloorAndFallsOffItsEdge()
    {
        PhysicsFixtures.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        CharacterController cc = Player(new Vector3(0f, 1f, 0f));

        Walk(cc, Vector3.Zero, 60);
        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);

        Walk(cc, new Vector3(3f, 0f, 0f), 90);
        Assert.False(cc.IsGrounded);
        Assert.True(cc.Transform.Position.Y < -1f);
    }

    [Theory]
    [InlineData(0.25f, true)]   // below the 0.3 m step offset: walked up
    [InlineData(0.29f, true)]
    [InlineData(0.35f, false)]  // above it: a wall
    [InlineData(0.55f, false)]
    [InlineData(0.6f, false)]
    public void ClimbsStepsNoTallerThanTheStepOffset(float stepHeight, bool climbs)
    {
        PhysicsFixtures.Floor();
        // The step's front face is at x = 2 and its top at stepHeight, and it ends at x = 4.
        // Walking 3 m therefore stops in the middle of the top if the climb succeeds.
        PhysicsFixtures.Box("Step", new Vector3(3f, stepHeight * 0.5f, 0f), new Vector3(2f, stepHeight, 6f));
        CharacterController cc = Player(Vector3.Zero);

        Walk(cc, new Vector3(2f, 0f, 0f), 90);

        if (climbs)
        {
            Assert.InRange(cc.Transform.Position.X, 2.5f, 3.5f);
            Assert.InRange(cc.Transform.Position.Y, stepHeight - 0.01f, stepHeight + 0.05f);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // Pressed against the face at x = 2 (less the radius), still on the floor.
            Assert.InRange(cc.Transform.Position.X, 1.5f, 1.61f);
            Assert.InRange(cc.Transform.Position.Y, -0.01f, 0.05f);
            Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    // Five steps up and back down; the narrow treads leave the capsule resting on each step's edge.
    [Theory]
    [InlineData(0.2f, 0.3f)]
    [InlineData(0.28f, 0.25f)]
    public void WalksUpAndDownStairsOfStepsWithinTheOffset(float rise, float tread)
    {
        PhysicsFixtures.Floor();
        // The boxes all stand on the floor and overlap; box i has its front face at 2 + i * tread
        // and its top at (i + 1) * rise. Only the staggered faces form the stairs, and the fifth
        // top is at 5 * rise.
        for (int i = 0; i < 5; i++)
            PhysicsFixtures.Box("Step" + i, new Vector3(4.5f + (i * tread), (i + 1) * rise * 0.5f, 0f), new Vector3(5f, (i + 1) * rise, 4f));
        CharacterController cc = Player(Vector3.Zero);

        Walk(cc, new Vector3(2f, 0f, 0f), 240);
        Assert.InRange(cc.Transform.Position.Y, (5f * rise) - 0.01f, (5f * rise) + 0.05f);

        // The same time at the opposite velocity brings it back over all the steps to the floor.
        Walk(cc, new Vector3(-2f, 0f, 0f), 240);
        Assert.InRange(cc.Transform.Position.Y, -0.01f, 0.05f);
        Assert.True(cc.IsGrounded);
    }

    // A crouched 1 m capsule under a lintel: the step's lift must not make it bump its head.
    [Theory]
    [InlineData(1.05f, true)]
    [InlineData(0.95f, false)]
    public void CrouchedCapsulePassesAnOpeningTallerThanItself(float opening, bool passes)
    {
        PhysicsFixtures.Floor();
        // The lintel is 2 m tall and centred at opening + 1, so its underside is exactly at
        // opening. It spans x = 2 to 3.
        PhysicsFixtures.Box("Lintel", new Vector3(2.5f, opening + 1f, 0f), new Vector3(1f, 2f, 6f));
        CharacterController cc = Player(Vector3.Zero);
        // Height and centre change together so that the capsule's bottom stays at the feet.
        cc.Height = 1f;
        cc.Center = new Vector3(0f, 0.5f, 0f);

        Walk(cc, new Vector3(2f, 0f, 0f), 120);

        float x = cc.Transform.Position.X;
        if (passes) Assert.True(x > 3.5f, $"stopped at {x}");
        else Assert.InRange(x, 1.5f, 2f);
        Assert.InRange(cc.Transform.Position.Y, -0.01f, 0.05f);
    }

    /// <summary>
    /// Two seconds cover at most 4 m, of which 3 m lie beyond x = 1; at 30 degrees that rises about
    /// 3 * 0.577 = 1.73 m, so 1.5 leaves little room for stalling. The steep case may gain only
    /// about a step's height.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void WalksUpSlopesWithinTheLimitOnly(float degrees, bool climbs)
    {
        PhysicsFixtures.Floor();
        PhysicsFixtures.Ramp("Ramp", new Vector3(1f, 0f, 0f), degrees);
        CharacterController cc = Player(Vector3.Zero);

        Walk(cc, new Vector3(2f, 0f, 0f), 120);

        float height = cc.Transform.Position.Y;
        if (climbs)
        {
            Assert.True(height > 1.5f, $"climbed only to {height}");
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.True(height < 0.35f, $"climbed a {degrees} degree slope to {height}");
        }
    }

    // Placed with no skin gap at all: touching the floor (and a wall) must not count as blocked.
    [Theory]
    [InlineData("box", false)]
    [InlineData("mesh", false)]
    [InlineData("box", true)]
    public void PlacedExactlyOnTheFloorWalksFreely(string floor, bool againstWall)
    {
        if (floor == "box") PhysicsFixtures.Floor();
        else PhysicsFixtures.Ramp("Floor", new Vector3(-10f, 0f, 0f), 0f, length: 20f, width: 20f);
        // The wall's face is at 0.9 - 0.5 = 0.4, exactly the capsule's radius, so the two touch
        // from the start. The walk then runs along the wall.
        if (againstWall) PhysicsFixtures.Box("Wall", new Vector3(0.9f, 1f, 0f), new Vector3(1f, 2f, 20f));
        CharacterController cc = Player(Vector3.Zero);
        // Takes away the skin gap that Player added.
        cc.Transform.Position = Vector3.Zero;
        Vector3 velocity = againstWall ? new Vector3(0f, 0f, 4f) : new Vector3(4f, 0f, 0f);

        Walk(cc, velocity, 60);

        Vector3 travelled = cc.Transform.Position;
        Assert.InRange(Vector3.Dot(travelled, Vector3.Normalize(velocity)), 3.9f, 4.05f);
        Assert.InRange(travelled.Y, -0.01f, 0.05f);
        Assert.True(cc.IsGrounded);
    }

    /// <summary>
    /// A single direct Move asks for 1.5 m although only 0.2 m is free above the head, and its
    /// return value must report the contact.
    /// </summary>
    [Fact]
    public void JumpUnderACeilingStopsAtItAndReportsAbove()
    {
        PhysicsFixtures.Floor();
        PhysicsFixtures.Box("Ceiling", new Vector3(0f, 2.5f, 0f), new Vector3(6f, 1f, 6f));
        CharacterController cc = Player(Vector3.Zero);

        CollisionFlags flags = cc.Move(new Vector3(0f, 1.5f, 0f));

        Assert.True((flags & CollisionFlags.Above) != 0);
        // Head (1.8 m) stops a skin short of the ceiling's underside at 2 m.
        Assert.InRange(cc.Transform.Position.Y, 0.15f, 0.2f);
        Assert.False(cc.IsGrounded);
    }

    /// <summary>
    /// The wall's face at x = 1.5 less the radius gives 1.1. Only the part of the motion into the
    /// wall is lost: Z still covers about 2 m in the second, and Velocity reports the movement
    /// achieved, not the one requested.
    /// </summary>
    [Fact]
    public void SlidesAlongAWallHitAtAnAngle()
    {
        PhysicsFixtures.Floor();
        PhysicsFixtures.Box("Wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 20f));
        CharacterController cc = Player(Vector3.Zero);

        Walk(cc, new Vector3(2f, 0f, 2f), 60);

        Vector3 p = cc.Transform.Position;
        Assert.InRange(p.X, 1.05f, 1.11f);
        Assert.True(p.Z > 1.9f, $"did not slide along the wall: z = {p.Z}");
        Assert.Equal(2f, cc.Velocity.Z, 1);
        Assert.Equal(0f, cc.Velocity.X, 1);
    }

    /// <summary>
    /// Setting the position puts the capsule inside the block, which starts at x = 4. Even a move
    /// of zero must push it out. The second query uses a radius of 0.39 instead of 0.4, so merely
    /// touching the block does not count as overlap.
    /// </summary>
    [Fact]
    public void DirectPlacementIgnoresCollisionAndTheNextMoveGetsOut()
    {
        PhysicsFixtures.Floor();
        BoxCollider block = PhysicsFixtures.Box("Block", new Vector3(5f, 1f, 0f), new Vector3(2f, 2f, 2f));
        CharacterController cc = Player(Vector3.Zero);

        cc.Transform.Position = new Vector3(4.5f, 0.02f, 0f);
        Assert.Contains(block, Tarnwick.Engine.Physics.OverlapCapsule(new Vector3(4.5f, 0.5f, 0f), new Vector3(4.5f, 1.3f, 0f), 0.4f));

        cc.Move(Vector3.Zero);

        Assert.DoesNotContain(block, Tarnwick.Engine.Physics.OverlapCapsule(cc.Transform.Position + new Vector3(0f, 0.5f, 0f), cc.Transform.Position + new Vector3(0f, 1.3f, 0f), 0.39f));
    }

    /// <summary>
    /// The two obstacles test different exemptions: an ignored pair of layers for the first, the
    /// trigger flag for the second. Six metres of walking must pass both, the farther of which ends
    /// at x = 4.25.
    /// </summary>
    [Fact]
    public void IgnoredLayersAndTriggersDoNotBlock()
    {
        PhysicsFixtures.Floor();
        PhysicsFixtures.Box("Glass", new Vector3(2f, 1f, 0f), new Vector3(0.5f, 2f, 6f), layer: 9);
        PhysicsFixtures.Box("Zone", new Vector3(4f, 1f, 0f), new Vector3(0.5f, 2f, 6f)).IsTrigger = true;
        CharacterController cc = Player(Vector3.Zero);
        Tarnwick.Engine.Physics.IgnoreLayerCollision(0, 9);

        Walk(cc, new Vector3(3f, 0f, 0f), 120);

        Assert.True(cc.Transform.Position.X > 5f);
    }
}
