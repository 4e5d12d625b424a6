using System.Globalization;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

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

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
