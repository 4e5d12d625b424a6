/*
 * Loads a list one page at a time and shows progress, error and retry views around the requests.
 * Reload empties the list and asks for page 0; later pages are requested when scrolling leaves no
 * bottom spring height, and the retry button repeats a failed one. Each request ends in OnLoaded
 * or OnFailed, which ignore answers from older generations. A provider must be set through Init
 * before the first load.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A recycling list filled page by page from an asynchronous provider as the player scrolls to its end.</summary>
public abstract class PagingScrollView<TV, TM> : ScrollView<TV, TM> where TV : View
{
    private SceneObject? _progressIndicator;
    private SceneObject? _errorView;
    private Button? _retryButton;
    private bool _isLoading;
    private bool _fullyLoaded;
    private bool _requestFailed;
    private int _generation;
    private bool _retryBound;

    public SceneObject? ProgressIndicator { get => _progressIndicator; set => _progressIndicator = value; }

    public SceneObject? ErrorView { get => _errorView; set => _errorView = value; }

    public Button? RetryButton { get => _retryButton; set => _retryButton = value; }

    public int Page { get; set; }

    public int PageSize { get; set; }

    public IAsyncDataProvider<TM>? AsyncDataProvider { get; private set; }

    public bool IsLoadEnabled { get; set; } = true;

    public bool FullyLoaded => _fullyLoaded;

    public override void Init()
    {
        base.Init();
        HideProgress();
        // Init runs again when a provider is given after creation; a second listener would send every retry twice.
        if (_retryBound || _retryButton is null)
            return;
        _retryButton.OnClick.AddListener(LoadPage);
        _retryBound = true;
    }

    public virtual void Init(IAsyncDataProvider<TM> provider, int pageSize)
    {
        AsyncDataProvider = provider;
        PageSize = pageSize;
        Init();
    }

    public virtual void Init(IAsyncDataProvider<TM> provider) => Init(provider, PoolSize);

    public virtual void Reload()
    {
        _fullyLoaded = false;
        Page = 0;
        HideError();
        HideProgress();
        SetContent([]);
        LoadPage();
    }

    protected override void OnValueChanged(int diff)
    {
        base.OnValueChanged(diff);
        // After a failure scrolling sends no more requests; a retry or reload has to clear the
        // flag through LoadPage.
        if (!_isLoading && !_requestFailed && Approximately.Equal(GetBottomSpringHeight(), 0f))
            LoadPage();
    }

    private void LoadPage()
    {
        if (!IsLoadEnabled || _fullyLoaded)
            return;
        var provider = AsyncDataProvider ?? throw new InvalidOperationException($"{this} has no data provider; call Init with one first.");
        HideError();
        ShowProgress();
        _requestFailed = false;
        // The provider may answer inside LoadData itself, so the progress view, flags and
        // generation are all set before the call; set afterwards, they would overwrite the
        // answer's result.
        _isLoading = true;
        // Each request carries its generation: an answer to a request superseded by a reload or retry is dropped.
        int generation = ++_generation;
        provider.LoadData(Page, PageSize, items => OnLoaded(generation, items), e => OnFailed(generation, e));
    }

    private void OnLoaded(int generation, TM[] items)
    {
        if (generation != _generation)
            return;
        _isLoading = false;
        HideProgress();
        try
        {
            ReplaceContent(items, Page * PageSize, PageSize);
            // A short page marks the end. With a page size of 20, 45 items end at the third page,
            // which brings 5; 40 items need a third, empty answer to end.
            if (items.Length == PageSize)
                Page++;
            else
                _fullyLoaded = true;
        }
        catch (Exception e)
        {
            // Page and _fullyLoaded keep their values when ReplaceContent throws, so the next load
            // asks for the same page again.
            Log2.Exception(e);
        }
    }

    private void OnFailed(int generation, Exception error)
    {
        if (generation != _generation)
            return;
        // Page is not advanced, so a retry asks for the page that failed.
        _requestFailed = true;
        _isLoading = false;
        HideProgress();
        // A cancelled request shows no error view, but still counts as failed for scrolling.
        if (error is not OperationCanceledException)
            ShowError();
    }

    private void ShowProgress()
    {
        EmptyView?.SceneObject.SetActive(false);
        if (_progressIndicator is null)
            return;
        // Sibling order decides the indicator's place among the other children: last while shown,
        // first once hidden.
        _progressIndicator.Transform.SetAsLastSibling();
        _progressIndicator.SetActive(true);
    }

    private void HideProgress()
    {
        if (_progressIndicator is null)
            return;
        _progressIndicator.Transform.SetAsFirstSibling();
        _progressIndicator.SetActive(false);
    }

    private void ShowError()
    {
        if (_errorView is null)
            return;
        _errorView.SetActive(true);
        _errorView.Transform.SetAsLastSibling();
    }

    private void HideError()
    {
        if (_errorView is null)
            return;
        _errorView.SetActive(false);
        _errorView.Transform.SetAsFirstSibling();
    }
}
