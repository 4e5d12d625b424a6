/*
 * Drives a sliding grid of cells in its two modes: content handed over in memory with SetContent,
 * and pages fetched on demand from an async provider. MakeGrid builds the grid with its dots,
 * arrows and counter and calls Init; LazyGrid adds error, retry and progress objects and calls
 * Init again with a Lazy provider. Lazy leaves each load pending until the test completes its
 * task, and Runner.Step must follow before the grid's reaction is checked. Shown and Dots read the
 * result back from the active children in the scene.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.UI;

public sealed class SlideViewTests : UiFixture
{
    public sealed class Cell : View
    {
        public int Item { get; set; }
    }

    public sealed class Grid : SlideView<Cell, int>
    {
        public List<int> Selected { get; } = [];

        protected override void OnCellSelected(Cell view, int model, PointerEventData? eventData) => Selected.Add(model);

        protected override void UpdateCellView(Cell view, int model) => view.Item = model;
    }

    public sealed class PagedGrid : PagingSlideView<Cell, int>
    {
        protected override void OnCellSelected(Cell view, int model, PointerEventData? eventData) { }

        protected override void UpdateCellView(Cell view, int model) => view.Item = model;
    }

    private sealed class Lazy : ILazyAsyncDataProvider<int>
    {
        /// <summary>
        /// Settable because a completed TaskCompletionSource cannot be completed again, so a retry
        /// after a failed count needs a new one.
        /// </summary>
        public TaskCompletionSource<int> Count { get; set; } = new();

        /// <summary>
        /// Gets one entry per LoadData call, in call order, so its length is the number of page
        /// requests made so far.
        /// </summary>
        public List<(int Page, int Size, TaskCompletionSource<int[]> Answer)> Pages { get; } = [];

        public Task<int> LoadCount() => Count.Task;

        public Task<int[]> LoadData(int page, int size)
        {
            var tcs = new TaskCompletionSource<int[]>();
            Pages.Add((page, size, tcs));
            return tcs.Task;
        }
    }

    /// <summary>
    /// Cells are 90 high with a gap of 10, so n rows take 100n - 10: a height of 300 holds 3 rows
    /// (290), and 3 columns make that a page of 9. What the more callback sets is in place before
    /// Init runs.
    /// </summary>
    private T MakeGrid<T>(float height, int columns, Action<T>? more = null, int maxDots = 30) where T : SlideView<Cell, int>
    {
        var gridObject = Ui("grid", new Vector2(300f, height));
        var layout = gridObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(90f, 90f);
        layout.Spacing = new Vector2(10f, 10f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = columns;
        // The template cell is itself a child of the layout, at index 0, so the first item of a
        // page is found at child 1 and the second at child 2.
        var cell = Ui("cell", new Vector2(90f, 90f), gridObject.Transform).AddComponent<Cell>();
        var dots = Ui("dots", Vector2.One, active: false);
        var dot = Ui("dot", Vector2.One, dots.Transform).AddComponent<PaginationElement>();
        var pagination = dots.AddComponent<PaginationLayout>();
        pagination.Prefab = dot;
        pagination.MaxPageCount = maxDots;
        // Activated only now, so the pagination component first becomes active with its prefab and
        // dot limit already set.
        dots.SetActive(true);
        var next = Ui("next", Vector2.One).AddComponent<Button>();
        var previous = Ui("previous", Vector2.One).AddComponent<Button>();
        var counter = Ui("counter", Vector2.One).AddComponent<Label>();
        var view = Build<T>("slide", new Vector2(300f, height), g =>
        {
            g.LayoutGroup = layout;
            g.Prefab = cell;
            g.PaginationLayout = pagination;
            g.NextButton = next;
            g.PreviousButton = previous;
            g.ItemsCounter = counter;
            more?.Invoke(g);
        });
        view.Init();
        return view;
    }

    /// <summary>
    /// Only active children count. The template dot is a child too, and were it active, three pages
    /// would give 4. Dots without a parent give zero.
    /// </summary>
    private static int Dots(SlideView<Cell, int> grid) =>
        grid.PaginationLayout!.Transform.Parent is null ? 0
        : Enumerable.Range(0, grid.PaginationLayout.Transform.ChildCount).Count(i => grid.PaginationLayout.Transform.GetChild(i).SceneObject.ActiveSelf);

    /// <summary>
    /// Lists the items in child order and skips inactive objects; without that filter the template
    /// cell would appear with its default item 0.
    /// </summary>
    private static List<int> Shown(SlideView<Cell, int> grid) =>
        [.. Enumerable.Range(0, grid.LayoutGroup!.Transform.ChildCount)
            .Select(i => grid.LayoutGroup.Transform.GetChild(i).SceneObject)
            .Where(o => o.ActiveSelf)
            .Select(o => o.GetComponent<Cell>()!.Item)];

    /// <summary>
    /// Half of the spare height pads the top. Five rows need 5 x 90 + 4 x 10 = 490, so 500 leaves
    /// 10 and pads 5, while 530 leaves 40 and pads 20; a sixth row would need 590.
    /// </summary>
    [Theory]
    [InlineData(500f, 5, 5)]
    [InlineData(530f, 5, 20)]
    public void RowsFitTheHeightAndTheRestPadsTheTop(float height, int rows, int padding)
    {
        var grid = MakeGrid<Grid>(height, 3);
        Assert.Equal(rows * 3, grid.PageCellCount);
        Assert.Equal(padding, grid.LayoutGroup!.Padding.Top);
    }

    [Fact]
    public void PagesDotsCounterAndNavigationFollowTheContent()
    {
        var grid = MakeGrid<Grid>(500f, 3);
        // With 15 cells to a page, 31 items make pages of 15, 15 and 1, so two steps forward reach
        // the page holding only item 30.
        grid.SetContent(Enumerable.Range(0, 31));
        Assert.Equal(3, Dots(grid));
        Assert.Equal("Items: 31", grid.ItemsCounter!.Text);
        Assert.False(grid.PreviousButton!.Interactable);
        grid.NextPage();
        grid.NextPage();
        Assert.Equal([30], Shown(grid));
        Assert.False(grid.NextButton!.Interactable);
        Assert.Equal("Next page not found", Assert.Throws<InvalidOperationException>(grid.NextPage).Message);
        // Setting content again returns to the first page, which is why PreviousPage throws
        // although the grid stood on page 2.
        grid.SetContent(Enumerable.Range(0, 31));
        Assert.Equal("Previous page not found", Assert.Throws<InvalidOperationException>(grid.PreviousPage).Message);
    }

    [Fact]
    public void PageBeyondTheEndFallsBackToTheLastOneWithItems()
    {
        var grid = MakeGrid<Grid>(500f, 3);
        grid.SetContent(Enumerable.Range(0, 40));
        grid.OnPaginationHandler(2);
        grid.SetContent(Enumerable.Range(0, 20));
        // Page 2 exists for 40 items (15, 15, 10) but not for 20, whose last page is 1.
        // RefreshPage has to correct Page itself as well as fill the cells.
        grid.Page = 2;
        grid.RefreshPage();
        Assert.Equal(1, grid.Page);
        Assert.Equal([15, 16, 17, 18, 19], Shown(grid));
    }

    [Fact]
    public void MorePagesThanDotsShowOnlyTheDots()
    {
        // Height 100 and one column give one cell per page, so 10 items need 10 pages against a
        // limit of 4 dots.
        var grid = MakeGrid<Grid>(100f, 1, maxDots: 4);
        grid.SetContent(Enumerable.Range(0, 10));
        Assert.Equal(4, Dots(grid));
    }

    [Fact]
    public void ClickingACellReportsItsItemAndPlaysTheClick()
    {
        var grid = MakeGrid<Grid>(500f, 3);
        var picks = new List<int>();
        grid.CellSelectedHandler = (_, m, _) => picks.Add(m);
        grid.SetContent([7, 8]);
        var cell = grid.LayoutGroup!.Transform.GetChild(2).SceneObject.GetComponent<SlideCellView>()!;
        cell.OnPointerClick(new PointerEventData());
        Assert.Equal([8], grid.Selected);
        Assert.Equal([8], picks);
        Assert.Equal(1, PlayedCount("event:/UI/Click"));
    }

    private (PagedGrid Grid, Lazy Provider, SceneObject Error) LazyGrid()
    {
        var error = Ui("error", Vector2.One, active: false);
        var retry = Ui("retry", Vector2.One).AddComponent<Button>();
        var grid = MakeGrid<PagedGrid>(300f, 3, g =>
        {
            g.ErrorView = error;
            g.RetryButton = retry;
            g.ProgressIndicator = Ui("progress", Vector2.One, active: false);
        });
        var provider = new Lazy();
        grid.Init(provider);
        return (grid, provider, error);
    }

    [Fact]
    public void LazyGridLoadsPagesWhenFirstShownAndGoesBackWithoutARequest()
    {
        var (grid, provider, _) = LazyGrid();
        Assert.Equal(9, grid.PageCellCount);
        grid.Reload();
        Assert.True(grid.ProgressIndicator!.ActiveSelf);
        provider.Count.SetResult(25);
        Runner.Step();
        var first = Assert.Single(provider.Pages);
        Assert.Equal((0, 9), (first.Page, first.Size));
        first.Answer.SetResult([.. Enumerable.Range(0, 9)]);
        Runner.Step();
        Assert.False(grid.IsLoading);
        Assert.Equal(9, Shown(grid).Count);
        Assert.Equal("Items: 25", grid.ItemsCounter!.Text);
        grid.NextPage();
        Assert.Equal(1, provider.Pages[1].Page);
        provider.Pages[1].Answer.SetResult([.. Enumerable.Range(9, 9)]);
        Runner.Step();
        Assert.Equal(9, Shown(grid)[0]);
        // Page 0 has been fetched before, so going back fills the cells at once: no step is needed
        // and the request count stays at 2.
        grid.PreviousPage();
        Assert.Equal(2, provider.Pages.Count);
        Assert.Equal(0, Shown(grid)[0]);
    }

    [Fact]
    public void FailedLoadShowsTheErrorAndRetryStartsOverFromPageZero()
    {
        TestHost.ExpectError("PagingScrollView: System.InvalidOperationException: offline");
        var (grid, provider, error) = LazyGrid();
        grid.Reload();
        provider.Count.SetException(new InvalidOperationException("offline"));
        Runner.Step();
        Assert.True(error.ActiveSelf);
        Assert.False(grid.IsLoading);
        provider.Count = new TaskCompletionSource<int>();
        grid.RetryButton!.OnClick.Invoke();
        Assert.False(error.ActiveSelf);
        provider.Count.SetResult(3);
        Runner.Step();
        // A single request also proves that the failed count led to no page load.
        Assert.Equal(0, Assert.Single(provider.Pages).Page);
    }

    /// <summary>
    /// Answers with finished tasks, so a load runs through without Runner.Step. Loads++ compares
    /// the old value: with failures 1 the first call sees 0 and fails, the second sees 1 and
    /// returns 3.
    /// </summary>
    private sealed class Offline(int failures) : ILazyAsyncDataProvider<int>
    {
        public int Loads { get; private set; }

        public Task<int> LoadCount() =>
            Loads++ < failures ? Task.FromException<int>(new InvalidOperationException("offline")) : Task.FromResult(3);

        public Task<int[]> LoadData(int page, int size) => Task.FromResult(new[] { 1, 2, 3 });
    }

    [Fact]
    public void RetryOfAGridInitialisedTwiceLoadsOnce()
    {
        TestHost.ExpectError("PagingScrollView: System.InvalidOperationException: offline");
        var (grid, _, error) = LazyGrid();   // made with Init, then Init with a provider
        var provider = new Offline(failures: 1);
        grid.Init(provider);
        grid.Reload();
        Assert.True(error.ActiveSelf);
        grid.RetryButton!.OnClick.Invoke();
        // Loads finish at once here, so the guard against overlapping loads would not hide a
        // second retry listener: one press would then push Loads past 2.
        Assert.Equal(2, provider.Loads);
        Assert.Equal([1, 2, 3], Shown(grid));
    }

    [Fact]
    public void LazyGridWithoutAProviderLogsAndShowsTheError()
    {
        var grid = MakeGrid<PagedGrid>(300f, 3, g => g.ErrorView = Ui("error", Vector2.One, active: false));
        TestHost.ExpectError($"PagingScrollView: System.InvalidOperationException: {grid} has no data provider; call Init with one first.");
        grid.Reload();
        Assert.True(grid.ErrorView!.ActiveSelf);
        Assert.False(grid.IsLoading);
    }

    [Fact]
    public void SecondLoadWhileOneRunsIsIgnoredAndTheFirstGoesOn()
    {
        var (grid, provider, _) = LazyGrid();
        grid.Reload();
        grid.RetryButton!.OnClick.Invoke();   // a double tap of retry
        Assert.True(grid.IsLoading);
        // During a load there is no next page to go to, and the message differs from the "not
        // found" thrown at the end of the content.
        Assert.False(grid.HasNextPage());
        Assert.Equal("Next page not available", Assert.Throws<InvalidOperationException>(grid.NextPage).Message);
        provider.Count.SetResult(4);
        Runner.Step();
        provider.Pages[0].Answer.SetResult([1, 2, 3, 4]);
        Runner.Step();
        Assert.Single(provider.Pages);
        Assert.Equal([1, 2, 3, 4], Shown(grid));
    }

    [Fact]
    public void RetryTappedWhileALoadRunsKeepsItsProgressViewAndPage()
    {
        var (grid, provider, _) = LazyGrid();
        grid.Reload();
        provider.Count.SetResult(25);
        Runner.Step();
        provider.Pages[0].Answer.SetResult([.. Enumerable.Range(0, 9)]);
        Runner.Step();
        grid.NextPage();
        // Retry after a failure starts over from page 0, but while page 1 is loading it must
        // change nothing: the request already sent is the one that fills the page.
        grid.RetryButton!.OnClick.Invoke();
        Assert.True(grid.ProgressIndicator!.ActiveSelf);
        Assert.False(grid.LayoutGroup!.SceneObject.ActiveSelf);
        provider.Pages[1].Answer.SetResult([.. Enumerable.Range(9, 9)]);
        Runner.Step();
        Assert.Equal(2, provider.Pages.Count);
        Assert.Equal(1, grid.Page);
        Assert.Equal([.. Enumerable.Range(9, 9)], Shown(grid));
    }
}
