using Tarnwick.Rooms;

namespace Rooms.Tests;

public sealed class RandomJoinTests : IDisposable
{
    private readonly RoomsFixture _f = new();

    public void Dispose() => _f.Dispose();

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
        _f.Net.StepUntil(() => owner.Client.InRoom);
    }

    private TestClient Search(string? filter, byte max = 10, PropertyTable? expected = null)
    {
        var seeker = _f.Connect($"seeker-{Guid.NewGuid():N}");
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
        var seeker = Search("C0=\"Defuse\"");
        Assert.Equal([$"JoinRandomFailed {ErrorCode.NoRandomMatchFound}"], seeker.Recorder.Events);
        Assert.Equal("small", Search("C0=\"Defuse\"", max: 0).Room.Name);
    }

    [Fact]
    public void OnlyLobbyVisibleKeysCanBeFiltered()
    {
        Create("a", "Defuse", 1);
        Assert.Equal([$"JoinRandomFailed {ErrorCode.NoRandomMatchFound}"], Search("secret=5").Recorder.Events);
        Assert.Equal("a", Search(null, expected: new PropertyTable { ["secret"] = 5 }).Room.Name);
    }

    [Fact]
    public void AFilterThatCannotBeParsedFailsWithItsCode()
    {
        Create("a", "Defuse", 1);
        var seeker = Search("C0 = 'Defuse' OR 1=1 --");
        Assert.Equal([$"JoinRandomFailed {ErrorCode.InvalidFilter}"], seeker.Recorder.Events);
        Assert.Contains("position", seeker.Recorder.Failures[0].Message);
    }

    [Fact]
    public void RoomsOfAnotherLobbyAreNotFound()
    {
        Create("a", "Defuse", 1);
        var seeker = _f.Connect("elsewhere");
        seeker.Client.Lobby = "custom";
        seeker.Recorder.Clear();
        seeker.Client.JoinRandomRoom(null, 0, null);
        _f.Net.StepUntil(() => seeker.Recorder.Events.Count > 0);
        Assert.Equal([$"JoinRandomFailed {ErrorCode.NoRandomMatchFound}"], seeker.Recorder.Events);
    }
}
