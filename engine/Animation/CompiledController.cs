/*
 * Turns an animator controller asset into arrays linked by index, or refuses it with one exception
 * that lists the problems found. Build runs BuildParameters, BuildClips and BuildLayers in that
 * order, because clip curves look up parameters, and states, blend trees and bone masks look up
 * the clips and bones gathered before them. The passes share one problem list: a faulty item is
 * reported and then skipped or given a fallback, so that later checks still run. As a single
 * problem makes Build throw, such fallbacks never reach a caller.
 */
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>The checked, indexed form of an <see cref="AnimatorController"/>: names resolved to indices once.</summary>
internal sealed class CompiledController
{
    /// <summary>
    /// Private, so that an instance can only come from Build, after its checks.
    /// </summary>
    private CompiledController(AnimatorController source) => Source = source;

    public AnimatorController Source { get; }

    /// <summary>
    /// In declaration order; conditions, curves, blend trees and state speeds refer to a parameter
    /// by its position here.
    /// </summary>
    public ParameterSlot[] Parameters { get; private set; } = [];

    /// <summary>
    /// From name hash to position in Parameters. BuildParameters refuses colliding hashes, so a
    /// hash leads to one parameter only.
    /// </summary>
    public Dictionary<int, int> ParameterByHash { get; } = [];

    public LayerSlot[] Layers { get; private set; } = [];

    /// <summary>Every bone any clip animates, in first-seen order; pose buffers are indexed by it.</summary>
    public string[] BoneNames { get; private set; } = [];

    /// <summary>Per bone: whether any clip keys its position.</summary>
    public bool[] BoneHasPosition { get; private set; } = [];

    /// <summary>Per bone: whether any clip keys its rotation.</summary>
    public bool[] BoneHasRotation { get; private set; } = [];

    /// <summary>Per bone: whether any clip keys its scale.</summary>
    public bool[] BoneHasScale { get; private set; } = [];

    /// <summary>Every (object, property) pair any clip animates, in first-seen order; property buffers are indexed by it.</summary>
    public (string Target, string Property)[] Properties { get; private set; } = [];

    public static CompiledController Build(AnimatorController controller)
    {
        var problems = new List<string>();
        var compiled = new CompiledController(controller);
        compiled.BuildParameters(problems);
        Dictionary<string, ClipSlot> clips = compiled.BuildClips(problems);
        compiled.BuildLayers(clips, problems);
        // Tested after all three passes, so that one exception can report faults in parameters,
        // clips and layers together.
        if (problems.Count > 0)
        {
            string name = controller.Name.Length == 0 ? "(unnamed)" : controller.Name;
            throw new InvalidDataException(
                $"Animator controller {name} has {problems.Count} problem(s): " + string.Join(" ", problems));
        }

        return compiled;
    }

    /// <summary>
    /// Fills ParameterByHash and the slot list in step, so the index stored under a hash is the
    /// position of its slot. Names are compared ordinally: "Speed" and "speed" are two parameters.
    /// </summary>
    private void BuildParameters(List<string> problems)
    {
        var slots = new List<ParameterSlot>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (AnimatorControllerParameter p in Items(Source.Parameters, "the parameters", problems))
        {
            if (string.IsNullOrEmpty(p.Name))
            {
                problems.Add("A parameter has no name; give every parameter a name.");
                continue;
            }

            // JsonStringEnumConverter also accepts integers by default, so a file can carry a type
            // outside the enum, such as 7.
            if (!Enum.IsDefined(p.Type))
            {
                problems.Add($"Parameter '{p.Name}' has unknown type {(int)p.Type}; use Float, Int, Bool or Trigger.");
                continue;
            }

            if (!names.Add(p.Name))
            {
                problems.Add($"Parameter '{p.Name}' is declared twice; keep one.");
                continue;
            }

            int hash = Animator.StringToHash(p.Name);
            // Two different names can share a hash, and a lookup by hash could not tell them
            // apart. The other name is read from slots because Parameters is assigned only after
            // the loop.
            if (ParameterByHash.TryGetValue(hash, out int other))
            {
                problems.Add($"Parameters '{slots[other].Name}' and '{p.Name}' have the same name hash; rename one.");
                continue;
            }

            ParameterByHash.Add(hash, slots.Count);
            slots.Add(new ParameterSlot(p.Name, hash, p.Type, p.DefaultFloat, p.DefaultInt, p.DefaultBool));
        }

        Parameters = [.. slots];
    }

