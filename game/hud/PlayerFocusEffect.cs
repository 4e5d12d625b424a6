using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The shot of the killer, shown in a picture of the interface.</summary>
public sealed class PlayerFocusEffect
{
    public const float Duration = 1f;

    public int Played { get; private set; }

    /// <summary>The picture the last shot went into.</summary>
    public RawImage? Image { get; private set; }

    public IEnumerator PlayEffect(Transform target, RawImage? image)
    {
        ArgumentNullException.ThrowIfNull(target);
        Played++;
        Image = image;
        yield return new WaitSeconds(Duration);
    }
}
