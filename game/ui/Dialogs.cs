using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.UI;

/// <summary>The shared dialog host, made from the shipped template "UI/Dialogs" on first use in each scene.</summary>
public class Dialogs : Behaviour
{
    public const string TemplatePath = "UI/Dialogs";

    private static Dialogs? _instance;
    private Dialog? _dialogPrefab;

    public static DialogButton Ok { get; } = new OkButton();

    public static DialogButton Cancel { get; } = new CancelButton();

    /// <summary>The dialog template, a child of the host; set on the template.</summary>
    public Dialog? DialogPrefab { get => _dialogPrefab; set => _dialogPrefab = value; }

    private static Dialogs Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false })
                return _instance;
            var template = ResourcesUtility.Load<SceneObject>(TemplatePath);
            var host = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            _instance = host.GetRequireComponent<Dialogs>();
            return _instance;
        }
    }

    /// <summary>Whether a dialog is on screen in this scene: it takes the keys and the mouse from whatever is under it.</summary>
    public static bool IsAnyShown => Topmost is not null;

    /// <summary>The dialog drawn above every other one, or null when none is shown.</summary>
    public static Dialog? Topmost
    {
        get
        {
            if (_instance is not { IsDestroyed: false } host)
                return null;
            Transform children = host.Transform;
            for (int i = children.ChildCount - 1; i >= 0; i--)
            {
                if (children.GetChild(i).SceneObject is { ActiveInHierarchy: true } child && child.GetComponent<Dialog>() is { } dialog)
                    return dialog;
            }

            return null;
        }
    }

    /// <summary>A new hidden dialog, the host's last child (drawn above every older one).</summary>
    public static Dialog Create()
    {
        var host = Instance;
        var prefab = host._dialogPrefab ?? throw new InvalidOperationException($"{host} has no dialog template; set {nameof(DialogPrefab)}.");
        var dialog = SceneObject.Instantiate(prefab, host.Transform);
        dialog.SceneObject.SetActive(true);
        dialog.SceneObject.SetActive(false);
        return dialog;
    }

    public static Dialog Create(string title, string contentText, DialogButton[] buttons)
    {
        var dialog = Create();
        dialog.Title = title;
        dialog.ContentText = contentText;
        dialog.AddButtons(buttons);
        return dialog;
    }

    public static Dialog Create(string title, Sprite content, DialogButton[] buttons)
    {
        var dialog = Create();
        dialog.Title = title;
        dialog.ContentSprite = content;
        dialog.AddButtons(buttons);
        return dialog;
    }

    public static Dialog Message(string title, string message, Action? okAction = null)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        // A missing term shows its key rather than failing the caller (a guarded wait reports through this dialog).
        return Message(title, message, Terms.Common.Ok ?? "Common/Ok", okAction);
    }

    public static Dialog Message(string title, string message, string label, Action? okAction)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        var dialog = Create(title, message, [new DialogButton(label)]);
        dialog.Show(_ => okAction?.Invoke());
        return dialog;
    }

    public static Dialog Confirm(string title, string message) => Create(title, message, [Ok, Cancel]);

    public static Dialog Wait(string title, string message)
    {
        var dialog = Create(title, message, []);
        dialog.Show();
        return dialog;
    }

    protected override void Awake()
    {
        _instance ??= this;
        _dialogPrefab?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    public sealed class OkButton : DialogButton
    {
        public override string Name => Terms.Common.Ok ?? "";
    }

    public sealed class CancelButton : DialogButton
    {
        public override string Name => Terms.Common.Cancel ?? "";
    }
}
