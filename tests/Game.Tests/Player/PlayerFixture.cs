using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>A room "alpha" mastered by the game's client with one other client, the shipped player template and rigs,
/// one player per skin in each pool, and the match's object pool routing the player ids to them.</summary>
[Collection("Engine")]
public abstract class PlayerFixture : IDisposable
{
    protected PlayerFixture()
    {
        F = new GameTestHost(new() { ShippedData = true, Room = "alpha", Clients = 1, ServerSettings = null });
        PlayerManager.Instance.Random = new Random(7);
        // Every life starts with the default knife in hand.
        WeaponManager.Instance.Init(WeaponUtility.LoadWeapons([WeaponId.Knife, WeaponId.AKR, WeaponId.M4, WeaponId.USP, WeaponId.SM1014, WeaponId.AWM, WeaponId.M16, WeaponId.GrenadeHE, WeaponId.GrenadeSmoke, WeaponId.GrenadeFlash, WeaponId.Bomb, WeaponId.Defuser, WeaponId.DefuseKit, WeaponId.Bat, WeaponId.GrenadeSnowball]), 1);
        PlayerManager.Instance.Init("CtArms", Characters(Team.Ct), 1, "TrArms", Characters(Team.Tr), 1, null);
        PlayerManager.Instance.AddListener(Listener);
        RoomService.PrefabPool = new GamePrefabPool();
        // The match plays the stream at 15 packets a second.
        F.Game.SerializeRate = 15;
        F.Step();
    }

    protected GameTestHost F { get; }

    protected RoomClient Other => F.Clients[0];

    protected RoomPlayer Local => F.Game.LocalPlayer!;

    protected RecordingListener Listener { get; } = new();

    public void Dispose()
    {
        F.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static PlayerCharacters Characters(Team team) =>
        team == Team.Ct ? new() { character = "Ct", skins = ["CtDefault"] } : new() { character = "Tr", skins = ["TrDefault"] };

    /// <summary>A wide floor with its top at height 0, for players that walk.</summary>
    protected static void AddFloor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
    }

    /// <summary>Spawns the game's own player and waits until its spawn call came back.</summary>
    protected PlayerController SpawnLocal(Team team = Team.Tr, int health = 100, int armor = 50, Vector3 position = default)
    {
        PlayerManager.Instance.Instantiate(new PlayerSpawnData(team, health, armor, HasHelmet: true, Untouchable: true, UntouchableDuration: 3f), position, Quaternion.Identity);
        F.StepUntil(() => PlayerManager.Instance.Controller is not null);
        return PlayerManager.Instance.Controller!;
    }

    /// <summary>Spawns the other client's player and waits until the game's copy played its first snapshot.</summary>
    protected (RemoteOwner Owner, PlayerController Copy) SpawnOther(Team team = Team.Ct, Vector3 position = default)
    {
        RemoteOwner owner = RemoteOwner.Spawn(Other, new PlayerSpawnData(team, 100, 100, false, false, 0f), position);
        int actor = Other.LocalPlayer!.ActorNumber;
        F.StepUntil(() => PlayerManager.Instance.IsControllerExists(actor));
        return (owner, PlayerManager.Instance.GetController(actor)!);
    }

    protected internal sealed class RecordingListener : IPlayerManagerListener
    {
        public List<string> Calls { get; } = [];

        public void OnPlayerSpawned(PlayerController controller) => Calls.Add("spawned " + controller.PlayerViewId);

        public void OnPlayerDestroyed(PlayerController controller) => Calls.Add("destroyed " + controller.PlayerViewId);

        public void OnRemotePlayerSpawned(PlayerController controller) => Calls.Add("remote spawned " + controller.PlayerViewId);

        public void OnRemotePlayerDestroyed(PlayerController controller) => Calls.Add("remote destroyed " + controller.PlayerViewId);
    }
}
