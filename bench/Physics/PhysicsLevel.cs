/*
 * Fills the scene with static-looking test geometry and returns how many colliders it made: 400
 * tiles, 600 walls, 600 crates, 200 pillars, 150 props and 50 ramps, 2,000 in total. Positions,
 * sizes and turns come from the caller's random source, so an equal seed gives an equal level, and
 * callers go on drawing from the same source afterwards.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Bench.Physics;

/// <summary>A made-up level of about 2,000 colliders: floor tiles, walls, crates, pillars, props and ramps over 200 x 200 m.</summary>
internal static class PhysicsLevel
{
    public const float Size = 200f;

    public static int Build(Random random)
    {
        int count = 0;
        // 20 x 20 floor tiles of 10 m.
        for (int x = 0; x < 20; x++)
        {
            for (int z = 0; z < 20; z++)
            {
                // Tile centres run from -95 to 95, so the 10 m tiles cover -100 to 100 without
                // gaps. A centre at -0.5 with height 1 puts the top face at 0.
                Box(new Vector3((x * 10f) - 95f, -0.5f, (z * 10f) - 95f), new Vector3(10f, 1f, 10f), 14);
                count++;
            }
        }
        for (int i = 0; i < 600; i++)
        {
            // Walls of random length and turn.
            var wall = Box(RandomPoint(random, 1.5f), new Vector3(0.3f, 3f, 2f + (random.NextSingle() * 8f)), 14);
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
            count++;
        }
        for (int i = 0; i < 600; i++)
        {
            // Sides run from 0.5 to 1.5 m, and the centre is placed at half the side, so the crate
            // stands on the floor.
            float s = 0.5f + random.NextSingle();
            Box(RandomPoint(random, s * 0.5f), new Vector3(s), 14);
            count++;
        }
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("Pillar") { Layer = 14 };
            o.Transform.Position = RandomPoint(random, 2f);
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = 0.4f;
            c.Height = 4f;
            count++;
        }
        for (int i = 0; i < 150; i++)
        {
            var o = new SceneObject("Prop") { Layer = 14 };
            o.Transform.Position = RandomPoint(random, 0.4f);
            o.AddComponent<SphereCollider>().Radius = 0.4f;
            count++;
        }
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("Ramp") { Layer = 14 };
            o.Transform.Position = RandomPoint(random, 0f);
            // The right-hand rotation applies first: the ramp is tilted by 0.3 rad, about 17
            // degrees, and then turned about the vertical. Swapping the factors would tilt it
            // about a world axis instead.
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            var mesh = o.AddComponent<MeshCollider>();
            // Two triangles form a 6 x 4 m sheet starting at the object's origin, wound so that
            // their normals point up before the tilt.
            mesh.SetMesh([new(0f, 0f, -2f), new(6f, 0f, -2f), new(6f, 0f, 2f), new(0f, 0f, 2f)], [0, 2, 1, 0, 3, 2]);
            count++;
        }
        return count;
    }

    /// <summary>
    /// Spreads x and z over -95 to 95, which keeps the points 5 m inside the level's edge; the
    /// height is the caller's.
    /// </summary>
    public static Vector3 RandomPoint(Random random, float height) =>
        new((random.NextSingle() - 0.5f) * (Size - 10f), height, (random.NextSingle() - 0.5f) * (Size - 10f));

    private static BoxCollider Box(Vector3 at, Vector3 size, int layer)
    {
        var o = new SceneObject("Box") { Layer = layer };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
