/*
 * Pages a list of items through a fixed pool of cell views. Init sizes the pool from the grid,
 * attaches a click relay to each cell and wires the buttons and dots; it must run before
 * RefreshPage, which throws without a pool. Page changes and SetContent end in RefreshPage, which
 * clamps the page, fills the cells and updates counter, buttons and empty text. Subclasses draw a
 * cell in UpdateCellView and react to clicks in OnCellSelected.
 */
using System.Globalization;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>Items shown as pages of a grid of pooled cells, with next and previous buttons, page dots and an items counter.</summary>
public abstract class SlideView<TV, TM> : View where TV : View
{
    private GridLayoutGroup? _layoutGroup;
    private TV? _prefab;
    private Label? _itemsCounter;
    private Button? _nextButton;
    private Button? _previousButton;
    private PaginationLayout? _paginationLayout;
    private TextView? _emptyView;
    private ViewPool<TV>? _pool;
    /// <summary>
    /// Maps each pooled cell to its click relay, whose Model holds the item last bound to that
    /// cell.
    /// </summary>
    private Dictionary<TV, SlideCellView> _cellViews = [];
    private List<TM> _content = [];

    public GridLayoutGroup? LayoutGroup { get => _layoutGroup; set => _layoutGroup = value; }

    public TV? Prefab { get => _prefab; set => _prefab = value; }

    public Label? ItemsCounter { get => _itemsCounter; set => _itemsCounter = value; }

    public Button? NextButton { get => _nextButton; set => _nextButton = value; }

    public Button? PreviousButton { get => _previousButton; set => _previousButton = value; }

    public PaginationLayout? PaginationLayout { get => _paginationLayout; set => _paginationLayout = value; }

    public TextView? EmptyView { get => _emptyView; set => _emptyView = value; }

    /// <summary>
    /// Zero-based. Setting it draws nothing until RefreshPage runs, which also lowers a page past
    /// the end.
    /// </summary>
    public int Page { get; set; }

    public int ContentSize => _content.Count;

    public Action<TV, TM, PointerEventData?>? CellSelectedHandler { get; set; }

    public string? EmptyText { get; set; }

    public int PageCellCount { get; private set; }

    protected IReadOnlyList<TM> Items => _content;

    protected int PoolSize => _pool?.Count ?? 0;

    public virtual void Init()
    {
        // A second call returns here, so the button listeners and cell relays are not added twice.
        if (_pool is not null)
            return;
        var grid = _layoutGroup ?? throw new InvalidOperationException($"{this} has no grid; set {nameof(LayoutGroup)} on the template.");
        var prefab = _prefab ?? throw new InvalidOperationException($"{this} has no cell template; set {nameof(Prefab)} on the template.");
        // Rows times the grid's constraint count: 4 rows with a count of 3 make 12 cells. It is
        // computed once, so a later resize does not change the page size.
        PageCellCount = CalculateRowCount() * grid.ConstraintCount;
        _pool = new ViewPool<TV>(prefab, PageCellCount);
        _cellViews = [];
        // Starts from an empty list, so items added before the first Init are dropped.
        _content = [];
        BindSelectionHandler(_pool);
        _nextButton?.OnClick.AddListener(NextPage);
        _previousButton?.OnClick.AddListener(PreviousPage);
        if (_paginationLayout is not null)
            _paginationLayout.PaginationHandler = OnPaginationHandler;
        // Overwrites any text set earlier; a custom empty text has to be assigned after Init.
        EmptyText = Terms.Common.ListIsEmpty;
        UpdateEmptyState();
    }

    public virtual int CalculateRowCount()
    {
        var grid = _layoutGroup!;
        float h = this.GetRequireComponent<RectTransform>().Rect.Height;
        float step = grid.CellSize.Y + grid.Spacing.Y;
        if (step <= 0f)
            return 0;
        // Centres the rows by splitting the leftover height. With height 500, cells of 100 and
        // spacing 10, the step is 110 and 4 rows fit; the remainder 60 gives 30 + 5 = 35 above,
        // and the rows' 430 leave 35 below.
        grid.Padding.Top = (int)((h % step * 0.5f) + (grid.Spacing.Y * 0.5f));
        return (int)(h / step);
    }

    public virtual void OnPaginationHandler(int newPage)
    {
        Page = newPage;
        RefreshPage();
    }

    public virtual void SetContent(IEnumerable<TM> items)
    {
        _content = [.. items];
        Page = 0;
        RefreshPage();
    }

    public void Clear() => SetContent([]);

