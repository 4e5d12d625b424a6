/*
 * Times whole engine steps over a scene where each object's Update advances an angle and writes a
 * rotation. Setup resets the engine, fills the scene and runs one step, which keeps first-frame
 * work out of the measurement.
 */
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>One engine frame with 5,000 objects, each with a behaviour that works in Update.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    [Params(5000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Tarnwick.Engine.Engine.Reset();
        for (int i = 0; i < Objects; i++)
            new SceneObject($"o{i}").AddComponent<Spinner>();
        Tarnwick.Engine.Engine.Step(1f / 60f); // run every Start once
    }

    [Benchmark]
    public void Frame() => Tarnwick.Engine.Engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Tarnwick.Engine.Engine.Reset();

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void Update()
        {
            // Grows by the frame time, about 0.017 rad per step, so the rotation written below
            // changes from frame to frame.
            _angle += Time.DeltaTime;
            Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, _angle);
        }
    }
}
