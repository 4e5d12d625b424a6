/*
 * Drives the region picker through its rows, ping loop, choice, closing and hiding, with frames
 * run by hand. The constructor has to go in order: the table folder first, then the server and
 * RoomPing's static clock and transport factory, then Regions.Init, and last the dialog, which
 * makes its rows from the table. Most tests hide the dialog, start ShowAndWait as a coroutine and
 * run frames until a ping shows or the routine ends. The list of pinged addresses tells how often
 * a server was tried.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Net;

/// <summary>The picker over a two-entry table: "fra" pings a real in-process room server, "eu" an address where none listens.</summary>
public sealed class RegionSelectDialogTests : UiFixture, IDisposable
{
    /// <summary>
    /// "up" names no port, so the tests expect the default 5055, while "down" brings its own 7000.
    /// The codes differ too: "fra" has a localized term that beats its DisplayName, and "eu" falls
    /// back to its own.
    /// </summary>
    private const string Table = """
        { "Servers": [
            { "Location": "fra", "DisplayName": "Frankfurt", "Dns": "up", "Ip": "10.0.0.1" },
            { "Location": "eu", "DisplayName": "Own name", "Dns": "down:7000", "Ip": "10.0.0.2" }
        ] }
        """;

    private readonly RegionTableFolder _folder;
    private readonly ManualClock _clock = new();
    private readonly RoomServer _server;
    /// <summary>
    /// Gets one "host:port" entry for each ping transport made, so counting entries counts
    /// attempts.
    /// </summary>
    private readonly List<string> _pinged = [];

    public RegionSelectDialogTests()
    {
        _folder = new RegionTableFolder(Table);
        var net = new InProcessNetwork(_clock);
        _server = new RoomServer(new ServerSettings(), net.Listen(), _clock, new RoomLog());
        Tarnwick.Engine.Engine.AddSystem(EnginePhase.NetworkDelivery, () =>
        {
            // The clock moves before the server is served, so a measured round trip is made of
            // frame time and does not depend on the machine's speed.
            _clock.Advance(TimeSpan.FromSeconds(Time.UnscaledDeltaTime));
            _server.Service();
        }, order: -100);
        RoomPing.Clock = _clock;
        RoomPing.TransportFactory = (host, port) =>
        {
            _pinged.Add(host + ":" + port);
            // Just the host "up" leads to the listening server; another host gets an address where
            // nothing answers.
            return net.CreatePing(host == "up" ? "inproc://rooms" : "inproc://nobody");
        };
        Regions.Init();
        Dialog = BuildDialog();
    }

    private RegionSelectDialog Dialog { get; }

    /// <summary>
    /// Rows are keyed by the region object, so the code is looked up first; an unknown code throws
    /// there.
    /// </summary>
    private RegionSelectRow Row(string location) => Dialog.Items[Regions.GetRegion(location)];

    /// <summary>
    /// Listing IDisposable again on this class routes interface disposal here instead of to the
    /// base, so the base has to be called by hand, after the server and folder are gone.
    /// </summary>
    void IDisposable.Dispose()
    {
        _server.Dispose();
        _folder.Dispose();
        base.Dispose();
    }

    private RegionSelectDialog BuildDialog()
    {
        SceneObject menu = Ui("Menu", new Vector2(800, 600));
        // Made after the menu, so the dialog has to be moved to end up as the canvas's last child
        // when it is shown.
        Ui("Later sibling", new Vector2(10, 10));
        return MatchmakingUi.Picker(menu.Transform);
    }

    private Routine ShowAndWait() => CoroutineRunner.Instance.StartRoutine(Dialog.ShowAndWait());

    private void Click(RegionSelectRow row) => row.GetRequireComponent<Button>().OnClick.Invoke();

    /// <summary>
    /// The rows sit on both sides of each limit: green up to 129, yellow from 130 to 249, red from
    /// 250.
    /// </summary>
    [Theory]
    [InlineData(0, "green")]
    [InlineData(129, "green")]
    [InlineData(130, "yellow")]
    [InlineData(249, "yellow")]
    [InlineData(250, "red")]
    [InlineData(5000, "red")]
    public void PingColours(int ping, string colour)
    {
        Color expected = colour switch { "green" => Color.Green, "yellow" => Color.Yellow, _ => Color.Red };
        Assert.Equal(expected, Dialog.GetPingColor(ping));
    }

    [Fact]
    public void RowsFollowTheTableWithLocalizedOrOwnNamesAndTheTemplateIsHidden()
    {
        Assert.Equal(2, Dialog.Items.Count);
        Assert.Equal(Terms.Regions.Europe, Row("fra").RegionNameText.Text);
        Assert.Equal("Own name", Row("eu").RegionNameText.Text);
        Assert.False(Dialog.RowTemplate.IsVisible);
        Assert.True(Row("fra").Transform.SiblingIndex < Row("eu").Transform.SiblingIndex, "rows keep the table's order");
        Assert.Same(Dialog.RowTemplate.Transform.Parent, Row("eu").Transform.Parent);
    }

    [Fact]
    public void ShowingDirectlyIsRefused()
    {
        // Both ways of showing it without waiting throw, so callers have to go through
        // ShowAndWait.
        Assert.Throws<NotImplementedException>(() => Dialog.Show());
        Assert.Throws<NotImplementedException>(() => Dialog.IsVisible = true);
    }

    [Fact]
    public void PingsShowTheRoundTripToTheServerAndKeepADashWhereNoneAnswers()
    {
        Dialog.Hide();
        ShowAndWait();
        Assert.Equal("-", Row("fra").PingText.Text);
        Assert.Equal(Color.Red, Row("fra").PingText.Color);
        Assert.Equal(Canvas.Transform, Dialog.Transform.Parent);
        Assert.Equal(Canvas.Transform.ChildCount - 1, Dialog.Transform.SiblingIndex);

        Runner.RunUntil(() => Row("fra").PingText.Text != "-", 200, conditionText: "the fra row shows a ping");
        Assert.True(int.TryParse(Row("fra").PingText.Text, out int ms) && ms >= 0, Row("fra").PingText.Text);
        // The ping's value depends on how many frames the answer took, so the colour is worked out
        // from the number shown.
        Assert.Equal(Dialog.GetPingColor(ms), Row("fra").PingText.Color);
        Assert.Contains("up:5055", _pinged);

        int triesBefore = _pinged.Count(p => p == "down:7000");
        // Long enough for the unanswered ping to be given up and tried again, which the count
        // below relies on.
        Runner.Run(200);
        Assert.Equal("-", Row("eu").PingText.Text);
        Assert.Equal(Color.Red, Row("eu").PingText.Color);
        Assert.True(_pinged.Count(p => p == "down:7000") > triesBefore, "a failed ping is retried");
        Assert.Equal(1, _pinged.Count(p => p == "up:5055")); // a ping that succeeded is not repeated
    }

    [Fact]
    public void ChoosingWithSaveSelectionSavesTheRegionAndTheCallerGoesOnBeforeTheDialogHides()
    {
        Dialog.Hide();
        Dialog.SaveSelection = true;
        Routine waiting = ShowAndWait();
        Runner.Run(3);
        // Three frames without a click leave the routine waiting; it takes a choice or a close to
        // end it.
        Assert.False(waiting.IsDone);

        Click(Row("eu"));
        Runner.RunUntil(() => waiting.IsDone, 10, conditionText: "the picker's routine ended");

        Assert.Same(Regions.GetRegion("eu"), Dialog.Server);
        Assert.Equal("eu", Regions.GetCurrentRegion()?.Location);
        // The routine has ended but the dialog is still up, so the waiting caller can go on first;
        // two more frames hide it.
        Assert.True(Dialog.IsVisible);
        Runner.Run(2);
        Assert.False(Dialog.IsVisible);
    }

    [Fact]
    public void ChoosingWithoutSaveSelectionLeavesTheSavedRegion()
    {
        Dialog.Hide();
        Routine waiting = ShowAndWait();
        Click(Row("fra"));
        Runner.RunUntil(() => waiting.IsDone, 10, conditionText: "the picker's routine ended");

        Assert.Equal("fra", Dialog.Server?.Location);
        // The choice reaches the caller through Dialog.Server, while the saved region stays unset.
        Assert.Null(Regions.GetCurrentRegion());
    }

    [Fact]
    public void ClosingLeavesNoChoiceAndSavesNothing()
    {
        Dialog.Hide();
        Dialog.SaveSelection = true;
        Routine waiting = ShowAndWait();
        // Closing ends the routine as a choice does, so a caller tells the two apart by Server
        // being null.
        Dialog.CloseButton.CloseHandler!.Invoke();
        Runner.RunUntil(() => waiting.IsDone, 10, conditionText: "the picker's routine ended");

        Assert.Null(Dialog.Server);
        Assert.Null(Regions.GetCurrentRegion());
    }

    [Fact]
    public void ASecondShowResetsEveryRowToADashAndPingsAgain()
    {
        Dialog.Hide();
        Routine first = ShowAndWait();
        Runner.RunUntil(() => Row("fra").PingText.Text != "-", 200, conditionText: "the fra row shows a ping");
        Click(Row("fra"));
        Runner.RunUntil(() => first.IsDone, 10, conditionText: "the first wait ended");
        // Lets the dialog finish hiding, which comes after the routine's end, before it is shown
        // again.
        Runner.Run(2);

        ShowAndWait();
        Assert.Equal("-", Row("fra").PingText.Text);
        Runner.RunUntil(() => Row("fra").PingText.Text != "-", 200, conditionText: "the fra row shows a ping again");
        // One successful ping for each of the two shows.
        Assert.Equal(2, _pinged.Count(p => p == "up:5055"));
    }

    [Fact]
    public void HidingStopsThePingLoop()
    {
        Dialog.Hide();
        ShowAndWait();
        // Gives the loop time to start, so that the count staying equal after hiding says
        // something.
        Runner.Run(30);
        Dialog.Hide();
        int tries = _pinged.Count;
        Runner.Run(100);
        Assert.Equal(tries, _pinged.Count);
    }

}
