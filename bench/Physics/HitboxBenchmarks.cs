/*
 * Measures how moving hit boxes affect ray casts and frames. Setup builds the shared level, adds
 * the characters, prepares the rays and runs a few steps before timing starts. The first benchmark
 * casts rays with the bones left alone, the second rotates the bones and casts with no engine step
 * between, and the third steps the engine, where Update poses the bones and moves the controllers.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;

namespace Tarnwick.Bench.Physics;

/// <summary>
/// Ten animated characters, each a controller with 20 trigger hit boxes on nested bones, on the 2,000-collider
/// level: ray casts once the bones were synced, ray casts straight after the bones moved, and whole frames.
/// </summary>
[MemoryDiagnoser]
public class HitboxBenchmarks
{
    private const int Rays = 100;
    private const int BonesPerCharacter = 20;

    private readonly Ray[] _rays = new Ray[Rays];
    private readonly List<Animated> _characters = [];

    [GlobalSetup]
    public void Setup()
    {
        Tarnwick.Engine.Engine.Reset();
        // A fixed seed repeats the same level and rays in each run. The level draws from it first,
        // so a change in how many numbers the level takes also changes the rays.
        var random = new Random(3);
        PhysicsLevel.Build(random);
        for (int i = 0; i < 10; i++) _characters.Add(Character(i));
        for (int i = 0; i < Rays; i++)
        {
            // The vertical part runs from -0.4 to 0.2 while the others run from -1 to 1, so the
            // rays stay fairly flat.
            Vector3 direction = new((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 0.6f) - 0.4f, (random.NextSingle() * 2f) - 1f);
            _rays[i] = new Ray(PhysicsLevel.RandomPoint(random, 1.6f), direction);
        }
        for (int i = 0; i < 10; i++) Tarnwick.Engine.Engine.Step(1f / 60f);
    }

    private static Animated Character(int index)
    {
        var root = new SceneObject("Character" + index);
        root.Transform.Position = new Vector3((index * 4f) - 20f, 0.05f, 4f);
        var cc = root.AddComponent<CharacterController>();
        cc.Height = 1.8f;
        cc.Radius = 0.4f;
        cc.Center = new Vector3(0f, 0.9f, 0f);
        var animated = root.AddComponent<Animated>();
        Transform parent = root.Transform;
        for (int b = 0; b < BonesPerCharacter; b++)
        {
            // Chains of five bones, the way a spine, two arms and two legs hang off a hip.
            if (b % 5 == 0) parent = root.Transform;
            var bone = new SceneObject("Bone" + b) { Layer = LayerNames.ToLayer("PlayerHitbox") };
            bone.Transform.SetParent(parent, keepWorldPose: false);
            // Relative to the parent bone: bone 7 is third in its chain, so it sits 0.10 sideways
            // and 0.3 above bone 6.
            bone.Transform.LocalPosition = new Vector3(0.05f * (b % 5), 0.3f, 0f);
            var box = bone.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.12f, 0.25f, 0.12f);
            box.IsTrigger = true;
            animated.Bones.Add(bone.Transform);
            parent = bone.Transform;
        }
        return animated;
    }

    [Benchmark(Description = "Raycast, bones synced", OperationsPerInvoke = Rays)]
    public int RaycastSynced()
    {
        int hits = 0;
        foreach (Ray ray in _rays)
        {
            if (Tarnwick.Engine.Physics.Raycast(ray, out _, 300f)) hits++;
        }
        return hits;
    }

    /// <summary>
    /// Reported for the whole call, posing and 100 rays together, whereas the synced benchmark is
    /// reported per ray.
    /// </summary>
    [Benchmark(Description = "Pose 200 bones, then 100 rays")]
    public int PoseThenRaycasts()
    {
        foreach (Animated a in _characters) a.Pose(Time.FrameCount * 0.1f);
        return RaycastSynced();
    }

    [Benchmark(Description = "Frame: 10 animated characters")]
    public void Frame() => Tarnwick.Engine.Engine.Step(1f / 60f);

    private sealed class Animated : Behaviour
    {
        public List<Transform> Bones { get; } = [];

        public void Pose(float phase)
        {
            // Neighbouring bones are 1 rad apart in phase and swing up to 0.3 rad. The rotations
            // are local, so a bone also carries the swings of those above it in its chain.
            for (int i = 0; i < Bones.Count; i++)
                Bones[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f * MathF.Sin(phase + i));
        }

        protected override void Update()
        {
            // Poses before moving, and the move is a fixed distance per frame with a slight
            // downward part.
            Pose(Time.ScaledTime * 4f);
            GetComponent<CharacterController>()!.Move(new Vector3(0.02f, -0.01f, 0f));
        }
    }
}
