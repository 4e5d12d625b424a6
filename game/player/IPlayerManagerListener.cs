namespace Tarnwick.Brakmoor.Player;

/// <summary>Told when a character of the local or of a remote player appears or goes.</summary>
public interface IPlayerManagerListener
{
    void OnPlayerSpawned(PlayerController controller);

    void OnPlayerDestroyed(PlayerController controller);

    void OnRemotePlayerSpawned(PlayerController controller);

    void OnRemotePlayerDestroyed(PlayerController controller);
}