    /// <summary>
    /// Returns the parameter's index, or -1 for a null or undeclared name. The name is compared
    /// after the hash lookup because an undeclared name may happen to share the hash of a declared
    /// one.
    /// </summary>
    private int FindParameter(string? name) =>
        name is not null && ParameterByHash.TryGetValue(Animator.StringToHash(name), out int i) && Parameters[i].Name == name ? i : -1;

    /// <summary>
    /// Adds the check that the parameter is a Float to FindParameter. It reports the problem
    /// itself, with user as the start of the message, so callers only need to test for -1.
    /// </summary>
    private int FindFloatParameter(string name, string user, List<string> problems)
    {
        int index = FindParameter(name);
        if (index < 0)
        {
            problems.Add($"{user} names parameter '{name}', which the controller does not declare; declare it as a Float.");
        }
        else if (Parameters[index].Type != AnimatorParameterType.Float)
        {
            problems.Add($"{user} names parameter '{name}', which is {Parameters[index].Type}; it must be a Float.");
            index = -1;
        }

        return index;
    }

    /// <summary>
    /// Compiles the clips and returns them by name, giving bones and properties indices shared by
    /// all clips: if two clips key the bone "Arm", both tracks carry the same index. Needs
    /// Parameters to be filled, since parameter curves are resolved against it.
    /// </summary>
    private Dictionary<string, ClipSlot> BuildClips(List<string> problems)
    {
        var clips = new Dictionary<string, ClipSlot>(StringComparer.Ordinal);
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var boneNames = new List<string>();
        var hasPosition = new List<bool>();
        var hasRotation = new List<bool>();
        var hasScale = new List<bool>();
        var propertyIndex = new Dictionary<(string, string), int>();
        foreach (AnimationClip clip in Items(Source.Clips, "the clips", problems))
        {
            if (string.IsNullOrEmpty(clip.Name))
            {
                problems.Add("A clip has no name; give every clip a name.");
                continue;
            }

            if (clips.ContainsKey(clip.Name))
            {
                problems.Add($"Clip '{clip.Name}' is declared twice; keep one.");
                continue;
            }

            // NaN fails every comparison, so the negated test catches it along with zero and
            // negative lengths; IsFinite adds positive infinity.
            if (!(clip.Length > 0f) || !float.IsFinite(clip.Length))
            {
                problems.Add($"Clip '{clip.Name}' has length {clip.Length}; a clip lasts a finite number of seconds above 0.");
                continue;
            }

            var tracks = new List<BoneTrack>();
            foreach (BoneCurve bone in Items(clip.Bones, $"the bones of clip '{clip.Name}'", problems))
            {
                if (bone.Bone is null)
                {
                    problems.Add($"Clip '{clip.Name}' has a bone curve without a bone name; name the bone it moves, or write \"\" for the animator's own object.");
                    continue;
                }

                // An explicit null in the JSON replaces the property's empty default, so it is
                // turned back into an empty list.
                IReadOnlyList<Vector3Key> positionKeys = bone.Position ?? [];
                IReadOnlyList<QuaternionKey> rotationKeys = bone.Rotation ?? [];
                IReadOnlyList<Vector3Key> scaleKeys = bone.Scale ?? [];
                // Has to come before the sort below: OrderBy would accept a NaN time and place it
                // first without complaint.
                if (positionKeys.Any(k => !float.IsFinite(k.Time)) || rotationKeys.Any(k => !float.IsFinite(k.Time))
                    || scaleKeys.Any(k => !float.IsFinite(k.Time)))
                {
                    problems.Add($"Clip '{clip.Name}' keys bone '{bone.Bone}' at a time that is not a finite number.");
                    continue;
                }

                // A squared length below 1e-12 is a length below 1e-6. Normalising a zero
                // quaternion further down would divide by zero and give NaN components.
                if (rotationKeys.Any(k => k.Value.LengthSquared() < 1e-12f))
                {
                    problems.Add($"Clip '{clip.Name}' keys bone '{bone.Bone}' with a zero rotation; write a unit quaternion such as [0, 0, 0, 1].");
                    continue;
                }

                // The first clip to key a bone fixes its index. The three flag lists grow together
                // with boneNames, so b is valid in each of them.
                if (!boneIndex.TryGetValue(bone.Bone, out int b))
                {
                    b = boneNames.Count;
                    boneIndex.Add(bone.Bone, b);
                    boneNames.Add(bone.Bone);
                    hasPosition.Add(false);
                    hasRotation.Add(false);
                    hasScale.Add(false);
                }

                // The sorts build new arrays and leave the asset's lists as they are. OrderBy is
                // stable, so keys at the same time keep their listed order.
                Vector3Key[] positions = [.. positionKeys.OrderBy(k => k.Time)];
                QuaternionKey[] rotations = [.. rotationKeys.OrderBy(k => k.Time).Select(k => k with { Value = Quaternion.Normalize(k.Value) })];
                Vector3Key[] scales = [.. scaleKeys.OrderBy(k => k.Time)];
                // The flags gather over all clips, hence the or-assignment: a later clip without
                // position keys must not clear what an earlier clip set.
                hasPosition[b] |= positions.Length > 0;
                hasRotation[b] |= rotations.Length > 0;
                hasScale[b] |= scales.Length > 0;
                tracks.Add(new BoneTrack(b, positions, rotations, scales));
            }

            var curves = new List<CurveTrack>();
            foreach (ParameterCurve curve in Items(clip.Curves, $"the curves of clip '{clip.Name}'", problems))
            {
                if (curve.Curve is null)
                {
                    problems.Add($"The curve of clip '{clip.Name}' for parameter '{curve.Parameter}' has no keys object; write \"curve\": {{\"keys\": [...]}}.");
                    continue;
                }

                // A curve can only drive a Float parameter; for any other, the problem is already
                // reported and the curve is dropped.
                int p = FindFloatParameter(curve.Parameter, $"Curve of clip '{clip.Name}'", problems);
                if (p >= 0)
                {
                    curves.Add(new CurveTrack(p, curve.Curve));
                }
            }

            var properties = new List<CurveTrack>();
            foreach (PropertyCurve property in Items(clip.Properties, $"the properties of clip '{clip.Name}'", problems))
            {
                if (string.IsNullOrEmpty(property.Property) || property.Curve is null)
                {
                    problems.Add($"Clip '{clip.Name}' has a property curve without a property name or a curve; give it both.");
                    continue;
                }

                (string, string) key = (property.Target ?? "", property.Property);
                if (!propertyIndex.TryGetValue(key, out int index))
                {
                    // The count before the insertion is the next free index, so properties are
                    // numbered 0, 1, 2 and so on without gaps.
                    index = propertyIndex.Count;
                    propertyIndex.Add(key, index);
                }

                properties.Add(new CurveTrack(index, property.Curve));
            }

            // Events are sorted by time here and range-checked afterwards, so an event with a bad
            // time stays in the array, but its problem makes Build throw.
            AnimationEvent[] events = [.. Items(clip.Events, $"the events of clip '{clip.Name}'", problems).OrderBy(e => e.Time)];
            foreach (AnimationEvent e in events)
            {
                // Both ends are allowed: in a clip of 2 seconds, events at 0 and at 2 pass, and
                // one at 2.1 is reported.
                if (!float.IsFinite(e.Time) || e.Time < 0f || e.Time > clip.Length)
                {
                    problems.Add($"Event '{e.Function}' of clip '{clip.Name}' is at {e.Time} s; place it between 0 and the clip's length {clip.Length}.");
                }
            }

            // Reached only by clips that passed the checks on name and length. A state that plays
            // a rejected clip is therefore reported too, as playing an undefined one.
            clips.Add(clip.Name, new ClipSlot(clip.Name, clip.Length, clip.Loop, [.. tracks], [.. curves], [.. properties], events));
        }

        BoneNames = [.. boneNames];
        BoneHasPosition = [.. hasPosition];
        BoneHasRotation = [.. hasRotation];
        BoneHasScale = [.. hasScale];
        // A dictionary promises no enumeration order, so the pairs are sorted by index to make
        // each array position equal the index stored in the curve tracks.
        Properties = [.. propertyIndex.OrderBy(p => p.Value).Select(p => p.Key)];
        return clips;
    }

