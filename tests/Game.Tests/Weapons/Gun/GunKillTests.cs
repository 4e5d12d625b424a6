using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Deathmatch;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Ragdoll;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Weapons.Gun;

/// <summary>A deathmatch on "Dockside" between the game's client and another client of the same in-process server: the
/// game's player holds fire with a real gun on the other's player, and every client sees the victim die and the kill go
/// to the shooter.</summary>
[Collection("Engine")]
public sealed class GunKillTests : IDisposable
{
    private readonly GameTestHost _host = new(new()
    {
        Network = true, Level = "Dockside", Room = "alpha", Controller = typeof(DeathmatchController),
        ControllerValues = """
            {"_maxPlayers":10,"_warmupDuration":1,"_startingDuration":1,"_deathMatchDuration":120,"_winnersDuration":1,
             "_statisticsDuration":1,"_respawnTime":1,"_weaponBuyDuration":1,"_untouchableDuration":0.5,
             "_deathmatchSoundEvents":{"_killSound":""} }
            """,
    });

    private readonly string _folder = Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-kill-view-").FullName;

    // The spawn points and the spread draw from the game's shared random; a fixed seed keeps the shooter's spawn (and
    // what stands in front of it) the same whatever ran before.
    private readonly Random _savedRandom = Common.CollectionExtensions.rng;

