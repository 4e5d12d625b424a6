using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The end-of-match screen: a result tab with the panel of the current state (and the chat), a statistics tab
/// with the scoreboard, and a close button that leaves the match. It is drawn while the rest of the match interface is
/// faded out.</summary>
public class FinalView : View, IFinalView
{
    public const string ResultTabName = "ResultTab";
    public const string StatisticsTabName = "StatisticsTab";

    private const float TabBarHeight = 64f;

    private Button _resultButton = null!;
    private Button _statisticsButton = null!;
    private Button _closeButton = null!;
    private SceneObject _resultTabView = null!;
    private SceneObject _statisticsTabView = null!;

    /// <summary>What the close button does; nothing when none is set.</summary>
    public Action? CloseHandler { get; set; }

    /// <summary>The screen's own group: it draws when the match interface around it is faded out.</summary>
    public CanvasGroup CanvasGroup => SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public SceneObject StatisticsTabView => _statisticsTabView;

    public SceneObject ResultTabView => _resultTabView;

    public Button ResultButton => _resultButton;

    public Button StatisticsButton => _statisticsButton;

    public Button CloseButton => _closeButton;

    public void PlaceInStatisticsTab(IStatisticsView statistics)
    {
        if (statistics is not Component component) throw new ArgumentException("The statistics view is not a view of the interface.", nameof(statistics));
        component.Transform.SetParent(_statisticsTabView.Transform, keepWorldPose: false);
    }

    public T GetView<T>()
        where T : class, IMatchView =>
        _resultTabView.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"The final view's result tab has no {typeof(T).Name}.");

    /// <summary>What the close button does.</summary>
    public void Close() => CloseHandler?.Invoke();

    /// <summary>Shows the result tab and hides the statistics tab; the chosen tab's button looks pressed.</summary>
    public void ShowResultTab() => ShowTab(result: true);

    /// <summary>Shows the statistics tab and hides the result tab.</summary>
    public void ShowStatisticsTab() => ShowTab(result: false);

    private void ShowTab(bool result)
    {
        _resultTabView.SetActive(result);
        _statisticsTabView.SetActive(!result);
        _resultButton.TargetGraphic!.Enabled = !result;
        _statisticsButton.TargetGraphic!.Enabled = result;
    }

    /// <summary>Builds the screen under <paramref name="parent"/>, hidden: the tab bar with the close cross, the result
    /// tab (where the end-of-match states find their panels, each hidden) and the statistics tab.</summary>
    public static FinalView Build(SceneObject parent)
    {
        FinalView final = UiBuild.Child<FinalView>(parent);
        var rt = final.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        final.CanvasGroup.IgnoreParentGroups = true;
        UiBuild.Fill(final.SceneObject, UiPalette.Backdrop);

        Image bar = UiBuild.Box("TabBar", final.Transform, UiPalette.Panel, Anchors.Top, size: new Vector2(0f, TabBarHeight), at: new Vector2(0f, -TabBarHeight / 2f));
        final._resultButton = Tab(bar.Transform, "ResultButton", Terms.Final.Result, -140f);
        final._statisticsButton = Tab(bar.Transform, "StatisticsButton", Terms.Final.Statistics, 140f);
        SceneObject close = UiBuild.Node("CloseButton", bar.Transform, Anchors.TopRight, size: new Vector2(TabBarHeight, TabBarHeight), at: new Vector2(-TabBarHeight / 2f, -TabBarHeight / 2f));
        final._closeButton = UiBuild.TabLook(close);
        UiBuild.Icon("Cross", close.Transform, IconKind.Close, Color.White, Anchors.Fill, size: new Vector2(-30f, -30f));

        final._resultTabView = Page(final.Transform, ResultTabName);
        LevelUpView.Build(final._resultTabView);
        RewardView.Build(final._resultTabView);
        NextLevelVotingView.Build(final._resultTabView);
        WaitForNextGameView.Build(final._resultTabView);
        // The chat to everybody keeps the lower left corner, under the panels.
        ChatMessagesView.Build(final._resultTabView);
        foreach (Transform panel in Children(final._resultTabView.Transform)) panel.SceneObject.SetActive(false);
        final._statisticsTabView = Page(final.Transform, StatisticsTabName);

        final._resultButton.OnClick.AddListener(final.ShowResultTab);
        final._statisticsButton.OnClick.AddListener(final.ShowStatisticsTab);
        final._closeButton.OnClick.AddListener(final.Close);
        final.ShowResultTab();
        final.SceneObject.SetActive(false);
        return final;
    }

    private static Button Tab(Transform bar, string name, string? text, float x)
    {
        ButtonEx button = UiBuild.TextButton(name, bar, text, new Vector2(260f, 48f), new Vector2(x, 0f));
        button.TargetGraphic = button.SceneObject.GetRequireComponent<Image>();
        return button;
    }

    // A page under the tab bar, over the rest of the screen.
    private static SceneObject Page(Transform parent, string name)
    {
        SceneObject page = UiBuild.Node(name, parent, Anchors.Fill, size: new Vector2(0f, -TabBarHeight), at: new Vector2(0f, -TabBarHeight / 2f));
        return page;
    }

    private static IEnumerable<Transform> Children(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++) yield return parent.GetChild(i);
    }
}
