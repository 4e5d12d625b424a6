/*
 * Checks the card shown to a killed player and the bar shown to a spectator, both taken from
 * Controller.Views after InitController. Kill builds the hit that the card is shown with, always
 * with the local player as victim. Players join as separate clients, so a value set on one of them
 * has to travel through the room before the card can be expected to show it.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The killer's card and the spectator bar with their player cards.</summary>
public sealed class KillerCardTests : ControllerFixture
{
    /// <summary>
    /// Its id is also the key under which the killer's counter is stored and read.
    /// </summary>
    private static readonly SkinDefinition TigerSkin = Json.FromJson<SkinDefinition>("{\"_name\":\"Tiger\",\"_id\":1000007,\"_weaponId\":\"AKR\"}")!;

    private WhoKillView Card => Controller.Views.WhoKillView!;

    /// <summary>
    /// The skin and the weapon's owner are left to the caller, since the counter depends on these
    /// two.
    /// </summary>
    private HitEventArgs Kill(RoomPlayer killer, SkinDefinition? skin, int weaponOwner) => new()
    {
        Shooter = killer,
        Victim = Local,
        Weapon = Controller.GetWeaponParameters(WeaponId.AKR),
        Skin = skin,
        WeaponOwnerId = weaponOwner,
        HitData = HitMessages.Message(WeaponId.AKR),
    };

    /// <summary>
    /// The counter needs both a skin and the killer as the weapon's owner. The second row has a
    /// skin on somebody else's weapon, the third the killer's own weapon without a skin; each hides
    /// it.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void TheCardShowsTheKillerWeaponAndDamageAndTheCounterOnlyForTheKillersOwnSkin(bool skinned, bool ownWeapon, bool counter)
    {
        InitController();
        RoomPlayer bob = Join("bob", Team.Ct);
        // Bob's own client writes the value, and the wait lasts until the game's copy of bob has
        // it; showing the card earlier could miss the 12.
        Clients[bob.ActorNumber].LocalPlayer!.SetStatTrackValue(TigerSkin.Id, 12);
        F.StepUntil(() => bob.GetStatTrackValue(TigerSkin.Id) == 12);

        // When the weapon is not the killer's, it is given to the local player, whose actor number
        // differs from bob's.
        Card.Show(Kill(bob, skinned ? TigerSkin : null, ownWeapon ? bob.ActorNumber : Local.ActorNumber), takenDamage: 100, givenDamage: 37);

        Assert.True(Card.IsVisible);
        Assert.Equal(("bob", TeamPalette.Ct), (Card.Killer.PlayerName, Card.Killer.NameColor));
        Assert.Equal(Controller.GetWeaponParameters(WeaponId.AKR).DisplayName, Card.WeaponName);
        Assert.Equal(("100", "37"), Card.DamageTexts);
        Assert.Equal(counter, Card.IsStatTrackShown);
        // The value is compared only where the counter is shown; in the other rows its text does
        // not matter.
        if (counter) Assert.Equal("12", Card.StatTrackValue);
        // The hat belongs to the hat-carrier mode only.
        Assert.False(Card.IsHatShown);
    }

    [Fact]
    public void APlayerCardWithoutAnIdShowsIdAloneAndAPlayerOfNoSideTheTerroristColour()
    {
        InitController();
        RoomPlayer nobody = Join("nobody", Team.None);
        // The player card is filled directly, without showing the killer's card around it.
        PlayerView card = Card.Killer;
        card.Show(nobody);
        // With no id to append, the prefix stands alone. Team.None falls to the Tr colour, as it
        // does in the kill feed.
        Assert.Equal(("ID ", TeamPalette.Tr, false), (card.Uid, card.NameColor, card.IsBadgeShown));
    }

    [Fact]
    public void TheSpectatorBarShowsTheWatchedPlayerAndItsButtonsStepThroughTheTeammates()
    {
        InitController();
        RoomPlayer mate = Join("mate", Team.Ct);
        SpectatorView bar = Controller.Views.SpectatorView!;
        var steps = new List<string>();
        // The handlers only record their names, so the final list proves both that each button
        // reached its own handler and in which order.
        bar.NextHandler = () => steps.Add("next");
        bar.PreviousHandler = () => steps.Add("previous");
        bar.Show(mate);
        bar.OnClickNext();
        bar.OnClickPrevious();
        Assert.Equal(("mate", true), (bar.Watched.PlayerName, bar.IsVisible));
        Assert.Equal(["next", "previous"], steps);
    }
}
