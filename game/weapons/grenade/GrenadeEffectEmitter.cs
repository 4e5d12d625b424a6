using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Inventory.Grenade;

/// <summary>
/// What a detonation does to the local player's screen: per grenade id a pool of full-screen pictures of one kind
/// (flash, smoke or damage), one of them played at each detonation. Smoke and damage lie under the rest of the
/// interface, the flash over everything.
/// </summary>
public sealed class GrenadeEffectEmitter : LazySingleton<GrenadeEffectEmitter>
{
    public const string FirstContainerName = "GrenadeEffectsFirst";
    public const string LastContainerName = "GrenadeEffectsLast";

    private readonly Dictionary<WeaponId, GrenadeEffectParameters> _parameters = [];
    private readonly Dictionary<WeaponId, Queue<GrenadeEffectController>> _pool = [];
    private readonly Dictionary<WeaponId, List<GrenadeEffectController>> _instances = [];
    private Canvas? _mainCanvas;
    private RectTransform? _firstRectTransform;
    private RectTransform? _lastRectTransform;

    /// <summary>The instances playing now for the id, oldest first; none for an id without screen effects.</summary>
    public IReadOnlyList<GrenadeEffectController> Playing(WeaponId id) => _instances.TryGetValue(id, out List<GrenadeEffectController>? list) ? list : [];

    /// <summary>The idle instances of the id.</summary>
    public int IdleCount(WeaponId id) => _pool.TryGetValue(id, out Queue<GrenadeEffectController>? queue) ? queue.Count : 0;

    public RectTransform FirstContainer => _firstRectTransform ?? throw NotInitialized();

    public RectTransform LastContainer => _lastRectTransform ?? throw NotInitialized();

    /// <exception cref="InvalidOperationException">The scene has no main canvas.</exception>
    public void Init(GrenadeParameters[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ReturnToPoolAll();
        _parameters.Clear();
        foreach (GrenadeParameters grenade in parameters)
        {
            _parameters[grenade.Id] = WeaponUtility.LoadEffectParameters<GrenadeEffectParameters>(grenade.Id);
        }

        _pool.Clear();
        _instances.Clear();
        _mainCanvas = CanvasUtility.GetMainCanvas();
        InitContainer();
        foreach ((WeaponId id, GrenadeEffectParameters effect) in _parameters)
        {
            if (!HasEffect(effect)) continue;
            _pool[id] = new Queue<GrenadeEffectController>();
            _instances[id] = [];
            for (int i = 0; i < effect.EffectPoolSize; i++) _pool[id].Enqueue(CreateInstance(id));
        }
    }

    /// <summary>Plays the id's picture for an explosion at <paramref name="position"/>, when the camera follows a
    /// player and, for an effect limited to its radius, is inside it.</summary>
    public void Emit(WeaponId id, Vector3 position, PlayerController? root)
    {
        if (!_pool.TryGetValue(id, out Queue<GrenadeEffectController>? idle)) return;
        if (SceneObject.FindFirstOfType<PlayerMainCamera>() is not { IsAttached: true }) return;
        GrenadeEffectParameters effect = _parameters[id];
        if (effect.EnableOnlyInRadius && Vector3.Distance(CameraPosition(), position) > effect.Radius) return;
        List<GrenadeEffectController> playing = _instances[id];
        if (idle.Count == 0)
        {
            // A pool that may not grow replays its oldest picture; an empty one still gets its first.
            if (effect.IsRubberPool || playing.Count == 0)
            {
                idle.Enqueue(CreateInstance(id));
            }
            else
            {
                GrenadeEffectController oldest = playing[0];
                playing.RemoveAt(0);
                idle.Enqueue(oldest);
            }
        }

        GrenadeEffectController instance = idle.Dequeue();
        playing.Add(instance);
        instance.Play(position, root);
        if (effect.DamageEffect.Enabled) SceneObject.FindFirstOfType<PlayerMainCamera>()?.PlayGrenadeShake();
    }

    /// <summary>Called by an instance when it is done: out of the playing list, into the idle queue.</summary>
    public void ReturnToPool(WeaponId id, GrenadeEffectController instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!_instances.TryGetValue(id, out List<GrenadeEffectController>? playing) || !playing.Remove(instance)) return;
        _pool[id].Enqueue(instance);
    }

