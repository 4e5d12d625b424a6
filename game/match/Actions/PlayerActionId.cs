/*
 * Keys by which PlayerActionExecutor finds an action; GetAction throws for an unregistered one.
 */
namespace Tarnwick.Brakmoor.Game.Actions;

public enum PlayerActionId
{
    Mute = 0,
    Unmute = 1,
    AddFriend = 2,
    SendMessage = 3,
}
