/*
 * Swaps the character's material when a protected player is spawned and swaps it back once, using
 * Enabled as the "look is on" state. PrepareCharacterBipedMap must run first, as it fills the two
 * materials the later steps hand to SetMaterial. OnInitialize then clears Enabled,
 * OnPostInitialize may set it, and Update checks until the look ends.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The spawn-protection look: a player seen from outside wears the protection copy of its character material
/// while it is protected at the stream's server time; seen in first person it loses the look at once.</summary>
public sealed class PlayerMaterialController : Controller
{
    [SerializeField] private Material? _referenceUntouchableMaterial;
    private PlayerController _playerController = null!;
    private NetworkController _networkController = null!;
    private Material? _defaultMaterial;
    private Material? _untouchableMaterial;

    /// <summary>The template's look of spawn protection.</summary>
    public Material? ReferenceUntouchableMaterial
    {
        get => _referenceUntouchableMaterial;
        set => _referenceUntouchableMaterial = value;
    }

    public Material? DefaultMaterial => _defaultMaterial;

    public Material? UntouchableMaterial => _untouchableMaterial;

    public override void OnPreInitialize()
    {
        base.OnPreInitialize();
        _playerController = this.GetRequireComponent<PlayerController>();
        _networkController = this.GetRequireComponent<NetworkController>();
    }

    public override void PrepareCharacterBipedMap(BipedMap bipedMap)
    {
        base.PrepareCharacterBipedMap(bipedMap);
        _defaultMaterial = _playerController.CharacterMeshLodGroup.SkinnedMeshRenderer.Material;
        // Without a reference both fields hold the same material, so the swap changes nothing
        // visible.
        _untouchableMaterial = _referenceUntouchableMaterial is { } reference ? PlayerManager.Instance.GetUntouchableMaterial(_defaultMaterial, reference) : _defaultMaterial;
    }

    public override void OnInitialize(Team team)
    {
        base.OnInitialize(team);
        Enabled = false;
    }

    public override void OnPostInitialize()
    {
        base.OnPostInitialize();
        // The only place that turns the look on: protection that starts after this call is not
        // picked up here.
        if (!IsProtected()) return;
        Enabled = true;
        SetMaterial(_untouchableMaterial);
    }

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        // The instance is reused, so a look still on must not carry over to its next spawn.
        SetMaterial(_defaultMaterial);
        Enabled = false;
    }

    /// <summary>Gives every level of the character its material.</summary>
    public void SetMaterial(Material? material)
    {
        // Null leaves the renderers as they are.
        if (material is null) return;
        foreach (SkinnedMeshRenderer renderer in _playerController.CharacterMeshLodGroup.SkinnedMeshRenderers) renderer.SharedMaterial = material;
    }

    protected override void Awake() => Enabled = false;

    protected override void Update()
    {
        // One failed check ends the look for this spawn; leaving first person while still
        // protected does not bring it back.
        if (ViewMode != ViewMode.FPS && IsProtected()) return;
        SetMaterial(_defaultMaterial);
        Enabled = false;
    }

    /// <summary>
    /// No player counts as unprotected.
    /// </summary>
    private bool IsProtected() => _playerController.Player is { } player && player.IsUntouchable(_networkController.ServerTime);
}
