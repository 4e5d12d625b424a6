/*
 * Tests which room a random join lands in and which rooms it passes over. Create makes a room
 * through an owner of its own, and Search sends the request from a newly connected client. Both
 * step the fixture's network until the answer has arrived, so a test can read the result as soon
 * as the helper returns. The fixture belongs to one test instance and is disposed with it, so
 * rooms don't carry over between tests.
 */
using Tarnwick.Rooms;

namespace Rooms.Tests;

public sealed class RandomJoinTests : IDisposable
{
    private readonly RoomsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The owner stays inside, so a room made with max 1 is already full. C0 to C3 are listed as
    /// lobby properties while secret is only a custom property, and that difference is what the
    /// filter test relies on.
    /// </summary>
    private void Create(string name, string mode, byte state, byte max = 10, bool visible = true)
    {
        var owner = _f.Connect($"owner-{name}");
        owner.Client.CreateRoom(name, new RoomOptions
        {
            MaxPlayers = max,
            IsVisible = visible,
            LobbyProperties = ["C0", "C1", "C2", "C3"],
            CustomProperties = new PropertyTable { ["C0"] = mode, ["C1"] = "Dust", ["C2"] = state, ["C3"] = 1, ["secret"] = 5 },
        });
        // Returning only once the owner is inside makes the order of Create calls the order of age
        // that a search sees.
        _f.Net.StepUntil(() => owner.Client.InRoom);
    }

    /// <summary>
    /// The default max of 10 equals the default in Create, so the two match unless a test changes
    /// one of them. A max of 0 accepts rooms of any size.
    /// </summary>
    private TestClient Search(string? filter, byte max = 10, PropertyTable? expected = null)
    {
        // The random part lets one test search several times, each time as a different client.
        var seeker = _f.Connect($"seeker-{Guid.NewGuid():N}");
        // Connecting has already written lines, and with those left in, the wait below would end
        // before the answer came.
        seeker.Recorder.Clear();
        Assert.True(seeker.Client.JoinRandomRoom(expected, max, filter));
        _f.Net.StepUntil(() => seeker.Recorder.Events.Count > 0);
        return seeker;
    }

    [Fact]
    public void TheOldestMatchingRoomIsJoined()
    {
        Create("a", "Arms", 5);
        Create("b", "Defuse", 50);
        Create("c", "Defuse", 10);
        Create("d", "Defuse", 3);
        // Room a fails on C0 and b on C2, as 50 is above 19. Both c (10) and d (3) pass, and c
        // wins because it was created first, not because of its C2 value.
        var seeker = Search(LobbyFilter.Equal("C0", "Defuse").And(LobbyFilter.AtMost("C2", 19)).ToString());
        Assert.Equal(["JoinedRoom"], seeker.Recorder.Events);
        Assert.Equal("c", seeker.Room.Name);
    }

    [Fact]
    public void InvisibleClosedFullAndOtherSizedRoomsAreSkipped()
    {
        Create("hidden", "Defuse", 1, visible: false);
        Create("full", "Defuse", 1, max: 1);
        Create("small", "Defuse", 1, max: 5);
        // This asks for size 10: full has 1 place and small has 5, so size rules both out, while
        // hidden has the right size and is left out for being invisible.
        var seeker = Search("C0=\"Defuse\"");
        Assert.Equal([$"JoinRandomFailed {ErrorCode.NoRandomMatchFound}"], seeker.Recorder.Events);
        // With size no longer compared, small becomes eligible. The older hidden and full are
        // still passed over.
        Assert.Equal("small", Search("C0=\"Defuse\"", max: 0).Room.Name);
    }

    [Fact]
    public void OnlyLobbyVisibleKeysCanBeFiltered()
    {
        Create("a", "Defuse", 1);
        // The room does hold secret = 5, but a filter can't see a key outside LobbyProperties. The
        // expected properties in the next search do match that same key.
        Assert.Equal([$"JoinRandomFailed {ErrorCode.NoRandomMatchFound}"], Search("secret=5").Recorder.Events);
        Assert.Equal("a", Search(null, expected: new PropertyTable { ["secret"] = 5 }).Room.Name);
    }

    [Fact]
    public void AFilterThatCannotBeParsedFailsWithItsCode()
    {
        Create("a", "Defuse", 1);
        // The room would satisfy the first half of this text, so InvalidFilter instead of a match
        // shows that a filter is refused whole when part of it can't be read.
        var seeker = Search("C0 = 'Defuse' OR 1=1 --");
        Assert.Equal([$"JoinRandomFailed {ErrorCode.InvalidFilter}"], seeker.Recorder.Events);
        Assert.Contains("position", seeker.Recorder.Failures[0].Message);
    }

