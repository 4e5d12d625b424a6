namespace Tarnwick.Engine;

/// <summary>
/// Something attached to a <see cref="SceneObject"/>. Components are made only by
/// <see cref="SceneObject.AddComponent{T}"/> (or by cloning); they never move to another object.
/// </summary>
/// <remarks>All members are main-thread only.</remarks>
public abstract class Component
{
    // Set while the engine constructs a component, so the constructor already knows its object.
    [ThreadStatic]
    private static SceneObject? _constructingOwner;

    private readonly SceneObject _sceneObject;

    /// <summary>Creates the component for the object the engine is adding it to.</summary>
    /// <exception cref="InvalidOperationException">The component was made with <c>new</c>.</exception>
    protected Component()
    {
        _sceneObject = _constructingOwner ?? throw new InvalidOperationException(
            $"{GetType().Name} was created with 'new'; add components with SceneObject.AddComponent<{GetType().Name}>() instead.");
        _constructingOwner = null;
    }

    /// <summary>The object this component is attached to, for its whole life.</summary>
    public SceneObject SceneObject => _sceneObject;

    /// <summary>The transform of <see cref="SceneObject"/>.</summary>
    public Transform Transform => _sceneObject.Transform;

    /// <summary>
    /// True once <see cref="SceneObject.Destroy(Component)"/> was called on this component or its
    /// object: from that moment it counts as absent, though its teardown runs at the end of the frame.
    /// </summary>
    public bool IsDestroyed => DestroyMarked || _sceneObject.IsDestroyed;

    // Set at once by Destroy; the component stays in its object's list until the end of the frame.
    internal bool DestroyMarked;

    /// <summary>Same as <see cref="SceneObject.GetComponent{T}"/> on this component's object.</summary>
    public T? GetComponent<T>() where T : class => _sceneObject.GetComponent<T>();

    /// <summary>Same as <see cref="SceneObject.TryGetComponent{T}"/> on this component's object.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        _sceneObject.TryGetComponent(out component);

    /// <summary>Same as <see cref="SceneObject.GetComponents{T}()"/> on this component's object.</summary>
    public T[] GetComponents<T>() where T : class => _sceneObject.GetComponents<T>();

    /// <summary>Same as <see cref="SceneObject.GetComponentInChildren{T}"/> on this component's object.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        _sceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Same as <see cref="SceneObject.GetComponentsInChildren{T}(bool)"/> on this component's object.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        _sceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Same as <see cref="SceneObject.GetComponentInParent{T}"/> on this component's object.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        _sceneObject.GetComponentInParent<T>(includeInactive);

    /// <inheritdoc/>
    public override string ToString() => $"{_sceneObject.Path} ({GetType().Name})";

    internal static Component Construct(Type type, SceneObject owner)
    {
        _constructingOwner = owner;
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
        finally
        {
            _constructingOwner = null;
        }
    }
}
