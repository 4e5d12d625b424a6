/*
 * Tests the selection wheel on two levels. The first two theories check its static angle and
 * sector arithmetic; the next tests feed a bare wheel with made-up touches through Play and
 * compare the recorded events in order; the last drives the real weapon wheel of a running match.
 * A touch goes through SetTouchData, UpdateTouchData and RemoveActiveTouchData in that order:
 * moving raises ItemSelect, lifting raises ItemSelected. Slot 0 stands for the middle, which on
 * lifting is replaced by the default slot.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The weapon and grenade wheels: sectors, the centre's default, and what a choice does in the match.</summary>
public sealed class RadialSelectionTests : ControllerFixture
{
    /// <summary>
    /// A sector whose start is greater than its end wraps through 180 degrees: 135 to -135 holds
    /// 170 and -170 but not 90. Both bounds are excluded, so an angle exactly on the border of two
    /// sectors belongs to neither.
    /// </summary>
    [Theory]
    [InlineData(135, -135, 170f, true)]
    [InlineData(135, -135, -170f, true)]
    [InlineData(135, -135, 90f, false)]
    [InlineData(135, -135, 135f, false)]
    [InlineData(-45, 45, 0f, true)]
    [InlineData(-45, 45, 45f, false)]
    public void ASectorHoldsTheAnglesStrictlyBetweenItsBoundsAndAWrappingOneThoseThroughTheBack(int start, int end, float angle, bool inside) =>
        Assert.Equal(inside, ItemSelectArea.IsInSector(new ItemSelectArea.Sector(1, start, end), angle));

    /// <summary>
    /// The result is signed: right is 90 and left is -90, not 270. Straight down must come out as
    /// +180, the seam that a wrapping sector spans.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    public void AnglesRunClockwiseFromStraightUp(float x, float y, float degrees) =>
        Assert.Equal(degrees, ItemSelectArea.ClockwiseAngle(new Vector2(x, y)), 3);

    // A wheel of four quarters over the whole screen, recording what it reports.
    private (ItemSelectArea Area, List<string> Events, RectTransform Screen) Wheel(int defaultSlot)
    {
        SceneObject canvas = UiBuild.NewCanvas();
        var area = UiBuild.Stretch("Wheel", canvas.Transform).AddComponent<ItemSelectArea>();
        // The numbering starts at 1 with the upper quarter and runs clockwise, so right is slot 2
        // and down is slot 3.
        area.Sectors.AddRange(ItemSelectArea.Quarters(1));
        area.DefaultSelectedSlotIndex = defaultSlot;
        area.areaActiveOnly = false;
        var events = new List<string>();
        area.ItemSelect += slot => events.Add("select " + slot);
        area.ItemSelected += slot => events.Add("selected " + slot);
        return (area, events, area.SceneObject.GetRequireComponent<RectTransform>());
    }

    /// <summary>
    /// Touches start here and the offsets in the tests are added to it, with Y pointing up.
    /// </summary>
    private static readonly Vector3 Centre = new(400f, 300f, 0f);

    /// <summary>
    /// The id is the same for each sample, so a press and its moves read as one finger.
    /// </summary>
    private static TouchData At(RectTransform screen, Vector3 offset) => new() { position = Centre + offset, interactiveArea = screen, id = 1 };

    /// <summary>
    /// Plays one whole touch: press at the centre, one move per offset, then lift. Without offsets
    /// it is a plain tap.
    /// </summary>
    private static void Play(ItemSelectArea area, RectTransform screen, params Vector3[] offsets)
    {
        area.SetTouchData(At(screen, Vector3.Zero));
        foreach (Vector3 offset in offsets) area.UpdateTouchData(At(screen, offset));
        area.RemoveActiveTouchData();
    }

    [Fact]
    public void ATapChoosesTheDefaultAndSlidingOutAndBackChoosesItToo()
    {
        (ItemSelectArea area, List<string> events, RectTransform screen) = Wheel(defaultSlot: 0);
        Play(area, screen);
        Assert.Equal(["selected 0"], events);

        events.Clear();
        area.DefaultSelectedSlotIndex = 3;
        // The move to the right reports slot 2, the return to about 7 units from the centre
        // reports 0, and lifting there turns the 0 into the default 3.
        Play(area, screen, new Vector3(200f, 0f, 0f), new Vector3(5f, 5f, 0f));
        Assert.Equal(["select 2", "select 0", "selected 3"], events);
    }

    [Fact]
    public void MovingReportsOnlyChangesAndLiftingInAGapChoosesNothing()
    {
        (ItemSelectArea area, List<string> events, RectTransform screen) = Wheel(defaultSlot: 0);
        // The angles are 0, about 5 and about 87 degrees. The second is still in slot 1 and so
        // adds no event; the third enters slot 2, which the lift then confirms.
        Play(area, screen, new Vector3(0f, 200f, 0f), new Vector3(20f, 210f, 0f), new Vector3(200f, 10f, 0f));
        Assert.Equal(["select 1", "select 2", "selected 2"], events);

        events.Clear();
        area.Sectors.Clear();
        // With only -30 to 30 left, a move to 90 degrees hits no sector, and neither the move nor
        // the lift may report anything.
        area.Sectors.Add(new ItemSelectArea.Sector(1, -30, 30));
        Play(area, screen, new Vector3(200f, 0f, 0f));
        Assert.Empty(events);
    }

    [Fact]
    public void InTheMatchATapOnTheHeldWeaponReloadsASlotSwitchesAndTheWheelShowsMeanwhile()
    {
        StartMatch();
        Controller.StateSteps = 1000;
        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => Controller.PlayerController is not null);
        Controller.SetPlayerWeapon(WeaponId.AKR);
        F.StepUntil(() => Controller.PlayerController!.WeaponryController.CurrentWeapon?.WeaponId == WeaponId.AKR);
        F.Step();
        PlayerControls controls = Controller.Views.PlayerControls!;
        TouchController touch = controls.TouchController;
        ItemSelectArea area = touch.WeaponSelectArea!;
        Assert.Same(controls.HudView.WeaponInfoView.SelectArea, area);
        // The default 0 is no weapon slot: in the match a tap that ends on it becomes the reload
        // input checked below.
        Assert.Equal(0, area.DefaultSelectedSlotIndex);
        area.areaActiveOnly = false;
        RectTransform screen = controls.SceneObject.GetRequireComponent<RectTransform>();

        area.SetTouchData(At(screen, Vector3.Zero));
        ItemSelectView wheel = controls.HudView.ItemSelectView;
        Assert.True(wheel.IsVisible);
        Assert.Equal(WeaponId.AKR, wheel.Items[0].Weapon?.WeaponId);
        area.RemoveActiveTouchData();
        Assert.False(wheel.IsVisible);
        Assert.True(touch.GetPlayerInputs().IsToReload);

        // Straight down is the third quarter, and its slot number is passed on unchanged as the
        // weapon to switch to.
        Play(area, screen, new Vector3(0f, -200f, 0f));
        Assert.Equal(3, touch.GetPlayerInputs().SwitchToWeapon);
    }
}
