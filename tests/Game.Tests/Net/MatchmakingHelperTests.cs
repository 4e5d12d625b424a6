/*
 * Drives MatchmakingHelper the way a menu does and checks what the player sees: when the region
 * picker opens, when the search view is shown or hidden, and what is reported to AnalyticsManager.
 * The constructor builds a small menu with both dialogs and routes the region pings to the
 * in-process network. Each test then starts Find or Create, steps frames through the host, and
 * presses buttons by invoking their handlers. A region saved beforehand with SaveRegion skips the
 * picker; without one, the search waits for a choice.
 */
using Tarnwick.Brakmoor.Analytics;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Net;

/// <summary>The menu-side driver with the shipped region table, on the in-process room server; the picker's pings reach it too.</summary>
[Collection("Engine")]
public sealed class MatchmakingHelperTests : IDisposable
{
    private readonly GameTestHost _f = new(new() { Network = true, ShippedData = true, Language = null });
    private readonly MatchmakingHelper _helper;
    private readonly GameMode _defuse;
    private readonly List<(string Report, string Label)> _reports = [];

    public MatchmakingHelperTests()
    {
        Regions.Init();
        // The clock and the transport are static and are set before the picker is built, so its
        // pings follow the host's clock and stay in the process.
        RoomPing.Clock = _f.Clock;
        RoomPing.TransportFactory = (_, _) => _f.Net.CreatePing();
        AnalyticsManager.Reported += OnReported;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The menu starts inactive and is switched on at the end of the setup, so the helper
        // becomes active only when both of its dialogs are assigned.
        SceneObject menu = MatchmakingUi.Node("Menu", canvas.Transform, active: false);
        _helper = menu.AddComponent<MatchmakingHelper>();
        _helper.RegionSelectDialog = MatchmakingUi.Picker(menu.Transform);
        _helper.RegionSelectDialog.Hide();
        SearchGameDialog view = MatchmakingUi.SearchView<SearchGameDialog>(menu.Transform);
        view.SceneObject.SetActive(true);
        view.Hide();
        _helper.SearchGameView = view;
        menu.SetActive(true);
        _defuse = GameModeUtility.GetByName(GameModeIds.Defuse);
    }

    public void Dispose()
    {
        // The event is static, so the handler has to go or it would outlive this test.
        AnalyticsManager.Reported -= OnReported;
        _f.Dispose();
    }

    private SearchGameView View => _helper.SearchGameView;

    private RegionSelectDialog Picker => _helper.RegionSelectDialog;

    private void OnReported(string report, string label) => _reports.Add((report, label));

    /// <summary>
    /// With allowEmptyRoom a lone search ends in the room it creates; without it the search stays
    /// there waiting for others, which gives a test time to cancel.
    /// </summary>
    private MatchmakingFilter Filter(bool allowEmptyRoom = true) =>
        new(_defuse) { PlayerId = "game", PlayerName = "Gamer", AllowEmptyRoom = allowEmptyRoom, SandboxFilter = SandboxFilter.True };

    private void SaveRegion()
    {
        GameSettingsManager.Instance.Model.Region = Regions.Europe;
    }

    [Fact]
    public void TheDriverMarksPickedRegionsToBeSaved() => Assert.True(Picker.SaveSelection);

    [Fact]
    public async Task WithASavedRegionThePickerNeverOpensAndSuccessLeavesTheViewShown()
    {
        SaveRegion();
        Task<MatchmakingResult> find = _helper.Find(Filter(), null);
        // Checked before any frame is stepped, so the saved region must already have been taken
        // when Find returns its task.
        Assert.False(Picker.IsVisible);

        await _f.Finish(find, 3000);
        MatchmakingResult result = await find;

        Assert.Equal("fra", result.Region);
        Assert.True(View.IsVisible);
        // A successful search leaves the cancel handler in place, while a cancelled one clears it.
        Assert.NotNull(View.CancelHandler);
        Assert.Equal(Terms.Regions.Europe, View.RegionText.Text); // the display name, not the code
        Assert.Equal(_f.Game.PlayersOnline.ToString(System.Globalization.CultureInfo.InvariantCulture), View.OnlinePlayerText.Text);
        Assert.False(Picker.IsVisible);
    }

