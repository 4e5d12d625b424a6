using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Leaves a ribbon behind its moving object: the world points it passed through in the last <see cref="Lifetime"/> seconds,
/// drawn as a camera-facing strip whose width and colour run from the head (newest) to the tail (oldest). The drawing
/// belongs to the rendering backend; this component records the points.
/// </summary>
/// <remarks>
/// Main thread only. While enabled on an active object it records once per frame before rendering, after the late
/// updates: points older than <see cref="Lifetime"/> drop off the tail, and while <see cref="Emitting"/> the head follows the
/// object and a new point is left each time it has moved <see cref="MinVertexDistance"/> from the last one.
/// </remarks>
public sealed class TrailRenderer : Renderer, IFrameSimulated
{
    private readonly List<TrailPoint> _points = [];
    private float _lifetime = 5f;

    /// <summary>Seconds a point stays; above 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a finite number above 0.</exception>
    public float Lifetime
    {
        get => _lifetime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A trail point lasts a finite number of seconds above 0.");
            }

            _lifetime = value;
        }
    }

    /// <summary>Width in metres at the head.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width in metres at the tail.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour from the head (0) to the tail (1); null draws white.</summary>
    public Gradient? ColorGradient { get; set; }

    /// <summary>Metres the object moves before a new point is left.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Whether new points are recorded; old ones still drop off when it is off.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>The recorded points, oldest first; valid until the next recording or <see cref="Clear"/>.</summary>
    public ReadOnlySpan<TrailPoint> Points => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points);

    /// <summary>How many points there are.</summary>
    public int PointCount => _points.Count;

    /// <summary>The world box around the points, grown by half the larger width; a zero box at the object when there are none.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (_points.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            Vector3 min = _points[0].Position, max = min;
            foreach (TrailPoint p in _points)
            {
                min = Vector3.Min(min, p.Position);
                max = Vector3.Max(max, p.Position);
            }

            return Bounds.FromMinMax(min, max).Expand(MathF.Max(StartWidth, EndWidth) * 0.5f);
        }
    }

    /// <summary>Drops every point, so a trail shown again does not draw a streak from where it was.</summary>
    public void Clear() => _points.Clear();

    /// <summary>Where along the trail a point is: 0 at the head's age of nothing, 1 at <see cref="Lifetime"/>.</summary>
    public float NormalizedAge(in TrailPoint point) => Math.Clamp((Time.ScaledTime - point.Time) / _lifetime, 0f, 1f);

    /// <summary>The strip's width at a normalised age (see <see cref="NormalizedAge"/>).</summary>
    public float WidthAt(float normalizedAge) => StartWidth + ((EndWidth - StartWidth) * Math.Clamp(normalizedAge, 0f, 1f));

    /// <summary>The strip's colour at a normalised age, times the material's colour when drawn.</summary>
    public Color ColorAt(float normalizedAge) => ColorGradient?.Evaluate(normalizedAge) ?? Color.White;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        ParticleSystemSimulator.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        ParticleSystemSimulator.Remove(this);
    }

    void IFrameSimulated.SimulateFrame(float deltaTime)
    {
        float now = Time.ScaledTime;
        int expired = 0;
        while (expired < _points.Count && now - _points[expired].Time >= _lifetime)
        {
            expired++;
        }

        _points.RemoveRange(0, expired);
        if (!Emitting)
        {
            return;
        }

        Vector3 at = Transform.Position;
        int n = _points.Count;
        if (n >= 2 && Vector3.Distance(_points[n - 2].Position, _points[n - 1].Position) < MinVertexDistance)
        {
            // The head has not gone far enough to be left behind: it follows the object.
            _points[n - 1] = new TrailPoint(at, now);
        }
        else if (n == 0 || _points[n - 1].Position != at)
        {
            _points.Add(new TrailPoint(at, now));
        }
    }
}
