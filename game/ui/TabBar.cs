namespace Tarnwick.Brakmoor.UI;

/// <summary>Binds tab buttons to screens and switches between the screens.</summary>
public class TabBar : View
{
    // Per instance: a clone makes its own, and one filled before the first activation keeps its bindings.
    [NonSerialized] private readonly Dictionary<ITabController, TabButton> _tabControllers = [];
    private ITabController? _pendingTarget;

    public ITabController? CurrentController { get; private set; }

    public void Add(TabButton button, ITabController controller)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(controller);
        _tabControllers[controller] = button;
        controller.Init();
        button.Selected = false;
        button.NotificationCount = controller.GetNotificationsCount();
        button.Button.OnClick.AddListener(() => Select(controller));
        controller.NewNotificationEvent += () => button.NotificationCount = controller.GetNotificationsCount();
    }

    public void Select(ITabController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (controller == CurrentController)
        {
            // Choosing the current screen again withdraws a switch still waiting for an answer.
            _pendingTarget = null;
            return;
        }
        var current = CurrentController;
        if (current is null || controller.IsFullScreen())
        {
            OpenScreen(controller);
            return;
        }
        // One pending target: a later selection replaces it, and the answer to an earlier one is ignored.
        _pendingTarget = controller;
        current.CanClose(canClose =>
        {
            if (_pendingTarget != controller || CurrentController != current)
                return;
            _pendingTarget = null;
            if (!canClose)
                return;
            current.Close();
            if (_tabControllers.TryGetValue(current, out var currentButton))
                currentButton.Selected = false;
            OpenScreen(controller);
        });
    }

    public void Unselect()
    {
        var current = CurrentController;
        if (current is null)
            return;
        _pendingTarget = null;
        current.Close();
        if (_tabControllers.TryGetValue(current, out var button))
            button.Selected = false;
        CurrentController = null;
    }

    private void OpenScreen(ITabController controller)
    {
        controller.Open();
        if (controller.IsFullScreen())
            return;
        CurrentController = controller;
        if (_tabControllers.TryGetValue(controller, out var button))
            button.Selected = true;
    }
}
