/*
 * Checks the gain and pan that AudioSystem.Mix gives for event instances, and the life of the
 * voices behind them. The constructor loads a small bank before each test; a test then sets the
 * static Listener or a main camera, places an instance and reads its mix, or attaches an
 * IAudioOutput and steps frames. MixingOutput stands for a device in the allocation test, while
 * RecordingOutput keeps what it was told for later assertions. Tests that attach an output set it
 * back to null at their end, because AudioSystem is static.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Audio;

/// <summary>The headless mix of 3D events: fade by distance, pan by side, the main camera as the default listener, a voice per instance.</summary>
public sealed class PositionalAudioTests : EngineTest
{
    /// <summary>
    /// The 3D events fade linearly from 1 at distance 1 to 0 at distance 21, so the gain between is
    /// (21 - d) / 20: distance 5 gives 16 / 20 = 0.8.
    /// </summary>
    private const string Bank = """
        {"events":[
          {"path":"event:/Shot","lengthMs":100,"is3D":true,"minDistance":1,"maxDistance":21},
          {"path":"event:/Click","lengthMs":100},
          {"path":"event:/Engine","lengthMs":100,"looping":true,"is3D":true,"minDistance":1,"maxDistance":21}
        ]}
        """;

    public PositionalAudioTests() => AudioSystem.AddBank(AudioBank.FromJson("Test", Bank));

    /// <summary>
    /// The instance is never started: the mix follows from its attributes, the listener and the
    /// bus, so no frame has to run.
    /// </summary>
    private static (float Gain, float Pan) MixAt(string path, Vector3 position)
    {
        var instance = AudioSystem.CreateInstance(path);
        instance.Set3DAttributes(position);
        return AudioSystem.Mix(instance);
    }

    // The listener at the origin looking along -Z, so its right is +X.
    [Theory]
    [InlineData(0f, 0f, -0.5f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    [InlineData(5f, 0f, 0f, 0.8f, 1f)]
    [InlineData(-3f, 0f, 0f, 0.9f, -1f)]
    [InlineData(3f, 0f, -3f, 0.837868f, 0.707107f)]
    [InlineData(0f, 0f, 21f, 0f, 0f)]
    [InlineData(0f, 40f, 0f, 0f, 0f)]
    public void A_3D_event_fades_between_its_distances_and_pans_to_its_side(float x, float y, float z, float gain, float pan)
    {
        // A fresh transform has no rotation. Pan is the share of the direction that lies along the
        // listener's right: (3, 0, -3) is 4.2426 away, which gives 3 / 4.2426 = 0.7071 and a gain
        // of 16.7574 / 20 = 0.8379.
        AudioSystem.Listener = new SceneObject("ears").Transform;
        var (g, p) = MixAt("event:/Shot", new Vector3(x, y, z));
        Assert.Equal(gain, g, 4);
        Assert.Equal(pan, p, 4);
    }

    [Fact]
    public void The_main_camera_listens_by_default_and_its_turn_swaps_the_sides()
    {
        // Distance 50 lies far past the maximum of 21, so a gain of 1 can only mean that no fade
        // was applied.
        Assert.Equal((1f, 0f), MixAt("event:/Shot", new Vector3(50, 0, 0))); // no listener at all: heard unplaced

        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(10, 0, 0);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // looking along +Z: right is -X
        var (gain, pan) = MixAt("event:/Shot", new Vector3(15, 0, 0));
        // The sound is 5 from the camera, hence 0.8, and lies on +X, which is now the left.
        // Rounding absorbs the float error of a half turn made from MathF.PI.
        Assert.Equal((0.8f, -1f), (MathF.Round(gain, 4), MathF.Round(pan, 4)));

        AudioSystem.GetBus(AudioSystem.MasterBus).Volume = 0.5f;
        Assert.Equal(0.4f, MixAt("event:/Shot", new Vector3(15, 0, 0)).Gain, 4); // the fade scales the bus volume
        Assert.Equal((0.5f, 0f), MixAt("event:/Click", new Vector3(15, 0, 0))); // a 2D event ignores where it is put
    }

    [Fact]
    public void Two_starts_of_one_event_are_two_voices_each_freed_after_its_end()
    {
        var output = new RecordingOutput();
        AudioSystem.Output = output;
        AudioSystem.Listener = new SceneObject("ears").Transform;
        AudioSystem.PlayOneShot("event:/Shot", new Vector3(-5, 0, 0));
        // Three frames take 48 ms of the 100 ms sound, so the first voice is still playing when
        // the second starts.
        Runner.Run(3, 0.016f);
        AudioSystem.PlayOneShot("event:/Shot", new Vector3(5, 0, 0));
        Runner.Step();

        Assert.Equal(2, output.Played.Distinct().Count());
        // Opposite pans in start order show that the second start did not move or replace the
        // first voice.
        Assert.Equal([-1f, 1f], output.LastPlaying.Select(i => AudioSystem.Mix(i).Pan));
        // 160 ms outlasts both sounds. The first started earlier and so ends first, which is why
        // Freed must match Played in order as well as content.
        Runner.Run(10, 0.016f);
        Assert.Equal(output.Played, output.Freed); // each voice goes when its own sound ends
        AudioSystem.Output = null;
    }

    // Three engines humming around the listener: a frame hands the output its playing instances without a new list.
    [Fact]
    public void A_steady_frame_of_playing_sounds_allocates_nothing()
    {
        var output = new MixingOutput();
        AudioSystem.Output = output;
        AudioSystem.Listener = new SceneObject("ears").Transform;
        for (int i = 0; i < 3; i++)
        {
            var engine = AudioSystem.CreateInstance("event:/Engine");
            // The engines sit at x = -4, 0 and 4, two units in front of the listener, all within
            // the fade range.
            engine.Set3DAttributes(new Vector3(i * 4 - 4, 0, -2));
            engine.Start();
        }
        // These frames let start-up work and first-use allocations happen before the measurement
        // begins.
        Runner.Run(3, 0.016f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 100 updates cover 1.6 s, far longer than the 100 ms event, so the sounds last only
        // because they loop.
        for (int i = 0; i < 100; i++) AudioSystem.Update(0.016f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the zero below: an update that handed over no instances could also allocate
        // nothing.
        Assert.Equal(3, output.LastCount);
        Assert.Equal(0, allocated);
        AudioSystem.Output = null;
    }

    [Fact]
    public void Attributes_from_a_transform_keep_its_orientation_and_bad_distances_are_refused()
    {
        var emitter = new SceneObject("gun").Transform;
        emitter.Position = new Vector3(1, 2, 3);
        var instance = AudioSystem.CreateInstance("event:/Shot");
        instance.Set3DAttributes(Audio3DAttributes.FromTransform(emitter, velocity: Vector3.UnitX));
        // The emitter is not rotated, so its forward is -Z and its up is +Y; the velocity comes
        // from the argument, not from the transform.
        Assert.Equal(new Audio3DAttributes(new Vector3(1, 2, 3), Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), instance.Attributes3D);

        // Equal distances are the edge case, as they leave no span to fade over. The error has to
        // name the event so that the faulty entry can be found in its bank.
        var error = Assert.Throws<FormatException>(() => AudioBank.FromJson("Bad", """{"events":[{"path":"event:/x","minDistance":5,"maxDistance":5}]}"""));
        Assert.Contains("event:/x", error.Message);
    }

    /// <summary>Mixes every playing instance, as the device output does, and keeps nothing.</summary>
    private sealed class MixingOutput : IAudioOutput
    {
        public int LastCount { get; private set; }

        public void Play(AudioEventInstance instance)
        {
        }

        public void Stop(AudioEventInstance instance)
        {
        }

        public void Update(IReadOnlyList<AudioEventInstance> playing)
        {
            // An index loop is used because foreach over the interface can allocate an enumerator,
            // which would count against the test's zero.
            for (int i = 0; i < playing.Count; i++) AudioSystem.Mix(playing[i]);
            LastCount = playing.Count;
        }

        public void Free(AudioEventInstance instance)
        {
        }

        public void Stream(AudioSource source, ReadOnlySpan<float> samples)
        {
        }

        public void EndStream(AudioSource source)
        {
        }
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public List<AudioEventInstance> Played { get; } = [];

        public List<AudioEventInstance> Freed { get; } = [];

        public List<AudioEventInstance> LastPlaying { get; private set; } = [];

        public void Play(AudioEventInstance instance) => Played.Add(instance);

        public void Stop(AudioEventInstance instance)
        {
        }

        /// <summary>
        /// Copies the list, so the assertions still see this frame's instances if the caller reuses
        /// its own list.
        /// </summary>
        public void Update(IReadOnlyList<AudioEventInstance> playing) => LastPlaying = [.. playing];

        public void Free(AudioEventInstance instance) => Freed.Add(instance);

        public void Stream(AudioSource source, ReadOnlySpan<float> samples)
        {
        }

        public void EndStream(AudioSource source)
        {
        }
    }
}
