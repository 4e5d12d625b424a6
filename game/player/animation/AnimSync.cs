/*
 * Carries animator state between a player's owner and its copies. On the owner, EvaluateTimePoints
 * runs after each animator update and traces when each layer changed its target state;
 * GetAnimatorSnapshot then reads the live layers and lets the trace supply enter times and
 * transitions. On a copy, SetAnimatorSnapshot remaps states, writes the floats and plays or
 * cross-fades each layer. PreInitialize must have supplied the configuration first, and both ends
 * need the same parameter list and exclusions, because floats are matched by position alone.
 */
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Anim;

/// <summary>Records the owner's animator layers (when each entered its target state, through which listed transition)
/// and builds the animation section; on a copy, imposes a received section on the local animator.</summary>
public sealed class AnimSync
{
    /// <summary>
    /// Seconds after a state's entry during which its transition is still reported, so that a copy
    /// can learn of it from any of several sections.
    /// </summary>
    private const float TransitionReportWindow = 0.7f;
    private const string RotAngle = "RotAngle";
    /// <summary>
    /// The owner divides RotAngle by this and the copy multiplies it back, so 180 travels as 5.
    /// Both directions must use the same factor.
    /// </summary>
    private const float RotAngleScale = 36f;

    /// <summary>
    /// Indexed by layerInd, so it needs one entry for each of the AnimSyncData.LayerCount layers.
    /// </summary>
    private readonly StateTraceInfo[] _layerStateTraceInfo = [new(), new()];
    /// <summary>
    /// Name hashes of the parameters left out of the section; sender and receiver both skip them
    /// while counting floats.
    /// </summary>
    private readonly HashSet<int> _nonSyncParamsList = [];
    private readonly Dictionary<int, PlayerAnimConfig.StateHashToStringPair> _excludedStates = [];
    private readonly AnimLayerInfo _layerProbe = new();
    private List<AnimTransitionInfo> _transitionList = [];
    private PlayerAnimConfig _config = new();
    private IReadOnlyList<AnimatorControllerParameter> _animatorParameters = [];
    private Animator? _animator;
    private AnimSyncData? _lastReceivedSnapshot;
    /// <summary>
    /// Returned by GetAnimatorSnapshot itself, not as a copy: the next call overwrites what an
    /// earlier caller still holds.
    /// </summary>
    private readonly AnimSyncData _sent = new();
    private readonly List<float> _sentFloats = [];
    /// <summary>
    /// Set only by EvaluateTimePoints; it stamps the layer records and measures the age of a
    /// transition.
    /// </summary>
    private float _localTime;
    private int _rotAngHash;

    /// <summary>Whether received states are remapped (third-person view).</summary>
    public bool RemapStateSyncEnabledEnabled { get; set; } = true;

    /// <summary>
    /// Clears its tables before filling them, so it can run again with another configuration. It
    /// also writes the computed hash into each excluded pair of the configuration it is given.
    /// </summary>
    public void PreInitialize(PlayerAnimConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _config = config;
        _transitionList = config.transitionList;
        _animatorParameters = config.AnimatorController.Parameters;
        _nonSyncParamsList.Clear();
        foreach (string name in config.nonSyncParatetres) _nonSyncParamsList.Add(Animator.StringToHash(name));
        _excludedStates.Clear();
        foreach (PlayerAnimConfig.StateHashToStringPair pair in config.ExcludedStates)
        {
            pair.NameHash = Animator.StringToHash(pair.Name);
            _excludedStates[pair.NameHash] = pair;
        }
    }

    public void Initialize(Animator animator)
    {
        _animator = animator;
        _rotAngHash = Animator.StringToHash(RotAngle);
        // Initializing turns remapping back on, so a caller that wants it off must set it
        // afterwards.
        RemapStateSyncEnabledEnabled = true;
        foreach (StateTraceInfo trace in _layerStateTraceInfo)
        {
            // A hash of -1 stands for no state yet, so the next evaluation sees a change and fills
            // in the rest of the trace.
            trace.CurrentStateNameHash = -1;
            trace.StateEnterTime = 0f;
        }
    }

    /// <summary>Owner, after the animator's update: notes each layer's new target state and how it was entered.</summary>
    public void EvaluateTimePoints(float time)
    {
        _localTime = time;
        if (_animator?.Controller is null) return;
        for (int i = 0; i < _layerStateTraceInfo.Length; i++)
        {
            AnimLayerInfo record = _layerProbe;
            ReadLayerInfo(i, record);
            StateTraceInfo trace = _layerStateTraceInfo[i];
            // While the target state stays the same, the trace keeps the enter time and transition
            // noted at its first sight; refreshing them each frame would make the state look newly
            // entered.
            if (trace.CurrentStateNameHash == record.stateNameHash) continue;
            trace.CurrentStateNameHash = record.stateNameHash;
            trace.StateEnterTime = time;
            trace.IsInTransition = record.isInTransition;
            trace.TransitionDuration = record.transitionDuration;
            trace.TransitionOffset = record.transtitionOffset;
        }
    }

