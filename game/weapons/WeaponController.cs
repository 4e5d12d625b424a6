using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Animation;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Anim;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// Base of every held item: its life cycle in the pool and in a player's slots, its parameters and parts, the
/// first- or third-person view of its model, its own clock, and the hand-over of the character's weapon layer to the
/// weapon's animation. The kinds (gun, knife, grenade, bomb, kits) derive from it.
/// </summary>
public abstract class WeaponController : Behaviour
{
    public const int FpsLodLayer = 0;
    public const int TpsLodLayer = 1;

    /// <summary>The longest clock step a received snapshot may make.</summary>
    public const float MaxSyncDeltaTime = 0.5f;

    /// <summary>The step of the first snapshot after a hand-out, which has no previous one.</summary>
    public const float FirstSyncDeltaTime = 0.00001f;

    protected static readonly Log LogWeaponControler = Log.Create(typeof(WeaponController));

    private const int WeaponLayer = PlayerAnimatorControllerAsset.WeaponLayer;

    private ViewMode _viewMode;
    private Controller[] _controllers = [];

    /// <summary>The carrier, set by <see cref="SetPlayer"/>.</summary>
    public PlayerController? PlayerController { get; private set; }

    /// <summary>The carrier's character animator facade, taken in <see cref="SetPlayer"/>.</summary>
    public AnimController? AnimController { get; private set; }

    /// <summary>The weapon-layer record last read from the carrier's own animator in the late step; none before one.</summary>
    public AnimLayerInfo? CharacterAnimLayerInfo { get; private set; }

    public WeaponAnimationController? AnimationController { get; private set; }

    public WeaponAnimationParameters? AnimationParameters { get; private set; }

    /// <summary>One-shot work run after the character's third-person spine rotation has been applied.</summary>
    public Action? OnCharacterTpsRotationApplied { get; set; }

    /// <summary>One-shot work run after the character's first-person spine rotation has been applied.</summary>
    public Action? OnCharacterFpsRotationApplied { get; set; }

    /// <summary>The last commands the owner gave, copied: the holder fills one command record every frame.</summary>
    public WeaponControllerCmd Commands { get; } = new();

    /// <summary>The weapon's clock: the owner's command time, or the time of the last applied snapshot.</summary>
    public float LocalTime { get; protected set; }

    public float DeltaTime { get; protected set; }

    public WeaponLodGroup LodGroup { get; private set; } = null!;

    public HandleState HandlingState { get; private set; } = HandleState.NotStated;

    /// <summary>The id the character animator knows this weapon by ("WeaponNO").</summary>
    public byte AnimationWeaponId { get; private set; }

    /// <summary>The name the character animator's weapon states carry ("Take_" + name, "Idle_" + name ...).</summary>
    public string AnimationWeaponName { get; private set; } = "";

    /// <summary>The room actor number of the player the weapon was first handed out for.</summary>
    public int OwnerId { get; private set; }

    public WeaponParameters WeaponParameters { get; private set; } = null!;

    public WeaponMap WeaponMap { get; private set; } = null!;

    public byte SlotIndex { get; private set; }

    public bool IsActive { get; private set; } = true;

    public WeaponStatTrackController WeaponStatTrackController { get; private set; } = null!;

    public WeaponMaterialController MaterialController { get; private set; } = null!;

    /// <summary>The skin the local player has equipped for this weapon id, when any.</summary>
    public EquippedSkinDefinition? InventoryItemDefinition { get; private set; }

    public abstract WeaponType WeaponType { get; }

    public WeaponId WeaponId => WeaponParameters.Id;

    public byte WeaponNumId => WeaponParameters.NumId;

    public InventoryId SkinId => MaterialController.SkinId;

    public int SkinNumId => (int)MaterialController.SkinId;

    /// <summary>The weapon belongs to its carrier.</summary>
    public bool IsOwnerMe => PlayerController is { } player && OwnerId == player.PlayerId;

    public ViewMode ViewMode => _viewMode;

