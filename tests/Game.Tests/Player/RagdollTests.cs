/*
 * Checks how ragdolls are pushed, hidden, pooled and returned, by comparing the controllers'
 * recorded impulses and state with values worked out in the tests. The constructor builds a dying
 * character, a camera and a ground; a test then calls Init to set up the manager's pools and Die
 * to send one fatal hit through RagdollManager.Simulate. What Die returns is the body the manager
 * still holds for that player. Init must run before any death or pool access, and the manager, the
 * occlusion control and the development switch are shared static state.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Ragdoll;
using Tarnwick.Brakmoor.Player.Ragdoll.Test;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using static Tarnwick.Brakmoor.Player.BipedMap;
using static Tarnwick.Brakmoor.Tests.Player.HitMessages;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>Ragdolls of the shipped sides, laid in front of a camera that sees them (or behind it).</summary>
[Collection("Engine")]
public sealed class RagdollTests : IDisposable
{
    private readonly GameTestHost _f = new(new() { ShippedData = true, Room = "alpha" });
    /// <summary>
    /// Handed to Simulate as the body that dies, so moving it also decides where the ragdoll
    /// appears and whether the camera sees it.
    /// </summary>
    private readonly BipedMap _dying;
    private readonly Camera _camera;

    public RagdollTests()
    {
        _dying = SceneObject.Instantiate(PlayerUtility.LoadCharacters(new PlayerCharacters { character = "Tr", skins = ["TrDefault"] })["TrDefault"], parent: null);
        _camera = new SceneObject("Camera").AddComponent<Camera>();
        // Forward is -Z: the camera looks at the origin where the bodies fall.
        _camera.Transform.Position = new Vector3(0f, 1f, 6f);
        OcclusionControl.Instance.Init(_camera);
        // The box is 1 high and centred at -0.5, so its top lies at height 0, where the bodies
        // fall.
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
    }

    public void Dispose() => _f.Dispose();

    private static RagdollParameters Parameters => Resources.Load<RagdollParameters>(RagdollParameters.Path)!;

    private static void Init(int maxTeamSize = 1, bool hideByOcclusion = true) =>
        RagdollManager.Instance.Init(new PlayerCharacters { character = "Ct", skins = ["CtDefault"] }, new PlayerCharacters { character = "Tr", skins = ["TrDefault"] },
            maxTeamSize, new RagdollOptions(autoDestroy: true, time: 3f, hideByOcclusion));

    /// <summary>
    /// Gives null when the manager holds no body for the player afterwards, either because an
    /// unseen ragdoll went back at once or because the pool had no free copy. The null passed to
    /// Simulate means no known killer, which matters for unseen bodies.
    /// </summary>
    private RagdollController? Die(int player, Vector3 direction, params BulletHitData[] hits)
    {
        HitData message = Message(WeaponId.AKR, hits);
        message.Direction = direction;
        RagdollManager.Instance.Simulate(new SimulateParameters(player, "Tr_TrDefault", _dying, Vector3.Zero), message, null);
        return RagdollManager.Instance.GetPlayerRagdoll(player);
    }

    private static BulletHitData Push(Bip bone, float impulse) => new() { Bone = (int)bone, Impulse = impulse };

    /// <summary>
    /// Three parts along the shot and one part up, at length 1, so multiplying by a share gives the
    /// expected impulse. A shot of (0, 0, 1) becomes about (0, 0.316, 0.949).
    /// </summary>
    private static Vector3 PushDirection(Vector3 shot) => Vector3.Normalize((3f * Vector3.Normalize(shot)) + Vector3.UnitY);

    /// <summary>
    /// Each row holds the struck bones, their impulses, the body to look at and the size of its
    /// push. In the second row the sum of 20 is raised to 50, so each calf ends with 25; in the
    /// third the sum is already 70, so the right calf keeps its own 40.
    /// </summary>
    public static TheoryData<Bip[], float[], Bip, float> Shares => new()
    {
        // One hit of 10 is raised to the least impulse of 50; a bone without a group takes all of it.
        { [Bip.LeftCalf], [10f], Bip.LeftCalf, 50f },
        // Two hits of 10 get 20 each extra.
        { [Bip.LeftCalf, Bip.RightCalf], [10f, 10f], Bip.RightCalf, 25f },
        // At 50 or more nothing is added.
        { [Bip.LeftCalf, Bip.RightCalf], [30f, 40f], Bip.RightCalf, 40f },
        // The neck pushes the head, a shoulder the upper spine (each with its group's share).
        { [Bip.Neck], [60f], Bip.Head, 40f },
        { [Bip.RightShoulder], [80f], Bip.Spine2, 40f },
    };

    [Theory, MemberData(nameof(Shares))]
    public void TheImpulseIsRaisedToTheLeastAndSharedByTheStruckBonesGroup(Bip[] bones, float[] impulses, Bip body, float share)
    {
        Init();
        Vector3 shot = new(0f, 0f, 1f);

        RagdollController ragdoll = Die(3, shot, [.. bones.Zip(impulses, Push)])!;

        Rigidbody target = ragdoll.BipedMap.GetBone(body)!.GetComponent<Rigidbody>()!;
        // A body can be pushed more than once, and a group's target bone comes last in the list,
        // so the last pair for this body is the one compared.
        RagdollController.ImpulseApplyingPair pair = ragdoll.ImpulseApplyingGroup.Last(p => p.Rigid == target);
        Assert.True(Vector3.Distance(PushDirection(shot) * share, pair.Impulse) < 1e-3f, $"{pair.Impulse} is not {share} along the push");
    }

    [Fact]
    public void AGroupSharesByWeightAndTheSharesSumToTheImpulse()
    {
        Init();
        RagdollParameters.BoneAffectGroup spine = Parameters.boneAffectGroup.Single(g => g.targetBone == Bip.Spine2);
        // A bone's share is its multiplier divided by this sum, times the impulse. The hit of 120
        // is above the least impulse, so nothing is added and the shares must add up to 120 again.
        float weights = spine.targetBoneImpulseMult + spine.affectedBones.Sum(b => b.impulseMult);

        RagdollController ragdoll = Die(3, Vector3.UnitX, Push(Bip.Spine2, 120f))!;

        Assert.Equal(spine.affectedBones.Count + 1, ragdoll.ImpulseApplyingGroup.Count);
        Assert.Equal(120f, ragdoll.ImpulseApplyingGroup.Sum(p => p.Impulse.Length()), 3);
        Assert.Equal(spine.targetBoneImpulseMult / weights * 120f, ragdoll.ImpulseApplyingGroup[^1].Impulse.Length(), 3);
    }

    [Fact]
    public void AnUnseenRagdollGoesBackAtOnceUnlessTheLocalPlayerKilledItInAModeThatKeepsUnseenBodies()
    {
        Init(hideByOcclusion: false);
        // The camera stands at z = 6 and looks towards -Z, so a body at z = 30 is behind it.
        _dying.Transform.Position = new Vector3(0f, 0f, 30f);

        Assert.Null(Die(3, Vector3.UnitZ, Push(Bip.Hip, 10f)));

        // The same unseen death, now with the local player as killer, keeps its body. The pool has
        // one copy per side, so this also needs the first body to be back already.
        RagdollManager.Instance.Simulate(new SimulateParameters(4, "Tr_TrDefault", _dying, Vector3.Zero), Message(WeaponId.AKR, Push(Bip.Hip, 10f)), _f.Game.LocalPlayer);
        RagdollController kept = RagdollManager.Instance.GetPlayerRagdoll(4)!;
        Assert.True(kept.Enabled);
        Assert.False(kept.OcclusionController.IsVisible);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTesterKnocksARagdollWithItsImpulseOnlyWithTheDevelopmentSwitch(bool development)
    {
        Init();
        RagdollController ragdoll = RagdollManager.Instance.GetPool(Team.Tr).GetFromPool("TrDefault");
        // The ragdoll comes straight from the pool and not through Simulate, so the test sets its
        // team itself.
        ragdoll.Team = Team.Tr;
        var director = new SceneObject("Director");
        RagdollTester tester = new SceneObject("Tester").AddComponent<RagdollTester>();
        (tester.TargetBone, tester.TargetImpulse, tester.HitDirector, tester.BipedMap, tester.RagdollControl) = (Bip.LeftCalf, 80f, director.Transform, _dying, ragdoll);
        Development.IsOn = development;
        try
        {
            tester.Hit();
        }
        finally
        {
            // The switch is static; left on after a failed assertion or an exception, it would
            // change the tests that run later.
            Development.IsOn = false;
        }

        Assert.Equal(development ? 1 : 0, ragdoll.ImpulseApplyingGroup.Count);
        if (development) Assert.True(Vector3.Distance(PushDirection(director.Transform.Forward) * 80f, ragdoll.ImpulseApplyingGroup[0].Impulse) < 1e-3f);
    }

    [Fact]
    public void ASecondDeathTakesBackTheFirstBodyAndAPoolWithoutAFreeCopyLogsTheError()
    {
        Init(maxTeamSize: 1);
        RagdollController first = Die(3, Vector3.UnitZ, Push(Bip.Hip, 10f))!;
        // With a single copy in the pool, this death can only succeed if the player's first body
        // is returned before a new one is taken.
        RagdollController second = Die(3, Vector3.UnitZ, Push(Bip.Hip, 10f))!;
        Assert.Same(first, second);

        _f.ExpectError("RagdollManager: No free ragdoll, please use correct max team size");
        Assert.Null(Die(4, Vector3.UnitZ, Push(Bip.Hip, 10f)));
        Assert.Same(first, RagdollManager.Instance.GetPlayerRagdoll(3));
    }

    [Fact]
    public void ABodyLiesForItsTimeThenGoesBackToRestAndASecondReturnIsNothing()
    {
        Init();
        RagdollController ragdoll = Die(3, Vector3.UnitZ, Push(Bip.Hip, 10f))!;
        Assert.True(ragdoll.Enabled);
        Assert.True(ragdoll.Rigidbodies.All(b => !b.IsKinematic));

        // The body has 3 seconds. It must still lie after 170 steps and be gone by step 190, which
        // brackets the 180 steps of 3 seconds at 60 steps a second.
        _f.Step(170);
        Assert.Same(ragdoll, RagdollManager.Instance.GetPlayerRagdoll(3));
        _f.StepUntil(() => RagdollManager.Instance.GetPlayerRagdoll(3) is null, maxFrames: 20);

        Assert.False(ragdoll.Enabled);
        Assert.True(ragdoll.Rigidbodies.All(b => b.IsKinematic && !b.DetectCollisions));
        Assert.Equal((0, Team.None), (ragdoll.PlayerId, ragdoll.Team));
        // The ragdoll is already at rest here; returning it again must neither fail nor stop the
        // pool from handing it out for the next death.
        RagdollManager.Instance.ReturnToPool(ragdoll);
        Assert.Same(ragdoll, Die(3, Vector3.UnitZ, Push(Bip.Hip, 10f)));
    }
}
