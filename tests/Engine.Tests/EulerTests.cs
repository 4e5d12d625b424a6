/*
 * Checks the conversion between Euler angles in degrees and quaternions: X is pitch, Y is yaw and
 * Z is roll. Tests go from angles to a rotation and back, or apply the rotation to a vector to fix
 * the directions of turning.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests;

public sealed class EulerTests
{
    /// <summary>
    /// The pitches stay within 90 degrees of level (0 to 89, or 271 to 350). Past that, the same
    /// rotation has a second set of angles, and reading back could not return the given one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(89f, 120f, 5f)]
    [InlineData(271f, 0f, 359f)]
    public void Angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        var back = Euler.FromRotation(Euler.ToRotation(new Vector3(x, y, z)));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    /// <summary>
    /// Negative or excess angles come back wrapped: -90 as 270, -30 as 330, and two full turns as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, 0f, 0f, 270f, 0f, 0f)]
    [InlineData(0f, -30f, 0f, 0f, 330f, 0f)]
    [InlineData(0f, 720f, 0f, 0f, 0f, 0f)]
    public void Read_back_angles_are_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var back = Euler.FromRotation(Euler.ToRotation(new Vector3(x, y, z)));
        Assert.Equal(ex, back.X, 2);
        Assert.Equal(ey, back.Y, 2);
        Assert.Equal(ez, back.Z, 2);
    }

    [Fact]
    public void At_straight_up_pitch_the_turn_goes_into_yaw_and_the_rotation_is_the_same()
    {
        // At 90 degrees of pitch, yaw and roll turn about the same axis, so 40 and 20 cannot be
        // told apart; reading back sets roll to 0 and puts the whole turn into yaw.
        var rotation = Euler.ToRotation(new Vector3(90f, 40f, 20f));
        var back = Euler.FromRotation(rotation);
        Assert.Equal(0f, back.Z);
        var again = Euler.ToRotation(back);
        // A quaternion and its negative are the same rotation, so a dot product near -1 is as good
        // as one near 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, again)) > 0.9999f);
    }

    [Fact]
    public void Yaw_turns_forward_counter_clockwise_seen_from_above_and_pitch_raises_it()
    {
        // Forward is -Z: a yaw of 90 takes it to -X, and a pitch of 90 to +Y.
        var forward = -Vector3.UnitZ;
        var yawed = Vector3.Transform(forward, Euler.ToRotation(new Vector3(0, 90, 0)));
        Assert.True(Vector3.Distance(-Vector3.UnitX, yawed) < 1e-5f);
        var pitched = Vector3.Transform(forward, Euler.ToRotation(new Vector3(90, 0, 0)));
        Assert.True(Vector3.Distance(Vector3.UnitY, pitched) < 1e-5f);
    }
}
