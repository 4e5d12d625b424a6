/*
 * Clones a template once and then reuses the clones by showing and hiding them. GetItems serves a
 * batch; BeginIteration, GetNext per item and EndIteration serve a loop, and both ways share one
 * index and the same views.
 */
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A fixed set of clones of a template view, handed out in order as a batch or one by one.</summary>
public class ViewPool<T> where T : View
{
    private readonly T[] _pool;
    private int _iteratorIndex;

    public ViewPool(T viewPrefab, int count)
    {
        ArgumentNullException.ThrowIfNull(viewPrefab);
        Count = count;
        _pool = new T[count];
        for (int i = 0; i < count; i++)
        {
            // Clones join the template's parent, so they are laid out beside it; the template
            // itself is hidden once copying is done.
            var view = SceneObject.Instantiate(viewPrefab, viewPrefab.Transform.Parent);
            Hide(view);
            _pool[i] = view;
        }
        viewPrefab.Hide();
    }

    /// <summary>The views handed out by the last <see cref="GetItems"/>.</summary>
    public T[] Items { get; private set; } = [];

    public int Count { get; }

    public bool HasNext => _iteratorIndex < _pool.Length;

    public T[] GetItems(int lenght)
    {
        if (lenght > _pool.Length)
            throw new IndexOutOfRangeException("Pool size exceeded, can't return " + lenght + " elements, pool size is " + _pool.Length);
        // Resets the iteration too, so a batch must not be requested between BeginIteration and
        // EndIteration.
        _iteratorIndex = 0;
        Items = _pool[..lenght];
        for (int i = 0; i < _pool.Length; i++)
        {
            if (i < lenght)
                Show(_pool[i]);
            else
                Hide(_pool[i]);
        }
        return Items;
    }

    public void Clear() => GetItems(0);

    public void BeginIteration() => _iteratorIndex = 0;

    public T GetNext()
    {
        if (!HasNext)
            throw new IndexOutOfRangeException(string.Format(null, "Pool size exceeded, can't return {0} element, pool size is {1}", _iteratorIndex, _pool.Length));
        var view = _pool[_iteratorIndex++];
        Show(view);
        return view;
    }

    public void EndIteration()
    {
        // Hides the views not reached: after 1 GetNext in a pool of 12, indexes 1 to 11.
        for (int i = _iteratorIndex; i < _pool.Length; i++)
            Hide(_pool[i]);
    }

    protected virtual void Show(T view) => view.Show();

    /// <summary>
    /// Also called from the constructor, so an override runs before its own class's constructor
    /// body.
    /// </summary>
    protected virtual void Hide(T view) => view.Hide();
}
