namespace Tarnwick.Brakmoor.Main.Items;

/// <summary>An item's rarity: its colours and its weight in a case's draw.</summary>
public enum SkinValue
{
    None = 0,
    Common = 1,
    Uncommon = 2,
    Rare = 3,
    Epic = 4,
    Legendary = 5,
    Arcane = 6,
}

/// <summary>A medal's grade (there is no 1).</summary>
public enum BadgeValue
{
    None = 0,
    Uncommon = 2,
    Rare = 3,
    Epic = 4,
    Legendary = 5,
    Arcane = 6,
}

/// <summary>What an item is bought with; <see cref="None"/> is not for sale.</summary>
public enum CurrencyId
{
    None = 0,
    Coins = 101,
    Gold = 102,
}

public enum CollectionId
{
    None = 0,
    Assistance = 1,
    Origin = 2,
    Veteran2018 = 3,
    Furious = 4,
    Nameless = 5,
    Rival = 6,
    Veteran2019 = 7,
    Event2Years = 8,
}

/// <summary>Which actions apply to an item and how it is drawn.</summary>
public enum InventoryItemType
{
    Default = 0,
    Knife = 1,
    Medal = 2,
    Case = 3,
    Box = 4,
    Strickerpack = 5,
}
