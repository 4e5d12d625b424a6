using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

public sealed class GrenadeRulesTests
{
    private static GrenadeParameters Grenade(int damage, float radius, string curve) =>
        Json.FromJson<GrenadeParameters>($$"""{ "_id": "GrenadeHE", "_damage": {{damage}}, "_damageRadius": {{radius}}, "_penetrationPower": 80, "_damageCurve": {{curve}} }""");

    private const string Linear = """{ "Keys": [ { "Time": 0, "Value": 1, "OutTangent": -1 }, { "Time": 1, "Value": 0, "InTangent": -1 } ] }""";
    private const string Flat = """{ "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 1, "Value": 1 } ] }""";

    [Theory]
    [InlineData(100, 10f, 1f, 0f, Flat, 100)] // full exposure at the centre
    [InlineData(100, 10f, 0.5f, 5f, Linear, 25)] // half exposure, halfway out: 0.5 x 0.5 x 100
    [InlineData(100, 10f, 1f, 10f, Linear, 0)] // the edge of the radius
    [InlineData(5, 10f, 0.5f, 0f, Flat, 2)] // 2.5 goes to the even 2
    [InlineData(7, 10f, 0.5f, 0f, Flat, 4)] // 3.5 goes to the even 4
    [InlineData(98, 8f, 0.8333333f, 2f, Linear, 61)] // 0.8333 x 0.75 x 98 = 61.25
    [InlineData(100, 0f, 1f, 0f, Flat, 100)] // a zero radius does not divide by zero
    public void DamageIsExposureTimesTheCurveAtTheDistanceShareTimesTheDamageRoundedHalfToEven(int damage, float radius, float exposure, float distance, string curve, int expected) =>
        Assert.Equal(expected, GrenadeManager.DamageOf(exposure, distance, Grenade(damage, radius, curve)));

    [Theory]
    [InlineData(0f, 6f)] // standing still: the throw force alone
    [InlineData(2f, 7f)] // 0.5 N per m/s
    [InlineData(20f, 9f)] // never more than the limit of 3
    public void TheThrowersSpeedAddsToTheForceUpToItsLimit(float speed, float expected)
    {
        var launch = new GrenadeParameters.ThrowParameters { ThrowForce = 6f, AdditionalForcePerMovementVelocity = 0.5f, AdditionalForceLimit = 3f };

        Assert.Equal(expected, DroppedGrenadeController.LaunchForce(launch, speed), 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 0.75f)]
    [InlineData(20f, 0f)]
    [InlineData(25f, 0f)] // capped at the maximum velocity
    public void TheBounceSoundsVelocityFallsWithTheImpactSpeed(float speed, float expected) =>
        Assert.Equal(expected, DroppedGrenadeController.DropVelocityValue(speed), 4);

    [Fact]
    public void ThrowParametersAreNearOrFarAndNothingElse()
    {
        GrenadeParameters grenade = Grenade(1, 1f, Flat);

        Assert.Same(grenade.NearThrowParameters, grenade.GetThrowParameters(GrenadeThrowType.Near));
        Assert.Same(grenade.FarThrowParameters, grenade.GetThrowParameters(GrenadeThrowType.Far));
        ArgumentOutOfRangeException e = Assert.Throws<ArgumentOutOfRangeException>(() => grenade.GetThrowParameters((GrenadeThrowType)2));
        Assert.Equal("type", e.ParamName);
    }
}
