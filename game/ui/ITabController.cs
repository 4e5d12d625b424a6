namespace Tarnwick.Brakmoor.UI;

/// <summary>A screen as the tab bar sees it.</summary>
public interface ITabController
{
    event Action NewNotificationEvent;

    bool IsFullScreen();

    void Init();

    void Open();

    void Close();

    void CanClose(Action<bool> callback);

    int GetNotificationsCount();

    bool IsCanvasGroupVisible();
}
