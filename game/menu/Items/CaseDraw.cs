namespace Tarnwick.Brakmoor.Main.Items;

/// <summary>The rarity-weighted draw of a case's contents and the opening that takes one case and gives its prize.</summary>
public static class CaseDraw
{
    /// <summary>Entries of the roulette strip per draw.</summary>
    public const int RouletteRandomCount = 25;

    /// <summary>An item's weight in the draw: (7 − rarity)², from 49 for none to 1 for arcane.</summary>
    public static int CalculateWeight(InventoryItemDefinition item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int weight = 7 - (int)item.Value;
        return weight * weight;
    }

    /// <summary>The item a number in [0, total weight) lands on: the first whose running sum of weights exceeds it.</summary>
    public static InventoryItemDefinition Pick(IReadOnlyList<InventoryItemDefinition> items, int r)
    {
        ArgumentNullException.ThrowIfNull(items);
        int sum = 0;
        foreach (InventoryItemDefinition item in items)
        {
            sum += CalculateWeight(item);
            if (sum > r) return item;
        }

        throw new ArgumentOutOfRangeException(nameof(r), r, "The number is not below the items' total weight " + sum + ".");
    }

    /// <summary><paramref name="count"/> independent weighted picks, in order.</summary>
    public static InventoryItemDefinition[] GetRandomItems(IReadOnlyList<InventoryItemDefinition> items, Random random, int count = RouletteRandomCount)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(random);
        if (items.Count == 0) throw new InvalidOperationException("The case holds nothing to draw.");
        int total = items.Sum(CalculateWeight);
        return [.. Enumerable.Range(0, count).Select(_ => Pick(items, random.Next(total)))];
    }

    /// <summary>Opens one owned case: draws the strip and the prize's place in it (never the first), then takes the
    /// case and adds the prize together, so the store holds the result before any roulette shows it.</summary>
    /// <exception cref="InvalidOperationException">The case is not owned or holds nothing to draw; nothing changes.</exception>
    public static (InventoryItemDefinition[] Strip, int PrizeIndex) Open(CaseDefinition box, Random random)
    {
        ArgumentNullException.ThrowIfNull(box);
        InventoryItemDefinition caseItem = box.InventoryItemDefinition ?? throw new InvalidOperationException("The case has no item standing for it.");
        if (InventoryManager.GetCount(caseItem) == 0) throw new InvalidOperationException("Item " + caseItem.SkinName + " is not owned.");
        InventoryItemDefinition[] strip = GetRandomItems(box.Items, random);
        int prize = random.Next(1, strip.Length);
        InventoryManager.RemoveInventoryItem(caseItem);
        InventoryManager.AddInventoryItem(strip[prize], 1);
        return (strip, prize);
    }
}
