/*
 * Asks the player to answer a notice with one of two buttons, both of which only hide it. Build
 * lays out the panel and assigns the buttons, and Awake then subscribes them to Hide. The class
 * does not report which button was pressed.
 */
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The privacy-policy notice of the first start: either answer closes it; no answer is stored.</summary>
public class PrivacyPoliceDialog : View
{
    [SerializeField] private Button? _noButton;
    [SerializeField] private Button? _yesButton;

    public Button? NoButton { get => _noButton; set => _noButton = value; }

    public Button? YesButton { get => _yesButton; set => _yesButton = value; }

    protected override void Awake()
    {
        // Both buttons must be assigned before this runs: a null one is skipped without an error,
        // and one assigned later gets no listener.
        _noButton?.OnClick.AddListener(Hide);
        _yesButton?.OnClick.AddListener(Hide);
    }

    /// <summary>Builds the privacy notice under <paramref name="parent"/>, inactive; <paramref name="policyLink"/> is its button that opens the policy.</summary>
    public static PrivacyPoliceDialog Build(Transform parent, out Button policyLink)
    {
        // Built inactive so that Awake finds both buttons set; it is returned still inactive, for
        // the caller to show.
        var dialogObject = UiBuild.Stretch("PrivacyPoliceDialog", parent, active: false);
        UiBuild.Fill(dialogObject, UiPalette.Shade);
        var panel = UiBuild.Node("Panel", dialogObject.Transform, size: new(560f, 300f));
        UiBuild.Fill(panel, UiPalette.Panel);
        UiBuild.Label("Text", panel.Transform, Anchors.Span(0f, 0.4f, 1f, 1f), size: new(-48f, -40f), font: 20f, color: UiPalette.Text,
            text: Terms.Welcome.PrivacyNotice);
        // No listener is attached here: the caller wires the link through the out parameter.
        policyLink = UiBuild.TextButton("PrivacyPolicy", panel.Transform, Terms.GameSettings.PrivacyPolicy, size: new(240f, 44f), at: new(0f, 10f));
        Button no = UiBuild.TextButton("No", panel.Transform, Terms.Common.No, size: new(180f, 52f), at: new(-110f, -105f));
        Button yes = UiBuild.TextButton("Yes", panel.Transform, Terms.Common.Accept, size: new(180f, 52f), at: new(110f, -105f));
        var dialog = dialogObject.AddComponent<PrivacyPoliceDialog>();
        dialog.NoButton = no;
        dialog.YesButton = yes;
        return dialog;
    }
}
