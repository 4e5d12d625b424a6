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
        Assert.Equal(30f, copy.AimController.AimingData.curEulerAngles.Y, 1);
        Assert.Equal(30f, copy.AimController.AimingData.curAimAngle.X, 1);
        Assert.Equal(30f, VectorAngle.DeltaAngle(copy.Transform.EulerAngles.Y, 0f), 1);
        // The copy's animator plays the owner's movement state; the copy keeps no events of its own to send.
        Assert.Equal(Animator.StringToHash("Crouch"), copy.AnimController.Animator!.GetCurrentAnimatorStateInfo(0).ShortNameHash);
        Assert.Equal(ExecutionType.Synchronized, copy.AnimController.ExecutionType);
        Assert.Empty(copy.MovementController.OutgoingEvents);
        Assert.Empty(copy.MovementController.UnhandledEvents);
    }

    [Fact]
    public void ACopyJumpsAsHighAsItsOwnerLandsAndCrouchesAndStandsWithIt()
    {
        AddFloor();
        PlayerController me = SpawnLocal(position: new Vector3(0f, 0.05f, 0f));
        (RemoteOwner other, PlayerController copy) = SpawnOther(position: new Vector3(5f, 0f, 0f));
        copy.PlayerOcclusionController.SetVisible(true);
        var seen = new SeenStream();
        Other.FindView(me.PlayerViewId)!.Stream = seen;
        // The echoed copy walks 3 m to the side: standing in its owner's capsule it would lift it.
        var aside = new Vector3(3f, 0f, 0f);
        other.Body = () => Moved(seen.LastBody, aside);
        float ownerApex = float.MinValue, copyApex = float.MinValue, copyHeight = 0f;
        bool following = false;

        void Run(int frames, PlayerInputs inputs)
        {
            for (int i = 0; i < frames; i++)
            {
                me.SetInputs(inputs, Dt);
                F.Step();
                ownerApex = Math.Max(ownerApex, me.Transform.Position.Y);
                copyApex = Math.Max(copyApex, copy.Transform.Position.Y);
                if (following) Assert.InRange(Vector3.Distance(me.Transform.Position + aside, copy.Transform.Position), 0f, 1f);
                copyHeight = copy.MovementController.CharacterController.Height;
            }
        }

        Run(30, new PlayerInputs());
        float ground = me.Transform.Position.Y;
        ownerApex = copyApex = ground;
        following = true;
        Run(1, new PlayerInputs { IsToJump = true });
        Run(90, new PlayerInputs());
        // The owner's apex is 1.15 m above the ground; the copy plays it from 15 packets a second.
        Assert.Equal(1.15f, ownerApex - ground, 2);
        Assert.InRange(copyApex - ownerApex, -0.05f, 0.05f);
        Assert.InRange(copy.Transform.Position.Y - ground, -0.05f, 0.05f);
        Assert.NotEqual(TranslationStatesEnum.Jump, copy.MovementController.CurrentStateEnum);

        Run(40, new PlayerInputs { IsCrouching = true });
        Assert.Equal(TranslationStatesEnum.Crouch, copy.MovementController.CurrentStateEnum);
        Assert.Equal(1.3f, copyHeight);
        Run(40, new PlayerInputs());
        Assert.Equal(TranslationStatesEnum.Idle, copy.MovementController.CurrentStateEnum);
        Assert.Equal(1.8f, copyHeight);
    }

    // The body of a player packet with the movement section's position moved by offset.
    private static byte[]? Moved(byte[]? body, Vector3 offset)
    {
        if (body is null) return null;
        var snapshot = new PlayerSnapshot();
        snapshot.Deserialize(new MessageReader(body));
        snapshot.MovementSnapshot.currentPosition += offset;
        var writer = new MessageWriter();
        snapshot.Serialize(writer);
        return writer.ToArray();
    }
}
