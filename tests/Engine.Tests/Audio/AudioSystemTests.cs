/*
 * Covers the audio system from bank loading to the samples it synthesises. The constructor
 * installs a loader and loads the Menu bank; xUnit creates the class anew for each test, so this
 * happens before every one. The playback tests create instances and let Runner advance time,
 * because state changes and the freeing of instances take place during frames. The later tests
 * call SynthesizedSound.Samples directly with their own event descriptions and measure the result
 * with the helpers at the end.
 */
namespace Tarnwick.Engine.Tests.Audio;

public sealed class AudioSystemTests : EngineTest
{
    /// <summary>
    /// One event with a fixed length of 100 ms and one that loops until its stop parameter reaches
    /// 1.
    /// </summary>
    private const string Bank = """
        {"events":[
          {"path":"event:/UI/Click","lengthMs":100,"bus":"bus:/UI"},
          {"path":"event:/Music/Menu","looping":true,"stopParameter":"menu-music-change","stopValue":1}
        ]}
        """;

    public AudioSystemTests()
    {
        // The loader must be in place before LoadBank asks it for the bank. For other names it
        // returns null, which LoadBank reports as an ArgumentException.
        AudioSystem.BankLoader = name => name == "Menu" ? AudioBank.FromJson(name, Bank) : null;
        AudioSystem.LoadBank("Menu");
    }

    [Fact]
    public void BankGivesEventsByPathWithTheirLength()
    {
        Assert.True(AudioSystem.IsBankLoaded("Menu"));
        Assert.Equal(100, AudioSystem.GetEvent("event:/UI/Click").LengthMs);
        var e = Assert.Throws<ArgumentException>(() => AudioSystem.GetEvent("event:/Nope"));
        // The message about an unknown event lists the loaded bank, which helps to tell a wrong
        // path from a bank that was not loaded.
        Assert.Contains("Menu", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => AudioSystem.LoadBank("Missing"));
        Assert.Throws<FormatException>(() => AudioBank.FromJson("Bad", "{"));
    }

    [Fact]
    public void OneShotPlaysToItsEndAndIsThenFreed()
    {
        AudioSystem.PlayOneShot("event:/UI/Click");
        var instance = Assert.Single(AudioSystem.Instances);
        Assert.Equal(AudioPlaybackState.Playing, instance.PlaybackState);
        // Five frames make 80 ms, still inside the 100 ms event; three more make 128 ms and pass
        // its end.
        Runner.Run(5, 0.016f);
        Assert.Single(AudioSystem.Instances);
        Runner.Run(3, 0.016f);
        Assert.Empty(AudioSystem.Instances);
        // A one-shot is freed without a call to Release, and a reference still held to it turns
        // invalid.
        Assert.False(instance.IsValid);
    }

    [Fact]
    public void NamedParametersKeepTheirLastValueAndAnUnsetOneReadsZero()
    {
        var click = AudioSystem.CreateInstance("event:/UI/Click");
        click.SetParameter("surface_type", 2f);
        click.SetParameter("velocity", 0.5f);
        click.SetParameter("Distance_enemy", 12f);
        click.SetParameter("velocity", 0.75f);

        // Names are case sensitive: "Velocity" was never set and reads 0, while "velocity" keeps
        // the second of its two values.
        Assert.Equal((2f, 0.75f, 12f, 0f), (click.GetParameter("surface_type"), click.GetParameter("velocity"), click.GetParameter("Distance_enemy"), click.GetParameter("Velocity")));
    }

    [Fact]
    public void LoopingEventEndsWhenItsStopParameterIsReachedAndReleasedIsFreed()
    {
        var music = AudioSystem.CreateInstance("event:/Music/Menu");
        var change = music.GetParameterHandle("menu-music-change");
        music.Start();
        // Five seconds pass without an end, since only the parameter stops a looping event of this
        // kind.
        Runner.Run(100, 0.05f);
        Assert.Equal(AudioPlaybackState.Playing, music.PlaybackState);
        change.SetValue(1f);
        // Releasing does not free the instance on the spot. The next frame sees the stop value,
        // ends the event and then frees it, and its state can still be read afterwards.
        music.Release();
        Runner.Step();
        Assert.Equal(AudioPlaybackState.Stopped, music.PlaybackState);
        Assert.Empty(AudioSystem.Instances);
    }

