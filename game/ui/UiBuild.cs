using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>Where a rectangle hangs in its parent: the corners of its anchors, in parts of the parent's size.</summary>
internal readonly record struct Anchors(Vector2 Min, Vector2 Max)
{
    /// <summary>A point at the parent's centre.</summary>
    public static Anchors Centre => new(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));

    /// <summary>The whole parent.</summary>
    public static Anchors Fill => new(Vector2.Zero, Vector2.One);

    /// <summary>The parent's top edge, across its width.</summary>
    public static Anchors Top => new(new Vector2(0f, 1f), Vector2.One);

    /// <summary>The parent's bottom edge, across its width.</summary>
    public static Anchors Bottom => new(Vector2.Zero, new Vector2(1f, 0f));

    /// <summary>The parent's left edge, over its height.</summary>
    public static Anchors Left => new(Vector2.Zero, new Vector2(0f, 1f));

    /// <summary>The parent's top right corner.</summary>
    public static Anchors TopRight => new(Vector2.One, Vector2.One);

    /// <summary>The middle of the parent's left edge.</summary>
    public static Anchors LeftMiddle => new(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));

    /// <summary>The middle of the parent's bottom edge.</summary>
    public static Anchors BottomCentre => new(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));

    /// <summary>A span of the parent from (minX, minY) to (maxX, maxY).</summary>
    public static Anchors Span(float minX, float minY, float maxX, float maxY) => new(new Vector2(minX, minY), new Vector2(maxX, maxY));
}

/// <summary>The interface's colours.</summary>
internal static class UiPalette
{
    public static readonly Color Backdrop = new(0.1f, 0.11f, 0.14f);
    public static readonly Color Panel = new(0.16f, 0.17f, 0.2f, 1f);
    public static readonly Color Text = new(0.92f, 0.92f, 0.92f);

    /// <summary>The dimming behind a modal panel.</summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    /// <summary>Counts and badges that call for attention.</summary>
    public static readonly Color Notice = new(1f, 0.55f, 0.2f);

    /// <summary>A button's own colour, lit on hover; it rests tinted down to <see cref="Button"/>.</summary>
    public static readonly Color ButtonLit = new(0.33f, 0.56f, 1f);

    /// <summary>The tints of buttons and crosses: dimmed at rest, full on hover, dark while pressed.</summary>
    public static readonly ColorBlock ButtonStates = new(
        new Color(0.82f, 0.82f, 0.82f), Color.White, new Color(0.6f, 0.6f, 0.6f), new Color(0.82f, 0.82f, 0.82f), new Color(0.5f, 0.5f, 0.5f, 0.5f));

    /// <summary>The tints of a white overlay over a whole tab: faint at rest, brighter on hover and while pressed.</summary>
    public static readonly ColorBlock TabStates = new(
        new Color(1f, 1f, 1f, 0.04f), new Color(1f, 1f, 1f, 0.1f), new Color(1f, 1f, 1f, 0.18f), new Color(1f, 1f, 1f, 0.04f), new Color(1f, 1f, 1f, 0.02f));

    public static readonly Color Button = ButtonLit * ButtonStates.NormalColor;
}

/// <summary>
/// Helpers for building interface templates in code, with named arguments so that a node reads on one line:
/// <c>UiBuild.Label("Level", parent, size: new(800f, 80f), at: new(0f, 90f), font: 52f)</c>. A rectangle hangs at
/// <see cref="Anchors.Centre"/> unless told otherwise; its pivot is its centre.
/// </summary>
internal static class UiBuild
{
    /// <summary>A child object with a rectangle: its anchors, size delta and anchored position.</summary>
    public static SceneObject Node(string name, Transform parent, Anchors? anchors = null, Vector2 size = default, Vector2 at = default, bool active = true)
    {
        Anchors hang = anchors ?? Anchors.Centre;
        var obj = new SceneObject(name);
        obj.SetActive(active);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = hang.Min;
        rt.AnchorMax = hang.Max;
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return obj;
    }

