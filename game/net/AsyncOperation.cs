using System.Collections;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Net;

/// <summary>One room request as a task: a scene object of its own that survives scene loads, listens to the room
/// callbacks until a callback writes <see cref="Result"/>, notices it at its next 0.1 s check and then ends.</summary>
/// <remarks>Main thread only. Every live operation sees every callback, whoever caused it; none has a time limit.</remarks>
public abstract class AsyncOperation<T> : RoomCallbackBehaviour
    where T : AsyncOperation<T>
{
    protected static readonly Log Log = Log.Create(typeof(T));

    public AsyncResult? Result { get; set; }

    /// <summary>A new operation object named after T, kept across scene loads and listening to room callbacks.</summary>
    public static T Create()
    {
        var host = new SceneObject(typeof(T).Name);
        SceneObject.KeepAcrossSceneLoads(host);
        T operation = host.AddComponent<T>();
        RoomNetworkExtension.MessageListeners.Add(operation);
        return operation;
    }

    public IEnumerator WaitForResult()
    {
        while (Result is null)
        {
            yield return new WaitSeconds(0.1f);
        }
    }

    /// <summary>Destroys the operation object; throws the failure of a failed <see cref="Result"/>.</summary>
    public void Done()
    {
        Log.Debug("Done");
        try
        {
            if (Result is { Success: false, Exception: { } failure }) throw failure;
        }
        finally
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Sends the request and waits for its outcome. A refusal at once stores <paramref name="refused"/>'s
    /// result and ends before the first await, so the task is finished when the caller gets it.</summary>
    protected async Task Run(Func<bool> request, Func<AsyncResult> refused)
    {
        await Guard(async () =>
        {
            if (!request()) Result = refused();
            else await WaitForResult();
        });
        Done();
    }

    /// <summary>Runs a start step; when it throws, the object is destroyed so that it stops taking outcomes of other
    /// requests, and the failure faults the task.</summary>
    protected async Task Guard(Func<Task> start)
    {
        try
        {
            await start();
        }
        catch
        {
            SceneObject.Destroy(SceneObject);
            throw;
        }
    }

    protected override void OnDestroy() => RoomNetworkExtension.MessageListeners.Remove(this);
}
