using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

/// <summary>Whether a player's badge image shows.</summary>
public static class BadgeUtility
{
    /// <summary>Enables the image exactly when the player has a badge; an enabled image gets no picture.</summary>
    public static void SetBadge(Image image, RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(player);
        image.Enabled = player.HasBadgeId();
        if (image.Enabled)
            image.Sprite = null;
    }
}
