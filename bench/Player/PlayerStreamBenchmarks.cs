/*
 * Measures the two ends of a player's stream on a single pooled character. Setup builds the player
 * and serializes its snapshot once; ReadPacket then hands those same bytes back to that player's
 * NetworkController, while AssembleSnapshot times GetSnapshot alone. Nothing is serialized inside
 * a measured method.
 */
using BenchmarkDotNet.Attributes;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Bench.Player;

/// <summary>A remote player's copy reading stream packets: header, the whole body into the scratch snapshot, the
/// swap into the ring and the playback buffer; and the owner writing one packet.</summary>
[MemoryDiagnoser]
public class PlayerStreamBenchmarks
{
    private NetworkController _stream = null!;
    private PlayerController _player = null!;
    private byte[] _packet = [];

    [GlobalSetup]
    public void Setup()
    {
        Tarnwick.Engine.Engine.Reset();
        Resources.SetRoot(Path.Combine(AppContext.BaseDirectory, "Resources"));
        Startup.Install();
        WeaponManager.Instance.Init(WeaponUtility.LoadWeapons([WeaponId.Knife]), 1);
        PlayerController template = PlayerUtility.LoadPlayerPrefab();
        var pool = new PlayerPool(template, "TrArms", new PlayerCharacters { character = "Tr", skins = ["TrDefault"] }, 1, null, new Random(1), () => QualityLvl.High);
        _player = pool.GetFromPool("TrDefault");
        _player.SceneObject.SetActive(true);
        _player.Initialize(Team.Tr);
        _stream = _player.NetworkController;
        // Two ints and a float go ahead of the snapshot body, the header layout a stream packet
        // carries, so ReadState finds the body where it expects it.
        var writer = new MessageWriter();
        writer.WriteInt32(0);
        writer.WriteInt32(0);
        writer.WriteSingle(0f);
        _player.GetSnapshot().Serialize(writer);
        _packet = writer.ToArray();
    }

    [Benchmark]
    public void ReadPacket() => _stream.ReadState(_packet, default);

    /// <summary>
    /// Returning a field of the snapshot gives BenchmarkDotNet a result to consume, which keeps the
    /// call from being optimised away.
    /// </summary>
    [Benchmark]
    public float AssembleSnapshot() => _player.GetSnapshot().time;
}
