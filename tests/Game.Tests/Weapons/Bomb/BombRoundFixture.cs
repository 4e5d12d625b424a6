using System.Numerics;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Weapons.Bomb;

/// <summary>A bomb round in room "alpha": a floor, one bomb site of 10 x 4 x 10 m around the origin, the weapons on the
/// ground and the bomb manager made by the game's client (the master), and a listener that records what the mode hears.</summary>
public abstract class BombRoundFixture : PlayerFixture
{
    protected static readonly WeaponId[] Weapons = [WeaponId.Knife, WeaponId.USP, WeaponId.Bomb, WeaponId.Defuser, WeaponId.DefuseKit];

    protected BombRoundFixture()
    {
        AudioSystem.LoadBank("Weapons");
        AddFloor();
        var site = new SceneObject("Site A");
        site.Transform.Position = new Vector3(0f, 1f, 0f);
        site.Transform.LocalScale = new Vector3(10f, 4f, 10f);
        site.AddComponent<BombSite>();
        var pool = (GamePrefabPool)RoomService.PrefabPool!;
        pool.RegisterSingleton<WeaponDropManager>();
        pool.RegisterSingleton<BombManager>();
        F.Finish(AsyncUtility.AsyncComplete(WeaponDropManager.Instantiate(WeaponUtility.LoadWeapons(Weapons)))).GetAwaiter().GetResult();
        F.Finish(AsyncUtility.AsyncComplete(BombManager.Instantiate())).GetAwaiter().GetResult();
        Bombs.SetBombListener(Heard);
        WeaponDropManager.Instance.TakeRule = Game.Defuse.DefuseController.CanTakeWeapon;
    }

    protected static BombManager Bombs => BombManager.Instance;

    protected RecordingBombListener Heard { get; } = new();

    /// <summary>The other client's copy of the bomb manager.</summary>
    protected NetworkView OthersManager => ManagerOf(Other);

    /// <summary>The first view id of a client's block, which its player object would have.</summary>
    protected static int PlayerView(RoomClient client) => (client.LocalPlayer!.ActorNumber * ViewIds.PerActor) + 1;

    protected static NetworkView ManagerOf(RoomClient client) => client.Views.Single(v => v.TemplateId == nameof(BombManager));

    protected static void Send(RoomClient client, string call, params object?[] args) => client.Rpc(ManagerOf(client), call, RpcTarget.AllBufferedViaServer, args);

    /// <summary>The client claims the bomb and plants it at <paramref name="at"/>; returns when it is planted here.</summary>
    protected void PlantBy(RoomClient client, Vector3 at)
    {
        F.StepUntil(() => client.Views.Any(v => v.TemplateId == nameof(BombManager)));
        Send(client, nameof(BombManager.SetInitBomberIsMeViaServer), PlayerView(client), at, -Vector3.UnitZ);
        Send(client, nameof(BombManager.PlantBombViaServer), PlayerView(client), at, 90f);
        F.StepUntil(() => Bombs.IsBombPlanted);
    }

    protected bool Logged(string text) => F.Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    protected sealed class RecordingBombListener : IBombListener
    {
        public List<string> Calls { get; } = [];

        /// <summary>Fuse time left at each beep.</summary>
        public List<float> Beeps { get; } = [];

        public float? DefusedTime { get; private set; }

        public void OnBombPlantError() => Calls.Add("plant error");

        public void OnBombPlanting() => Calls.Add("planting");

        public void OnBombPlanted(RoomPlayer? bomber, float detonationTime) => Calls.Add($"planted by {bomber?.ActorNumber} for {detonationTime}");

        public void OnBombBeepSignal() => Beeps.Add(BombManager.Instance.PlantedBomb.GetRemainingTime());

        public void OnDetonated(RoomPlayer? bomber) => Calls.Add($"detonated, planted by {bomber?.ActorNumber}");

        public void OnDefusingBomb() => Calls.Add("defusing");

        public void OnDefused(RoomPlayer? sapper, float time)
        {
            Calls.Add($"defused by {sapper?.ActorNumber}");
            DefusedTime = time;
        }
    }
}
