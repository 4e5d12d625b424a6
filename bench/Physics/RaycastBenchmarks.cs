/*
 * Compares three physics queries over one fixed set of rays: nearest hit, all hits, and a swept
 * sphere. Setup seeds the random source, builds the level, checks its size, draws the rays and
 * steps the engine before timing. The benchmarks return their hit totals, so the query results are
 * used and the work cannot be dropped as dead code.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;

namespace Tarnwick.Bench.Physics;

/// <summary>Bullet-like rays (up to 300 m, eye height, random directions) against a level of 2,000 colliders.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int Rays = 1000;

    private readonly Ray[] _rays = new Ray[Rays];
    /// <summary>
    /// Reused for all the rays, so the measurement does not include making a new list per ray.
    /// </summary>
    private readonly List<RaycastHit> _hits = [];

    [GlobalSetup]
    public void Setup()
    {
        Tarnwick.Engine.Engine.Reset();
        var random = new Random(1);
        int colliders = PhysicsLevel.Build(random);
        // Stops the run if the level changes size, since the timings would no longer be comparable
        // with those for 2,000 colliders.
        if (colliders != 2000) throw new InvalidOperationException($"The level has {colliders} colliders, not 2,000.");
        for (int i = 0; i < Rays; i++)
        {
            // The vertical part spans -0.4 to 0.2, so about two thirds of the rays point downward.
            Vector3 direction = new((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 0.6f) - 0.4f, (random.NextSingle() * 2f) - 1f);
            _rays[i] = new Ray(PhysicsLevel.RandomPoint(random, 1.6f), direction);
        }
        // Let the level's colliders settle into the resting set, as they do after a few frames of play.
        for (int i = 0; i < 10; i++) Tarnwick.Engine.Engine.Step(1f / 60f);
    }

    [Benchmark(Description = "Raycast, nearest hit", OperationsPerInvoke = Rays)]
    public int Raycast()
    {
        int hits = 0;
        foreach (Ray ray in _rays)
        {
            if (Tarnwick.Engine.Physics.Raycast(ray, out _, 300f, Tarnwick.Engine.Physics.AllLayers)) hits++;
        }
        return hits;
    }

    [Benchmark(Description = "RaycastAll into a list", OperationsPerInvoke = Rays)]
    public int RaycastAll()
    {
        int hits = 0;
        foreach (Ray ray in _rays) hits += Tarnwick.Engine.Physics.RaycastAll(ray, _hits, 300f);
        return hits;
    }

    [Benchmark(Description = "SphereCast r 0.2, 30 m", OperationsPerInvoke = Rays)]
    public int SphereCast()
    {
        int hits = 0;
        foreach (Ray ray in _rays)
        {
            if (Tarnwick.Engine.Physics.SphereCast(ray.Origin, 0.2f, ray.Direction, out _, 30f)) hits++;
        }
        return hits;
    }
}
