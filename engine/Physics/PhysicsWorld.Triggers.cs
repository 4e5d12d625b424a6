/*
 * Finds overlapping collider pairs that involve a trigger and tells both sides whether the overlap
 * began, continues or ended. Each pass tests the movers against nearby colliders, then compares
 * the pairs found with those of the previous pass. Only the pair collections carry over between
 * passes.
 */
namespace Tarnwick.Engine;

internal sealed partial class PhysicsWorld
{
    private List<ColliderPair> _overlaps = [];
    private List<ColliderPair> _overlapsBefore = [];
    private HashSet<ColliderPair> _overlapSet = [];
    private HashSet<ColliderPair> _overlapBeforeSet = [];

    // Pairs where one side is a trigger and one side moves (a rigid body, dynamic or kinematic, or a
    // character controller); a collider that left the world is simply not found, so it gets its exit.
    private void ReportTriggers()
    {
        (_overlaps, _overlapsBefore) = (_overlapsBefore, _overlaps);
        (_overlapSet, _overlapBeforeSet) = (_overlapBeforeSet, _overlapSet);
        // After the swap these hold pairs from two passes ago; last pass's sit in the "before"
        // collections.
        _overlaps.Clear();
        _overlapSet.Clear();
        for (int m = 0; m < _movers.Count; m++)
        {
            Collider mover = _movers[m];
            if (mover.IsDestroyed) continue;
            ColliderState ms = mover.State;
            _candidates.Clear();
            _candidates.AddRange(Gather(mover.Shape.Bounds, Physics.CollisionMask(mover.SceneObject.Layer), hitTriggers: true, mover));
            foreach (Collider other in _candidates)
            {
                if (!mover.IsTrigger && !other.IsTrigger) continue;
                // Without the null test, a controller with no body would match every bodiless
                // collider and skip it.
                if (ms.Body is not null && other.State.Body == ms.Body) continue;
                var pair = ColliderPair.Of(mover, other);
                // Two movers can each gather the other, so a pair already recorded is skipped
                // before the costlier shape test.
                if (_overlapSet.Contains(pair) || !Narrowphase.Overlaps(mover.Shape, other.Shape)) continue;
                _overlapSet.Add(pair);
                _overlaps.Add(pair);
            }
        }
        // Listeners run only after gathering, so one that removes a collider cannot disturb the
        // loop over the movers.
        foreach (ColliderPair pair in _overlaps)
            Report(pair, _overlapBeforeSet.Contains(pair) ? TriggerReport.Stay : TriggerReport.Enter);
        foreach (ColliderPair pair in _overlapsBefore)
        {
            if (!_overlapSet.Contains(pair)) Report(pair, TriggerReport.Exit);
        }
    }

    private static void Report(ColliderPair pair, TriggerReport report)
    {
        Listeners.Trigger(pair.First, pair.Second, report);
        Listeners.Trigger(pair.Second, pair.First, report);
    }
}
