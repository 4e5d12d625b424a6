using System.Numerics;
using Tarnwick.Brakmoor.Hud;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>Where places of the level land on the radar: the offset in parts of the picture, the pull onto the mini
/// map's rim, the turn of a rim arrow and of the own blip.</summary>
public sealed class RadarProjectionTests
{
    [Theory]
    // position, centre, half side of the picture -> offset (x right, y up: the world's -z)
    [InlineData(10f, 0f, 0f, 0f, 0f, 0f, 20f, 0.25f, 0f)]
    [InlineData(0f, 5f, -20f, 0f, 0f, 0f, 20f, 0f, 0.5f)]
    [InlineData(3f, 0f, 4f, 1f, 9f, 2f, 1f, 1f, -1f)]
    [InlineData(-40f, 0f, 40f, 0f, 40f, 0f, 20f, -1f, -1f)]
    public void AnOffsetIsInPartsOfThePictureAndIgnoresHeight(float px, float py, float pz, float cx, float cy, float cz, float half, float ox, float oy)
    {
        Vector2 offset = RadarProjection.Offset(new Vector3(px, py, pz), new Vector3(cx, cy, cz), half);
        Assert.Equal(ox, offset.X, 5);
        Assert.Equal(oy, offset.Y, 5);
    }

    [Theory]
    // map position, whether clamped to the rim of 85 -> placed, inside, the arrow's turn in degrees
    [InlineData(0f, 84.9f, true, 0f, 84.9f, true, 0f)]
    [InlineData(60f, -60f, true, 60f, -60f, true, 0f)]        // 84.85 from the centre
    [InlineData(88f, 0f, true, 85f, 0f, false, -90f)]          // 3 units beyond the rim, to the right
    [InlineData(0f, 85f, true, 0f, 85f, false, 0f)]            // on the rim counts as outside
    [InlineData(-300f, 0f, true, -85f, 0f, false, 90f)]
    [InlineData(0f, -100f, true, 0f, -85f, false, 180f)]
    [InlineData(100f, 100f, true, 60.104f, 60.104f, false, -45f)]
    [InlineData(-30f, 110f, true, -22.365f, 82.005f, false, 15.255f)]
    [InlineData(500f, -400f, false, 500f, -400f, true, 0f)]    // the full map keeps every place
    public void APlaceBeyondTheRimBecomesAnArrowOnItPointingOutwards(float x, float y, bool clamp, float px, float py, bool inside, float angle)
    {
        (Vector2 placed, bool isInside) = RadarProjection.Place(new Vector2(x, y), radius: 85f, clamp);
        Assert.Equal(inside, isInside);
        Assert.Equal(px, placed.X, 2);
        Assert.Equal(py, placed.Y, 2);
        if (inside) return;
        float turn = RadarProjection.OutwardAngle(placed);
        Assert.Equal(angle, MathF.Abs(turn) > 179.9f ? 180f : turn, 2);
        // A picture drawn pointing up, turned so, points at the target.
        Vector3 pointing = Vector3.Transform(Vector3.UnitY, RadarProjection.Turn(turn));
        Assert.Equal(Vector2.Normalize(new Vector2(x, y)).X, pointing.X, 4);
        Assert.Equal(Vector2.Normalize(new Vector2(x, y)).Y, pointing.Y, 4);
    }

    [Fact]
    public void TheCentreHasNoOutwardTurn() => Assert.Equal(0f, RadarProjection.OutwardAngle(Vector2.Zero));

    [Theory]
    // facing -> turn from the map's up
    [InlineData(0f, 0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f, -90f)]
    [InlineData(-1f, 0f, 0f, 90f)]
    [InlineData(0.5f, 0.3f, -0.5f, -45f)]
    [InlineData(0f, -1f, 0f, 0f)]
    public void TheHeadingTurnsTheMapsUpToWhereThePlayerFaces(float fx, float fy, float fz, float angle)
    {
        float turn = RadarProjection.HeadingAngle(new Vector3(fx, fy, fz));
        Assert.Equal(angle, turn, 3);
        if (fx == 0f && fz == 0f) return;
        Vector3 pointing = Vector3.Transform(Vector3.UnitY, RadarProjection.Turn(turn));
        Vector2 expected = Vector2.Normalize(new Vector2(fx, -fz));
        Assert.Equal(expected.X, pointing.X, 4);
        Assert.Equal(expected.Y, pointing.Y, 4);
    }
}
