using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// Base of a weapon's sub-components (animation, animation events, sound, stat-track): each gets the weapon's life-cycle
/// calls in component order and keeps what it needs of the weapon and its holder.
/// </summary>
public abstract class Controller : Behaviour
{
    private WeaponParameters? _weaponParameters;
    private InventoryId _skinId;
    private ViewMode _viewMode;
    private BipedMap? _bipedMap;
    private WeaponMap? _weaponMap;
    private Transform? _playerTransform;
    private PlayerController? _playerController;
    private int _ownerId;

    public int PlayerId { get; private set; } = -1;

    public ViewMode ViewMode => _viewMode != ViewMode.None ? _viewMode : throw new InvalidOperationException("ViewMode is not set");

    public BipedMap BipedMap => _bipedMap ?? throw new InvalidOperationException("BipedMap is not set");

    public WeaponMap WeaponMap => _weaponMap ?? throw new InvalidOperationException("WeaponMap is not set");

    public Transform PlayerTransform => _playerTransform ?? throw new InvalidOperationException("Player is not set");

    public PlayerController PlayerController => _playerController ?? throw new InvalidOperationException("Player is not set");

    public WeaponParameters WeaponParameters => _weaponParameters ?? throw new InvalidOperationException("The weapon is not pre-initialized");

    public WeaponId WeaponId => WeaponParameters.Id;

    public InventoryId SkinId => _skinId;

    public int OwnerId => _ownerId;

    public bool IsFpsViewMode => ViewMode == ViewMode.FPS;

    /// <summary>The weapon has a view: it is in a player's hands or slots rather than in its pool.</summary>
    public bool HasViewMode => _viewMode != ViewMode.None;

    /// <summary>The holder's rig without the check: none before a rig was set.</summary>
    protected BipedMap? GetBipedMapOrNull() => _bipedMap;

    /// <summary>The holder's transform without the check: none when the weapon has no holder.</summary>
    public Transform? GetPlayerTransform() => _playerTransform;

    public virtual void PreInitialize(WeaponDefinition weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        _weaponParameters = weapon.WeaponParameters;
        _weaponMap = GetComponent<WeaponMap>();
    }

    public virtual void Initialize(int ownerId, InventoryId skinId)
    {
        _ownerId = ownerId;
        _skinId = skinId;
    }

    public virtual void OnReturnToPool()
    {
        _skinId = InventoryId.None;
        _viewMode = ViewMode.None;
        _bipedMap = null;
        PlayerId = -1;
        _playerController = null;
        _playerTransform = null;
    }

    public virtual void OnSetPlayer(PlayerController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _playerController = player;
        _playerTransform = player.Transform;
        PlayerId = player.PlayerId;
    }

    public virtual void SetAsPrimary()
    {
    }

    public virtual void SetAsSecondary()
    {
    }

    public virtual void OnViewModeSet(ViewMode viewMode)
    {
        if (viewMode == ViewMode.None)
        {
            throw new ArgumentException("Invalid ViewMode.None", nameof(viewMode));
        }

        _viewMode = viewMode;
    }

    public virtual void OnBipedMapSet(BipedMap bipedMap) => _bipedMap = bipedMap ?? throw new ArgumentNullException(nameof(bipedMap));
}
