using System.Collections;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A rotating set of clones with a time to live: the oldest is recycled when all are shown, expired ones are hidden.</summary>
public class ViewQueue<T> where T : View
{
    private readonly List<Element> _pool = [];
    private readonly float _ttl;
    private Routine? _coroutine;

    public ViewQueue(T viewPrefab, int count, float ttl)
    {
        ArgumentNullException.ThrowIfNull(viewPrefab);
        Count = count;
        _ttl = ttl;
        for (int i = 0; i < count; i++)
        {
            var view = SceneObject.Instantiate(viewPrefab, viewPrefab.Transform.Parent);
            view.Hide();
            _pool.Add(new Element(view));
        }
        viewPrefab.Hide();
    }

    public Action? EmptyHandler { get; set; }

    public int Count { get; }

    /// <summary>A free view (the oldest one recycled when all are shown), stamped with the time; the caller shows it.</summary>
    public T Get()
    {
        var element = _pool.FirstOrDefault(e => !e.View.IsVisible) ?? HideFirst();
        element.Time = Time.ScaledTime;
        if (_coroutine is null || _coroutine.IsDone)
            _coroutine = CoroutineRunner.Instance.StartRoutine(GetEnumerator());
        return element.View;
    }

    public void Clear()
    {
        while (_pool[0].View.IsVisible)
            HideFirst();
        EmptyHandler?.Invoke();
        if (_coroutine is not null && !_coroutine.IsDone)
            CoroutineRunner.Instance.StopRoutine(_coroutine);
        _coroutine = null;
    }

    public IEnumerator GetEnumerator()
    {
        // The routine starts inside Get, before the caller shows the view: look first in the next frame.
        yield return null;
        while (true)
        {
            var first = _pool[0];
            if (first.View.IsVisible && Time.ScaledTime - first.Time > _ttl)
                HideFirst();
            if (!_pool[0].View.IsVisible)
                break;
            yield return new WaitSeconds(_ttl);
        }
        _coroutine = null;
        EmptyHandler?.Invoke();
    }

    private Element HideFirst()
    {
        var element = _pool[0];
        _pool.RemoveAt(0);
        _pool.Add(element);
        element.View.Hide();
        element.View.Transform.SetAsLastSibling();
        return element;
    }

    public sealed class Element(T view)
    {
        public T View { get; } = view;

        public float Time { get; set; }
    }
}
