/*
 * Shows a row of dots from a pool filled in Awake, where each dot is bound to its page index.
 * Refresh then only selects and shows dots, and a click reports the index through
 * PaginationHandler.
 */
namespace Tarnwick.Brakmoor.UI;

/// <summary>The row of page dots.</summary>
public class PaginationLayout : View
{
    private PaginationElement? _prefab;
    private int _maxPageCount = 30;
    private ViewPool<PaginationElement>? _pool;

    public PaginationElement? Prefab { get => _prefab; set => _prefab = value; }

    public int MaxPageCount { get => _maxPageCount; set => _maxPageCount = value; }

    public Action<int>? PaginationHandler { get; set; }

    /// <summary>Shows one dot per page (at most <see cref="MaxPageCount"/>), the current one selected.</summary>
    public void Refresh(int pageCount, int currentPage)
    {
        if (_pool is null)
            return;
        _pool.BeginIteration();
        // With 45 pages and the default limit of 30, dots 0 to 29 show.
        int shown = Math.Min(pageCount, _maxPageCount);
        for (int i = 0; i < shown; i++)
            _pool.GetNext().Selected = i == currentPage;
        _pool.EndIteration();
    }

    protected override void Awake()
    {
        if (_prefab is null)
            return;
        _pool = new ViewPool<PaginationElement>(_prefab, _maxPageCount);
        var items = _pool.GetItems(_maxPageCount);
        for (int i = 0; i < items.Length; i++)
        {
            // The lambda needs its own copy: a for loop shares one variable, so every dot would
            // report the final count.
            int page = i;
            items[i].ClickHandler = () => PaginationHandler?.Invoke(page);
        }
        _pool.Clear();
    }
}
