using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The game log.</summary>
public class GameLogsView : View
{
    public List<string> Lines { get; } = [];

    /// <summary>A chat line: the author's cleaned name, " : " and the message; team messages in the side's colour.</summary>
    public void Log(RoomPlayer author, string message, bool toAll)
    {
        ArgumentNullException.ThrowIfNull(author);
        string colour = SideColour(author.GetTeam());
        string text = TextUtility.CleanText(message);
        Lines.Add($"<color={colour}>{TextUtility.CleanText(author.NickName)}</color> : " + (toAll ? text : $"<color={colour}>{text}</color>"));
    }

    /// <summary>A line with the player's coloured name in place of {0}.</summary>
    public void LogFormat(RoomPlayer player, string format)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(format);
        Lines.Add(format.Replace("{0}", $"<color={SideColour(player.GetTeam())}>{TextUtility.CleanText(player.NickName)}</color>", StringComparison.Ordinal));
    }

    private static string SideColour(Team team) => team switch
    {
        Team.Ct => "#5B8CFF",
        Team.Tr => "#FFC94A",
        _ => "#FFFFFF",
    };
}
