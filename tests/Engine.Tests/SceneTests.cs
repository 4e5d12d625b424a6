/*
 * Covers loading, unloading and keeping objects across scenes. The constructor registers two
 * builders, each making one root with a Probe whose lifecycle calls land in Log. Load takes effect
 * before it returns, while additive loads and unloads return an operation that completes at the
 * end of the next stepped frame. Tests therefore check state both before and after Runner.Step.
 */
namespace Tarnwick.Engine.Tests;

public sealed class SceneTests : EngineTest
{
    /// <summary>
    /// Registering only stores the builders; objects appear when a scene is loaded. Tests that use
    /// these names depend on this.
    /// </summary>
    public SceneTests()
    {
        Scenes.Register("Main", _ => new SceneObject("menu").AddComponent<Probe>());
        Scenes.Register("Level", _ => new SceneObject("level").AddComponent<Probe>());
    }

    [Fact]
    public void An_additive_load_completes_at_the_end_of_the_frame_without_changing_the_active_scene()
    {
        var main = Scenes.Load("Main");
        var operation = Scenes.LoadAdditive("Level");
        Assert.False(operation.IsDone);
        Assert.Null(Scenes.GetByName("Level"));
        // Starts as true so that the later False check also fails if the Render system never ran.
        bool sawLevelDuringFrame = true;
        Engine.AddSystem(EnginePhase.Render, () => sawLevelDuringFrame = Scenes.GetByName("Level") is not null);

        Runner.Step();
        // The Render phase of this frame must not see the scene yet: the load completes after it.
        Assert.False(sawLevelDuringFrame);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Same(operation.Scene, Scenes.GetByName("Level"));
        Assert.True(operation.Scene.IsLoaded);
        Assert.Equal(["level"], operation.Scene.RootObjects.Select(o => o.Name));
        Assert.Same(main, Scenes.ActiveScene);
        Assert.Equal(["Main", "Level"], Scenes.Loaded.Select(s => s.Name));
        Assert.Contains("level:Awake", Log);
        // The scene was built at the end of the frame, so its Awake has run but its Start has to
        // wait for the next step.
        Assert.DoesNotContain("level:Start", Log);
        Runner.Step();
        Assert.Contains("level:Start", Log);
    }

