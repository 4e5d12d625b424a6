/*
 * Runs grenades end to end: a second client in the room calls the manager's throw over the
 * network, the host is stepped until the local manager holds the new grenade, and motion, sounds,
 * decals and ear ringing are then read on this side. Each test awaits InRoom before it throws,
 * since that fills the manager, the other client and its view. Throw hands back the grenade with
 * its index, and UntilGone steps until that index leaves the manager's dictionary. Any floor, wall
 * or level must be built before the grenade would reach it. Waits are bounded in frames.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

/// <summary>Grenades thrown by another client, flying, bouncing and going off on the game's client.</summary>
[Collection("Engine")]
public sealed class FlyingGrenadeTests : IDisposable
{
    private readonly GameTestHost _f = new(new() { Network = true, ShippedData = true });
    private readonly SceneObject _camera;
    /// <summary>
    /// These three stay null until InRoom has run; the constructor cannot await the room, so it
    /// only prepares the scene.
    /// </summary>
    private GrenadeManager _manager = null!;
    private RoomClient _other = null!;
    private Tarnwick.Rooms.NetworkView _view = null!;

    public FlyingGrenadeTests()
    {
        _camera = GrenadeScene.Prepare(new NetPrefabPool(), Vector3.Zero);
        AudioSystem.LoadBank("Weapons");
    }

    public void Dispose() => _f.Dispose();

    private async Task InRoom()
    {
        _manager = await GrenadeScene.ManagerInRoom(_f);
        (_other, _view, _) = GrenadeScene.Joined(_f, "thrower");
    }

    /// <summary>
    /// The box is 1 m thick and centred at -0.5, so its top lies at Y 0 and heights in the tests
    /// are heights above the floor. The tag names the surface that the bounce sound reports.
    /// </summary>
    private static void Floor(float size = 200f)
    {
        var floor = new SceneObject("Floor") { Layer = Layers.BulletLayer, Tag = "SurfaceType/Concrete" };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
    }

    // The throw arrives; the grenade's fuse starts then. Returns it with its index.
    private (DroppedGrenadeController Grenade, int Index) Throw(WeaponId id, Vector3 at, Vector3 direction, GrenadeThrowType type = GrenadeThrowType.Near, float speed = 0f)
    {
        // The manager hands out indices in order, so the value read before the call is the one
        // this throw will get. It has to be read first: the call goes through the server, and the
        // grenade exists here only once NextIndex has moved on.
        int index = _manager.NextIndex;
        byte[] bytes = GrenadeManager.Serialize(new GrenadeThrowData { WeaponId = id, Position = at, Direction = direction, ThrowType = type, MovementVelocity = speed });
        _other.Rpc(_view, nameof(GrenadeManager.ThrowGrenadeViaServer), RpcTarget.AllBufferedViaServer, bytes);
        _f.StepUntil(() => _manager.NextIndex == index + 1);
        return (_manager.DroppedGrenades[index], index);
    }

    // Seconds from now until the grenade has gone off here.
    private float UntilGone(int index)
    {
        // Measured in the engine's scaled time and only checked between steps, so the result can
        // run past the true moment by up to a step; callers allow for that.
        float start = Time.ScaledTime;
        _f.StepUntil(() => !_manager.DroppedGrenades.ContainsKey(index), maxFrames: 600);
        return Time.ScaledTime - start;
    }

    /// <summary>
    /// Sees only the instances listed at the moment of the call, so tests interested in every
    /// bounce ask again on each frame.
    /// </summary>
    private static AudioEventInstance[] Drops() => [.. AudioSystem.Instances.Where(i => i.Description.Path.EndsWith("/Grenade/Drop", StringComparison.Ordinal))];

    [Fact]
    public async Task AGrenadeDroppedOnTheFloorBouncesWithASoundAndComesToRest()
    {
        await InRoom();
        Floor();
        (DroppedGrenadeController grenade, _) = Throw(WeaponId.GrenadeHE, new Vector3(0f, 0.5f, 0f), new Vector3(0f, -1f, 0f));

        _f.StepUntil(() => grenade.CurrentState == DroppedGrenadeController.States.Stopped, maxFrames: 90);

        AudioEventInstance first = Drops().First();
        Assert.Equal("event:/Weapons/Tps/Grenade/Drop", first.Description.Path);
        // Concrete is reported as surface 0.
        Assert.Equal(0f, first.GetParameter("surface_type"));
        Assert.InRange(first.GetParameter("velocity"), 0.5f, 1f);
        Assert.NotNull(grenade.Collision);
        Assert.True(grenade.Transform.Position.Y < 0.2f);
    }

    [Theory]
    [InlineData(0f, 14f)] // the far throw's force of 700 over one physics step of 0.02 s
    [InlineData(2f, 16f)] // 50 more per m/s of the thrower's speed
    [InlineData(20f, 19f)] // but never more than 250
    public async Task TheThrowsForceActsForOnePhysicsStepOnABodyOfOneKilogram(float throwerSpeed, float launchSpeed)
    {
        await InRoom();
        (DroppedGrenadeController grenade, _) = Throw(WeaponId.GrenadeHE, new Vector3(0f, 50f, 0f), new Vector3(2f, 0f, 0f), GrenadeThrowType.Far, throwerSpeed);

        // The direction given above has a length of 2, yet the expected speeds come from the force
        // alone: its length must not scale the throw. At 50 m up with no floor, nothing touches
        // the grenade during the step.
        _f.Step();

        // Speed is force times step over mass. For a thrower at 20 m/s the extra would be 50 x 20
        // = 1000 but is held to 250, so (700 + 250) x 0.02 / 1 = 19.
        Assert.Equal(launchSpeed, grenade.Rigidbody.Velocity.X, 0.3f);
        Assert.Equal(1f, grenade.Rigidbody.Mass);
    }

    [Theory]
    [InlineData(34.8f, true)]
    [InlineData(35.3f, false)]
    public async Task ABounceIsHeardOnlyWithinThirtyFiveMetresOfTheCamera(float x, bool heard)
    {
        await InRoom();
        Floor();
        // The camera is set almost at floor level, so the distance to the bounce is nearly the
        // grenade's X alone and 34.8 and 35.3 fall on either side of 35.
        _camera.Transform.Position = new Vector3(0f, 0.05f, 0f);
        Throw(WeaponId.GrenadeHE, new Vector3(x, 0.3f, 0f), new Vector3(0f, -1f, 0f));

        bool played = false;
        // All 40 frames are run in both cases, since silence can only be shown by waiting past the
        // bounce.
        for (int frame = 0; frame < 40; frame++)
        {
            _f.Step();
            played |= Drops().Length > 0;
        }

        Assert.Equal(heard, played);
    }

    [Fact]
    public async Task AnAfterStoppingGrenadeGoesOffWhenItStopsAndInTheAirAtItsFuse()
    {
        await InRoom();
        (_, int falling) = Throw(WeaponId.GrenadeSmoke, new Vector3(50f, 0.5f, 0f), new Vector3(0f, -1f, 0f));
        // Read before the wait, because the grenade is no longer in the dictionary once it has
        // gone off.
        float fuse = _manager.DroppedGrenades[falling].Parameters.DetonationDuration;
        Assert.InRange(UntilGone(falling), fuse, fuse + 0.1f);

        // The floor comes only now. It reaches 100 m each way, so built earlier it would have
        // caught the first grenade at X 50 and stopped it before its fuse.
        Floor();
        (DroppedGrenadeController resting, int index) = Throw(WeaponId.GrenadeSmoke, new Vector3(0f, 0.2f, 0f), new Vector3(0f, -1f, 0f));
        float stopped = UntilGone(index);
        Assert.True(stopped < fuse, $"went off after {stopped} s, not when it stopped");
        // The reference outlives the dictionary entry, so the final state can still be read from
        // it.
        Assert.Equal(DroppedGrenadeController.States.Detonated, resting.CurrentState);
    }

    // Thrown from head height along a flat floor, the grenade lands about 0.5 s after the throw and
    // rolls: it has slowed to a stop (below 2 m/s) when its fuse runs out and lies still when its
    // object goes back to the pool.
    [Fact]
    public async Task AGrenadeRolledAlongTheFloorStopsBeforeItsFuseAndLiesStillWhenItsObjectGoesBack()
    {
        await InRoom();
        Floor();
        (DroppedGrenadeController grenade, int index) = Throw(WeaponId.GrenadeHE, new Vector3(0f, 1.4f, 0f), new Vector3(1f, 0f, 0f));
        // Recording starts at the first contact, so the speed followed below is that of the roll
        // and not of the fall.
        _f.StepUntil(() => grenade.Collision is not null, maxFrames: 60);
        var states = new HashSet<DroppedGrenadeController.States>();
        float speed = 0f;

        _f.StepUntil(() =>
        {
            // The condition doubles as a recorder, run as the host steps. The activity check comes
            // before the speed is read, so when the object goes back to the pool, speed still
            // holds the value from the last time it was active.
            states.Add(grenade.CurrentState);
            if (!grenade.SceneObject.ActiveInHierarchy) return true;
            speed = grenade.Rigidbody.Velocity.Length();
            return false;
        }, maxFrames: 300);

        Assert.Contains(DroppedGrenadeController.States.Stopped, states);
        Assert.True(speed < 0.25f, $"still rolling at {speed} m/s when it went back");
    }

    [Fact]
    public async Task ASmokeThrownAtALevelsWallBouncesBackAndGoesOffWhenItStopsOnTheFloor()
    {
        await InRoom();
        LevelBuilder.Build(LevelBuilder.Load("Dockside"));
        (DroppedGrenadeController smoke, int index) = Throw(WeaponId.GrenadeSmoke, new Vector3(18f, 1f, 0f), new Vector3(1f, 0f, 0f));
        float fuse = smoke.Parameters.DetonationDuration;
        var surfaces = new HashSet<float>();
        float start = Time.ScaledTime;
        _f.StepUntil(() =>
        {
            // Gathered in a set on each check: repeated bounces on one surface count once, and a
            // sound that has since left the list is not lost.
            surfaces.UnionWith(Drops().Select(d => d.GetParameter("surface_type")));
            return !_manager.DroppedGrenades.ContainsKey(index);
        }, maxFrames: 600);

        Assert.True(Time.ScaledTime - start < fuse, $"went off after {Time.ScaledTime - start} s, not when it stopped");
        // Thrown from X 18 towards +X, it must end between 15 and 19.75 and near the ground, so it
        // neither passed through the wall nor flew far back.
        Assert.InRange(smoke.Transform.Position.X, 15f, 19.75f);
        Assert.InRange(smoke.Transform.Position.Y, 0f, 0.2f);
        // The brick wall and the ground of the level, each heard with its own surface.
        Assert.Equal([0f, 1f], surfaces.Order());
    }

    [Fact]
    public async Task AnExplosionOnALevelsFloorLeavesItsScorchOnTheFloor()
    {
        await InRoom();
        LevelBuilder.Build(LevelBuilder.Load("Dockside"));
        (_, int index) = Throw(WeaponId.GrenadeHE, new Vector3(8f, 0.5f, 0f), new Vector3(0f, -1f, 0f));

        UntilGone(index);

        // Collects all decals the drawer holds, so Single also fails if the explosion left more
        // than one.
        Inventory.Grenade.GrenadeDecalsDrawer.Decal scorch = Assert.Single(Enumerable.Range(0, Inventory.Grenade.GrenadeDecalsDrawer.Instance.Count).Select(Inventory.Grenade.GrenadeDecalsDrawer.Instance.GetDecal));
        Assert.Equal(0f, scorch.Point.Y, 0.01f);
        Assert.Equal(Vector3.UnitY, scorch.Normal);
    }

    [Fact]
    public async Task AOneHitGrenadeDisappearsAtItsFirstContactAndGoesOffOnTheNextCheck()
    {
        await InRoom();
        Floor();
        (DroppedGrenadeController snowball, int index) = Throw(WeaponId.GrenadeSnowball, new Vector3(0f, 0.4f, 0f), new Vector3(0f, -1f, 0f), GrenadeThrowType.Far);

        float gone = UntilGone(index);

        Assert.True(gone < 0.5f, $"went off after {gone} s");
        // The object itself is still reachable, but its controller and its first mesh are switched
        // off, so it neither acts nor shows.
        Assert.False(snowball.Enabled);
        Assert.False(snowball.LodGroup.MeshRenderers[0].Enabled);
    }

    [Fact]
    public async Task AGrenadeThatTouchedAWallLastLeavesItsDecalOnTheWallFacingOutOfIt()
    {
        // Gives the snowball's effect path a known decal of 1 x 1 with a cast distance of 0.5. It
        // is registered before the room is set up, so a load after that finds this effect.
        Resources.Register("Weapons/GrenadeSnowball/GrenadeSnowball_Effect", () => Json.FromJson<Inventory.Grenade.GrenadeEffectParameters>("""
            { "_decals": [ "Effects/Grenades/Scorch" ], "_decalSize": { "X": 1, "Y": 1 }, "_decalCastDistance": 0.5, "_particleDuration": 1 }
            """));
        await InRoom();
        var wall = new SceneObject("Wall") { Layer = Layers.BulletLayer, Tag = "SurfaceType/Concrete" };
        // Centred at X 2.5 and 1 m thick, the wall has its near face at X 2, where the decal is
        // expected.
        wall.Transform.Position = new Vector3(2.5f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 4f);
        // A second box with the same place and size on the decals layer offers a surface for the
        // decal; as a trigger it adds no second solid wall.
        var decals = new SceneObject("WallDecals") { Layer = Layers.DecalsLayer };
        decals.Transform.Position = wall.Transform.Position;
        BoxCollider surface = decals.AddComponent<BoxCollider>();
        surface.Size = new Vector3(1f, 4f, 4f);
        surface.IsTrigger = true;

        (_, int index) = Throw(WeaponId.GrenadeSnowball, new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f), GrenadeThrowType.Far);
        UntilGone(index);

        Inventory.Grenade.GrenadeDecalsDrawer drawer = Inventory.Grenade.GrenadeDecalsDrawer.Instance;
        Assert.Equal(1, drawer.Count);
        Assert.Equal(2f, drawer.GetDecal(0).Point.X, 0.01f);
        // The grenade came along +X, so a normal of -X points out of the wall, back towards the
        // thrower.
        Assert.Equal(-Vector3.UnitX, drawer.GetDecal(0).Normal);
    }

    [Theory]
    [InlineData(11.9f, 1)]
    [InlineData(12f, 0)] // exactly the ringing distance of the HE grenade is not closer than it
    public async Task TheEarsRingOnlyForAListenerCloserThanTheRingingDistance(float distance, int ringings)
    {
        await InRoom();
        (_, int index) = Throw(WeaponId.GrenadeHE, new Vector3(0f, 30f, 0f), new Vector3(0f, 1f, 0f));

        // The other client dictates where the grenade goes off, so the distance from the origin is
        // exact wherever the grenade has flown. Thrown upwards from 30 m, it meets nothing first.
        _other.Rpc(_view, nameof(GrenadeManager.DetonateViaServer), RpcTarget.AllBufferedViaServer, GrenadeManager.Serialize(new GrenadeDetonateData { Ids = [index], Positions = [new(distance, 0f, 0f)] }));
        UntilGone(index);

        Assert.Equal(ringings, Inventory.Grenade.GrenadeEarRingingEmitter.Instance.EarRingings.Count);
    }
}
