using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Bomb;

/// <summary>The planted bomb's beep steps and the explosion's damage by distance, without a match.</summary>
public sealed class BombRulesTests
{
    private static readonly BombBeepStep[] Steps = [new(45f, 1f), new(20f, 0.5f), new(10f, 0.25f)];

    public static TheoryData<int, float, float, int> BeepSteps => new()
    {
        // step before, fuse time left -> interval, step after
        { 0, 45f, 1f, 0 },
        // The first step's own time is never compared.
        { 0, 50f, 1f, 0 },
        { 0, 20f, 1f, 0 },
        { 0, 19.99f, 0.5f, 1 },
        { 0, 9f, 0.25f, 2 },
        // The step never goes back within a plant.
        { 2, 30f, 0.25f, 2 },
        { 3, 30f, 0f, 3 },
    };

    [Theory, MemberData(nameof(BeepSteps))]
    public void TheBeepStepFollowsTheFuseTimeLeftAndOnlyMovesOn(int before, float timeLeft, float interval, int after)
    {
        int index = before;

        Assert.Equal(interval, PlantedBombController.NextBeepInterval(Steps, ref index, timeLeft));
        Assert.Equal(after, index);
    }

    private static BombParameters Parameters(float radius) => Json.FromJson<BombParameters>($$"""
        {
          "_damageRadius": {{radius}}, "_damage": 500, "_impulse": 800,
          "_damageCurve": { "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 1, "Value": 0.1 } ] },
          "_armorPenetrationCurve": { "Keys": [ { "Time": 0, "Value": 0.8 }, { "Time": 1, "Value": 0.4 } ] }
        }
        """);

    public static TheoryData<float, float, int, float, float> Distances => new()
    {
        // radius, distance -> damage, armour penetration, impulse
        { 20f, 0f, 500, 80f, 800f },
        { 20f, 10f, 275, 60f, 440f },
        // At the radius itself the player is still hit.
        { 20f, 20f, 50, 40f, 80f },
        // A zero radius reaches only the bomb's own point.
        { 0f, 0f, 500, 80f, 800f },
    };

    [Theory, MemberData(nameof(Distances))]
    public void TheExplosionHitsTheChestByItsCurvesOfDistanceOverRadius(float radius, float distance, int damage, float armor, float impulse)
    {
        var bomb = new Vector3(3f, 0f, 0f);
        HitData hit = BombManager.ExplosionHit(bomb, bomb + new Vector3(0f, 0f, distance), Parameters(radius))!;

        BulletHitData chest = Assert.Single(hit.Hits);
        Assert.Equal((WeaponId.Bomb, (int)BipedMap.Bip.Spine2, damage), (hit.WeaponId, chest.Bone, chest.Damage));
        Assert.Equal(armor, chest.ArmorPenetration, 3);
        Assert.Equal(impulse, chest.Impulse, 2);
        Assert.Equal(distance > 0f ? -Vector3.UnitZ : Vector3.Zero, hit.Direction);
    }

    [Fact]
    public void APlayerBeyondTheRadiusIsNotHit() =>
        Assert.Null(BombManager.ExplosionHit(Vector3.Zero, new Vector3(20.01f, 0f, 0f), Parameters(20f)));
}
