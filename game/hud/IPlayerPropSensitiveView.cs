using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>A match view refreshed by the game view when players' properties change.</summary>
public interface IPlayerPropSensitiveView
{
    bool IsVisible { get; }

    /// <summary>The player-property keys whose change concerns the view.</summary>
    IReadOnlyList<string> SensitivePlayerProperties { get; }

    void Refresh();

    void Refresh(RoomPlayer player, PropertyTable changedProperties);
}
