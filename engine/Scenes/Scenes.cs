namespace Tarnwick.Engine;

/// <summary>
/// The scene registry and the loaded scenes. A scene is a builder the game registers under a
/// name; loading runs the builder, and every object created while it runs belongs to that scene.
/// Objects created at run time belong to the active scene. Main-thread only.
/// </summary>
public static class Scenes
{
    /// <summary>The name of the scene that holds objects kept across scene loads.</summary>
    public const string KeptSceneName = "KeptAcrossLoads";

    /// <summary>The name of the empty scene that is active before any load.</summary>
    public const string DefaultSceneName = "Untitled";

    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> LoadedScenes = [];
    private static readonly List<SceneOperation> PendingLoads = [];
    private static readonly List<SceneOperation> PendingUnloads = [];
    private static Scene _active = null!;
    private static Scene? _building;

    static Scenes() => ResetState();

    /// <summary>The scene that receives objects created at run time. A single load makes its scene active.</summary>
    public static Scene ActiveScene => _active;

    /// <summary>The loaded scenes in load order (the scene of kept objects is not among them).</summary>
    public static IReadOnlyList<Scene> Loaded => LoadedScenes;

    /// <summary>The scene that holds the objects passed to <see cref="SceneObject.KeepAcrossSceneLoads"/>.</summary>
    public static Scene Kept { get; private set; } = null!;

    internal static Scene TemplateHolder { get; private set; } = null!;

    internal static Scene CreationTarget => _building ?? _active;

