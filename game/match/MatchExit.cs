using System.Collections;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The one way out of a match: under a wait dialog, the controller's exit, the exit handlers one after another
/// in the order they were added, the local player's properties cleared, then the disconnect. Every step is guarded, so
/// a failing one is logged and the exit goes on: it always ends and the wait dialog always goes. Main thread only.</summary>
public sealed class MatchExit(Log log)
{
    public const string DialogTitle = "Exit game";

    private readonly List<Func<IEnumerator>> _handlers = [];

    /// <summary>True from the start of <see cref="RunAsync"/> on (until <see cref="AllowAnother"/>); a match is left once.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>After a way back to the menu that failed: a later exit may run the steps again.</summary>
    public void AllowAnother() => HasStarted = false;

    /// <summary>Adds a routine the exit runs, after the ones added before, before it disconnects.</summary>
    public void AddHandler(Func<IEnumerator> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    /// <summary>Runs the steps; the controller, if any, is deactivated after its exit so its state machine stops.</summary>
    public async Task RunAsync(GameController? controller)
    {
        HasStarted = true;
        Dialog wait = Dialogs.Wait(DialogTitle, Terms.Common.PleaseWait ?? "");
        try
        {
            if (controller is not null)
            {
                GuardedTask.Run(log, "the controller's exit", controller.OnExitGame);
                controller.SceneObject.SetActive(false);
            }

            foreach (Func<IEnumerator> handler in _handlers.ToArray())
                await GuardedTask.Run(log, "an exit handler", async () => await handler());

            if (RoomService.Client.LocalPlayer is { } local)
                GuardedTask.Run(log, "clearing the player's properties", local.Clear);
            await GuardedTask.Run(log, "the disconnect", NetAsync.Disconnect);
        }
        finally
        {
            wait.Hide();
        }
    }
}
