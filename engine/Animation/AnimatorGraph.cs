/*
 * Steps each layer's state machine through time and turns the result into events, property values
 * and poses. Advance moves the state times, ends finished cross-fades, starts due ones and last
 * lets clip curves write float parameters; SamplePose and SampleProperties then read those times
 * without moving them. Play and CrossFade change a layer directly, between steps. Parameters,
 * layer records and scratch buffers are allocated once and shared by the methods, so calls on one
 * instance must not overlap.
 */
using System.Numerics;
using static Tarnwick.Engine.CompiledController;

namespace Tarnwick.Engine;

/// <summary>
/// The running state machine of one animator over plain pose buffers: parameters, per-layer states and transitions,
/// clip sampling, parameter curves and event collection. Knows nothing of scene objects.
/// </summary>
internal sealed class AnimatorGraph
{
    /// <summary>
    /// Bounds the work of one huge step over a looping clip: the search for an event starts at most
    /// this many loops before the last loop that could hold it.
    /// </summary>
    private const int MaxLoopsPerStep = 64;
    private readonly CompiledController _controller;
    /// <summary>
    /// All three value arrays have a slot for every parameter, at its index in the controller's
    /// Parameters, so an index from Find or a condition fits each of them. Bools and triggers share
    /// _flags.
    /// </summary>
    private readonly float[] _floats;
    private readonly int[] _ints;
    private readonly bool[] _flags;
    private readonly LayerRuntime[] _layers;
    /// <summary>
    /// Running blend of the layer being sampled. An entry means something only where the matching
    /// weight below is above zero, which is why SamplePose clears the weights and leaves old poses
    /// in place.
    /// </summary>
    private readonly BonePose[] _layerPose;
    private readonly float[] _positionWeight;
    private readonly float[] _rotationWeight;
    private readonly float[] _scaleWeight;
    /// <summary>
    /// Holds value times weight, to be divided by the total weight on reading; a total of zero
    /// means that no playing clip has a curve for that index. The curve pair below works the same
    /// way.
    /// </summary>
    private readonly float[] _propertySum;
    private readonly float[] _propertyWeight;
    private readonly float[] _curveSum;
    private readonly float[] _curveWeight;
    /// <summary>
    /// Runs parallel to FiredEvents and holds the unwrapped clip time of each event in seconds. The
    /// two lists must be added to, swapped and cleared together.
    /// </summary>
    private readonly List<float> _firedAt = [];
    private readonly float[] _blendWeights;

    public AnimatorGraph(CompiledController controller, object? owner = null)
    {
        _controller = controller;
        Owner = owner;
        int parameters = controller.Parameters.Length;
        _floats = new float[parameters];
        _ints = new int[parameters];
        _flags = new bool[parameters];
        _curveSum = new float[parameters];
        _curveWeight = new float[parameters];
        _layers = new LayerRuntime[controller.Layers.Length];
        int bones = controller.BoneNames.Length;
        _layerPose = new BonePose[bones];
        _positionWeight = new float[bones];
        _rotationWeight = new float[bones];
        _scaleWeight = new float[bones];
        _propertySum = new float[controller.Properties.Length];
        _propertyWeight = new float[controller.Properties.Length];
        // One buffer as long as the largest blend serves every Weigh call. Max throws on an empty
        // sequence, so the controller must bring at least one state.
        _blendWeights = new float[controller.Layers.SelectMany(l => l.States).Max(s => s.Blend?.Clips.Length ?? 0)];
        // Required before use: a zeroed LayerRuntime has Next at 0, which would read as a fade
        // into state 0 instead of no fade.
        Reset();
    }

    public CompiledController Controller => _controller;

    /// <summary>The component this state belongs to; a clone that shares it makes its own.</summary>
    public object? Owner { get; }

    /// <summary>Events passed by the last <see cref="Advance"/>, in the order passed.</summary>
    public List<AnimationEvent> FiredEvents { get; } = [];

    public int LayerCount => _layers.Length;

    /// <summary>Back to the start: default parameter values, every layer in its default state at time 0.</summary>
    public void Reset()
    {
        ParameterSlot[] parameters = _controller.Parameters;
        for (int i = 0; i < parameters.Length; i++)
        {
            _floats[i] = parameters[i].DefaultFloat;
            _ints[i] = parameters[i].DefaultInt;
            _flags[i] = parameters[i].Type == AnimatorParameterType.Bool && parameters[i].DefaultBool;
        }

        for (int i = 0; i < _layers.Length; i++)
        {
            LayerSlot layer = _controller.Layers[i];
            // Layer weights return to the controller's values too, undoing SetLayerWeight.
            // CurrentFresh lets an event at time 0 fire on the first step.
            _layers[i] = new LayerRuntime { Current = layer.DefaultState, CurrentFresh = true, Next = -1, Weight = layer.Weight };
        }

        FiredEvents.Clear();
        _firedAt.Clear();
    }

