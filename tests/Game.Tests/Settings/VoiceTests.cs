/*
 * Tests voice chat in two layers. The first class takes the parts alone: samples to bytes and
 * back, distances on a ring of 8000 samples (one second), the recorder's packets and the player's
 * buffering. The second runs the whole path in a room, where a plain client streams packets and
 * the game's client decides by team, group and mute whether they are heard. Both lean on static
 * state such as Microphone.Device, RoomService and VoiceManager.Instance, so the host must exist
 * before a test touches them.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Settings;

/// <summary>The voice packet's codec and rings, the recorder over a test microphone and the player's buffering.</summary>
[Collection("Engine")]
public sealed class VoiceRingTests : IDisposable
{
    private readonly GameTestHost _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A microphone whose captured samples a test hands over: a ramp, so every sample says where it came from.</summary>
    private sealed class TestMicrophone : IMicrophoneDevice
    {
        /// <summary>
        /// Samples captured but not yet read; Read lowers it by what it hands out, so a short
        /// buffer leaves the rest for the next call.
        /// </summary>
        private int _pending;
        /// <summary>
        /// Running number of the next sample, kept across reads so that the ramp continues from one
        /// packet to the next.
        /// </summary>
        private int _next;

        public string Name => "test";

        public bool Open(int frequency) => true;

        public void Capture(int samples) => _pending += samples;

        public int Read(Span<float> into)
        {
            int count = Math.Min(_pending, into.Length);
            // Sample n has the value (n % 8000) / 8000, so sample 4000 reads 0.5 and the ramp
            // restarts after one full ring.
            for (int i = 0; i < count; i++) into[i] = (_next++ % 8000) / 8000f;
            _pending -= count;
            return count;
        }

        public void Close() { }
    }

    /// <summary>
    /// The scale is 32768, so 0.5 becomes 16384 and -1 fits exactly as -32768. 1 would become
    /// 32768, one more than a short holds, and is clamped to 32767, as is 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32768)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(3f, 32767)]
    public void SamplesTravelAsClampedSixteenBitLittleEndian(float sample, short sent)
    {
        byte[] packet = VoiceUtility.ToByteArray([sample]);

        // The low byte goes first: 16384 is 0x4000 and travels as 00 40.
        Assert.Equal([(byte)sent, (byte)(sent >> 8)], packet);
        // The way back divides by 32768, so 1 returns as 32767/32768, slightly below what was
        // sent.
        Assert.Equal(Math.Clamp(sent / 32768f, -1f, 1f), VoiceUtility.ToFloatArray(packet)[0]);
    }

    /// <summary>
    /// An odd last byte is dropped, not read past: 3 bytes give one sample. An empty packet gives
    /// an empty array.
    /// </summary>
    [Theory]
    [InlineData(1066, 533)]
    [InlineData(3, 1)]
    [InlineData(0, 0)]
    public void APacketYieldsOneSampleForEveryWholeTwoBytes(int bytes, int samples) =>
        Assert.Equal(samples, VoiceUtility.ToFloatArray(new byte[bytes]).Length);

    /// <summary>
    /// The distance is measured forwards and wraps: from 7000 to 200 is 1000 to the end plus 200.
    /// Equal positions give 8000, not 0.
    /// </summary>
    [Theory]
    [InlineData(100, 700, 600)]
    [InlineData(7000, 200, 1200)]
    [InlineData(500, 500, 8000)]
    public void TheRingDistanceCountsEqualPositionsAsAWholeRing(int position, int future, int distance) =>
        Assert.Equal(distance, VoiceUtility.GetDiffLength(position, future, 8000));

    [Fact]
    public void TheRecorderSendsWhatCameSinceTheLastReadAndOnlyTheNewestPacketOnceItFellBehind()
    {
        var microphone = new TestMicrophone();
        Microphone.Device = microphone;
        VoiceRecorder recorder = new SceneObject("Voice").AddComponent<VoiceRecorder>();
        // Before StartSpeaking there is nothing to send, and the answer is an empty array, not
        // null.
        Assert.Empty(recorder.GetSamples());
        Assert.True(recorder.StartSpeaking());

        microphone.Capture(533);
        // Captured samples reach the recorder only when a frame runs, so each capture is followed
        // by a step before GetSamples.
        _f.Step();
        float[] first = recorder.GetSamples();
        Assert.Equal(533, first.Length);
        Assert.Equal(0f, first[0]);

        // Half a second unread: only the newest 533 go out, the ones just before the write index.
        microphone.Capture(4000);
        _f.Step();
        float[] late = recorder.GetSamples();
        Assert.Equal(533, late.Length);
        // 4533 samples have been captured by now, so the newest 533 begin at sample 4000, whose
        // ramp value is 0.5. Any other value would mean that old audio was sent.
        Assert.Equal((4533 - 533) / 8000f, late[0], 5);

        // A whole second unread brings the write index back to the read index: a resynchronisation too.
        microphone.Capture(8000);
        _f.Step();
        Assert.Equal(533, recorder.GetSamples().Length);
    }

    [Fact]
    public void WithoutAMicrophoneTheRecorderSendsNothing()
    {
        Microphone.Device = null;
        VoiceRecorder recorder = new SceneObject("Voice").AddComponent<VoiceRecorder>();

        Assert.False(recorder.StartSpeaking());
        Assert.Empty(recorder.GetSamples());
    }

    /// <summary>
    /// Makes a player and calls PreInitilize by hand, so that Play and SetClipData can be used at
    /// once, before any frame has run.
    /// </summary>
    private static VoicePlayer Player()
    {
        VoicePlayer player = new SceneObject("Avatar").AddComponent<VoicePlayer>();
        player.PreInitilize();
        return player;
    }

    [Fact]
    public void PlaybackStartsOnlyOnceMoreThanAFifthOfASecondIsBuffered()
    {
        // A fifth of a second is 1600 samples. Three packets of 533 make 1599, one short; the
        // fourth makes 2132 and starts playback.
        VoicePlayer player = Player();
        for (int packet = 1; packet <= 3; packet++)
        {
            player.Play(new float[533]);
            Assert.False(player.Source.IsPlaying, $"after packet {packet}");
        }

        player.Play(new float[533]);
        Assert.True(player.Source.IsPlaying);
        // Position is where the next packet will be written, here the sum of the four packets
        // since nothing has wrapped.
        Assert.Equal(2132, player.Position);
    }

    [Fact]
    public void ABurstMovesThePlayheadSoThatNoMoreThanTheBufferIsAhead()
    {
        VoicePlayer player = Player();
        player.Play(new float[2000]);
        Assert.True(player.Source.IsPlaying);

        player.Play(new float[3000]);

        // No frame ran between the two calls, so Play itself must have moved the playhead. Left at
        // the start it would be 5000 samples behind the write position.
        Assert.Equal(VoiceManager.BufferSize, VoiceUtility.GetDiffLength(player.Source.TimeSamples, player.Position, 8000));
    }

    [Fact]
    public void APacketPastTheClipsEndWrapsToItsStart()
    {
        VoicePlayer player = Player();
        // Each sample has its own value, so a misplaced or swapped half would show in the
        // comparison below.
        float[] samples = [.. Enumerable.Range(0, 600).Select(i => i / 1000f)];

        // 7600 + 600 passes the end by 200: 400 samples fill the tail, 200 go to the start, and
        // the returned 200 is the next write position.
        Assert.Equal(200, player.SetClipData(samples, 7600));

        var end = new float[400];
        var start = new float[200];
        player.Source.Clip!.GetData(end, 7600);
        player.Source.Clip.GetData(start, 0);
        Assert.Equal(samples[..400], end);
        Assert.Equal(samples[400..], start);
    }

    [Fact]
    public void WhenPacketsStopThePlayerRunsIntoTheSilenceAndStartsOverFromTheRingsStart()
    {
        VoicePlayer player = Player();
        player.Play(new float[2000]);
        Assert.True(player.Source.IsPlaying);

        // The 2000 samples last a quarter of a second; the frames must outlast them so that the
        // playhead passes the write position. Write position and playhead then both return to 0,
        // ready to buffer afresh.
        _f.Step(120);

        Assert.False(player.Source.IsPlaying);
        Assert.Equal(0, player.Position);
        Assert.Equal(0, player.Source.TimeSamples);
    }
}

/// <summary>Two clients in one process: the game's, listening, and a plain room client that speaks through a voice object.</summary>
[Collection("Engine")]
public sealed class VoiceChatTests : IDisposable
{
    private readonly GameTestHost _f = new(new GameHostOptions { Network = true, Room = "voice", Clients = 2 });

    /// <summary>
    /// Gives RoomService and VoiceManager the same prefab pool, then puts the local player on the
    /// Ct side. The wait matters: the tests take Ct as our side, and the team must be readable
    /// before they switch voice on.
    /// </summary>
    public VoiceChatTests()
    {
        var pool = new NetPrefabPool();
        RoomService.PrefabPool = pool;
        VoiceManager.Instance.Init(pool);
        _f.Game.LocalPlayer!.SetTeam(Team.Ct);
        _f.StepUntil(() => _f.Game.LocalPlayer!.GetTeam() == Team.Ct);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>A speaker on a plain client: its voice object streams packets of <see cref="Samples"/> samples.</summary>
    private sealed class Speaker : INetworkStream
    {
        public required NetworkView View { get; init; }

        /// <summary>
        /// Can be changed while streaming; 0 makes an empty packet, the sign that the speaker has
        /// stopped.
        /// </summary>
        public int Samples { get; set; } = 533;

        /// <summary>
        /// Returns true even for zero samples, so the empty packet is really sent instead of the
        /// stream falling silent.
        /// </summary>
        public bool TryWriteState(out ReadOnlyMemory<byte> state)
        {
            state = VoiceUtility.ToByteArray([.. Enumerable.Repeat(0.25f, Samples)]);
            return true;
        }

        public void ReadState(ReadOnlyMemory<byte> state, MessageInfo info) { }
    }

    /// <summary>
    /// Team and group are separate arguments so that a test can let a player stream into the other
    /// side's group. The stream is attached last, so no packet leaves before the view has its
    /// group.
    /// </summary>
    private Speaker Speak(RoomClient client, Team team, byte group)
    {
        client.LocalPlayer!.SetTeam(team);
        client.SetInterestGroups([], [group]);
        NetworkView view = client.Instantiate(nameof(VoiceAvatar), Vector3.Zero, Quaternion.Identity);
        client.SetViewGroup(view, group);
        var speaker = new Speaker { View = view };
        view.Stream = speaker;
        return speaker;
    }

    /// <summary>
    /// The same person as seen by the game's client, matched by actor number. VoiceManager works
    /// with that client's players, so the other client's own LocalPlayer object would not do.
    /// </summary>
    private RoomPlayer PlayerOf(RoomClient client) => _f.Game.CurrentRoom!.GetPlayer(client.LocalPlayer!.ActorNumber)!;

    [Fact]
    public void WithVoiceOffNoGroupIsJoinedAndNoVoiceObjectIsMade()
    {
        VoiceManager.Instance.RefreshState();
        _f.Step(5);

        Assert.Null(VoiceManager.Instance.VoiceAvatar);
        // Inactive voice objects are allowed; only an active one would mean that voice had
        // started.
        Assert.DoesNotContain(SceneObject.FindAllOfType<VoiceAvatar>(), a => a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATeammateIsHeardAndStopsSpeakingWithAnEmptyPacketOrWhenHeLeaves()
    {
        VoiceManager.Instance.EnableVoiceChat();
        RoomClient mate = _f.Clients[0];
        Speaker speaker = Speak(mate, Team.Ct, VoiceManager.CtGroup);
        RoomPlayer matePlayer = PlayerOf(mate);

        _f.StepUntil(() => VoiceManager.Instance.IsSpeaking(matePlayer));
        // Waited for separately, because playback starts only after more than 1600 samples are
        // buffered, several packets after the first one arrives.
        _f.StepUntil(() => SceneObject.FindAllOfType<VoicePlayer>().Any(p => p.Source.IsPlaying));

        speaker.Samples = 0;
        _f.StepUntil(() => !VoiceManager.Instance.IsSpeaking(matePlayer));

        // He speaks again first, so that leaving, not the empty packet, causes the next stop. The
        // listener is added after this for the same reason.
        speaker.Samples = 533;
        _f.StepUntil(() => VoiceManager.Instance.IsSpeaking(matePlayer));
        var stopped = new List<RoomPlayer>();
        VoiceManager.Instance.PlayerStoppedSpeaking += stopped.Add;
        mate.LeaveRoom();
        _f.StepUntil(() => stopped.Count > 0);
        // Single also checks that leaving raised the event just once.
        Assert.Equal(matePlayer.ActorNumber, stopped.Single().ActorNumber);
    }

    [Fact]
    public void TheOtherSideIsNotHeardEvenWhenItStreamsIntoOurGroup()
    {
        VoiceManager.Instance.EnableVoiceChat();
        Speak(_f.Clients[0], Team.Tr, VoiceManager.TrGroup);
        // This speaker's packets do arrive, since they go to the group we listen to; they must be
        // refused because of his team.
        Speak(_f.Clients[1], Team.Tr, VoiceManager.CtGroup);

        // Silence cannot be waited for, so a fixed number of frames gives the packets time to
        // arrive and be ignored.
        _f.Step(60);

        Assert.Empty(VoiceManager.Instance.SpeakingPlayers);
        Assert.DoesNotContain(SceneObject.FindAllOfType<VoicePlayer>(), p => p.Source.IsPlaying);
    }

    [Fact]
    public void AMutedTeammateStopsSpeakingOnceAndIsNeverHeardAgainWhileMuted()
    {
        VoiceManager.Instance.EnableVoiceChat();
        RoomClient mate = _f.Clients[0];
        Speak(mate, Team.Ct, VoiceManager.CtGroup);
        RoomPlayer matePlayer = PlayerOf(mate);
        _f.StepUntil(() => VoiceManager.Instance.IsSpeaking(matePlayer));
        int stops = 0;
        VoiceManager.Instance.PlayerStoppedSpeaking += _ => stops++;

        VoiceManager.Instance.MutePlayer(matePlayer);
        // The second mute must not raise the event again. He keeps streaming through the frames
        // that follow, and those packets must not mark him as speaking.
        VoiceManager.Instance.MutePlayer(matePlayer);
        _f.Step(30);

        Assert.Equal(1, stops);
        Assert.False(VoiceManager.Instance.IsSpeaking(matePlayer));
    }

    [Fact]
    public void ChangingSideMakesANewVoiceObjectInTheNewSidesGroup()
    {
        VoiceManager.Instance.EnableVoiceChat();
        _f.Step(3);
        // Kept before the change, so that the old view can still be asked afterwards whether it
        // was destroyed.
        NetworkView first = VoiceManager.Instance.VoiceAvatar!.NetView.View!;
        Assert.Equal(VoiceManager.CtGroup, first.Group);

        _f.Game.LocalPlayer!.SetTeam(Team.Tr);
        _f.StepUntil(() => _f.Game.LocalPlayer!.GetTeam() == Team.Tr);
        // Called only once the new team is readable, since the group of the new voice object
        // follows from it.
        VoiceManager.Instance.RefreshState();
        _f.Step(3);

        NetworkView second = VoiceManager.Instance.VoiceAvatar!.NetView.View!;
        Assert.Equal(VoiceManager.TrGroup, second.Group);
        Assert.True(first.IsDestroyed);
        // A new id shows that a second object was made, not the old one moved to another group.
        Assert.NotEqual(first.ViewId, second.ViewId);
    }
}
