using System.Text;

namespace Tarnwick.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under its scene object: parameters, layered state machines with
/// cross-fades, and the bone poses, parameter curves and events of their clips.
/// </summary>
/// <remarks>
/// Main thread only. While enabled on an active object it is evaluated once per frame with the scaled frame time in the
/// animator phase, after every Update and routine and before LateUpdate: late-update code sees this frame's pose and may
/// still overwrite bones before drawing. Parameter changes, <see cref="Play(string, int, float)"/> and
/// <see cref="CrossFade(string, float, int, float)"/> show in the state queries at once and in the pose at the next
/// evaluation; <see cref="Update(float)"/> with 0 evaluates at once. Bones are the objects of the hierarchy (this object
/// included, depth first) named by the controller's clips, "" naming this object; their local pose when first bound is the rest pose that
/// partly weighted layers blend over. Clips may name bones the rig lacks: those are skipped. A transition under way runs to
/// its end: only Play and CrossFade cut it short.
/// </remarks>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private AnimatorGraph? _graph;
    private Transform?[] _bones = [];
    private BonePose[] _rest = [];
    private BonePose[] _pose = [];
    private IAnimatedPropertyTarget[][] _propertyTargets = [];
    private float[] _propertyValues = [];
    private bool[] _propertyWritten = [];
    private bool _bound;
    private bool _recaptureRest;
    private bool _delivering;
    private readonly List<AnimationEvent> _delivery = [];
    private readonly List<IAnimationEventReceiver> _receivers = [];

    /// <summary>
    /// The controller played. Setting it, even to the same one, starts over: default parameter values, every layer in its
    /// default state at time 0, bones bound again on the next evaluation. Null stops animating and leaves the bones as they are.
    /// </summary>
    /// <exception cref="InvalidDataException">The controller breaks a rule; the message lists every problem.</exception>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _graph = value is null ? null : new AnimatorGraph(value.Compile(), this);
            _controller = value;
            _bound = false;
        }
    }

    /// <summary>The controller's layer count; 0 without a controller.</summary>
    public int LayerCount => Graph?.LayerCount ?? 0;

    /// <summary>The controller's parameters in its order (name, type, hash); empty without a controller.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _controller?.Parameters ?? [];

    /// <summary>The one name hash of animator states, parameters and transitions: 32-bit FNV-1a over the name's UTF-8 bytes.</summary>
    /// <remarks>Stable across runs, machines and tools, so hashes may be stored in data. Pure; any thread.</remarks>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        const uint OffsetBasis = 2166136261;
        const uint Prime = 16777619;
        uint hash = OffsetBasis;
        Span<byte> buffer = stackalloc byte[256];
        int max = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = max <= buffer.Length ? buffer : new byte[max];
        int count = Encoding.UTF8.GetBytes(name, bytes);
        foreach (byte b in bytes[..count])
        {
            hash = unchecked((hash ^ b) * Prime);
        }

        return unchecked((int)hash);
    }

    // A clone starts with the template's state object; it makes its own on first use.
    private AnimatorGraph? Graph
    {
        get
        {
            if (_graph is { } graph && graph.Owner != this)
            {
                _graph = new AnimatorGraph(graph.Controller, this);
            }

            return _graph;
        }
    }

    private AnimatorGraph Required => Graph ?? throw new InvalidOperationException(
        $"Animator on '{SceneObject.Name}' has no controller; set {nameof(Controller)} first.");

    /// <summary>The value of a float parameter.</summary>
    /// <exception cref="ArgumentException">No float parameter of that name.</exception>
    /// <exception cref="InvalidOperationException">No controller.</exception>
    public float GetFloat(string name) => Required.GetFloat(StringToHash(name), name);

    /// <summary>The value of a float parameter by name hash.</summary>
    public float GetFloat(int hash) => Required.GetFloat(hash, null);

    /// <summary>Sets a float parameter; transitions see it at the next evaluation. A clip curve on it overwrites it then.</summary>
    public void SetFloat(string name, float value) => Required.SetFloat(StringToHash(name), name, value);

    /// <summary>Sets a float parameter by name hash.</summary>
    public void SetFloat(int hash, float value) => Required.SetFloat(hash, null, value);

    /// <summary>The value of an int parameter.</summary>
    public int GetInt(string name) => Required.GetInt(StringToHash(name), name);

    /// <summary>The value of an int parameter by name hash.</summary>
    public int GetInt(int hash) => Required.GetInt(hash, null);

    /// <summary>Sets an int parameter.</summary>
    public void SetInt(string name, int value) => Required.SetInt(StringToHash(name), name, value);

    /// <summary>Sets an int parameter by name hash.</summary>
    public void SetInt(int hash, int value) => Required.SetInt(hash, null, value);

    /// <summary>The value of a bool parameter.</summary>
    public bool GetBool(string name) => Required.GetBool(StringToHash(name), name);

    /// <summary>The value of a bool parameter by name hash.</summary>
    public bool GetBool(int hash) => Required.GetBool(hash, null);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Required.SetBool(StringToHash(name), name, value);

    /// <summary>Sets a bool parameter by name hash.</summary>
    public void SetBool(int hash, bool value) => Required.SetBool(hash, null, value);

    /// <summary>Whether a trigger is set (waiting for a transition to use it).</summary>
    public bool GetTrigger(string name) => Required.GetTrigger(StringToHash(name), name);

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Required.SetTrigger(StringToHash(name), name, true);

    /// <summary>Sets a trigger by name hash.</summary>
    public void SetTrigger(int hash) => Required.SetTrigger(hash, null, true);

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => Required.SetTrigger(StringToHash(name), name, false);

    /// <summary>Clears a trigger by name hash.</summary>
    public void ResetTrigger(int hash) => Required.SetTrigger(hash, null, false);

    /// <summary>The state a layer is in (the source state during a transition).</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such layer.</exception>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => Required.GetCurrentStateInfo(layer);

    /// <summary>The state a layer is cross-fading to; the default value when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => Required.GetNextStateInfo(layer);

    /// <summary>Whether a layer is cross-fading between two states.</summary>
    public bool IsInTransition(int layer) => Required.IsInTransition(layer);

    /// <summary>The transition a layer is in; the default value when none.</summary>
    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer) => Required.GetTransitionInfo(layer);

    /// <summary>Whether the layer has a state of that short-name or full-path hash.</summary>
    public bool HasState(int layer, int stateHash) => Required.HasState(layer, stateHash);

    /// <summary>A layer's weight, 0 to 1.</summary>
    public float GetLayerWeight(int layer) => Required.GetLayerWeight(layer);

    /// <summary>Sets a layer's weight (clamped to 0 to 1); the pose shows it at the next evaluation.</summary>
    public void SetLayerWeight(int layer, float weight) => Required.SetLayerWeight(layer, weight);

    /// <summary>A layer's name.</summary>
    public string GetLayerName(int layer) => Required.Controller.Layers[Required.CheckLayer(layer)].Name;

    /// <summary>The index of the layer of that name, or -1.</summary>
    public int GetLayerIndex(string name) => Array.FindIndex(Required.Controller.Layers, l => l.Name == name);

    /// <summary>Puts a layer into a state at a normalised time at once, ending any transition on it.</summary>
    /// <exception cref="ArgumentException">The layer has no such state.</exception>
    /// <exception cref="ArgumentOutOfRangeException">No such layer.</exception>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) =>
        Required.Play(StringToHash(stateName), stateName, layer, normalizedTime);

    /// <summary>Puts a layer into a state, by short-name or full-path hash, at a normalised time at once.</summary>
    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f) =>
        Required.Play(stateHash, null, layer, normalizedTime);

    /// <summary>
    /// Starts at once a cross-fade on a layer from its current state to another: the duration is a fraction of the current
    /// state's clip length, the target starts at the normalised offset. A transition under way is dropped for it.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = 0, float normalizedTimeOffset = 0f) =>
        Required.CrossFade(StringToHash(stateName), stateName, normalizedTransitionDuration, layer, normalizedTimeOffset);

    /// <summary>Cross-fade by short-name or full-path hash; see <see cref="CrossFade(string, float, int, float)"/>.</summary>
    public void CrossFade(int stateHash, float normalizedTransitionDuration, int layer = 0, float normalizedTimeOffset = 0f) =>
        Required.CrossFade(stateHash, null, normalizedTransitionDuration, layer, normalizedTimeOffset);

    /// <summary>
    /// Evaluates now, whether or not enabled: moves on by <paramref name="deltaTime"/> seconds, takes due transitions, writes
    /// the pose and delivers events. 0 makes parameter, Play and cross-fade changes take effect at once. Does nothing without a controller.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "An animator moves on by a finite number of seconds, 0 or more.");
        }

        if (Graph is { } graph)
        {
            Evaluate(graph, deltaTime);
        }
    }

    /// <summary>
    /// Finds the bones and property targets again and takes the bones' current local poses as the rest pose; call after changing
    /// the rig or adding <see cref="IAnimatedPropertyTarget"/> components.
    /// </summary>
    public void Rebind()
    {
        _bound = false;
        _recaptureRest = true;
    }

    /// <inheritdoc />
    protected override void OnEnable() => AnimatorSystem.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => AnimatorSystem.Remove(this);

    internal void EvaluateFrame(float deltaTime)
    {
        if (Graph is { } graph)
        {
            Evaluate(graph, deltaTime);
        }
    }

    private void Evaluate(AnimatorGraph graph, float deltaTime)
    {
        graph.Advance(deltaTime);
        if (!_bound)
        {
            Bind(graph.Controller);
        }

        graph.SamplePose(_rest, _pose);
        CompiledController c = graph.Controller;
        for (int i = 0; i < _bones.Length; i++)
        {
            if (_bones[i] is not { } bone || bone.IsDestroyed)
            {
                continue;
            }

            if (c.BoneHasPosition[i])
            {
                bone.LocalPosition = _pose[i].Position;
            }

            if (c.BoneHasRotation[i])
            {
                bone.LocalRotation = _pose[i].Rotation;
            }

            if (c.BoneHasScale[i])
            {
                bone.LocalScale = _pose[i].Scale;
            }
        }

        if (_propertyTargets.Length > 0)
        {
            graph.SampleProperties(_propertyValues, _propertyWritten);
            WriteProperties(c);
        }

        if (graph.FiredEvents.Count > 0)
        {
            Deliver(graph.FiredEvents);
        }
    }

    private void WriteProperties(CompiledController c)
    {
        for (int i = 0; i < _propertyTargets.Length; i++)
        {
            if (!_propertyWritten[i])
            {
                continue;
            }

            foreach (IAnimatedPropertyTarget target in _propertyTargets[i])
            {
                try
                {
                    target.SetAnimatedProperty(c.Properties[i].Property, _propertyValues[i]);
                }
                catch (Exception error)
                {
                    EngineErrors.Report($"{target} animated property '{c.Properties[i].Property}'", error);
                }
            }
        }
    }

    private void Deliver(List<AnimationEvent> fired)
    {
        // Copied: a receiver may evaluate this animator again, which refills the graph's list. Only a nested delivery allocates.
        bool nested = _delivering;
        List<AnimationEvent> events = nested ? [] : _delivery;
        List<IAnimationEventReceiver> receivers = nested ? [] : _receivers;
        events.AddRange(fired);
        SceneObject.GetComponents(receivers);
        _delivering = true;
        try
        {
            foreach (AnimationEvent e in events)
            {
                foreach (IAnimationEventReceiver receiver in receivers)
                {
                    try
                    {
                        receiver.OnAnimationEvent(this, e);
                    }
                    catch (Exception error)
                    {
                        EngineErrors.Report($"{receiver} animation event '{e.Function}'", error);
                    }
                }
            }
        }
        finally
        {
            _delivering = nested;
            events.Clear();
            receivers.Clear();
        }
    }

    private void Bind(CompiledController controller)
    {
        string[] names = controller.BoneNames;
        Transform?[] oldBones = _bones;
        BonePose[] oldRest = _rest;
        _bones = new Transform?[names.Length];
        _rest = new BonePose[names.Length];
        _pose = new BonePose[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            Transform? bone = names[i].Length == 0 ? Transform : FindBone(Transform, names[i]);
            _bones[i] = bone;
            // A bone bound before keeps its rest pose: its current pose is an animated one.
            int before = _recaptureRest || bone is null ? -1 : Array.IndexOf(oldBones, bone);
            _rest[i] = before >= 0 ? oldRest[before]
                : bone is null ? new BonePose(default, System.Numerics.Quaternion.Identity, System.Numerics.Vector3.One)
                : new BonePose(bone.LocalPosition, bone.LocalRotation, bone.LocalScale);
        }

        (string Target, string Property)[] properties = controller.Properties;
        _propertyTargets = new IAnimatedPropertyTarget[properties.Length][];
        _propertyValues = new float[properties.Length];
        _propertyWritten = new bool[properties.Length];
        for (int i = 0; i < properties.Length; i++)
        {
            Transform? target = properties[i].Target.Length == 0 ? Transform : FindBone(Transform, properties[i].Target);
            _propertyTargets[i] = target?.SceneObject.GetComponents<IAnimatedPropertyTarget>() ?? [];
        }

        _bound = true;
        _recaptureRest = false;
    }

    private static Transform? FindBone(Transform t, string name)
    {
        if (t.SceneObject.Name == name)
        {
            return t;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            if (FindBone(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
