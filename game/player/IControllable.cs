namespace Tarnwick.Brakmoor.Player;

/// <summary>A player controller that the root drives with commands on the owner and snapshots elsewhere.</summary>
public interface IControllable<TSnapshot, TCmdType>
{
    /// <summary>Applies one interpolated section on a copy that is not the owner's.</summary>
    void SetSnapshot(TSnapshot parameters);

    /// <summary>The owner's section for the next stream packet.</summary>
    TSnapshot GetSnapshot();

    /// <summary>Runs one frame's command on the owner.</summary>
    /// <param name="commands">The frame's command.</param>
    /// <param name="duration">The frame time step.</param>
    /// <param name="time">The owner's clock after this step.</param>
    void ExecuteCommands(TCmdType commands, float duration, float time);
}
