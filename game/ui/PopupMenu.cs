/*
 * Builds a popup list from a row template and places it beside a touch point so that it stays
 * within the canvas height. AddItem clones a row per entry and marks the layout as changed; Show
 * moves the menu to the canvas above a full-size blocker, rebuilds the layout if needed, then
 * picks a side, an arrow and a pivot. A click on a row or on the blocker ends in Hide, which puts
 * the menu back under its first parent. Awake has to run before placing, since it finds the canvas
 * and the menu's own rectangle.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A small list of text entries shown beside a touch point, closed by an entry or a touch anywhere else.</summary>
public class PopupMenu : View
{
    private RectTransform _rectTransform = null!;
    private RectTransform? _leftArrow;
    private RectTransform? _rightArrow;
    private PopupItemView? _itemView;
    private RectTransform _canvasTransform = null!;
    private Transform? _parent;
    /// <summary>
    /// Set by AddItem and cleared by Show once the new rows have been laid out.
    /// </summary>
    private bool _hasChanges;
    /// <summary>
    /// Runs parallel to _items: the row at an index shows the entry at the same index.
    /// </summary>
    private readonly List<PopupItemView> _views = [];
    private PopupItemView? _lastItem;
    /// <summary>
    /// Exists only between Show with a position and Hide, so null also means that the menu is not
    /// open at a touch point.
    /// </summary>
    private SceneObject? _blocker;
    private readonly List<PopupItem> _items = [];

    public RectTransform? LeftArrow { get => _leftArrow; set => _leftArrow = value; }

    public RectTransform? RightArrow { get => _rightArrow; set => _rightArrow = value; }

    /// <summary>The row template; set on the template before it is first activated.</summary>
    public PopupItemView? ItemView { get => _itemView; set => _itemView = value; }

    public Action? ShowHandler { get; set; }

    public Action<PopupItem>? ActionHandler { get; set; }

    public Action? HideHandler { get; set; }

    public IReadOnlyList<PopupItem> Items => _items;

    internal IReadOnlyList<PopupItemView> Views => _views;

    internal SceneObject? Blocker => _blocker;

    public void AddItem(PopupItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var template = _itemView ?? throw new InvalidOperationException($"{this} has no row template; set {nameof(ItemView)} on the template.");
        // The row that was last now has one below it, so its separator appears; the new row's own
        // separator is hidden further down.
        _lastItem?.SplitLine?.SetActive(true);
        var row = SceneObject.Instantiate(template, template.Transform.Parent);
        // The entry is reported before the menu closes, so ActionHandler runs ahead of
        // HideHandler.
        row.ClickHandler = () =>
        {
            ActionHandler?.Invoke(item);
            Hide();
            AudioManager.Instance.PlayClickTab();
        };
        row.SceneObject.SetActive(true);
        if (row.Text is not null)
            row.Text.Text = item.Text;
        row.SplitLine?.SetActive(false);
        _items.Add(item);
        _views.Add(row);
        _hasChanges = true;
        _lastItem = row;
    }

    public void SetItemVisible(PopupItem item, bool visible)
    {
        // Entries are matched by reference, since PopupItem defines no equality of its own. If one
        // instance was added twice, the first row is the one affected.
        int index = _items.IndexOf(item);
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(item), index, "The item was never added to this menu.");
        _views[index].IsVisible = visible;
    }

    public override void Hide()
    {
        base.Hide();
        // Without a blocker there is nothing to undo, so a repeated Hide neither moves the menu
        // nor reports again. The field is cleared before HideHandler runs, which lets that handler
        // call Hide without looping.
        if (_blocker is null)
            return;
        Transform.SetParent(_parent, keepWorldPose: false);
        SceneObject.Destroy(_blocker);
        _blocker = null;
        HideHandler?.Invoke();
    }

    /// <summary>Shows the menu beside <paramref name="position"/> (screen pixels, origin bottom left), on the requested side when it fits.</summary>
    public virtual void Show(Vector2 position, bool rightSide)
    {
        // Runs first, so entries the handler adds are still included in the layout rebuild below.
        ShowHandler?.Invoke();
        Show();
        // Showing an open menu again reuses its blocker. The menu becomes the last sibling after
        // this, which puts it above the blocker; otherwise the blocker would take the touches
        // meant for the rows.
        _blocker ??= CreateBlocker(_canvasTransform);
        Transform.SetParent(_canvasTransform.Transform, keepWorldPose: false);
        Transform.SetAsLastSibling();
        // The width and height are read just below, so new rows must be laid out now and not at
        // the next regular layout pass.
        if (_hasChanges)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(_rectTransform);
            _hasChanges = false;
        }
        Vector2 canvasSize = _canvasTransform.Rect.Size;
        float cw = canvasSize.X, ch = canvasSize.Y;
        float sw = Screen.Width, sh = Screen.Height;
        float mh = _rectTransform.Rect.Height, mw = _rectTransform.Rect.Width;
        float aw = _leftArrow?.Rect.Width ?? 0f, ax = _leftArrow?.Pivot.X ?? 0f;
        _leftArrow?.SceneObject.SetActive(false);
        _rightArrow?.SceneObject.SetActive(false);

        float y = position.Y * ch / sh;
        // The pivot slides the menu along the touch point instead of moving the point. With a
        // canvas height of 1000 and a menu height of 400, a touch at 900 gives 1 - 100/400 = 0.75,
        // so the top edge lands on 1000; a touch at 100 gives 0.25, so the bottom edge lands on 0;
        // a touch at 500 keeps the menu centred.
        float pivotY = y + mh / 2f > ch ? 1f - (ch - y) / mh
            : y - mh / 2f < 0f ? y / mh
            : 0.5f;

        // The fit test runs in canvas units; the arrow's protrusion is turned into pixels only for placing.
        float x = position.X * cw / sw;
        // The part of the arrow that lies left of its pivot: a width of 20 with pivot 0.5 gives
        // 10. The left arrow is measured for either side.
        float arrow = aw * ax;
        // With a canvas width of 1000, a menu width of 300 and an arrow of 10, a request for the
        // right at x = 800 needs 1110 and flips to the left. A request for the left at x = 200
        // would start at -110 and flips to the right.
        bool left = rightSide ? x + arrow + mw > cw : x - arrow - mw > 0f;
        float arrowPixels = arrow * sw / cw;
        // The arrow points back at the touch, so a menu on the left shows its right arrow and has
        // its pivot on its right edge.
        RectTransform? shown = left ? _rightArrow : _leftArrow;
        float pivotX = left ? 1f : 0f;
        float worldX = left ? position.X - arrowPixels : position.X + arrowPixels;
        if (shown is not null)
        {
            shown.SceneObject.SetActive(true);
            // The anchor height equals the menu's pivot height, which keeps the arrow level with
            // the touch even when the menu has slid up or down.
            shown.AnchorMin = new Vector2(0f, pivotY);
            shown.AnchorMax = new Vector2(0f, pivotY);
        }
        _rectTransform.Pivot = new Vector2(pivotX, pivotY);
        Transform.Position = new Vector3(worldX, position.Y, 0f);
        _rectTransform.Refresh();
    }

    /// <summary>
    /// Anchors from zero to one with no extra size stretch the blocker over the whole canvas,
    /// whatever its resolution. A click on it calls Hide, which also destroys it.
    /// </summary>
    public virtual SceneObject CreateBlocker(RectTransform canvasTransform)
    {
        var blocker = new SceneObject("Blocker");
        blocker.Transform.SetParent(canvasTransform.Transform, keepWorldPose: false);
        var rt = blocker.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<BlockerElement>().ClickHandler = _ => Hide();
        return blocker;
    }

    protected override void Awake()
    {
        // Remembered before Show moves the menu to the canvas, so that Hide can put it back.
        _parent = Transform.Parent;
        _rectTransform = this.GetRequireComponent<RectTransform>();
        _itemView?.SceneObject.SetActive(false);
        var canvas = CanvasUtility.GetCanvas(Transform)
            ?? throw new ComponentExtension.RequireComponentMissingException(SceneObject.ToString(), typeof(Canvas));
        _canvasTransform = canvas.GetRequireComponent<RectTransform>();
    }

    /// <summary>Catches a touch on the whole canvas while the menu is open.</summary>
    public sealed class BlockerElement : Behaviour, IPointerClickHandler
    {
        public Action<PointerEventData>? ClickHandler { get; set; }

        public void OnPointerClick(PointerEventData eventData) => ClickHandler?.Invoke(eventData);
    }
}
