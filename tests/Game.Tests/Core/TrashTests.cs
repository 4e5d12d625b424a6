/*
 * Checks the Trash, which parks scene objects out of use and later puts them back under the parent
 * they came from. The constructor builds a parent "Rig" with one child "Arm", and the tests drop
 * and return that child through Trash.Instance. Parked items are looked up by their former parent,
 * so Return and ReturnAll both need that parent. The host and the log capture live for one test
 * and are released in Dispose.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

[Collection("Engine")]
public sealed class TrashTests : IDisposable
{
    private readonly LogCapture _capture = new();
    private readonly SceneObject _parent;
    private readonly SceneObject _item;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host is up before the scene
    /// objects are made.
    /// </summary>
    private readonly GameTestHost _host = new();

    public TrashTests()
    {
        _parent = new SceneObject("Rig");
        _item = new SceneObject("Arm");
        _item.Transform.SetParent(_parent.Transform);
        // The local values are set after the parent, so attaching can't alter them. None is a
        // default, so a placement that was reset on the way would be noticed.
        _item.Transform.LocalPosition = new Vector3(1, 2, 3);
        _item.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        _item.Transform.LocalScale = new Vector3(2, 2, 2);
    }

    public void Dispose()
    {
        _capture.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void DropParksTheItemInactiveUnderTheTrashKeepingItsLocalPlacement()
    {
        Trash.Instance.Drop(_item.Transform);

        Assert.Equal("Trash", Trash.Instance.SceneObject.Name);
        Assert.Same(Trash.Instance.Transform, _item.Transform.Parent);
        Assert.False(_item.ActiveSelf);
        // The item is found under the parent it had before the drop, although its transform now
        // hangs under the Trash.
        Assert.True(Trash.Instance.Contains(_item.Transform, _parent.Transform));
        Assert.Equal(new Vector3(1, 2, 3), _item.Transform.LocalPosition);
    }

    [Fact]
    public void DroppingAParkedItemAgainDoesNothingAndReturnRestoresIt()
    {
        Trash.Instance.Drop(_item.Transform);
        // By now the item's parent is the Trash itself. Recording it a second time would file it
        // under the wrong parent, so the call must leave the first record alone.
        Trash.Instance.Drop(_item.Transform);

        Trash.Instance.Return(_item.Transform, _parent.Transform);

        Assert.Same(_parent.Transform, _item.Transform.Parent);
        Assert.True(_item.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), _item.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), _item.Transform.LocalScale);
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0), _item.Transform.LocalRotation);
        Assert.False(Trash.Instance.Contains(_item.Transform, _parent.Transform));
    }

    /// <summary>
    /// Children come back in the order they were dropped, Arm and then Leg. The parent's record
    /// goes with them, so a later Return for the same parent throws as if nothing had ever been
    /// dropped.
    /// </summary>
    [Fact]
    public void ReturnAllPutsEveryItemBackInOrderAndForgetsTheParent()
    {
        var second = new SceneObject("Leg");
        second.Transform.SetParent(_parent.Transform);
        Trash.Instance.Drop(_item.Transform);
        Trash.Instance.Drop(second.Transform);

        Trash.Instance.ReturnAll(_parent.Transform);

        Assert.Equal([_item.Transform, second.Transform], new[] { _parent.Transform.GetChild(0), _parent.Transform.GetChild(1) });
        Assert.True(_item.ActiveSelf && second.ActiveSelf);
        Assert.Throws<KeyNotFoundException>(() => Trash.Instance.Return(_item.Transform, _parent.Transform));
    }

    /// <summary>
    /// Returning one named item is an error when the parent has no record, and the item stays where
    /// it is. ReturnAll treats the same case as harmless and logs a warning with the same text. The
    /// single captured entry also shows that the throwing call logged nothing.
    /// </summary>
    [Fact]
    public void ReturnForAParentWithoutItemsFailsAndReturnAllOnlyWarns()
    {
        var ex = Assert.Throws<KeyNotFoundException>(() => Trash.Instance.Return(_item.Transform, _parent.Transform));
        Assert.Equal("Trash items for parent Rig not found", ex.Message);
        Assert.Same(_parent.Transform, _item.Transform.Parent);

        Trash.Instance.ReturnAll(_parent.Transform);
        LogEntry warning = Assert.Single(_capture.Entries);
        Assert.Equal((LogLevel.Warning, "Trash", "Trash items for parent Rig not found"), (warning.Level, warning.Tag, warning.Message));
        Assert.True(_item.ActiveSelf);
    }

    /// <summary>
    /// A root has no parent to be returned to, so it is refused, and it must still be active
    /// afterwards.
    /// </summary>
    [Fact]
    public void DropRefusesNothingAndRoots()
    {
        Assert.Equal("itemTransform", Assert.Throws<ArgumentNullException>(() => Trash.Instance.Drop(null!)).ParamName);
        Assert.Throws<InvalidOperationException>(() => Trash.Instance.Drop(_parent.Transform));
        Assert.True(_parent.ActiveSelf);
    }
}
