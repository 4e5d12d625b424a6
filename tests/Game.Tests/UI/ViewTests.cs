/*
 * Checks how views show and hide, how a container collects and looks up its child views, and how
 * the text view and the canvas helpers behave. The tests build their objects under the base
 * class's 800 x 600 canvas: Ui makes an object that is active unless told otherwise, and Build
 * wires a component before its object is activated. The small view types have different classes
 * because the container finds a view by its type.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.UI;

public sealed class ViewTests : UiFixture
{
    private sealed class ViewA : View;

    private sealed class ViewB : View;

    /// <summary>
    /// Counts its Awake calls, so a test can tell that an object which began inactive was woken,
    /// and only once.
    /// </summary>
    private sealed class AwakeCounter : View
    {
        public int Awakes { get; private set; }

        protected override void Awake() => Awakes++;
    }

    /// <summary>
    /// The view starts visible, so Show changes nothing, and neither does Hide after IsVisible =
    /// false. Four steps therefore leave two events: false, then true.
    /// </summary>
    [Fact]
    public void ShowAndHideRaiseTheEventOnlyOnARealChange()
    {
        var view = Ui("v", Vector2.One).AddComponent<ViewA>();
        var seen = new List<bool>();
        view.VisibleChanged += seen.Add;
        view.Show();
        view.IsVisible = false;
        view.Hide();
        view.IsVisible = true;
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void VisibilityIsTheObjectsOwnFlagNotTheHierarchys()
    {
        var parent = Ui("p", Vector2.One);
        var view = Ui("v", Vector2.One, parent.Transform).AddComponent<ViewA>();
        parent.SetActive(false);
        Assert.True(view.IsVisible);
    }

    [Fact]
    public void ContainerRegistersDirectChildrenOverTwoFrames()
    {
        var container = Ui("container", Vector2.One).AddComponent<ViewContainer>();
        var a = Ui("a", Vector2.One, container.Transform, active: false).AddComponent<AwakeCounter>();
        var first = Ui("b1", Vector2.One, container.Transform, active: false).AddComponent<ViewB>();
        // Two children share the type ViewB, and the later child is the one GetView must return.
        var last = Ui("b2", Vector2.One, container.Transform).AddComponent<ViewB>();
        var plain = Ui("plain", Vector2.One, container.Transform, active: false);
        var grandchild = Ui("grand", Vector2.One, a.Transform).AddComponent<ViewA>();
        var events = new List<bool>();
        a.VisibleChanged += events.Add;

        var error = Assert.Throws<InvalidOperationException>(() => container.GetView<ViewA>());
        Assert.Equal("Not initialized yet", error.Message);

        // The first part of Init runs inside StartRoutine: it registers the direct children and
        // activates the views, which wakes a. The next frame hides them again, without raising
        // VisibleChanged.
        container.StartRoutine(container.Init());
        Assert.Same(last, container.GetView<ViewB>());
        Assert.True(a.IsVisible);
        Assert.Equal(1, a.Awakes);
        Assert.False(plain.ActiveSelf);
        Runner.Step();
        Assert.False(a.IsVisible);
        Assert.False(first.IsVisible);
        Assert.Empty(events);
        Assert.Same(grandchild.Transform.Parent!.SceneObject.GetComponent<AwakeCounter>(), container.GetView<AwakeCounter>());
        var missing = Assert.Throws<KeyNotFoundException>(() => container.GetView<ViewA>());
        Assert.Equal("View ViewA not found", missing.Message);
        // Lookup goes by the exact type, so the base View finds nothing although the registered
        // views derive from it.
        Assert.Throws<KeyNotFoundException>(() => container.GetView<View>());
    }

    /// <summary>
    /// Init is run by hand to its end while the container is still inactive; the activation that
    /// follows must not lose what it registered.
    /// </summary>
    [Fact]
    public void ContainerInitialisedBeforeItsFirstActivationKeepsItsViews()
    {
        var container = Ui("container", Vector2.One, active: false).AddComponent<ViewContainer>();
        var a = Ui("a", Vector2.One, container.Transform).AddComponent<ViewA>();
        var init = container.Init();
        while (init.MoveNext()) { }
        container.SceneObject.SetActive(true);
        Assert.Same(a, container.GetView<ViewA>());
    }

    [Fact]
    public void TextViewShowsItsLabelsText()
    {
        var label = Ui("label", Vector2.One).AddComponent<Label>();
        var view = Build<TextView>("tv", Vector2.One, v => v.Label = label);
        view.Text = "hello";
        Assert.Equal("hello", label.Text);
        Assert.Equal("hello", view.Text);
    }

    [Fact]
    public void CanvasUtilityFindsTheNearestCanvasAndTheMainOne()
    {
        var inner = Ui("inner", Vector2.One);
        var nested = inner.AddComponent<Canvas>();
        // The leaf lies under two canvases, the nested one and the fixture's, and the nearer one
        // must win.
        var leaf = Ui("leaf", Vector2.One, inner.Transform);
        Assert.Same(nested, CanvasUtility.GetCanvas(leaf.Transform));
        Assert.Same(Canvas, CanvasUtility.GetMainCanvas());
        CanvasObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => CanvasUtility.GetMainCanvas());
    }
}
