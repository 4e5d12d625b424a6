/*
 * Turns a weapon model's single mesh child into components on the model's own object, then keeps
 * the right meshes in those filters. Initialize must come first, because the other public methods
 * and the renderer list throw until it has bound the child and loaded both layers. After that
 * SetLayer, SplitMesh and ReloadLods change one piece of state each and end in ResetMesh, which
 * reads the current layer and the combined flag to choose the meshes. Renderer visibility is
 * handled apart from this, so swapping meshes neither shows nor hides anything.
 */
using System.Globalization;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// Shows a weapon model's meshes: takes over the model's one mesh child at the first <see cref="Initialize"/>, loads
/// the model's levels of detail for the first-person layer (0) and the third-person layer (1) at the finest detail the
/// quality setting allows, and swaps them when the layer, the setting or the combined state changes. A copy of an
/// initialised model arrives bound and loaded.
/// </summary>
public sealed class WeaponLodGroup : Behaviour
{
    public const string TemplateDrop = "TemplateDrop";

    private static readonly Log Log = Log.Create(typeof(WeaponLodGroup));

    /// <summary>
    /// Indexed by layer number, so the order in which LoadLods fills it is what SetLayer and
    /// ResetMesh rely on.
    /// </summary>
    private MeshLodLayerInfo[] _weaponLayers = [];
    private bool _initialized;
    /// <summary>
    /// Filters of the separate parts, without the main one: entry i belongs to the renderer at i +
    /// 1 in _meshRenderers.
    /// </summary>
    private MeshFilter[] _activeLodChildren = [];
    private MeshFilter? _activeLod;
    /// <summary>
    /// Entry 0 is the renderer on this object, which shows the main or the combined mesh; the parts
    /// follow from 1.
    /// </summary>
    private MeshRenderer[] _meshRenderers = [];
    private WeaponId _weaponId;

    /// <summary>The combined mesh is shown instead of the separate ones.</summary>
    public bool Combined { get; set; }

    public int CurrentLayerIndex { get; private set; }

    public MeshRenderer[] MeshRenderers
    {
        get
        {
            RequireInitialized();
            return _meshRenderers;
        }
    }

    /// <exception cref="InvalidOperationException">A fresh model without exactly one mesh child, whose child has no mesh, or a layer without level of detail 0.</exception>
    public void Initialize(WeaponId id)
    {
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Initialize {0} LOD", id));
        // Stored before binding, since BindLod names the id in its error and LoadLods loads by it.
        _weaponId = id;
        if (!_initialized)
        {
            if (Transform.ChildCount != 1)
            {
                throw new InvalidOperationException("Invalid structure");
            }

            Log.Debug("Init weaponLodGroup : " + SceneObject.Name);
            BindLod(Transform.GetChild(0));
            LoadLods();
            // Set only after binding and loading succeeded, so a failure leaves the group refusing
            // use; ResetMesh below already needs it.
            _initialized = true;
        }

        // Outside the block above, so a copy that skips binding but still carries the renamed
        // child drops it too.
        DestroyTemplate();
        ResetMesh();
    }

    /// <summary>Layer 0 (first person) or 1 (third person); any other is logged and changes nothing.</summary>
    public void SetLayer(int layer)
    {
        RequireInitialized();
        if (layer < 0 || layer >= _weaponLayers.Length)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Can't change layer to {0}, exists only {1}", layer, _weaponLayers.Length), SceneObject);
            return;
        }

