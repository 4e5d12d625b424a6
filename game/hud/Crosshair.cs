using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The default crosshair in the look of the controls settings: four lines, each under a parent turned so that
/// its local up points away from the centre, and a centre dot.</summary>
public sealed class Crosshair : Behaviour
{
    private static readonly Log Log = Log.Create(typeof(Crosshair));

    private RectTransform _topAccuracyPanel = null!;
    private RectTransform _bottomAccuracyPanel = null!;
    private RectTransform _rightAccuracyPanel = null!;
    private RectTransform _leftAccuracyPanel = null!;
    private RectTransform _centerPoint = null!;
    private CrosshairSettings _settings = new();

    public RectTransform TopAccuracyPanel => _topAccuracyPanel;

    public RectTransform BottomAccuracyPanel => _bottomAccuracyPanel;

    public RectTransform RightAccuracyPanel => _rightAccuracyPanel;

    public RectTransform LeftAccuracyPanel => _leftAccuracyPanel;

    public RectTransform CenterPoint => _centerPoint;

    /// <summary>The lines follow the weapon's spread.</summary>
    public bool IsDynamic => _settings.LineEnabled && _settings.IsDynamic;

    public IEnumerable<RectTransform> Lines => [_topAccuracyPanel, _bottomAccuracyPanel, _rightAccuracyPanel, _leftAccuracyPanel];

    /// <summary>Takes the look: line size and gap, the dot's size, the colour of all five parts (an unreadable colour
    /// text is logged and the colours stay).</summary>
    public void SetSettings(CrosshairSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        foreach (RectTransform line in Lines)
        {
            line.SceneObject.SetActive(settings.LineEnabled);
            line.AnchoredPosition = Vector2.Zero;
            line.SizeDelta = new Vector2(settings.LineThickness, settings.LineLength);
            // A pivot below the line's foot leaves the gap between the centre and the line.
            line.Pivot = new Vector2(0.5f, settings.LineLength > 0f ? -settings.LineOffset / settings.LineLength : 0f);
        }

        _centerPoint.SceneObject.SetActive(settings.IsPointEnabled);
        _centerPoint.AnchoredPosition = Vector2.Zero;
        _centerPoint.SizeDelta = new Vector2(settings.PointSize, settings.PointSize);
        if (HtmlColor.TryParse(settings.HexCode, out Color color))
        {
            foreach (RectTransform part in Lines.Append(_centerPoint)) part.SceneObject.GetRequireComponent<Image>().Color = color;
        }
        else
        {
            Log.Error("Can't parse " + settings.HexCode);
        }
    }

    /// <summary>Moves every line out from the centre by <paramref name="distance"/> (beyond the settings' gap).</summary>
    public void SetSpread(float distance)
    {
        // Every frame: the four lines by name, since listing them allocates.
        var position = new Vector2(0f, distance);
        (_topAccuracyPanel.AnchoredPosition, _bottomAccuracyPanel.AnchoredPosition) = (position, position);
        (_rightAccuracyPanel.AnchoredPosition, _leftAccuracyPanel.AnchoredPosition) = (position, position);
    }

    public static Crosshair Build(Transform parent)
    {
        SceneObject root = UiBuild.Node("Crosshair", parent);
        var crosshair = root.AddComponent<Crosshair>();
        crosshair._topAccuracyPanel = Line(root.Transform, "Top", 0f);
        crosshair._rightAccuracyPanel = Line(root.Transform, "Right", -90f);
        crosshair._bottomAccuracyPanel = Line(root.Transform, "Bottom", 180f);
        crosshair._leftAccuracyPanel = Line(root.Transform, "Left", 90f);
        Image point = UiBuild.Box("CenterPoint", root.Transform, Color.White);
        point.RaycastTarget = false;
        crosshair._centerPoint = point.RectTransform;
        crosshair.SetSettings(new CrosshairSettings());
        return crosshair;
    }

    private static RectTransform Line(Transform parent, string name, float turn)
    {
        SceneObject holder = UiBuild.Node(name + "Holder", parent);
        holder.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        Image line = UiBuild.Box(name, holder.Transform, Color.White);
        line.RaycastTarget = false;
        return line.RectTransform;
    }
}
