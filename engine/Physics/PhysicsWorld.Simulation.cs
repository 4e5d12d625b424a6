/*
 * Runs the rigid body step: Step re-reads moved colliders, orders and wakes the bodies, turns
 * forces into velocities, builds joint and contact rows, and corrects the velocities over several
 * iterations before poses are written and events reported. The solver works on position, rotation
 * and velocity held in BodyState; Integrate and BreakAndProject then write the transforms. The
 * working lists are fields that are refilled each step, and some carry over to the next one, for
 * warm starting and for telling new contacts from old. AddBody, RemoveBody and the joint methods
 * keep the links between bodies and joints current.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarnwick.Engine;

internal sealed partial class PhysicsWorld
{
    private const int Iterations = 12;
    /// <summary>
    /// Contacts are looked for this far beyond the shapes, so they exist before the surfaces meet.
    /// A contact's Depth is negative while there is a gap.
    /// </summary>
    private const float ContactMargin = 0.02f;
    /// <summary>
    /// Overlap this small is left alone, so resting bodies keep their contacts from step to step
    /// instead of being pushed apart and falling back.
    /// </summary>
    private const float Slop = 0.005f;
    private const float Baumgarte = 0.2f;
    /// <summary>
    /// Caps the speed that separates overlapping shapes, so a deep overlap isn't turned into a
    /// launch. With dt 0.02 and a depth of 0.505 the wish is 10 * 0.5 = 5 m/s, cut to 3.
    /// </summary>
    private const float MaxPushOut = 3f;
    private const float BounceThreshold = 1f;
    // Kinetic energy per kilogram (J/kg) below which a body counts as still: about 0.1 m/s.
    private const float SleepEnergy = 0.005f;
    private const float SleepAfter = 0.5f;
    // Torque against rolling per metre of radius and newton of load: a rolled grenade stops within a
    // couple of seconds on a flat floor, yet a ball still rolls down a 15-degree slope (needs < tan 15).
    private const float RollingResistance = 0.2f;

    private readonly List<BodyState> _bodies = [];
    private readonly List<JointState> _joints = [];
    private readonly List<ContactRow> _rows = [];
    private readonly List<ShapeContact> _scratch = [];
    private readonly List<Collider> _candidates = [];
    private List<ColliderPair> _touching = [];
    private List<ColliderPair> _touchingBefore = [];
    private HashSet<ColliderPair> _touchingSet = [];
    private HashSet<ColliderPair> _touchingBeforeSet = [];
    private readonly List<(ColliderPair Pair, Vector3 Point, Vector3 Normal, float Depth, Vector3 Relative)> _newContacts = [];
    /// <summary>
    /// Parallel to _rows: entry i is the warm start key of row i, so the two must be filled and
    /// cleared together.
    /// </summary>
    private readonly List<WarmKey> _rowKeys = [];
    private readonly List<float> _islandEnergy = [];
    /// <summary>
    /// Scratch per island, under the index of its root body. WakeIslands uses it as an awake flag,
    /// UpdateSleep first as mass and then as the shortest still time.
    /// </summary>
    private readonly List<float> _islandMass = [];
    private Dictionary<WarmKey, Vector3> _warm = [];
    private Dictionary<WarmKey, Vector3> _warmBefore = [];

    public void AddBody(Rigidbody body)
    {
        BodyState s = body.State;
        if (s.InWorld) return;
        EnsureSystems();
        s.InWorld = true;
        s.MassDirty = true;
        _bodies.Add(s);
        RefreshBodies(body.SceneObject);
        foreach (JointState j in _joints) Link(j);
    }

    public void RemoveBody(Rigidbody body)
    {
        BodyState s = body.State;
        if (!s.InWorld) return;
        s.InWorld = false;
        _bodies.Remove(s);
        RefreshBodies(body.SceneObject);
        foreach (BodyState other in _bodies) other.Joints.Clear();
        // Link takes each joint off its former bodies first, which also empties the removed body's
        // own list.
        foreach (JointState j in _joints) Link(j);
    }

    public void AddJoint(CharacterJoint joint)
    {
        JointState s = joint.State;
        if (s.InWorld) return;
        EnsureSystems();
        s.InWorld = true;
        // Has the next step that finds a child body capture the rest pose anew, so a joint added
        // again takes the pose of that time.
        s.Configured = false;
        _joints.Add(s);
        Link(s);
    }

    public void RemoveJoint(CharacterJoint joint)
    {
        JointState s = joint.State;
        if (!s.InWorld) return;
        s.InWorld = false;
        _joints.Remove(s);
        s.Child?.Joints.Remove(joint);
        s.Parent?.Joints.Remove(joint);
        s.Child = s.Parent = null;
    }

    public void RelinkJoint(CharacterJoint joint)
    {
        if (joint.State.InWorld) Link(joint.State);
    }

    private static void Link(JointState j)
    {
        j.Child?.Joints.Remove(j.Owner);
        j.Parent?.Joints.Remove(j.Owner);
        Rigidbody? child = j.Owner.GetComponent<Rigidbody>();
        // Null here means a joint to a fixed point in the world, and the child is then still held.
        Rigidbody? parent = j.Owner.ConnectedBody;
        bool parentHere = parent is not null && parent.State.InWorld && !parent.IsDestroyed;
        // A joint whose parent body is gone (or disabled) holds nothing, rather than pinning the child to the world.
        j.Child = child is not null && child.State.InWorld && (parent is null || parentHere) ? child.State : null;
        j.Parent = parentHere ? parent!.State : null;
        j.Child?.Joints.Add(j.Owner);
        j.Parent?.Joints.Add(j.Owner);
    }

    private void WakeBodiesNear(Bounds region)
    {
        foreach (BodyState b in _bodies)
        {
            if (!b.Asleep) continue;
            foreach (Collider c in b.Colliders)
            {
                if (c.Shape.Bounds.Intersects(region.Expand(ContactMargin))) { b.Owner.WakeUp(); break; }
            }
        }
    }

    /// <summary>One fixed step: forces, contacts and joints, motion, then trigger and contact reports.</summary>
    public void Step(float dt)
    {
        // Written this way round so that NaN is refused as well as zero and negative steps; dt is
        // a divisor further on.
        if (!(dt > 0f)) return;
        // Colliders moved since they were posed (bodies moved by code, animated hit boxes) are re-read first.
        SyncChanged();
        // Comes before WakeIslands, because FindIslands stores each body's list position as its
        // Index and a later reorder would make it stale.
        OrderByDepth();
        WakeIslands();
        PrepareBodies(dt);
        PrepareJoints(dt);
        FindContacts(dt);
        PrepareContacts(dt);
        // Before the iterations, on last step's load, so friction turns the lost spin into lost speed
        // within the step and a rolling ball keeps rolling without slipping.
        ResistRolling();
        for (int i = 0; i < Iterations; i++)
        {
            SolveJoints();
            SolveContacts();
        }
        RememberImpulses();
        Integrate(dt);
        BreakAndProject();
        UpdateSleep(dt);
        ReportContacts();
        ReportTriggers();
    }

    private void PrepareBodies(float dt)
    {
        Vector3 gravity = Physics.Gravity;
        foreach (BodyState b in _bodies)
        {
            b.EnsureMass();
            Rigidbody rb = b.Owner;
            Transform t = rb.Transform;
            b.Q = t.Rotation;
            // X is the centre of mass in the world, not the transform's position; lever arms and
            // spin are taken about it.
            b.X = t.Position + Vector3.Transform(b.LocalCenterOfMass, b.Q);
            b.UpdateWorldInertia();
            if (rb.IsKinematic)
            {
                // The target becomes a velocity, so contacts and joints feel the body's motion;
                // Integrate then writes the exact target.
                b.Velocity = b.TargetPosition is Vector3 target ? (target - t.Position) / dt : Vector3.Zero;
                b.AngularVelocity = b.TargetRotation is Quaternion q ? AngularVelocityBetween(b.Q, q, dt) : Vector3.Zero;
            }
            else if (!b.Asleep)
            {
                if (rb.UseGravity) b.Velocity += gravity * dt;
                b.Velocity += b.Force * (b.InverseMass * dt);
                b.AngularVelocity += b.InverseInertiaWorld(b.Torque) * dt;
                // Dividing instead of subtracting keeps the factor between 0 and 1 for any drag of
                // 0 or more: drag 1 at dt 0.02 gives 0.98, drag 1000 gives 0.048 and never a
                // reversed velocity.
                b.Velocity *= 1f / (1f + (rb.Drag * dt));
                b.AngularVelocity *= 1f / (1f + (rb.AngularDrag * dt));
            }
            // Cleared for sleeping and kinematic bodies too, so a force lasts one step and doesn't
            // pile up.
            b.Force = Vector3.Zero;
            b.Torque = Vector3.Zero;
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion d = to * Quaternion.Conjugate(from);
        // Picks the shorter way round: a turn of 350 degrees is read as 10 the other way. A
        // quarter turn in 0.02 s comes to 1.571 / 0.02, about 78.5 rad/s.
        if (d.W < 0f) d = Quaternion.Negate(d);
        Vector3 v = new(d.X, d.Y, d.Z);
        float s = v.Length();
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return v / s * (angle / dt);
    }

    private void FindContacts(float dt)
    {
        _rows.Clear();
        _rowKeys.Clear();
        (_touching, _touchingBefore) = (_touchingBefore, _touching);
        (_touchingSet, _touchingBeforeSet) = (_touchingBeforeSet, _touchingSet);
        // After the swap these hold the pairs of two steps ago; last step's stay in the Before
        // collections for AddRows to compare with.
        _touching.Clear();
        _touchingSet.Clear();
        _newContacts.Clear();
        for (int bi = 0; bi < _bodies.Count; bi++)
        {
            BodyState b = _bodies[bi];
            if (!b.Dynamic || !b.Owner.DetectCollisions) continue;
            // At 10 m/s and dt 0.02 the search reaches 0.2 + 0.02 = 0.22 m, as far as the body can
            // get in this step plus the margin.
            float reach = (b.Velocity.Length() * dt) + ContactMargin;
            foreach (Collider c in b.Colliders)
            {
                if (c.IsTrigger) continue;
                _candidates.Clear();
                // Copied, because Gather's list is shared and would change under the loop if
                // another query ran meanwhile.
                _candidates.AddRange(Gather(c.Shape.Bounds.Expand(reach), Physics.CollisionMask(c.SceneObject.Layer), hitTriggers: false, c));
                foreach (Collider other in _candidates)
                {
                    // A null body means a static collider. A body that isn't dynamic is passed
                    // over by the outer loop, so its pair is taken here whatever its Index.
                    BodyState? ob = other.State.Body?.State;
                    if (ob == b) continue;
                    if (ob is not null && !ob.Owner.DetectCollisions) continue;
                    // Each pair of awake dynamic bodies once, from the earlier body.
                    if (ob is not null && ob.Dynamic && ob.Index < bi) continue;
                    if (Jointed(b, ob)) continue;
                    _scratch.Clear();
                    // Speculative: anything the pair could close this step is a contact already.
                    float margin = reach + (ob is null ? 0f : ob.Velocity.Length() * dt);
                    Narrowphase.Collide(c.Shape, other.Shape, margin, _scratch);
                    if (_scratch.Count == 0 || !Reaches(b, ob, c.Shape, other.Shape, dt)) continue;
                    // Woken before AddRows, which leaves a sleeping body out of the row and so
                    // would treat it as immovable.
                    if (ob is not null && ob.Asleep && !ob.Owner.IsKinematic) ob.Owner.WakeUp();
                    AddRows(b, ob, c, other, dt);
                }
            }
        }
    }

    // A round shape whose speculative contacts all lie beyond the resting margin keeps them only when its
    // motion this step really meets the other shape: flying past a corner is no contact.
    private bool Reaches(BodyState a, BodyState? b, Shape shape, Shape other, float dt)
    {
        foreach (ShapeContact sc in _scratch)
        {
            if (sc.Depth >= -ContactMargin) return true;
        }
        Vector3 relative = (a.Velocity - (b?.Velocity ?? Vector3.Zero)) * dt;
        float length = relative.Length();
        if (length < 1e-6f) return false;
        Vector3 dir = relative / length;
        if (Narrowphase.TryGetRound(shape, out Vector3 p0, out Vector3 p1, out float r))
            return ShapeCast.Cast(other, p0, p1, r, dir, length + ContactMargin, overlapBlocks: false, out _, out _, out _);
        // Here the other shape is the one swept, so the direction is reversed. Two shapes without
        // a round form keep their contacts without a sweep.
        if (Narrowphase.TryGetRound(other, out p0, out p1, out r))
            return ShapeCast.Cast(shape, p0, p1, r, -dir, length + ContactMargin, overlapBlocks: false, out _, out _, out _);
        return true;
    }

    private static bool Jointed(BodyState a, BodyState? b)
    {
        if (b is null) return false;
        foreach (CharacterJoint j in a.Joints)
        {
            JointState s = j.State;
            if (!j.EnableCollision && ((s.Child == a && s.Parent == b) || (s.Child == b && s.Parent == a))) return true;
        }
        return false;
    }

    private void AddRows(BodyState a, BodyState? b, Collider ca, Collider cb, float dt)
    {
        PhysicsMaterial ma = ca.EffectiveMaterial, mb = cb.EffectiveMaterial;
        float friction = (ma.Friction + mb.Friction) * 0.5f;
        float bounce = MathF.Max(ma.Bounciness, mb.Bounciness);
        bool touching = false;
        ShapeContact first = _scratch[0];
        var pair = ColliderPair.Of(ca, cb);
        for (int i = 0; i < _scratch.Count; i++)
        {
            ShapeContact sc = _scratch[i];
            // The key records which side A was, as the stored impulses act on A; found from the
            // other side, the same contact must not reuse them.
            _rowKeys.Add(new WarmKey(pair, sc.Feature, ca == pair.First));
            // Target holds the bounciness for now; PrepareContacts replaces it with the wanted
            // speed along the normal.
            var row = new ContactRow
            {
                A = a,
                B = b?.Owner.IsKinematic == true || b?.Asleep == false ? b : null,
                Normal = sc.Normal,
                Depth = sc.Depth,
                RA = sc.Point - a.X,
                Friction = friction,
                Target = bounce,
            };
            row.RB = row.B is null ? Vector3.Zero : sc.Point - row.B.X;
            _rows.Add(row);
            // Touching now, or closing the gap within this step.
            if (sc.Depth >= -Slop || Vector3.Dot(RelativeVelocity(ref row), sc.Normal) * dt < sc.Depth) touching = true;
            if (sc.Depth > first.Depth) first = sc;
        }
        if (!touching) return;
        if (!_touchingSet.Add(pair)) return;
        _touching.Add(pair);
        if (!_touchingBeforeSet.Contains(pair))
        {
            Vector3 ra = first.Point - a.X;
            // The velocity of impact, taken before the contact rows have changed it.
            Vector3 va = a.Velocity + Vector3.Cross(a.AngularVelocity, ra);
            Vector3 vb = b is null ? Vector3.Zero : b.Velocity + Vector3.Cross(b.AngularVelocity, first.Point - b.X);
            // Reported on the other collider's surface, even when the gap is still closing.
            Vector3 onSurface = first.Point + (first.Normal * (MathF.Min(first.Depth, 0f) * 0.5f));
            // Keeps the order ca, cb rather than that of pair, because normal and relative
            // velocity are seen from ca.
            _newContacts.Add((new ColliderPair(ca, cb), onSurface, first.Normal, first.Depth, va - vb));
        }
    }

    private void PrepareContacts(float dt)
    {
        Span<ContactRow> rows = CollectionsMarshal.AsSpan(_rows);
        for (int i = 0; i < rows.Length; i++)
        {
            ref ContactRow r = ref rows[i];
            Vector3 n = r.Normal;
            r.BDynamic = r.B is not null && r.B.Dynamic;
            Vector3 t1 = GeometryMath.AnyPerpendicular(n);
            r.NormalAxis = ContactAxis.Of(n, r.A, r.B, r.BDynamic, r.RA, r.RB);
            r.Tangent1 = ContactAxis.Of(t1, r.A, r.B, r.BDynamic, r.RA, r.RB);
            r.Tangent2 = ContactAxis.Of(Vector3.Cross(n, t1), r.A, r.B, r.BDynamic, r.RA, r.RB);
            float vn = r.NormalAxis.Speed(r.A, r.B);
            float bounce = r.Target;
            bool bounces = vn < -BounceThreshold && bounce > 0f;
            // With a gap of 0.01 and dt 0.02 the target is -0.5 m/s, which just closes it. At a
            // closing speed of 10 m/s and bounciness 0.5, the 0.2 m of travel exceeds the gap, so
            // the target is +5.
            if (r.Depth < 0f)
            {
                // Still apart: close the gap this step and no more, or bounce off when the gap closes within it.
                r.Target = bounces && vn * dt < r.Depth ? -bounce * vn : r.Depth / dt;
            }
            else
            {
                float push = MathF.Min(Baumgarte / dt * MathF.Max(r.Depth - Slop, 0f), MaxPushOut);
                // The larger of bounce and push-out is used, since adding them would give the
                // impact extra energy.
                r.Target = MathF.Max(bounces ? -bounce * vn : 0f, push);
            }
            r.RollingLimit = RollingResistance * Narrowphase.RoundRadius(r.A);
            // Warm start from the same contact of the last step, when it is still pressed.
            if (_warmBefore.TryGetValue(_rowKeys[i], out Vector3 last) && r.Depth >= -Slop)
            {
                r.NormalImpulse = last.X;
                r.Tangent1Impulse = last.Y;
                r.Tangent2Impulse = last.Z;
                r.NormalAxis.Apply(r.A, r.B, r.BDynamic, last.X);
                r.Tangent1.Apply(r.A, r.B, r.BDynamic, last.Y);
                r.Tangent2.Apply(r.A, r.B, r.BDynamic, last.Z);
            }
        }
    }

    private static Vector3 RelativeVelocity(ref ContactRow r)
    {
        Vector3 v = r.A.Velocity + Vector3.Cross(r.A.AngularVelocity, r.RA);
        if (r.B is not null) v -= r.B.Velocity + Vector3.Cross(r.B.AngularVelocity, r.RB);
        return v;
    }

    /// <summary>
    /// Pushes a by the impulse and b by its opposite, so total momentum is kept between two dynamic
    /// bodies; a null b stands for the fixed world.
    /// </summary>
    private static void ApplyImpulse(BodyState a, BodyState? b, Vector3 ra, Vector3 rb, Vector3 impulse)
    {
        if (a.Dynamic)
        {
            a.Velocity += impulse * a.InverseMass;
            a.AngularVelocity += a.InverseInertiaWorld(Vector3.Cross(ra, impulse));
        }
        if (b is not null && b.Dynamic)
        {
            b.Velocity -= impulse * b.InverseMass;
            b.AngularVelocity -= b.InverseInertiaWorld(Vector3.Cross(rb, impulse));
        }
    }

    private void SolveContacts()
    {
        Span<ContactRow> rows = CollectionsMarshal.AsSpan(_rows);
        for (int i = 0; i < rows.Length; i++)
        {
            ref ContactRow r = ref rows[i];
            float lambda = (r.Target - r.NormalAxis.Speed(r.A, r.B)) * r.NormalAxis.Mass;
            float old = r.NormalImpulse;
            // The running total may shrink but not go below 0, since a contact pushes and never
            // pulls.
            r.NormalImpulse = MathF.Max(old + lambda, 0f);
            r.NormalAxis.Apply(r.A, r.B, r.BDynamic, r.NormalImpulse - old);

            // Follows the normal impulse just updated. Neither factor can be negative, which Clamp
            // needs, as it throws when the lower bound is above the upper.
            float limit = r.Friction * r.NormalImpulse;
            old = r.Tangent1Impulse;
            r.Tangent1Impulse = Math.Clamp(old - (r.Tangent1.Speed(r.A, r.B) * r.Tangent1.Mass), -limit, limit);
            r.Tangent1.Apply(r.A, r.B, r.BDynamic, r.Tangent1Impulse - old);
            old = r.Tangent2Impulse;
            r.Tangent2Impulse = Math.Clamp(old - (r.Tangent2.Speed(r.A, r.B) * r.Tangent2.Mass), -limit, limit);
            r.Tangent2.Apply(r.A, r.B, r.BDynamic, r.Tangent2Impulse - old);
        }
    }

    private void RememberImpulses()
    {
        (_warm, _warmBefore) = (_warmBefore, _warm);
        // The swaps before and after cancel out, so the fresh impulses end up in _warmBefore,
        // where PrepareContacts looks them up in the next step.
        _warm.Clear();
        for (int i = 0; i < _rows.Count; i++)
        {
            ContactRow r = _rows[i];
            if (r.NormalImpulse > 0f) _warm[_rowKeys[i]] = new Vector3(r.NormalImpulse, r.Tangent1Impulse, r.Tangent2Impulse);
        }
        (_warm, _warmBefore) = (_warmBefore, _warm);
    }

    // A little torque against spin while pressed onto a surface, so a rolled ball stops.
    private void ResistRolling()
    {
        foreach (ContactRow r in _rows)
        {
            // Rows that weren't warm started still have an impulse of 0 here, so a contact made in
            // this step doesn't brake yet.
            if (r.RollingLimit <= 0f || r.NormalImpulse <= 0f) continue;
            BodyState a = r.A;
            Vector3 w = a.AngularVelocity;
            float speed = w.Length();
            if (speed < 1e-6f) continue;
            Vector3 axis = w / speed;
            float k = Vector3.Dot(axis, a.InverseInertiaWorld(axis));
            // The first term would stop the spin outright, the second is the most the load allows:
            // with a RollingLimit of 0.1 and a normal impulse of 0.2 it is 0.02. Taking the
            // smaller one never reverses the spin.
            float stop = MathF.Min(speed / MathF.Max(k, 1e-9f), r.RollingLimit * r.NormalImpulse);
            a.AngularVelocity -= a.InverseInertiaWorld(axis * stop);
        }
    }

    // All new poses are worked out first and then written parents first: a bone's body under another
    // body's object would otherwise be carried along by its parent's later write.
    private void Integrate(float dt)
    {
        foreach (BodyState b in _bodies)
        {
            Rigidbody rb = b.Owner;
            if (rb.IsKinematic || b.Asleep) continue;
            Vector3 motion = b.Velocity * dt;
            // The sweep may shorten this step's motion; the velocity itself stays as solved.
            if (rb.CollisionDetectionMode == CollisionDetectionMode.Continuous && rb.DetectCollisions) motion = LimitByCast(b, motion);
            b.X += motion;
            Vector3 w = b.AngularVelocity;
            Quaternion spin = new Quaternion(w.X, w.Y, w.Z, 0f) * b.Q;
            // One Euler step of dq/dt = 0.5 * w * q. It lengthens the quaternion a little, so it
            // is normalized to stay a rotation.
            b.Q = Quaternion.Normalize(new Quaternion(b.Q.X + (spin.X * 0.5f * dt), b.Q.Y + (spin.Y * 0.5f * dt), b.Q.Z + (spin.Z * 0.5f * dt), b.Q.W + (spin.W * 0.5f * dt)));
        }
        foreach (BodyState b in _bodies)
        {
            Rigidbody rb = b.Owner;
            Transform t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (b.TargetPosition is Vector3 p) t.Position = p;
                if (b.TargetRotation is Quaternion q) t.Rotation = q;
                // A target counts for one step; without a new one PrepareBodies gives the body
                // zero velocity.
                b.TargetPosition = null;
                b.TargetRotation = null;
            }
            else if (!b.Asleep)
            {
                t.Rotation = b.Q;
                // X is the centre of mass, so its offset, turned by the new rotation, is taken off
                // again to get the transform's origin.
                t.Position = b.X - Vector3.Transform(b.LocalCenterOfMass, b.Q);
            }
            else continue;
            b.Moved = true;
        }
        foreach (BodyState b in _bodies)
        {
            if (!b.Moved) continue;
            b.Moved = false;
            PoseBody(b);
        }
    }

    // Bodies (and joints, by their child) in hierarchy depth order, parents first; stable, so bodies
    // of one depth keep their order. The lists are nearly sorted from the last step.
    private void OrderByDepth()
    {
        foreach (BodyState b in _bodies)
        {
            int depth = 0;
            for (Transform? t = b.Owner.Transform.Parent; t is not null; t = t.Parent) depth++;
            b.Depth = depth;
        }
        for (int i = 1; i < _bodies.Count; i++)
        {
            BodyState b = _bodies[i];
            int k = i - 1;
            for (; k >= 0 && _bodies[k].Depth > b.Depth; k--) _bodies[k + 1] = _bodies[k];
            _bodies[k + 1] = b;
        }
        for (int i = 1; i < _joints.Count; i++)
        {
            JointState j = _joints[i];
            int k = i - 1;
            // Joints without a child count as depth -1 and gather at the front, where the other
            // passes skip them.
            for (; k >= 0 && JointDepth(_joints[k]) > JointDepth(j); k--) _joints[k + 1] = _joints[k];
            _joints[k + 1] = j;
        }
    }

    private static int JointDepth(JointState j) => j.Child?.Depth ?? -1;

    private void PoseBody(BodyState b)
    {
        foreach (Collider c in b.Colliders) PoseNow(c);
    }

    // Sweeps the body's round core along its motion and stops it short of the first thing it would pass into.
    private Vector3 LimitByCast(BodyState b, Vector3 motion)
    {
        float length = motion.Length();
        if (length < 1e-6f) return motion;
        Vector3 dir = motion / length;
        float allowed = length;
        foreach (Collider c in b.Colliders)
        {
            if (c.IsTrigger) continue;
            Shape s = c.Shape;
            Vector3 a, e;
            float r;
            if (!Narrowphase.TryGetRound(s, out a, out e, out r))
            {
                a = e = s.Bounds.Center;
                r = Narrowphase.InnerRadius(s);
            }
            // Slow enough to be caught by the next step's contacts anyway.
            if (length < r * 0.5f) continue;
            // A motion that would sink into the surface by less than half the contact margin is the
            // contacts' to settle: a ball rolling down a slope closes on it by a hair every step.
            if (Sweep(a, e, r, dir, length, Physics.CollisionMask(c.SceneObject.Layer), hitTriggers: false, c, overlapBlocks: false, null, out RaycastHit hit)
                && hit.Collider.State.Body?.State != b
                && (length - hit.Distance) * -Vector3.Dot(dir, hit.Normal) > ContactMargin * 0.5f)
            {
                // Stops 0.01 m short, within the contact margin, so the next step finds the
                // surface as a contact: a hit at 0.3 allows 0.29.
                allowed = MathF.Min(allowed, MathF.Max(hit.Distance - (ContactMargin * 0.5f), 0f));
            }
        }
        return dir * allowed;
    }

    // Bodies linked by joints rest and wake together, judged by their mass-weighted kinetic energy
    // per kilogram, so one light limb twitching does not keep a settled ragdoll awake.
    private void UpdateSleep(float dt)
    {
        // Found again, since joints may have broken after WakeIslands.
        FindIslands();
        _islandEnergy.Clear();
        _islandMass.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            _islandEnergy.Add(0f);
            _islandMass.Add(0f);
        }
        foreach (BodyState b in _bodies)
        {
            if (b.Owner.IsKinematic) continue;
            float mass = b.Owner.Mass;
            Vector3 w = b.AngularVelocity;
            float energy = (0.5f * mass * b.Velocity.LengthSquared()) + (0.5f * Vector3.Dot(w, b.ApplyInertia(w, b.Q)));
            _islandEnergy[b.Island] += energy;
            _islandMass[b.Island] += mass;
        }
        foreach (BodyState b in _bodies)
        {
            if (b.Asleep || b.Owner.IsKinematic) continue;
            // For 70 kg the bound is 0.35 J: one 2 kg limb at 0.5 m/s has 0.25 J and doesn't keep
            // the rest awake.
            bool still = _islandEnergy[b.Island] < SleepEnergy * _islandMass[b.Island];
            b.StillTime = still ? b.StillTime + dt : 0f;
        }
        // An island sleeps when all of it has been still long enough.
        for (int i = 0; i < _bodies.Count; i++) _islandMass[i] = float.PositiveInfinity;
        foreach (BodyState b in _bodies)
        {
            // The shortest still time of the island's awake bodies; infinity is left where there
            // are none, and the check below skips those.
            if (!b.Owner.IsKinematic && !b.Asleep) _islandMass[b.Island] = MathF.Min(_islandMass[b.Island], b.StillTime);
        }
        foreach (BodyState b in _bodies)
        {
            if (!b.Asleep && !b.Owner.IsKinematic && _islandMass[b.Island] >= SleepAfter && !float.IsPositiveInfinity(_islandMass[b.Island])) b.Owner.Sleep();
        }
    }

    /// <summary>Wakes every body of an island in which any body is awake.</summary>
    private void WakeIslands()
    {
        FindIslands();
        _islandMass.Clear();
        for (int i = 0; i < _bodies.Count; i++) _islandMass.Add(0f);
        foreach (BodyState b in _bodies)
        {
            if (!b.Asleep && !b.Owner.IsKinematic) _islandMass[b.Island] = 1f;
        }
        foreach (BodyState b in _bodies)
        {
            if (b.Asleep && _islandMass[b.Island] > 0f) b.Owner.WakeUp();
        }
    }

    private void FindIslands()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Index = i;
            _bodies[i].Island = i;
        }
        foreach (JointState j in _joints)
        {
            // A kinematic parent doesn't link islands, so several bodies hung from one platform
            // can rest separately.
            if (j.Child is null || j.Parent is null || j.Parent.Owner.IsKinematic) continue;
            int a = Root(j.Child.Index), b = Root(j.Parent.Index);
            // The larger root goes under the smaller, so links lead only to lower indices and Root
            // must end.
            if (a != b) _bodies[Math.Max(a, b)].Island = Math.Min(a, b);
        }
        foreach (BodyState b in _bodies) b.Island = Root(b.Index);
    }

    private int Root(int i)
    {
        while (_bodies[i].Island != i)
        {
            // Halves the path on the way: with 3 > 2 > 1 > 0, Root(3) points 3 at 1 and returns 0.
            _bodies[i].Island = _bodies[_bodies[i].Island].Island;
            i = _bodies[i].Island;
        }
        return i;
    }

    private void ReportContacts()
    {
        foreach (var (pair, point, normal, depth, relative) in _newContacts)
        {
            // Either side may have gone during an earlier report.
            if (pair.First.IsDestroyed || pair.Second.IsDestroyed) continue;
            if (!Listeners.HearsCollisions(pair.First) && !Listeners.HearsCollisions(pair.Second)) continue;
            var toFirst = new Collision(pair.Second, relative, [new ContactPoint(point, normal, -depth)]);
            // Seen from the other side, normal and relative velocity are reversed; the separation
            // is the negated depth, so positive for a gap.
            var toSecond = new Collision(pair.First, -relative, [new ContactPoint(point, -normal, -depth)]);
            Listeners.Collision(pair.First, toFirst);
            Listeners.Collision(pair.Second, toSecond);
        }
    }
}
