namespace Tarnwick.Engine.UI;

/// <summary>A list of listeners without arguments, called in the order they were added.</summary>
/// <remarks>
/// Main thread only. A listener added or removed while the event runs takes effect from the next call. Listeners are
/// not cloned with their component: a clone of a template starts with none of its own.
/// </remarks>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];
    private readonly object _owner;

    private UiEvent(object owner) => _owner = owner;

    /// <summary>The event of <paramref name="owner"/> held in <paramref name="field"/>; a fresh one when the field is empty or still holds the template's.</summary>
    public static UiEvent Of(object owner, ref UiEvent? field)
    {
        if (field is null || !ReferenceEquals(field._owner, owner))
            field = new UiEvent(owner);
        return field;
    }

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes one registration of a listener; nothing when it is not registered.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
            l();
    }
}
