/*
 * Checks the ways a component can be reached through a static Instance: LazySingleton creates
 * itself on first access, Singleton needs an explicit Init, and MainCamera has to exist in the
 * scene already. CoroutineRunner is tested as a self-creating one that also runs routines. Two
 * small subclasses count how often their hooks run, and the constructor resets these counters
 * because static fields outlive a test. Most tests destroy the object and check what the next
 * access does.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

public sealed class LazyThing : LazySingleton<LazyThing>
{
    public static int AwakeCount;
    /// <summary>
    /// True if Instance had not yet been registered while Awake was running, so an Awake override
    /// cannot rely on its own static Instance.
    /// </summary>
    public bool WasAwakeBeforeStored;

    protected override void Awake()
    {
        AwakeCount++;
        WasAwakeBeforeStored = !IsInitialized;
    }
}

public sealed class ExplicitThing : Singleton<ExplicitThing>
{
    public static int InitCount;

    protected override void OnInit() => InitCount++;
}

[Collection("Engine")]
public class SingletonTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    public SingletonTests()
    {
        LazyThing.AwakeCount = 0;
        ExplicitThing.InitCount = 0;
    }

    [Fact]
    public void LazySingletonIsMadeOnceOnFirstAccessAsAnObjectNamedAfterItsType()
    {
        // Asking IsInitialized does not create the object; the first read of Instance does.
        Assert.False(LazyThing.IsInitialized);
        LazyThing first = LazyThing.Instance;
        Assert.Same(first, LazyThing.Instance);
        Assert.Equal("LazyThing", first.SceneObject.Name);
        Assert.Equal(1, LazyThing.AwakeCount);
        Assert.True(first.WasAwakeBeforeStored);
        Assert.True(LazyThing.IsInitialized);
        Assert.Single(Tarnwick.Engine.Scenes.ActiveScene.RootObjects, o => o.Name == "LazyThing");
    }

    [Fact]
    public void DestroyedLazySingletonIsMadeAnewOnNextAccess()
    {
        LazyThing first = LazyThing.Instance;
        SceneObject.Destroy(first.SceneObject);
        // Destruction is noticed at once, before the runner has processed another frame.
        Assert.False(LazyThing.IsInitialized);
        _runner.Step();

        LazyThing second = LazyThing.Instance;
        Assert.NotSame(first, second);
        // One Awake for the first object and one for its replacement.
        Assert.Equal(2, LazyThing.AwakeCount);
    }

    [Fact]
    public void LazySingletonAddedByHandIsNotFound()
    {
        // AddComponent does not register the component as the singleton, and Instance does not
        // search the scene, so a second object is made even though the name matches.
        var byHand = new SceneObject("LazyThing").AddComponent<LazyThing>();
        LazyThing made = LazyThing.Instance;
        Assert.NotSame(byHand, made);

        // The hand-made one going away must not forget the registered one.
        SceneObject.Destroy(byHand.SceneObject);
        _runner.Step();
        Assert.Same(made, LazyThing.Instance);
    }

    [Fact]
    public void ExplicitSingletonFailsBeforeInitAndOnASecondInit()
    {
        var before = Assert.Throws<InvalidOperationException>(() => ExplicitThing.Instance);
        Assert.Equal("ExplicitThing not initialized", before.Message);

        ExplicitThing.Init();
        Assert.Equal("ExplicitThing", ExplicitThing.Instance.SceneObject.Name);
        var again = Assert.Throws<InvalidOperationException>(ExplicitThing.Init);
        Assert.Equal("ExplicitThing already initialized", again.Message);
        // The refused second Init did not run OnInit, and the next assertion shows it left no
        // extra object behind.
        Assert.Equal(1, ExplicitThing.InitCount);
        Assert.Single(Tarnwick.Engine.Scenes.ActiveScene.RootObjects, o => o.Name == "ExplicitThing");
    }

    [Fact]
    public void ExplicitSingletonCanBeInitialisedAgainAfterDestruction()
    {
        ExplicitThing.Init();
        SceneObject.Destroy(ExplicitThing.Instance.SceneObject);
        // Destruction returns an explicit singleton to the uninitialised state; access throws
        // again instead of making a replacement, as the lazy one does.
        Assert.Equal("ExplicitThing not initialized", Assert.Throws<InvalidOperationException>(() => ExplicitThing.Instance).Message);
        _runner.Step();
        ExplicitThing.Init();
        Assert.True(ExplicitThing.IsInitialized);
        Assert.Equal(2, ExplicitThing.InitCount);
    }

    [Fact]
    public void CoroutineRunnerHostsRoutinesAndIsMadeAgainAfterDestruction()
    {
        CoroutineRunner runner = CoroutineRunner.Instance;
        Assert.Equal("CoroutineRunner", runner.SceneObject.Name);
        int steps = 0;
        runner.StartRoutine(Count());
        _runner.Run(2);
        // The routine runs up to its first yield inside StartRoutine, giving 1, and once more in
        // each of the two frames, giving 3.
        Assert.Equal(3, steps);

        SceneObject.Destroy(runner.SceneObject);
        Assert.NotSame(runner, CoroutineRunner.Instance);

        // Endless on purpose: the count then depends just on how many frames were run, not on the
        // routine finishing.
        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void MainCameraIsFoundByItsRegistrationOrBySearch()
    {
        Assert.Equal("MainCamera not found", Assert.Throws<InvalidOperationException>(() => MainCamera.Instance).Message);

        var camera = new SceneObject("Camera").AddComponent<MainCamera>();
        Assert.Same(camera, MainCamera.Instance);

        SceneObject.Destroy(camera.SceneObject);
        _runner.Step();
        // MainCamera is not created on demand, so once the camera is destroyed the access fails as
        // it did at the start.
        Assert.Throws<InvalidOperationException>(() => MainCamera.Instance);
    }

    [Fact]
    public void MainCameraMadeWhileInactiveIsFoundOnceActive()
    {
        var holder = new SceneObject("Holder");
        // The parent is switched off before the component is added, so the camera is inactive in
        // the hierarchy from the moment it is made.
        holder.SetActive(false);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.SetParent(holder.Transform);
        MainCamera camera = cameraObject.AddComponent<MainCamera>();
        Assert.Throws<InvalidOperationException>(() => MainCamera.Instance);

        holder.SetActive(true);
        // No frame is run in between: activating the parent is enough for the next access to find
        // the camera.
        Assert.Same(camera, MainCamera.Instance);
    }
}
