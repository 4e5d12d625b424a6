/*
 * Builds ragdoll copies of one side's character models ahead of time and keeps them by skin. The
 * constructor stores its inputs, loads the shared physics rig and the impulse parameters, and then
 * starts the base pool, whose hooks InitPrefabs and Create check the models and turn a model into
 * a ragdoll. Each copy's level-of-detail group is kept beside it as its attribute, so RefreshLods
 * reaches it without a component search.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Ragdoll;

/// <summary>One side's ragdoll copies, keyed by skin, all built at the match set-up with the template's physics.</summary>
public sealed class RagdollPool : SimplePool<string, RagdollController, BipedMap, RagdollPool.InstanceAttr>
{
    private readonly PlayerCharacters _characters;
    private readonly BipedMap _sourceCharacter;
    private readonly RagdollParameters _ragdollParameters;
    private readonly RagdollOptions _options;

    /// <exception cref="ArgumentNullException">"characters" is missing.</exception>
    /// <exception cref="ArgumentException">A skin's model has no level-of-detail group.</exception>
    public RagdollPool(PlayerCharacters characters, int poolSize, RagdollOptions options)
    {
        _characters = characters ?? throw new ArgumentNullException(nameof(characters));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _sourceCharacter = RagdollTemplate.Load();
        _ragdollParameters = ResourcesUtility.Load<RagdollParameters>(RagdollParameters.Path);
        // Runs last: InitPrefabs reads _characters and Create reads the other three fields, so
        // building copies any earlier would meet nulls.
        Init(poolSize);
    }

    /// <summary>Brings every copy, lying or queued, down to the engine's maximum level of detail.</summary>
    public void RefreshLods()
    {
        foreach (RagdollController copy in GetAllInstances()) InstanceAttrs[copy].LodGroup.RefreshLod();
    }

    public override void ReturnToPool(RagdollController value)
    {
        ArgumentNullException.ThrowIfNull(value);
        base.ReturnToPool(value);
        value.OnReturnToPool();
    }

    protected override OrderedDictionary<string, BipedMap> InitPrefabs()
    {
        OrderedDictionary<string, BipedMap> models = PlayerUtility.LoadCharacters(_characters);
        foreach (BipedMap model in models.Values)
        {
            // Create and RefreshLods both need this group, so a model without it stops the set-up
            // here, by name, rather than later at a copy.
            if (model.GetComponent<SkinnedMeshLodGroup>() is null)
                throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} does not contain SkinnedMeshLodGroup component", model.SceneObject.Name));
        }

        return models;
    }

    protected override Pair Create(string weaponId, BipedMap character)
    {
        BipedMap copy = SceneObject.Instantiate(character, parent: null);
        copy.SceneObject.Name = "Ragdoll(" + weaponId + ")";
        RagdollController ragdoll = copy.SceneObject.AddComponent<RagdollController>();
        ragdoll.PreInitialize(_sourceCharacter, _ragdollParameters, _options);
        // A new copy goes through the same reset as a returned one, so both wait in the pool in
        // the same state. PreInitialize comes first because it supplies the rig, parameters and
        // options.
        ragdoll.OnReturnToPool();
        return new Pair(ragdoll, new InstanceAttr(copy.GetRequireComponent<SkinnedMeshLodGroup>()));
    }

    // A copy keeps the materials of its model.
    protected override void LoadMaterial(BipedMap prefabAttr) { }

    protected override void UpdateMaterial(RagdollController instance, InstanceAttr attr, BipedMap prefabAttr) { }

    public sealed record InstanceAttr(SkinnedMeshLodGroup LodGroup);
}
