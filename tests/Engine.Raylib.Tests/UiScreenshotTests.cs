/*
 * Builds small canvases in a real window and checks which pixels turned, filled and masked images
 * produce, and that a steady interface allocates nothing on the test's thread. Both tests lay out
 * their images with Box and let DesktopWindow.Run step the frames. The pixel test then loads the
 * screenshot that Run wrote and probes it through AssertColour, while the allocation test reads
 * the garbage collector's counter around its runs. Engine state outlives a test, so it is reset
 * before and after each one, and the shared collection keeps these tests from running in parallel
 * with others in it.
 */
using System.Numerics;
using Tarnwick.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib.Tests;

/// <summary>Turned, radially filled and shape-masked interface graphics in a real window, read back pixel by pixel.</summary>
[Collection("Engine")]
public sealed class UiScreenshotTests : IDisposable
{
    private const int Width = 320, Height = 240;
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder and cannot pick up a
    /// screenshot left by another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("brakmoor-ui-").FullName;
    private static readonly (int, int, int) Background = (0, 0, 102);

    public UiScreenshotTests() => Engine.Reset();

    public void Dispose()
    {
        // The window is already disposed here, because its using scope ends with the test method.
        Engine.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    private static Image Box(string name, Transform parent, Vector2 centre, Vector2 size, Color colour)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        var rt = obj.AddComponent<RectTransform>();
        // With both anchors on the parent's lower-left corner, SizeDelta is the plain size and
        // AnchoredPosition counts from that corner. A child that fills an 80 x 80 parent therefore
        // sits at (40, 40).
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre;
        var image = obj.AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    private static void AssertColour(Raylib_cs.Image image, int x, int y, (int R, int G, int B) expected, string what)
    {
        // Screen y runs up, image rows down.
        Raylib_cs.Color c = RL.GetImageColor(image, x, Height - 1 - y);
        // Each channel may be off by 3, which absorbs rounding but still tells the background's
        // blue of 102 from black.
        bool close = Math.Abs(c.R - expected.R) <= 3 && Math.Abs(c.G - expected.G) <= 3 && Math.Abs(c.B - expected.B) <= 3;
        Assert.True(close, $"{what} at ({x}, {y}): got ({c.R}, {c.G}, {c.B}), expected about {expected}");
    }

    [DisplayFact]
    public void Turned_images_radial_fills_and_circle_and_sprite_masks_draw_where_they_are()
    {
        using var window = new DesktopWindow("ui test", Width, Height, Logger.Default);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>().FitToScreen();
        Transform root = canvas.Transform;
        Box("background", root, new Vector2(160, 120), new Vector2(Width, Height), new Color(0, 0, 0.4f));

        // A quarter turn about the centre (50, 120) moves the bar from x 0..100, y 115..125 to x
        // 45..55, y 70..170. The probe at (50, 160) lies only in the turned bar, the one at (90,
        // 120) only in the unturned one.
        Box("bar", root, new Vector2(50, 120), new Vector2(100, 10), Color.White).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        // The mask's own image is clear, so the red seen inside the circle can come only from the
        // child, and the clear colour must not stop the shape from masking.
        Image radar = Box("radar", root, new Vector2(150, 120), new Vector2(80, 80), Color.Clear);
        radar.SceneObject.AddComponent<Mask>().Shape = MaskShape.Circle;
        Box("sweep", radar.Transform, new Vector2(40, 40), new Vector2(80, 80), Color.Red);

        Image dial = Box("dial", root, new Vector2(260, 60), new Vector2(60, 60), Color.Green);
        (dial.Type, dial.FillMethod, dial.FillOrigin, dial.FillAmount) = (ImageType.Filled, FillMethod.Radial360, 0, 0.5f);

        var halfOpaque = new Texture2D(4, 4);
        // Pixels are laid out in rows of four, so i % 4 is the column: columns 0 and 1 are opaque,
        // 2 and 3 clear. Stretched over x 230..290, the sprite lets the child show left of x =
        // 260.
        halfOpaque.SetPixels([.. Enumerable.Range(0, 16).Select(i => i % 4 < 2 ? Color.White : Color.Clear)]);
        halfOpaque.Apply();
        Image indicator = Box("indicator", root, new Vector2(260, 180), new Vector2(60, 60), Color.White);
        indicator.Sprite = new Sprite(halfOpaque);
        indicator.SceneObject.AddComponent<Mask>().Shape = MaskShape.SpriteAlpha;
        Box("arc", indicator.Transform, new Vector2(30, 30), new Vector2(60, 60), Color.Yellow);

        string path = Path.Combine(_folder, "ui.png");
        Assert.True(window.Run(3, screenshotPath: path), "the screenshot was not written");
        Raylib_cs.Image image = RL.LoadImage(path);
        try
        {
            AssertColour(image, 50, 160, (255, 255, 255), "the bar turned upright");
            AssertColour(image, 90, 120, Background, "where the bar lay before its turn");
            AssertColour(image, 150, 120, (255, 0, 0), "inside the circle mask");
            // This point is inside the 80 x 80 square but about 52 from its centre, beyond the
            // circle's radius of 40.
            AssertColour(image, 150 - 37, 120 - 37, Background, "the mask's square corner, outside its circle");
            AssertColour(image, 245, 60, (0, 255, 0), "the filled half of the dial (clockwise from the bottom)");
            AssertColour(image, 275, 60, Background, "the dial's empty half");
            AssertColour(image, 245, 180, (255, 235, 4), "where the mask sprite is opaque");
            AssertColour(image, 275, 180, Background, "where the mask sprite is clear");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Turns its object a little every frame, so that no frame is still and every one is drawn.</summary>
    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f);
    }

    // Labels, turned and masked images and a pointer over a button: once the first frames have filled what a frame
    // reuses, drawing the interface allocates nothing.
    [DisplayFact]
    public void A_steady_frame_of_the_interface_allocates_nothing()
    {
        using var window = new DesktopWindow("ui test", Width, Height, Logger.Default);
        using var display = new TestDisplay();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>().FitToScreen();
        Transform root = canvas.Transform;
        Box("background", root, new Vector2(160, 120), new Vector2(Width, Height), new Color(0, 0, 0.4f));
        Image bar = Box("bar", root, new Vector2(50, 120), new Vector2(100, 10), Color.White);
        bar.SceneObject.AddComponent<Spinner>();
        Image radar = Box("radar", root, new Vector2(150, 120), new Vector2(80, 80), Color.Clear);
        radar.SceneObject.AddComponent<Mask>().Shape = MaskShape.Circle;
        Box("sweep", radar.Transform, new Vector2(40, 40), new Vector2(80, 80), Color.Red).SceneObject.AddComponent<Spinner>();
        Image button = Box("button", root, new Vector2(260, 60), new Vector2(100, 40), Color.Green);
        button.SceneObject.AddComponent<Button>();
        var caption = new SceneObject("caption");
        caption.Transform.SetParent(button.Transform, keepWorldPose: false);
        caption.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 40);
        caption.AddComponent<Label>().Text = "Ammo 30 / 90";
        window.Run(5);
        // The pointer's y runs down from the top while the canvas runs up, so canvas y 60 becomes
        // 180, the middle of the button.
        display.MovePointerTo(260, Height - 60);
        // These frames let the hover change and the buffers settle before counting starts.
        window.Run(30);

        // Other windows on a shared test display move the focus now and then, and handling that may allocate once: a
        // steady frame shows as a run of frames without a byte, while an allocation in every frame shows in every run.
        long least = long.MaxValue;
        // Stops at the first run without a byte: with 400 and then 0 the third run is skipped,
        // while 24 bytes a frame would leave least at 1440 or more.
        for (int run = 0; run < 3 && least > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window.Run(60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // These two checks keep the zero below from being an empty result: without a pointer over
        // the window or with a frame that was not drawn, the costly paths would not have run.
        Assert.True(Input.MousePresent, "the pointer is not over the window");
        Assert.True(window.Renderer.LastFrameDrawn, "the last frame was still, not drawn");
        Assert.Equal(0, least);
    }
}