    /// <summary>
    /// Only extends the list; the cells, counter and buttons follow at the next RefreshPage.
    /// </summary>
    public void AddContent(IEnumerable<TM> items) => _content.AddRange(items);

    public void UpdateContent(TM model, Predicate<TM> predicate)
    {
        // Replaces just the first match, and does nothing if there is none.
        int index = _content.FindIndex(predicate);
        if (index < 0)
            return;
        _content[index] = model;
        foreach (var (cell, relay) in _cellViews)
        {
            // The relay still holds the old item here, so the predicate has to match the item
            // being replaced, not only the new one.
            if (relay.Model is TM current && predicate(current))
            {
                relay.Model = model;
                OnCellViewUpdated(cell, model);
                break;
            }
        }
    }

    public virtual void BindSelectionHandler(ViewPool<TV> pool)
    {
        // Taking the whole pool shows every cell while the relays are added; the Clear at the end
        // hides them again.
        foreach (var cell in pool.GetItems(pool.Count))
        {
            var relay = cell.SceneObject.AddComponent<SlideCellView>();
            _cellViews[cell] = relay;
            // The handler receives the relay's Model at click time, so one binding serves whatever
            // item the cell shows on later pages.
            relay.ClickHandler = (data, item) =>
            {
                OnCellSelected(cell, (TM)item!, data);
                CellSelectedHandler?.Invoke(cell, (TM)item!, data);
            };
        }
        pool.Clear();
    }

    public virtual void OnCellViewUpdated(TV view, TM model) => UpdateCellView(view, model);

    public virtual void RefreshPage()
    {
        var pool = _pool ?? throw new InvalidOperationException($"{this} is not initialised; call {nameof(Init)} first.");
        int size = pool.Count;
        // Steps back to the last page that has items after the list shrank: with 12 cells, 24
        // items and Page 2, 24 >= 24 lowers Page to 1, showing items 12 to 23. An empty list ends
        // at page 0.
        while (Page * size >= _content.Count && Page != 0)
            Page--;
        int start = Page * size;
        int end = Math.Min(start + size, _content.Count);
        // Comes after the clamp because the page dots are given Page.
        UpdateContentSize();
        pool.BeginIteration();
        for (int p = start; p < end; p++)
        {
            var cell = pool.GetNext();
            // Relay and drawing are set together, so a click reports the item that is visible.
            _cellViews[cell].Model = _content[p];
            UpdateCellView(cell, _content[p]);
        }
        pool.EndIteration();
        UpdateNavigation();
        UpdateEmptyState();
    }

    public virtual void UpdateContentSize() => UpdateContentSize(ContentSize);

    public void UpdateContentSize(int count)
    {
        int size = PoolSize;
        // A view too small for one row has no cells: no pages rather than a division by zero.
        int pages = size == 0 ? 0 : (int)Math.Ceiling(count / (double)size);
        _paginationLayout?.Refresh(pages, Page);
        if (_itemsCounter is not null)
            _itemsCounter.Text = string.Format(CultureInfo.InvariantCulture, Terms.Inventory.ItemsCount ?? "{0}", count);
    }

    public virtual void NextPage()
    {
        // UpdateNavigation disables the button on the last page, so the exception meets callers
        // that skip HasNextPage.
        if (!HasNextPage())
            throw new InvalidOperationException("Next page not found");
        Page++;
        RefreshPage();
    }

    public virtual void PreviousPage()
    {
        if (!HasPreviousPage())
            throw new InvalidOperationException("Previous page not found");
        Page--;
        RefreshPage();
    }

    /// <summary>
    /// Compares the index of the next page's first item with the count: on page 1 with 12 cells, 24
    /// &lt; 25 is true, but 24 &lt; 24 is false.
    /// </summary>
    public virtual bool HasNextPage() => PageCellCount * (Page + 1) < _content.Count;

    public virtual bool HasPreviousPage() => Page > 0;

    protected abstract void OnCellSelected(TV view, TM model, PointerEventData? eventData);

    protected abstract void UpdateCellView(TV view, TM model);

    protected void UpdateNavigation()
    {
        if (_nextButton is not null)
            _nextButton.Interactable = HasNextPage();
        if (_previousButton is not null)
            _previousButton.Interactable = HasPreviousPage();
    }

    private void UpdateEmptyState()
    {
        if (_emptyView is null)
            return;
        if (_content.Count == 0)
        {
            // The text is copied only here, so a changed EmptyText appears at the next refresh
            // with no items.
            _emptyView.Text = EmptyText;
            _emptyView.Show();
        }
        else
        {
            _emptyView.Hide();
        }
    }
}
