/*
 * Exercises the tool that turns a hitbox configuration into colliders on a rig's bones and back
 * again. The constructor copies the shipped rig, strips its colliders and attaches the tool; a
 * test then assigns HitboxConfigs where it needs one and calls RestoreData, which reads it, or
 * SaveConfig, which fills it. Results are checked on the bones themselves or as text lines from
 * Describe.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Bip = Tarnwick.Brakmoor.Player.BipedMap.Bip;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>The maintainer's hitbox tool on a copy of the shipped character rig.</summary>
[Collection("Engine")]
public sealed class HitboxConfiguratorTests : IDisposable
{
    private const string RigPath = "Characters/Tr/TrDefault";

    private readonly GameTestHost _host = new(new() { ShippedResources = true });
    private readonly BipedMap _rig;
    private readonly PlayerHitboxConfigurator _tool;

    public HitboxConfiguratorTests()
    {
        SceneObject copy = SceneObject.Instantiate(Resources.Load<RigDefinition>(RigPath)!.GetTemplate(RigPath).SceneObject);
        _rig = copy.GetComponent<BipedMap>()!;
        // Any collider left from the template, even on an inactive object, would be counted beside
        // the tool's own and break the one-per-bone check.
        foreach (Collider collider in copy.GetComponentsInChildren<Collider>(includeInactive: true)) SceneObject.Destroy(collider);
        _tool = copy.AddComponent<PlayerHitboxConfigurator>();
        _tool.LayerIndex = 13;
        _tool.TriggerCollider = new SceneObject("Trigger model").AddComponent<CapsuleCollider>();
    }

    public void Dispose() => _host.Dispose();

    private static PlayerHitboxConfig Shipped => Resources.Load<PlayerHitboxConfig>(PlayerUtility.PlayerHitboxConfigPath)!;

    [Fact]
    public void RestoringTheShippedShapesAndSavingThemAgainGivesTheSameConfiguration()
    {
        PlayerHitboxConfig shipped = Shipped;
        _tool.HitboxConfigs = shipped;
        _tool.RestoreData();

        foreach (PlayerHitboxConfig.HitboxConfig entry in shipped.hitboxes)
        {
            SceneObject bone = _rig.GetBone(entry.bone)!.SceneObject;
            Collider collider = Assert.Single(bone.GetComponents<Collider>());
            Assert.Equal((entry.center, 13), (collider.Center, bone.Layer));
            if (entry.hitboxType == PlayerHitboxConfig.HitboxType.Capsule)
            {
                var capsule = Assert.IsType<CapsuleCollider>(collider);
                Assert.Equal((entry.direction, entry.radius, entry.height), (capsule.Direction, capsule.Radius, capsule.Height));
            }
            else
            {
                Assert.Equal(entry.size, Assert.IsType<BoxCollider>(collider).Size);
            }
        }

        Assert.Equal((shipped.trigger.center, shipped.trigger.radius, shipped.trigger.height), (_tool.TriggerCollider!.Center, _tool.TriggerCollider.Radius, _tool.TriggerCollider.Height));

        // The thumb entry is a leftover that saving must drop: if the tool appended to the list,
        // the comparison would show one entry too many. Both sides are sorted by bone because the
        // shipped list need not be in the order the tool saves.
        var saved = new PlayerHitboxConfig { hitboxes = [new() { bone = Bip.RightThumb0 }] };
        _tool.HitboxConfigs = saved;
        _tool.SaveConfig();
        Assert.Equal(Describe(shipped.hitboxes.OrderBy(h => h.bone)), Describe(saved.hitboxes.OrderBy(h => h.bone)));
        Assert.Equal((13, shipped.trigger.center, shipped.trigger.direction, shipped.trigger.radius, shipped.trigger.height), (saved.layer, saved.trigger.center, saved.trigger.direction, saved.trigger.radius, saved.trigger.height));
    }

    /// <summary>
    /// Two bones get a collider; the other 17 must each log an error and stay out of the list.
    /// Spine1 is added first yet Head leads the result, so the order is the tool's own and not that
    /// of adding.
    /// </summary>
    [Fact]
    public void SavingSkipsBonesWithoutAColliderAndKeepsTheBoneOrder()
    {
        _rig.GetBone(Bip.Spine1)!.SceneObject.AddComponent<CapsuleCollider>().Radius = 0.2f;
        BoxCollider head = _rig.GetBone(Bip.Head)!.SceneObject.AddComponent<BoxCollider>();
        head.Size = new Vector3(0.2f, 0.25f, 0.2f);
        head.Center = new Vector3(0f, 0.1f, 0f);
        Bip[] bare = [Bip.Hip, Bip.LeftCalf, Bip.LeftThigh, Bip.LeftFoot, Bip.RightCalf, Bip.RightThigh, Bip.RightFoot, Bip.Spine2, Bip.Neck, Bip.LeftShoulder,
            Bip.LeftUpperarm, Bip.LeftForearm, Bip.LeftHand, Bip.RightShoulder, Bip.RightUpperarm, Bip.RightForearm, Bip.RightHand];
        foreach (Bip bone in bare) _host.ExpectError("PlayerHitboxConfigurator: No Collider Attached To " + bone);
        var saved = new PlayerHitboxConfig();
        _tool.HitboxConfigs = saved;

        _tool.SaveConfig();

        // Height 2 and direction 1 are the capsule's defaults, since the test set its radius
        // alone.
        Assert.Equal(["Head Box (0, 0.1, 0) (0.2, 0.25, 0.2)", "Spine1 Capsule (0, 0, 0) r0.2 h2 d1"], Describe(saved.hitboxes));
    }

    /// <summary>
    /// HitboxConfigs is left unset here. The head's collider must survive as the same object with
    /// its trigger flag untouched, so the check for a configuration has to come before any change
    /// to the bones.
    /// </summary>
    [Fact]
    public void RestoringWithoutAConfigurationLogsTheErrorAndLeavesTheRigAlone()
    {
        BoxCollider head = _rig.GetBone(Bip.Head)!.SceneObject.AddComponent<BoxCollider>();
        _host.ExpectError("PlayerHitboxConfigurator: Hitbox Config Not Set");

        _tool.RestoreData();

        Assert.Same(head, _rig.GetBone(Bip.Head)!.SceneObject.GetComponent<Collider>());
        Assert.False(head.IsTrigger);
    }

    /// <summary>
    /// Text makes the lists compare by value and shows a readable difference on failure. Size is
    /// printed for boxes, and radius, height and direction for capsules; the invariant culture
    /// keeps the decimal point independent of the machine.
    /// </summary>
    private static List<string> Describe(IEnumerable<PlayerHitboxConfig.HitboxConfig> entries) =>
    [
        .. entries.Select(e => e.hitboxType == PlayerHitboxConfig.HitboxType.Box
            ? FormattableString.Invariant($"{e.bone} Box {V(e.center)} {V(e.size)}")
            : FormattableString.Invariant($"{e.bone} Capsule {V(e.center)} r{e.radius} h{e.height} d{e.direction}")),
    ];

    private static string V(Vector3 v) => FormattableString.Invariant($"({v.X}, {v.Y}, {v.Z})");
}
