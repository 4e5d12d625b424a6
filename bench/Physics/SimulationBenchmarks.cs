/*
 * Measures moving physics: controllers steered by a behaviour and rigid bodies kept in motion.
 * Setup builds the level, places both groups and runs Frame 30 times, so timing starts with bodies
 * already under way. Frame first tosses up bodies that have come to rest and then steps the
 * engine, which runs the walkers' Update. TenMoves calls the controllers directly without a step,
 * which leaves the cost of the bodies out.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;

namespace Tarnwick.Bench.Physics;

/// <summary>One frame (one fixed step) with 10 walking character controllers and 50 awake rigid bodies on the 2,000-collider level.</summary>
[MemoryDiagnoser]
public class SimulationBenchmarks
{
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<CharacterController> _controllers = [];

    [GlobalSetup]
    public void Setup()
    {
        Tarnwick.Engine.Engine.Reset();
        var random = new Random(2);
        PhysicsLevel.Build(random);
        for (int i = 0; i < 10; i++)
        {
            var o = new SceneObject("Player" + i);
            var cc = o.AddComponent<CharacterController>();
            cc.Height = 1.8f;
            cc.Radius = 0.4f;
            cc.Center = new Vector3(0f, 0.9f, 0f);
            o.Transform.Position = new Vector3((i * 4f) - 20f, 0.05f, 0f);
            // Turn rates run from 0.3 to 0.75 rad/s, so at 5 m/s the walkers trace circles of
            // different radius, from about 17 m down to 7 m.
            o.AddComponent<Walker>().Turn = 0.3f + (i * 0.05f);
            _controllers.Add(cc);
        }
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("Body" + i);
            // Ten bodies to a row, 3 m apart, with rows 1 m above one another; the integer
            // division picks the row. Body 37 lands at x 6, y 5.
            o.Transform.Position = new Vector3(((i % 10) * 3f) - 15f, 2f + (i / 10), 8f);
            if (i % 2 == 0)
            {
                var sphere = o.AddComponent<SphereCollider>();
                sphere.Radius = 0.15f;
                sphere.Material = new PhysicsMaterial { Bounciness = 0.4f };
            }
            else
            {
                o.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.6f);
            }
            var body = o.AddComponent<Rigidbody>();
            body.Mass = 0.5f + (i % 3);
            body.CollisionDetectionMode = i % 5 == 0 ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
            _bodies.Add(body);
        }
        for (int i = 0; i < 30; i++) Frame();
    }

    [Benchmark(Description = "Frame: 10 controllers + 50 bodies")]
    public void Frame()
    {
        // Keep every body in play: a resting one is tossed up again, as grenades and drops keep coming.
        foreach (Rigidbody body in _bodies)
        {
            // The speed is compared squared, so 0.01 stands for 0.1 m/s. Without the toss the
            // bodies would fall asleep and the later frames would measure less work.
            if (body.IsSleeping || body.Velocity.LengthSquared() < 0.01f) body.AddForce(new Vector3(0.5f, 4f, 0.3f), ForceMode.VelocityChange);
        }
        Tarnwick.Engine.Engine.Step(0.02f);
    }

    [Benchmark(Description = "10 controller moves alone")]
    public void TenMoves()
    {
        for (int i = 0; i < _controllers.Count; i++)
        {
            // Gives the controllers headings 0.05 rad apart, so they do not all move the same way.
            float heading = (Time.FrameCount + i) * 0.05f;
            _controllers[i].Move(new Vector3(MathF.Cos(heading) * 0.1f, -0.02f, MathF.Sin(heading) * 0.1f));
        }
    }

    private sealed class Walker : Behaviour
    {
        private float _heading;
        private float _fall;

        public float Turn { get; set; }

        protected override void Update()
        {
            var cc = GetComponent<CharacterController>()!;
            _heading += Turn * Time.DeltaTime;
            // On the ground a steady -1 keeps pressing the controller down; in the air the fall
            // speeds up by 16 m/s each second. One 0.02 s frame after leaving the ground, -1
            // becomes -1.32.
            _fall = cc.IsGrounded ? -1f : _fall - (16f * Time.DeltaTime);
            var motion = new Vector3(MathF.Cos(_heading) * 5f, _fall, MathF.Sin(_heading) * 5f);
            // Turns the velocity into this frame's distance: 5 m/s over 0.02 s is 0.1 m.
            cc.Move(motion * Time.DeltaTime);
        }
    }
}
