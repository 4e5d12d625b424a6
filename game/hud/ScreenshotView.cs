/*
 * Looks the picture up among its children on each read, inactive ones included.
 */
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The picture of the killer.</summary>
public class ScreenshotView : View
{
    public RawImage? RawImage => SceneObject.GetComponentInChildren<RawImage>(includeInactive: true);
}
