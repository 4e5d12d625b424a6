using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Gun;

public sealed class RecoilControlTests
{
    // A straight climb: progress p points p degrees up and p/2 to the side; the fall-back halves the recoil at once
    // and takes it all away after 1 s.
    private const string Pattern = """
        {
          "$type": "GunParameters", "_id": "AKR", "_fireRate": 600,
          "_recoilParameters": {
            "horizontalRange": 0.5, "verticalRange": 1,
            "xAxisDeviation": { "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 10, "Value": 10 } ] },
            "yAxisDeviation": { "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 10, "Value": 10 } ] },
            "recoilAccelerationCurve": { "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 1, "Value": 1 } ] },
            "fallbackDurationCurve": { "Keys": [ { "Time": 0, "Value": 1 } ] },
            "maxFallbackDuration": 1,
            "relativeDispertionCurve": { "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 10, "Value": 3 } ] },
            "maxApproachSpeed": 2,
            "recoilAccelDuration": 0.2,
            "recoilAccelStep": 1,
            "progressFallbackCurve": { "Keys": [ { "Time": 0, "Value": 0.5 }, { "Time": 1, "Value": 0 } ] }
          }
        }
        """;

    private static RecoilControl Control() => new(Json.FromJson<GunParameters>(Pattern), new Random(1));

    [Fact]
    public void AFirstShotAfterALongPauseHasNoRecoil()
    {
        RecoilData shot = Control().GetNextShot(false, 10f);
        Assert.Equal((0f, 0f, 1f), (shot.XDeviation, shot.YDeviation, shot.AngleDispertion));
    }

    [Fact]
    public void ABurstClimbsByTheElapsedShareOfTheStepAndApproachesThePatternAtMostTheApproachSpeed()
    {
        RecoilControl control = Control();
        control.PrevShotProgress = 3f;
        control.PreviousActualPoint = Vector2.Zero;
        control.ApproachDeltaDist = 2f;
        control.LastShotTime = 5f;

        RecoilData shot = control.GetNextShot(false, 5.1f);

        // Half the 0.2 s window: half a step of progress, and half the 2 degrees toward the pattern point (4, 2).
        Assert.Equal(3.5f, control.Progress, 4);
        Vector2 expected = Vector2.Normalize(new Vector2(4f, 2f)) * 1f;
        Assert.Equal(expected.X, shot.XDeviation, 4);
        Assert.Equal(expected.Y, shot.YDeviation, 4);

        // The next approach is the distance to the pattern one step on, capped at 2.
        Assert.Equal(2f, control.ApproachDeltaDist, 4);
        Assert.Equal(5.1f, control.LastShotTime);
    }

    [Theory]
    [InlineData(0.21f, 0.5f)] // the fall-back starts by halving
    [InlineData(1.2f, 0f)] // and has taken everything after its second
    public void APauseFallsTheRecoilBackAlongItsCurve(float pause, float factor)
    {
        RecoilControl control = Control();
        control.PrevShotProgress = 3f;
        control.PreviousActualPoint = new Vector2(3f, 1.5f);
        control.ApproachDeltaDist = 0f;
        control.LastShotTime = 5f;

        RecoilData deviation = control.GetCurrentDeviation(5f + pause);

        Assert.Equal(4f * factor, control.Progress, 2);
        Assert.Equal(3f * factor, deviation.XDeviation, 2);
        Assert.Equal(1.5f * factor, deviation.YDeviation, 2);

        // Asking the deviation fires nothing.
        Assert.Equal((3f, 5f), (control.PrevShotProgress, control.LastShotTime));
    }

    [Fact]
    public void TheSyncRecordRestoresTheState()
    {
        RecoilControl owner = Control();
        owner.GetNextShot(false, 1f);
        owner.GetNextShot(false, 1.1f);
        RecoilControl copy = Control();
        copy.SetSyncData(owner.GetSyncData());
        Assert.Equal(owner.GetCurrentDeviation(1.15f).XDeviation, copy.GetCurrentDeviation(1.15f).XDeviation);
        Assert.Equal(owner.Progress, copy.Progress);
    }
}
