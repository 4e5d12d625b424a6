/*
 * Checks material ownership on renderers and the bounds and world positions that mesh, line and
 * particle renderers report. SharedMaterial gives the material as assigned, while reading Material
 * makes a copy for that renderer and puts it in the shared one's place. Bounds are in world space,
 * so the tests move, turn or scale the object and compare the resulting box. The particle test
 * also needs a Runner.Step before there is anything to draw.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class RendererTests : EngineTest
{
    private static MeshRenderer MakeBox(string name, Material? material = null)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().SharedMesh = Primitives.Box();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void AnInstanceMaterialChangesOnlyItsRenderer()
    {
        var shared = new Material("stone") { Color = Color.Gray };
        MeshRenderer a = MakeBox("a", shared), b = MakeBox("b", shared);
        // Merely reading Material has a side effect: the first read makes the copy and stores it,
        // and later reads of Material and SharedMaterial return that same object. Code that only
        // wants to look should read SharedMaterial.
        Material own = a.Material;
        own.Color = Color.Red;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Gray, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal("stone", own.Name);
    }

    [Fact]
    public void SettingASharedMaterialDropsTheOwnCopy()
    {
        MeshRenderer r = MakeBox("a", new Material("first"));
        Material copy = r.Material;
        var second = new Material("second");
        // The assignment discards the renderer's copy, so the next read of Material copies
        // "second" afresh and doesn't return the earlier one.
        r.SharedMaterial = second;
        Assert.Same(second, r.SharedMaterial);
        Material again = r.Material;
        Assert.NotSame(second, again);
        Assert.NotSame(copy, again);
        Assert.Equal("second", again.Name);
    }

    [Fact]
    public void ACloneGetsOwnMaterialsApartFromItsSource()
    {
        var shared = new Material("paint");
        MeshRenderer source = MakeBox("source", shared);
        // The source already owns a red copy when it is cloned. The clone must not end up writing
        // to that copy, nor to the shared material, which stays at its default white.
        source.Material.Color = Color.Red;
        MeshRenderer clone = SceneObject.Instantiate(source.SceneObject, null).GetComponent<MeshRenderer>()!;
        clone.Material.Color = Color.Blue;
        Assert.Equal(Color.Red, source.Material.Color);
        Assert.Equal(Color.Blue, clone.Material.Color);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void ARendererWithoutMaterialsGetsAWhiteLitOneOfItsOwn()
    {
        MeshRenderer r = MakeBox("a");
        Assert.Null(r.SharedMaterial);
        // With nothing to copy, the read creates a default material and keeps it, so
        // SharedMaterial is no longer null afterwards.
        Material m = r.Material;
        Assert.Equal(Color.White, m.Color);
        Assert.Equal(ShaderKind.Lit, m.Kind);
        Assert.Same(m, r.SharedMaterial);
    }

    [Fact]
    public void TheSharedListIsACopyOfTheRenderersList()
    {
        var m = new Material();
        MeshRenderer r = MakeBox("a", m);
        Material[] list = r.SharedMaterials;
        // Writing to the returned array has no effect on the renderer, as the array is built for
        // the caller.
        list[0] = new Material("other");
        Assert.Same(m, r.SharedMaterial);
    }

    [Fact]
    public void MeshBoundsFollowThePose()
    {
        var obj = new SceneObject("box");
        obj.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(new Vector3(1, 2, 3));
        var renderer = obj.AddComponent<MeshRenderer>();
        obj.Transform.Position = new Vector3(10, 0, 0);
        // The scale doubles (1, 2, 3) to (2, 4, 6), and the quarter turn about Y swaps X and Z,
        // which gives the expected size of (6, 4, 2).
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        Bounds b = renderer.Bounds;
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), b.Center) < 1e-4f, $"{b}");
        Assert.True(Vector3.Distance(new Vector3(6, 4, 2), b.Size) < 1e-4f, $"{b}");
    }

    [Fact]
    public void AMeshRendererWithoutAMeshHasAnEmptyBoxAtItsObject()
    {
        var obj = new SceneObject("empty");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var renderer = obj.AddComponent<MeshRenderer>();
        Assert.Null(renderer.Mesh);
        // Without a mesh there is still a valid box, of zero size at the object's position, so
        // callers need no null check.
        Assert.Equal(new Bounds(new Vector3(1, 2, 3), Vector3.Zero), renderer.Bounds);
    }

    [Fact]
    public void LinePointsInLocalSpaceMoveWithTheObject()
    {
        var obj = new SceneObject("line");
        var line = obj.AddComponent<LineRenderer>();
        line.Positions = [Vector3.Zero, new Vector3(4, 0, 0)];
        line.StartWidth = 0.2f; line.EndWidth = 1f;
        obj.Transform.Position = new Vector3(0, 10, 0);
        // Positions count as world space by default, so the object's height of 10 is ignored. The
        // box is padded by half the larger width, 1 / 2 = 0.5, on all sides.
        Assert.Equal(Bounds.FromMinMax(new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(4.5f, 0.5f, 0.5f)), line.Bounds);
        // The same points are now read relative to the object and move up by 10, and so does the
        // centre of the box.
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(4, 10, 0), line.GetWorldPositions()[1]);
        Assert.Equal(new Vector3(2, 10, 0), line.Bounds.Center);
    }

    [Fact]
    public void LinePositionsAreCopiedInAndOut()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        Vector3[] points = [Vector3.Zero, Vector3.One];
        line.Positions = points;
        // Neither the caller's array nor the one returned by the getter is the line's own, so
        // SetPosition is the way to change a single point. Its index must name an existing point:
        // it doesn't extend the line.
        points[0] = new Vector3(7, 7, 7);
        line.Positions[1] = new Vector3(8, 8, 8);
        Assert.Equal([Vector3.Zero, Vector3.One], line.Positions);
        line.SetPosition(1, Vector3.UnitX);
        Assert.Equal(Vector3.UnitX, line.Positions[1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(-1, Vector3.Zero));
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World)]
    [InlineData(ParticleSimulationSpace.Local)]
    public void ParticlesAreDrawnWhereTheSimulationPutsThem(ParticleSimulationSpace space)
    {
        var obj = new SceneObject("sparks");
        obj.Transform.Position = new Vector3(0, 10, 0);
        // One burst of three at time 0, with no speed and no radius, leaves the particles exactly
        // on the emitter, and a 10 s lifetime keeps them alive through the step.
        obj.AddComponent<ParticleSystem>().Settings = new ParticleSystemSettings
        {
            StartLifetime = ParticleRange.Constant(10f),
            StartSpeed = ParticleRange.Constant(0f),
            StartSize = ParticleRange.Constant(0.5f),
            RateOverTime = 0f,
            Bursts = [new ParticleBurst(0f, 3)],
            Shape = new ParticleShape { Radius = 0f, Angle = 0f },
            SimulationSpace = space,
        };
        var renderer = obj.AddComponent<ParticleSystemRenderer>();
        // Nothing has been emitted before the first step, so the bounds are an empty box at the
        // object.
        Assert.Empty(renderer.GetWorldParticles());
        Assert.Equal(new Bounds(new Vector3(0, 10, 0), Vector3.Zero), renderer.Bounds);

        Runner.Step();

        var particles = renderer.GetWorldParticles();
        Assert.Equal(3, particles.Length);
        // Both spaces must give the same world position: local particles are moved by the object's
        // pose, while world ones already contain it and must not be moved twice.
        Assert.All(particles, p => Assert.True(Vector3.Distance(new Vector3(0, 10, 0), p.Position) < 1e-4f, $"{p.Position}"));
        // The three particles coincide, so the size of the box is that of a single particle, 0.5.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.5f, 0.5f), renderer.Bounds.Size) < 1e-4f, $"{renderer.Bounds}");
    }
}
