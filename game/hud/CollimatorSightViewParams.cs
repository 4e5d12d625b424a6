using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>How the red-dot sight fades with the aiming progress (0 to 1).</summary>
public sealed class CollimatorSightViewParams(AnimationCurve backgroundFadeInCurve, AnimationCurve backgroundFadeOutCurve, AnimationCurve sightPointFadeInCurve, float backgroundAlpha)
{
    public AnimationCurve BackgroundFadeInCurve { get; } = backgroundFadeInCurve ?? throw new ArgumentNullException(nameof(backgroundFadeInCurve));

    public AnimationCurve BackgroundFadeOutCurve { get; } = backgroundFadeOutCurve ?? throw new ArgumentNullException(nameof(backgroundFadeOutCurve));

    public AnimationCurve SightPointFadeInCurve { get; } = sightPointFadeInCurve ?? throw new ArgumentNullException(nameof(sightPointFadeInCurve));

    /// <summary>The background's full alpha, 0 to 255.</summary>
    public float BackgroundAlpha { get; } = backgroundAlpha;
}
