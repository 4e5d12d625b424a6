/*
 * Checks what a weapon model looks like: which mesh each layer and level of detail shows, and
 * which material the video settings or an equipped skin put on it. Model creates an initialized
 * WeaponLodGroup, which a test then switches between layer 0, the first-person look, and layer 1,
 * the third-person look, or hands to WeaponMaterialManager. The manager must be given its weapons
 * and skins through Init before it is asked for weapon materials. Quality, Preferences, Resources
 * and the manager singletons are shared static state, so the class runs in the Engine collection
 * and builds a host for each test.
 */
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons;

/// <summary>Levels of detail and materials of weapon models.</summary>
[Collection("Engine")]
public sealed class WeaponLookTests : IDisposable
{
    private readonly GameTestHost _host = new(new() { ShippedData = true, Network = true });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Initialize has to follow the instantiation, since a group that was never initialized throws
    /// on SetLayer.
    /// </summary>
    private static WeaponLodGroup Model(WeaponId id)
    {
        WeaponLodGroup group = SceneObject.Instantiate(WeaponUtility.LoadModel(id), (Transform?)null).GetComponent<WeaponLodGroup>()!;
        group.Initialize(id);
        return group;
    }

    /// <summary>
    /// Taken from the enum itself, so a newly declared id gets its own test case without a change
    /// here.
    /// </summary>
    public static TheoryData<WeaponId> DeclaredIds => [.. Enum.GetValues<WeaponId>()];

    [Theory]
    [MemberData(nameof(DeclaredIds))]
    public void EveryDeclaredIdHasAModelWithBothLayersItsPartsAndAPreview(WeaponId id)
    {
        WeaponLodGroup group = Model(id);
        // The first renderer shows the whole model and the rest show one part each, so the number
        // of parts is one less than the number of renderers.
        int parts = group.MeshRenderers.Length - 1;
        Assert.True(parts >= 1, $"{id} has no mesh parts");
        for (int layer = 0; layer < 2; layer++)
        {
            Assert.Equal(parts, WeaponUtility.LoadLod(id, layer, 0)!.ChildMeshes.Length);
            Assert.NotEmpty(WeaponUtility.LoadLod(id, layer, 0)!.CombinedMesh.Triangles);
        }

        // Levels run from 0 to LodCount - 1, and asking for one past the end gives null, not an
        // exception.
        Assert.Null(WeaponUtility.LoadLod(id, 0, WeaponModels.LodCount));
        WeaponMap map = group.GetComponent<WeaponMap>()!;
        map.Initialize();
        // The map must hold exactly the parts that fit the kind: a muzzle and magazine for guns
        // alone, a blade for knives alone.
        Assert.Equal(id.IsGun(), map.MuzzlePoint is not null);
        Assert.Equal(id.IsGun(), map.Magazine1 is not null);
        Assert.Equal(id.IsKnife(), map.Blade1 is not null);
        Assert.Equal(64, WeaponUtility.LoadWeaponPreview(id).Width);
    }

