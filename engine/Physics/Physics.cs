using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Process-wide physics settings and scene queries. Queries run on the main thread against the
/// enabled colliders of the loaded scenes as they are now: a collider enabled a moment ago is
/// seen. A ray or sweep that starts inside a collider does not report that collider. Settings go
/// back to their defaults on <see cref="Engine.Reset"/>.
/// </summary>
public static class Physics
{
    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = -1;

    // Sweeps need a finite swept box; nothing in a level is this far away.
    private const float LongestSweep = 100_000f;

    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    private static readonly uint[] CollidesWith = NewCollisionTable();
    [ThreadStatic] private static List<RaycastHit>? _hits;
    [ThreadStatic] private static List<Collider>? _colliders;
    [ThreadStatic] private static CapsuleShape? _capsuleProbe;

    static Physics() => PhysicsReset.Hook();

    /// <summary>Acceleration of every rigid body that uses gravity (m/s²); (0, -9.81, 0) by default. Read each physics step.</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Whether queries report trigger colliders; true by default (the game's hit boxes and blockers are triggers).</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Whether the ray meets any collider within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(new Ray(origin, direction), out _, maxDistance, layerMask);

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        CheckOrigin(ray.Origin);
        hit = default;
        return !(maxDistance < 0f) && PhysicsWorld.Current.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit);
    }

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        List<RaycastHit> hits = _hits ??= [];
        RaycastAll(ray, hits, maxDistance, layerMask);
        return [.. hits];
    }

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first, and returns the count. Allocates nothing once the list has grown.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckOrigin(ray.Origin);
        results.Clear();
        if (maxDistance < 0f) return 0;
        PhysicsWorld.Current.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, results);
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers)
    {
        Vector3 d = end - start;
        float length = d.Length();
        hit = default;
        return length > 0f && Raycast(new Ray(start, d), out hit, length, layerMask);
    }

    /// <summary>Whether any collider lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers) => Linecast(start, end, out _, layerMask);

    /// <summary>The first collider a ball of <paramref name="radius"/> meets moving from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        CapsuleCast(origin, origin, radius, direction, out hit, maxDistance, layerMask);

    /// <summary>Every collider a moving ball meets, nearest first.</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        CapsuleCastAll(origin, origin, radius, direction, maxDistance, layerMask);

    /// <summary>The first collider a capsule (the ends of its axis and its radius) meets moving along <paramref name="direction"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        Ray ray = CheckSweep(point1, point2, radius, direction);
        hit = default;
        return !(maxDistance < 0f) && PhysicsWorld.Current.Sweep(point1, point2, radius, ray.Direction, MathF.Min(maxDistance, LongestSweep), layerMask, QueriesHitTriggers, null, overlapBlocks: false, null, out hit);
    }

    /// <summary>Every collider a moving capsule meets, nearest first.</summary>
    public static RaycastHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        Ray ray = CheckSweep(point1, point2, radius, direction);
        List<RaycastHit> hits = _hits ??= [];
        hits.Clear();
        if (!(maxDistance < 0f))
            PhysicsWorld.Current.Sweep(point1, point2, radius, ray.Direction, MathF.Min(maxDistance, LongestSweep), layerMask, QueriesHitTriggers, null, overlapBlocks: false, hits, out _);
        SortByDistance(hits);
        return [.. hits];
    }

    /// <summary>The colliders touching or inside the ball.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers) => OverlapCapsule(center, center, radius, layerMask);

    /// <summary>The colliders touching or inside the capsule.</summary>
    public static Collider[] OverlapCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = AllLayers)
    {
        List<Collider> found = _colliders ??= [];
        OverlapCapsule(point1, point2, radius, found, layerMask);
        return [.. found];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching or inside the capsule and returns the count. Allocates nothing once the list has grown.</summary>
    public static int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckShape(point1, point2, radius);
        CapsuleShape probe = _capsuleProbe ??= new CapsuleShape();
        probe.Set(point1, point2, radius);
        results.Clear();
        PhysicsWorld.Current.Overlap(probe, layerMask, QueriesHitTriggers, null, results);
        return results.Count;
    }

    /// <summary>The colliders touching or inside the box (half-size on each axis, turned by <paramref name="rotation"/>).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers)
    {
        CheckOrigin(center);
        var probe = new BoxShape();
        probe.Set(center, Quaternion.Normalize(rotation), halfExtents);
        return Overlap(probe, layerMask);
    }

    /// <summary>Whether any collider touches the ball.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers) => OverlapSphere(center, radius, layerMask).Length > 0;

    /// <summary>Whether any collider touches the capsule.</summary>
    public static bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = AllLayers) => OverlapCapsule(point1, point2, radius, layerMask).Length > 0;

    /// <summary>Whether any collider touches the box.</summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers) => OverlapBox(center, halfExtents, rotation, layerMask).Length > 0;

    /// <summary>
    /// Sets whether colliders on the two layers pass through each other: no contacts, no trigger
    /// reports and no blocking of character controllers between them. From the next step (or move) on.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        LayerNames.CheckLayer(layer1);
        LayerNames.CheckLayer(layer2);
        if (ignore)
        {
            CollidesWith[layer1] &= ~(1u << layer2);
            CollidesWith[layer2] &= ~(1u << layer1);
        }
        else
        {
            CollidesWith[layer1] |= 1u << layer2;
            CollidesWith[layer2] |= 1u << layer1;
        }
    }

    /// <summary>Whether the two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        LayerNames.CheckLayer(layer1);
        LayerNames.CheckLayer(layer2);
        return !LayersCollide(layer1, layer2);
    }

    /// <summary>Re-poses now the colliders whose transforms changed; every query and step does this itself first.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.SyncChanged();

    internal static bool LayersCollide(int layer1, int layer2) => (CollidesWith[layer1] & (1u << layer2)) != 0;

    /// <summary>The mask of layers that collide with <paramref name="layer"/>.</summary>
    internal static int CollisionMask(int layer) => unchecked((int)CollidesWith[layer]);

    internal static void ResetSettings()
    {
        Gravity = DefaultGravity;
        QueriesHitTriggers = true;
        Array.Fill(CollidesWith, uint.MaxValue);
    }

    private static uint[] NewCollisionTable()
    {
        var table = new uint[LayerNames.Count];
        Array.Fill(table, uint.MaxValue);
        return table;
    }

    private static Collider[] Overlap(Shape probe, int layerMask)
    {
        List<Collider> found = _colliders ??= [];
        found.Clear();
        PhysicsWorld.Current.Overlap(probe, layerMask, QueriesHitTriggers, null, found);
        return [.. found];
    }

    private static void SortByDistance(List<RaycastHit> hits) => hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));

    private static void CheckOrigin(Vector3 origin)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
            throw new ArgumentException($"A query starts at a finite point; got {origin}.", nameof(origin));
    }

    private static Ray CheckSweep(Vector3 point1, Vector3 point2, float radius, Vector3 direction)
    {
        CheckShape(point1, point2, radius);
        return new Ray(point1, direction);
    }

    private static void CheckShape(Vector3 point1, Vector3 point2, float radius)
    {
        CheckOrigin(point1);
        CheckOrigin(point2);
        if (!(radius >= 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A query shape's radius is finite and not negative.");
    }
}
