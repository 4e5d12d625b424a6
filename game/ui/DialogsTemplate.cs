using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>The look of the shared dialogs: the template registered at "UI/Dialogs".</summary>
public static class DialogsTemplate
{
    /// <summary>Sorting order of the dialogs' canvas: above every screen.</summary>
    public const int SortingOrder = 100;

    /// <summary>Registers the template's builder with the resources; call once after each engine reset (start-up, tests).</summary>
    public static void Register() => Resources.Register(Dialogs.TemplatePath, Build);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("Dialogs");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var host = root.AddComponent<Dialogs>();

        var dialogObject = UiBuild.Stretch("Dialog", root.Transform, active: false);
        UiBuild.Fill(dialogObject, new Color(0f, 0f, 0f, 0.6f));
        var dialog = dialogObject.AddComponent<Dialog>();

        var panel = UiBuild.Node("Panel", dialogObject.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(520f, 300f));
        UiBuild.Fill(panel, new Color(0.16f, 0.17f, 0.2f, 0.97f));
        var title = UiBuild.Node("Title", panel.Transform, new Vector2(0f, 1f), Vector2.One, new Vector2(-40f, 56f), new Vector2(0f, -36f));
        var content = UiBuild.Node("Content", panel.Transform, Vector2.Zero, Vector2.One, new Vector2(-48f, -150f), new Vector2(0f, 10f));
        var picture = UiBuild.Node("Picture", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), new Vector2(0f, 10f), active: false);
        var buttons = UiBuild.Node("Buttons", panel.Transform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(0f, 44f));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlHeight = false;
        row.ChildForceExpandHeight = false;
        var button = UiBuild.Node("Button", buttons.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(180f, 52f), active: false);
        UiBuild.Fill(button, new Color(0.27f, 0.46f, 0.85f));
        var buttonEx = button.AddComponent<ButtonEx>();
        var buttonLabel = UiBuild.Text(UiBuild.Stretch("Label", button.Transform), 22f, TextAnchor.MiddleCenter, Color.White);
        buttonEx.Text = buttonLabel;
        button.AddComponent<ButtonClickPlay>().SoundType = ButtonClickPlay.Type.Click;
        var progress = UiBuild.Node("Progress", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(40f, 40f), new Vector2(0f, 44f));
        UiBuild.Fill(progress, new Color(0.9f, 0.9f, 0.9f));

        dialog.TitleText = UiBuild.Text(title, 28f, TextAnchor.MiddleCenter, Color.White);
        var contentLabel = UiBuild.Text(content, 22f, TextAnchor.MiddleCenter, new Color(0.92f, 0.92f, 0.92f));
        dialog.ContentTextLabel = contentLabel;
        dialog.ContentImage = picture.AddComponent<Image>();
        dialog.ButtonPrefab = buttonEx;
        dialog.Panel = panel.GetComponent<RectTransform>();
        dialog.ProgressIndicator = progress;
        host.DialogPrefab = dialog;
        return root;
    }
}
