using System.Collections;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A view that registers the views on its direct children and hands them out by their exact type.</summary>
public class ViewContainer : View
{
    // Per instance: a clone makes its own, and one filled before the first activation keeps its entries.
    [NonSerialized] private readonly Dictionary<Type, View> _views = [];
    private bool _initialized;

    /// <summary>Registers the direct child views over two frames: activated in the first (so their creation hooks run), hidden in the second.</summary>
    public virtual IEnumerator Init()
    {
        _initialized = true;
        Register(active: true);
        yield return null;
        Register(active: false);
    }

    /// <summary>Whether <see cref="Init"/> has begun; before it nothing is handed out.</summary>
    public bool ViewsRegistered => _initialized;

    public T GetView<T>() where T : View
    {
        CheckInitialized();
        return _views.TryGetValue(typeof(T), out var view) ? (T)view : throw new KeyNotFoundException("View " + typeof(T).Name + " not found");
    }

    public void CheckInitialized()
    {
        if (!_initialized)
            throw new InvalidOperationException("Not initialized yet");
    }

    private void Register(bool active)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            var view = child.GetComponent<View>();
            if (view is null)
                continue;
            _views[view.GetType()] = view;
            child.SetActive(active);
        }
    }
}
