using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The game log: chat messages and room events as coloured lines that go after <see cref="Timeout"/> seconds,
/// at most <see cref="MaxCount"/> of them (<see cref="MaxCount2"/> on a screen wider than 1.8 to 1); its background
/// shows while a line does.</summary>
public class GameLogsView : View
{
    public const int MaxCount = 5;
    public const int MaxCount2 = 3;
    public const float WideAspect = 1.8f;

    /// <summary>Seconds a line stays.</summary>
    public const float Timeout = 8f;

    private const float LineHeight = 24f;


    private Image _image = null!;
    private Label _text = null!;
    [NonSerialized] private ExpireComponentPool<Label>? _pool;
    [NonSerialized] private readonly List<Label> _lines = [];

    /// <summary>The lines on screen, oldest first, with their colour markup.</summary>
    public IReadOnlyList<string> Lines => [.. _lines.Where(l => l.SceneObject.ActiveSelf).OrderBy(l => l.Transform.SiblingIndex).Select(l => l.Text ?? "")];

    /// <summary>How many lines the log holds on this screen.</summary>
    public int Capacity { get; private set; }

    public bool IsBackgroundShown => _image.Enabled;

    /// <summary>The number of lines for a screen of this aspect ratio (width over height).</summary>
    public static int LinesFor(float aspect) => aspect > WideAspect ? MaxCount2 : MaxCount;

    /// <summary>A chat line: the author's name, " : " and the message, plain for everybody and in the side's colour
    /// for the side.</summary>
    public void Log(RoomPlayer author, string message, bool toAll)
    {
        ArgumentNullException.ThrowIfNull(author);
        ArgumentNullException.ThrowIfNull(message);
        Next().Text = ChatText.Message(author.NickName, author.GetTeam(), message, toAll);
    }

    /// <summary>A line about a player, with the player's coloured name in place of {0}.</summary>
    public void LogFormat(RoomPlayer player, string format)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(format);
        string name = ChatText.Wrap(TextUtility.CleanText(player.NickName), ChatText.Of(player.GetTeam()));
        Next().Text = ChatText.Wrap(format.Replace("{0}", name, StringComparison.Ordinal), ChatText.Plain);
    }

    private Label Next()
    {
        _image.Enabled = true;
        return (_pool ?? throw new InvalidOperationException("The game log is set up when it wakes.")).GetNext();
    }

    /// <summary>The log low on the left above the health bar, the newest line at the bottom; it holds as many lines as the
    /// screen's aspect ratio allows at the time it is built.</summary>
    public static GameLogsView Build(SceneObject parent)
    {
        GameLogsView view = UiBuild.Child<GameLogsView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(520f, (MaxCount * LineHeight) + 8f);
        // Right of the buttons on the left edge and their keys.
        rt.AnchoredPosition = new Vector2(130f + 260f, 96f + (rt.SizeDelta.Y / 2f));
        view._image = UiBuild.Fill(view.SceneObject, new Color(0f, 0f, 0f, 0.35f));
        view._image.RaycastTarget = false;
        SceneObject lines = UiBuild.Node("Lines", view.Transform, Anchors.Fill, size: new Vector2(-12f, -8f));
        var layout = lines.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.LowerLeft;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        view._text = UiBuild.Label("Line", lines.Transform, size: new Vector2(508f, LineHeight), font: 17f, align: TextAnchor.MiddleLeft);
        view._text.RichText = true;
        view._text.Wrap = false;
        float aspect = Camera.Main is { } camera ? camera.Aspect : Screen.Width / (float)Math.Max(1, Screen.Height);
        view.Capacity = LinesFor(aspect);
        view._pool = new ExpireComponentPool<Label>(view.Capacity, view._text, Timeout, view);
        view._pool.EmptyStateEvent += () => view._image.Enabled = false;
        view._lines.AddRange(lines.GetComponentsInChildren<Label>(includeInactive: true).Where(l => l != view._text));
        view._image.Enabled = false;
        return view;
    }
}
