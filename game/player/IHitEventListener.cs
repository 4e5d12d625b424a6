using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player;

public interface IHitEventListener
{
    /// <summary>After every applied hit, on every client.</summary>
    void OnHitEvent(HitEventArgs hitEventArgs);

    void OnSuicideEvent(RoomPlayer player);
}
