/*
 * Checks which failures handed to AnalyticsManager.NetMatchmakingError raise its Reported event,
 * and under which report name and label. Exceptions are passed straight in, so no search has to
 * run; OnReported gathers the resulting pairs in _reports, and the tests compare that list or the
 * captured log. Reported is static, so the constructor subscribes and Dispose must unsubscribe, or
 * the handler of a finished test would stay attached during the next one.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Analytics;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Net;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the tests
/// share static state such as the Reported event.
/// </summary>
[Collection("Engine")]
public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly List<(string Report, string Label)> _reports = [];

    private readonly GameTestHost _host = new();

    public AnalyticsManagerTests()
    {
        AnalyticsManager.Reported += OnReported;
    }

    public void Dispose()
    {
        AnalyticsManager.Reported -= OnReported;
        _log.Dispose();
        _host.Dispose();
    }

    private void OnReported(string report, string label) => _reports.Add((report, label));

    /// <summary>
    /// A code with a known name is labelled by that name, so 32766 gives GameIdAlreadyExists; 12
    /// has none and falls back to its digits.
    /// </summary>
    public static TheoryData<Exception, string, string> Reported => new()
    {
        { new NetCreateRoomException(32766, "taken"), "NetCreateRoomException", "GameIdAlreadyExists" },
        { new NetCreateRoomException(12, "odd"), "NetCreateRoomException", "12" },
        { new NetJoinRoomException(32765, "full", null), "NetJoinRoomException", "GameFull" },
        { new NetJoinRoomException(-3, "state", null), "NetJoinRoomException", "OperationNotAllowedInCurrentState" },
    };

    [Theory, MemberData(nameof(Reported))]
    public void RefusedRequestsAreReportedUnderTheirCodesName(Exception failure, string report, string label)
    {
        AnalyticsManager.NetMatchmakingError(failure);
        Assert.Equal([(report, label)], _reports);
    }

    [Fact]
    public void AFailedConnectionIsReportedWithItsServerKindAndCause()
    {
        // Made after the engine reset: with no default client, the server kind is the master's.
        AnalyticsManager.NetMatchmakingError(new NetConnectionFailedException(DisconnectCause.DisconnectByServerUserLimit));
        // The label repeats the exception's type name, followed by the server kind and the cause,
        // each in brackets.
        Assert.Equal([("NetConnectionFailedException", "NetConnectionFailedException(MasterServer)(DisconnectByServerUserLimit)")], _reports);
    }

    public static TheoryData<Exception?> NotReported => new()
    {
        null,
        new OperationCanceledException(),
        new TaskCanceledException(),
        new PrivateGameException(),
        new NetStateException("JoinRoom", PeerState.Connected),
        new InvalidOperationException("other"),
    };

    [Theory, MemberData(nameof(NotReported))]
    public void CancellationsAndOtherFailuresAreNotReportedAndLogNothing(Exception? failure)
    {
        AnalyticsManager.NetMatchmakingError(failure);
        Assert.Empty(_reports);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void AFailingReportIsLoggedAsAnErrorAndNotPassedOn()
    {
        // Announced before the call, because the error is logged while NetMatchmakingError runs.
        _host.ExpectError("AnalyticsManager: System.InvalidOperationException: statistics down");
        void Throw(string report, string label) => throw new InvalidOperationException("statistics down");
        AnalyticsManager.Reported += Throw;
        try
        {
            AnalyticsManager.NetMatchmakingError(new NetCreateRoomException(32766, "taken"));
        }
        finally
        {
            // Removed even when the call throws, since a handler left on the static event would
            // fail later tests as well.
            AnalyticsManager.Reported -= Throw;
        }

        LogEntry error = Assert.Single(_log.At(LogLevel.Error));
        Assert.Contains("statistics down", error.Message, StringComparison.Ordinal);
    }
}
