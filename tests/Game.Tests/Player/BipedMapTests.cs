/*
 * Checks the bone maps of the character and arms rigs in the shipped resources. Rig loads a
 * RigDefinition and asks it for a template BipedMap, on which the tests look up bones by their Bip
 * value. Other tests cover the body part predicates, match the hitbox configuration against a
 * character rig and build a small rig from JSON to see a wrong bone order refused. Each test has
 * its own host, disposed when it ends.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;
using Bip = Tarnwick.Brakmoor.Player.BipedMap.Bip;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// resources are loaded through static state.
/// </summary>
[Collection("Engine")]
public sealed class BipedMapTests : IDisposable
{
    private readonly GameTestHost _host = new(new() { ShippedResources = true });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheRightArmIsCrossedAndTheLeftArmIsStraight()
    {
        BipedMap map = Rig("Characters/Tr/TrDefault");

        // Only the right arm is swapped: the bone mapped as the upper arm is the object with the
        // forearm's name, and the other way round. Finding a right arm segment by object name
        // therefore gives the other one.
        Assert.Equal(BipedMap.RightForearmNaming, map.GetBone(Bip.RightUpperarm)!.SceneObject.Name);
        Assert.Equal(BipedMap.RightUpperarmNaming, map.GetBone(Bip.RightForearm)!.SceneObject.Name);
        Assert.Equal(BipedMap.LeftUpperarmNaming, map.GetBone(Bip.LeftUpperarm)!.SceneObject.Name);
        // Neither 21 nor -1 is a defined Bip, and such a value gives null instead of throwing.
        Assert.Null(map.GetBone((Bip)21));
        Assert.Null(map.GetBone((Bip)(-1)));
    }

    /// <summary>
    /// Torso overlaps the damage groups: Spine1 is stomach and torso, Spine2 is chest and torso,
    /// but Hip is stomach alone. The thumbs belong to no group.
    /// </summary>
    [Theory]
    [InlineData(Bip.Head, true, false, false, false, false)]
    [InlineData(Bip.Neck, true, false, false, false, false)]
    [InlineData(Bip.Spine1, false, false, true, false, true)]
    [InlineData(Bip.Spine2, false, true, false, false, true)]
    [InlineData(Bip.RightHand, false, true, false, false, false)]
    [InlineData(Bip.Hip, false, false, true, false, false)]
    [InlineData(Bip.LeftThigh, false, false, false, true, false)]
    [InlineData(Bip.RightFoot, false, false, false, true, false)]
    [InlineData(Bip.RightThumb0, false, false, false, false, false)]
    [InlineData(Bip.LeftThumb0, false, false, false, false, false)]
    public void BodyPartPredicates(Bip bone, bool head, bool chestAndArms, bool stomach, bool legs, bool torso) =>
        Assert.Equal(
            (head, chestAndArms, stomach, legs, torso),
            (BipedMap.IsHead(bone), BipedMap.IsChestAndArmsDamage(bone), BipedMap.IsStomach(bone), BipedMap.IsLegs(bone), BipedMap.IsTorso(bone)));

    [Theory]
    [InlineData("Characters/Tr/TrDefault")]
    [InlineData("Characters/Ct/CtDefault")]
    public void EveryCharacterSkinHasEveryBoneAndAMeshOnIt(string path)
    {
        BipedMap map = Rig(path);

        Assert.All(Enum.GetValues<Bip>(), bone => Assert.NotNull(map.GetBone(bone)));
        Assert.All(new[] { map.RFinger0, map.RFinger4, map.RFinger9 }, Assert.NotNull);
        SkinnedMeshRenderer renderer = map.GetComponent<SkinnedMeshLodGroup>()!.SkinnedMeshRenderer;
        Assert.NotEmpty(renderer.SharedMesh!.Vertices);
        Assert.Null(renderer.SharedMesh.Problem());
        Assert.NotNull(map.GetComponent<Animator>());
        // The head mesh moves with the head bone.
        float top = renderer.Bounds.Max.Y;
        map.Head!.LocalPosition += new System.Numerics.Vector3(0, 1, 0);
        // The bounds are read again after the move. The top rises by the whole 1 only if they
        // follow the current bone poses and the highest vertices hang on the head.
        Assert.Equal(top + 1, renderer.Bounds.Max.Y, 3);
    }

    [Theory]
    [InlineData("Arms/TrArms/TrArms")]
    [InlineData("Arms/CtArms/CtArms")]
    public void ArmsRigsCarryBothArmsAndTheSpineTheyHangFrom(string path)
    {
        BipedMap map = Rig(path);

        Bip[] arms = [Bip.Spine2, Bip.LeftShoulder, Bip.LeftUpperarm, Bip.LeftForearm, Bip.LeftHand, Bip.RightShoulder, Bip.RightUpperarm, Bip.RightForearm, Bip.RightHand, Bip.RightThumb0, Bip.LeftThumb0];
        Assert.All(arms, bone => Assert.NotNull(map.GetBone(bone)));
        // A defined bone that the rig does not carry also gives null, so callers that accept arms
        // rigs have to allow for it.
        Assert.Null(map.GetBone(Bip.Head));
        Assert.NotNull(map.GetComponent<SkinnedMeshLodGroup>());
    }

    [Fact]
    public void TheHitboxConfigurationNamesBonesOfTheCharacterRig()
    {
        PlayerHitboxConfig config = Resources.Load<PlayerHitboxConfig>(PlayerUtility.PlayerHitboxConfigPath)!;
        BipedMap map = Rig("Characters/Tr/TrDefault");

        Assert.Equal(19, config.hitboxes.Count);
        // Equal counts mean that no bone has two hitboxes.
        Assert.Equal(config.hitboxes.Count, config.hitboxes.Select(h => h.bone).Distinct().Count());
        Assert.All(config.hitboxes, h => Assert.NotNull(map.GetBone(h.bone)));
        // A box is measured by its size and the other types by their radius, so only the field
        // that the type uses has to be positive.
        Assert.All(config.hitboxes, h => Assert.True(h.hitboxType == PlayerHitboxConfig.HitboxType.Box ? h.size.X > 0 : h.radius > 0));
        Assert.Equal((PlayerHitboxConfig.HitboxType.Capsule, 13), (config.trigger.hitboxType, config.layer));
    }

    [Fact]
    public void ARigWithABoneBeforeItsParentIsRefusedByName()
    {
        // Bone a names b as its parent, but b comes later in the list. Parents have to be listed
        // before their children, and the error has to name the parent.
        var rig = Json.FromJson<RigDefinition>("""{"_bones":[{"name":"a","parent":"b"},{"name":"b"}]}""");

        var error = Assert.Throws<InvalidOperationException>(() => rig.GetTemplate("Broken"));
        Assert.Contains("'b'", error.Message, StringComparison.Ordinal);
    }

    private static BipedMap Rig(string path) => Resources.Load<RigDefinition>(path)!.GetTemplate(path);
}
