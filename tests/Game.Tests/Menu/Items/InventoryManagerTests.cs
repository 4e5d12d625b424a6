/*
 * Tests the inventory store: item counts, equipped skins, gold and coin balances, purchases,
 * rarity colours and the text of amounts. Each test gets a fresh host and calls
 * InventoryManager.Init before touching the store. Counts, equipment and balances end up in
 * Preferences, so many checks read the raw keys beside the store's own answer. The restart test
 * goes further: it edits the saved file, resets the engine and initialises the store again to see
 * what survives.
 */
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Main.Items;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Menu.Items;

[Collection("Engine")]
public sealed class InventoryManagerTests : IDisposable
{
    private readonly GameTestHost _host = new(new() { ShippedResources = true });

    public InventoryManagerTests() => InventoryManager.Init();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up on each use and not cached, so after the restart test resets the engine and calls
    /// Init again it yields the current instance.
    /// </summary>
    private static InventoryManager Store => InventoryManager.Instance;

    /// <summary>
    /// An empty skinName falls back to name. The default weapon is AKR, so two items made without a
    /// weapon compete for the same slot. The price is written in the invariant culture because a
    /// decimal comma would break the JSON.
    /// </summary>
    private static InventoryItemDefinition Item(string name, string skinName = "", string currency = "Gold", float price = 100f,
        string type = "Default", string weapon = "AKR") =>
        Json.FromJson<InventoryItemDefinition>($$"""
            { "_name": "{{name}}", "_skinName": "{{(skinName.Length > 0 ? skinName : name)}}", "_currencyID": "{{currency}}", "_price": {{price.ToString(System.Globalization.CultureInfo.InvariantCulture)}},
              "_type": "{{type}}", "_id": "{{weapon}}", "_value": "Rare" }
            """);

    [Fact]
    public void AnEmptyStoreHoldsNothingAndCountsAreSharedByDisplayNameAndNeverGoBelowZero()
    {
        // The two items differ in name but share the skin name Tiger, which is the key of the
        // count. Two units added through one and one removed through the other leave 1.
        InventoryItemDefinition tiger = Item("Tiger"), alsoTiger = Item("TigerOld", skinName: "Tiger");
        Assert.Equal((0f, 0f, 0), (Store.GetGoldAmount(), Store.GetCoinsAmount(), InventoryManager.GetCount(tiger)));

        // Adding zero or a negative quantity is ignored without an exception, so the count stays
        // at 0.
        InventoryManager.AddInventoryItem(tiger, 0);
        InventoryManager.AddInventoryItem(tiger, -3);
        Assert.Equal(0, InventoryManager.GetCount(tiger));
        Assert.Equal("Item Tiger is not owned.", Assert.Throws<InvalidOperationException>(() => InventoryManager.RemoveInventoryItem(tiger)).Message);
        // The refused removal must not have stored -1 before it threw.
        Assert.Equal(0, Preferences.GetInt("Tiger"));

        InventoryManager.AddInventoryItem(tiger, 2);
        InventoryManager.RemoveInventoryItem(alsoTiger);
        Assert.Equal(1, InventoryManager.GetCount(tiger));
    }

    [Fact]
    public void TheLastUnitOfAnEquippedSkinTakesItOffItsWeaponAndASecondSkinReplacesTheFirst()
    {
        // Both skins belong to AKR, whose Preferences entry holds a single skin name, so equipping
        // Sport displaces Tiger. Sport is never added to the store: Equip does not need an owned
        // unit.
        InventoryItemDefinition tiger = Item("Tiger"), sport = Item("Sport");
        InventoryManager.AddInventoryItem(tiger, 2);
        tiger.Equip();
        sport.Equip();
        Assert.Equal((false, true, "Sport"), (tiger.IsEquipped, sport.IsEquipped, Preferences.GetString("AKR")));

        tiger.Equip();
        // The count goes from 2 to 1 here and the skin stays on. Only the next removal, from 1 to
        // 0, clears the weapon's entry.
        InventoryManager.RemoveInventoryItem(tiger);
        Assert.True(tiger.IsEquipped);
        InventoryManager.RemoveInventoryItem(tiger);
        Assert.False(tiger.IsEquipped);
        Assert.Equal("", Preferences.GetString("AKR"));
    }

