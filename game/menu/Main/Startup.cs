using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main;

/// <summary>What the game does once at start (and after every engine reset): install its data, register its scenes, open the first scene.</summary>
public static class Startup
{
    /// <summary>Installs the shipped data (languages, banks, dialogs) and registers the menu and level scenes.</summary>
    public static void Install()
    {
        ShippedUiData.Install();
        foreach (string bank in ResourcesUtility.Load<SoundSettings>(AudioManager.SettingsPath).MenuBanks)
            AudioSystem.LoadBank(bank);
        MenuScenes.Register();
        LevelBuilder.RegisterAll();
        Game.MatchTemplates.Register();
        Player.PlayerTemplate.Register();
        Player.Ragdoll.RagdollTemplate.Register();
        Inventory.WeaponModels.Register();
        Inventory.Tools.WeaponTools.Register();
        StatTrackController.Register();
        Inventory.Skins.WeaponStatTrackCollector.Register();
        Game.GameScene.Register();
        Game.ModeControllers.RegisterAll();
    }

    /// <summary>Installs everything and loads the first scene.</summary>
    public static void Run()
    {
        Install();
        // The stored video levels reach the engine before the window opens: it takes its multisampling from them.
        _ = Settings.VideoSettingsManager.Instance;
        Tarnwick.Engine.Scenes.Load(WelcomeController.SceneName);
    }
}
