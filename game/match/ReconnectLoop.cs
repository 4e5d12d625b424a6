using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

using Engine = Tarnwick.Engine.Engine;

/// <summary>The way back into the room after the link was lost: under the reconnect dialog, a rejoin every half second
/// for up to <see cref="Duration"/> seconds of real time. A refusal that cannot change (room gone or full, no place
/// kept for the player) ends it at once; a ranked match makes no attempt. Main thread only.</summary>
public sealed class ReconnectLoop(Log log)
{
    public const float Duration = 20f;

    /// <returns>Whether the client is back in the room; the dialog is hidden either way.</returns>
    public async Task<bool> RunAsync(ReconnectDialog? dialog, DisconnectCause cause, bool isRankedMatch)
    {
        log.Debug("Reconnect");
        dialog?.Show(cause, Duration);
        try
        {
            return await Rejoin(isRankedMatch);
        }
        finally
        {
            dialog?.Hide();
        }
    }

    private async Task<bool> Rejoin(bool isRankedMatch)
    {
        RoomClient client = RoomService.Client;
        float t0 = Time.RealtimeSinceStartup;
        await NetAsync.Disconnect();
        while (!client.InRoom && Time.RealtimeSinceStartup - t0 < Duration)
        {
            if (isRankedMatch)
            {
                await Engine.Delay(TimeSpan.FromMilliseconds(2000));
                break;
            }

            await Engine.Delay(TimeSpan.FromMilliseconds(500));
            try
            {
                await NetAsync.ReconnectAndRejoin(false);
            }
            catch (NetJoinRoomException e)
            {
                log.Debug(e);
                await NetAsync.Disconnect();
                if (e.Code is ErrorCode.GameDoesNotExist or ErrorCode.GameFull or ErrorCode.JoinFailedWithRejoinerNotFound)
                    return false;
            }
            catch (NetException e)
            {
                log.Debug(e);
                await NetAsync.Disconnect();
            }
        }

        log.Debug(client.InRoom ? "Reconnected successfully" : "Reconnection failed");
        return client.InRoom;
    }
}
