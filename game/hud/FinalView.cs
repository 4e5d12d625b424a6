using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The end-of-match screen: a result tab and a statistics tab.</summary>
public class FinalView : View, IFinalView
{
    public const string ResultTabName = "ResultTab";
    public const string StatisticsTabName = "StatisticsTab";

    public Action? CloseHandler { get; set; }

    public void PlaceInStatisticsTab(IStatisticsView statistics)
    {
        if (statistics is not Component component) throw new ArgumentException("The statistics view is not a view of the interface.", nameof(statistics));
        component.Transform.SetParent(Tab(StatisticsTabName), keepWorldPose: false);
    }

    public T GetView<T>()
        where T : class, IMatchView =>
        Tab(ResultTabName).SceneObject.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"The final view's result tab has no {typeof(T).Name}.");

    /// <summary>What the close button does.</summary>
    public void Close() => CloseHandler?.Invoke();

    private Transform Tab(string name) =>
        Transform.Find(name) ?? throw new InvalidOperationException($"The final view has no tab '{name}'.");

    /// <summary>Builds the final view under <paramref name="parent"/>: its result tab, where the end-of-match states find their panels, and its statistics tab.</summary>
    public static FinalView Build(SceneObject parent)
    {
        FinalView final = UiBuild.Child<FinalView>(parent);
        SceneObject results = UiBuild.Child<View>(final.SceneObject).SceneObject;
        results.Name = ResultTabName;
        UiBuild.Child<LevelUpView>(results);
        UiBuild.Child<RewardView>(results);
        UiBuild.Child<NextLevelVotingView>(results);
        WaitForNextGameView.Build(results);
        ChatMessagesView.Build(results);
        UiBuild.Child<View>(final.SceneObject).SceneObject.Name = StatisticsTabName;
        return final;
    }
}
