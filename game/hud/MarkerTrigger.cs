using System.Numerics;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The part of a world object that decides whether it gets a screen marker: at most <see cref="UpdateRate"/>
/// times a second it reads whether its occludee is seen, whether its bounds are in the camera's view and whether the
/// ray through the screen centre reaches it with no obstacle in between, and stamps each change with the engine time.</summary>
public abstract class MarkerTrigger : Behaviour
{
    public const int DefaultUpdateRate = 30;

    /// <summary>Length of the aim ray (m).</summary>
    public const float CastDistance = 500f;

    /// <summary>Obstacles of the aim ray: the level's surfaces and the colliders that hide markers (smoke).</summary>
    public const int RaycastMask = Core.Layers.BulletLayerMask | (1 << Core.Layers.IgnoreMarkers);

    private ObjectOccludee _occludee = null!;
    private Collider _trigger = null!;
    private float _lastHandledTime = float.NegativeInfinity;

    public int UpdateRate { get; set; } = DefaultUpdateRate;

    /// <summary>The camera of the last handling, or none before the first.</summary>
    public Camera? CurrentCamera { get; private set; }

    /// <summary>The occlusion service saw the object at the last handling.</summary>
    public bool IsOcclusionVisible { get; private set; }

    /// <summary>The occludee's bounds were in the camera's view at the last handling.</summary>
    public bool IsFrustumVisible { get; private set; }

    /// <summary>The aim ray reached the trigger at the last handling.</summary>
    public bool IsRayHit { get; private set; }

    public float BecameVisibleTime { get; private set; }

    public float BecameInvisibleTime { get; private set; }

    public float FrustumBecameVisibleTime { get; private set; }

    public float FrustumBecameInvisibleTime { get; private set; }

    public float CastHitStartTime { get; private set; }

    public float CastHitEndTime { get; private set; } = float.NegativeInfinity;

    public float CastHitStartPastTime => Time.ScaledTime - CastHitStartTime;

    public float CastHitEndPastTime => Time.ScaledTime - CastHitEndTime;

    /// <summary>The trigger should have a marker.</summary>
    public abstract bool IsVisible();

    /// <summary>The aim ray may be tested.</summary>
    public abstract bool CanCastTrigger();

    /// <summary>The trigger is handled at all.</summary>
    public abstract bool IsActive();

    /// <summary>The world point the marker stands at.</summary>
    public abstract Vector3 GetScreenPoint();

    /// <summary>Resets the aim ray to no hit.</summary>
    public virtual void OnReturnToPool()
    {
        IsRayHit = false;
        CastHitStartTime = 0f;
        CastHitEndTime = float.NegativeInfinity;
        _lastHandledTime = float.NegativeInfinity;
    }

    /// <summary>One handling step with the marker system's camera; does nothing within 1 / <see cref="UpdateRate"/> s
    /// of the last one.</summary>
    public void Handle(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        CurrentCamera = camera;
        float now = Time.ScaledTime;
        if (now - _lastHandledTime < 1f / UpdateRate) return;
        _lastHandledTime = now;
        bool seen = _occludee.IsVisible;
        if (seen && !IsOcclusionVisible) BecameVisibleTime = now;
        else if (!seen && IsOcclusionVisible) BecameInvisibleTime = now;
        IsOcclusionVisible = seen;
        bool inView = camera.IsVisible(_occludee.GetBounds());
        if (inView && !IsFrustumVisible) FrustumBecameVisibleTime = now;
        else if (!inView && IsFrustumVisible) FrustumBecameInvisibleTime = now;
        IsFrustumVisible = inView;
        bool hit = seen && CanCastTrigger() && CastAim(camera.Transform.Position, camera.Transform.Forward);
        if (hit && !IsRayHit) CastHitStartTime = now;
        else if (!hit && IsRayHit) CastHitEndTime = now;
        IsRayHit = hit;
    }

    /// <summary>Once, when the owner is made: the occludee whose state is read and the collider the aim ray looks for.</summary>
    protected void PreInitialize(ObjectOccludee occludee, Collider trigger)
    {
        _occludee = occludee ?? throw new ArgumentNullException(nameof(occludee));
        _trigger = trigger ?? throw new ArgumentNullException(nameof(trigger));
        IsOcclusionVisible = false;
        IsFrustumVisible = false;
        OnReturnToPool();
    }

    private bool CastAim(Vector3 origin, Vector3 direction)
    {
        // Disabled until first needed, so the trigger is in no other query before a marker may show.
        if (!_trigger.Enabled) _trigger.Enabled = true;
        var ray = new Ray(origin, direction);
        return _trigger.Raycast(ray, out RaycastHit at, CastDistance) && !Physics.Raycast(origin, direction, at.Distance, RaycastMask);
    }
}
