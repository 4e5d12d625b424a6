/*
 * Pins down the byte layout, copying, hashing and equality of the small network records, and how a
 * pose is read from a scene transform. The pose tests write a record with MessageWriter, check the
 * raw bytes or their length, and read it back through MessageBase.FromBytes. The record tests need
 * no engine, while the transform test builds scene objects and so sits in the "Engine" collection
 * with a test host.
 */
using Tarnwick.Brakmoor.Tests.Support;
using System.Numerics;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Net;

public class NetworkRecordsTests
{
    [Fact]
    public void PoseRecordsAreZeroWhenMadeAndWriteTheirVectorsInOrder()
    {
        var tr = new TransformTR();
        Assert.Equal(Vector3.Zero, tr.pos);
        Assert.Equal(Vector3.Zero, tr.rot);
        var trs = new TransformTRS();
        Assert.Equal(Vector3.Zero, trs.scale);

        tr.pos = new Vector3(1f, 2f, 3f);
        tr.rot = new Vector3(4f, 5f, 6f);
        var writer = new MessageWriter();
        tr.Serialize(writer);
        byte[] bytes = writer.ToArray();
        Assert.Equal(24, bytes.Length);
        // Six floats of four bytes make 24, with no header or length before them: pos is at
        // offsets 0, 4 and 8, rot at 12, 16 and 20. A change of field order would break this even
        // if a round trip still passed.
        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 5f, 6f }, Enumerable.Range(0, 6).Select(i => BitConverter.ToSingle(bytes, i * 4)));

        TransformTR read = MessageBase.FromBytes<TransformTR>(bytes);
        Assert.Equal(tr.pos, read.pos);
        Assert.Equal(tr.rot, read.rot);

        trs.pos = Vector3.One;
        trs.rot = Vector3.UnitY;
        trs.scale = new Vector3(2f, 2f, 2f);
        writer = new MessageWriter();
        trs.Serialize(writer);
        // Nine floats of four bytes: the scale adds 12 to the 24 of position and rotation.
        Assert.Equal(36, writer.Length);
        TransformTRS readTrs = MessageBase.FromBytes<TransformTRS>(writer.ToArray());
        Assert.Equal(trs.scale, readTrs.scale);
        Assert.Equal(trs.rot, readTrs.rot);
    }

    [Fact]
    public void CloneCopiesFieldsIntoANewRecord()
    {
        var tr = new TransformTR { pos = Vector3.One, rot = Vector3.UnitX };
        TransformTR copy = tr.Clone();
        Assert.NotSame(tr, copy);
        // The source is changed after cloning, so a copy that shared its state would show zero
        // here.
        tr.pos = Vector3.Zero;
        Assert.Equal(Vector3.One, copy.pos);
        Assert.Equal(Vector3.UnitX, copy.rot);

        var trs = new TransformTRS { pos = Vector3.One, rot = Vector3.UnitX, scale = Vector3.UnitZ };
        TransformTRS copyTrs = trs.Clone();
        Assert.NotSame(trs, copyTrs);
        Assert.Equal((trs.pos, trs.rot, trs.scale), (copyTrs.pos, copyTrs.rot, copyTrs.scale));
    }

    /// <summary>
    /// Serialize leaves the writer empty even with both fields set, so the two ids do not travel by
    /// this route.
    /// </summary>
    [Fact]
    public void PlayerViewIdWritesAndReadsNothing()
    {
        var writer = new MessageWriter();
        new PlayerViewId { Id = 3, ViewId = 3001 }.Serialize(writer);
        Assert.Equal(0, writer.Length);
    }

    /// <summary>
    /// For Id 2 and ViewId 2001, 2 * 397 = 794 and 794 ^ 2001 = 1227. The last row covers a product
    /// that overflows int and wraps; its unchecked is needed because a constant overflow does not
    /// compile otherwise.
    /// </summary>
    [Theory]
    [InlineData(2, 2001, 1227)]
    [InlineData(0, 0, 0)]
    [InlineData(-1, 5, 5 ^ -397)]
    [InlineData(int.MaxValue, 1, 1 ^ unchecked(int.MaxValue * 397))]
    public void HashIsViewIdXorIdTimes397(int id, int viewId, int expected) =>
        Assert.Equal(expected, new PlayerViewId { Id = id, ViewId = viewId }.GetHashCode());

    [Fact]
    public void TextNamesBothFields() =>
        Assert.Equal("Id: 3, ViewId: 3001", new PlayerViewId { Id = 3, ViewId = 3001 }.ToString());

    [Fact]
    public void EqualityComparesBothFieldsAndTheConcreteType()
    {
        var a = new PlayerViewId { Id = 1, ViewId = 1001 };
        Assert.True(a.Equals(new PlayerViewId { Id = 1, ViewId = 1001 }));
        Assert.True(a.Equals((object)a));
        Assert.False(a.Equals(new PlayerViewId { Id = 1, ViewId = 1002 }));
        Assert.False(a.Equals(new PlayerViewId { Id = 2, ViewId = 1001 }));
        Assert.False(a.Equals((object?)null));
        Assert.False(a.Equals(new TransformTR()));
    }
}

[Collection("Engine")]
public class PoseFromTransformTests
{
    [Fact]
    public void PoseFromATransformTakesWorldPositionAndAnglesAndLocalScale()
    {
        using var testHost = new GameTestHost();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        // The parent's scale of 2 would make the child's combined scale 6, so the 3 expected below
        // shows that the local scale is taken. The child has no turn of its own, so its 90 degrees
        // come from the parent.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var child = new SceneObject("Child");
        // Without keeping the world pose, the child takes on the parent's offset and turn, which
        // makes its world and local values differ.
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.Transform.LocalScale = new Vector3(3f, 3f, 3f);

        TransformTRS pose = TransformTRS.FromTransform(child.Transform);
        Assert.Equal(child.Transform.Position, pose.pos);
        Assert.Equal(child.Transform.EulerAngles, pose.rot);
        Assert.Equal(90f, pose.rot.Y, 0.01f);
        Assert.Equal(new Vector3(3f, 3f, 3f), pose.scale);
    }
}
