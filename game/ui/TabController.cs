/*
 * Gives a tab screen its life cycle: Init registers the singleton and leaves the object inactive,
 * Open and Close switch it and announce the state, and Shutdown closes it on destroy or quit. Init
 * has to come first, since Open and Close do nothing while Instance is null. Subclasses put their
 * work in OnOpen and OnClose.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A singleton screen, one per screen type, opened and closed through a tab bar.</summary>
public abstract class TabController<T> : Behaviour, ITabController where T : TabController<T>
{
    private CanvasGroup? _canvasGroup;

    public static T? Instance { get; private set; }

    /// <summary>The optional canvas group that tells whether the screen is faded out; set on the template.</summary>
    public CanvasGroup? CanvasGroup { get => _canvasGroup; set => _canvasGroup = value; }

    public bool IsOpen { get; private set; }

    public event Action<bool>? OpenStateChangedEvent;

    public event Action? NewNotificationEvent;

    public virtual bool IsFullScreen() => false;

    public virtual void Init()
    {
        // The cast holds only if a subclass passes itself as T.
        Instance = (T)this;
        SceneObject.SetActive(true);
        if (IsFullScreen())
        {
            var canvas = SceneObject.Find("Canvas")
                ?? throw new InvalidOperationException($"{this} is full screen but no scene object named \"Canvas\" is loaded.");
            Transform.SetParent(canvas.Transform, keepWorldPose: true);
            // The last sibling is drawn over the canvas's other children.
            Transform.SetAsLastSibling();
        }
        SceneObject.SetActive(false);
    }

    public virtual void Open()
    {
        if (Instance is null)
            return;
        SceneObject.SetActive(true);
        // Runs with the object active but IsOpen still false; subscribers are told afterwards,
        // when it is true.
        OnOpen();
        IsOpen = true;
        OnOpenStateChangedEvent();
    }

    public virtual void Close()
    {
        if (Instance is null || !IsOpen)
            return;
        // Runs before deactivation, so the subclass can still work with an active object.
        OnClose();
        SceneObject.SetActive(false);
        IsOpen = false;
        OnOpenStateChangedEvent();
    }

    /// <summary>
    /// Agrees at once; an override may keep the callback and answer later, as TabBar handles late
    /// answers.
    /// </summary>
    public virtual void CanClose(Action<bool> callback) => callback(true);

    public virtual int GetNotificationsCount() => 0;

    public bool IsCanvasGroupVisible() => _canvasGroup is null || !Approximately.Equal(_canvasGroup.Alpha, 0f);

    protected abstract void OnOpen();

    protected abstract void OnClose();

    protected virtual void OnNewNotificationEvent() => NewNotificationEvent?.Invoke();

    protected virtual void OnOpenStateChangedEvent() => OpenStateChangedEvent?.Invoke(IsOpen);

    protected override void OnDestroy() => Shutdown("destroyed");

    protected override void OnApplicationQuit() => Shutdown("application quit");

    private void Shutdown(string occasion)
    {
        if (IsOpen)
        {
            // Closing precedes the clearing below, because Close needs Instance and subscribers
            // should still hear the final false.
            Logger.Default.Log(typeof(T).Name, $"Closing on {occasion}: {SceneObject.Name}");
            Close();
        }
        OpenStateChangedEvent = null;
        NewNotificationEvent = null;
        // A newer instance may have taken the slot, and it must stay registered.
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
