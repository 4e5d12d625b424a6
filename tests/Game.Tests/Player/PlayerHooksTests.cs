/*
 * Checks the hooks that a player's controllers receive, the protection look, and the notices and
 * tools around PlayerManager. The hook test takes a player straight from its own PlayerPool and
 * reads the order of events from a Recorder controller added to it. The other tests spawn players
 * through the fixture or a RemoteOwner, step frames until the copy exists, and then look at
 * materials, listener calls or logged errors. Errors that a test provokes are handed to
 * F.ExpectError at its end.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Player;

public sealed class PlayerHooksTests : PlayerFixture
{
    [Fact]
    public void TheHooksReachTheTemplatesControllersAndThenTheModesInComponentOrder()
    {
        // The pool is given Recorder as an additional controller type, so the recorder sits among
        // the real controllers and hears the same hooks as they do.
        var pool = new PlayerPool(PlayerManager.Instance.PlayerPrefab, "TrArms", Characters(Team.Tr), 1, [typeof(Recorder)], new Random(1), () => QualityLvl.High);
        PlayerController root = pool.GetFromPool("TrDefault");
        var recorder = root.GetController<Recorder>()!;

        Assert.Equal(["MovementController", "WeaponryController", "AimController", "AnimController", "PlayerOcclusionControllerSupport", "ArmsAnimationController", "PlayerSoundController", "PlayerHitController", "PlayerMaterialController", "NetworkController", "Recorder", "WeaponPickupController", "BombWeaponryController"], root.Controllers.Select(c => c.GetType().Name));
        // These three hooks have run by the time GetFromPool returns, before the player is active
        // or has a team.
        Assert.Equal(["pre", "character", "arms"], recorder.Calls);
        // The lookup goes by a controller's own type: asking for the base class finds nothing,
        // though Recorder derives from it.
        Assert.Null(root.GetController<Brakmoor.Player.Controller>());

        recorder.Calls.Clear();
        root.SceneObject.SetActive(true);
        root.Initialize(Team.Tr);
        root.SetTPSView();
        root.SetFPSView();
        root.OnReturnToPool();

        // The rig and the outside view are set before the team hook runs. The later SetTPSView
        // adds no entry because that view is already in place, while SetFPSView brings a new rig
        // and then a new view.
        Assert.Equal(["rig", "view TPS", "init Tr", "rig", "view FPS", "return"], recorder.Calls);
        Assert.Equal((ViewMode.None, null), (root.ViewMode, root.BipedMap));
    }

    [Fact]
    public void AProtectedPlayerSeenFromOutsideKeepsTheProtectionLookUntilItEnds()
    {
        // Thirty seconds of protection far outlast the frames stepped here, so the look ends
        // through the cancel call and not by running out.
        RemoteOwner owner = RemoteOwner.Spawn(Other, new PlayerSpawnData(Team.Ct, 100, 0, false, true, 30f));
        F.StepUntil(() => PlayerManager.Instance.IsControllerExists(Other.LocalPlayer!.ActorNumber));
        PlayerController copy = PlayerManager.Instance.GetController(Other.LocalPlayer!.ActorNumber)!;
        var look = copy.GetController<PlayerMaterialController>()!;
        SkinnedMeshRenderer body = copy.CharacterMeshLodGroup.SkinnedMeshRenderer;

        F.Step(5);
        Assert.Same(look.UntouchableMaterial, body.SharedMaterial);
        Assert.NotSame(look.DefaultMaterial, look.UntouchableMaterial);

        // Sent through the owner's own view, since the same call from another player is dropped.
        owner.View.Rpc(nameof(PlayerController.CancelUntouchableViaServer), RpcTarget.AllBufferedViaServer);
        F.StepUntil(() => body.SharedMaterial == look.DefaultMaterial);
        // With the protection over, the controller switches itself off and leaves the default
        // material in place.
        Assert.False(look.Enabled);
    }

    [Fact]
    public void AProtectedPlayerSeenInFirstPersonLosesTheLookAtItsFirstFrame()
    {
        RemoteOwner.Spawn(Other, new PlayerSpawnData(Team.Ct, 100, 0, false, true, 30f));
        F.StepUntil(() => PlayerManager.Instance.IsControllerExists(Other.LocalPlayer!.ActorNumber));
        PlayerController copy = PlayerManager.Instance.GetController(Other.LocalPlayer!.ActorNumber)!;
        var look = copy.GetController<PlayerMaterialController>()!;

        // The protection is still running at this point; the change to first person alone makes
        // the next frame restore the default material.
        copy.SetFPSView();
        F.Step();

        Assert.Same(look.DefaultMaterial, copy.CharacterMeshLodGroup.SkinnedMeshRenderer.SharedMaterial);
    }

    [Fact]
    public void EveryPlayerOfASkinSharesOneProtectionMaterial()
    {
        var skin = new Material("skin");
        var reference = new Material("reference") { Color = Color.White };

        Material first = PlayerManager.Instance.GetUntouchableMaterial(skin, reference);

        // The skin is the key: a second request returns the first material and ignores the new
        // reference, while another skin gets a material of its own.
        Assert.Same(first, PlayerManager.Instance.GetUntouchableMaterial(skin, new Material("other")));
        Assert.NotSame(first, PlayerManager.Instance.GetUntouchableMaterial(new Material("skin 2"), reference));
    }

    [Fact]
    public void AThrowingListenerDoesNotKeepTheNextOneFromHearingASpawn()
    {
        var thrower = new Thrower();
        var after = new RecordingListener();
        // The order matters: the throwing listener is added first, so the second hears the spawn
        // only if the exception is caught for each listener separately.
        PlayerManager.Instance.AddListener(thrower);
        PlayerManager.Instance.AddListener(after);

        SpawnOther();
        F.Step(2);

        Assert.Single(after.Calls, c => c.StartsWith("remote spawned", StringComparison.Ordinal));
        Assert.Contains(F.Errors, e => e.Message.Contains("listener broke", StringComparison.Ordinal));
        // The logged entry runs over several lines, and its first line is enough to mark the error
        // as expected.
        F.ExpectError(F.Errors.First(e => e.Message.Contains("listener broke", StringComparison.Ordinal)).Line.Split('\n')[0]);
    }

    [Fact]
    public void ASecondLocalSpawnNoticeForTheSameObjectIsRefused()
    {
        PlayerController me = SpawnLocal();

        // SpawnLocal has already caused the real notice. The repeat must log an error and leave
        // the listener with that one call.
        PlayerManager.Instance.OnLocalInstantiateEvent(me);

        Assert.Single(Listener.Calls);
        F.ExpectError("PlayerManager: OnLocalInstantiateEvent already called.");
    }

    [Fact]
    public void PausingTheApplicationMakesOlderRollbacksIneffective()
    {
        PlayerController me = SpawnLocal();
        // Read before the pause, as the test relies on the jump of 10 and not on the serial's
        // value after a spawn. A rollback carrying an older serial then no longer matches.
        int serial = me.NetworkController.Serial;

        Tarnwick.Engine.Engine.SetApplicationPaused(true);

        Assert.Equal(serial + 10, me.NetworkController.Serial);
    }

    [Fact]
    public void TheInspectorLooksAtAPlayerThroughBothCamerasAndSwitchesItsView()
    {
        (_, PlayerController copy) = SpawnOther();
        var inspector = Brakmoor.Player.Test.TestCharacaterInspector.Instance;
        inspector.MainCamera = new SceneObject("main").AddComponent<Camera>();
        inspector.FpsCamera = new SceneObject("fps").AddComponent<Camera>();

        // Inspecting a player puts it into first person and hangs each camera under its own
        // holder. The FPS holder is read after this call, once that view is set.
        inspector.SetInspectedplayer(copy);
        Assert.Equal(ViewMode.FPS, copy.ViewMode);
        Assert.Same(copy.MainCameraHolder, inspector.MainCamera.Transform.Parent);
        Assert.Same(copy.FpsCameraHolder!.Transform, inspector.FpsCamera.Transform.Parent);
        inspector.SetTPS();

        Assert.Equal(ViewMode.TPS, copy.ViewMode);
    }

    /// <summary>
    /// Throws on a remote spawn and stays silent for the other notices, so the failure can come
    /// from one place only.
    /// </summary>
    private sealed class Thrower : IPlayerManagerListener
    {
        public void OnPlayerSpawned(PlayerController controller) { }

        public void OnPlayerDestroyed(PlayerController controller) { }

        public void OnRemotePlayerSpawned(PlayerController controller) => throw new InvalidOperationException("listener broke");

        public void OnRemotePlayerDestroyed(PlayerController controller) { }
    }

    /// <summary>
    /// Writes one word per hook into a single list, so the order across different hooks can be
    /// compared in one assertion. Where an override calls its base, it does so first and records
    /// afterwards.
    /// </summary>
    private sealed class Recorder : Brakmoor.Player.Controller
    {
        public List<string> Calls { get; } = [];

        public override void OnPreInitialize() => Calls.Add("pre");

        public override void PrepareCharacterBipedMap(BipedMap bipedMap) => Calls.Add("character");

        public override void PrepareArmsBipedMap(BipedMap bipedMap) => Calls.Add("arms");

        public override void OnInitialize(Team team)
        {
            base.OnInitialize(team);
            Calls.Add("init " + team);
        }

        public override void OnBipedMapSet(BipedMap bipedMap)
        {
            base.OnBipedMapSet(bipedMap);
            Calls.Add("rig");
        }

        public override void OnViewModeSet(ViewMode viewMode)
        {
            base.OnViewModeSet(viewMode);
            Calls.Add("view " + viewMode);
        }

        public override void OnReturnToPool()
        {
            base.OnReturnToPool();
            Calls.Add("return");
        }
    }
}
