using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Knife;

/// <summary>The ray pattern of a knife's swing on the screen: trigger rays that find a player's coarse hit volume, and a
/// grid over the centre, nearest to the centre first, that finds the nearest body part within reach.</summary>
public sealed class KnifeHittingParameters
{
    /// <summary>x and y: offsets from the screen centre in screen heights; z: the ray's length.</summary>
    public List<Vector3> TriggerRayPoints { get; set; } = [];

    /// <summary>Grid points in grid units, nearest to the centre first.</summary>
    public List<Vector2> RayGrid { get; set; } = [];

    /// <summary>The grid's height on screen, in screen heights.</summary>
    public float GridRelativeHeight { get; set; }

    /// <summary>The grid's width on screen, in screen heights.</summary>
    public float GridRelativeWidth { get; set; }

    public int GridHeightLineCount { get; set; }

    public int GridWidthLineCount { get; set; }

    /// <summary>The grid's half-height by horizontal offset.</summary>
    public AnimationCurve GridShapeCurve { get; set; } = new();
}

/// <summary>Finds the victim of a knife swing through the camera.</summary>
public static class KnifeHitControl
{
    // The trigger rays start behind the eye, so a player standing against the attacker is still met.
    private const float TriggerRayBackOffset = 0.4f;

    private const float Skin = 0.0001f;

    public static int Layer => HitCaster.Layer;

    /// <summary>The bullet hit and its victim, or neither when the swing strikes no body part within reach; the
    /// attacker's own hit volume is looked past.</summary>
    public static (BulletHitData? Hit, PlayerHitController? Victim) ProcessHit(Camera camera, KnifeParameters knife, KnifeHitParameters hitParameters, PlayerHitController? attacker)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(knife);
        ArgumentNullException.ThrowIfNull(hitParameters);
        KnifeHittingParameters pattern = knife.HitParameters;
        float aspect = camera.Aspect;
        Vector3 forward = camera.Transform.Forward;
        PlayerHitController? victim = null;
        foreach (Vector3 p in pattern.TriggerRayPoints)
        {
            Ray ray = camera.ViewportPointToRay(new Vector3((p.X / aspect) + 0.5f, p.Y + 0.5f, 0f));
            ray = new Ray(ray.Origin - (forward * TriggerRayBackOffset), ray.Direction);
            victim = TriggeredPlayer(ray, p.Z, attacker);
            if (victim is not null) break;
        }

        if (victim is null) return (null, null);
        victim.EnableBoneHit();
        try
        {
            foreach (Vector2 g in pattern.RayGrid)
            {
                Ray ray = camera.ViewportPointToRay(new Vector3((pattern.GridRelativeWidth * g.X / aspect) + 0.5f, 0.5f + (pattern.GridRelativeHeight * g.Y), 0f));
                if (!Physics.Raycast(ray, out RaycastHit hit, knife.HitRadius, Layer) || hit.Tag != PlayerHitbox.CharacterSurfaceTag) continue;
                if (hit.SceneObject.GetComponent<PlayerHitbox>() is not { } hitbox) continue;
                float distance = Vector3.Distance(ray.Origin, hit.Point);
                var bulletHit = new BulletHitData
                {
                    Point = hit.Point,
                    Damage = hitParameters.GetDamage(hitbox, forward, distance),
                    Impulse = knife.HitImpulse,
                    ArmorPenetration = knife.ArmorPenetration,
                    Bone = (int)hitbox.Bone,
                    Penetrated = false,
                };
                return (bulletHit, victim);
            }

            return (null, null);
        }
        finally
        {
            victim.DisableBoneHit();
        }
    }

    /// <summary>Fills the grid from its line counts and shape: the points inside the shape, nearest to the centre first.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A line count below 2, which leaves no grid to spread.</exception>
    public static void InitializeRayGrid(KnifeHittingParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (parameters.GridWidthLineCount < 2 || parameters.GridHeightLineCount < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(parameters), $"A knife's ray grid needs at least 2 lines each way; it has {parameters.GridWidthLineCount} by {parameters.GridHeightLineCount}.");
        }

        var points = new List<Vector2>();
        for (int i = 1; i <= parameters.GridWidthLineCount; i++)
        {
            for (int j = 0; j < parameters.GridHeightLineCount; j++)
            {
                float x = ((i - 1f) / (parameters.GridWidthLineCount - 1)) - 0.5f;
                float y = (j / (parameters.GridHeightLineCount - 1f)) - 0.5f;
                if (Math.Abs(y) < parameters.GridShapeCurve.Evaluate(Math.Abs(x))) points.Add(new Vector2(x, y));
            }
        }

        parameters.RayGrid = [.. points.OrderBy(p => p.Length())];
    }

    // The player whose coarse hit volume the ray meets first; the attacker's own volume is looked past.
    private static PlayerHitController? TriggeredPlayer(Ray ray, float length, PlayerHitController? attacker)
    {
        float travelled = 0f;
        while (Physics.Raycast(ray, out RaycastHit hit, length - travelled, Layer))
        {
            if (hit.Tag != Tags.PlayerHitTrigger) return null;
            PlayerHitController? player = hit.Transform.Parent?.SceneObject.GetComponent<PlayerHitController>();
            if (player is not null && player != attacker) return player;
            if (player is null) return null;
            travelled += hit.Distance + Skin;
            ray = new Ray(hit.Point + (ray.Direction * Skin), ray.Direction);
        }

        return null;
    }
}
