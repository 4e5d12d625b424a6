using System.Collections;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Common;

/// <summary>
/// Holder of large interface trees that ship in scenes of their own: a scene is loaded additively,
/// the wanted component taken out and kept here deactivated, the scene unloaded, and the object
/// later handed out with <see cref="Singleton{T}"/>.
/// </summary>
public sealed class ScenePrefab : LazySingleton<ScenePrefab>
{
    public const string Tag = "ScenePrefab";

    private Canvas? _canvas;

    /// <summary>
    /// A routine that loads <paramref name="sceneName"/> additively (unless loaded), harvests the first
    /// T of each root object or its active descendants, and unloads the scene; run it to its end
    /// before asking for the object.
    /// </summary>
    public IEnumerator LoadPrefab<T>(string sceneName)
        where T : Component
    {
        if (Tarnwick.Engine.Scenes.GetByName(sceneName) is not { IsLoaded: true })
        {
            if (Log2.LogEnabled)
            {
                Log2.Log(Tag, "Loading " + sceneName);
            }

            // The additive load completes at the end of a frame; waiting on it also covers a start between frames.
            yield return Tarnwick.Engine.Scenes.LoadAdditive(sceneName);
        }
        else
        {
            yield return null;
        }

        Scene scene = Tarnwick.Engine.Scenes.GetByName(sceneName)
            ?? throw new InvalidOperationException($"Scene '{sceneName}' did not load; register it before loading its interface.");
        foreach (SceneObject root in scene.RootObjects.ToArray())
        {
            T? found = root.GetComponentInChildren<T>();
            if (found is not null)
            {
                found.SceneObject.SetActive(false);
                found.Transform.SetParent(Transform, keepWorldPose: false);
            }
        }

        yield return Tarnwick.Engine.Scenes.UnloadAsync(scene);
    }

    /// <summary>Hands out the first harvested T (inactive ones included) under <paramref name="parent"/>, keeping its local placement.</summary>
    /// <exception cref="InvalidOperationException">No T was harvested, or it was handed out already.</exception>
    public T Singleton<T>(Transform parent, bool active)
        where T : Component
    {
        T found = GetComponentsInChildren<T>(includeInactive: true).FirstOrDefault(c => c.SceneObject != SceneObject)
            ?? throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Prefab with type {0} not found", typeof(T).FullName));
        found.Transform.SetParent(parent, keepWorldPose: false);
        found.SceneObject.SetActive(active);
        return found;
    }

    protected override void Awake()
    {
        SceneObject canvasObject = SceneObject.Find("Canvas")
            ?? throw new InvalidOperationException($"{nameof(ScenePrefab)} hangs under the scene's \"Canvas\"; the current scene has no object of that name.");
        _canvas = canvasObject.GetRequireComponent<Canvas>();
        Transform.SetParent(_canvas.Transform, keepWorldPose: false);
        Transform.SetAsFirstSibling();
    }
}
