using System.Runtime.CompilerServices;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Support;

/// <summary>What a <see cref="GameTestHost"/> sets up; every part is off unless asked for, and each later part brings the ones it needs.</summary>
public sealed record GameHostOptions
{
    /// <summary>The shipped resources, installed through the game's one start-up registration (terms, banks, dialogs, scenes, modes).</summary>
    public bool ShippedData { get; init; }

    /// <summary>The shipped resources as the resources root, with nothing installed (for a test of the installing itself).</summary>
    public bool ShippedResources { get; init; }

    /// <summary>The language set after the shipped data is installed; null leaves none set.</summary>
    public string? Language { get; init; } = "en";

    /// <summary>An in-process room server pumped by the frames, and the game's default client (see <see cref="GameClient"/>).</summary>
    public bool Network { get; init; }

    /// <summary>False: the network has only the server and the clients a test makes, no default client of the game.</summary>
    public bool GameClient { get; init; } = true;

    /// <summary>The name (nick name and user id) of the game's client.</summary>
    public string GameClientName { get; init; } = "game";

    /// <summary>The room server's settings; null takes the defaults.</summary>
    public ServerSettings? ServerSettings { get; init; }

    /// <summary>A level scene to load (by its level name), with the match canvas; brings the shipped data.</summary>
    public string? Level { get; init; }

    /// <summary>A room the game's client connects to, creates and masters, with <see cref="Mode"/> and <see cref="Level"/> as its properties; brings the network.</summary>
    public string? Room { get; init; }

    /// <summary>The game mode the room names.</summary>
    public string Mode { get; init; } = GameModeIds.DeathMatch;

    /// <summary>How many other clients ("client-1", "client-2"...) join the room before the test starts.</summary>
    public int Clients { get; init; }

    /// <summary>A controller component added to an object "GameController" after the room, with its fields read from <see cref="ControllerValues"/>.</summary>
    public Type? Controller { get; init; }

    /// <summary>The JSON fields of the controller, as a mode asset keeps them.</summary>
    public string ControllerValues { get; init; } = "{}";
}

/// <summary>
/// The game tests' host: a clean engine over a fresh user data folder (preferences, log), and what
/// <see cref="GameHostOptions"/> asks for, pumped by a headless runner. With a
/// network, each frame advances the network clock by the frame time and serves the server, then the test's clients, then the
/// game's client (in the network-delivery phase).
/// </summary>
/// <remarks>One error rule: every error line logged while the host lives (engine errors are logged too) fails the test at
/// <see cref="Dispose"/> unless the test named it with <see cref="ExpectError"/>, and so does a named error that never came.</remarks>
public sealed class GameTestHost : IDisposable
{
    public const string Version = "1.0";

    private readonly TempDataFolder _data = new();
    private readonly LogCapture _capture;
    private readonly List<string> _expected = [];
    private readonly List<RoomClient> _others = [];
    private readonly Dictionary<RoomClient, IClientTransport> _transports = [];
    private readonly List<RoomClient> _clients = [];
    private readonly InProcessNetwork? _net;
    private readonly RoomServer? _server;
    private readonly RoomClient? _game;
    private readonly FailingTransport? _gameTransport;
    private readonly LevelDefinition? _level;
    private readonly Component? _controller;
    private bool _disposed;

