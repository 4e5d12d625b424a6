namespace Tarnwick.Engine;

/// <summary>A loaded (or unloaded) scene: a name and an ordered list of root objects. Main-thread only.</summary>
public sealed class Scene
{
    internal Scene(string name, bool runsObjects, bool isLoaded)
    {
        Name = name;
        RunsObjects = runsObjects;
        IsLoaded = isLoaded;
    }

    /// <summary>The name the scene was registered and loaded under.</summary>
    public string Name { get; }

    /// <summary>True while the scene is loaded; false once an unload or a single load removed it.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>A snapshot of the root objects in sibling order, destroyed ones left out.</summary>
    public SceneObject[] RootObjects
    {
        get
        {
            var roots = new List<SceneObject>(RootTransforms.Count);
            for (int i = 0; i < RootTransforms.Count; i++)
            {
                var o = RootTransforms[i].SceneObject;
                if (!o.Destroyed)
                    roots.Add(o);
            }
            return [.. roots];
        }
    }

    // False only for the template holder: objects under it never become active in the hierarchy.
    internal bool RunsObjects { get; }

    internal List<Transform> RootTransforms { get; } = [];

    /// <inheritdoc/>
    public override string ToString() => Name;
}
