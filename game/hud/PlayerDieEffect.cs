/*
 * Counts a play and waits out the duration; being an iterator, it checks its arguments and counts
 * only when first advanced, not when PlayEffect is called.
 */
using System.Collections;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The shot of the dead character turning towards its killer.</summary>
public sealed class PlayerDieEffect
{
    public const float Duration = 1f;

    public int Played { get; private set; }

    public IEnumerator PlayEffect(BipedMap bipedMap, Transform lookAt)
    {
        ArgumentNullException.ThrowIfNull(bipedMap);
        ArgumentNullException.ThrowIfNull(lookAt);
        Played++;
        yield return new WaitSeconds(Duration);
    }
}
