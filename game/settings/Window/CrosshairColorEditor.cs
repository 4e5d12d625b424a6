/*
 * Edits the crosshair colour through two controls, a picker and a hex text field, which both write
 * to Value.HexCode. OnOpen fills the picker before attaching its handler; from then on
 * OnColorChanged and OnHexChanged each store the code, bring the other control into step, refresh
 * the preview and mark the editor dirty. Build has to run first, because it creates the controls
 * that the other methods read. OnClose detaches the handlers and lets go of Value, after which
 * ParseColor and the handlers have no settings to work on.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.UI.ColorFields;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The full-screen editor of the crosshair's colour: a colour picker and the colour as hexadecimal text,
/// kept in step, with a live preview.</summary>
public class CrosshairColorEditor : SettingsEditorController<CrosshairColorEditor, CrosshairSettings>
{
    /// <summary>
    /// The controls are null until Build assigns them. The "!" in the properties below only quiets
    /// the compiler, so reading one too early yields null rather than a clear error.
    /// </summary>
    private ColorPicker? _colorPicker;
    private InputField? _hexField;
    private Crosshair? _crosshair;

    public ColorPicker ColorPicker => _colorPicker!;

    public InputField HexField => _hexField!;

    public Crosshair Preview => _crosshair!;

    /// <summary>The colour of the edited code; the default colour when it does not parse.</summary>
    /// <exception cref="FormatException">Neither parses.</exception>
    public Color ParseColor()
    {
        // The fallback leaves Value.HexCode as it is: when the editor opens on a code that does
        // not parse, the picker shows the default colour while the text field still shows the
        // stored code.
        if (HtmlColor.TryParse(Value.HexCode, out Color color)) return color;
        if (HtmlColor.TryParse(CrosshairSettings.DefaultCrosshairColor, out color)) return color;
        throw new FormatException(string.Format(CultureInfo.InvariantCulture, "Can't parse {0} and {1}", Value.HexCode, CrosshairSettings.DefaultCrosshairColor));
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        // Set before the handler is attached, so that loading the colour neither rewrites the
        // stored code in eight digits nor marks the editor dirty.
        ColorPicker.SetValue(ParseColor());
        ColorPicker.ValueChangedHandler = OnColorChanged;
        Preview.SetSettings(Value);
        HexField.Text = Value.HexCode.TrimStart('#');
        HexField.OnEndEdit.AddListener(OnHexChanged);
    }

    protected override void OnClose()
    {
        // Detached before Value is dropped, because both handlers write through Value and would
        // fail on null.
        ColorPicker.ValueChangedHandler = null;
        HexField.OnEndEdit.RemoveListener(OnHexChanged);
        Value = null!;
    }

    protected override CrosshairSettings Copy(CrosshairSettings value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.Copy();
    }

    /// <summary>The picker reports the colour, which rewrites the code in its eight-digit form.</summary>
    protected override void ResetChanges()
    {
        // The handler is attached by now, so OnColorChanged runs within this call and marks the
        // editor dirty. A code that does not parse is thereby replaced by the default colour's
        // digits.
        ColorPicker.SetValue(ParseColor());
        Preview.SetSettings(Value);
        HexField.Text = Value.HexCode.TrimStart('#');
        // Has to come last, to undo the dirty mark left by OnColorChanged.
        SetDirty(false);
    }

    /// <summary>A colour from the picker: stored as "#" and eight uppercase digits.</summary>
    public void OnColorChanged(Color color)
    {
        string digits = HtmlColor.ToHexRgba(color);
        Value.HexCode = "#" + digits;
        Preview.SetSettings(Value);
        // Set without notifying, so that text coming from the picker is not handled as typed text.
        // Opaque red is stored as "#FF0000FF" and shown as "FF0000FF".
        HexField.SetTextWithoutNotify(digits);
        OnDirty();
    }

    /// <summary>Typed text: stored as typed (with a leading "#") when it is a colour; otherwise nothing changes.</summary>
    public void OnHexChanged(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The "#" is optional when typing: "ff0000" and "#ff0000" both become "#ff0000".
        string code = text.StartsWith('#') ? text : "#" + text;
        if (!HtmlColor.TryParse(code, out Color color)) return;
        // The picker reports first, in the eight-digit form; the typed form is then what is kept.
        ColorPicker.SetValue(color);
        // Replaces what OnColorChanged has just stored: for "#ff0000" the picker leaves
        // "#FF0000FF", and this puts "#ff0000" back. Moved above the picker call, the typed form
        // would be lost.
        Value.HexCode = code;
        Preview.SetSettings(Value);
        HexField.SetTextWithoutNotify(code.TrimStart('#'));
        OnDirty();
    }

    public static CrosshairColorEditor Build(Transform parent)
    {
        Transform page = CrosshairEditors.Page("CrosshairColorEditor", parent, Terms.CrosshairSettings.ColorTitle, out Transform column, out Transform preview);
        var editor = page.SceneObject.AddComponent<CrosshairColorEditor>();
        editor._colorPicker = BuildPicker(column);
        Transform hex = SettingsUi.Row(column, 5, Terms.CrosshairSettings.HexCode);
        editor._hexField = SettingsUi.TextBox("HexField", hex, Anchors.Span(0f, 0f, 0f, 1f), new Vector2(220f, 0f), new Vector2(110f, 0f));
        // Nine characters hold "#" and the eight digits of the longest form OnColorChanged writes.
        editor._hexField.CharacterLimit = 9;
        editor._crosshair = Crosshair.Build(preview);
        CrosshairEditors.Buttons(editor, page);
        return editor;
    }

    // A palette of saturation across and value up, the hue beside it, and the transparency below.
    private static ColorPicker BuildPicker(Transform column)
    {
        // The offset of -145 is half the height of 290, so with a centred pivot the picker starts
        // at the column's top edge. The object stays inactive until its parts are wired, and is
        // switched on at the end.
        SceneObject holder = UiBuild.Node("ColorPicker", column, Anchors.Top, size: new Vector2(0f, 290f), at: new Vector2(0f, -145f), active: false);
        SceneObject paletteObject = UiBuild.Node("Palette", holder.Transform, Anchors.Span(0f, 0.25f, 0f, 1f), size: new Vector2(300f, 0f), at: new Vector2(150f, 0f), active: false);
        RawImage paletteImage = paletteObject.AddComponent<RawImage>();
        paletteImage.Texture = new Texture2D(64, 64);
        Image marker = UiBuild.Box("Marker", paletteObject.Transform, Color.White, Anchors.Centre, size: new Vector2(12f, 12f));
        // The marker lies over the palette; as a raycast target it would catch the pointer meant
        // for the palette.
        marker.RaycastTarget = false;
        ColorPalette palette = paletteObject.AddComponent<ColorPalette>();
        palette.PaletteImage = paletteImage;
        palette.Marker = marker.RectTransform;
        paletteObject.SetActive(true);

        // Centred at 340 and 36 wide, the bar runs from 322 to 358, which leaves a gap of 22
        // beside the palette's 300.
        SceneObject hueObject = UiBuild.Node("Hue", holder.Transform, Anchors.Span(0f, 0.25f, 0f, 1f), size: new Vector2(36f, 0f), at: new Vector2(340f, 0f), active: false);
        RawImage hueBackground = hueObject.AddComponent<RawImage>();
        Slider hueSlider = hueObject.AddComponent<Slider>();
        hueSlider.Direction = SliderDirection.BottomToTop;
        hueSlider.MaxValue = 360f;
        Image hueHandle = UiBuild.Box("Handle", hueObject.Transform, Color.White, Anchors.Span(0f, 0f, 1f, 0f), size: new Vector2(8f, 6f));
        hueHandle.RaycastTarget = false;
        hueSlider.HandleRect = hueHandle.RectTransform;
        ColorHueSlider hue = hueObject.AddComponent<ColorHueSlider>();
        hue.Slider = hueSlider;
        hue.HueSliderBackground = hueBackground;
        hueObject.SetActive(true);

        Transform alphaRow = UiBuild.Node("Transparency", holder.Transform, Anchors.Span(0f, 0f, 1f, 0.2f)).Transform;
        UiBuild.Label("Label", alphaRow, Anchors.Span(0f, 0f, 0.4f, 1f), font: 20f, align: TextAnchor.MiddleLeft, color: UiPalette.Text, text: Terms.CrosshairSettings.Transparency);
        FloatSlider alpha = SettingsUi.Slider(UiBuild.Node("Control", alphaRow, Anchors.Span(0.4f, 0f, 1f, 1f)).Transform, 0f, 1f);

        ColorPicker picker = holder.AddComponent<ColorPicker>();
        picker.Palette = palette;
        picker.HueSlider = hue;
        picker.AlphaSlider = alpha;
        holder.SetActive(true);
        return picker;
    }
}
