/*
 * Checks how a trail records points behind a moving object, ages them and derives its width,
 * colour and bounds from them. The tests place the object, step one frame and read the points,
 * which run from the oldest at index 0 to the head at the end. Each step both ages the existing
 * points and, while the trail is enabled and emitting, updates or adds the head.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Particles;

public sealed class TrailRendererTests : EngineTest
{
    private const float Frame = 0.125f;

    private TrailRenderer Trail(float lifetime = 0.5f, float minDistance = 0.5f)
    {
        var trail = new SceneObject("Grenade").AddComponent<TrailRenderer>();
        trail.Lifetime = lifetime;
        trail.MinVertexDistance = minDistance;
        return trail;
    }

    /// <summary>
    /// The position is set before the step, so the point recorded in that step lies at x.
    /// </summary>
    private void MoveAndStep(TrailRenderer trail, float x)
    {
        trail.Transform.Position = new Vector3(x, 0f, 0f);
        Runner.Step(Frame);
    }

    private static float[] Xs(TrailRenderer trail) => [.. trail.Points.ToArray().Select(p => p.Position.X)];

    /// <summary>
    /// The distance that counts is from the head to the point before it, not from the head to the
    /// object. The long lifetime keeps points from expiring meanwhile.
    /// </summary>
    [Fact]
    public void LeavesAPointEachMinimumDistanceAndTheHeadFollowsTheObject()
    {
        TrailRenderer trail = Trail(lifetime: 10f);
        MoveAndStep(trail, 0f);
        MoveAndStep(trail, 0.25f);
        Assert.Equal([0f, 0.25f], Xs(trail));
        MoveAndStep(trail, 0.4f);  // still within 0.5 of the point before the head: the head moves
        Assert.Equal([0f, 0.4f], Xs(trail));
        MoveAndStep(trail, 0.6f);  // the head was at 0.4, under 0.5 from 0: it follows again
        Assert.Equal([0f, 0.6f], Xs(trail));
        MoveAndStep(trail, 0.9f);  // the head at 0.6 is 0.6 from 0: left behind, a new head
        Assert.Equal([0f, 0.6f, 0.9f], Xs(trail));
        MoveAndStep(trail, 0.9f);  // standing still adds nothing
        Assert.Equal(3, trail.PointCount);
    }

    /// <summary>
    /// A minimum distance of 0 leaves a point every frame. At 0.75 s the tail, recorded at 0.375 s,
    /// has used 0.375 / 0.5 = 0.75 of its life, so width is 0.2 * 0.25 = 0.05 and alpha 0.25. A
    /// point whose age equals the lifetime is already gone.
    /// </summary>
    [Fact]
    public void PointsDropOffAfterTheirLifetimeAndTheStripNarrowsAndFadesWithAge()
    {
        TrailRenderer trail = Trail(lifetime: 0.5f, minDistance: 0f);
        trail.StartWidth = 0.2f;
        trail.EndWidth = 0f;
        trail.ColorGradient = new Gradient(new GradientKey(0f, Color.White), new GradientKey(1f, Color.Clear));
        for (int i = 0; i < 6; i++)
        {
            MoveAndStep(trail, i);
        }

        Assert.Equal([2f, 3f, 4f, 5f], Xs(trail));  // recorded at 0.375 .. 0.75 s; the older are 0.5 s old
        TrailPoint tail = trail.Points[0];
        float age = trail.NormalizedAge(tail);
        Assert.Equal(0.75f, age, precision: 5);
        Assert.Equal(0.05f, trail.WidthAt(age), precision: 5);
        Assert.Equal(0.25f, trail.ColorAt(age).A, precision: 5);
        Assert.Equal(0f, trail.NormalizedAge(trail.Points[^1]));
    }

    /// <summary>
    /// While not emitting, the head no longer follows the object: after the third step only x = 1
    /// remains, and it expires one frame later. Clear takes effect without a step.
    /// </summary>
    [Fact]
    public void NotEmittingKeepsAgingAndClearEmptiesAtOnce()
    {
        TrailRenderer trail = Trail(lifetime: 0.25f, minDistance: 0f);
        MoveAndStep(trail, 0f);
        MoveAndStep(trail, 1f);
        trail.Emitting = false;
        MoveAndStep(trail, 2f);
        Assert.Equal([1f], Xs(trail));
        MoveAndStep(trail, 3f);
        Assert.Equal(0, trail.PointCount);
        trail.Emitting = true;
        MoveAndStep(trail, 4f);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void DisabledTrailRecordsNothing()
    {
        TrailRenderer trail = Trail();
        trail.Enabled = false;
        MoveAndStep(trail, 1f);
        Assert.Equal(0, trail.PointCount);
    }

    /// <summary>
    /// Half the start width of 0.5 is added on every axis, so points at 0 and 2 give -0.25 to 2.25
    /// along X.
    /// </summary>
    [Fact]
    public void BoundsCoverThePointsAndHalfTheWidth()
    {
        TrailRenderer trail = Trail(lifetime: 10f, minDistance: 0f);
        trail.StartWidth = 0.5f;
        MoveAndStep(trail, 0f);
        MoveAndStep(trail, 2f);
        Bounds b = trail.Bounds;
        Assert.Equal(new Vector3(-0.25f, -0.25f, -0.25f), b.Min);
        Assert.Equal(new Vector3(2.25f, 0.25f, 0.25f), b.Max);
    }

    /// <summary>
    /// Zero itself is refused, not only negative values.
    /// </summary>
    [Fact]
    public void LifetimeMustBePositive() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Trail().Lifetime = 0f);
}