    [Fact]
    public void AKnifeItemIsTheMatchesKnifeUntilItIsTakenOff()
    {
        InventoryItemDefinition karambit = Item("KarambitGold", type: "Knife", weapon: "KnifeKarambit");
        karambit.Equip();
        // Equipping a knife writes three entries: the selected knife's name, the weapon id as a
        // number and the skin under the weapon's own key. UnEquip has to clear all three, back to
        // "" and 0.
        Assert.Equal(("KarambitGold", (int)WeaponId.KnifeKarambit, "KarambitGold"),
            (Preferences.GetString(InventoryItemDefinition.KnifeSelectedKey), Preferences.GetInt(WeaponMaterialManager.KnifeEquippedKey), Preferences.GetString("KnifeKarambit")));
        Assert.True(karambit.IsEquipped);

        karambit.UnEquip();
        Assert.Equal(("", 0, ""), (Preferences.GetString(InventoryItemDefinition.KnifeSelectedKey), Preferences.GetInt(WeaponMaterialManager.KnifeEquippedKey), Preferences.GetString("KnifeKarambit")));
    }

    /// <summary>
    /// At a price of 100, three units cost 300. Exactly 300 gold is enough, while 299.99 falls
    /// short by 0.01.
    /// </summary>
    [Theory]
    [InlineData(300f, 3, true, 0f)]
    [InlineData(299.99f, 3, false, 0.01f)]
    [InlineData(0f, 1, false, 100f)]
    public void FundsPayForAQuantityOrNameWhatIsMissing(float gold, int count, bool enough, float missing)
    {
        Store.AddGold(gold);
        InventoryItemDefinition item = Item("Tiger");

        Assert.Equal(100f * count, InventoryManager.GetBuyPrice(item, count));
        Assert.Equal(enough, Store.IsEnoughFunds(item, count));
        // Compared to three decimals because 299.99 has no exact float value, so the difference is
        // only close to 0.01.
        Assert.Equal(missing, Store.GetMissingAmount(item, count), 3);
    }

    [Fact]
    public void AnItemWithoutACurrencyIsNotForSaleAndABalanceNeverGoesNegative()
    {
        InventoryItemDefinition free = Item("Medal", currency: "None");
        // The name in the message is the currency's, not the item's: the item is called Medal, yet
        // the text says None.
        Assert.Equal("Item None is not for sale", Assert.Throws<InvalidOperationException>(() => InventoryManager.GetBuyPrice(free, 1)).Message);
        Assert.Equal("Item None is not for sale", Assert.Throws<InvalidOperationException>(() => Store.GetCurrencyAmount(CurrencyId.None)).Message);

        Store.AddGold(10f);
        Assert.Equal("Not enough gold: 10 held, 25 asked.", Assert.Throws<InvalidOperationException>(() => Store.RemoveGold(25f)).Message);
        Assert.Throws<InvalidOperationException>(() => Store.RemoveCurrency(CurrencyId.Coins, 1f));
        // NaN needs a case of its own, since every ordering comparison with it is false and a
        // plain test for a negative amount would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Store.AddCoins(float.NaN));
        // None of the refused calls above may have changed a balance, so the 10 gold and 0 coins
        // are still there.
        Assert.Equal((10f, 0f), (Store.GetGoldAmount(), Store.GetCoinsAmount()));

        Store.RemoveCurrency(CurrencyId.Gold, 10f);
        Assert.Equal(0f, Preferences.GetFloat(InventoryManager.GoldKey));
    }

