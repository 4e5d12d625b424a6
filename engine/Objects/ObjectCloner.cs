/*
 * Deep-copies a scene object with its components and descendants, which is the work behind
 * SceneObject.Instantiate. Clone first builds the whole tree through CopyInto, recording each
 * original and its counterpart in a map, then fills the components' fields through CopyFields, and
 * finally attaches, poses and activates the root. CopyValue picks a copy strategy from the kind
 * that Classify gives a value's type, and recurses through arrays, lists and structs until it
 * reaches references to look up in the map. Field lists and kinds are cached per type in static
 * dictionaries, each used under its own lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Tarnwick.Engine;

// Clones an object tree: components copied field by field, references into the tree remapped.
internal static class ObjectCloner
{
    /// <summary>
    /// DeclaredOnly matters because FieldsOf walks the base classes itself: without it, inherited
    /// public and protected fields would be listed once per level, while private base fields are
    /// only returned by asking the base type.
    /// </summary>
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Type, FieldInfo[]> ComponentFields = [];
    private static readonly Dictionary<Type, ValueKind> Kinds = [];
    private static readonly Dictionary<Type, FieldInfo[]> StructFields = [];

    private enum ValueKind
    {
        // Copied as it is: primitives, strings, plain structs, and classes shared by reference.
        Shared,
        EngineReference,
        Array,
        List,
        StructWithReferences,
        Delegate,
    }

    public static (SceneObject Root, Dictionary<object, object> Map) Clone(SceneObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
            throw new InvalidOperationException($"Template '{template.Path}' is destroyed; keep templates alive while they are instantiated.");
        if (parent is not null && parent.SceneObject.IsDestroyed)
            throw new InvalidOperationException($"'{parent.SceneObject.Path}' is destroyed; pick a live parent.");

        var scene = parent?.SceneObject.OwnerScene ?? Scenes.CreationTarget;
        // Compares by reference, so a component that overrides Equals cannot be mistaken for
        // another one.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        // The root starts inactive so that no callback runs on a half-copied tree.
        var root = new SceneObject(template.Name, scene, active: false);
        try
        {
            CopyInto(template, root, scene, map, pairs);
            // Runs only once the map covers the entire tree. Copying fields during CopyInto would
            // leave a reference to a later sibling pointing at the template's object instead of
            // the clone's.
            for (int i = 0; i < pairs.Count; i++)
                CopyFields(pairs[i].From, pairs[i].To, map);
        }
        catch
        {
            // A component constructor threw: leave no half-built clone behind.
            root.DropTree();
            root.Transform.DetachForDestroy();
            throw;
        }

        if (parent is not null)
            parent.AttachClonedChild(root.Transform);
        if (pose is { } p)
        {
            root.Transform.Position = p.Position;
            root.Transform.Rotation = p.Rotation;
        }
        // Must stay last: activation runs Awake and OnEnable, which should see copied fields, the
        // final parent and the final pose. For an inactive template this does nothing, since the
        // root already has that flag.
        root.SetActive(template.ActiveSelf);
        return (root, map);
    }

    private static void CopyInto(SceneObject from, SceneObject to, Scene scene, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.Transform.CopyLocalPose(from.Transform);
        map[from] = to;
        map[from.Transform] = to.Transform;
        var components = from.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // The new object's constructor has already made its Transform, and AddWithoutCallbacks
            // refuses a second one. A component marked destroyed gets no map entry, so references
            // to it stay as they are.
            if (c is Transform || c.DestroyMarked)
                continue;
            var copy = to.AddWithoutCallbacks(c.GetType());
            // The enabled state needs its own step because FieldsOf stops before Behaviour and so
            // never lists that class's fields.
            if (c is Behaviour b)
                ((Behaviour)copy).CopyEnabledFrom(b);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        var children = from.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.Destroyed)
                continue;
            // The child takes its own active flag from the template, not the root's temporary
            // inactive one. The constructor lists it among the scene's roots, so it is attached to
            // its parent straight afterwards.
            var childCopy = new SceneObject(child.Name, scene, child.ActiveSelf);
            to.Transform.AttachClonedChild(childCopy.Transform);
            CopyInto(child, childCopy, scene, map, pairs);
        }
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        var fields = FieldsOf(from.GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            field.SetValue(to, CopyValue(field.GetValue(from), map));
        }
    }

    // The fields a component's own code declares, base classes included, engine base classes and [NonSerialized] fields excluded.
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (ComponentFields)
        {
            if (ComponentFields.TryGetValue(type, out var cached))
                return cached;
            var fields = new List<FieldInfo>();
            // Starts at the runtime type and climbs, so private fields of intermediate base
            // classes are copied too.
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(InstanceFields))
                {
                    // [NonSerialized] marks per-instance state that a clone makes for itself.
                    if (!f.IsLiteral && !f.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                        fields.Add(f);
                }
            }
            cached = [.. fields];
            ComponentFields.Add(type, cached);
            return cached;
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        if (value is null)
            return null;
        // Decides by the runtime type, not the field's declared type: a List held in a field of
        // type object is still copied as a list.
        switch (KindOf(value.GetType()))
        {
            case ValueKind.EngineReference:
                // A reference missing from the map leads outside the cloned tree and is kept.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ValueKind.Array:
                return CopyArray((Array)value, map);
            case ValueKind.List:
                return CopyList((IList)value, map);
            case ValueKind.StructWithReferences:
                return CopyStruct(value, map);
            case ValueKind.Delegate:
                return CopyDelegate((Delegate)value, map);
            default:
                return value;
        }
    }

    private static Array CopyArray(Array source, Dictionary<object, object> map)
    {
        var copy = (Array)source.Clone();
        var elementType = source.GetType().GetElementType()!;
        // The shallow clone is enough for value elements without references, such as int[].
        // Reference elements still go through the loop even if their type is Shared, because an
        // object[] may hold components. The loop's single index needs a one-dimensional array.
        if (source.Rank != 1 || (elementType.IsValueType && KindOf(elementType) == ValueKind.Shared))
            return copy;
        for (int i = 0; i < copy.Length; i++)
            copy.SetValue(CopyValue(copy.GetValue(i), map), i);
        return copy;
    }

    private static IList CopyList(IList source, Dictionary<object, object> map)
    {
        // The int argument selects List's capacity constructor. Classify accepts only List<>
        // itself, so this constructor exists; a class derived from List is shared instead.
        var copy = (IList)Activator.CreateInstance(source.GetType(), source.Count)!;
        for (int i = 0; i < source.Count; i++)
            copy.Add(CopyValue(source[i], map));
        return copy;
    }

    private static object CopyStruct(object boxed, Dictionary<object, object> map)
    {
        // GetValue handed us a fresh box, so writing into it changes no one else's value.
        var fields = FieldsOfStruct(boxed.GetType());
        for (int i = 0; i < fields.Length; i++)
            fields[i].SetValue(boxed, CopyValue(fields[i].GetValue(boxed), map));
        return boxed;
    }

    /// <summary>
    /// Rebuilds the invocation list in order, rebinding each part whose target was cloned. Static
    /// methods have no target, and those parts, like parts with targets outside the map, are reused
    /// unchanged.
    /// </summary>
    private static Delegate? CopyDelegate(Delegate source, Dictionary<object, object> map)
    {
        var parts = source.GetInvocationList();
        Delegate? result = null;
        foreach (var part in parts)
        {
            var target = part.Target;
            var copy = target is not null && map.TryGetValue(target, out var mapped)
                ? Delegate.CreateDelegate(part.GetType(), mapped, part.Method)
                : part;
            result = Delegate.Combine(result, copy);
        }
        return result;
    }

    private static ValueKind KindOf(Type type)
    {
        // Classify may take the StructFields lock while this one is held. FieldsOfStruct must
        // therefore never call KindOf, or two threads could deadlock by taking the locks in
        // opposite order.
        lock (Kinds)
        {
            if (Kinds.TryGetValue(type, out var kind))
                return kind;
            kind = Classify(type);
            Kinds[type] = kind;
            return kind;
        }
    }

    private static ValueKind Classify(Type type)
    {
        if (typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject))
            return ValueKind.EngineReference;
        if (type.IsArray)
            return ValueKind.Array;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ValueKind.List;
        if (typeof(Delegate).IsAssignableFrom(type))
            return ValueKind.Delegate;
        // Vector3 holds only floats, so it has no listed fields and falls through to Shared; a
        // struct with an int and a Transform lists one field and is copied through CopyStruct.
        if (type.IsValueType && !type.IsPrimitive && !type.IsEnum && FieldsOfStruct(type).Length > 0)
            return ValueKind.StructWithReferences;
        return ValueKind.Shared;
    }

    // The fields of a struct that may hold something to remap; empty for plain data (Vector3 and the like).
    private static FieldInfo[] FieldsOfStruct(Type type)
    {
        lock (StructFields)
        {
            if (StructFields.TryGetValue(type, out var cached))
                return cached;
            StructFields[type] = []; // a struct cannot contain itself, but guard generic recursion
            var fields = new List<FieldInfo>();
            foreach (var f in type.GetFields(InstanceFields))
            {
                var fieldType = f.FieldType;
                // Any class-typed field other than string counts as not plain, since its runtime
                // value may need remapping. Nested structs are judged by recursion, which works
                // under the held lock because it is reentrant.
                bool plain = fieldType.IsPrimitive || fieldType.IsEnum || fieldType == typeof(string)
                    || (fieldType.IsValueType && FieldsOfStruct(fieldType).Length == 0);
                if (!plain)
                    fields.Add(f);
            }
            cached = [.. fields];
            StructFields[type] = cached;
            return cached;
        }
    }
}
