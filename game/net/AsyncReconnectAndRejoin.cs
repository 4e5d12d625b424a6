/*
 * Wraps the client's combined reconnect and rejoin in a task. The inherited callbacks settle the
 * join half, and the two overrides here settle the connection half.
 */
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>After a lost connection: connects again and rejoins the last room.</summary>
public sealed class AsyncReconnectAndRejoin : AsyncJoinOperation<AsyncReconnectAndRejoin>
{
    public static Task ReconnectAndRejoin(bool isMessageQueueRunning)
    {
        AsyncReconnectAndRejoin operation = Create();
        return operation.Run(() =>
        {
            operation.IsMessageQueueRunning = isMessageQueueRunning;
            // A false return faults the task with ReconnectException at once, without waiting for
            // a callback.
            return RoomService.Client.ReconnectAndRejoin();
        }, () => new AsyncResult(new ReconnectException()));
    }

    public override void OnConnectionFailed(DisconnectCause cause)
    {
        Log.Debug(nameof(OnConnectionFailed) + " " + cause);
        Result = new AsyncResult(new NetConnectionFailedException(cause));
    }

    /// <summary>
    /// A connect attempt that fails outright comes through this callback; without a Result from it
    /// the task could wait on, as operations have no time limit.
    /// </summary>
    public override void OnFailedToConnect(DisconnectCause cause)
    {
        Log.Debug(nameof(OnFailedToConnect) + " " + cause);
        Result = new AsyncResult(new NetConnectionFailedException(cause));
    }
}
