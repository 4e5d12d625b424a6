using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>The level "Dockside" loaded with a canvas, the game's client master of a room that plays it in the
/// deathmatch mode, and a test mode controller ready for its <see cref="GameController.Init"/>.</summary>
[Collection("Engine")]
public class ControllerFixture : IDisposable
{
    public const string LevelName = "Dockside";
    public const string ModeName = "DeathMatch";
    public const string RoomName = "alpha";

    protected ControllerFixture(string values = "{\"_maxPlayers\":10,\"_levelUpXpMultiplier\":1.5}", bool enterRoom = true)
    {
        F = new GameTestHost(new()
        {
            Network = true, Level = LevelName, Mode = ModeName, Room = enterRoom ? RoomName : null,
            Controller = typeof(TestModeController), ControllerValues = values,
        });
        Level = F.Level;
        Controller = F.Controller<TestModeController>();
        Controller.GameManager = Manager;
        Controller.GameInitEvent.AddListener(e => Controller.Calls.Add($"init {e.GameMode} {e.LevelName} {e.MaxPlayers}"));
        Controller.GameFinishedEvent.AddListener(_ => Manager.Calls.Add("finished event"));
        Controller.GameExitEvent.AddListener(_ => Manager.Calls.Add("exit event"));
    }

    protected GameTestHost F { get; }

    protected LevelDefinition Level { get; }

    protected TestModeController Controller { get; }

    protected RecordingGameManager Manager { get; } = new();

    protected Dictionary<int, RoomClient> Clients { get; } = [];

    protected RoomPlayer Local => F.Game.LocalPlayer!;

    public void Dispose()
    {
        F.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void EnterRoom() => F.EnterRoom(RoomName);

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

    /// <summary>Starts the match and spawns the game's player on side Ct holding <paramref name="weapon"/>, with the
    /// match's controls taken off it so that only the test's inputs drive it.</summary>
    protected PlayerController SpawnHolding(WeaponId weapon)
    {
        StartMatch();
        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => PlayerManager.Instance.Controller is not null);
        PlayerController me = PlayerManager.Instance.Controller!;
        Controller.SetPlayerWeapon(weapon);
        if (Controller.Views.PlayerControls is { } controls) controls.PlayerController = null;
        return me;
    }

    /// <summary>Steps <paramref name="frames"/> frames, giving the player the inputs of each frame first.</summary>
    protected void Drive(PlayerController player, int frames, Func<int, PlayerInputs> inputs)
    {
        for (int i = 0; i < frames; i++)
        {
            player.SetInputs(inputs(i), 1f / 60f);
            F.Step();
        }
    }

    protected RoomPlayer Join(string name, Team team, int health = 100)
    {
        RoomClient client = F.ConnectedClient(name);
        Assert.True(client.JoinRoom(RoomName));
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
