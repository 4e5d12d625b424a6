using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>Other players' marker triggers: marked while in view, aimed at only in plain sight.</summary>
[Collection("Engine")]
public sealed class PlayerMarkerTriggerTests : PlayerFixture
{
    private static readonly Vector3 OtherAt = new(0f, 0f, -6f);

    private readonly Camera _camera;

    public PlayerMarkerTriggerTests()
    {
        AddFloor();
        _camera = MarkerLayer.Open();
    }

    private void LookAtChest()
    {
        _camera.Transform.Position = new Vector3(0f, 1.2f, 0f);
        _camera.Transform.LookAt(OtherAt + new Vector3(0f, 1.2f, 0f));
        F.Runner.Run(5, 1f / 60f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnotherPlayerInViewIsMarkedAndAimedAtOnlyWithoutAWallBetween(bool wall, bool aimed)
    {
        (_, PlayerController other) = SpawnOther(position: OtherAt);
        if (wall)
        {
            var box = new SceneObject("Wall") { Layer = Layers.BulletLayer };
            box.Transform.Position = new Vector3(0f, 1f, -3f);
            box.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.2f);
        }

        LookAtChest();

        var trigger = other.GetComponent<PlayerMarkerTrigger>()!;
        Assert.True(MarkerControls.Instance.HasMarker(trigger));
        Assert.Equal(aimed, trigger.IsRayHit);
    }

    [Fact]
    public void TheLocalPlayerIsNeverMarked()
    {
        PlayerController me = SpawnLocal(position: OtherAt);
        LookAtChest();
        Assert.False(MarkerControls.Instance.HasMarker(me.GetComponent<PlayerMarkerTrigger>()!));
    }

    [Fact]
    public void APlayerLeavingTheRoomLosesItsMarkerAtOnce()
    {
        (RemoteOwner owner, PlayerController other) = SpawnOther(position: OtherAt);
        var trigger = other.GetComponent<PlayerMarkerTrigger>()!;
        LookAtChest();
        Assert.True(MarkerControls.Instance.HasMarker(trigger));

        Other.Destroy(owner.View);
        F.StepUntil(() => !PlayerManager.Instance.IsControllerExists(Other.LocalPlayer!.ActorNumber));

        Assert.DoesNotContain(trigger, MarkerControls.Instance.ActiveTriggers);
        Assert.False(trigger.IsRayHit);
    }
}
