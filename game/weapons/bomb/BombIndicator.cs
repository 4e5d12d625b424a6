using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>The bomb's blinking light: at each signal it jumps to full brightness and fades to dark over the interval,
/// dimmer with the distance to the main camera.</summary>
public sealed class BombIndicator : Behaviour
{
    // Closer than this the light is as bright as at this distance, so a camera on the bomb divides by nothing.
    private const float NearestDistance = 0.1f;

    private LensFlare? _lensFlare;
    private Transform? _mainCamera;
    private float _brightness;
    private float _beepInterval;
    private float _progress;
    private bool _loop;

    /// <summary>The look to show on the next <see cref="Play"/>.</summary>
    public LensFlareLook Flare { get; set; } = new();

    public LensFlare LensFlare => _lensFlare ?? throw new InvalidOperationException("BombIndicator is not initialized");

    /// <exception cref="ComponentExtension.RequireComponentMissingException">The light has no lens flare.</exception>
    public void Init()
    {
        if (_lensFlare is not null) return;
        _lensFlare = this.GetRequireComponent<LensFlare>();
        _lensFlare.Enabled = false;
        Enabled = false;
    }

    public void Play(float beepInterval, float brightness, bool loop)
    {
        LensFlare flare = LensFlare;
        _beepInterval = beepInterval;
        _brightness = brightness;
        _loop = loop;
        _progress = beepInterval;
        if (!Flare.IsShownBy(flare)) Flare.ApplyTo(flare);
        if (!Enabled) Enabled = true;
        if (!flare.Enabled) flare.Enabled = true;
        Tick(0f);
    }

    public void Stop()
    {
        Enabled = false;
        if (_lensFlare is { } flare) flare.Enabled = false;
    }

    protected override void Awake() => Init();

    protected override void Update() => Tick(Time.DeltaTime);

    protected override void OnDisable()
    {
        if (_lensFlare is { } flare) flare.Enabled = false;
    }

    private void Tick(float deltaTime)
    {
        if (_beepInterval <= 0f || _lensFlare is not { } flare) return;
        flare.Brightness = _progress / _beepInterval * _brightness / MathF.Max(NearestDistance, DistanceToCamera());
        _progress -= deltaTime;
        if (_progress > 0f) return;
        if (_loop) _progress = _beepInterval;
        else Enabled = false;
    }

    private float DistanceToCamera()
    {
        if (_mainCamera is not { IsDestroyed: false }) _mainCamera = Camera.Main?.Transform;
        return _mainCamera is { } camera ? System.Numerics.Vector3.Distance(camera.Position, Transform.Position) : 1f;
    }
}

/// <summary>How the bomb's light looks: its colour and size.</summary>
[Serializable]
public sealed class LensFlareLook
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private float _size = 0.3f;
#pragma warning restore CS0649, IDE0044

    public Color Color => _color;

    public float Size => _size;

    public bool IsShownBy(LensFlare flare)
    {
        ArgumentNullException.ThrowIfNull(flare);
        return flare.Color == _color && flare.Size == _size;
    }

    public void ApplyTo(LensFlare flare)
    {
        ArgumentNullException.ThrowIfNull(flare);
        flare.Color = _color;
        flare.Size = _size;
    }
}
