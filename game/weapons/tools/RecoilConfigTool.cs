using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Inventory.Tools;

/// <summary>
/// A developer's recoil and damage range: an aim target at a set distance in front of the player marks where each
/// bullet lands and the canvas shows the chest damage at that distance and the gun's recoil progress.
/// </summary>
public sealed class RecoilConfigTool : Behaviour
{
    public const float NearOffset = 6f;
    public const float MiddleOffset = 16f;
    public const float FarOffset = 40f;
    public const string ClearMessage = "clear hit !!!";

    private static RecoilConfigTool? _instance;

    [NonSerialized] private readonly List<Transform> _markers = [];
    private PlayerController? _playerController;
    private Transform? _aimTarget;
    private RecoilConfigCanvas? _canvas;
    private int _markerIndex;
    private int _markerCount = 100;

    public static RecoilConfigTool? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>How far in front of the player the aim target stands, in metres.</summary>
    public float TargetOffset { get; set; } = 10f;

    public Transform? AimTarget => _aimTarget;

    public RecoilConfigCanvas? Canvas => _canvas;

    public IReadOnlyList<Transform> Markers => _markers;

    public int MarkerIndex => _markerIndex;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Puts the aim target and the canvas under the tool at the world origin and makes the markers.</summary>
    /// <exception cref="InvalidOperationException">The development switch is off.</exception>
    public void Init(int markerCount = 100)
    {
        WeaponTools.RequireDevelopment();
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(markerCount);
        _markerCount = markerCount;
        Transform.Position = Vector3.Zero;
        _aimTarget = SceneObject.Instantiate(ResourcesUtility.Load<SceneObject>(WeaponTools.AimTargetPath), Transform).Transform;
        _canvas = SceneObject.Instantiate(ResourcesUtility.Load<SceneObject>(WeaponTools.RecoilConfigCanvasPath), Transform).GetRequireComponent<RecoilConfigCanvas>();
        SurfaceMarkTrigger trigger = _aimTarget.SceneObject.GetComponent<SurfaceMarkTrigger>() ?? _aimTarget.SceneObject.AddComponent<SurfaceMarkTrigger>();
        trigger.OnHitEvent = OnAimTargetHit;
        _canvas.OnClearClickEvent += OnClearClicked;
        _canvas.OnNearClickEvent += OnNearOffsetClicked;
        _canvas.OnMiddleClickEvent += OnMiddleOffsetClicked;
        _canvas.OnFarClickEvent += OnFarOffsetClicked;

        Transform template = _aimTarget.GetChild(0);
        template.SceneObject.SetActive(false);
        _markers.Clear();
        for (int i = 0; i < _markerCount; i++)
        {
            SceneObject marker = SceneObject.Instantiate(template.SceneObject, _aimTarget);
            marker.Transform.LocalScale = template.LocalScale;
            marker.Transform.LocalRotation = template.LocalRotation;
            _markers.Add(marker.Transform);
        }

        _markerIndex = 0;
    }

    public void SetPlayer(PlayerController? playerController) => _playerController = playerController;

    protected override void LateUpdate()
    {
        if (!Development.IsOn) return;
        Follow();
        if (Input.GetKey(KeyCode.LeftShift) && Input.GetKeyDown(KeyCode.C)) OnClearClicked();
    }

    /// <summary>The aim target in front of the player and the recoil progress of its gun.</summary>
    public void Follow()
    {
        if (_playerController is not { } player || _aimTarget is null) return;
        _aimTarget.Position = player.Transform.Position + new Vector3(0f, 2.5f, TargetOffset);
        if (player.WeaponryController.CurrentWeapon is GunController gun) _canvas?.SetRecoilProgress(gun.RecoilProgress);
    }

    /// <summary>A bullet struck the aim target: a marker where it landed, the chest damage at that distance on the canvas.</summary>
    public void OnAimTargetHit(RaycastHit hit, float distance, HitParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        int damage = parameters.GetChestDamage(distance);
        if (_markers.Count > 0)
        {
            Transform marker = _markers[_markerIndex];
            marker.SceneObject.SetActive(true);
            marker.Position = hit.Point;
            _markerIndex = (_markerIndex + 1) % _markers.Count;
        }

        _canvas?.SetDamage(damage);
    }

    public void OnClearClicked()
    {
        Logger.Default.Log(nameof(RecoilConfigTool), ClearMessage);
        foreach (Transform marker in _markers) marker.SceneObject.SetActive(false);
        _markerIndex = 0;
    }

    public void OnNearOffsetClicked() => TargetOffset = NearOffset;

    public void OnMiddleOffsetClicked() => TargetOffset = MiddleOffset;

    public void OnFarOffsetClicked() => TargetOffset = FarOffset;
}

/// <summary>The recoil range's screen: the recoil progress bar, the damage of the last hit by colour and text, and the
/// clear and distance buttons.</summary>
public sealed class RecoilConfigCanvas : Behaviour
{
    public const string DamagePrefix = "chest damage : ";

#pragma warning disable CS0649, IDE0044 // set by the template
    [SerializeField] private Image? _recoilProgressImage;
    [SerializeField] private Image? _damageIndicator;
    [SerializeField] private Label? _damage;
    [SerializeField] private Color _maxDamageColor = new(1f, 0.1f, 0.1f);
    [SerializeField] private Color _minDamageColor = new(0.2f, 0.8f, 0.2f);
    [SerializeField] private AnimationCurve _colorCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
#pragma warning restore CS0649, IDE0044

    public event Action OnClearClickEvent = () => { };

    public event Action OnNearClickEvent = () => { };

    public event Action OnMiddleClickEvent = () => { };

    public event Action OnFarClickEvent = () => { };

    public Image? RecoilProgressImage { get => _recoilProgressImage; set => _recoilProgressImage = value; }

    public Image? DamageIndicator { get => _damageIndicator; set => _damageIndicator = value; }

    public Label? Damage { get => _damage; set => _damage = value; }

    public Color MaxDamageColor { get => _maxDamageColor; set => _maxDamageColor = value; }

    public Color MinDamageColor { get => _minDamageColor; set => _minDamageColor = value; }

    public AnimationCurve ColorCurve { get => _colorCurve; set => _colorCurve = value ?? throw new ArgumentNullException(nameof(value)); }

    public void SetRecoilProgress(float progress)
    {
        if (_recoilProgressImage is { } image) image.FillAmount = progress;
    }

    /// <summary>The indicator takes the damage's colour (a hundred or more is the top colour) and the text its number.</summary>
    public void SetDamage(int damage)
    {
        if (_damageIndicator is { } indicator) indicator.Color = Color.Lerp(_minDamageColor, _maxDamageColor, _colorCurve.Evaluate(damage / 100f));
        if (_damage is { } text) text.Text = DamagePrefix + damage.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Update() => Fade(Time.DeltaTime);

    /// <summary>The indicator's colour moves toward white.</summary>
    public void Fade(float dt)
    {
        if (_damageIndicator is { } indicator) indicator.Color = Color.Lerp(indicator.Color, Color.White, dt * 0.3f);
    }

    public void OnClearButtonClick() => OnClearClickEvent();

    public void OnNearClick() => OnNearClickEvent();

    public void OnMiddleClick() => OnMiddleClickEvent();

    public void OnFarClick() => OnFarClickEvent();
}
