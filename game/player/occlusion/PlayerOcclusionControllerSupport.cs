using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Utils;

namespace Tarnwick.Brakmoor.Player.Occlusion;

/// <summary>Switches the player's occlusion tests along its life and view: off until the spawn is confirmed, on while
/// the player is seen in third person, forced visible and off in first person.</summary>
public sealed class PlayerOcclusionControllerSupport : Controller
{
    private PlayerOcclusionController _occlusionController = null!;

    public override void OnPreInitialize()
    {
        base.OnPreInitialize();
        _occlusionController = this.GetRequireComponent<PlayerOcclusionController>();
        _occlusionController.PreInitialize();
    }

    public override void OnInitialize(Team team)
    {
        base.OnInitialize(team);
        _occlusionController.IsEnabled = false;
    }

    public override void OnPostInitialize()
    {
        base.OnPostInitialize();
        // Others' players are tested at once; the local one starts visible without a test.
        _occlusionController.Initialize(handleObject: !IsMine);
        RefreshState();
    }

    public override void OnViewModeSet(ViewMode viewMode)
    {
        base.OnViewModeSet(viewMode);
        if (IsPostInitialized) RefreshState();
    }

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        _occlusionController.OnReturnToPool();
    }

    private void RefreshState()
    {
        if (ViewMode == ViewMode.TPS)
        {
            _occlusionController.IsEnabled = true;
            return;
        }

        _occlusionController.SetVisible(true);
        _occlusionController.IsEnabled = false;
    }
}
