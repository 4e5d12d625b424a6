/*
 * Checks which sound events a player's body starts, from where they are heard and at what distance
 * they stop. A test spawns players, feeds inputs through Frames, which steps the world and gathers
 * newly started instances into _started, and then compares their event paths. Tests of hits first
 * call HitListener, since the camera has to exist before players draw weapons, and then Sides, so
 * that the hit rules see two opposing teams.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Sound;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>The body sounds of the local player (first person) and of a copy seen from outside.</summary>
public sealed class PlayerSoundTests : PlayerFixture
{
    /// <summary>
    /// The time step handed over with each input, one sixtieth of a second.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with a floor to step and
    /// land on and with the bank that holds the player events.
    /// </summary>
    public PlayerSoundTests()
    {
        AddFloor();
        AudioSystem.LoadBank("Player");
    }

    /// <summary>
    /// Holds instances, not paths, so one that is still playing is not counted again in a later
    /// frame. Clearing the list forgets that: whatever is still in the engine's list is gathered
    /// again by the next Frames call.
    /// </summary>
    private readonly List<AudioEventInstance> _started = [];

    // Every instance started during the frames, in order (a one-shot leaves the engine's list once it ended).
    private void Frames(PlayerController player, int count, Func<int, PlayerInputs> inputs)
    {
        for (int i = 0; i < count; i++)
        {
            player.SetInputs(inputs(i), Dt);
            // The scan comes after the inputs and before the step, so a sound started by the last
            // step of a call is seen only by the next call.
            _started.AddRange(AudioSystem.Instances.Where(a => a.StartCount > 0 && !_started.Contains(a)));
            F.Step();
        }
    }

    private List<string> Paths() => [.. _started.Select(i => i.Description.Path)];

    [Fact]
    public void AWalkingFirstPersonPlayerStepsAndJumpsAndLandsWithoutPosition()
    {
        PlayerController me = SpawnLocal();
        me.SetFPSView();
        Frames(me, 60, _ => new PlayerInputs { Vertical = 1f });
        Assert.Equal("event:/Player/FPS/TR/Footstep", Paths()[0]);
        // First-person sounds are expected to stay at the zero position, even though the player
        // has walked away from its start.
        Assert.All(_started, a => Assert.Equal(Vector3.Zero, a.Position));
        _started.Clear();

        Frames(me, 60, i => new PlayerInputs { IsToJump = i == 0 });
        // Footsteps are filtered out, as they may be mixed in. What remains must be exactly one
        // jump followed by one landing.
        Assert.Equal(["event:/Player/FPS/TR/Jump", "event:/Player/FPS/TR/Land"], Paths().Where(p => !p.EndsWith("Footstep", StringComparison.Ordinal)));
    }

    [Fact]
    public void OnlyThePlayerSeenInFirstPersonCarriesTheAmbienceCapsule()
    {
        PlayerController me = SpawnLocal();
        // The capsule starts inactive, so the search has to include inactive objects to find it.
        SceneObject capsule = me.GetComponentInChildren<Brakmoor.Settings.AmbientSoundTrigger>(includeInactive: true)!.SceneObject;
        Assert.False(capsule.ActiveSelf);

        me.SetFPSView();
        Assert.True(capsule.ActiveInHierarchy);
        me.SetTPSView();
        Assert.False(capsule.ActiveSelf);
    }

    [Theory]
    [InlineData(29f, true)]
    [InlineData(31f, false)]
    public void AJumpSeenFromOutsidePlaysAtThePlayerOnlyWithinThirtyMetres(float distance, bool heard)
    {
        var camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, distance);
        // The emitter tells friend from enemy by the local player's side, so that side is set
        // before the spawn.
        Local.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Tr });
        PlayerController me = SpawnLocal(Team.Tr);
        // Ten idle frames pass before the jump, which is pressed only in the first of the three
        // frames after them.
        Frames(me, 10, _ => new PlayerInputs());
        Frames(me, 3, i => new PlayerInputs { IsToJump = i == 0 });
        Assert.Equal(heard, Paths().Contains("event:/Player/TPS/Jump"));
        if (heard)
        {
            AudioEventInstance jump = _started.Last(i => i.Description.Path == "event:/Player/TPS/Jump");
            Assert.Equal(me.Transform.Position.X, jump.Position.X, 2);
            // The player's own side: a teammate of the local player.
            Assert.Equal(0f, jump.GetParameter(FootstepSoundEmitter.TeamEnemy));
        }
    }

    // The main camera the weapons' sounds measure their distance from; made before the players draw their weapons.
    private static Camera HitListener(Vector3 position)
    {
        AudioSystem.LoadBank("Weapons");
        HitManager.Instance.Init(friendFireOn: false);
        var camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.SceneObject.AddComponent<MainCamera>();
        camera.SceneObject.AddComponent<PlayerMainCamera>();
        camera.Transform.Position = position;
        return camera;
    }

    // Each side as the hit rules read it, the local player out of its spawn protection.
    private void Sides(PlayerController them)
    {
        Local.CustomProperties[NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Tr;
        them.Player!.CustomProperties[NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct;
        // double.MaxValue lies past the end of any finite protection, so the wait does not depend
        // on the current room time.
        F.StepUntil(() => !Local.IsUntouchable(double.MaxValue));
    }

    /// <summary>
    /// Leaves out footsteps and other sounds that the spawns or the frames may add.
    /// </summary>
    private List<string> HitPaths() => [.. Paths().Where(p => p.Contains("Hit", StringComparison.Ordinal))];

    /// <summary>
    /// The bat and the snowball have hit events of their own, while the knife and the rifle fall
    /// back to the standard event of their kind. The HE grenade must give no hit sound at all.
    /// </summary>
    [Theory]
    [InlineData(WeaponId.Bat, "event:/Weapons/Fps/Bat/HitBody")]
    [InlineData(WeaponId.Knife, "event:/Player/FPS/KnifeHit/Body")]
    [InlineData(WeaponId.GrenadeSnowball, "event:/Weapons/Fps/Snowball/HitBody")]
    [InlineData(WeaponId.GrenadeHE, null)]
    [InlineData(WeaponId.AKR, "event:/Player/FPS/BulletHit/Body")]
    public void AHitSeenFromInsidePlaysTheWeaponsOwnSoundElseTheStandardOneOfItsKind(WeaponId weapon, string? sound)
    {
        HitListener(Vector3.Zero);
        PlayerController me = SpawnLocal(Team.Tr, armor: 0);
        me.CancelUntouchable();
        me.SetFPSView();
        (_, PlayerController them) = SpawnOther(Team.Ct);
        Sides(them);
        _started.Clear();

        // Grenades are passed without an attacker; for other weapons the other player's controller
        // is handed over.
        me.PlayerHitController.Hit(HitMessages.Message(weapon, HitMessages.Entry(BipedMap.Bip.Spine2, 10)), weapon.IsGrenade() ? null : them.PlayerHitController);
        Frames(me, 10, _ => new PlayerInputs());

        Assert.Equal(sound is null ? [] : [sound], HitPaths());
    }

    /// <summary>
    /// Both the camera and the attacker stand at the given distance. The bat is heard at 11 and
    /// silent at 13, well short of the thirty metres a jump carries.
    /// </summary>
    [Theory]
    [InlineData(11f, true)]
    [InlineData(13f, false)]
    public void AWeaponsOwnHitSoundFromOutsidePlaysWithinItsOwnDistance(float distance, bool heard)
    {
        HitListener(new Vector3(0f, 0f, distance));
        PlayerController me = SpawnLocal(Team.Tr, position: new Vector3(0f, 0f, distance));
        (_, PlayerController them) = SpawnOther(Team.Ct);
        me.CancelUntouchable();
        Sides(them);
        _started.Clear();

        // Here the copy is the one hit and the local player the attacker, so the expected event is
        // the one for outside listeners.
        them.PlayerHitController.StrictHit(HitMessages.Message(WeaponId.Bat, HitMessages.Entry(BipedMap.Bip.Spine2, 10)), me.PlayerHitController);
        Frames(me, 10, _ => new PlayerInputs());

        Assert.Equal(heard ? ["event:/Weapons/Tps/Bat/HitBody"] : [], HitPaths());
    }

    /// <summary>
    /// Water and untagged surfaces share the value 1, so a value does not lead back to a single
    /// tag.
    /// </summary>
    [Theory]
    [InlineData("SurfaceType/Concrete", 0)]
    [InlineData("SurfaceType/ThinWood", 2)]
    [InlineData("SurfaceType/SolidMetal", 3)]
    [InlineData("SurfaceType/Water", 1)]
    [InlineData("Untagged", 1)]
    public void SurfacesMapToTheSoundEnginesValues(string tag, int value) =>
        Assert.Equal(value, PlayerSoundController.SurfaceSoundValue(tag));
}
