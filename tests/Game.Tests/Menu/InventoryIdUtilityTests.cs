/*
 * Pins the two-way mapping between catalogue ids and their compact ids, and the rule that tells
 * stat-track skins apart, with fixed numbers that fail when an item is inserted or reordered.
 */
using Tarnwick.Brakmoor.Inventory.Skins;

namespace Tarnwick.Brakmoor.Tests.Menu;

/// <summary>The compact ids of the catalogue items, part of the player stream's wire format, and the stat-track range.</summary>
public sealed class InventoryIdUtilityTests
{
    /// <summary>
    /// Positions count from 0, which belongs to None, and 151 is the last one in use, as the next
    /// test shows with 152.
    /// </summary>
    [Theory]
    [InlineData(InventoryId.None, 0)]
    [InlineData(InventoryId.MedalAssistanceBronze, 1)]
    [InlineData(InventoryId.G22PixelCamouflage, 24)]
    [InlineData(InventoryId.G22NestStatTrack, 116)]
    [InlineData(InventoryId.SM1014NecromancerStatTrack, 151)]
    public void AnItemsCompactIdIsItsPositionInValueOrderBothWays(InventoryId id, short shortId)
    {
        Assert.Equal(shortId, InventoryIdUtility.GetShortId(id));
        Assert.Equal(id, InventoryIdUtility.GetInventoryId(shortId));
    }

    [Theory]
    [InlineData(152)]
    [InlineData(-1)]
    [InlineData(short.MaxValue)]
    public void ACompactIdOutsideTheCatalogueIsNone(short shortId) => Assert.Equal(InventoryId.None, InventoryIdUtility.GetInventoryId(shortId));

    /// <summary>
    /// The answer is the same 0 that None has, so the id cannot be recovered from it: converting
    /// back gives None.
    /// </summary>
    [Fact]
    public void AnIdOutsideTheCatalogueHasCompactIdZero() => Assert.Equal(0, InventoryIdUtility.GetShortId((InventoryId)44001));

    /// <summary>
    /// Both ends are excluded: 1000000 and 2000000 are not stat-track ids, while the numbers next
    /// to them inside the range are.
    /// </summary>
    [Theory]
    [InlineData(1000000, false)]
    [InlineData(1000001, true)]
    [InlineData(1999999, true)]
    [InlineData(2000000, false)]
    [InlineData(44004, false)]
    public void StatTrackSkinsAreTheIdsAboveTheOffset(int id, bool statTrack) => Assert.Equal(statTrack, InventoryIdUtility.IsStatTrackSkin((InventoryId)id));

    [Fact]
    public void AStatTrackSkinIsItsPlainSkinPlusTheOffset() =>
        Assert.Equal((int)InventoryId.AKRSport + InventoryIdUtility.Id, (int)InventoryId.AKRSportStatTrack);
}
