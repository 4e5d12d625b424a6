/*
 * Turns a player's movement, animation and hit callbacks into one-shot audio events.
 * `OnPreInitialize` builds the emitters from the parameters, so those must be assigned before it
 * runs. `OnUpdate` probes the ground at intervals and stores the surface, which later footsteps
 * and landings read instead of probing themselves. Each callback then picks a first-person or a
 * positional emitter by view mode, checks the distance to the main camera for outside sounds, and
 * ends in `Emit.Start`. The view mode counts as known only between `OnViewModeSet` and
 * `OnReturnToPool`.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player.Arms;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Movement;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Settings;

namespace Tarnwick.Brakmoor.Player.Sound;

/// <summary>The sounds a player's body makes: footsteps, jumps and landings on the surface under it, being hit, and
/// dying. Seen from inside they play without position in their first-person variants; seen from outside they play
/// at the player and are skipped beyond fixed distances from the main camera.</summary>
public sealed class PlayerSoundController : Controller, IArmsAnimationListener, IMovementListener, IPlayerHitListener
{
    /// <summary>
    /// Also limits the ground probe in `OnUpdate`. `IsFar` compares with a strict "greater than",
    /// so a player at exactly 30 is still heard.
    /// </summary>
    public const float FootstepDistance = 30f;
    public const float BulletHitDistance = 15f;
    public const float KnifeHitDistance = 10.5f;
    public const float DeathDistance = 8f;

    [SerializeField] private PlayerSoundParameters _parameters = new();

    private FootstepSoundEmitter _fpsCtFootstep = null!;
    private FootstepSoundEmitter _fpsTrFootstep = null!;
    private FootstepSoundEmitter _tpsFootstep = null!;
    private HitSoundEmitter _fpsBulletHitSoundEmitter = null!;
    private HitSoundEmitter _tpsBulletHitSoundEmitter = null!;
    private HitSoundEmitter _fpsKnifeHitSoundEmitter = null!;
    private HitSoundEmitter _tpsKnifeHitSoundEmitter = null!;
    /// <summary>
    /// Filled from the same list as the outside dictionary, so both hold the same weapons. An entry
    /// here takes precedence over the general knife and bullet sounds.
    /// </summary>
    [NonSerialized] private readonly Dictionary<WeaponId, CustomHitSoundEmitter> _customFpsHitSoundEmitters = [];
    [NonSerialized] private readonly Dictionary<WeaponId, CustomHitSoundEmitter> _customTpsHitSoundEmitters = [];
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first update that gets past the
    /// guards probes at once.
    /// </summary>
    private float _trackTime = float.NegativeInfinity;
    private AmbientSoundTrigger _ambientSoundTrigger = null!;

    /// <summary>
    /// Replacing the parameters after `OnPreInitialize` changes the probe settings and the death
    /// sound, which are read on use, but not the footstep and hit sounds, whose emitters keep the
    /// objects they were built with.
    /// </summary>
    public PlayerSoundParameters Parameters
    {
        get => _parameters;
        set => _parameters = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The sound engine's surface value of the ground last probed; 0 at start.</summary>
    public int SurfaceType { get; private set; }

    /// <summary>
    /// Any side other than `Ct`, including the `None` reported before initialisation, gets the Tr
    /// set.
    /// </summary>
    private FootstepSoundEmitter FpsFootstepSoundInstance => TeamOrNone() == Team.Ct ? _fpsCtFootstep : _fpsTrFootstep;

    public override void OnPreInitialize()
    {
        base.OnPreInitialize();
        PlayerSoundParameters p = _parameters;
        _fpsCtFootstep = new FootstepSoundEmitter(p.fpsCtFootstepSound);
        _fpsTrFootstep = new FootstepSoundEmitter(p.fpsTrFootstepSound);
        _tpsFootstep = new FootstepSoundEmitter(p.tpsFootstepSound);
        _fpsBulletHitSoundEmitter = new HitSoundEmitter(p.fpsBulletHitSound);
        _tpsBulletHitSoundEmitter = new HitSoundEmitter(p.tpsBulletHitSound);
        _fpsKnifeHitSoundEmitter = new HitSoundEmitter(p.fpsKnifeHitSound);
        _tpsKnifeHitSoundEmitter = new HitSoundEmitter(p.tpsKnifeHitSound);
        _customFpsHitSoundEmitters.Clear();
        _customTpsHitSoundEmitters.Clear();
        // Only the player seen in first person starts the level's ambience zones.
        _ambientSoundTrigger = AmbientSoundTrigger.Create(this.GetRequireComponent<CharacterController>());
        // Starts switched off; `OnViewModeSet` turns it on when the mode is first person.
        _ambientSoundTrigger.SceneObject.SetActive(false);
        foreach ((WeaponId id, WeaponSoundParameters sound) in WeaponManager.Instance.GetCustomHitSoundParameters())
        {
            // The distance is 0 because the first-person branch of `OnPlayerHit` never reads it.
            _customFpsHitSoundEmitters[id] = new CustomHitSoundEmitter(sound.FpsHitSound, 0f);
            _customTpsHitSoundEmitters[id] = new CustomHitSoundEmitter(sound.TpsHitSound, sound.TpsHitSoundDistance);
        }
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsInitialized || ViewModeOrNone() is not { } mode) return;
        // Footsteps beyond this range are not played from outside, so the raycast would be wasted.
        // `_trackTime` stays old meanwhile, so a player coming back into range is probed as soon
        // as its interval has passed.
        if (mode == ViewMode.TPS && IsFar(Transform.Position, FootstepDistance)) return;
        float now = Time.ScaledTime;
        // With the default 0.1 for first person and a last probe at 5.00, an update at 5.05
        // returns here and one at 5.12 probes; from outside the default wait is 0.25.
        if (now - _trackTime < (mode == ViewMode.FPS ? _parameters.surfaceTypeFpsTrackInterval : _parameters.surfaceTypeTpsTrackInterval)) return;
        // The ray starts above the player's position so that ground level with the feet lies on
        // its path. A miss keeps the previous `SurfaceType`, so a player in the air holds the last
        // ground found.
        if (Physics.Raycast(Transform.Position + Transform.Up, -Transform.Up, out RaycastHit hit, _parameters.surfaceTypeRaycastDistance, Layers.BulletLayerMask))
            SurfaceType = SurfaceSoundValue(hit.Tag);
        // Set after a miss as well, so a player with no ground in reach is not probed on every
        // update.
        _trackTime = now;
    }

    // ---- footsteps, jumps, landings ----

    public void OnRightFootDown() => Footstep();

    public void OnLeftFootDown() => Footstep();

    public void OnMovementInit() { }

    public void OnMovementJump()
    {
        // An unset view mode is null, which does not equal `FPS`, so it takes the outside branch;
        // footsteps and landings do the same.
        if (ViewModeOrNone() == ViewMode.FPS) FpsFootstepSoundInstance.PlayJump();
        else if (!IsFar(Transform.Position, FootstepDistance)) _tpsFootstep.PlayJump(Transform.Position, IsTeammate());
    }

    public void OnMovementLand(float fallDuration)
    {
        if (ViewModeOrNone() == ViewMode.FPS) FpsFootstepSoundInstance.PlayLand(SurfaceType);
        else if (!IsFar(Transform.Position, FootstepDistance)) _tpsFootstep.PlayLand(Transform.Position, SurfaceType, IsTeammate());
    }

    public void OnMovementCrouch() { }

    public void OnMovementStand() { }

    private void Footstep()
    {
        if (ViewModeOrNone() == ViewMode.FPS) FpsFootstepSoundInstance.PlayFootstep(SurfaceType);
        else if (!IsFar(Transform.Position, FootstepDistance)) _tpsFootstep.PlayFootstep(Transform.Position, SurfaceType, IsTeammate());
    }

    // ---- hits ----

    public void OnPlayerHit(HitEventArgs hitEventArgs)
    {
        ArgumentNullException.ThrowIfNull(hitEventArgs);
        WeaponId id = hitEventArgs.Weapon.Id;
        bool helmet = Player.HasHelmet();
        // A hit that carries no hit points is placed at the player's own position.
        Vector3 point = hitEventArgs.HitData.Hits.Length > 0 ? hitEventArgs.HitData.GetFirstHit().Point : Transform.Position;
        // A knife hit also counts as first person when the main camera follows the wielder, so the
        // attacker hears it without position although the victim is seen from outside.
        bool firstPerson = ViewModeOrNone() == ViewMode.FPS || (id.IsKnife() && IsPlayerHit(hitEventArgs));
        if (firstPerson)
        {
            // The weapon's own sound comes first, then knife, then gun; an id that matches none of
            // them plays no hit sound.
            if (_customFpsHitSoundEmitters.TryGetValue(id, out CustomHitSoundEmitter? custom)) custom.Play(hitEventArgs.Headshot, helmet, hitEventArgs.Damage);
            else if (id.IsKnife()) _fpsKnifeHitSoundEmitter.Play(hitEventArgs.Headshot, helmet, hitEventArgs.Damage);
            else if (id.IsGun()) _fpsBulletHitSoundEmitter.Play(hitEventArgs.Headshot, helmet, hitEventArgs.Damage);
        }
        else if (_customTpsHitSoundEmitters.TryGetValue(id, out CustomHitSoundEmitter? custom))
        {
            if (!IsFar(Transform.Position, custom.Distance)) custom.Play(point, hitEventArgs.Headshot, helmet);
        }
        else if (id.IsKnife())
        {
            if (!IsFar(Transform.Position, KnifeHitDistance)) _tpsKnifeHitSoundEmitter.Play(point, hitEventArgs.Headshot, helmet);
        }
        else if (id.IsGun() && !IsFar(point, BulletHitDistance))
        {
            // The range was measured from the hit point here, while the custom and knife branches
            // measure it from the player's position.
            _tpsBulletHitSoundEmitter.Play(point, hitEventArgs.Headshot, helmet);
        }

        // Plays in addition to the hit sound, and in either view. A headshot that kills gets only
        // its headshot sound. `IsDead` must already reflect this hit when the callback runs.
        if (Player.IsDead() && !hitEventArgs.Headshot && !IsFar(Transform.Position, DeathDistance) && _parameters.tpsDeathSound.Length > 0)
            Emit.Start(_parameters.tpsDeathSound, point);
    }

    public void OnGivePlayerHit() { }

    /// <summary>Whether the knife's wielder is the player the main camera follows.</summary>
    public static bool IsPlayerHit(HitEventArgs hitEventArgs)
    {
        ArgumentNullException.ThrowIfNull(hitEventArgs);
        try
        {
            // With no followed player the pattern fails and the answer is false.
            return PlayerMainCamera.Instance.PlayerController is { } viewed && viewed.PlayerId == hitEventArgs.Shooter.ActorNumber;
        }
        catch (InvalidOperationException e)
        {
            // The failure is logged and treated as "not the viewed player", so the hit falls back
            // to the outside sound unless the victim itself is in first person.
            Log2.Exception(e);
            return false;
        }
    }

    /// <summary>The sound engine's surface value of a collider's tag "SurfaceType/" + name.</summary>
    public static int SurfaceSoundValue(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        const string prefix = "SurfaceType/";
        // A span: the surface under every player is looked up several times a second.
        ReadOnlySpan<char> name = tag.StartsWith(prefix, StringComparison.Ordinal) ? tag.AsSpan(prefix.Length) : tag;
        // "SurfaceType/Wood" is cut to "Wood" and gives 2. A tag without the prefix is compared
        // whole, case matters, and any unlisted name gives 1.
        return name switch
        {
            "Plaster" or "Tile" or "Concrete" or "Brick" => 0,
            "Wood" or "ThinWood" => 2,
            "MetalGrate" or "Metal" or "SolidMetal" or "ThinMetal" => 3,
            _ => 1,
        };
    }

    private static bool IsFar(Vector3 position, float distance)
    {
        Camera? camera = Camera.Main;
        // Without a main camera nothing counts as far, so sounds and probes go ahead.
        return camera is not null && Vector3.Distance(camera.Transform.Position, position) > distance;
    }

    /// <summary>
    /// With no local player the result is false, so the sound is marked as an enemy's.
    /// </summary>
    private bool IsTeammate() => RoomService.Client.LocalPlayer is { } local && local.GetTeam() == TeamOrNone();

    private Team TeamOrNone() => IsInitialized ? Team : Team.None;

    private ViewMode? ViewModeOrNone() => IsInitialized && _viewModeSet ? ViewMode : null;

    /// <summary>
    /// Lets `ViewModeOrNone` tell a mode that was really set from whatever `ViewMode` holds before
    /// that.
    /// </summary>
    private bool _viewModeSet;

    public override void OnViewModeSet(ViewMode viewMode)
    {
        base.OnViewModeSet(viewMode);
        _viewModeSet = true;
        // The trigger is created in `OnPreInitialize`, which must therefore run before a view mode
        // is set.
        _ambientSoundTrigger.SceneObject.SetActive(viewMode == ViewMode.FPS);
    }

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        // A pooled player must be given a view mode again before `OnUpdate` resumes probing.
        _viewModeSet = false;
        _ambientSoundTrigger.SceneObject.SetActive(false);
    }
}

/// <summary>One-shot instances of the event-based audio engine: create, place, set parameters, start, release.</summary>
internal static class Emit
{
    // A span of parameters: footsteps of every player start sounds many times a second.
    public static void Start(string path, Vector3? position, params ReadOnlySpan<(string Name, float Value)> parameters)
    {
        // An empty path or an unknown event is silently skipped, so sounds left at their default
        // "" are simply mute.
        if (path.Length == 0 || !AudioSystem.HasEvent(path)) return;
        AudioEventInstance instance = AudioSystem.CreateInstance(path);
        // A null position leaves the 3D attributes unset, which is how the first-person variants
        // play.
        if (position is { } p) instance.Set3DAttributes(p);
        // Parameters go in before `Start` so that the sound begins with the right surface, team or
        // damage.
        foreach ((string name, float value) in parameters) instance.SetParameter(name, value);
        instance.Start();
        // No reference to the instance is kept, so this is the only place that can release it.
        instance.Release();
    }
}

/// <summary>Footstep, jump and land sounds of one set.</summary>
public sealed class FootstepSoundEmitter
{
    public const string TeamEnemy = "team_enemy";
    public const string SurfaceTypeParameter = "surface_type";

    private readonly FootstepSoundEvents _events;

    public FootstepSoundEmitter(FootstepSoundEvents events) => _events = events ?? throw new ArgumentNullException(nameof(events));

    /// <summary>
    /// The parameter asks whether the player is an enemy, hence the inverted values: teammate 0,
    /// enemy 1.
    /// </summary>
    public static float TemmateToValue(bool teammate) => teammate ? 0f : 1f;

    public void PlayFootstep(Vector3 position, float surfaceType, bool teammate) =>
        Emit.Start(_events.FootstepEvent, position, (SurfaceTypeParameter, surfaceType), (TeamEnemy, TemmateToValue(teammate)));

    public void PlayFootstep(float surfaceType) => Emit.Start(_events.FootstepEvent, null, (SurfaceTypeParameter, surfaceType));

    public void PlayLand(Vector3 position, float surfaceType, bool teammate) =>
        Emit.Start(_events.LandEvent, position, (SurfaceTypeParameter, surfaceType), (TeamEnemy, TemmateToValue(teammate)));

    public void PlayLand(float surfaceType) => Emit.Start(_events.LandEvent, null, (SurfaceTypeParameter, surfaceType));

    public void PlayJump(Vector3 position, bool teammate) => Emit.Start(_events.JumpEvent, position, (TeamEnemy, TemmateToValue(teammate)));

    public void PlayJump() => Emit.Start(_events.JumpEvent, null);
}

/// <summary>Body and headshot hit sounds of one set.</summary>
public class HitSoundEmitter
{
    public const string HelmetParameterName = "helmet";
    public const string DamageParameterName = "damage";

    private readonly HitSound _sound;

    public HitSoundEmitter(HitSound sound) => _sound = sound ?? throw new ArgumentNullException(nameof(sound));

    public static float HasHelmetToValue(bool hasHelmet) => hasHelmet ? 1f : 0f;

    public void Play(Vector3 position, bool headshot, bool hasHelmet)
    {
        // The helmet matters only to the headshot event; the body event receives no helmet value.
        if (headshot) Emit.Start(_sound.HeadshotEvent, position, (HelmetParameterName, HasHelmetToValue(hasHelmet)));
        else Emit.Start(_sound.BodyEvent, position);
    }

    /// <summary>
    /// Unlike the positional overload, this one also passes the damage, to both the headshot and
    /// the body event.
    /// </summary>
    public void Play(bool headshot, bool hasHelmet, int damage)
    {
        if (headshot) Emit.Start(_sound.HeadshotEvent, null, (HelmetParameterName, HasHelmetToValue(hasHelmet)), (DamageParameterName, damage));
        else Emit.Start(_sound.BodyEvent, null, (DamageParameterName, damage));
    }
}

/// <summary>A weapon's own hit sounds, heard from outside up to <see cref="Distance"/> from the main camera.</summary>
public sealed class CustomHitSoundEmitter(HitSound sound, float distance) : HitSoundEmitter(sound)
{
    public float Distance { get; } = distance;
}

public sealed class FootstepSoundEvents
{
    public string FootstepEvent = "";
    public string JumpEvent = "";
    public string LandEvent = "";
}

public sealed class HitSound
{
    public string BodyEvent = "";
    public string HeadshotEvent = "";
}

/// <summary>The player template's sounds ("Player/PlayerSoundParameters").</summary>
public sealed class PlayerSoundParameters
{
    public const string Path = "Player/PlayerSoundParameters";

    public float surfaceTypeFpsTrackInterval = 0.1f;
    public float surfaceTypeTpsTrackInterval = 0.25f;
    /// <summary>
    /// Measured from the raised start of the ray, not from the feet, so only part of this length
    /// reaches below the player.
    /// </summary>
    public float surfaceTypeRaycastDistance = 2f;
    public FootstepSoundEvents fpsCtFootstepSound = new();
    public FootstepSoundEvents fpsTrFootstepSound = new();
    public FootstepSoundEvents tpsFootstepSound = new();
    public HitSound fpsBulletHitSound = new();
    public HitSound tpsBulletHitSound = new();
    public HitSound fpsKnifeHitSound = new();
    public HitSound tpsKnifeHitSound = new();
    public string tpsDeathSound = "";
}