    [Fact]
    public void RoomsOfAnotherLobbyAreNotFound()
    {
        Create("a", "Defuse", 1);
        var seeker = _f.Connect("elsewhere");
        // No filter and size 0 would accept room a, so the lobby name is the only thing that keeps
        // it out.
        seeker.Client.Lobby = "custom";
        seeker.Recorder.Clear();
        seeker.Client.JoinRandomRoom(null, 0, null);
        _f.Net.StepUntil(() => seeker.Recorder.Events.Count > 0);
        Assert.Equal([$"JoinRandomFailed {ErrorCode.NoRandomMatchFound}"], seeker.Recorder.Events);
    }

    [Fact]
    public void APrivateRoomIsNotFoundEvenByOneOfItsExpectedUsers()
    {
        var owner = _f.Connect("owner");
        owner.Client.CreateRoom("private", new RoomOptions { MaxPlayers = 4, OnlyExpectedUsers = true }, ["friend"]);
        _f.Net.StepUntil(() => owner.Client.InRoom);
        var friend = _f.Connect("friend");
        friend.Recorder.Clear();
        friend.Client.JoinRandomRoom(null, 0, null);
        _f.Net.StepUntil(() => friend.Recorder.Events.Count > 0);
        Assert.Equal([$"JoinRandomFailed {ErrorCode.NoRandomMatchFound}"], friend.Recorder.Events);
        // Entering by name still works for the friend, so the failure above comes from the search
        // leaving the room out and not from a missing place.
        Assert.True(friend.Client.JoinRoom("private"));
        _f.Net.StepUntil(() => friend.Client.InRoom);
    }

    [Fact]
    public void APlayerWhoDisconnectsByItselfHasLeftForGoodAndItsSearchFindsTheRoomAgain()
    {
        var host = _f.InRoom("host", "match");
        var leaver = _f.Connect("leaver", userId: "leaver-id");
        leaver.Client.JoinRoom("match");
        _f.Net.StepUntil(() => leaver.Client.InRoom && host.Room.PlayerCount == 2);
        // The number is read while the player is still in the room, because the host's events are
        // checked against it after the disconnect.
        int actor = leaver.Actor;
        host.Recorder.Clear();

        leaver.Client.Disconnect();
        _f.Net.StepUntil(() => host.Room.PlayerCount == 1);
        Assert.Contains($"PlayerLeft {actor}", host.Recorder.Events);
        // An inactive line would mean the place was being held for a return. Its absence, together
        // with PlayerLeft, shows the player was removed outright.
        Assert.DoesNotContain($"Activity {actor} inactive", host.Recorder.Events);

        Assert.True(leaver.Client.ConnectUsingSettings(RoomsFixture.Version));
        _f.Net.StepUntil(() => leaver.Client.IsConnectedAndReady);
        leaver.Recorder.Clear();
        Assert.True(leaver.Client.JoinRandomRoom(null, 10, null));
        _f.Net.StepUntil(() => leaver.Recorder.Events.Count > 0);
        Assert.Equal(["JoinedRoom"], leaver.Recorder.Events);
        Assert.Equal("match", leaver.Room.Name);
    }

    [Fact]
    public void ARoomWithOnlyInactivePlayersIsNotFoundSoTwoSeekersMeet()
    {
        var ghost = _f.Connect("ghost");
        // The long times keep both the ghost's place and the room alive during the searches, so
        // the room is missed for having no active player and not for having closed.
        ghost.Client.CreateRoom("ghost-room", new RoomOptions { MaxPlayers = 10, PlayerTtl = 60000, EmptyRoomTtl = 60000 });
        _f.Net.StepUntil(() => ghost.Client.InRoom);
        ghost.Client.LeaveRoom(becomeInactive: true);
        _f.Net.StepUntil(() => !ghost.Client.InRoom);

        var first = Search(null);
        Assert.Equal([$"JoinRandomFailed {ErrorCode.NoRandomMatchFound}"], first.Recorder.Events);
        first.Client.CreateRoom("meet", new RoomOptions { MaxPlayers = 10 });
        _f.Net.StepUntil(() => first.Client.InRoom);
        // The ghost room is older and has the same size, so picking the newer one confirms that it
        // is still skipped.
        Assert.Equal("meet", Search(null).Room.Name);
    }
}
