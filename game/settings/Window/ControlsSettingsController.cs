/*
 * Edits the controls group of the settings: OnOpen copies the manager's record into the fields,
 * and ApplyInternal writes the fields back and saves. Build must run first, as it makes the
 * controls, then Init, which gives the groups their choices and wires the editors. Field handlers
 * live only from OnOpen to OnClose and just mark the tab dirty, while the editor handlers are
 * added in Init and stay. The edited crosshair is kept in _crosshairSettings, which links both
 * editors, both previews and the save. The field classes at the end supply button labels and
 * crosshair previews.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>
/// The controls tab: look sensitivity, scope sensitivity and acceleration, the jump, joystick, shooting and crouch
/// modes, the grenade's second button, and the crosshair, edited in two full-screen editors and shown on two previews.
/// The crosshair edited here reaches the match only when the tab applies.
/// </summary>
public class ControlsSettingsController : SettingsTabController<ControlsSettingsController>
{
    /// <summary>
    /// Build assigns these after the page exists, so they are nullable here. The accessors below
    /// only silence the compiler with "!": on a tab that Build has not filled they return null, and
    /// the failure shows at the first use.
    /// </summary>
    private FloatSlider? _sensitivitySlider;
    private FloatSlider? _scopeSensitiviySlider;
    private FloatSlider? _accelerationSlider;
    private BooleanButtonGroup? _jumpTypeField;
    private JoysticTypeField? _joysticTypeField;
    private ShootingModeField? _shootingModeField;
    private CrosshairColorField? _crosshairColorField;
    private CrosshairTypeField? _crosshairTypeField;
    private Toggle? _grenadeSecondsButtonToggle;
    private Button? _customizationButton;
    private ControlsCustomizationController? _customizationController;
    private CrosshairTypeEditor? _crosshairTypeEditor;
    private CrosshairColorEditor? _crosshairColorEditor;
    private ButtonModeField? _crouchButtonModeField;
    /// <summary>
    /// The crosshair being edited. ShowCrosshair replaces the whole object, so code that needs the
    /// current one must read this field again and not hold on to an earlier reference.
    /// </summary>
    [NonSerialized] private CrosshairSettings _crosshairSettings = new();
    /// <summary>
    /// The record taken at the last opening; null until then, which ApplyInternal allows for.
    /// </summary>
    [NonSerialized] private ControlsSettings? _model;

    public FloatSlider SensitivitySlider => _sensitivitySlider!;

    public FloatSlider ScopeSensitivitySlider => _scopeSensitiviySlider!;

    public FloatSlider AccelerationSlider => _accelerationSlider!;

    public BooleanButtonGroup JumpTypeField => _jumpTypeField!;

    public JoysticTypeField JoysticTypeField => _joysticTypeField!;

    public ShootingModeField ShootingModeField => _shootingModeField!;

    public CrosshairColorField CrosshairColorField => _crosshairColorField!;

    public CrosshairTypeField CrosshairTypeField => _crosshairTypeField!;

    public Toggle GrenadeSecondButtonToggle => _grenadeSecondsButtonToggle!;

    public ButtonModeField CrouchButtonModeField => _crouchButtonModeField!;

    public Button? CustomizationButton => _customizationButton;

    /// <summary>The editor of the on-screen layout, opened by the customise button.</summary>
    public ControlsCustomizationController CustomizationController => _customizationController!;

    public CrosshairTypeEditor CrosshairTypeEditor => _crosshairTypeEditor!;

    public CrosshairColorEditor CrosshairColorEditor => _crosshairColorEditor!;

    /// <summary>The crosshair as edited on the tab, saved with the tab.</summary>
    public CrosshairSettings CrosshairSettings => _crosshairSettings;

    public override void Init()
    {
        // Call Init once per tab: the editor subscriptions below are added with +=, so a second
        // call would run OnCrosshairEdited twice for each edit.
        base.Init();
        // The ranges are in place before OnOpen puts stored values into the sliders.
        Range(SensitivitySlider, ControlsSettings.SensitivityMin, ControlsSettings.SensitivityMax);
        Range(ScopeSensitivitySlider, ControlsSettings.SensitivityMin, ControlsSettings.SensitivityMax);
        Range(AccelerationSlider, ControlsSettings.AccelerationMin, ControlsSettings.AccelerationMax);
        // This group holds plain booleans, so its labels are given here, while the enum groups
        // bring theirs in InitFormatter. True reads as double tap and false as button; a missing
        // term gives an empty label, not null.
        JumpTypeField.SetFormatter(byDoubleTap => (byDoubleTap ? Terms.Common.DoubleTap : Terms.Common.Button) ?? "");
        JumpTypeField.SetModels([true, false]);
        // Each value offered in these lists needs an arm in its field's formatter, which throws
        // for any value it does not know.
        JoysticTypeField.SetModels([JoysticType.FreeTouch, JoysticType.Fixed, JoysticType.Floating]);
        ShootingModeField.SetModels([ShootingMode.ButtonOnly, ShootingMode.ZoneOnly, ShootingMode.ButtonAndZone]);
        CrouchButtonModeField.SetModels([ButtonMode.Toggle, ButtonMode.Hold]);
        // The lambda reads _crosshairSettings when the button is pressed, not now, so the editor
        // opens on the latest edit even though the object has been replaced since Init.
        CrosshairTypeField.EditHandler = () => CrosshairTypeEditor.Open(_crosshairSettings);
        CrosshairColorField.EditHandler = () => CrosshairColorEditor.Open(_crosshairSettings);
        CustomizationController.Init();
        _customizationButton?.OnClick.AddListener(Customization);
        CrosshairTypeEditor.Init();
        // Both editors report to the same method, so a change of shape and a change of colour take
        // one path.
        CrosshairTypeEditor.ValueChangedHandler += OnCrosshairEdited;
        CrosshairColorEditor.Init();
        CrosshairColorEditor.ValueChangedHandler += OnCrosshairEdited;
    }

    /// <summary>A new record's values into the fields; the on-screen layout is kept.</summary>
    public override void ResetDefaults()
    {
        // Only the fields change here; the manager's record keeps its values until the tab is
        // applied. While the tab is open the field handlers are attached, so these calls can mark
        // it dirty, unlike the filling in OnOpen.
        var defaults = new ControlsSettings();
        SensitivitySlider.SetValue(defaults.Sensitivity);
        ScopeSensitivitySlider.SetValue(defaults.ScopeSensitivity);
        AccelerationSlider.SetValue(defaults.Acceleration);
        JumpTypeField.SetValue(defaults.JumpByDoubleTap);
        JoysticTypeField.SetValue(defaults.JoysticType);
        ShootingModeField.SetValue(defaults.ShootingMode);
        GrenadeSecondButtonToggle.IsOn = defaults.IsGrenadeSecondButtonEnabled;
        CrouchButtonModeField.SetValue(defaults.CrouchButtonMode);
        ShowCrosshair(defaults.CrosshairSettings);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        ControlsSettings model = _model = ControlsSettingsManager.Instance.Model;
        Fill(SensitivitySlider, model.Sensitivity);
        Fill(ScopeSensitivitySlider, model.ScopeSensitivity);
        Fill(AccelerationSlider, model.Acceleration);
        Fill(JumpTypeField, model.JumpByDoubleTap);
        Fill(JoysticTypeField, model.JoysticType);
        Fill(ShootingModeField, model.ShootingMode);
        // Discards a crosshair that was edited earlier but not applied, since the one from the
        // record takes its place.
        ShowCrosshair(model.CrosshairSettings);
        // The toggle is not a Field, so Fill cannot take it. The same rule is kept by hand: the
        // stored value goes in without a notification, and the listener is added after it.
        GrenadeSecondButtonToggle.SetIsOnWithoutNotify(model.IsGrenadeSecondButtonEnabled);
        GrenadeSecondButtonToggle.OnValueChanged.AddListener(OnToggleChanged);
        Fill(CrouchButtonModeField, model.CrouchButtonMode);
    }

    protected override void OnClose()
    {
        // Clearing the handlers keeps later value changes, such as the next filling, from marking
        // the tab dirty.
        SensitivitySlider.ValueChangedHandler = null;
        ScopeSensitivitySlider.ValueChangedHandler = null;
        AccelerationSlider.ValueChangedHandler = null;
        JumpTypeField.ValueChangedHandler = null;
        JoysticTypeField.ValueChangedHandler = null;
        ShootingModeField.ValueChangedHandler = null;
        CrouchButtonModeField.ValueChangedHandler = null;
        // Pairs with AddListener in OnOpen; without it each reopening would add one more listener.
        // OnToggleChanged is a named method so that the same listener can be found again, which a
        // new lambda would not allow.
        GrenadeSecondButtonToggle.OnValueChanged.RemoveListener(OnToggleChanged);
    }

    /// <summary>The fields into the record, which the manager then saves; the on-screen layout is not touched.</summary>
    protected override IEnumerator ApplyInternal()
    {
        // If the tab was never opened there is no _model, and the manager's current record is
        // written instead.
        ControlsSettings model = _model ?? ControlsSettingsManager.Instance.Model;
        model.Sensitivity = SensitivitySlider.Value;
        model.ScopeSensitivity = ScopeSensitivitySlider.Value;
        model.Acceleration = AccelerationSlider.Value;
        model.JumpByDoubleTap = JumpTypeField.Value;
        model.JoysticType = JoysticTypeField.Value;
        model.ShootingMode = ShootingModeField.Value;
        // Here the edited crosshair enters the record; before this line it is known only to the
        // tab, its previews and the editors.
        model.CrosshairSettings = _crosshairSettings;
        model.IsGrenadeSecondButtonEnabled = GrenadeSecondButtonToggle.IsOn;
        model.CrouchButtonMode = CrouchButtonModeField.Value;
        // The save is yielded, so whatever drives this routine can wait for the write before it
        // goes on.
        yield return ControlsSettingsManager.Instance.Save(model);
    }

    /// <summary>Saves the tab (always, behind the wait dialog) so the editor sees the current modes, then opens it.</summary>
    public void Customization() => Apply(CustomizationController.Open);

    private void OnCrosshairEdited(CrosshairSettings edited)
    {
        // The edit is stored before the tab is marked dirty, so anything that reacts to OnDirty
        // already finds the new crosshair in CrosshairSettings.
        ShowCrosshair(edited);
        OnDirty();
    }

    private void ShowCrosshair(CrosshairSettings settings)
    {
        // The field and both previews are set together, so the tab shows what it would save. It
        // does not call OnDirty: opening the tab also comes through here and is not an edit.
        _crosshairSettings = settings;
        CrosshairTypeField.SetSettings(settings);
        CrosshairColorField.SetSettings(settings);
    }

    /// <summary>
    /// Adapts OnDirty to the listener's signature; the new state is not needed because
    /// ApplyInternal reads the toggle itself.
    /// </summary>
    private void OnToggleChanged(bool _) => OnDirty();

    // The stored value first, the handler after: filling never marks the tab dirty.
    private void Fill<TValue>(Field<TValue> field, TValue value)
    {
        field.SetValue(value);
        // Assigned, not added, so the field has one handler however often the tab is opened. The
        // value is ignored because ApplyInternal reads the fields when it runs.
        field.ValueChangedHandler = _ => OnDirty();
    }

    private static void Range(FloatSlider slider, float min, float max)
    {
        slider.Slider!.MinValue = min;
        slider.Slider.MaxValue = max;
    }

    /// <summary>The tab's page in two columns, and its two crosshair editors under the window (full screen once the window is set up).</summary>
    public static ControlsSettingsController Build(Transform content, Transform window)
    {
        var tab = SettingsUi.Page<ControlsSettingsController>("ControlsSettings", content);
        // The two columns meet at 0.55 of the page width, so both numbers must change together or
        // the columns overlap or leave a gap.
        Transform left = SettingsUi.Column(tab.Transform, 0f, 0.55f);
        Transform right = SettingsUi.Column(tab.Transform, 0.55f, 1f);
        // The second argument of Row is the place in the column, counted from 0 separately on the
        // left and right. A new setting needs a number not yet used in its column.
        tab._sensitivitySlider = SettingsUi.Slider(SettingsUi.Row(left, 0, Terms.ControlSettings.Sensitivity), ControlsSettings.SensitivityMin, ControlsSettings.SensitivityMax);
        tab._scopeSensitiviySlider = SettingsUi.Slider(SettingsUi.Row(left, 1, Terms.ControlSettings.ScopeSensitivity), ControlsSettings.SensitivityMin, ControlsSettings.SensitivityMax);
        tab._accelerationSlider = SettingsUi.Slider(SettingsUi.Row(left, 2, Terms.ControlSettings.Acceleration), ControlsSettings.AccelerationMin, ControlsSettings.AccelerationMax);
        // Choice groups are made without their options here; Init supplies them through SetModels.
        tab._jumpTypeField = SettingsUi.Choice<BooleanButtonGroup, bool>(SettingsUi.Row(left, 3, Terms.ControlSettings.JumpTypeLable));
        tab._joysticTypeField = SettingsUi.Choice<JoysticTypeField, JoysticType>(SettingsUi.Row(left, 4, Terms.ControlSettings.JoysticType));
        tab._shootingModeField = SettingsUi.Choice<ShootingModeField, ShootingMode>(SettingsUi.Row(left, 5, Terms.ControlSettings.ShootingMode));
        // One row holds two fields: the shape takes the left half of its width (0 to 0.5) and the
        // colour the right half (0.5 to 1).
        Transform crosshair = SettingsUi.Row(right, 0, Terms.ControlSettings.Crosshair, labelShare: 0.35f);
        tab._crosshairTypeField = CrosshairTypeField.Build(UiBuild.Node("Type", crosshair, Anchors.Span(0f, 0f, 0.5f, 1f)).Transform);
        tab._crosshairColorField = CrosshairColorField.Build(UiBuild.Node("Colour", crosshair, Anchors.Span(0.5f, 0f, 1f, 1f)).Transform);
        tab._grenadeSecondsButtonToggle = SettingsUi.Toggle(SettingsUi.Row(right, 1, Terms.ControlSettings.GrenadeSecondButton, labelShare: 0.6f));
        tab._crouchButtonModeField = SettingsUi.Choice<ButtonModeField, ButtonMode>(SettingsUi.Row(right, 2, Terms.ControlSettings.CrouchButtonMode, labelShare: 0.35f));
        tab._customizationButton = SettingsUi.Button("Customize", SettingsUi.Row(right, 3, Terms.ControlSettings.ButtonsPosition, labelShare: 0.35f), Terms.ControlSettings.Customize);
        // The layout editor and the crosshair editors hang under the window, not under this page,
        // so they are not confined to the tab's content area. Init must still be called on each,
        // which the tab's own Init does.
        tab._customizationController = ControlsCustomizationController.Build(window);
        tab._crosshairTypeEditor = CrosshairTypeEditor.Build(window);
        tab._crosshairColorEditor = CrosshairColorEditor.Build(window);
        return tab;
    }
}

/// <summary>The joystick kinds, labelled in the current language.</summary>
public class JoysticTypeField : RadioButtonGroup<JoysticType>
{
    /// <summary>
    /// The terms are read inside the lambda, so each call gives the label for the language set at
    /// that time. A null term becomes an empty label, while a value without an arm throws, so a new
    /// joystick kind must be added here as well as in Init.
    /// </summary>
    protected override void InitFormatter() => SetFormatter(type => type switch
    {
        JoysticType.Fixed => Terms.ControlSettings.JoystickTypeFixed,
        JoysticType.Floating => Terms.ControlSettings.JoystickTypeFloating,
        JoysticType.FreeTouch => Terms.ControlSettings.JoystickTypeFreeTouch,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such joystick."),
    } ?? "");
}

/// <summary>The shooting modes, labelled in the current language.</summary>
public class ShootingModeField : RadioButtonGroup<ShootingMode>
{
    /// <summary>
    /// Works as the joystick labels do: a missing term is shown as empty text, and an unknown mode
    /// is an error.
    /// </summary>
    protected override void InitFormatter() => SetFormatter(mode => mode switch
    {
        ShootingMode.ButtonAndZone => Terms.ControlSettings.ShootingModeButtonAndZone,
        ShootingMode.ButtonOnly => Terms.ControlSettings.ShootingModeButton,
        ShootingMode.ZoneOnly => Terms.ControlSettings.ShootingModeZone,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "No such shooting mode."),
    } ?? "");
}

/// <summary>How a held button acts: once per press, or while held.</summary>
public class ButtonModeField : RadioButtonGroup<ButtonMode>
{
    /// <summary>
    /// These labels are literals and the same in every language, so no fallback for null is needed.
    /// </summary>
    protected override void InitFormatter() => SetFormatter(type => type switch
    {
        ButtonMode.Toggle => "Toggle",
        ButtonMode.Hold => "Hold",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such button mode."),
    });
}

/// <summary>A small crosshair showing the shape, with the button that opens the shape editor.</summary>
public class CrosshairTypeField : Behaviour
{
    private Crosshair? _crosshair;
    private Button? _editButton;

    /// <summary>
    /// Set by the tab's Init. While it is null, pressing the button does nothing.
    /// </summary>
    public Action? EditHandler { get; set; }

    public Crosshair? Preview => _crosshair;

    public Button? EditButton => _editButton;

    public void SetSettings(CrosshairSettings settings) => _crosshair?.SetSettings(settings);

    /// <summary>
    /// The lambda looks up EditHandler at each press, so the handler may be set or replaced after
    /// Awake. The button itself must exist by then, or no listener is added.
    /// </summary>
    protected override void Awake() => _editButton?.OnClick.AddListener(() => EditHandler?.Invoke());

    public static CrosshairTypeField Build(Transform area)
    {
        // The holder stays inactive while its parts are made and is switched on last, so that
        // Awake finds _editButton already assigned.
        SceneObject holder = UiBuild.Stretch("CrosshairTypeField", area, active: false);
        var field = holder.AddComponent<CrosshairTypeField>();
        Image swatch = UiBuild.Box("Preview", holder.Transform, new Color(0f, 0f, 0f, 0.5f), Anchors.LeftMiddle, size: new Vector2(SettingsUi.RowHeight, SettingsUi.RowHeight), at: new Vector2(SettingsUi.RowHeight / 2f, 0f));
        // The preview is only a picture, so it does not take part in pointer hits.
        swatch.RaycastTarget = false;
        field._crosshair = Crosshair.Build(swatch.Transform);
        // Drawn at half scale so that the crosshair takes less room in the one-row square.
        field._crosshair.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The width is negative because EditArea stretches the anchors over the whole field, which
        // makes the size relative to it: the button is narrower than the field by the row height
        // plus 16.
        field._editButton = UiBuild.TextButton("Edit", holder.Transform, Terms.CrosshairSettings.Type, size: new Vector2(-SettingsUi.RowHeight - 16f, 0f));
        EditArea(field._editButton);
        holder.SetActive(true);
        return field;
    }

    /// <summary>The edit button over the rest of the field, right of the preview.</summary>
    internal static void EditArea(Button button)
    {
        RectTransform rect = button.SceneObject.GetRequireComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // Moves the button's centre right to clear the preview. With a centred pivot, a field 200
        // wide and a row height of 40, say, the button is 144 wide and centred at 126, so it runs
        // from 54 to 198: 14 past the preview and 2 short of the edge.
        rect.AnchoredPosition = new Vector2(SettingsUi.RowHeight / 2f + 6f, 0f);
    }
}

/// <summary>A swatch of the crosshair's colour, with the button that opens the colour editor.</summary>
public class CrosshairColorField : Behaviour
{
    private static readonly Log Log = Log.Create(typeof(CrosshairColorField));

    private Image? _image;
    private Button? _editButton;

    public Action? EditHandler { get; set; }

    public Image? Image => _image;

    public Button? EditButton => _editButton;

    /// <summary>Shows the colour; one that does not parse is logged and the swatch stays as it was.</summary>
    public void SetSettings(CrosshairSettings settings)
    {
        // A null record throws here, whereas a code that does not parse is an expected case and
        // takes the logged branch.
        ArgumentNullException.ThrowIfNull(settings);
        if (HtmlColor.TryParse(settings.HexCode, out Color color))
        {
            if (_image is not null) _image.Color = color;
        }
        else
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Can't parse color ${0}", color));
        }
    }

    protected override void Awake() => _editButton?.OnClick.AddListener(() => EditHandler?.Invoke());

    public static CrosshairColorField Build(Transform area)
    {
        // Follows the same order as CrosshairTypeField.Build: inactive first, parts next, active
        // last, because Awake here also needs the button.
        SceneObject holder = UiBuild.Stretch("CrosshairColorField", area, active: false);
        var field = holder.AddComponent<CrosshairColorField>();
        field._image = UiBuild.Box("Swatch", holder.Transform, Color.White, Anchors.LeftMiddle, size: new Vector2(SettingsUi.RowHeight, SettingsUi.RowHeight), at: new Vector2(SettingsUi.RowHeight / 2f, 0f));
        field._image.RaycastTarget = false;
        field._editButton = UiBuild.TextButton("Edit", holder.Transform, Terms.CrosshairSettings.ColorTitle, size: new Vector2(-SettingsUi.RowHeight - 16f, 0f));
        // Shares the placement with the shape field, so both edit buttons line up; the size given
        // above must match the offset used there.
        CrosshairTypeField.EditArea(field._editButton);
        holder.SetActive(true);
        return field;
    }
}
