/*
 * Fills a paged grid from an asynchronous provider and switches between grid, progress view and
 * error view as it goes. Init stores the provider, which must be there before Reload starts a load
 * from page zero. LoadPage then takes the eager path, which sets all items at once, or the lazy
 * one, which fetches a total and appends a page at a time as NextPage asks for more. Both paths
 * share the _loading flag, which turns away a second Reload and makes both navigation checks
 * answer false until the load ends.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A paged grid filled from an asynchronous provider, all at once (eager) or page by page with a known count (lazy).</summary>
public abstract class PagingSlideView<TV, TM> : SlideView<TV, TM> where TV : View
{
    public const string Tag = "PagingScrollView";

    private SceneObject? _progressIndicator;
    private SceneObject? _errorView;
    private Button? _retryButton;
    /// <summary>
    /// The total reported by the lazy provider; 0 means it has still to be asked for. The eager
    /// path leaves it at 0.
    /// </summary>
    private int _count;
    private ILazyAsyncDataProvider<TM>? _lazyAsyncDataProvider;
    private IEagerAsyncDataProvider<TM>? _eagerAsyncDataProvider;
    private bool _loading;
    private bool _retryBound;

    public SceneObject? ProgressIndicator { get => _progressIndicator; set => _progressIndicator = value; }

    public SceneObject? ErrorView { get => _errorView; set => _errorView = value; }

    public Button? RetryButton { get => _retryButton; set => _retryButton = value; }

    public bool IsLoading => _loading;

    public void Init(ILazyAsyncDataProvider<TM> provider)
    {
        _lazyAsyncDataProvider = provider ?? throw new ArgumentNullException(nameof(provider));
        Init();
    }

    public void Init(IEagerAsyncDataProvider<TM> provider)
    {
        _eagerAsyncDataProvider = provider ?? throw new ArgumentNullException(nameof(provider));
        Init();
    }

    public override void Init()
    {
        base.Init();
        // Init runs again when a provider is given after creation; a second listener would send every retry twice.
        if (_retryBound || _retryButton is null)
            return;
        _retryButton.OnClick.AddListener(Reload);
        _retryBound = true;
    }

    public void Reload()
    {
        // A second request while one runs (a double tap of retry) is ignored whole, so the running load keeps its progress view and page.
        if (_loading)
        {
            Log2.Warning(Tag, "Already loading state");
            return;
        }
        // Both are zeroed before LoadPage runs, because LoadLazy asks for the total only when it
        // is 0 and requests whichever page Page names.
        _count = 0;
        Page = 0;
        HideAll();
        SetContent([]);
        LoadPage();
    }

    public override void RefreshPage()
    {
        ShowOnly(LayoutGroup?.SceneObject);
        base.RefreshPage();
    }

    public override void UpdateContentSize()
    {
        // Lazy content holds just the pages fetched so far, so the size comes from the provider's
        // total instead.
        if (_eagerAsyncDataProvider is not null)
            base.UpdateContentSize();
        else
            UpdateContentSize(_count);
    }

    public override void NextPage()
    {
        if (!HasNextPage())
            throw new InvalidOperationException("Next page not available");
        // A page not yet covered by ContentSize has to be fetched. Page moves on first, because
        // LoadLazy requests the page it finds there.
        if (_eagerAsyncDataProvider is null && PageCellCount * (Page + 1) >= ContentSize)
        {
            Page++;
            LoadPage();
            UpdateContentSize();
            return;
        }
        base.NextPage();
    }

    /// <summary>
    /// With 6 cells a page and a lazy total of 13, pages 0 and 1 have a successor (6 and 12 are
    /// below 13) and page 2 does not (18).
    /// </summary>
    public override bool HasNextPage() =>
        !_loading && (_eagerAsyncDataProvider is not null ? base.HasNextPage() : PageCellCount * (Page + 1) < _count);

    public override bool HasPreviousPage() => !_loading && base.HasPreviousPage();

    public override void OnPaginationHandler(int newPage) { }

    /// <summary>
    /// An eager provider wins if both kinds were given. The task is discarded, so the two loaders
    /// catch provider failures themselves and pass them to Failed.
    /// </summary>
    private void LoadPage()
    {
        _ = _eagerAsyncDataProvider is not null ? LoadEager(_eagerAsyncDataProvider) : LoadLazy();
    }

    private async Task LoadEager(IEagerAsyncDataProvider<TM> provider)
    {
        StartLoading();
        try
        {
            var items = await provider.LoadData();
            // Cleared before the refresh and not just in the finally block, because HasNextPage
            // and HasPreviousPage answer false while it is set.
            _loading = false;
            SetContent(items);
            RefreshPage();
        }
        catch (Exception e)
        {
            Failed(e);
        }
        finally
        {
            _loading = false;
        }
    }

    private async Task LoadLazy()
    {
        StartLoading();
        try
        {
            // Inside the try: a failure thrown here would otherwise vanish with the discarded task.
            var provider = _lazyAsyncDataProvider ?? throw new InvalidOperationException($"{this} has no data provider; call Init with one first.");
            // Asked once per Reload and kept for later pages; a total of 0 is asked for again on
            // the next load.
            if (_count == 0)
                _count = await provider.LoadCount();
            var items = await provider.LoadData(Page, PageCellCount);
            _loading = false;
            AddContent(items);
            RefreshPage();
        }
        catch (Exception e)
        {
            Failed(e);
        }
        finally
        {
            _loading = false;
        }
    }

    private void StartLoading()
    {
        // Set before UpdateNavigation, so that navigation already sees both page checks answer
        // false.
        _loading = true;
        UpdateNavigation();
        ShowOnly(_progressIndicator);
    }

    private void Failed(Exception e)
    {
        _loading = false;
        Log2.Error(Tag, e);
        // A cancelled load is logged like any other failure but does not bring up the error view.
        if (e is not OperationCanceledException)
            ShowOnly(_errorView);
    }

    private void HideAll()
    {
        EmptyView?.SceneObject.SetActive(false);
        _progressIndicator?.SetActive(false);
        _errorView?.SetActive(false);
        LayoutGroup?.SceneObject.SetActive(false);
    }

    private void ShowOnly(SceneObject? shown)
    {
        HideAll();
        shown?.SetActive(true);
    }
}
