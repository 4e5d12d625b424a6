/*
 * Checks how spawn zones and SpawnPointManager turn a side into a place to stand. Zone and Floor
 * build the level from boxes, then the manager collects the zones in its constructor, so the level
 * must be complete before it is made. GetSpawnPoint picks a zone of the side and a random spot in
 * it, and drops that spot onto the ground by a ray. The random source is static and is swapped for
 * a seeded one during each test.
 */
using Tarnwick.Brakmoor.Tests.Support;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Engine;
using Rng = Tarnwick.Brakmoor.Common.CollectionExtensions;

namespace Tarnwick.Brakmoor.Tests.Match;

[Collection("Engine")]
public sealed class SpawnPointManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the shared generator from
    /// before the swap, and Dispose puts it back for other tests.
    /// </summary>
    private readonly Random _saved = Rng.rng;

    private readonly GameTestHost _host = new();

    public SpawnPointManagerTests()
    {
        Rng.rng = new Random(7);
    }

    public void Dispose()
    {
        Rng.rng = _saved;
        _host.Dispose();
    }

    /// <summary>
    /// The object stays inactive until position, scale and team are set, because the zone takes its
    /// box when it wakes. With active false it does not wake at all, which the refusal test relies
    /// on.
    /// </summary>
    internal static SpawnZone Zone(Team team, Vector3 centre, Vector3 size, bool active = true)
    {
        var obj = new SceneObject("zone " + team);
        obj.SetActive(false);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        // Level zones are trigger boxes too; the drop must pass through them.
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        var zone = obj.AddComponent<SpawnZone>();
        zone.Team = team;
        obj.SetActive(active);
        return zone;
    }

    internal static void Floor(float top, float size = 200f)
    {
        var floor = new SceneObject("floor");
        // The box is 1 thick and centred half a unit lower, so its upper face lies exactly at top.
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void ALevelWithoutActiveZonesOfBothSidesIsRefused(bool tr, bool ct)
    {
        Zone(Team.Tr, Vector3.Zero, Vector3.One, active: tr);
        Zone(Team.Ct, Vector3.Zero, Vector3.One, active: ct);
        // An active zone without a side is present in each case and must not stand in for a
        // missing one.
        Zone(Team.None, Vector3.Zero, Vector3.One);
        Assert.Equal("SpawnZone's not found", Assert.Throws<InvalidOperationException>(() => new SpawnPointManager()).Message);
    }

    [Fact]
    public void PointsComeFromEveryZoneOfTheSideDroppedOntoTheGround()
    {
        Floor(top: 1f);
        Zone(Team.Ct, new Vector3(-50f, 5f, 0f), new Vector3(4f, 2f, 4f));
        Zone(Team.Ct, new Vector3(50f, 5f, 0f), new Vector3(4f, 2f, 4f));
        Zone(Team.Tr, new Vector3(0f, 5f, 60f), new Vector3(4f, 2f, 4f));
        Zone(Team.None, new Vector3(0f, 5f, -60f), new Vector3(4f, 2f, 4f));
        var manager = new SpawnPointManager();

        SpawnPoint[] points = [.. Enumerable.Range(0, 200).Select(_ => manager.GetSpawnPoint(Team.Ct))];

        int left = points.Count(p => p.Position.X < 0f);
        // Two equal zones should share 200 draws about 100 to 100; the wide range leaves room for
        // chance but fails if one zone is favoured or skipped.
        Assert.InRange(left, 70, 130);
        Assert.All(points, p =>
        {
            // The zones are centred at x -50 and 50 and are 4 wide, so the distance from zero lies
            // between 48 and 52.
            Assert.InRange(MathF.Abs(p.Position.X) - 50f, -2f, 2f);
            Assert.InRange(p.Position.Z, -2f, 2f);
            // Ground at 1 plus a lift of 0.03 above it.
            Assert.Equal(1.03f, p.Position.Y, 4);
            Assert.Equal(Quaternion.Identity, p.Rotation);
        });
        Assert.All(Enumerable.Range(0, 50).Select(_ => manager.GetSpawnPoint(Team.Tr)), p => Assert.InRange(p.Position.Z, 58f, 62f));
        Assert.Equal("team", Assert.Throws<ArgumentException>(() => manager.GetSpawnPoint(Team.None)).ParamName);
    }

    /// <summary>
    /// The zone box is 2 high around 0, so the ray starts at its top, y 1. At depth 99 the ground
    /// is at -98 and the lift of 0.03 gives -97.97. At depth 101 nothing is hit and the point stays
    /// at 1, without the lift.
    /// </summary>
    [Theory]
    [InlineData(99f, -97.97f)]   // ground 99 m under the box top: reached
    [InlineData(101f, 1f)]       // beyond the 100 m ray: the box top
    public void TheDropRayReachesAtMostAHundredMetres(float depth, float expectedY)
    {
        Floor(top: 1f - depth);
        Zone(Team.Ct, new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
        Zone(Team.Tr, new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));

        SpawnPoint point = new SpawnPointManager().GetSpawnPoint(Team.Ct);

        Assert.Equal(expectedY, point.Position.Y, 3);
    }

    [Fact]
    public void TheDropPassesThroughTriggerBoxesOnItsWay()
    {
        Floor(top: 0f);
        Zone(Team.Ct, new Vector3(0f, 5f, 0f), new Vector3(2f, 2f, 2f));
        Zone(Team.Tr, new Vector3(0f, 5f, 0f), new Vector3(2f, 2f, 2f));
        var buyZone = new SceneObject("buy zone");
        // This trigger box reaches from 1.5 to 2.5, right below the spawn zone; a ray that stopped
        // on it would give 2.53 instead of 0.03.
        buyZone.Transform.Position = new Vector3(0f, 2f, 0f);
        buyZone.AddComponent<BoxCollider>().IsTrigger = true;
        buyZone.GetComponent<BoxCollider>()!.Size = new Vector3(10f, 1f, 10f);

        Assert.Equal(0.03f, new SpawnPointManager().GetSpawnPoint(Team.Tr).Position.Y, 4);
    }

    [Fact]
    public void ZonesMadeAfterTheManagerAreNotSeen()
    {
        Zone(Team.Ct, new Vector3(0f, 0f, 0f), Vector3.One);
        Zone(Team.Tr, new Vector3(0f, 0f, 0f), Vector3.One);
        var manager = new SpawnPointManager();
        // If the manager looked for zones on each call, about half of the points would land near x
        // 500.
        Zone(Team.Ct, new Vector3(500f, 0f, 0f), Vector3.One);

        Assert.All(Enumerable.Range(0, 30).Select(_ => manager.GetSpawnPoint(Team.Ct)), p => Assert.InRange(p.Position.X, -1f, 1f));
    }

    /// <summary>
    /// The box is centred at (0, 1, 0) with size (4, 2, 4), so it spans -2 to 2 in x and z and 0 to
    /// 2 in y.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(2f, 0f, -2f, true)] // a corner on the faces counts as inside
    [InlineData(0f, 2f, 0f, true)]
    [InlineData(2.01f, 1f, 0f, false)]
    [InlineData(0f, -0.01f, 0f, false)]
    public void AZoneHoldsThePointsOfItsBoxFacesIncluded(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, Zone(Team.Ct, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f)).IsInZone(new Vector3(x, y, z)));

    // The containment box is the zone's as it woke; the random points follow the object where it is now.
    [Fact]
    public void MovingAZoneMovesItsRandomPointsButNotItsBox()
    {
        Floor(top: 0f);
        SpawnZone zone = Zone(Team.Ct, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));

        // From here the two answers part: the box still spans x -2 to 2, while the random points
        // fall between 38 and 42.
        zone.Transform.Position = new Vector3(40f, 1f, 0f);

        Assert.All(Enumerable.Range(0, 20).Select(_ => zone.RandomPoint().Position), p => Assert.InRange(p.X, 38f, 42f));
        Assert.True(zone.IsInZone(new Vector3(1f, 1f, 1f)));
        Assert.False(zone.IsInZone(new Vector3(40f, 1f, 0f)));
    }
}
