using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>A room on the in-process server whose master is the game's client, with the player manager and the match
/// pool installed, cameras with the kill camera, the controls, and helpers for the other players: each is a plain
/// client of the same server that sets its own side and health and instantiates its own character.</summary>
[Collection("Engine")]
public class MatchNetFixture : IDisposable
{
    public static readonly PlayerCharacters Characters = new() { character = "Soldier", skins = ["a", "b"] };

    protected MatchNetFixture(bool createRoom = true)
    {
        F = new GameTestHost(new() { Network = true, ShippedData = true });
        // The fixture's skins wear the shipped TR rig.
        foreach (string skin in Characters.skins!)
            Resources.Register("Characters/" + Characters.character + "/" + skin, () => Resources.Load<RigDefinition>("Characters/Tr/TrDefault")!);
        PlayerManager.Instance.Init("CtArms", Characters, 5, "TrArms", Characters, 5, null);
        WeaponManager.Instance.Init(WeaponUtility.LoadWeapons([WeaponId.Knife, WeaponId.AKR]), 1);
        Pool = new GamePrefabPool();
        RoomService.PrefabPool = Pool;
        var main = new SceneObject("MainCamera");
        MainCamera = main.AddComponent<Camera>();
        KillCamera = main.AddComponent<KillCamera>();
        FpsCamera = new SceneObject("FpsCamera").AddComponent<Camera>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        System.Collections.IEnumerator controls = PlayerControls.CreateInstance(canvas.Transform);
        while (controls.MoveNext()) { }
        if (createRoom)
        {
            F.Finish(NetAsync.ConnectUsingSettings(GameTestHost.Version)).GetAwaiter().GetResult();
            F.Finish(NetAsync.CreateRoom("alpha", GameTestHost.RoomOptions(), null, null)).GetAwaiter().GetResult();
        }
    }

    protected GameTestHost F { get; }

    protected GamePrefabPool Pool { get; }

    protected Camera MainCamera { get; }

    protected Camera FpsCamera { get; }

    protected KillCamera KillCamera { get; }

    protected RoomPlayer Local => F.Game.LocalPlayer!;

    public void Dispose()
    {
        F.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Another player in the room, as the game's client sees it.</summary>
    protected RoomPlayer Join(string name, Team team = Team.None, int? health = null)
    {
        RoomClient client = F.ConnectedClient(name);
        Assert.True(client.JoinRoom("alpha"));
        F.StepUntil(() => client.InRoom);
        int actor = client.LocalPlayer!.ActorNumber;
        F.StepUntil(() => F.Game.CurrentRoom!.GetPlayer(actor) is not null);
        Clients[actor] = client;
        SetPlayer(actor, team, health);
        return F.Game.CurrentRoom!.GetPlayer(actor)!;
    }

    protected Dictionary<int, RoomClient> Clients { get; } = [];

    /// <summary>Sets the other player's side and health from its own client and waits for the game to see them.</summary>
    protected void SetPlayer(int actor, Team team, int? health)
    {
        var changes = new PropertyTable { ["team"] = (byte)team, ["health"] = health };
        Clients[actor].LocalPlayer!.SetCustomProperties(changes);
        RoomPlayer seen = F.Game.CurrentRoom!.GetPlayer(actor)!;
        F.StepUntil(() => seen.CustomProperties["team"] is byte t && t == (byte)team
            && Equals(seen.CustomProperties.TryGetNonNullValue("health", out object? h) ? h : null, health));
    }

    protected void SetLocal(Team team, int? health)
    {
        Local.SetCustomProperties(new PropertyTable { ["team"] = (byte)team, ["health"] = health });
        F.Step();
    }

    /// <summary>The other player spawns its character and streams it; returns it once the game's client has it.</summary>
    protected PlayerController Spawn(RoomPlayer player, Team team)
    {
        RemoteOwner.Spawn(Clients[player.ActorNumber], new PlayerSpawnData(team, 100, 100, true, false, 0f), templateId: team + "_a");
        F.StepUntil(() => PlayerManager.Instance.IsControllerExists(player.ActorNumber));
        return PlayerManager.Instance.GetController(player.ActorNumber)!;
    }
}
