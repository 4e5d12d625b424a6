/*
 * Sets up a match around the local player for tests that need a live player as well as grenades. A
 * test calls Arrange first: it spawns the player, creates the manager and fills Manager, OtherView
 * and Me, which the helpers rely on. Thrown then has the other client throw through the server and
 * returns the resulting controller, and GoesOff has that client announce its detonation at a
 * chosen place.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

/// <summary>The game's own player on a floor, sides set and unprotected, the main camera on it, the interface canvas,
/// and the grenade manager of the room with the other client's copy of it.</summary>
public abstract class GrenadeMatchFixture : PlayerFixture
{
    protected GrenadeManager Manager { get; private set; } = null!;
    protected NetworkView OtherView { get; private set; } = null!;
    protected PlayerController Me { get; private set; } = null!;
    protected List<HitData> Hits { get; } = [];

    protected async Task Arrange(Vector3 playerAt)
    {
        AddFloor();
        ((GamePrefabPool)RoomService.PrefabPool!).RegisterSingleton<GrenadeManager>();
        var camera = new SceneObject("MainCamera");
        Camera main = camera.AddComponent<Camera>();
        camera.AddComponent<MainCamera>();
        camera.AddComponent<PlayerMainCamera>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // An iterator does nothing until it is advanced, so this one MoveNext is what runs its
        // code up to the first yield.
        MarkerControls.CreateInstance(canvas.Transform).MoveNext();
        Me = SpawnLocal(position: playerAt);
        Me.SetMainCamera(main);
        Me.CancelUntouchable();
        Local.CustomProperties[NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Tr;
        // The other player's side is set on this client's copy of that player, found by actor
        // number.
        F.Game.CurrentRoom!.GetPlayer(Other.LocalPlayer!.ActorNumber)!.CustomProperties[NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct;
        F.StepUntil(() => !Local.IsUntouchable(double.MaxValue));
        Me.PlayerHitController.OnHit += Hits.Add;
        // The manager accepts these three kinds; a throw of another would be dropped and leave
        // Thrown waiting for an index that never comes.
        await F.Finish(Routine(GrenadeManager.Instantiate([(object?)(int)WeaponId.GrenadeHE, (int)WeaponId.GrenadeFlash, (int)WeaponId.GrenadeSmoke])));
        Manager = GrenadeManager.Instance;
        // The manager's copy reaches the other client some frames later, and that client can send
        // no call before it has the view.
        F.StepUntil(() => Other.Views.Any(v => v.TemplateId == nameof(GrenadeManager)));
        OtherView = Other.Views.Single(v => v.TemplateId == nameof(GrenadeManager));
    }

    private static async Task Routine(System.Collections.IEnumerator steps) => await steps;

    protected DroppedGrenadeController Thrown(WeaponId id, Vector3 at)
    {
        // Read before sending, because the next throw takes this number: with two grenades thrown
        // it is 2, and the wait ends at 3.
        int index = Manager.NextIndex;
        Other.Rpc(OtherView, nameof(GrenadeManager.ThrowGrenadeViaServer), RpcTarget.AllBufferedViaServer, GrenadeScene.Throw(id, at));
        F.StepUntil(() => Manager.NextIndex == index + 1);
        return Manager.DroppedGrenades[index];
    }

    // Another client announces the grenade where the test wants it; this client applies the first announcement.
    protected void GoesOff(DroppedGrenadeController grenade, Vector3 at)
    {
        // Single throws if the grenade has already gone off, so a grenade can be passed here once.
        int index = Manager.DroppedGrenades.Single(p => p.Value == grenade).Key;
        Other.Rpc(OtherView, nameof(GrenadeManager.DetonateViaServer), RpcTarget.AllBufferedViaServer, GrenadeManager.Serialize(new GrenadeDetonateData { Ids = [index], Positions = [at] }));
        F.StepUntil(() => !Manager.DroppedGrenades.ContainsKey(index));
        F.Step(5);
    }

    protected static void Wall(float fromX, float toX, float height)
    {
        var wall = new SceneObject("Wall") { Layer = Layers.BulletLayer, Tag = "SurfaceType/Concrete" };
        // Centres the box between its edges and rests it on y = 0: Wall(1, 2, 3) is centred at
        // (1.5, 1.5, 0) with size (1, 3, 6). fromX must be below toX to give a positive width.
        wall.Transform.Position = new Vector3((fromX + toX) / 2f, height / 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(toX - fromX, height, 6f);
    }
}
