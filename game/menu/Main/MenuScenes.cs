using System.Numerics;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The menu's scenes, built in code: the first scene, "Main" and the seven screen scenes "Main" loads.</summary>
public static class MenuScenes
{
    private static readonly Color Backdrop = new(0.1f, 0.11f, 0.14f);
    private static readonly Color PanelColour = new(0.16f, 0.17f, 0.2f, 0.97f);
    private static readonly Color ButtonColour = new(0.27f, 0.46f, 0.85f);
    private static readonly Color TextColour = new(0.92f, 0.92f, 0.92f);

    /// <summary>Registers every menu scene with the engine; call once after each engine reset.</summary>
    public static void Register()
    {
        Tarnwick.Engine.Scenes.Register(WelcomeController.SceneName, _ => BuildWelcome());
        Tarnwick.Engine.Scenes.Register(Core.Scenes.Main, _ => BuildMain());
        Tarnwick.Engine.Scenes.Register(MainController.PlaySceneName, _ => BuildPlay());
        Tarnwick.Engine.Scenes.Register(MainController.ProfileSceneName, _ => Screen<ProfileController>("Profile"));
        Tarnwick.Engine.Scenes.Register(MainController.InventorySceneName, _ => Screen<InventoryController>("Inventory"));
        Tarnwick.Engine.Scenes.Register(MainController.ClanSceneName, _ => Screen<ClanController>("Clan"));
        Tarnwick.Engine.Scenes.Register(MainController.FriendsSceneName, _ => Screen<FriendsController>("Friends"));
        Tarnwick.Engine.Scenes.Register(MainController.SettingsSceneName, _ => BuildSettings());
        Tarnwick.Engine.Scenes.Register(MainController.MessagesSceneName, _ => Screen<MessagesController>("Messages"));
    }

