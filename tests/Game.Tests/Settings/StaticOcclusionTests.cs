/*
 * Builds small levels from JSON text and checks which boxes StaticOcclusionCamera leaves drawn as
 * it moves. Build turns the text into a level, places the camera and steps a frame; MoveTo shifts
 * it and steps again, because visibility is brought up to date during a step. Shown then condenses
 * the renderers' state into a string of owner names. Other tests cover the validation messages in
 * LevelSceneData and a shipped level with the match's camera.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Settings;

/// <summary>A level of two areas side by side (A at x -10..0, B at x 0..10) joined by a portal P (x -1..1), each
/// showing one box of its own, and a floor that no area owns; a camera walks through them.</summary>
[Collection("Engine")]
public sealed class StaticOcclusionTests : IDisposable
{
    /// <summary>
    /// The fragments are members of one JSON object without its braces, which Build adds. This one
    /// and Areas end in a comma, so another member has to follow them.
    /// </summary>
    private const string Level = """
        "_materials": { "grey": [0.5, 0.5, 0.5] },
        "_boxes": [
            { "name": "Floor", "center": [0, -0.25, 0], "size": [20, 0.5, 4], "material": "grey", "surface": "Ground" },
            { "name": "A1", "center": [-5, 1, 1.5], "size": [1, 2, 1], "material": "grey", "surface": "Brick" },
            { "name": "B1", "center": [5, 1, 1.5], "size": [1, 2, 1], "material": "grey", "surface": "Brick" },
            { "name": "P1", "center": [0, 2.5, 1.5], "size": [2, 1, 1], "material": "grey", "surface": "Wood" } ],
        """;

    /// <summary>
    /// The boxes span y 0..4 and z -2..2 and meet at x 0. A camera at height 1.6 is therefore
    /// inside them and one at height 30 is above them all.
    /// </summary>
    private const string Areas = """
        "_occlusionAreas": [
            { "name": "A", "boxes": [ { "center": [-5, 2, 0], "size": [10, 4, 4] } ], "renderers": ["A1"] },
            { "name": "B", "boxes": [ { "center": [5, 2, 0], "size": [10, 4, 4] } ], "renderers": ["B1"] } ],
        """;

    private const string Portal = """
        "_occlusionPortals": [
            { "name": "P", "areas": ["A", "B"], "boxes": [ { "center": [0, 2, 0], "size": [2, 4, 4] } ], "renderers": ["P1"] } ]
        """;

    private readonly GameTestHost _f = new();
    /// <summary>
    /// Set by Build, which a test must call before MoveTo or any use of the camera.
    /// </summary>
    private StaticOcclusionCamera _camera = null!;

    public void Dispose() => _f.Dispose();

    private void Build(string data, Vector3 cameraAt)
    {
        // The level is built before the camera component is added, so the areas and portals exist
        // by the time it first runs.
        LevelBuilder.Build(Json.FromJson<LevelSceneData>("{ " + data + " }"));
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = cameraAt;
        _camera = cameraObject.AddComponent<StaticOcclusionCamera>();
        _f.Step();
    }

    /// <summary>
    /// Keeps the camera at height 1.6 and z 0, inside the boxes' height and depth, so that only x
    /// decides which areas hold it.
    /// </summary>
    private void MoveTo(float x)
    {
        _camera.Transform.Position = new Vector3(x, 1.6f, 0f);
        _f.Step();
    }

    /// <summary>Which of the owned boxes are drawn, by their owner's name.</summary>
    private static string Shown()
    {
        var owners = SceneObject.FindAllOfType<StaticOcclusionArea>().Select(a => (a.SceneObject.Name, a.MeshRenderers))
            .Concat(SceneObject.FindAllOfType<StaticOcclusionPortal>().Select(p => (p.SceneObject.Name, p.MeshRenderers)));
        // An owner counts only if all its renderers are on, and one with no renderers would count
        // too. Sorting makes the string independent of the order in which objects are found.
        return string.Concat(owners.Where(o => o.MeshRenderers.All(r => r.Enabled)).Select(o => o.Name).Order());
    }

    [Fact]
    public void WalkingFromOneAreaThroughAPortalIntoTheOtherShowsWhatEachPlaceSees()
    {
        Build(Level + Areas + Portal, new Vector3(0f, 30f, 0f));
        Assert.Equal("ABP", Shown());   // outside every area from the start: all of it

        MoveTo(-5f);
        Assert.Equal("A", Shown());
        // At -0.5 the camera is in A and also in the portal's box, so the portal's renderers join
        // A's. B's stay hidden although B begins half a unit away.
        MoveTo(-0.5f);
        Assert.Equal("AP", Shown());
        // Past x 0 the current area changes to B, while the portal still holds the camera and
        // stays drawn.
        MoveTo(0.5f);
        Assert.Equal("BP", Shown());
        Assert.Equal("B", _camera.CurrentArea!.SceneObject.Name);
        MoveTo(5f);
        Assert.Equal("B", Shown());

        // Leaving every area hides everything the areas and portals own; the floor is nobody's.
        _camera.Transform.Position = new Vector3(5f, 30f, 0f);
        _f.Step();
        // Unlike the start, where no area had yet been entered and everything was drawn, leaving
        // the last area hides all that is owned.
        Assert.Equal("", Shown());
        Assert.Contains(SceneObject.FindAllOfType<MeshRenderer>(), r => r.Enabled && r.SceneObject.Transform.Parent!.SceneObject.Name == "Geometry");
    }

    /// <summary>
    /// Faces count as inside: x 0 lies in both areas and goes to A, which is listed first, and -10
    /// is still A. At 10.01 the camera is just past B's outer face, so there is no current area.
    /// </summary>
    [Theory]
    [InlineData(0f, "A")]     // on the face both areas share: the first area in order holds it
    [InlineData(-10f, "A")]   // on A's outer face
    [InlineData(10.01f, "")]
    public void APointOnAFaceIsInsideAndTheFirstAreaInOrderWins(float x, string area)
    {
        // Areas is the last member here, so its trailing comma is cut off to keep the JSON valid.
        Build(Level + Areas.TrimEnd().TrimEnd(','), new Vector3(x, 1.6f, 0f));

        Assert.Equal(area, _camera.CurrentArea?.SceneObject.Name ?? "");
    }

    [Fact]
    public void ACurrentAreaStaysCurrentWhileAnyOfItsBoxesHoldsTheCamera()
    {
        // A's second box covers x 0..4 and so lies within B's 0..10. At x 3 both areas hold the
        // camera, at x 6 only B does.
        const string overlapping = """
            "_occlusionAreas": [
                { "name": "A", "boxes": [ { "center": [-5, 2, 0], "size": [10, 4, 4] }, { "center": [2, 2, 0], "size": [4, 4, 4] } ], "renderers": ["A1"] },
                { "name": "B", "boxes": [ { "center": [5, 2, 0], "size": [10, 4, 4] } ], "renderers": ["B1"] } ]
            """;
        Build(Level + overlapping, new Vector3(-5f, 1.6f, 0f));

        // The same place gives different answers by the way it was reached: coming from A it stays
        // A, coming from B it stays B. This keeps the view from flipping where areas overlap.
        MoveTo(3f);   // in A's second box and in B
        Assert.Equal("A", _camera.CurrentArea!.SceneObject.Name);
        MoveTo(6f);
        Assert.Equal("B", _camera.CurrentArea!.SceneObject.Name);
        MoveTo(3f);   // back in both: B stays
        Assert.Equal("B", _camera.CurrentArea!.SceneObject.Name);
    }

    [Fact]
    public void ALevelWithPortalsButNoAreasSwitchesTheCameraOffAndLeavesEveryRendererAsItWas()
    {
        // The portal's area list is emptied as well, since naming areas that the level lacks would
        // be a fault of its own.
        Build(Level + Portal.Replace("\"areas\": [\"A\", \"B\"]", "\"areas\": []", StringComparison.Ordinal), new Vector3(0f, 1.6f, 0f));

        // With no areas to track, the component turns itself off and the portal's renderers are
        // left on.
        Assert.False(_camera.Enabled);
        Assert.All(SceneObject.FindAllOfType<StaticOcclusionPortal>().Single().MeshRenderers, r => Assert.True(r.Enabled));
    }

    /// <summary>
    /// Each row carries one fault: a renderer that names no box, a box claimed by two areas, an
    /// area without boxes, and a portal to an unknown area. The second value is the part of the
    /// message that must appear.
    /// </summary>
    [Theory]
    [InlineData("\"_occlusionAreas\": [ { \"name\": \"A\", \"boxes\": [ { \"center\": [0, 0, 0], \"size\": [1, 1, 1] } ], \"renderers\": [\"Nope\"] } ]", "shows 'Nope', which is no box")]
    [InlineData("\"_occlusionAreas\": [ { \"name\": \"A\", \"boxes\": [ { \"center\": [0, 0, 0], \"size\": [1, 1, 1] } ], \"renderers\": [\"A1\"] }, { \"name\": \"B\", \"boxes\": [ { \"center\": [0, 0, 0], \"size\": [1, 1, 1] } ], \"renderers\": [\"A1\"] } ]", "Box 'A1' is shown by two")]
    [InlineData("\"_occlusionAreas\": [ { \"name\": \"A\", \"boxes\": [], \"renderers\": [] } ]", "'A' needs at least one box")]
    [InlineData("\"_occlusionPortals\": [ { \"name\": \"P\", \"areas\": [\"Hall\"], \"boxes\": [ { \"center\": [0, 0, 0], \"size\": [1, 1, 1] } ], \"renderers\": [] } ]", "joins 'Hall', which is no occlusion area")]
    public void AreasAndPortalsThatCannotBeBuiltAreNamedInTheLevelsProblems(string occlusion, string problem)
    {
        // The data is only parsed and never built, so the faults are reported by Problems before
        // any scene object is made.
        LevelSceneData data = Json.FromJson<LevelSceneData>("{ " + Level + occlusion + " }");

        Assert.Contains(data.Problems(), p => p.Contains(problem, StringComparison.Ordinal));
    }
}

/// <summary>The shipped level that carries an occlusion area, seen through the match's main camera.</summary>
[Collection("Engine")]
public sealed class ShippedOcclusionAreaTests : IDisposable
{
    /// <summary>
    /// The quarry level and the camera template are loaded by name, so the host is started with the
    /// shipped data.
    /// </summary>
    private readonly GameTestHost _f = new(new GameHostOptions { ShippedData = true });

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheMatchCameraTracksTheYardOfTheQuarryAndKeepsItsCoverDrawnInside()
    {
        // The scene is loaded before the camera is created, and the step afterwards lets the
        // camera find the area around it.
        Tarnwick.Engine.Scenes.Load("Quarry");
        SceneObject camera = SceneObject.Instantiate(
            Brakmoor.Common.ResourcesUtility.Load<SceneObject>(Game.MatchTemplates.MainCamera), new Vector3(0f, 1.6f, 0f), Quaternion.Identity);
        _f.Step();

        var occlusion = camera.GetComponent<StaticOcclusionCamera>()!;
        Assert.True(occlusion.Enabled);
        Assert.Equal("Yard", occlusion.CurrentArea!.SceneObject.Name);
        // Assert.All passes on an empty collection, so this makes sure there is something to
        // check.
        Assert.NotEmpty(occlusion.CurrentArea.MeshRenderers);
        Assert.All(occlusion.CurrentArea.MeshRenderers, r => Assert.True(r.Enabled));
    }
}
