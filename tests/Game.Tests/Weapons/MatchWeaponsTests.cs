/*
 * Starts a match, joins Team.Ct and checks that the spawned player's knife and the WeaponManager's
 * weapons, parameters and pool size of five are those of the match. Each StepUntil waits for the
 * state that the next call needs.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons;

public sealed class MatchWeaponsTests : ControllerFixture
{
    [Fact]
    public void ASpawnedPlayerIsLentTheKnifeItsInventoryEquippedFromTheMatchsPools()
    {
        // The choice is stored before the match starts, so that it is already there when the
        // player spawns.
        Preferences.SetInt(WeaponMaterialManager.KnifeEquippedKey, (int)WeaponId.KnifeBayonet);
        StartMatch();
        F.StepUntil(() => Controller.Views.TeamSelectView!.IsVisible);
        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => Controller.PlayerController is not null);

        WeaponController knife = Controller.PlayerController!.WeaponryController.CurrentWeapon!;
        Assert.Equal((WeaponId.KnifeBayonet, F.Game.LocalPlayer!.ActorNumber), (knife.WeaponId, knife.OwnerId));
        Assert.Equal(5, WeaponManager.Instance.PoolSize);
        Assert.Equal(Controller.GetAllWeapons(), WeaponManager.Instance.Weapons);
        Assert.Same(Controller.GetWeaponParameters(WeaponId.AKR), WeaponManager.Instance.GetParameters(WeaponId.AKR));
    }
}
