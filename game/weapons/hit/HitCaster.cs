using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Hit;

/// <summary>
/// Follows one bullet through the level: every surface it enters and leaves takes power off, impacts are recorded for
/// the effects, and every body part struck gets a bullet hit scaled by the power the bullet still had.
/// </summary>
public static class HitCaster
{
    public const float CastDistanceDefault = 300f;

    // How far past a surface the next ray starts, so it does not meet the same face again.
    private const float Skin = 0.0001f;

    // A thick surface whose far side the reverse cast cannot find counts one centimetre.
    private const float UnmeasuredThickness = 0.01f;

    // Read at each cast: the layer names may not be registered yet when the class is first used.
    public static int Layer => (1 << LayerNames.ToLayer(Layers.PlayerHitboxName)) | (1 << LayerNames.ToLayer(Layers.BulletLayerName));

    public enum CasterState
    {
        InitialCast = 0,
        PostCast = 1,
        ReverseCast = 2,
    }

    public static Hits CastHit(Vector3 startPosition, Vector3 direction, HitParameters parameters) =>
        CastHit(startPosition, direction, CastDistanceDefault, parameters);

    /// <exception cref="ArgumentException">The direction is zero or not finite.</exception>
    public static Hits CastHit(Vector3 startPosition, Vector3 direction, float castDistance, HitParameters parameters) =>
        CastHit(startPosition, direction, castDistance, parameters, new Hits());

