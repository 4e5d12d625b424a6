using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>One line of the kill feed: the killer (and after a plus the assisting player), the weapon's icon, the
/// head-shot and wall-penetration marks and the victim, names in their sides' colours; highlighted when it concerns
/// the local player. Names are plain text, cut to <see cref="MaxNameSize"/> characters.</summary>
public sealed class KillLogItemView : View
{
    public const int MaxNameSize = 17;

    private readonly Color _ctColor = new(0.45f, 0.7f, 1f);
    private readonly Color _trColor = new(1f, 0.72f, 0.3f);
    private readonly Color _currentPlayerColor = new(0.55f, 0.12f, 0.1f, 0.75f);
    private readonly Color _otherPlayerColor = new(0f, 0f, 0f, 0.5f);
    private Image _currentPlayerImage = null!;
    private Label _killNameText = null!;
    private Label _assistNameText = null!;
    private Label _plusText = null!;
    private Label _deadNameText = null!;
    private Image _weaponImage = null!;
    private Image _headShotImage = null!;
    private Image _penetratedImage = null!;
    private Image _background = null!;
    private float _height;
    private float _fontSize;
    [NonSerialized] private ITextMeasurer? _measuredWith;

    public RectTransform RectTransform => SceneObject.GetRequireComponent<RectTransform>();

    /// <summary>Engine time at which the line was filled.</summary>
    public float Time { get; private set; }

    public Label KillNameText => _killNameText;

    public Label AssistNameText => _assistNameText;

    public Label PlusText => _plusText;

    public Label DeadNameText => _deadNameText;

    public Image WeaponImage => _weaponImage;

    public Image HeadShotImage => _headShotImage;

    public Image PenetratedImage => _penetratedImage;

    public Image Background => _background;

    public bool IsHighlighted => _currentPlayerImage.Enabled;

    public Color CtColor => _ctColor;

    public Color TrColor => _trColor;

    public void Set(RoomPlayer killer, RoomPlayer? assist, RoomPlayer dead, WeaponParameters weapon, bool headShot, bool penetrated)
    {
        ArgumentNullException.ThrowIfNull(killer);
        ArgumentNullException.ThrowIfNull(dead);
        ArgumentNullException.ThrowIfNull(weapon);
        SetName(_killNameText, killer);
        bool assisted = assist is not null;
        _assistNameText.SceneObject.SetActive(assisted);
        _plusText.SceneObject.SetActive(assisted);
        if (assist is not null) SetName(_assistNameText, assist);
        SetName(_deadNameText, dead);
        _weaponImage.Sprite = weapon.Sprites.Icon;
        _headShotImage.SceneObject.SetActive(headShot);
        _penetratedImage.SceneObject.SetActive(penetrated);
        Arrange();
        bool concernsMe = killer.IsLocal || dead.IsLocal || assist is { IsLocal: true };
        _currentPlayerImage.Enabled = concernsMe;
        _background.Color = concernsMe ? _currentPlayerColor : _otherPlayerColor;
        Time = Tarnwick.Engine.Time.ScaledTime;
    }

    /// <summary>The first <see cref="MaxNameSize"/> characters of a name.</summary>
    public static string CutName(string? name) => name is null ? "" : name.Length <= MaxNameSize ? name : name[..MaxNameSize];

    // Measured with the text measurer of the time: a line filled before the window's fonts were loaded is laid out again.
    protected override void Update()
    {
        if (_measuredWith != Label.Measurer) Arrange();
    }

    private void SetName(Label label, RoomPlayer player)
    {
        label.Text = CutName(player.NickName);
        label.Color = player.GetTeam() == Team.Ct ? _ctColor : _trColor;
    }

    // A long name in a wide font gets a smaller font, so that three names always fit the line.
    private void Fit(Label name)
    {
        name.FontSize = _fontSize;
        float width = name.PreferredWidth;
        if (width > NameWidth) name.FontSize = _fontSize * NameWidth / width;
    }

