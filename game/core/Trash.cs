/*
 * Holds deactivated children under its own transform and files them by the parent they came from,
 * which is also the key for getting them back. Drop fills a parent's list, Return takes one item
 * out of it, and ReturnAll hands back the whole list. Putting an item back restores its parent and
 * activates it.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Common;

/// <summary>Parking place: a transform is deactivated and kept here, remembered under its former parent, until put back.</summary>
public sealed class Trash : LazySingleton<Trash>
{
    private static readonly Log Log = Log.Create(typeof(Trash));

    private readonly Dictionary<Transform, List<Transform>> _trash = [];

    public void Drop(Transform itemTransform)
    {
        if (itemTransform is null || itemTransform.IsDestroyed)
        {
            throw new ArgumentNullException(nameof(itemTransform));
        }

        Transform parent = itemTransform.Parent ?? throw new InvalidOperationException(
            $"'{itemTransform.SceneObject.Name}' is a root object; only children can be parked, since they are put back under their parent.");
        // Already parked: filing it again would record this transform as its former parent.
        if (parent == Transform)
        {
            return;
        }

        if (!_trash.TryGetValue(parent, out List<Transform>? items))
        {
            items = [];
            _trash.Add(parent, items);
        }

        // Filed under the parent read above, because SetParent below replaces it.
        items.Add(itemTransform);
        itemTransform.SceneObject.SetActive(false);
        itemTransform.SetParent(Transform, keepWorldPose: false);
    }

    public bool Contains(Transform item, Transform parent) =>
        _trash.TryGetValue(parent, out List<Transform>? items) && items.Contains(item);

    /// <exception cref="KeyNotFoundException">Nothing is parked for <paramref name="parent"/>.</exception>
    public void Return(Transform item, Transform parent)
    {
        if (!_trash.TryGetValue(parent, out List<Transform>? items))
        {
            throw new KeyNotFoundException("Trash items for parent " + parent.SceneObject.Name + " not found");
        }

        // The list stays in the dictionary even when this empties it, so a later call for the same
        // parent still finds an entry.
        items.Remove(item);
        item.SetParent(parent, keepWorldPose: false);
        item.SceneObject.SetActive(true);
    }

    public void ReturnAll(Transform parent)
    {
        // Takes the whole entry out, so a repeated call only logs a warning.
        if (!_trash.Remove(parent, out List<Transform>? items))
        {
            Log.Warning("Trash items for parent {0} not found", parent.SceneObject.Name);
            return;
        }

        foreach (Transform item in items)
        {
            item.SetParent(parent, keepWorldPose: false);
            item.SceneObject.SetActive(true);
        }
    }
}
