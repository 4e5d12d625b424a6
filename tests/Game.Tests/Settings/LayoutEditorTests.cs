/*
 * Opens the settings window's control layout editor over a simulated 1280 x 720 screen and works
 * it with made-up pointer frames. The constructor sizes the screen, opens the window and selects
 * the controls tab; a test then calls Open, moves or resizes controls through Press, Drag or the
 * sliders, and calls ApplyEditor to store the result. Results are read from the
 * ControlsSettingsManager model, the preferences or a live match. Settings a test needs beforehand
 * go through Save, which must come before Open because it closes and reopens the window.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.Settings;

/// <summary>The control layout editor driven by the pointer on a 1280 x 720 screen: what it offers, how it clamps, what it stores and what a match then shows.</summary>
[Collection("Engine")]
public sealed class LayoutEditorTests : IDisposable
{
    private readonly GameTestHost _host = new(new() { ShippedData = true });
    private readonly SettingsController _settings;

    public LayoutEditorTests()
    {
        // The size is set before the window opens because the pixel numbers in the tests rest on
        // it: 640 is half the width, and a line value times 720 is a height.
        Screen.SetSize(1280, 720);
        _settings = SettingsWindowHost.Open();
        _settings.TabBar!.Select(Controls);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private ControlsSettingsController Controls => _settings.ControlsSettings!;

    private ControlsCustomizationController Editor => Controls.CustomizationController;

    [Theory]
    [InlineData(ControlType.InteractableButton, 0.5f, 350f)]
    [InlineData(ControlType.WeaponInfoView, 0.5f, 510f)]
    [InlineData(ControlType.GrenadeInfoView, 0.5f, 350f)]
    [InlineData(ControlType.Joystick, 0.5f, 350f)]
    [InlineData(ControlType.Joystick, 0f, 200f)]
    [InlineData(ControlType.InteractableButton, 1f, 600f)]
    public void TheSizeSliderMapsToTheControlsWidth(ControlType type, float size, float width)
    {
        // Both directions are checked with the same pair, so the slider can be filled from a width
        // and written back without drift. The range depends on the type: at 0.5 a WeaponInfoView
        // is 510 wide and a Joystick 350.
        Assert.Equal(width, ControlsCustomizationController.GetXBySize(type, size), 3);
        Assert.Equal(size, ControlsCustomizationController.GetSizeByX(type, width), 3);
    }

    /// <summary>
    /// Checking ParamName ties the exception to the control type, so a complaint about the size
    /// argument would not pass.
    /// </summary>
    [Fact]
    public void TheAmmunitionAndMatchButtonsHaveNoSize() =>
        Assert.Equal("controlType", Assert.Throws<ArgumentOutOfRangeException>(() => ControlsCustomizationController.GetXBySize(ControlType.GameButton, 0.5f)).ParamName);

    [Fact]
    public void CustomisingSavesTheTabFirstEvenWhenCleanThenOpensTheEditor()
    {
        Open();
        Assert.True(Editor.IsOpen);
        // Nothing in the tab was touched, so a non-empty preference here can only come from the
        // save that opening the editor performs.
        Assert.NotEqual("", Preferences.GetString("ControlSettings_" + SystemInfo.DeviceUniqueIdentifier));
        Assert.Contains(Editor.Buttons, b => b.SceneObject.Name == "CrouchButton");
        Assert.Contains(Editor.Buttons, b => b.ControlType == ControlType.GameButton);
        Assert.False(Editor.ApplyButton!.Interactable);
    }

    [Fact]
    public void UnderDoubleTapTheJumpButtonIsNotOfferedAndItsStoredPlaceIsKept()
    {
        // The stored layout names the jump button alone. Applying has to merge: the entry the
        // editor did not offer keeps its 150 width, while CrouchButton, absent from the stored
        // list, is added from the editor.
        var stored = new ControlsCustomSettings { FireZone = 0.5f, Buttons = [new() { Name = TouchController.JumpButtonName, Element = new() { PosX = 1f, PosY = 2f, SizeX = 150f, Alpha = 0.5f } }] };
        Save(new ControlsSettings { JumpByDoubleTap = true, CustomSettings = stored });
        Open();
        Assert.DoesNotContain(Editor.Buttons, b => b.SceneObject.Name == TouchController.JumpButtonName);

        ApplyEditor();
        ControlsCustomSettings written = ControlsSettingsManager.Instance.Model.CustomSettings!;
        Assert.Equal(150f, written.Buttons.Single(b => b.Name == TouchController.JumpButtonName).Element.SizeX);
        Assert.Contains(written.Buttons, b => b.Name == "CrouchButton");
    }

    [Fact]
    public void TheJoystickStopsAtTheMiddleAndALoweredLinePushesItDown()
    {
        Open();
        ControlsCustomization joystick = Editor.Joystick!;
        // The target x of 1100 lies in the right half, so the centre is held at 1280 / 2 = 640.
        // The move still counts as a change and enables the apply button.
        Drag(joystick.ScreenCentre, new Vector2(1100f, 300f));
        Assert.Equal(640f, joystick.ScreenCentre.X, 1);
        Assert.True(Editor.ApplyButton!.Interactable);

        // The joystick was left near y 300; a line at 0.25 stands at 0.25 * 720 = 180, so lowering
        // it has to carry the joystick down too. The extra 0.5 allows for half a pixel of
        // rounding.
        Editor.ZoneEditor.SetValue(0.25f);
        Assert.True(joystick.ScreenCentre.Y <= 0.25f * 720f + 0.5f, $"the joystick's centre is at {joystick.ScreenCentre.Y}");
    }

    /// <summary>
    /// NaN has its own row because it compares false with both bounds, so a check that looks only
    /// for too small or too large would let it in.
    /// </summary>
    [Theory]
    [InlineData(0.9f)]
    [InlineData(0.1f)]
    [InlineData(float.NaN)]
    public void TheLineRefusesValuesOutsideItsRangeAndRaisesNothing(float value)
    {
        Open();
        float before = Editor.ZoneEditor.Value;
        var heard = new List<float>();
        Editor.ZoneEditor.ValueChangedHandler = heard.Add;
        Editor.ZoneEditor.SetValue(value);
        Assert.Equal(before, Editor.ZoneEditor.Value);
        Assert.Empty(heard);
    }

    [Fact]
    public void WithTheButtonOnlyTheLineIsHiddenAndTheJoystickMayGoToTheTop()
    {
        Save(new ControlsSettings { ShootingMode = ShootingMode.ButtonOnly });
        Open();
        Assert.False(Editor.ZoneEditor.Line!.SceneObject.ActiveSelf);
        // A line at 0.6 would stand at 432 and hold the joystick below it. Ending above 650 shows
        // that the hidden line no longer limits it, yet the 0.6 is still what gets stored.
        Drag(Editor.Joystick!.ScreenCentre, new Vector2(300f, 700f));
        Assert.True(Editor.Joystick.ScreenCentre.Y > 650f, $"the joystick is at {Editor.Joystick.ScreenCentre}");

        ApplyEditor();
        Assert.Equal(0.6f, ControlsSettingsManager.Instance.Model.CustomSettings!.FireZone, 3);
    }

    [Fact]
    public void SelectingShowsTheSizeWithoutResizingAndTheSlidersResizeAndFade()
    {
        Open();
        ControlsCustomization crouch = Editor.Buttons.Single(b => b.SceneObject.Name == "CrouchButton");
        float width = crouch.RectTransform.Rect.Width;
        Press(crouch.ScreenCentre);
        Assert.Same(crouch, Editor.Selected);
        // Selecting fills the size slider from the control's width. If that filling were treated
        // as a user's change, the width would shift by the slider's rounding or limits.
        Assert.Equal(width, crouch.RectTransform.Rect.Width, 3);
        Assert.Same(crouch.RectTransform, Editor.SizeField.Bound);
        Assert.True(Editor.SizeField.IsVisible && Editor.OpacityField.IsVisible);
        // The size field begins at or beyond the upper edge of the control, so it does not cover
        // what is being edited.
        Assert.True(Editor.SizeField.SceneObject.GetComponent<RectTransform>()!.WorldRect.Y >= crouch.RectTransform.WorldRect.YMax);

        Editor.SizeField.SetValue(0.5f);
        Editor.OpacityField.SetValue(0.3f);
        Assert.Equal((350f, 0.3f), (crouch.RectTransform.Rect.Width, crouch.GetAlpha()));

        Editor.OnBackgroundPressed();
        Assert.Null(Editor.Selected);
        Assert.False(Editor.SizeField.IsVisible);
    }

    [Fact]
    public void AnAppliedLayoutReachesARunningMatchAtOnceAndSurvivesARestart()
    {
        // The match is created before the editor opens, so it has already built its controls and
        // can show the new layout only if applying updates it in place.
        PlayerControls match = TouchControlsHost.Create(1280, 720, new NoFingers());
        _host.Step();
        Open();
        ControlsCustomization crouch = Editor.Buttons.Single(b => b.SceneObject.Name == "CrouchButton");
        // The press comes first because the size slider acts on the selected control.
        Press(crouch.ScreenCentre);
        Editor.SizeField.SetValue(1f);
        Drag(crouch.ScreenCentre, new Vector2(200f, 500f));
        ApplyEditor();

        InteractableButton live = match.TouchController.SceneObject.GetComponentsInChildren<InteractableButton>().Single(b => b.SceneObject.Name == "CrouchButton");
        Assert.Equal(600f, live.interactiveZone!.Rect.Width, 2);
        Assert.Equal(crouch.Transform.LocalPosition.X, live.Transform.LocalPosition.X, 2);

        // Initialising again with a fresh storage object makes the manager read the layout back
        // from the preferences, as a new start of the game would.
        SettingsManager.Init(new PrefsStorage());
        ControlsCustomSettings read = ControlsSettingsManager.Instance.Model.CustomSettings!;
        Assert.Equal(600f, read.Buttons.Single(b => b.Name == "CrouchButton").Element.SizeX, 2);
    }

    [Fact]
    public void ResetThenApplyStoresTheTemplatePlacesAsAnExplicitLayout()
    {
        Open();
        Editor.ResetDefaults();
        Assert.True(Editor.ApplyButton!.Interactable);
        ApplyEditor();
        ControlsCustomSettings written = ControlsSettingsManager.Instance.Model.CustomSettings!;
        // A reset does not go back to having no custom layout: the default places are written out
        // as entries, and the joystick has one as well.
        Assert.False(ControlsSettingsManager.Instance.Model.CustomSettingsNull);
        Assert.False(written.Joystick.IsNull);
        Assert.Equal(0.6f, written.FireZone, 3);
    }

    private void Open()
    {
        Controls.Customization();
        // Opening runs over several frames, with a save first, so the helper waits until the
        // editor is open and no dialog is left that could take the pointer.
        _host.StepUntil(() => Editor.IsOpen && !Dialogs.IsAnyShown, 20);
        EventSystem.Process([]);
    }

    private void ApplyEditor()
    {
        Editor.Apply();
        // One step goes by before the wait. A dialog raised by Apply may not be shown yet, and the
        // wait would then end at once.
        _host.Step();
        _host.StepUntil(() => !Dialogs.IsAnyShown, 20);
    }

    private void Save(ControlsSettings settings)
    {
        Routine routine = CoroutineRunner.Instance.StartRoutine(ControlsSettingsManager.Instance.Save(settings));
        _host.Runner.RunUntil(() => routine.IsDone, 10);
        // The tab shows the stored group from its next opening on.
        _settings.Close();
        _settings.Open();
        _settings.TabBar!.Select(Controls);
    }

    private static void Press(Vector2 at)
    {
        // The press and the release need a frame each: the first reports the pointer as just
        // pressed and held, the second as just released.
        EventSystem.Process([new PointerState(PointerEventData.MouseId, at, true, false, true, false)]);
        EventSystem.Process([new PointerState(PointerEventData.MouseId, at, false, true, false, false)]);
    }

    // A small first move begins the drag, so the control keeps almost its offset from the pointer at the press.
    private static void Drag(Vector2 from, Vector2 to)
    {
        // The frames run as press, a move by the drag threshold, four moves and a release.
        // Dividing by 4f keeps the fractions 0.25, 0.5, 0.75 and 1; integer division would give 0
        // for the first three.
        EventSystem.Process([new PointerState(PointerEventData.MouseId, from, true, false, true, false)]);
        EventSystem.Process([new PointerState(PointerEventData.MouseId, from + new Vector2(EventSystem.DragThreshold, 0f), false, false, true, false)]);
        for (int step = 1; step <= 4; step++)
            EventSystem.Process([new PointerState(PointerEventData.MouseId, Vector2.Lerp(from, to, step / 4f), false, false, true, false)]);
        EventSystem.Process([new PointerState(PointerEventData.MouseId, to, false, true, false, false)]);
    }

    /// <summary>
    /// Touch is reported as supported but no finger is ever added, so the match has touch controls
    /// that nothing presses.
    /// </summary>
    private sealed class NoFingers : IInputSource
    {
        public void Poll(InputFrame frame) => frame.TouchSupported = true;
    }
}
