/*
 * Checks ScenePrefab, a holder under the scene's "Canvas" that loads another scene, takes a
 * component's object out of it and later hands that object to a new parent. The constructor builds
 * a canvas with an existing child and registers a "Settings" scene whose callback creates the view
 * to be harvested. Tests drive LoadPrefab as a coroutine through Run, then inspect the holder or
 * call Singleton to move the object out. A second class covers the case without a canvas, which
 * needs a scene that the first class's constructor has not prepared.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.Core;

/// <summary>
/// Empty marker component that identifies the object to harvest. Its full name appears in an
/// expected error message below.
/// </summary>
public sealed class HarvestedView : Behaviour
{
}

[Collection("Engine")]
public sealed class ScenePrefabTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly LogCapture _capture = new();
    private readonly SceneObject _canvas;

    private readonly GameTestHost _host = new();

    public ScenePrefabTests()
    {
        // An unrelated root made before the canvas, so the holder has to find "Canvas" by name and
        // not by taking the first root.
        new SceneObject("Other").Transform.SetParent(null);
        _canvas = new SceneObject("Canvas");
        _canvas.AddComponent<Canvas>();
        // Gives the canvas a child in advance. Without it the sibling index of 0 checked below
        // would hold even if the holder were simply appended.
        new SceneObject("Existing").Transform.SetParent(_canvas.Transform);
        // The view sits below a root rather than being one, so the harvest has to search deeper
        // than the top level. The unusual position and scale let a later test see whether they
        // survive the move, and "Decoration" is content nobody asks for.
        Tarnwick.Engine.Scenes.Register("Settings", _ =>
        {
            var root = new SceneObject("SettingsRoot");
            var view = new SceneObject("SettingsView");
            view.Transform.SetParent(root.Transform, keepWorldPose: false);
            view.Transform.LocalPosition = new Vector3(4f, 5f, 0f);
            view.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            view.AddComponent<HarvestedView>();
            new SceneObject("Decoration");
        });
    }

    public void Dispose()
    {
        _capture.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Runs a coroutine to its end on the shared runner, with a limit of 10. Errors raised inside a
    /// routine are kept on the Routine, so they are checked here; otherwise a failed load would
    /// surface later as a puzzling assertion.
    /// </summary>
    private void Run(System.Collections.IEnumerator routine)
    {
        Routine running = CoroutineRunner.Instance.StartRoutine(routine);
        _runner.RunUntil(() => running.IsDone, 10);
        Assert.Null(running.Error);
    }

    [Fact]
    public void HolderHangsFirstUnderTheCanvas()
    {
        ScenePrefab holder = ScenePrefab.Instance;
        Assert.Equal("ScenePrefab", holder.SceneObject.Name);
        Assert.Same(_canvas.Transform, holder.Transform.Parent);
        Assert.Equal(0, holder.Transform.SiblingIndex);
    }

    [Fact]
    public void LoadPrefabHarvestsTheComponentInactiveAndUnloadsTheScene()
    {
        Run(ScenePrefab.Instance.LoadPrefab<HarvestedView>("Settings"));

        // The harvested object is inactive, so the search has to include inactive children or it
        // would find nothing.
        HarvestedView view = Assert.Single(ScenePrefab.Instance.GetComponentsInChildren<HarvestedView>(includeInactive: true));
        Assert.Same(ScenePrefab.Instance.Transform, view.Transform.Parent);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Null(Tarnwick.Engine.Scenes.GetByName("Settings"));
        Assert.Contains(_capture.Entries, e => e.Line == "ScenePrefab: Loading Settings");
    }

    [Fact]
    public void AlreadyLoadedSceneIsHarvestedWithoutALoadingLine()
    {
        SceneOperation load = Tarnwick.Engine.Scenes.LoadAdditive("Settings");
        _runner.RunUntil(() => load.IsDone, 5);
        // The scene is already loaded at this point. Swapping to a fresh capture leaves out lines
        // logged so far, so the check covers LoadPrefab alone. The test's own Dispose calls
        // Dispose on the first capture again, so LogCapture has to tolerate that.
        _capture.Dispose();
        using var capture = new LogCapture();

        Run(ScenePrefab.Instance.LoadPrefab<HarvestedView>("Settings"));

        Assert.DoesNotContain(capture.Entries, e => e.Message.StartsWith("Loading", StringComparison.Ordinal));
        Assert.NotNull(ScenePrefab.Instance.GetComponentInChildren<HarvestedView>(includeInactive: true));
        // A scene loaded beforehand by someone else is unloaded after the harvest just the same.
        Assert.Null(Tarnwick.Engine.Scenes.GetByName("Settings"));
    }

    [Fact]
    public void SingletonHandsTheObjectOutOnceKeepingItsLocalPlacement()
    {
        Run(ScenePrefab.Instance.LoadPrefab<HarvestedView>("Settings"));
        var content = new SceneObject("Content");

        HarvestedView view = ScenePrefab.Instance.Singleton<HarvestedView>(content.Transform, active: true);

        Assert.Same(content.Transform, view.Transform.Parent);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        // Local values are kept, not the world pose: the view still has position (4, 5, 0) and
        // scale 0.5 relative to its new parent.
        Assert.Equal(new Vector3(4f, 5f, 0f), view.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), view.Transform.LocalScale);

        // The first call moved the view out of the holder, so a second request finds none and
        // throws until LoadPrefab is run again.
        var ex = Assert.Throws<InvalidOperationException>(() => ScenePrefab.Instance.Singleton<HarvestedView>(content.Transform, active: false));
        Assert.Equal("Prefab with type Tarnwick.Brakmoor.Tests.Core.HarvestedView not found", ex.Message);
    }

    [Fact]
    public void SingletonCanHandOutInactive()
    {
        Run(ScenePrefab.Instance.LoadPrefab<HarvestedView>("Settings"));
        var content = new SceneObject("Content");
        HarvestedView view = ScenePrefab.Instance.Singleton<HarvestedView>(content.Transform, active: false);
        Assert.False(view.SceneObject.ActiveSelf);
    }
}

[Collection("Engine")]
public sealed class ScenePrefabWithoutCanvasTests
{
    [Fact]
    public void HolderCannotBeMadeWithoutACanvas()
    {
        using var testHost = new GameTestHost();
        // Declares the engine error that the failing Awake is expected to log, so the host does
        // not count it as an unexpected one.
        testHost.ExpectError("ScenePrefab (ScenePrefab).Awake: System.InvalidOperationException: ScenePrefab hangs under the scene's \"Canvas\"; the current scene has no object of that name.");
        var reported = new List<Exception>();
        void OnReported(string where, Exception error) => reported.Add(error);
        EngineErrors.Reported += OnReported;
        try
        {
            Exception? thrown = Record.Exception(() => _ = ScenePrefab.Instance);
            // The failure may reach the caller of Instance or be reported by the engine instead.
            // Either route is accepted, but if nothing was thrown there must be exactly one
            // report.
            Exception failure = thrown ?? Assert.Single(reported);
            Assert.Contains("Canvas", failure.Message, StringComparison.Ordinal);
        }
        finally
        {
            // The event is static, so a handler left attached would go on collecting errors from
            // later tests.
            EngineErrors.Reported -= OnReported;
        }
    }
}
