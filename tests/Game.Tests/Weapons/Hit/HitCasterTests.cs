/*
 * Fires bullets along +Z with HitCaster.CastHit at a player spawned as another client, with box
 * walls put in the way, and checks the returned Hits: the body hit, the surface marks and the
 * penetration power left over. Each test spawns its target through Victim, measures the shot's
 * start back from a hitbox centre or the player's position, adds walls with AddWall where it needs
 * them, and casts last. Both helpers end in Physics.SyncTransforms, so that the ray meets
 * colliders where their transforms were just put.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Hit;

/// <summary>Bullets walked through a fixture of walls into a spawned player's body.</summary>
public sealed class HitCasterTests : PlayerFixture
{
    // Every body part takes the same damage, so the loss coefficient alone decides the number.
    private static readonly Damage Flat = new(50, 50, 50, 50);

    /// <summary>
    /// The coefficient is the power left at the body divided by the starting power: 9 cm of wood
    /// leaves 55 of 100, so 0.55, and 50 * 0.55 = 27.5 is cut to 27. The body then takes 15 more,
    /// which gives the rest power: 55 - 15 = 40, and 5 - 15 stops at 0. The penetrated flag means
    /// that a wall was passed before the body, so it is false in open air.
    /// </summary>
    public static TheoryData<string, float, string[], float, int, int, bool, int> Walks => new()
    {
        // power, walls (tag:thickness cm) -> loss coefficient at the body, damage, surface marks, penetrated, rest power
        { "open air", 100f, [], 1f, 50, 0, false, 85 },
        { "9 cm of wood takes 45, entry and exit marked", 100f, ["Wood:9"], 0.55f, 27, 2, true, 40 },
        { "glass takes 5 of 10 and the body the rest", 10f, ["Glass:1"], 0.5f, 25, 1, true, 0 },
        { "glass then cardboard, one mark each", 100f, ["Glass:1", "Cardboard:1"], 0.92f, 46, 2, true, 77 },
        { "an untagged wall costs a point per centimetre and leaves no mark", 100f, ["Untagged:7"], 0.93f, 46, 0, true, 78 },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void ABulletLosesPowerThroughEachWallBeforeTheBody(string name, float power, string[] walls, float coefficient, int damage, int marks, bool penetrated, int rest)
    {
        _ = name;
        PlayerHitController victim = Victim();
        Vector3 target = victim.Hitboxes[BipedMap.Bip.Spine2].GetColliderCenter();
        // Starting exactly 10 m short of the chest leaves room for the walls, the first at 2 m and
        // each next one 2 m further on.
        Vector3 start = target - new Vector3(0f, 0f, 10f);
        for (int i = 0; i < walls.Length; i++)
        {
            string[] parts = walls[i].Split(':');
            AddWall(parts[0], start.Z + 2f + (2f * i), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) / 100f, start);
        }

        if (walls.Contains("Untagged:7"))
        {
            // Read once on entry and once for the thickness.
            F.ExpectError("SurfaceTypeUtility: Unsupported SurfaceType Untagged");
            F.ExpectError("SurfaceTypeUtility: Unsupported SurfaceType Untagged");
        }
        Hits hits = HitCaster.CastHit(start, Vector3.UnitZ, new HitParameters(power, 30f, 60, Flat));

        BulletHitData hit = Assert.Single(Assert.Single(hits.CharacterHits).Value);
        Assert.Equal(damage, hit.Damage);
        Assert.Equal(penetrated, hit.Penetrated);
        // The impulse of 60 shrinks by the same coefficient as the damage: behind 9 cm of wood it
        // is 60 * 0.55 = 33.
        Assert.Equal(60f * coefficient, hit.Impulse, 2);
        Assert.Equal(start, hit.ShotPoint);
        Assert.Equal(marks, hits.SurfaceHits.Count);
        Assert.Equal(rest, hits.RestPenetrationPower, 2);
        // The cast opens the bone hitboxes only for its own use. Afterwards they must be closed
        // and the coarse trigger open, or the next cast would start from a different state.
        Assert.All(victim.Hitboxes.Values, h => Assert.False(h.Trigger.Enabled));
        Assert.True(victim.Trigger.Enabled);
    }

    /// <summary>
    /// The shot has only 20 points of power, and each of these thicknesses takes them all, even 1
    /// mm of thin metal. The stopping wall still gets its entry mark.
    /// </summary>
    [Theory]
    [InlineData(SurfaceType.Concrete, 1f)]
    [InlineData(SurfaceType.Metal, 1f)]
    [InlineData(SurfaceType.ThinMetal, 0.1f)]
    public void AWallThatTakesAllThePowerStopsTheBullet(SurfaceType type, float centimetres)
    {
        PlayerHitController victim = Victim();
        Vector3 start = victim.Hitboxes[BipedMap.Bip.Spine2].GetColliderCenter() - new Vector3(0f, 0f, 10f);
        AddWall(type, start.Z + 2f, centimetres / 100f, start);

        Hits hits = HitCaster.CastHit(start, Vector3.UnitZ, new HitParameters(20f, 0f, 0, Flat));

        Assert.Empty(hits.CharacterHits);
        Assert.Equal(0f, hits.RestPenetrationPower);
        Assert.Equal((int)type, hits.SurfaceHits[0].SurfaceType);
    }

    [Fact]
    public void AMarkTriggerEndsTheCastAndHearsTheHitAndAPowerlessShotDealsNothing()
    {
        PlayerHitController victim = Victim();
        Vector3 start = victim.Hitboxes[BipedMap.Bip.Spine2].GetColliderCenter() - new Vector3(0f, 0f, 10f);
        // The trigger stands 12 m from the start, 2 m behind the chest, so the first cast meets
        // the body before it. Null in heardAt then means the event was not raised, which a
        // distance of 0 could not show.
        SceneObject mark = AddWall(SurfaceType.SurfaceMarkTrigger, start.Z + 12f, 0.1f, start);
        float? heardAt = null;
        mark.AddComponent<SurfaceMarkTrigger>().OnHitEvent = (_, distance, _) => heardAt = distance;

        Hits hits = HitCaster.CastHit(start, Vector3.UnitZ, new HitParameters(0f, 0f, 10, Flat));

        // Power 0 still reaches the first body (damage 0, no division by zero), then the cast ends there.
        BulletHitData hit = Assert.Single(Assert.Single(hits.CharacterHits).Value);
        Assert.Equal(0, hit.Damage);
        Assert.Equal(0f, hit.Impulse);
        Assert.Null(heardAt);

        // With the player moved 30 m aside, the same line of fire runs on to the trigger, which
        // reports its near face at 12 m and adds no surface mark.
        victim.SceneObject.Transform.Position += new Vector3(30f, 0f, 0f);
        Physics.SyncTransforms();
        hits = HitCaster.CastHit(start, Vector3.UnitZ, new HitParameters(100f, 0f, 10, Flat));
        Assert.Equal(12f, heardAt!.Value, 2);
        Assert.Empty(hits.SurfaceHits);
    }

    [Fact]
    public void AHiddenPlayerIsStruckOnItsOwnBodyAndHiddenAgainAfterTheCast()
    {
        // A position away from the origin makes the test tell the player's real place from
        // wherever its bones are parked.
        PlayerHitController victim = Victim(new Vector3(6f, 0f, -3f));
        victim.PlayerController.PlayerOcclusionController.SetVisible(false);
        // Parked while hidden: the bones are found where the player stands only once the cast shows it.
        Vector3 chest = victim.Transform.Position + new Vector3(0f, 1.3f, 0f);

        Hits hits = HitCaster.CastHit(chest - new Vector3(0f, 0f, 10f), Vector3.UnitZ, new HitParameters(100f, 0f, 0, Flat));

        BulletHitData hit = Assert.Single(Assert.Single(hits.CharacterHits, h => h.Key == victim).Value);
        // The shot is aimed at a height of 1.3 m and not at a bone, so any torso bone is accepted.
        Assert.True(BipedMap.IsTorso((BipedMap.Bip)hit.Bone), hit.Bone.ToString());
        Assert.Equal(chest.X, hit.Point.X, 1);
        Assert.False(victim.PlayerController.PlayerOcclusionController.IsVisible);
    }

    private PlayerHitController Victim(Vector3 position = default)
    {
        (_, PlayerController copy) = SpawnOther(position: position);
        Physics.SyncTransforms();
        return copy.GetComponent<PlayerHitController>()!;
    }

    private static SceneObject AddWall(SurfaceType type, float z, float thickness, Vector3 start) =>
        AddWall(type.ToString(), z, thickness, start);

    private static SceneObject AddWall(string tag, float z, float thickness, Vector3 start)
    {
        // The default tag is assigned bare, while every other name gets the surface prefix.
        var wall = new SceneObject("Wall " + tag) { Tag = tag == SceneObject.DefaultTag ? tag : SurfaceTypeUtility.TagPrefix + tag, Layer = Layers.BulletLayer };
        // The z passed in is the near face, and a box is centred on its transform, so half the
        // thickness is added: a 0.09 m wall at z = 2 is centred at 2.045.
        wall.Transform.Position = new Vector3(start.X, start.Y, z + (thickness / 2f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, thickness);
        Physics.SyncTransforms();
        return wall;
    }
}
