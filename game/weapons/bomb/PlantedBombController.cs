/*
 * Drives one reusable bomb object through a cycle: PreInitialize builds its model, light,
 * explosion, collider and sounds, Plant arms it, and OnReturnToPool clears it for the next Plant.
 * While it is armed, Update turns the remaining time into a beep step, which sets the gap between
 * beeps, the length of each blink and the sound's element. Detonate and Defused are outcomes
 * reported by the caller; running low on time leads here only to the final signal. The three state
 * flags gate Update, and the nested emitters hold their audio instances until they are stopped.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>The bomb lying in a bomb site: it runs the fuse on this client's clock from the plant's receipt, beeps and
/// blinks faster by the beep steps, gives a steady final signal, and plays the explosion or the defuse.</summary>
public sealed class PlantedBombController : Behaviour
{
    public const string Tag = "PlantedBombController";
    public const string GameObjectName = "Bomb";

    private static readonly Log Log = Log.Create(Tag);

    private BombParameters _bombParameters = null!;
    private BombExtendedParameters _extendedParameters = null!;
    private ParticleSystem? _particleSystem;
    private BombIndicator _bombIndicator = null!;
    /// <summary>
    /// Seconds left until the next beep; zero or less makes the next Update beep, so Plant sets 0
    /// to get the first beep at once.
    /// </summary>
    private float _beepInterval;
    /// <summary>
    /// Serves both as the position in the beep steps and as the element index handed to the beep
    /// sound.
    /// </summary>
    private int _beepStepIndex;
    private Action? _beepHandler;
    private BeepSoundEmitter? _beepSoundEmitter;
    private OneShotSoundEmitter? _detonatedSoundEmitter;
    private OneShotSoundEmitter? _defusedSoundEmitter;
    private ObjectOcclusionController? _occlusionController;

    /// <summary>
    /// Stays true after a detonation or a defuse; only OnReturnToPool clears it, so the object must
    /// go back to the pool before it can be planted again.
    /// </summary>
    public bool IsPlanted { get; private set; }

    public bool IsDetonated { get; private set; }

    public bool IsDefused { get; private set; }

    /// <summary>Server time of the plant message, in seconds.</summary>
    public double PlantServerTime { get; private set; }

    /// <summary>Engine time at which this client received the plant.</summary>
    public float PlantTime { get; private set; }

    public Transform CachedTransform => Transform;

    /// <summary>The index of the beep step in force.</summary>
    public int BeepStepIndex => _beepStepIndex;

    public BombIndicator Indicator => _bombIndicator;

    /// <exception cref="ComponentExtension.RequireComponentMissingException">The model has no <see cref="BombIndicator"/>, or its light no lens flare.</exception>
    public void PreInitialize(BombParameters bombParameters, BombSoundParameters soundParameters, BombExtendedParameters extendedParameters)
    {
        ArgumentNullException.ThrowIfNull(bombParameters);
        ArgumentNullException.ThrowIfNull(soundParameters);
        ArgumentNullException.ThrowIfNull(extendedParameters);
        SceneObject model = SceneObject.Instantiate(WeaponUtility.LoadModel(WeaponId.Bomb), Transform);
        var lodGroup = model.GetRequireComponent<WeaponLodGroup>();
        lodGroup.Initialize(WeaponId.Bomb);
        // Seen in the world, never in a player's hands.
        lodGroup.SetLayer(WeaponController.TpsLodLayer);
        WeaponMaterialManager.Instance.SetDefaultMaterial(lodGroup, WeaponId.Bomb);
        model.GetRequireComponent<BombMap>().DisableParts();
        _bombIndicator = model.GetComponentInChildren<BombIndicator>(includeInactive: true) ?? throw new ComponentExtension.RequireComponentMissingException(model.Name, typeof(BombIndicator));
        _bombIndicator.Init();
        _bombParameters = bombParameters;
        _extendedParameters = extendedParameters;

        var particles = new SceneObject("Explosion");
        particles.Transform.SetParent(Transform, keepWorldPose: false);
        particles.Transform.LocalPosition = extendedParameters.ExplosionParticleOffset;
        _particleSystem = particles.AddComponent<ParticleSystem>();
        _particleSystem.Settings = extendedParameters.ExplosionParticle;
        particles.AddComponent<ParticleSystemRenderer>();
        // Kept inactive until Detonate, so that the explosion does not show while the fuse runs.
        particles.SetActive(false);

        _detonatedSoundEmitter = new OneShotSoundEmitter(soundParameters.DetonatedEvent);
        _defusedSoundEmitter = new OneShotSoundEmitter(soundParameters.DefusedEvent);
        _beepSoundEmitter = new BeepSoundEmitter(soundParameters.BeepSoundEvent);
        // The collider takes the size of the mesh bounds, or a unit cube when the mesh filter
        // holds no mesh.
        SceneObject.AddComponent<BoxCollider>().Size = model.GetRequireComponent<MeshFilter>().SharedMesh?.Bounds.Size ?? Vector3.One;
        SceneObject.Layer = Layers.Weapon;
        _occlusionController = SceneObject.AddComponent<ObjectOcclusionController>();
        _occlusionController.PreInitialize();
    }

    /// <summary>Places the bomb and starts the fuse at this client's engine time.</summary>
    /// <exception cref="InvalidOperationException">It is planted already.</exception>
    public void Plant(Vector3 position, float yRotation, double plantTime, Action? beepHandler)
    {
        if (IsPlanted) throw new InvalidOperationException("Bomb already has been planted!");
        Transform.Position = position + _extendedParameters.BombOffset;
        // Only the yaw comes from the caller; the tilt about X and Z comes from the parameters,
        // whose own Y is ignored.
        Transform.EulerAngles = new Vector3(_extendedParameters.BombRotation.X, yRotation, _extendedParameters.BombRotation.Z);
        PlantServerTime = plantTime;
        PlantTime = Time.ScaledTime;
        IsPlanted = true;
        _beepStepIndex = 0;
        _beepInterval = 0f;
        _beepHandler = beepHandler;
        SceneObject.SetActive(true);
        // Update switches the behaviour off after the final signal, so a reused bomb would not
        // tick without this.
        Enabled = true;
        _bombIndicator.Flare = _extendedParameters.PlantedIndicatorFlare;
        if (_occlusionController is { } occlusion)
        {
            // Paired with the Unregister in OnReturnToPool; the controller is created once but
            // registered anew for each plant.
            OcclusionControl.Instance.Register(occlusion);
            occlusion.Initialize(true);
        }

        // The guard spares the server time lookup and the string formatting when debug logging is
        // off.
        if (Log.DebugEnabled)
        {
            double now = RoomService.Client.ServerTime;
            Log.Debug("Bomb has been planted " + string.Format(CultureInfo.InvariantCulture, "plantTime={0}, time={1}, remainingTime={2}", plantTime, now, GetRemainingTime()));
        }
    }

    /// <summary>
    /// With a duration of 40, a plant at engine time 100 and a current time of 115, this gives 40 -
    /// (115 - 100) = 25. It is not clamped, so it turns negative once the duration has passed.
    /// </summary>
    public float GetRemainingTime() => _bombParameters.DetonationDuration - (Time.ScaledTime - PlantTime);

    public void Detonate()
    {
        if (_particleSystem is { } particles)
        {
            // The object has been inactive since PreInitialize or the last return to the pool, so
            // it is activated before the particles are played.
            particles.SceneObject.SetActive(true);
            particles.Play(withChildren: true);
        }

        IsDetonated = true;
        _bombIndicator.Stop();
        _detonatedSoundEmitter?.Play(Transform.Position);
        _beepSoundEmitter?.Stop();
    }

    public void Defused()
    {
        IsDefused = true;
        _bombIndicator.Stop();
        _defusedSoundEmitter?.Play(Transform.Position);
        _beepSoundEmitter?.Stop();
    }

    public void OnReturnToPool()
    {
        if (_particleSystem is { } particles)
        {
            // Clearing removes particles still alive, so the next use of this object does not
            // begin with remains of the last explosion.
            particles.Stop(withChildren: true, clear: true);
            particles.SceneObject.SetActive(false);
        }

        SceneObject.SetActive(false);
        IsDefused = false;
        IsPlanted = false;
        IsDetonated = false;
        _beepInterval = 0f;
        _beepHandler = null;
        _bombIndicator?.Stop();
        // Besides silencing the sounds, this resets the emitters' started flags, without which
        // they would not start again after the next plant.
        StopSounds();
        if (_occlusionController is { } occlusion)
        {
            occlusion.OnReturnToPool();
            OcclusionControl.Instance.Unregister(occlusion);
        }
    }

    /// <summary>The interval of the beep step for <paramref name="timeLeft"/>: the step only moves forward, and the first
    /// step's own time is never compared.</summary>
    public static float NextBeepInterval(IReadOnlyList<BombBeepStep> steps, ref int stepIndex, float timeLeft)
    {
        ArgumentNullException.ThrowIfNull(steps);
        // An empty list gives 0 instead of an index error.
        if (stepIndex >= steps.Count) return 0f;
        while (stepIndex + 1 < steps.Count && timeLeft < steps[stepIndex + 1].Time) stepIndex++;
        return steps[stepIndex].Interval;
    }

    protected override void Awake() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (!IsPlanted || IsDetonated || IsDefused) return;
        float timeLeft = GetRemainingTime();
        // Tested before the countdown, so ordinary beeps end as soon as the final stretch begins;
        // the beep handler is not called for the final signal.
        if (timeLeft <= _extendedParameters.FinalClipTime)
        {
            _bombIndicator.Flare = _extendedParameters.DetonatedIndicatorFlare;
            _bombIndicator.Play(float.MaxValue, _extendedParameters.PlantedIndicatorBrightness, loop: false);
            _beepSoundEmitter?.BeepFinal(Transform.Position);
            // Makes this branch run once per plant; later frames would otherwise restart the
            // light.
            Enabled = false;
            return;
        }

        if (_beepInterval <= 0f)
        {
            // Chosen before Beep is called, because Beep uses both the new interval and the
            // updated step index.
            _beepInterval = NextBeepInterval(_extendedParameters.BeepSteps, ref _beepStepIndex, timeLeft);
            Beep();
        }
        else
        {
            // The beep waits for the frame after the count reaches zero. With an interval of 0.5
            // and frames of 0.2 it goes 0.3, 0.1, -0.1, and the fourth frame beeps.
            _beepInterval -= Time.DeltaTime;
        }
    }

    /// <summary>
    /// The emitters' audio instances are released explicitly here, since a bomb may be destroyed
    /// while one is still playing.
    /// </summary>
    protected override void OnDestroy() => StopSounds();

    private void Beep()
    {
        _beepSoundEmitter?.Beep(_beepStepIndex, Transform.Position);
        // The blink is given the whole interval up to the next beep, so it shortens along with the
        // steps.
        _bombIndicator.Play(_beepInterval, _extendedParameters.PlantedIndicatorBrightness, loop: false);
        _beepHandler?.Invoke();
    }

    private void StopSounds()
    {
        _beepSoundEmitter?.Stop();
        _detonatedSoundEmitter?.Stop();
        _defusedSoundEmitter?.Stop();
    }

    /// <summary>An instance at the position, or none (with a warning) when no loaded bank has the event.</summary>
    private static AudioEventInstance? CreateInstance(string eventPath, Vector3 position)
    {
        if (!AudioSystem.HasEvent(eventPath))
        {
            Log.Warning("Sound {0} is in no loaded bank; the bomb stays silent", eventPath);
            return null;
        }

        // The caller receives an instance that is not yet started, and has to start it and later
        // release it.
        AudioEventInstance instance = AudioSystem.CreateInstance(eventPath);
        instance.Set3DAttributes(position);
        return instance;
    }

    /// <summary>One running beep event whose "element" parameter picks the pattern of the current beep step.</summary>
    public sealed class BeepSoundEmitter(string eventPath)
    {
        private AudioEventInstance? _instance;
        private int _elementIndex;
        private bool _started;

        public AudioEventInstance? Instance => _instance;

        public void Beep(int index, Vector3 position)
        {
            if (!_started)
            {
                _instance = CreateInstance(eventPath, position);
                _instance?.SetParameter(BombSoundParameters.BeepElementParameter, 0f);
                _instance?.Start();
                // Set even when no instance could be made, so a missing event is looked up and
                // warned about once rather than at each beep.
                _started = true;
            }

            // The event keeps running between beeps, so only a change of element touches it. For
            // indexes 0, 0, 1 the first call starts it at element 0, the second does nothing and
            // the third sets 1. The position matters only in the call that starts the event.
            if (index == _elementIndex) return;
            _elementIndex = index;
            _instance?.SetParameter(BombSoundParameters.BeepElementParameter, index);
        }

        public void BeepFinal(Vector3 position) => Beep(BombSoundParameters.FinalElementIndex, position);

        public void Stop()
        {
            if (!_started) return;
            _instance?.Stop();
            _instance?.Release();
            _instance = null;
            _started = false;
            // Matches the element 0 that a newly started event is given, so the comparison in Beep
            // holds after a restart.
            _elementIndex = 0;
        }
    }

    /// <summary>A sound played once until stopped.</summary>
    public sealed class OneShotSoundEmitter(string eventPath)
    {
        private AudioEventInstance? _instance;
        private bool _started;

        public void Play(Vector3 position)
        {
            // Repeated calls neither restart nor overlap the sound; Stop must come first.
            if (_started) return;
            _started = true;
            _instance = CreateInstance(eventPath, position);
            _instance?.Start();
        }

        public void Stop()
        {
            // Needs no started check: without an instance the calls are skipped and only the flag
            // is reset.
            _instance?.Stop();
            _instance?.Release();
            _instance = null;
            _started = false;
        }
    }
}
