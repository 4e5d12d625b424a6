/*
 * Checks the emitter that plays ringing in the ears after a grenade, in its two forms. The durable
 * one takes a time and a position, stays in the EarRingings list and is counted down by
 * CheckAndRelease, which ends it through an event parameter; the plain one is started and let go
 * at once. The tests pass the elapsed time in by hand, so no engine frames are needed.
 * CreateInstance must run before anything reads Instance.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Grenade;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

/// <summary>
/// The audio system and the emitter are reached through statics, so these tests must not run in
/// parallel with others that use the engine; xUnit runs one collection's tests one after another.
/// </summary>
[Collection("Engine")]
public sealed class EarRingingTests : IDisposable
{
    private const string Plain = "event:/Weapons/Grenade/EarRinging";
    private const string Durable = "event:/Weapons/Grenade/DurableEarRinging";

    private readonly GameTestHost _f = new(new() { ShippedData = true });

    public EarRingingTests() => AudioSystem.LoadBank("Weapons");

    public void Dispose() => _f.Dispose();

    private static AudioEventInstance[] Started(string path) => [.. AudioSystem.Instances.Where(i => i.Description.Path == path)];

    /// <summary>
    /// Passes only if no emitter is left over from an earlier test in the same process.
    /// </summary>
    [Fact]
    public void BeforeAnyMatchMadeOneThereIsNoEmitter() =>
        Assert.Equal("GrenadeEarRingingEmitter is not initialized", Assert.Throws<InvalidOperationException>(() => GrenadeEarRingingEmitter.Instance).Message);

    [Fact]
    public void TwoDurableRingingsStartedASecondApartEndASecondApartEachFinishedOnce()
    {
        GrenadeEarRingingEmitter emitter = GrenadeEarRingingEmitter.CreateInstance(Plain, Durable);
        emitter.PlayEarRinging(3f, new Vector3(1f, 0f, 0f));
        // Ten counts of 0.1 s use up one of the first ringing's three seconds, so it has 2 s left
        // when the second starts with 3 s.
        for (int i = 0; i < 10; i++) emitter.CheckAndRelease(0.1f);
        emitter.PlayEarRinging(3f, new Vector3(2f, 0f, 0f));
        // Both instances are taken now because the list drops a ringing once it ends, and the
        // checks below still need them.
        AudioEventInstance first = emitter.EarRingings[0].EventInstance;
        AudioEventInstance second = emitter.EarRingings[1].EventInstance;
        Assert.Equal(new Vector3(2f, 0f, 0f), second.Position);

        var finishedAt = new Dictionary<AudioEventInstance, int>();
        // The first should finish around frame 20 and the second around frame 30; 50 frames leave
        // room for both to be released too.
        for (int frame = 1; frame <= 50; frame++)
        {
            emitter.CheckAndRelease(0.1f);
            foreach (AudioEventInstance instance in new[] { first, second })
            {
                // The parameter stays at 1 after the end, so TryAdd keeps only the first frame at
                // which it was seen.
                if (instance.GetParameter(GrenadeEarRingingEmitter.FinishRingingParameter) == 1f) finishedAt.TryAdd(instance, frame);
            }
        }

        // Comparing the difference rather than the two frame numbers keeps the test free of
        // rounding in the repeated 0.1 s steps.
        Assert.Equal(10, finishedAt[second] - finishedAt[first]);
        Assert.True(first.IsReleased && second.IsReleased);
        Assert.Empty(emitter.EarRingings);
    }

    [Fact]
    public void ADurableRingingOfNoTimeEndsOnTheNextCountDownAndTheEndOfMatchFinishesTheRest()
    {
        GrenadeEarRingingEmitter emitter = GrenadeEarRingingEmitter.CreateInstance(Plain, Durable);
        emitter.PlayEarRinging(0f, Vector3.Zero);
        emitter.PlayEarRinging(5f, Vector3.Zero);

        // Any positive time is enough to end the ringing of 0 s, while the one of 5 s stays and
        // moves up to index 0.
        emitter.CheckAndRelease(0.016f);
        Assert.Single(emitter.EarRingings);
        AudioEventInstance longer = emitter.EarRingings[0].EventInstance;
        emitter.ReleaseAll();
        emitter.CheckAndRelease(10f);

        Assert.Equal(1f, longer.GetParameter(GrenadeEarRingingEmitter.FinishRingingParameter));
        Assert.True(longer.IsReleased);
        Assert.Empty(emitter.EarRingings);
    }

    [Fact]
    public void ThePlainRingingIsUnplacedAndLeftToPlayOut()
    {
        GrenadeEarRingingEmitter.CreateInstance(Plain, Durable).PlayEarRinging();

        AudioEventInstance ringing = Assert.Single(Started(Plain));
        // Released yet still playing: letting go of the instance does not cut the sound, it only
        // leaves nobody to stop it.
        Assert.True(ringing.IsReleased);
        Assert.Equal(Vector3.Zero, ringing.Position);
        Assert.Equal(AudioPlaybackState.Playing, ringing.PlaybackState);
    }
}