    /// <summary>
    /// Compiles each layer in a fixed order: all states first, then the default state and the
    /// transitions, which find states by their position in that list. The bone mask is laid out
    /// along BoneNames, so BuildClips must have run.
    /// </summary>
    private void BuildLayers(Dictionary<string, ClipSlot> clips, List<string> problems)
    {
        if (Items(Source.Layers, "the layers", problems).Count == 0)
        {
            problems.Add("It has no layers; add one layer with at least one state.");
        }

        var layers = new List<LayerSlot>();
        var layerNames = new HashSet<string>(StringComparer.Ordinal);
        // The call above has already reported null entries; passing no problem list here skips
        // them without reporting them twice.
        foreach (AnimatorLayer layer in Items(Source.Layers, "", null))
        {
            // A layer with a bad name is still compiled, so that faults inside it are reported in
            // the same exception.
            if (string.IsNullOrEmpty(layer.Name) || !layerNames.Add(layer.Name))
            {
                problems.Add($"Layer {layers.Count} has an empty or repeated name '{layer.Name}'; give each layer its own name.");
            }

            if (!float.IsFinite(layer.Weight))
            {
                problems.Add($"Layer '{layer.Name}' has weight {layer.Weight}; use a number from 0 to 1.");
            }

            var states = new List<StateSlot>();
            var byHash = new Dictionary<int, int>();
            foreach (AnimatorState state in Items(layer.States, $"the states of layer '{layer.Name}'", problems))
            {
                string where = $"State '{state.Name}' of layer '{layer.Name}'";
                if (string.IsNullOrEmpty(state.Name))
                {
                    problems.Add($"Layer '{layer.Name}' has a state without a name; name every state.");
                    continue;
                }

                int shortHash = Animator.StringToHash(state.Name);
                int fullHash = Animator.StringToHash(layer.Name + "." + state.Name);
                // The map holds the short and the full hashes of earlier states, so a short name
                // can also clash with a full path: in layer "Base", a state named "Base.Run" is
                // refused after a state "Run".
                if (byHash.ContainsKey(shortHash))
                {
                    problems.Add($"{where} is declared twice (or shares its name hash with another state); rename one.");
                    continue;
                }

                ClipSlot? clip = null;
                // On a miss the clip stays null but the state still gets its slot, so transitions
                // to it do not raise misleading follow-on problems.
                if (state.Clip is not null && !clips.TryGetValue(state.Clip, out clip))
                {
                    problems.Add($"{where} plays clip '{state.Clip}', which the controller does not define; add the clip or clear the state's clip.");
                }

                BlendSlot? blend = null;
                if (state.BlendTree is not null)
                {
                    if (state.Clip is not null)
                    {
                        problems.Add($"{where} has both a clip and a blend tree; keep one.");
                    }

                    blend = BuildBlend(state.BlendTree, where, clips, problems);
                }

                if (!float.IsFinite(state.Speed))
                {
                    problems.Add($"{where} has speed {state.Speed}; use a finite number.");
                }

                // -1 stands for no speed parameter. A name that fails to resolve gives -1 as well,
                // but has added a problem.
                int speedParameter = state.SpeedParameter is null ? -1 : FindFloatParameter(state.SpeedParameter, where, problems);
                // The count is the index the new slot is about to take. The short hash was checked
                // above, so Add cannot throw; the full hash may already belong to an earlier
                // state, and TryAdd then keeps that entry.
                byHash.Add(shortHash, states.Count);
                byHash.TryAdd(fullHash, states.Count);
                states.Add(new StateSlot(state.Name, shortHash, fullHash, clip, blend, state.Speed, speedParameter));
            }

            if (states.Count == 0)
            {
                problems.Add($"Layer '{layer.Name}' has no states; add at least one.");
            }

            // A layer that names no default starts in its first state. After a failed lookup, 0
            // only serves to let the remaining checks run.
            int defaultState = 0;
            if (layer.DefaultState is not null)
            {
                defaultState = states.FindIndex(s => s.Name == layer.DefaultState);
                if (defaultState < 0)
                {
                    problems.Add($"Layer '{layer.Name}' starts in state '{layer.DefaultState}', which it does not have; name one of its states.");
                    defaultState = 0;
                }
            }

            var any = new List<TransitionSlot>();
            foreach (AnimatorTransition t in Items(layer.Transitions, $"the transitions of layer '{layer.Name}'", problems))
            {
                // BuildTransition has reported its problems when it returns null; the source state
                // of such a transition is then not looked up.
                TransitionSlot? slot = BuildTransition(t, layer, states, problems);
                if (slot is null)
                {
                    continue;
                }

                if (t.From is null)
                {
                    any.Add(slot);
                }
                else
                {
                    int from = states.FindIndex(s => s.Name == t.From);
                    if (from < 0)
                    {
                        problems.Add($"A transition of layer '{layer.Name}' leaves state '{t.From}', which the layer does not have.");
                    }
                    else
                    {
                        // The transition is stored with its source state, in listed order, while
                        // those without a source go to the layer's own list.
                        states[from].Transitions.Add(slot);
                    }
                }
            }

            bool[]? mask = null;
            if (layer.BoneMask is { } bones)
            {
                // Bones no clip keys may be named (a mask shared by controllers): they simply never move.
                var names = new HashSet<string>(bones.Where(b => b is not null), StringComparer.Ordinal);
                // One flag per entry of BoneNames: with bones "Hips" and "Arm", a mask naming
                // "Arm" gives false, true. An empty mask gives false throughout, unlike a null
                // one, which leaves every bone free.
                mask = [.. BoneNames.Select(names.Contains)];
            }

            layers.Add(new LayerSlot(layer.Name, layer.Weight, defaultState, [.. states], byHash, [.. any], mask));
        }

        Layers = [.. layers];
    }