    [Fact]
    public void A_routine_that_yields_an_additive_load_resumes_after_it_completed()
    {
        var host = new SceneObject("host").AddComponent<Probe>();
        // Stays 0 if the routine never resumes.
        int resumedInFrame = 0;
        host.StartRoutine(Body());
        Runner.Run(3);
        Assert.Equal(2, resumedInFrame); // loaded at the end of frame 1, resumed in frame 2's routine phase

        System.Collections.IEnumerator Body()
        {
            yield return Scenes.LoadAdditive("Level");
            resumedInFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void A_single_load_ends_the_old_scenes_objects_but_not_kept_ones()
    {
        Scenes.Load("Main");
        var kept = new SceneObject("kept");
        kept.AddComponent<Probe>();
        var keptChild = new SceneObject("keptChild");
        // Only the root is passed to KeepAcrossSceneLoads; the child must follow because it hangs
        // below it.
        keptChild.Transform.SetParent(kept.Transform);
        SceneObject.KeepAcrossSceneLoads(kept);
        var runtime = new SceneObject("runtime"); // belongs to the active scene
        var menu = SceneObject.Find("menu")!;
        Runner.Step();
        // Drops the start-up lines, so what the log holds later comes from the load and the frame
        // after it.
        Log.Clear();

        var level = Scenes.Load("Level");
        // Objects count as destroyed as soon as Load returns, without a step. That includes
        // "runtime", which no builder made but which joined the active scene when it was created.
        Assert.True(menu.IsDestroyed);
        Assert.True(runtime.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(level, Scenes.ActiveScene);
        Assert.Equal(["Level"], Scenes.Loaded.Select(s => s.Name));
        // Kept objects move to the separate Kept scene, which is not listed in Scenes.Loaded.
        Assert.Same(Scenes.Kept, keptChild.Scene);
        Runner.Step();

        Assert.Contains("menu:OnDestroy", Log);
        Assert.DoesNotContain("kept:OnDestroy", Log);
        Assert.Contains("kept:Update", Log);
        Assert.Same(kept, SceneObject.Find("kept"));
        Assert.Same(keptChild, SceneObject.Find("keptChild"));
    }

    [Fact]
    public void A_kept_template_starts_running_and_survives_a_load()
    {
        var template = SceneObject.CreateTemplate("audio");
        template.AddComponent<Probe>();
        SceneObject.KeepAcrossSceneLoads(template);
        // Exactly one Awake and one OnEnable are logged by the time the template is kept, with no
        // frame stepped.
        Assert.Equal(["audio:Awake", "audio:OnEnable"], Log);
        Scenes.Load("Main");
        Runner.Step();
        // Find reaches it like an ordinary object after the load.
        Assert.Same(template, SceneObject.Find("audio"));
    }

    [Fact]
    public void Only_roots_can_be_kept()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        // Keeping works on a whole hierarchy, so it has to be asked of the root.
        var e = Assert.Throws<InvalidOperationException>(() => SceneObject.KeepAcrossSceneLoads(child));
        Assert.Contains("root", e.Message);
    }

    [Fact]
    public void Unloading_destroys_the_scenes_objects_and_completes_at_the_end_of_the_frame()
    {
        Scenes.Load("Main");
        var load = Scenes.LoadAdditive("Level");
        Runner.Step();
        var level = load.Scene;
        // New objects go to the active scene, so this puts "spawned" into the scene about to be
        // unloaded.
        Scenes.SetActiveScene(level);
        var spawned = new SceneObject("spawned");
        Assert.Same(level, spawned.Scene);

        var unload = Scenes.UnloadAsync(level);
        // These effects are immediate: the scene no longer counts as loaded, its objects count as
        // destroyed, and the active scene falls back to Main. Only completion waits for the end of
        // the frame.
        Assert.False(level.IsLoaded);
        Assert.False(unload.IsDone);
        Assert.True(spawned.IsDestroyed);
        Assert.Equal("Main", Scenes.ActiveScene.Name);
        Runner.Step();
        Assert.True(unload.IsDone);
        Assert.Contains("level:OnDestroy", Log);
        // The roots are gone from the scene's list once the operation has completed.
        Assert.Empty(level.RootObjects);
    }

    [Fact]
    public void Misuse_is_refused_with_the_way_out()
    {
        Assert.Contains("Register", Assert.Throws<InvalidOperationException>(() => Scenes.Load("Nope")).Message);
        // An unknown name is refused at the call, not through a failed operation later.
        Assert.Throws<InvalidOperationException>(() => Scenes.LoadAdditive("Nope"));
        // "Main" was registered by the constructor, so this is a duplicate name.
        Assert.Throws<InvalidOperationException>(() => Scenes.Register("Main", _ => { }));
        var only = Scenes.Load("Main");
        // One scene must stay loaded, and the single load left just this one.
        Assert.Contains("last", Assert.Throws<InvalidOperationException>(() => Scenes.UnloadAsync(only)).Message);
    }

    [Fact]
    public void A_failing_additive_builder_is_reported_and_the_load_still_completes()
    {
        Scenes.Register("Broken", _ =>
        {
            new SceneObject("half");
            throw new InvalidOperationException("broken builder");
        });
        var operation = Scenes.LoadAdditive("Broken");
        Runner.Step();
        Assert.True(operation.IsDone);
        // The object made before the exception stays in the scene; a failed builder is not rolled
        // back.
        Assert.Equal(["half"], operation.Scene.RootObjects.Select(o => o.Name));
        // The error goes to the reported errors and does not escape from Runner.Step.
        Assert.Equal("broken builder", Assert.Single(TakeErrors()).Error.Message);
    }
}
