/*
 * Tests a list that shows many items through a small pool of row views, with spacers at the top
 * and bottom standing in for the rows that have no view. NumberList logs its draws and selections,
 * so a test can tell a moved view from a redrawn one. PagedList adds loading by pages, and Pages
 * keeps the callbacks of each request so that a test answers when and in what order it likes. List
 * builds the object tree for both kinds, and ScrollTo turns a distance in pixels into the scroll
 * position.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.UI;

public sealed class ScrollViewTests : UiFixture
{
    public sealed class NumberList : ScrollView<TextView, int>
    {
        public List<string> Log { get; } = [];

        protected override void UpdateRowView(RowData row)
        {
            row.View.Text = row.Model.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // One entry per redraw, which lets a test prove that rows kept in view were not drawn
            // again.
            Log.Add("draw:" + row.Model);
        }

        protected override void OnRowSelected(RowData row, PointerEventData? eventData) => Log.Add("select:" + row.Model);

        protected override void OnRowUnselected(RowData row) => Log.Add("unselect:" + row.Model);
    }

    public sealed class PagedList : PagingScrollView<TextView, int>
    {
        protected override void UpdateRowView(RowData row) => row.View.Text = row.Model.ToString(System.Globalization.CultureInfo.InvariantCulture);

        protected override void OnRowSelected(RowData row, PointerEventData? eventData) { }

        protected override void OnRowUnselected(RowData row) { }
    }

    /// <summary>
    /// Nothing is answered by itself: a request waits in the list until the test calls its Ok or
    /// Fail, possibly late or after a newer one.
    /// </summary>
    private sealed class Pages : IAsyncDataProvider<int>
    {
        public List<(int Page, int Size, Action<int[]> Ok, Action<Exception> Fail)> Requests { get; } = [];

        public void LoadCount(Action<int> success, Action<Exception> failed) => success(0);

        public void LoadData(int page, int size, Action<int[]> success, Action<Exception> failed) => Requests.Add((page, size, success, failed));
    }

    /// <summary>
    /// Builds a list 200 wide and 300 high around a single template row of height 30. The optional
    /// callback runs last in the setup, for fields that only one list type has.
    /// </summary>
    private T List<T>(int pool, Action<T>? more = null) where T : ScrollView<TextView, int>
    {
        var empty = Ui("empty", new Vector2(100f, 30f));
        var emptyView = Build<TextView>("emptyView", Vector2.One, v => v.Label = empty.AddComponent<Label>());
        return Build<T>("list", new Vector2(200f, 300f), list =>
        {
            var obj = list.SceneObject;
            obj.AddComponent<Image>();
            obj.AddComponent<Mask>();
            var scroll = obj.AddComponent<ScrollRect>();
            var content = Ui("content", new Vector2(0f, 0f), obj.Transform);
            var crt = content.GetComponent<RectTransform>()!;
            // Anchored to the top edge with the pivot at the top, the content grows downwards, so
            // a change in its height does not shift the first row.
            crt.AnchorMin = new Vector2(0f, 1f);
            crt.AnchorMax = Vector2.One;
            crt.Pivot = new Vector2(0.5f, 1f);
            crt.AnchoredPosition = Vector2.Zero;
            content.AddComponent<VerticalLayoutGroup>();
            content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            scroll.Content = crt;
            var row = Ui("row", new Vector2(200f, 30f), content.Transform);
            var label = Ui("label", Vector2.One, row.Transform).AddComponent<Label>();
            var view = row.AddComponent<TextView>();
            view.Label = label;
            list.RowTemplate = view;
            list.PoolSize = pool;
            list.EmptyView = emptyView;
            more?.Invoke(list);
        });
    }

    private static ScrollRect Scroll(View list) => list.GetComponent<ScrollRect>()!;

    /// <summary>
    /// Scrolls so that the given distance from the top of the content meets the top of the view.
    /// Position 1 is the top and 0 the bottom, hence the subtraction: with 100 rows of 30 the range
    /// is 3000 - 300 = 2700, and 90 gives about 0.967. The content must not be exactly 300 high, as
    /// the range would then be zero.
    /// </summary>
    private void ScrollTo(View list, float contentY)
    {
        Runner.Step();   // the layout pass sizes the content to its rows and spacers
        var scroll = Scroll(list);
        var content = scroll.Content!;
        float range = content.Size.Y - 300f;
        scroll.VerticalNormalizedPosition = 1f - contentY / range;
    }

    /// <summary>
    /// Reads the spacer's rectangle by its name in the content, so the names used by the list must
    /// match those in the tests.
    /// </summary>
    private static RectTransform Spring(View list, string name) =>
        Scroll(list).Content!.Transform.Find(name)!.SceneObject.GetComponent<RectTransform>()!;

    [Fact]
    public void EmptyContentShowsTheEmptyViewUntilItemsArrive()
    {
        var list = List<NumberList>(10);
        Assert.True(list.EmptyView!.IsVisible);
        list.SetContent([]);
        Assert.Equal("The list is empty", list.EmptyView.Text);
        list.AddContent([1]);
        Assert.False(list.EmptyView.IsVisible);
    }

    [Fact]
    public void FewItemsUseFewRowsAndNoBottomSpace()
    {
        var list = List<NumberList>(10);
        list.SetContent([1, 2, 3]);
        var rows = list.GetViews();
        Assert.Equal(3, rows.Count(r => r.View.SceneObject.ActiveSelf));
        // The pool creates all ten rows up front; those without an item are switched off and not
        // removed.
        Assert.Equal(7, rows.Count(r => !r.View.SceneObject.ActiveSelf));
        Assert.Equal(0f, list.GetBottomSpringHeight());
        Assert.Equal(["1", "2", "3"], rows.Take(3).Select(r => r.View.Text));
    }

    [Fact]
    public void ScrollingOneRowMovesOneViewToTheBottomAndAJumpMovesNone()
    {
        var list = List<NumberList>(10);
        list.SetContent([.. Enumerable.Range(0, 100)]);
        var first = list.GetViews()[0].View;
        list.Log.Clear();
        // 90 is three rows, and two rows are kept above that point, so the window starts at 3 - 2
        // = 1 and covers items 1 to 10.
        ScrollTo(list, 90f);
        var rows = list.GetViews();
        Assert.Same(first, rows[9].View);
        Assert.Equal(10, rows[9].Index);
        // Only the item that entered the window is drawn; the nine others keep their views
        // untouched.
        Assert.Equal(["draw:10"], list.Log);
        var bottom = Spring(list, "BottomSpring");
        // Rows are placed by sibling order, so the moved view must end up directly above the
        // bottom spacer.
        Assert.Equal(bottom.Transform.SiblingIndex - 1, first.Transform.SiblingIndex);
        // The top spacer takes over the height of item 0, which keeps the remaining rows where
        // they were.
        Assert.Equal(30f, Spring(list, "TopSpring").SizeDelta.Y);

        var before = list.GetViews().Select(r => r.View).ToList();
        // At 390 the window starts at 13 - 2 = 11. It shares no item with 1 to 10, so every view
        // gets new data and none has to change place.
        ScrollTo(list, 90f + 30f * 10);
        Assert.Equal(before, list.GetViews().Select(r => r.View));
        Assert.Equal(11, list.GetViews()[0].Index);

        ScrollTo(list, 90f + 30f * 9);   // back up by one row: the last view goes to the top
        rows = list.GetViews();
        Assert.Same(before[9], rows[0].View);
        Assert.Equal(10, rows[0].Index);
        Assert.Equal(Spring(list, "TopSpring").Transform.SiblingIndex + 1, rows[0].View.Transform.SiblingIndex);
    }

    [Fact]
    public void ReplacingARangeBeyondTheEndRemovesWhatExistsAndAppends()
    {
        var list = List<NumberList>(5);
        list.SetContent([1, 2, 3, 4]);
        // Index 2 with a count of 10 reaches past the four items, so only 3 and 4 are removed
        // before 8 and 9 go in.
        list.ReplaceContent([8, 9], 2, 10);
        Assert.Equal([1, 2, 8, 9], list.Content);
    }

    [Fact]
    public void SelectionSurvivesScrollingOutAndBack()
    {
        var list = List<NumberList>(10);
        list.SetContent([.. Enumerable.Range(0, 100)]);
        var selected = new List<int>();
        // The handler receives the item itself; here the items equal their indexes.
        list.ItemSelectedHandler = selected.Add;
        list.SetSelectedRowIndex(0);
        list.SetSelectedRowIndex(1);
        Assert.Equal([0, 1], selected);
        Assert.Contains("unselect:0", list.Log);
        // The window now starts at 40 - 2 = 38, so item 1 has no row and SelectedRow is null,
        // while the selection itself is kept for the way back.
        ScrollTo(list, 30f * 40);
        Assert.Null(list.SelectedRow);
        ScrollTo(list, 0f);
        Assert.True(list.SelectedRow!.Selected);
        Assert.Equal(1, list.SelectedRow.Model);
    }

    [Fact]
    public void ClickOnARowSelectsItAndPlaysTheTabSound()
    {
        var list = List<NumberList>(10);
        list.SetContent([5, 6]);
        // The rows have no final place before a layout pass, and the click needs the row's
        // rectangle.
        Runner.Step();
        var row = list.GetViews()[1].View;
        Click(row.GetComponent<RectTransform>()!.WorldRect.Center);
        Assert.Equal(1, list.SelectedIndex);
        Assert.Equal(1, PlayedCount("event:/UI/Folder"));
    }

    private (PagedList List, Pages Pages, SceneObject Progress, SceneObject Error) Paged()
    {
        var progress = Ui("progress", Vector2.One);
        var error = Ui("error", Vector2.One, active: false);
        var list = List<PagedList>(10, l =>
        {
            l.ProgressIndicator = progress;
            l.ErrorView = error;
        });
        // Init sets a page size of 5, so an answer with fewer items means the last page. It sends
        // no request itself; the tests start loading with Reload.
        var pages = new Pages();
        list.Init(pages, 5);
        return (list, pages, progress, error);
    }

    [Fact]
    public void ShortPageMarksTheListFullyLoaded()
    {
        var (list, pages, progress, _) = Paged();
        Assert.False(progress.ActiveSelf);
        list.Reload();
        Assert.True(progress.ActiveSelf);
        // A full page advances Page to 1 and leaves the list open for more.
        pages.Requests[0].Ok([1, 2, 3, 4, 5]);
        Assert.Equal(1, list.Page);
        Assert.False(progress.ActiveSelf);
        ScrollTo(list, 0f);
        Assert.Single(pages.Requests);   // no scroll yet: nothing more is asked
        list.AddContent([]);
        list.Reload();
        // Two items are fewer than the page size of 5, which marks the end of the data.
        pages.Requests[1].Ok([1, 2]);
        Assert.True(list.FullyLoaded);
        list.Reload();
        // Reload asks again even after the list was fully loaded.
        Assert.Equal(3, pages.Requests.Count);
    }

    [Fact]
    public void ScrollingKeepsTheProgressViewBelowTheBottomSpacer()
    {
        var (list, _, progress, _) = Paged();
        var content = Scroll(list).Content!.Transform;
        // The indicator now shares the content with the rows and spacers, so moving a view during
        // a scroll could disturb its place.
        progress.Transform.SetParent(content, keepWorldPose: false);
        list.Reload();   // the progress view becomes the content's last child while the page loads
        list.AddContent([.. Enumerable.Range(0, 100)]);
        ScrollTo(list, 90f);
        // From the end the order must be indicator, bottom spacer, rows. A view recycled to the
        // bottom goes above the spacer and not simply to the end.
        Assert.Equal(content.ChildCount - 1, progress.Transform.SiblingIndex);
        Assert.Equal(content.ChildCount - 2, Spring(list, "BottomSpring").Transform.SiblingIndex);
    }

    [Fact]
    public void CancelledRequestClearsProgressWithoutTheErrorViewAndAFailureShowsIt()
    {
        var (list, pages, progress, error) = Paged();
        list.Reload();
        // A cancellation counts as a quiet end: progress stops, but the error view is kept for
        // real failures.
        pages.Requests[0].Fail(new OperationCanceledException());
        Assert.False(progress.ActiveSelf);
        Assert.False(error.ActiveSelf);
        list.Reload();
        pages.Requests[1].Fail(new InvalidOperationException("down"));
        Assert.True(error.ActiveSelf);
    }

    [Fact]
    public void RetryAfterInitWithAProviderAsksForTheFailedPageOnce()
    {
        var retry = Ui("retry", Vector2.One).AddComponent<Button>();
        var list = List<PagedList>(10, l => l.RetryButton = retry);
        var pages = new Pages();
        list.Init(pages, 5);
        list.Reload();
        pages.Requests[0].Fail(new InvalidOperationException("down"));
        retry.OnClick.Invoke();
        // One request from Reload and one from the retry; a button hooked up twice would make it
        // three.
        Assert.Equal(2, pages.Requests.Count);
        // The failed load did not advance the page, so the retry asks for page 0 again.
        Assert.Equal(0, pages.Requests[1].Page);
    }

    [Fact]
    public void LateAnswerToARequestSupersededByAReloadIsDropped()
    {
        var (list, pages, _, _) = Paged();
        list.Reload();
        list.Reload();
        // The newer request is answered first and the older one afterwards, so the list has to
        // tell them apart by request and not by order of arrival.
        pages.Requests[1].Ok([1, 2, 3, 4, 5]);
        pages.Requests[0].Ok([9, 9, 9, 9, 9]);
        Assert.Equal([1, 2, 3, 4, 5], list.Content);
        Assert.Equal(1, list.Page);
        // A late failure is dropped like a late success, or the error view would cover content
        // that loaded well.
        pages.Requests[0].Fail(new InvalidOperationException("late"));
        Assert.False(list.ErrorView!.ActiveSelf);
    }
}