    [Fact]
    public void AModelTakesOverItsMeshChildAndShowsTheFinestLevelTheSettingAllows()
    {
        // Set before the model is created, because the level is chosen while the group
        // initializes. A setting of 2 selects level 1 here, and a setting of 0 selects level 0.
        Quality.MaximumLodLevel = 2;
        WeaponLodGroup group = Model(WeaponId.AKR);
        // The host advances a frame before the test looks for the template child.
        _host.Step();
        Assert.DoesNotContain(Enumerable.Range(0, group.Transform.ChildCount), i => group.Transform.GetChild(i).SceneObject.Name == WeaponLodGroup.TemplateDrop);
        Assert.Same(WeaponUtility.LoadLod(WeaponId.AKR, 0, 1)!.Mesh, group.GetComponent<MeshFilter>()!.SharedMesh);
        group.SetLayer(1);
        Assert.Same(WeaponUtility.LoadLod(WeaponId.AKR, 1, 1)!.ChildMeshes[0], group.MeshRenderers[1].GetComponent<MeshFilter>()!.SharedMesh);
        Quality.MaximumLodLevel = 0;
        // A model that already exists takes up the changed setting through this call, and it stays
        // on layer 1 while doing so.
        group.ReloadLods();
        Assert.Same(WeaponUtility.LoadLod(WeaponId.AKR, 1, 0)!.Mesh, group.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void ALayerOutsideTheTwoIsRefusedAndACombinedModelKeepsItsPartsHidden()
    {
        WeaponLodGroup group = Model(WeaponId.Knife);
        // The refused call leaves the group on layer 0 and logs the error that the last line
        // expects.
        group.SetLayer(2);
        Assert.Equal(0, group.CurrentLayerIndex);
        group.Combined = true;
        group.SetMeshRenderersEnabled(true);
        // While the model is combined, enabling turns on only the first renderer; the knife's two
        // parts stay off, or the model would be drawn twice.
        Assert.Equal([true, false, false], group.MeshRenderers.Select(r => r.Enabled));
        group.SetMeshRenderersEnabled(false);
        // Splitting must not make a hidden model visible, so the renderers stay off after the mode
        // changes.
        group.SplitMesh();
        Assert.False(group.Combined);
        Assert.All(group.MeshRenderers, r => Assert.False(r.Enabled));
        Assert.Throws<InvalidOperationException>(() => new SceneObject("Bare").AddComponent<WeaponLodGroup>().SetLayer(0));
        _host.ExpectError("WeaponLodGroup: Can't change layer to 2, exists only 2");
    }

    /// <summary>
    /// Layer 0 steps down from PBR to plain diffuse as the detail falls, whereas layer 1 uses the
    /// diffuse material at all six settings.
    /// </summary>
    [Theory]
    [InlineData(QualityLvl.VeryHigh, "_PBR", "_Diffuse")]
    [InlineData(QualityLvl.High, "_PBR", "_Diffuse")]
    [InlineData(QualityLvl.Medium, "_BumpedSpecular", "_Diffuse")]
    [InlineData(QualityLvl.Low, "_BumpedDiffuse", "_Diffuse")]
    [InlineData(QualityLvl.VeryLow, "_Diffuse", "_Diffuse")]
    [InlineData(QualityLvl.Disabled, "_Diffuse", "_Diffuse")]
    public void TheDefaultMaterialOfEachLayerFollowsTheShaderDetail(QualityLvl detail, string fps, string tps)
    {
        VideoSettingsManager.Instance.SetShaderDetail(detail);
        WeaponMaterialManager.Instance.Init(WeaponUtility.LoadWeapons([WeaponId.M4]), [], new Dictionary<WeaponId, EquippedSkinDefinition>());
        WeaponLodGroup group = Model(WeaponId.M4);
        WeaponMaterialManager.Instance.SetDefaultMaterial(group, WeaponId.M4);
        Assert.Equal("M4" + fps, group.MeshRenderers[0].SharedMaterial!.Name);
        group.SetLayer(1);
        // The material is applied again after the layer change, because the manager picks it by
        // the layer the group has at the time of the call.
        WeaponMaterialManager.Instance.SetDefaultMaterial(group, WeaponId.M4);
        Assert.Equal("M4" + tps, group.MeshRenderers[0].SharedMaterial!.Name);
    }

    [Fact]
    public void AnEquippedSkinIsTakenOnlyWhenAShippedDefinitionCarriesItsName()
    {
        // The definition carries the skin name that the preference is matched with, and the
        // material registered next is what the renderers receive.
        Resources.Register("Inventory/Skins/tiger/Tiger", () => Json.FromJson<SkinDefinition>("{\"_name\":\"Tiger\",\"_weaponId\":\"AKR\"}"));
        Resources.Register("Inventory/Skins/Tiger/Tiger_PBR", () => Json.FromJson<WeaponMaterial>("{\"_name\":\"Tiger_PBR\"}"));
        WeaponMaterialManager manager = WeaponMaterialManager.Instance;
        // The list of match skins is empty, so Tiger can only be found through the preference and
        // its registered definition.
        manager.Init(WeaponUtility.LoadWeapons([WeaponId.AKR]), [], new Dictionary<WeaponId, EquippedSkinDefinition>());
        var model = Model(WeaponId.AKR).GetComponent<WeaponMaterialController>()!;
        model.PreInitialize((byte)WeaponId.AKR);

        // A resource path is no skin name, not even the path of the Tiger definition itself, and
        // Panther has no definition at all.
        foreach (string refused in new[] { "../../Settings/Regions", "Inventory/Skins/tiger/Tiger", "Panther" })
        {
            Preferences.SetString("AKR", refused);
            Assert.False(manager.HasMaterial(model));
        }

        Preferences.SetString("AKR", "Tiger");
        Assert.True(manager.HasMaterial(model));
        manager.SetMaterial(model);
        Assert.All(model.LodGroup.MeshRenderers, r => Assert.Equal("Tiger_PBR", r.SharedMaterial!.Name));
        Preferences.SetString("AKR", "");
        model.UpdateMaterial();
        Assert.Equal("AKR_PBR", model.LodGroup.MeshRenderers[0].SharedMaterial!.Name);
        Assert.Equal(InventoryId.None, manager.GetEquippedSkinId(WeaponId.AKR));
        // The dictionary of equipped skins passed to Init is empty, so asking for the inventory
        // item throws, while the skin id above merely comes back as None.
        Assert.Equal("Equipped skin not found for weapon AKR", Assert.Throws<InvalidOperationException>(() => manager.GetEquippedInventoryItemId(WeaponId.AKR)).Message);

        // No skin is the default material and no error; a skin the match does not know is one.
        model.Initialize((InventoryId)99);
        model.UpdateMaterial();
        Assert.Equal("AKR_PBR", model.LodGroup.MeshRenderers[0].SharedMaterial!.Name);
        _host.ExpectError("WeaponMaterialManager: Skin 99 not found");
    }

    [Fact]
    public void ModelsOfOneSkinAndLayerShareOneBackgroundLoadAndBothHearOfIt()
    {
        var tigerId = (InventoryId)7;
        Resources.Register("Inventory/Skins/tiger/Tiger", () => Json.FromJson<SkinDefinition>("{\"_name\":\"Tiger\",\"_id\":7,\"_weaponId\":\"AKR\"}"));
        Resources.Register("Inventory/Skins/Tiger/Tiger_PBR", () => Json.FromJson<WeaponMaterial>("{\"_name\":\"Tiger_PBR\"}"));
        SkinDefinition tiger = Resources.Load<SkinDefinition>("Inventory/Skins/tiger/Tiger")!;
        WeaponMaterialManager manager = WeaponMaterialManager.Instance;
        // Tiger is passed as a match skin this time, which lets the manager resolve it by its id,
        // 7.
        manager.Init(WeaponUtility.LoadWeapons([WeaponId.AKR]), [tiger], new Dictionary<WeaponId, EquippedSkinDefinition>());
        WeaponMaterialController[] models = [.. Enumerable.Range(0, 2).Select(_ => Model(WeaponId.AKR).GetComponent<WeaponMaterialController>()!)];
        foreach (WeaponMaterialController model in models)
        {
            model.PreInitialize((byte)WeaponId.AKR);
            model.Initialize(tigerId);
            model.UpdateMaterial();
        }

        // The load runs in the background, so right after UpdateMaterial both models still wear
        // the default material.
        Assert.All(models, m => Assert.Equal("AKR_PBR", m.LodGroup.MeshRenderers[0].SharedMaterial!.Name));
        Preferences.SetString("AKR", "Tiger");
        // Waits until the material for layer 0 is stored, for ten frames at most, then steps twice
        // more so that the waiting models can take it over.
        _host.StepUntil(() => manager.GetSkinMaterials(0).ContainsKey(tigerId), maxFrames: 10);
        _host.Step(2);
        Assert.Equal("Tiger_PBR", manager.GetSkinMaterials(0)[tigerId].Name);
        Assert.All(models, m => Assert.Equal("Tiger_PBR", m.LodGroup.MeshRenderers[0].SharedMaterial!.Name));
    }

    /// <summary>
    /// The setting must be in place before ApplyAnisoLevel runs, which copies it to the main
    /// texture as a plain number: X8 becomes 8.
    /// </summary>
    [Theory]
    [InlineData(AnisoLevel.Disabled, 1)]
    [InlineData(AnisoLevel.X2, 2)]
    [InlineData(AnisoLevel.X4, 4)]
    [InlineData(AnisoLevel.X8, 8)]
    [InlineData(AnisoLevel.X16, 16)]
    public void ASkinsTextureTakesTheFilteringLevelOfTheVideoSetting(AnisoLevel setting, int level)
    {
        VideoSettingsManager.Instance.SetAnisoLevel(setting);
        var material = new Material("Skin") { MainTexture = new Texture2D(4, 4) };
        WeaponMaterialManager.ApplyAnisoLevel(material);
        Assert.Equal(level, material.MainTexture.AnisoLevel);
        Assert.Equal("material", Assert.Throws<ArgumentNullException>(() => WeaponMaterialManager.ApplyAnisoLevel(null!)).ParamName);
    }

    /// <summary>
    /// Without a stored value the standard knife is used. The stored 44 is in the gun range, and 75
    /// is in the knife range but is not accepted either. 326 and -1 do not fit a byte: cut down to
    /// one, 326 would turn into 70, a knife value.
    /// </summary>
    [Theory]
    [InlineData(null, WeaponId.Knife)]
    [InlineData(0, WeaponId.Knife)]
    [InlineData(73, WeaponId.jKommando)]
    [InlineData(80, WeaponId.CandyCane)]
    [InlineData(44, WeaponId.Knife)]
    [InlineData(75, WeaponId.Knife)]
    [InlineData(326, WeaponId.Knife)]
    [InlineData(-1, WeaponId.Knife)]
    public void TheEquippedKnifeIsAShippedKnifeOrTheStandardOne(int? stored, WeaponId expected)
    {
        if (stored is { } value) Preferences.SetInt(WeaponMaterialManager.KnifeEquippedKey, value);
        Assert.Equal(expected, WeaponMaterialManager.Instance.GetEquippedKnifeId());
    }
}
