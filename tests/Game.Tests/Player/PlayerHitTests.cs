/*
 * Drives hits between a local player and another client's player in one simulated room, then
 * checks health, armour, ragdolls, hitboxes and slow-down. TwoPlayers builds the pair, hands each
 * of the other client's views an OtherClientHits receiver and gives both sides matching teams and
 * life values. Hits go out through StrictHit or as a raw HitViaServerCall on a view, and the tests
 * step the fixture until the delivered call has taken effect. The HitManager and RagdollManager
 * singletons are set up in the constructor, before any player spawns. The slow-down tests skip the
 * room and call ProcessHitDelay directly.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Ragdoll;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;
using static Tarnwick.Brakmoor.Player.BipedMap;
using static Tarnwick.Brakmoor.Tests.Player.HitMessages;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>Hits on players travelling through the room: the game's client and the other client each apply every hit
/// call in the server's order to their own copies of the players' health.</summary>
public sealed class PlayerHitTests : PlayerFixture
{
    /// <summary>
    /// Shared by the receivers of all the other client's views, so its count is the number of hit
    /// calls that client has received, whichever player was the victim.
    /// </summary>
    private readonly List<string> _otherCalls = [];

    /// <summary>
    /// Friendly fire is off, so a hit needs shooter and victim on different teams; that is why
    /// TwoPlayers writes the team properties by hand on both clients.
    /// </summary>
    public PlayerHitTests()
    {
        HitManager.Instance.Init(friendFireOn: false);
        RagdollManager.Instance.Init(Characters(Team.Ct), Characters(Team.Tr), 2, new RagdollOptions(autoDestroy: true, time: 3f, hideByOcclusion: false));
    }

    /// <summary>
    /// Returns the local Tr player and the game's copy of the other client's Ct player, ready to
    /// hit each other. The constructor must have set up HitManager first, because the receivers
    /// installed here call it for every hit they get.
    /// </summary>
    private (PlayerController Me, PlayerController Them) TwoPlayers()
    {
        // Without armour the damage reaches this player's health in full, so a hit of 45 leaves
        // 55.
        PlayerController me = SpawnLocal(Team.Tr, health: 100, armor: 0);
        me.CancelUntouchable();
        (_, PlayerController them) = SpawnOther(Team.Ct);
        // Spawn protection has to be gone before any hit is sent, so the frames run until the
        // local player no longer reads as untouchable.
        F.StepUntil(() => !Local.IsUntouchable(double.MaxValue));
        // The other client applies the hit calls it gets to its own copies, as its game would.
        foreach (NetworkView view in Other.Views) view.Receiver = new OtherClientHits(Other, view, _otherCalls);
        Local.CustomProperties[NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Tr;
        them.Player!.CustomProperties[NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct;
        // The other client's room holds separate RoomPlayer objects that the spawn did not fill
        // in. They must start from the same values as the game's copies, or comparing the two
        // clients after a hit would prove nothing. From that client's side IsLocal is the Ct
        // player, the one with 100 armour.
        foreach (RoomPlayer player in Other.CurrentRoom!.Players)
        {
            player.CustomProperties[NetPlayerGameExtension.TeamPlayerProp] = (byte)(player.IsLocal ? Team.Ct : Team.Tr);
            player.SetHealth(100);
            player.SetArmor(player.IsLocal ? 100 : 0);
        }

        return (me, them);
    }

    [Fact]
    public void CrossingHitsLeaveBothClientsWithTheSameHealthOnlyOnceTheServerDeliversThem()
    {
        (PlayerController me, PlayerController them) = TwoPlayers();
        RoomPlayer meOnOther = Other.CurrentRoom!.GetPlayer(Local.ActorNumber)!;
        RoomPlayer themOnOther = Other.LocalPlayer!;
        // A view id is the same on both clients, so this finds the other client's own view of the
        // local player. Calling through it makes the other client the sender.
        NetworkView myViewOnOther = Other.Views.Single(v => v.ViewId == me.PlayerViewId);

        // Both fire in the same frame: the game's player hits theirs twice, theirs hits the game's player once.
        them.PlayerHitController.StrictHit(Message(WeaponId.AKR, Entry(Bip.Spine2, 30, 50f)), me.PlayerHitController);
        myViewOnOther.Rpc(PlayerHitController.HitViaServerCall, RpcTarget.AllBufferedViaServer, Bytes(Message(WeaponId.AKR, Entry(Bip.Head, 45))), themOnOther, 0, 0);
        them.PlayerHitController.StrictHit(Message(WeaponId.AKR, Entry(Bip.LeftCalf, 20)), me.PlayerHitController);
        // StrictHit only sends: the victim's health is still full in the frame of the shot,
        // although two hits are already on their way.
        Assert.Equal(100, them.GetHealth());

        // The limit of 70 waits for both hits on the other player: the first leaves 85, the second
        // 65. The count of 3 makes sure the other client has handled every call too.
        F.StepUntil(() => _otherCalls.Count == 3 && me.GetHealth() < 100 && them.GetHealth() < 70);

        // The local player loses the full 45 and ends at 55. The other player's armour takes 15 of
        // the 30 on the spine, leaving 85, and none of the 20 on the calf, leaving 65; the armour
        // itself ends at 85.
        Assert.Equal((55, 65), (me.GetHealth(), them.GetHealth()));
        Assert.Equal((me.GetHealth(), them.GetHealth(), them.GetArmor()), (meOnOther.GetHealth(), themOnOther.GetHealth(), themOnOther.GetArmor()));
        Assert.Equal(85, themOnOther.GetArmor());
        Assert.Same(Local, them.PlayerHitController.LastShooter);
    }

    [Fact]
    public void AHitNamingAShooterWhoDidNotSendItIsDroppedButTheVictimsOwnAreaDamageIsTaken()
    {
        (PlayerController me, PlayerController them) = TwoPlayers();
        NetworkView myViewOnOther = Other.Views.Single(v => v.ViewId == me.PlayerViewId);
        NetworkView theirView = Other.Views.Single(v => v.ViewId == them.PlayerViewId);

        // The other client claims the game's player shot itself.
        myViewOnOther.Rpc(PlayerHitController.HitViaServerCall, RpcTarget.AllBufferedViaServer, Bytes(Message(WeaponId.AKR, Entry(Bip.Head, 90))), Local, 0, 0);
        // Its own grenade on its own player, credited to the game's player: the victim's client may send that.
        theirView.Rpc(PlayerHitController.HitViaServerCall, RpcTarget.AllBufferedViaServer, Bytes(Message(WeaponId.GrenadeHE, Entry(Bip.Hip, 25))), Local, 0, 0);
        // Calls are applied in the server's order, so once this second hit shows, the forged one
        // sent before it has been dealt with as well. The extra frames would reveal any late
        // effect.
        F.StepUntil(() => them.GetHealth() < 100);
        F.Step(5);

        // 25 on the hip, 12 of it stopped by their armour.
        Assert.Equal((100, 87), (me.GetHealth(), them.GetHealth()));
        Assert.Contains(F.Lines, l => l.Line.Contains($"sent by {Other.LocalPlayer!.ActorNumber}, who is neither its shooter {Local.ActorNumber} nor the victim", StringComparison.Ordinal));
        // A dropped hit must not leave its claimed shooter behind as the last one to have hit the
        // player.
        Assert.Null(me.PlayerHitController.LastShooter);
    }

    [Fact]
    public void AShooterWhoLeftOrAnUnreadablePayloadIsDroppedWithoutAnError()
    {
        (PlayerController me, _) = TwoPlayers();
        NetworkView myViewOnOther = Other.Views.Single(v => v.ViewId == me.PlayerViewId);

        // Three bytes are too short to be a hit message, while the shooter named is the real
        // sender, so the payload alone is the reason for the drop.
        myViewOnOther.Rpc(PlayerHitController.HitViaServerCall, RpcTarget.AllBufferedViaServer, new byte[] { 1, 2, 3 }, Other.LocalPlayer!, 0, 0);
        // Called directly with a null shooter, which is how a player who has left the room looks
        // to the handler. The drop is logged within this call, without waiting for the server.
        me.PlayerHitController.HitViaServer(Bytes(Message(WeaponId.AKR, Entry(Bip.Head, 90))), null, 0, 0, default);
        F.StepUntil(() => F.Lines.Any(l => l.Line.Contains("bytes", StringComparison.Ordinal) && l.Line.Contains("dropped", StringComparison.Ordinal)));

        Assert.Equal(100, me.GetHealth());
        Assert.Contains(F.Lines, l => l.Line.Contains("its shooter is not in the room", StringComparison.Ordinal));
    }

    [Fact]
    public void AKillOnACopyLaysItsRagdollAndHidesItWhileOnlyTheVictimsOwnClientRemovesThePlayer()
    {
        (PlayerController me, PlayerController them) = TwoPlayers();

        them.PlayerHitController.StrictHit(Message(WeaponId.AKR, Entry(Bip.Head, 150)), me.PlayerHitController);
        F.StepUntil(() => them.GetHealth() <= 0);

        // The copy's death is shown at once by hiding it, closing its trigger and laying a
        // ragdoll. Its controller stays registered, because removing the player is left to the
        // client that owns it.
        Assert.False(them.IsCharacterVisible);
        Assert.False(them.PlayerHitController.Trigger.Enabled);
        Assert.NotNull(RagdollManager.Instance.GetPlayerRagdoll(them.PlayerId));
        Assert.True(PlayerManager.Instance.IsControllerExists(Other.LocalPlayer!.ActorNumber));

        NetworkView myViewOnOther = Other.Views.Single(v => v.ViewId == me.PlayerViewId);
        // The sender is neither the named shooter nor the victim, the case the sender test shows
        // being dropped. The local player's death therefore comes from the direct Hit that
        // follows, which needs no shooter.
        myViewOnOther.Rpc(PlayerHitController.HitViaServerCall, RpcTarget.AllBufferedViaServer, Bytes(Message(WeaponId.AKR, Entry(Bip.Head, 150))), Local, 0, 0);
        me.PlayerHitController.Hit(Message(WeaponId.GrenadeHE, Entry(Bip.Head, 150)), null);
        F.StepUntil(() => PlayerManager.Instance.Controller is null);

        Assert.NotNull(RagdollManager.Instance.GetPlayerRagdoll(Local.ActorNumber));
    }

    [Fact]
    public void HitsInsideEachOthersWindowBlendTheSlowDownUpToItsMaximumAndANewLifeStartsAfresh()
    {
        PlayerController me = SpawnLocal();
        PlayerHitController hit = me.PlayerHitController;
        WeaponParameters rifle = WeaponManager.Instance.GetParameters(WeaponId.AKR);
        WeaponHitDelayParameters delay = rifle.HitDelayParameters;
        // The expected multiplier: t of 0 gives MinHitAffect and t of 1 gives MaxHitAffect.
        float Blend(float t) => delay.MinHitAffect + ((delay.MaxHitAffect - delay.MinHitAffect) * t);

        List<float> multipliers = [];
        // Five hits lie within 0.2 of each other or less, and the last comes 0.01 after the window
        // that the hit at 1.8 opened. LocalTime is set by hand so that no frame timing enters the
        // result.
        foreach (float time in new[] { 1f, 1.2f, 1.4f, 1.6f, 1.8f, 1.8f + delay.HitAffectDuration + 0.01f })
        {
            hit.LocalTime = time;
            hit.ProcessHitDelay(rifle, Message(WeaponId.AKR, Entry(Bip.Hip, 10)));
            multipliers.Add(me.MovementController.TranslationData.DelayMultiplier);
        }

        // Each hit inside the window adds a third until the fourth reaches the maximum; the fifth
        // stays there, and the late one starts again from zero.
        float[] expected = [Blend(0f), Blend(1f / 3f), Blend(2f / 3f), Blend(1f), Blend(1f), Blend(0f)];
        Assert.Equal(expected, multipliers, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Equal(delay.HitDuration, me.MovementController.TranslationData.DelayDuration);

        // LocalTime has not moved, so the next hit falls inside the last one's window. Without the
        // reset in OnInitialize it would give Blend(1/3) instead of Blend(0).
        hit.OnInitialize(Team.Tr);
        hit.ProcessHitDelay(rifle, Message(WeaponId.AKR, Entry(Bip.Hip, 10)));
        Assert.Equal(Blend(0f), me.MovementController.TranslationData.DelayMultiplier, 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDevelopmentKeyPlaysTheTestWeaponsSlowDownOnlyWithTheDevelopmentSwitch(bool development)
    {
        PlayerController me = SpawnLocal();
        float before = me.MovementController.TranslationData.DelayMultiplier;
        Development.IsOn = development;
        try
        {
            Input.Source = new KeyScript().Then(f => f.KeyDown(KeyCode.O)).Then(f => f.KeyUp(KeyCode.O));
            F.Step(2);
        }
        finally
        {
            // The switch is static and would otherwise stay on for later tests, even when an
            // assertion or a step throws.
            Development.IsOn = false;
        }

        // A single hit with none before it blends at zero, so the test weapon's minimum is the
        // value to expect.
        float played = WeaponManager.Instance.GetParameters(me.PlayerHitController.TestWeapon).HitDelayParameters.MinHitAffect;
        Assert.Equal(development ? played : before, me.MovementController.TranslationData.DelayMultiplier);
    }

    [Fact]
    public void AShotgunSlowsByTheShareOfItsPelletsThatStruck()
    {
        PlayerController me = SpawnLocal();
        var shotgun = (GunParameters)WeaponManager.Instance.GetParameters(WeaponId.SM1014);
        int pellets = shotgun.ShotgunShellParameters.BulletCount;
        WeaponHitDelayParameters delay = shotgun.HitDelayParameters;

        me.PlayerHitController.ProcessHitDelay(shotgun, Message(WeaponId.SM1014, [.. Enumerable.Range(0, pellets / 2).Select(_ => Entry(Bip.Spine1, 5))]));

        // Integer division comes first, to match the number of entries sent: 7 pellets would give
        // 3 hits and a share of 3/7, not one half.
        float t = (float)(pellets / 2) / pellets;
        Assert.Equal(delay.MinHitAffect + ((delay.MaxHitAffect - delay.MinHitAffect) * t), me.MovementController.TranslationData.DelayMultiplier, 5);
    }

    [Fact]
    public void APreciseCastShowsAHiddenPlayerForItsLengthAndOpensOnlyTheBoneHitboxes()
    {
        PlayerController me = SpawnLocal();
        PlayerHitController hit = me.PlayerHitController;
        me.PlayerOcclusionController.SetVisible(false);

        // Opening the bone hitboxes closes the player's outer trigger, and a player hidden by
        // occlusion is shown for as long as the cast lasts. DisableBoneHit undoes all of it,
        // including the return to hidden.
        hit.EnableBoneHit();
        Assert.True(me.PlayerOcclusionController.IsVisible);
        Assert.False(hit.Trigger.Enabled);
        Assert.All(hit.Hitboxes.Values, h => Assert.True(h.Trigger.Enabled));
        Assert.Equal(PlayerHitbox.CharacterSurfaceTag, hit.Hitboxes[Bip.Head].SceneObject.Tag);
        Assert.Equal(13, hit.Hitboxes[Bip.Head].SceneObject.Layer);

        hit.DisableBoneHit();
        Assert.False(me.PlayerOcclusionController.IsVisible);
        Assert.True(hit.Trigger.Enabled);
        Assert.All(hit.Hitboxes.Values, h => Assert.False(h.Trigger.Enabled));
    }

    /// <summary>
    /// Puts a hit into the byte form that the hit call carries as its first argument, so tests can
    /// send hits without going through StrictHit.
    /// </summary>
    private static byte[] Bytes(HitData message)
    {
        var writer = new Tarnwick.Engine.MessageWriter();
        message.Serialize(writer);
        return writer.ToArray();
    }

    /// <summary>The other client's side of the hit calls: its own copies of the players, changed by the same rules.</summary>
    private sealed class OtherClientHits(RoomClient client, NetworkView view, List<string> calls) : IRemoteCallReceiver
    {
        public void OnRemoteCall(string method, object?[] args, MessageInfo info)
        {
            // The name is checked before args[1] is read, because other calls on the same view,
            // such as the one that cancels protection, carry no arguments.
            if (method != PlayerHitController.HitViaServerCall || args[1] is not RoomPlayer shooter) return;
            // Recorded before the payload is read, so an unreadable hit counts as received too.
            calls.Add(method);
            var message = new HitData();
            try
            {
                message.Deserialize(new Tarnwick.Engine.MessageReader((byte[])args[0]!));
            }
            catch (Tarnwick.Engine.MessageFormatException)
            {
                return;
            }

            // The victim is whoever owns the view the call came through, looked up in this
            // client's room so that its own copy changes. The server time from the call is used
            // rather than a local clock.
            HitManager.Instance.Hit(shooter, client.CurrentRoom!.GetPlayer(view.OwnerActorNumber)!, info.ServerTime, message, _ => { });
        }
    }
}