    /// <summary>
    /// Returns null only after at least one problem has been added, so the caller need not report
    /// anything. An unknown type or a lack of children ends the work at once; other faults are
    /// noted and the checks go on.
    /// </summary>
    private BlendSlot? BuildBlend(BlendTree tree, string where, Dictionary<string, ClipSlot> clips, List<string> problems)
    {
        bool ok = true;
        if (!Enum.IsDefined(tree.Type))
        {
            problems.Add($"{where} has a blend tree of unknown type {(int)tree.Type}; use OneD or TwoD.");
            return null;
        }

        int x = tree.Parameter is null ? -1 : FindFloatParameter(tree.Parameter, where, problems);
        // Stays -1 in a 1D tree, where ParameterY is ignored even if it is set.
        int y = -1;
        if (tree.Parameter is null)
        {
            problems.Add($"{where} has a blend tree without a parameter; name the Float parameter it blends by.");
        }

        if (tree.Type == BlendTreeType.TwoD)
        {
            y = tree.ParameterY is null ? -1 : FindFloatParameter(tree.ParameterY, where, problems);
            if (tree.ParameterY is null)
            {
                problems.Add($"{where} has a 2D blend tree without its second parameter; name it in ParameterY.");
            }
        }

        List<BlendTreeChild> children = Items(tree.Children, $"the blend tree of {where}", problems);
        if (children.Count == 0)
        {
            problems.Add($"{where} has a blend tree without children; add at least one clip.");
            return null;
        }

        var slots = new List<(ClipSlot Clip, BlendTreeChild Child)>();
        foreach (BlendTreeChild child in children)
        {
            if (child.Clip is null || !clips.TryGetValue(child.Clip, out ClipSlot? clip))
            {
                problems.Add($"{where} blends clip '{child.Clip}', which the controller does not define.");
                ok = false;
                continue;
            }

            // Both places are tested whatever the tree's type; the one the author leaves out is
            // zero and passes.
            if (!float.IsFinite(child.Threshold) || !float.IsFinite(child.Position.X) || !float.IsFinite(child.Position.Y))
            {
                problems.Add($"{where} places clip '{child.Clip}' at a threshold or position that is not a finite number.");
                ok = false;
                continue;
            }

            slots.Add((clip, child));
        }

        if (tree.Type == BlendTreeType.OneD)
        {
            slots.Sort((a, b) => a.Child.Threshold.CompareTo(b.Child.Threshold));
            // After the sort, equal thresholds are neighbours, so comparing each child with the
            // next is enough: 0, 1, 1 gives the pairs (0, 1) and (1, 1), and the second is a
            // repeat. Two clips at one threshold would leave an interval of zero width between
            // them.
            if (slots.Zip(slots.Skip(1)).Any(p => p.First.Child.Threshold == p.Second.Child.Threshold))
            {
                problems.Add($"{where} has two blend children at one threshold; give each its own.");
                ok = false;
            }
        }
        else if (slots.Select(c => c.Child.Position).Distinct().Count() < slots.Count)
        {
            problems.Add($"{where} has two blend children at one position; give each its own.");
            ok = false;
        }

        // The three arrays run in parallel: entry i of each belongs to the same child. A 1D tree
        // is accepted without a second parameter, a 2D tree is not.
        return ok && x >= 0 && (tree.Type == BlendTreeType.OneD || y >= 0)
            ? new BlendSlot(tree.Type, x, y, [.. slots.Select(c => c.Clip)], [.. slots.Select(c => c.Child.Threshold)], [.. slots.Select(c => c.Child.Position)])
            : null;
    }

