/*
 * Checks how a camera maps world points to viewport and screen coordinates and back, what its
 * frustum lets through, which projections it refuses and which camera counts as the main one. The
 * constructor fixes the screen at 1280 by 720 before a test body runs, and the expected edge
 * positions rest on that aspect ratio. Tests build their camera with MakeCamera, adjust its
 * settings, and mostly compare points through Near, which allows for rounding. Viewport points run
 * from (0, 0) at the bottom left to (1, 1) at the top right, with the distance along the view
 * direction in Z.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the size is set again before every one of
    /// them.
    /// </summary>
    public CameraTests() => Screen.SetSize(1280, 720);

    /// <summary>
    /// The position has to be set before LookAt, because the rotation is worked out from where the
    /// object stands. The object's name matters too: the refused projections test looks for
    /// 'Camera' in the message.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, bool orthographic = false)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APointAheadProjectsToTheCentreAtItsDistance(bool orthographic)
    {
        Camera camera = MakeCamera(new Vector3(1, 2, 3), new Vector3(-4, 0, 1), orthographic);
        // Forward is normalised first so that 7.5 is a true distance, which must come back
        // unchanged as the Z of the viewport point.
        Vector3 ahead = camera.Transform.Position + (Vector3.Normalize(camera.Transform.Forward) * 7.5f);
        Near(new Vector3(0.5f, 0.5f, 7.5f), camera.WorldToViewportPoint(ahead));
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(40f)]
    public void PerspectiveEdgesAreAtHalfTheFieldOfView(float distance)
    {
        Camera camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        camera.FieldOfView = 60;
        // The field of view is vertical, so half of it gives the top edge: tan(30 deg) * 5 = 2.89
        // at distance 5. The side edge is that times 1280 / 720, or 5.13.
        float up = MathF.Tan(30f * MathF.PI / 180f) * distance;
        Near(new Vector3(0.5f, 1f, distance), camera.WorldToViewportPoint(new Vector3(0, up, -distance)));
        Near(new Vector3(1f, 0.5f, distance), camera.WorldToViewportPoint(new Vector3(up * 1280f / 720f, 0, -distance)));
        Near(new Vector3(0f, 0f, distance), camera.WorldToViewportPoint(new Vector3(-up * 1280f / 720f, -up, -distance)));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(30f)]
    public void OrthographicEdgesAreAtTheSizeWhateverTheDistance(float distance)
    {
        Camera camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ, orthographic: true);
        // The orthographic size is half the view's height: y = 3 lands on the top edge, and x = -3
        // * 1280 / 720 = -5.33 on the left one, at both distances.
        camera.OrthographicSize = 3;
        Near(new Vector3(0.5f, 1f, distance), camera.WorldToViewportPoint(new Vector3(0, 3, -distance)));
        Near(new Vector3(0f, 0.5f, distance), camera.WorldToViewportPoint(new Vector3(-3 * 1280f / 720f, 0, -distance)));
    }

    [Fact]
    public void ScreenPointsAreInPixelsOfTheCameraRectangle()
    {
        Camera camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        // The rectangle is given in fractions of the screen: x = 0.5 * 1280 = 640, width 640,
        // height 0.5 * 720 = 360. Its centre is therefore at pixel (640 + 320, 0 + 180) = (960,
        // 180).
        camera.Rect = new Rect(0.5f, 0, 0.5f, 0.5f);
        Assert.Equal((640, 0, 640, 360), camera.PixelRect);
        Assert.Equal(640f / 360f, camera.Aspect, 5);
        Near(new Vector3(960, 180, 4), camera.WorldToScreenPoint(new Vector3(0, 0, -4)), 1e-2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ViewportToWorldUndoesWorldToViewport(bool orthographic)
    {
        Camera camera = MakeCamera(new Vector3(3, 1, -2), new Vector3(0, 0, 5), orthographic);
        // A rectangle that doesn't fill the screen makes the pixel round trip depend on its
        // offset, here (128, 144), as well as on its size.
        camera.Rect = new Rect(0.1f, 0.2f, 0.6f, 0.7f);
        // The points lie at different depths, about 7.7, 5.6 and 10.8 along the view, so the
        // inverse works only if Z carries the distance through both conversions.
        foreach (Vector3 world in new[] { new Vector3(0, 0, 5), new Vector3(2, 3, 4), new Vector3(4, -1, 10) })
        {
            Near(world, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world)), 1e-3f);
            Near(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)), 1e-3f);
        }
    }

    [Fact]
    public void ARayThroughTheScreenPointOfAPointPassesThroughIt()
    {
        Camera camera = MakeCamera(new Vector3(0, 5, 10), Vector3.Zero);
        camera.NearClipPlane = 0.5f;
        Vector3 target = new(2, 1, -1);
        Ray ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(target));
        // Projecting the target onto the ray gives the distance to the ray's closest point, so
        // GetPoint(along) equals the target only when the ray really passes through it.
        float along = Vector3.Dot(target - ray.Origin, ray.Direction);
        Near(target, ray.GetPoint(along), 1e-3f);
        // The ray starts on the near plane, not at the eye.
        Assert.Equal(0.5f, Vector3.Dot(ray.Origin - camera.Transform.Position, Vector3.Normalize(camera.Transform.Forward)), 3);
    }

    [Fact]
    public void TheCentreRayRunsAlongForward()
    {
        Camera camera = MakeCamera(new Vector3(1, 1, 1), new Vector3(5, 1, 1));
        Ray ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));
        Near(Vector3.UnitX, ray.Direction);
        // No near plane is set here, so the origin's x of 1.3 also pins the default near distance:
        // 1 + 0.3.
        Near(new Vector3(1.3f, 1, 1), ray.Origin);
    }

    /// <summary>
    /// Rows hold a label for the failure message, a box given by centre and full size, and whether
    /// it may be seen. The box across the left edge spans x from -11.2 to -9.2 and so crosses
    /// -10.26. The one around the camera has all its corners outside the frustum, which a test of
    /// corners alone would get wrong.
    /// </summary>
    public static TheoryData<string, Bounds, bool> FrustumCases => new()
    {
        { "ahead", new Bounds(new Vector3(0, 0, -10), Vector3.One), true },
        { "behind", new Bounds(new Vector3(0, 0, 10), Vector3.One), false },
        { "past the far plane", new Bounds(new Vector3(0, 0, -120), Vector3.One), false },
        { "straddling the far plane", new Bounds(new Vector3(0, 0, -100), Vector3.One * 2), true },
        { "between the eye and the near plane", new Bounds(new Vector3(0, 0, -0.5f), Vector3.One * 0.4f), false },
        { "far out to the left", new Bounds(new Vector3(-30, 0, -10), Vector3.One), false },
        { "across the left edge", new Bounds(new Vector3(-10.2f, 0, -10), new Vector3(2, 1, 1)), true },
        { "above the top edge", new Bounds(new Vector3(0, 7, -10), Vector3.One), false },
        { "around the camera", new Bounds(Vector3.Zero, Vector3.One * 500), true },
    };

    [Theory, MemberData(nameof(FrustumCases))]
    public void TheFrustumTestKeepsWhatMayBeSeen(string where, Bounds box, bool visible)
    {
        Camera camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        camera.NearClipPlane = 1; camera.FarClipPlane = 100; camera.FieldOfView = 60;
        // Half-height at 10 m: tan(30 deg) * 10 = 5.77; half-width 10.26.
        Assert.True(visible == camera.IsVisible(box), $"{where}: expected visible {visible}");
    }

    /// <summary>
    /// Both ends of the field of view are excluded, since tan(0) is zero and tan(90 deg) has no
    /// finite value. A near plane at zero or equal to the far plane is reported under "near".
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 60f, "near")]
    [InlineData(5f, 5f, 60f, "near")]
    [InlineData(0.3f, 100f, 180f, "field of view")]
    [InlineData(0.3f, 100f, 0f, "field of view")]
    public void ImpossibleProjectionsAreRefusedByName(float near, float far, float fov, string named)
    {
        Camera camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        camera.NearClipPlane = near; camera.FarClipPlane = far; camera.FieldOfView = fov;
        // The setters accept the bad values and the exception comes only when the matrix is read,
        // so near and far can be assigned in either order.
        var e = Assert.Throws<InvalidOperationException>(() => camera.ProjectionMatrix);
        Assert.Contains(named, e.Message);
        Assert.Contains("'Camera'", e.Message);
    }

    [Fact]
    public void TheMainCameraIsTheFirstEnabledTaggedOne()
    {
        Assert.Null(Camera.Main);
        MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        Assert.Null(Camera.Main);
        // The disabled camera is tagged and created before the valid one, so it would be picked if
        // the search ignored Enabled.
        Camera disabled = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        disabled.SceneObject.Tag = Camera.MainCameraTag;
        disabled.Enabled = false;
        Camera main = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        main.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.Main);
        main.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void RenderingIntoATextureHeadlessLeavesItAsItWas()
    {
        Camera camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        var target = new Texture2D(4, 4);
        // An unchanged version shows that the failed render did not mark the texture as changed.
        int version = target.Version;
        Assert.False(camera.RenderToTexture(target));
        Assert.Equal(version, target.Version);
    }
}
