/*
 * Checks how a case picks its prize: the weight of each rarity, the pick by running weight, the
 * shares over many draws, and the exchange of an owned case for an item. Item and Case build
 * definitions from JSON, and the tests pass a seeded Random so that a run can be repeated. Counts
 * are read through the static InventoryManager and Preferences, which need the engine host created
 * for each test.
 */
using Tarnwick.Brakmoor.Main.Items;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Menu.Items;

/// <summary>
/// xUnit does not run tests of one collection at the same time, which matters here because the
/// inventory and the preferences are reached through static members.
/// </summary>
[Collection("Engine")]
public sealed class CaseDrawTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The name also serves as the skin name, so a test can use the same word to find an item in
    /// Preferences.
    /// </summary>
    private static InventoryItemDefinition Item(string name, SkinValue value) =>
        Json.FromJson<InventoryItemDefinition>($$"""{ "_name": "{{name}}", "_skinName": "{{name}}", "_value": "{{value}}" }""");

    /// <summary>
    /// Without arguments this gives a case with an empty item list, which the refusal test relies
    /// on.
    /// </summary>
    private static CaseDefinition Case(params InventoryItemDefinition[] items) =>
        Json.FromJson<CaseDefinition>(
            """{ "_item": { "_name": "OriginCase", "_skinName": "OriginCase", "_type": "Case" }, "_items": [""" +
            string.Join(", ", items.Select(i => $$"""{ "_name": "{{i.Name}}", "_skinName": "{{i.SkinName}}", "_value": "{{i.Value}}" }""")) + "] }");

    [Theory]
    [InlineData(SkinValue.None, 49)]
    [InlineData(SkinValue.Common, 36)]
    [InlineData(SkinValue.Rare, 16)]
    [InlineData(SkinValue.Arcane, 1)]
    public void TheWeightFallsWithTheRarity(SkinValue value, int weight) => Assert.Equal(weight, CaseDraw.CalculateWeight(Item("x", value)));

    [Fact]
    public void ANumberLandsOnTheFirstItemWhoseRunningWeightExceedsIt()
    {
        InventoryItemDefinition[] items = [Item("Common", SkinValue.Common), Item("Arcane", SkinValue.Arcane)];
        // Common weighs 36 and so takes the numbers 0 to 35; Arcane weighs 1 and takes only 36.
        // The total is 37, so 37 itself is already out of range.
        Assert.Equal("Common", CaseDraw.Pick(items, 35).Name);
        Assert.Equal("Arcane", CaseDraw.Pick(items, 36).Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => CaseDraw.Pick(items, 37));
    }

    [Fact]
    public void OverManyDrawsEachItemWinsByItsShareOfTheWeight()
    {
        InventoryItemDefinition[] items = [Item("Common", SkinValue.Common), Item("Arcane", SkinValue.Arcane), Item("Rare", SkinValue.Rare)];
        const int Draws = 53_000;
        InventoryItemDefinition[] drawn = CaseDraw.GetRandomItems(items, new Random(11), Draws);

        // Each share within 4.5 standard deviations of its expectation (weights 36, 1, 16 of 53).
        foreach ((string name, int weight) in new[] { ("Common", 36), ("Arcane", 1), ("Rare", 16) })
        {
            // For Arcane the expectation is 53000 / 53 = 1000 and the deviation about 31.3, so
            // between roughly 859 and 1141 wins are accepted.
            double p = weight / 53.0, expected = Draws * p, sd = Math.Sqrt(Draws * p * (1 - p));
            Assert.InRange(drawn.Count(i => i.Name == name), expected - (4.5 * sd), expected + (4.5 * sd));
        }
    }

    [Fact]
    public void OpeningTakesOneCaseAndGivesThePrizeTogetherAtAPlaceAfterTheFirst()
    {
        CaseDefinition box = Case(Item("Tiger", SkinValue.Rare), Item("Sport", SkinValue.Epic));
        // Two are owned, so the count of 1 after opening proves that exactly one was used up.
        InventoryManager.AddInventoryItem(box.InventoryItemDefinition!, 2);

        (InventoryItemDefinition[] strip, int prize) = CaseDraw.Open(box, new Random(3));

        Assert.Equal(CaseDraw.RouletteRandomCount, strip.Length);
        Assert.InRange(prize, 1, strip.Length - 1);
        Assert.Equal(1, InventoryManager.GetCount(box.InventoryItemDefinition!));
        Assert.Equal(1, InventoryManager.GetCount(strip[prize]));
        // Either item may win, so the two counts are added: one prize in total, whichever it is.
        Assert.Equal(1, Preferences.GetInt("Tiger") + Preferences.GetInt("Sport"));
    }

    [Fact]
    public void AnUnownedOrEmptyCaseIsRefusedAndNothingChanges()
    {
        CaseDefinition box = Case(Item("Tiger", SkinValue.Rare));
        Assert.Equal("Item OriginCase is not owned.", Assert.Throws<InvalidOperationException>(() => CaseDraw.Open(box, new Random(1))).Message);

        CaseDefinition empty = Case();
        // This case is owned, so the refusal can only come from its empty list, and the count of 1
        // below shows that it was not used up.
        InventoryManager.AddInventoryItem(empty.InventoryItemDefinition!, 1);
        Assert.Equal("The case holds nothing to draw.", Assert.Throws<InvalidOperationException>(() => CaseDraw.Open(empty, new Random(1))).Message);
        Assert.Equal((1, 0), (InventoryManager.GetCount(empty.InventoryItemDefinition!), Preferences.GetInt("Tiger")));
    }
}
