using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Profile;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The hand-over from the menu into a match, and the way back.</summary>
public static class LobbyUtility
{
    private static readonly Log Log = Log.Create(typeof(LobbyUtility));

    /// <summary>The menu's audio manager, found when a match starts.</summary>
    public static AudioManager? AudioManager { get; private set; }

    /// <summary>Development: the player enters matches as a bot, which takes a side by itself (the autoplay's run).</summary>
    public static bool PlaysAsBot { get; set; }

    /// <summary>How the last match ended, or null before the first one.</summary>
    public static (bool GameFinished, string? Error)? LastExit { get; private set; }

    /// <summary>Stops the menu music and enters the match with the offline profile's identity.</summary>
    public static void StartGame(bool fromLobby, bool isRankedGame, bool isRejoining)
    {
        _ = fromLobby;
        SceneObject audio = SceneObject.Find(UI.AudioManager.Tag)
            ?? throw new InvalidOperationException($"No scene object named \"{UI.AudioManager.Tag}\"; the menu makes it when its music starts.");
        AudioManager = audio.GetRequireComponent<AudioManager>();
        AudioManager.StopMenuMusic();
        Logger.Default.Log(Log.Tag, "Init game");
        var attr = new PlayerAttr(PrefsPlayerStats.Id, PrefsPlayerStats.Name, null, InventoryId.None, false, PlaysAsBot);
        GameManager.InitGame(attr, OnExit, isRankedGame, isRejoining);
    }

    /// <summary>Back to the menu; a failure's text shows in an attention dialog one frame later.</summary>
    public static void OnExit(bool gameFinished, string? errorMsg)
    {
        LastExit = (gameFinished, errorMsg);
        Tarnwick.Engine.Scenes.Load(Core.Scenes.Main);
        if (!string.IsNullOrEmpty(errorMsg))
            AsyncUtility.StartCoroutine(ShowNextFrame(errorMsg));
    }

    private static System.Collections.IEnumerator ShowNextFrame(string message)
    {
        yield return null;
        Dialogs.Message(Terms.Common.Attention ?? "", message);
    }
}
