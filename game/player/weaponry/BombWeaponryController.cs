/*
 * Registers the owning player's WeaponryController and PlayerHitController with the scene's
 * IBombService once initialization is done, and withdraws them when the player object returns to
 * its pool. On remote copies, or in a scene without the service, nothing is bound and IsBind stays
 * false.
 */
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Weaponry;

/// <summary>Hands the local player's weapon slots and hit controller to the round's bomb manager while the player lives.</summary>
public sealed class BombWeaponryController : Controller
{
    private WeaponryController _weaponryController = null!;
    private PlayerHitController _hitController = null!;
    private IBombService? _bombs;
    private bool _isBind;

    public bool IsBind => _isBind;

    public override void OnPreInitialize()
    {
        base.OnPreInitialize();
        _weaponryController = this.GetRequireComponent<WeaponryController>();
        _hitController = this.GetRequireComponent<PlayerHitController>();
    }

    public override void OnPostInitialize()
    {
        base.OnPostInitialize();
        _bombs = NetView.IsMine ? SceneObject.FindFirstOfType<IBombService>() : null;
        _isBind = _bombs is not null;
        _bombs?.BindPlayer(_weaponryController, _hitController);
    }

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        // Unbinds only what was bound; clearing both fields keeps a repeated return from unbinding
        // twice and makes a reused object look the service up afresh.
        if (_isBind) _bombs?.UnbindPlayer(_weaponryController);
        _isBind = false;
        _bombs = null;
    }
}
