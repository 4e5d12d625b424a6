using Tarnwick.Brakmoor.Tests.Net;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>The level "Dockside" loaded with a canvas, the game's client master of a room that plays it in the
/// deathmatch mode, and a test mode controller ready for its <see cref="GameController.Init"/>.</summary>
[Collection("Engine")]
public class ControllerFixture : IDisposable
{
    public const string LevelName = "Dockside";
    public const string ModeName = "DeathMatch";

    protected ControllerFixture(string values = "{\"_maxPlayers\":10,\"_levelUpXpMultiplier\":1.5}", bool enterRoom = true)
    {
        F = new NetFixture();
        Resources.SetRoot(RepoFiles.Path("game/Resources"));
        ShippedUiData.Install();
        Localization.SetLanguage("en");
        MenuScenes.Register();
        LevelBuilder.RegisterAll();
        MatchTemplates.Register();
        Tarnwick.Engine.Scenes.Load(LevelName);
        new SceneObject(GameController.CanvasName).AddComponent<Canvas>().FitToScreen();
        Level = LevelUtility.GetLevel(LevelName);
        if (enterRoom) EnterRoom();
        Controller = new SceneObject("GameController").AddComponent<TestModeController>();
        Json.FromJsonOverwrite(values, Controller);
        Controller.GameManager = Manager;
        Controller.GameInitEvent.AddListener(e => Controller.Calls.Add($"init {e.GameMode} {e.LevelName} {e.MaxPlayers}"));
        Controller.GameFinishedEvent.AddListener(_ => Manager.Calls.Add("finished event"));
        Controller.GameExitEvent.AddListener(_ => Manager.Calls.Add("exit event"));
    }

    protected NetFixture F { get; }

    protected LevelDefinition Level { get; }

    protected TestModeController Controller { get; }

    protected RecordingGameManager Manager { get; } = new();

    protected Dictionary<int, RoomClient> Clients { get; } = [];

    protected RoomPlayer Local => F.Game.LocalPlayer!;

    public void Dispose()
    {
        Localization.Clear();
        Resources.SetRoot(null);
        F.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void EnterRoom()
    {
        F.Finish(NetAsync.ConnectUsingSettings(NetFixture.Version)).GetAwaiter().GetResult();
        var properties = new PropertyTable { [NetRoomExtension.GameModeProp] = ModeName, [NetRoomExtension.LevelNameProp] = LevelName };
        RoomOptions options = NetFixture.Options();
        options.CustomProperties = properties;
        F.Finish(NetAsync.CreateRoom("alpha", options, null, null)).GetAwaiter().GetResult();
    }

    /// <summary>Runs the controller's initialisation to its end.</summary>
    protected void InitController()
    {
        Routine init = Controller.StartRoutine(Controller.Init(Level));
        F.StepUntil(() => init.IsDone);
        Assert.Null(init.Error);
    }

    /// <summary>Initialises, creates the network objects and starts the match.</summary>
    protected void StartMatch()
    {
        InitController();
        Routine network = Controller.StartRoutine(Controller.InitNetwork());
        F.StepUntil(() => network.IsDone);
        Controller.StartGame();
    }

    protected RoomPlayer Join(string name, Team team, int health = 100)
    {
        RoomClient client = F.ConnectedClient(name);
        Assert.True(client.JoinRoom("alpha"));
        F.StepUntil(() => client.InRoom);
        int actor = client.LocalPlayer!.ActorNumber;
        F.StepUntil(() => F.Game.CurrentRoom!.GetPlayer(actor) is not null);
        Clients[actor] = client;
        client.LocalPlayer.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)team, ["health"] = health });
        RoomPlayer seen = F.Game.CurrentRoom!.GetPlayer(actor)!;
        F.StepUntil(() => seen.CustomProperties.ContainsKey("health"));
        return seen;
    }
}
