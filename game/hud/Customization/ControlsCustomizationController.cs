/*
 * Edits a layout on throwaway copies: nothing done by drag, slider or zone line reaches the stored
 * settings until ApplyInternal reads the copies back. OnOpen takes the model and its stored
 * layout, then Create copies fresh templates into a container and puts a ControlsCustomization
 * handle on each control. A press on a handle goes to OnSelectedHandler, which binds the floating
 * sliders to it; drags pass through ValidatePosX and ValidatePosY, and each change marks the tab
 * dirty. Clear must come before another Create, as ResetDefaults and OnClose show. Build only
 * assembles the tree, and Init then hooks up its buttons.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>
/// The full-screen editor of the on-screen controls: inert copies of the joystick, the touch buttons, the weapon,
/// ammunition and grenade panels and the match buttons, each dragged, resized and faded, and the line where the
/// joystick's area ends and the fire zone begins. Apply stores the arrangement in the controls settings, whose save
/// makes a running match apply it at once.
/// </summary>
public class ControlsCustomizationController : SettingsTabController<ControlsCustomizationController>
{
    private Canvas? _canvas;
    private Button? _applyButton;
    private CloseButton? _closeButton;
    private Button? _resetButton;
    private ControlsCustomizationField? _sizeCustomizationField;
    /// <summary>
    /// Drives the alpha of the selected control, not its colour; OnColorChanged passes the value
    /// on.
    /// </summary>
    private ControlsCustomizationField? _colorCustomizationField;
    private ZoneEditor? _zoneEditor;
    /// <summary>
    /// Parent of the copies, so destroying this one object in Clear removes them together.
    /// </summary>
    [NonSerialized] private RectTransform? _containerTransform;
    [NonSerialized] private ControlsCustomization? _joystickCustomization;
    [NonSerialized] private ControlsCustomization? _ammoCustomization;
    [NonSerialized] private ControlsCustomization? _weaponCustomization;
    [NonSerialized] private ControlsCustomization? _grenadeCustomization;
    /// <summary>
    /// Null while nothing is selected; OnSizeChanged and OnColorChanged then leave the controls
    /// alone.
    /// </summary>
    [NonSerialized] private ControlsCustomization? _currentSelected;
    /// <summary>
    /// Also the mark that the copies exist: Create refuses to run while this is set, and Clear sets
    /// it back to null.
    /// </summary>
    [NonSerialized] private List<ControlsCustomization>? _buttonsCustomizations;
    /// <summary>
    /// Held only between OnOpen and OnClose; the copying methods rely on it being set.
    /// </summary>
    [NonSerialized] private ControlsSettings? _model;
    /// <summary>
    /// The layout to put on the copies. Null means none is stored or a reset dropped it, and the
    /// copies then get a null element.
    /// </summary>
    [NonSerialized] private ControlsCustomSettings? _settings;

    public Button? ApplyButton => _applyButton;

    public Button? ResetButton => _resetButton;

    /// <summary>
    /// Set by Build, like the other field and the zone editor; the null-forgiving operator only
    /// silences the compiler, so an editor made another way gets null here.
    /// </summary>
    public ControlsCustomizationField SizeField => _sizeCustomizationField!;

    public ControlsCustomizationField OpacityField => _colorCustomizationField!;

    public ZoneEditor ZoneEditor => _zoneEditor!;

    public ControlsCustomization? Joystick => _joystickCustomization;

    public ControlsCustomization? AmmoPanel => _ammoCustomization;

    public ControlsCustomization? WeaponPanel => _weaponCustomization;

    public ControlsCustomization? GrenadePanel => _grenadeCustomization;

    public ControlsCustomization? Selected => _currentSelected;

    /// <summary>The handles of the touch buttons, then of the match buttons; empty while closed.</summary>
    public IReadOnlyList<ControlsCustomization> Buttons => _buttonsCustomizations ?? [];

    public override bool IsFullScreen() => true;

    /// <summary>The width of a control of <paramref name="controlType"/> for a size-slider value 0..1.</summary>
    public static float GetXBySize(ControlType controlType, float size)
    {
        (float min, float max) = SizeRange(controlType);
        // Linear between the type's limits: for a range of 100 to 300, a size of 0.25 gives 100 +
        // 200 * 0.25 = 150.
        return min + (max - min) * size;
    }

    /// <summary>The size-slider value 0..1 of a control of <paramref name="controlType"/> that is <paramref name="width"/> wide.</summary>
    public static float GetSizeByX(ControlType controlType, float width)
    {
        (float min, float max) = SizeRange(controlType);
        // Inverse of GetXBySize and not clamped: for a range of 100 to 300, a width of 150 gives
        // 0.25 but 350 gives 1.25, so OnSelectedHandler clamps the result before it reaches the
        // slider.
        return (width - min) / (max - min);
    }

    public override void Init()
    {
        base.Init();
        // Inactive parents are searched too, because Build leaves the editor's root inactive.
        // Create throws if no canvas was found here.
        _canvas = SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        _applyButton?.OnClick.AddListener(Apply);
        _resetButton?.OnClick.AddListener(ResetDefaults);
        if (_closeButton is not null) _closeButton.CloseHandler = TryClose;
        DirtyChangedEvent = dirty =>
        {
            // Apply can be pressed only while there is an unsaved change.
            if (_applyButton is not null) _applyButton.Interactable = dirty;
        };
    }

    /// <summary>Copies again from the templates with their own placement; Apply then stores it as an explicit layout.</summary>
    public override void ResetDefaults()
    {
        // The old copies must go first, or Create throws. Dropping the layout but keeping the
        // model means the current shooting and jump modes still decide which buttons are copied.
        Clear();
        _settings = null;
        Create();
        OnDirty();
    }

    /// <summary>Closes when the apply question allows it.</summary>
    public void TryClose() => CanClose(close =>
    {
        if (close) Close();
    });

    /// <summary>A press on the editor's background unselects the current control.</summary>
    public void OnBackgroundPressed() => UnSelect();

    protected override void OnOpen()
    {
        base.OnOpen();
        // The last sibling is drawn on top, so the editor covers the other children of its parent.
        Transform.SetAsLastSibling();
        _model = ControlsSettingsManager.Instance.Model;
        _settings = _model.CustomSettings;
        Create();
    }

    protected override void OnClose()
    {
        // Edits that were not applied live only on the copies and vanish with them.
        Clear();
        _model = null;
        _settings = null;
    }

    /// <summary>
    /// Reads the arrangement back from the copies, writes it into the model and waits for the save.
    /// The handles must still exist, so this has to run before Clear.
    /// </summary>
    protected override IEnumerator ApplyInternal()
    {
        ControlsSettings model = _model ?? ControlsSettingsManager.Instance.Model;
        // When a layout is stored, this and the layout below are the same object, so its old
        // values must be read before they are overwritten. After a reset it is null: no stored
        // buttons are carried over, and a hidden line gives the default zone value.
        ControlsCustomSettings? before = _settings;
        ControlsCustomSettings layout = _settings ??= new ControlsCustomSettings();
        // With the fire zone off the line is hidden: the split it last had stays for when the zone comes back.
        layout.FireZone = ControlsSettingsManager.ValidateFireZoneValue(ZoneEditor.IsEnabled ? ZoneEditor.Value : before?.FireZone ?? ControlsSettings.DefaultZoneValue);
        layout.Joystick = GetModel(_joystickCustomization);
        layout.AmmoView = GetModel(_ammoCustomization);
        layout.WeaponInfoView = GetModel(_weaponCustomization);
        layout.GrenadeInfoView = GetModel(_grenadeCustomization);
        List<ControlsCustomSettings.ButtonElement> buttons = [.. Buttons.Select(h => new ControlsCustomSettings.ButtonElement { Name = h.SceneObject.Name, Element = GetModel(h) })];
        // A button the current modes do not offer (the jump button under double tap, the fire button with the zone
        // only) keeps its stored place for when the mode comes back.
        if (before is not null)
            buttons.AddRange(before.Buttons.Where(stored => buttons.TrueForAll(b => b.Name != stored.Name)));
        // Assigned only after the stored buttons were merged above; assigning earlier would
        // replace the very list the merge reads.
        layout.Buttons = [.. buttons];
        model.CustomSettings = layout;
        UnSelect();
        yield return ControlsSettingsManager.Instance.Save(model);
    }

    /// <summary>
    /// Ammunition view and match buttons have no range and end in the exception, so
    /// OnSelectedHandler must keep them away from the size slider.
    /// </summary>
    private static (float Min, float Max) SizeRange(ControlType controlType) => controlType switch
    {
        ControlType.InteractableButton => (ControlsSettings.InteractableButtonMin, ControlsSettings.InteractableButtonMax),
        ControlType.WeaponInfoView => (ControlsSettings.WeaponInfoViewMin, ControlsSettings.WeaponInfoViewMax),
        ControlType.GrenadeInfoView => (ControlsSettings.GrenadeInfoViewMin, ControlsSettings.GrenadeInfoViewMax),
        ControlType.Joystick => (ControlsSettings.JoystickMin, ControlsSettings.JoystickMax),
        _ => throw new ArgumentOutOfRangeException(nameof(controlType), controlType, "This control has no size."),
    };

    /// <summary>
    /// Takes the place in the container's local units, and the width alone as the size. A missing
    /// handle yields an element with its default values.
    /// </summary>
    private static ControlsCustomSettings.Element GetModel(ControlsCustomization? handle)
    {
        if (handle is null) return new ControlsCustomSettings.Element();
        Vector3 at = handle.Transform.LocalPosition;
        return new ControlsCustomSettings.Element { PosX = at.X, PosY = at.Y, SizeX = handle.RectTransform.Rect.Width, Alpha = handle.GetAlpha() };
    }

    // Builds every copy from fresh templates, with the stored layout on them.
    private void Create()
    {
        // A second set of copies would orphan the first container, so a caller must run Clear
        // beforehand.
        if (_buttonsCustomizations is not null) throw new InvalidOperationException("Already created!");
        _buttonsCustomizations = [];
        Canvas canvas = _canvas ?? throw new InvalidOperationException($"{SceneObject.Name} is not under a canvas.");
        InitContainer();
        // The templates are built inactive, so nothing of them wakes; only the copies do.
        SceneObject holder = UiBuild.Stretch("Templates", canvas.Transform, active: false);
        try
        {
            CopyPlayerControls(PlayerControls.BuildTemplate(holder.Transform));
            CopyGameButtons(GameButtons.BuildTemplate(holder.Transform));
        }
        finally
        {
            // The templates go even if copying throws; the copies survive because they sit in the
            // container, not under this holder.
            SceneObject.Destroy(holder);
        }
    }

    private void InitContainer()
    {
        SceneObject container = UiBuild.Stretch("Container", Transform);
        // The first sibling is drawn first, which keeps the copies behind the sliders, the zone
        // line and the buttons.
        container.Transform.SetAsFirstSibling();
        _containerTransform = container.GetRequireComponent<RectTransform>();
    }

    private void CopyPlayerControls(SceneObject controls)
    {
        CopyWeaponInfo(controls);
        CopyGrenadeInfo(controls);
        CopyInteractableButtons(controls);
        CopyJoystick(controls);
    }

    private void CopyWeaponInfo(SceneObject controls)
    {
        // A sample weapon fills the panel with a picture and full ammunition counts, so the user
        // sees it as large as it may look in play.
        var sample = (GunParameters)WeaponUtility.LoadWeapon(WeaponId.Deagle);
        WeaponInfoView weapon = Copy(controls.GetComponentInChildren<WeaponInfoView>(includeInactive: true)!);
        weapon.WeaponImage.Sprite = sample.Sprites.Line;
        weapon.WeaponImage.Enabled = true;
        weapon.AmmoView.SetTextViewVisible(true);
        weapon.AmmoView.SetCriticalMagazineAmmo(false);
        weapon.AmmoView.SetCurMagazineAmmo(sample.Ammunition.MagazineCapacity);
        weapon.AmmoView.SetRestAmmoAmount(sample.Ammunition.Capacity);
        _weaponCustomization = CreateControlCustomization(weapon.SceneObject, ControlType.WeaponInfoView);
        // The ammunition view gets a handle of its own, so its place and alpha are stored apart
        // from the weapon panel's.
        _ammoCustomization = CreateControlCustomization(weapon.AmmoView.SceneObject, ControlType.AmmoView);
        SetModel(_weaponCustomization, _settings?.WeaponInfoView);
        SetModel(_ammoCustomization, _settings?.AmmoView);
    }

    private void CopyGrenadeInfo(SceneObject controls)
    {
        WeaponParameters sample = WeaponUtility.LoadWeapon(WeaponId.GrenadeHE);
        GrenadeInfoView grenade = Copy(controls.GetComponentInChildren<GrenadeInfoView>(includeInactive: true)!);
        grenade.WeaponImage.Sprite = sample.Sprites.Line;
        _grenadeCustomization = CreateControlCustomization(grenade.SceneObject, ControlType.GrenadeInfoView);
        SetModel(_grenadeCustomization, _settings?.GrenadeInfoView);
    }

    private void CopyInteractableButtons(SceneObject controls)
    {
        ControlsSettings model = _model!;
        foreach (InteractableButton template in controls.GetComponentsInChildren<InteractableButton>(includeInactive: true))
        {
            string name = template.SceneObject.Name;
            // A button skipped here gets no handle, so ApplyInternal finds its name missing and
            // keeps the stored entry.
            if (model.JumpByDoubleTap && name == TouchController.JumpButtonName) continue;
            if (model.ShootingMode == ShootingMode.ZoneOnly && name == TouchController.ShootButtonName) continue;
            AddButton(Copy(template).SceneObject, ControlType.InteractableButton);
        }
    }

    private void CopyJoystick(SceneObject controls)
    {
        FloatingJoystick joystick = Copy(controls.GetComponentInChildren<FloatingJoystick>(includeInactive: true)!);
        RectTransform circle = joystick.joystickCurcleRect!;
        circle.SceneObject.SetActive(true);
        _joystickCustomization = CreateControlCustomization(circle.SceneObject, ControlType.Joystick);
        RectTransform trigger = joystick.touchTriggerArea!;
        if (_settings is not null)
        {
            SetModel(_joystickCustomization, _settings.Joystick);
            // With buttons only there is no fire zone, so the joystick's touch area reaches the
            // full height. Without a stored layout the template's own anchor stays and gives the
            // line its start below.
            float top = _model!.ShootingMode == ShootingMode.ButtonOnly ? 1f : ControlsSettingsManager.ValidateFireZoneValue(_settings.FireZone);
            trigger.AnchorMax = trigger.AnchorMax with { Y = top };
        }

        bool zone = _model!.ShootingMode != ShootingMode.ButtonOnly;
        // Must precede SetValue: SetEnabled hides the round handle, and an accepted value shows it
        // again.
        ZoneEditor.SetEnabled(zone);
        if (!zone) return;
        ZoneEditor.SetValue(trigger.AnchorMax.Y);
        ZoneEditor.ZoneEditorControl!.SelectHandler = UnSelect;
        // Hooked up after the starting value is set, so that opening the editor does not count as
        // a change.
        ZoneEditor.ValueChangedHandler = OnZoneValueChaged;
    }

    private void CopyGameButtons(SceneObject gameButtons)
    {
        foreach (GameButton template in gameButtons.GetComponentsInChildren<GameButton>(includeInactive: true))
            AddButton(Copy(template).SceneObject, ControlType.GameButton);
    }

    private void AddButton(SceneObject copy, ControlType type)
    {
        ControlsCustomization handle = CreateControlCustomization(copy, type);
        _buttonsCustomizations!.Add(handle);
        // The first stored entry with the copy's name wins; with no entry or no layout, a null
        // element is passed on.
        SetModel(handle, _settings?.Buttons.FirstOrDefault(b => b.Name == copy.Name)?.Element);
    }

    // A duplicate of the template's object in the container, under the template's name.
    private T Copy<T>(T template)
        where T : Component
    {
        T copy = SceneObject.Instantiate(template, _containerTransform!.Transform);
        // The name is the key of the stored layout: ApplyInternal writes it and AddButton looks it
        // up, so a changed name would lose the button's place.
        copy.SceneObject.Name = template.SceneObject.Name;
        return copy;
    }

    /// <summary>
    /// Handles of all types share these callbacks; the validators and the size code tell them apart
    /// by ControlType, which callers must therefore pass correctly.
    /// </summary>
    private ControlsCustomization CreateControlCustomization(SceneObject copy, ControlType type)
    {
        copy.SetActive(true);
        var handle = copy.AddComponent<ControlsCustomization>();
        handle.ControlType = type;
        handle.SelectHandler = OnSelectedHandler;
        handle.DragHandler = OnDragHandler;
        handle.PosXValidator = ValidatePosX;
        handle.PosYValidator = ValidatePosY;
        return handle;
    }

    private static void SetModel(ControlsCustomization handle, ControlsCustomSettings.Element? element) =>
        ControlsSettingsManager.SetControlSettings(handle.RectTransform, element);

    private void OnSelectedHandler(ControlsCustomization handle)
    {
        // Detaches both slider handlers first. Setting the sliders to the new control's values
        // below would otherwise run the change callbacks, resize the control and mark the tab
        // dirty.
        UnSelect();
        _currentSelected = handle;
        if (handle.ControlType is not (ControlType.AmmoView or ControlType.GameButton))
        {
            SizeField.BindTo(handle.RectTransform);
            SizeField.SetValue(Math.Clamp(GetSizeByX(handle.ControlType, handle.RectTransform.Rect.Width), 0f, 1f));
            SizeField.ValueChangedHandler = OnSizeChanged;
        }

        OpacityField.BindTo(handle.RectTransform);
        OpacityField.SetValue(handle.GetAlpha());
        OpacityField.ValueChangedHandler = OnColorChanged;
    }

    private void OnSizeChanged(float size)
    {
        if (_currentSelected is not { } selected) return;
        RectTransform rect = selected.RectTransform;
        float width = GetXBySize(selected.ControlType, size);
        // Keeps the proportions: 200 by 100 widened to 300 becomes 150 high. It is worked out
        // before the width changes, since it needs the old ratio; a zero width keeps the height
        // and avoids dividing by zero.
        float height = rect.Rect.Width > 0f ? rect.Rect.Height / rect.Rect.Width * width : rect.Rect.Height;
        rect.SetSizeWithCurrentAnchors(0, width);
        rect.SetSizeWithCurrentAnchors(1, height);
        // The control's edges have moved, so the sliders shift to keep their gap.
        FollowSelected();
        OnDirty();
    }

    private void OnColorChanged(float alpha)
    {
        _currentSelected?.SetAlpha(alpha);
        OnDirty();
    }

    private void OnDragHandler(ControlsCustomization handle)
    {
        FollowSelected();
        OnDirty();
    }

    private void FollowSelected()
    {
        // A field that is not bound ignores this, as the size field does for an ammunition view or
        // match button.
        SizeField.UpdatePosition();
        OpacityField.UpdatePosition();
    }

    private float ValidatePosX(ControlsCustomization handle, float x)
    {
        if (x < 0f) return 0f;
        // The joystick's centre stays in the left half: on a screen 1920 wide, 1200 becomes 960.
        // Other controls may go up to the right edge.
        if (handle.ControlType == ControlType.Joystick && x > Screen.Width / 2f) return Screen.Width / 2f;
        return MathF.Min(x, Screen.Width);
    }

    private float ValidatePosY(ControlsCustomization handle, float y)
    {
        if (y < 0f) return 0f;
        // The joystick's centre may not rise above the line: at a height of 1080 and a value of
        // 0.6, 800 becomes 648. With the zone off, only the screen's edge limits it.
        if (handle.ControlType == ControlType.Joystick && ZoneEditor.IsEnabled && y > ZoneEditor.Value * Screen.Height)
            return ZoneEditor.Value * Screen.Height;
        return MathF.Min(y, Screen.Height);
    }

    // A lowered line pushes the joystick down with it.
    private void OnZoneValueChaged(float value)
    {
        if (_joystickCustomization is { } joystick)
        {
            Vector2 at = joystick.ScreenCentre;
            // A centre already within the limits comes back unchanged, so raising the line does
            // not move the joystick.
            joystick.MoveCentreTo(new Vector2(ValidatePosX(joystick, at.X), ValidatePosY(joystick, at.Y)));
        }

        OnDirty();
    }

    private void UnSelect()
    {
        _currentSelected = null;
        foreach (ControlsCustomizationField field in new[] { SizeField, OpacityField })
        {
            // The handler goes before the field is hidden, so no later slider change can reach a
            // control that is no longer selected.
            field.ValueChangedHandler = null;
            field.Unbind();
        }
    }

    private void Clear()
    {
        if (_containerTransform is not null) SceneObject.Destroy(_containerTransform.SceneObject);
        _containerTransform = null;
        // The sliders may still be bound to a copy that was just destroyed.
        UnSelect();
        // CopyJoystick sets the line's value again on the next Create, which must not raise a
        // change.
        ZoneEditor.ValueChangedHandler = null;
        _buttonsCustomizations = null;
        _joystickCustomization = _ammoCustomization = _weaponCustomization = _grenadeCustomization = null;
    }

    /// <summary>The editor over the whole of <paramref name="parent"/> (full screen once set up): its title, the two
    /// floating sliders, the fire-zone line and the apply, reset and close buttons above the copies.</summary>
    public static ControlsCustomizationController Build(Transform parent)
    {
        // Stays inactive on return; the fields below are filled in before anything can wake.
        SceneObject root = UiBuild.Stretch("ControlsCustomization", parent, active: false);
        UiBuild.Fill(root, UiPalette.Backdrop);
        root.AddComponent<BackgroundPress>();
        var editor = root.AddComponent<ControlsCustomizationController>();
        UiBuild.Label("Title", root.Transform, Anchors.Top, size: new Vector2(0f, 50f), at: new Vector2(0f, -34f), font: 26f, color: UiPalette.Text, text: Terms.ControlSettings.ButtonsPosition);
        editor._zoneEditor = ZoneEditor.Build(root.Transform, Terms.ControlSettings.FireZoneLine);
        // Size floats above the control and opacity below it, so the two sliders do not cover each
        // other.
        editor._sizeCustomizationField = ControlsCustomizationField.Build(root.Transform, "SizeField", Terms.ControlSettings.ControlSize, 0f, 1f, above: true);
        // The lower limit of 0.05 keeps a control from being faded out completely with the slider.
        editor._colorCustomizationField = ControlsCustomizationField.Build(root.Transform, "OpacityField", Terms.CrosshairSettings.Transparency, 0.05f, 1f, above: false);
        ButtonEx reset = UiBuild.TextButton("Reset", root.Transform, Terms.Settings.ResetToDefaults, size: new Vector2(240f, 50f));
        Top(reset, 0f, 150f);
        ButtonEx apply = UiBuild.TextButton("Apply", root.Transform, Terms.Common.Apply, size: new Vector2(240f, 50f));
        Top(apply, 1f, -210f);
        editor._resetButton = reset;
        editor._applyButton = apply;
        editor._closeButton = UiBuild.CloseCross("CloseButton", root.Transform, size: new Vector2(48f, 48f), at: new Vector2(-34f, -34f));
        return editor;
    }

    /// <summary>
    /// Pins a button to the top edge: side is the horizontal anchor, 0 for left and 1 for right,
    /// and x is the offset from it, so the right side needs a negative x to stay on screen.
    /// </summary>
    private static void Top(Component button, float side, float x)
    {
        RectTransform rect = button.SceneObject.GetRequireComponent<RectTransform>();
        rect.AnchorMin = new Vector2(side, 1f);
        rect.AnchorMax = new Vector2(side, 1f);
        rect.AnchoredPosition = new Vector2(x, -34f);
    }

    // The editor's own background: a press on it (on no control) unselects.
    private sealed class BackgroundPress : Behaviour, IPointerDownHandler
    {
        /// <summary>
        /// Build puts this component and the editor on the same object, so the lookup finds the
        /// editor there.
        /// </summary>
        public void OnPointerDown(PointerEventData eventData) => GetComponent<ControlsCustomizationController>()?.OnBackgroundPressed();
    }
}
