namespace Tarnwick.Brakmoor.Player.Hit;

/// <summary>A component of a player object that hears the hits on its player and the hits its player gives.</summary>
public interface IPlayerHitListener
{
    /// <summary>On the victim, for each applied hit.</summary>
    void OnPlayerHit(HitEventArgs hitEventArgs);

    /// <summary>On the shooter, when its weapon struck a player it may damage.</summary>
    void OnGivePlayerHit();
}
