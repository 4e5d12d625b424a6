/*
 * Checks the weapon sprites that WeaponUtility draws from the shipped models by reading their
 * pixels back. Extent reduces a picture to the bounds of its solid pixels and to how far down each
 * half reaches, which is enough to judge border, proportions and direction. The other tests
 * compare the sprites of one weapon pixel by pixel and check that a sprite survives the end of the
 * host it was drawn under.
 */
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The weapon pictures drawn from the shipped models.</summary>
[Collection("Engine")]
public sealed class WeaponSpritesTests : IDisposable
{
    private readonly GameTestHost _host = new(new() { ShippedData = true });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(WeaponId.AKR, 2.5f)]
    [InlineData(WeaponId.AWM, 3f)]
    [InlineData(WeaponId.Deagle, 1f)]
    [InlineData(WeaponId.GrenadeHE, 0.5f)]
    public void AnIconShowsTheModelFromTheSideWithItsMuzzleToTheRightInsideAClearBorder(WeaponId id, float minimumAspect)
    {
        Sprite icon = WeaponUtility.LoadWeapon(id).Sprites.Icon;
        (int minX, int maxX, int minY, int maxY, int maxYLeft, int maxYRight) = Extent(icon.Texture);

        // Two clear pixels are required on each side: in a picture 128 wide, solid columns may run
        // from 2 to 125.
        Assert.True(minX >= 2 && minY >= 2 && maxX <= icon.Texture.Width - 3 && maxY <= icon.Texture.Height - 3, $"{id}: the picture touches its border ({minX}..{maxX}, {minY}..{maxY})");
        // The bounds are inclusive, hence the + 1. A minimum of 2.5 means a silhouette 40 high
        // must be at least 100 wide.
        Assert.True(maxX - minX + 1 >= minimumAspect * (maxY - minY + 1), $"{id}: {maxX - minX + 1} x {maxY - minY + 1} is not as long as the model");
        // A gun's grip hangs under its stock end, so the left half of a rifle reaches lower than its barrel.
        if (id.IsGun() && id != WeaponId.Deagle) Assert.True(maxYLeft >= maxYRight, $"{id}: the muzzle is not on the right");
    }

    [Fact]
    public void TheLineAndTheGlowFollowTheIconsSilhouetteAndThePreviewHasTheModelsColour()
    {
        WeaponSprites sprites = WeaponUtility.LoadWeapon(WeaponId.AKR).Sprites;
        Color32[] icon = sprites.Icon.Texture.GetPixels32(), line = sprites.Line.Texture.GetPixels32(), glow = sprites.Glow.Texture.GetPixels32();
        Color32[] preview = sprites.Preview.Texture.GetPixels32();
        // Finds the first fully opaque icon pixel. The same index is then used in the line and
        // preview arrays, so the pictures must share one size.
        int solid = Array.FindIndex(icon, p => p.A == 255);
        Assert.True(solid >= 0);
        // Inside the silhouette the line is faint, round it the glow reaches pixels the icon leaves clear.
        Assert.InRange(line[solid].A, (byte)60, (byte)120);
        Assert.Contains(Enumerable.Range(0, icon.Length), i => icon[i].A == 0 && glow[i].A > 0);
        Assert.Contains(Enumerable.Range(0, icon.Length), i => icon[i].A == 0 && line[i].A > 200);
        Color body = WeaponUtility.LoadDiffuseMaterial(WeaponId.AKR).MainMaterial.Color;
        Assert.Equal(icon[solid].A, preview[solid].A);
        // Shading may darken the red channel to half the material's value but not brighten it,
        // with 0.02 to spare. A material red of 0.6 allows 0.28 to 0.62.
        Assert.InRange(preview[solid].R / 255f, (body.R * 0.5f) - 0.02f, body.R + 0.02f);
        Assert.Same(sprites.Icon, WeaponUtility.LoadWeapon(WeaponId.AKR).Sprites.Icon);
    }

    [Fact]
    public void APictureIsDrawnOnceForTheProcessAndOutlivesAnEngineReset()
    {
        Sprite icon = WeaponUtility.LoadWeapon(WeaponId.M4).Sprites.Icon;
        Color32[] pixels = icon.Texture.GetPixels32();
        // Ends the first host early, so the sprite has to outlive it. The test class disposes the
        // same host again afterwards, so its Dispose must accept a second call.
        _host.Dispose();

        using var next = new GameTestHost(new() { ShippedData = true });
        Sprite again = WeaponUtility.LoadWeapon(WeaponId.M4).Sprites.Icon;
        Assert.Same(icon, again);
        Assert.Equal(pixels, again.Texture.GetPixels32());
    }

    /// <summary>
    /// Counts a pixel as solid from alpha 128 up, which leaves out faint edges. The picture needs
    /// at least two solid columns, because Max throws on an empty half.
    /// </summary>
    private static (int MinX, int MaxX, int MinY, int MaxY, int MaxYLeft, int MaxYRight) Extent(Texture2D texture)
    {
        ReadOnlySpan<Color32> pixels = texture.PixelData;
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        var depthByX = new int[texture.Width];
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                if (pixels[(y * texture.Width) + x].A < 128) continue;
                (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                // Row 0 is the bottom, so Height - y grows towards the bottom: in a picture 128
                // high, row 10 gives 118. A column without solid pixels stays at 0.
                depthByX[x] = Math.Max(depthByX[x], texture.Height - y);
            }
        }

        // The middle column belongs to the right half. Bounds of 10 and 21 give 15, so the left
        // covers 10 to 14 and the right 15 to 21.
        int mid = (minX + maxX) / 2;
        return (minX, maxX, minY, maxY, depthByX[minX..mid].Max(), depthByX[mid..(maxX + 1)].Max());
    }
}