    /// <summary>Owner, at every send: the synchronised floats and both layers completed from the trace, filled into this
    /// sync's own record (the stream writes it before the next send).</summary>
    public AnimSyncData GetAnimatorSnapshot()
    {
        AnimSyncData data = _sent;
        data.layerCount = AnimSyncData.LayerCount;
        // Without a controller the section still has two blank layers and no floats, so it keeps a
        // shape that can be serialized.
        if (_animator?.Controller is null)
        {
            data.floatParams = [];
            for (int i = 0; i < AnimSyncData.LayerCount; i++)
            {
                data.layers[i].Clear();
                data.layers[i].layerInd = i;
            }

            return data;
        }

        _sentFloats.Clear();
        for (int i = 0; i < _animatorParameters.Count; i++)
        {
            AnimatorControllerParameter parameter = _animatorParameters[i];
            // The order in which floats pass this filter is their only identity in the section;
            // SetAnimatorSnapshot repeats the same test to assign them.
            if (parameter.Type != AnimatorParameterType.Float || _nonSyncParamsList.Contains(parameter.NameHash)) continue;
            float value = _animator.GetFloat(parameter.NameHash);
            _sentFloats.Add(parameter.NameHash == _rotAngHash ? value / RotAngleScale : value);
        }

        if (data.floatParams.Length != _sentFloats.Count) data.floatParams = new float[_sentFloats.Count];
        _sentFloats.CopyTo(data.floatParams);
        for (int i = 0; i < AnimSyncData.LayerCount; i++)
        {
            ReadLayerInfo(i, data.layers[i]);
            // Must follow ReadLayerInfo, which clears the record and sets the layer index used to
            // find the trace. The traced transition then replaces the live one.
            GetLayerStateTiming(data.layers[i]);
        }

        data.layerCount = _animator.LayerCount;
        return data;
    }

    /// <summary>Copy, at every applied snapshot; the animator is touched only with <paramref name="evaluateAnimator"/>.</summary>
    public void SetAnimatorSnapshot(AnimSyncData? snapshot, bool evaluateAnimator)
    {
        if (snapshot is null || snapshot.layers.Length == 0) return;
        _lastReceivedSnapshot = snapshot;
        if (RemapStateSyncEnabledEnabled)
        {
            // Remapping rewrites the received section itself, so GetSynchronizedLayerInfo also
            // sees the replaced states, even when the animator is not evaluated.
            foreach (AnimLayerInfo layer in snapshot.layers)
            {
                if (GetTargetState(layer.stateNameHash) is not { } pair) continue;
                layer.stateNameHash = pair.TargetStateHash;
                // The transition described the way into the source state; dropping it makes the
                // replacement state be played directly.
                layer.isInTransition = false;
            }
        }

        if (!evaluateAnimator || _animator?.Controller is null) return;
        if (snapshot.floatParams.Length > 0)
        {
            int next = 0;
            for (int p = 0; p < _animatorParameters.Count; p++)
            {
                AnimatorControllerParameter parameter = _animatorParameters[p];
                if (parameter.Type != AnimatorParameterType.Float || _nonSyncParamsList.Contains(parameter.NameHash)) continue;
                // When the section holds fewer floats than expected, the remaining parameters keep
                // their present values.
                if (next >= snapshot.floatParams.Length) break;
                float value = snapshot.floatParams[next++];
                _animator.SetFloat(parameter.NameHash, parameter.NameHash == _rotAngHash ? value * RotAngleScale : value);
            }
        }

        int layers = Math.Min(snapshot.layers.Length, _animator.LayerCount);
        for (int i = 0; i < layers; i++)
        {
            AnimLayerInfo layer = snapshot.layers[i];
            if (IsExcludedState(layer.stateNameHash) || !_animator.HasState(i, layer.stateNameHash)) continue;
            if (layer.isInTransition)
            {
                // Several sections report the same transition, so the cross-fade starts only if
                // the layer is not already heading for that state; otherwise each section would
                // restart it.
                if (TargetState(i).ShortNameHash != layer.stateNameHash)
                    _animator.CrossFade(layer.stateNameHash, layer.transitionDuration, i, layer.transtitionOffset);
            }
            else
            {
                _animator.Play(layer.stateNameHash, i, layer.stateNormalizedTime);
            }
        }

    }