    /// <summary>Ends every playing picture.</summary>
    public void ReturnToPoolAll()
    {
        foreach (List<GrenadeEffectController> playing in _instances.Values)
        {
            while (playing.Count > 0) playing[0].Done();
        }
    }

    /// <summary>A new instance of the id's first enabled effect: flash, else smoke, else damage.</summary>
    /// <exception cref="InvalidOperationException">The id has no enabled screen effect.</exception>
    public GrenadeEffectController CreateInstance(WeaponId id)
    {
        GrenadeEffectParameters effect = _parameters[id];
        GrenadeEffectController instance;
        if (effect.FlashbangEffect.Enabled) instance = Make<FlashbangEffectController>(LastContainer);
        else if (effect.SmokeEffect.Enabled) instance = Make<SmokeEffectController>(FirstContainer);
        else if (effect.DamageEffect.Enabled) instance = Make<DamageEffectController>(FirstContainer);
        else throw new InvalidOperationException("Grenade " + id + " has no enabled screen effect.");
        instance.Init(this, id, effect);
        return instance;
    }

    /// <summary>The two containers over the whole canvas: the first child (under the interface) and the last (over it).</summary>
    public void InitContainer()
    {
        Transform canvas = (_mainCanvas ?? throw NotInitialized()).Transform;
        _firstRectTransform = Container(FirstContainerName, canvas);
        _firstRectTransform.Transform.SetAsFirstSibling();
        _lastRectTransform = Container(LastContainerName, canvas);
        _lastRectTransform.Transform.SetAsLastSibling();
    }

    internal static Vector3 CameraPosition() => MainCamera.Instance.Transform.Position;

    private static bool HasEffect(GrenadeEffectParameters effect) =>
        effect.FlashbangEffect.Enabled || effect.SmokeEffect.Enabled || effect.DamageEffect.Enabled;

    private static RectTransform Container(string name, Transform canvas)
    {
        var container = new SceneObject(name);
        container.Transform.SetParent(canvas, keepWorldPose: false);
        RectTransform rect = container.AddComponent<RectTransform>();
        GrenadeEffectController.Stretch(rect);
        return rect;
    }

    private static T Make<T>(RectTransform container)
        where T : GrenadeEffectController
    {
        var node = new SceneObject(typeof(T).Name);
        node.Transform.SetParent(container.Transform, keepWorldPose: false);
        node.AddComponent<RectTransform>();
        return node.AddComponent<T>();
    }

    private static InvalidOperationException NotInitialized() => new(nameof(GrenadeEffectEmitter) + " is not initialized");
}

/// <summary>One full-screen picture of a grenade's screen effect; it runs its own frame step while active.</summary>
public abstract class GrenadeEffectController : View
{
    private GrenadeEffectEmitter _emitter = null!;

    public RawImage RawImage { get; private set; } = null!;

    public GrenadeEffectParameters Parameters { get; private set; } = null!;

    public RectTransform RectTransform { get; private set; } = null!;

    public WeaponId WeaponId { get; private set; }

