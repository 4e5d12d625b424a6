namespace Tarnwick.Engine.UI;

/// <summary>Fades and blocks a whole subtree: its alpha multiplies every graphic below it.</summary>
/// <remarks>Main thread only; read at the next draw and the next pointer event.</remarks>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>The opacity multiplier of the subtree, 0 to 1; at 0 nothing below is drawn.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether the subtree's graphics catch pointer events; false lets them pass to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the subtree's controls react to input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the controls of <paramref name="obj"/> may react: every enabled group above it (up to one that ignores its parents) allows it.</summary>
    public static bool AllowsInteraction(SceneObject obj) => Walk(obj, g => g.Interactable);

    /// <summary>Whether the graphics of <paramref name="obj"/> catch pointer events under the groups above it.</summary>
    public static bool AllowsRaycasts(SceneObject obj) => Walk(obj, g => g.BlocksRaycasts);

    private static bool Walk(SceneObject obj, Func<CanvasGroup, bool> allows)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.TryGetComponent(out CanvasGroup? group) && group.Enabled)
            {
                if (!allows(group))
                    return false;
                if (group.IgnoreParentGroups)
                    return true;
            }
        }
        return true;
    }
}