    /// <summary>
    /// Hands out the stored record of the last received section, not a copy, and marks it as
    /// synchronized. Null before the first section or for an index out of range.
    /// </summary>
    public AnimLayerInfo? GetSynchronizedLayerInfo(int layerInd)
    {
        if (_lastReceivedSnapshot is null || layerInd < 0 || layerInd >= _lastReceivedSnapshot.layers.Length) return null;
        AnimLayerInfo layer = _lastReceivedSnapshot.layers[layerInd];
        layer.IsSynchronized = true;
        return layer;
    }

    // The animator's layer i into a blank record (its target state and the listed transition it is in); the per-frame
    // trace and the sent section each reuse theirs.
    private void ReadLayerInfo(int i, AnimLayerInfo record)
    {
        record.Clear();
        (record.layerInd, record.time) = (i, _localTime);
        if (_animator?.Controller is null) return;
        AnimatorStateInfo state;
        if (_animator.IsInTransition(i))
        {
            // During a transition the state being entered counts as the layer's state, which is
            // why a change is noted when the blend begins, not when it ends.
            state = _animator.GetNextAnimatorStateInfo(i);
            // A transition missing from the configured list leaves the flag false, and a copy then
            // plays the target state without a blend.
            if (GetTransitionInfo(_animator.GetAnimatorTransitionInfo(i).UserNameHash) is { } listed)
            {
                record.isInTransition = true;
                record.transitionDuration = listed.duration;
                record.transtitionOffset = listed.offset;
            }
        }
        else
        {
            state = _animator.GetCurrentAnimatorStateInfo(i);
        }

        record.stateNameHash = state.ShortNameHash;
        record.stateNormalizedTime = state.NormalizedTime;
        record.stateSpeed = StateSpeed(state);
    }

    public AnimLayerInfo GetLayerStateTiming(AnimLayerInfo layerInfo)
    {
        ArgumentNullException.ThrowIfNull(layerInfo);
        StateTraceInfo trace = _layerStateTraceInfo[layerInfo.layerInd];
        layerInfo.stateEnterTime = trace.StateEnterTime;
        // For a state entered at 10.0, the transition is reported at 10.5 but no longer at 10.8,
        // whatever its own duration.
        layerInfo.isInTransition = trace.IsInTransition && _localTime - trace.StateEnterTime < TransitionReportWindow;
        if (layerInfo.isInTransition)
        {
            layerInfo.transitionDuration = trace.TransitionDuration;
            layerInfo.transtitionOffset = trace.TransitionOffset;
        }

        return layerInfo;
    }

    public AnimTransitionInfo? GetTransitionInfo(int nameHash)
    {
        foreach (AnimTransitionInfo transition in _transitionList)
            if (transition.GetNameHash() == nameHash) return transition;
        return null;
    }

    /// <summary>
    /// The first matching pair wins, and null means the state is shown as received.
    /// </summary>
    public PlayerAnimConfig.StatePair? GetTargetState(int sourceNameHash)
    {
        // A loop, not a query: every copy asks this for each layer of each snapshot it applies.
        foreach (PlayerAnimConfig.StatePair pair in _config.StateRemaper)
            if (pair.SourceStateHash == sourceNameHash) return pair;
        return null;
    }

    public bool IsExcludedState(int stateNameHash) => _excludedStates.ContainsKey(stateNameHash);

    // Normalised time per second; a state of no length or no speed reports 0 rather than infinity.
    private static float StateSpeed(AnimatorStateInfo state)
    {
        float rate = state.Speed * state.SpeedMultiplier;
        if (state.Length <= 0f || rate == 0f) return 0f;
        // Length 2 at speed 1.5 and multiplier 2 gives a rate of 3 and 1 / (2 / 3) = 1.5 cycles
        // per second. AnimInterpolator multiplies this by elapsed seconds to estimate progress.
        return 1f / (state.Length / rate);
    }

    /// <summary>
    /// Uses the animator without a null check, so call it only after the controller has been
    /// checked, as SetAnimatorSnapshot does.
    /// </summary>
    private AnimatorStateInfo TargetState(int layer) =>
        _animator!.IsInTransition(layer) ? _animator.GetNextAnimatorStateInfo(layer) : _animator.GetCurrentAnimatorStateInfo(layer);

    /// <summary>
    /// What EvaluateTimePoints remembers of one layer from the moment its target state changed
    /// until the next change.
    /// </summary>
    public sealed class StateTraceInfo
    {
        public int CurrentStateNameHash { get; set; } = -1;

        public float StateEnterTime { get; set; }

        public float TransitionDuration { get; set; }

        public bool IsInTransition { get; set; }

        public float TransitionOffset { get; set; }
    }
}
