using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The heads-up display of the bound player (the local one, or the teammate a spectator follows): it shows
/// only while a player is bound and updates its elements every frame, in the order they were registered.</summary>
public sealed class HUDView : View
{
    public const string ObjectName = "HUD";

    private static readonly ProfilerHelper Pro = ProfilerHelper.Create("HUDView");

    private readonly List<IHudComponentView> _views = [];
    private PlayerController? _playerController;

    public IReadOnlyList<IHudComponentView> Views => _views;

    /// <summary>Binds a player or none: every element hears it in order, then the HUD shows for a live player and hides
    /// otherwise. An element registered later hears of the player at the next binding.</summary>
    public PlayerController? PlayerController
    {
        get => _playerController;
        set
        {
            _playerController = value;
            foreach (IHudComponentView view in _views) view.SetPlayerController(value);
            SceneObject.SetActive(value is { IsDestroyed: false });
        }
    }

    public void RegisterHud(IHudComponentView hudComponentView) =>
        _views.Add(hudComponentView ?? throw new ArgumentNullException(nameof(hudComponentView)));

    /// <summary>The HUD over the whole of <paramref name="parent"/>, hidden until a player is bound.</summary>
    public static HUDView Build(Transform parent)
    {
        SceneObject hud = UiBuild.Stretch(ObjectName, parent, active: false);
        return hud.AddComponent<HUDView>();
    }

    // An exception from one element ends the frame's pass.
    protected override void Update()
    {
        if (_playerController is not { IsDestroyed: false } player) return;
        foreach (IHudComponentView view in _views)
        {
            Pro.BeginSample(nameof(IHudComponentView.UpdateView));
            view.UpdateView(player);
            Pro.EndSample();
        }
    }
}
