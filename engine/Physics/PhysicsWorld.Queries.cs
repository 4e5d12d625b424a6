/*
 * Answers ray, sweep and overlap queries in two stages: the tree finds colliders by their boxes,
 * then exact shape tests decide. Each public method calls SyncChanged first, so that the tree
 * matches colliders moved in the meantime. Ray queries pass a RayVisitor to the tree; Sweep and
 * Overlap go through Gather, which refills one shared list. That list must be used up before the
 * next Gather.
 */
using System.Numerics;

namespace Tarnwick.Engine;

internal sealed partial class PhysicsWorld
{
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        SyncChanged();
        var visitor = new RayVisitor(this, origin, direction, layerMask, Physics.QueriesHitTriggers, null);
        // Passed by ref because the visitor is a struct: a copy would keep Best and Found to
        // itself.
        _tree.Raycast(origin, direction, maxDistance, ref visitor);
        hit = visitor.Best;
        return visitor.Found;
    }

    /// <summary>Adds every hit to the list (unsorted).</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> into)
    {
        SyncChanged();
        var visitor = new RayVisitor(this, origin, direction, layerMask, Physics.QueriesHitTriggers, into);
        _tree.Raycast(origin, direction, maxDistance, ref visitor);
    }

    /// <summary>
    /// Sweeps the round shape (segment a-b with a radius) along the unit direction. With a list, every
    /// hit is added; otherwise only the nearest is kept. Skips <paramref name="ignore"/> and colliders it starts in.
    /// </summary>
    public bool Sweep(Vector3 a, Vector3 b, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Collider? ignore, bool overlapBlocks, List<RaycastHit>? into, out RaycastHit hit)
    {
        SyncChanged();
        Vector3 r = new(radius);
        Bounds start = Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        Vector3 travel = direction * maxDistance;
        Bounds swept = start.Encapsulate(Bounds.FromMinMax(start.Min + travel, start.Max + travel));
        bool found = false;
        hit = default;
        // Cheap reject: the path of the shape's middle must cross the collider's box grown by the shape's reach.
        Vector3 middle = (a + b) * 0.5f;
        // Radius of a ball about the middle that holds the whole shape: a segment of 1 m with
        // radius 0.5 gives 1 m plus the tolerance.
        float reach = radius + (Vector3.Distance(a, b) * 0.5f) + ShapeCast.Tolerance;
        Vector3 inverse = new(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        foreach (Collider c in Gather(swept, layerMask, hitTriggers, ignore))
        {
            // Without a list, a box beyond the nearest hit so far can't improve the result; with a
            // list each hit counts, so the full distance stays.
            if (!c.Shape.Bounds.Expand(reach).IntersectRay(middle, inverse, found && into is null ? hit.Distance : maxDistance, out _)) continue;
            if (!ShapeCast.Cast(c.Shape, a, b, radius, direction, maxDistance, overlapBlocks, out float d, out Vector3 n, out Vector3 p)) continue;
            var h = new RaycastHit(p, n, d, c);
            into?.Add(h);
            // The strict comparison keeps the first of two equally distant hits.
            if (!found || d < hit.Distance)
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Adds the colliders overlapping the shape to the list.</summary>
    public void Overlap(Shape probe, int layerMask, bool hitTriggers, Collider? ignore, List<Collider> into)
    {
        SyncChanged();
        foreach (Collider c in Gather(probe.Bounds, layerMask, hitTriggers, ignore))
        {
            if (Narrowphase.Overlaps(probe, c.Shape)) into.Add(c);
        }
    }

    /// <summary>The colliders whose boxes meet the box, filtered; reused list, valid until the next gather.</summary>
    private List<Collider> Gathered { get; } = [];

    private List<Collider> Gather(Bounds region, int layerMask, bool hitTriggers, Collider? ignore)
    {
        // The constructor empties Gathered, so the visitor must be made before the query and never
        // while an earlier result is still being walked.
        var gather = new GatherVisitor(this, layerMask, hitTriggers, ignore);
        _tree.Query(region, ref gather);
        return Gathered;
    }

    private struct RayVisitor(PhysicsWorld world, Vector3 origin, Vector3 direction, int layerMask, bool hitTriggers, List<RaycastHit>? all) : ITreeRayVisitor
    {
        public bool Found;
        public RaycastHit Best;

        public float Visit(int payload, float maxDistance)
        {
            Collider c = world._handles[payload]!;
            if (!Accepts(c, layerMask, hitTriggers)) return maxDistance;
            if (!c.Shape.Raycast(origin, direction, maxDistance, out float d, out Vector3 n)) return maxDistance;
            var hit = new RaycastHit(origin + (direction * d), n, d, c);
            if (all is not null)
            {
                all.Add(hit);
                // Leaves the range uncut, so hits behind this one are still found.
                return maxDistance;
            }
            Found = true;
            // Overwrites without comparing, so the result is the nearest only as long as the tree
            // hands the returned distance to later visits as their maxDistance; the shape test
            // then rejects farther hits.
            Best = hit;
            return d;
        }
    }

    private readonly struct GatherVisitor : ITreeVisitor
    {
        private readonly PhysicsWorld _world;
        private readonly int _layerMask;
        private readonly bool _hitTriggers;
        private readonly Collider? _ignore;

        public GatherVisitor(PhysicsWorld world, int layerMask, bool hitTriggers, Collider? ignore)
        {
            _world = world;
            _layerMask = layerMask;
            _hitTriggers = hitTriggers;
            _ignore = ignore;
            world.Gathered.Clear();
        }

        public bool Visit(int payload)
        {
            // The payload is an index into _handles; an entry in the tree must have its collider
            // there.
            Collider c = _world._handles[payload]!;
            if (c != _ignore && Accepts(c, _layerMask, _hitTriggers)) _world.Gathered.Add(c);
            return true;
        }
    }
}
