using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The menu's scenes, built in code: the first scene, "Main" and the seven screen scenes "Main" loads.</summary>
public static class MenuScenes
{
    /// <summary>Registers every menu scene with the engine; call once after each engine reset.</summary>
    public static void Register()
    {
        Tarnwick.Engine.Scenes.Register(WelcomeController.SceneName, _ => WelcomeController.Build(UiBuild.NewCanvas().Transform));
        Tarnwick.Engine.Scenes.Register(Core.Scenes.Main, _ => MainController.Build(UiBuild.NewCanvas().Transform));
        Tarnwick.Engine.Scenes.Register(MainController.PlaySceneName, _ => PlayController.Build());
        Tarnwick.Engine.Scenes.Register(MainController.ProfileSceneName, _ => ProfileController.Build());
        Tarnwick.Engine.Scenes.Register(MainController.InventorySceneName, _ => InventoryController.Build());
        Tarnwick.Engine.Scenes.Register(MainController.ClanSceneName, _ => Screen<ClanController>(Terms.Sidebar.Clan));
        Tarnwick.Engine.Scenes.Register(MainController.FriendsSceneName, _ => Screen<FriendsController>(Terms.Sidebar.Friends));
        Tarnwick.Engine.Scenes.Register(MainController.SettingsSceneName, _ => SettingsController.Build());
        Tarnwick.Engine.Scenes.Register(MainController.MessagesSceneName, _ => MessagesController.Build());
    }

    // The screens that show only their title so far.
    private static void Screen<T>(string? title)
        where T : Component
    {
        var root = UiBuild.ScreenRoot(typeof(T).Name);
        UiBuild.Label("Title", root.Transform, Anchors.Top, size: new(0f, 60f), at: new(0f, -40f), font: 32f, color: UiPalette.Text, text: title);
        root.AddComponent<T>();
        root.SetActive(true);
    }
}