    /// <summary>Anchors the rectangle over its whole parent.</summary>
    public static void Stretch(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    public virtual void Init(GrenadeEffectEmitter emitter, WeaponId weaponId, GrenadeEffectParameters parameters)
    {
        _emitter = emitter ?? throw new ArgumentNullException(nameof(emitter));
        Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        WeaponId = weaponId;
        RawImage = SceneObject.AddComponent<RawImage>();
        RawImage.RaycastTarget = false;
        RectTransform = SceneObject.GetRequireComponent<RectTransform>();
        Stretch(RectTransform);
        SceneObject.SetActive(false);
    }

    /// <summary>An explosion at <paramref name="position"/>; <paramref name="root"/> is the local player, when there is one.</summary>
    public abstract void Play(Vector3 position, PlayerController? root);

    public virtual void Done()
    {
        SceneObject.SetActive(false);
        _emitter.ReturnToPool(WeaponId, this);
    }

    /// <summary>A texture named by the asset, or none for a plain picture.</summary>
    protected static Texture2D? LoadTexture(string path) => path.Length == 0 ? null : ResourcesUtility.Load<Texture2D>(path);

    protected static Color WithAlpha(Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    /// <summary>The distance's share of a radius; a radius of 0 counts every distance as its edge.</summary>
    protected static float Share(float distance, float radius) => radius > 0f ? distance / radius : 1f;
}

/// <summary>The damage picture: a closer explosion starts earlier on its curve and lasts longer.</summary>
public sealed class DamageEffectController : GrenadeEffectController
{
    private float _progress;

    public override void Init(GrenadeEffectEmitter emitter, WeaponId weaponId, GrenadeEffectParameters parameters)
    {
        base.Init(emitter, weaponId, parameters);
        RawImage.Texture = LoadTexture(parameters.DamageEffect.Texture);
    }

    public override void Play(Vector3 position, PlayerController? root)
    {
        _progress = Share(Vector3.Distance(GrenadeEffectEmitter.CameraPosition(), position), Parameters.Radius);
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        DamageEffect effect = Parameters.DamageEffect;
        RawImage.Color = WithAlpha(RawImage.Color, effect.DistanceCurve.Evaluate(_progress));
        _progress += effect.Duration > 0f ? Time.DeltaTime / effect.Duration : float.PositiveInfinity;
        if (_progress > 1f) Done();
    }
}

/// <summary>The flash over a frozen quarter-size picture of the moment, by the view's angle to the explosion and its
/// distance; nothing when the explosion cannot see the player.</summary>
public sealed class FlashbangEffectController : GrenadeEffectController
{
    private FlashbangEffect.CurveByAngle? _curve;
    private float _distanceMultiplier;
    private float _progress;
    private Texture2D _screenShot = null!;
    private RawImage _screenShotImage = null!;
    private Texture2D? _flashTexture;

    public float DistanceMultiplier => _distanceMultiplier;

    public FlashbangEffect.CurveByAngle? Curve => _curve;

    public RawImage ScreenShotImage => _screenShotImage;

    public override void Init(GrenadeEffectEmitter emitter, WeaponId weaponId, GrenadeEffectParameters parameters)
    {
        base.Init(emitter, weaponId, parameters);
        _flashTexture = LoadTexture(parameters.FlashbangEffect.Texture);
        RawImage.Texture = _flashTexture;
        var shot = new SceneObject("ScreenShot");
        shot.Transform.SetParent(Transform.Parent, keepWorldPose: false);
        shot.Transform.SetAsFirstSibling();
        Stretch(shot.AddComponent<RectTransform>());
        _screenShotImage = shot.AddComponent<RawImage>();
        _screenShotImage.RaycastTarget = false;
        _screenShot = new Texture2D(Math.Max(1, Screen.Width / 4), Math.Max(1, Screen.Height / 4), TextureFormat.RGB24, mipMaps: false);
        _screenShotImage.Texture = _screenShot;
        shot.SetActive(false);
    }

    /// <summary>A flash that does not reach the player goes back to the idle queue at once.</summary>
    public override void Play(Vector3 position, PlayerController? root)
    {
        if (!Reaches(position, root))
        {
            if (!SceneObject.ActiveSelf) Done();
            return;
        }

        _progress = 0f;
        RawImage.Texture = _flashTexture;
        SceneObject.SetActive(true);
        TakeScreenshot();
    }

    public override void Done()
    {
        base.Done();
        _screenShotImage.SceneObject.SetActive(false);
    }

    /// <summary>At least one of the player's ray points, seen from the explosion, has nothing of the level between.</summary>
    public static bool CheckVisibility(Vector3 position, PlayerController root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (Vector3 point in root.PlayerOcclusionController.GetRaycastHitPoints(position))
        {
            if (!Physics.Linecast(position, point, out _, Layers.BulletLayerMask)) return true;
        }

        return false;
    }

    protected override void Update()
    {
        if (_curve is not { } curve)
        {
            Done();
            return;
        }

        float f = curve.Curve.Evaluate(_progress) * _distanceMultiplier;
        RawImage.Color = WithAlpha(RawImage.Color, f);
        _screenShotImage.Color = WithAlpha(RawImage.Color, Math.Min(f * Parameters.FlashbangEffect.ScreenShotMultiplier, 1f));
        _progress += curve.Duration > 0f ? Time.DeltaTime / curve.Duration : float.PositiveInfinity;
        if (_progress > 1f)
        {
            _curve = null;
            _distanceMultiplier = 0f;
            Done();
        }
    }

    // Chooses the angle entry and the distance factor; false when the flash misses the player.
    private bool Reaches(Vector3 position, PlayerController? root)
    {
        if (root is null) return false;
        Transform camera = MainCamera.Instance.Transform;
        float distance = Vector3.Distance(camera.Position, position);
        if (distance > Parameters.Radius || !CheckVisibility(position, root)) return false;
        Vector3 toExplosion = position - camera.Position;
        float angle = AngleBetween(camera.Forward, toExplosion);
        FlashbangEffect flash = Parameters.FlashbangEffect;
        FlashbangEffect.CurveByAngle? entry = flash.CurvesByAngle.FirstOrDefault(c => angle <= c.Angle);
        if (entry is null && (_curve is null || !SceneObject.ActiveSelf)) return false;
        _curve = entry ?? _curve;
        _distanceMultiplier = flash.DistanceMultiplierCurve.Evaluate(Share(distance, Parameters.Radius));
        return true;
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (!(lengths > 0f)) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
    }

    private void TakeScreenshot()
    {
        Camera? camera = MainCamera.Instance.GetComponent<Camera>();
        if (camera is not null && camera.RenderToTexture(_screenShot)) _screenShot.Apply();
        _screenShotImage.SceneObject.SetActive(true);
    }
}

/// <summary>The smoke picture while the camera is inside the cloud, whose radius follows the smoke's life; world
/// markers are not shown through the cloud.</summary>
public sealed class SmokeEffectController : GrenadeEffectController
{
    private float _progress;
    private Vector3 _position;
    private SphereCollider? _ignoreMarkersCollider;

    public SphereCollider? IgnoreMarkersCollider => _ignoreMarkersCollider;

    public override void Init(GrenadeEffectEmitter emitter, WeaponId weaponId, GrenadeEffectParameters parameters)
    {
        base.Init(emitter, weaponId, parameters);
        RawImage.Texture = LoadTexture(parameters.SmokeEffect.Texture);
        _ignoreMarkersCollider = Hud.MarkerControls.Instance.CreateIgnoreMarkersCollider();
    }

    public override void Play(Vector3 position, PlayerController? root)
    {
        _progress = 0f;
        _position = position;
        RawImage.Enabled = false;
        SceneObject.SetActive(true);
        if (_ignoreMarkersCollider is { } sphere)
        {
            sphere.Transform.Position = position;
            sphere.SceneObject.SetActive(true);
        }
    }

    public override void Done()
    {
        base.Done();
        _ignoreMarkersCollider?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        SmokeEffect smoke = Parameters.SmokeEffect;
        float radius = Parameters.Radius * smoke.RadiusMultiplier.Evaluate(_progress);
        if (_ignoreMarkersCollider is { } sphere) sphere.Radius = Math.Max(0f, radius);
        float distance = Vector3.Distance(GrenadeEffectEmitter.CameraPosition(), _position);
        if (distance > radius)
        {
            RawImage.Enabled = false;
        }
        else
        {
            RawImage.Enabled = true;
            RawImage.Color = WithAlpha(RawImage.Color, smoke.Curve.Evaluate(Share(distance, radius)));
        }

        _progress += smoke.Duration > 0f ? Time.UnscaledDeltaTime / smoke.Duration : float.PositiveInfinity;
        if (_progress > 1f) Done();
    }
}
