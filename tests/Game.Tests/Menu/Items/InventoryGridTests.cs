/*
 * Checks the cells the inventory grid builds from the stored counts and equipped skins. The
 * constructor starts a test host, initialises the store, builds the screen under a canvas and
 * gives the grid a five-item catalogue in place of the shipped definitions. A test then equips
 * items, and Open writes counts into Preferences, shows the screen and waits for the grid to
 * finish filling. Cells flattens the result into one string, so order, number of units and markers
 * are compared together.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Main.Items;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;

namespace Tarnwick.Brakmoor.Tests.Menu.Items;

[Collection("Engine")]
public sealed class InventoryGridTests : IDisposable
{
    private readonly GameTestHost _host;
    private readonly InventoryController _screen;

    public InventoryGridTests()
        : this("en")
    {
    }

    private InventoryGridTests(string language)
    {
        // The host comes first because the store, canvas and screen made below all run on the
        // engine it sets up.
        _host = new(new() { ShippedData = true, Language = language });
        InventoryManager.Init();
        Transform canvas = UiBuild.NewCanvas().Transform;
        _screen = InventoryController.Build();
        _screen.Transform.SetParent(canvas, keepWorldPose: false);
        _screen.Init();
        // Grid reads through _screen, so this has to follow Build. It also has to precede the
        // first Open, which fills the cells from these definitions.
        Grid.Definitions = Catalogue;
    }

    public void Dispose() => _host.Dispose();

    private InventoryTabController Grid => _screen.InventoryTabController!;

    // A skin that can carry stat-track, a second skin of the same weapon, a knife, a case and a medal.
    private static readonly InventoryItemDefinition[] Catalogue =
    [
        Item("Tiger", "Rare", "Default", "AKR", stattrack: true),
        Item("Sport", "Epic", "Default", "AKR"),
        Item("KarambitGold", "Legendary", "Knife", "KnifeKarambit"),
        Item("Crate", "Common", "Case", ""),
        Item("Star", "Arcane", "Medal", ""),
    ];

    /// <summary>
    /// Goes through JSON to fill the serialized fields. The name doubles as the skin name, so one
    /// word serves as count key, equipped value and cell name. An empty weapon leaves "_id" out
    /// altogether, as for Crate and Star.
    /// </summary>
    private static InventoryItemDefinition Item(string name, string value, string type, string weapon, bool stattrack = false) =>
        Json.FromJson<InventoryItemDefinition>($$"""
            { "_name": "{{name}}", "_skinName": "{{name}}", "_value": "{{value}}", "_type": "{{type}}", {{(weapon.Length > 0 ? $"\"_id\": \"{weapon}\"," : "")}} "_canBeInStattrack": {{(stattrack ? "true" : "false")}} }
            """);

    /// <summary>
    /// Takes "name:count" pairs, so "Tiger:2,Sport:0" stores 2 under Tiger and 0 under Sport. An
    /// empty string writes nothing and shows whatever the store already holds, which the reopening
    /// test relies on.
    /// </summary>
    private void Open(string counts)
    {
        foreach (string entry in counts.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] pair = entry.Split(':');
            // Written straight to Preferences and not through InventoryManager, which lets a case
            // store a count such as -1 that adding items would not produce.
            Preferences.SetInt(pair[0], int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        _screen.Open();
        // The grid fills over several frames, so its cells are complete only once this task is.
        // The extra step after it gives the new cells a frame to update their markers.
        _host.StepUntil(() => Grid.Updating.IsCompleted);
        _host.Step();
    }

    // One word per cell in grid order: the name, "+" when its stat-track marker shows, "*" when its equip marker shows.
    private string Cells() => string.Join(" ", Grid.Items.Select(cell =>
        cell.Name + (cell.StatTrackMarker!.ActiveSelf ? "+" : "") + (cell.SelectMarker!.ActiveSelf ? "*" : "")));

    /// <summary>
    /// Cells run from the last catalogue entry to the first, one for each unit: Sport:2 gives two
    /// Sport cells. Counts of 0 and -1 give none, and an equipped item is marked on all of its
    /// cells.
    /// </summary>
    [Theory]
    [InlineData("", "", "")]
    [InlineData("Tiger:3", "", "Tiger+ Tiger+ Tiger+")]
    [InlineData("Tiger:2,Sport:0,Crate:-1", "Tiger", "Tiger+* Tiger+*")]
    [InlineData("Tiger:1,Sport:2,KarambitGold:1,Crate:1,Star:1", "Sport,KarambitGold", "Star Crate KarambitGold* Sport* Sport* Tiger+")]
    public void TheGridShowsEveryOwnedUnitInReverseCatalogueOrderWithItsMarkers(string counts, string equipped, string cells)
    {
        // Equipping before the screen opens checks that freshly built cells pick up the marker,
        // not just cells that are already showing.
        foreach (string name in equipped.Split(',', StringSplitOptions.RemoveEmptyEntries)) Catalogue.Single(item => item.Name == name).Equip();
        Open(counts);
        Assert.Equal(cells, Cells());
    }

    [Fact]
    public void EquippingShowsOnEveryCellOfTheItemInTheNextFrameAndReopeningRebuildsFromTheStore()
    {
        Open("Tiger:1,Sport:2");
        InventoryItemView first = Grid.Items[0];
        Catalogue[1].Equip();
        _host.Step();
        Assert.Equal("Sport* Sport* Tiger+", Cells());
        // The same cell object must still be there, which shows that equipping updates markers in
        // place and does not rebuild the grid.
        Assert.Same(first, Grid.Items[0]);

        // Tiger and Sport share the weapon AKR, so equipping Tiger must also clear the marker from
        // both Sport cells.
        Catalogue[0].Equip();
        _host.Step();
        Assert.Equal("Sport Sport Tiger+*", Cells());

        _screen.Close();
        // Sport drops from 2 to 1 while the screen is closed. Opening with an empty string keeps
        // that count, so two cells are expected in place of three.
        InventoryManager.RemoveInventoryItem(Catalogue[1]);
        Open("");
        Assert.Equal("Sport Tiger+*", Cells());
        // Counts the child objects as well as the Items list, so a cell left over from the first
        // opening would be noticed.
        Assert.Equal(2, Grid.Content!.ChildCount);
    }

    /// <summary>
    /// The indexes follow the reversed catalogue: Star is 0, Crate 1, KarambitGold 2 and Tiger 3.
    /// </summary>
    [Theory]
    [InlineData(3, "Inventory/Skins/tiger/Tiger_Preview")]
    [InlineData(2, "Inventory/Skins/karambitgold/KarambitGold_Preview")]
    [InlineData(1, "Inventory/Cases/crate/Crate_Preview")]
    [InlineData(0, "Inventory/Badges/star/Star_Preview")]
    public void ACellTakesItsPreviewFolderAndPanelColourFromItsType(int cell, string preview)
    {
        Open("Tiger:1,KarambitGold:1,Crate:1,Star:1");
        InventoryItemView view = Grid.Items[cell];
        InventoryItemDefinition item = view.InventoryItemDefinition!;
        var settings = ResourcesUtility.Load<InventorySettings>(InventorySettings.Path);
        // A case has one colour of its own whatever its value; the other types are coloured by
        // rarity.
        Color colour = item.Type == InventoryItemType.Case ? settings.CaseColor : settings.GetColor(item.Value);
        Assert.Equal((preview, colour), (InventoryItemView.PreviewPath(item), view.Color));
        // Clear is what the settings return for a value of None, so this rules out two unset
        // colours matching each other.
        Assert.NotEqual(Color.Clear, view.Color);
    }

    // Pictures of the inventory tab, for a person to look at (kept where BRAKMOOR_TEST_SHOTS names).
    [DisplayTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Shots(string language)
    {
        // The test class's own constructor has already started an English host. It is shut down
        // before a second instance starts one in the wanted language.
        _host.Dispose();
        using var test = new InventoryGridTests(language);
        Catalogue[0].Equip();
        test.Open("Tiger:2,Sport:3,KarambitGold:1,Crate:2,Star:1");
        string shots = Environment.GetEnvironmentVariable("BRAKMOOR_TEST_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-inventory-").FullName;
        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("inventory test", width, height, Logger.Default);
            string path = Path.Combine(shots, $"inventory-{language}-{width}.png");
            Assert.True(window.Run(frameLimit: 3, screenshotPath: path));
            Assert.True(File.Exists(path));
        }
    }
}