    /// <summary>A child view of type <typeparamref name="T"/> named after its type, with a rectangle of no size at the centre.</summary>
    public static T Child<T>(SceneObject parent)
        where T : View
    {
        var child = new SceneObject(typeof(T).Name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.AddComponent<RectTransform>();
        return child.AddComponent<T>();
    }

    /// <summary>A child stretched over its parent, less a margin.</summary>
    public static SceneObject Stretch(string name, Transform parent, float margin = 0f, bool active = true) =>
        Node(name, parent, Anchors.Fill, new Vector2(-2f * margin, -2f * margin), active: active);

    /// <summary>A text on an object, which catches no pointer.</summary>
    public static Label Text(SceneObject obj, float font, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, string? text = null)
    {
        var label = obj.AddComponent<Label>();
        label.FontSize = font;
        label.Alignment = align;
        label.Color = color ?? Color.White;
        label.RaycastTarget = false;
        if (text is not null) label.Text = text;
        return label;
    }

    /// <summary>A child with a text: <see cref="Node"/> and <see cref="Text"/> in one.</summary>
    public static Label Label(string name, Transform parent, Anchors? anchors = null, Vector2 size = default, Vector2 at = default,
        float font = 20f, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, string? text = null, bool active = true) =>
        Text(Node(name, parent, anchors, size, at, active), font, align, color, text);

    public static Image Fill(SceneObject obj, Color color)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A child filled with a colour: <see cref="Node"/> and <see cref="Fill"/> in one.</summary>
    public static Image Box(string name, Transform parent, Color color, Anchors? anchors = null, Vector2 size = default, Vector2 at = default, bool active = true) =>
        Fill(Node(name, parent, anchors, size, at, active), color);

    /// <summary>A button with a centred label that clicks when pressed.</summary>
    public static ButtonEx TextButton(string name, Transform parent, string? text, Vector2 size, Vector2 at = default)
    {
        var obj = Node(name, parent, size: size, at: at);
        ButtonEx button = ButtonLook(obj, font: 22f);
        button.Text!.Text = text;
        obj.AddComponent<ButtonClickPlay>().SoundType = ButtonClickPlay.Type.Click;
        return button;
    }

    /// <summary>A button's fill, its label over the whole of it, and the tints that show hover and press.</summary>
    public static ButtonEx ButtonLook(SceneObject obj, float font)
    {
        Fill(obj, UiPalette.ButtonLit);
        var button = obj.AddComponent<ButtonEx>();
        button.Colors = UiPalette.ButtonStates;
        button.Text = Text(Stretch("Label", obj.Transform), font: font);
        return button;
    }

    /// <summary>A white overlay over the whole of a tab or row, which catches its clicks and shows hover and press.</summary>
    public static Button TabLook(SceneObject obj)
    {
        Fill(obj, Color.White);
        var button = obj.AddComponent<Button>();
        button.Colors = UiPalette.TabStates;
        return button;
    }

    /// <summary>A picture drawn by <see cref="IconView"/> at the size it is shown, coloured by <paramref name="color"/>; catches no pointer.</summary>
    public static IconView Icon(string name, Transform parent, IconKind kind, Color color, Anchors? anchors = null, Vector2 size = default, Vector2 at = default)
    {
        Image image = Box(name, parent, color, anchors, size, at);
        image.RaycastTarget = false;
        var icon = image.SceneObject.AddComponent<IconView>();
        icon.Kind = kind;
        return icon;
    }

    /// <summary>The cross that closes a panel, in its top right corner: its whole square catches the click and shows hover and press.</summary>
    public static CloseButton CloseCross(string name, Transform parent, Vector2 size, Vector2 at, bool active = true)
    {
        var obj = Node(name, parent, Anchors.TopRight, size, at, active);
        TabLook(obj);
        Icon("Cross", obj.Transform, IconKind.Close, Color.White, Anchors.Fill, size: -0.45f * size);
        return obj.AddComponent<CloseButton>();
    }

    /// <summary>A shade over the parent with a centred panel, its title and its close cross; returns the shade.</summary>
    public static SceneObject Modal(string name, Transform parent, string? title, Vector2 size, out Transform panel, out CloseButton close)
    {
        var modal = Stretch(name, parent);
        Fill(modal, UiPalette.Shade);
        var panelObject = Node("Panel", modal.Transform, size: size);
        Fill(panelObject, UiPalette.Panel);
        Label("Title", panelObject.Transform, Anchors.Top, size: new Vector2(-80f, 56f), at: new Vector2(0f, -36f), font: 26f).Text = title;
        close = CloseCross("Close", panelObject.Transform, size: new Vector2(44f, 44f), at: new Vector2(-30f, -30f));
        panel = panelObject.Transform;
        return modal;
    }

    /// <summary>The root of a screen scene, inactive and stretched over the canvas it is moved into.</summary>
    public static SceneObject ScreenRoot(string name)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        var rt = root.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return root;
    }

    /// <summary>The window size the screens are laid out for; other sizes scale them to the window's height.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>A new canvas fitted to the screen.</summary>
    public static SceneObject NewCanvas()
    {
        var canvasObject = new SceneObject("Canvas");
        Scaled(canvasObject.AddComponent<Canvas>()).FitToScreen();
        return canvasObject;
    }

    /// <summary>Scales a canvas with the window's height, so a layout made for <see cref="ReferenceResolution"/> fits a smaller window.</summary>
    public static Canvas Scaled(Canvas canvas)
    {
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 1f;
        return canvas;
    }
}