    public GameTestHost(GameHostOptions? options = null)
    {
        Options = options ?? new GameHostOptions();
        bool network = Options.Network || Options.Room is not null;
        bool shipped = Options.ShippedData || Options.Level is not null || Options.Room is not null || Options.Controller is not null;
        if (Options.Clients > 0 && Options.Room is null) throw new ArgumentException("Other clients join a room: name one in Room.", nameof(options));
        if (Options.Room is not null && !Options.GameClient) throw new ArgumentException("The room is made by the game's client: GameClient must stay on.", nameof(options));

        Engine.Engine.Reset();
        Localization.Clear();
        _capture = new LogCapture();
        if (shipped || Options.ShippedResources) Resources.SetRoot(RepoFiles.Path("game/Resources"));
        if (shipped)
        {
            Startup.Install();
            if (Options.Language is not null) Localization.SetLanguage(Options.Language);
        }

        if (network)
        {
            _net = new InProcessNetwork(Clock);
            _server = new RoomServer(Options.ServerSettings ?? new ServerSettings(), _net.Listen(), Clock, new RoomLog());
            Engine.Engine.AddSystem(EnginePhase.NetworkDelivery, () =>
            {
                Clock.Advance(TimeSpan.FromSeconds(Time.UnscaledDeltaTime));
                _server.Service();
                foreach (RoomClient other in _others.ToArray()) other.Service();
            }, order: -100);
            if (Options.GameClient)
            {
                _gameTransport = new FailingTransport(_net.CreateClient());
                _game = new RoomClient(_gameTransport, Clock, new RoomLog()) { NickName = Options.GameClientName, UserId = Options.GameClientName };
                RoomService.Init(_game, new RoomServiceSettings { GameVersion = Version });
            }
        }

        if (Options.Level is not null)
        {
            Tarnwick.Engine.Scenes.Load(Options.Level);
            new SceneObject(MatchViews.CanvasName).AddComponent<Canvas>().FitToScreen();
            _level = LevelUtility.GetLevel(Options.Level);
        }

        if (Options.Room is not null)
        {
            EnterRoom(Options.Room);
            for (int i = 1; i <= Options.Clients; i++) _clients.Add(JoinRoom($"client-{i}"));
        }

        if (Options.Controller is not null)
        {
            _controller = new SceneObject("GameController").AddComponent(Options.Controller);
            Json.FromJsonOverwrite(Options.ControllerValues, _controller);
        }
    }

    public GameHostOptions Options { get; }

    public HeadlessRunner Runner { get; } = new();

    public ManualClock Clock { get; } = new();

    public InProcessNetwork Net => _net ?? throw NotAsked(nameof(GameHostOptions.Network));

    public RoomServer Server => _server ?? throw NotAsked(nameof(GameHostOptions.Network));

    /// <summary>The game's default client (the one <see cref="RoomService"/> speaks through).</summary>
    public RoomClient Game => _game ?? throw NotAsked(nameof(GameHostOptions.GameClient));

    public FailingTransport GameTransport => _gameTransport ?? throw NotAsked(nameof(GameHostOptions.GameClient));

    public LevelDefinition Level => _level ?? throw NotAsked(nameof(GameHostOptions.Level));

    /// <summary>The other clients the options joined into the room, in order.</summary>
    public IReadOnlyList<RoomClient> Clients => _clients;

    public IEnumerable<LogEntry> Lines => _capture.Entries;

    public IEnumerable<LogEntry> Errors => _capture.At(LogLevel.Error);

    /// <summary>The controller the options asked for.</summary>
    public T Controller<T>() where T : Component =>
        _controller as T ?? throw new InvalidOperationException($"The host has no {typeof(T).Name} controller; name its type in {nameof(GameHostOptions.Controller)}.");

    /// <summary>Plays the mode's match music as entering a match does, then initialises the host's controller on its level
    /// with a recording game manager, creates the network objects and starts the match.</summary>
    public void StartMatch(string modeId)
    {
        GameController controller = Controller<GameController>();
        AudioSystem.LoadBank("Game");
        GameAudioManager.Instance.Play(GameModeUtility.GetByName(modeId));
        controller.GameManager = new RecordingGameManager();
        Routine init = controller.StartRoutine(controller.Init(Level));
        StepUntil(() => init.IsDone);
        Assert.Null(init.Error);
        Routine network = controller.StartRoutine(controller.InitNetwork());
        StepUntil(() => network.IsDone);
        controller.StartGame();
    }

    /// <summary>Allows one error line: its first line (the tag, ": " and the message up to its first line break) must be exactly this.</summary>
    public void ExpectError(string headline) => _expected.Add(headline);

    /// <summary>Another client of the same server, pumped with the frames but outside the game.</summary>
    public RoomClient NewClient(string name)
    {
        IClientTransport transport = Net.CreateClient();
        var client = new RoomClient(transport, Clock, new RoomLog()) { NickName = name, UserId = name };
        _others.Add(client);
        _transports[client] = transport;
        return client;
    }

    /// <summary>Drops another client's link, as a lost connection does: neither side hears from the other again.</summary>
    public void Cut(RoomClient client) => Net.Cut(_transports[client]);

    public RoomClient ConnectedClient(string name)
    {
        RoomClient client = NewClient(name);
        Assert.True(client.ConnectUsingSettings(Version));
        StepUntil(() => client.IsConnected);
        return client;
    }

