/*
 * Holds bodies together at joint anchors and keeps each child's twist and swing within limits by
 * means of impulses. In a step, PrepareJoints works out lever arms, masses and limit rows from the
 * poses PrepareBodies has just stored, SolveJoints then corrects the bodies' velocities once per
 * solver iteration, and BreakAndProject acts on the transforms after Integrate has written them.
 * The methods share their state through the JointState objects in _joints, so they depend on that
 * order. A joint without a child body is skipped throughout.
 */
using System.Numerics;

namespace Tarnwick.Engine;

internal sealed partial class PhysicsWorld
{
    private const float Degrees = MathF.PI / 180f;
    private const float LimitSlop = 1f * Degrees;

    private void PrepareJoints(float dt)
    {
        foreach (JointState j in _joints)
        {
            j.LimitCount = 0;
            j.AngularImpulse = 0f;
            BodyState? a = j.Child, b = j.Parent;
            if (a is null)
            {
                j.PointImpulse = Vector3.Zero;
                continue;
            }
            CharacterJoint joint = j.Owner;
            // Waits for the first step that has a child body, so the pose at that moment becomes
            // the rest pose that twist and swing are measured from.
            if (!j.Configured) Configure(j);
            Vector3 pa = a.Owner.Transform.TransformPoint(joint.Anchor);
            Vector3 pb = b is null ? j.ConnectedAnchor : b.Owner.Transform.TransformPoint(j.ConnectedAnchor);
            j.RA = pa - a.X;
            j.RB = b is null ? Vector3.Zero : pb - b.X;
            // The gap is turned into a speed that closes a fifth of it per step: with dt 0.02 the
            // factor is 10, so a 0.01 m gap asks for 0.1 m/s.
            j.PointError = (pa - pb) * (Baumgarte / dt);
            j.PointMass = PointMass(a, b, j.RA, j.RB);
            // Warm start: last step's impulse is a good first guess and keeps long chains from sagging.
            if (a.Dynamic || (b is not null && b.Dynamic)) ApplyImpulse(a, b, j.RA, j.RB, j.PointImpulse);
            else j.PointImpulse = Vector3.Zero;
            FindLimitRows(j, dt);
        }
    }

    private static void Configure(JointState j)
    {
        CharacterJoint joint = j.Owner;
        BodyState a = j.Child!;
        BodyState? b = j.Parent;
        j.ChildFrame = FrameOf(joint.Axis, joint.SwingAxis);
        Quaternion world = a.Q * j.ChildFrame;
        // Makes both frames coincide in the world now, so Violations finds no twist and no swing
        // until a body turns. Without a parent the frame is fixed in the world.
        j.ParentFrame = b is null ? world : Quaternion.Conjugate(b.Q) * world;
        if (joint.AutoConfigureConnectedAnchor)
        {
            Vector3 anchor = a.Owner.Transform.TransformPoint(joint.Anchor);
            joint.ConnectedAnchor = b is null ? anchor : b.Owner.Transform.InverseTransformPoint(anchor);
        }
        j.ConnectedAnchor = joint.ConnectedAnchor;
        j.Configured = true;
    }

