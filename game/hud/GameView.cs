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
        Child<TeamSelectView>(root);
        Child<TeamGameStatsView>(root);
        Child<PersonalGameStatsView>(root);
        Child<AlertView>(root);
        Child<StatisticsView>(root);
        Child<WeaponBuyView>(root);
        Child<KillLogView>(root);
        Child<PauseButton>(root);
        Child<PauseView>(root).SceneObject.AddComponent<PauseMenuView>();
        Child<ScreenshotView>(root).SceneObject.AddComponent<RawImage>();
        Child<WhoKillView>(root);
        Child<SpectatorView>(root);
        Child<RadarView>(root);
        Child<ChatView>(root);
        Child<GameLogsView>(root);
        Child<LevelUpIndicator>(root);
        Child<GameStateView>(root);
        Child<WinnersView>(root);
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

    internal static T Child<T>(SceneObject parent)
        where T : View
    {
        var child = new SceneObject(typeof(T).Name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.AddComponent<RectTransform>();
        return child.AddComponent<T>();
    }
}
