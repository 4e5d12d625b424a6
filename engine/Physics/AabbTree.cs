/*
 * Keeps boxes in a binary tree whose nodes live in one array and refer to each other by index.
 * Creating, moving and destroying leaves goes through InsertLeaf and RemoveLeaf, which relink a
 * few nodes and let Refit walk up to the root, rebalancing and recomputing boxes and heights.
 * Query and Raycast walk down from the root and hand payloads to a visitor. Both use the one
 * shared stack, so a visitor must neither start another search on this tree nor change its leaves.
 */
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A dynamic bounding-volume tree of fattened boxes (the broad phase). Leaves carry an int payload.
/// Moving a leaf within its fat box costs nothing; leaving it reinserts the leaf. Subtrees are kept
/// balanced by rotations so the depth stays logarithmic whatever the insertion order.
/// </summary>
internal sealed class AabbTree
{
    private const int Null = -1;

    /// <summary>
    /// Grows by reallocation, so a ref into it goes stale once Allocate runs; ids stay good.
    /// </summary>
    private Node[] _nodes = new Node[16];
    private int _root = Null;
    private int _free = Null;
    private int _count;
    private int[] _stack = new int[64];

    public AabbTree(float margin) => Margin = margin;

    public float Margin { get; }

    public int Height => _root == Null ? 0 : _nodes[_root].Height;

    public int CreateLeaf(Bounds bounds, int payload)
    {
        int id = Allocate();
        _nodes[id].Min = bounds.Min - new Vector3(Margin);
        _nodes[id].Max = bounds.Max + new Vector3(Margin);
        _nodes[id].Payload = payload;
        _nodes[id].Height = 0;
        InsertLeaf(id);
        return id;
    }

    public void DestroyLeaf(int id)
    {
        RemoveLeaf(id);
        Release(id);
    }

    /// <summary>Refits a leaf; true when it had to be reinserted.</summary>
    public bool MoveLeaf(int id, Bounds bounds)
    {
        Vector3 min = bounds.Min, max = bounds.Max;
        ref Node n = ref _nodes[id];
        // With a margin of 0.1, a box from 0 to 1 is stored as -0.1 to 1.1: a shift of 0.05 still
        // fits, a shift of 0.2 reaches 1.2 and reinserts.
        if (n.Min.X <= min.X && n.Min.Y <= min.Y && n.Min.Z <= min.Z && n.Max.X >= max.X && n.Max.Y >= max.Y && n.Max.Z >= max.Z)
            return false;
        RemoveLeaf(id);
        _nodes[id].Min = min - new Vector3(Margin);
        _nodes[id].Max = max + new Vector3(Margin);
        InsertLeaf(id);
        return true;
    }