    // From the right edge, each part beside the last: victim, marks, weapon, then the assisting player and the plus
    // (when there is one) and the killer, so the line reads "killer + assist [weapon] victim".
    private void Arrange()
    {
        _measuredWith = Label.Measurer;
        foreach (Label name in (ReadOnlySpan<Label>)[_killNameText, _assistNameText, _deadNameText]) Fit(name);
        float right = -Margin;
        Place(_deadNameText, _deadNameText.PreferredWidth, ref right);
        foreach (Image mark in (ReadOnlySpan<Image>)[_penetratedImage, _headShotImage])
            if (mark.SceneObject.ActiveSelf) Place(mark, _height - 6f, ref right);
        Place(_weaponImage, 2f * _height, ref right);
        if (_assistNameText.SceneObject.ActiveSelf)
        {
            Place(_assistNameText, _assistNameText.PreferredWidth, ref right);
            Place(_plusText, PlusWidth, ref right);
        }

        Place(_killNameText, _killNameText.PreferredWidth, ref right);
    }

    private static void Place(Graphic part, float width, ref float right)
    {
        var rt = part.SceneObject.GetRequireComponent<RectTransform>();
        rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);
        rt.AnchoredPosition = new Vector2(right - (width / 2f), 0f);
        right -= width + Gap;
    }

    /// <summary>The line template: a strip <paramref name="height"/> high across its parent, whose parts
    /// <see cref="Set"/> lays out from the right edge.</summary>
    public static KillLogItemView Build(SceneObject parent, float height)
    {
        KillLogItemView item = UiBuild.Child<KillLogItemView>(parent);
        item._height = height;
        item._fontSize = height * 0.55f;
        // Across the top of the feed; the feed steps each line down from there.
        var rt = item.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = new Vector2(0f, -height / 2f);
        item._background = UiBuild.Fill(item.SceneObject, item._otherPlayerColor);
        item._background.RaycastTarget = false;
        item._currentPlayerImage = UiBuild.Box("CurrentPlayer", item.Transform, new Color(1f, 0.35f, 0.3f), Anchors.Span(0f, 0f, 0f, 1f), size: new Vector2(4f, 0f), at: new Vector2(2f, 0f));
        item._currentPlayerImage.RaycastTarget = false;
        item._deadNameText = NameLabel("DeadName", item.Transform, item._fontSize);
        item._penetratedImage = Mark(item.Transform, "Penetrated", HudSprites.Wall, height);
        item._headShotImage = Mark(item.Transform, "HeadShot", HudSprites.Head, height);
        item._weaponImage = UiBuild.Box("Weapon", item.Transform, Color.White, Anchors.Span(1f, 0f, 1f, 1f), size: new Vector2(height * 2f, -4f));
        item._weaponImage.RaycastTarget = false;
        item._assistNameText = NameLabel("AssistName", item.Transform, item._fontSize);
        item._plusText = UiBuild.Label("Plus", item.Transform, Anchors.Span(1f, 0f, 1f, 1f), size: new Vector2(PlusWidth, 0f), font: item._fontSize, text: "+");
        item._killNameText = NameLabel("KillName", item.Transform, item._fontSize);
        return item;
    }

    /// <summary>The most a name takes: three of them, the weapon, both marks and the plus fit a line 500 wide.</summary>
    public const float NameWidth = 104f;

    private const float Margin = 8f, Gap = 4f, PlusWidth = 16f;

    private static Label NameLabel(string name, Transform parent, float font) =>
        UiBuild.Label(name, parent, Anchors.Span(1f, 0f, 1f, 1f), size: new Vector2(NameWidth, 0f), font: font, align: TextAnchor.MiddleCenter);

    private static Image Mark(Transform parent, string name, Sprite sprite, float height)
    {
        Image mark = UiBuild.Box(name, parent, Color.White, Anchors.Span(1f, 0f, 1f, 1f), size: new Vector2(height - 6f, -6f));
        mark.Sprite = sprite;
        mark.RaycastTarget = false;
        return mark;
    }
}
