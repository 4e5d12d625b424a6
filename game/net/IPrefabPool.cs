using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Net;

/// <summary>Where the default room client gets the local object of each networked instantiation, and gives it back
/// when the object is destroyed for everybody. Called on the main thread.</summary>
public interface IPrefabPool
{
    /// <summary>The object for template <paramref name="prefabId"/>, carrying a <see cref="NetView"/>; null when the
    /// id is unknown, and the instantiation then has no object here.</summary>
    SceneObject? Instantiate(string prefabId, Vector3 position, Quaternion rotation);

    void Destroy(SceneObject gameObject);

    /// <summary>Whether <see cref="Instantiate"/> knows the template id.</summary>
    bool HasPrefab(string prefabId);
}
