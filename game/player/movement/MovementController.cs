using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Movement;

/// <summary>The player's movement: on the owner one step of the character controller per command, on other clients
/// the applied movement section; it writes and applies the movement section of the stream.</summary>
/// <remarks>The owner's step is a plain walk at <see cref="Speed"/> under <see cref="PlayerPhysicsConfig.G"/>
/// with idle and walk states; the blended states, jumps and crouching replace it with the movement states.</remarks>
public sealed class MovementController : Controller, IControllable<MovementSnapshot, MovementControllerCmd>
{
    private const float WalkThreshold = 0.1f;
    private const float MinStep = 1e-5f;

    private static readonly Log Log = Log.Create(typeof(MovementController));

    private readonly MovementSnapshot _snapshot = new();
    private CharacterController _characterController = null!;
    private float _verticalSpeed;

    /// <summary>Walking speed in metres per second.</summary>
    public float Speed { get; set; } = 5.5f;

    public TranslationStatesEnum CurrentStateEnum { get; private set; } = TranslationStatesEnum.Idle;

    public float StateEnterTime { get; private set; }

    /// <summary>The last step's displacement over its duration (owner), or the received velocity (others).</summary>
    public Vector3 Velocity { get; private set; }

    public override void OnPreInitialize()
    {
        base.OnPreInitialize();
        _characterController = this.GetRequireComponent<CharacterController>();
    }

    public override void OnInitialize(Team team)
    {
        base.OnInitialize(team);
        CurrentStateEnum = TranslationStatesEnum.Idle;
        StateEnterTime = 0f;
        Velocity = Vector3.Zero;
        _verticalSpeed = 0f;
    }

    public void ExecuteCommands(MovementControllerCmd commands, float duration, float time)
    {
        if (duration <= MinStep) return;
        var input = new Vector2(commands.Horizontal, commands.Vertical);
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);
        Vector3 planar = ((Transform.Right * input.X) + (Transform.Forward * input.Y)) * Speed;
        _verticalSpeed = _characterController.IsGrounded ? -1f : _verticalSpeed - (PlayerPhysicsConfig.G * duration);
        Vector3 before = Transform.Position;
        _characterController.Move((planar + (Vector3.UnitY * _verticalSpeed)) * duration);
        Velocity = (Transform.Position - before) / duration;
        TranslationStatesEnum state = input.Length() > WalkThreshold ? TranslationStatesEnum.Walk : TranslationStatesEnum.Idle;
        if (state == CurrentStateEnum) return;
        CurrentStateEnum = state;
        StateEnterTime = time;
    }

    /// <summary>The owner's section, in one reused record.</summary>
    public MovementSnapshot GetSnapshot()
    {
        _snapshot.currentPosition = Transform.Position;
        _snapshot.characterRotation = BipedMap.Transform.LocalEulerAngles;
        _snapshot.velocity = Velocity;
        if (IsNaN(_snapshot.currentPosition)) Log.Error("GetSnapshot position is NaN");
        _snapshot.Events = [];
        _snapshot.CurrentStateNo = (byte)CurrentStateEnum;
        _snapshot.StateEnterTime = StateEnterTime;
        return _snapshot;
    }

    /// <summary>Places a copy where the section says; a position that is not a number is dropped whole.</summary>
    public void SetSnapshot(MovementSnapshot parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (IsNaN(parameters.currentPosition))
        {
            Log.Error("SetSnapshot position is NaN");
            return;
        }

        if (Owner.PlayerOcclusionController is not { } occlusion || !occlusion.IsEnabled || occlusion.IsVisible)
            BipedMap.Transform.LocalEulerAngles = parameters.characterRotation;
        Transform.Position = parameters.currentPosition;
        Velocity = parameters.velocity;
        if (Enum.IsDefined((TranslationStatesEnum)parameters.CurrentStateNo)) CurrentStateEnum = (TranslationStatesEnum)parameters.CurrentStateNo;
        StateEnterTime = parameters.StateEnterTime;
    }

    private PlayerController Owner => this.GetRequireComponent<PlayerController>();

    private static bool IsNaN(Vector3 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z);
}
