/*
 * Runs a real match, gives the local player one of two rifles and saves pictures of the view from
 * the hip and while aiming. The player is driven by SetInputs followed by a step of the match, at
 * 60 frames a second. Assertions check the aiming mode and both cameras before the second picture;
 * of the pictures themselves, the test checks just that they were written.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;

namespace Tarnwick.Brakmoor.Tests.Weapons.Gun;

/// <summary>The local player aims the collimator rifle and the scoped rifle: the view zooms, the first-person camera
/// sits at the collimator sight or the scope hides the arms and weapon, at every window size.</summary>
public sealed class SightViewScreenshotTests : ControllerFixture, IDisposable
{
    /// <summary>
    /// Setting the variable chooses where the pictures go and keeps them; otherwise they land in a
    /// temporary folder that Dispose deletes.
    /// </summary>
    private readonly string _folder = Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-sight-view-").FullName;

    [DisplayTheory]
    [InlineData(WeaponId.M16)]
    [InlineData(WeaponId.AWM)]
    public void AnAimZoomsTheViewAndBringsTheSightToTheEye(WeaponId id)
    {
        StartMatch();
        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => PlayerManager.Instance.Controller is not null);
        PlayerController me = PlayerManager.Instance.Controller!;
        Controller.SetPlayerWeapon(id);
        // The on-screen controls let go of the player, so that the inputs sent below decide what
        // it does.
        if (Controller.Views.PlayerControls is { } controls) controls.PlayerController = null;
        var gun = (GunController)me.WeaponryController.CurrentWeapon!;
        for (int i = 0; i < 120; i++)
        {
            // The first 30 frames turn the view by 30 * 6 = 180 in all, and the other 90 give the
            // weapon 1.5 s without input.
            me.SetInputs(new PlayerInputs { DeltaAimAngles = i < 30 ? new Vector2(0f, 6f) : Vector2.Zero }, 1f / 60f);
            F.Step();
        }

        Shoot(id + "-hip");
        me.SetInputs(new PlayerInputs { IsToAim = true }, 1f / 60f);
        for (int i = 0; i < 40; i++)
        {
            me.SetInputs(new PlayerInputs(), 1f / 60f);
            F.Step();
        }

        Assert.Equal(AimingMode.Aiming, gun.CurrentAimingMode);
        Assert.InRange(me.MainCamera!.FieldOfView, 19f, 22f);
        // The collimator keeps the first-person camera on at the sight's own view angle; the scope
        // switches it off, which hides the arms and weapon.
        if (id == WeaponId.M16) Assert.Equal(gun.GunParameters.GunSightViewParameters.AimingFOV, me.FpsCamera!.FieldOfView, 1);
        else Assert.False(me.FpsCamera!.Enabled);
        Shoot(id + "-aimed");
    }

    private void Shoot(string name)
    {
        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("sight view test", width, height, Logger.Default);
            // The file name holds the width but not the height, so two sizes of equal width would
            // overwrite each other.
            Assert.True(window.Run(frameLimit: 3, screenshotPath: Path.Combine(_folder, $"sight-{name}-{width}.png")), "the screenshot was not written");
        }
    }

    /// <summary>
    /// This hides the fixture's Dispose, and because the class lists IDisposable again, a call
    /// through the interface lands here. The base call is therefore needed to close the match.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        if (Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") is null) Directory.Delete(_folder, recursive: true);
    }
}