    /// <summary>
    /// Resolves the target state and the tested parameters to indices, and returns null once any
    /// problem was added. The source state is left to BuildLayers, which decides where the slot is
    /// stored.
    /// </summary>
    private TransitionSlot? BuildTransition(AnimatorTransition t, AnimatorLayer layer, List<StateSlot> states, List<string> problems)
    {
        string where = $"Transition '{t.Name ?? ""}' of layer '{layer.Name}' from '{t.From ?? "any state"}' to '{t.To}'";
        int to = states.FindIndex(s => s.Name == t.To);
        bool ok = true;
        if (to < 0)
        {
            problems.Add($"{where} goes to a state the layer does not have; name one of its states.");
            ok = false;
        }

        // The negated comparison refuses NaN and negative durations, while 0 is allowed. Offset
        // and exit time need only be finite, so an exit time of 2.5, in the third pass of a
        // looping clip, is accepted.
        if (!(t.Duration >= 0f) || !float.IsFinite(t.Duration) || !float.IsFinite(t.Offset) || !float.IsFinite(t.ExitTime))
        {
            problems.Add($"{where} has duration {t.Duration}, offset {t.Offset} and exit time {t.ExitTime}; use finite numbers, the duration 0 or more.");
            ok = false;
        }

        // Either one is enough: a transition without conditions passes if it has an exit time to
        // wait for.
        if ((t.Conditions ?? []).Count == 0 && !t.HasExitTime)
        {
            problems.Add($"{where} has neither conditions nor an exit time, so it would fire on every update; add one.");
            ok = false;
        }

        var conditions = new List<ConditionSlot>();
        foreach (AnimatorCondition c in Items(t.Conditions, $"the conditions of {where}", problems))
        {
            int p = FindParameter(c.Parameter);
            if (p < 0)
            {
                problems.Add($"{where} tests parameter '{c.Parameter}', which the controller does not declare.");
                ok = false;
                continue;
            }

            AnimatorParameterType type = Parameters[p].Type;
            // Pairs each mode with the types it can test: Greater on a Bool is refused, as is
            // Equals on a Float. A mode outside the enum falls to the last arm and is refused too.
            bool fits = c.Mode switch
            {
                AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type is AnimatorParameterType.Int,
                _ => false,
            };
            if (!fits)
            {
                problems.Add($"{where} tests {type} parameter '{c.Parameter}' with {c.Mode}, which does not apply to that type.");
                ok = false;
                continue;
            }

            conditions.Add(new ConditionSlot(p, c.Mode, c.Threshold));
        }

        // An unnamed transition gets hash 0, the value AnimatorTransitionInfo documents for it.
        return ok
            ? new TransitionSlot(t.Name is null ? 0 : Animator.StringToHash(t.Name), to, t.Duration, t.FixedDuration, t.Offset,
                t.HasExitTime, t.ExitTime, t.CanTransitionToSelf, [.. conditions])
            : null;
    }

