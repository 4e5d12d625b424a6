using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>One side's player objects, keyed by skin: each instance is a pre-initialised root with its own copy of the
/// skin's character rig and of the side's arms rig, parked until a network instantiation takes it.</summary>
public sealed class PlayerPool : SimplePool<string, PlayerController, BipedMap, PlayerPool.InstanceAttr>
{
    private readonly string _arms;
    private readonly PlayerController _playerController;
    private readonly PlayerCharacters _characters;
    private readonly BipedMap _armsBiped;
    private readonly Type[] _customControllers;
    private readonly Random _random;
    private readonly Func<QualityLvl> _shaderDetail;
    private ArmsMaterial? _armsMaterial;

    /// <summary>Builds <paramref name="poolSize"/> instances per skin of the side, with the extra controller types of
    /// the mode; <paramref name="random"/> draws the free skins and <paramref name="shaderDetail"/> (the video
    /// settings' shader detail) picks the arms material.</summary>
    /// <exception cref="ArgumentNullException">The template, arms or characters are missing.</exception>
    /// <exception cref="ArgumentException">A rig template has no level-of-detail group.</exception>
    public PlayerPool(PlayerController playerController, string arms, PlayerCharacters characters, int poolSize, Type[]? customControllers, Random random, Func<QualityLvl> shaderDetail)
    {
        _playerController = playerController ?? throw new ArgumentNullException(nameof(playerController));
        _arms = arms ?? throw new ArgumentNullException(nameof(arms));
        _characters = characters ?? throw new ArgumentNullException(nameof(characters));
        _customControllers = customControllers ?? [];
        _random = random ?? throw new ArgumentNullException(nameof(random));
        _shaderDetail = shaderDetail ?? throw new ArgumentNullException(nameof(shaderDetail));
        _armsBiped = PlayerUtility.LoadArms(arms);
        ProcessArms();
        Init(poolSize);
    }

    /// <summary>The side's skin names.</summary>
    public IReadOnlyList<string> Characters => _characters.skins ?? [];

    /// <summary>The arms material loaded for the current shader detail, or null before the first load.</summary>
    public ArmsMaterial? ArmsMaterial => _armsMaterial;

    /// <summary>The arms material for a shader detail: above medium "_PBR", medium "_BumpedSpecular", low
    /// "_BumpedDiffuse", very low and disabled "_Diffuse".</summary>
    public static ArmsMaterial LoadArmsMaterial(string arms, QualityLvl detail) => detail switch
    {
        > QualityLvl.Medium => PlayerUtility.LoadArmsPbrMaterial(arms),
        QualityLvl.Medium => PlayerUtility.LoadArmsBumpedSpecular(arms),
        QualityLvl.Low => PlayerUtility.LoadArmsBumpedDiffuse(arms),
        _ => PlayerUtility.LoadArmsDiffuseMaterial(arms),
    };

    /// <summary>A skin of the side with a parked instance, drawn at random; when none has one, a random skin of the
    /// side (the pool then builds an instance for it).</summary>
    public string GetFreeCharacter()
    {
        var candidates = new List<string>(Prefabs.Keys);
        while (candidates.Count > 0)
        {
            string skin = candidates[_random.Next(candidates.Count)];
            if (!IsPoolEmpty(skin)) return skin;
            candidates.Remove(skin);
        }

        IReadOnlyList<string> skins = Characters;
        if (skins.Count == 0) throw new InvalidOperationException($"The side of arms '{_arms}' has no skins; give its character set at least one.");
        return skins[_random.Next(skins.Count)];
    }

    /// <summary>Brings every instance's arms and character levels down to the engine's maximum level of detail.</summary>
    public void RefreshLods()
    {
        foreach (PlayerController instance in GetAllInstances())
        {
            InstanceAttr attr = InstanceAttrs[instance];
            attr.ArmsLodGroup.RefreshLod();
            attr.CharacterLodGroup.RefreshLod();
        }
    }

    protected override OrderedDictionary<string, BipedMap> InitPrefabs()
    {
        OrderedDictionary<string, BipedMap> characters = PlayerUtility.LoadCharacters(_characters);
        foreach (BipedMap character in characters.Values) RequireLodGroup(character);
        return characters;
    }

    protected override Pair Create(string weaponId, BipedMap character)
    {
        PlayerController root = SceneObject.Instantiate(_playerController, parent: null);
        BipedMap arms = SceneObject.Instantiate(_armsBiped, parent: null);
        BipedMap body = SceneObject.Instantiate(character, parent: null);
        foreach (Type type in _customControllers) root.SceneObject.AddComponent(type);
        root.PreInitialize(body, arms);
        root.SceneObject.SetActive(false);
        return new Pair(root, new InstanceAttr(body.GetRequireComponent<SkinnedMeshLodGroup>(), arms.GetRequireComponent<SkinnedMeshLodGroup>()));
    }

    protected override void LoadMaterial(BipedMap prefabAttr) { }

    protected override void LoadMaterials()
    {
        base.LoadMaterials();
        if (_armsMaterial is not null) ResourcesUtility.Unload(_armsMaterial);
        _armsMaterial = LoadArmsMaterial(_arms, _shaderDetail());
    }

    protected override void UpdateMaterial(PlayerController instance, InstanceAttr attr, BipedMap prefabAttr)
    {
        ArgumentNullException.ThrowIfNull(attr);
        if (_armsMaterial is null) return;
        foreach (SkinnedMeshRenderer renderer in attr.ArmsLodGroup.SkinnedMeshRenderers) renderer.SharedMaterial = _armsMaterial.Material;
    }

    private static SkinnedMeshLodGroup RequireLodGroup(BipedMap rig) =>
        rig.GetComponent<SkinnedMeshLodGroup>() ?? throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} does not contain SkinnedMeshLodGroup component", rig.SceneObject.Name));

    private void ProcessArms()
    {
        EngineUtility.SetLayerRecursively(_armsBiped.SceneObject, Layers.Fps);
        RequireLodGroup(_armsBiped);
    }

    /// <summary>The level-of-detail groups of one instance's character and arms copies.</summary>
    public sealed record InstanceAttr(SkinnedMeshLodGroup CharacterLodGroup, SkinnedMeshLodGroup ArmsLodGroup);
}
