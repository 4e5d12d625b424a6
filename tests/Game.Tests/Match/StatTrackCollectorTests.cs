/*
 * Checks when a kill makes the collector publish a skin's counter to the local player's
 * properties. Each test starts a match, equips the skin or leaves the table empty, and sets the
 * published value to 5. It then reports a kill through the controller's event or straight to the
 * collector. The value read back shows whether anything was written: 5 means untouched.
 */
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>The match's stat-track collector publishing the local player's skin counter after a kill.</summary>
public sealed class StatTrackCollectorTests : ControllerFixture
{
    private const InventoryId Tiger = (InventoryId)1000007;

    private static readonly SkinDefinition TigerSkin = Json.FromJson<SkinDefinition>("{\"_name\":\"Tiger\",\"_id\":1000007,\"_weaponId\":\"AKR\"}")!;

    /// <summary>
    /// The local player is both shooter and victim here, so only the skin and the weapon's owner
    /// vary between cases.
    /// </summary>
    private HitEventArgs Kill(SkinDefinition? skin, int weaponOwner) => new()
    {
        Shooter = Local,
        Victim = Local,
        Weapon = Controller.GetWeaponParameters(WeaponId.AKR),
        Skin = skin,
        WeaponOwnerId = weaponOwner,
        HitData = HitMessages.Message(WeaponId.AKR),
    };

    private void Equip(bool tiger)
    {
        foreach (string suffix in new[] { "_PBR", "_BumpedSpecular", "_BumpedDiffuse", "_Diffuse" })
            Resources.Register("Inventory/Skins/Tiger/Tiger" + suffix, () => Json.FromJson<WeaponMaterial>("{\"_name\":\"Tiger" + suffix + "\"}"));
        // An empty dictionary leaves the AKR with no equipped skin, the state the failure test
        // needs.
        WeaponMaterialManager.Instance.Init(
            Controller.GetAllWeapons(), [], tiger ? new Dictionary<WeaponId, EquippedSkinDefinition> { [WeaponId.AKR] = new(42, TigerSkin) } : []);
    }

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 5)]
    [InlineData(true, false, 5)]
    public void AKillWithTheLocalPlayersOwnSkinPublishesItsCounter(bool withSkin, bool ownWeapon, int published)
    {
        StartMatch();
        Equip(tiger: true);
        Local.SetStatTrackValue(Tiger, 5);

        // An owner id one above the local actor number makes it someone else's weapon while the
        // shooter stays local, so the 5 must survive.
        Controller.PlayerKilledEvent.Invoke(Kill(withSkin ? TigerSkin : null, ownWeapon ? Local.ActorNumber : Local.ActorNumber + 1));

        Assert.Equal(published, Local.GetStatTrackValue(Tiger));
    }

    [Fact]
    public void AKillWithASkinThatIsNotEquippedFailsWithoutPublishing()
    {
        StartMatch();
        Equip(tiger: false);
        Local.SetStatTrackValue(Tiger, 5);
        WeaponStatTrackCollector collector = SceneObject.FindFirstOfType<WeaponStatTrackCollector>()!;

        // Called directly instead of through the event, so the assertion sees what the collector
        // itself throws.
        var ex = Assert.Throws<InvalidOperationException>(() => collector.OnPlayerKilled(Kill(TigerSkin, Local.ActorNumber)));

        Assert.Equal("Equipped skin not found for weapon AKR", ex.Message);
        Assert.Equal(5, Local.GetStatTrackValue(Tiger));
    }
}
