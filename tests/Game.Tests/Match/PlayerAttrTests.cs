/*
 * Draws fifty random identities per case and checks the name's shape, its source in RandomNames
 * and the fixed values of the other fields.
 */
using System.Text.RegularExpressions;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory.Skins;

namespace Tarnwick.Brakmoor.Tests.Match;

public sealed class PlayerAttrTests
{
    [Theory]
    [InlineData(true, "^BOT_[A-Za-z]+[0-9]{1,2}$")]
    [InlineData(false, "^[A-Za-z]+[0-9]{1,2}$")]
    public void ARandomIdentityHasADefaultNameAndANumberBelowAHundred(bool isBot, string pattern)
    {
        // The fixed seed repeats the same fifty draws on each run, so a failure can be reproduced.
        var random = new Random(7);
        for (int i = 0; i < 50; i++)
        {
            PlayerAttr attr = PlayerAttr.Random(isBot, random);
            Assert.Matches(new Regex(pattern), attr.Name);
            Assert.Contains(PlayerAttr.RandomNames, n => attr.Name.Contains(n, StringComparison.Ordinal));
            Assert.Equal(("Unknown", (byte[]?)null, InventoryId.None, false, isBot), (attr.Uid, attr.Avatar, attr.BadgeId, attr.FromLobby, attr.IsBot));
        }
    }
}