    // ---- parameters ----

    public float GetFloat(int hash, string? name) => _floats[Find(hash, name, AnimatorParameterType.Float)];

    public void SetFloat(int hash, string? name, float value) => _floats[Find(hash, name, AnimatorParameterType.Float)] = value;

    public int GetInt(int hash, string? name) => _ints[Find(hash, name, AnimatorParameterType.Int)];

    public void SetInt(int hash, string? name, int value) => _ints[Find(hash, name, AnimatorParameterType.Int)] = value;

    public bool GetBool(int hash, string? name) => _flags[Find(hash, name, AnimatorParameterType.Bool)];

    public void SetBool(int hash, string? name, bool value) => _flags[Find(hash, name, AnimatorParameterType.Bool)] = value;

    /// <summary>
    /// Reading does not use the trigger up; Fire clears it when a transition with a condition on it
    /// is taken.
    /// </summary>
    public bool GetTrigger(int hash, string? name) => _flags[Find(hash, name, AnimatorParameterType.Trigger)];

    public void SetTrigger(int hash, string? name, bool value) => _flags[Find(hash, name, AnimatorParameterType.Trigger)] = value;

    /// <summary>
    /// The hash alone decides the lookup; the name only makes the error message readable. The type
    /// must match exactly, so a trigger cannot be reached through the bool accessors although both
    /// live in _flags.
    /// </summary>
    private int Find(int hash, string? name, AnimatorParameterType type)
    {
        if (!_controller.ParameterByHash.TryGetValue(hash, out int index))
        {
            string what = name is null ? $"with hash {hash}" : $"'{name}'";
            throw new ArgumentException(
                $"Animator controller {ControllerName} has no parameter {what}; declare it in the controller's parameters.");
        }

        ParameterSlot slot = _controller.Parameters[index];
        if (slot.Type != type)
        {
            throw new ArgumentException(
                $"Parameter '{slot.Name}' of animator controller {ControllerName} is {slot.Type}, not {type}; use the {slot.Type} accessors.");
        }

        return index;
    }

    private string ControllerName => _controller.Source.Name.Length == 0 ? "(unnamed)" : $"'{_controller.Source.Name}'";

    // ---- layers and states ----

    public float GetLayerWeight(int layer) => _layers[CheckLayer(layer)].Weight;

    public void SetLayerWeight(int layer, float weight)
    {
        // Math.Clamp passes NaN through, and NaN would also slip past the "weight <= 0" skips and
        // spread into poses and parameters. Infinities need no test, as they clamp to 0 or 1.
        if (float.IsNaN(weight))
        {
            throw new ArgumentException("A layer weight is a number from 0 to 1, not NaN.", nameof(weight));
        }

        _layers[CheckLayer(layer)].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public int CheckLayer(int layer)
    {
        // The cast turns a negative layer into a huge number, so one comparison covers both ends:
        // -1 becomes 4294967295.
        if ((uint)layer >= (uint)_layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer,
                $"Animator controller {ControllerName} has layers 0 to {_layers.Length - 1}.");
        }

        return layer;
    }

    public bool IsInTransition(int layer) => _layers[CheckLayer(layer)].Next >= 0;

