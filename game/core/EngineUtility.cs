using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Utils;

public static class EngineUtility
{
    /// <summary>
    /// The parent's own lookup (direct children, "/" paths) first; then each child in order is searched
    /// the same way, recursively. Null when the name occurs nowhere below.
    /// </summary>
    public static Transform? FindDeepChild(Transform aParent, string aName)
    {
        ArgumentNullException.ThrowIfNull(aParent);
        Transform? found = aParent.Find(aName);
        if (found is not null)
        {
            return found;
        }

        for (int i = 0; i < aParent.ChildCount; i++)
        {
            found = FindDeepChild(aParent.GetChild(i), aName);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Sets the layer of the object and every descendant, inactive ones included.</summary>
    public static void SetLayerRecursively(SceneObject go, int layer)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.SetLayerRecursively(layer);
    }
}
