using System.Collections;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Inventory.Skins;

/// <summary>
/// Puts the match's one counter display on a stat-track weapon while it is its holder's current weapon in first-person
/// view, and keeps it up to date: the owner's value every 0.3 s, or blinking once a second in someone else's hands.
/// </summary>
public sealed class WeaponStatTrackController : Controller
{
    public const float RefreshInterval = 0.3f;
    public const float BlinkInterval = 1f;

    private bool _isStatTrackSkin;
    private StatTrackController? _statTrackController;
    private RoomPlayer? _ownerPlayer;
    private bool _isPrimary;

    /// <summary>The display while it is on this weapon.</summary>
    public StatTrackController? Display => _statTrackController;

    /// <summary>Marks this use of the weapon as carrying a counter (the local inventory tells stat-track skins apart).</summary>
    public void SetStatTrackSkin(bool isStatTrackSkin) => _isStatTrackSkin = isStatTrackSkin;

    public override void Initialize(int ownerId, InventoryId skinId)
    {
        base.Initialize(ownerId, skinId);
        _isStatTrackSkin = false;
    }

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        _isPrimary = false;
        Unbind();
    }

    public override void OnSetPlayer(PlayerController player)
    {
        base.OnSetPlayer(player);
        if (_isStatTrackSkin && OwnerId == PlayerId && RoomService.Client.LocalPlayer is { } local && local.ActorNumber == PlayerId)
        {
            // The counter of a skin is not kept by the match: the owner publishes 0.
            _ = WeaponMaterialManager.Instance.GetEquippedInventoryItemId(WeaponId);
            local.SetStatTrackValue(SkinId, 0);
        }
    }

    public override void SetAsPrimary()
    {
        base.SetAsPrimary();
        _isPrimary = true;
        if (_isStatTrackSkin && IsFpsViewMode)
        {
            Bind();
        }
    }

    public override void SetAsSecondary()
    {
        base.SetAsSecondary();
        _isPrimary = false;
        Unbind();
    }

    public override void OnViewModeSet(ViewMode viewMode)
    {
        base.OnViewModeSet(viewMode);
        if (!_isStatTrackSkin)
        {
            return;
        }

        if (viewMode == ViewMode.FPS && _isPrimary)
        {
            Bind();
        }
        else
        {
            Unbind();
        }
    }

    private void Bind()
    {
        StopAllRoutines();
        if (WeaponManager.Instance.BindStatTrack(WeaponMap) is not { } display)
        {
            return;
        }

        _statTrackController = display;
        _ownerPlayer = RoomService.Client.CurrentRoom?.GetPlayer(OwnerId);
        display.Value = _ownerPlayer?.GetStatTrackValue(SkinId) ?? 0;
        if (OwnerId != PlayerId)
        {
            StartRoutine(Blink(display));
        }
        else if (_ownerPlayer is { } owner)
        {
            StartRoutine(Refresh(display, owner));
        }
    }

    private void Unbind()
    {
        if (_statTrackController is null)
        {
            return;
        }

        StopAllRoutines();
        WeaponManager.Instance.UnbindStatTrack();
        _statTrackController = null;
    }

    private IEnumerator Blink(StatTrackController display)
    {
        bool unknown = false;
        while (ReferenceEquals(_statTrackController, display))
        {
            display.SetUnknownState(unknown);
            unknown = !unknown;
            yield return new WaitSeconds(BlinkInterval);
        }
    }

    private IEnumerator Refresh(StatTrackController display, RoomPlayer owner)
    {
        while (ReferenceEquals(_statTrackController, display))
        {
            display.Value = owner.GetStatTrackValue(SkinId);
            yield return new WaitSeconds(RefreshInterval);
        }
    }
}