    /// <summary>
    /// During a cross-fade this is still the state being left; the target becomes current only when
    /// the fade ends.
    /// </summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        ref LayerRuntime l = ref _layers[CheckLayer(layer)];
        return Info(_controller.Layers[layer].States[l.Current], l.CurrentTime);
    }

    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        ref LayerRuntime l = ref _layers[CheckLayer(layer)];
        return l.Next < 0 ? default : Info(_controller.Layers[layer].States[l.Next], l.NextTime);
    }

    public AnimatorTransitionInfo GetTransitionInfo(int layer)
    {
        ref LayerRuntime l = ref _layers[CheckLayer(layer)];
        return l.Next < 0
            ? default
            : new AnimatorTransitionInfo { UserNameHash = l.UserNameHash, NormalizedTime = l.Progress, DurationSeconds = l.Duration };
    }

    /// <summary>
    /// The time is not wrapped, so 2.25 means a quarter through the third pass. Length and
    /// multiplier come from the parameters as they are now and can change between calls without an
    /// Advance.
    /// </summary>
    private AnimatorStateInfo Info(StateSlot state, float normalizedTime) => new()
    {
        ShortNameHash = state.ShortHash,
        FullPathHash = state.FullHash,
        NormalizedTime = normalizedTime,
        Length = Length(state),
        Speed = state.Speed,
        SpeedMultiplier = SpeedMultiplier(state),
        Loop = state.Loop,
    };

    /// <summary>Seconds of one pass through the state: its clip's length, its blend's weighted mean length, or 1 when empty.</summary>
    private float Length(StateSlot state)
    {
        if (state.Blend is not { } blend)
        {
            // With a length of 1 an empty state's normalised time runs in seconds, so exit times
            // and relative durations still work on it.
            return state.Clip?.Length ?? 1f;
        }

        Span<float> w = Weigh(blend);
        float length = 0f;
        for (int i = 0; i < w.Length; i++)
        {
            // Clips of 1 and 2 seconds weighing 0.25 and 0.75 give 0.25 + 1.5 = 1.75 seconds.
            length += w[i] * blend.Clips[i].Length;
        }

        return length;
    }

    /// <summary>The blend's weights for the current parameters, one per clip, summing to one (a scratch span: use it before the next call).</summary>
    private Span<float> Weigh(BlendSlot blend)
    {
        Span<float> w = _blendWeights.AsSpan(0, blend.Clips.Length);
        // The buffer still holds the previous call's weights, and the one-dimensional branch
        // writes only one or two entries.
        w.Clear();
        float x = _floats[blend.ParameterX];
        if (blend.Type == BlendTreeType.OneD)
        {
            float[] t = blend.Thresholds;
            int last = t.Length - 1;
            // Written as a negation because every comparison with NaN is false: "x <= t[0]" would
            // let NaN through to the division below.
            if (!(x > t[0]))
            {
                w[0] = 1f; // NaN reads as the first child
            }
            else if (x >= t[last])
            {
                w[last] = 1f;
            }
            else
            {
                int i = 0;
                // Thresholds must ascend. The tests above put x strictly inside the range, so the
                // search stops before the end, and it stops with t[i] <= x < t[i + 1], so the
                // divisor is positive even when neighbouring thresholds are equal. For thresholds
                // 0, 2, 6 and x = 3, i is 1, f is 0.25 and the weights are 0, 0.75, 0.25.
                while (x >= t[i + 1])
                {
                    i++;
                }

                float f = (x - t[i]) / (t[i + 1] - t[i]);
                w[i] = 1f - f;
                w[i + 1] = f;
            }

            return w;
        }

        // Gradient bands: a child weighs by how little the point has moved from it towards each other child.
        var point = new Vector2(x, _floats[blend.ParameterY]);
        Vector2[] at = blend.Positions;
        float sum = 0f;
        for (int i = 0; i < at.Length; i++)
        {
            float h = 1f;
            for (int j = 0; j < at.Length; j++)
            {
                if (j != i)
                {
                    Vector2 d = at[j] - at[i];
                    // The dot product over the squared length is how far the point has gone from
                    // child i towards child j: 0 at i, 1 at j. The smallest remainder wins. With
                    // children at (0,0) and (1,0) and the point at (0.25,0), the weights are 0.75
                    // and 0.25.
                    h = MathF.Min(h, 1f - (Vector2.Dot(point - at[i], d) / d.LengthSquared()));
                }
            }

            // The comparison also turns NaN into 0, so a NaN point leaves the sum at zero and
            // reaches the fallback below.
            w[i] = h > 0f ? h : 0f;
            sum += w[i];
        }

        if (sum > 0f)
        {
            // Three or more children need not sum to one by themselves: for children at (0,0),
            // (1,0) and (0,1) and the point (0.5,0.5), each gets 0.5, and dividing by 1.5 makes
            // each a third.
            for (int i = 0; i < w.Length; i++)
            {
                w[i] /= sum;
            }
        }
        else
        {
            w[0] = 1f; // only for a point that is not a number
        }

        return w;
    }

    /// <summary>
    /// A negative index marks a state without a speed parameter. Otherwise the float is used as it
    /// stands, and a negative one plays the state backwards if its Speed is positive.
    /// </summary>
    private float SpeedMultiplier(StateSlot state) => state.SpeedParameter < 0 ? 1f : _floats[state.SpeedParameter];

    public bool HasState(int layer, int stateHash) => _controller.Layers[CheckLayer(layer)].StateByHash.ContainsKey(stateHash);

    /// <summary>
    /// The layer must already have passed CheckLayer, since it indexes the array directly. HasState
    /// answers the same question without throwing.
    /// </summary>
    private int FindState(int layer, int stateHash, string? name)
    {
        if (!_controller.Layers[layer].StateByHash.TryGetValue(stateHash, out int state))
        {
            string what = name is null ? $"with hash {stateHash}" : $"'{name}'";
            throw new ArgumentException(
                $"Layer {layer} ('{_controller.Layers[layer].Name}') of animator controller {ControllerName} has no state {what}.");
        }

        return state;
    }

    /// <summary>Puts the layer into the state at the normalised time at once, ending any transition.</summary>
    public void Play(int stateHash, string? name, int layer, float normalizedTime)
    {
        int state = FindState(CheckLayer(layer), stateHash, name);
        // Checked before anything is changed. A NaN or infinite time would stay that way, because
        // AdvanceState only adds to it.
        if (!float.IsFinite(normalizedTime))
        {
            throw new ArgumentException($"Play needs a finite normalised time, not {normalizedTime}.", nameof(normalizedTime));
        }

        ref LayerRuntime l = ref _layers[layer];
        l.Current = state;
        l.CurrentTime = normalizedTime;
        // Makes the next step include its own start, so an event exactly at the chosen time is not
        // lost.
        l.CurrentFresh = true;
        l.Next = -1;
    }

    /// <summary>Starts a cross-fade from the current state at once; a transition under way is dropped for it.</summary>
    public void CrossFade(int stateHash, string? name, float normalizedDuration, int layer, float normalizedOffset)
    {
        int state = FindState(CheckLayer(layer), stateHash, name);
        if (!float.IsFinite(normalizedDuration) || !float.IsFinite(normalizedOffset))
        {
            throw new ArgumentException($"A cross-fade needs a finite duration and offset, not {normalizedDuration} and {normalizedOffset}.");
        }

        ref LayerRuntime l = ref _layers[layer];
        // The duration is a share of the current state's length at the present parameters, leaving
        // speed out: 0.25 of a 2 second state is 0.5 seconds. Zero or less makes Begin switch at
        // once.
        float seconds = normalizedDuration * Length(_controller.Layers[layer].States[l.Current]);
        Begin(ref l, state, seconds, normalizedOffset, 0);
    }

    // ---- evaluation ----

    /// <summary>Moves every layer on by <paramref name="deltaTime"/> seconds, takes the transitions that are due and collects events.</summary>
    public void Advance(float deltaTime)
    {
        FiredEvents.Clear();
        _firedAt.Clear();
        for (int i = 0; i < _layers.Length; i++)
        {
            // Must be a reference: LayerRuntime is a struct, and changes to a copy would be lost.
            ref LayerRuntime l = ref _layers[i];
            StateSlot[] states = _controller.Layers[i].States;
            AdvanceState(states[l.Current], ref l.CurrentTime, ref l.CurrentFresh, deltaTime);
            if (l.Next >= 0)
            {
                // Both sides of a fade keep playing, and both can fire events, the state being
                // left first.
                AdvanceState(states[l.Next], ref l.NextTime, ref l.NextFresh, deltaTime);
                l.Elapsed += deltaTime;
                // The target keeps the time it has already reached. Elapsed beyond the duration is
                // not carried further: a 0.25 second fade at steps of 0.1 ends on the third step,
                // at 0.3.
                if (l.Elapsed >= l.Duration)
                {
                    l.Current = l.Next;
                    l.CurrentTime = l.NextTime;
                    l.CurrentFresh = l.NextFresh;
                    l.Next = -1;
                }
            }

            // Tested again after the block above, so a new transition can start in the step that
            // ends the old one. While a fade runs no conditions are examined; only Play, CrossFade
            // or Reset can cut it short.
            if (l.Next < 0)
            {
                TryTransition(i, ref l);
            }
        }

        // Comes after all layers have moved, so this step's conditions see the parameters as they
        // were before the curves; the curve values count from the next step on.
        ApplyParameterCurves();
    }

    private void AdvanceState(StateSlot state, ref float normalizedTime, ref bool fresh, float deltaTime)
    {
        float previous = normalizedTime;
        // Turns seconds into passes: 0.5 seconds at speed 2 and multiplier 1 in a 4 second state
        // adds 0.25.
        normalizedTime += deltaTime * state.Speed * SpeedMultiplier(state) / Length(state);
        // A blend's clips share one normalised time; only its heaviest clip's events fire, so a step is not heard twice.
        if (EventClip(state) is { Events.Length: > 0 } clip)
        {
            CollectEvents(clip, previous * clip.Length, normalizedTime * clip.Length, fresh);
        }

        fresh = false;
    }

    /// <summary>
    /// On equal weights the earlier clip wins, as only a strictly greater weight replaces it.
    /// </summary>
    private ClipSlot? EventClip(StateSlot state)
    {
        if (state.Blend is not { } blend)
        {
            return state.Clip;
        }

        Span<float> w = Weigh(blend);
        int heaviest = 0;
        for (int i = 1; i < w.Length; i++)
        {
            if (w[i] > w[heaviest])
            {
                heaviest = i;
            }
        }

        return blend.Clips[heaviest];
    }

    // An event fires when the clip time passes it: after the previous time (or at it, on a state's first step) and up to the new.
    private void CollectEvents(ClipSlot clip, float from, float to, bool includeFrom)
    {
        // Backward play fires nothing. A step of zero length goes on, because a fresh state can
        // still fire an event exactly at its start time.
        if (to < from)
        {
            return;
        }

        int start = FiredEvents.Count;
        foreach (AnimationEvent e in clip.Events)
        {
            // The time of a clip that does not loop runs on past its end, so each event is passed
            // once and not again.
            if (!clip.Loop)
            {
                Offer(e, e.Time, from, to, includeFrom);
                continue;
            }

            // A step over very many loops fires each event for the last MaxLoopsPerStep of them only.
            double length = clip.Length;
            // Starts at the loop in which the event was last due at or before the step's start,
            // and Passed rejects what is too early. For length 2, an event at 0.5 and a step from
            // 1.9 to 4.6, k runs 0, 1, 2: 0.5 is rejected, 2.5 and 4.5 fire.
            double first = Math.Max(Math.Floor((from - e.Time) / length), Math.Floor((to - e.Time) / length) - MaxLoopsPerStep);
            // Starting no lower than loop 0 keeps a negative start time from firing events before
            // the clip begins.
            for (double k = Math.Max(first, 0); (k * length) + e.Time <= to; k++)
            {
                Offer(e, (float)((k * length) + e.Time), from, to, includeFrom);
            }
        }

        // Several loops in one step: order by when each was passed, not by event.
        for (int i = start + 1; i < FiredEvents.Count; i++)
        {
            // An insertion sort that stays within this call's events, so those of earlier states
            // and layers keep their place. The strict comparison leaves events of equal time in
            // the clip's order. For a 1 second clip with A at 0.2 and B at 0.1, a step from 0 to
            // 1.5 yields B, A, B, A.
            for (int j = i; j > start && _firedAt[j - 1] > _firedAt[j]; j--)
            {
                (_firedAt[j - 1], _firedAt[j]) = (_firedAt[j], _firedAt[j - 1]);
                (FiredEvents[j - 1], FiredEvents[j]) = (FiredEvents[j], FiredEvents[j - 1]);
            }
        }
    }

    private void Offer(AnimationEvent e, float at, float from, float to, bool includeFrom)
    {
        if (Passed(at, from, to, includeFrom))
        {
            FiredEvents.Add(e);
            _firedAt.Add(at);
        }
    }

    /// <summary>
    /// Leaving out the start keeps an event on the border of two steps from firing twice: at 0.5 it
    /// fires in the step from 0 to 0.5, not in the one from 0.5 to 1.
    /// </summary>
    private static bool Passed(float at, float from, float to, bool includeFrom) =>
        at <= to && (at > from || (includeFrom && at == from));

    private void TryTransition(int layerIndex, ref LayerRuntime l)
    {
        LayerSlot layer = _controller.Layers[layerIndex];
        foreach (TransitionSlot t in layer.AnyState)
        {
            // Without the self test, a transition whose conditions stay true would restart its own
            // target again and again. Exit times here are measured on whatever state is current.
            if ((t.Target != l.Current || t.CanTransitionToSelf) && Allows(t, l.CurrentTime))
            {
                Fire(ref l, layer, t);
                return;
            }
        }

        foreach (TransitionSlot t in layer.States[l.Current].Transitions)
        {
            if (Allows(t, l.CurrentTime))
            {
                Fire(ref l, layer, t);
                return;
            }
        }
    }

    /// <summary>
    /// Conditions must all hold, and an empty list holds, so a transition with neither conditions
    /// nor exit time is taken at the first chance.
    /// </summary>
    private bool Allows(TransitionSlot t, float sourceTime)
    {
        // The source time is not wrapped, so an exit time of 0.9 on a looping state stays met from
        // 0.9 onwards, also at 1.1, and is not awaited anew in each loop.
        if (t.HasExitTime && sourceTime < t.ExitTime)
        {
            return false;
        }

        foreach (ConditionSlot c in t.Conditions)
        {
            // The equality modes read the int value and cut the threshold towards zero, so 2.9
            // compares as 2. An unknown mode blocks the transition.
            bool holds = c.Mode switch
            {
                AnimatorConditionMode.If => _flags[c.Parameter],
                AnimatorConditionMode.IfNot => !_flags[c.Parameter],
                AnimatorConditionMode.Greater => Number(c.Parameter) > c.Threshold,
                AnimatorConditionMode.Less => Number(c.Parameter) < c.Threshold,
                AnimatorConditionMode.Equals => _ints[c.Parameter] == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => _ints[c.Parameter] != (int)c.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Lets Greater and Less work on int and float parameters alike; ints are compared as floats.
    /// </summary>
    private float Number(int parameter) =>
        _controller.Parameters[parameter].Type == AnimatorParameterType.Int ? _ints[parameter] : _floats[parameter];

    private void Fire(ref LayerRuntime l, LayerSlot layer, TransitionSlot t)
    {
        // Triggers are used up only by a transition that is taken, so one set during a fade waits
        // for its end. Layers run in order, so a trigger used by one layer is already unset for
        // those after it in the same step.
        foreach (ConditionSlot c in t.Conditions)
        {
            if (_controller.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger)
            {
                _flags[c.Parameter] = false;
            }
        }

        // Worked out before Begin, which may replace the current state whose length is needed
        // here.
        float seconds = t.FixedDuration ? t.Duration : t.Duration * Length(layer.States[l.Current]);
        Begin(ref l, t.Target, seconds, t.Offset, t.UserNameHash);
    }

    private static void Begin(ref LayerRuntime l, int target, float seconds, float offset, int userNameHash)
    {
        // Switching at once also keeps Duration above zero during a fade, which the division in
        // Progress relies on.
        if (seconds <= 0f)
        {
            l.Current = target;
            l.CurrentTime = offset;
            l.CurrentFresh = true;
            l.Next = -1;
            return;
        }

        l.Next = target;
        l.NextTime = offset;
        l.NextFresh = true;
        l.Elapsed = 0f;
        l.Duration = seconds;
        l.UserNameHash = userNameHash;
    }

    private void ApplyParameterCurves()
    {
        for (int i = 0; i < _layers.Length; i++)
        {
            ref LayerRuntime l = ref _layers[i];
            StateSlot[] states = _controller.Layers[i].States;
            StateSlot current = states[l.Current];
            StateSlot? next = l.Next >= 0 ? states[l.Next] : null;
            bool any = current.HasCurves || next?.HasCurves == true;
            if (!any || l.Weight <= 0f)
            {
                continue;
            }

            // Cleared for each layer, so that a layer averages only its own two states before it
            // is blended over the result of the layers below.
            Array.Clear(_curveSum);
            Array.Clear(_curveWeight);
            float p = l.Progress;
            Accumulate(current, l.CurrentTime, next is null ? 1f : 1f - p, properties: false);
            if (next is not null)
            {
                Accumulate(next, l.NextTime, p, properties: false);
            }

            for (int k = 0; k < _floats.Length; k++)
            {
                if (_curveWeight[k] > 0f)
                {
                    // Moves the parameter towards the curves' mean by the layer weight: from 2
                    // towards 6 at weight 0.5 gives 4. The result is stored, so the next layer,
                    // and its blend weights, start from 4.
                    _floats[k] += ((_curveSum[k] / _curveWeight[k]) - _floats[k]) * l.Weight;
                }
            }
        }
    }

    /// <summary>
    /// The properties flag picks the buffers. The span from Weigh stays valid through the loop
    /// because the clip overload never calls Weigh.
    /// </summary>
    private void Accumulate(StateSlot state, float normalizedTime, float weight, bool properties)
    {
        if (state.Blend is { } blend)
        {
            Span<float> w = Weigh(blend);
            for (int i = 0; i < w.Length; i++)
            {
                if (w[i] > 0f)
                {
                    Accumulate(blend.Clips[i], normalizedTime, weight * w[i], properties);
                }
            }
        }
        else if (state.Clip is { } clip)
        {
            Accumulate(clip, normalizedTime, weight, properties);
        }
    }

    private void Accumulate(ClipSlot clip, float normalizedTime, float weight, bool properties)
    {
        // A curve on only one side of a cross-fade still sets its value in full: a tiny weight stays exact.
        float time = ClipTime(clip, normalizedTime);
        float[] sum = properties ? _propertySum : _curveSum;
        float[] total = properties ? _propertyWeight : _curveWeight;
        foreach (CurveTrack c in properties ? clip.Properties : clip.Curves)
        {
            // At progress 0 the next state's weight of 0 becomes 0.000001. If it alone has the
            // curve, with value 5, the sum is 0.000005 and the division gives back 5.
            float w = Math.Max(weight, 1e-6f);
            sum[c.Index] += c.Curve.Evaluate(time) * w;
            total[c.Index] += w;
        }
    }

    /// <summary>
    /// The values of the animated properties (indexed by <see cref="CompiledController.Properties"/>) at the current times;
    /// <paramref name="written"/> tells which the playing states animate. Higher layers blend over lower ones by weight.
    /// </summary>
    public void SampleProperties(Span<float> values, Span<bool> written)
    {
        // Entries left false in written keep whatever the caller had in values, so the caller must
        // check the flag before using one.
        written.Clear();
        if (values.Length == 0)
        {
            return;
        }

        for (int i = 0; i < _layers.Length; i++)
        {
            ref LayerRuntime l = ref _layers[i];
            if (l.Weight <= 0f)
            {
                continue;
            }

            Array.Clear(_propertySum);
            Array.Clear(_propertyWeight);
            StateSlot[] states = _controller.Layers[i].States;
            float p = l.Progress;
            Accumulate(states[l.Current], l.CurrentTime, l.Next < 0 ? 1f : 1f - p, properties: true);
            if (l.Next >= 0)
            {
                Accumulate(states[l.Next], l.NextTime, p, properties: true);
            }

            for (int k = 0; k < values.Length; k++)
            {
                if (_propertyWeight[k] > 0f)
                {
                    float v = _propertySum[k] / _propertyWeight[k];
                    // The first layer to write a property sets it in full whatever its weight, as
                    // there is nothing below to blend with. After 10 from a lower layer, 20 at
                    // weight 0.25 gives 12.5.
                    values[k] = written[k] ? values[k] + ((v - values[k]) * l.Weight) : v;
                    written[k] = true;
                }
            }
        }
    }

    /// <summary>Writes the pose of every animated bone into <paramref name="output"/>, layered over <paramref name="rest"/>.</summary>
    /// <remarks>Both spans are indexed by <see cref="CompiledController.BoneNames"/>.</remarks>
    public void SamplePose(ReadOnlySpan<BonePose> rest, Span<BonePose> output)
    {
        // Bones that no playing clip keys keep the rest pose, and output must be at least as long
        // as rest or the copy throws.
        rest.CopyTo(output);
        for (int i = 0; i < _layers.Length; i++)
        {
            ref LayerRuntime l = ref _layers[i];
            if (l.Weight <= 0f)
            {
                continue;
            }

            Array.Clear(_positionWeight);
            Array.Clear(_rotationWeight);
            Array.Clear(_scaleWeight);
            StateSlot[] states = _controller.Layers[i].States;
            float p = l.Progress;
            SampleState(states[l.Current], l.CurrentTime, l.Next < 0 ? 1f : 1f - p);
            if (l.Next >= 0)
            {
                SampleState(states[l.Next], l.NextTime, p);
            }

            bool[]? mask = _controller.Layers[i].BoneMask;
            for (int b = 0; b < output.Length; b++)
            {
                if (mask is not null && !mask[b])
                {
                    continue;
                }

                if (_positionWeight[b] > 0f)
                {
                    // The weight stays below 1 when only one side of a fade keys the bone. A
                    // quarter into a fade to the only state that does, the bone moves a quarter of
                    // the way from what lies beneath, times the layer weight. The cap absorbs
                    // rounding above 1.
                    output[b].Position = Vector3.Lerp(output[b].Position, _layerPose[b].Position, l.Weight * Math.Min(_positionWeight[b], 1f));
                }

                if (_rotationWeight[b] > 0f)
                {
                    output[b].Rotation = Quaternion.Slerp(output[b].Rotation, _layerPose[b].Rotation, l.Weight * Math.Min(_rotationWeight[b], 1f));
                }

                if (_scaleWeight[b] > 0f)
                {
                    output[b].Scale = Vector3.Lerp(output[b].Scale, _layerPose[b].Scale, l.Weight * Math.Min(_scaleWeight[b], 1f));
                }
            }
        }
    }

    private void SampleState(StateSlot state, float normalizedTime, float weight)
    {
        // Skips the incoming state at progress 0 and saves sampling clips that could not show.
        if (weight <= 0f)
        {
            return;
        }

        if (state.Blend is { } blend)
        {
            // The weights are read once: sampling does not touch the parameters.
            Span<float> w = Weigh(blend);
            for (int i = 0; i < w.Length; i++)
            {
                if (w[i] > 0f)
                {
                    SampleClip(blend.Clips[i], normalizedTime, weight * w[i]);
                }
            }
        }
        else if (state.Clip is { } clip)
        {
            SampleClip(clip, normalizedTime, weight);
        }
    }

    private void SampleClip(ClipSlot clip, float normalizedTime, float weight)
    {
        float time = ClipTime(clip, normalizedTime);
        foreach (BoneTrack track in clip.Bones)
        {
            int b = track.Bone;
            if (track.Positions.Length > 0)
            {
                Vector3 v = SamplePosition(track.Positions, time);
                float total = _positionWeight[b] + weight;
                // Keeps a running weighted mean without a second pass: 0 at weight 0.75, then 4 at
                // weight 0.25, moves by 0.25 / 1 and gives 1. The first value must replace the
                // entry, which may hold another layer's pose.
                _layerPose[b].Position = _positionWeight[b] == 0f ? v : Vector3.Lerp(_layerPose[b].Position, v, weight / total);
                _positionWeight[b] = total;
            }

            if (track.Rotations.Length > 0)
            {
                Quaternion q = SampleRotation(track.Rotations, time);
                float total = _rotationWeight[b] + weight;
                // Same scheme on the sphere. With three or more rotations the result depends on
                // the order in which clips are added.
                _layerPose[b].Rotation = _rotationWeight[b] == 0f ? q : Quaternion.Slerp(_layerPose[b].Rotation, q, weight / total);
                _rotationWeight[b] = total;
            }

            if (track.Scales.Length > 0)
            {
                Vector3 v = SamplePosition(track.Scales, time);
                float total = _scaleWeight[b] + weight;
                _layerPose[b].Scale = _scaleWeight[b] == 0f ? v : Vector3.Lerp(_layerPose[b].Scale, v, weight / total);
                _scaleWeight[b] = total;
            }
        }
    }

    private static float ClipTime(ClipSlot clip, float normalizedTime)
    {
        // Floor rounds down, so backward play wraps properly: 2.25 and -0.75 both become 0.25. A
        // looping clip at a whole number shows its start; one that does not loop holds its end.
        float n = clip.Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        return n * clip.Length;
    }

    private static Vector3 SamplePosition(Vector3Key[] keys, float time)
    {
        int i = Segment(keys, time, out float s);
        // The early return is also a bounds guard: at the last key the fraction is 0 and there is
        // no next key to read. Keys must not be empty, which SampleClip checks.
        return s <= 0f ? keys[i].Value : Vector3.Lerp(keys[i].Value, keys[i + 1].Value, s);
    }

    private static Quaternion SampleRotation(QuaternionKey[] keys, float time)
    {
        int i = Segment(keys, time, out float s);
        return s <= 0f ? keys[i].Value : Quaternion.Slerp(keys[i].Value, keys[i + 1].Value, s);
    }

    // The key at or before the time and the fraction towards the next; held at both ends.
    private static int Segment<TKey>(TKey[] keys, float time, out float fraction)
        where TKey : struct, ITimedKey
    {
        fraction = 0f;
        int last = keys.Length - 1;
        if (last == 0 || time <= keys[0].Time)
        {
            return 0;
        }

        if (time >= keys[last].Time)
        {
            return last;
        }

        // The guards above leave the time strictly between the first and last key, so a key after
        // lo exists.
        int lo = TimedKeys.LastAtOrBefore(keys, time);
        float span = keys[lo + 1].Time - keys[lo].Time;
        // Keys at 1 and 3 seconds and a time of 1.5 give 0.25. For two keys at the same time, the
        // later one is taken.
        fraction = span > 0f ? (time - keys[lo].Time) / span : 1f;
        return lo;
    }

    /// <summary>
    /// CurrentTime and NextTime are normalised and unwrapped, while Elapsed and Duration are
    /// seconds. Next is -1 outside a fade, and the other fade fields may then hold old values, so
    /// test Next before reading them.
    /// </summary>
    private struct LayerRuntime
    {
        public int Current;
        public float CurrentTime;
        /// <summary>
        /// True until the state's first step, which then counts events at its exact start time; it
        /// moves along with the state when a fade ends.
        /// </summary>
        public bool CurrentFresh;
        public int Next;
        public float NextTime;
        public bool NextFresh;
        public float Elapsed;
        public float Duration;
        public int UserNameHash;
        public float Weight;

        /// <summary>
        /// The test on Next comes first because Duration may still be zero if the layer has never
        /// faded.
        /// </summary>
        public readonly float Progress => Next < 0 ? 0f : Math.Clamp(Elapsed / Duration, 0f, 1f);
    }
}
