/*
 * Checks how NetPrefabPool builds, hands out, takes back and caches objects by id. Two small
 * behaviours record the callbacks they get from the pool, so a test can tell a fresh object from a
 * reused one. The tests register a type, draw objects through Instantiate and give them back
 * through Destroy, then compare object identity, callback records and the parent's child count.
 * RoomService.PrefabCache is static and is filled by registration, so it is checked apart from the
 * pool's own objects.
 */
using Tarnwick.Brakmoor.Tests.Support;
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Net;

/// <summary>
/// Keeps callbacks in the order they came, since the order shows an object's history: "pre", "init"
/// for a new one, with "return", "init" added once it has been reused.
/// </summary>
public sealed class PooledThing : Behaviour, IPrefabPoolElement
{
    public List<string> Calls { get; } = [];

    public void PreInitialize() => Calls.Add("pre");

    public void Initialize() => Calls.Add("init");

    public void OnReturnToPool() => Calls.Add("return");
}

/// <summary>
/// Counts calls instead of listing them, which is enough for a singleton, where the question is how
/// often one object was initialized and returned.
/// </summary>
public sealed class LoneThing : Behaviour, IPrefabPoolElement
{
    public int Initialized { get; private set; }

    public int Returned { get; private set; }

    public void PreInitialize() { }

    public void Initialize() => Initialized++;

    public void OnReturnToPool() => Returned++;
}

[Collection("Engine")]
public sealed class NetPrefabPoolTests : IDisposable
{
    private readonly NetPrefabPool _pool = new();
    private readonly Transform _parent;

    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    public NetPrefabPoolTests()
    {
        var parent = new SceneObject("pool");
        // The parent stands at x = 5 so that a child at world zero proves that neither the
        // parent's offset nor the requested position was taken on.
        parent.Transform.Position = new Vector3(5, 0, 0);
        _parent = parent.Transform;
    }

    /// <summary>
    /// Turns a null result into an exception, so a wrong id fails at once. The tests of unknown ids
    /// call Instantiate directly because they expect that null.
    /// </summary>
    private SceneObject Get(string id) => _pool.Instantiate(id, new Vector3(1, 2, 3), Quaternion.Identity) ?? throw new InvalidOperationException("no object");

    [Fact]
    public void AnEmptyPoolBuildsOneObjectOnDemandNamedWithItsIdUnderTheParent()
    {
        string id = _pool.Register<PooledThing>(_parent, 0);
        Assert.Equal(0, _parent.ChildCount);

        SceneObject made = Get(id);

        Assert.Equal(nameof(PooledThing), id);
        Assert.Equal(id, made.Name);
        Assert.Same(_parent, made.Transform.Parent);
        Assert.NotNull(made.GetComponent<NetView>());
        Assert.Equal(["pre", "init"], made.GetComponent<PooledThing>()!.Calls);
        // The instantiation's position is not applied: the object keeps its own.
        Assert.Equal(Vector3.Zero, made.Transform.Position);
    }

    [Fact]
    public void AReturnedObjectIsHandedOutAgainBeforeANewOneIsBuilt()
    {
        string id = _pool.Register<PooledThing>(_parent, 2);
        SceneObject first = Get(id);
        SceneObject second = Get(id);
        Assert.NotSame(first, second);

        // Both prebuilt objects are out by now, so the returned one is the only one waiting. The
        // third draw takes it and the fourth has to build: 2 + 1 = 3 children.
        _pool.Destroy(first);
        SceneObject third = Get(id);
        SceneObject fourth = Get(id);

        Assert.Same(first, third);
        // "pre" appears once because PreInitialize belongs to building, while Initialize runs
        // again at the second hand-out.
        Assert.Equal(["pre", "init", "return", "init"], first.GetComponent<PooledThing>()!.Calls);
        Assert.Equal(3, _parent.ChildCount);
        Assert.NotSame(second, fourth);
    }

    [Fact]
    public void ASingletonIsTheSameObjectEveryTimeAndStaysTheSingletonsWhenReturned()
    {
        _pool.RegisterSingleton<LoneThing>();

        SceneObject first = Get(nameof(LoneThing));
        SceneObject second = Get(nameof(LoneThing));
        _pool.Destroy(first);
        SceneObject third = Get(nameof(LoneThing));

        Assert.Same(first, second);
        Assert.Same(first, third);
        LoneThing element = first.GetComponent<LoneThing>()!;
        // Three draws and one return. The second draw gave out an object that was still in use and
        // initialized it again.
        Assert.Equal((3, 1), (element.Initialized, element.Returned));
        Assert.Null(first.Transform.Parent);
    }

    [Fact]
    public void ASecondSingletonRegistrationFailsAndTheFirstObjectStays()
    {
        _pool.RegisterSingleton<LoneThing>();
        SceneObject first = Get(nameof(LoneThing));

        Assert.Throws<ArgumentException>(() => _pool.RegisterSingleton<LoneThing>());

        Assert.Same(first, Get(nameof(LoneThing)));
    }

    [Fact]
    public void RegisteringAgainReplacesTheQueueAndOrphansTheFirstObjects()
    {
        string id = _pool.Register<PooledThing>(_parent, 1);
        // A count of 1 builds the object during registration, so it can be picked up as child 0
        // before anything is drawn.
        SceneObject orphan = _parent.GetChild(0).SceneObject;

        _pool.Register<PooledThing>(_parent, 1);
        SceneObject handed = Get(id);
        SceneObject grown = Get(id);

        // The three are the orphan, its replacement and the one built when the new queue ran dry.
        // The orphan stays under the parent but is not handed out.
        Assert.Equal(3, _parent.ChildCount);
        Assert.NotSame(orphan, handed);
        Assert.NotSame(orphan, grown);
    }

    [Fact]
    public void ClearEmptiesOnlyTheTemplateCache()
    {
        string id = _pool.Register<PooledThing>(_parent, 1);
        _pool.RegisterSingleton<LoneThing>();
        Assert.True(RoomService.PrefabCache.ContainsKey(id));
        Assert.True(RoomService.PrefabCache.ContainsKey(nameof(LoneThing)));

        _pool.Clear();

        Assert.Empty(RoomService.PrefabCache);
        // The registrations outlive the cache, so both ids still give objects while the cache is
        // empty.
        Assert.NotNull(_pool.Instantiate(id, Vector3.Zero, Quaternion.Identity));
        Assert.NotNull(_pool.Instantiate(nameof(LoneThing), Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void UnknownIdsGiveNothingAndUnknownObjectsAreLeftAlone()
    {
        _pool.Register<PooledThing>(_parent, 1);
        var stranger = new SceneObject("Stranger");

        Assert.Null(_pool.Instantiate("Nope", Vector3.Zero, Quaternion.Identity));
        _pool.Destroy(stranger);

        Assert.False(stranger.IsDestroyed);
        Assert.True(stranger.ActiveSelf);
    }
}
