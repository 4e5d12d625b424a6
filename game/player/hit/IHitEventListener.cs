using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player.Hit;

/// <summary>Hears every applied hit and every suicide, on every client.</summary>
public interface IHitEventListener
{
    /// <summary>After every applied hit, on every client.</summary>
    void OnHitEvent(HitEventArgs hitEventArgs);

    /// <summary>After every suicide; for a player who was already dead (the echo of a kill) it is only that echo.</summary>
    void OnSuicideEvent(RoomPlayer player);
}
