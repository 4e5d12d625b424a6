using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>
/// Building helpers of the settings window and its editors: a tab's rows (a label on the left, the control on the
/// right, one under the other) and the fields the rows hold.
/// </summary>
internal static class SettingsUi
{
    public const float RowHeight = 52f;
    private const float RowStep = 60f;
    private static readonly Color Track = new(1f, 1f, 1f, 0.14f);

    /// <summary>A tab's page over the window's content area, inactive until the tab opens.</summary>
    public static T Page<T>(string name, Transform content)
        where T : Component
    {
        SceneObject page = UiBuild.Stretch(name, content, active: false);
        return page.AddComponent<T>();
    }

    /// <summary>A column of rows: the page's left or right half, or the whole page.</summary>
    public static Transform Column(Transform page, float from, float to) =>
        UiBuild.Node("Column", page, Anchors.Span(from, 0f, to, 1f), size: new Vector2(-20f, 0f)).Transform;

    /// <summary>The row <paramref name="index"/> from the top of a column, with its label; returns the area of its control.</summary>
    public static Transform Row(Transform column, int index, string? label, float labelShare = 0.4f)
    {
        SceneObject row = UiBuild.Node("Row" + index, column, Anchors.Top, size: new Vector2(0f, RowHeight), at: new Vector2(0f, -RowStep * index - RowHeight / 2f));
        UiBuild.Label("Label", row.Transform, Anchors.Span(0f, 0f, labelShare, 1f), font: 20f, align: TextAnchor.MiddleLeft, color: UiPalette.Text, text: label);
        return UiBuild.Node("Control", row.Transform, Anchors.Span(labelShare, 0f, 1f, 1f)).Transform;
    }

    /// <summary>A slider over <paramref name="min"/>..<paramref name="max"/> with its value as editable text on its right.</summary>
    public static FloatSlider Slider(Transform area, float min, float max)
    {
        SceneObject holder = UiBuild.Stretch("FloatSlider", area, active: false);
        Image track = UiBuild.Box("Track", holder.Transform, Track, Anchors.Span(0f, 0.5f, 1f, 0.5f), size: new Vector2(-120f, 10f), at: new Vector2(-60f, 0f));
        Slider slider = track.SceneObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = UiBuild.Box("Fill", track.Transform, UiPalette.ButtonLit, Anchors.Fill).RectTransform;
        slider.FillRect.GetComponent<Image>()!.RaycastTarget = false;
        Image handle = UiBuild.Box("Handle", track.Transform, Color.White, Anchors.Span(0f, 0f, 0f, 1f), size: new Vector2(22f, 18f));
        handle.RaycastTarget = false;
        slider.HandleRect = handle.RectTransform;
        FloatSlider field = holder.AddComponent<FloatSlider>();
        field.Slider = slider;
        field.NumText = NumberText(holder.Transform);
        holder.SetActive(true);
        return field;
    }

    /// <summary>A group of buttons, one per model of the field, side by side over the area.</summary>
    public static T Choice<T, TValue>(Transform area)
        where T : RadioButtonGroup<TValue>
    {
        SceneObject holder = UiBuild.Stretch(typeof(T).Name, area, active: false);
        HorizontalLayoutGroup layout = holder.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6f;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = true;
        SceneObject item = UiBuild.Node("Item", holder.Transform);
        Image image = UiBuild.Fill(item, Color.Gray);
        item.AddComponent<Button>().Colors = UiPalette.ButtonStates;
        RadioButtonGroupTemplate template = item.AddComponent<RadioButtonGroupTemplate>();
        template.Image = image;
        template.TextLabel = UiBuild.Text(UiBuild.Stretch("Label", item.Transform), font: 18f);
        template.SelectedImageColor = UiPalette.ButtonLit;
        template.SelectedTextColor = Color.White;
        template.UnselectedImageColor = new Color(1f, 1f, 1f, 0.12f);
        template.UnselectedTextColor = UiPalette.Text;
        T field = holder.AddComponent<T>();
        field.Prefab = template;
        holder.SetActive(true);
        return field;
    }

