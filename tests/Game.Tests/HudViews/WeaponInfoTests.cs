/*
 * Checks the HUD's two weapon panels: one for the held gun or knife with its rounds, one for the
 * grenade held or next. Spawn starts a match and hands the player weapons through Take, while
 * SwitchTo changes between weapons already carried. Both helpers wait for the weapon to become
 * current and then step once more, so the panels have redrawn before they are read. The layout
 * test needs no player and only initialises the controller.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The held weapon with its rounds, and the grenade held or next.</summary>
public sealed class WeaponInfoTests : ControllerFixture
{
    private HUDView Hud => Controller.Views.PlayerControls!.HudView;

    private WeaponInfoView Info => Hud.WeaponInfoView;

    private GrenadeInfoView Grenade => Hud.GrenadeInfoView;

    /// <summary>
    /// Weapons are taken in the order given and each becomes current in turn, so the last one
    /// listed is in hand on return. With no arguments the player keeps whatever the spawn gave.
    /// </summary>
    private PlayerController Spawn(params WeaponId[] weapons)
    {
        Controller.WithGrenades = true;
        StartMatch();
        Controller.StateSteps = 1000;
        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => Controller.PlayerController is not null);
        foreach (WeaponId weapon in weapons) Take(weapon);
        return Controller.PlayerController!;
    }

    private void Take(WeaponId weapon)
    {
        Controller.SetPlayerWeapon(weapon);
        F.StepUntil(() => Controller.PlayerController!.WeaponryController.CurrentWeapon?.WeaponId == weapon);
        F.Step();
    }

    /// <summary>
    /// Looks up the slot by weapon id among the carried weapons. Single throws if the weapon is
    /// missing or carried twice, so it must have been taken before.
    /// </summary>
    private void SwitchTo(PlayerController me, WeaponId weapon)
    {
        me.WeaponryController.SwitchWeapon(me.WeaponryController.GetWeapons().Single(w => w.WeaponId == weapon).SlotIndex);
        F.StepUntil(() => me.WeaponryController.CurrentWeapon?.WeaponId == weapon);
        F.Step();
    }

    [Fact]
    public void TheHeldGunShowsItsIconAndRoundsWithTheMagazineCriticalAtAQuarter()
    {
        PlayerController me = Spawn(WeaponId.AKR);
        var gun = (GunController)me.WeaponryController.CurrentWeapon!;
        Assert.Same(gun, Info.CurrentWeapon);
        Assert.Same(gun.WeaponParameters.Sprites.Icon, Info.WeaponImage.Sprite);
        Assert.Equal(1f, Info.WeaponImage.Color.A);
        Assert.True(Info.AmmoView.IsTextViewVisible);
        Assert.Equal(gun.MagazineCapacity.ToString(System.Globalization.CultureInfo.InvariantCulture), Info.AmmoView.MagazineAmmo.Text);
        Assert.Equal(gun.Capacity.ToString(System.Globalization.CultureInfo.InvariantCulture), Info.AmmoView.RestAmmo.Text);
        Assert.False(Info.AmmoView.IsCritical);
        // Without a skin the glow is there but clear.
        Assert.True(Info.WeaponGlowImage.Enabled);
        Assert.Equal(0f, Info.WeaponGlowImage.Color.A);

        // Whole-number division sets the limit: a capacity of 30 would give 7, so 8 rounds are not
        // yet critical and 7 are. Testing both sides of the limit pins down that the quarter
        // itself counts as critical.
        short quarter = (short)(gun.GunParameters.Ammunition.MagazineCapacity / 4);
        gun.MagazineCapacity = (short)(quarter + 1);
        F.Step();
        Assert.False(Info.AmmoView.IsCritical);
        gun.MagazineCapacity = quarter;
        F.Step();
        Assert.True(Info.AmmoView.IsCritical);
        Assert.Equal(quarter.ToString(System.Globalization.CultureInfo.InvariantCulture), Info.AmmoView.MagazineAmmo.Text);
    }

    [Fact]
    public void AKnifeShowsItsIconWithoutRoundsAndAPlayerWithoutGrenadesShowsNoGrenade()
    {
        Spawn(WeaponId.Knife);
        Assert.Equal(WeaponId.Knife, Info.CurrentWeapon!.WeaponId);
        // A knife has no magazine, so the rounds are hidden while the icon stays. Without a
        // grenade both grenade images are disabled and the selected slot is 0.
        Assert.False(Info.AmmoView.IsTextViewVisible);
        Assert.False(Grenade.WeaponImage.Enabled);
        Assert.False(Grenade.BackgroundImage.Enabled);
        Assert.Equal(0, Grenade.SelectedGrenadeSlot);
    }

    [Fact]
    public void HoldingAGrenadeDimsTheLastWeaponWithItsRoundsAndFallsBackToThePrimaryWhenItsSlotEmpties()
    {
        // The grenade is taken last, so switching to the Deagle puts a weapon in hand while the
        // grenade waits in its slot.
        PlayerController me = Spawn(WeaponId.Knife, WeaponId.Deagle, WeaponId.AKR, WeaponId.GrenadeHE);
        SwitchTo(me, WeaponId.Deagle);
        // The grenade not in hand shows dimmed as the next one.
        Assert.Equal(WeaponId.GrenadeHE, Grenade.Weapon!.WeaponId);
        Assert.False(Grenade.CurrentIsGrenade);
        Assert.Equal(0.6f, Grenade.WeaponImage.Color.A, precision: 3);

        SwitchTo(me, WeaponId.GrenadeHE);
        Assert.True(Grenade.CurrentIsGrenade);
        Assert.Equal(1f, Grenade.WeaponImage.Color.A, precision: 3);
        // The weapon panel keeps showing the Deagle, which was in hand just before the grenade.
        // IsCurrentWeapon turns false and the alpha drops to 0.6, but the rounds stay visible.
        Assert.Equal(WeaponId.Deagle, Info.CurrentWeapon!.WeaponId);
        Assert.False(Info.IsCurrentWeapon);
        Assert.Equal(0.6f, Info.WeaponImage.Color.A, precision: 3);
        Assert.True(Info.AmmoView.IsTextViewVisible);

        // The pistol's slot empties while the grenade is out: the primary weapon (the rifle of slot 1) takes its place.
        me.WeaponryController.ClearByWeaponId(WeaponId.Deagle);
        F.Step(2);
        // The knife is still carried too, so this also shows that the fallback prefers the primary
        // slot.
        Assert.Equal(WeaponId.AKR, Info.CurrentWeapon!.WeaponId);
        Assert.False(Info.IsCurrentWeapon);
    }

    [Fact]
    public void AStoredLayoutPlacesTheWeaponAndGrenadeViewsAndTheRoundsKeepTheirHeight()
    {
        InitController();
        RectTransform weapon = Info.SceneObject.GetRequireComponent<RectTransform>(), grenade = Grenade.SceneObject.GetRequireComponent<RectTransform>();
        RectTransform ammo = Info.AmmoView.SceneObject.GetRequireComponent<RectTransform>();
        // One step lets the layout settle before the starting sizes and positions are measured;
        // the later comparisons depend on them.
        F.Step();
        Vector2 weaponSize = weapon.Rect.Size, grenadeAt = grenade.AnchoredPosition;
        float ammoHeight = ammo.Rect.Height;
        // Only SizeX is given for both entries. The weapon panel scales as a whole, so doubling
        // its width doubles its height, whereas the rounds take the new width of 300 and keep
        // their height. GrenadeInfoView is left out on purpose to test the default entry.
        var settings = new ControlsSettings
        {
            CustomSettings = new ControlsCustomSettings
            {
                WeaponInfoView = new() { PosX = 100f, PosY = 50f, SizeX = weaponSize.X * 2f, Alpha = 0.5f },
                AmmoView = new() { PosX = 0f, PosY = 10f, SizeX = 300f, Alpha = 1f },
            },
        };

        Hud.SetControlsSettings(settings);
        F.Step();
        Assert.Equal(weaponSize * 2f, weapon.Rect.Size);
        Assert.Equal(new Vector3(100f, 50f, 0f), weapon.Transform.LocalPosition);
        Assert.Equal(300f, ammo.Rect.Width, precision: 3);
        Assert.Equal(ammoHeight, ammo.Rect.Height, precision: 3);
        // A layout entry of zeros leaves the grenade view where the template put it.
        Assert.Equal(grenadeAt, grenade.AnchoredPosition);
    }
}
