using Tarnwick.Brakmoor.Level;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Match;

public sealed class LevelGeometryTests : MatchFixture
{
    [Fact]
    public void EveryLevelDrawsItsBoxesWithOneRendererPerMaterialAndKeepsEachBoxCollider()
    {
        foreach (string scene in LevelUtility.GetLevels().Select(l => l.SceneName).Distinct())
        {
            LevelSceneData data = LevelBuilder.Load(scene);
            Tarnwick.Engine.Scenes.Load(scene);
            string[] drawn = [.. SceneObject.FindAllOfType<MeshRenderer>().Select(r => r.SharedMaterial!.Name)];
            Assert.Equal(data.Boxes.Select(b => b.material).Distinct().Order(), drawn.Order());
            Assert.Equal(data.Boxes.Count, SceneObject.FindAllOfType<BoxCollider>().Count(c => !c.IsTrigger));
        }
    }
}
