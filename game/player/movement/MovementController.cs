/*
 * Runs one player's movement in two modes that share TranslationData, LocalTime and the states
 * map. On the owner, ExecuteCommands stores the command, updates the states, moves the character
 * and feeds the animator, while the CallOn methods tell the listeners and record events for
 * GetSnapshot to hand out. On a copy, SetSnapshot writes position, velocity, state and time
 * directly, then replays received events to the same listeners. OnPreInitialize has to come first,
 * since it builds the probe, the listener list and the states map; OnInitialize then resets the
 * movement data and starts in Walk.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player.Anim;
using Tarnwick.Brakmoor.Player.Movement.States;
using Tarnwick.Brakmoor.Player.Occlusion;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Movement;

/// <summary>Moves the character: on the owner one step of the movement states per command, on other clients the
/// applied movement section with its events replayed; it raises the movement events to the player's listeners.</summary>
public sealed class MovementController : Controller, IControllable<MovementSnapshot, MovementControllerCmd>, IWeaponryListener
{
    public const float MaxSyncPlaybackDeltaTime = 0.5f;
    public const int MaxEventBufferLenght = 10;

    private static readonly Log Log = Log.Create(typeof(MovementController));

    [SerializeField] private PlayerTranslationParameters _translationParameters = new();

    [NonSerialized] private readonly MovementSnapshot _syncTranslationData = new();
    private readonly List<SyncEvent<MovementSyncEventParameters>> _unhandledEventBuffer = [];
    private readonly List<SyncEvent<MovementSyncEventParameters>> _eventBuffer = [];
    private PlayerOcclusionController? _occlusionController;
    private IMovementListener[] _listeners = [];
    private TranslationStatesMap _statesMap = null!;
    /// <summary>
    /// Remembered to recognise the same array by reference: MovementInterpolator passes the later
    /// section's Events on as they are, so repeated blends towards one section carry the same
    /// array.
    /// </summary>
    private SyncEvent<MovementSyncEventParameters>[]? _lastReceivedEvents;
    private float _lastSnapshotReceivedTime;

    public PlayerTranslationParameters TranslationParameters
    {
        get => _translationParameters;
        // Curves are registered in OnPreInitialize from the parameters held at that moment; a set
        // assigned afterwards does not get its curves registered here.
        set => _translationParameters = value ?? throw new ArgumentNullException(nameof(value));
    }

    [field: NonSerialized] public PlayerTranslationData TranslationData { get; } = new();

    /// <summary>The rig whose yaw the states turn; the root carries the aim yaw.</summary>
    public Transform CharacterTransform { get; private set; } = null!;

    public Transform MovementDirector { get; private set; } = null!;

    public MovementControllerCmd CmdParameters { get; private set; }

    public float DeltaTime { get; private set; } = 1f;

    public float LocalTime { get; private set; }

    public CharacterController CharacterController { get; private set; } = null!;

    public Trigger CharacterControllerTrigger { get; private set; } = null!;

    public AnimController? AnimController { get; private set; }

    public TranslationStatesMap StatesMap => _statesMap;

    /// <summary>
    /// Falls back to Walk while the map has no current state; before OnPreInitialize has built the
    /// map, reading this throws.
    /// </summary>
    public TranslationStatesEnum CurrentStateEnum => _statesMap.CurrentState?.StateEnum ?? TranslationStatesEnum.Walk;

    public TranslationStatesEnum GetCurrentState => CurrentStateEnum;

    public float CharacterMaxWalkSpeed => _translationParameters.speedDefault;

    public Vector3 Velocity => TranslationData.Velocity;

    /// <summary>The events still waiting to be sent (owner) and, on a copy, to be replayed.</summary>
    public IReadOnlyList<SyncEvent<MovementSyncEventParameters>> OutgoingEvents => _eventBuffer;

    public IReadOnlyList<SyncEvent<MovementSyncEventParameters>> UnhandledEvents => _unhandledEventBuffer;

    public override void OnPreInitialize()
    {
        base.OnPreInitialize();
        PlayerTranslationParameters p = _translationParameters;
        foreach (CurvedValue curve in new[] { p.crouchParameters.standToCrouchCurve, p.jumpParameters.jumpCurve, p.jumpParameters.landCurve, p.jumpParameters.minSpeedCurve, p.generalCurveTypes.curveLinear01, p.generalCurveTypes.curveLinear11 })
            CurvesContainer.RegisterCurve(curve);
        TranslationData.jumpTypeCoeff.actual = 0f;
        TranslationData.standTypeCoeff.actual = 1f;
        AnimController = GetComponent<AnimController>();
        _occlusionController = GetComponent<PlayerOcclusionController>();
        MovementDirector = Transform;
        CharacterController = this.GetRequireComponent<CharacterController>();
        // The root serves as the rig until OnBipedMapSet replaces it.
        CharacterTransform = Transform;

        var probe = new SceneObject("CharacterControllerTrigger") { Layer = Layers.CharacterControllerTrigger };
        probe.Transform.SetParent(MovementDirector, keepWorldPose: false);
        probe.Transform.LocalPosition = Vector3.Zero;
        probe.Transform.LocalRotation = Quaternion.Identity;
        probe.Transform.LocalScale = Vector3.One;
        CapsuleCollider capsule = probe.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        // Only the probe's shape: it asks the queries itself and stays out of everybody's rays and contacts.
        capsule.Enabled = false;
        // Same height as the character, half its radius and 0.05 higher: a character radius of 0.4
        // gives a probe radius of 0.2, so the probe's sides stay clear of walls the character
        // merely touches.
        capsule.Height = CharacterController.Height;
        capsule.Radius = CharacterController.Radius / 2f;
        capsule.Center = CharacterController.Center + new Vector3(0f, 0.05f, 0f);
        CharacterControllerTrigger = probe.AddComponent<Trigger>();
        CharacterControllerTrigger.SetOwnRoot(Transform);

        TranslationData.currentPosition = TranslationData.prevPosition = Transform.Position;
        _listeners = GetComponents<IMovementListener>();
        foreach (IMovementListener listener in _listeners) listener.OnMovementInit();
        // Called directly instead of through CallOnStandEvent, so the starting stance is not
        // recorded for sending. The separate loop lets each listener finish its init before any of
        // them hears a stance.
        foreach (IMovementListener listener in _listeners) listener.OnMovementStand();
        _statesMap = new TranslationStatesMap(this);
    }

    public override void OnInitialize(Team team)
    {
        base.OnInitialize(team);
        _lastSnapshotReceivedTime = 0f;
        _unhandledEventBuffer.Clear();
        _eventBuffer.Clear();
        _lastReceivedEvents = null;
        LocalTime = 0f;
        TranslationData.Reset();
        // Reset has just put both positions at the origin; without this line the first step would
        // measure a displacement from there and report a huge speed.
        TranslationData.currentPosition = TranslationData.prevPosition = Transform.Position;
        _statesMap.Initialize();
        _statesMap.SetNextState(TranslationStatesEnum.Walk);
    }

    public override void OnPostInitialize()
    {
        base.OnPostInitialize();
        CharacterControllerTrigger.SceneObject.SetActive(IsMine);
    }

    public override void OnBipedMapSet(BipedMap bipedMap)
    {
        base.OnBipedMapSet(bipedMap);
        CharacterTransform = bipedMap.Transform;
    }

    public void OnWeaponSet(WeaponController weaponController)
    {
        ArgumentNullException.ThrowIfNull(weaponController);
        // A rate of 250 gives the factor 1, a rate of 200 gives 0.8. TranslationData.Reset leaves
        // the factor alone, so it carries over a new OnInitialize.
        TranslationData.WeaponSpeedMult = weaponController.WeaponParameters.MovementRate / 250f;
    }

    public void OnNewWeaponSet(WeaponController weaponController) { }

    public void OnDropWeapon(WeaponController weaponController) { }

    /// <summary>Starts a slow-down now (a hit's).</summary>
    public void SetDelay(AnimationCurve accelerationCurve, float multiplier, float duration) =>
        TranslationData.SetDelay(accelerationCurve, multiplier, duration, LocalTime);

    public void ExecuteCommands(MovementControllerCmd commands, float duration, float time)
    {
        // Stored before UpdateState, so a state asking this controller sees the current command,
        // and an event or slow-down raised during the step gets this step's time.
        CmdParameters = commands;
        DeltaTime = duration;
        LocalTime = time;
        PlayerTranslationData data = TranslationData;
        var target = new Vector2(commands.Horizontal, commands.Vertical);
        // Keeps a diagonal from exceeding a straight input: (1, 1) has length 1.41 and becomes
        // (0.71, 0.71), while (0.5, 0) stays as it is.
        if (target.Length() > 1f) target = Vector2.Normalize(target);
        data.TargetRelativeDirection = target;
        _statesMap.UpdateState();
        // One NaN or infinite component would spoil the position, and with it the derived velocity
        // and the sent sections, so the character is not moved by such a step.
        if (float.IsFinite(data.targetDeltaPosition.X) && float.IsFinite(data.targetDeltaPosition.Y) && float.IsFinite(data.targetDeltaPosition.Z))
            CharacterController.Move(data.targetDeltaPosition);
        else
            Log.Error("A movement step that is not a number was dropped");
        if (AnimController is { } anim)
        {
            anim.SetMoveDir(data.currentRelativeDirectionAnim);
            anim.SetJumpCoeff(data.jumpTypeCoeff.actual);
            anim.SetStandCoeff(data.standTypeCoeff.actual);
            anim.SetTargetDirectionMagnitude(data.targetAnimDirectionMagnitude);
            anim.SetMovementState((int)CurrentStateEnum);
        }

        // The old current position becomes the previous one before the moved position is read.
        // Velocity then reflects the distance really covered: a 0.1 step that a wall stops at 0.04
        // within 0.02 gives 2, not 5.
        data.prevDeltaTime = DeltaTime;
        data.prevPosition = data.currentPosition;
        data.currentPosition = CharacterController.Transform.Position;
        data.prevDeltaPosition = data.targetDeltaPosition;
        _statesMap.LateUpdateState();
        // The flag stays set through a step that follows SetSnapshot, so Velocity returns the
        // synchronized value during that step; from here on it is derived from positions again.
        data.IsVelocitySynchronized = false;
    }

    // ---- events ----

    public void CallOnJumpEvent()
    {
        // The numbers given to Record are a contract with the switch in ProcessEventBuffer: 0
        // crouch, 1 jump, 2 land, 3 stand. Changing one side alone would replay the wrong event on
        // copies.
        foreach (IMovementListener listener in _listeners) listener.OnMovementJump();
        Record(1, 0f);
    }

    public void CallOnLandEvent(float duration)
    {
        foreach (IMovementListener listener in _listeners) listener.OnMovementLand(duration);
        // TranslationData keeps a single slow-down, so the landing's replaces a running one, such
        // as a hit's. Its strength and length are both read from curves at the fall's duration.
        if (!PlayerPhysicsConfig.NoLandDelay)
        {
            PlayerTranslationParameters.JumpParameters jump = _translationParameters.jumpParameters;
            TranslationData.SetDelay(jump.LandDelayCurve, jump.LandDelayMultCurve.Evaluate(duration), jump.LandDelayDurationCurve.Evaluate(duration), LocalTime);
        }

        Record(2, duration);
    }

    public void CallOnCrouchEvent()
    {
        foreach (IMovementListener listener in _listeners) listener.OnMovementCrouch();
        Record(0, 0f);
    }

    public void CallOnStandEvent()
    {
        foreach (IMovementListener listener in _listeners) listener.OnMovementStand();
        Record(3, 0f);
    }

    public SyncEvent<MovementSyncEventParameters> GetSyncEvent(float time, byte stateNo) =>
        new() { Time = time, No = stateNo, Parameters = new MovementSyncEventParameters() };

    // A copy's states re-enter on every applied section: its events are not recorded, or the list would grow for
    // the whole life with nothing to send it.
    private void Record(byte number, float fallDuration)
    {
        if (!IsMine) return;
        SyncEvent<MovementSyncEventParameters> e = GetSyncEvent(LocalTime, number);
        e.Parameters!.FallDuration = fallDuration;
        _eventBuffer.Add(e);
    }

    // ---- sync ----

    /// <summary>The owner's section, in one reused record; the events raised since the last one go with it.</summary>
    public MovementSnapshot GetSnapshot()
    {
        _syncTranslationData.currentPosition = TranslationData.currentPosition;
        _syncTranslationData.characterRotation = CharacterTransform.LocalEulerAngles;
        _syncTranslationData.velocity = TranslationData.Velocity;
        if (IsNaN(_syncTranslationData.currentPosition)) Log.Error("GetSnapshot position is NaN");
        // Copied before the clear, so the section keeps its events although the record around them
        // is overwritten by the next call. An event leaves with one section: a second call right
        // away returns none. MovementSnapshot.Serialize refuses more than 255 events, so sections
        // have to be taken before that many pile up.
        _syncTranslationData.Events = [.. _eventBuffer];
        _eventBuffer.Clear();
        _syncTranslationData.CurrentStateNo = (byte)CurrentStateEnum;
        _syncTranslationData.StateEnterTime = _statesMap.CurrentState?.StateEnterTime ?? 0f;
        return _syncTranslationData;
    }

    /// <summary>Places a copy where the section says and replays the events its playback time passed; a position
    /// that is not a number is dropped whole.</summary>
    public void SetSnapshot(MovementSnapshot parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (IsNaN(parameters.currentPosition))
        {
            Log.Error("SetSnapshot position is NaN");
            return;
        }

        TranslationData.currentPosition = parameters.currentPosition;
        // The rig is turned unless an enabled occlusion controller reports the player as not
        // visible; position, state and events are applied either way.
        if (_occlusionController is not { IsEnabled: true } occlusion || occlusion.IsVisible)
            CharacterTransform.LocalEulerAngles = parameters.characterRotation;
        CharacterController.Transform.Position = parameters.currentPosition;
        TranslationData.Velocity = parameters.velocity;
        TranslationData.IsVelocitySynchronized = true;
        LocalTime = parameters.time;
        _statesMap.SetNextState((TranslationStatesEnum)parameters.CurrentStateNo);
        // Set after the switch, so the state holds the owner's enter time rather than whatever the
        // switch left.
        if (_statesMap.CurrentState is { } state) state.StateEnterTime = parameters.StateEnterTime;
        ExpandEventBuffer(parameters.Events);
        ProcessEventBuffer(parameters.time, parameters.time - _lastSnapshotReceivedTime);
        _lastSnapshotReceivedTime = parameters.time;
    }

    /// <summary>
    /// Takes in a section's events once, however many frames in a row bring the same array. Above
    /// ten waiting events the oldest go: 8 waiting plus 5 new make 13, and the first 3 are dropped.
    /// </summary>
    private void ExpandEventBuffer(SyncEvent<MovementSyncEventParameters>[] events)
    {
        if (ReferenceEquals(events, _lastReceivedEvents)) return;
        _lastReceivedEvents = events;
        _unhandledEventBuffer.AddRange(events);
        if (_unhandledEventBuffer.Count > MaxEventBufferLenght) _unhandledEventBuffer.RemoveRange(0, _unhandledEventBuffer.Count - MaxEventBufferLenght);
    }

    private void ProcessEventBuffer(float time, float deltaTime)
    {
        // The window excludes its start and includes its end, so neighbouring sections meet
        // without overlapping: after one at 10.0, the section at 10.1 covers events later than
        // 10.0 up to 10.1. A first section at time 100 has a gap of 100, capped to 0.5, so events
        // at 99.5 or earlier are skipped. When time runs backwards the window is 0 and nothing
        // matches.
        float window = Math.Min(MaxSyncPlaybackDeltaTime, Math.Max(0f, deltaTime));
        int dispatched = 0;
        foreach (SyncEvent<MovementSyncEventParameters> e in _unhandledEventBuffer)
        {
            if (e.Time <= time - window || e.Time > time) continue;
            dispatched++;
            // Listeners are called directly, not through CallOnLandEvent, so a replayed landing
            // starts no slow-down. An unknown number reaches no listener.
            foreach (IMovementListener listener in _listeners)
            {
                switch (e.No)
                {
                    case 0: listener.OnMovementCrouch(); break;
                    case 1: listener.OnMovementJump(); break;
                    case 2: listener.OnMovementLand(e.Parameters?.FallDuration ?? 0f); break;
                    case 3: listener.OnMovementStand(); break;
                }
            }
        }

        _unhandledEventBuffer.RemoveRange(0, Math.Min(dispatched, _unhandledEventBuffer.Count));
    }

    private static bool IsNaN(Vector3 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z);
}