    /// <summary>Visits every leaf whose fat box overlaps the box; stops when the visitor returns false.</summary>
    public void Query<TVisitor>(Bounds bounds, ref TVisitor visitor) where TVisitor : struct, ITreeVisitor
    {
        if (_root == Null) return;
        Vector3 min = bounds.Min, max = bounds.Max;
        int top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            int id = _stack[--top];
            ref Node n = ref _nodes[id];
            // Boxes that only touch count as overlapping.
            if (n.Max.X < min.X || n.Max.Y < min.Y || n.Max.Z < min.Z || n.Min.X > max.X || n.Min.Y > max.Y || n.Min.Z > max.Z) continue;
            if (n.Height == 0)
            {
                if (!visitor.Visit(n.Payload)) return;
                continue;
            }
            Push(ref top, n.Child1);
            Push(ref top, n.Child2);
        }
    }

    /// <summary>
    /// Visits the leaves whose fat box the ray crosses within <paramref name="maxDistance"/>. The visitor
    /// returns the new limit (a hit clips the search to nearer leaves), or a negative value to stop.
    /// </summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor) where TVisitor : struct, ITreeRayVisitor
    {
        if (_root == Null) return;
        // A zero component gives an infinite inverse: an origin strictly between that axis's
        // planes leaves the axis unlimited, and one outside them gives two infinities of one sign,
        // a miss for any finite maxDistance.
        Vector3 inv = new(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        int top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            int id = _stack[--top];
            ref Node n = ref _nodes[id];
            if (!SlabHit(n.Min, n.Max, origin, inv, maxDistance)) continue;
            if (n.Height == 0)
            {
                float limit = visitor.Visit(n.Payload, maxDistance);
                if (limit < 0f) return;
                // Entries already on the stack are tested against this new limit when popped, so a
                // near hit prunes farther boxes pushed before it.
                maxDistance = limit;
                continue;
            }
            Push(ref top, n.Child1);
            Push(ref top, n.Child2);
        }
    }

    private static bool SlabHit(Vector3 min, Vector3 max, Vector3 origin, Vector3 inv, float maxDistance)
    {
        Vector3 t1 = (min - origin) * inv, t2 = (max - origin) * inv;
        Vector3 lo = Vector3.Min(t1, t2), hi = Vector3.Max(t1, t2);
        // Distances count in lengths of the direction, and the 0 rejects boxes behind the origin.
        // A box spanning 2 to 4 ahead has enter 2 and exit 4, but a maxDistance of 1 pulls exit to
        // 1 and it is missed.
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDistance));
        // NaN (a ray lying in a slab face) compares false and so counts as a hit: a conservative answer.
        return !(enter > exit);
    }

    private void Push(ref int top, int id)
    {
        if (top == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top++] = id;
    }

    private int Allocate()
    {
        if (_free == Null)
        {
            if (_count == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
            _nodes[_count].Next = Null;
            _free = _count++;
        }
        int id = _free;
        _free = _nodes[id].Next;
        _nodes[id] = new Node { Parent = Null, Child1 = Null, Child2 = Null, Height = 0 };
        return id;
    }

    private void Release(int id)
    {
        _nodes[id].Next = _free;
        _nodes[id].Height = -1;
        _free = id;
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        // Surface area stands for how likely a search is to enter the box; sides 1, 2 and 3 give
        // 22.
        Vector3 d = max - min;
        return 2f * ((d.X * d.Y) + (d.Y * d.Z) + (d.Z * d.X));
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }
        Vector3 lmin = _nodes[leaf].Min, lmax = _nodes[leaf].Max;
        int index = _root;
        while (_nodes[index].Height > 0)
        {
            ref Node n = ref _nodes[index];
            float area = Area(n.Min, n.Max);
            float combined = Area(Vector3.Min(n.Min, lmin), Vector3.Max(n.Max, lmax));
            // Stopping here costs twice the joint box; going deeper costs this node's growth plus
            // the child's cost. With area 10, a joint area of 12 and a leaf child whose joint area
            // is 9, stopping costs 24 and descending 4 + 9 = 13, so the walk goes on.
            float cost = 2f * combined;
            float inheritance = 2f * (combined - area);
            float cost1 = ChildCost(n.Child1, lmin, lmax) + inheritance;
            float cost2 = ChildCost(n.Child2, lmin, lmax) + inheritance;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? n.Child1 : n.Child2;
        }
        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int newParent = Allocate();
        _nodes[newParent].Parent = oldParent;
        _nodes[newParent].Min = Vector3.Min(lmin, _nodes[sibling].Min);
        _nodes[newParent].Max = Vector3.Max(lmax, _nodes[sibling].Max);
        _nodes[newParent].Height = _nodes[sibling].Height + 1;
        _nodes[newParent].Child1 = sibling;
        _nodes[newParent].Child2 = leaf;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        if (oldParent == Null) _root = newParent;
        else if (_nodes[oldParent].Child1 == sibling) _nodes[oldParent].Child1 = newParent;
        else _nodes[oldParent].Child2 = newParent;
        Refit(_nodes[leaf].Parent);
    }

    private float ChildCost(int child, Vector3 lmin, Vector3 lmax)
    {
        ref Node c = ref _nodes[child];
        float combined = Area(Vector3.Min(c.Min, lmin), Vector3.Max(c.Max, lmax));
        // A leaf child would need a new parent the size of the joint box; an inner child only
        // grows, so just the growth counts.
        return c.Height == 0 ? combined : combined - Area(c.Min, c.Max);
    }

    /// <summary>
    /// Each inner node has exactly two children, so the parent goes with the leaf and the sibling
    /// takes its place. The leaf's own slot stays allocated, for MoveLeaf to reinsert or
    /// DestroyLeaf to release.
    /// </summary>
    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        int parent = _nodes[leaf].Parent;
        int grand = _nodes[parent].Parent;
        int sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grand != Null)
        {
            if (_nodes[grand].Child1 == parent) _nodes[grand].Child1 = sibling;
            else _nodes[grand].Child2 = sibling;
            _nodes[sibling].Parent = grand;
            Release(parent);
            Refit(grand);
        }
        else
        {
            // The sibling's box and height depend only on its own subtree, so nothing needs
            // refitting.
            _root = sibling;
            _nodes[sibling].Parent = Null;
            Release(parent);
        }
    }

    private void Refit(int index)
    {
        while (index != Null)
        {
            // Going upward means both children are up to date here. Balance may put another node
            // in this place, so the walk continues from the one it returns.
            index = Balance(index);
            ref Node n = ref _nodes[index];
            ref Node c1 = ref _nodes[n.Child1];
            ref Node c2 = ref _nodes[n.Child2];
            n.Height = 1 + Math.Max(c1.Height, c2.Height);
            n.Min = Vector3.Min(c1.Min, c2.Min);
            n.Max = Vector3.Max(c1.Max, c2.Max);
            index = n.Parent;
        }
    }

    // One rotation at node a when its children's heights differ by more than one; returns the subtree's new root.
    private int Balance(int a)
    {
        // The stored height may lag by one after an insertion, but a node of true height 2 cannot
        // have children more than one level apart.
        if (_nodes[a].Height < 2) return a;
        int b = _nodes[a].Child1, c = _nodes[a].Child2;
        int balance = _nodes[c].Height - _nodes[b].Height;
        // A child two or more levels taller must be an inner node, so Rotate can count on it
        // having children.
        if (balance > 1) return Rotate(a, c, b, isChild2: true);
        if (balance < -1) return Rotate(a, b, c, isChild2: false);
        return a;
    }

    // Lifts the taller child "up" above a; "other" is a's remaining child.
    private int Rotate(int a, int up, int other, bool isChild2)
    {
        int f = _nodes[up].Child1, g = _nodes[up].Child2;
        _nodes[up].Child1 = a;
        // This has to precede the next line, which overwrites a's link to its old parent.
        _nodes[up].Parent = _nodes[a].Parent;
        _nodes[a].Parent = up;
        int upParent = _nodes[up].Parent;
        if (upParent == Null) _root = up;
        else if (_nodes[upParent].Child1 == a) _nodes[upParent].Child1 = up;
        else _nodes[upParent].Child2 = up;

        // Keeping the taller grandchild high is what shortens the subtree. With other at 0, up at
        // 2 and its children at 1 and 0, a drops to 1 and up ends at 2, where a stood at 3.
        int keep = _nodes[f].Height > _nodes[g].Height ? f : g;
        int give = keep == f ? g : f;
        _nodes[up].Child2 = keep;
        if (isChild2) _nodes[a].Child2 = give;
        else _nodes[a].Child1 = give;
        _nodes[give].Parent = a;
        // Node a comes first because up's box and height are built from it.
        ref Node na = ref _nodes[a];
        ref Node no = ref _nodes[other];
        ref Node ng = ref _nodes[give];
        na.Min = Vector3.Min(no.Min, ng.Min);
        na.Max = Vector3.Max(no.Max, ng.Max);
        na.Height = 1 + Math.Max(no.Height, ng.Height);
        ref Node nu = ref _nodes[up];
        ref Node nk = ref _nodes[keep];
        nu.Min = Vector3.Min(na.Min, nk.Min);
        nu.Max = Vector3.Max(na.Max, nk.Max);
        nu.Height = 1 + Math.Max(na.Height, nk.Height);
        return up;
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Parent;
        public int Child1;
        public int Child2;
        /// <summary>
        /// 0 for a leaf, one more than the taller child for an inner node, -1 for a free slot.
        /// </summary>
        public int Height;
        public int Payload;
        public int Next;
    }
}
