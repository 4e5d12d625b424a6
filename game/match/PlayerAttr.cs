using System.Globalization;
using Tarnwick.Brakmoor.Inventory.Skins;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The identity the menu hands to a match.</summary>
public sealed class PlayerAttr(string uid, string name, byte[]? avatar, InventoryId badgeId, bool fromLobby, bool isBot)
{
    public static readonly IReadOnlyList<string> RandomNames = ["Rook", "Marlin", "Vesper", "Tundra", "Kestrel", "Juniper", "Flint", "Sable", "Quill", "Ember"];

    public string Uid { get; } = uid;

    public string Name { get; } = name;

    public byte[]? Avatar { get; } = avatar;

    public InventoryId BadgeId { get; } = badgeId;

    public bool FromLobby { get; } = fromLobby;

    public bool IsBot { get; } = isBot;

    /// <summary>A made-up identity: a default name with a number from 0 to 99, "BOT_" first for a bot.</summary>
    public static PlayerAttr Random(bool isBot, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        string name = RandomNames[random.Next(RandomNames.Count)] + random.Next(0, 100).ToString(CultureInfo.InvariantCulture);
        return new PlayerAttr("Unknown", isBot ? "BOT_" + name : name, null, InventoryId.None, false, isBot);
    }
}
