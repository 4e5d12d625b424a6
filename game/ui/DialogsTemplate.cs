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
        UiBuild.Scaled(root.AddComponent<Canvas>()).SortingOrder = SortingOrder;
        var host = root.AddComponent<Dialogs>();
        host.DialogPrefab = Dialog.Build(root.Transform);
        return root;
    }
}
