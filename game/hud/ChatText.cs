using System.Globalization;
using System.Numerics;
using System.Text;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The coloured lines of the game log and the chat panels. Peers' names and texts lose their own markup, so
/// only the colours written here are ever drawn as markup.</summary>
internal static class ChatText
{
    /// <summary>Plain text: a name or a message of no side.</summary>
    public static readonly Color Plain = Color.White;

    /// <summary>A name or a team message in its side's colour; a player of no side in the plain colour.</summary>
    public static Color Of(Team team) => team switch
    {
        Team.Ct => TeamPalette.Ct,
        Team.Tr => TeamPalette.Tr,
        _ => Plain,
    };

    /// <summary>"&lt;color=#RRGGBBAA&gt;" + the text + "&lt;/color&gt;"; the text is taken as it is.</summary>
    public static string Wrap(string text, Color colour) =>
        string.Create(CultureInfo.InvariantCulture, $"<color=#{Byte(colour.R):X2}{Byte(colour.G):X2}{Byte(colour.B):X2}{Byte(colour.A):X2}>{text}</color>");

    /// <summary>A chat line: the author's name in the side's colour, " : ", and the message, plain when it went to
    /// everybody and in the side's colour when it went to the side.</summary>
    public static string Message(string author, Team team, string message, bool toAll) =>
        Wrap(TextUtility.CleanText(author), Of(team)) + Wrap(" : ", Plain) + Wrap(TextUtility.CleanText(message), toAll ? Plain : Of(team));

    /// <summary>The kept messages of one audience as the history text, oldest first, a line each.</summary>
    public static string History(IEnumerable<ChatManager.ChatMessage> messages, bool toAll)
    {
        var text = new StringBuilder();
        foreach (ChatManager.ChatMessage m in messages) text.Append(Message(m.Author, m.Team, m.Message, toAll)).Append("\r\n");
        return text.ToString();
    }

    /// <summary>A history label: rich text (the colours written here), wrapped, from the top.</summary>
    public static Label HistoryLabel(Transform parent, Anchors anchors, Vector2 size, Vector2 at)
    {
        Label label = UiBuild.Label("Content", parent, anchors, size, at, font: 17f, align: TextAnchor.LowerLeft);
        label.RichText = true;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>The line to type in; ending an edit with text sends it (to everybody or to the side, as
    /// <paramref name="toAll"/> says at that moment) and empties the line. An empty line sends nothing.</summary>
    public static InputField InputLine(Transform parent, Anchors anchors, Vector2 size, Vector2 at, Func<bool> toAll)
    {
        ArgumentNullException.ThrowIfNull(toAll);
        SceneObject node = UiBuild.Node("Input", parent, anchors, size, at);
        UiBuild.Fill(node, new Color(1f, 1f, 1f, 0.12f));
        var field = node.AddComponent<InputField>();
        field.CharacterLimit = ChatManager.MaxMessageLength;
        field.TextComponent = UiBuild.Label("Text", node.Transform, Anchors.Fill, size: new Vector2(-16f, 0f), font: 17f, align: TextAnchor.MiddleLeft);
        field.Placeholder = UiBuild.Label("Placeholder", node.Transform, Anchors.Fill, size: new Vector2(-16f, 0f), font: 17f, align: TextAnchor.MiddleLeft,
            color: new Color(1f, 1f, 1f, 0.4f), text: Terms.Common.WriteMessage);
        field.OnEndEdit.AddListener(text =>
        {
            if (text.Length == 0) return;
            field.Text = "";
            if (!ChatManager.IsInitialized) return;
            if (toAll()) ChatManager.Instance.SendToAll(text);
            else ChatManager.Instance.SendToTeam(text);
        });
        return field;
    }

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