    [Fact]
    public void StoppedInstanceStaysUntilReleasedAndBusVolumesMultiply()
    {
        var click = AudioSystem.CreateInstance("event:/UI/Click");
        click.Start();
        click.Stop();
        Runner.Step();
        // Stopping ends the sound but keeps the instance, so it could be started again; it goes in
        // the first frame after Release.
        Assert.True(click.IsValid);
        AudioSystem.GetBus("bus:/UI").Volume = 0.5f;
        AudioSystem.GetBus(AudioSystem.MasterBus).Volume = 0.5f;
        // The event plays on the UI bus, which feeds the master bus: 0.5 * 0.5 = 0.25. Muting
        // either factor brings the product to 0.
        Assert.Equal(0.25f, AudioSystem.EffectiveVolume(click));
        AudioSystem.GetBus("bus:/UI").Mute = true;
        Assert.Equal(0f, AudioSystem.EffectiveVolume(click));
        click.Release();
        Runner.Step();
        Assert.False(click.IsValid);
    }

    [Fact]
    public void ResetForgetsBanksAndInstances()
    {
        AudioSystem.PlayOneShot("event:/UI/Click");
        // Banks and instances are static state, so without a reset they would leak from one test
        // into the next.
        Engine.Reset();
        Assert.Empty(AudioSystem.Instances);
        Assert.False(AudioSystem.IsBankLoaded("Menu"));
    }

