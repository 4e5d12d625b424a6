/*
 * Pins the values that the team helpers, layer masks and character tag must keep.
 */
using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Tests.Core;

public class ConstantsTests
{
    [Theory]
    [InlineData(Team.Ct, Team.Tr)]
    [InlineData(Team.Tr, Team.Ct)]
    public void OtherTeamOfASideIsTheOpposite(Team team, Team expected)
    {
        Assert.Equal(expected, team.GetOtherTeam());
        Assert.Equal(expected, TeamUtility.Another(team));
    }

    /// <summary>
    /// The two lookups agree for real sides and part ways for None: GetOtherTeam throws, while
    /// Another falls back to Ct.
    /// </summary>
    [Fact]
    public void NoTeamHasNoOtherTeamButAnotherGivesCt()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => Team.None.GetOtherTeam());
        Assert.Equal("Team.None is not supported", ex.Message);
        Assert.Equal(Team.Ct, TeamUtility.Another(Team.None));
    }

    /// <summary>
    /// The byte values are fixed as None 0, Tr 1 and Ct 2, so reordering the enum breaks this test.
    /// </summary>
    [Fact]
    public void TeamTravelsAsItsByte() =>
        Assert.Equal(new byte[] { 0, 1, 2 }, new[] { Team.None, Team.Tr, Team.Ct }.Select(t => (byte)t));

    /// <summary>
    /// Each mask is checked against a literal and against its layer, so changing both together is
    /// caught too: 256 is 1 &lt;&lt; 8, which makes Fps layer 8.
    /// </summary>
    [Theory]
    [InlineData(Layers.FpsLayerMask, 256, Layers.Fps)]
    [InlineData(Layers.BulletLayerMask, 16384, Layers.BulletLayer)]
    [InlineData(Layers.DynamicOcclusionMask, 32768, Layers.DynamicOcclusion)]
    [InlineData(Layers.BulletTraceCameraTriggerMask, 524288, Layers.BulletTraceCameraTrigger)]
    [InlineData(Layers.DecalsLayerMask, 8388608, Layers.DecalsLayer)]
    [InlineData(Layers.DefaultLayerMask, 1, Layers.Default)]
    public void EachMaskIsOneShiftedByItsLayer(int mask, int expected, int layer)
    {
        Assert.Equal(expected, mask);
        Assert.Equal(1 << layer, mask);
    }

    [Fact]
    public void CharacterTagCarriesTheBoneMapName() => Assert.Equal("BipedMap", Tags.Character);
}
