using System.Collections;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A rotating set of clones of any component; items older than the timeout are hidden by a routine on the owner.</summary>
public class ExpireComponentPool<T> where T : Component
{
    private readonly List<PoolItem> _pool = [];
    private readonly float _timeout;
    private readonly Behaviour _owner;
    private Routine? _routine;

    public ExpireComponentPool(int size, T template, float timeout, Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(template, "prefab");
        ArgumentNullException.ThrowIfNull(owner);
        _timeout = timeout;
        _owner = owner;
        for (int i = 0; i < size; i++)
        {
            var item = SceneObject.Instantiate(template, template.Transform.Parent);
            Hide(item);
            _pool.Add(new PoolItem(item));
        }
        template.SceneObject.SetActive(false);
    }

    /// <summary>Raised when the last shown item has been hidden.</summary>
    public event Action? EmptyStateEvent;

    public T GetNext()
    {
        var item = _pool.FirstOrDefault(p => !IsActive(p.Instance)) ?? HideFirst();
        Show(item.Instance);
        item.Time = Time.ScaledTime;
        // A routine ended by the owner's deactivation counts as not running, so expiry starts again. An inactive owner
        // cannot host it, so the global host does: otherwise the item would never expire.
        if (_routine is null || _routine.IsDone)
            _routine = (_owner.IsActiveAndEnabled ? _owner : CoroutineRunner.Instance).StartRoutine(HideItems());
        return item.Instance;
    }

    public IEnumerator HideItems()
    {
        while (!_owner.IsDestroyed)
        {
            while (IsActive(_pool[0].Instance) && Time.ScaledTime - _pool[0].Time > _timeout)
                HideFirst();
            if (!IsActive(_pool[0].Instance))
            {
                _routine = null;
                EmptyStateEvent?.Invoke();
                yield break;
            }
            // Wait until the oldest item is due; a frame more when it is due now but not yet past the timeout.
            float left = _timeout - (Time.ScaledTime - _pool[0].Time);
            yield return left > 0f ? new WaitSeconds(left) : null;
        }
    }

    protected virtual void Show(T item) => item.SceneObject.SetActive(true);

    protected virtual void Hide(T item) => item.SceneObject.SetActive(false);

    protected virtual bool IsActive(T item) => item.SceneObject.ActiveSelf;

    private PoolItem HideFirst()
    {
        var item = _pool[0];
        _pool.RemoveAt(0);
        _pool.Add(item);
        Hide(item.Instance);
        item.Instance.Transform.SetAsLastSibling();
        return item;
    }

    public sealed class PoolItem(T instance)
    {
        public T Instance { get; } = instance;

        public float Time { get; set; }
    }
}
