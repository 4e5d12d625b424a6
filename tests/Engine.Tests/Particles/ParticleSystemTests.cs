/*
 * Checks the particle system by stepping simulated time in fixed frames and comparing particle
 * counts, motion, sizes and colours with values worked out by hand. Many tests take one shared
 * baseline of settings, change a few values, build a system on a new scene object, call Play,
 * advance the Runner and then read the live particles. Play has to come before the first step
 * there, because the baseline turns PlayOnAwake off. The closing tests need no stepping: they
 * cover the refusal of invalid settings and loading from JSON.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Particles;

public sealed class ParticleSystemTests : EngineTest
{
    /// <summary>
    /// An eighth of a second is exact in binary floating point, so sums of frames land exactly on
    /// times such as 0.25 and 0.5, and counts and positions can be compared without a tolerance.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// At 8 particles per second a frame of 0.125 s emits exactly one, so a count equals the number
    /// of emitting frames. The 10 s lifetime outlasts the frame-by-frame tests, so nothing dies
    /// unless a test shortens it. Tests vary these values using "with", which copies and leaves
    /// this shared instance unchanged.
    /// </summary>
    private static readonly ParticleSystemSettings Steady = new()
    {
        Duration = 1f,
        RateOverTime = 8f,
        StartLifetime = ParticleRange.Constant(10f),
        StartSpeed = ParticleRange.Constant(0f),
        PlayOnAwake = false,
    };

    /// <summary>
    /// The object gets its parent before the component is added, and the settings go in last, where
    /// the setter throws if they are invalid. The fixed default seed keeps emission repeatable from
    /// run to run.
    /// </summary>
    private static ParticleSystem System(string name, ParticleSystemSettings settings, int seed = 7, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null)
        {
            o.Transform.SetParent(parent, false);
        }

        var system = o.AddComponent<ParticleSystem>();
        system.Seed = seed;
        system.Settings = settings;
        return system;
    }

    /// <summary>
    /// Steps first and reads afterwards, so entry i is the count at the end of frame i + 1; the
    /// state before the first step is not in the list.
    /// </summary>
    private List<int> CountsOver(ParticleSystem system, int frames)
    {
        var counts = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            Runner.Step(Frame);
            counts.Add(system.ParticleCount);
        }

        return counts;
    }

    /// <summary>
    /// The 1 s cycle spans eight frames of one particle each, so frames 9 and 10 add nothing.
    /// Emitting and playing are separate states: emission ends with the cycle, but the system
    /// counts as playing while particles live.
    /// </summary>
    [Fact]
    public void RateEmitsItsShareEachFrameAndStopsAfterOneCycle()
    {
        ParticleSystem system = System("Smoke", Steady);
        system.Play();
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 8, 8], CountsOver(system, 10));
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);  // particles still alive
    }

    /// <summary>
    /// Half a particle is due per frame, and the remainder must be kept: rounding each frame on its
    /// own would give a steady 0 or 1 instead of one particle every second frame.
    /// </summary>
    [Fact]
    public void FractionalRateCarriesOverBetweenFrames()
    {
        ParticleSystem system = System("Smoke", Steady with { RateOverTime = 4f });  // half a particle per frame
        system.Play();
        Assert.Equal([0, 1, 1, 2, 2, 3, 3, 4], CountsOver(system, 8));
    }

    /// <summary>
    /// A burst at 0.25 fires in the step that ends at 0.25, but the start burst of the next cycle
    /// waits for the step after the boundary at 0.5. That is why the fourth count stays at 8.
    /// </summary>
    [Fact]
    public void BurstsFireOncePerCycleIncludingOneAtTheStart()
    {
        ParticleSystem system = System("Spark", Steady with
        {
            RateOverTime = 0f,
            Looping = true,
            Duration = 0.5f,
            Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.25f, 3)],
        });
        system.Play();
        // 0.125: 5; 0.25: +3; 0.375: -; 0.5 ends the cycle; 0.625: next cycle's start burst +5; 0.75: +3.
        Assert.Equal([5, 8, 8, 8, 13, 16], CountsOver(system, 6));
    }

    /// <summary>
    /// Emission lasts four frames. A new particle has age 0 at the end of its first step, so the
    /// one from frame 1 reaches 0.25 s and is removed in frame 3, just as the third is emitted.
    /// With the last one gone in frame 6, the system stops playing.
    /// </summary>
    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetime()
    {
        ParticleSystem system = System("Puff", Steady with { StartLifetime = ParticleRange.Constant(0.25f), Duration = 0.5f });
        system.Play();
        // One per frame; each lives two frames.
        Assert.Equal([1, 2, 2, 2, 1, 0], CountsOver(system, 6));
        Assert.False(system.IsPlaying);
    }

    /// <summary>
    /// One step at 80 per second emits 10 particles. Systems a and b share a seed and must match
    /// exactly, particle by particle, so the random sequence may depend neither on the object's
    /// name nor on other systems running beside it.
    /// </summary>
    [Fact]
    public void TheSameSeedGivesTheSameParticlesAndRangesAreRespected()
    {
        ParticleSystemSettings varied = Steady with
        {
            RateOverTime = 80f,
            StartLifetime = new ParticleRange(1f, 2f),
            StartSpeed = new ParticleRange(1f, 3f),
            StartSize = new ParticleRange(0.5f, 0.75f),
            Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 2f },
        };
        ParticleSystem a = System("A", varied, seed: 42);
        ParticleSystem b = System("B", varied, seed: 42);
        ParticleSystem c = System("C", varied, seed: 43);
        a.Play();
        b.Play();
        c.Play();
        Runner.Step(Frame);
        Assert.Equal(10, a.ParticleCount);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());
        // Positions can be checked against the sphere's radius because particles do not move in
        // the step that emits them. The 1e-4 slack absorbs rounding in the vector lengths.
        foreach (Particle p in a.Particles)
        {
            Assert.InRange(p.Lifetime, 1f, 2f);
            Assert.InRange(p.Velocity.Length(), 1f - 1e-4f, 3f + 1e-4f);
            Assert.InRange(p.Size, 0.5f, 0.75f);
            Assert.InRange(p.Position.Length(), 0f, 2f + 1e-4f);
        }
    }

    /// <summary>
    /// Half of -8 gives an acceleration of -4. Velocity is updated before position: the second step
    /// makes the velocity -0.5 and moves the particle by -0.5 * 0.125 = -0.0625; the third makes it
    /// -1 and moves it a further -0.125, to -0.1875.
    /// </summary>
    [Fact]
    public void GravityModifierPullsParticlesByPhysicsGravity()
    {
        // The full name is needed because a bare Physics would mean the neighbouring test
        // namespace here.
        Tarnwick.Engine.Physics.Gravity = new Vector3(0f, -8f, 0f);
        ParticleSystem system = System("Debris", Steady with { RateOverTime = 0f, Bursts = [new(0f, 1)], GravityModifier = 0.5f, Shape = new ParticleShape { Radius = 0f } });
        system.Play();
        Runner.Step(Frame);  // emitted at rest at the origin
        Runner.Step(Frame);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), system.Particles[0].Velocity);
        Assert.Equal(new Vector3(0f, -0.0625f, 0f), system.Particles[0].Position);
        Runner.Step(Frame);
        Assert.Equal(new Vector3(0f, -0.1875f, 0f), system.Particles[0].Position);
    }

    /// <summary>
    /// Size and Color on a particle are the current values, with the curves multiplied into the
    /// start values. At a quarter of its life the size is 2 * 0.75 = 1.5, and the gradient's 0.75
    /// in each channel turns (1, 0.5, 0, 1) into (0.75, 0.375, 0, 0.75).
    /// </summary>
    [Fact]
    public void SizeAndColourFollowTheirCurvesOverLife()
    {
        ParticleSystem system = System("Fade", Steady with
        {
            RateOverTime = 0f,
            Bursts = [new(0f, 1)],
            StartLifetime = ParticleRange.Constant(1f),
            StartSize = ParticleRange.Constant(2f),
            StartColor = new Color(1f, 0.5f, 0f),
            SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f),
            ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(1f, Color.Clear)),
        });
        system.Play();
        Runner.Step(Frame);
        // The first step only emits the particle, so this longer one alone sets its age: 0.25 s of
        // a 1 s life.
        Runner.Step(0.25f);
        Particle p = system.Particles[0];
        Assert.Equal(0.25f, p.NormalizedAge);
        Assert.Equal(1.5f, p.Size, precision: 5);
        Assert.Equal(new Color(0.75f, 0.375f, 0f, 0.75f), p.Color);
    }

    /// <summary>
    /// With a radius of 0 the cone starts at a single point, so the particles share X = 3. A cosine
    /// falls as the angle grows, so staying within 10 degrees means a dot product of at least cos
    /// 10.
    /// </summary>
    [Fact]
    public void ConeEmitsAlongTheSystemsForwardWithinItsAngle()
    {
        ParticleSystem system = System("Muzzle", Steady with
        {
            RateOverTime = 800f,
            StartSpeed = ParticleRange.Constant(1f),
            Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Angle = 10f, Radius = 0f },
        });
        system.Transform.Position = new Vector3(3f, 0f, 0f);
        system.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);  // forward turns to -X
        system.Play();
        Runner.Step(Frame);
        Assert.Equal(100, system.ParticleCount);
        float cos10 = MathF.Cos(10f * MathF.PI / 180f);
        foreach (Particle p in system.Particles)
        {
            Assert.Equal(3f, p.Position.X, precision: 4);
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), -Vector3.UnitX) >= cos10 - 1e-4f);
        }
    }

    /// <summary>
    /// In local space the stored position is relative to the system, so moving the system by 10
    /// leaves it at zero.
    /// </summary>
    [Fact]
    public void LocalSpaceParticlesMoveWithTheSystem()
    {
        ParticleSystem system = System("Aura", Steady with
        {
            RateOverTime = 0f,
            Bursts = [new(0f, 1)],
            SimulationSpace = ParticleSimulationSpace.Local,
            Shape = new ParticleShape { Radius = 0f },
        });
        system.Play();
        Runner.Step(Frame);
        system.Transform.Position = new Vector3(10f, 0f, 0f);
        Runner.Step(Frame);
        Assert.Equal(Vector3.Zero, system.Particles[0].Position);
    }

    /// <summary>
    /// A step of a million seconds spans a million 1 s cycles with one burst each. Particles live
    /// 10 s, so only the latest cycles can leave survivors. The cap of 100,000 is set far above the
    /// expected count so that it cannot be what keeps the number small.
    /// </summary>
    [Fact]
    public void AHugeStepOfALoopingSystemEmitsForItsLastCyclesOnly()
    {
        ParticleSystem system = System("Fountain", Steady with { Looping = true, RateOverTime = 0f, Bursts = [new(0f, 1)], MaxParticles = 100_000 });
        system.Play();
        system.Simulate(1e6f);
        Assert.InRange(system.ParticleCount, 8, 9);
    }

    /// <summary>
    /// A burst larger than the free room is cut down to the cap, not dropped: 20 of the 50 appear.
    /// </summary>
    [Fact]
    public void MaxParticlesCapsEmission()
    {
        ParticleSystem system = System("Capped", Steady with { RateOverTime = 0f, Bursts = [new(0f, 50)], MaxParticles = 20 });
        system.Play();
        Runner.Step(Frame);
        Assert.Equal(20, system.ParticleCount);
    }

    /// <summary>
    /// Parent and child both emit until 0.25 s, so their last particles die at 0.25 + 0.25 = 0.5 s
    /// and 0.25 + 0.5 = 0.75 s. The parent reports playing until the child is done too, hence five
    /// true values and then false in frame 6. An inactive child is passed over by Play.
    /// </summary>
    [Fact]
    public void PlayAndStopReachTheChildrenAndPlayingLastsUntilAllHaveFinished()
    {
        ParticleSystem parent = System("Explosion", Steady with { StartLifetime = ParticleRange.Constant(0.25f), Duration = 0.25f });
        ParticleSystem child = System("Embers", Steady with { StartLifetime = ParticleRange.Constant(0.5f), Duration = 0.25f }, parent: parent.Transform);
        ParticleSystem inactive = System("Off", Steady, parent: parent.Transform);
        inactive.SceneObject.SetActive(false);
        parent.Play();
        Assert.True(parent.IsEmitting && child.IsEmitting);
        Assert.False(inactive.IsEmitting);
        Assert.True(parent.IsPlaying);
        Assert.False(child.IsPlaying && !parent.IsPlaying);

        var playing = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            Runner.Step(Frame);
            playing.Add(parent.IsPlaying);
        }

        // The parent's particles are gone after 0.5 s, the child's after 0.75 s.
        Assert.Equal([true, true, true, true, true, false], playing);
        Assert.Equal(0, parent.ParticleCount);

        // A plain Stop ends emission but lets live particles finish, so the parent is still
        // playing; with clear, the particles of parent and child vanish at once, without a step.
        parent.Play();
        Runner.Step(Frame);
        parent.Stop();
        Assert.False(parent.IsEmitting || child.IsEmitting);
        Assert.True(parent.IsPlaying);
        parent.Stop(clear: true);
        Assert.False(parent.IsPlaying);
        Assert.Equal(0, child.ParticleCount);
    }

    /// <summary>
    /// No step has run, so there are no particles yet, and the parent counts as playing only
    /// because its child still emits.
    /// </summary>
    [Fact]
    public void StopWithoutChildrenLeavesThemEmitting()
    {
        ParticleSystem parent = System("Root", Steady);
        ParticleSystem child = System("Child", Steady, parent: parent.Transform);
        parent.Play();
        parent.Stop(withChildren: false);
        Assert.False(parent.IsEmitting);
        Assert.True(child.IsEmitting);
        Assert.True(parent.IsPlaying);
    }

    /// <summary>
    /// Being shown again restarts the system. Emission ends at 0.25 s and the last particle dies at
    /// 0.375 s, so four frames (0.5 s) are enough for it to finish by itself before it is hidden
    /// and shown once more.
    /// </summary>
    [Fact]
    public void PlayOnAwakePlaysEachTimeTheObjectIsShown()
    {
        SceneObject template = SceneObject.CreateTemplate("Hat");
        var system = template.AddComponent<ParticleSystem>();
        system.Settings = Steady with { PlayOnAwake = true, Duration = 0.25f, StartLifetime = ParticleRange.Constant(0.125f) };
        SceneObject copy = SceneObject.Instantiate(template);
        copy.SetActive(false);
        var clone = copy.GetComponent<ParticleSystem>()!;
        Assert.False(clone.IsPlaying);
        copy.SetActive(true);
        Assert.True(clone.IsEmitting);
        Assert.False(system.IsEmitting);  // the template is not played by its clone
        Runner.Run(4, Frame);
        Assert.False(clone.IsPlaying);
        copy.SetActive(false);
        copy.SetActive(true);
        Assert.True(clone.IsPlaying);
    }

    /// <summary>
    /// A clone starts without the template's live particles and has to be played itself. The shared
    /// second step then gives the template its second particle and the clone its first.
    /// </summary>
    [Fact]
    public void ClonesSimulateOnTheirOwn()
    {
        ParticleSystem template = System("Template", Steady);
        template.Play();
        Runner.Step(Frame);
        ParticleSystem clone = SceneObject.Instantiate(template);
        Assert.Equal(0, clone.ParticleCount);
        clone.Play();
        Runner.Step(Frame);
        Assert.Equal(2, template.ParticleCount);
        Assert.Equal(1, clone.ParticleCount);
    }

    /// <summary>
    /// With no particles the bounds shrink to a point at the system's position. Local particle
    /// positions must be transformed to world space before the comparison, and the box must also
    /// take in half the particle size, 0.5.
    /// </summary>
    [Fact]
    public void RendererBoundsCoverTheLiveParticlesInWorldSpace()
    {
        ParticleSystem system = System("Puff", Steady with
        {
            RateOverTime = 0f,
            Bursts = [new(0f, 2)],
            StartSize = ParticleRange.Constant(1f),
            Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 1f },
            SimulationSpace = ParticleSimulationSpace.Local,
        });
        var renderer = system.SceneObject.AddComponent<ParticleSystemRenderer>();
        system.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(new Bounds(new Vector3(10f, 0f, 0f), Vector3.Zero), renderer.Bounds);
        system.Play();
        Runner.Step(Frame);
        Bounds b = renderer.Bounds;
        foreach (Particle p in system.Particles)
        {
            Vector3 world = system.Transform.TransformPoint(p.Position);
            Assert.True(b.Contains(world + new Vector3(0.5f, 0f, 0f) - new Vector3(1e-4f, 0f, 0f)));
        }

        Assert.InRange(b.Center.X, 9f, 11f);
        Assert.Same(system, renderer.System);
    }

    /// <summary>
    /// Each case breaks exactly one rule, so Problems must return a single entry. For example, a
    /// burst at 2 s lies outside the 1 s cycle, and a lifetime range of 2 to 1 has its ends
    /// reversed. The setter throws with the object's name in the message, which lets a user find
    /// the culprit.
    /// </summary>
    [Theory]
    [InlineData("duration")]
    [InlineData("lifetime")]
    [InlineData("rate")]
    [InlineData("burst")]
    [InlineData("angle")]
    [InlineData("max")]
    public void BrokenSettingsAreRefusedWithTheReason(string fault)
    {
        ParticleSystemSettings broken = fault switch
        {
            "duration" => Steady with { Duration = 0f },
            "lifetime" => Steady with { StartLifetime = new ParticleRange(2f, 1f) },
            "rate" => Steady with { RateOverTime = -1f },
            "burst" => Steady with { Bursts = [new(2f, 1)] },
            "angle" => Steady with { Shape = new ParticleShape { Angle = 120f } },
            _ => Steady with { MaxParticles = -1 },
        };
        var system = new SceneObject("Broken").AddComponent<ParticleSystem>();
        var error = Assert.Throws<InvalidDataException>(() => system.Settings = broken);
        Assert.Contains("Broken", error.Message);
        Assert.Single(broken.Problems());
    }

    /// <summary>
    /// Keys are in camel case, enum values are given by name, and settings missing from the JSON do
    /// not prevent loading. The second argument names the source in error messages. An explicit
    /// null is refused, unlike a missing key.
    /// </summary>
    [Fact]
    public void SettingsLoadFromJson()
    {
        const string json = """
            { "duration": 2, "looping": true, "rateOverTime": 0, "bursts": [ { "time": 0, "count": 30 } ],
              "startLifetime": { "min": 0.5, "max": 1 }, "startColor": { "r": 1, "g": 0.5, "b": 0, "a": 1 },
              "shape": { "kind": "Sphere", "radius": 0.3 },
              "sizeOverLifetime": { "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0 } ] },
              "colorOverLifetime": { "keys": [ { "time": 0, "color": { "r": 1, "g": 1, "b": 1, "a": 1 } }, { "time": 1, "color": { "r": 1, "g": 1, "b": 1, "a": 0 } } ] } }
            """;
        ParticleSystemSettings settings = ParticleSystemSettings.FromJson(json, "Effects/Blood");
        Assert.Equal(ParticleShapeKind.Sphere, settings.Shape.Kind);
        Assert.Equal(new ParticleBurst(0f, 30), settings.Bursts[0]);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), settings.StartColor);
        Assert.Equal(0.5f, settings.ColorOverLifetime!.Evaluate(0.5f).A, precision: 5);
        var error = Assert.Throws<InvalidDataException>(() => ParticleSystemSettings.FromJson("""{ "duration": -1 }""", "Effects/Bad"));
        Assert.Contains("Effects/Bad", error.Message);
        var nulls = Assert.Throws<InvalidDataException>(() => ParticleSystemSettings.FromJson("""{ "shape": null }""", "Effects/Null"));
        Assert.Contains("may not be null", nulls.Message);
    }
}
