using System.Collections;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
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

    private static readonly Log Log = Log.Create(typeof(GameView));

    [NonSerialized] private IPlayerPropSensitiveView[] _refreshViews = [];

    public static IEnumerator CreateInstance(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (IsInitialized) throw new InvalidOperationException("GameView already exists!");
        var root = new SceneObject(TemplateName);
        root.Transform.SetParent(canvas, keepWorldPose: false);
        // Over the whole canvas, so that full-screen views fill the screen.
        var area = root.AddComponent<RectTransform>();
        area.AnchorMin = System.Numerics.Vector2.Zero;
        area.AnchorMax = System.Numerics.Vector2.One;
        area.SizeDelta = System.Numerics.Vector2.Zero;
        root.AddComponent<CanvasGroup>();
        // Drawn in this order: the frozen kill frame at the bottom, then what lies over the match (bars, feeds, cards,
        // buttons), then the screens that take the whole view, so no bar or feed covers them; the pause menu on top.
        UiBuild.Child<ScreenshotView>(root).SceneObject.AddComponent<RawImage>();
        TeamGameStatsView.Build(root);
        PersonalGameStatsView.Build(root);
        KillLogView.Build(root);
        RadarView.Build(root);
        GameLogsView.Build(root);
        MoneyView.Build(root);
        BombOwnerIndicator.Build(root);
        UiBuild.Child<LevelUpIndicator>(root);
        GameStateView.Build(root);
        VotingTabView.Build(root);
        AlertView.Build(root);
        WhoKillView.Build(root);
        SpectatorView.Build(root);
        PauseButton.Build(root);
        StatisticsView.Build(root);
        TeamSelectView.Build(root);
        // The buy menu lies over the match's buttons.
        WeaponBuyView.Build(root);
        ChatView.Build(root);
        WinnersView.Build(root);
        FinalView.Build(root);
        VotingView.Build(root);
        PauseView.Build(root);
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

    /// <summary>Registers the child views, then collects every player-property sensitive view below it, hidden ones
    /// included, in the template's depth-first order.</summary>
    public override IEnumerator Init()
    {
        yield return base.Init();
        _refreshViews = GetComponentsInChildren<IPlayerPropSensitiveView>(includeInactive: true);
    }

    /// <summary>Refreshes the visible sensitive views: all of them for a full refresh (no table), else those whose
    /// keys are among <paramref name="changedProperties"/>, for <paramref name="player"/>.</summary>
    /// <exception cref="InvalidOperationException">Before <see cref="Init"/>.</exception>
    public void Refresh(RoomPlayer? player, PropertyTable? changedProperties)
    {
        CheckInitialized();
        foreach (IPlayerPropSensitiveView view in _refreshViews)
        {
            if (!view.IsVisible) continue;
            if (changedProperties is not null)
            {
                if (player is null || !Changes(view.SensitivePlayerProperties, changedProperties)) continue;
                view.Refresh(player, changedProperties);
            }
            else
            {
                view.Refresh();
            }

            Log.Debug(view.GetType().Name + " refreshed");
        }
    }

    // A loop, not a predicate: every player's property change (each ping) asks every view.
    private static bool Changes(IReadOnlyList<string> keys, PropertyTable changed)
    {
        for (int i = 0; i < keys.Count; i++)
            if (changed.ContainsKey(keys[i])) return true;
        return false;
    }
}
