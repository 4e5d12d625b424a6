/*
 * Checks which sight the HUD shows for the held weapon and how far the crosshair lines stand from
 * the centre. Apart from the pure projection theory, each test calls Holding first, which starts a
 * match and returns once the weapon is in hand and ready. From then on the tests steer the player
 * through the three input fields, which an input filter copies into the player's inputs, and step
 * frames before reading the view. Expected spreads are computed from the gun's own accuracy angle,
 * not written down as numbers.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The centre sight: the crosshair's spread by weapon and stance, and which sight a gun shows.</summary>
public sealed class SightTests : ControllerFixture
{
    private HUDView Hud => Controller.Views.PlayerControls!.HudView;

    private AimView Aim => Hud.AimView;

    private bool _crouch;
    private float _walk;
    /// <summary>
    /// A single press: the filter clears it after handing it on once, while _crouch and _walk stay
    /// in force until a test changes them.
    /// </summary>
    private bool _aimPress;

    /// <summary>
    /// Brings the local player into a match with the given weapon. The order matters: the player
    /// exists only some frames after the team change, and the weapon can be given only then.
    /// </summary>
    private PlayerController Holding(WeaponId weapon)
    {
        StartMatch();
        Controller.StateSteps = 1000;
        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => Controller.PlayerController is not null);
        // The lambda reads the fields each time it runs, so a test can change them at any moment
        // after this.
        Controller.Views.PlayerControls!.InputFilter = inputs =>
        {
            inputs.IsCrouching = _crouch;
            inputs.Vertical = _walk;
            inputs.IsToAim = _aimPress;
            _aimPress = false;
        };
        Controller.SetPlayerWeapon(weapon);
        F.StepUntil(() => Controller.PlayerController!.WeaponryController.CurrentWeapon?.WeaponId == weapon);
        // The double negative lets two cases through: a weapon that is no gun, such as the knife,
        // and a gun whose state is Ready. A gun in another state keeps the wait going.
        F.StepUntil(() => Controller.PlayerController!.WeaponryController.CurrentWeapon is not GunController { State: not GunController.StateType.Ready });
        F.Step(30);
        return Controller.PlayerController!;
    }

    /// <summary>
    /// The top line stands for the others; the walking test checks that each line has the same
    /// distance.
    /// </summary>
    private float LineDistance => Aim.Crosshair.TopAccuracyPanel.AnchoredPosition.Y;

    /// <summary>
    /// The expected value is tan(angle) / tan(30) * 360, half the field of view and half the
    /// height. For 15 degrees that is 0.268 / 0.577 * 360, about 167; a negative angle mirrors it
    /// downwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 360f)]   // half the field of view reaches the screen's top edge
    [InlineData(15f, 167.0f)] // tan 15 / tan 30 of the way there
    [InlineData(-30f, -360f)]
    public void TheSpreadIsTheProjectedHeightOfAPointRaisedByTheAccuracyAngle(float angle, float expected)
    {
        Screen.SetSize(1280, 720);
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        Assert.Equal(expected, AimView.Spread(camera, angle, areaHeight: 720f), precision: 0);
    }

    [Fact]
    public void TheLinesStandOutByTheHeldGunsSpreadWhileWalkingAndCloseInWhenThePlayerCrouches()
    {
        PlayerController me = Holding(WeaponId.AKR);
        var gun = (GunController)me.WeaponryController.CurrentWeapon!;
        float still = LineDistance;
        _walk = 1f;
        F.Step(20);
        // Angle and distance are read in the same frame, since the angle changes while the player
        // moves and the two are compared below.
        float standingAngle = gun.GetAccuracyData().AccuracyAngle, standing = LineDistance;
        Assert.True(standing > still + 1f, $"walking spreads the lines from {still} only to {standing}");
        Assert.True(Aim.DefaultSight.ActiveSelf);
        // The height is that of the HUD's own rectangle, because the lines are placed in its units
        // and not in window pixels.
        Assert.Equal(AimView.Spread(Aim.Camera!, standingAngle, Hud.SceneObject.GetRequireComponent<RectTransform>().Rect.Height), standing, precision: 1);
        Assert.All(Aim.Crosshair.Lines, line => Assert.Equal(standing, line.AnchoredPosition.Y, precision: 3));

        // The player goes on walking, so the lines must come closer but not close completely;
        // hence the lower limit of 0.1 below.
        _crouch = true;
        F.Step(40);
        float crouching = LineDistance;
        Assert.True(gun.GetAccuracyData().AccuracyAngle < standingAngle * 0.8f, "crouching keeps the spread");
        Assert.InRange(crouching, 0.1f, standing * 0.8f);
    }

    [Fact]
    public void APistolShowsAnotherSpreadThanARifleAndAStaticCrosshairKeepsItsLinesWhateverTheSpread()
    {
        Holding(WeaponId.AKR);
        _walk = 1f;
        F.Step(20);
        float rifle = LineDistance;
        // Walking stops for the switch and starts again for 20 frames, so that both guns are
        // measured after the same length of walk.
        _walk = 0f;
        Controller.SetPlayerWeapon(WeaponId.Deagle);
        F.StepUntil(() => Controller.PlayerController!.WeaponryController.CurrentWeapon?.WeaponId == WeaponId.Deagle);
        F.Step(30);
        _walk = 1f;
        F.Step(20);
        Assert.True(rifle > 1f);
        Assert.NotEqual(rifle, LineDistance, precision: 1);

        // Set while the player still walks, so the zero comes from the setting and not from
        // standing still.
        Aim.SetCrosshairSettings(new CrosshairSettings { IsDynamic = false });
        F.Step(3);
        Assert.Equal(0f, LineDistance);
        Aim.SetCrosshairSettings(new CrosshairSettings { LineEnabled = false });
        F.Step(3);
        Assert.Equal(0f, LineDistance);
        Assert.False(Aim.Crosshair.TopAccuracyPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheCrosshairTakesItsLookAndKeepsItsColoursWhenTheColourTextIsUnreadable()
    {
        Holding(WeaponId.Knife);
        var look = new CrosshairSettings { LineThickness = 6f, LineLength = 20f, LineOffset = 5f, PointSize = 0.01f, HexCode = "#ff000080" };
        Aim.SetCrosshairSettings(look);

        RectTransform top = Aim.Crosshair.TopAccuracyPanel;
        Assert.Equal(new System.Numerics.Vector2(6f, 20f), top.SizeDelta);
        // The pivot is -LineOffset / LineLength = -5 / 20. It moves the line outwards by the
        // offset, which leaves the anchored position free to carry the spread alone.
        Assert.Equal(-0.25f, top.Pivot.Y, precision: 4);
        // A point size of 0.01 counts as no point, so its object is switched off.
        Assert.False(Aim.Crosshair.CenterPoint.SceneObject.ActiveSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), top.SceneObject.GetRequireComponent<Image>().Color);
        Assert.True(Aim.DefaultSight.ActiveSelf);

        // A colour name is not accepted as a hex code: an error is logged and the red from the
        // settings before stays.
        Aim.SetCrosshairSettings(new CrosshairSettings { HexCode = "green" });
        F.ExpectError("Crosshair: Can't parse green");
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), top.SceneObject.GetRequireComponent<Image>().Color);
    }

    [Fact]
    public void ASniperRifleShowsTheScopeOnlyWhileFullyAimedAndNoCrosshair()
    {
        PlayerController me = Holding(WeaponId.AWM);
        var gun = (GunController)me.WeaponryController.CurrentWeapon!;
        Assert.False(Aim.DefaultSight.ActiveSelf);
        Assert.False(Aim.SniperSight.ActiveSelf);

        _aimPress = true;
        F.StepUntil(() => gun.CurrentAimingMode == AimingMode.Aiming, maxFrames: 300);
        // One more frame lets the view react to the mode that the gun has just reached.
        F.Step();
        Assert.True(Aim.SniperSight.ActiveSelf);
        Assert.False(Aim.DefaultSight.ActiveSelf);
        Assert.Equal(AimView.BlurBandLength, Aim.SniperCrossBlur.SizeDelta.Y);
        Assert.True(Aim.SniperCrossBlur.SizeDelta.X > 0f);
    }

    [Fact]
    public void ARedDotGunShowsTheCrosshairUntilItIsAimedThenTheDotFadesIn()
    {
        PlayerController me = Holding(WeaponId.M16);
        var gun = (GunController)me.WeaponryController.CurrentWeapon!;
        Assert.Equal(SightType.CollimatorSight, gun.GunParameters.SightType);
        Assert.True(Aim.DefaultSight.ActiveSelf);
        Assert.False(Aim.CollimatorSight.ActiveSelf);

        _aimPress = true;
        // The sights change over as soon as aiming starts, before the gun is fully aimed; the
        // sniper scope above is checked only at the end of aiming.
        F.StepUntil(() => gun.CurrentAimingMode == AimingMode.StartingAiming, maxFrames: 300);
        F.Step();
        Assert.True(Aim.CollimatorSight.ActiveSelf);
        Assert.False(Aim.DefaultSight.ActiveSelf);
        F.StepUntil(() => gun.CurrentAimingMode == AimingMode.Aiming, maxFrames: 300);
        F.Step();
        Assert.Equal(1f, Aim.CollimatorSightPoint.Color.A);
        // The backgrounds end at 110 / 255, about 0.43, and so stay see-through while the dot
        // becomes opaque.
        Assert.All(Aim.CollimatorBackgrounds, b => Assert.Equal(110f / 255f, b.Color.A, precision: 3));
    }
}
