using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A named object in a scene, with one <see cref="Transform"/> and an ordered list of components.
/// All members are main-thread only; changes are visible at once unless a member says otherwise.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag objects start with.</summary>
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new(2);
    // Components by the type asked for (KeptComponents); dropped when the components change.
    private Dictionary<Type, Array>? _componentsByType;
    private string _name;
    private string _tag = DefaultTag;
    private int _layer;
    private bool _activeSelf;

    // Cached "active in the hierarchy"; kept in step by RefreshActive on every change that affects it.
    internal bool ActiveInHierarchyFlag;
    internal bool Destroyed;
    internal bool TornDown;
    internal Scene OwnerScene;

    /// <summary>Creates an active root object in the active scene (or in the scene being built).</summary>
    /// <remarks>Runs no callbacks: the object has no behaviours yet.</remarks>
    public SceneObject(string name) : this(name, Scenes.CreationTarget, active: true)
    {
    }

    internal SceneObject(string name, Scene scene, bool active)
    {
        ArgumentNullException.ThrowIfNull(name);
        _name = name;
        _activeSelf = active;
        OwnerScene = scene;
        Transform = (Transform)Component.Construct(typeof(Transform), this);
        _components.Add(Transform);
        scene.RootTransforms.Add(Transform);
        ActiveInHierarchyFlag = active && scene.RunsObjects;
    }

    /// <summary>
    /// Creates a template: a root object held out of every scene. It is never active in the
    /// hierarchy (no callbacks run on it), no find returns it, and no scene load removes it. Build
    /// it like any object, then clone it with <see cref="Instantiate(SceneObject, Transform?)"/>.
    /// </summary>
    public static SceneObject CreateTemplate(string name) => new(name, Scenes.TemplateHolder, active: true);

    /// <summary>The object's name (not unique).</summary>
    public string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A free-form tag; <see cref="DefaultTag"/> until set.</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The layer, 0 to 31. Setting it changes this object only; see <see cref="SetLayerRecursively"/>.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = CheckLayer(value);
    }

    /// <summary>The object's own active flag, whatever its parents say.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active, it is in a scene (not a template) and not destroyed.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyFlag;

    /// <summary>The object's transform; it lives as long as the object.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to: its root's scene (a hidden holder for templates).</summary>
    public Scene Scene => OwnerScene;

    /// <summary>
    /// True from the moment <see cref="Destroy(SceneObject)"/> is called on this object or a
    /// parent: it then counts as absent, though its teardown runs at the end of the frame.
    /// </summary>
    public bool IsDestroyed => Destroyed;

    internal List<Component> ComponentList => _components;

    internal string Path => Transform.Parent is { } parent ? $"{parent.SceneObject.Path}/{_name}" : _name;

    /// <summary>
    /// Sets the own active flag. Activating runs, at once and parents first, Awake (the first
    /// time) and OnEnable on the behaviours of each object that becomes active in the hierarchy;
    /// deactivating runs OnDisable and ends their routines. No effect on a destroyed object.
    /// </summary>
    public void SetActive(bool value)
    {
        if (Destroyed || _activeSelf == value)
            return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Sets the layer of this object and of every descendant, inactive ones included.</summary>
    public void SetLayerRecursively(int layer)
    {
        CheckLayer(layer);
        SetLayerTree(layer);
    }

    private void SetLayerTree(int layer)
    {
        _layer = layer;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.SetLayerTree(layer);
    }

    private static int CheckLayer(int layer) => layer is >= 0 and <= 31
        ? layer
        : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");

    /// <summary>
    /// Adds a component at the end of the component list. When the object is active in the
    /// hierarchy, the new behaviour's Awake and OnEnable run before this returns; otherwise they
    /// run when the object first becomes active. Its Start runs in the next start phase.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object is destroyed, or T is <see cref="Transform"/>.</exception>
    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <inheritdoc cref="AddComponent{T}"/>
    /// <exception cref="ArgumentException">The type is not a concrete component with a parameterless constructor.</exception>
    public Component AddComponent(Type type)
    {
        var component = AddWithoutCallbacks(type);
        if (component is Behaviour behaviour)
            behaviour.SyncState();
        return component;
    }

    internal Component AddWithoutCallbacks(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Destroyed)
            throw new InvalidOperationException($"'{Path}' is destroyed; check IsDestroyed before AddComponent.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete Component type.", nameof(type));
        if (type == typeof(Transform))
            throw new InvalidOperationException($"'{Path}' already has its Transform; every object has exactly one.");
        if (type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
                | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.Name} needs a parameterless constructor to be added as a component.", nameof(type));
        var component = Component.Construct(type, this);
        _components.Add(component);
        ComponentsChanged();
        return component;
    }

    /// <summary>The first component of type T (a class or an interface) in component order, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T match && !c.DestroyMarked)
                return match;
        }
        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, telling whether one was found.</summary>
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every component of type T on this object, in component order.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>
    /// Every component of type T, like <see cref="GetComponents{T}()"/>, kept until the object's components change, for
    /// lookups made every frame. The array is shared and never changed in place: read it, do not write it.
    /// </summary>
    public T[] KeptComponents<T>() where T : class
    {
        _componentsByType ??= [];
        if (!_componentsByType.TryGetValue(typeof(T), out Array? kept))
            _componentsByType[typeof(T)] = kept = GetComponents<T>();
        return (T[])kept;
    }

    internal void ComponentsChanged() => _componentsByType?.Clear();

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>, in component order.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T match && !c.DestroyMarked)
                results.Add(match);
        }
    }

    /// <summary>
    /// The first component of type T on this object or a descendant, depth first in child order.
    /// Without <paramref name="includeInactive"/>, objects not active in the hierarchy are skipped.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (Destroyed || (!includeInactive && !ActiveInHierarchyFlag))
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first; see <see cref="GetComponentInChildren{T}"/>.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>Appends every component of type T on this object and its descendants to <paramref name="results"/>, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (Destroyed || (!includeInactive && !ActiveInHierarchyFlag))
            return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// The first component of type T on this object or the nearest parent that has one. Without
    /// <paramref name="includeInactive"/>, objects not active in the hierarchy are skipped.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o is not null; o = o.Transform.Parent?.SceneObject)
        {
            if (o.Destroyed || (!includeInactive && !o.ActiveInHierarchyFlag))
                continue;
            var found = o.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <inheritdoc/>
    public override string ToString() => Path;

    // Recomputes "active in hierarchy" for this subtree and runs the callbacks of every object that changed.
    internal void RefreshActive()
    {
        bool now = ComputeActive();
        if (now == ActiveInHierarchyFlag)
            return;
        var changed = new List<SceneObject>();
        SetActiveTree(now, changed);
        for (int i = 0; i < changed.Count; i++)
            changed[i].SyncBehaviours();
    }

    private bool ComputeActive()
    {
        bool parentActive = Transform.Parent is { } parent ? parent.SceneObject.ActiveInHierarchyFlag : OwnerScene.RunsObjects;
        return _activeSelf && parentActive && !Destroyed;
    }

    private void SetActiveTree(bool value, List<SceneObject> changed)
    {
        ActiveInHierarchyFlag = value;
        changed.Add(this);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            bool childValue = value && child._activeSelf && !child.Destroyed;
            if (childValue != child.ActiveInHierarchyFlag)
                child.SetActiveTree(childValue, changed);
        }
    }

    private void SyncBehaviours()
    {
        // Index loop: a callback may add components to this object.
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b)
                b.SyncState();
        }
    }

    internal void SetSceneTree(Scene scene)
    {
        OwnerScene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.SetSceneTree(scene);
    }

    internal void MarkDestroyedTree()
    {
        Destroyed = true;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.MarkDestroyedTree();
    }

    // Called at the end of the frame for the root of a destroyed subtree.
    internal void TearDown()
    {
        if (TornDown)
            return;
        DisableTree();
        DestroyTree();
        Transform.DetachForDestroy();
    }

    private void DisableTree()
    {
        ActiveInHierarchyFlag = false;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour { Running: true } b)
                b.StopRunning();
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.DisableTree();
    }

    private void DestroyTree()
    {
        ComponentsChanged();
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            c.DestroyMarked = true;
            if (c is Behaviour b)
                b.RunOnDestroyOnce();
        }
        TornDown = true;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.DestroyTree();
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        ComponentsChanged();
    }

    // Engine.Reset: gone without callbacks.
    internal void DropTree()
    {
        Destroyed = true;
        TornDown = true;
        ActiveInHierarchyFlag = false;
        ComponentsChanged();
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].DestroyMarked = true;
            if (_components[i] is Behaviour b)
                b.Running = false;
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.DropTree();
    }

    /// <summary>The first active object with this name in the loaded scenes (and among kept objects), depth first in scene order; null when none.</summary>
    public static SceneObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        SceneObject? found = null;
        Scenes.VisitRunningRoots(root => found ??= FindActive(root, name));
        return found;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchyFlag)
            return null;
        if (o._name == name)
            return o;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i].SceneObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// The first component of type T on an active object in the loaded scenes (and among kept
    /// objects), in scene order; a behaviour must also be enabled. Null when none.
    /// </summary>
    public static T? FindFirstOfType<T>() where T : class
    {
        T? found = null;
        var list = new List<T>(1);
        Scenes.VisitRunningRoots(root =>
        {
            if (found is not null)
                return;
            CollectActive(root, list, firstOnly: true);
            if (list.Count > 0)
                found = list[0];
        });
        return found;
    }

    /// <summary>Every component of type T on active objects in the loaded scenes (and among kept objects), in scene order; behaviours must be enabled.</summary>
    public static T[] FindAllOfType<T>() where T : class
    {
        var list = new List<T>();
        Scenes.VisitRunningRoots(root => CollectActive(root, list, firstOnly: false));
        return [.. list];
    }

    private static void CollectActive<T>(SceneObject o, List<T> results, bool firstOnly) where T : class
    {
        // A destroyed object stays active until the end of the frame, but finds must not see it.
        if (!o.ActiveInHierarchyFlag || o.Destroyed)
            return;
        var components = o._components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T match && !c.DestroyMarked && (c is not Behaviour b || b.Enabled))
            {
                results.Add(match);
                if (firstOnly)
                    return;
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].SceneObject, results, firstOnly);
            if (firstOnly && results.Count > 0)
                return;
        }
    }

    /// <summary>
    /// Destroys the object and its descendants. They count as absent at once (<see cref="IsDestroyed"/>,
    /// no more callbacks, no find); at the end of the frame OnDisable and then OnDestroy run and the
    /// object leaves its parent and scene. Null or an already destroyed object is ignored.
    /// </summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.Destroyed)
            return;
        obj.MarkDestroyedTree();
        Engine.Loop.QueueDestroy(obj);
    }

    /// <summary>
    /// Destroys one component: it counts as absent at once, and at the end of the frame it gets
    /// OnDisable and OnDestroy and leaves its object. Null or an already destroyed component is ignored.
    /// </summary>
    /// <exception cref="InvalidOperationException">The component is a Transform: destroy its object instead.</exception>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
            return;
        if (component is Transform)
            throw new InvalidOperationException($"A Transform cannot be removed; destroy '{component.SceneObject.Path}' instead.");
        component.DestroyMarked = true;
        component.SceneObject.ComponentsChanged();
        Engine.Loop.QueueDestroy(component);
    }

    /// <summary>
    /// Moves a root object (with its descendants) out of its scene, so that no single scene load
    /// removes it. Destroy it when it is no longer needed.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object has a parent, or is destroyed.</exception>
    public static void KeepAcrossSceneLoads(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Destroyed)
            throw new InvalidOperationException($"'{obj.Path}' is destroyed and cannot be kept.");
        if (obj.Transform.Parent is not null)
            throw new InvalidOperationException($"Only root objects can be kept across scene loads; '{obj.Path}' has a parent: keep its root or detach it first.");
        obj.Transform.MoveRootTo(Scenes.Kept);
    }

    /// <summary>
    /// Clones <paramref name="template"/> and its descendants as a root object of the active scene
    /// at this world pose. See <see cref="Instantiate(SceneObject, Transform?)"/>.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        ObjectCloner.Clone(template, null, (position, rotation)).Root;

    /// <summary>
    /// Clones <paramref name="template"/> and its descendants under <paramref name="parent"/> (or as
    /// a root of the active scene), keeping the template's local pose and names. Every component is
    /// copied field by field; references to objects and components inside the tree (also in arrays
    /// and lists) point to their clones, references outside it are kept; fields marked
    /// <see cref="NonSerializedAttribute"/> keep the value the constructor gave. The clone's Awake and
    /// OnEnable run before this returns when it is active; a clone of an inactive template stays inactive.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, null).Root;

    /// <summary>Clones the object of <paramref name="template"/> as <see cref="Instantiate(SceneObject, Vector3, Quaternion)"/> does and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        return (T)ObjectCloner.Clone(template.SceneObject, null, (position, rotation)).Map[template];
    }

    /// <summary>Clones the object of <paramref name="template"/> as <see cref="Instantiate(SceneObject, Transform?)"/> does and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        return (T)ObjectCloner.Clone(template.SceneObject, parent, null).Map[template];
    }
}
