/*
 * Keeps each controller's own copy of its player's identity, team, view mode and bone map. The
 * hooks fill these fields, the guarded properties throw while a value is unset, and OnReturnToPool
 * empties them for the next use. An override of a hook that stores something must call the base,
 * or the matching property stays unset on that controller.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player;

/// <summary>Base of every per-player controller. The root (<see cref="PlayerController"/>) calls the hooks on all its
/// controllers in component order: pre-initialise once per pooled instance, initialise at each network instantiation,
/// post-initialise once the spawn is confirmed, the per-frame hooks, the rig and view changes, and the return to the pool.</summary>
public abstract class Controller : NetBehavior
{
    private ViewMode _viewMode;
    private Team _team;
    private BipedMap? _bipedMap;
    private RoomPlayer? _player;
    private int _playerId = -1;
    private int _netViewId = -1;
    private bool _isMine;

    public bool IsInitialized { get; private set; }

    public bool IsPostInitialized { get; private set; }

    public ViewMode ViewMode => _viewMode != ViewMode.None ? _viewMode : throw new InvalidOperationException("ViewMode is not set");

    public Team Team => _team != Team.None ? _team : throw new InvalidOperationException("Team is not set");

    public BipedMap BipedMap => _bipedMap ?? throw new InvalidOperationException("BipedMap is not set");


    public RoomPlayer Player => _player ?? throw new InvalidOperationException("Player is not set, maybe player already destroyed?");

    /// <summary>
    /// Zero and negative numbers count as unset, so the -1 stored for a missing view throws here
    /// too. NetViewId and IsMine have no such guard and read -1 and false after the return to the
    /// pool.
    /// </summary>
    public int PlayerId => _playerId > 0 ? _playerId : throw new InvalidOperationException("PlayerId is not set, maybe player already destroyed?");

    public int NetViewId => _netViewId;

    public bool IsMine => _isMine;

    public bool IsFpsViewMode => ViewMode == ViewMode.FPS;

    public virtual void OnPreInitialize() { }

    public virtual void OnInitialize(Team team)
    {
        IsInitialized = true;
        _team = team;
    }

    public virtual void OnPostInitialize() => IsPostInitialized = true;

    /// <summary>
    /// Unsets everything the other hooks stored, so that a pooled controller throws on early access
    /// instead of answering with its previous player's data.
    /// </summary>
    public virtual void OnReturnToPool()
    {
        _team = Team.None;
        _viewMode = ViewMode.None;
        _bipedMap = null;
        IsPostInitialized = false;
        _player = null;
        _playerId = -1;
        _netViewId = -1;
        _isMine = false;
        IsInitialized = false;
    }

    public virtual void OnUpdate() { }

    public virtual void OnLateUpdate() { }

    public virtual void PrepareArmsBipedMap(BipedMap bipedMap) { }

    public virtual void PrepareCharacterBipedMap(BipedMap bipedMap) { }

    public virtual void OnBipedMapSet(BipedMap bipedMap) => _bipedMap = bipedMap;

    /// <summary>
    /// The throw comes before the assignment, so a rejected None leaves the earlier mode in place.
    /// </summary>
    public virtual void OnViewModeSet(ViewMode viewMode) =>
        _viewMode = viewMode != ViewMode.None ? viewMode : throw new InvalidOperationException("Invalid ViewMode.None");

    /// <summary>
    /// Copies the owner's data once; later reads come from these fields and not from the network
    /// view.
    /// </summary>
    public override void OnNetworkInstantiate(MessageInfo info)
    {
        _player = NetView.Owner;
        _playerId = NetView.View?.OwnerActorNumber ?? -1;
        _netViewId = NetView.ViewId;
        _isMine = NetView.IsMine;
    }
}
