/*
 * Checks which components the lookup methods return, and in what order, on one small tree. Tree
 * mixes an inactive object, an active child beneath it and a disabled behaviour, so that a query's
 * treatment of each shows in its result. First and Second share the IMarker interface, which lets
 * the tests query by interface as well as by class.
 */
namespace Tarnwick.Engine.Tests;

public sealed class QueryTests : EngineTest
{
    public interface IMarker
    {
    }

    public sealed class First : Behaviour, IMarker
    {
    }

    public sealed class Second : Behaviour, IMarker
    {
    }

    // root [First, Second] -> a (inactive) [First] -> b [Second]; root -> c [First (disabled)]
    private (SceneObject Root, SceneObject A, SceneObject B, SceneObject C) Tree()
    {
        var root = new SceneObject("root");
        root.AddComponent<First>();
        root.AddComponent<Second>();
        var a = new SceneObject("a");
        a.Transform.SetParent(root.Transform);
        a.AddComponent<First>();
        // Only a is switched off itself; b keeps its own active flag and counts as inactive
        // through its parent.
        a.SetActive(false);
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        b.AddComponent<Second>();
        var c = new SceneObject("c");
        c.Transform.SetParent(root.Transform);
        c.AddComponent<First>().Enabled = false;
        return (root, a, b, c);
    }

    [Fact]
    public void Queries_by_interface_keep_component_order()
    {
        var (root, _, _, _) = Tree();
        var markers = root.GetComponents<IMarker>();
        Assert.IsType<First>(markers[0]);
        Assert.IsType<Second>(markers[1]);
        Assert.IsType<First>(root.GetComponent<IMarker>());
        Assert.True(root.TryGetComponent<Second>(out _));
        Assert.False(root.TryGetComponent<Probe>(out _));
    }

    /// <summary>
    /// The disabled First on c is found in both cases: these queries leave out inactive objects,
    /// not disabled behaviours.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "root", "root", "c" })]
    [InlineData(true, new[] { "root", "root", "a", "b", "c" })]
    public void Children_queries_go_depth_first_and_skip_inactive_objects_unless_asked(bool includeInactive, string[] owners)
    {
        var (root, _, _, _) = Tree();
        var found = root.GetComponentsInChildren<IMarker>(includeInactive);
        Assert.Equal(owners, found.Select(m => ((Component)m).SceneObject.Name));
        // Child 0 is a, which is inactive. Without the flag the search gives null; with it, the
        // search passes through a and reaches the Second on b.
        Assert.Equal(includeInactive ? "b" : null, root.Transform.GetChild(0).SceneObject.GetComponentInChildren<Second>(includeInactive)?.SceneObject.Name);
    }

    [Fact]
    public void Parent_queries_start_at_self_and_go_up()
    {
        var (root, a, b, c) = Tree();
        // c has no Second, so the search climbs to root; the next line finds First on c itself,
        // although it is disabled.
        Assert.Same(root.GetComponent<First>(), c.GetComponentInParent<Second>()!.GetComponent<First>());
        Assert.Same(c.GetComponent<First>(), c.GetComponentInParent<First>());
        Assert.Same(root.GetComponent<First>(), b.GetComponentInParent<First>()); // inactive a is passed over
        Assert.Same(a.GetComponent<First>(), b.GetComponentInParent<First>(includeInactive: true));
    }

    [Fact]
    public void Finds_see_active_objects_only_and_skip_disabled_behaviours()
    {
        var (root, _, _, _) = Tree();
        Assert.NotNull(SceneObject.Find("root"));
        Assert.NotNull(SceneObject.Find("c"));
        Assert.Null(SceneObject.Find("a"));
        Assert.Null(SceneObject.Find("b"));
        var firsts = SceneObject.FindAllOfType<First>();
        // Of the three First components, a's is on an inactive object and c's is disabled, which
        // leaves root's.
        Assert.Equal(["root"], firsts.Select(f => f.SceneObject.Name));
        Assert.Same(root.GetComponent<First>(), SceneObject.FindFirstOfType<IMarker>());
        Assert.Null(SceneObject.FindFirstOfType<Probe>());
    }
}
