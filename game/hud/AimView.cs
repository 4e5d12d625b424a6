/*
 * Draws one of three sights for the held weapon. Build creates the object tree and fills the
 * fields, which have no usable value before that. UpdateView then picks a drawing method from the
 * weapon's kind, sight type and aiming mode, and each of these methods switches off the other two
 * sights before setting up its own. Spread turns the weapon's accuracy angle into a distance for
 * the crosshair, while the scope feeds the same angle to its curves and the red dot follows the
 * gun's aiming progress.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The sight at the centre of the screen: the crosshair whose lines move apart with the held weapon's
/// spread, the sniper scope while a scoped gun is fully aimed, or the red dot that fades in and out with the aiming.</summary>
public sealed class AimView : HudComponentView
{
    /// <summary>The blur bands' length: enough to cross the reference screen.</summary>
    public const float BlurBandLength = 1080f;

    /// <summary>
    /// Its height is the scale in which Spread gives the crosshair distance.
    /// </summary>
    private RectTransform _interactiveArea = null!;
    private Crosshair _crosshair = null!;
    private SceneObject _defaultSight = null!;
    private SceneObject _sniperSight = null!;
    private SceneObject _collimatorSight = null!;
    private CollimatorSightViewParams _collimatorSightViewParams = null!;
    private List<Image> _collimatorBackgrounds = [];
    private Image _collimatorSightPoint = null!;
    private Image _sniperCrossLineHor = null!;
    private Image _sniperCrossLineVer = null!;
    private RectTransform _sniperCrossBlurHor = null!;
    private RectTransform _sniperCrossBlurVer = null!;
    private AnimationCurve _sniperCrossLineFadeCurve = null!;
    private AnimationCurve _sniperCrossBlupShrinkCurve = null!;
    /// <summary>
    /// The band width at a curve value of 1; DrawSniperScope multiplies it by the shrink curve.
    /// </summary>
    private float _sniperCrossBlurWidth;
    private Camera? _camera;

    public Crosshair Crosshair => _crosshair;

    public SceneObject DefaultSight => _defaultSight;

    public SceneObject SniperSight => _sniperSight;

    public SceneObject CollimatorSight => _collimatorSight;

    public IReadOnlyList<Image> CollimatorBackgrounds => _collimatorBackgrounds;

    public Image CollimatorSightPoint => _collimatorSightPoint;

    public RectTransform SniperCrossBlur => _sniperCrossBlurHor;

    /// <summary>The camera the spread is measured with: the main camera, taken on first use.</summary>
    public Camera? Camera => _camera is { IsDestroyed: false } live ? live : _camera = Camera.Main;

    public void SetCrosshairSettings(CrosshairSettings settings) => _crosshair.SetSettings(settings);

    public override void SetPlayerController(PlayerController? playerController) { }

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        WeaponController? weapon = playerController.WeaponryController.CurrentWeapon;
        // With no weapon in hand the sights stay as they were last drawn.
        if (weapon is null) return;
        if (weapon is not GunController gun)
        {
            DrawDefaultRecoilLines(weapon);
            return;
        }

        switch (gun.GunParameters.SightType)
        {
            case SightType.SniperScope:
                DrawSniperScope(gun);
                break;
            // The guard lets a red-dot gun that is not being aimed fall through to the default
            // case, so it shows the crosshair.
            case SightType.CollimatorSight when gun.CurrentAimingMode != AimingMode.NotAiming:
                DrawCollimatorSightView(gun);
                break;
            default:
                DrawDefaultRecoilLines(gun);
                break;
        }
    }

    /// <summary>How far the lines stand out for a spread of <paramref name="accuracyAngle"/> degrees: the screen height of
    /// a point that far above the view's centre, in the units of an area <paramref name="areaHeight"/> high.</summary>
    public static float Spread(Camera camera, float accuracyAngle, float areaHeight)
    {
        // A point one unit from the camera is tilted up by the angle and projected; its height
        // above the screen's middle, as a share of the screen height, is scaled to the area. With
        // a screen 2000 high, a point at 1100 and an area of 1000, the result is 1000 * (1100 -
        // 1000) / 2000 = 50. An angle of zero gives about 0, as the point then lies straight
        // ahead.
        ArgumentNullException.ThrowIfNull(camera);
        Transform view = camera.Transform;
        float radians = accuracyAngle * (MathF.PI / 180f);
        Vector3 raised = (view.Forward * MathF.Cos(radians)) + (view.Up * MathF.Sin(radians));
        float y = camera.WorldToScreenPoint(view.Position + raised).Y;
        float height = Screen.Height;
        return areaHeight * (y - (height * 0.5f)) / height;
    }

    private void DrawDefaultRecoilLines(WeaponController weapon)
    {
        _sniperSight.SetActive(false);
        _collimatorSight.SetActive(false);
        _defaultSight.SetActive(true);
        // A crosshair that is not dynamic, or a moment without a camera, keeps the spread set
        // last; the sight itself is already visible by now.
        if (!_crosshair.IsDynamic || Camera is not { } camera) return;
        _crosshair.SetSpread(Spread(camera, weapon.GetAccuracyData().AccuracyAngle, _interactiveArea.Rect.Height));
    }

    private void DrawSniperScope(GunController gun)
    {
        _defaultSight.SetActive(false);
        _collimatorSight.SetActive(false);
        // The scope appears only in the full Aiming mode. In every other mode a scoped gun shows
        // no sight at all, since the crosshair was switched off above.
        if (gun.CurrentAimingMode != AimingMode.Aiming)
        {
            _sniperSight.SetActive(false);
            return;
        }

        _sniperSight.SetActive(true);
        float accuracy = gun.GetAccuracyData().AccuracyAngle;
        // The accuracy angle is the curve's input. With the curve from BuildScope, 0 degrees gives
        // 12 * 0.3 = 3.6 and 4 degrees gives 12 * 3 = 36; the length stays fixed.
        var band = new Vector2(_sniperCrossBlurWidth * _sniperCrossBlupShrinkCurve.Evaluate(accuracy), BlurBandLength);
        _sniperCrossBlurHor.SizeDelta = band;
        _sniperCrossBlurVer.SizeDelta = band;
        // Only the alpha changes, from 1 at 0 degrees to 0.25 at 4, and both lines share the
        // result.
        Color line = _sniperCrossLineHor.Color with { A = _sniperCrossLineFadeCurve.Evaluate(accuracy) };
        _sniperCrossLineHor.Color = line;
        _sniperCrossLineVer.Color = line;
    }

    private void DrawCollimatorSightView(GunController gun)
    {
        _defaultSight.SetActive(false);
        _sniperSight.SetActive(false);
        _collimatorSight.SetActive(true);
        // BackgroundAlpha is on a 0 to 255 scale and is divided by 255 when applied below, whereas
        // the dot's alpha is used as it comes. Build sets 110, so a curve value of 0.5 gives 55,
        // an alpha of about 0.22, and full aiming gives about 0.43.
        float p = gun.SightViewControl.Progress, full = _collimatorSightViewParams.BackgroundAlpha;
        (float background, float dot) = gun.CurrentAimingMode switch
        {
            AimingMode.StartingAiming => (_collimatorSightViewParams.BackgroundFadeInCurve.Evaluate(p) * full, _collimatorSightViewParams.SightPointFadeInCurve.Evaluate(p)),
            AimingMode.FinishingAiming => (_collimatorSightViewParams.BackgroundFadeOutCurve.Evaluate(p) * full, _collimatorSightViewParams.SightPointFadeInCurve.Evaluate(p)),
            AimingMode.Aiming => (full, 1f),
            // Reloading while aimed keeps the sight as it was.
            _ => (float.NaN, float.NaN),
        };
        // NaN marks a mode without values of its own. It must be caught here, before it reaches a
        // colour.
        if (float.IsNaN(background)) return;
        foreach (Image image in _collimatorBackgrounds) image.Color = image.Color with { A = background / 255f };
        _collimatorSightPoint.Color = _collimatorSightPoint.Color with { A = dot };
        _collimatorSight.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The sight over the whole of <paramref name="interactiveArea"/>, whose height is the spread's reference.</summary>
    public static AimView Build(RectTransform interactiveArea)
    {
        // The scope and the red dot start inactive, and UpdateView turns them on when they are
        // needed. The vignette and the dot also start with alpha 0, so nothing of them shows until
        // DrawCollimatorSightView sets their colours.
        ArgumentNullException.ThrowIfNull(interactiveArea);
        SceneObject root = UiBuild.Stretch(nameof(AimView), interactiveArea.Transform);
        var view = root.AddComponent<AimView>();
        view._interactiveArea = interactiveArea;

        view._defaultSight = UiBuild.Node("DefaultSight", root.Transform);
        view._crosshair = Crosshair.Build(view._defaultSight.Transform);

        view._sniperSight = UiBuild.Stretch("SniperSight", root.Transform, active: false);
        BuildScope(view, view._sniperSight.Transform);

        view._collimatorSight = UiBuild.Stretch("CollimatorSight", root.Transform, active: false);
        Image vignette = UiBuild.Box("Background", view._collimatorSight.Transform, new Color(0f, 0f, 0f, 0f), Anchors.Fill);
        vignette.Sprite = HudSprites.Vignette;
        // The pictures on top of the screen must not take pointer input meant for what lies
        // beneath them.
        vignette.RaycastTarget = false;
        view._collimatorBackgrounds = [vignette];
        view._collimatorSightPoint = UiBuild.Box("SightPoint", view._collimatorSight.Transform, new Color(1f, 0.12f, 0.1f, 0f), size: new Vector2(9f, 9f));
        view._collimatorSightPoint.Sprite = HudSprites.Dot;
        view._collimatorSightPoint.RaycastTarget = false;
        view._collimatorSightViewParams = new CollimatorSightViewParams(
            AnimationCurve.Linear(0f, 0f, 1f, 1f), AnimationCurve.Linear(0f, 0f, 1f, 1f), AnimationCurve.Linear(0.6f, 0f, 1f, 1f), backgroundAlpha: 110f);
        return view;
    }

    // The scope: a dark surround with a round window, its cross lines and the blurred bands along them.
    private static void BuildScope(AimView view, Transform parent)
    {
        var black = new Color(0f, 0f, 0f, 1f);
        Image lens = UiBuild.Box("Lens", parent, black, Anchors.Fill);
        lens.RaycastTarget = false;
        lens.SceneObject.AddComponent<ScopeWindow>();
        view._sniperCrossBlurHor = UiBuild.Box("CrossBlurHor", parent, new Color(0f, 0f, 0f, 0.35f), size: new Vector2(12f, BlurBandLength)).RectTransform;
        // Both bands are built upright with the same size and this one is turned a quarter, which
        // is why DrawSniperScope can give both the same width and length.
        view._sniperCrossBlurHor.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        view._sniperCrossBlurVer = UiBuild.Box("CrossBlurVer", parent, new Color(0f, 0f, 0f, 0.35f), size: new Vector2(12f, BlurBandLength)).RectTransform;
        // The anchors stretch the line across the full width at half height, so its size adds 0 to
        // the length and sets a thickness of 2. The vertical line swaps the two axes.
        view._sniperCrossLineHor = UiBuild.Box("CrossLineHor", parent, black, Anchors.Span(0f, 0.5f, 1f, 0.5f), size: new Vector2(0f, 2f));
        view._sniperCrossLineVer = UiBuild.Box("CrossLineVer", parent, black, Anchors.Span(0.5f, 0f, 0.5f, 1f), size: new Vector2(2f, 0f));
        foreach (Graphic g in new Graphic[] { view._sniperCrossLineHor, view._sniperCrossLineVer, view._sniperCrossBlurHor.SceneObject.GetRequireComponent<Image>(), view._sniperCrossBlurVer.SceneObject.GetRequireComponent<Image>() })
        {
            g.RaycastTarget = false;
        }

        view._sniperCrossBlurWidth = 12f;
        // A steady rifle shows sharp lines and thin bands; spread fades the lines and widens the bands.
        view._sniperCrossLineFadeCurve = AnimationCurve.Linear(0f, 1f, 4f, 0.25f);
        // Linear between the two ends: at 2 degrees the factor is 1.65, so the bands are 19.8
        // wide.
        view._sniperCrossBlupShrinkCurve = AnimationCurve.Linear(0f, 0.3f, 4f, 3f);
    }
}
