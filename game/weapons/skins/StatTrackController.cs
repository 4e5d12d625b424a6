/*
 * Builds the counter display as a root with six box-shaped digits, and moves it between an owner
 * and a weapon. Register ties Build to the template path; BindTo then attaches and shows a
 * display, and Unbind hides it under the parent it is given.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Skins;

/// <summary>
/// The six-digit counter display of a stat-track skin, shipped as "Inventory/stattrack/Stattrack": one child per digit,
/// hidden in the unknown state. It is parked under its owner until bound to a weapon.
/// </summary>
public sealed class StatTrackController : Behaviour
{
    public const string TemplatePath = "Inventory/stattrack/Stattrack";
    public const int DigitCount = 6;

    /// <summary>
    /// Empty until Build assigns it; SetUnknownState then has nothing to switch.
    /// </summary>
    private SceneObject[] _digits = [];
    private int _value;

    /// <summary>The counter shown, clamped to what six digits hold.</summary>
    public int Value
    {
        get => _value;
        // For example, 1,234,567 is stored as 999,999 and -5 as 0.
        set => _value = Math.Clamp(value, 0, 999_999);
    }

    public static void Register() => Resources.Register(TemplatePath, Build);

    public void BindTo(Transform parent, TransformTR pose)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(pose);
        // Parent first: the position and angles set next are local, so they count from the
        // weapon's transform.
        Transform.SetParent(parent, keepWorldPose: false);
        Transform.LocalPosition = pose.pos;
        Transform.LocalEulerAngles = pose.rot;
        SceneObject.SetActive(true);
        // Unbind switches only the root, so digits hidden by an earlier unknown state must be
        // shown again here.
        SetUnknownState(false);
    }

    public void Unbind(Transform parent)
    {
        Transform.SetParent(parent, keepWorldPose: false);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Switches the digit children and leaves the root's own active state alone.
    /// </summary>
    public void SetUnknownState(bool unknown)
    {
        foreach (SceneObject digit in _digits)
        {
            digit.SetActive(!unknown);
        }
    }

    private static SceneObject Build()
    {
        SceneObject root = SceneObject.CreateTemplate("Stattrack");
        StatTrackController display = root.AddComponent<StatTrackController>();
        Mesh digitMesh = Primitives.Box(new Vector3(0.006f, 0.01f, 0.001f));
        var digits = new SceneObject[DigitCount];
        for (int i = 0; i < DigitCount; i++)
        {
            var digit = new SceneObject("Digit" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            digit.Transform.SetParent(root.Transform, keepWorldPose: false);
            // Digits step along the root's local x, from 0 for the first to 0.035 for the sixth.
            digit.Transform.LocalPosition = new Vector3(i * 0.007f, 0f, 0f);
            digit.AddComponent<MeshFilter>().SharedMesh = digitMesh;
            digit.AddComponent<MeshRenderer>();
            digits[i] = digit;
        }

        display._digits = digits;
        return root;
    }
}