    // JSON may hold null for a list or an entry: an empty list, and a problem for each missing entry.
    private static List<T> Items<T>(IReadOnlyList<T>? list, string what, List<string>? problems)
        where T : class
    {
        // Returns a new list without nulls, so callers can read the entries without checking. When
        // problems is null, missing entries are dropped silently.
        var items = new List<T>(list?.Count ?? 0);
        foreach (T? item in list ?? [])
        {
            if (item is null)
            {
                problems?.Add($"An entry of {what} is empty (null); remove it or fill it in.");
            }
            else
            {
                items.Add(item);
            }
        }

        return items;
    }

    /// <summary>
    /// The three defaults are copied as they are, whatever the type.
    /// </summary>
    internal sealed record ParameterSlot(string Name, int Hash, AnimatorParameterType Type, float DefaultFloat, int DefaultInt, bool DefaultBool);

    /// <summary>
    /// Parameter is an index into Parameters, and Mode has been checked against that parameter's
    /// type.
    /// </summary>
    internal sealed record ConditionSlot(int Parameter, AnimatorConditionMode Mode, float Threshold);

    /// <summary>
    /// Target is an index into the States of the same layer. The source is not stored, as it
    /// follows from the list that holds the slot.
    /// </summary>
    internal sealed record TransitionSlot(
        int UserNameHash, int Target, float Duration, bool FixedDuration, float Offset,
        bool HasExitTime, float ExitTime, bool CanTransitionToSelf, ConditionSlot[] Conditions);