    // Rotation taking X to the twist axis and Y to the swing axis (made normal to it).
    private static Quaternion FrameOf(Vector3 axis, Vector3 swingAxis)
    {
        Vector3 x = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
        Vector3 y = swingAxis - (x * Vector3.Dot(swingAxis, x));
        y = y.LengthSquared() > 1e-12f ? Vector3.Normalize(y) : GeometryMath.AnyPerpendicular(x);
        Vector3 z = Vector3.Cross(x, y);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static Matrix4x4 PointMass(BodyState a, BodyState? b, Vector3 ra, Vector3 rb)
    {
        Vector3 c0 = Response(a, b, ra, rb, Vector3.UnitX), c1 = Response(a, b, ra, rb, Vector3.UnitY), c2 = Response(a, b, ra, rb, Vector3.UnitZ);
        // Row-vector convention: v * M, so the rows hold the responses to unit impulses.
        var k = new Matrix4x4(c0.X, c0.Y, c0.Z, 0f, c1.X, c1.Y, c1.Z, 0f, c2.X, c2.Y, c2.Z, 0f, 0f, 0f, 0f, 1f);
        return Matrix4x4.Invert(k, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;
    }

    // Change of relative velocity at the anchors for a unit impulse e on the child (and -e on the parent).
    private static Vector3 Response(BodyState a, BodyState? b, Vector3 ra, Vector3 rb, Vector3 e)
    {
        Vector3 v = (e * a.InverseMass) + Vector3.Cross(a.InverseInertiaWorld(Vector3.Cross(ra, e)), ra);
        if (b is not null && b.Dynamic) v += (e * b.InverseMass) + Vector3.Cross(b.InverseInertiaWorld(Vector3.Cross(rb, e)), rb);
        return v;
    }

    private static void FindLimitRows(JointState j, float dt)
    {
        BodyState a = j.Child!;
        BodyState? b = j.Parent;
        CharacterJoint joint = j.Owner;
        Violations(j, a.Q, b?.Q ?? Quaternion.Identity, out Vector3 twistAxis, out float twist, out Vector3 swingAxis, out float swingExcess);
        // Takes the smaller and larger of the two, so limits entered in either order work. With
        // -20 and 70 degrees, a twist of 80 gives a row of 10 degrees along the reversed axis,
        // since a row can only push in the positive direction.
        float low = MathF.Min(joint.LowTwistLimit.Limit, joint.HighTwistLimit.Limit) * Degrees;
        float high = MathF.Max(joint.LowTwistLimit.Limit, joint.HighTwistLimit.Limit) * Degrees;
        if (twist > high) AddRow(j, -twistAxis, twist - high, joint.TwistLimitSpring, dt);
        else if (twist < low) AddRow(j, twistAxis, low - twist, joint.TwistLimitSpring, dt);
        if (swingExcess > 0f) AddRow(j, -swingAxis, swingExcess, joint.SwingLimitSpring, dt);
    }

    // The child's twist about the joint axis and how far its swing goes past the elliptical limit, from the rest pose.
    private static void Violations(JointState j, Quaternion childRotation, Quaternion parentRotation, out Vector3 twistAxis, out float twist, out Vector3 swingAxis, out float swingExcess)
    {
        CharacterJoint joint = j.Owner;
        Quaternion fa = childRotation * j.ChildFrame;
        Quaternion fb = (j.Parent is null ? Quaternion.Identity : parentRotation) * j.ParentFrame;
        Quaternion rel = Quaternion.Conjugate(fb) * fa;
        if (rel.W < 0f) rel = Quaternion.Negate(rel);
        twist = 2f * MathF.Atan2(rel.X, rel.W);
        if (twist > MathF.PI) twist -= 2f * MathF.PI;
        Quaternion twistQ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, twist);
        // rel is swing times twist, so taking the twist off the right leaves a turn about the
        // frame's Y and Z only.
        Quaternion swing = rel * Quaternion.Conjugate(twistQ);
        twistAxis = Vector3.Transform(Vector3.UnitX, fa);
        Vector2 s = new(swing.Y, swing.Z);
        float sLen = s.Length();
        swingAxis = Vector3.Zero;
        swingExcess = 0f;
        if (sLen < 1e-6f) return;
        float angle = 2f * MathF.Atan2(sLen, MathF.Abs(swing.W));
        if (swing.W < 0f) s = -s;
        float ay = s.X / sLen, az = s.Y / sLen;
        float l1 = MathF.Max(joint.Swing1Limit.Limit * Degrees, 1e-3f), l2 = MathF.Max(joint.Swing2Limit.Limit * Degrees, 1e-3f);
        // Radius of the limit ellipse in the direction of the swing: with limits of 40 and 20
        // degrees a pure Y swing may reach 40, a diagonal one about 25.3. The floor on l1 and l2
        // keeps a zero limit from dividing by zero.
        float limit = 1f / MathF.Sqrt((ay / l1 * (ay / l1)) + (az / l2 * (az / l2)));
        swingExcess = angle - limit;
        swingAxis = Vector3.Transform(new Vector3(0f, ay, az), fb);
    }

    /// <summary>
    /// Adds a one-sided row that may only turn the child along the axis against the parent. Limits
    /// needs room for two, as FindLimitRows adds at most one for twist and one for swing.
    /// </summary>
    private static void AddRow(JointState j, Vector3 axis, float error, JointSpring spring, float dt)
    {
        BodyState a = j.Child!;
        BodyState? b = j.Parent;
        float k = Vector3.Dot(axis, a.InverseInertiaWorld(axis));
        if (b is not null && b.Dynamic) k += Vector3.Dot(axis, b.InverseInertiaWorld(axis));
        ref AngularRow row = ref j.Limits[j.LimitCount++];
        row.Axis = axis;
        row.Error = error;
        row.Impulse = 0f;
        if (spring.Spring > 0f)
        {
            // Spring and damper are folded into a softness and a target speed solved with the row,
            // which stays stable for stiff springs. With dt 0.02, spring 100 and damper 5, Gamma
            // is 1 / (0.02 * 7), about 7.14, and Bias about 14.3 times the error.
            float c = MathF.Max(spring.Damper, 0f), s = spring.Spring;
            row.Gamma = 1f / (dt * (c + (dt * s)));
            row.Bias = dt * s / (c + (dt * s)) * error / dt;
        }
        else
        {
            row.Gamma = 0f;
            // A degree of give keeps a limb resting on its limit from buzzing against it.
            row.Bias = Baumgarte * MathF.Max(error - LimitSlop, 0f) / dt;
        }
        row.Mass = 1f / (MathF.Max(k, 1e-9f) + row.Gamma);
    }

    private void SolveJoints()
    {
        foreach (JointState j in _joints)
        {
            BodyState? a = j.Child;
            if (a is null) continue;
            BodyState? b = j.Parent;
            if (!a.Dynamic && (b is null || !b.Dynamic)) continue;
            Vector3 cdot = a.Velocity + Vector3.Cross(a.AngularVelocity, j.RA);
            if (b is not null) cdot -= b.Velocity + Vector3.Cross(b.AngularVelocity, j.RB);
            // The impulse that would cancel the anchors' relative velocity and close the gap at
            // the planned rate. It isn't clamped, because a joint both pulls and pushes.
            Vector3 impulse = -Vector3.Transform(cdot + j.PointError, j.PointMass);
            j.PointImpulse += impulse;
            ApplyImpulse(a, b, j.RA, j.RB, impulse);
            for (int i = 0; i < j.LimitCount; i++)
            {
                ref AngularRow row = ref j.Limits[i];
                Vector3 w = a.AngularVelocity - (b?.AngularVelocity ?? Vector3.Zero);
                float lambda = (row.Bias - Vector3.Dot(w, row.Axis) - (row.Gamma * row.Impulse)) * row.Mass;
                float old = row.Impulse;
                // Clamps the running total and not the single change, so a later iteration may
                // take back part of an earlier push. From 2 with a lambda of -3 the total is 0 and
                // -2 is applied.
                row.Impulse = MathF.Max(old + lambda, 0f);
                float applied = row.Impulse - old;
                // Sums sizes and not signed values: a push of 3 and a return of 1 count as 4
                // toward BreakTorque.
                j.AngularImpulse += MathF.Abs(applied);
                if (a.Dynamic) a.AngularVelocity += a.InverseInertiaWorld(row.Axis * applied);
                if (b is not null && b.Dynamic) b.AngularVelocity -= b.InverseInertiaWorld(row.Axis * applied);
            }
        }
    }

    // After the motion: joints pulled too hard break; projection pulls drifted children back.
    private void BreakAndProject()
    {
        float dt = Time.FixedDeltaTime;
        // Parents first (the joints are in depth order): projecting a bone carries the bones under it.
        for (int i = 0; i < _joints.Count; i++)
        {
            JointState j = _joints[i];
            CharacterJoint joint = j.Owner;
            BodyState? a = j.Child;
            if (a is null) continue;
            if (j.PointImpulse.Length() / dt > joint.BreakForce || j.AngularImpulse / dt > joint.BreakTorque)
            {
                RemoveJoint(joint);
                SceneObject.Destroy(joint);
                // RemoveJoint has taken the entry out of _joints, so the next joint now sits at
                // this index.
                i--;
                continue;
            }
            if (!joint.EnableProjection || a.Owner.IsKinematic || a.Asleep) continue;
            BodyState? b = j.Parent;
            Transform ta = a.Owner.Transform;
            Violations(j, ta.Rotation, b?.Owner.Transform.Rotation ?? Quaternion.Identity, out Vector3 twistAxis, out float twist, out Vector3 swingAxis, out float swingExcess);
            float allowed = joint.ProjectionAngle * Degrees;
            float high = MathF.Max(joint.LowTwistLimit.Limit, joint.HighTwistLimit.Limit) * Degrees;
            float low = MathF.Min(joint.LowTwistLimit.Limit, joint.HighTwistLimit.Limit) * Degrees;
            // Turns back only to the edge of the tolerance. Turning about the child's own twist
            // axis leaves its swing as measured, so the swing fix below needs no new measurement.
            if (twist > high + allowed) ta.Rotation = Quaternion.CreateFromAxisAngle(twistAxis, -(twist - high - allowed)) * ta.Rotation;
            else if (twist < low - allowed) ta.Rotation = Quaternion.CreateFromAxisAngle(twistAxis, low - allowed - twist) * ta.Rotation;
            if (swingExcess > allowed) ta.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(swingAxis), -(swingExcess - allowed)) * ta.Rotation;
            // Measured after the turns, since they move the anchor. The child is then shifted so
            // that ProjectionDistance remains: a drift of 0.5 with 0.1 allowed moves it 0.4.
            Vector3 pa = ta.TransformPoint(joint.Anchor);
            Vector3 pb = b is null ? j.ConnectedAnchor : b.Owner.Transform.TransformPoint(j.ConnectedAnchor);
            Vector3 drift = pa - pb;
            float length = drift.Length();
            if (length > joint.ProjectionDistance) ta.Position -= drift * (1f - (joint.ProjectionDistance / length));
            PoseBody(a);
        }
    }
}
