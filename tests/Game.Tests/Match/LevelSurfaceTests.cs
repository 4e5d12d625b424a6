/*
 * Builds the Dockside level in the constructor and lets game code meet its boxes: bullets through
 * HitCaster, a knife through KnifeHitControl, a walking player and the spawn zones. The positions
 * in the tests are tied to that level's layout, so moving its walls, cover or floor means
 * revisiting them. Two further tests need no built level and parse a single crate from JSON, to
 * show which surface faults the reader refuses and which are left to Problems.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Inventory.Knife;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Sound;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>Bullets, footsteps and spawns meeting the boxes of a shipped level, built as a match builds it.</summary>
public sealed class LevelSurfaceTests : PlayerFixture
{
    /// <summary>
    /// All four values are equal, so the expected damage of 50 does not depend on which of them a
    /// hit uses.
    /// </summary>
    private static readonly Damage Flat = new(50, 50, 50, 50);
    /// <summary>
    /// A field initialiser runs before the base constructor, so the data is loaded before the
    /// player fixture is set up; building the scene objects waits for the constructor body.
    /// </summary>
    private readonly LevelSceneData _level = LevelBuilder.Load("Dockside");

    public LevelSurfaceTests()
    {
        LevelBuilder.Build(_level);
        Physics.SyncTransforms();
    }

    public static TheoryData<string, float[], float[], float> Shots => new()
    {
        // box, start, direction, power left of 100
        { "Wall North", [0f, 1.5f, -15f], [0f, 0f, -1f], 0f },
        { "Cover 1", [-6f, 0.6f, 10f], [0f, 0f, -1f], 0f },
        { "Cover 3", [0f, 0.75f, 5f], [0f, 0f, -1f], 0f },
        // Half a metre of ground at a point per centimetre.
        { "Floor", [5f, 1f, 5f], [0f, -1f, 0f], 50f },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void ABulletMeetsTheBoxWithItsSurfaceAndLosesWhatTheSurfaceTakes(string box, float[] start, float[] direction, float rest)
    {
        // Single fails if the box was renamed or its name is used twice, so a changed level shows
        // up here and not as a puzzling hit result.
        LevelBox target = _level.Boxes.Single(b => b.name == box);

        Hits hits = HitCaster.CastHit(LevelVectors.ToVector3(start, box), LevelVectors.ToVector3(direction, box), new HitParameters(100f, 0f, 0, Flat));

        SurfaceHit entry = hits.SurfaceHits[0];
        Assert.Equal((int)target.surface, entry.SurfaceType);
        // The shots run along an axis and meet their face squarely, so the normal is the reversed
        // direction: a shot towards -Z reports +Z.
        Assert.Equal(-LevelVectors.ToVector3(direction, box), entry.Normal);
        Assert.Equal(rest, hits.RestPenetrationPower, 2);
    }

    [Fact]
    public void APlayerBehindAThickWallIsNotHitThroughItButIsFromTheOpenSide()
    {
        (_, PlayerController copy) = SpawnOther(position: new Vector3(-10.5f, 0f, 6f));
        Physics.SyncTransforms();
        PlayerHitController victim = copy.GetComponent<PlayerHitController>()!;
        // The height is read from the hitbox, so both shots pass at chest level whatever the rig's
        // proportions.
        float chest = victim.Hitboxes[BipedMap.Bip.Spine2].GetColliderCenter().Y;

        // The victim stands at x = -10.5. The shot from -16 has to cross the wall to get there,
        // while the one from -5 comes from the other side with a clear path.
        Hits blocked = HitCaster.CastHit(new Vector3(-16f, chest, 6f), Vector3.UnitX, new HitParameters(100f, 0f, 0, Flat));
        Hits open = HitCaster.CastHit(new Vector3(-5f, chest, 6f), -Vector3.UnitX, new HitParameters(100f, 0f, 0, Flat));

        Assert.Empty(blocked.CharacterHits);
        Assert.Equal((int)SurfaceType.Concrete, blocked.SurfaceHits[0].SurfaceType);
        // The outer Single demands one character hit and the inner one a single hit on that
        // character, so a bullet counted on two hitboxes would fail.
        Assert.Equal(50, Assert.Single(Assert.Single(open.CharacterHits).Value).Damage);
    }

    [Theory]
    [InlineData(-1f, false)] // reaching through the inner wall
    [InlineData(1f, true)]
    public void AKnifeReachesAPlayerOnlyFromTheWallsOpenSide(float side, bool struck)
    {
        (_, PlayerController copy) = SpawnOther(position: new Vector3(-11.3f, 0f, 6f));
        Physics.SyncTransforms();
        Vector3 chest = copy.PlayerHitController.Hitboxes[BipedMap.Bip.Spine2].GetColliderCenter();
        var camera = new SceneObject("Knife camera").AddComponent<Camera>();
        // The camera stands 1.2 from the chest and looks back at it. For side -1 it is at the
        // lower x, looking towards +X through the wall; for side 1 it is on the open side, looking
        // towards -X.
        camera.Transform.Position = chest + new Vector3(1.2f * side, 0f, 0f);
        camera.Transform.Forward = new Vector3(-side, 0f, 0f);
        var knife = (KnifeParameters)WeaponManager.Instance.GetParameters(WeaponId.Knife);

        (BulletHitData? hit, _) = KnifeHitControl.ProcessHit(camera, knife, new KnifeHitParameters(1f, knife.ArmorPenetration, knife.HitImpulse, knife.Damage, knife.BackDamage), attacker: null);

        Assert.Equal(struck, hit is not null);
    }

    [Fact]
    public void AWalkingPlayerStaysOnTheFloorAndItsFootstepsFindTheGround()
    {
        PlayerController me = SpawnLocal(position: new Vector3(5f, 0f, 10f));
        me.SetFPSView();
        // Two seconds of walking at 60 steps a second, with the input given again before each
        // step.
        for (int i = 0; i < 120; i++)
        {
            me.SetInputs(new PlayerInputs { Vertical = 1f }, 1f / 60f);
            F.Step();
        }

        // The surface is compared through its sound value, which shows that the footsteps found
        // the floor's Ground tag under the player.
        Assert.Equal(PlayerSoundController.SurfaceSoundValue(SurfaceTypeUtility.GetTag(SurfaceType.Ground)), me.GetComponent<PlayerSoundController>()!.SurfaceType);
        Assert.InRange(me.Transform.Position.Y, -0.05f, 0.1f);
    }

    /// <summary>
    /// The argument is a JSON fragment that brings its own trailing comma, so an empty string
    /// leaves the surface out altogether.
    /// </summary>
    private static LevelSceneData OneCrate(string surface) => Json.FromJson<LevelSceneData>(
        "{\"_boxes\": [{\"name\": \"Crate\", " + surface + " \"center\": [0, 0, 0], \"size\": [1, 1, 1], \"material\": \"wood\"}], \"_materials\": {\"wood\": [1, 1, 1]}}");

    /// <summary>
    /// These rows all pass the reader: the surface is missing, is a known name not allowed for a
    /// box, or is a number. Problems has to report each one, naming the box.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\"surface\": \"Character\",")]
    [InlineData("\"surface\": \"SurfaceMarkTrigger\",")]
    [InlineData("\"surface\": 99,")]
    public void ABoxWithoutALevelSurfaceIsAFaultOfTheLevel(string surface) =>
        Assert.Contains(OneCrate(surface).Problems(), p => p.StartsWith("Box 'Crate' needs the surface", StringComparison.Ordinal));

    /// <summary>
    /// Unlike the rows above, an unknown name stops the parsing itself, and the message must
    /// mention the surface property so that the place can be found.
    /// </summary>
    [Fact]
    public void ASurfaceNameNoSurfaceHasIsRefusedByTheReaderAtItsPlace() =>
        Assert.Contains("surface", Assert.ThrowsAny<Exception>(() => OneCrate("\"surface\": \"Stone\",")).Message, StringComparison.Ordinal);

    [Fact]
    public void EverySpawnPointLiesOnTheFloor()
    {
        // The zones are those of the level built in the constructor. Their random points must sit
        // at BaseZone.Delta, to three decimals, wherever in the zone they fall.
        foreach (SpawnZone zone in SceneObject.FindAllOfType<SpawnZone>())
            Assert.Equal(BaseZone.Delta, zone.RandomPoint().Position.Y, 3);
    }
}
