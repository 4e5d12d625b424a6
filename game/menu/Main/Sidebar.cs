/*
 * Pairs each of seven tab buttons with the screen it stands for and leaves the switching between
 * them to the TabBar base. Build creates the column and fills the button properties; once the
 * screens are loaded, MainController passes them in through the Set methods and then selects the
 * play tab. The buttons must therefore be in place before the first Set call, or that call throws.
 */
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The menu's tab bar: one button per screen.</summary>
public class Sidebar : TabBar
{
    /// <summary>
    /// Typed as the base TabButton because the messages tab is a SidebarMessagesButton while the
    /// other six are SidebarButtons.
    /// </summary>
    [SerializeField] private TabButton? _playButton;
    [SerializeField] private TabButton? _profileButton;
    [SerializeField] private TabButton? _inventoryButton;
    [SerializeField] private TabButton? _clanButton;
    [SerializeField] private TabButton? _friendsButton;
    [SerializeField] private TabButton? _settingsButton;
    [SerializeField] private TabButton? _messagesButton;

    public TabButton? PlayButton { get => _playButton; set => _playButton = value; }

    public TabButton? ProfileButton { get => _profileButton; set => _profileButton = value; }

    public TabButton? InventoryButton { get => _inventoryButton; set => _inventoryButton = value; }

    public TabButton? ClanButton { get => _clanButton; set => _clanButton = value; }

    public TabButton? FriendsButton { get => _friendsButton; set => _friendsButton = value; }

    public TabButton? SettingsButton { get => _settingsButton; set => _settingsButton = value; }

    public TabButton? MessagesButton { get => _messagesButton; set => _messagesButton = value; }

    /// <summary>
    /// Require is evaluated before Add is entered, so a missing button throws before this screen is
    /// added to the bar.
    /// </summary>
    public void SetPlayController(ITabController controller) => Add(Require(_playButton, nameof(PlayButton)), controller);

    public void SetProfileController(ITabController controller) => Add(Require(_profileButton, nameof(ProfileButton)), controller);

    public void SetInventoryController(ITabController controller) => Add(Require(_inventoryButton, nameof(InventoryButton)), controller);

    public void SetClanController(ITabController controller) => Add(Require(_clanButton, nameof(ClanButton)), controller);

    public void SetFriendController(ITabController controller) => Add(Require(_friendsButton, nameof(FriendsButton)), controller);

    public void SetSettingsController(ITabController controller) => Add(Require(_settingsButton, nameof(SettingsButton)), controller);

    public void SetMessagesController(ITabController controller) => Add(Require(_messagesButton, nameof(MessagesButton)), controller);

    /// <summary>
    /// Turns a missing button into an error that names both the scene object and the property to
    /// set, instead of passing null on to Add.
    /// </summary>
    private TabButton Require(TabButton? button, string name) =>
        button ?? throw new InvalidOperationException($"{SceneObject.Name}: the sidebar's {name} is not set on its template.");

    /// <summary>Builds the sidebar at the left of <paramref name="parent"/>: a column of the seven tabs.</summary>
    public static Sidebar Build(Transform parent)
    {
        // The bar is 220 wide and centred 110 from the left edge, so it covers 0 to 220;
        // MainController insets its content area to match, so changing this width means changing
        // that inset too.
        var sidebarObject = UiBuild.Node("Sidebar", parent, Anchors.Left, size: new(220f, 0f), at: new(110f, 0f));
        UiBuild.Fill(sidebarObject, UiPalette.Panel);
        var column = sidebarObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6f;
        // The side padding of 10 and 10 leaves 200 of the 220 width, which is the width the tabs
        // are built with.
        column.Padding = new RectOffset { Left = 10, Right = 10, Top = 20, Bottom = 20 };
        // With height control and expansion off, the tabs keep their own height of 56: seven tabs,
        // six gaps of 6 and the padding of 40 take 392 + 36 + 40 = 468.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        var sidebar = sidebarObject.AddComponent<Sidebar>();
        // The layout group stacks its children in the order they are created, so the order of
        // these calls is the order of the tabs on screen.
        sidebar.PlayButton = SidebarButton.Build(sidebarObject.Transform, "Play", Terms.Sidebar.Play, IconKind.Play);
        sidebar.ProfileButton = SidebarButton.Build(sidebarObject.Transform, "Profile", Terms.Sidebar.Profile, IconKind.Profile);
        sidebar.InventoryButton = SidebarButton.Build(sidebarObject.Transform, "Inventory", Terms.Sidebar.Inventory, IconKind.Inventory);
        sidebar.ClanButton = SidebarButton.Build(sidebarObject.Transform, "Clan", Terms.Sidebar.Clan, IconKind.Clan);
        sidebar.FriendsButton = SidebarButton.Build(sidebarObject.Transform, "Friends", Terms.Sidebar.Friends, IconKind.Friends);
        sidebar.SettingsButton = SidebarButton.Build(sidebarObject.Transform, "Settings", Terms.Sidebar.Settings, IconKind.Settings);
        // This tab ignores selection, as its Selected setter is empty, and it switches between two
        // looks by its notification count.
        sidebar.MessagesButton = SidebarMessagesButton.Build(sidebarObject.Transform);
        return sidebar;
    }
}
