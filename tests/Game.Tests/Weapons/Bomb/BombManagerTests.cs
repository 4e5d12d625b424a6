/*
 * Checks the bomb manager's shared state as the game's client, the master, sees it while it and
 * other clients send calls through the server. The fixture's Send issues a call from a chosen
 * client, F.StepUntil advances until its effect or its log line appears, and then the state is
 * compared. Waiting for the log line matters where a call is refused: without it, a check that
 * nothing changed could pass before the call had arrived. A round moves from claim to plant to
 * defuse or explosion, and the tests send calls that fit and calls that do not at each stage.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Ragdoll;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Weapons.Bomb;

/// <summary>The carrier, the plant, the defuse and the result as every client agrees on them through the server.</summary>
[Collection("Engine")]
public sealed class BombManagerTests : BombRoundFixture
{
    [Fact]
    public void TheFirstClaimGetsTheBombIntoTheClaimersHandsAndALaterClaimIsIgnored()
    {
        PlayerController me = SpawnLocal(Team.Tr);

        Bombs.SetInitBomberIsMe();
        F.StepUntil(() => Bombs.IsBomberInitialized);
        // Other names its own view, so the call passes the sender check and is turned away only
        // because a carrier has already been set.
        Send(Other, nameof(BombManager.SetInitBomberIsMeViaServer), PlayerView(Other), Vector3.Zero, Vector3.UnitX);
        F.StepUntil(() => Logged("Init bomber already initialized!"));

        Assert.True(Bombs.IsBomberMe);
        Assert.True(Bombs.IsBomberPlayer(Local));
        Assert.Equal(WeaponId.Bomb, me.WeaponryController.CurrentWeapon!.WeaponId);
        // Locally a second claim is a misuse and throws, whereas one that arrives from another
        // client is only logged.
        Assert.Throws<InvalidOperationException>(Bombs.SetInitBomberIsMe);
    }

    [Fact]
    public void CallsNamingAnotherPlayerOrFromANonMasterAreRefusedAndChangeNothing()
    {
        PlayerController me = SpawnLocal(Team.Tr);
        // A spawned player is needed here: its view id is the one Other will falsely name as its
        // own.
        int mine = me.PlayerViewId;
        Bombs.SetInitBomberIsMe();
        F.StepUntil(() => Bombs.IsBomberInitialized);

        Send(Other, nameof(BombManager.SetInitBomberIsMeViaServer), mine, Vector3.Zero, Vector3.UnitX);
        Send(Other, nameof(BombManager.PlantBombViaServer), mine, Vector3.Zero, 0f);
        Send(Other, nameof(BombManager.StartDefuseViaServer), mine, BombManager.NotSet, 10f);
        Send(Other, nameof(BombManager.BreakDefuseViaServer), mine);
        Send(Other, nameof(BombManager.FixInactiveBomberViaServer), mine, Vector3.Zero, Vector3.UnitX);
        // This one is not refused for its sender, since a result from Other can be accepted
        // elsewhere; here there is no planted bomb to give a result for. It is sent last, so its
        // log line marks the point at which the earlier calls have been handled too.
        Send(Other, nameof(BombManager.DoneViaServer), false, 0, 0f);
        F.StepUntil(() => Logged("DoneViaServer dropped"));

        // The four calls that name a player share one check: the view must belong to the sender.
        // The rescue call is refused by who sent it instead, and has its own message.
        foreach (string call in new[] { "SetInitBomberIsMeViaServer", "PlantBombViaServer", "StartDefuseViaServer", "BreakDefuseViaServer" })
            Assert.True(Logged($"{call} dropped: it names view {mine}, not one of its sender {Other.LocalPlayer!.ActorNumber}"), call);
        Assert.True(Logged("FixInactiveBomberViaServer dropped: sent by"));
        Assert.Equal((mine, false, false), (Bombs.BomberViewId, Bombs.IsBombPlanted, Bombs.IsDone));
        Assert.True(me.WeaponryController.HasWeapon(WeaponId.Bomb));
        Assert.Empty(WeaponDropManager.Instance.DroppedWeapons);
    }

    /// <summary>
    /// A start carries the sapper its sender saw, and it wins only if that is still the sapper when
    /// the call is handled. Here the sapper goes from NotSet to Other, back to NotSet, then to the
    /// third client, and each start with an outdated view of it loses. This keeps two players who
    /// press at the same moment from both defusing.
    /// </summary>
    [Fact]
    public void ADefuseStartWinsOnlyWhileTheSapperItSawIsStillTheSapperAndItsDurationIsAKits()
    {
        RoomClient third = F.ConnectedClient("third");
        Assert.True(third.JoinRoom("alpha"));
        PlantBy(Other, Vector3.Zero);
        F.StepUntil(() => third.Views.Any(v => v.TemplateId == nameof(BombManager)));
        int other = PlayerView(Other), thirds = PlayerView(third);

        // No sapper is set yet, so these two can fail only by their durations: 1 s is too short
        // for a kit, and NaN is no duration at all. The 10 s and 5 s starts further down are
        // accepted as durations.
        Send(third, nameof(BombManager.StartDefuseViaServer), thirds, BombManager.NotSet, 1f);
        Send(third, nameof(BombManager.StartDefuseViaServer), thirds, BombManager.NotSet, float.NaN);
        Send(Other, nameof(BombManager.StartDefuseViaServer), other, BombManager.NotSet, 10f);
        F.StepUntil(() => Bombs.SapperViewId == other);
        // It saw no sapper, but by now there is one.
        StartAndWait(third, thirds, BombManager.NotSet);
        Assert.Equal(other, Bombs.SapperViewId);
        Send(Other, nameof(BombManager.BreakDefuseViaServer), other);
        F.StepUntil(() => Bombs.SapperViewId == BombManager.NotSet);
        // It saw the sapper who has just broken off.
        StartAndWait(third, thirds, other);
        Assert.Equal(BombManager.NotSet, Bombs.SapperViewId);
        StartAndWait(third, thirds, BombManager.NotSet);
        Assert.Equal(thirds, Bombs.SapperViewId);

        // Exactly the 1 s and NaN starts were dropped for their duration; the outdated ones lost
        // without this warning.
        Assert.Equal(2, F.Lines.Count(l => l.Message.Contains("StartDefuseViaServer dropped: a defuse of", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Sends a 5 s start and waits until the game's client has handled it, whether it won or lost.
    /// The log line is the same for every start, so the count is taken before sending and must
    /// grow; waiting for the line alone would be satisfied by an earlier call.
    /// </summary>
    private void StartAndWait(RoomClient client, int sapper, int expected)
    {
        int handled = F.Lines.Count(l => l.Message == nameof(BombManager.StartDefuseViaServer));
        Send(client, nameof(BombManager.StartDefuseViaServer), sapper, expected, 5f);
        F.StepUntil(() => F.Lines.Count(l => l.Message == nameof(BombManager.StartDefuseViaServer)) > handled);
    }

    /// <summary>
    /// The defuses end about 25 s and 41 s after the plant, so the cases hold only while
    /// DetonationDuration lies between the two.
    /// </summary>
    public static TheoryData<float, bool> DefuseStarts => new()
    {
        // seconds after the plant at which a 5 s defuse starts -> defused
        { 20f, true },
        { 36f, false },
    };

    [Theory, MemberData(nameof(DefuseStarts))]
    public void ADefuseEndingBeforeTheFuseWinsByItsMarginAndOneEndingAfterItLosesToTheExplosion(float startAfter, bool defused)
    {
        RagdollManager.Instance.Init(Characters(Team.Ct), Characters(Team.Tr), 1, new RagdollOptions(autoDestroy: false, time: 3f, hideByOcclusion: false));
        SpawnLocal(Team.Ct);
        PlantBy(Other, new Vector3(1f, 0f, 0f));
        float plantTime = Bombs.PlantedBomb.PlantTime;
        // Runs in 0.1 s steps, so the defuse starts at or slightly after startAfter. The margin
        // below is therefore worked out from the recorded start time, not from startAfter.
        F.Runner.RunUntil(() => Tarnwick.Engine.Time.ScaledTime - plantTime >= startAfter, 10000, 0.1f);

        Bombs.StartDefuse(defuseDistance: 5f, defuseDuration: 5f);
        F.StepUntil(() => Bombs.IsSapperMe);
        F.Runner.RunUntil(() => Bombs.IsDone, 10000, 0.1f);

        Assert.Equal(defused, Bombs.IsDefused);
        if (defused)
        {
            // The fuse time left when the defuse completes. If the fuse were 40 s and the defuse
            // started 20.1 s after the plant, it would be 40 - 25.1 = 14.9 s. The listener must be
            // given this same value.
            float margin = plantTime + Bombs.BombParameters.DetonationDuration - (Bombs.DefuseStartTime + 5f);
            Assert.True(margin > 0f);
            Assert.Equal(margin, Heard.DefusedTime);
            Assert.Contains($"defused by {Local.ActorNumber}", Heard.Calls);
            Assert.Equal(100, Local.GetHealth());
            // The beeping stops at once and the defuse sounds once.
            var sounds = (BombSoundParameters)WeaponUtility.LoadSoundParameters(WeaponId.Bomb);
            Assert.DoesNotContain(Tarnwick.Engine.AudioSystem.Instances, i => i.Description.Path == sounds.BeepSoundEvent && i.PlaybackState == Tarnwick.Engine.AudioPlaybackState.Playing);
            Assert.Single(Tarnwick.Engine.AudioSystem.Instances, i => i.Description.Path == sounds.DefusedEvent);
            Assert.True(Bombs.PlantedBomb.IsDefused);
        }
        else
        {
            Assert.Contains($"detonated, planted by {Other.LocalPlayer!.ActorNumber}", Heard.Calls);
            // A metre from the bomb its blast kills through any armour.
            F.StepUntil(() => Local.GetHealth() <= 0);
        }

        // The round has one result: the loser of the race between fuse and defuse must not be
        // reported as well.
        Assert.Equal(1, Heard.Calls.Count(c => c.StartsWith("defused", StringComparison.Ordinal) || c.StartsWith("detonated", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The cases lie 0.25 s on either side of the tolerance, so they follow it if it changes. The
    /// fixed -2.0 case also requires the tolerance to stay below 2 s.
    /// </summary>
    public static TheoryData<bool, double, bool> ResultTimes => new()
    {
        // defused or detonated, seconds from the defuse's or the fuse's end by the server's clock at which another
        // client sends it -> accepted
        { false, -5.0, false },
        { false, -BombManager.ResultTolerance - 0.25, false },
        { false, -BombManager.ResultTolerance + 0.25, true },
        { true, -2.0, false },
        { true, -BombManager.ResultTolerance - 0.25, false },
        { true, -BombManager.ResultTolerance + 0.25, true },
    };

    [Theory, MemberData(nameof(ResultTimes))]
    public void AResultRelayedBeforeTheFuseOrTheDefuseCouldHaveRunOutIsDropped(bool defused, double fromEnd, bool accepted)
    {
        PlantBy(Other, Vector3.Zero);
        int sapper = PlayerView(Other), actor = Other.LocalPlayer!.ActorNumber;
        // The end is reckoned on the server's clock, which the clients share. A detonation is due
        // when the fuse runs out, and a defuse 10 s after its start, the duration sent below.
        double end = Bombs.PlantServerTime + Bombs.BombParameters.DetonationDuration;
        if (defused)
        {
            Send(Other, nameof(BombManager.StartDefuseViaServer), sapper, BombManager.NotSet, 10f);
            F.StepUntil(() => Bombs.SapperViewId == sapper);
            end = Bombs.DefuseStartServerTime + 10.0;
        }

        // The result goes out at the first step at or past the chosen moment. That step and the
        // delivery together must take less than 0.25 s, or a case meant to be early would arrive
        // within the tolerance.
        F.Runner.RunUntil(() => F.Clock.Now.TotalSeconds >= end + fromEnd, 5000);
        Send(Other, nameof(BombManager.DoneViaServer), defused, defused ? actor : 0, 1f);

        if (accepted)
        {
            F.StepUntil(() => Bombs.IsDone);
            Assert.Equal(defused, Bombs.IsDefused);
            // Decided by the other client's result: this client's own fuse has not run out yet.
            Assert.True(Bombs.PlantedBomb.GetRemainingTime() > 0f);
        }
        else
        {
            F.StepUntil(() => Logged($"DoneViaServer dropped: a {(defused ? "defused" : "detonated")} result from {actor} relayed at"));
            Assert.False(Bombs.IsDone);
            Assert.DoesNotContain(Heard.Calls, c => c.StartsWith("defused", StringComparison.Ordinal) || c.StartsWith("detonated", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The first string is also the key of the switch in the test, so a new row needs a case with
    /// exactly the same text; otherwise the test throws. The last string is matched as part of a
    /// log message.
    /// </summary>
    public static TheoryData<string, bool, string> StaleCalls => new()
    {
        // a call that no longer fits, whether the other client's bomb is planted by then -> the warning
        { "a plant by a player who does not carry the bomb", false, "Invalid bomber, expected" },
        { "a plant at no number", false, "PlantBombViaServer dropped: the place is not a number" },
        { "a defuse before the plant", false, "StartDefuseViaServer dropped: Bomb is not planted" },
        { "a rescue of a player who does not carry the bomb", false, "DropBombViaServer ignored!" },
        { "a result before the plant", false, "DoneViaServer dropped: a detonated result" },
        { "a second plant", true, "Invalid bomber, expected" },
        { "a defused result with no sapper", true, "DoneViaServer dropped: a defused result" },
        { "a defused result naming another sapper", true, "DoneViaServer dropped: a defused result" },
    };

    [Theory, MemberData(nameof(StaleCalls))]
    public void ACallThatNoLongerFitsTheBombIsLoggedAndChangesNothing(string call, bool planted, string warning)
    {
        var place = new Vector3(1f, 0f, 2f);
        int carrier = PlayerView(Other), mine = PlayerView(F.Game), actor = Other.LocalPlayer!.ActorNumber;
        F.StepUntil(() => Other.Views.Any(v => v.TemplateId == nameof(BombManager)));
        // Either the bomb is planted and has no carrier left, or Other has only claimed it and
        // carries it. Both count as initialised.
        if (planted) PlantBy(Other, place);
        else Send(Other, nameof(BombManager.SetInitBomberIsMeViaServer), carrier, place, Vector3.UnitX);
        F.StepUntil(() => Bombs.IsBomberInitialized);
        // Noted before the call, so that a planted bomb can be shown not to have moved.
        Vector3? lying = planted ? Bombs.GetBombPosition() : null;

        switch (call)
        {
            // The game's client names its own view, so the sender check passes and the call fails
            // because Other is the carrier.
            case "a plant by a player who does not carry the bomb": Send(F.Game, nameof(BombManager.PlantBombViaServer), mine, Vector3.Zero, 0f); break;
            case "a plant at no number": Send(Other, nameof(BombManager.PlantBombViaServer), carrier, new Vector3(float.NaN, 0f, 0f), 0f); break;
            case "a defuse before the plant": Send(Other, nameof(BombManager.StartDefuseViaServer), carrier, BombManager.NotSet, 10f); break;
            // The master may send a rescue, but the player it names does not carry the bomb, so
            // nothing is dropped.
            case "a rescue of a player who does not carry the bomb": Send(F.Game, nameof(BombManager.FixInactiveBomberViaServer), mine, Vector3.Zero, Vector3.UnitX); break;
            case "a result before the plant": Send(Other, nameof(BombManager.DoneViaServer), false, 0, 0f); break;
            // Planting cleared the carrier, so even the player who planted no longer matches.
            case "a second plant": Send(Other, nameof(BombManager.PlantBombViaServer), carrier, Vector3.Zero, 0f); break;
            case "a defused result with no sapper": Send(Other, nameof(BombManager.DoneViaServer), true, actor, 5f); break;
            case "a defused result naming another sapper":
                // Other has to be the sapper first, so that the result can name somebody else, the
                // local player.
                Send(Other, nameof(BombManager.StartDefuseViaServer), carrier, BombManager.NotSet, 10f);
                F.StepUntil(() => Bombs.SapperViewId == carrier);
                Send(Other, nameof(BombManager.DoneViaServer), true, Local.ActorNumber, 5f);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(call), call, null);
        }

        F.StepUntil(() => Logged(warning));
        Assert.Equal(planted ? (BombManager.NotSet, true) : (carrier, false), (Bombs.BomberViewId, Bombs.IsBombPlanted));
        Assert.False(Bombs.IsDone);
        Assert.Empty(WeaponDropManager.Instance.DroppedWeapons);
        // The sapper is checked only for an unplanted bomb, because one of the planted cases sets
        // a sapper on purpose.
        if (lying is { } at) Assert.Equal(at, Bombs.GetBombPosition());
        else Assert.Equal(BombManager.NotSet, Bombs.SapperViewId);
    }

    [Fact]
    public void OnlyTheCarrierPutsTheBombOnTheGround()
    {
        RoomClient third = F.ConnectedClient("third");
        Assert.True(third.JoinRoom("alpha"));
        F.StepUntil(() => third.Views.Any(v => v.TemplateId == nameof(BombManager)) && Other.Views.Any(v => v.TemplateId == nameof(BombManager)));
        Send(third, nameof(BombManager.SetInitBomberIsMeViaServer), PlayerView(third), Vector3.Zero, Vector3.UnitX);
        F.StepUntil(() => Bombs.IsBomberInitialized);
        // Each client names its own view in the drop, so the two calls differ only in whether the
        // sender is the carrier.
        void DropBomb(RoomClient client) => client.Rpc(client.Views.Single(v => v.TemplateId == nameof(WeaponDropManager)), nameof(WeaponDropManager.DropViaServer), RpcTarget.AllBufferedViaServer,
            new WeaponDropData { WeaponId = WeaponId.Bomb, ViewId = PlayerView(client) }.ToBytes());

        DropBomb(Other);
        F.StepUntil(() => Logged($"Drop of weapon Bomb dropped: {Other.LocalPlayer!.ActorNumber} may not drop it"));
        Assert.Empty(WeaponDropManager.Instance.DroppedWeapons);
        Assert.Equal(PlayerView(third), Bombs.BomberViewId);

        DropBomb(third);
        F.StepUntil(() => WeaponDropManager.Instance.DroppedWeapons.Count == 1);
        // Once the bomb lies on the ground nobody carries it, so the drop must clear the carrier
        // as well as add the weapon.
        Assert.Equal(BombManager.NotSet, Bombs.BomberViewId);
    }

    [Fact]
    public void ACarrierWhoLeavesHasTheBombDroppedByTheMasterAtTheClaimPointAndADefenderMayNotTakeIt()
    {
        RoomClient third = F.ConnectedClient("third");
        Assert.True(third.JoinRoom("alpha"));
        F.StepUntil(() => third.Views.Any(v => v.TemplateId == nameof(WeaponDropManager)));
        // The team is set before the bomb is dropped, because the fixture's take rule will judge
        // the third client as a defender.
        third.LocalPlayer!.SetTeam(Team.Ct);
        F.StepUntil(() => Other.Views.Any(v => v.TemplateId == nameof(BombManager)));
        var claimPoint = new Vector3(2f, 1.6f, 0f);
        Send(Other, nameof(BombManager.SetInitBomberIsMeViaServer), PlayerView(Other), claimPoint, Vector3.UnitX);
        F.StepUntil(() => Bombs.IsBomberInitialized);

        // Other has no spawned player here, so the position given with the claim is where the
        // master puts the bomb.
        Other.LeaveRoom(becomeInactive: false);
        F.StepUntil(() => WeaponDropManager.Instance.DroppedWeapons.Count == 1);

        IDroppedWeapon bomb = Assert.Single(WeaponDropManager.Instance.DroppedWeapons);
        Assert.Equal(WeaponId.Bomb, bomb.WeaponId);
        Assert.Equal(claimPoint, ((WeaponDropController)bomb).DropData.Position);
        Assert.Equal(BombManager.NotSet, Bombs.BomberViewId);
        // A bomb on the ground blinks on and on.
        F.Runner.Run(200, 1f / 50f);
        BombIndicator light = ((WeaponDropController)bomb).SceneObject.GetComponentInChildren<BombIndicator>()!;
        Assert.True(light.Enabled && light.LensFlare.Enabled);

        NetworkView thirdsDrops = third.Views.Single(v => v.TemplateId == nameof(WeaponDropManager));
        // The third client names its own view and a drop that exists, leaving the take rule to
        // refuse it. The same drop must remain and no carrier be set.
        third.Rpc(thirdsDrops, nameof(WeaponDropManager.TakeViaServer), RpcTarget.AllBufferedViaServer, new WeaponTakeData { DropId = bomb.DropId, ViewId = PlayerView(third) }.ToBytes());
        F.StepUntil(() => Logged("TakeViaServer dropped:"));
        Assert.Same(bomb, Assert.Single(WeaponDropManager.Instance.DroppedWeapons));
        Assert.Equal(BombManager.NotSet, Bombs.BomberViewId);
    }
}
