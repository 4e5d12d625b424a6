/*
 * Drives the buy menu and the controller's buying rules in a running match. Most tests call
 * Spawned to get a living CT player with an open buy window, then Open to show the menu on a
 * category, and then act on a Row and compare the result with Carried, the view's details or its
 * texts. Tests of buying rules call the controller's BuyWeapon directly, and a few build a view or
 * group weapons without a match. The expected values come from the loaded weapon data, so changed
 * prices or damage do not by themselves break the comparisons.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.MatchScreens;

/// <summary>The buy menu of a running test match; the local player is spawned on the CT side with the buy window open.</summary>
public sealed class BuyMenuTests : ControllerFixture
{
    public BuyMenuTests() : base("{\"_maxPlayers\":10,\"_levelUpXpMultiplier\":1.5}")
    {
        // Set before any test starts the match, so that grenades are among the weapons it can
        // sell.
        Controller.WithGrenades = true;
    }

    private WeaponBuyView Menu => Controller.Views.WeaponBuyView!;

    private static WeaponParameters W(WeaponId id) => WeaponUtility.LoadWeapon(id);

    /// <summary>
    /// Brings the match to the state a purchase needs. The order matters: the team change leads to
    /// a spawn, which takes an unknown number of steps and is waited for, and the window is opened
    /// from the server time read after that, so its 60 seconds are not spent on the wait. Pass
    /// false to leave the window closed.
    /// </summary>
    private void Spawned(bool window = true)
    {
        StartMatch();
        Controller.StateSteps = 100_000;
        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => Controller.PlayerController is not null);
        if (window) Controller.BuyWindow(F.Game.ServerTime, 60f);
        F.Step(2);
    }

    /// <summary>
    /// Needs a call to Spawned first. Setting IsSelected on the tab stands in for a click and makes
    /// the item list show that category.
    /// </summary>
    private void Open(WeaponCategory category)
    {
        Controller.ShowWeaponBuyView();
        Assert.True(Menu.IsVisible);
        Menu.Categories.TabOf(category)!.IsSelected = true;
    }

    /// <summary>
    /// Looks the row up anew by display name at each call, so a test does not hold on to a row the
    /// list may have replaced after a purchase. Single also fails the test if two rows share the
    /// name.
    /// </summary>
    private WeaponItemView Row(WeaponId id) => Menu.Items.Rows.Single(r => r.Name == W(id).DisplayName);

    /// <summary>
    /// Copies the ids into a new array at each read, so a value stored before a purchase can be
    /// compared with one read after it.
    /// </summary>
    private WeaponId[] Carried => [.. Controller.GetPlayerWeapons().Select(w => w.Id)];

    [Fact]
    public void CategoriesFollowTheirOrderWhateverTheSalableOrderAndLeaveOutWeaponsWithoutOne()
    {
        // Deliberately mixed: a grenade comes first, the two rifles stand apart, and the knife
        // belongs to no category.
        WeaponParameters[] salable = [W(WeaponId.GrenadeHE), W(WeaponId.M4), W(WeaponId.Knife), W(WeaponId.SM1014), W(WeaponId.P90), W(WeaponId.G22), W(WeaponId.AKR)];

        var groups = WeaponBuyView.GroupWeapons(salable);

        Assert.Equal([WeaponCategory.Pistols, WeaponCategory.Heavy, WeaponCategory.Smg, WeaponCategory.Rifels, WeaponCategory.Grenades], groups.Keys.Order());
        // Inside a group the weapons keep the order they were given in, M4 before AKR; sorting by
        // price is seen only in the rows of the menu.
        Assert.Equal([WeaponId.M4, WeaponId.AKR], groups[WeaponCategory.Rifels].Select(w => w.Id));
        Assert.Equal(WeaponId.SM1014, Assert.Single(groups[WeaponCategory.Heavy]).Id);
        Assert.DoesNotContain(groups.Values.SelectMany(l => l), w => w.Id == WeaponId.Knife);
    }

    [Fact]
    public void TheMenuOpensOnTheFirstTabWithEmptyDetailsAndListsTheTabsWeaponsByPrice()
    {
        Spawned();
        Controller.ShowWeaponBuyView();

        Assert.Equal([Terms.WeaponCategories.Pistols, Terms.WeaponCategories.Heavy, Terms.WeaponCategories.Smg, Terms.WeaponCategories.Rifles, Terms.WeaponCategories.Grenade],
            Menu.Categories.Tabs.Select(t => t.Name));
        Assert.Equal(WeaponCategory.Pistols, Menu.SelectedCategory);
        Assert.True(Menu.Categories.TabOf(WeaponCategory.Pistols)!.IsSelected);
        Assert.Equal("", Menu.Details.WeaponName);
        Assert.False(Menu.Details.GunParameters.IsVisible);

        Menu.Categories.TabOf(WeaponCategory.Rifels)!.IsSelected = true;
        WeaponParameters[] rifles = [.. Controller.GetSalableWeapons().Where(w => w is GunParameters { GunType: GunType.Rifels })];
        // OrderBy is stable, so rifles of equal cost are expected in the order the match sells
        // them.
        Assert.Equal(rifles.OrderBy(w => w.Cost).Select(w => w.DisplayName), Menu.Items.Rows.Select(r => r.Name));
        Assert.False(Menu.Categories.TabOf(WeaponCategory.Pistols)!.IsSelected);

        // Leaves the menu on another tab with a weapon's details filled, so that the checks after
        // reopening prove both are reset and not merely untouched.
        Row(WeaponId.M4).IsSelected = true;
        Menu.Hide();
        Controller.ShowWeaponBuyView();
        Assert.Equal(WeaponCategory.Pistols, Menu.SelectedCategory);
        Assert.Equal("", Menu.Details.WeaponName);
    }

    [Fact]
    public void AClickBuysTheWeaponIntoHandAndABoughtGunReplacesTheOneInItsSlot()
    {
        Spawned();
        Open(WeaponCategory.Rifels);
        // Without money every row can be bought and no price shows.
        Assert.All(Menu.Items.Rows, r => Assert.True(r.IsSelectable));
        Assert.All(Menu.Items.Rows, r => Assert.Equal("", r.CostText));
        Assert.Equal("", Menu.PlayerWeapons.Money);

        Row(WeaponId.M4).OnPointerClick(new PointerEventData());

        Assert.Equal(WeaponId.M4, Controller.PlayerController!.WeaponryController.CurrentWeapon!.WeaponParameters.Id);
        Assert.Contains(WeaponId.M4, Carried);
        // The bought weapon's row stays selected because it is now carried, and the purchase also
        // shows up in the player's weapons and in the details.
        Assert.True(Row(WeaponId.M4).IsSelected);
        Assert.Contains(Menu.PlayerWeapons.Weapons, v => v.Shown!.Id == WeaponId.M4);
        Assert.Equal(W(WeaponId.M4).DisplayName, Menu.Details.WeaponName);

        // Both are rifles and share a slot, so AKR pushes M4 out: the carried list loses M4 and
        // its row is no longer selected.
        Row(WeaponId.AKR).OnPointerClick(new PointerEventData());

        Assert.Contains(WeaponId.AKR, Carried);
        Assert.DoesNotContain(WeaponId.M4, Carried);
        Assert.True(Row(WeaponId.AKR).IsSelected);
        Assert.False(Row(WeaponId.M4).IsSelected);
    }

    [Fact]
    public void ACarriedWeaponsRowStartsSelectedAndAClickOnItBuysNothing()
    {
        Spawned();
        // Given before the menu opens, since the test is about how the row looks from the start.
        Controller.SetPlayerWeapon(WeaponId.AWM);
        int buys = 0;
        Open(WeaponCategory.Rifels);
        // Subscribed after opening, so the counter sees only what the click causes and not what
        // happens while the list is filled.
        Menu.Items.OnInventorySelected += _ => buys++;

        Assert.True(Row(WeaponId.AWM).IsSelected);
        Row(WeaponId.AWM).OnPointerClick(new PointerEventData());

        Assert.Equal(0, buys);
        // The details stay empty too: a click on a row that is already selected does not count as
        // a new choice.
        Assert.Equal("", Menu.Details.WeaponName);
    }

    [Fact]
    public void WhereMoneyCountsARowAboveTheMoneyCannotBeBoughtAndShowsTheNotSelectableColour()
    {
        Spawned();
        Local.SetMoney(650);
        F.StepUntil(() => Local.GetMoney() == 650);
        // The rule for paying is set apart from the display of money on the next line: CanPay
        // decides whether a row can be bought, MoneyEnabled makes the prices and the player's
        // money visible. Both are in place before the menu opens and fills its rows.
        Controller.CanPay = w => Local.GetMoney() >= w.Cost;
        Menu.MoneyEnabled = true;
        Open(WeaponCategory.Pistols);
        WeaponItemView dear = Menu.Items.Rows.First(r => Controller.GetSalableWeapons().First(w => w.DisplayName == r.Name).Cost > 650);
        // A selected row is passed over because the player may already carry a pistol, and the
        // colour compared below must be that of an ordinary row that can be bought.
        WeaponItemView cheap = Menu.Items.Rows.First(r => Controller.GetSalableWeapons().First(w => w.DisplayName == r.Name).Cost <= 650 && !r.IsSelected);

        Assert.Equal("$650", Menu.PlayerWeapons.Money);
        Assert.StartsWith("$", dear.CostText);
        Assert.False(dear.IsSelectable);
        Assert.NotEqual(cheap.NameColor, dear.NameColor);
        WeaponId[] before = Carried;
        // Clicks the row although it is not selectable; the click must neither select it nor
        // change what is carried.
        dear.OnPointerClick(new PointerEventData());

        Assert.False(dear.IsSelected);
        Assert.Equal(before, Carried);
        Assert.True(cheap.IsSelectable);
    }

    /// <summary>
    /// Each case breaks a single condition and leaves the others met, so a refusal can be traced to
    /// it. The first and last change no rule: the first is produced by leaving the window closed in
    /// the test, the last by asking for the bomb. The text doubles as the message of a failed
    /// assertion.
    /// </summary>
    public static TheoryData<string, Action<TestModeController>, WeaponId> RefusedBuys => new()
    {
        { "the buy window is closed", _ => { }, WeaponId.M4 },
        { "buying is not allowed here", c => c.BuyAllowed = false, WeaponId.M4 },
        { "the price is above the player's means", c => c.CanPay = _ => false, WeaponId.M4 },
        { "the match does not sell the weapon", _ => { }, WeaponId.BombC4 },
    };

    [Theory]
    [MemberData(nameof(RefusedBuys))]
    public void ABuyIsCheckedBeforeItIsApplied(string why, Action<TestModeController> rule, WeaponId id)
    {
        // The window opens only where the case does not close it.
        Spawned(window: why != "the buy window is closed");
        rule(Controller);
        WeaponId[] before = Carried;

        Assert.False(Controller.BuyWeapon(W(id)), why);
        Assert.Equal(before, Carried);
    }

    [Fact]
    public void AnOpenWindowASalableWeaponAndTheMeansBuyIt()
    {
        Spawned();
        Assert.True(Controller.BuyWeapon(W(WeaponId.M4)));
        Assert.Contains(WeaponId.M4, Carried);

        // The window is still open and AKR is on sale, so the refusal after this comes from the
        // missing player alone.
        Controller.DestroyPlayer();
        F.StepUntil(() => Controller.PlayerController is null);
        Assert.False(Controller.BuyWeapon(W(WeaponId.AKR)));
    }

    [Fact]
    public void StatBarsMeasureEachGunAgainstTheBestSalableGunAndAGrenadeHasNone()
    {
        Spawned();
        GunParameters[] guns = [.. Controller.GetSalableWeapons().OfType<GunParameters>()];
        // The guns on sale are the yardstick: a bar shows the gun's value divided by the highest
        // value among them, so the gun with the most damage fills its bar to exactly 1.
        GunParameters strongest = guns.MaxBy(g => g.Damage.ChestAndArmsDamage)!;
        GunParameters m4 = (GunParameters)W(WeaponId.M4);
        Open(WeaponCategory.Rifels);

        Menu.Details.ShowDetails(strongest);
        Assert.Equal(1f, Menu.Details.GunParameters.Bars[0].ValueProgress);

        Menu.Details.ShowDetails(m4);
        IReadOnlyList<GunParameterView> bars = Menu.Details.GunParameters.Bars;
        // The cast keeps the division from being done in whole numbers, where any value below the
        // best would give 0.
        Assert.Equal((float)m4.Damage.ChestAndArmsDamage / strongest.Damage.ChestAndArmsDamage, bars[0].ValueProgress, 4);
        Assert.Equal(m4.Damage.ChestAndArmsDamage.ToString(System.Globalization.CultureInfo.InvariantCulture), bars[0].Value);
        Assert.Equal((float)m4.FireRate / guns.Max(g => g.FireRate), bars[1].ValueProgress, 4);
        // The second and third bars carry no number, only a length; the first and the fourth also
        // show their value as text.
        Assert.Equal(("", ""), (bars[1].Value, bars[2].Value));
        Assert.Equal(m4.AccurateRange + "m", bars[3].Value);
        Assert.Equal($"{m4.Ammunition.MagazineCapacity}/{m4.Ammunition.Capacity}", Menu.Details.GunParameters.AmmoText);
        Assert.Equal($"${m4.Cost}", Menu.Details.CostText);

        WeaponParameters grenade = W(WeaponId.GrenadeHE);
        Menu.Details.ShowDetails(grenade);
        Assert.Equal(grenade.DisplayName, Menu.Details.WeaponName);
        Assert.True(Menu.Details.IsCostShown);
        Assert.False(Menu.Details.GunParameters.IsVisible);
    }

    [Fact]
    public void AStatNoSalableGunHasLeavesItsBarEmpty()
    {
        var root = new SceneObject("Bars");
        root.AddComponent<RectTransform>();
        GunParametersView bars = GunParametersView.Build(root.Transform, new(400f, 300f), default);
        // With no guns to compare with there is no highest value to divide by; the bars must then
        // stay at 0 rather than take an undefined result.
        bars.SetGuns([]);

        bars.ShowGun((GunParameters)W(WeaponId.M4));

        Assert.All(bars.Bars, b => Assert.Equal(0f, b.ValueProgress));
    }

    [Fact]
    public void MissingInputIsRefusedWithItsNameAndAListBeforeItsControllerSaysSo()
    {
        var root = new SceneObject("List");
        root.AddComponent<RectTransform>();
        WeaponItemsView list = WeaponItemsView.Build(root.Transform, new(400f, 400f), default);

        // SetWeapons is called before Init on purpose: the list needs its controller first and
        // says so with this message.
        Assert.Equal("View not initialized", Assert.Throws<InvalidOperationException>(() => list.SetWeapons([W(WeaponId.M4)])).Message);
        Assert.Equal("gameController", Assert.Throws<ArgumentNullException>(() => list.Init(null!)).ParamName);
        Assert.Equal("weapons", Assert.Throws<ArgumentNullException>(() => WeaponBuyView.GroupWeapons(null!)).ParamName);
    }

    [Fact]
    public void AListOfMoreThanTenShowsTheFirstTen()
    {
        Spawned();
        // Twelve entries made from the first six weapons on sale, so entries 6 to 9 repeat entries
        // 0 to 3. The ten expected names hold duplicates, which shows that the list cuts by count
        // and does not merge equal weapons.
        WeaponParameters[] many = [.. Enumerable.Range(0, 12).Select(i => Controller.GetSalableWeapons()[i % 6])];
        Controller.ShowWeaponBuyView();

        Menu.Items.SetWeapons(many);

        Assert.Equal(many.Take(10).Select(w => w.DisplayName), Menu.Items.Rows.Select(r => r.Name));
    }

    [Fact]
    public void TheTimeLeftTurnsRedInTheLastTenSeconds()
    {
        Spawned();
        // Just above the limit: 10.4 is shown as 00:10 and still white, while 9.5 has already
        // changed colour.
        Menu.TimeLeft = 10.4f;
        Assert.Equal(("00:10", Color.White), (Menu.TimeLeftText, Menu.TimeLeftTextColor));
        Menu.TimeLeft = 9.5f;
        Assert.NotEqual(Color.White, Menu.TimeLeftTextColor);
    }

    [Fact]
    public void TheBKeyOpensTheMenuOnceWhileHeldAndNotOutsideTheBuyWindow()
    {
        Spawned(window: false);
        // The script gives one action per frame, key down and then key up, which matches the two
        // steps that follow.
        Input.Source = new KeyScript().Then(f => f.KeyDown(KeyCode.B)).Then(f => f.KeyUp(KeyCode.B));
        F.Step(2);
        Assert.False(Menu.IsVisible);

        Controller.BuyWindow(F.Game.ServerTime, 60f);
        // The button becomes visible once the controller has noticed the open window; a key press
        // sent earlier could come too soon.
        F.StepUntil(() => Controller.Views.WeaponBuyButton!.IsVisible);
        // Five frames: the press, three with the key held, and the release. They are used up by
        // the single step, the three steps and the last single step below.
        Input.Source = new KeyScript().Then(f => f.KeyDown(KeyCode.B)).Then(_ => { }).Then(_ => { }).Then(_ => { }).Then(f => f.KeyUp(KeyCode.B));
        F.Step();
        Assert.True(Menu.IsVisible);
        // Moves off the first tab as a marker: if holding the key opened the menu again, it would
        // jump back to Pistols.
        Menu.Categories.TabOf(WeaponCategory.Rifels)!.IsSelected = true;
        // The key stays down for these frames: the menu is not opened anew on the first tab.
        F.Step(3);

        Assert.Equal(WeaponCategory.Rifels, Menu.SelectedCategory);
        F.Step();
    }
}
