/*
 * Checks rules that the data of every gun in WeaponId must keep, instead of exact values, so the
 * numbers can be tuned without touching the tests. One test fires a burst through RecoilControl on
 * a clock of its own and follows the kick up and back to zero. The other reads the spread curves
 * directly and compares them at rest, at speed 1 and at running speed.
 */
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Tests.Match;

namespace Tarnwick.Brakmoor.Tests.Weapons.Gun;

/// <summary>The recoil and spread data every shipped gun carries.</summary>
public sealed class ShippedRecoilTests() : MatchFixture(installShippedData: false)
{
    /// <summary>
    /// The cases come from the enum, so a new gun id is tested as soon as IsGun accepts it.
    /// </summary>
    public static TheoryData<WeaponId> Guns => [.. Enum.GetValues<WeaponId>().Where(id => id.IsGun())];

    [Theory]
    [MemberData(nameof(Guns))]
    public void HeldFireClimbsAndAPauseFallsAllTheWayBack(WeaponId id)
    {
        var gun = (GunParameters)WeaponUtility.LoadWeapon(id);
        RecoilParameters p = gun.RecoilParameters;
        var control = new RecoilControl(gun, new Random(1));
        // FireRate counts shots per minute: 600 gives 0.1 s. The clock starts at 10 so that the
        // first shot follows a long pause.
        float interval = 60f / gun.FireRate, t = 10f;
        int shots = Math.Min(10, (int)gun.Ammunition.MagazineCapacity);

        // The first shot after a pause goes where the aim is.
        RecoilData first = control.GetNextShot(false, t);
        Assert.Equal((0f, 0f), (first.XDeviation, first.YDeviation));
        float progress = control.Progress, lift = 0f;
        for (int i = 1; i < shots; i++)
        {
            // The clock advances inside the argument, so after the loop t is the time of the last
            // shot, which the window below is measured from.
            RecoilData shot = control.GetNextShot(false, t += interval);
            Assert.True(control.Progress > progress, $"{id}: progress stalls at shot {i + 1}");
            Assert.True(shot.XDeviation > lift, $"{id}: the kick does not climb at shot {i + 1}");
            (progress, lift) = (control.Progress, shot.XDeviation);
        }

        // Past the burst window the kick sinks along the fall-back; once its time has passed the gun is back on the aim.
        float window = t + p.recoilAccelDuration;
        float edge = control.GetCurrentDeviation(window + 0.001f).XDeviation;
        Assert.True(edge >= lift, $"{id}: the kick drops before the burst window ends");
        // The fall-back starts one whole recoilAccelStep above the last shot's progress, because
        // the burst window has run out by then. The saved progress is used since
        // GetCurrentDeviation moves control.Progress.
        float fallback = p.maxFallbackDuration * p.fallbackDurationCurve.Evaluate(progress + p.recoilAccelStep);
        float halfway = control.GetCurrentDeviation(window + (fallback / 2f)).XDeviation;
        // The margin of 0.01 at both ends proves that the kick sinks gradually, neither holding
        // nor dropping at once.
        Assert.InRange(halfway, 0.01f, edge - 0.01f);
        RecoilData rested = control.GetCurrentDeviation(window + fallback + 0.01f);
        Assert.Equal((0f, 0f, 0f), (rested.XDeviation, rested.YDeviation, control.Progress));
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void MovingSpreadsMoreThanStandingAndAnUnaimedSightGunSpreadsMost(WeaponId id)
    {
        var gun = (GunParameters)WeaponUtility.LoadWeapon(id);
        const float Running = 5.5f;
        Assert.InRange(gun.AccuracyAdditiveCurve.Evaluate(0f), 0f, 0.5f);
        Assert.True(gun.AccuracyAdditiveCurve.Evaluate(Running) > gun.AccuracyAdditiveCurve.Evaluate(1f));
        Assert.True(gun.AccuracyAdditiveCurve.Evaluate(1f) > gun.AccuracyAdditiveCurve.Evaluate(0f));
        // A scoped gun must pay for not aiming even at rest, with more than half its running
        // spread; for other guns both curves must agree at running speed.
        if (gun.SightType == SightType.SniperScope)
        {
            Assert.True(gun.AdditiveNoAimDispertionCurve.Evaluate(0f) > gun.AccuracyAdditiveCurve.Evaluate(Running) / 2f);
        }
        else
        {
            Assert.Equal(gun.AccuracyAdditiveCurve.Evaluate(Running), gun.AdditiveNoAimDispertionCurve.Evaluate(Running));
        }

        // A shotgun's pellets spread by the recoil's own spread angle, which must leave room for the pattern.
        float pattern = gun.RecoilParameters.relativeDispertionCurve.Evaluate(0f);
        Assert.InRange(pattern, 0f, gun.AmmunitionType == AmmunitionType.ShotgunShell ? 8f : 0.5f);
        // Together with the range above, this keeps a shotgun's pattern between 2 and 8.
        if (gun.AmmunitionType == AmmunitionType.ShotgunShell) Assert.True(pattern >= 2f);
    }
}
