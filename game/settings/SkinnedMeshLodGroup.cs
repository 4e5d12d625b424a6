using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>Levels of detail of a rig: one skinned mesh renderer per level, most detailed first; only the current
/// level's renderer is drawn, and never a level finer than <see cref="Quality.MaximumLodLevel"/>.</summary>
public sealed class SkinnedMeshLodGroup : Behaviour
{
    private SkinnedMeshRenderer[] _skinnedMeshRenderers = [];
    private int _currentLevel;
    private bool _meshRenderersEnabled = true;

    /// <summary>The levels' renderers; setting them shows the coarsest level the quality allows.</summary>
    public SkinnedMeshRenderer[] SkinnedMeshRenderers
    {
        get => _skinnedMeshRenderers;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0) throw new ArgumentException("A level-of-detail group needs at least one renderer.", nameof(value));
            _skinnedMeshRenderers = value;
            _currentLevel = Math.Min(Quality.MaximumLodLevel, value.Length - 1);
            Apply();
        }
    }

    /// <summary>The renderer of the current level.</summary>
    /// <exception cref="InvalidOperationException">The group has no renderers.</exception>
    public SkinnedMeshRenderer SkinnedMeshRenderer => _skinnedMeshRenderers.Length > 0
        ? _skinnedMeshRenderers[_currentLevel]
        : throw new InvalidOperationException($"'{SceneObject.Name}' has a level-of-detail group without renderers; set {nameof(SkinnedMeshRenderers)}.");

    public bool MeshRenderersEnabled => _meshRenderersEnabled;

    /// <summary>Remembers the flag and shows or hides the current level's renderer.</summary>
    public void SetMeshRenderesEnabled(bool enabled)
    {
        _meshRenderersEnabled = enabled;
        Apply();
    }

    /// <summary>Drops to the engine's maximum level of detail when the current level is finer.</summary>
    public void RefreshLod()
    {
        int coarsest = Math.Min(Quality.MaximumLodLevel, _skinnedMeshRenderers.Length - 1);
        if (_currentLevel >= coarsest) return;
        _currentLevel = coarsest;
        Apply();
    }

    private void Apply()
    {
        for (int i = 0; i < _skinnedMeshRenderers.Length; i++)
            _skinnedMeshRenderers[i].Enabled = _meshRenderersEnabled && i == _currentLevel;
    }
}
