using System.Collections;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The container of the match views.</summary>
public sealed class GameView : ViewContainer, IGameView
{
    public const string TemplateName = "GameView";

    private static GameView? _instance;

    public static GameView Instance => _instance is { IsDestroyed: false } live ? live : throw new InvalidOperationException(nameof(GameView) + " not initialized");

    public static bool IsInitialized => _instance is { IsDestroyed: false };

    /// <summary>Each refresh: the player (none for a full one) and the changed keys (none for all).</summary>
    public List<(RoomPlayer? Player, PropertyTable? Keys)> Refreshes { get; } = [];

    public static IEnumerator CreateInstance(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (IsInitialized) throw new InvalidOperationException("GameView already exists!");
        var root = new SceneObject(TemplateName);
        root.Transform.SetParent(canvas, keepWorldPose: false);
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasGroup>();
        UiBuild.Child<TeamSelectView>(root);
        UiBuild.Child<TeamGameStatsView>(root);
        UiBuild.Child<PersonalGameStatsView>(root);
        UiBuild.Child<AlertView>(root);
        UiBuild.Child<StatisticsView>(root);
        UiBuild.Child<WeaponBuyView>(root);
        UiBuild.Child<KillLogView>(root);
        UiBuild.Child<PauseButton>(root);
        UiBuild.Child<PauseView>(root).SceneObject.AddComponent<PauseMenuView>();
        UiBuild.Child<ScreenshotView>(root).SceneObject.AddComponent<RawImage>();
        UiBuild.Child<WhoKillView>(root);
        UiBuild.Child<SpectatorView>(root);
        UiBuild.Child<RadarView>(root);
        UiBuild.Child<ChatView>(root);
        UiBuild.Child<GameLogsView>(root);
        UiBuild.Child<LevelUpIndicator>(root);
        UiBuild.Child<GameStateView>(root);
        UiBuild.Child<WinnersView>(root);
        FinalView.Build(root);
        _instance = root.AddComponent<GameView>();
        root.Transform.SetAsFirstSibling();
        yield return null;
    }

    public CanvasGroup CanvasGroup => SceneObject.GetRequireComponent<CanvasGroup>();

    /// <summary>0 hides the whole interface, 1 shows it.</summary>
    public float Alpha
    {
        set => CanvasGroup.Alpha = value;
    }

    public void Refresh(RoomPlayer? player, PropertyTable? changedKeys) => Refreshes.Add((player, changedKeys));
}
