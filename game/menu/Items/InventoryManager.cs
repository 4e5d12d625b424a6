using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main.Items;

using Engine = Tarnwick.Engine.Engine;

/// <summary>The menu's one inventory store, on the device only: how many of each catalogue item the player owns and the
/// gold and coin balances, in the preference store (saved after every change). It answers price and funds questions,
/// pays the rewarded-video reward, carries out the gold exchange and hands out the rarity colours. Neither a count nor
/// a balance goes below zero: a removal of more than there is is refused and changes nothing.</summary>
public sealed class InventoryManager : Singleton<InventoryManager>
{
    /// <summary>The folder the catalogue's item assets ship in.</summary>
    public const string CatalogueFolder = "Inventory/Catalogue";

    /// <summary>The gold one exchange takes.</summary>
    public const int GoldExchangeAmount = 10;

    /// <summary>The coins one exchange gives.</summary>
    public const int CoinsPerExchange = 100;

    /// <summary>The coins one watched video gives.</summary>
    public const int AdRewardCoins = 10;

    public const string GoldKey = "goldValue";
    public const string CoinsKey = "coinsValue";

    /// <summary>The wait before the reward and the exchange are written, as the service's answer would take.</summary>
    public static readonly TimeSpan OperationDelay = TimeSpan.FromMilliseconds(500);

    private static readonly Log Log = Log.Create(typeof(InventoryManager));

    private InventorySettings? _settings;

    public InventorySettings Settings => _settings ?? throw new InvalidOperationException("The inventory store is not initialized.");

    /// <summary>The gold balance last read from the preference store.</summary>
    public float Gold { get; private set; }

    /// <summary>The coin balance last read from the preference store.</summary>
    public float Coins { get; private set; }

    /// <summary>Every item of the catalogue; empty when none ships.</summary>
    public static InventoryItemDefinition[] GetSkins() => ResourcesUtility.LoadAll<InventoryItemDefinition>(CatalogueFolder);

    /// <summary>The owned count of the item (shared by items of one display name).</summary>
    public static int GetCount(InventoryItemDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return Math.Max(0, Preferences.GetInt(definition.SkinName));
    }

