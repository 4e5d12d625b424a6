/*
 * Wraps leaving the server in a task that ends once Result is set. Disconnect starts
 * RunDisconnect, which asks the client to close and waits for OnDisconnected; both places that set
 * Result here use one without an exception.
 */
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

using Engine = Tarnwick.Engine.Engine;

/// <summary>Disconnects the default client; never fails.</summary>
public sealed class AsyncDisconnect : AsyncOperation<AsyncDisconnect>
{
    public static readonly TimeSpan RepairPause = TimeSpan.FromMilliseconds(2000);

    public static Task Disconnect()
    {
        AsyncDisconnect operation = Create();
        return operation.RunDisconnect();
    }

    /// <summary>Gives a client that reads as disconnected but is still closing its connection time to finish.</summary>
    public static async Task SafeDone()
    {
        // Disconnected returns at once; any other state, such as Disconnecting, costs one pause of
        // 2000 ms, and the state is not read again afterwards.
        if (RoomService.Client.PeerState != PeerState.Disconnected)
        {
            Log.Debug("Invalid state, try fix it!");
            await Engine.Delay(RepairPause);
        }
    }

    public override void OnDisconnected(DisconnectCause cause)
    {
        Log.Debug(nameof(OnDisconnected));
        Result = new AsyncResult();
    }

    private async Task RunDisconnect()
    {
        await Guard(async () =>
        {
            Log.Debug("Disconnect");
            RoomClient client = RoomService.Client;
            if (client.PeerState is PeerState.Disconnected or PeerState.Disconnecting)
            {
                // Set up front, so the wait below does not depend on a further OnDisconnected from
                // a client that is already down or closing.
                Result = new AsyncResult();
                await SafeDone();
            }

            // The wait below relies on a callback, so the message queue is switched on before the
            // disconnect is requested.
            client.IsMessageQueueRunning = true;
            client.Disconnect();
            await WaitForResult();
        });
        Done();
    }
}
