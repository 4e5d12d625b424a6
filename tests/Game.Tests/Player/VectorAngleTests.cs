/*
 * Checks the angle helpers in degrees, above all where a turn crosses 0 or 360.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Player;

namespace Tarnwick.Brakmoor.Tests.Player;

public sealed class VectorAngleTests
{
    /// <summary>
    /// The result is a minus b, wrapped: 10 - 350 = -340 becomes 20.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, 20f)]
    [InlineData(350f, 10f, -20f)]
    [InlineData(0f, 90f, -90f)]
    [InlineData(359f, 1f, -2f)]
    [InlineData(-170f, 170f, 20f)]
    public void DeltaAngleIsTheSignedShortestTurn(float a, float b, float expected) => Assert.Equal(expected, VectorAngle.DeltaAngle(a, b), 4);

    /// <summary>
    /// The result is not wrapped back, so halfway from 350 to 10 is 360, not 0. A factor of 2
    /// counts as 1.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void AnglesBlendTheShortWayWithTheFactorClamped(float a, float b, float t, float expected) =>
        Assert.Equal(expected, VectorAngle.LerpAngle(a, b, t), 4);

    [Fact]
    public void AGroundAngleWithAZeroVectorIsZero() => Assert.Equal(0f, VectorAngle.AngleDirected(Vector2.Zero, new Vector2(1f, 0f)));

    /// <summary>
    /// Only the size and the change of sign are fixed, not which turn is positive.
    /// </summary>
    [Fact]
    public void GroundAnglesAreSignedByTheTurnAboutUp()
    {
        float left = VectorAngle.AngleDirected(new Vector2(1f, 0f), new Vector2(0f, 1f));
        float right = VectorAngle.AngleDirected(new Vector2(0f, 1f), new Vector2(1f, 0f));

        Assert.Equal(90f, Math.Abs(left), 3);
        Assert.Equal(-left, right, 3);
    }
}
