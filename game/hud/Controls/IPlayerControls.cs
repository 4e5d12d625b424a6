namespace Tarnwick.Brakmoor.Hud;

/// <summary>The locks of the local player's controls; each capability is off while any owner holds it.</summary>
public interface IPlayerControls
{
    /// <summary>Locks moving and firing for <paramref name="owner"/>.</summary>
    void RequestPartialDisable(object owner);

    void RequestPartialEnable(object owner);

    void RequestDropDisable(object owner);

    void RequestDropEnable(object owner);
}
