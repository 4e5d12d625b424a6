/*
 * Tests how ObjectPlayer picks the snapshots around a delayed time, blends them, and keeps its
 * client clock close to the times the snapshots carry. Blender does not mix its inputs but wraps
 * them in a Blend, and Probe collects those, so a test sees the exact pair and progress. Most
 * tests keep the probe disabled and call Play or UpdateClientTime by hand, stepping the engine
 * first where time has to pass. The last test enables it and lets the frame loop do both.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Net;

[Collection("Engine")]
public sealed class ObjectPlayerTests : IDisposable
{
    private const float Dt = 0.02f;

    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Blender : Interpolator
    {
        public override ObjectSnapshot Interpolate(ObjectSnapshot a, ObjectSnapshot b, float progress) => new Blend(a, b, progress);
    }

    private sealed class Blend(ObjectSnapshot a, ObjectSnapshot b, float progress) : ObjectSnapshot
    {
        public ObjectSnapshot A { get; } = a;

        public ObjectSnapshot B { get; } = b;

        public float Progress { get; } = progress;
    }

    private sealed class Probe : ObjectPlayer
    {
        public List<Blend> Applied { get; } = [];

        /// <summary>
        /// Opens the inherited client time to the tests, which compare it with the snapshots'
        /// times.
        /// </summary>
        public float Clock => ClientTime;

        protected override Interpolator GetInterpolator() => new Blender();

        /// <summary>
        /// The cast holds because GetInterpolator supplies a Blender, and its results are Blends
        /// even when a single snapshot is held.
        /// </summary>
        protected override void SetSnapshot(ObjectSnapshot snapshot) => Applied.Add((Blend)snapshot);
    }

    // A player driven by hand: disabled, so the frame loop does not step its clock.
    private static Probe NewProbe()
    {
        Probe probe = new SceneObject("remote").AddComponent<Probe>();
        probe.Enabled = false;
        return probe;
    }

    private static ObjectSnapshot At(float time) => new() { time = time };

    [Fact]
    public void NothingIsPlayedBeforeTheFirstSnapshot()
    {
        Probe probe = NewProbe();
        Assert.Equal(-1, probe.FindFromSnapshot(0f));
        Assert.False(probe.Play(10f));
        Assert.Empty(probe.Applied);
    }

    [Theory]
    [InlineData(1.5f, 0)]   // after the only snapshot: the last index
    [InlineData(1f, -1)]    // exactly at it
    [InlineData(0.5f, -1)]  // before it
    public void FindingWithOneSnapshot(float time, int index)
    {
        Probe probe = NewProbe();
        probe.AddSnapshot(At(1f));
        Assert.Equal(index, probe.FindFromSnapshot(time));
    }

    /// <summary>
    /// The index is that of the older snapshot of the pair: 1.05 lies between 1 and 1.1 and gives
    /// 0. A time equal to an older snapshot starts its pair, one equal to the newest gives -1, and
    /// one past the newest gives the last index.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(1.05f, 0)]
    [InlineData(1.1f, 1)]
    [InlineData(1.15f, 1)]
    [InlineData(1.2f, -1)]  // equal to the newest
    [InlineData(1.3f, 2)]
    [InlineData(0.99f, -1)]
    public void FindingAmongThree(float time, int index)
    {
        Probe probe = NewProbe();
        probe.AddSnapshot(At(1f));
        probe.AddSnapshot(At(1.1f));
        probe.AddSnapshot(At(1.2f));
        Assert.Equal(index, probe.FindFromSnapshot(time));
    }

    [Fact]
    public void PlayHoldsTheOnlySnapshotWithProgressOneAndAppliesNothingExactlyAtIt()
    {
        Probe probe = NewProbe();
        ObjectSnapshot only = At(1f);
        probe.AddSnapshot(only);

        Assert.False(probe.Play(1.1f)); // 1.1 - 0.1 delay is exactly the snapshot's time
        Assert.Empty(probe.Applied);

        // 2 - 0.1 = 1.9 lies past the only snapshot, so it serves as both ends of the blend at
        // full progress.
        Assert.True(probe.Play(2f));
        Blend held = Assert.Single(probe.Applied);
        Assert.Same(only, held.A);
        Assert.Same(only, held.B);
        Assert.Equal(1f, held.Progress);
    }

    [Fact]
    public void PlayBlendsTheTwoSnapshotsAroundTheDelayedTime()
    {
        Probe probe = NewProbe();
        ObjectSnapshot a = At(1f);
        ObjectSnapshot b = At(1.2f);
        probe.AddSnapshot(a);
        probe.AddSnapshot(b);
        probe.AddSnapshot(At(1.4f));

        Assert.True(probe.Play(1.25f));
        Blend blend = Assert.Single(probe.Applied);
        Assert.Same(a, blend.A);
        Assert.Same(b, blend.B);
        // The delayed time is 1.25 - 0.1 = 1.15, which is 0.15 into the 0.2 between the two
        // snapshots: 0.75.
        Assert.Equal(0.75f, blend.Progress, precision: 4);

        Assert.False(probe.Play(1.05f)); // before the oldest
    }

    [Fact]
    public void TheHundredAndFirstSnapshotDropsTheOldest()
    {
        Probe probe = NewProbe();
        for (int i = 0; i < 100; i++) probe.AddSnapshot(At(i));
        Assert.Equal(0, probe.FindFromSnapshot(0f));

        // The list is full at 100, so this one pushes out time 0 and every index moves down by
        // one: time 1 is now at 0 and time 100 at 99.
        probe.AddSnapshot(At(100));

        Assert.Equal(-1, probe.FindFromSnapshot(0.5f)); // snapshot 0 is gone
        Assert.Equal(0, probe.FindFromSnapshot(1f));
        Assert.Equal(99, probe.FindFromSnapshot(101f));
    }

    // Snapshots of a sender clock that runs with the frames; the second makes the estimate jump ahead of the clock.
    private static Probe ClockBehindBy(float behind)
    {
        Probe probe = NewProbe();
        Engine.Engine.Step(Dt);
        probe.AddSnapshot(At(10f));
        probe.UpdateClientTime(); // far from -1: jumps to the estimate
        Assert.Equal(10f, probe.Clock, precision: 4);
        // No frame passes between reading the clock and adding this snapshot, so the estimate
        // leads the clock by exactly the requested amount.
        probe.AddSnapshot(At(probe.Clock + behind));
        return probe;
    }

    [Fact]
    public void AClockThreeTenthsBehindClosesInAtFiveSecondsPerSecondDownToTheGap()
    {
        Probe probe = ClockBehindBy(0.3f);
        float[] behind = new float[5];
        for (int i = 0; i < behind.Length; i++)
        {
            Engine.Engine.Step(Dt);
            probe.UpdateClientTime();
            // The estimate runs on with the frames from 10.3, so after i + 1 steps it stands at
            // 10.3 + (i + 1) * Dt, and the rest is the clock's lag.
            behind[i] = 10.3f + ((i + 1) * Dt) - probe.Clock;
        }

        // Five seconds per second over a 0.02 frame closes at most 0.1 a step: 0.3 becomes 0.2,
        // then 0.1. The third step closes just 0.04, because catching up ends at a lag of 0.06,
        // not at zero.
        Assert.Equal([0.2f, 0.1f, 0.06f, 0.06f, 0.06f], behind.Select(b => MathF.Round(b, 4)));
    }

    [Fact]
    public void AClockSeventyMillisecondsBehindMovesOnlyTenMilliseconds()
    {
        Probe probe = ClockBehindBy(0.07f);
        float before = probe.Clock;
        Engine.Engine.Step(Dt);
        probe.UpdateClientTime();
        // 0.07 is 0.01 above the 0.06 gap and well under the 0.1 limit of a step, so the clock
        // gains its frame time plus 0.01.
        Assert.Equal(Dt + 0.01f, probe.Clock - before, precision: 4);
    }

    [Fact]
    public void AClockSixTenthsBehindJumpsAtOnce()
    {
        Probe probe = ClockBehindBy(0.6f);
        Engine.Engine.Step(Dt);
        probe.UpdateClientTime();
        // A lag of 0.6 is taken in one go and leaves no gap, unlike the 0.3 case, which closes in
        // steps.
        Assert.Equal(10.6f + Dt, probe.Clock, precision: 4);
    }

    [Fact]
    public void AClockWithinTheGapIsLeftAlone()
    {
        Probe probe = ClockBehindBy(0.05f);
        float before = probe.Clock;
        Engine.Engine.Step(Dt);
        probe.UpdateClientTime();
        // A lag of 0.05 is inside the 0.06 gap, so the clock gains nothing beyond the frame time.
        Assert.Equal(Dt, probe.Clock - before, precision: 5);
    }

    [Fact]
    public void AfterClearTheClockRestartsFromZeroAndJumpsToTheNextSnapshot()
    {
        Probe probe = ClockBehindBy(0f);
        probe.Clear();
        Assert.Equal(0f, probe.Clock);
        Assert.False(probe.Play(100f));

        probe.AddSnapshot(At(50f));
        Engine.Engine.Step(Dt);
        probe.UpdateClientTime();
        // The snapshot arrived before the step, so the estimate has moved on by one frame to
        // 50.02, and the clock jumps the whole way from zero.
        Assert.Equal(50f + Dt, probe.Clock, precision: 4);
    }

    [Fact]
    public void TheFrameLoopStepsTheClockAndPlaysWhileEnabled()
    {
        Probe probe = NewProbe();
        probe.AddSnapshot(At(0f));
        probe.AddSnapshot(At(0.05f));
        probe.Enabled = true;

        // Ten frames make 0.2 seconds, enough to pass both snapshots even with the 0.1 playback
        // delay.
        for (int i = 0; i < 10; i++) Engine.Engine.Step(Dt);

        Assert.NotEmpty(probe.Applied);
        int count = probe.Applied.Count;
        probe.Enabled = false;
        Engine.Engine.Step(Dt);
        Assert.Equal(count, probe.Applied.Count);
    }
}
