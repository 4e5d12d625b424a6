/*
 * Throws a high-explosive grenade from the local player's slots and checks what the weaponry holds
 * afterwards. InHand takes the grenade and waits until it is ready, and Hold then feeds it
 * commands while moving the clock both share. Hold drives only the grenade's controller, so the
 * match itself has to be stepped separately before the thrown object appears in the manager.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player.Weaponry;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

/// <summary>A grenade in the local player's weaponry: what the throw leaves in the slots.</summary>
public sealed class HeldGrenadeTests : GrenadeMatchFixture
{
    private float _time;

    private WeaponryController Weaponry => Me.WeaponryController;

    private GrenadeController InHand()
    {
        Weaponry.SetWeapon(WeaponId.GrenadeHE, WeaponSetMode.SetAndTake);
        var grenade = (GrenadeController)Weaponry.CurrentWeapon!;
        _time = Weaponry.LocalTime;
        Hold(grenade, grenade.GrenadeParameters.TakeDuration + 0.1f);
        Assert.Equal(GrenadeController.StateType.Ready, grenade.State);
        return grenade;
    }

    /// <summary>
    /// Sends commands in steps of 0.05 s. The millisecond taken off the end absorbs float rounding:
    /// 0.1 s gives two steps, not three.
    /// </summary>
    private void Hold(GrenadeController grenade, float seconds, bool fire = false)
    {
        for (float end = _time + seconds - 0.001f; _time < end;)
        {
            _time += 0.05f;
            grenade.ExecuteCommands(new WeaponControllerCmd { ToFire = fire }, 0.05f, _time);
        }
    }

    [Fact]
    public async Task AfterTheThrowTimeTheSlotIsEmptiedAndTheHandTakesTheKnifeAgain()
    {
        await Arrange(Vector3.Zero);
        GrenadeController grenade = InHand();
        int index = Manager.NextIndex;

        Hold(grenade, 0.4f, fire: true);
        Hold(grenade, 0.05f);
        F.StepUntil(() => Manager.NextIndex == index + 1);
        Assert.Equal(Local.ActorNumber, Manager.DroppedGrenades[index].Player!.ActorNumber);
        // The thrown object already exists here, but the slot keeps its controller until the throw
        // duration has passed.
        Assert.Same(grenade, Weaponry.GetWeaponController(5));
        Hold(grenade, grenade.GrenadeParameters.ThrowDuration + 0.05f);

        Assert.Equal(GrenadeController.StateType.Thrown, grenade.State);
        Assert.True(Weaponry.IsSlotFree(5));
        Assert.Equal(WeaponId.Knife, Weaponry.CurrentWeapon!.WeaponId);
        Assert.Null(Weaponry.GetPrimaryGrenadeController());
    }

    [Fact]
    public async Task SwitchingAwayDuringTheThrowEmptiesTheSlotAtOnce()
    {
        await Arrange(Vector3.Zero);
        GrenadeController grenade = InHand();
        // OnlySet adds the flash without drawing it, so the grenade in hand stays the primary one
        // until its throw empties the slot.
        Weaponry.SetWeapon(WeaponId.GrenadeFlash, WeaponSetMode.OnlySet);
        Assert.Same(grenade, Weaponry.GetPrimaryGrenadeController());

        Hold(grenade, 0.1f, fire: true);
        Hold(grenade, 0.05f);
        Assert.Equal(GrenadeController.StateType.Throwing, grenade.State);
        Weaponry.SwitchWeapon(3);

        Assert.True(Weaponry.IsSlotFree(5));
        Assert.Equal(WeaponId.GrenadeFlash, Weaponry.GetPrimaryGrenadeController()!.WeaponId);
    }
}