    /// <summary>
    /// At 22050 samples per second, 100 ms makes 2205 samples. A looping event without a length
    /// gets a pass of one second.
    /// </summary>
    [Theory]
    [InlineData(100, false, 2205)]
    [InlineData(0, true, SynthesizedSound.SampleRate)]   // one loop pass
    public void ToneLastsTheEventAndStartsAndEndsSilent(int lengthMs, bool looping, int count)
    {
        var samples = SynthesizedSound.Samples(new AudioEventDescription("event:/x", lengthMs, looping: looping, frequency: 440f));
        Assert.Equal(count, samples.Length);
        Assert.Equal(0, samples[0]);
        // The cast to int comes first because Math.Abs on a short throws for -32768.
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);
        Assert.True(samples.Max() > 9000);
    }

    /// <summary>
    /// The counts are length times sample rate: 60 ms gives 1323, and for 90 ms the 1984.5 becomes
    /// 1984. The looping beep gets a full second instead, so its pause is part of the pass.
    /// </summary>
    [Theory]
    [InlineData(SoundKind.Shot, 90, true, 1984)]       // a looping shot repeats at its own length
    [InlineData(SoundKind.Click, 60, true, 1323)]
    [InlineData(SoundKind.Beep, 90, true, SynthesizedSound.SampleRate)]
    [InlineData(SoundKind.Explosion, 900, false, 19845)]
    public void ALoopingPassIsTheEventsLengthForShotsAndClicksAndASecondForTheRest(SoundKind kind, int lengthMs, bool looping, int count) =>
        Assert.Equal(count, SynthesizedSound.Samples(new AudioEventDescription("event:/x", lengthMs, looping: looping, sound: kind)).Length);

    [Fact]
    public void ALoopingBeepSoundsAtTheStartOfItsPassAndIsSilentAfter()
    {
        short[] samples = SynthesizedSound.Samples(new AudioEventDescription("event:/x", 90, looping: true, frequency: 1800f, sound: SoundKind.Beep));

        Assert.True(samples.Take(SynthesizedSound.SampleRate * 90 / 1000).Max() > 5000);
        // The sound takes up the first 1984 samples; the rest of the second must be exactly zero,
        // not merely quiet.
        Assert.All(samples.Skip(SynthesizedSound.SampleRate * 90 / 1000), s => Assert.Equal(0, s));
    }

    [Fact]
    public void AGunshotIsANoiseBurstThatDecaysAndADistantOneIsDarker()
    {
        var near = new AudioEventDescription("event:/Weapons/Fps/AKR/Shot", 300, frequency: 260f, sound: SoundKind.Shot);
        var far = new AudioEventDescription("event:/Weapons/Tps/AKR/Shot", 300, frequency: 260f, sound: SoundKind.DistantShot);
        short[] shot = SynthesizedSound.Samples(near), distant = SynthesizedSound.Samples(far);

        // A sine of 260 Hz crosses zero about 156 times in 0.3 s; noise many times more.
        Assert.True(Crossings(shot) > 600, $"{Crossings(shot)} zero crossings");
        // The first tenth must hold over four times the energy of the last three tenths, although
        // it is only a third as long.
        Assert.True(Energy(shot, 0, 0.1) > 4 * Energy(shot, 0.7, 1.0));
        // Darker: fewer quick changes from sample to sample for the same loudness.
        Assert.True(Roughness(distant) < Roughness(shot) * 0.8, $"distant {Roughness(distant):F3}, near {Roughness(shot):F3}");
        // The noise has to be repeatable: the same description gives the same samples again.
        Assert.Equal(shot, SynthesizedSound.Samples(near));
    }

    [Fact]
    public void FootstepsSoundDifferentlyOnEachSurface()
    {
        var step = new AudioEventDescription("event:/Player/FPS/CT/Footstep", 60, frequency: 180f, sound: SoundKind.Footstep, variantParameter: "surface_type");
        short[][] surfaces = [.. Enumerable.Range(0, 4).Select(v => SynthesizedSound.Samples(step, v))];

        // Compares each pair of surfaces once, six in all; NotEqual compares arrays by content.
        for (int a = 0; a < surfaces.Length; a++)
            for (int b = a + 1; b < surfaces.Length; b++)
                Assert.NotEqual(surfaces[a], surfaces[b]);
    }

    [Fact]
    public void ABankNamesEachEventsSoundAndRefusesAnUnknownOne()
    {
        AudioBank bank = AudioBank.FromJson("B", """{"events":[{"path":"event:/a","sound":"shot","variantParameter":"surface_type"},{"path":"event:/b"}]}""");
        // The sound name is matched without regard to case, and an event that names none gets a
        // Tone.
        Assert.Equal(SoundKind.Shot, bank.Events[0].Sound);
        Assert.Equal("surface_type", bank.Events[0].VariantParameter);
        Assert.Equal(SoundKind.Tone, bank.Events[1].Sound);

        var e = Assert.Throws<FormatException>(() => AudioBank.FromJson("B", """{"events":[{"path":"event:/a","sound":"Kazoo"}]}"""));
        Assert.Contains("Kazoo", e.Message);
    }

    /// <summary>
    /// Counts sign changes between neighbours, with zero taken as positive: 3, 0, -2, -1, 4 gives
    /// 2.
    /// </summary>
    private static int Crossings(short[] s) => Enumerable.Range(1, s.Length - 1).Count(i => (s[i - 1] < 0) != (s[i] < 0));

    /// <summary>
    /// The bounds are fractions of the whole length. The squares are summed as doubles because a
    /// sum of ints would overflow after a few loud samples.
    /// </summary>
    private static double Energy(short[] s, double from, double to) =>
        s.Skip((int)(s.Length * from)).Take((int)(s.Length * (to - from))).Sum(x => (double)x * x);

    /// <summary>
    /// Dividing the total change by the total magnitude cancels out loudness: 0, 10, 0, -10 gives
    /// 30 / 20 = 1.5, and so does the same shape at twice the volume. The samples must not all be
    /// zero, or the result is NaN.
    /// </summary>
    private static double Roughness(short[] s) =>
        Enumerable.Range(1, s.Length - 1).Sum(i => Math.Abs(s[i] - s[i - 1])) / s.Sum(x => (double)Math.Abs(x));
}
