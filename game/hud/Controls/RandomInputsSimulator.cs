using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The bots' input source: a smoothed aim wandering between random targets, random movement and random fire.</summary>
public sealed class RandomInputsSimulator : Behaviour
{
    private const float AimAngleChangeDuration = 1.5f;
    private const float MoveDirectionChangeDuration = 2f;
    private float _aimAngleChangedTime;
    private float _moveDiractionChangedTime;
    private Vector3 _targetAimAngles;
    private Vector2 _targetMoveDirection;
    private Vector3 _currentAimAngles;
    private Vector3 _prevAimAngles;
    private Vector3 _currentMoveDirection;
    private bool _fire;
    private Random? _random;

    /// <summary>Where the targets and the fire come from; set before the first update (the controls seed it per player).</summary>
    public Random Random
    {
        get => _random ?? throw new InvalidOperationException($"Give the {nameof(RandomInputsSimulator)} its {nameof(Random)} before it runs.");
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    public PlayerInputs GetPlayerInputs() => GetPlayerInputs(new PlayerInputs());

    /// <summary>The frame's record filled into <paramref name="inputs"/>, which starts blank.</summary>
    public PlayerInputs GetPlayerInputs(PlayerInputs inputs)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        inputs.Clear();
        Vector2 move = GetMoveDirection();
        (inputs.DeltaAimAngles, inputs.Horizontal, inputs.Vertical, inputs.IsToFire) = (GetAimAxis(), move.X, move.Y, _fire);
        return inputs;
    }

    /// <summary>The smoothed aim's change in the last frame: x pitch, y yaw.</summary>
    public Vector2 GetAimAxis() => new(_currentAimAngles.X - _prevAimAngles.X, _currentAimAngles.Y - _prevAimAngles.Y);

    /// <summary>The smoothed movement, normalised; zero stays zero.</summary>
    public Vector2 GetMoveDirection()
    {
        var move = new Vector2(_currentMoveDirection.X, _currentMoveDirection.Y);
        return move == Vector2.Zero ? move : Vector2.Normalize(move);
    }

    /// <summary>Advances the simulation by one frame of <paramref name="deltaTime"/> at engine time <paramref name="now"/>.</summary>
    public void Step(float now, float deltaTime)
    {
        Random random = Random;
        _prevAimAngles = _currentAimAngles;
        _currentAimAngles += (_targetAimAngles - _currentAimAngles) * Math.Clamp(deltaTime * 10f, 0f, 1f);
        if (now - _aimAngleChangedTime > AimAngleChangeDuration)
        {
            _aimAngleChangedTime = now;
            _targetAimAngles = new Vector3(random.Next(-30, 30), random.Next(0, 360), 0f);
        }

        var move = new Vector2(_currentMoveDirection.X, _currentMoveDirection.Y);
        move += (_targetMoveDirection - move) * Math.Clamp(deltaTime * 5f, 0f, 1f);
        _currentMoveDirection = new Vector3(move, 0f);
        if (now - _moveDiractionChangedTime > MoveDirectionChangeDuration)
        {
            _moveDiractionChangedTime = now;
            // -1, 0 and 1, so bots move every way.
            _targetMoveDirection = new Vector2(random.Next(-1, 2), random.Next(-1, 2));
        }

        _fire = random.Next(0, 100) > 80;
    }

    protected override void OnEnable()
    {
        _aimAngleChangedTime = Time.ScaledTime;
        _moveDiractionChangedTime = Time.ScaledTime;
    }

    protected override void Update()
    {
        if (_random is not null) Step(Time.ScaledTime, Time.DeltaTime);
    }
}