    public void Dispose()
    {
        Common.CollectionExtensions.rng = _savedRandom;
        _host.Dispose();
        if (Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") is null) Directory.Delete(_folder, recursive: true);
    }

    private DeathmatchController Controller => _host.Controller<DeathmatchController>();

    private RoomPlayer Local => _host.Game.LocalPlayer!;

    private Room Room => _host.Game.CurrentRoom!;

    [Fact]
    public void HeldFireOnAnotherClientsPlayerKillsItOnEveryClientAndCreditsTheShooter()
    {
        Fight fight = ShootDead();

        // The game's client: the copy lies as a ragdoll, hidden, and the kill counts for the shooter and its side.
        Assert.True(fight.Copy.GetHealth() <= 0);
        Assert.False(fight.Copy.IsCharacterVisible);
        Assert.NotNull(RagdollManager.Instance.GetPlayerRagdoll(fight.VictimActor));
        _host.StepUntil(() => Local.GetKills() == 1 && Room.GetScore(Team.Ct) == 1);
        Assert.Equal(1, Local.GetScore());

        // The other client: its own player died of the same calls, every one a body-part hit of the shooter's rifle.
        RoomClient other = fight.Other;
        _host.StepUntil(() => other.LocalPlayer!.IsDead() && !PlayerManager.Instance.IsControllerExists(fight.VictimActor));
        Assert.NotEmpty(fight.Seen);
        Assert.All(fight.Seen, s => Assert.Equal(Local.ActorNumber, s.Shooter));
        Assert.All(fight.Seen, s => Assert.Equal(WeaponId.AKR, s.Message.WeaponId));
        Assert.All(fight.Seen.SelectMany(s => s.Message.Hits), h => Assert.True(h.Damage > 0 && Vector3.Distance(h.Point, fight.Standing) < 2f));
        RoomPlayer shooterThere = other.CurrentRoom!.GetPlayer(Local.ActorNumber)!;
        // The shooter's point follows its side's, which the server confirms first.
        _host.StepUntil(() => shooterThere.GetKills() == 1 && other.CurrentRoom.GetScore(Team.Ct) == 1 && shooterThere.GetScore() == 1);
        // Only the victim's own client announces its death: the shooter's would be dropped by everyone, or come after
        // the player had gone.
        _host.Step(30);
        Assert.DoesNotContain(_host.Lines, l => l.Line.Contains("not by its owner", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void TheShooterSeesItsVictimFallAtEveryWindowSize()
    {
        Fight fight = ShootDead();
        // Stop the frame its ragdoll lies, then hold the view on it.
        _host.Step(40);
        Assert.NotNull(RagdollManager.Instance.GetPlayerRagdoll(fight.VictimActor));
        if (Controller.Views.PlayerControls is { } controls) controls.PlayerController = null;
        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("kill view test", width, height, Logger.Default);
            Assert.True(window.Run(frameLimit: 3, screenshotPath: Path.Combine(_folder, $"kill-{width}.png")), "the screenshot was not written");
        }
    }

    /// <summary>Starts the deathmatch with the game's player on the counter-terrorist side holding a rifle, lets the
    /// other client stand its player four metres in front of the shooter's eyes, and holds fire until it is dead.</summary>
    private Fight ShootDead()
    {
        Common.CollectionExtensions.rng = new Random(1);
        Assert.False(WeaponManager.IsInitialized, "the weapon manager takes the shared random when it is made: seed it first");
        _host.StartMatch(GameModeIds.DeathMatch);
        Controller.ChangeTeamTo(Team.Ct);

        RoomClient other = _host.ConnectedClient("bob");
        Assert.True(other.JoinRoom("alpha"));
        _host.StepUntil(() => other.InRoom);
        other.LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Tr });
        _host.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.Running && Controller.PlayerController is not null, maxFrames: 4000);
        PlayerController shooter = Controller.PlayerController!;
        Controller.SetPlayerWeapon(WeaponId.AKR);

        // The other client applies every hit call to its own copies of the players by the same rules, as its game
        // would; once its player is dead it goes.
        Transform eyes = shooter.MainCameraHolder!;
        Vector3 standing = shooter.Transform.Position + (Vector3.Normalize(eyes.Forward with { Y = 0f }) * 4f);
        RemoteOwner victimOwner = RemoteOwner.Spawn(other, new PlayerSpawnData(Team.Tr, 100, 100, true, false, 0f), standing);
        var seen = new List<(HitData Message, int Shooter)>();
        var otherHits = new SceneObject("Other client's hits").AddComponent<HitManager>();
        otherHits.Init(friendFireOn: false);
        victimOwner.View.Receiver = new VictimClient(other, victimOwner.View, otherHits, seen);
        int victimActor = other.LocalPlayer.ActorNumber;
        _host.StepUntil(() => PlayerManager.Instance.IsControllerExists(victimActor));
        // What the spawn calls wrote on the game's client, the other client's game writes on its own copies.
        other.LocalPlayer.SetHealth(100);
        other.LocalPlayer.SetArmor(100);
        other.LocalPlayer.SetHelmet(true);
        other.CurrentRoom!.GetPlayer(Local.ActorNumber)!.SetHealth(Local.GetHealth());
        PlayerController copy = PlayerManager.Instance.GetController(victimActor)!;
        RoomPlayer victim = Room.GetPlayer(victimActor)!;

        PlayerControls.Instance.InputFilter = inputs =>
        {
            inputs.DeltaAimAngles = Vector2.Zero;
            inputs.IsToFire = true;
        };
        _host.StepUntil(() => victim.IsDead(), maxFrames: 600);
        PlayerControls.Instance.InputFilter = null;
        return new Fight(other, copy, victimActor, standing, seen);
    }

    private sealed record Fight(RoomClient Other, PlayerController Copy, int VictimActor, Vector3 Standing, List<(HitData Message, int Shooter)> Seen);

    /// <summary>The victim's own client: its copies of the players change by the same hit rules; a hit that leaves its
    /// player dead makes it announce the death and remove the player, as the player root does on its owner.</summary>
    private sealed class VictimClient(RoomClient client, NetworkView view, HitManager hits, List<(HitData, int)> seen) : IRemoteCallReceiver
    {
        public void OnRemoteCall(string method, object?[] args, MessageInfo info)
        {
            if (method != PlayerHitController.HitViaServerCall || args[1] is not RoomPlayer shooter) return;
            var message = new HitData();
            message.Deserialize(new MessageReader((byte[])args[0]!));
            seen.Add((message, shooter.ActorNumber));
            RoomPlayer own = client.LocalPlayer!;
            hits.Hit(shooter, own, info.ServerTime, message, _ =>
            {
                if (!own.IsDead()) return;
                view.Rpc(nameof(PlayerController.DieViaServer), RpcTarget.AllViaServer);
                client.Destroy(view);
            });
        }
    }
}