    public RoomClient ClientInRoom(string name, string room, RoomOptions? options = null)
    {
        RoomClient client = ConnectedClient(name);
        Assert.True(client.CreateRoom(room, options ?? RoomOptions()));
        StepUntil(() => client.InRoom);
        return client;
    }

    /// <summary>The options of the rooms the tests make.</summary>
    public static RoomOptions RoomOptions(byte maxPlayers = 10) => new() { MaxPlayers = maxPlayers, PlayerTtl = 25000, PublishUserId = true };

    public void Step(int frames = 1) => Runner.Run(frames);

    public int StepUntil(Func<bool> condition, int maxFrames = 2000, [CallerArgumentExpression(nameof(condition))] string? text = null) =>
        Runner.RunUntil(condition, maxFrames, conditionText: text);

    /// <summary>Runs frames until the task ends, then returns it (awaiting it rethrows its failure).</summary>
    public Task Finish(Task task, int maxFrames = 2000)
    {
        Runner.RunUntil(() => task.IsCompleted, maxFrames, conditionText: "the operation's task completed");
        return task;
    }

    /// <summary>Connects the game's client through the facade.</summary>
    public async Task ConnectGame()
    {
        await Finish(NetAsync.ConnectUsingSettings(Version));
        Assert.True(Game.IsConnected);
    }

    /// <summary>Severs the game client's link: both ends time out, as over a dead network.</summary>
    public void CutGame() => Net.Cut(GameTransport.Inner);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _server?.Dispose();
        _capture.Dispose();
        Localization.Clear();
        Resources.SetRoot(null);
        _data.Dispose();
        List<string> missing = [.. _expected];
        List<string> unexpected = [];
        foreach (LogEntry error in Errors)
        {
            string headline = error.Line.Split('\n')[0].TrimEnd('\r');
            if (!missing.Remove(headline)) unexpected.Add(error.Line);
        }

        Assert.True(unexpected.Count == 0, "Unexpected errors logged:\n" + string.Join("\n", unexpected));
        Assert.True(missing.Count == 0, "Expected errors never logged:\n" + string.Join("\n", missing));
    }

    /// <summary>Connects the game's client and creates the room, with the options' mode and level as its properties; the client is its master.</summary>
    public void EnterRoom(string room)
    {
        Finish(NetAsync.ConnectUsingSettings(Version)).GetAwaiter().GetResult();
        RoomOptions options = RoomOptions();
        options.CustomProperties = new PropertyTable { [NetRoomExtension.GameModeProp] = Options.Mode };
        if (Options.Level is not null) options.CustomProperties[NetRoomExtension.LevelNameProp] = Options.Level;
        Finish(NetAsync.CreateRoom(room, options, null, null)).GetAwaiter().GetResult();
    }

    private RoomClient JoinRoom(string name)
    {
        RoomClient client = ConnectedClient(name);
        Assert.True(client.JoinRoom(Options.Room!));
        StepUntil(() => client.InRoom);
        int actor = client.LocalPlayer!.ActorNumber;
        StepUntil(() => Game.CurrentRoom!.GetPlayer(actor) is not null);
        return client;
    }

    private static InvalidOperationException NotAsked(string option) =>
        new($"The host was started without {option}; ask for it in {nameof(GameHostOptions)}.");
}

/// <summary>A client transport that can be told to throw on its sends or connects, as a broken socket would.</summary>
public sealed class FailingTransport(IClientTransport inner) : IClientTransport
{
    public IClientTransport Inner => inner;

    public bool FailSends { get; set; }

    public bool FailConnects { get; set; }

    public string Address => inner.Address;

    public int UnreliablePacketBytes => inner.UnreliablePacketBytes;

    public void Connect(TimeSpan disconnectTimeout)
    {
        if (FailConnects) throw new IOException("no socket could be opened");
        inner.Connect(disconnectTimeout);
    }

    public void SetDisconnectTimeout(TimeSpan disconnectTimeout) => inner.SetDisconnectTimeout(disconnectTimeout);

    public void Poll(IClientTransportHandler handler) => inner.Poll(handler);

    public void Send(ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (FailSends) throw new IOException("the socket is gone");
        inner.Send(packet, delivery);
    }

    public void Flush() => inner.Flush();

    public void Disconnect() => inner.Disconnect();

    public void Dispose() => inner.Dispose();
}
