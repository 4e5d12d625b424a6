using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>A local ambience spot: it sounds at its object's position while the local player's trigger capsule is
/// inside any of its box colliders (those of its object and of its children).</summary>
public sealed class AmbientSoundZone : Behaviour
{
    [NonSerialized] private AmbientSoundEmitter? _soundEmitter;
    // Trigger contacts inside: the capsule may touch several boxes of one zone at once.
    [NonSerialized] private int _counter;

    public bool IsPlaying => _soundEmitter?.IsStarted == true;

    public void Init(AmbientSoundParameters.Parameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        _soundEmitter = new AmbientSoundEmitter(parameter.SoundEvent, Transform.Position, parameter.ExitByParameter);
        foreach (BoxCollider box in SceneObject.GetComponentsInChildren<BoxCollider>())
            box.SceneObject.AddComponent<ColliderTrigger>().Zone = this;
    }

    private void TriggerEnter()
    {
        if (_counter++ == 0) StartAmbient();
    }

    private void TriggerExit()
    {
        if (_counter == 0) return;
        if (--_counter == 0) StopAmbient();
    }

    private void StartAmbient()
    {
        if (IsPlaying) throw new InvalidOperationException("Ambient already started !");
        _soundEmitter?.Start();
    }

    private void StopAmbient()
    {
        if (!IsPlaying) throw new InvalidOperationException("Ambient does not started!");
        _soundEmitter?.Stop();
    }

    protected override void OnDestroy() => _soundEmitter?.Stop();

    /// <summary>The zone's sound: a positioned instance made at each start and released at each stop.</summary>
    private sealed class AmbientSoundEmitter(string soundEvent, Vector3 position, bool exitByParameter)
    {
        public const string ExitParameterName = "exit";

        private AudioEventInstance? _eventInstance;

        public bool IsStarted { get; private set; }

        public void Start()
        {
            // The zone counts as started either way, so its enter and leave calls stay paired.
            if (IsStarted) return;
            IsStarted = true;
            if (!AudioSystem.HasEvent(soundEvent)) return;
            _eventInstance = AudioSystem.CreateInstance(soundEvent);
            _eventInstance.Set3DAttributes(position);
            _eventInstance.Start();
        }

        public void Stop()
        {
            if (!IsStarted) return;
            IsStarted = false;
            if (_eventInstance is not { } instance) return;
            // An event that ends itself plays its own ending; any other is cut.
            if (exitByParameter) instance.SetParameter(ExitParameterName, 1f);
            else instance.Stop();
            instance.Release();
            _eventInstance = null;
        }
    }

    /// <summary>One box of a zone: a trigger on the ambience zone layer that reports the capsule to its zone.</summary>
    public sealed class ColliderTrigger : Behaviour, ITriggerListener
    {
        public AmbientSoundZone? Zone { get; set; }

        protected override void Awake()
        {
            SceneObject.Layer = Layers.AmbientSoundZoneLayer;
            this.GetRequireComponent<BoxCollider>().IsTrigger = true;
        }

        public void OnTriggerEnter(Collider other) => Zone?.TriggerEnter();

        public void OnTriggerExit(Collider other) => Zone?.TriggerExit();
    }
}
