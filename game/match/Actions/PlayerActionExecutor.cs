using Tarnwick.Brakmoor.Core;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Actions;

/// <summary>The registry of player actions.</summary>
public static class PlayerActionExecutor
{
    public static readonly Log Log = Log.Create("PlayerActionExecutor");

    static PlayerActionExecutor()
    {
        Add(new MutePlayerAction());
        Add(new UnmutePlayerAction());
        Add(new AddFriendAction());
        Add(new SendMessageAction());
    }

    public static List<IPlayerAction> Actions { get; } = [];

    public static PlayerActionId[] Ids { get; } = Enum.GetValues<PlayerActionId>();

    /// <summary>Appends the action; one without a menu text is left out with an error line.</summary>
    public static void Add(IPlayerAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (string.IsNullOrEmpty(action.LocalizedText))
        {
            Log.Error(Log.FormatMessage("Action {0} is invalid (LocalizedText is null or empty)", [action.Id]));
            return;
        }

        Actions.Add(action);
    }

    /// <exception cref="InvalidOperationException">No action of that id is registered.</exception>
    public static IPlayerAction GetAction(PlayerActionId id) => Actions.First(a => a.Id == id);

    /// <summary>Starts the action and lets it finish on its own.</summary>
    public static void ExecuteAction(PlayerActionId id, RoomPlayer player) => _ = GetAction(id).Execute(player);
}
