/*
 * Compares the bounding-box tree with a plain scan over the same boxes, after a mix of inserts,
 * moves and removals. One dictionary holds the current box of each payload and another its leaf
 * handle; both are keyed by the payload, so tree results and scan results can be compared as sets.
 * The fixed seed makes a failure repeatable.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class AabbTreeTests
{
    [Fact]
    public void QueriesMatchABruteForceScanAfterInsertsMovesAndRemovals()
    {
        var random = new Random(7);
        var tree = new AabbTree(0.1f);
        var boxes = new Dictionary<int, Bounds>();
        var leaves = new Dictionary<int, int>();
        Bounds RandomBox() => new(new Vector3(random.NextSingle() * 100f, random.NextSingle() * 20f, random.NextSingle() * 100f), new Vector3(0.2f + (random.NextSingle() * 4f)));
        for (int i = 0; i < 2000; i++)
        {
            boxes[i] = RandomBox();
            leaves[i] = tree.CreateLeaf(boxes[i], i);
        }
        for (int i = 0; i < 2000; i += 3)
        {
            boxes[i] = RandomBox();
            tree.MoveLeaf(leaves[i], boxes[i]);
        }
        // Removes 400 of the 2,000 leaves, some of them moved just before. Two-way branching needs
        // at least 11 levels for the remaining 1,600, as 2^10 is only 1,024.
        for (int i = 1; i < 2000; i += 5)
        {
            tree.DestroyLeaf(leaves[i]);
            boxes.Remove(i);
        }

        // Balanced: far shallower than the leaf count.
        Assert.InRange(tree.Height, 10, 40);
        for (int q = 0; q < 50; q++)
        {
            Bounds probe = RandomBox();
            var found = new Collect();
            tree.Query(probe, ref found);
            // The scan is the reference. Assert.Subset takes the superset first, so what the tree
            // found must contain everything expected.
            var expected = boxes.Where(kv => kv.Value.Intersects(probe)).Select(kv => kv.Key).ToHashSet();
            // Leaves are fattened, so the tree may report a little more, never less.
            Assert.Subset(found.Items.ToHashSet(), expected);

            // The ray starts left of the boxes and runs mostly along +X; its 200 units reach past
            // the far side at 100.
            var origin = new Vector3(-10f, random.NextSingle() * 20f, random.NextSingle() * 100f);
            Vector3 direction = Vector3.Normalize(new Vector3(1f, (random.NextSingle() - 0.5f) * 0.2f, (random.NextSingle() - 0.5f) * 0.5f));
            var ray = new RayCollect();
            tree.Raycast(origin, direction, 200f, ref ray);
            var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
            var crossed = boxes.Where(kv => kv.Value.IntersectRay(origin, inverse, 200f, out _)).Select(kv => kv.Key).ToHashSet();
            Assert.Subset(ray.Items.ToHashSet(), crossed);
        }
    }

    /// <summary>
    /// The empty parameter list makes new Collect() run the list initialiser; a default value would
    /// hold a null list. Returning true keeps the query going.
    /// </summary>
    private struct Collect() : ITreeVisitor
    {
        public List<int> Items { get; } = [];

        public readonly bool Visit(int payload)
        {
            Items.Add(payload);
            return true;
        }
    }

    private struct RayCollect() : ITreeRayVisitor
    {
        public List<int> Items { get; } = [];

        /// <summary>
        /// Handing back the same distance leaves the ray at full length, so nearer hits do not hide
        /// farther ones.
        /// </summary>
        public readonly float Visit(int payload, float maxDistance)
        {
            Items.Add(payload);
            return maxDistance;
        }
    }
}