    private static SceneObject NewCanvas()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>().FitToScreen();
        return canvasObject;
    }

    private static void BuildWelcome()
    {
        SceneObject canvas = NewCanvas();
        var root = UiBuild.Stretch("Welcome", canvas.Transform, active: false);
        SplashScreen splash = Splash(root.Transform);

        var dialogObject = UiBuild.Stretch("PrivacyPoliceDialog", root.Transform, active: false);
        UiBuild.Fill(dialogObject, new Color(0f, 0f, 0f, 0.6f));
        var panel = UiBuild.Node("Panel", dialogObject.Transform, Half, Half, new Vector2(560f, 300f));
        UiBuild.Fill(panel, PanelColour);
        var text = UiBuild.Text(UiBuild.Node("Text", panel.Transform, new Vector2(0f, 0.4f), Vector2.One, new Vector2(-48f, -40f)), 20f, TextAnchor.MiddleCenter, TextColour);
        text.Text = "Brakmoor keeps your name and settings on this device only. Read the privacy policy to learn more.";
        Button link = TextButton(panel.Transform, "PrivacyPolicy", "Privacy policy", new Vector2(0f, 10f), new Vector2(240f, 44f));
        Button no = TextButton(panel.Transform, "No", "No", new Vector2(-110f, -105f), new Vector2(180f, 52f));
        Button yes = TextButton(panel.Transform, "Yes", "Accept", new Vector2(110f, -105f), new Vector2(180f, 52f));
        var dialog = dialogObject.AddComponent<PrivacyPoliceDialog>();
        dialog.NoButton = no;
        dialog.YesButton = yes;

        var controller = root.AddComponent<WelcomeController>();
        controller.SplashScreen = splash;
        controller.PrivacyPoliceDialog = dialog;
        controller.OpenPrivacyPolicy = link;
        root.SetActive(true);
    }

    private static void BuildMain()
    {
        SceneObject canvas = NewCanvas();
        var root = UiBuild.Stretch("Main", canvas.Transform, active: false);
        UiBuild.Fill(root, Backdrop);

        var sidebarObject = UiBuild.Node("Sidebar", root.Transform, Vector2.Zero, new Vector2(0f, 1f), new Vector2(220f, 0f), new Vector2(110f, 0f));
        UiBuild.Fill(sidebarObject, PanelColour);
        var column = sidebarObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6f;
        column.Padding = new RectOffset { Left = 10, Right = 10, Top = 20, Bottom = 20 };
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        var sidebar = sidebarObject.AddComponent<Sidebar>();
        sidebar.PlayButton = SidebarTab(sidebarObject.Transform, "Play");
        sidebar.ProfileButton = SidebarTab(sidebarObject.Transform, "Profile");
        sidebar.InventoryButton = SidebarTab(sidebarObject.Transform, "Inventory");
        sidebar.ClanButton = SidebarTab(sidebarObject.Transform, "Clan");
        sidebar.FriendsButton = SidebarTab(sidebarObject.Transform, "Friends");
        sidebar.SettingsButton = SidebarTab(sidebarObject.Transform, "Settings");
        sidebar.MessagesButton = MessagesTab(sidebarObject.Transform);

        var content = UiBuild.Node("Content", root.Transform, Vector2.Zero, Vector2.One, new Vector2(-240f, -20f), new Vector2(115f, 0f));

        SplashScreen splash = Splash(root.Transform);
        var controller = root.AddComponent<MainController>();
        controller.SplashScreen = splash;
        controller.ContentTransform = content.Transform;
        controller.Sidebar = sidebar;
        root.SetActive(true);
    }

    private static void BuildPlay()
    {
        var root = ScreenRoot("PlayController");
        var title = UiBuild.Text(UiBuild.Node("Title", root.Transform, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 80f), new Vector2(0f, -60f)), 48f, TextAnchor.MiddleCenter, Color.White);
        title.Text = "BRAKMOOR";
        Button play = TextButton(root.Transform, "PlayButton", Terms.Common.Play ?? "Play", Vector2.Zero, new Vector2(300f, 90f));

        var modeObject = ModalPanel(root.Transform, "GameModeDialog", Terms.Dialogs.SelectGameMode, new Vector2(480f, 520f), out Transform modePanel, out CloseButton modeClose);
        var modes = modeObject.AddComponent<GameModeDialog>();
        modes.CloseButton = modeClose;
        modes.DeathMatchButton = TextButton(modePanel, "DeathMatch", Terms.GameMode.DeathMatch, new Vector2(0f, 150f), new Vector2(360f, 56f));
        modes.DefuseButton = TextButton(modePanel, "Defuse", Terms.GameMode.Defuse, new Vector2(0f, 80f), new Vector2(360f, 56f));
        modes.ArmsRaceButton = TextButton(modePanel, "ArmsRace", Terms.GameMode.ArmsRace, new Vector2(0f, 10f), new Vector2(360f, 56f));
        modes.CelebrationEventButton = TextButton(modePanel, "Event", Terms.GameMode.Rampage + " / " + Terms.GameMode.SniperDuel, new Vector2(0f, -60f), new Vector2(360f, 56f));
        modes.RankedDefuseButton = TextButton(modePanel, "RankedDefuse", Terms.GameMode.Defuse + " (ranked)", new Vector2(0f, -130f), new Vector2(360f, 56f));

        var eventObject = ModalPanel(root.Transform, "Event2YearsGameModeDialog", Terms.Dialogs.SelectGameMode, new Vector2(480f, 420f), out Transform eventPanel, out CloseButton eventClose);
        var events = eventObject.AddComponent<Event2YearsGameModeDialog>();
        events.CloseButton = eventClose;
        events.RampageButton = TextButton(eventPanel, "Rampage", Terms.GameMode.Rampage, new Vector2(0f, 90f), new Vector2(360f, 56f));
        events.SniperDuelButton = TextButton(eventPanel, "SniperDuel", Terms.GameMode.SniperDuel, new Vector2(0f, 20f), new Vector2(360f, 56f));
        events.CaptureTheFlagButton = TextButton(eventPanel, "CaptureTheFlag", Terms.GameMode.CaptureTheFlag, new Vector2(0f, -50f), new Vector2(360f, 56f));
        var warning = UiBuild.Text(UiBuild.Node("LobbyGameWarning", eventPanel, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(0f, 40f)), 16f, TextAnchor.MiddleCenter, new Color(1f, 0.7f, 0.3f));
        events.LobbyGameWarning = warning.SceneObject;

        var matchmaking = UiBuild.Stretch("Matchmaking", root.Transform);
        var helper = matchmaking.AddComponent<MatchmakingHelper>();
        helper.RegionSelectDialog = RegionPicker(matchmaking.Transform);
        helper.SearchGameView = SearchView(matchmaking.Transform);

        var controller = root.AddComponent<PlayController>();
        controller.MatchmakingHelper = helper;
        controller.PlayButton = play;
        controller.GameModeDialog = modes;
        controller.Event2YearsGameModeDialog = events;
        root.SetActive(true);
    }

    private static RegionSelectDialog RegionPicker(Transform parent)
    {
        var modal = UiBuild.Stretch("RegionSelectDialog", parent, active: false);
        UiBuild.Fill(modal, new Color(0f, 0f, 0f, 0.6f));
        var dialog = modal.AddComponent<RegionSelectDialog>();
        var panel = UiBuild.Node("Panel", modal.Transform, Half, Half, new Vector2(480f, 420f));
        UiBuild.Fill(panel, PanelColour);
        UiBuild.Text(UiBuild.Node("Title", panel.Transform, new Vector2(0f, 1f), Vector2.One, new Vector2(-80f, 56f), new Vector2(0f, -36f)), 26f, TextAnchor.MiddleCenter, Color.White).Text = Terms.SearchGame.Region;
        var rows = UiBuild.Node("Rows", panel.Transform, Vector2.Zero, Vector2.One, new Vector2(-40f, -100f), new Vector2(0f, -20f));
        var list = rows.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 8f;
        list.ChildControlHeight = false;
        list.ChildForceExpandHeight = false;
        var template = UiBuild.Node("Row", rows.Transform, Half, Half, new Vector2(400f, 52f));
        UiBuild.Fill(template, ButtonColour);
        template.AddComponent<Button>();
        var row = template.AddComponent<RegionSelectRow>();
        row.RegionNameText = UiBuild.Text(UiBuild.Node("Name", template.Transform, Vector2.Zero, new Vector2(0.7f, 1f), Vector2.Zero), 22f, TextAnchor.MiddleCenter, Color.White);
        row.PingText = UiBuild.Text(UiBuild.Node("Ping", template.Transform, new Vector2(0.7f, 0f), Vector2.One, Vector2.Zero), 22f, TextAnchor.MiddleCenter, Color.White);
        dialog.RowTemplate = row;
        var closeObject = UiBuild.Node("Close", panel.Transform, Vector2.One, Vector2.One, new Vector2(44f, 44f), new Vector2(-30f, -30f));
        UiBuild.Text(closeObject, 28f, TextAnchor.MiddleCenter, Color.White).Text = "X";
        dialog.CloseButton = closeObject.AddComponent<CloseButton>();
        dialog.GreenColor = new Color(0.4f, 0.9f, 0.4f);
        dialog.YellowColor = new Color(0.95f, 0.85f, 0.3f);
        dialog.RedColor = new Color(0.95f, 0.35f, 0.3f);
        return dialog;
    }

    private static SearchGameView SearchView(Transform parent)
    {
        var modal = UiBuild.Stretch("SearchGameView", parent, active: false);
        UiBuild.Fill(modal, new Color(0f, 0f, 0f, 0.6f));
        var view = modal.AddComponent<SearchGameDialog>();
        var panel = UiBuild.Node("Panel", modal.Transform, Half, Half, new Vector2(480f, 320f));
        UiBuild.Fill(panel, PanelColour);
        UiBuild.Text(UiBuild.Node("Title", panel.Transform, new Vector2(0f, 1f), Vector2.One, new Vector2(-40f, 56f), new Vector2(0f, -36f)), 26f, TextAnchor.MiddleCenter, Color.White).Text = Terms.Dialogs.FindingGame;
        view.StatusText = Line(panel.Transform, "Status", 60f);
        view.RegionText = Line(panel.Transform, "Region", 25f);
        view.OnlinePlayerText = Line(panel.Transform, "Online", -10f);
        view.PingText = Line(panel.Transform, "Ping", -45f);
        view.TimeText = Line(panel.Transform, "Time", -80f);
        view.CancelButton = TextButton(panel.Transform, "Cancel", Terms.Common.Cancel, new Vector2(0f, -125f), new Vector2(200f, 48f));
        return view;
    }

    private static Label Line(Transform parent, string name, float y) =>
        UiBuild.Text(UiBuild.Node(name, parent, Half, Half, new Vector2(420f, 32f), new Vector2(0f, y)), 20f, TextAnchor.MiddleCenter, TextColour);

    private static void BuildSettings()
    {
        var root = ScreenRoot("Settings");
        UiBuild.Fill(root, PanelColour);
        var closeObject = UiBuild.Node("CloseButton", root.Transform, Vector2.One, Vector2.One, new Vector2(48f, 48f), new Vector2(-34f, -34f), active: false);
        UiBuild.Text(closeObject, 30f, TextAnchor.MiddleCenter, Color.White).Text = "X";
        var settings = root.AddComponent<SettingsController>();
        settings.CloseButton = closeObject.AddComponent<CloseButton>();
        root.SetActive(true);
    }

    private static void Screen<T>(string title)
        where T : Component
    {
        var root = ScreenRoot(typeof(T).Name);
        UiBuild.Text(UiBuild.Node("Title", root.Transform, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 60f), new Vector2(0f, -40f)), 32f, TextAnchor.MiddleCenter, TextColour).Text = title;
        root.AddComponent<T>();
        root.SetActive(true);
    }

    private static SceneObject ScreenRoot(string name)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        var rt = root.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return root;
    }

    private static SplashScreen Splash(Transform parent)
    {
        var splashObject = UiBuild.Stretch("SplashScreen", parent);
        UiBuild.Fill(splashObject, Backdrop);
        UiBuild.Text(UiBuild.Node("Logo", splashObject.Transform, Half, Half, new Vector2(600f, 120f), new Vector2(0f, 60f)), 72f, TextAnchor.MiddleCenter, Color.White).Text = "BRAKMOOR";
        var progress = UiBuild.Node("Progress", splashObject.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 60f), new Vector2(0f, 80f));
        var progressText = UiBuild.Text(progress, 22f, TextAnchor.MiddleCenter, TextColour);
        var splash = splashObject.AddComponent<SplashScreen>();
        splash.Progress = progress;
        splash.ProgressText = progressText;
        return splash;
    }

    private static SceneObject ModalPanel(Transform parent, string name, string? title, Vector2 size, out Transform panel, out CloseButton close)
    {
        var modal = UiBuild.Stretch(name, parent);
        UiBuild.Fill(modal, new Color(0f, 0f, 0f, 0.6f));
        var panelObject = UiBuild.Node("Panel", modal.Transform, Half, Half, size);
        UiBuild.Fill(panelObject, PanelColour);
        UiBuild.Text(UiBuild.Node("Title", panelObject.Transform, new Vector2(0f, 1f), Vector2.One, new Vector2(-80f, 56f), new Vector2(0f, -36f)), 26f, TextAnchor.MiddleCenter, Color.White).Text = title;
        var closeObject = UiBuild.Node("Close", panelObject.Transform, Vector2.One, Vector2.One, new Vector2(44f, 44f), new Vector2(-30f, -30f));
        UiBuild.Text(closeObject, 28f, TextAnchor.MiddleCenter, Color.White).Text = "X";
        close = closeObject.AddComponent<CloseButton>();
        panel = panelObject.Transform;
        return modal;
    }

    private static Button TextButton(Transform parent, string name, string? text, Vector2 position, Vector2 size)
    {
        var obj = UiBuild.Node(name, parent, Half, Half, size, position);
        UiBuild.Fill(obj, ButtonColour);
        var button = obj.AddComponent<ButtonEx>();
        button.Text = UiBuild.Text(UiBuild.Stretch("Label", obj.Transform), 22f, TextAnchor.MiddleCenter, Color.White);
        button.Text.Text = text;
        obj.AddComponent<ButtonClickPlay>().SoundType = ButtonClickPlay.Type.Click;
        return button;
    }

    private static SidebarButton SidebarTab(Transform parent, string name)
    {
        var obj = UiBuild.Node(name + "Tab", parent, Half, Half, new Vector2(200f, 56f));
        obj.SetActive(false);
        // The glow is a strip at the tab's edge, so the white of a selected tab never hides its label.
        var glow = UiBuild.Fill(UiBuild.Node("Glow", obj.Transform, Vector2.Zero, new Vector2(0f, 1f), new Vector2(6f, 0f), new Vector2(3f, 0f)), new Color(1f, 1f, 1f, 0f));
        var icon = UiBuild.Fill(UiBuild.Node("Icon", obj.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(36f, 36f), new Vector2(28f, 0f)), ButtonColour);
        UiBuild.Text(UiBuild.Node("Label", obj.Transform, Vector2.Zero, Vector2.One, new Vector2(-60f, 0f), new Vector2(26f, 0f)), 20f, TextAnchor.MiddleLeft, TextColour).Text = name;
        var badge = UiBuild.Text(UiBuild.Node("Notification", obj.Transform, Vector2.One, Vector2.One, new Vector2(30f, 24f), new Vector2(-20f, -14f), active: false), 16f, TextAnchor.MiddleCenter, new Color(1f, 0.55f, 0.2f));
        obj.AddComponent<Button>();
        obj.AddComponent<ButtonClickPlay>().SoundType = ButtonClickPlay.Type.ClickTab;
        var tab = obj.AddComponent<SidebarButton>();
        tab.GlowImage = glow;
        tab.IconImage = icon;
        tab.NotificationText = badge;
        obj.SetActive(true);
        return tab;
    }

    private static SidebarMessagesButton MessagesTab(Transform parent)
    {
        var obj = UiBuild.Node("MessagesTab", parent, Half, Half, new Vector2(200f, 56f));
        obj.SetActive(false);
        UiBuild.Fill(obj, new Color(1f, 1f, 1f, 0.04f));
        var plain = UiBuild.Node("Plain", obj.Transform, Vector2.Zero, Vector2.One, Vector2.Zero);
        UiBuild.Text(plain, 20f, TextAnchor.MiddleCenter, TextColour).Text = "Messages";
        var badged = UiBuild.Node("Badged", obj.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, active: false);
        var count = UiBuild.Text(badged, 20f, TextAnchor.MiddleCenter, new Color(1f, 0.55f, 0.2f));
        obj.AddComponent<Button>();
        var tab = obj.AddComponent<SidebarMessagesButton>();
        tab.PlainLook = plain;
        tab.BadgedLook = badged;
        tab.NotificationCountText = count;
        obj.SetActive(true);
        return tab;
    }

    private static Vector2 Half => new(0.5f, 0.5f);
}
