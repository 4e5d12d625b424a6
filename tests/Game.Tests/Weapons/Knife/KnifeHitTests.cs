using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Inventory.Knife;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Weapons.Knife;

/// <summary>The shipped knife's ray search against another client's player standing at the origin, facing -Z.</summary>
public sealed class KnifeHitTests : PlayerFixture
{
    private KnifeParameters Knife => (KnifeParameters)WeaponManager.Instance.GetParameters(WeaponId.Knife);

    private KnifeHitParameters Parameters => new(1f, Knife.ArmorPenetration, Knife.HitImpulse, Knife.Damage, Knife.BackDamage);

    private PlayerHitController Victim()
    {
        (_, PlayerController copy) = SpawnOther(position: Vector3.Zero);
        Physics.SyncTransforms();
        return copy.PlayerHitController;
    }

    /// <summary>A camera <paramref name="metres"/> in front of (or behind) a bone's centre, looking at it.</summary>
    private static Camera LookAt(PlayerHitController victim, BipedMap.Bip bone, float metres, bool fromBehind)
    {
        Vector3 target = victim.Hitboxes[bone].GetColliderCenter();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = target + new Vector3(0f, 0f, fromBehind ? metres : -metres);
        camera.Transform.Forward = fromBehind ? -Vector3.UnitZ : Vector3.UnitZ;
        return camera;
    }

    public static TheoryData<BipedMap.Bip, bool, float, int> Strikes => new()
    {
        // aimed bone, from behind, metres from its centre -> damage (0: no hit)
        { BipedMap.Bip.Spine2, false, 0.5f, 34 },
        { BipedMap.Bip.Spine2, true, 0.5f, 90 },
        { BipedMap.Bip.Head, true, 0.5f, 65 },
        { BipedMap.Bip.Spine2, false, 1.6f, 0 },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void TheGridFindsTheNearestBodyPartWithinReachAndATorsoFromBehindTakesTheBackDamage(BipedMap.Bip bone, bool fromBehind, float metres, int damage)
    {
        PlayerHitController victim = Victim();
        Camera camera = LookAt(victim, bone, metres, fromBehind);

        (BulletHitData? hit, PlayerHitController? struck) = KnifeHitControl.ProcessHit(camera, Knife, Parameters, attacker: null);

        if (damage == 0)
        {
            Assert.Null(hit);
            Assert.Null(struck);
        }
        else
        {
            Assert.Same(victim, struck);
            Assert.NotNull(hit);
            Assert.Equal(((int)bone, damage, 40f, 85f, false), (hit.Bone, hit.Damage, hit.Impulse, hit.ArmorPenetration, hit.Penetrated));
            Assert.Equal(Vector3.Zero, hit.ShotPoint);
            Assert.InRange(Vector3.Distance(hit.Point, victim.Hitboxes[bone].GetColliderCenter()), 0f, 0.3f);
        }

        // The search leaves the victim as the next cast expects it: bones closed, coarse volume open.
        Assert.All(victim.Hitboxes.Values, h => Assert.False(h.Trigger.Enabled));
        Assert.True(victim.Trigger.Enabled);
    }

    [Fact]
    public void ASwingSendsOneHitMessageOfOneBodyPartAndASecondWithinTheIntervalNone()
    {
        AddFloor();
        // Both face -Z: the attacker stands behind its victim.
        PlayerController me = SpawnLocal(position: new Vector3(0f, 0f, 0.7f));
        PlayerHitController victim = Victim();
        var received = new List<HitData>();
        foreach (NetworkView view in Other.Views) view.Receiver = new RecordedHits(received);
        me.SetMainCamera(new SceneObject("MainCamera").AddComponent<Camera>());
        var knife = (KnifeController)me.WeaponryController.CurrentWeapon!;
        // The interval also runs from the moment the knife was handed over.
        me.SetInputs(new PlayerInputs(), 0.5f);

        // Two presses 0.2 s apart (the interval is 0.4 s) are one swing; a press after the interval is another.
        foreach (bool fire in new[] { true, false, false, false, true, false, false, false, false, true })
        {
            me.SetInputs(new PlayerInputs { IsToFire = fire }, 0.05f);
        }

        F.StepUntil(() => received.Count == 2);
        F.Step(10);
        Assert.Equal(2, received.Count);
        Assert.Equal(KnifeController.StateType.Ready, knife.State);
        Assert.All(received, message =>
        {
            Assert.Equal((WeaponId.Knife, Vector3.Zero), (message.WeaponId, message.VictimPosition));
            BulletHitData hit = Assert.Single(message.Hits);
            // The eyes are level with the victim's head, which the back damage does not cover.
            Assert.Equal(((int)BipedMap.Bip.Head, 65, Vector3.Zero, false), (hit.Bone, hit.Damage, hit.ShotPoint, hit.Penetrated));
        });
    }

    [Fact]
    public void ASwingWithoutAMainCameraHitsNobodyAndSaysSo()
    {
        PlayerController me = SpawnLocal(position: Vector3.Zero);
        F.ExpectError("KnifeController: " + KnifeController.NoCameraError);
        me.SetInputs(new PlayerInputs(), 0.5f);
        me.SetInputs(new PlayerInputs { IsToFire = true }, 0.05f);
        Assert.IsType<KnifeController>(me.WeaponryController.CurrentWeapon);
    }

    [Fact]
    public void TheRayGridKeepsThePointsInsideItsShapeNearestTheCentreFirst()
    {
        var square = new KnifeHittingParameters { GridWidthLineCount = 5, GridHeightLineCount = 5, GridShapeCurve = new AnimationCurve(new Keyframe(0f, 0.6f)) };
        KnifeHitControl.InitializeRayGrid(square);
        Assert.Equal(25, square.RayGrid.Count);
        Assert.Equal(Vector2.Zero, square.RayGrid[0]);
        Assert.Equal(square.RayGrid.OrderBy(p => p.Length()).Select(p => p.Length()), square.RayGrid.Select(p => p.Length()));

        // The shipped grid is what its own lines and shape make.
        KnifeHittingParameters shipped = Knife.HitParameters;
        var rebuilt = new KnifeHittingParameters
        {
            GridWidthLineCount = shipped.GridWidthLineCount,
            GridHeightLineCount = shipped.GridHeightLineCount,
            GridShapeCurve = shipped.GridShapeCurve,
        };
        KnifeHitControl.InitializeRayGrid(rebuilt);
        // Points as long as each other may come in either order.
        Assert.Equal(rebuilt.RayGrid.Select(p => MathF.Round(p.Length(), 4)), shipped.RayGrid.Select(p => MathF.Round(p.Length(), 4)));
        Assert.All(rebuilt.RayGrid, p => Assert.Contains(shipped.RayGrid, q => Vector2.Distance(p, q) < 1e-4f));
        Assert.True(rebuilt.RayGrid.Count < shipped.GridWidthLineCount * shipped.GridHeightLineCount, "the shape cuts nothing off");

        Assert.Throws<ArgumentOutOfRangeException>(() => KnifeHitControl.InitializeRayGrid(new KnifeHittingParameters { GridWidthLineCount = 1, GridHeightLineCount = 5 }));
    }

    private sealed class RecordedHits(List<HitData> received) : IRemoteCallReceiver
    {
        public void OnRemoteCall(string method, object?[] args, MessageInfo info)
        {
            if (method != PlayerHitController.HitViaServerCall) return;
            var message = new HitData();
            message.Deserialize(new MessageReader((byte[])args[0]!));
            received.Add(message);
        }
    }
}
