/*
 * Checks sample data on its way in from a microphone and out through a source, with AudioClip as
 * the ring between them. FakeDevice holds queued samples that a frame step moves into the
 * recording clip; StreamOutput gathers what a playing AudioSource sends as its playhead advances.
 * Ramp gives each sample a value that tells its position, so a lost, repeated or misplaced sample
 * shows up in a plain comparison. Microphone.Device and AudioSystem.Output are static and must be
 * set before the recording or playback they serve.
 */
namespace Tarnwick.Engine.Tests.Audio;

/// <summary>PCM clips as rings, the microphone filling one, and a source playing one at its rate.</summary>
public sealed class VoiceAudioTests : EngineTest
{
    /// <summary>
    /// Sample i holds i / 10000, so Ramp(200, 400) is exactly the part of Ramp(600) that starts at
    /// index 400.
    /// </summary>
    private static float[] Ramp(int count, int start = 0) => [.. Enumerable.Range(start, count).Select(i => i / 10000f)];

    [Fact]
    public void A_clip_reads_and_writes_around_its_end()
    {
        var clip = AudioClip.Create("Voice", 8000, 1, 8000);
        clip.SetData(Ramp(600), 7600); // 400 at the end, 200 at the start
        var end = new float[400];
        var start = new float[200];
        clip.GetData(end, 7600);
        clip.GetData(start, 0);
        Assert.Equal(Ramp(400), end);
        Assert.Equal(Ramp(200, 400), start);

        // One read across the end must join both pieces: 400 samples from 7600 to 7999, then 200
        // from index 0.
        var wrapped = new float[600];
        clip.GetData(wrapped, 7600);
        Assert.Equal(Ramp(600), wrapped);
        Assert.Equal(1f, clip.Length);
        // Offsets run from 0 to 7999, so 8000 is the first one refused. Data longer than the ring
        // is refused too, since it would overwrite its own beginning.
        Assert.Throws<ArgumentException>(() => clip.GetData(new float[10], 8000));
        Assert.Throws<ArgumentException>(() => clip.SetData(new float[8001], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", 0, 1, 8000));
    }

    [Fact]
    public void Without_a_capture_device_there_is_no_microphone()
    {
        Assert.Empty(Microphone.Devices);
        // Null asks for the default device, and its absence is an ordinary result, null; asking
        // for a device by a name that does not exist throws instead.
        Assert.Null(Microphone.Start(null, loop: true, 1, 8000));
        Assert.False(Microphone.IsRecording(null));
        Assert.Equal(0, Microphone.GetPosition(null));
        var error = Assert.Throws<ArgumentException>(() => Microphone.Start("Headset", true, 1, 8000));
        Assert.Contains("Headset", error.Message);

        Microphone.Device = new FakeDevice(refuses: true);
        Assert.Null(Microphone.Start(null, true, 1, 8000)); // there, but it would not open
        Assert.False(Microphone.IsRecording(null));
    }

    [Fact]
    public void A_looping_recording_fills_its_ring_and_its_write_position_wraps()
    {
        var device = new FakeDevice();
        Microphone.Device = device;
        AudioClip clip = Microphone.Start(null, loop: true, 1, 8000)!;
        // The ring's size is seconds times rate: 1 * 8000 samples.
        Assert.Equal((8000, 1, 8000), (clip.Samples, clip.Channels, clip.Frequency));
        Assert.Equal(8000, device.OpenedAt);

        // Captured samples wait in the device until a frame step reads them into the clip.
        device.Captured.AddRange(Ramp(3000));
        Runner.Step();
        Assert.Equal(3000, Microphone.GetPosition(null));
        device.Captured.AddRange(Ramp(6000, 3000));
        Runner.Step();
        Assert.Equal(1000, Microphone.GetPosition(null)); // 9000 written into a ring of 8000

        // Samples 8000 to 8999 have replaced the oldest ones at indices 0 to 999, so a reader must
        // follow the write position to find the newest.
        var newest = new float[1000];
        clip.GetData(newest, 0);
        Assert.Equal(Ramp(1000, 8000), newest);
        // A recording can be asked for by the device's name as well as by null.
        Assert.True(Microphone.IsRecording(Microphone.Devices[0]));
        Microphone.End(null);
        Assert.False(Microphone.IsRecording(null));
        Assert.False(device.IsOpen);
    }

    [Fact]
    public void A_recording_that_does_not_loop_ends_when_its_clip_is_full()
    {
        var device = new FakeDevice();
        Microphone.Device = device;
        // One second at 100 Hz makes a clip of 100 samples. Of the 150 captured, the last 50 find
        // no room and must not wrap over the first.
        AudioClip clip = Microphone.Start(null, loop: false, 1, 100)!;
        device.Captured.AddRange(Ramp(150));
        Runner.Step();
        Assert.False(Microphone.IsRecording(null));
        var all = new float[100];
        clip.GetData(all, 0);
        Assert.Equal(Ramp(100), all);
    }

    /// <summary>
    /// AddComponent has already woken the source when these properties are set; that is early
    /// enough because play on awake takes effect in the source's first frame.
    /// </summary>
    private AudioSource SourceWith(AudioClip clip, bool loop)
    {
        var source = new SceneObject("voice").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_source_plays_its_clip_at_its_rate_from_the_playhead_and_streams_what_it_passed()
    {
        var output = new StreamOutput();
        AudioSystem.Output = output;
        var clip = AudioClip.Create("Voice", 8000, 1, 8000);
        clip.SetData(Ramp(8000), 0);
        AudioSource source = SourceWith(clip, loop: true);
        Runner.Step();
        Assert.False(source.IsPlaying); // no playing on wake

        source.TimeSamples = 7600;
        source.Play();
        // 0.05 s at 8000 Hz is 400 samples: the first frame goes from 7600 to the end, the second
        // from 0 to 400.
        Runner.Run(2, 0.05f); // 400 samples a frame
        Assert.Equal(400, source.TimeSamples); // round the end
        Assert.Equal([.. Ramp(400, 7600), .. Ramp(400)], output.Streamed);

        source.TimeSamples = 100; // a jump drops what was queued from the old place
        Assert.Equal(1, output.Ended);
        // Stop drops the queued samples as a jump does, which makes the second EndStream, but
        // leaves the playhead at 100.
        source.Stop();
        Runner.Step();
        Assert.Equal((false, 100, 2), (source.IsPlaying, source.TimeSamples, output.Ended));
        Assert.Throws<ArgumentOutOfRangeException>(() => source.TimeSamples = 8000);
        AudioSystem.Output = null;
    }

    [Fact]
    public void A_source_that_does_not_loop_stops_at_the_end_and_its_last_samples_still_play()
    {
        var output = new StreamOutput();
        AudioSystem.Output = output;
        var clip = AudioClip.Create("Once", 1000, 1, 8000);
        clip.SetData(Ramp(1000), 0);
        AudioSource source = SourceWith(clip, loop: false);
        source.PlayOnAwake = true;
        Runner.Run(3, 0.05f); // starts in its first frame; 400 + 400, then the last 200

        // Reaching the end rewinds the playhead to 0, unlike Stop, which keeps it.
        Assert.Equal((false, 0), (source.IsPlaying, source.TimeSamples));
        Assert.Equal(Ramp(1000), output.Streamed);
        // EndStream discards queued samples, so calling it at a natural end would cut off the
        // final 200.
        Assert.Equal(0, output.Ended); // nothing dropped
        AudioSystem.Output = null;
    }

    private sealed class FakeDevice(bool refuses = false) : IMicrophoneDevice
    {
        public List<float> Captured { get; } = [];

        public int OpenedAt { get; private set; }

        public bool IsOpen { get; private set; }

        public string Name => "Fake microphone";

        public bool Open(int frequency)
        {
            // The rate is noted even when the device refuses to open.
            OpenedAt = frequency;
            IsOpen = !refuses;
            return IsOpen;
        }

        public int Read(Span<float> into)
        {
            // Hands over what fits and removes it, so the next read continues from there; an empty
            // queue gives 0.
            int count = Math.Min(into.Length, Captured.Count);
            Captured.Take(count).ToArray().CopyTo(into);
            Captured.RemoveRange(0, count);
            return count;
        }

        public void Close() => IsOpen = false;
    }

    private sealed class StreamOutput : IAudioOutput
    {
        public List<float> Streamed { get; } = [];

        public int Ended { get; private set; }

        /// <summary>
        /// The span is valid only during the call, so its samples are copied out.
        /// </summary>
        public void Stream(AudioSource source, ReadOnlySpan<float> samples) => Streamed.AddRange(samples.ToArray());

        public void EndStream(AudioSource source) => Ended++;

        public void Play(AudioEventInstance instance)
        {
        }

        public void Stop(AudioEventInstance instance)
        {
        }

        public void Update(IReadOnlyList<AudioEventInstance> playing)
        {
        }

        public void Free(AudioEventInstance instance)
        {
        }
    }
}