    [Fact]
    public async Task WithoutASavedRegionThePickerOpensOnceAndItsChoiceIsSaved()
    {
        Task<MatchmakingResult> find = _helper.Find(Filter(), null);
        _f.Step();
        Assert.True(Picker.IsVisible);
        Assert.False(View.IsVisible);

        // Items is looked up by the region object and not by its code, hence the GetRegion call;
        // invoking OnClick stands for the player's choice.
        Picker.Items[Regions.GetRegion(Regions.Europe)].GetRequireComponent<Button>().OnClick.Invoke();
        await _f.Finish(find, 3000);
        Assert.Equal(Regions.Europe, GameSettingsManager.Instance.Model.Region);

        // The first search leaves the game in a room, so it is disconnected before the helper
        // searches again, this time with the region saved by the first.
        await _f.Finish(MatchmakingManager.Disconnect());
        _f.Step(3);
        Task<MatchmakingResult> again = _helper.Find(Filter(), null);
        _f.Step();
        Assert.False(Picker.IsVisible);
        await _f.Finish(again, 3000);
    }

    [Fact]
    public async Task ClosingThePickerCancelsWithoutShowingTheView()
    {
        Task<MatchmakingResult> find = _helper.Find(Filter(), null);
        _f.Step();
        Picker.CloseButton.CloseHandler!.Invoke();
        _f.StepUntil(() => find.IsCompleted, 10);

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => find);
        Assert.False(View.IsVisible);
        // The region is needed before a connection can be made, so closing the picker ends the
        // search with the client still disconnected.
        Assert.Equal(PeerState.Disconnected, _f.Game.PeerState);
    }

    [Fact]
    public async Task ANullFilterOrOptionsFailsAndLeavesTheViewAlone()
    {
        // The parameter name tells which check failed, and the hidden view shows that the
        // arguments are checked before anything is displayed.
        Assert.Equal("filter", (await Assert.ThrowsAsync<ArgumentNullException>(() => _helper.Find(null!, null))).ParamName);
        Assert.Equal("options", (await Assert.ThrowsAsync<ArgumentNullException>(() => _helper.Create(null!, null))).ParamName);
        Assert.False(View.IsVisible);
    }

    [Fact]
    public async Task PressingCancelDuringTheSearchHidesTheViewAndPassesTheCancellationUnreported()
    {
        SaveRegion();
        Task<MatchmakingResult> find = _helper.Find(Filter(allowEmptyRoom: false), null);
        // This line is logged once the game sits alone in its room, so the cancel comes in the
        // middle of a running search.
        _f.StepUntil(() => _f.Lines.Any(l => l.Message == "Waiting other players"), 1000);
        Assert.True(View.IsVisible);

        View.CancelButton.OnClick.Invoke();
        _f.StepUntil(() => find.IsCompleted, 300);

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => find);
        Assert.False(View.IsVisible);
        Assert.Null(View.CancelHandler);
        // A cancellation by the player is no failure, so it must not reach the statistics.
        Assert.Empty(_reports);
        Assert.Equal("", View.TimeText.Text);
    }

    [Fact]
    public async Task AFailedCreationHidesTheViewAndIsReportedUnderItsCode()
    {
        SaveRegion();
        RoomClient other = _f.ConnectedClient("other");
        // The helper's room name is the mode, an underscore and the requested id, so "taken"
        // becomes "Defuse_taken" and collides with this room.
        Assert.True(other.CreateRoom("Defuse_taken", GameTestHost.RoomOptions()));
        _f.StepUntil(() => other.InRoom);

        Task<MatchmakingResult> create = _helper.Create(new MatchmakingCreateOptions(_defuse) { RoomId = "taken" }, null);
        _f.StepUntil(() => create.IsCompleted, 3000);

        // The failure must still reach the caller after it has been reported and the view has been
        // hidden.
        await Assert.ThrowsAsync<NetCreateRoomException>(() => create);
        Assert.False(View.IsVisible);
        Assert.Equal([("NetCreateRoomException", "GameIdAlreadyExists")], _reports);
    }

    [Fact]
    public async Task TheCreationShowsTheOnlineCountAsReported()
    {
        SaveRegion();
        // A second client is online, so the count is not just the game itself.
        _f.ConnectedClient("other");
        Task<MatchmakingResult> create = _helper.Create(new MatchmakingCreateOptions(_defuse), null);
        await _f.Finish(create, 3000);

        Assert.Equal(_f.Game.PlayersOnline.ToString(System.Globalization.CultureInfo.InvariantCulture), View.OnlinePlayerText.Text);
        Assert.True(View.IsVisible);
    }
}
