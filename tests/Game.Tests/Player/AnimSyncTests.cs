/*
 * Checks what an animation snapshot carries from one player to another. The first test writes
 * floats to the owner's animator, passes the result of GetAnimatorSnapshot to the copy's
 * SetAnimatorSnapshot and compares the two sides. The second walks the local player and reads from
 * each frame's snapshot whether layer 0 reports a transition.
 */
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Anim;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>The animation section from the game's own player's animator to another player's copy.</summary>
public sealed class AnimSyncTests : PlayerFixture
{
    [Fact]
    public void OnlySynchronisedFloatsTravelAndTheTurnAngleGoesAsTheQuotientOf36()
    {
        AddFloor();
        PlayerController me = SpawnLocal();
        (_, PlayerController copy) = SpawnOther(position: new System.Numerics.Vector3(4f, 0f, 0f));
        copy.PlayerOcclusionController.SetVisible(true);
        Animator owner = me.AnimController.Animator!;
        Animator remote = copy.AnimController.Animator!;
        owner.SetFloat("RotAngle", 180f);
        owner.SetFloat("Recoil", 0.25f);
        owner.SetFloat("DirAng", 33f);
        owner.SetFloat("EstLandTime", 0.4f);
        // These differ from the owner's values, so an overwrite by the snapshot would show.
        remote.SetFloat("DirAng", -7f);
        remote.SetFloat("EstLandTime", 9f);

        AnimSyncData sent = me.AnimController.AnimSync.GetAnimatorSnapshot();
        copy.AnimController.AnimSync.SetAnimatorSnapshot(sent, evaluateAnimator: true);

        // Float parameters that are not sent. A float added to the controller must either travel
        // or be listed here, or the count below no longer matches.
        string[] local = ["ViewType", "DirAng", "UpSpeed", "WeaponIdleNO", "EstLandTime", "IsRU", "LFoot"];
        int floats = owner.Controller!.Parameters.Count(p => p.Type == AnimatorParameterType.Float);
        Assert.Equal(floats - local.Length, sent.floatParams.Length);
        // The turn angle of 180 is sent as 180 / 36 = 5, and the copy multiplies it back to 180.
        Assert.Contains(5f, sent.floatParams);
        Assert.Equal(180f, remote.GetFloat("RotAngle"), 3);
        Assert.Equal(0.25f, remote.GetFloat("Recoil"), 4);
        // What each client works out for itself is left alone.
        Assert.Equal(-7f, remote.GetFloat("DirAng"));
        Assert.Equal(9f, remote.GetFloat("EstLandTime"));
    }

    [Fact]
    public void AStateEnteredThroughAListedTransitionIsReportedInItForSevenTenthsOfASecond()
    {
        AddFloor();
        PlayerController me = SpawnLocal();
        int walk = Animator.StringToHash("Walk");
        for (int i = 0; i < 30; i++)
        {
            me.SetInputs(new PlayerInputs(), 1f / 60f);
            F.Step();
        }

        var reports = new List<(int Frame, bool InTransition, float Duration)>();
        for (int frame = 0; frame < 90; frame++)
        {
            me.SetInputs(new PlayerInputs { Vertical = 1f }, 1f / 60f);
            F.Step();
            AnimLayerInfo layer = me.AnimController.AnimSync.GetAnimatorSnapshot().layers[0];
            if (layer.stateNameHash == walk) reports.Add((frame, layer.isInTransition, layer.transitionDuration));
        }

        int entered = reports[0].Frame;
        // 0.7 seconds at 60 frames a second is 42 frames, so the transition must be reported up to
        // frame 39 after entry and be gone from frame 45; those between are not checked.
        Assert.All(reports.Where(r => r.Frame - entered < 40), r => Assert.Equal((true, 0.15f), (r.InTransition, r.Duration)));
        Assert.All(reports.Where(r => r.Frame - entered > 44), r => Assert.False(r.InTransition));
        // Assert.All passes on an empty sequence, so this proves that walking was still reported
        // after the transition.
        Assert.Contains(reports, r => r.Frame - entered > 44);
    }
}
