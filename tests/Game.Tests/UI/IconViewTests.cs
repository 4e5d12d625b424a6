/*
 * Checks icons at two levels: the pixels that IconShapes.Draw returns, and the sprite that
 * IconView puts on the Image of the same object. The theory runs once per IconKind value and
 * judges a picture by its alpha counts alone. The other test steps the runner before it reads the
 * sprite, then resizes the rectangle and expects a new texture of the new size.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.UI;

public sealed class IconViewTests : UiFixture
{
    public static TheoryData<IconKind> Kinds => [.. Enum.GetValues<IconKind>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryIconIsAPictureWithCrispEdgesNotAFlatSquare(IconKind kind)
    {
        (int Solid, int Clear, int Soft) Count(int side)
        {
            Color32[] pixels = IconShapes.Draw(kind, side, side);
            // Alpha alone sorts the pixels: 255 is ink, 0 is background, and what is left over is
            // the soft edge.
            int solid = pixels.Count(p => p.A == 255), clear = pixels.Count(p => p.A == 0);
            return (solid, clear, pixels.Length - solid - clear);
        }

        var small = Count(64);
        Assert.InRange(small.Solid, 200, 64 * 64 - 400);   // ink, and room around it
        Assert.True(small.Clear > 400, $"{kind}: only {small.Clear} clear pixels");
        // Drawn at twice the size the soft edge stays one pixel wide: its share of the ink halves (a stretched picture keeps it).
        var large = Count(128);
        // Twice the side means about four times the ink but only twice the edge, so the ratio
        // should drop to about 0.5; 0.65 leaves some room above that.
        float smallShare = small.Soft / (float)small.Solid, largeShare = large.Soft / (float)large.Solid;
        Assert.True(largeShare < 0.65f * smallShare, $"{kind}: soft share {smallShare:0.00} at 64 px, {largeShare:0.00} at 128 px");
    }

    [Fact]
    public void TheIconIsDrawnAtTheSizeItIsShownAndAgainWhenThatChanges()
    {
        var obj = Ui("icon", new Vector2(36f, 36f));
        obj.AddComponent<Image>();
        var icon = obj.AddComponent<IconView>();
        icon.Kind = IconKind.Settings;
        Runner.Step();
        Image image = obj.GetComponent<Image>()!;
        Assert.Equal((36, 36), icon.DrawnSize);
        Assert.Equal(36, image.Sprite!.Texture.Width);
        Sprite first = image.Sprite;
        Runner.Step();
        Assert.Same(first, image.Sprite);   // an unchanged size is not drawn again

        // Unequal sides show that width and height are both followed.
        obj.GetComponent<RectTransform>()!.SizeDelta = new Vector2(96f, 72f);
        Runner.Step(2);
        Assert.Equal((96, 72), icon.DrawnSize);
        Assert.Equal((96, 72), (image.Sprite!.Texture.Width, image.Sprite.Texture.Height));
    }
}
