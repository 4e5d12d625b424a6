using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A screen element whose visibility is its scene object's own active flag; real changes are announced.</summary>
public class View : Behaviour
{
    /// <summary>Raised with the new visibility after every real show or hide.</summary>
    public event Action<bool>? VisibleChanged;

    /// <summary>The scene object's own active flag; setting it calls <see cref="Show"/> or <see cref="Hide"/>.</summary>
    public bool IsVisible
    {
        get => SceneObject.ActiveSelf;
        set
        {
            if (value)
                Show();
            else
                Hide();
        }
    }

    public virtual void Hide()
    {
        if (!IsVisible)
            return;
        SceneObject.SetActive(false);
        OnVisibleChanged(false);
    }

    public virtual void Show()
    {
        if (IsVisible)
            return;
        SceneObject.SetActive(true);
        OnVisibleChanged(true);
    }

    protected virtual void OnVisibleChanged(bool isvisible) => VisibleChanged?.Invoke(isvisible);
}