    /// <summary>Registers a scene builder under a name, for <see cref="Load"/> and <see cref="LoadAdditive"/>.</summary>
    /// <exception cref="InvalidOperationException">The name is already registered.</exception>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!Builders.TryAdd(name, build))
            throw new InvalidOperationException($"A scene named '{name}' is already registered; register each name once.");
    }

    /// <summary>
    /// Loads a scene in place of all loaded ones, at once: every object of the loaded scenes is
    /// destroyed (kept objects stay), the new scene becomes active and its builder runs before
    /// this returns. The old objects get OnDisable and OnDestroy at the end of the frame. A builder
    /// that throws passes its exception to the caller; the scene stays loaded with what it built.
    /// </summary>
    /// <exception cref="InvalidOperationException">No scene is registered under this name.</exception>
    public static Scene Load(string name)
    {
        var build = BuilderFor(name);
        for (int i = LoadedScenes.Count - 1; i >= 0; i--)
            Remove(LoadedScenes[i]);
        var scene = new Scene(name, runsObjects: true, isLoaded: true);
        LoadedScenes.Add(scene);
        _active = scene;
        Build(scene, build);
        return scene;
    }

    /// <summary>
    /// Loads a scene next to the loaded ones. Its builder runs at the end of the current frame
    /// (the next frame when called between frames); then the scene is in <see cref="Loaded"/> and
    /// the operation is done. The active scene does not change. A builder that throws is reported
    /// and the scene keeps what it built.
    /// </summary>
    /// <exception cref="InvalidOperationException">No scene is registered under this name.</exception>
    public static SceneOperation LoadAdditive(string name)
    {
        BuilderFor(name);
        var operation = new SceneOperation(new Scene(name, runsObjects: true, isLoaded: false));
        PendingLoads.Add(operation);
        return operation;
    }

    /// <summary>
    /// Unloads a loaded scene: it leaves <see cref="Loaded"/> at once and its objects count as
    /// destroyed; at the end of the frame they are torn down and the operation is done. When it was
    /// the active scene, the first remaining loaded scene becomes active.
    /// </summary>
    /// <exception cref="InvalidOperationException">The scene is not loaded, or it is the last loaded scene.</exception>
    public static SceneOperation UnloadAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!LoadedScenes.Contains(scene))
            throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded; check IsLoaded before unloading it.");
        if (LoadedScenes.Count == 1)
            throw new InvalidOperationException($"Scene '{scene.Name}' is the last loaded scene; load another one before unloading it.");
        Remove(scene);
        if (_active == scene)
            _active = LoadedScenes[0];
        var operation = new SceneOperation(scene);
        PendingUnloads.Add(operation);
        return operation;
    }

    /// <summary>Makes a loaded scene the one that receives objects created at run time.</summary>
    /// <exception cref="InvalidOperationException">The scene is not loaded.</exception>
    public static void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!LoadedScenes.Contains(scene))
            throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded; load it before making it active.");
        _active = scene;
    }

    /// <summary>The first loaded scene with this name, or null.</summary>
    public static Scene? GetByName(string name)
    {
        for (int i = 0; i < LoadedScenes.Count; i++)
        {
            if (LoadedScenes[i].Name == name)
                return LoadedScenes[i];
        }
        return null;
    }

    private static Action<Scene> BuilderFor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Builders.TryGetValue(name, out var build)
            ? build
            : throw new InvalidOperationException($"No scene named '{name}' is registered; call Scenes.Register(\"{name}\", build) first.");
    }

    private static void Build(Scene scene, Action<Scene> build)
    {
        var outer = _building;
        _building = scene;
        try
        {
            build(scene);
        }
        finally
        {
            _building = outer;
        }
    }

    private static void Remove(Scene scene)
    {
        scene.IsLoaded = false;
        LoadedScenes.Remove(scene);
        var roots = scene.RootTransforms;
        for (int i = 0; i < roots.Count; i++)
            SceneObject.Destroy(roots[i].SceneObject);
    }

    // Visits the roots of every scene whose objects can be found: the loaded ones, then the kept objects.
    internal static void VisitRunningRoots(Action<SceneObject> visit)
    {
        for (int s = 0; s < LoadedScenes.Count; s++)
        {
            var roots = LoadedScenes[s].RootTransforms;
            for (int i = 0; i < roots.Count; i++)
                visit(roots[i].SceneObject);
        }
        var kept = Kept.RootTransforms;
        for (int i = 0; i < kept.Count; i++)
            visit(kept[i].SceneObject);
    }

    // End of frame, after the destroys: additive loads build, unloads complete.
    internal static void CompletePending()
    {
        // Loads started from here on (by a builder or a completion handler) complete next frame.
        int count = PendingLoads.Count;
        for (int i = 0; i < count; i++)
        {
            var operation = PendingLoads[i];
            var scene = operation.Scene;
            scene.IsLoaded = true;
            LoadedScenes.Add(scene);
            try
            {
                Build(scene, Builders[scene.Name]);
            }
            catch (Exception e)
            {
                EngineErrors.Report($"Building scene '{scene.Name}'", e);
            }
        }
        for (int i = 0; i < PendingUnloads.Count; i++)
            PendingUnloads[i].Finish();
        PendingUnloads.Clear();
        for (int i = 0; i < count; i++)
            PendingLoads[i].Finish();
        PendingLoads.RemoveRange(0, count);
    }

    internal static void ResetState()
    {
        foreach (var scene in LoadedScenes)
            DropAll(scene);
        if (Kept is not null)
            DropAll(Kept);
        if (TemplateHolder is not null)
            DropAll(TemplateHolder);
        foreach (var operation in PendingUnloads)
            DropAll(operation.Scene);
        Builders.Clear();
        LoadedScenes.Clear();
        PendingLoads.Clear();
        PendingUnloads.Clear();
        _building = null;
        _active = new Scene(DefaultSceneName, runsObjects: true, isLoaded: true);
        LoadedScenes.Add(_active);
        Kept = new Scene(KeptSceneName, runsObjects: true, isLoaded: true);
        TemplateHolder = new Scene("Templates", runsObjects: false, isLoaded: false);
    }

    private static void DropAll(Scene scene)
    {
        scene.IsLoaded = false;
        foreach (var root in scene.RootTransforms)
            root.SceneObject.DropTree();
        scene.RootTransforms.Clear();
    }
}
