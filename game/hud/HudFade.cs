using System.Numerics;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Lets the HUD's animation clips fade ("alpha", through the canvas group on its object) and grow ("scale")
/// an element.</summary>
public sealed class HudFade : Behaviour, IAnimatedPropertyTarget
{
    public const string Alpha = "alpha";
    public const string Scale = "scale";

    public void SetAnimatedProperty(string property, float value)
    {
        switch (property)
        {
            case Alpha:
                this.GetRequireComponent<CanvasGroup>().Alpha = value;
                break;
            case Scale:
                Transform.LocalScale = new Vector3(value, value, 1f);
                break;
        }
    }

    /// <summary>Makes <paramref name="obj"/> fadeable: a canvas group, starting invisible, and this target.</summary>
    public static HudFade Add(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        (obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>()).Alpha = 0f;
        obj.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        return obj.GetComponent<HudFade>() ?? obj.AddComponent<HudFade>();
    }
}
