using System.Numerics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class CapsuleAxisTests : EngineTest
{
    [Fact]
    public void ACapsuleKeepsItsOwnAxisOnceThePosingCodeIsOptimised()
    {
        // Posed often enough that the runtime recompiles the posing code with what it saw (mostly X capsules, as a
        // ragdoll makes): an upright capsule must still stand along Y, as its bounds show.
        CapsuleCollider[] capsules = new CapsuleCollider[3];
        for (int d = 0; d < 3; d++)
        {
            capsules[d] = new SceneObject($"Capsule{d}").AddComponent<CapsuleCollider>();
            capsules[d].Direction = d;
        }

        for (int round = 0; round < 60_000; round++)
        {
            for (int i = 0; i < 20; i++) capsules[0].Center = new Vector3(0f, 0f, i * 1e-3f);
            for (int d = 1; d < 3; d++)
            {
                capsules[d].Center = new Vector3(0f, 0f, round % 2);
                Vector3 extents = capsules[d].Bounds.Extents;
                Assert.True(MathF.Abs(extents[d] - 1f) < 1e-4f && MathF.Abs(extents.X - 0.5f) < 1e-4f,
                    $"Round {round}: capsule along axis {d} has extents {extents}.");
            }
        }
    }
}
