using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Ragdoll;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;
using static Tarnwick.Brakmoor.Player.BipedMap;
using static Tarnwick.Brakmoor.Tests.Player.HitMessages;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>Which applied hits bleed: a copy's hit point seen by the main camera, and the viewed player's own body only
/// from the killing hit.</summary>
public sealed class PlayerBloodTests : PlayerFixture
{
    public PlayerBloodTests()
    {
        HitManager.Instance.Init(friendFireOn: false);
        RagdollManager.Instance.Init(Characters(Team.Ct), Characters(Team.Tr), 2, new RagdollOptions(autoDestroy: true, time: 3f, hideByOcclusion: false));
        // The camera at the origin looks down -Z.
        OcclusionControl.Instance.Init(new SceneObject("Camera").AddComponent<Camera>());
        VideoSettingsManager.Instance.SetEffectDetail(QualityLvl.High);
        CharacterImpactsEmitter.Instance.Init();
    }

    public static TheoryData<bool, float, int, bool, int, int> Hits => new()
    {
        // the local player shoots (else it is shot), the hit point's z, the damage, whether the victim dies, and the
        // blood drops then playing in the first-person and the other queue
        { true, -5f, 20, false, 1, 0 },
        { true, 5f, 20, false, 0, 0 },
        { true, 0f, 20, false, 0, 0 },
        { false, -5f, 20, false, 0, 0 },
        { false, -5f, 150, true, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void AHitBleedsWhereItIsSeen(bool localShoots, float z, int damage, bool dies, int fpsBlood, int otherBlood)
    {
        PlayerController me = SpawnLocal(Team.Tr, health: 100, armor: 0);
        me.CancelUntouchable();
        (_, PlayerController them) = SpawnOther(Team.Ct);
        F.StepUntil(() => !Local.IsUntouchable(double.MaxValue));
        Local.CustomProperties[NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Tr;
        them.Player!.CustomProperties[NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct;
        (PlayerController shooter, PlayerController victim) = localShoots ? (me, them) : (them, me);
        // The local player is seen in first person.
        me.SetViewMode(ViewMode.FPS);
        Assert.Equal(ViewMode.TPS, them.ViewMode);
        BulletHitData entry = Entry(Bip.Spine2, damage, armorPenetration: 100f);
        entry.Point = z == 0f ? Vector3.Zero : new Vector3(0f, 1f, z);
        HitData message = Message(WeaponId.AKR, entry);
        message.Direction = -Vector3.UnitZ;

        victim.PlayerHitController.StrictHit(message, shooter.PlayerHitController);
        F.StepUntil(() => victim.GetHealth() < 100);

        CharacterImpactsEmitter blood = CharacterImpactsEmitter.Instance;
        Assert.Equal((dies, fpsBlood, otherBlood), (victim.GetHealth() <= 0, blood.FpsPlayingCount, blood.OtherPlayingCount));
        foreach ((int _, ParticleSystem drop) in blood.Playing(fps: fpsBlood > 0))
        {
            Assert.Equal(entry.Point, drop.Transform.Position);
            Assert.True(Vector3.Dot(drop.Transform.Forward, Vector3.UnitZ) > 0.999f, "blood sprays back against the shot");
        }
    }
}
