/*
 * Tests three development helpers: the bench that creates a character holding a chosen weapon, the
 * tool that edits and plays weapon animation clips, and the camera that follows a character. The
 * constructor turns on the static Development switch once the host is up, and Dispose turns it off
 * before the host goes. Only the bench test goes through Bench and shipped weapon data; the other
 * two build bare scene objects and call the components directly.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Animation;
using Tarnwick.Brakmoor.Inventory.Tools;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Arms;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Tools;

/// <summary>The weapon bench and its animation tool under the development switch.</summary>
[Collection("Engine")]
public sealed class WeaponBenchTests : IDisposable
{
    private readonly GameTestHost _host = new(new() { ShippedData = true, Network = true });

    public WeaponBenchTests() => Development.IsOn = true;

    public void Dispose()
    {
        Development.IsOn = false;
        _host.Dispose();
    }

    /// <summary>
    /// Weapon and camera must be assigned before CreateCharacter, which hands the weapon to the new
    /// player and hangs the camera on the arms' placeholder.
    /// </summary>
    private static WeaponConfigurator Bench(WeaponId weapon)
    {
        var bench = new SceneObject("WeaponConfigurator").AddComponent<WeaponConfigurator>();
        bench.Weapon = weapon;
        bench.FpsCamera = new SceneObject("FpsCamera").AddComponent<Camera>();
        bench.CreateCharacter();
        return bench;
    }

    [Fact]
    public void TheBenchHandsACounterTerroristTheWeaponInFirstPersonWithTheAnimationToolOnIt()
    {
        WeaponConfigurator bench = Bench(WeaponId.M4);
        PlayerController player = bench.PlayerController!;

        Assert.Equal(Team.Ct, player.GetTeam());
        Assert.Equal(new Vector3(0f, 0f, 2f), player.Transform.Position);
        Assert.Equal(ViewMode.FPS, player.ViewMode);
        Assert.Same(bench.WeaponController, player.WeaponryController.CurrentWeapon);
        Assert.Equal(WeaponId.M4, bench.WeaponController!.WeaponId);
        Assert.Same(player.GetController<ArmsAnimationController>()!.FpsCamPlaceholder, bench.FpsCamera!.Transform.Parent);
        WeaponAnimationTool tool = bench.WeaponAnimationTool!;
        Assert.Same(bench.WeaponController.AnimationParameters, tool.WeaponAnimationParameters);
        Assert.Same(player.AnimController.Animator, tool.CharacterAnimator);

        // A clip of the weapon shown at a moment poses the character's weapon layer in its source state.
        tool.CurrentAnimationClip = tool.WeaponAnimationParameters!.animationClipList[0];
        // Play takes its clip and moment from these properties, so both are set first. The moment
        // is a fraction of the clip: 0.25 comes back as the state's normalized time.
        tool.CurrentPlayback = 0.25f;
        tool.Play();
        AnimatorStateInfo state = tool.CharacterAnimator!.GetCurrentAnimatorStateInfo(1);
        // A clip can list several source states, and Play poses the first.
        Assert.Equal(tool.CurrentAnimationClip.sourceAnimationStateNameHashList[0], state.ShortNameHash);
        Assert.Equal(0.25f, state.NormalizedTime, 2);
    }

    [Fact]
    public void ClipsAreAddedWithTheirHashesAndRemovedByTargetAndAClipWithoutSourceCannotPlay()
    {
        var parameters = new WeaponAnimationParameters();
        var tool = new SceneObject("Tool").AddComponent<WeaponAnimationTool>();
        tool.WeaponAnimationParameters = parameters;
        // Only names are given here, and AddNewClip fills in the hashes. Both clips share the
        // target "Shoot", so the removal below has two candidates.
        var first = new WeaponAnimationClip { sourceAnimationStateNameList = ["Shoot_M4", "Shoot2_M4"], targetAnimationStateName = "Shoot" };
        var second = new WeaponAnimationClip { sourceAnimationStateNameList = ["Idle_M4"], targetAnimationStateName = "Shoot" };
        tool.AddNewClip(first);
        tool.AddNewClip(second);
        Assert.Equal([Animator.StringToHash("Shoot_M4"), Animator.StringToHash("Shoot2_M4")], first.sourceAnimationStateNameHashList);
        Assert.Equal(Animator.StringToHash("Shoot"), first.targetAnimationStateNameHash);

        tool.CurrentAnimationClip = first;
        // Just the first clip with that target goes, and the second stays. The removed clip was
        // also the current one, so the tool clears that reference and does not go on holding a
        // clip outside the list.
        tool.RemoveClip("Shoot");
        Assert.Same(second, Assert.Single(parameters.animationClipList));
        Assert.Null(tool.CurrentAnimationClip);
        // An unknown target leaves the list as it was and throws nothing.
        tool.RemoveClip("Missing");
        Assert.Single(parameters.animationClipList);

        // Animator and weapon controller are supplied so that the clip's empty source list is the
        // only thing left for Play to fail on. Assert.Throws accepts this exact exception type and
        // no derived one.
        tool.CharacterAnimator = new SceneObject("Character").AddComponent<Animator>();
        tool.WeaponAnimationController = new SceneObject("Weapon").AddComponent<WeaponAnimationController>();
        tool.CurrentAnimationClip = new WeaponAnimationClip { targetAnimationStateName = "Empty" };
        Assert.Throws<IndexOutOfRangeException>(tool.Play);
    }

    [Fact]
    public void TheFollowCameraSitsBehindAndAboveItsCharacterLookingAtAPointAboveIt()
    {
        var target = new SceneObject("Character").Transform;
        target.Position = new Vector3(1f, 0f, 1f);
        var follow = new SceneObject("Camera").AddComponent<CharacterFollowCamera>();
        // The distance is measured along the character's forward, which is -Z without rotation, so
        // -3 puts the camera behind it: z = 1 + 3 = 4, with the height of 1.5 as y.
        follow.RelativeDistance = -3f;
        follow.RelativeHeight = 1.5f;
        follow.AttachToCharacter(target);

        follow.Follow();

        Assert.True(Vector3.Distance(new Vector3(1f, 1.5f, 4f), follow.Transform.Position) < 1e-3f, follow.Transform.Position.ToString());
        // The camera looks at a point 1 m above the character's origin, not at its feet. A dot
        // product over 0.9999 allows it to be off by less than one degree.
        Vector3 toPoint = Vector3.Normalize(target.Position + Vector3.UnitY - follow.Transform.Position);
        Assert.True(Vector3.Dot(toPoint, follow.Transform.Forward) > 0.9999f);
    }
}