    /// <summary>A value between a previous and a next arrow that cycle through the field's models.</summary>
    public static T Select<T, TValue>(Transform area)
        where T : SelectField<TValue>
    {
        SceneObject holder = UiBuild.Stretch(typeof(T).Name, area, active: false);
        UiBuild.Box("Back", holder.Transform, Track, Anchors.Fill);
        ButtonEx left = UiBuild.TextButton("Previous", holder.Transform, "<", size: new Vector2(RowHeight, 0f));
        Place(left, Anchors.Span(0f, 0f, 0f, 1f), new Vector2(RowHeight / 2f, 0f));
        ButtonEx right = UiBuild.TextButton("Next", holder.Transform, ">", size: new Vector2(RowHeight, 0f));
        Place(right, Anchors.Span(1f, 0f, 1f, 1f), new Vector2(-RowHeight / 2f, 0f));
        Label text = UiBuild.Label("Value", holder.Transform, Anchors.Fill, size: new Vector2(-2f * RowHeight, 0f), font: 20f, color: UiPalette.Text);
        T field = holder.AddComponent<T>();
        field.LeftButton = left;
        field.RightButton = right;
        field.TextLabel = text;
        holder.SetActive(true);
        return field;
    }

    /// <summary>An on/off box with a check mark.</summary>
    public static Toggle Toggle(Transform area)
    {
        Image box = UiBuild.Box("Toggle", area, Track, Anchors.LeftMiddle, size: new Vector2(RowHeight - 8f, RowHeight - 8f), at: new Vector2(RowHeight / 2f, 0f));
        Toggle toggle = box.SceneObject.AddComponent<Toggle>();
        Image check = UiBuild.Box("Check", box.Transform, UiPalette.ButtonLit, Anchors.Fill, size: new Vector2(-14f, -14f));
        check.RaycastTarget = false;
        toggle.Graphic = check;
        return toggle;
    }

    /// <summary>A button filling the area's left part.</summary>
    public static ButtonEx Button(string name, Transform area, string? text, float width = 260f)
    {
        ButtonEx button = UiBuild.TextButton(name, area, text, size: new Vector2(width, 0f));
        Place(button, Anchors.Span(0f, 0f, 0f, 1f), new Vector2(width / 2f, 0f));
        return button;
    }

    /// <summary>A one-line text box.</summary>
    public static InputField TextBox(string name, Transform parent, Anchors anchors, Vector2 size, Vector2 at = default)
    {
        Image back = UiBuild.Box(name, parent, Track, anchors, size, at);
        InputField input = back.SceneObject.AddComponent<InputField>();
        input.TextComponent = UiBuild.Label("Text", back.Transform, Anchors.Fill, size: new Vector2(-16f, 0f), font: 20f, color: UiPalette.Text);
        return input;
    }

    /// <summary>Puts a button along the bottom edge, on the left (side 0) or right (side 1).</summary>
    public static void Bottom(Component button, float side, float x)
    {
        RectTransform rect = button.SceneObject.GetRequireComponent<RectTransform>();
        rect.AnchorMin = new Vector2(side, 0f);
        rect.AnchorMax = new Vector2(side, 0f);
        rect.AnchoredPosition = new Vector2(x, 50f);
    }

    private static InputField NumberText(Transform holder)
    {
        InputField input = TextBox("Value", holder, Anchors.Span(1f, 0f, 1f, 1f), new Vector2(100f, 0f), new Vector2(-50f, 0f));
        input.ContentType = InputContentType.DecimalNumber;
        input.CharacterLimit = 6;
        return input;
    }

    private static void Place(Component component, Anchors anchors, Vector2 at)
    {
        RectTransform rect = component.SceneObject.GetRequireComponent<RectTransform>();
        rect.AnchorMin = anchors.Min;
        rect.AnchorMax = anchors.Max;
        rect.AnchoredPosition = at;
    }
}
