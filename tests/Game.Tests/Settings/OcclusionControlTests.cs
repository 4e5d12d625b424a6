/*
 * Checks when the occlusion service counts an object or a point as visible, and whom it tells
 * about a change. The first class builds a camera and one wall, places boxes with Box and steps
 * the host so that a visibility pass runs; Recorder notes the calls the box's own listeners and
 * the global ones receive. An occludee must lie in the camera's frustum and have a free line to at
 * least one of its points. The second class asks the same questions of a shipped level.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Settings;

/// <summary>The occlusion service on a small fixture: a camera at the origin looking down -Z, a blocker wall 10 m in
/// front of it (x from -1 to 1), and box occludees placed in front of, behind and beside the wall.</summary>
[Collection("Engine")]
public sealed class OcclusionControlTests : IDisposable
{
    private readonly GameTestHost _f = new();
    private readonly Camera _camera;

    /// <summary>
    /// The wall covers x -1 to 1, y -2 to 2 and z -9.75 to -10.25, and the sight lines in the tests
    /// are worked out against those numbers.
    /// </summary>
    public OcclusionControlTests()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LookAt(-Vector3.UnitZ);
        _camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<OcclusionCamera>();
        LevelBuilder.Build(Json.FromJson<LevelSceneData>(
            """{ "_occluders": [ { "name": "Wall", "center": [0, 0, -10], "size": [2, 4, 0.5] } ] }"""));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// One type plays both listener parts. On a box it hears about that box alone; once passed to
    /// AddListener it also hears about others, by name.
    /// </summary>
    private sealed class Recorder : Behaviour, IOcclusionListener, IOcclusionControlListener
    {
        public List<string> Calls { get; } = [];

        public void OnOcclusionBecameVisible() => Calls.Add("visible");

        public void OnOcclusionPostBecameVisible() => Calls.Add("post");

        public void OnOcclusionBecameInvisible() => Calls.Add("invisible");

        public void OnOcclusionBecameVisible(ObjectOccludee occludee) => Calls.Add("global visible " + occludee.SceneObject.Name);

        public void OnOcclusionBecameInvisible(ObjectOccludee occludee) => Calls.Add("global invisible " + occludee.SceneObject.Name);
    }

    /// <summary>A 0.5 m box at <paramref name="at"/>, registered and entered into play as its owner would.</summary>
    private static (ObjectOcclusionController Occludee, Recorder Own) Box(string name, Vector3 at, bool handleObject = true)
    {
        var box = new SceneObject(name);
        box.Transform.Position = at;
        // The collider and the recorder are added before the controller is set up, so both are on
        // the object when PreInitialize runs. Registration comes between the two initialising
        // calls.
        box.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        Recorder own = box.AddComponent<Recorder>();
        ObjectOcclusionController occludee = box.AddComponent<ObjectOcclusionController>();
        occludee.PreInitialize();
        OcclusionControl.Instance.Register(occludee);
        occludee.Initialize(handleObject);
        return (occludee, own);
    }

    /// <summary>
    /// The line to (6, 0, -20) crosses the wall's depth halfway, at x 3, well past the edge at 1,
    /// so that box is seen though it stands farther away than the wall.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, true, true)]     // in front of the wall
    [InlineData(0f, 0f, -20f, true, false)]   // behind it
    [InlineData(6f, 0f, -20f, true, true)]    // behind, but past its side
    [InlineData(0f, 0f, 5f, false, false)]    // behind the camera
    [InlineData(60f, 0f, -5f, false, false)]  // far to the side, outside the frustum
    public void AnOccludeeIsSeenInTheFrustumWhenALineReachesOneOfItsPoints(float x, float y, float z, bool inFrustum, bool visible)
    {
        var (occludee, _) = Box("Box", new Vector3(x, y, z));
        _f.Step();

        Assert.Equal(inFrustum, occludee.IsInFrustumArea);
        Assert.Equal(visible ? ObservationState.Visible : ObservationState.Invisible, occludee.State);
        Assert.Equal(visible, OcclusionControl.Instance.IsVisible(new Vector3(x, y, z)));
    }

    [Fact]
    public void OneUnblockedCornerIsEnoughEvenWhenTheCentreIsBlocked()
    {
        // The box straddles the wall's edge: its centre (x 1.0) is just hidden, its maximum corner (x 1.25) is not.
        var (occludee, _) = Box("Edge", new Vector3(1.9f, 0f, -20f));
        _f.Step();

        Assert.False(OcclusionControl.Instance.CheckVisibilityByRaycasting(new Vector3(1.9f, 0f, -20f)));
        Assert.True(occludee.IsVisible);
        // An empty list of points has nothing a line could reach and counts as hidden.
        Assert.False(OcclusionControl.Instance.CheckVisibilityByRaycasting(new List<Vector3>()));
    }

    [Fact]
    public void ChangesAreToldToTheOwnListenersFirstThenToTheGlobalOnesAndOnlyOnAChange()
    {
        var global = new SceneObject("Radar").AddComponent<Recorder>();
        OcclusionControl.Instance.AddListener(global);
        // Adding the same listener twice must not double its calls: the list below holds one entry
        // for each change.
        OcclusionControl.Instance.AddListener(global);
        var (occludee, own) = Box("Box", new Vector3(0f, 0f, -5f));
        // Three passes run, but only the first finds a change; the later two must stay silent.
        _f.Step(3);

        Assert.Equal(["visible", "post"], own.Calls);
        Assert.Equal(["global visible Box"], global.Calls);

        occludee.Transform.Position = new Vector3(0f, 0f, -20f);
        _f.Step(2);

        Assert.Equal(["visible", "post", "invisible"], own.Calls);
        Assert.Equal(["global visible Box", "global invisible Box"], global.Calls);
    }

    [Fact]
    public void AForcedStateTellsOnlyTheOwnListenersAndTheNextPassReportsOnlyWhatDiffers()
    {
        var global = new SceneObject("Radar").AddComponent<Recorder>();
        OcclusionControl.Instance.AddListener(global);
        var (occludee, own) = Box("Box", new Vector3(0f, 0f, -20f), handleObject: false);

        // With handleObject false the box starts as visible without a call to its listeners, so
        // the first pass, which finds it behind the wall, reports a change.
        Assert.True(occludee.IsVisible);
        Assert.Empty(own.Calls);
        _f.Step();
        Assert.Equal(["invisible"], own.Calls);
        Assert.Equal(["global invisible Box"], global.Calls);

        occludee.SetVisible(true);
        // The second call repeats the current state and so tells nobody.
        occludee.SetVisible(true);
        Assert.Equal(["invisible", "visible", "post"], own.Calls);
        Assert.Equal(["global invisible Box"], global.Calls);
        // The box is still behind the wall, so the pass differs from the forced state and the
        // global listener hears "invisible" a second time, without having heard of the forced
        // "visible".
        _f.Step();
        Assert.Equal(["global invisible Box", "global invisible Box"], global.Calls);
    }

    [Fact]
    public void ADisabledOccludeeOrOneWhoseObjectIsInactiveKeepsItsLastState()
    {
        var (disabled, _) = Box("Disabled", new Vector3(0f, 0f, -5f));
        var (inactive, _) = Box("Inactive", new Vector3(0.5f, 0f, -5f));
        _f.Step();
        disabled.IsEnabled = false;
        inactive.SceneObject.SetActive(false);
        // Both boxes move to where the wall would hide an active one, so staying visible after two
        // passes shows that they were left out.
        disabled.Transform.Position = inactive.Transform.Position = new Vector3(0f, 0f, -20f);
        _f.Step(2);

        Assert.True(disabled.IsVisible);
        Assert.True(inactive.IsVisible);
    }

    [Theory]
    [InlineData(0f, 0.5f, true)]
    [InlineData(1f, 0.5f, true)]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.5f, 1f, true)]
    [InlineData(1.01f, 0.5f, false)]
    public void TheViewportsBordersCountAsInTheFrustum(float viewportX, float viewportY, bool inside)
    {
        // The point is placed 5 m deep at the given viewport spot. A coordinate of exactly 0 or 1
        // must still count as inside after the way through world space, while 1.01 must not.
        Vector3 point = _camera.ViewportToWorldPoint(new Vector3(viewportX, viewportY, 5f));

        Assert.Equal(inside, OcclusionControl.Instance.CheckVisibilityByFrustumPlane(point));
    }
}

/// <summary>The blockers the shipped levels carry.</summary>
[Collection("Engine")]
public sealed class LevelOccludersTests : IDisposable
{
    private readonly GameTestHost _f = new(new GameHostOptions { ShippedResources = true });

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AnInnerWallOfAShippedLevelHidesWhatStandsBehindIt()
    {
        LevelBuilder.Build(LevelBuilder.Load("Quarry"));
        // Inner wall 1 stands across x -5..5 at z 6; the camera looks at it from z 0 at eye height.
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(0f, 1.6f, 0f);
        eye.Transform.LookAt(new Vector3(0f, 1.6f, 10f));
        eye.AddComponent<Camera>();
        eye.AddComponent<OcclusionCamera>();

        // These are direct questions about points, so no occludee and no step are needed. The
        // first point lies before the wall at z 6, the second behind it.
        Assert.True(OcclusionControl.Instance.IsVisible(new Vector3(0f, 1f, 4f)));
        Assert.False(OcclusionControl.Instance.IsVisible(new Vector3(0f, 1f, 9f)));
        // The line to (8, 1, 9) crosses z 6 at x 5.33, just past the wall's end at 5. Only the
        // line is tested here, so the answer does not depend on the camera's field of view.
        Assert.True(OcclusionControl.Instance.CheckVisibilityByRaycasting(new Vector3(8f, 1f, 9f)));
    }
}
