/*
 * Checks the lookups and tree helpers for scene objects: required components on an object or its
 * children, search for a descendant by name, and setting a layer on a whole subtree. Each test
 * builds a small hierarchy of its own, and the required lookups are tried through both the scene
 * object and its transform, which must agree.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

/// <summary>
/// An empty component whose only use is to be present or absent on an object.
/// </summary>
public sealed class Marker : Component
{
}

[Collection("Engine")]
public class ComponentExtensionTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void RequiredComponentIsReturnedWhenPresent()
    {
        var obj = new SceneObject("Root");
        Marker marker = obj.AddComponent<Marker>();
        Assert.Same(marker, obj.GetRequireComponent<Marker>());
        Assert.Same(marker, obj.Transform.GetRequireComponent<Marker>());
    }

    [Fact]
    public void MissingComponentNamesTheObjectAndTheType()
    {
        var obj = new SceneObject("Root");
        var ex = Assert.Throws<ComponentExtension.RequireComponentMissingException>(() => obj.GetRequireComponent<Marker>());
        Assert.IsAssignableFrom<InvalidOperationException>(ex);
        // The message is made of the object's name, the type the call was made on and the full
        // name of the wanted type. The call through the transform below therefore differs only in
        // the bracketed part.
        Assert.Equal("Root (SceneObject) not define require component Tarnwick.Brakmoor.Tests.Core.Marker", ex.Message);

        ex = Assert.Throws<ComponentExtension.RequireComponentMissingException>(() => obj.Transform.GetRequireComponent<Marker>());
        Assert.Equal("Root (Transform) not define require component Tarnwick.Brakmoor.Tests.Core.Marker", ex.Message);
    }

    [Fact]
    public void RequiredChildComponentSkipsInactiveDescendants()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        Marker marker = child.AddComponent<Marker>();
        Assert.Same(marker, root.GetRequireComponentInChildren<Marker>());
        Assert.Same(marker, root.Transform.GetRequireComponentInChildren<Marker>());

        // With the child inactive its marker still exists but is passed over, so both lookups fail
        // as if there were none.
        child.SetActive(false);
        Assert.Throws<ComponentExtension.RequireComponentMissingException>(() => root.GetRequireComponentInChildren<Marker>());
        Assert.Throws<ComponentExtension.RequireComponentMissingException>(() => root.Transform.GetRequireComponentInChildren<Marker>());
    }

    /// <summary>
    /// The cast picks the scene object overload. A null receiver must give a null reference error
    /// and not the missing component exception.
    /// </summary>
    [Fact]
    public void NullObjectFailsBeforeTheSearch() =>
        Assert.Throws<NullReferenceException>(() => ((SceneObject)null!).GetRequireComponent<Marker>());

    /// <summary>
    /// Returns the new child so that calls can be nested: Child(Child(second, "S1"), "S2") builds
    /// Second/S1/S2.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    [Fact]
    public void DeepChildSearchesTheFirstChildsWholeSubtreeBeforeTheSecond()
    {
        var root = new SceneObject("Root");
        SceneObject first = Child(root, "First");
        SceneObject second = Child(root, "Second");
        SceneObject deep = Child(Child(Child(second, "S1"), "S2"), "Target");
        // The first child has nothing below it yet, so the search goes on into the second and
        // finds the target three levels down.
        Assert.Same(deep.Transform, EngineUtility.FindDeepChild(root.Transform, "Target"));

        // A match in the first child's subtree, deeper than the one under the second, wins by order.
        SceneObject deeper = Child(Child(Child(Child(first, "F1"), "F2"), "F3"), "Target");
        Assert.Same(deeper.Transform, EngineUtility.FindDeepChild(root.Transform, "Target"));

        // A direct child wins over everything below.
        SceneObject direct = Child(root, "Target");
        Assert.Same(direct.Transform, EngineUtility.FindDeepChild(root.Transform, "Target"));

        // A name with slashes is matched as a path that may start below any descendant, here below
        // Second. The direct child named Target does not end that path and so no longer wins.
        Assert.Same(deep.Transform, EngineUtility.FindDeepChild(root.Transform, "S1/S2/Target"));
        Assert.Null(EngineUtility.FindDeepChild(root.Transform, "Nowhere"));
    }

    [Fact]
    public void LayerReachesInactiveDescendants()
    {
        var root = new SceneObject("Root");
        SceneObject child = Child(root, "Child");
        SceneObject grandChild = Child(child, "GrandChild");
        // Switched off before the layer is set, so that the test fails if the walk skips inactive
        // branches.
        child.SetActive(false);
        EngineUtility.SetLayerRecursively(root, 12);
        Assert.Equal([12, 12, 12], new[] { root.Layer, child.Layer, grandChild.Layer });
    }
}
