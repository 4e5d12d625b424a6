using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/>, and its place in the hierarchy.
/// Right-handed, +Y up, <see cref="Forward"/> is -Z, <see cref="Right"/> is +X. System.Numerics
/// row-vector convention: LocalToWorld = scale * rotation * translation * parent.LocalToWorld.
/// World values are computed on demand and cached until this transform or a parent changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _rotation;
    private Vector3 _lossyScale;

    private Transform()
    {
    }

    internal List<Transform> Children => _children;

    /// <summary>Called when the world pose goes stale (this transform or a parent changed); physics re-reads its colliders then.</summary>
    internal Action? WorldChanged;

    /// <summary>The parent, or null for a root object.</summary>
    public Transform? Parent => _parent;

    /// <summary>The number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The direct child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>The position relative to the parent (the world for a root).</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>The rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>The scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>The world position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    /// <summary>The world rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _rotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>The world scale, ignoring any skew that rotated, non-uniformly scaled parents add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return _lossyScale;
        }
    }

    /// <summary>The world rotation as <see cref="Euler"/> angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromRotation(Rotation);
        set => Rotation = Euler.ToRotation(value);
    }

    /// <summary>The local rotation as <see cref="Euler"/> angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromRotation(_localRotation);
        set => LocalRotation = Euler.ToRotation(value);
    }

    /// <summary>The object's forward direction in the world (-Z rotated).</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(-Vector3.UnitZ, Rotation);
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The object's right direction in the world (+X rotated).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up direction in the world (+Y rotated).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The matrix from this object's local space to the world.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    /// <summary>The matrix from the world to this object's local space (identity when a zero scale makes it singular).</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>The index among the parent's children (or the scene's roots). Setting clamps into range.</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var siblings = Siblings;
            int target = Math.Clamp(value, 0, siblings.Count - 1);
            siblings.Remove(this);
            siblings.Insert(target, this);
        }
    }

    private List<Transform> Siblings => _parent is null ? SceneObject.OwnerScene.RootTransforms : _parent._children;

    /// <summary>Moves this transform to the front of its siblings (drawn first in interfaces).</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves this transform to the end of its siblings.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Finds a descendant by a "/"-separated path of child names ("Arm/Hand"), inactive children
    /// included; the first match at each step wins. Null when none.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        var rest = path.AsSpan();
        while (current is not null)
        {
            int slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            current = current.FindChild(name);
            if (slash < 0)
                return current;
            rest = rest[(slash + 1)..];
        }
        return null;
    }

    private Transform? FindChild(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (name.SequenceEqual(_children[i].SceneObject.Name))
                return _children[i];
        }
        return null;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: a root of its scene), as the
    /// last child. With <paramref name="keepWorldPose"/> the world pose stays and the local one is
    /// recomputed; without it the local pose stays. The object joins the parent's scene, and
    /// OnEnable or OnDisable run at once if its active-in-hierarchy state changes.
    /// </summary>
    /// <exception cref="InvalidOperationException">The parent is this transform, a descendant of it, or destroyed.</exception>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == _parent)
            return;
        if (parent is not null)
        {
            if (parent.SceneObject.Destroyed)
                throw new InvalidOperationException($"'{parent.SceneObject.Path}' is destroyed; pick a live parent.");
            if (parent.IsWithin(this))
                throw new InvalidOperationException($"'{parent.SceneObject.Path}' is '{SceneObject.Path}' or one of its descendants; a transform cannot be its own ancestor.");
        }
        Vector3 position = default;
        Quaternion rotation = default;
        Vector3 scale = default;
        if (keepWorldPose)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }
        Siblings.Remove(this);
        _parent = parent;
        if (parent is null)
        {
            SceneObject.OwnerScene.RootTransforms.Add(this);
        }
        else
        {
            parent._children.Add(this);
            if (SceneObject.OwnerScene != parent.SceneObject.OwnerScene)
                SceneObject.SetSceneTree(parent.SceneObject.OwnerScene);
        }
        if (keepWorldPose)
            SetWorldPose(position, rotation, scale);
        MarkDirty();
        SceneObject.RefreshActive();
    }

    private void SetWorldPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (_parent is null)
        {
            _localPosition = position;
            _localRotation = rotation;
            _localScale = scale;
            return;
        }
        _localPosition = Vector3.Transform(position, _parent.WorldToLocal);
        _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
        var parentScale = _parent.LossyScale;
        _localScale = new Vector3(
            parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
            parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
            parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
    }

    internal bool IsWithin(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>Turns the object so that <see cref="Forward"/> points at <paramref name="target"/> and its up is as close to <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = LookRotation(direction, worldUp);
    }

    /// <summary>Turns the object so that <see cref="Forward"/> points at <paramref name="target"/>, with +Y as the up hint.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns the object so that <see cref="Forward"/> points at <paramref name="target"/>'s position.</summary>
    public void LookAt(Transform target, Vector3 worldUp)
    {
        ArgumentNullException.ThrowIfNull(target);
        LookAt(target.Position, worldUp);
    }

    /// <summary>
    /// The rotation whose forward (-Z) is <paramref name="forward"/> and whose up is as close to
    /// <paramref name="up"/> as possible. When they are parallel another up is chosen.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        var back = Vector3.Normalize(-forward);
        var right = Vector3.Cross(up, back);
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(MathF.Abs(back.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, back);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(back, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            back.X, back.Y, back.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>A point from local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>A point from world space to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>A direction from local space to world space: rotated only, not scaled.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>A direction from world space to local space: rotated only, not scaled.</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    private void MarkDirty()
    {
        // A dirty transform's descendants are all dirty already: computing a child cleans its parents first.
        if (_worldDirty)
            return;
        _worldDirty = true;
        WorldChanged?.Invoke();
        for (int i = 0; i < _children.Count; i++)
            _children[i].MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty)
            return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _rotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _worldDirty = false;
    }

    internal void CopyLocalPose(Transform from)
    {
        _localPosition = from._localPosition;
        _localRotation = from._localRotation;
        _localScale = from._localScale;
        MarkDirty();
    }

    // Attaches a freshly cloned child without any activation work: its new parent is still inactive.
    internal void AttachClonedChild(Transform child)
    {
        child.SceneObject.OwnerScene.RootTransforms.Remove(child);
        child._parent = this;
        _children.Add(child);
        child.SceneObject.ActiveInHierarchyFlag = false;
        child.SceneObject.SetSceneTree(SceneObject.OwnerScene);
        child.MarkDirty();
    }

    internal void MoveRootTo(Scene scene)
    {
        SceneObject.OwnerScene.RootTransforms.Remove(this);
        scene.RootTransforms.Add(this);
        SceneObject.SetSceneTree(scene);
        // A kept template starts running.
        SceneObject.RefreshActive();
    }

    internal void DetachForDestroy()
    {
        Siblings.Remove(this);
        _parent = null;
    }
}
