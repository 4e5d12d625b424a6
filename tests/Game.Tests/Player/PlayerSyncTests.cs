using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Movement;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>The game's own player streams to the other client, which sends the very bytes back as its player's
/// stream: the game's copy of that player moves, aims and animates as the game's player did.</summary>
public sealed class PlayerSyncTests : PlayerFixture
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void ACopyMovesAimsAndAnimatesAsItsOwnerAndReplaysItsEvents()
    {
        AddFloor();
        PlayerController me = SpawnLocal(position: new Vector3(0f, 0.05f, 0f));
        (RemoteOwner other, PlayerController copy) = SpawnOther(position: new Vector3(5f, 0f, 0f));
        // No camera tests this copy here: it is shown as seen.
        copy.PlayerOcclusionController.SetVisible(true);
        var seen = new SeenStream();
        Other.FindView(me.PlayerViewId)!.Stream = seen;
        other.Body = () => seen.LastBody;
        var states = new HashSet<TranslationStatesEnum>();

        void Run(int frames, PlayerInputs inputs)
        {
            for (int i = 0; i < frames; i++)
            {
                me.SetInputs(inputs, Dt);
                F.Step();
                states.Add(copy.MovementController.CurrentStateEnum);
            }
        }

        Run(30, new PlayerInputs { Vertical = 1f, DeltaAimAngles = new Vector2(-1f, 1f) });
        Run(1, new PlayerInputs { Vertical = 1f, IsToJump = true });
        Run(60, new PlayerInputs { Vertical = 1f });
        Run(30, new PlayerInputs { IsCrouching = true });
        Run(20, new PlayerInputs { IsCrouching = true });

        Assert.Superset(new HashSet<TranslationStatesEnum> { TranslationStatesEnum.Walk, TranslationStatesEnum.Jump, TranslationStatesEnum.Crouch }, states);
        Assert.Equal(TranslationStatesEnum.Crouch, copy.MovementController.CurrentStateEnum);
        Assert.True(Vector3.Distance(me.Transform.Position, copy.Transform.Position) < 1f);
        // Yaw and pitch of the owner's 30 look steps, to the wire's hundredth of a degree.
        Assert.Equal(30f, copy.AimController.aimingData.curEulerAngles.Y, 1);
        Assert.Equal(30f, copy.AimController.aimingData.curAimAngle.X, 1);
        Assert.Equal(30f, VectorAngle.DeltaAngle(copy.Transform.EulerAngles.Y, 0f), 1);
        // The copy's animator plays the owner's movement state; the copy keeps no events of its own to send.
        Assert.Equal(Animator.StringToHash("Crouch"), copy.AnimController.Animator!.GetCurrentAnimatorStateInfo(0).ShortNameHash);
        Assert.Equal(ExecutionType.Synchronized, copy.AnimController.ExecutionType);
        Assert.Empty(copy.MovementController.OutgoingEvents);
        Assert.Empty(copy.MovementController.UnhandledEvents);
    }
}
