/*
 * Covers the counter kept per skin in a room player's custom properties, the display that
 * WeaponManager attaches to a weapon model, and the weapon list that Init loads without arguments.
 * xUnit builds the class anew for each test, so each gets its own host and room. The shared
 * collection keeps these tests from running beside others in it, which matters because
 * WeaponManager.Instance is static.
 */
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Weapons;

[Collection("Engine")]
public sealed class StatTrackTests : IDisposable
{
    private readonly GameTestHost _host = new(new() { ShippedData = true, Network = true, Room = "stattrack" });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ACounterReadsZeroWhenAbsentOrOfAnotherTypeAndItsValueOtherwise()
    {
        RoomPlayer me = _host.Game.LocalPlayer!;
        var skin = (InventoryId)1000005;
        Assert.Equal(0, me.GetStatTrackValue(skin));
        me.SetStatTrackValue(skin, 12);
        Assert.Equal(12, me.GetStatTrackValue(skin));
        Assert.Equal("stattrack_value_1000005", NetPlayerStatTrackExtension.GetKey(skin));
        // The same key now holds the text "12" and not a number, and the reader answers 0 without
        // parsing or throwing.
        me.SetCustomProperties(new PropertyTable { [NetPlayerStatTrackExtension.GetKey(skin)] = "12" });
        Assert.Equal(0, me.GetStatTrackValue(skin));
    }

    [Fact]
    public void TheDisplayBindsOnlyToAModelWithAStatTrackPoint()
    {
        WeaponManager.Instance.Init(WeaponUtility.LoadWeapons([WeaponId.Knife]), 1);
        WeaponController knife = WeaponManager.Instance.GetPrimaryWeapon();
        Assert.Null(knife.WeaponMap.StatTrackPoint);
        Assert.Null(WeaponManager.Instance.BindStatTrack(knife.WeaponMap));

        var model = new SceneObject("Model");
        var point = new SceneObject("StatTrack");
        // The point has to be a child before Initialize runs, which records its local position in
        // the map and destroys the object.
        point.Transform.SetParent(model.Transform, keepWorldPose: false);
        point.Transform.LocalPosition = new System.Numerics.Vector3(0.1f, 0.2f, 0f);
        WeaponMap map = model.AddComponent<WeaponMap>();
        map.Initialize();
        Assert.Equal(new System.Numerics.Vector3(0.1f, 0.2f, 0f), map.StatTrackPoint!.pos);
        Assert.True(point.IsDestroyed);
        StatTrackController display = WeaponManager.Instance.BindStatTrack(map)!;
        Assert.Same(model.Transform, display.Transform.Parent);
        Assert.True(display.SceneObject.ActiveSelf);
        WeaponManager.Instance.UnbindStatTrack();
        // Unbinding brings the display back under the manager and switches it off, so it does not
        // stay with the model.
        Assert.Same(WeaponManager.Instance.Transform, display.Transform.Parent);
        Assert.False(display.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheToolsStartHoldsEveryWeaponThatHasAController()
    {
        WeaponManager.Instance.Init();
        // The count is exact, so it has to be raised when another weapon gets a controller.
        Assert.Equal(31, WeaponManager.Instance.Weapons.Length);
        Assert.DoesNotContain(WeaponManager.Instance.Weapons, w => w.Id is WeaponId.Vest or WeaponId.VestAndHelmet or WeaponId.Container);
    }
}
