/*
 * Loads each shipped scene and compares what was built with the level data, then looks out from
 * its spawn zones. The first test matches renderers and colliders against the boxes by sorted
 * names and tags, so build order does not matter. The second casts rays at eye height to make sure
 * a new player does not start facing a wall.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Match;

public sealed class LevelGeometryTests : MatchFixture
{
    [Fact]
    public void EveryLevelDrawsItsBoxesWithOneTexturedRendererPerMaterialAndSurfaceAndGivesEachBoxASurfaceColliderOnEveryCastLayer()
    {
        // Levels may share a scene, so each scene is checked once.
        foreach (string scene in LevelUtility.GetLevels().Select(l => l.SceneName).Distinct())
        {
            LevelSceneData data = LevelBuilder.Load(scene);
            Tarnwick.Engine.Scenes.Load(scene);
            MeshRenderer[] renderers = SceneObject.FindAllOfType<MeshRenderer>();
            Assert.Equal(data.Boxes.Select(b => b.material + " " + b.surface).Distinct().Order(), renderers.Select(r => r.SharedMaterial!.Name).Order());
            // The renderer's material is named "material surface", so "wood Concrete" must carry
            // the texture "Surface/Concrete". A material name containing a space would break this
            // split.
            Assert.All(renderers, r => Assert.Equal("Surface/" + r.SharedMaterial!.Name.Split(' ')[1], r.SharedMaterial.MainTexture?.Name));
            BoxCollider[] solid = [.. SceneObject.FindAllOfType<BoxCollider>().Where(c => !c.IsTrigger)];
            foreach (int layer in (int[])[Layers.Default, .. LevelBuilder.QueryLayers])
            {
                BoxCollider[] onLayer = [.. solid.Where(c => c.SceneObject.Layer == layer)];
                // Each box has one solid collider per layer: 20 boxes mean 20 colliders on every
                // layer in the list.
                Assert.Equal(data.Boxes.Count, onLayer.Length);
                Assert.Equal(data.Boxes.Select(b => SurfaceTypeUtility.GetTag(b.surface)).Order(), onLayer.Select(c => c.SceneObject.Tag).Order());
            }
        }
    }

    [Fact]
    public void EverySpawnLooksIntoItsLevelNotAtAWall()
    {
        const float eyeHeight = 1.65f, clearView = 10f;
        foreach (string scene in LevelUtility.GetLevels().Select(l => l.SceneName).Distinct())
        {
            Tarnwick.Engine.Scenes.Load(scene);
            foreach (SpawnZone zone in SceneObject.FindAllOfType<SpawnZone>())
            {
                // Spawn points carry no turn, so every player starts facing the way an unturned object faces.
                var facing = new SceneObject("facing");
                facing.Transform.Rotation = zone.RandomPoint().Rotation;
                Vector3 size = zone.Transform.LocalScale;
                foreach (float side in (float[])[-0.5f, 0f, 0.5f])
                {
                    // Subtracting the zone's own height puts the eye at 1.65 in world space: a
                    // zone centred at 1 gives 1 + 0.65. Sideways the eye visits both edges and the
                    // middle, so a zone 8 wide is tested at -4, 0 and 4.
                    Vector3 eye = zone.Transform.Position + new Vector3(side * size.X, eyeHeight - zone.Transform.Position.Y, 0f);
                    // The hits are made nullable so that finding no solid collider gives null
                    // instead of an empty hit. Triggers are skipped because they do not block the
                    // view.
                    RaycastHit? wall = Physics.RaycastAll(eye, facing.Transform.Forward, clearView)
                        .Select(h => (RaycastHit?)h).FirstOrDefault(h => !h!.Value.Collider.IsTrigger);
                    Assert.True(wall is null, $"{scene}: from {zone.SceneObject.Name} at {eye} a player faces {wall?.SceneObject.Name} {wall?.Distance:0.0} m away");
                }
            }
        }
    }
}
