/*
 * Drives GunSpread through its frame loop and checks the multipliers, the movement spread, the
 * scatter of one shot and the camera kick. Follow comes first in each test: it moves the stored
 * multipliers toward those of the stance and sets the additive spread from speed, and Scatter and
 * Kick then work from that stored state. A deltaTime of 1 settles the stance in one call, so the
 * later expectations can use the plain multipliers from the JSON. Each test makes its own
 * GunSpread, while the parsed parameters are shared.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Gun;

public sealed class GunSpreadTests
{
    // At full speed (10) moving adds 10.5 degrees, or 21 with a sight held without aiming; each stance has its own
    // multipliers.
    private const string Parameters = """
        {
          "$type": "GunParameters", "_id": "AKR", "_fireRate": 600,
          "_accuracyAdditiveCurve": { "Keys": [ { "Time": 0, "Value": 0.5 }, { "Time": 10, "Value": 10.5 } ] },
          "_additiveNoAimDispertionCurve": { "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 10, "Value": 21 } ] },
          "_accuracyMultOnJump": 3,
          "_recoilMultOnCrouch": 0.8, "_accuracyMultOnCrouch": 0.6,
          "_recoilAimMult": 0.5, "_accuracyAimMult": 0.4,
          "_recoilAimMultOnCrouch": 0.3, "_accuracyAimMultOnCrouch": 0.2
        }
        """;

    private static readonly GunParameters Gun = Json.FromJson<GunParameters>(Parameters);

    /// <summary>
    /// The defaults describe a player standing still and not aiming, so a test names just the
    /// conditions it changes.
    /// </summary>
    private static GunStance Stance(bool standing = true, bool jumping = false, float speed = 0f, bool aiming = false, bool sightUnused = false,
        bool noAimWhileJumping = false) => new(standing, jumping, speed, aiming, sightUnused, noAimWhileJumping);

    /// <summary>
    /// Crouching while aiming has its own pair and is not the product of the two: 0.3 is expected
    /// for recoil, where 0.8 * 0.5 would give 0.4.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f, 1f)]
    [InlineData(false, false, 0.8f, 0.6f)]
    [InlineData(true, true, 0.5f, 0.4f)]
    [InlineData(false, true, 0.3f, 0.2f)]
    public void AFullFrameSettlesOnTheStancesMultipliersAndAShortOneGoesPartOfTheWay(bool standing, bool aiming, float recoil, float accuracy)
    {
        var spread = new GunSpread();
        spread.Follow(Gun, Stance(standing, aiming: aiming), deltaTime: 0.025f);
        // A step of 0.025 s covers half the way from 1: crouched recoil goes to 1 + (0.8 - 1) *
        // 0.5 = 0.9.
        Assert.Equal(1f + ((recoil - 1f) * 0.5f), spread.RecoilMult, 5);
        Assert.Equal(1f + ((accuracy - 1f) * 0.5f), spread.AccuracyMult, 5);

        spread.Follow(Gun, Stance(standing, aiming: aiming), deltaTime: 1f);
        Assert.Equal(recoil, spread.RecoilMult, 5);
        Assert.Equal(accuracy, spread.AccuracyMult, 5);

        // The reset returns to 1 at once, with no time step, hence the exact comparison.
        spread.ResetStance();
        Assert.Equal((1f, 1f), (spread.RecoilMult, spread.AccuracyMult));
    }

    /// <summary>
    /// A jump triples the moving spread to 31.5, but with noAimWhileJumping it gives 0.5, the
    /// curve's value at speed 0, although the speed here is 10.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 10.5f)]
    [InlineData(true, false, false, 21f)]
    [InlineData(false, true, false, 3f * 10.5f)]
    [InlineData(false, true, true, 0.5f)]
    public void MovementWidensTheSpreadByItsCurveAndAJumpByItsRule(bool sightUnused, bool jumping, bool noAimWhileJumping, float additive)
    {
        var spread = new GunSpread();
        spread.Follow(Gun, Stance(speed: 10f, jumping: jumping, sightUnused: sightUnused, noAimWhileJumping: noAimWhileJumping), deltaTime: 1f);
        Assert.Equal(additive, spread.AccuracyAdditive, 5);
    }

    [Fact]
    public void AShotIsScaledByTheStanceAndScatteredWithinTheSpreadInEveryDirection()
    {
        var spread = new GunSpread();
        spread.Follow(Gun, Stance(standing: false, speed: 4f), deltaTime: 1f);
        // The additive part is not multiplied; the crouch multiplier 0.6 applies to the shot's
        // angle of 2 alone and adds 1.2.
        float radius = spread.AccuracyAdditive + (spread.AccuracyMult * 2f);
        var random = new Random(5);
        var offsets = new List<Vector2>();
        for (int i = 0; i < 2000; i++)
        {
            // Scatter writes its result into the record it is given, so each shot needs a fresh
            // one or the offsets would pile up.
            var shot = new RecoilData { XDeviation = 1f, YDeviation = 2f };
            spread.Scatter(shot, angle: 2f, random);
            // The crouch recoil multiplier 0.8 turns the deviation (1, 2) into (0.8, 1.6);
            // subtracting that leaves the random offset alone.
            offsets.Add(new Vector2(shot.XDeviation - 0.8f, shot.YDeviation - 1.6f));
        }

        Assert.All(offsets, o => Assert.True(o.Length() <= radius + 1e-4f, $"offset {o} outside the spread {radius}"));
        // Uniform angle: each quadrant takes about a quarter (2000 shots: 500 each, far inside 400..600).
        foreach ((int x, int y) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
            Assert.InRange(offsets.Count(o => Math.Sign(o.X) == x && Math.Sign(o.Y) == y), 400, 600);
    }

    [Fact]
    public void TheKickTurnsTheCameraByAShareOfTheScaledDeviationAndWritesTheCrosshairsReadOut()
    {
        var spread = new GunSpread();
        spread.Follow(Gun, Stance(aiming: true, speed: 2f), deltaTime: 1f);
        var readOut = new AccuracyData();

        Vector3 turn = spread.Kick(new RecoilData { XDeviation = 4f, YDeviation = 2f, AngleDispertion = 1.5f }, cameraDeviationCoeff: 0.25f, readOut);

        // Aiming halves the deviation (4, 2) to (2, 1), and the camera takes a quarter of that.
        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), turn);
        Assert.Equal(2f, readOut.RecoilAngle);
        // The shot's AngleDispertion enters the read-out as it is: the aiming accuracy multiplier
        // of 0.4 would have made it 0.6.
        Assert.Equal(1.5f + spread.AccuracyAdditive, readOut.AccuracyAngle);
    }
}