    /// <summary>Once, right after the pool made the object.</summary>
    /// <exception cref="ComponentExtension.RequireComponentMissingException">The model lacks a required component.</exception>
    public virtual void PreInitialize(WeaponDefinition weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        WeaponParameters = weapon.WeaponParameters;
        AnimationParameters = weapon.AnimationParameters;
        if (string.IsNullOrEmpty(WeaponParameters.CustomAnimationName))
        {
            AnimationWeaponName = WeaponParameters.Name;
            AnimationWeaponId = WeaponParameters.NumId;
        }
        else
        {
            AnimationWeaponName = WeaponParameters.CustomAnimationName;
            AnimationWeaponId = (byte)WeaponParameters.CustomAnimationWeaponId;
        }

        SlotIndex = WeaponParameters.Id.GetSlotIndex();
        LodGroup = this.GetRequireComponent<WeaponLodGroup>();
        WeaponMap = this.GetRequireComponent<WeaponMap>();
        WeaponMap.Initialize();
        _controllers = GetComponents<Controller>();
        foreach (Controller controller in _controllers)
        {
            controller.PreInitialize(weapon);
        }

        this.GetRequireComponent<WeaponSoundController>();
        AnimationController = this.GetRequireComponent<WeaponAnimationController>();
        MaterialController = this.GetRequireComponent<WeaponMaterialController>();
        MaterialController.PreInitialize(WeaponParameters.NumId);
        WeaponStatTrackController = this.GetRequireComponent<WeaponStatTrackController>();
    }

    /// <summary>Each time the weapon manager hands the weapon out.</summary>
    public virtual void Initialize(int ownerId, InventoryId skinId)
    {
        OwnerId = ownerId;
        LocalTime = 0f;
        DeltaTime = FirstSyncDeltaTime;
        foreach (Controller controller in _controllers)
        {
            controller.Initialize(ownerId, skinId);
        }

        MaterialController.Initialize(skinId);
        if (WeaponMaterialManager.Instance.GetEquippedSkin(WeaponId) is { } equipped)
        {
            InventoryItemDefinition = equipped;
        }
    }

    public virtual void OnReturnToPool()
    {
        foreach (Controller controller in _controllers)
        {
            controller.OnReturnToPool();
        }

        MaterialController.OnReturnToPool();
        OnCharacterTpsRotationApplied = null;
        OnCharacterFpsRotationApplied = null;
        PlayerController = null;
        AnimController = null;
        CharacterAnimLayerInfo = null;
        _viewMode = ViewMode.None;
    }

    /// <summary>When the weapon goes into a player's weaponry: it takes the player's clock, view and rig.</summary>
    /// <exception cref="ArgumentException">The player has no view mode yet.</exception>
    public virtual void SetPlayer(PlayerController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        PlayerController = player;
        HandlingState = HandleState.NotStated;
        LocalTime = player.LocalTime;
        AnimController = player.AnimController;
        foreach (Controller controller in _controllers)
        {
            controller.OnSetPlayer(player);
        }

        OnViewModeSet(player.ViewMode);
        if (player.BipedMap is { } bipedMap)
        {
            OnBipedMapSet(bipedMap);
        }
    }

    /// <exception cref="ArgumentException">The view mode is <see cref="ViewMode.None"/>.</exception>
    public virtual void OnViewModeSet(ViewMode viewMode)
    {
        if (viewMode == ViewMode.None)
        {
            throw new ArgumentException("Invalid view mode", nameof(viewMode));
        }

        _viewMode = viewMode;
        bool fps = viewMode == ViewMode.FPS;
        WeaponMap.SetLayer(fps ? Layers.Fps : Layers.Default);
        LodGroup.SetLayer(fps ? FpsLodLayer : TpsLodLayer);
        foreach (Controller controller in _controllers)
        {
            controller.OnViewModeSet(viewMode);
        }

        MaterialController.UpdateMaterial();
    }

