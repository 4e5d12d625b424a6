using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A rigid body's runtime state: velocities, accumulated forces, mass properties and solver scratch.</summary>
internal sealed class BodyState(Rigidbody owner)
{
    public Rigidbody Owner { get; } = owner;

    public readonly List<Collider> Colliders = [];

    public readonly List<CharacterJoint> Joints = [];

    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public Vector3 Force;
    public Vector3 Torque;
    public Vector3? TargetPosition;
    public Quaternion? TargetRotation;
    public bool Asleep;
    public float StillTime;
    public bool InWorld;

    // Index in the world's body list and the island (bodies linked by joints) for this step.
    public int Index;
    public int Island;

    // Transform depth (parents first when writing poses) and whether this step wrote the pose.
    public int Depth;
    public bool Moved;

    public bool MassDirty = true;
    public float InverseMass;
    public Vector3 Inertia = Vector3.One;
    public Vector3 InverseInertia = Vector3.One;

    /// <summary>Centre of mass in the body's local frame (world units, unscaled).</summary>
    public Vector3 LocalCenterOfMass;

    // Solver scratch for the current step: centre-of-mass position and rotation.
    public Vector3 X;
    public Quaternion Q = Quaternion.Identity;

    /// <summary>True when the solver may change this body's velocity.</summary>
    public bool Dynamic => !Owner.IsKinematic && !Asleep;

    public Vector3 WorldCenterOfMass(Transform t) => t.Position + Vector3.Transform(LocalCenterOfMass, t.Rotation);

    // The inverse inertia in world axes for this step (symmetric, so either multiplication order).
    private Matrix4x4 _worldInverseInertia = Matrix4x4.Identity;

    /// <summary>Recomputes the world inverse inertia from <see cref="Q"/>; the solver calls it once a step.</summary>
    public void UpdateWorldInertia()
    {
        var r = Matrix4x4.CreateFromQuaternion(Q);
        _worldInverseInertia = Matrix4x4.Transpose(r) * Matrix4x4.CreateScale(InverseInertia) * r;
    }

    /// <summary>The world inverse inertia of this step times a vector (solver hot path).</summary>
    public Vector3 InverseInertiaWorld(Vector3 v) => Vector3.TransformNormal(v, _worldInverseInertia);

    public Vector3 ApplyInverseInertia(Vector3 v, Quaternion rotation)
    {
        Quaternion inv = Quaternion.Conjugate(rotation);
        return Vector3.Transform(Vector3.Transform(v, inv) * InverseInertia, rotation);
    }

    public Vector3 ApplyInertia(Vector3 v, Quaternion rotation)
    {
        Quaternion inv = Quaternion.Conjugate(rotation);
        return Vector3.Transform(Vector3.Transform(v, inv) * Inertia, rotation);
    }

    /// <summary>Works out the centre of mass and inertia from the colliders' extent in the body's frame, treated as a solid box (a lone ball as a ball).</summary>
    public void EnsureMass()
    {
        if (!MassDirty) return;
        MassDirty = false;
        float mass = Owner.Mass;
        InverseMass = 1f / mass;
        Transform t = Owner.Transform;
        Quaternion inv = Quaternion.Conjugate(t.Rotation);
        Vector3 origin = t.Position;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        bool loneBall = Colliders.Count == 1 && Colliders[0].Shape is SphereShape;
        foreach (Collider c in Colliders)
        {
            PhysicsWorld.Current.PoseNow(c);
            Shape s = c.Shape;
            ReadOnlySpan<Vector3> corners = s.Corners;
            if (Narrowphase.TryGetRound(s, out Vector3 a, out Vector3 b, out float r))
            {
                Include(Vector3.Transform(a - origin, inv), r, ref min, ref max);
                Include(Vector3.Transform(b - origin, inv), r, ref min, ref max);
            }
            else if (!corners.IsEmpty)
            {
                foreach (Vector3 p in corners) Include(Vector3.Transform(p - origin, inv), 0f, ref min, ref max);
            }
            else
            {
                Bounds bounds = s.Bounds;
                Include(Vector3.Transform(bounds.Min - origin, inv), 0f, ref min, ref max);
                Include(Vector3.Transform(bounds.Max - origin, inv), 0f, ref min, ref max);
            }
        }
        if (float.IsPositiveInfinity(min.X))
        {
            // No collider yet: a 10 cm ball at the origin.
            min = new Vector3(-0.05f);
            max = new Vector3(0.05f);
        }
        LocalCenterOfMass = (min + max) * 0.5f;
        Vector3 size = Vector3.Max(max - min, new Vector3(0.01f));
        if (Owner.ExplicitInertia is Vector3 given) Inertia = given;
        else if (loneBall)
        {
            float radius = size.X * 0.5f;
            Inertia = new Vector3(0.4f * mass * radius * radius);
        }
        else
        {
            Vector3 s2 = size * size;
            Inertia = mass / 12f * new Vector3(s2.Y + s2.Z, s2.X + s2.Z, s2.X + s2.Y);
        }
        InverseInertia = new Vector3(1f / Inertia.X, 1f / Inertia.Y, 1f / Inertia.Z);
    }

    private static void Include(Vector3 p, float r, ref Vector3 min, ref Vector3 max)
    {
        min = Vector3.Min(min, p - new Vector3(r));
        max = Vector3.Max(max, p + new Vector3(r));
    }
}
