/*
 * Checks which touch buttons appear for the weapon in hand, using a spawned player in a real
 * match. Spawn brings the player in, Hold equips a weapon and lets the buttons react, and the
 * assertions read the buttons from the controller's player controls. Spawn must come first,
 * because Hold reads the PlayerController.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The touch buttons that follow what the bound player holds.</summary>
public sealed class WeaponAwareButtonsTests : ControllerFixture
{
    private TouchController Touch => Controller.Views.PlayerControls!.TouchController;

    private PlayerController Spawn()
    {
        Controller.WithGrenades = true;
        StartMatch();
        Controller.StateSteps = 1000;
        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => Controller.PlayerController is not null);
        return Controller.PlayerController!;
    }

    /// <summary>
    /// Equipping takes effect over later steps, so this waits for the weapon to be current and then
    /// steps once more for the buttons to follow.
    /// </summary>
    private void Hold(WeaponId weapon)
    {
        Controller.SetPlayerWeapon(weapon);
        F.StepUntil(() => Controller.PlayerController!.WeaponryController.CurrentWeapon?.WeaponId == weapon);
        F.Step();
    }

    [Fact]
    public void TheAimButtonShowsForAScopeNotForAPlainSightAndForAGrenadeOnlyAsTheSecondThrowButtonWhenAsked()
    {
        Spawn();
        AimButton aim = Touch.AimButton!;
        Hold(WeaponId.AWM);
        Assert.True(aim.IsActive && aim.SceneObject.ActiveSelf);
        Assert.Equal(WeaponType.Gun, Touch.ShootButton!.CurrentType);
        Hold(WeaponId.G22);
        Assert.False(aim.IsActive || aim.SceneObject.ActiveSelf);

        Hold(WeaponId.GrenadeHE);
        Assert.False(aim.IsActive);
        Assert.Equal(WeaponType.Grenade, Touch.ShootButton.CurrentType);
        // The setting is tried by switching away to the AWM and back, so the grenade is equipped
        // anew with it turned on.
        aim.IsGrenadeSecondButtonEnabled = true;
        Hold(WeaponId.AWM);
        Hold(WeaponId.GrenadeHE);
        Assert.True(aim.IsActive);
        Assert.Equal(Terms.TouchControls.Fire, aim.Label.Text);
    }

    [Fact]
    public void WithoutTheDropManagerTheDropButtonNeverShowsAndWithoutAKitTheActionButtonStaysHidden()
    {
        Spawn();
        Hold(WeaponId.AKR);
        F.Step(3);
        Assert.False(Touch.DropButton!.IsActive || Touch.DropButton.SceneObject.ActiveSelf);
        Assert.False(Touch.ActionButton!.IsActive);
        Assert.False(Touch.PickupButton!.IsActive);
    }
}
