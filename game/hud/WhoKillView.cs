using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The card of the killer.</summary>
public class WhoKillView : View
{
    /// <summary>The killing hit last shown; null before the first.</summary>
    public HitEventArgs? Hit { get; private set; }

    /// <summary>The damage the local player took from the killer.</summary>
    public int TakenDamage { get; private set; }

    /// <summary>The damage the local player gave the killer.</summary>
    public int GivenDamage { get; private set; }

    public void Show(HitEventArgs hit, int takenDamage, int givenDamage)
    {
        Hit = hit ?? throw new ArgumentNullException(nameof(hit));
        TakenDamage = takenDamage;
        GivenDamage = givenDamage;
        Show();
    }
}
