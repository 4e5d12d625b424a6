/*
 * Shows a long list through a small pool of rows that move along with the scroll position. Init
 * builds the pool once; the content methods change _content, recompute the total height and call
 * Rebind, which binds the rows and sizes the two spacers. Scrolling turns the offset into a new
 * _index, rotates the pool by the difference and rebinds. The rows in _rows stay in display order,
 * the row at place i standing for content position _index + i, and selection is kept as a content
 * position because a row may come to show another item.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>
/// A vertical list of any length drawn with a fixed pool of row views between two spacers ("TopSpring", "BottomSpring")
/// that stand for the rows above and below the bound ones; scrolling re-binds rows instead of creating views.
/// </summary>
public abstract class ScrollView<TV, TM> : View where TV : View
{
    private ScrollRect _scrollRect = null!;
    private int _poolSize = 10;
    private TV? _rowTemplate;
    private TextView? _emptyView;
    /// <summary>
    /// Height of one row plus the layout spacing, the step used in all position arithmetic; rows
    /// are therefore taken to be equally high.
    /// </summary>
    private float _totalViewHeight;
    private readonly List<RowData> _rows = [];
    private readonly List<TM> _content = [];
    private VerticalLayoutGroup _layout = null!;
    private RectTransform _layoutTransform = null!;
    private RectTransform? _topSpring;
    private RectTransform? _bottomSpring;
    /// <summary>
    /// The number of children the content had before the pool was built, which is the place where
    /// the top spacer goes.
    /// </summary>
    private int _topOffset;
    /// <summary>
    /// The content position bound to the first pooled row.
    /// </summary>
    private int _index;
    private float _totalHeight;
    /// <summary>
    /// How many pooled rows show an item after the last UpdateViews; below the pool size when the
    /// content ends inside the pool.
    /// </summary>
    private float _activeCount;
    private bool _initialized;

    public Action<TM>? ItemSelectedHandler { get; set; }

    public Action<TM>? ItemUnselectedHandler { get; set; }

    public string? EmptyText { get; set; }

    public int SelectedIndex { get; private set; } = -1;

    /// <summary>The number of row views; set on the template.</summary>
    public int PoolSize { get => _poolSize; set => _poolSize = value; }

    /// <summary>The row template; set on the template.</summary>
    public TV? RowTemplate { get => _rowTemplate; set => _rowTemplate = value; }

    /// <summary>Shown while the list is empty; set on the template.</summary>
    public TextView? EmptyView { get => _emptyView; set => _emptyView = value; }

    public IReadOnlyList<TM> Content => _content;

    /// <summary>
    /// Null also when the selected item has scrolled out of the pool, although SelectedIndex still
    /// holds its position.
    /// </summary>
    public RowData? SelectedRow => SelectedIndex >= 0 ? _rows.FirstOrDefault(r => r.Index == SelectedIndex) : null;

    public virtual void Init()
    {
        if (_initialized)
            return;
        _scrollRect = this.GetRequireComponent<ScrollRect>();
        var content = _scrollRect.Content ?? throw new ComponentExtension.RequireComponentMissingException(ToString(), typeof(RectTransform));
        _layout = content.GetRequireComponent<VerticalLayoutGroup>();
        _layoutTransform = content.GetRequireComponent<RectTransform>();
        var contentTransform = _layoutTransform.Transform;
        // Counted before any row is cloned, so that the spacer placed here later comes ahead of
        // the rows.
        _topOffset = contentTransform.ChildCount;
        for (int i = 0; i < _topOffset; i++)
            contentTransform.GetChild(i).SceneObject.SetActive(false);
        // Index and spacer heights are computed from row heights alone, so padding would shift
        // every row against them.
        _layout.Padding.Top = 0;
        _layout.Padding.Bottom = 0;
        var template = _rowTemplate ?? throw new InvalidOperationException($"{this} has no row template; set {nameof(RowTemplate)} on the template.");
        template.Hide();
        _totalViewHeight = template.GetRequireComponent<RectTransform>().Rect.Height + _layout.Spacing;
        for (int i = 0; i < _poolSize; i++)
        {
            var view = SceneObject.Instantiate(template, template.Transform.Parent);
            view.Hide();
            view.SceneObject.Name += i;
            var row = new RowData(view);
            _rows.Add(row);
            // The handler captures the pooled row and not an item, so a click selects whatever
            // that row is bound to at the time.
            view.SceneObject.AddComponent<ScrollViewRow>().ClickHandler = data => Select(row, data);
        }
        // Replaces any text assigned before Init; a custom text has to be set afterwards.
        EmptyText = Terms.Common.ListIsEmpty;
        UpdateEmptyView();
        _scrollRect.OnValueChanged.AddListener(OnValueChanged);
        _initialized = true;
    }

    public void SetContent(TM[] items)
    {
        _content.Clear();
        _content.AddRange(items);
        Recalculate();
        ResetScroll();
        Rebind(reset: true);
    }

    /// <summary>
    /// Keeps the scroll position unless the first bound position no longer exists: at _index 12, a
    /// list cut to 8 items goes back to the top, one of 20 stays.
    /// </summary>
    public void ReplaceContent(TM[] items)
    {
        _content.Clear();
        _content.AddRange(items);
        Recalculate();
        if (_index >= items.Length)
            ResetScroll();
        Rebind(reset: true);
    }

    /// <summary>
    /// Existing positions do not change, so selection and bound rows are kept and only rows that
    /// gain an item are drawn.
    /// </summary>
    public void AddContent(TM[] items)
    {
        _content.AddRange(items);
        Recalculate();
        Rebind(reset: false);
    }

    /// <summary>
    /// Removes a range and adds the new items at the end. The count is cut to what exists: with 25
    /// items, index 20 and count 10 remove the last 5.
    /// </summary>
    public void ReplaceContent(TM[] items, int index, int count)
    {
        if (index + count > _content.Count)
            count = _content.Count - index;
        if (count > 0)
            _content.RemoveRange(index, count);
        _content.AddRange(items);
        Recalculate();
        Rebind(reset: true);
    }

    /// <summary>
    /// Later items move up by one position, so the bound rows can no longer be trusted to match and
    /// all are rebound, which also clears the selection.
    /// </summary>
    public virtual void InsertContent(TM item, int index)
    {
        _content.Insert(index, item);
        Recalculate();
        Rebind(reset: true);
    }

    public void UpdateView(TM model) => UpdateView(m => EqualityComparer<TM>.Default.Equals(m, model));

    /// <summary>
    /// Redraws bound rows only; an item outside the pool is drawn when scrolling binds it.
    /// </summary>
    public void UpdateView(Predicate<TM> predicate)
    {
        foreach (var row in _rows)
            if (row.Index >= 0 && predicate(row.Model))
                UpdateRowView(row);
    }

    /// <summary>
    /// Does nothing when the position is not bound to a pooled row at the moment.
    /// </summary>
    public void SetSelectedRowIndex(int index)
    {
        var row = _rows.FirstOrDefault(r => r.Index == index);
        if (row is not null)
            Select(row, null);
    }

    public RowData[] GetViews() => [.. _rows];

    /// <summary>
    /// Binds row i to position _index + i and hides rows past the end: with _index 5, a pool of 10
    /// and 12 items, 7 rows show and 3 are hidden. A row that already has the right position is not
    /// redrawn, which is why Rebind sets positions to -1 to force it.
    /// </summary>
    public void UpdateViews()
    {
        _activeCount = 0;
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            int p = _index + i;
            if (p < _content.Count)
            {
                row.View.SceneObject.SetActive(true);
                if (p != row.Index)
                {
                    row.Index = p;
                    row.Model = _content[p];
                    row.Selected = p == SelectedIndex;
                    UpdateRowView(row);
                }
                _activeCount++;
            }
            else
            {
                row.View.SceneObject.SetActive(false);
            }
        }
    }

    public void UpdateEmptyView()
    {
        if (_emptyView is null)
            return;
        if (_content.Count == 0)
        {
            _emptyView.Text = EmptyText;
            _emptyView.Show();
        }
        else
        {
            _emptyView.Hide();
        }
    }

    /// <summary>
    /// One row's share of the whole list height, for example 0.05 with 20 items.
    /// </summary>
    public float CalculatRowHeightValue() => _totalViewHeight / _totalHeight;

    public float GetBottomSpringHeight() => _bottomSpring?.SizeDelta.Y ?? 0f;

    protected abstract void UpdateRowView(RowData row);

    protected abstract void OnRowSelected(RowData row, PointerEventData? eventData);

    protected abstract void OnRowUnselected(RowData row);

    protected virtual void OnValueChanged(Vector2 position)
    {
        // Two rows above the visible edge stay bound as a margin. With a step of 50 and an offset
        // of 370, (370 - 100) / 50 gives 5, while the row at the edge is 7; small offsets go
        // negative and are held at 0.
        int newIndex = Math.Max(0, (int)((_layoutTransform.OffsetMax.Y - 2f * _totalViewHeight) / _totalViewHeight));
        if (newIndex == _index)
            return;
        int diff = newIndex - _index;
        _index = newIndex;
        OnValueChanged(diff);
    }

    protected virtual void OnValueChanged(int diff)
    {
        // Rows that left at the top are reused at the bottom. Moving from 0 to 2 with a pool of 10
        // sends the rows of items 0 and 1 to the end for items 10 and 11, and the other eight keep
        // their binding. A jump of a whole pool or more skips the rotation, as every row needs a
        // new item anyway.
        if (diff >= 1 && diff < _poolSize)
        {
            var moved = _rows.GetRange(0, diff);
            _rows.RemoveRange(0, diff);
            _rows.AddRange(moved);
            // Just before the bottom spacer: whatever follows it (a progress or error view) stays below the rows.
            foreach (var row in moved)
                row.View.Transform.SiblingIndex = _bottomSpring!.Transform.SiblingIndex - 1;
        }
        else if (-diff >= 1 && -diff < _poolSize)
        {
            int n = -diff;
            var moved = _rows.GetRange(_rows.Count - n, n);
            _rows.RemoveRange(_rows.Count - n, n);
            _rows.InsertRange(0, moved);
            // Each row is put directly below the top spacer, so going backwards leaves them in
            // list order.
            for (int i = moved.Count - 1; i >= 0; i--)
                moved[i].View.Transform.SiblingIndex = _topSpring!.Transform.SiblingIndex + 1;
        }
        Rebind(reset: false);
    }

    protected override void Awake() => Init();

    private void Select(RowData row, PointerEventData? eventData)
    {
        // The former row is reported as unselected while SelectedIndex still names it. Selecting
        // the same row again therefore reports both events, and a former selection outside the
        // pool reports no unselect.
        if (SelectedRow is { } selected)
        {
            selected.Selected = false;
            OnRowUnselected(selected);
            ItemUnselectedHandler?.Invoke(selected.Model);
        }
        row.Selected = true;
        SelectedIndex = row.Index;
        OnRowSelected(row, eventData);
        ItemSelectedHandler?.Invoke(row.Model);
    }

    private void Recalculate() => _totalHeight = _totalViewHeight * _content.Count;

    private void ResetScroll()
    {
        _scrollRect.VerticalNormalizedPosition = 1f;
        _index = 0;
        LayoutRebuilder.ForceRebuildLayoutImmediate(_layoutTransform);
    }

    private void Rebind(bool reset)
    {
        // Clears the selection and all bindings. OnRowUnselected is called for a bound selection,
        // but ItemUnselectedHandler is not.
        if (reset)
        {
            if (SelectedRow is { } selected)
                OnRowUnselected(selected);
            SelectedIndex = -1;
            foreach (var row in _rows)
            {
                row.Model = default!;
                row.Index = -1;
                row.Selected = false;
            }
        }
        _topSpring ??= Spring("TopSpring", _topOffset);
        _bottomSpring ??= Spring("BottomSpring", int.MaxValue);
        UpdateViews();
        _topSpring.SizeDelta = new Vector2(1f, _totalViewHeight * _index);
        // Runs after UpdateViews, which counts the active rows. With a step of 50, 100 items,
        // _index 5 and a pool of 10, the top spacer is 250, the rows take 500 and 4250 remain
        // below. A pool that is not full has reached the end and needs no space.
        _bottomSpring.SizeDelta = _activeCount < _poolSize
            ? new Vector2(1f, 0f)
            : new Vector2(1f, _totalHeight - _topSpring.SizeDelta.Y - _activeCount * _totalViewHeight);
        UpdateEmptyView();
    }

    private RectTransform Spring(string name, int siblingIndex)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(_layoutTransform.Transform, keepWorldPose: false);
        obj.Transform.SiblingIndex = siblingIndex;
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(1f, 0f);
        return rt;
    }

    /// <summary>One pooled row: the position of its item in the content (−1 when unbound), its view, item and selection.</summary>
    public sealed class RowData(TV view)
    {
        public int Index { get; set; } = -1;

        public TV View { get; } = view;

        public TM Model { get; set; } = default!;

        public bool Selected { get; set; }
    }
}