    /// <summary>The cast into <paramref name="into"/>, which is emptied first: a gun casts every bullet into one.</summary>
    /// <exception cref="ArgumentException">The direction is zero or not finite.</exception>
    public static Hits CastHit(Vector3 startPosition, Vector3 direction, float castDistance, HitParameters parameters, Hits into)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(into);
        float length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentException("A bullet needs a finite, non-zero direction.", nameof(direction));
        }

        Vector3 n = direction / length;
        Hits hits = into;
        hits.Reset(startPosition, startPosition + (n * castDistance));
        float power = parameters.PenetrationPower;
        hits.RestPenetrationPower = power;
        List<PlayerHitController> triggered = hits.TriggeredPlayers;
        var ray = new Ray(startPosition, n);
        float castLength = castDistance;
        CasterState state = CasterState.InitialCast;
        RaycastHit entry = default;
        try
        {
            while (true)
            {
                bool struck = Cast(ray, out RaycastHit hit, castLength, Layer, triggered, state);
                if (state == CasterState.InitialCast)
                {
                    if (!struck) return hits;
                    SurfaceType type = SurfaceTypeUtility.FromTag(hit.Tag);
                    ray = new Ray(hit.Point + (n * Skin), n);
                    float distance = Vector3.Distance(startPosition, hit.Point);
                    switch (type)
                    {
                        case SurfaceType.Character:
                            PlayerHitbox hitbox = hit.SceneObject.GetComponent<PlayerHitbox>()
                                ?? throw new InvalidOperationException($"The collider '{hit.SceneObject.Name}' is tagged as a character but has no hitbox.");
                            PlayerHitController victim = hitbox.PlayerHitController
                                ?? throw new InvalidOperationException($"The hitbox '{hit.SceneObject.Name}' belongs to no player.");
                            victim.DisableBoneHit();
                            triggered.Remove(victim);

                            // A shot of no power at all deals nothing rather than dividing by zero.
                            float coefficient = parameters.PenetrationPower > 0f ? power / parameters.PenetrationPower : 0f;
                            hits.AddCharacterHit(victim, CreateHitData(hitbox, hit, n, startPosition, parameters, coefficient, distance));
                            break;
                        case SurfaceType.SurfaceMarkTrigger when hit.SceneObject.GetComponent<SurfaceMarkTrigger>() is { } mark:
                            mark.OnHit(hit, distance, parameters);
                            return hits;
                        case SurfaceType.SurfaceMarkTrigger:
                        case SurfaceType.Unknown:
                            break;
                        default:
                            hits.AddSurfaceHit(hit.Point, hit.Normal, (int)type);
                            break;
                    }

                    if (HitSurface.IsThinMaterial(type))
                    {
                        power -= HitSurface.GetPenetrationLoss(type, 0f);
                        hits.RestPenetrationPower = power;
                    }
                    else
                    {
                        state = CasterState.PostCast;
                    }

                    entry = hit;
                    if (power <= 0f) return hits;
                    castLength = castDistance - distance;
                }
                else if (state == CasterState.PostCast)
                {
                    Vector3 far = struck ? hit.Point : startPosition + (n * castDistance);
                    ray = new Ray(far - (n * Skin), -n);
                    castLength = Vector3.Distance(entry.Point, far);
                    state = CasterState.ReverseCast;
                }
                else
                {
                    SurfaceType type = SurfaceTypeUtility.FromTag(entry.Tag);
                    float thickness = struck ? Vector3.Distance(entry.Point, hit.Point) : UnmeasuredThickness;
                    power -= HitSurface.GetPenetrationLoss(type, thickness);
                    hits.RestPenetrationPower = power;
                    if (power <= 0f) return hits;
                    if (struck && type != SurfaceType.Unknown && hit.SceneObject == entry.SceneObject)
                    {
                        hits.AddSurfaceHit(hit.Point, hit.Normal, (int)type);
                    }

                    ray = new Ray(entry.Point + (n * Skin), n);
                    castLength = castDistance - Vector3.Distance(startPosition, entry.Point);
                    state = CasterState.InitialCast;
                }
            }
        }
        finally
        {
            DisableTriggeredPlayers(triggered);
        }
    }

    /// <summary>One ray; in an initial cast a player's coarse trigger opens that player's bone hitboxes and the ray is cast again.</summary>
    public static bool Cast(Ray ray, out RaycastHit hit, float castDistance, int layerMask, List<PlayerHitController> triggeredPlayers, CasterState state)
    {
        ArgumentNullException.ThrowIfNull(triggeredPlayers);
        bool struck = Physics.Raycast(ray, out hit, castDistance, layerMask);
        if (state != CasterState.InitialCast || !struck) return struck;
        while (hit.Tag == Tags.PlayerHitTrigger)
        {
            PlayerHitController? player = hit.Transform.Parent?.SceneObject.GetComponent<PlayerHitController>();
            if (player is null || triggeredPlayers.Contains(player))
            {
                // A trigger without a player (or one already opened) cannot be opened: look past it.
                if (!Physics.Raycast(new Ray(hit.Point + (ray.Direction * Skin), ray.Direction), out RaycastHit beyond, castDistance - hit.Distance - Skin, layerMask)) return false;
                hit = beyond with { Distance = beyond.Distance + hit.Distance + Skin };
                continue;
            }

            player.EnableBoneHit();
            triggeredPlayers.Add(player);
            if (!Physics.Raycast(ray, out hit, castDistance, layerMask)) return false;
        }

        return true;
    }

    public static BulletHitData CreateHitData(PlayerHitbox hitbox, RaycastHit hit, Vector3 direction, Vector3 shotPoint, HitParameters parameters, float lossCoefficient, float distance)
    {
        ArgumentNullException.ThrowIfNull(hitbox);
        ArgumentNullException.ThrowIfNull(parameters);
        int damage = parameters.GetDamage(hitbox, direction, distance);
        return new BulletHitData
        {
            ShotPoint = shotPoint,
            Point = hit.Point,
            Impulse = parameters.Impulse * lossCoefficient,
            Damage = (int)(damage * lossCoefficient),
            ArmorPenetration = parameters.ArmorPenetration,
            Bone = (int)hitbox.Bone,
            Penetrated = lossCoefficient < 0.99999f,
        };
    }

    public static void DisableTriggeredPlayers(List<PlayerHitController> triggeredPlayers)
    {
        ArgumentNullException.ThrowIfNull(triggeredPlayers);
        foreach (PlayerHitController player in triggeredPlayers) player.DisableBoneHit();
        triggeredPlayers.Clear();
    }
}
