/*
 * Tests the colour picker together with the palette, hue slider and alpha slider it coordinates. A
 * colour set on the picker is split into hue, saturation, value and alpha for those controls, and
 * a change on a control comes back as a new picker colour. The palette texture depends on hue
 * alone, so its Generations counter shows when a rebuild happened, while saturation and value
 * appear as the marker's anchors. The remaining tests read texture pixels directly.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.UI.ColorFields;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.UI;

public sealed class ColorFieldTests : UiFixture
{
    /// <summary>
    /// Builds from the inside out: palette, hue and alpha fields first, then the picker that refers
    /// to them. The texture size is a parameter so that oblong palettes can be tested.
    /// </summary>
    private ColorPicker Picker(out ColorPalette palette, out ColorHueSlider hue, out RawImage paletteImage, int width = 64, int height = 64)
    {
        var paletteObject = Ui("palette", new Vector2(200f, 200f), active: false);
        var image = paletteObject.AddComponent<RawImage>();
        image.Texture = new Texture2D(width, height);
        image.RectTransform.Pivot = Vector2.Zero;    // lower-left corner at the canvas centre (400, 300)
        var marker = Ui("marker", new Vector2(8f, 8f), image.Transform).GetComponent<RectTransform>()!;
        var pal = paletteObject.AddComponent<ColorPalette>();
        pal.PaletteImage = image;
        pal.Marker = marker;
        // The palette object stays inactive until its image and marker are wired, so the component
        // does not start without them.
        paletteObject.SetActive(true);
        var hueSlider = Ui("hueSlider", new Vector2(20f, 200f)).AddComponent<Slider>();
        // The hue is in degrees, so the slider must reach 360.
        hueSlider.MaxValue = 360f;
        var background = Ui("hueBackground", new Vector2(20f, 200f)).AddComponent<RawImage>();
        var hueField = Build<ColorHueSlider>("hue", Vector2.One, h =>
        {
            h.Slider = hueSlider;
            h.HueSliderBackground = background;
        });
        var alphaSlider = Ui("alphaSlider", new Vector2(200f, 20f)).AddComponent<Slider>();
        var alphaField = Build<FloatSlider>("alpha", Vector2.One, a => a.Slider = alphaSlider);
        var picker = Build<ColorPicker>("picker", Vector2.One, c =>
        {
            c.Palette = pal;
            c.HueSlider = hueField;
            c.AlphaSlider = alphaField;
        });
        palette = pal;
        hue = hueField;
        paletteImage = image;
        return picker;
    }

    /// <summary>
    /// Compares to three decimals, because converting between RGB and HSV in floats need not return
    /// the exact input.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    [Fact]
    public void SettingAColourMovesAllControlsAndTheLastReportIsTheColour()
    {
        var picker = Picker(out var palette, out var hue, out var image);
        var seen = new List<Color>();
        picker.ValueChangedHandler = seen.Add;
        var orange = new Color(1f, 0.5f, 0f, 0.8f);
        picker.SetValue(orange);
        // Only the last report is compared, since moving several controls may report colours on
        // the way.
        Assert.Equal(orange, seen[^1]);
        AssertColor(orange, picker.Value);
        // For red 1, green 0.5 and blue 0 the hue is 60 × 0.5 = 30 degrees. Saturation and value
        // are both 1, which puts the marker at (1, 1).
        Assert.Equal(30f, hue.Value, 2);
        Assert.Equal(1, palette.Generations);
        Assert.Equal(new Vector2(1f, 1f), palette.Marker!.AnchorMin);
        Assert.NotNull(image.Texture);
        Assert.Equal(64, image.Texture!.Width);
    }

    [Fact]
    public void SameHueOnlyMovesTheMarkerAndAlphaAloneNeverRebuilds()
    {
        var picker = Picker(out var palette, out _, out _);
        picker.SetValue(new Color(1f, 0f, 0f));       // hue 0: the first selection with hue 0 does not regenerate
        Assert.Equal(0, palette.Generations);
        picker.SetValue(new Color(0f, 0f, 1f));
        Assert.Equal(1, palette.Generations);
        // Dark blue keeps hue 240 and full saturation, so there is no rebuild; only the value
        // halves, moving the marker to (1, 0.5).
        picker.SetValue(new Color(0f, 0f, 0.5f));
        Assert.Equal(1, palette.Generations);
        Assert.Equal(new Vector2(1f, 0.5f), palette.Marker!.AnchorMin);
        picker.AlphaSlider!.SetValue(0.25f);
        Assert.Equal(1, palette.Generations);
        Assert.Equal(0.25f, picker.Value.A, 3);
    }

    [Fact]
    public void PickingOnThePaletteSetsSaturationAndValueClampedToItsEdges()
    {
        var picker = Picker(out var palette, out _, out _);
        picker.SetValue(new Color(0f, 1f, 0f));
        var seen = new List<Color>();
        picker.ValueChangedHandler = seen.Add;
        // The palette is 200 units wide and starts at (400, 300), so the pointer gives (450 - 400)
        // / 200 = 0.25 and (350 - 300) / 200 = 0.25.
        EventSystem.Process([new PointerState(PointerEventData.MouseId, new Vector2(450f, 350f), true, false, true, false)]);
        var hsv = HsvColor.FromRgb(seen[^1].R, seen[^1].G, seen[^1].B);
        Assert.Equal(0.25f, hsv.S, 3);
        Assert.Equal(0.25f, hsv.V, 3);
        // The pointer moves far outside: 500 / 200 = 2.5 is clamped to 1 and -350 / 200 = -1.75 to
        // 0. A value of 0 is black at whatever saturation.
        EventSystem.Process([new PointerState(PointerEventData.MouseId, new Vector2(900f, -50f), false, false, true, false)]);
        Assert.Equal(new Vector2(1f, 0f), palette.Marker!.AnchorMin);
        AssertColor(Color.Black, seen[^1]);
    }

    [Fact]
    public void HueBackgroundRunsThroughTheSpectrumFromRedAtTheBottom()
    {
        Picker(out _, out var hue, out _);
        var texture = hue.HueSliderBackground!.Texture!;
        // One row per degree of hue, so rows 120 and 240 must be pure green and pure blue.
        Assert.Equal((1, 360), (texture.Width, texture.Height));
        AssertColor(Color.Red, texture.GetPixel(0, 0));
        AssertColor(new Color(0f, 1f, 0f), texture.GetPixel(0, 120));
        AssertColor(new Color(0f, 0f, 1f), texture.GetPixel(0, 240));
    }

    [Fact]
    public void EnlargedPixelsFillBlocksOf32()
    {
        Picker(out var palette, out _, out var image);
        // Four reds of 0, 0.25, 0.5 and 0.75, so each block can be told from its neighbour.
        var colors = Enumerable.Range(0, 4).Select(i => new Color(i / 4f, 0f, 0f)).ToArray();
        palette.ShowEnlargedPixels(colors);
        // Column 40 lies in the second block, as 40 / 32 rounds down to 1. Pixel (31, 31) is the
        // last corner of the first block and catches a block that is one pixel short.
        Assert.Equal(colors[1].R, image.Texture!.GetPixel(40, 5).R, 2);
        Assert.Equal(colors[0].R, image.Texture.GetPixel(31, 31).R, 2);
    }

    [Theory]
    [InlineData(64, 32)]
    [InlineData(32, 64)]
    public void PaletteOfAnOblongTextureFillsItWhole(int width, int height)
    {
        var picker = Picker(out var palette, out _, out var image, width, height);
        // Blue comes first so that the later red is a real change of hue; a first selection of hue
        // 0 would not rebuild the palette.
        picker.SetValue(new Color(0f, 0f, 1f));
        palette.ShowEnlargedPixels([Color.White]);
        var texture = image.Texture!;
        Assert.Equal((width, height), (texture.Width, texture.Height));
        AssertColor(Color.Black, texture.GetPixel(width - 1, height - 1));   // outside the one enlarged block
        picker.SetValue(new Color(1f, 0f, 0f));
        // The texture is fetched again, so the check reads what the image shows after the rebuild.
        texture = image.Texture!;
        var top = texture.GetPixel(width - 1, height - 1);
        // For height 32 the top row's value is 31 / 32 = 0.969, and for height 64 it is 63 / 64 =
        // 0.984.
        Assert.Equal((height - 1) / (float)height, top.R, 3);   // full saturation, value almost 1 in the top row
        Assert.Equal(0f, top.G, 3);
    }
}
