/*
 * Renders small scenes through a real DesktopWindow and compares chosen pixels with expected
 * colours. A typical test opens the window, builds objects with Add and AddCamera, then calls
 * CheckScreenshot, which runs frames, loads the written image and hands it to a callback. There
 * PixelOf turns world points into pixels and AssertColour compares them. Other tests read renderer
 * state instead, such as LastFrameDrawn or an uploaded texture's size. Scene and settings are
 * static engine state, so Engine.Reset runs before and after each test.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib.Tests;

/// <summary>Draws small scenes in a real window and reads the screenshot back, pixel by pixel.</summary>
[Collection("Engine")]
public sealed class RendererScreenshotTests : IDisposable
{
    /// <summary>
    /// The window size in pixels. PixelOf flips rows with Height, so a test that uses it must open
    /// its window at this size.
    /// </summary>
    private const int Width = 320, Height = 240;
    /// <summary>
    /// xUnit builds a new instance for each test, so each test writes into its own folder and file
    /// names need to differ only within one test.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("brakmoor-render-").FullName;

    public RendererScreenshotTests() => Engine.Reset();

    /// <summary>
    /// A test's window is a using local, so it is already closed when this runs. The delete is
    /// recursive because the screenshots are still in the folder.
    /// </summary>
    public void Dispose()
    {
        Engine.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Builds an object with its mesh, material and world position. The layer is the bit number
    /// that a camera's culling mask is tested against, 0 unless given.
    /// </summary>
    private static SceneObject Add(string name, Mesh mesh, Material material, Vector3 position, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>
    /// The camera stands 5 units out on +Z and looks at the origin, so world X runs right, Y runs
    /// up and the faces seen are those towards +Z. The mask has one bit per layer, and -1 sets them
    /// all. Cameras with a lower depth draw first.
    /// </summary>
    private static Camera AddCamera(string name, float depth, int mask)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0, 0, 5);
        obj.Transform.LookAt(Vector3.Zero);
        var camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = mask;
        return camera;
    }

    /// <summary>Moves its object by a fixed step every frame, whatever the frame time, so a trail is laid out exactly.</summary>
    private sealed class MoveByFrame : Behaviour
    {
        public Vector3 Step { get; set; }

        protected override void Update() => Transform.Position += Step;
    }

    /// <summary>One particle of half a metre that stays where it is born for as long as the test runs.</summary>
    internal static ParticleSystemSettings StillBurst(Color colour) => new()
    {
        Looping = false,
        StartLifetime = ParticleRange.Constant(100f),
        StartSpeed = ParticleRange.Constant(0f),
        StartSize = ParticleRange.Constant(0.5f),
        StartColor = colour,
        RateOverTime = 0f,
        Bursts = [new ParticleBurst(0f, 1)],
        Shape = new ParticleShape { Radius = 0f, Angle = 0f },
    };

    /// <summary>The screenshot pixel where the camera shows a world point (screen Y runs up, image rows down).</summary>
    private static (int X, int Row) PixelOf(Camera camera, Vector3 world)
    {
        Vector3 s = camera.WorldToScreenPoint(world);
        // For example, a screen Y of 0.5 gives row 239, the bottom one, and 239.5 gives row 0.
        return ((int)s.X, Height - 1 - (int)s.Y);
    }

    /// <summary>
    /// Each channel may be off by the tolerance on its own, and alpha is not compared. The message
    /// carries the pixel and both colours, so a failure can be read without opening the image.
    /// </summary>
    private static void AssertColour(Raylib_cs.Image image, (int X, int Row) at, (int R, int G, int B) expected, int tolerance, string what)
    {
        Raylib_cs.Color c = RL.GetImageColor(image, at.X, at.Row);
        bool close = Math.Abs(c.R - expected.R) <= tolerance && Math.Abs(c.G - expected.G) <= tolerance && Math.Abs(c.B - expected.B) <= tolerance;
        Assert.True(close, $"{what} at {at}: got ({c.R}, {c.G}, {c.B}), expected about {expected}");
    }

    /// <summary>
    /// One scene covers many features at once, so the objects are spaced to keep the sampled points
    /// clear of each other. Moving or resizing one can cover a point that belongs to another check.
    /// </summary>
    [DisplayFact]
    public void CamerasDrawLitTexturedLayeredAndEffectGeometryByDepth()
    {
        using var window = new DesktopWindow("render test", Width, Height, Logger.Default);

        // The mask is every layer but 8, so the weapon box is left to the overlay camera, whose
        // mask is layer 8 alone.
        Camera world = AddCamera("world", 0, ~(1 << 8));
        world.BackgroundColor = new Color(0.2f, 0.4f, 0.6f);
        // Drawn after the world camera though listed first: depth decides.
        Camera overlay = AddCamera("first person", 2, 1 << 8);
        overlay.ClearFlags = CameraClearFlags.DepthOnly;
        // With an empty mask this camera draws no objects, so its clear colour alone fills its
        // part of the window. Its rect starts at three quarters of the width and height: columns
        // 240 to 319 and, as Y runs up, image rows 0 to 59.
        Camera corner = AddCamera("corner", 1, 0);
        corner.Rect = new Rect(0.75f, 0.75f, 0.25f, 0.25f);
        corner.BackgroundColor = Color.Green;

        var sun = new SceneObject("sun");
        sun.AddComponent<Light>();
        // The sun sits at the origin, so the target is also its direction: away from the camera,
        // square onto the faces turned to it.
        sun.Transform.LookAt(-Vector3.UnitZ);

        Add("lit box", Primitives.Box(new Vector3(1.5f, 1.5f, 1.5f)), new Material { Color = new Color(0.5f, 0.5f, 0.5f) }, Vector3.Zero);
        Add("unlit sphere", Primitives.Sphere(0.5f), new Material { Color = Color.Red, Kind = ShaderKind.Unlit }, new Vector3(-2.2f, 0, 0));
        var stripes = new Texture2D(4, 1);
        // Two green texels, then two blue. The checks sample a quarter and three quarters across
        // the face, each between two texels of one colour, so blending between neighbours cannot
        // change the result.
        stripes.SetPixels32([new(0, 255, 0), new(0, 255, 0), new(0, 0, 255), new(0, 0, 255)]);
        stripes.Apply();
        Add("textured box", Primitives.Box(), new Material { MainTexture = stripes, Kind = ShaderKind.Unlit }, new Vector3(2.2f, 0, 0));
        // Behind the lit box, but on the overlay camera's layer: the depth-only clear lets it show.
        Add("weapon", Primitives.Box(new Vector3(0.4f, 0.4f, 0.4f)), new Material { Color = Color.Yellow, Kind = ShaderKind.Unlit }, new Vector3(0, 0.5f, -2), layer: 8);
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.Positions = [new Vector3(-3, -1.6f, 0), new Vector3(3, -1.6f, 0)];
        line.StartWidth = line.EndWidth = 0.3f;
        line.StartColor = line.EndColor = new Color(1, 0, 1);

        var flare = new SceneObject("flare").AddComponent<LensFlare>();
        flare.Transform.Position = new Vector3(0, 1.6f, 0);
        flare.Color = new Color(0.5f, 0, 0);
        flare.Size = 0.5f;

        // Drawn grey by itself, then again by the world camera's extra draw list in white on top.
        SceneObject highlighted = Add("highlighted", Primitives.Box(new Vector3(0.4f, 0.4f, 0.4f)), new Material { Color = Color.Gray, Kind = ShaderKind.Unlit }, new Vector3(1.3f, 1.4f, 0));
        // The extra draw uses the same geometry at the same depth as the renderer's own grey draw,
        // so the white shows only if equal depth does not reject it.
        world.ExtraDraws.Add(new ExtraDraw(highlighted.GetComponent<MeshRenderer>()!, new Material { Color = Color.White, Kind = ShaderKind.Unlit }));

        var streak = new SceneObject("trail");
        var trail = streak.AddComponent<TrailRenderer>();
        trail.StartWidth = trail.EndWidth = 0.2f;
        trail.ColorGradient = new Gradient(new GradientKey(0, new Color(0, 1, 1)));
        // Three steps of 0.8 from x = -1 lead to 1.4, so the point checked at x = 0.2 lies on the
        // path behind the object.
        streak.AddComponent<MoveByFrame>().Step = new Vector3(0.8f, 0, 0);
        streak.Transform.Position = new Vector3(-1, -1.1f, 0);

        var smoke = new SceneObject("particles");
        smoke.Transform.Position = new Vector3(-2.2f, 1.4f, 0);
        smoke.AddComponent<ParticleSystem>().Settings = StillBurst(Color.Green);
        smoke.AddComponent<ParticleSystemRenderer>();

        // Three frames are run, because the trail needs movement before it has any length.
        CheckScreenshot(window, "scene.png", 3, image =>
        {
            // Checked first, since the pixel positions below hold only for an image of the
            // window's size.
            Assert.Equal((Width, Height), (image.Width, image.Height));
            // Grey 0.5 lit head-on: 0.5 * (ambient + 1).
            AssertColour(image, PixelOf(world, new Vector3(0, -0.3f, 0.75f)), (172, 175, 181), 4, "lit box face");
            // Points are taken on the surface nearest the camera, here centre plus radius 0.5 in
            // Z, because perspective would shift a point taken at the object's centre depth.
            AssertColour(image, PixelOf(world, new Vector3(-2.2f, 0, 0.5f)), (255, 0, 0), 2, "unlit sphere");
            AssertColour(image, PixelOf(world, new Vector3(2.2f - 0.25f, 0, 0.5f)), (0, 255, 0), 8, "texture's left half");
            AssertColour(image, PixelOf(world, new Vector3(2.2f + 0.25f, 0, 0.5f)), (0, 0, 255), 8, "texture's right half");
            AssertColour(image, PixelOf(world, new Vector3(1, -1.6f, 0)), (255, 0, 255), 2, "line");
            // The box's front face is at z = -2 + 0.2 = -1.8. Seen from the camera it falls inside
            // the lit box's outline, so yellow here also proves that the depth was cleared.
            AssertColour(image, PixelOf(overlay, new Vector3(0, 0.5f, -1.8f)), (255, 235, 4), 2, "overlay camera's box over the world");
            // The flare adds its light: background red is 0.2 * 255 = 51 and the flare's is 0.5 *
            // 255, about 128, giving 179. Green and blue stay at the background's 102 and 153.
            AssertColour(image, PixelOf(world, new Vector3(0, 1.6f, 0)), (51 + 128, 102, 153), 3, "flare added onto the background");
            AssertColour(image, PixelOf(world, new Vector3(-2.2f, 1.4f, 0)), (0, 255, 0), 2, "particle");
            AssertColour(image, PixelOf(world, new Vector3(0.2f, -1.1f, 0)), (0, 255, 255), 2, "trail left by the moving object");
            AssertColour(image, PixelOf(world, new Vector3(1.3f, 1.4f, 0.2f)), (255, 255, 255), 2, "extra draw over its renderer");
            AssertColour(image, (5, Height - 5), (51, 102, 153), 2, "world background");
            AssertColour(image, (Width - 5, 5), (0, 255, 0), 2, "corner camera's clear colour");
            // Column 224 is left of the corner camera's first column, 240, so a clear that ignored
            // the rect would turn this pixel green.
            AssertColour(image, ((int)(Width * 0.7f), 5), (51, 102, 153), 2, "just outside the corner camera");
        });
    }

    /// <summary>
    /// The screenshot path uses an ordinary file as its parent folder, so the write fails whatever
    /// rights the test runs with. The failure must come back as false from Run and in
    /// LastScreenshotWritten.
    /// </summary>
    [DisplayFact]
    public void AScreenshotThatCannotBeWrittenIsReportedNotThrown()
    {
        using var window = new DesktopWindow("render test", Width, Height, Logger.Default);
        AddCamera("camera", 0, -1);
        string blocker = Path.Combine(_folder, "a file");
        File.WriteAllText(blocker, "in the way");
        Assert.False(window.Run(frameLimit: 1, screenshotPath: Path.Combine(blocker, "shot.png")));
        Assert.False(window.Renderer.LastScreenshotWritten);
    }

    /// <summary>
    /// No frame is run here: RenderToTexture has to draw by itself, and with a disabled camera.
    /// </summary>
    [DisplayFact]
    public void ACameraRendersOnceIntoATextureBottomRowFirst()
    {
        using var window = new DesktopWindow("render test", Width, Height, Logger.Default);
        Camera camera = AddCamera("capture", 0, -1);
        camera.Enabled = false;
        // The red and blue boxes meet at y = 0 and are far wider than the view, so the picture is
        // red above the middle and blue below.
        Add("top", Primitives.Box(new Vector3(20, 5, 1)), new Material { Color = Color.Red, Kind = ShaderKind.Unlit }, new Vector3(0, 2.5f, 0));
        Add("bottom", Primitives.Box(new Vector3(20, 5, 1)), new Material { Color = Color.Blue, Kind = ShaderKind.Unlit }, new Vector3(0, -2.5f, 0));
        var target = new Texture2D(64, 32);
        int version = target.Version;

        Assert.True(camera.RenderToTexture(target));

        // A raised version is how the new pixels are seen to have been applied, not merely written
        // into the array.
        Assert.True(target.Version > version, "the texture was not applied");
        // Texture row 31 is the top of the picture and row 0 the bottom, the reverse of the
        // screenshot's row order.
        Assert.Equal(Color.Red, target.GetPixel(32, 31));
        Assert.Equal(Color.Blue, target.GetPixel(32, 0));
    }

    /// <summary>
    /// Covers the chain from animation clip through bone transforms to the lit parts parented to
    /// them.
    /// </summary>
    [DisplayFact]
    public void APosedCharacterIsDrawnLitInItsPoseWithParticles()
    {
        using var window = new DesktopWindow("render test", Width, Height, Logger.Default);
        Camera camera = AddCamera("camera", 0, -1);
        camera.Transform.Position = new Vector3(0, 1, 5);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        var sun = new SceneObject("sun");
        sun.AddComponent<Light>();
        sun.Transform.LookAt(new Vector3(0, -0.3f, -1));

        // A character of primitives on a rig of named bones; its clip raises the right arm sideways.
        var hips = new SceneObject("character");
        hips.Transform.Position = new Vector3(0, 0.9f, 0);
        // Places a bone relative to its parent. The object's name matters, because the clip's
        // curve names the bone it turns.
        Transform Bone(string name, Transform parent, Vector3 at)
        {
            var bone = new SceneObject(name).Transform;
            bone.SetParent(parent, keepWorldPose: false);
            bone.LocalPosition = at;
            return bone;
        }
        // Hangs a mesh on a bone. Add sets a world position, which is replaced by the local offset
        // once the part has its parent.
        void Part(Transform bone, Mesh mesh, Vector3 offset, Color colour)
        {
            SceneObject part = Add(bone.SceneObject.Name + " part", mesh, new Material { Color = colour }, Vector3.Zero);
            part.Transform.SetParent(bone, keepWorldPose: false);
            part.Transform.LocalPosition = offset;
        }
        Transform spine = Bone("spine", hips.Transform, new Vector3(0, 0.1f, 0));
        Transform head = Bone("head", spine, new Vector3(0, 0.7f, 0));
        Transform armRight = Bone("arm.R", spine, new Vector3(0.35f, 0.6f, 0));
        Transform armLeft = Bone("arm.L", spine, new Vector3(-0.35f, 0.6f, 0));
        Part(spine, Primitives.Box(new Vector3(0.5f, 0.7f, 0.3f)), new Vector3(0, 0.3f, 0), new Color(0.3f, 0.5f, 0.3f));
        Part(head, Primitives.Sphere(0.18f), new Vector3(0, 0.1f, 0), new Color(0.9f, 0.75f, 0.6f));
        Part(armRight, Primitives.Capsule(0.08f, 0.6f), new Vector3(0, -0.3f, 0), new Color(0.9f, 0.5f, 0.1f));
        Part(armLeft, Primitives.Capsule(0.08f, 0.6f), new Vector3(0, -0.3f, 0), new Color(0.9f, 0.5f, 0.1f));
        // A quarter turn about Z takes the arm's downward direction (0, -1, 0) to (1, 0, 0), out
        // to the side. The clip has a single key at time 0, so the pose does not depend on how
        // much time the frames take.
        Quaternion raised = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        hips.AddComponent<Animator>().Controller = new AnimatorController
        {
            Clips = [new AnimationClip { Name = "raise", Bones = [new BoneCurve { Bone = "arm.R", Rotation = [new QuaternionKey(0, raised)] }] }],
            Layers = [new AnimatorLayer { Name = "Base", DefaultState = "Raised", States = [new AnimatorState { Name = "Raised", Clip = "raise" }] }],
        };
        var sparks = new SceneObject("sparks");
        sparks.Transform.Position = new Vector3(-1.2f, 1.8f, 0);
        sparks.AddComponent<ParticleSystem>().Settings = StillBurst(Color.White);
        sparks.AddComponent<ParticleSystemRenderer>();

        CheckScreenshot(window, "character.png", 3, image =>
        {
            // Orange (0.9, 0.5, 0.1) lit nearly head-on: 0.96 of the sun plus the ambient light.
            (int, int, int) litOrange = (255, 169, 35);
            // Read after the frames have run. The turn is about the shoulder itself, so its
            // position stays at (0.35, 1.6, 0): hips 0.9, spine 0.1 and arm 0.6 add up in Y.
            Vector3 shoulder = armRight.Position;
            // With ambient (0.35, 0.37, 0.42), red is 0.9 * 1.31, which clips at 255, green is 0.5
            // * 1.33 * 255, about 169, and blue is 0.1 * 1.38 * 255, about 35.
            AssertColour(image, PixelOf(camera, shoulder + new Vector3(0.45f, 0, 0.08f)), litOrange, 6, "right arm raised out to the side");
            // This point would lie inside the arm if it still hung down, so seeing background
            // shows that the arm moved and was not drawn twice.
            AssertColour(image, PixelOf(camera, shoulder + new Vector3(0.05f, -0.45f, 0)), (48, 77, 120), 2, "background where the right arm hangs unposed");
            AssertColour(image, PixelOf(camera, armLeft.Position + new Vector3(0, -0.35f, 0.08f)), litOrange, 6, "left arm hanging");
            AssertColour(image, PixelOf(camera, new Vector3(-1.2f, 1.8f, 0)), (255, 255, 255), 2, "particle");
        });
    }

    /// <summary>
    /// Each step of the limit halves both sides: with 2, a 16 by 8 texture goes up as 4 by 2.
    /// </summary>
    [DisplayFact]
    public void TexturesAreHalvedOnUploadByTheMipLimit()
    {
        using var window = new DesktopWindow("render test", Width, Height, Logger.Default);
        var texture = new Texture2D(16, 8);
        Quality.TextureMipLimit = 2;
        Raylib_cs.Texture2D uploaded = window.Renderer.Textures.Get(texture);
        Assert.Equal((4, 2), (uploaded.Width, uploaded.Height));
        Quality.TextureMipLimit = 0;
        // Apply comes before the second Get, which must then return the full size under the new
        // limit.
        texture.Apply();
        uploaded = window.Renderer.Textures.Get(texture);
        Assert.Equal((16, 8), (uploaded.Width, uploaded.Height));
    }

    /// <summary>
    /// Indices cut to 16 bits would turn 70,000 into 4,464, one of the unused vertices. Those all
    /// sit at the origin, so the triangles would collapse to a point and the red would be missing.
    /// </summary>
    [DisplayFact]
    public void AMeshPastSixteenBitIndicesIsDrawnWhole()
    {
        using var window = new DesktopWindow("render test", Width, Height, Logger.Default);
        Camera camera = AddCamera("camera", 0, -1);
        // 70,000 unused vertices first, then one quad whose indices only fit in 32 bits.
        var vertices = new Vector3[70_004];
        vertices[70_000] = new Vector3(-1, -1, 0); vertices[70_001] = new Vector3(1, -1, 0);
        vertices[70_002] = new Vector3(1, 1, 0); vertices[70_003] = new Vector3(-1, 1, 0);
        var mesh = new Mesh("big") { Vertices = vertices, Triangles = [70_000, 70_001, 70_002, 70_000, 70_002, 70_003] };
        mesh.RecalculateBounds();
        Add("big", mesh, new Material { Color = Color.Red, Kind = ShaderKind.Unlit }, Vector3.Zero);

        CheckScreenshot(window, "big.png", 2, image =>
        {
            AssertColour(image, PixelOf(camera, new Vector3(0.5f, 0.5f, 0)), (255, 0, 0), 2, "upper triangle");
            AssertColour(image, PixelOf(camera, new Vector3(-0.5f, -0.5f, 0)), (255, 0, 0), 2, "lower triangle");
            AssertColour(image, PixelOf(camera, new Vector3(1.5f, 0, 0)), (48, 77, 120), 2, "beside the quad");
        });
    }

    /// <summary>
    /// The mesh data stays the same between the two screenshots and only the bone moves, so the
    /// renderer has to notice the pose itself.
    /// </summary>
    [DisplayFact]
    public void ASkinnedMeshIsRedrawnInEachFramesPose()
    {
        using var window = new DesktopWindow("render test", Width, Height, Logger.Default);
        Camera camera = AddCamera("camera", 0, -1);
        var character = new SceneObject("character");
        Transform bone = new SceneObject("bone").Transform;
        bone.SetParent(character.Transform, keepWorldPose: false);
        var skinned = character.AddComponent<SkinnedMeshRenderer>();
        Mesh quad = Primitives.Plane(1, 1);
        skinned.SharedMesh = quad;
        skinned.SharedMaterial = new Material { Color = Color.Red, Kind = ShaderKind.Unlit };
        skinned.Bones = [bone];
        // One weight per vertex, each tied to bone 0, so the whole quad follows the bone rigidly.
        skinned.BoneWeights = [.. quad.Vertices.Select(_ => BoneWeight.Single(0))];
        // Must come before the bone is turned and moved: the pose at this moment is the rest pose,
        // and only later changes displace the vertices.
        skinned.BindToCurrentPose();
        // The plane lies flat; stood up it faces the camera.
        bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        bone.LocalPosition = new Vector3(-1.5f, 0, 0);

        CheckScreenshot(window, "left.png", 2, image =>
        {
            AssertColour(image, PixelOf(camera, new Vector3(-1.5f, 0, 0)), (255, 0, 0), 2, "posed on the left");
            AssertColour(image, PixelOf(camera, new Vector3(1.5f, 0, 0)), (48, 77, 120), 2, "nothing on the right yet");
        });
        bone.LocalPosition = new Vector3(1.5f, 0, 0);
        // A single frame is allowed here, so the new pose has to show in the first frame after the
        // change.
        CheckScreenshot(window, "right.png", 1, image =>
        {
            AssertColour(image, PixelOf(camera, new Vector3(1.5f, 0, 0)), (255, 0, 0), 2, "moved to the right");
            AssertColour(image, PixelOf(camera, new Vector3(-1.5f, 0, 0)), (48, 77, 120), 2, "gone from the left");
        });
    }

    /// <summary>
    /// Two windows are opened in turn with no reset between them, so the setting made under the
    /// first is the one the second starts with.
    /// </summary>
    [DisplayFact]
    public void AntiAliasingGivesAMultisampledWindowThatFollowsTheSettingAndOtherwiseWaitsForARestart()
    {
        AddCamera("camera", 0, -1);
        // The plain window first: raylib keeps a multisampling request for every later window of the process.
        using (var window = new DesktopWindow("render test", Width, Height, Logger.Default))
        {
            // A plain surface costs far less to fill; turning the setting on now only waits for the next start.
            Assert.Equal(0, GlMultisample.Samples());
            Quality.AntiAliasing = 4;
            window.Run(frameLimit: 1);
            Assert.Equal(0, GlMultisample.Samples());
        }

        using (var window = new DesktopWindow("render test", Width, Height, Logger.Default))
        {
            // Asks for at least 2 samples, not exactly 4, since the driver decides the count it
            // grants.
            Assert.True(GlMultisample.Samples() >= 2, "the window's surface is not multisampled");
            Assert.True(GlMultisample.IsOn());
            // On a multisampled surface the setting takes effect within a frame, both off and on
            // again, by switching multisampling while the window stays open.
            Quality.AntiAliasing = 0;
            window.Run(frameLimit: 1);
            Assert.False(GlMultisample.IsOn());
            Quality.AntiAliasing = 2;
            window.Run(frameLimit: 1);
            Assert.True(GlMultisample.IsOn());
        }
        Assert.True(SystemInfo.NativeScreenWidth >= 1 && SystemInfo.NativeScreenHeight >= 1);
    }

    [DisplayFact]
    public void AStillFrameIsNotDrawnAgainAndAnyChangeIsDrawn()
    {
        using var window = new DesktopWindow("render test", Width, Height, Logger.Default);
        Camera camera = AddCamera("camera", 0, -1);
        SceneObject box = Add("box", Primitives.Box(), new Material { Color = Color.Red, Kind = ShaderKind.Unlit }, Vector3.Zero);
        // The test display is shared with other test runs: another window's coming or going moves the focus, which is
        // a change of the frame. Such a frame may be drawn whatever else it shows.
        var drawn = new List<bool>();
        bool focused = RL.IsWindowFocused();
        // Runs one frame and tells whether the focus changed since the previous one, which lets
        // the callers excuse a draw that the scene did not cause.
        bool Frame()
        {
            window.Run(frameLimit: 1);
            bool focusMoved = RL.IsWindowFocused() != focused;
            focused = RL.IsWindowFocused();
            return focusMoved;
        }
        // Runs one frame per expected value and compares whether each was drawn. When the focus
        // moved, the expected value is recorded in place of the real one, and a frame expected to
        // be still must then have been drawn.
        void Frames(params bool[] expected)
        {
            foreach (bool draws in expected)
            {
                bool focusMoved = Frame();
                drawn.Add(focusMoved ? draws : window.Renderer.LastFrameDrawn);
                if (focusMoved && !draws) Assert.True(window.Renderer.LastFrameDrawn, "a focus change is drawn");
            }
            Assert.Equal(expected, drawn);
            drawn.Clear();
        }

        Frames(true, false, false);
        // Each change shows once; a mesh changed in place counts as a change.
        box.Transform.Position = new Vector3(0.5f, 0, 0); Frames(true, false);
        // The material is changed in place, without assigning a new one to the renderer.
        box.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = Color.Blue; Frames(true, false);
        camera.FieldOfView = 50; Frames(true, false);
        box.GetComponent<MeshFilter>()!.SharedMesh!.MarkChanged(); Frames(true, false);
        // A still screen is drawn again now and then (the count starts over at every drawn frame), and always when a
        // screenshot is asked for.
        int sinceDrawn = 1;
        // With a limit of 3, three still frames follow a drawn one and the fourth is drawn, so
        // sinceDrawn reads 4. It starts at 1 for the still frame that ended the last Frames call.
        // A draw caused by the focus sets it to 0 and the wait begins again; the bound of four
        // times the limit stops an endless loop.
        for (int frame = 0; ; frame++)
        {
            Assert.True(frame < 4 * RaylibRenderer.MaxStillFrames, "a still screen is drawn again now and then");
            bool focusMoved = Frame();
            sinceDrawn++;
            if (!window.Renderer.LastFrameDrawn) continue;
            if (!focusMoved)
            {
                Assert.Equal(RaylibRenderer.MaxStillFrames + 1, sinceDrawn);
                break;
            }
            sinceDrawn = 0;
        }
        // The screen has not changed since the redraw above, so this one frame is drawn only
        // because a screenshot is wanted. It also shows the box in its latest place and colour.
        CheckScreenshot(window, "still.png", 1, image => AssertColour(image, PixelOf(camera, new Vector3(0.5f, 0, 0.5f)), (0, 0, 255), 2, "box"));
        Assert.True(window.Renderer.LastFrameDrawn);
    }

    /// <summary>
    /// The camera's scene holds no objects and stays the same, so a redraw here has to come from
    /// the panel's colour or position.
    /// </summary>
    [DisplayFact]
    public void AChangeInTheInterfaceAloneIsDrawn()
    {
        using var window = new DesktopWindow("render test", Width, Height, Logger.Default);
        AddCamera("camera", 0, -1);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Tarnwick.Engine.UI.Canvas>().FitToScreen();
        var panel = new SceneObject("panel");
        panel.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        var rect = panel.AddComponent<Tarnwick.Engine.UI.RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(40, 40);
        var image = panel.AddComponent<Tarnwick.Engine.UI.Image>();

        // The first frame draws the new scene; the second finds nothing changed, which is the
        // state the later steps start from.
        window.Run(frameLimit: 2);
        Assert.False(window.Renderer.LastFrameDrawn);
        image.Color = Color.Green;
        window.Run(frameLimit: 1);
        Assert.True(window.Renderer.LastFrameDrawn);
        window.Run(frameLimit: 1);
        Assert.False(window.Renderer.LastFrameDrawn);
        rect.AnchoredPosition = new Vector2(10, 0);
        window.Run(frameLimit: 1);
        Assert.True(window.Renderer.LastFrameDrawn);
    }

    /// <summary>
    /// There is no sun in this scene, so the wall gets only the ambient term and the bulb's light.
    /// </summary>
    [DisplayFact]
    public void APointLightBrightensTheSurfaceNearItAndFadesWithDistance()
    {
        using var window = new DesktopWindow("render test", Width, Height, Logger.Default);
        Camera camera = AddCamera("camera", 0, -1);
        // A grey wall facing the camera, a point light just in front of its left side.
        Add("wall", Primitives.Box(new Vector3(6, 4, 0.1f)), new Material { Color = new Color(0.5f, 0.5f, 0.5f) }, Vector3.Zero);
        var bulb = new SceneObject("bulb").AddComponent<Light>();
        bulb.Type = LightType.Point;
        bulb.Range = 2f;
        bulb.Transform.Position = new Vector3(-1.5f, 0, 0.5f);

        CheckScreenshot(window, "point.png", 2, image =>
        {
            // Under the light, 0.45 m away of its 2 m: ambient plus (1 - 0.45 / 2) squared, times the grey 0.5.
            AssertColour(image, PixelOf(camera, new Vector3(-1.5f, 0, 0.05f)), (121, 124, 130), 4, "wall under the light");
            // Out of the light's range: the ambient term alone, 0.5 of (0.35, 0.37, 0.42).
            AssertColour(image, PixelOf(camera, new Vector3(2f, 0, 0.05f)), (45, 47, 54), 3, "wall beyond the light's range");
        });
    }

    [DisplayFact]
    public void ASkyCameraDrawsTheSkyAboveTheHorizonAndTheSunsShadowUnderABox()
    {
        using var window = new DesktopWindow("render test", Width, Height, Logger.Default);
        Camera camera = AddCamera("camera", 0, -1);
        camera.ClearFlags = CameraClearFlags.Sky;
        camera.Transform.Position = new Vector3(0, 3, 6);
        camera.Transform.LookAt(new Vector3(0, 0, 0));
        var grey = new Material { Color = new Color(0.5f, 0.5f, 0.5f) };
        // The floor's centre is at -0.1 and it is 0.2 thick, which puts its top at y = 0, where
        // the checks sample it.
        Add("floor", Primitives.Box(new Vector3(20, 0.2f, 20)), grey, new Vector3(0, -0.1f, 0));
        // The underside is at y = 1. The camera's line to the origin passes the box's front at y =
        // 0.25, so the shadowed floor can be seen beneath it.
        Add("box", Primitives.Box(new Vector3(1, 1, 1)), grey, new Vector3(0, 1.5f, 0));
        // Straight down: the box's shadow lies on the floor right under it.
        var sun = new SceneObject("sun").AddComponent<Light>();
        // The small Z part keeps the direction from being exactly vertical, where it would be
        // parallel to the up axis.
        sun.Transform.LookAt(new Vector3(0, -1, 0.001f));

        CheckScreenshot(window, "sky.png", 2, image =>
        {
            Raylib_cs.Color shadowed = RL.GetImageColor(image, PixelOf(camera, Vector3.Zero).X, PixelOf(camera, Vector3.Zero).Row);
            // The box reaches only to x = 0.5, so with a vertical sun the floor at 2.5 is well
            // outside its shadow.
            Raylib_cs.Color lit = RL.GetImageColor(image, PixelOf(camera, new Vector3(2.5f, 0, 0)).X, PixelOf(camera, new Vector3(2.5f, 0, 0)).Row);
            // The floor in the box's shadow keeps the ambient light only; beside it the sun adds its own.
            Assert.True(lit.R > shadowed.R + 40, $"lit floor {lit.R}, shadowed floor {shadowed.R}");
            Raylib_cs.Color top = RL.GetImageColor(image, Width / 2, 2);
            var background = (Color32)camera.BackgroundColor;
            // One differing channel is enough, so the check does not depend on the sky's exact
            // colours.
            Assert.True(top.R != background.R || top.G != background.G, "the sky above the level is left in the clear colour");
        });
    }

    // Runs the window into a screenshot and hands the loaded image to the checks; the image is freed after them.
    private void CheckScreenshot(DesktopWindow window, string name, int frameLimit, Action<Raylib_cs.Image> check)
    {
        string path = Path.Combine(_folder, name);
        // Run returns whether the file was written, so a failed write stops here and not in the
        // loading below.
        Assert.True(window.Run(frameLimit, screenshotPath: path), "the screenshot was not written");
        Raylib_cs.Image image = RL.LoadImage(path);
        try
        {
            check(image);
        }
        finally
        {
            // A failed check throws, and the pixels are native memory that the garbage collector
            // does not free, hence the finally.
            RL.UnloadImage(image);
        }
    }
}