    /// <summary>
    /// Bone is an index into BoneNames. Each key array is in time order and may be empty; the
    /// rotations have unit length.
    /// </summary>
    internal sealed record BoneTrack(int Bone, Vector3Key[] Positions, QuaternionKey[] Rotations, Vector3Key[] Scales);

    /// <summary>A curve writing the float slot <paramref name="Index"/>: a parameter, or an animated property.</summary>
    internal sealed record CurveTrack(int Index, AnimationCurve Curve);

    /// <summary>
    /// Curves index the controller's Parameters, while Properties index its Properties, although
    /// both use the same track type. Length is finite and above 0, and the events are in time order
    /// within it.
    /// </summary>
    internal sealed record ClipSlot(
        string Name, float Length, bool Loop, BoneTrack[] Bones, CurveTrack[] Curves, CurveTrack[] Properties, AnimationEvent[] Events);

    /// <summary>A checked blend tree: its clips in threshold order (1D) or as listed (2D), with their places.</summary>
    internal sealed record BlendSlot(BlendTreeType Type, int ParameterX, int ParameterY, ClipSlot[] Clips, float[] Thresholds, Vector2[] Positions);

    /// <summary>
    /// An empty state has neither clip nor blend, and Build lets no state through with both. Loop
    /// and HasCurves are worked out once, on construction: a blend of one looping and one
    /// non-looping clip does not count as looping.
    /// </summary>
    internal sealed record StateSlot(string Name, int ShortHash, int FullHash, ClipSlot? Clip, BlendSlot? Blend, float Speed, int SpeedParameter)
    {
        /// <summary>
        /// Filled by BuildLayers after all states of the layer have slots, because a transition may
        /// lead to a state listed later.
        /// </summary>
        public List<TransitionSlot> Transitions { get; } = [];

        /// <summary>Whether the state's clips all loop (an empty state does not).</summary>
        public bool Loop { get; } = Blend is { } b ? b.Clips.All(c => c.Loop) : Clip?.Loop ?? false;

        /// <summary>Whether any of the state's clips drives parameters.</summary>
        public bool HasCurves { get; } = Blend is { } b ? b.Clips.Any(c => c.Curves.Length > 0) : Clip is { Curves.Length: > 0 };
    }

    /// <summary>A layer; <paramref name="BoneMask"/>, indexed like <see cref="BoneNames"/>, tells which bones it may move (null: all).</summary>
    internal sealed record LayerSlot(
        string Name, float Weight, int DefaultState, StateSlot[] States, Dictionary<int, int> StateByHash, TransitionSlot[] AnyState, bool[]? BoneMask);
}
