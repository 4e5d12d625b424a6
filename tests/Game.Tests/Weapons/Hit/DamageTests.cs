/*
 * Checks how a hit becomes damage: by bone and distance for bullets, by surface for penetration,
 * and by bone and direction for the knife. Damage holds one value for each class of bones and an
 * optional distance curve, and HitParameters picks the class and scales it. KnifeHitParameters
 * adds a back damage that replaces the table's value for some hits.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using static Tarnwick.Brakmoor.Player.BipedMap;

namespace Tarnwick.Brakmoor.Tests.Weapons.Hit;

/// <summary>
/// Tests of one collection do not run in parallel with each other, which matters here because one
/// test starts a GameTestHost.
/// </summary>
[Collection("Engine")]
public sealed class DamageTests
{
    // The curve reads hundreds of metres: 0.9 at 0 m, 0.5 at 100 m.
    private static readonly Damage Table = new(100, 40, 30, 20, AnimationCurve.Linear(0f, 0.9f, 1f, 0.5f));

    /// <summary>
    /// The shoulder at 50 m reads the curve at 0.5, which is 0.7, and 40 * 0.7 = 28. The foot at 25
    /// m gets 0.8 of 20, which is 16. Arms and hands share the upper chest's 40.
    /// </summary>
    [Theory]
    [InlineData(Bip.Head, 0f, 90)]
    [InlineData(Bip.Neck, 0f, 90)]
    [InlineData(Bip.Spine2, 0f, 36)]
    [InlineData(Bip.LeftHand, 0f, 36)]
    [InlineData(Bip.RightShoulder, 50f, 28)]
    [InlineData(Bip.Spine1, 0f, 27)]
    [InlineData(Bip.Hip, 100f, 15)]
    [InlineData(Bip.RightFoot, 25f, 16)]
    [InlineData(Bip.LeftThigh, 100f, 10)]
    public void EachBoneTakesItsClassValueScaledByDistance(Bip bone, float metres, int damage) =>
        Assert.Equal(damage, new HitParameters(100f, 0f, 0, Table).GetDamage(bone, metres));

    [Fact]
    public void WithoutACurveEveryDistanceGivesTheBaseValueAndAFingerGivesNothing()
    {
        using var host = new GameTestHost(new());
        var parameters = new HitParameters(100f, 0f, 0, new Damage(100, 40, 30, 20));
        Assert.Equal(100, parameters.GetDamage(Bip.Head, 250f));
        Assert.Equal(40, parameters.GetChestDamage(250f));

        // The expected error is announced before the call that logs it.
        host.ExpectError("HitParameters: Unsupported bone RightThumb0");
        Assert.Equal(0, parameters.GetDamage(Bip.RightThumb0, 0f));
    }

    /// <summary>
    /// Cardboard and a character cost power even at zero thickness, and brick costs 100 at a tenth
    /// of a millimetre, so the loss is not simply proportional to depth.
    /// </summary>
    [Theory]
    [InlineData(SurfaceType.Glass, 0.5f, 5f)]
    [InlineData(SurfaceType.Cardboard, 0f, 3f)]
    [InlineData(SurfaceType.ThinMetal, 1f, 20f)]
    [InlineData(SurfaceType.Character, 0f, 15f)]
    [InlineData(SurfaceType.Wood, 0.2f, 100f)]
    [InlineData(SurfaceType.Metal, 0.01f, 100f)]
    [InlineData(SurfaceType.SolidMetal, 0.01f, 200f)]
    [InlineData(SurfaceType.Brick, 0.0001f, 100f)]
    [InlineData(SurfaceType.Ground, 0.5f, 50f)]
    public void SurfacesTakeTheirLoss(SurfaceType type, float metres, float loss) =>
        Assert.Equal(loss, HitSurface.GetPenetrationLoss(type, metres), 3);

    [Fact]
    public void SurfaceTagsRoundTrip()
    {
        Assert.Equal("SurfaceType/Concrete", SurfaceTypeUtility.GetTag(SurfaceType.Concrete));
        // Going through the whole enum makes a new surface type fail here until both directions
        // know its tag.
        Assert.All(Enum.GetValues<SurfaceType>(), t => Assert.Equal(t, SurfaceTypeUtility.FromTag(SurfaceTypeUtility.GetTag(t))));
        Assert.False(SurfaceTypeUtility.IsSupportedTag("Concrete"));
    }
}

/// <summary>
/// The facing and the swing are compared by direction: an angle under 90 degrees means a strike
/// from behind.
/// </summary>
public sealed class KnifeDamageTests
{
    private static readonly KnifeHitParameters Knife = new(1f, 85f, 10, new Damage(120, 50, 60, 30), backDamage: 180);

    /// <summary>
    /// The slanted swing (0.3, 0, -1) still counts as from behind, while exactly 90 degrees does
    /// not. Spine1 then gives 180 in place of its 60, but head and thigh keep 120 and 30 from any
    /// side tested.
    /// </summary>
    [Theory]
    // bone, victim facing, swing direction -> damage
    [InlineData(Bip.Spine2, 0f, 0f, -1f, 0f, 0f, -1f, 180)] // struck from behind: the swing goes the way the victim faces
    [InlineData(Bip.Spine1, 0f, 0f, -1f, 0.3f, 0f, -1f, 180)]
    [InlineData(Bip.Spine2, 0f, 0f, -1f, 0f, 0f, 1f, 50)] // face to face
    [InlineData(Bip.Spine2, 0f, 0f, -1f, 1f, 0f, 0f, 50)] // from the side, exactly 90 degrees
    [InlineData(Bip.Head, 0f, 0f, -1f, 0f, 0f, -1f, 120)] // the head from behind keeps the table's value
    [InlineData(Bip.LeftThigh, 0f, 0f, -1f, 0f, 0f, -1f, 30)]
    public void ATorsoStruckFromBehindTakesTheBackDamage(Bip bone, float fx, float fy, float fz, float dx, float dy, float dz, int damage) =>
        Assert.Equal(damage, Knife.GetDamage(bone, new Vector3(fx, fy, fz), new Vector3(dx, dy, dz), 0.5f));
}
