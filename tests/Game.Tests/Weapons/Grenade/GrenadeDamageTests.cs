/*
 * Sets off grenades at chosen points near a standing local player and checks the hits it sends and
 * the screen effects it shows. Arrange places the player and must come first; Thrown makes a
 * grenade well away from it, and GoesOff then gives the point of the explosion, so the place of
 * the throw has no part in the distance. Expected damage is worked out with the manager's own
 * Exposure and DamageOf, which ties the sent hit to the formula without fixed numbers.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

/// <summary>The local player's own share of an explosion, and what it sees of it.</summary>
public sealed class GrenadeDamageTests : GrenadeMatchFixture
{
    private int ScreenEffects(WeaponId id) => Inventory.Grenade.GrenadeEffectEmitter.Instance.Playing(id).Count;

    [Theory]
    [InlineData(3f)]
    [InlineData(8f)] // exactly the radius from the aimed point still counts
    public async Task AnExplosionInTheOpenHurtsTheLocalPlayerByItsExposureAndShowsTheDamageScreen(float distance)
    {
        await Arrange(Vector3.Zero);
        var at = new Vector3(distance, DamageTarget, 0f);
        DroppedGrenadeController he = Thrown(WeaponId.GrenadeHE, new Vector3(0f, 5f, 40f));
        // Taken before the explosion, from the same points and position, to be compared with the
        // hit afterwards.
        float exposure = GrenadeManager.Exposure(Me.PlayerOcclusionController.GetRaycastHitPoints(at), at, he.Parameters);

        GoesOff(he, at);

        HitData hit = Assert.Single(Hits);
        BulletHitData part = Assert.Single(hit.Hits);
        Assert.InRange(exposure, 0.9f, 1f);
        Assert.Equal(GrenadeManager.DamageOf(exposure, distance, he.Parameters), part.Damage);
        Assert.True(part.Damage > 0);
        // The direction runs from the explosion to the player: with the player at X 0 and the
        // blast at X 3 it is -3 along X, unnormalised.
        Assert.Equal((WeaponId.GrenadeHE, (int)BipedMap.Bip.Spine1, new Vector3(-distance, 0f, 0f)), (hit.WeaponId, part.Bone, hit.Direction));
        Assert.Equal((he.Parameters.Impulse, he.Parameters.ArmorPenetration), (part.Impulse, part.ArmorPenetration));
        // The damage screen starts at the camera's distance share of its radius: at the edge it is over at once.
        Assert.Equal(distance < 5f ? 1 : 0, ScreenEffects(WeaponId.GrenadeHE));
    }

    [Fact]
    public async Task AHairBeyondTheRadiusOrBehindAWallNothingIsSentAndNoScreenShows()
    {
        await Arrange(Vector3.Zero);
        GoesOff(Thrown(WeaponId.GrenadeHE, new Vector3(0f, 5f, 40f)), new Vector3(8.01f, DamageTarget, 0f));
        Wall(1f, 2f, 4f);
        // At 4 m this one is well within the radius, so only the wall can keep the damage away.
        GoesOff(Thrown(WeaponId.GrenadeHE, new Vector3(0f, 5f, 40f)), new Vector3(4f, DamageTarget, 0f));

        Assert.Empty(Hits);
        Assert.Equal(0, ScreenEffects(WeaponId.GrenadeHE));
    }

    [Fact]
    public async Task ALowWallTakesTheBlockedPointsOffTheExposure()
    {
        await Arrange(Vector3.Zero);
        var at = new Vector3(3f, DamageTarget, 0f);
        DroppedGrenadeController he = Thrown(WeaponId.GrenadeHE, new Vector3(0f, 5f, 40f));
        float open = GrenadeManager.Exposure(Me.PlayerOcclusionController.GetRaycastHitPoints(at), at, he.Parameters);
        Wall(1.5f, 2f, 1.1f);

        float behind = GrenadeManager.Exposure(Me.PlayerOcclusionController.GetRaycastHitPoints(at), at, he.Parameters);

        // The wall has to block some points but not all: the exposure falls by at least 0.1 yet
        // stays at 0.1 or more.
        Assert.InRange(behind, 0.1f, open - 0.1f);
    }

    [Fact]
    public async Task AGrenadeWithoutDamageShowsItsScreenAlsoToADeadPlayer()
    {
        await Arrange(Vector3.Zero);
        Local.SetHealth(0);
        Assert.True(Me.IsDeath());

        GoesOff(Thrown(WeaponId.GrenadeSmoke, new Vector3(0f, 5f, 40f)), new Vector3(1f, 0.2f, 0f));
        // The counterpart: a grenade that does damage, at the same 1 m, gives a dead player
        // neither a hit nor a screen.
        GoesOff(Thrown(WeaponId.GrenadeHE, new Vector3(0f, 5f, 40f)), new Vector3(1f, DamageTarget, 0f));

        Assert.Equal(1, ScreenEffects(WeaponId.GrenadeSmoke));
        Assert.Equal(0, ScreenEffects(WeaponId.GrenadeHE));
        Assert.Empty(Hits);
    }

    /// <summary>
    /// Explosions at this height are level with the aimed point, so their X alone is the distance
    /// and the 8 and 8.01 cases fall exactly at and just past the radius.
    /// </summary>
    private const float DamageTarget = GrenadeManager.DamageTargetHeight;
}
