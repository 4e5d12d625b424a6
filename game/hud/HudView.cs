namespace Tarnwick.Brakmoor.Hud;

/// <summary>The on-screen display of the controls and the views registered with it.</summary>
public sealed class HudView
{
    private readonly List<HudComponentView> _views = [];

    public IReadOnlyList<HudComponentView> Views => _views;

    public void RegisterHud(HudComponentView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        _views.Add(view);
    }
}