    [Fact]
    public async Task TheExchangeAndTheVideoRewardAreWrittenAfterTheirWaitAndAShortExchangeChangesNothing()
    {
        Store.AddGold(15f);
        // The exchange takes 10 gold and gives 100 coins, turning 15 and 0 into 5 and 100. After
        // ten steps the task is still waiting and the gold is untouched.
        Task<bool> exchange = Store.ExchangeGold();
        _host.Step(10);
        Assert.Equal(15f, Store.GetGoldAmount());
        await _host.Finish(exchange, 60);
        Assert.True(await exchange);
        Assert.Equal((5f, 100f), (Store.GetGoldAmount(), Store.GetCoinsAmount()));

        // The remaining 5 gold cannot cover the 10 needed, so the task ends with false and both
        // balances stay as they were.
        Task<bool> refused = Store.ExchangeGold();
        await _host.Finish(refused, 60);
        Assert.False(await refused);
        Assert.Equal((5f, 100f), (Store.GetGoldAmount(), Store.GetCoinsAmount()));

        Task<bool> reward = Store.GiveAdReward();
        await _host.Finish(reward, 60);
        Assert.True(await reward);
        // The reward adds 10 coins to the 100 from the exchange.
        Assert.Equal(110f, Store.GetCoinsAmount());
    }

    [Fact]
    public void CountsAndBalancesOutliveARestartAndADamagedEntryFallsBackAloneWithTheFileKeptAside()
    {
        InventoryItemDefinition tiger = Item("Tiger");
        InventoryManager.AddInventoryItem(tiger, 3);
        Store.AddGold(42.5f);
        Store.AddCoins(7f);
        string file = Paths.PreferencesFile;
        // Puts a string where the gold number was. The file still parses, and just this one entry
        // has the wrong type. No save call comes before this, so the adds above must have reached
        // the file by themselves.
        File.WriteAllText(file, File.ReadAllText(file).Replace("42.5", "\"forty\"", StringComparison.Ordinal));

        Tarnwick.Engine.Engine.Reset();   // a new run reads the file again
        // The resource root is set again after the reset and before Init, which needs it to find
        // the settings.
        Resources.SetRoot(Tests.UI.RepoFiles.Path("game/Resources"));
        InventoryManager.Init();

        // Gold falls back to 0, while the count of 3 and the 7 coins come through: one bad entry
        // does not cost the others.
        Assert.Equal((3, 0f, 7f), (InventoryManager.GetCount(tiger), Store.GetGoldAmount(), Store.GetCoinsAmount()));
        Assert.Contains(Directory.GetFiles(Path.GetDirectoryName(file)!), f => Path.GetFileName(f).StartsWith("preferences.corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void RarityColoursComeFromTheShippedSettingsAndSkinsOfTheTwoLowestRaritiesAreWhite()
    {
        InventorySettings settings = Store.Settings;
        // Weapon colour and plain rarity colour differ for Common: white on a weapon, its own
        // colour elsewhere. From Rare on the check expects the rarity colour, and None is clear in
        // both.
        Assert.Equal(Color.White, settings.GetWeaponColor(SkinValue.Common));
        Assert.NotEqual(Color.White, settings.GetColor(SkinValue.Common));
        Assert.Equal(settings.RareColor, settings.GetWeaponColor(SkinValue.Rare));
        Assert.Equal(settings.ArcaneColor, settings.GetColor(BadgeValue.Arcane));
        Assert.Equal((Color.Clear, Color.Clear, Color.Clear), (settings.GetColor(SkinValue.None), settings.GetWeaponColor(SkinValue.None), settings.GetColor(BadgeValue.None)));
        Assert.Equal(settings.RareColor, Store.GetWeaponColor(Item("Tiger")));
        Assert.Empty(InventoryManager.GetSkins());
    }

    /// <summary>
    /// In 123.5 the whole part and its point get size 33 and the 5 gets size 28, while 0.5 and -2
    /// are written in one size. The plain text is padded to two decimals, so 100 becomes 100.00.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "<size=33>0.5</size>", "0.50")]
    [InlineData(123.5f, "<size=28><size=33>123.</size>5</size>", "123.50")]
    [InlineData(100f, "<size=28><size=33>100</size></size>", "100.00")]
    [InlineData(-2f, "<size=33>-2</size>", "-2.00")]
    public void AnAmountsHeaderTextPutsTheWholePartLargeAndItsPlainTextHasTwoDecimals(float amount, string text, string plain)
    {
        Assert.Equal(text, CurrencyValueUtility.ToText(amount));
        Assert.Equal(plain, CurrencyValueUtility.ToString(amount));
    }
}
