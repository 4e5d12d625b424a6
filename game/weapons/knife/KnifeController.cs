using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Knife;

/// <summary>A knife or melee item in a player's hands; it is never dropped. It swings on the fire command at its hit
/// interval and strikes the body part a screen-space ray search finds within reach.</summary>
public class KnifeController : WeaponController
{
    public const string NoCameraError = "Camera is necessary to process hit";

    private static readonly Log Log = Log.Create(typeof(KnifeController));

    [NonSerialized] private readonly StateSimple<StateType> _state = new();
    // The section sent with every packet, refilled: the stream writes it before the next.
    private readonly KnifeSnapshot _sent = new();
    private readonly float _switchAnimConfirmDuration = 0.5f;
    private float _lastHitTime;
    private KnifeSoundController _soundController = null!;

    public enum StateType
    {
        Switching = 2,
        TryToSwitch = 3,
        Ready = 4,
    }

    public override WeaponType WeaponType => WeaponType.Knife;

    public KnifeParameters KnifeParameters => (KnifeParameters)WeaponParameters;

    public StateType State => _state.curState;

    public KnifeSoundController SoundController => _soundController;

    /// <exception cref="InvalidCastException">The parameters are not a knife's.</exception>
    /// <exception cref="ComponentExtension.RequireComponentMissingException">The model has no knife sound component.</exception>
    public override void PreInitialize(WeaponDefinition weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.WeaponParameters is not global::Tarnwick.Brakmoor.Inventory.Knife.KnifeParameters)
        {
            throw new InvalidCastException($"{weapon.WeaponParameters.Id} has no knife parameters; a knife needs a KnifeParameters asset.");
        }

        base.PreInitialize(weapon);
        _soundController = this.GetRequireComponent<KnifeSoundController>();
    }

    public override void SetPlayer(PlayerController player)
    {
        base.SetPlayer(player);
        _lastHitTime = 0f;
    }

    public override void SetAsPrimary(float time)
    {
        base.SetAsPrimary(time);
        _state.SetState(StateType.TryToSwitch, LocalTime);
    }

    /// <summary>The owner's frame: the switch goes on, the fire command swings, reload or inspect shows the knife off.</summary>
    public override void ExecuteCommands(WeaponControllerCmd commands, float duration, float time)
    {
        base.ExecuteCommands(commands, duration, time);
        StateControl();
        if (Commands.ToFire) Hit();
        if ((Commands.ToReload || Commands.ToInspect) && WeaponParameters.Inspectable) PlayerController?.AnimController?.SetInspecting();
    }

    public override WeaponSnapshot GetSnapshot()
    {
        _sent.AnimationEvents = TakeAnimationEvents();
        return _sent;
    }

    public override void SetSnapshot(WeaponSnapshot snapshot)
    {
        base.SetSnapshot(snapshot);
        HandleAnimationEvents(snapshot);
    }

    public override bool CanBeDropped() => false;

    public override bool IsDroppable() => false;

    private void StateControl()
    {
        switch (_state.curState)
        {
            case StateType.TryToSwitch:
                _state.SetState(StateType.Switching, LocalTime);
                break;
            case StateType.Switching:
                float elapsed = LocalTime - _state.timeSwitched;
                if (KnifeParameters.TakeDuration < elapsed) _state.SetState(StateType.Ready, LocalTime);
                else ConfirmSwitchAnimation(elapsed, _switchAnimConfirmDuration);

                break;
        }
    }

    // A swing may start while the knife is still coming out: only the hit interval holds it back.
    private void Hit()
    {
        if (LocalTime - _lastHitTime < KnifeParameters.HitInterval) return;
        _lastHitTime = LocalTime;
        if (PlayerController?.AnimController is { } anim)
        {
            anim.SetShootType(WeaponManager.Instance.Random.Next(0, 2));
            anim.SetShooting();
        }

        Transform holder = PlayerController?.MainCameraHolder ?? PlayerController?.Transform ?? Transform;
        Vector3 direction = holder.TransformDirection(-Vector3.UnitZ + KnifeParameters.AdditiveHitVector3);
        CastHit(holder.Position, direction);
    }

    private void CastHit(Vector3 start, Vector3 direction)
    {
        KnifeParameters knife = KnifeParameters;
        var parameters = new KnifeHitParameters(1f, knife.ArmorPenetration, knife.HitImpulse, knife.Damage, knife.BackDamage);
        // Only the surfaces are kept of the cast: the body part comes from the screen search.
        _ = HitCaster.CastHit(start, direction, knife.HitRadius, parameters);
        if (PlayerController?.MainCamera is not { } camera)
        {
            Log.Error(NoCameraError);
            return;
        }

        PlayerHitController? shooter = PlayerController.PlayerHitController;
        (BulletHitData? hit, PlayerHitController? victim) = KnifeHitControl.ProcessHit(camera, knife, parameters, shooter);
        if (hit is null || victim is null || shooter is null) return;
        var hitData = new HitData
        {
            Direction = direction,
            WeaponId = WeaponId,
            SkinId = SkinId,
            OwnerId = OwnerId,
            Hits = [hit],
        };
        victim.StrictHit(hitData, shooter);
    }
}

/// <summary>The knife's section of the player snapshot: the animation buffer alone.</summary>
public sealed class KnifeSnapshot : WeaponSnapshot
{
    public override void Serialize(MessageWriter writer) => SerializeAnimationBuffer(writer);

    public override void Deserialize(MessageReader reader) => DeserializeAnimationBuffer(reader);
}

/// <summary>A remote knife shows the newer of two snapshots.</summary>
public sealed class KnifeInterpolator : WeaponInterpolator
{
    public override WeaponSnapshot Interpolate(WeaponSnapshot fromSnapshot, WeaponSnapshot toSnapshot, float progress) => toSnapshot;
}