        CurrentLayerIndex = layer;
        ResetMesh();
    }

    public void SetMeshRenderersEnabled(bool enabled)
    {
        RequireInitialized();
        _meshRenderers[0].Enabled = enabled;
        for (int i = 1; i < _meshRenderers.Length; i++)
        {
            // Parts stay hidden while combined, as the combined mesh on renderer 0 would otherwise
            // be drawn together with them.
            _meshRenderers[i].Enabled = enabled && !Combined;
        }
    }

    /// <summary>Keeps the separate meshes: only setting <see cref="Combined"/> shows the combined one.</summary>
    public void CombineMesh() => RequireInitialized();

    public void SplitMesh()
    {
        RequireInitialized();
        if (!Combined)
        {
            return;
        }

        // Parts come back only if the main renderer is on, so splitting a hidden weapon does not
        // reveal its parts.
        if (_meshRenderers[0].Enabled)
        {
            for (int i = 1; i < _meshRenderers.Length; i++)
            {
                _meshRenderers[i].Enabled = true;
            }
        }

        // Cleared before ResetMesh, which would otherwise pick the combined mesh again.
        Combined = false;
        ResetMesh();
    }

    public void SetMaterial(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        RequireInitialized();
        foreach (MeshRenderer renderer in _meshRenderers)
        {
            renderer.SharedMaterials = [material];
        }
    }

    /// <summary>Loads the levels of detail again, after the quality setting changed.</summary>
    public void ReloadLods()
    {
        RequireInitialized();
        foreach (MeshLodLayerInfo layer in _weaponLayers)
        {
            ResourcesUtility.UnloadNullable(layer.Lod.CombinedMesh);
            ResourcesUtility.UnloadNullable(layer.Lod.Mesh);
            foreach (Mesh child in layer.Lod.ChildMeshes)
            {
                ResourcesUtility.UnloadNullable(child);
            }
        }

        // Emptied before loading, so a load that throws leaves no layer pointing at unloaded
        // meshes.
        _weaponLayers = [];
        LoadLods();
        ResetMesh();
        _activeLod!.SharedMesh?.RecalculateBounds();
    }

    private void BindLod(Transform lod)
    {
        if (!lod.TryGetComponent(out MeshFilter? lodFilter) || lodFilter.SharedMesh is null)
        {
            Log.Error("MeshFilter component not found in LOD0. " + lod.SceneObject.Name, SceneObject);
            throw new InvalidOperationException($"The model of {_weaponId} has no mesh on its child '{lod.SceneObject.Name}', so it cannot be shown.");
        }

        // This object takes the child's local pose, so markers and parts moved over with their own
        // local poses keep their places around the main mesh.
        Transform.LocalPosition = lod.LocalPosition;
        Transform.LocalRotation = lod.LocalRotation;
        // Children without a mesh filter are markers. They are collected into an array first
        // because reparenting changes the child list being read.
        Transform[] markers = [.. Children(lod).Where(c => !c.TryGetComponent(out MeshFilter? _))];
        foreach (Transform marker in markers)
        {
            marker.SetParent(Transform, keepWorldPose: false);
        }

        _activeLod = SceneObject.AddComponent<MeshFilter>();
        _activeLod.SharedMesh = lodFilter.SharedMesh;
        MeshRenderer own = SceneObject.AddComponent<MeshRenderer>();
        if (lod.TryGetComponent(out MeshRenderer? lodRenderer))
        {
            own.SharedMaterials = lodRenderer.SharedMaterials;
        }

        // With the markers gone, what remains under the child are the mesh parts; each must have
        // both a renderer and a filter.
        Transform[] parts = Children(lod);
        _meshRenderers = [own, .. parts.Select(p => p.SceneObject.GetRequireComponent<MeshRenderer>())];
        _activeLodChildren = [.. parts.Select(p => p.SceneObject.GetRequireComponent<MeshFilter>())];
        foreach (Transform part in parts)
        {
            part.SetParent(Transform, keepWorldPose: false);
        }

        // The emptied child is recognised by this name in DestroyTemplate, which looks only at
        // child 0.
        lod.SceneObject.Name = TemplateDrop;
    }

    private void DestroyTemplate()
    {
        if (Transform.ChildCount > 0 && Transform.GetChild(0).SceneObject is { Name: TemplateDrop } template)
        {
            SceneObject.Destroy(template);
        }
    }

    private void LoadLods()
    {
        int lod = Quality.MaximumLodLevel;
        _weaponLayers = [LoadModel(WeaponController.FpsLodLayer, lod), LoadModel(WeaponController.TpsLodLayer, lod)];
    }

    private MeshLodLayerInfo LoadModel(int layer, int lod)
    {
        // Counts down towards finer detail: with a limit of 2 and only levels 0 and 1 present, 2
        // is tried, then 1 is returned. Level 0 is the last resort before the exception.
        for (int level = lod; level >= 0; level--)
        {
            if (WeaponUtility.LoadLod(_weaponId, layer, level) is { } found)
            {
                return new MeshLodLayerInfo(found);
            }
        }

        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "No one load found {0} layer {1}", _weaponId, layer));
    }

    private void ResetMesh()
    {
        RequireInitialized();
        WeaponLod lod = _weaponLayers[CurrentLayerIndex].Lod;
        if (Combined)
        {
            // Only the main filter changes here; the parts keep their meshes, and hiding them is
            // left to SetMeshRenderersEnabled.
            _activeLod!.SharedMesh = lod.CombinedMesh;
            return;
        }

        _activeLod!.SharedMesh = lod.Mesh;
        // Parts and loaded meshes are paired by index, so both must list the parts in the same
        // order. With three filters and two meshes, the third filter keeps the mesh it had.
        for (int i = 0; i < Math.Min(_activeLodChildren.Length, lod.ChildMeshes.Length); i++)
        {
            _activeLodChildren[i].SharedMesh = lod.ChildMeshes[i];
        }
    }

    private void RequireInitialized()
    {
        if (!_initialized)
        {
            throw new InvalidOperationException("MeshLodGroup " + SceneObject.Name + " is not intialized");
        }
    }

    private static Transform[] Children(Transform parent) => [.. Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild)];
}