    /// <summary>Adds <paramref name="count"/> units; a count of 0 or less changes nothing.</summary>
    public static void AddInventoryItem(InventoryItemDefinition definition, int count)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (count <= 0) return;
        Preferences.SetInt(definition.SkinName, GetCount(definition) + count);
        Preferences.Save();
    }

    /// <summary>Takes one unit away; the last unit of an equipped item also takes it off its weapon.</summary>
    /// <exception cref="InvalidOperationException">None is owned; nothing changes.</exception>
    public static void RemoveInventoryItem(InventoryItemDefinition definition)
    {
        int count = GetCount(definition);
        if (count == 0) throw new InvalidOperationException("Item " + definition.SkinName + " is not owned.");
        Preferences.SetInt(definition.SkinName, count - 1);
        Preferences.Save();
        if (count == 1 && definition.IsEquipped)
        {
            Log.Debug("The last " + definition.SkinName + " went; it is no longer equipped");
            definition.UnEquip();
        }
    }

    public float GetGoldAmount() => Gold = Math.Max(0f, Preferences.GetFloat(GoldKey));

    public float GetCoinsAmount() => Coins = Math.Max(0f, Preferences.GetFloat(CoinsKey));

    public void AddGold(float value) => Write(GoldKey, GetGoldAmount(), value);

    public void AddCoins(float value) => Write(CoinsKey, GetCoinsAmount(), value);

    /// <exception cref="InvalidOperationException">Less gold than <paramref name="value"/>; nothing changes.</exception>
    public void RemoveGold(float value) => Write(GoldKey, GetGoldAmount(), -value);

    /// <exception cref="InvalidOperationException">Fewer coins than <paramref name="value"/>; nothing changes.</exception>
    public void RemoveCoins(float value) => Write(CoinsKey, GetCoinsAmount(), -value);

    /// <summary>The balance of the currency.</summary>
    /// <exception cref="InvalidOperationException">The currency is neither coins nor gold.</exception>
    public float GetCurrencyAmount(CurrencyId id) => id switch
    {
        CurrencyId.Coins => GetCoinsAmount(),
        CurrencyId.Gold => GetGoldAmount(),
        _ => throw NotForSale(id),
    };

    /// <summary>The currency the item is bought with.</summary>
    /// <exception cref="InvalidOperationException">"Item None is not for sale" for an item without a price.</exception>
    public static CurrencyId GetBuyCurrencyId(InventoryItemDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return definition.CurrencyId is CurrencyId.Coins or CurrencyId.Gold ? definition.CurrencyId : throw NotForSale(definition.CurrencyId);
    }

    /// <summary>The price of <paramref name="count"/> units in the item's own currency.</summary>
    /// <exception cref="InvalidOperationException">The item is not for sale.</exception>
    public static float GetBuyPrice(InventoryItemDefinition definition, int count)
    {
        GetBuyCurrencyId(definition);
        return definition.Price * count;
    }

    /// <summary>Whether the balance of the item's currency pays for <paramref name="count"/> units.</summary>
    public bool IsEnoughFunds(InventoryItemDefinition definition, int count) =>
        GetBuyPrice(definition, count) <= GetCurrencyAmount(GetBuyCurrencyId(definition));

    /// <summary>How much of the item's currency is missing for <paramref name="count"/> units; 0 when the balance pays.</summary>
    public float GetMissingAmount(InventoryItemDefinition definition, int count) =>
        Math.Max(0f, GetBuyPrice(definition, count) - GetCurrencyAmount(GetBuyCurrencyId(definition)));

    /// <exception cref="InvalidOperationException">The currency is neither coins nor gold, or the balance is short.</exception>
    public void RemoveCurrency(CurrencyId id, float value)
    {
        switch (id)
        {
            case CurrencyId.Gold: RemoveGold(value); break;
            case CurrencyId.Coins: RemoveCoins(value); break;
            default: throw NotForSale(id);
        }
    }

    /// <summary>Pays a watched video: <see cref="AdRewardCoins"/> coins after <see cref="OperationDelay"/>.</summary>
    public async Task<bool> GiveAdReward()
    {
        await Engine.Delay(OperationDelay);
        AddCoins(AdRewardCoins);
        return true;
    }

    /// <summary>Exchanges <see cref="GoldExchangeAmount"/> gold for <see cref="CoinsPerExchange"/> coins after
    /// <see cref="OperationDelay"/>; false, with nothing changed, when the gold does not reach it.</summary>
    public async Task<bool> ExchangeGold()
    {
        await Engine.Delay(OperationDelay);
        if (GetGoldAmount() < GoldExchangeAmount) return false;
        RemoveGold(GoldExchangeAmount);
        AddCoins(CoinsPerExchange);
        return true;
    }

    /// <summary>A weapon skin's colour by <see cref="InventorySettings.GetWeaponColor"/>; any other item's by its rarity.</summary>
    public Color GetWeaponColor(InventoryItemDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return definition.Type == InventoryItemType.Default ? Settings.GetWeaponColor(definition.Value) : Settings.GetColor(definition.Value);
    }

    public Color GetBadgeColor(BadgeValue value) => Settings.GetColor(value);

    protected override void OnInit() => _settings = ResourcesUtility.Load<InventorySettings>(InventorySettings.Path);

    private static InvalidOperationException NotForSale(CurrencyId id) => new("Item " + id + " is not for sale");

    private void Write(string key, float read, float change)
    {
        if (float.IsNaN(change) || float.IsInfinity(change)) throw new ArgumentOutOfRangeException(nameof(change), change, "An amount must be a number.");
        if (read + change < 0f)
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Not enough {0}: {1} held, {2} asked.", key == GoldKey ? "gold" : "coins", read, -change));
        Preferences.SetFloat(key, read + change);
        Preferences.Save();
    }
}
