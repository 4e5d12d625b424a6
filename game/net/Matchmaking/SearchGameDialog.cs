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
        // As tall as the region list before it, so the menu title under the shade is covered whole, not cut in half.
        var panel = UiBuild.Node("Panel", modal.Transform, size: new(480f, 420f));
        UiBuild.Fill(panel, UiPalette.Panel);
        UiBuild.Label("Title", panel.Transform, Anchors.Top, size: new(-40f, 56f), at: new(0f, -36f), font: 26f).Text = Terms.Dialogs.FindingGame;
        view.StatusText = UiBuild.Label("Status", panel.Transform, size: new(420f, 32f), at: new(0f, 75f), font: 20f, color: UiPalette.Text);
        view.RegionText = Line(panel.Transform, "Region", Terms.SearchGame.Region, 40f);
        view.OnlinePlayerText = Line(panel.Transform, "Online", Terms.SearchGame.CurrentOnline, 6f);
        view.PingText = Line(panel.Transform, "Ping", Terms.SearchGame.Ping, -28f);
        view.TimeText = Line(panel.Transform, "Time", Terms.SearchGame.Elapsed, -62f);
        view.CancelButton = UiBuild.TextButton("Cancel", panel.Transform, Terms.Common.Cancel, size: new(200f, 48f), at: new(0f, -125f));
        return view;
    }

    // A labelled line: its caption at the left, the value the view writes at the right.
    private static Label Line(Transform parent, string name, string? caption, float y)
    {
        var row = UiBuild.Node(name + "Line", parent, size: new(420f, 32f), at: new(0f, y));
        UiBuild.Label("Caption", row.Transform, Anchors.Span(0f, 0f, 0.6f, 1f), font: 20f, align: TextAnchor.MiddleLeft, color: UiPalette.Text, text: caption);
        return UiBuild.Label(name, row.Transform, Anchors.Span(0.6f, 0f, 1f, 1f), font: 20f, align: TextAnchor.MiddleRight, color: Color.White);
    }
}
