using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The scene "Game", built in code: the canvas with the loading view, the tutorial overlay and the reconnect dialog, and the match's manager.</summary>
public static class GameScene
{
    public static void Register() => Tarnwick.Engine.Scenes.Register(Core.Scenes.Game, _ => Build());

    private static void Build()
    {
        Transform canvas = UiBuild.NewCanvas().Transform;
        var root = new SceneObject("GameManager");
        root.SetActive(false);
        LevelLoadingView loading = LevelLoadingView.Build(canvas);
        TutorialView tutorial = TutorialView.Build(canvas);
        ReconnectDialog reconnect = ReconnectDialog.Build(canvas);

        var manager = root.AddComponent<GameManager>();
        manager.LoadingView = loading;
        manager.TutorialView = tutorial;
        manager.ReconnectDialog = reconnect;
        root.SetActive(true);
    }
}
