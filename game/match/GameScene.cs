using System.Numerics;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The scene "Game", built in code: the canvas with the loading view, the tutorial overlay and the reconnect dialog, and the match's manager.</summary>
public static class GameScene
{
    private static readonly Color Backdrop = new(0.1f, 0.11f, 0.14f);
    private static readonly Color TextColour = new(0.92f, 0.92f, 0.92f);

    public static void Register() => Tarnwick.Engine.Scenes.Register(Core.Scenes.Game, _ => Build());

    private static void Build()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>().FitToScreen();
        var root = new SceneObject("GameManager");
        root.SetActive(false);

        var loading = UiBuild.Stretch("LevelLoadingView", canvas.Transform, active: false);
        UiBuild.Fill(loading, Backdrop);
        var view = loading.AddComponent<LevelLoadingView>();
        view.LevelText = UiBuild.Text(UiBuild.Node("Level", loading.Transform, Half, Half, new Vector2(800f, 80f), new Vector2(0f, 90f)), 52f, TextAnchor.MiddleCenter, Color.White);
        view.GameModeText = UiBuild.Text(UiBuild.Node("Mode", loading.Transform, Half, Half, new Vector2(800f, 50f), new Vector2(0f, 30f)), 28f, TextAnchor.MiddleCenter, TextColour);
        view.LoadingTextLabel = UiBuild.Text(UiBuild.Node("Status", loading.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 40f), new Vector2(0f, 120f)), 20f, TextAnchor.MiddleCenter, TextColour);
        var bar = UiBuild.Fill(UiBuild.Node("Progress", loading.Transform, new Vector2(0.2f, 0f), new Vector2(0.8f, 0f), new Vector2(0f, 10f), new Vector2(0f, 80f)), new Color(0.27f, 0.46f, 0.85f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        view.ProgressBar = bar;
        var hint = UiBuild.Text(UiBuild.Node("Hint", loading.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-200f, 60f), new Vector2(0f, 200f)), 18f, TextAnchor.MiddleCenter, TextColour);
        var hintObject = UiBuild.Node("HintController", loading.Transform, Half, Half, Vector2.Zero, active: false);
        hintObject.AddComponent<HintController>().Message = hint;
        hintObject.SetActive(true);

        var tutorial = UiBuild.Stretch("TutorialView", canvas.Transform, active: false);
        UiBuild.Fill(tutorial, new Color(0f, 0f, 0f, 0.5f));
        UiBuild.Text(UiBuild.Node("Text", tutorial.Transform, Half, Half, new Vector2(700f, 200f)), 24f, TextAnchor.MiddleCenter, Color.White).Text =
            "W A S D to move, the mouse to aim and shoot, B to buy, Tab for the scores, Esc for the menu.";

        var reconnect = UiBuild.Stretch("ReconnectDialog", canvas.Transform, active: false);
        UiBuild.Fill(reconnect, new Color(0f, 0f, 0f, 0.7f));
        var dialog = reconnect.AddComponent<ReconnectDialog>();
        dialog.LabelText = UiBuild.Text(UiBuild.Node("Label", reconnect.Transform, Half, Half, new Vector2(700f, 60f), new Vector2(0f, 30f)), 26f, TextAnchor.MiddleCenter, Color.White);
        dialog.TimerText = UiBuild.Text(UiBuild.Node("Timer", reconnect.Transform, Half, Half, new Vector2(300f, 60f), new Vector2(0f, -30f)), 34f, TextAnchor.MiddleCenter, Color.White);

        var manager = root.AddComponent<GameManager>();
        manager.LoadingView = view;
        manager.TutorialView = tutorial.AddComponent<TutorialView>();
        manager.ReconnectDialog = dialog;
        root.SetActive(true);
    }

    private static Vector2 Half => new(0.5f, 0.5f);
}
