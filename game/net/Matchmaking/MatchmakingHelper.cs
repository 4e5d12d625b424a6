using Tarnwick.Brakmoor.Analytics;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>Runs a matchmaking request for the main menu: settles the region (the saved one, or the player's pick),
/// shows the search view with its cancel button wired to the request, feeds it the progress, and on failure hides
/// the view and files the failure before passing it on.</summary>
public sealed class MatchmakingHelper : Behaviour
{
    private RegionSelectDialog? _regionSelectDialog;
    private SearchGameView? _searchGameView;

    public RegionSelectDialog RegionSelectDialog { get => _regionSelectDialog!; set => _regionSelectDialog = value; }

    public SearchGameView SearchGameView { get => _searchGameView!; set => _searchGameView = value; }

    /// <summary>Searches with the saved or picked region; on success the view stays shown for the match load.</summary>
    public Task<MatchmakingResult> Find(MatchmakingFilter filter, CancellationTokenSource? cancellationSource)
    {
        ArgumentNullException.ThrowIfNull(filter);
        return Run(cancellationSource, (server, token) => MatchmakingManager.Find(server.Location!, filter, OnProgress, token));
    }

    /// <summary>Creates a room with the saved or picked region.</summary>
    public Task<MatchmakingResult> Create(MatchmakingCreateOptions options, CancellationTokenSource? cancellationSource)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Run(cancellationSource, (server, token) => MatchmakingManager.Create(server.Location!, options, OnProgress, token));
    }

    /// <summary>The saved region, or the picker's choice; closing the picker cancels.</summary>
    internal async Task<NetServer> GetRegion()
    {
        if (Regions.GetCurrentRegion() is { } saved) return saved;
        await RegionSelectDialog.ShowAndWait();
        return RegionSelectDialog.Server ?? throw new OperationCanceledException("No region was chosen.");
    }

    protected override void Awake() => RegionSelectDialog.SaveSelection = true;

    private async Task<MatchmakingResult> Run(CancellationTokenSource? cancellationSource,
        Func<NetServer, CancellationToken, Task<MatchmakingResult>> request)
    {
        NetServer server = await GetRegion();
        CancellationTokenSource source = cancellationSource ?? new CancellationTokenSource();
        SearchGameView view = SearchGameView;
        view.CancelHandler = source.Cancel;
        try
        {
            view.Show();
            return await request(server, source.Token);
        }
        catch (Exception e)
        {
            view.CancelHandler = null;
            view.Hide();
            AnalyticsManager.NetMatchmakingError(e);
            throw;
        }
    }

    private void OnProgress(NetServer server, int onlinePlayers, int ping, string info)
    {
        SearchGameView.Online = onlinePlayers;
        SearchGameView.Ping = ping;
        SearchGameView.Region = Regions.GetDisplayName(server);
    }
}
