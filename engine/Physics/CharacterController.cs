using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along what it meets, climbs steps up to
/// <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and never passes through
/// colliders on layers its own layer collides with (triggers never block it). Setting the
/// transform's position places it directly, without collision. Rigid bodies meet it as an
/// unmoving obstacle, and it counts as a body for trigger reports. Main thread only.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 4;

    private float _height = 2f;
    private float _radius = 0.5f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.02f;
    private CollisionFlags _flags;
    private Vector3 _velocity;
    // The height of the ground the last move landed on, and where that move left the transform.
    private float _groundY = float.NegativeInfinity;
    private Vector3 _restedAt = new(float.NaN);
    private CapsuleShape? _probe;
    private List<ShapeContact>? _contacts;
    private List<Collider>? _overlapping;

    private protected override Shape CreateShape() => new CapsuleShape();

    /// <summary>End-to-end height of the capsule in local units; 2 by default.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = PhysicsArguments.NonNegative(value, nameof(Height));
            ShapeChanged();
        }
    }

    /// <summary>Radius of the capsule in local units; 0.5 by default.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = PhysicsArguments.NonNegative(value, nameof(Radius));
            ShapeChanged();
        }
    }

    /// <summary>The tallest step (metres) a move walks up onto; 0.3 by default.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = PhysicsArguments.NonNegative(value, nameof(StepOffset));
    }

    /// <summary>The steepest slope (degrees from level) a move walks up and stands on; 45 by default.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = value is >= 0f and <= 90f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A slope limit is 0 to 90 degrees.");
    }

    /// <summary>The gap (metres) a move keeps from what it touches; 0.02 by default.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = PhysicsArguments.NonNegative(value, nameof(SkinWidth));
    }

    /// <summary>Whether the last move ended touching walkable ground.</summary>
    public bool IsGrounded => (_flags & CollisionFlags.Below) != 0;

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags => _flags;

    /// <summary>The displacement of the last move divided by the frame time it ran in (the fixed step inside one).</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>
    /// Moves by <paramref name="motion"/> (metres, world space) with collide-and-slide, then returns
    /// and keeps the collision flags of this move. The new position is visible to queries at once.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            throw new ArgumentException($"A move is a finite displacement; got {motion}.", nameof(motion));
        PhysicsWorld world = PhysicsWorld.Current;
        world.PoseNow(this);
        world.SyncChanged();
        var capsule = (CapsuleShape)Shape;
        Vector3 a = capsule.P0, b = capsule.P1;
        float r = capsule.Radius;
        Vector3 start = Transform.Position;

        Vector3 offset = Depenetrate(world, a, b, r);
        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        float footing = a.Y - r + offset.Y - _skinWidth;
        // Resting on a step's edge, the capsule's bottom is below what it stands on: a step climbs from that.
        if (IsGrounded && start == _restedAt) footing = MathF.Max(footing, _groundY);
        Vector3 moved = MoveWithSteps(world, a, b, r, offset, horizontal, motion.Y, useStep: false, out CollisionFlags flags, out float groundY);
        // Only a move that something blocked tries the step, and keeps it when it got further and was honest:
        // it did not lift the capsule, or landed it on walkable ground at most the step offset above the footing.
        if ((flags & CollisionFlags.Sides) != 0 && horizontal.LengthSquared() > 1e-12f && _stepOffset > 0f)
        {
            Vector3 stepped = MoveWithSteps(world, a, b, r, offset, horizontal, motion.Y, useStep: true, out CollisionFlags steppedFlags, out float steppedGround);
            bool honest = stepped.Y <= offset.Y + 1e-3f || steppedGround - footing <= _stepOffset + 1e-3f;
            if (honest && Flat(stepped - offset).LengthSquared() > Flat(moved - offset).LengthSquared() + 1e-8f)
            {
                moved = stepped;
                flags = steppedFlags;
                groundY = steppedGround;
            }
        }
        _flags = flags;
        _groundY = groundY;
        if (moved != Vector3.Zero) Transform.Position = start + moved;
        _restedAt = Transform.Position;
        world.PoseNow(this);
        float dt = Time.InFixedStep ? Time.FixedDeltaTime : Time.DeltaTime;
        _velocity = dt > 0f ? moved / dt : Vector3.Zero;
        return flags;
    }

    internal override void Pose(Transform transform)
    {
        Vector3 scale = Vector3.Abs(transform.LossyScale);
        float radius = _radius * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max((_height * scale.Y * 0.5f) - radius, 0f);
        Vector3 c = transform.Position + (Center * scale);
        ((CapsuleShape)Shape).Set(c - new Vector3(0f, half, 0f), c + new Vector3(0f, half, 0f), radius);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // Up by the step (and any upward motion), across, then down by what the step added (and any downward
    // motion). The height of the walkable ground it lands on comes out (minus infinity for none).
    private Vector3 MoveWithSteps(PhysicsWorld world, Vector3 a, Vector3 b, float r, Vector3 offset, Vector3 horizontal, float vertical, bool useStep, out CollisionFlags flags, out float groundY)
    {
        flags = CollisionFlags.None;
        groundY = float.NegativeInfinity;
        float startY = offset.Y;
        float up = (useStep ? _stepOffset : 0f) + MathF.Max(vertical, 0f);
        if (up > 0f) offset = Slide(world, a, b, r, offset, new Vector3(0f, up, 0f), Pass.Up, ref flags, out _);
        float rose = offset.Y - startY;
        float stepRise = MathF.Max(rose - MathF.Max(vertical, 0f), 0f);
        if (horizontal != Vector3.Zero) offset = Slide(world, a, b, r, offset, horizontal, Pass.Side, ref flags, out _);
        float down = stepRise + MathF.Max(-vertical, 0f);
        if (down > 0f) offset = Slide(world, a, b, r, offset, new Vector3(0f, -down, 0f), Pass.Down, ref flags, out groundY);
        return offset;
    }

    private enum Pass
    {
        Up,
        Side,
        Down,
    }

    private Vector3 Slide(PhysicsWorld world, Vector3 a, Vector3 b, float r, Vector3 offset, Vector3 motion, Pass pass, ref CollisionFlags flags, out float groundY)
    {
        groundY = float.NegativeInfinity;
        float walkable = MathF.Cos(_slopeLimit * MathF.PI / 180f);
        int mask = Physics.CollisionMask(SceneObject.Layer);
        Vector3 remaining = motion;
        Vector3 original = motion;
        for (int i = 0; i < SlideIterations; i++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            Vector3 dir = remaining / len;
            if (!world.Sweep(a + offset, b + offset, r, dir, len + _skinWidth, mask, hitTriggers: false, this, overlapBlocks: true, null, out RaycastHit hit))
            {
                offset += remaining;
                break;
            }
            float advance = MathF.Max(hit.Distance - _skinWidth, 0f);
            advance = MathF.Min(advance, len);
            offset += dir * advance;
            Vector3 n = hit.Normal;
            // Resting on an edge gives a slanted normal; what counts is the face under the edge.
            if (pass == Pass.Down && n.Y < walkable && n.Y > 0f && FaceUnder(hit, a + offset) is Vector3 face && face.Y >= walkable) n = face;
            if (n.Y >= walkable)
            {
                flags |= CollisionFlags.Below;
                groundY = hit.Point.Y;
            }
            else if (n.Y < -0.1f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            remaining = dir * (len - advance);
            if (pass == Pass.Up) break;
            // Standing on walkable ground ends the fall; a steep slope is slid down.
            if (pass == Pass.Down && n.Y >= walkable) break;
            if (pass == Pass.Side && n.Y < walkable)
            {
                // Walls and steep slopes block sideways motion only: the step pass handles climbing.
                Vector3 flat = new(n.X, 0f, n.Z);
                n = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : n;
            }
            // Walking onto a walkable slope keeps the ground covered: the rest goes up the slope, not along the normal.
            if (pass == Pass.Side && n.Y >= walkable) remaining.Y -= Vector3.Dot(remaining, n) / n.Y;
            else remaining -= n * Vector3.Dot(remaining, n);
            if (Vector3.Dot(remaining, original) <= 0f) break;
        }
        return offset;
    }

    // The normal of the face just beyond the touched point, away from the capsule's axis, if a short ray down finds one.
    private static Vector3? FaceUnder(RaycastHit hit, Vector3 bottom)
    {
        Vector3 away = hit.Point - bottom;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-10f) return null;
        Vector3 probe = hit.Point + (Vector3.Normalize(away) * 0.01f) + new Vector3(0f, 0.05f, 0f);
        return hit.Collider.Raycast(new Ray(probe, -Vector3.UnitY), out RaycastHit under, 0.1f) ? under.Normal : null;
    }

    // Pushes the capsule out of whatever it was placed inside; returns the offset.
    private Vector3 Depenetrate(PhysicsWorld world, Vector3 a, Vector3 b, float r)
    {
        Vector3 offset = Vector3.Zero;
        _probe ??= new CapsuleShape();
        List<ShapeContact> contacts = _contacts ??= [];
        List<Collider> overlapping = _overlapping ??= [];
        int mask = Physics.CollisionMask(SceneObject.Layer);
        for (int i = 0; i < 4; i++)
        {
            _probe.Set(a + offset, b + offset, r);
            overlapping.Clear();
            world.Overlap(_probe, mask, hitTriggers: false, this, overlapping);
            if (overlapping.Count == 0) break;
            Vector3 push = Vector3.Zero;
            foreach (Collider c in overlapping)
            {
                contacts.Clear();
                Narrowphase.Collide(_probe, c.Shape, 0f, contacts);
                foreach (ShapeContact contact in contacts)
                {
                    if (contact.Depth > 0f && Vector3.Dot(contact.Normal * contact.Depth, push) < contact.Depth * contact.Depth)
                        push += contact.Normal * (contact.Depth - (Vector3.Dot(push, contact.Normal) > 0f ? Vector3.Dot(push, contact.Normal) : 0f));
                }
            }
            if (push.LengthSquared() < 1e-10f) break;
            offset += push + (Vector3.Normalize(push) * 1e-3f);
        }
        return offset;
    }

}
