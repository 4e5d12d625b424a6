using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>The search view that, when shown, moves to the top of its canvas.</summary>
public class SearchGameDialog : SearchGameView
{
    private Transform? _canvasTransform;

    public override void Show()
    {
        base.Show();
        if (_canvasTransform is null) return;
        Transform.SetParent(_canvasTransform, keepWorldPose: false);
        Transform.SetAsLastSibling();
    }

    protected override void Awake()
    {
        base.Awake();
        _canvasTransform = CanvasUtility.GetCanvas(Transform)?.Transform;
    }

    /// <summary>Builds the search view under <paramref name="parent"/>, inactive: a modal panel with the status lines and the cancel button.</summary>
    public static SearchGameDialog Build(Transform parent)
    {
        var modal = UiBuild.Stretch("SearchGameView", parent, active: false);
        UiBuild.Fill(modal, UiPalette.Shade);
        var view = modal.AddComponent<SearchGameDialog>();
        var panel = UiBuild.Node("Panel", modal.Transform, size: new(480f, 320f));
        UiBuild.Fill(panel, UiPalette.Panel);
        UiBuild.Label("Title", panel.Transform, Anchors.Top, size: new(-40f, 56f), at: new(0f, -36f), font: 26f).Text = Terms.Dialogs.FindingGame;
        view.StatusText = Line(panel.Transform, "Status", 60f);
        view.RegionText = Line(panel.Transform, "Region", 25f);
        view.OnlinePlayerText = Line(panel.Transform, "Online", -10f);
        view.PingText = Line(panel.Transform, "Ping", -45f);
        view.TimeText = Line(panel.Transform, "Time", -80f);
        view.CancelButton = UiBuild.TextButton("Cancel", panel.Transform, Terms.Common.Cancel, size: new(200f, 48f), at: new(0f, -125f));
        return view;
    }

    private static Label Line(Transform parent, string name, float y) =>
        UiBuild.Label(name, parent, size: new(420f, 32f), at: new(0f, y), font: 20f, color: UiPalette.Text);
}
