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

/// <summary>The local player's own share of an explosion, and what it sees of it.</summary>
public sealed class GrenadeDamageTests : PlayerFixture
{
    private GrenadeManager _manager = null!;
    private NetworkView _otherView = null!;
    private PlayerController _me = null!;
    private readonly List<HitData> _hits = [];

    private async Task Arrange(Vector3 playerAt)
    {
        AddFloor();
        ((GamePrefabPool)RoomService.PrefabPool!).RegisterSingleton<GrenadeManager>();
        var camera = new SceneObject("MainCamera");
        Camera main = camera.AddComponent<Camera>();
        camera.AddComponent<MainCamera>();
        camera.AddComponent<PlayerMainCamera>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        MarkerControls.CreateInstance(canvas.Transform).MoveNext();
        _me = SpawnLocal(position: playerAt);
        _me.SetMainCamera(main);
        _me.CancelUntouchable();
        Local.CustomProperties[NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Tr;
        F.Game.CurrentRoom!.GetPlayer(Other.LocalPlayer!.ActorNumber)!.CustomProperties[NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct;
        F.StepUntil(() => !Local.IsUntouchable(double.MaxValue));
        _me.PlayerHitController.OnHit += _hits.Add;
        await F.Finish(Routine(GrenadeManager.Instantiate([(object?)(int)WeaponId.GrenadeHE, (int)WeaponId.GrenadeFlash, (int)WeaponId.GrenadeSmoke])));
        _manager = GrenadeManager.Instance;
        F.StepUntil(() => Other.Views.Any(v => v.TemplateId == nameof(GrenadeManager)));
        _otherView = Other.Views.Single(v => v.TemplateId == nameof(GrenadeManager));
    }

    private static async Task Routine(System.Collections.IEnumerator steps) => await steps;

    private DroppedGrenadeController Thrown(WeaponId id, Vector3 at)
    {
        int index = _manager.NextIndex;
        Other.Rpc(_otherView, nameof(GrenadeManager.ThrowGrenadeViaServer), RpcTarget.AllBufferedViaServer, GrenadeScene.Throw(id, at));
        F.StepUntil(() => _manager.NextIndex == index + 1);
        return _manager.DroppedGrenades[index];
    }

    // Another client announces the grenade where the test wants it; this client applies the first announcement.
    private void GoesOff(DroppedGrenadeController grenade, Vector3 at)
    {
        int index = _manager.DroppedGrenades.Single(p => p.Value == grenade).Key;
        Other.Rpc(_otherView, nameof(GrenadeManager.DetonateViaServer), RpcTarget.AllBufferedViaServer, GrenadeManager.Serialize(new GrenadeDetonateData { Ids = [index], Positions = [at] }));
        F.StepUntil(() => !_manager.DroppedGrenades.ContainsKey(index));
        F.Step(5);
    }

    private static void Wall(float fromX, float toX, float height)
    {
        var wall = new SceneObject("Wall") { Layer = Layers.BulletLayer, Tag = "SurfaceType/Concrete" };
        wall.Transform.Position = new Vector3((fromX + toX) / 2f, height / 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(toX - fromX, height, 6f);
    }

    private int ScreenEffects(WeaponId id) => Inventory.Grenade.GrenadeEffectEmitter.Instance.Playing(id).Count;

    [Theory]
    [InlineData(3f)]
    [InlineData(8f)] // exactly the radius from the aimed point still counts
    public async Task AnExplosionInTheOpenHurtsTheLocalPlayerByItsExposureAndShowsTheDamageScreen(float distance)
    {
        await Arrange(Vector3.Zero);
        var at = new Vector3(distance, DamageTarget, 0f);
        DroppedGrenadeController he = Thrown(WeaponId.GrenadeHE, new Vector3(0f, 5f, 40f));
        float exposure = GrenadeManager.Exposure(_me.PlayerOcclusionController.GetRaycastHitPoints(at), at, he.Parameters);

        GoesOff(he, at);

        HitData hit = Assert.Single(_hits);
        BulletHitData part = Assert.Single(hit.Hits);
        Assert.InRange(exposure, 0.9f, 1f);
        Assert.Equal(GrenadeManager.DamageOf(exposure, distance, he.Parameters), part.Damage);
        Assert.True(part.Damage > 0);
        Assert.Equal((WeaponId.GrenadeHE, (int)BipedMap.Bip.Spine1, new Vector3(-distance, 0f, 0f)), (hit.WeaponId, part.Bone, hit.Direction));
        Assert.Equal((he.Parameters.Impulse, he.Parameters.ArmorPenetration), (part.Impulse, part.ArmorPenetration));
        // The damage screen starts at the camera's distance share of its radius: at the edge it is over at once.
        Assert.Equal(distance < 5f ? 1 : 0, ScreenEffects(WeaponId.GrenadeHE));
    }

    [Fact]
    public async Task AHairBeyondTheRadiusOrBehindAWallNothingIsSentAndNoScreenShows()
    {
        await Arrange(Vector3.Zero);
        GoesOff(Thrown(WeaponId.GrenadeHE, new Vector3(0f, 5f, 40f)), new Vector3(8.01f, DamageTarget, 0f));
        Wall(1f, 2f, 4f);
        GoesOff(Thrown(WeaponId.GrenadeHE, new Vector3(0f, 5f, 40f)), new Vector3(4f, DamageTarget, 0f));

        Assert.Empty(_hits);
        Assert.Equal(0, ScreenEffects(WeaponId.GrenadeHE));
    }

    [Fact]
    public async Task ALowWallTakesTheBlockedPointsOffTheExposure()
    {
        await Arrange(Vector3.Zero);
        var at = new Vector3(3f, DamageTarget, 0f);
        DroppedGrenadeController he = Thrown(WeaponId.GrenadeHE, new Vector3(0f, 5f, 40f));
        float open = GrenadeManager.Exposure(_me.PlayerOcclusionController.GetRaycastHitPoints(at), at, he.Parameters);
        Wall(1.5f, 2f, 1.1f);

        float behind = GrenadeManager.Exposure(_me.PlayerOcclusionController.GetRaycastHitPoints(at), at, he.Parameters);

        Assert.InRange(behind, 0.1f, open - 0.1f);
    }

    [Fact]
    public async Task AGrenadeWithoutDamageShowsItsScreenAlsoToADeadPlayer()
    {
        await Arrange(Vector3.Zero);
        Local.SetHealth(0);
        Assert.True(_me.IsDeath());

        GoesOff(Thrown(WeaponId.GrenadeSmoke, new Vector3(0f, 5f, 40f)), new Vector3(1f, 0.2f, 0f));
        GoesOff(Thrown(WeaponId.GrenadeHE, new Vector3(0f, 5f, 40f)), new Vector3(1f, DamageTarget, 0f));

        Assert.Equal(1, ScreenEffects(WeaponId.GrenadeSmoke));
        Assert.Equal(0, ScreenEffects(WeaponId.GrenadeHE));
        Assert.Empty(_hits);
    }

    private const float DamageTarget = GrenadeManager.DamageTargetHeight;
}
