/*
 * Shows two round counts with a slash between them and leaves all decisions to its caller, which
 * pushes in the numbers, the visibility and the warning state. The labels themselves hold that
 * state: the visibility and critical properties read it back from the magazine label. Build must
 * have created the labels before anything else is used.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The held gun's rounds: those in the magazine, a separator and those in reserve.</summary>
public sealed class AmmoView : View
{
    private Label _magazineAmmo = null!;
    private Label _ammoSlash = null!;
    private Label _restAmmo = null!;
    private readonly Color _magazineColorNormal = Color.White;
    private readonly Color _magazineColorCritical = new(1f, 0.3f, 0.25f);

    public Label MagazineAmmo => _magazineAmmo;

    public Label RestAmmo => _restAmmo;

    /// <summary>
    /// One label answers for all three, because SetTextViewVisible switches them together.
    /// </summary>
    public bool IsTextViewVisible => _magazineAmmo.Enabled;

    /// <summary>
    /// Compares colours instead of keeping a flag, so it depends on the normal and critical colours
    /// being different.
    /// </summary>
    public bool IsCritical => _magazineAmmo.Color == _magazineColorCritical;

    public void SetTextViewVisible(bool isEnabled)
    {
        _magazineAmmo.Enabled = isEnabled;
        _ammoSlash.Enabled = isEnabled;
        _restAmmo.Enabled = isEnabled;
    }

    public void SetCurMagazineAmmo(short value) => _magazineAmmo.Text = value.ToString(CultureInfo.InvariantCulture);

    public void SetRestAmmoAmount(short value) => _restAmmo.Text = value.ToString(CultureInfo.InvariantCulture);

    public void SetCriticalMagazineAmmo(bool isCritical) => _magazineAmmo.Color = isCritical ? _magazineColorCritical : _magazineColorNormal;

    internal static AmmoView Build(Transform parent, Anchors anchors, Vector2 size, Vector2 at)
    {
        SceneObject root = UiBuild.Node(nameof(AmmoView), parent, anchors, size, at);
        var view = root.AddComponent<AmmoView>();
        // The labels take 45, 10 and 45 percent of the width, and the numbers align towards the
        // slash, so they stay beside it whatever their digit count.
        view._magazineAmmo = UiBuild.Label("MagazineAmmo", root.Transform, Anchors.Span(0f, 0f, 0.45f, 1f), font: 34f, align: TextAnchor.MiddleRight, text: "0");
        view._ammoSlash = UiBuild.Label("AmmoSlash", root.Transform, Anchors.Span(0.45f, 0f, 0.55f, 1f), font: 26f, color: new Color(1f, 1f, 1f, 0.7f), text: "/");
        view._restAmmo = UiBuild.Label("RestAmmo", root.Transform, Anchors.Span(0.55f, 0f, 1f, 1f), font: 24f, align: TextAnchor.MiddleLeft, color: new Color(1f, 1f, 1f, 0.8f), text: "0");
        return view;
    }
}
