/*
 * Builds the setup the grenade tests share and supplies raw clients whose incoming calls are
 * recorded. The order matters: Prepare registers the manager and loads the weapons, ManagerInRoom
 * connects the game, creates the room and instantiates the manager, and Joined then brings in
 * another client and makes a CallRecorder the receiver of its view. The recorder reads payloads
 * back with the manager's own deserializers.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

/// <summary>What grenades need of a match: the weapons, a main camera, the interface canvas with its markers, and the
/// grenade manager in a room "alpha" the game's client masters.</summary>
internal static class GrenadeScene
{
    /// <summary>
    /// Used both for loading the weapons and for the manager's creation data, so the two agree; a
    /// weapon outside it, such as AKR, is one the match lacks.
    /// </summary>
    public static readonly WeaponId[] Grenades = [WeaponId.GrenadeHE, WeaponId.GrenadeSmoke, WeaponId.GrenadeFlash, WeaponId.GrenadeSnowball];

    public static SceneObject Prepare(NetPrefabPool pool, Vector3 cameraPosition)
    {
        pool.RegisterSingleton<GrenadeManager>();
        // This is shared static state and must be set before the room exists, because the manager
        // is made from this pool.
        RoomService.PrefabPool = pool;
        WeaponManager.Instance.Init(WeaponUtility.LoadWeapons(Grenades), 1);
        var camera = new SceneObject("Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<MainCamera>();
        camera.Transform.Position = cameraPosition;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        MarkerControls.CreateInstance(canvas.Transform).MoveNext();
        return camera;
    }

    public static async Task<GrenadeManager> ManagerInRoom(GameTestHost host)
    {
        await host.ConnectGame();
        await host.Finish(NetAsync.CreateRoom("alpha", GameTestHost.RoomOptions(), null, null));
        // The ids travel as boxed ints, the form in which the manager's creation data expects
        // them.
        await host.Finish(Routine(GrenadeManager.Instantiate([.. Grenades.Select(id => (object?)(int)id)])));
        return GrenadeManager.Instance;
    }

    public static (RoomClient Client, NetworkView View, CallRecorder Calls) Joined(GameTestHost host, string name)
    {
        RoomClient client = host.ConnectedClient(name);
        Assert.True(client.JoinRoom("alpha"));
        // The view arrives some frames after the join, so frames are stepped until it is there.
        host.StepUntil(() => client.Views.Any(v => v.TemplateId == nameof(GrenadeManager)));
        NetworkView view = client.Views.Single(v => v.TemplateId == nameof(GrenadeManager));
        var calls = new CallRecorder();
        // Calls delivered before this assignment are not recorded, so a client should join before
        // the throws it has to count.
        view.Receiver = calls;
        return (client, view, calls);
    }

    /// <summary>
    /// The direction is always -Z and the movement velocity stays 0, so the thrower's speed adds
    /// nothing to the launch.
    /// </summary>
    public static byte[] Throw(WeaponId id, Vector3 position, GrenadeThrowType type = GrenadeThrowType.Near) =>
        GrenadeManager.Serialize(new GrenadeThrowData { WeaponId = id, Position = position, Direction = new Vector3(0f, 0f, -1f), ThrowType = type });

    private static async Task Routine(System.Collections.IEnumerator steps) => await steps;
}

/// <summary>The grenade calls one raw client received, in order.</summary>
internal sealed class CallRecorder : IRemoteCallReceiver
{
    public List<GrenadeThrowData> ThrowRecords { get; } = [];

    /// <summary>
    /// Built anew from ThrowRecords on each read, so changing the returned list does not change the
    /// record.
    /// </summary>
    public List<WeaponId> Throws => [.. ThrowRecords.Select(t => t.WeaponId)];

    public List<GrenadeDetonateData> Detonations { get; } = [];

    /// <summary>
    /// Payloads of four bytes or fewer are skipped before any reading, since a two-byte forgery
    /// would make the deserializer throw. A detonation with no ids and no positions is four bytes
    /// and is skipped too; one id without a position makes five and is kept.
    /// </summary>
    public void OnRemoteCall(string method, object?[] args, MessageInfo info)
    {
        // The forged calls of a test are not this recorder's to read.
        if (args[0] is not byte[] { Length: > 4 } bytes) return;
        if (method == nameof(GrenadeManager.ThrowGrenadeViaServer)) ThrowRecords.Add(GrenadeManager.DeserializeThrowData(bytes));
        else if (method == nameof(GrenadeManager.DetonateViaServer)) Detonations.Add(GrenadeManager.DeserializeDetonateData(bytes));
    }
}
