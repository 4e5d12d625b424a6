/*
 * Keeps a table from player id to the body spawned for that player. Spawn builds a new scene
 * object at the player's position and replaces the entry, destroying an earlier body that still
 * exists. A body destroyed elsewhere stays in the table, so GetPlayerRagdoll tests IsDestroyed
 * before it hands one out.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The bodies of the dead, one per player at most.</summary>
public sealed class RagdollManager : LazySingleton<RagdollManager>
{
    private readonly Dictionary<int, RagdollController> _ragdolls = [];

    public int MaxTeamSize { get; private set; }

    public RagdollOptions? Options { get; private set; }

    public void Init(PlayerCharacters ct, PlayerCharacters tr, int maxTeamSize, RagdollOptions options)
    {
        ArgumentNullException.ThrowIfNull(ct);
        ArgumentNullException.ThrowIfNull(tr);
        MaxTeamSize = maxTeamSize;
        Options = options ?? throw new ArgumentNullException(nameof(options));
    }

    /// <summary>Leaves the body of the player where its character stands.</summary>
    public RagdollController Spawn(PlayerController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        // The old entry goes even when its body is already destroyed; Destroy is called just for a
        // live one.
        if (_ragdolls.Remove(controller.PlayerId, out RagdollController? old) && !old.IsDestroyed) SceneObject.Destroy(old.SceneObject);
        var body = new SceneObject("Ragdoll " + controller.PlayerId);
        body.Transform.Position = controller.Transform.Position;
        // RagdollController.BipedMap requires this component on the same object.
        body.AddComponent<BipedMap>();
        RagdollController ragdoll = body.AddComponent<RagdollController>();
        ragdoll.PlayerId = controller.PlayerId;
        return _ragdolls[controller.PlayerId] = ragdoll;
    }

    public RagdollController? GetPlayerRagdoll(int actorNumber) =>
        _ragdolls.TryGetValue(actorNumber, out RagdollController? ragdoll) && !ragdoll.IsDestroyed ? ragdoll : null;
}