    /// <summary>The carrier's rig for the view: the weapon goes into its right hand and follows its animator.</summary>
    public virtual void OnBipedMapSet(BipedMap bipedMap)
    {
        ArgumentNullException.ThrowIfNull(bipedMap);
        foreach (Controller controller in _controllers)
        {
            controller.OnBipedMapSet(bipedMap);
        }

        if (bipedMap.RightHand is { } hand)
        {
            Transform.SetParent(hand, keepWorldPose: true);
            Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    public virtual void SetAsPrimary(float time)
    {
        HandlingState = HandleState.Primary;
        LocalTime = time;
        foreach (Controller controller in _controllers)
        {
            controller.SetAsPrimary();
        }

        SetActive(true);
    }

    public virtual void SetAsSecondary()
    {
        HandlingState = HandleState.Secondary;
        foreach (Controller controller in _controllers)
        {
            controller.SetAsSecondary();
        }

        SetActive(false);
    }

    /// <summary>Model and animation on or off; nothing when the value does not change.</summary>
    public void SetActive(bool active)
    {
        if (active == IsActive)
        {
            return;
        }

        IsActive = active;
        AnimationController?.SetActive(active);
        LodGroup.SetMeshRenderersEnabled(active);
    }

    /// <summary>Only the weapon in hand may be shown; hiding works in any state.</summary>
    public void SetVisible(bool visible)
    {
        if (visible && HandlingState != HandleState.Primary)
        {
            return;
        }

        SetActive(visible);
        AnimationController?.SetVisible(visible);
    }

    public virtual AccuracyData GetAccuracyData() => new();

    /// <summary>
    /// The character animator has this frame's state: the weapon follows its weapon layer at the same normalised time.
    /// A copy follows the received record, or with the forced update of its view the animator's own state in the late
    /// step; only the animator's own state drives the part segments and events.
    /// </summary>
    public virtual void OnAnimatorStateSet()
    {
        if (AnimController is not { } facade || AnimationController is not { } animation || facade.GetAnimatorStateInfo(WeaponLayer) is not { } record)
        {
            return;
        }

        if (record.IsSynchronized && ForceUpdateAnimation)
        {
            facade.OnLateUpdateBuffer += LateAnimationStep;
            return;
        }

        animation.Play(record.stateNameHash, record.stateNormalizedTime, IsCarrierVisible, DeltaTime, LocalTime, driven: !record.IsSynchronized);
    }

    // The animation parameters ask the weapon to follow the locally evaluated state in the current view.
    private bool ForceUpdateAnimation =>
        AnimationParameters is { } parameters && (IsFpsViewMode() ? parameters.ForceUpdate : parameters.ForceUpdateInTpsView);

    private bool IsCarrierVisible => PlayerController?.PlayerOcclusionController is not { } occlusion || occlusion.IsVisible;

    private void LateAnimationStep()
    {
        if (AnimController is not { } facade || AnimationController is not { } animation)
        {
            return;
        }

        AnimLayerInfo local = facade.GetAnimatorStatLocalInfo(WeaponLayer);
        CharacterAnimLayerInfo = local;
        animation.Play(local.stateNameHash, local.stateNormalizedTime, IsCarrierVisible, DeltaTime, LocalTime, driven: true);
    }

    public virtual void OnAnimatorUpdated()
    {
    }

    public void OnCharacterTpsRotationOverride()
    {
        Action? callback = OnCharacterTpsRotationApplied;
        OnCharacterTpsRotationApplied = null;
        callback?.Invoke();
    }

    public void OnCharacterFpsRotationOverride()
    {
        Action? callback = OnCharacterFpsRotationApplied;
        OnCharacterFpsRotationApplied = null;
        callback?.Invoke();
    }

    public abstract WeaponSnapshot GetSnapshot();

    /// <summary>Other clients: the clock moves to the snapshot's time, by at most <see cref="MaxSyncDeltaTime"/>.</summary>
    public virtual void SetSnapshot(WeaponSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        DeltaTime = LocalTime < FirstSyncDeltaTime ? FirstSyncDeltaTime : Math.Min(snapshot.Time - LocalTime, MaxSyncDeltaTime);
        LocalTime = snapshot.Time;
    }

    /// <summary>The owner's client, each frame.</summary>
    public virtual void ExecuteCommands(WeaponControllerCmd commands, float duration, float time)
    {
        ArgumentNullException.ThrowIfNull(commands);
        Commands.CopyFrom(commands);
        LocalTime = time;
        DeltaTime = duration;
    }

    /// <summary>Within <paramref name="confirmDuration"/> of a switch starting, asks the holder's animator for this
    /// weapon's take animation whenever it is not switching to it.</summary>
    protected void ConfirmSwitchAnimation(float elapsed, float confirmDuration)
    {
        if (elapsed < confirmDuration && PlayerController?.AnimController is { } anim && !anim.IsSwitchingWeapon(AnimationWeaponName))
        {
            anim.SwitchWeapon(AnimationWeaponId);
        }
    }

    /// <summary>The holder may drop it by command.</summary>
    public virtual bool CanBeDropped() => true;

    /// <summary>It falls to the ground when the carrier dies.</summary>
    public virtual bool IsDroppable() => true;

    /// <summary>8 in first-person view (the weapon camera's layer), 0 otherwise.</summary>
    public int GetLayer() => _viewMode == ViewMode.FPS ? Layers.Fps : Layers.Default;

    public bool IsFpsViewMode() => _viewMode == ViewMode.FPS;

    public bool IsTpsViewMode() => _viewMode == ViewMode.TPS;

    /// <summary>Picks up the received animation events and plays those due at the weapon's time.</summary>
    protected void HandleAnimationEvents(WeaponSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        AnimationController?.SetSyncEvents(snapshot.AnimationEvents);
        AnimationController?.HandleSyncEvents(LocalTime);
    }

    /// <summary>The animation events recorded since the last snapshot, for the next one.</summary>
    protected SyncEvent<AnimationSyncEvent>[] TakeAnimationEvents() => AnimationController?.GetSyncEvets() ?? [];
}

/// <summary>How a weapon is held: in hand, carried, or neither yet.</summary>
public enum HandleState
{
    Primary = 0,
    Secondary = 1,
    NotStated = 2,
}
