/*
 * Edits the crosshair's shape on a page of sliders and toggles, and supplies the page layout that
 * the colour editor uses as well. Build creates the controls, Init gives them their ranges and
 * labels, and OnOpen loads Value into them before attaching handlers. Each edit then goes through
 * Edit, which changes Value and calls OnDirty to refresh the preview and show or hide the line
 * controls. CrosshairEditors.Page must come before CrosshairEditors.Buttons, which places its
 * buttons on the page that Page returns.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The full-screen editor of the crosshair's shape: the point, the four lines and whether they widen with the
/// spread, with a live preview.</summary>
public class CrosshairTypeEditor : SettingsEditorController<CrosshairTypeEditor, CrosshairSettings>
{
    private FloatSlider? _pointSizeField;
    private Toggle? _lineToggle;
    private FloatSlider? _lineThicknessField;
    private FloatSlider? _lineLengthField;
    private FloatSlider? _lineOffsetField;
    private BooleanButtonGroup? _dynamicField;
    private Crosshair? _crosshair;

    public FloatSlider PointSizeField => _pointSizeField!;

    public Toggle LineToggle => _lineToggle!;

    public FloatSlider LineThicknessField => _lineThicknessField!;

    public FloatSlider LineLengthField => _lineLengthField!;

    public FloatSlider LineOffsetField => _lineOffsetField!;

    public BooleanButtonGroup DynamicField => _dynamicField!;

    public Crosshair Preview => _crosshair!;

    public override void Init()
    {
        // The controls read below come from Build, so Build must have assigned them before Init
        // runs.
        base.Init();
        Range(PointSizeField, CrosshairSettings.PointSizeMinValue, CrosshairSettings.PointSizeMaxValue);
        Range(LineThicknessField, CrosshairSettings.LineThicknessMinValue, CrosshairSettings.LineThicknessMaxValue);
        Range(LineLengthField, CrosshairSettings.LineLengthMinValue, CrosshairSettings.LineLengthMaxValue);
        Range(LineOffsetField, CrosshairSettings.LineOffsetMinValue, CrosshairSettings.LineOffsetMaxValue);
        // Set ahead of the models, so that the formatter is in place when the two choices need
        // their labels. A missing term gives an empty label instead of null.
        DynamicField.SetFormatter(dynamic => (dynamic ? Terms.CrosshairSettings.TypeDynamic : Terms.CrosshairSettings.TypeStatic) ?? "");
        DynamicField.SetModels([true, false]);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        // Runs while the handlers are still detached, so filling the controls does not count as an
        // edit.
        ResetChanges();
        // The lambdas look up Value when they run, not when they are attached, so they write to
        // whichever settings object the editor holds at that time.
        PointSizeField.ValueChangedHandler = v => Edit(() => Value.PointSize = v);
        LineThicknessField.ValueChangedHandler = v => Edit(() => Value.LineThickness = v);
        LineLengthField.ValueChangedHandler = v => Edit(() => Value.LineLength = v);
        LineOffsetField.ValueChangedHandler = v => Edit(() => Value.LineOffset = v);
        DynamicField.ValueChangedHandler = v => Edit(() => Value.IsDynamic = v);
        LineToggle.OnValueChanged.AddListener(OnLineToggled);
        ShowLineControls();
    }

    protected override void OnClose()
    {
        PointSizeField.ValueChangedHandler = null;
        LineThicknessField.ValueChangedHandler = null;
        LineLengthField.ValueChangedHandler = null;
        LineOffsetField.ValueChangedHandler = null;
        DynamicField.ValueChangedHandler = null;
        // Clears listeners added from elsewhere too, not just OnLineToggled. Anything else that
        // listens to this toggle has to subscribe again after a close.
        LineToggle.OnValueChanged.RemoveAllListeners();
    }

    /// <summary>Dirty: the preview shows the edit, and the line controls show only while the lines are drawn.</summary>
    protected override void OnDirty()
    {
        base.OnDirty();
        // Reads Value, so the change has to be stored before OnDirty is called; Edit keeps that
        // order.
        Preview.SetSettings(Value);
        ShowLineControls();
    }

    protected override CrosshairSettings Copy(CrosshairSettings value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.Copy();
    }

    // Called with the handlers set too (a reset in the editor): they write the same values back, and the editor
    // base clears the dirty flag afterwards.
    protected override void ResetChanges()
    {
        // With handlers attached, this call passes through Edit and OnDirty before the next
        // control is loaded. That does not disturb the values still to be loaded, since each
        // handler writes only its own property.
        PointSizeField.SetValue(Value.PointSize);
        LineThicknessField.SetValue(Value.LineThickness);
        LineLengthField.SetValue(Value.LineLength);
        LineOffsetField.SetValue(Value.LineOffset);
        DynamicField.SetValue(Value.IsDynamic);
        // Unlike the fields above, the toggle is set silently, so OnLineToggled does not run. The
        // calls below therefore refresh the preview and the line controls directly.
        LineToggle.SetIsOnWithoutNotify(Value.LineEnabled);
        Preview.SetSettings(Value);
        ShowLineControls();
    }

    /// <summary>
    /// The common path of all edits: the change is applied first, because OnDirty draws the preview
    /// and picks the visible controls from Value.
    /// </summary>
    private void Edit(Action change)
    {
        change();
        OnDirty();
    }

    private void OnLineToggled(bool on) => Edit(() => Value.LineEnabled = on);

    private void ShowLineControls()
    {
        bool lines = Value.LineEnabled;
        // Switches the object two levels above each control, so this depends on how deeply
        // SettingsUi nests a control in its row; another level of nesting would hide the wrong
        // object. The point size and the line toggle are left out: with LineEnabled false, the
        // player still needs the toggle to bring the lines back.
        foreach (Component control in new Component[] { LineThicknessField, LineLengthField, LineOffsetField, DynamicField })
            control.Transform.Parent!.Parent!.SceneObject.SetActive(lines);
    }

    private static void Range(FloatSlider slider, float min, float max)
    {
        // Needs the inner Slider to exist already; a null one fails here.
        slider.Slider!.MinValue = min;
        slider.Slider.MaxValue = max;
    }

    public static CrosshairTypeEditor Build(Transform parent)
    {
        // Page creates its root inactive and nothing in Build turns it on, so the components are
        // wired before the page is first shown.
        Transform page = CrosshairEditors.Page("CrosshairTypeEditor", parent, Terms.CrosshairSettings.Title, out Transform column, out Transform preview);
        var editor = page.SceneObject.AddComponent<CrosshairTypeEditor>();
        editor._pointSizeField = SettingsUi.Slider(SettingsUi.Row(column, 0, Terms.CrosshairSettings.PointSize), CrosshairSettings.PointSizeMinValue, CrosshairSettings.PointSizeMaxValue);
        editor._lineToggle = SettingsUi.Toggle(SettingsUi.Row(column, 1, Terms.CrosshairSettings.Line));
        editor._lineThicknessField = SettingsUi.Slider(SettingsUi.Row(column, 2, Terms.CrosshairSettings.LineThickness), CrosshairSettings.LineThicknessMinValue, CrosshairSettings.LineThicknessMaxValue);
        editor._lineLengthField = SettingsUi.Slider(SettingsUi.Row(column, 3, Terms.CrosshairSettings.LineLength), CrosshairSettings.LineLengthMinValue, CrosshairSettings.LineLengthMaxValue);
        editor._lineOffsetField = SettingsUi.Slider(SettingsUi.Row(column, 4, Terms.CrosshairSettings.LineDistance), CrosshairSettings.LineOffsetMinValue, CrosshairSettings.LineOffsetMaxValue);
        editor._dynamicField = SettingsUi.Choice<BooleanButtonGroup, bool>(SettingsUi.Row(column, 5, Terms.CrosshairSettings.Type));
        editor._crosshair = Crosshair.Build(preview);
        CrosshairEditors.Buttons(editor, page);
        return editor;
    }
}

/// <summary>The layout both crosshair editors share: a full-screen page with its title, its rows on the left, a
/// preview on the right, and the close, reset and select buttons.</summary>
internal static class CrosshairEditors
{
    public static Transform Page(string name, Transform parent, string? title, out Transform column, out Transform preview)
    {
        SceneObject root = UiBuild.Stretch(name, parent, active: false);
        UiBuild.Fill(root, UiPalette.Backdrop);
        UiBuild.Label("Title", root.Transform, Anchors.Top, size: new Vector2(0f, 60f), at: new Vector2(0f, -40f), font: 30f, color: UiPalette.Text, text: title);
        // Negative sizes shrink the stretched area: 60 less width leaves 30 at each side, and 190
        // less height, shifted down by 15, leaves 110 above and 80 below. That clears the title,
        // which ends 70 below the top, and makes room for the bottom buttons.
        Transform content = UiBuild.Node("Content", root.Transform, Anchors.Fill, size: new Vector2(-60f, -190f), at: new Vector2(0f, -15f)).Transform;
        column = SettingsUi.Column(content, 0f, 0.6f);
        // Starts at 0.62 of the width, while the column ends at 0.6, which keeps a narrow gap
        // between them.
        Image back = UiBuild.Box("Preview", content, new Color(0f, 0f, 0f, 0.45f), Anchors.Span(0.62f, 0.15f, 1f, 0.85f));
        back.RaycastTarget = false;
        SceneObject scaled = UiBuild.Node("Scale", back.Transform);
        // Whatever is built under this node is drawn at twice its size, so the preview enlarges
        // the crosshair without touching its settings.
        scaled.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        preview = scaled.Transform;
        return root.Transform;
    }

    /// <summary>
    /// The self-referring constraint lets one method serve both editors. It only creates the
    /// buttons and hands them to the editor's properties; no click handler is attached here.
    /// </summary>
    public static void Buttons<T, TValue>(SettingsEditorController<T, TValue> editor, Transform page)
        where T : SettingsEditorController<T, TValue>
    {
        editor.CloseButton = UiBuild.CloseCross("CloseButton", page, size: new Vector2(48f, 48f), at: new Vector2(-34f, -34f));
        ButtonEx reset = UiBuild.TextButton("Reset", page, Terms.CrosshairSettings.Reset, size: new Vector2(300f, 56f));
        ButtonEx select = UiBuild.TextButton("Select", page, Terms.CrosshairSettings.Select, size: new Vector2(300f, 56f));
        // Half of the width of 300 plus a margin of 30 gives 180, which lines the buttons up with
        // the sides of the content area.
        SettingsUi.Bottom(reset, 0f, 180f);
        SettingsUi.Bottom(select, 1f, -180f);
        editor.ResetButton = reset;
        editor.SelectButton = select;
    }
}
