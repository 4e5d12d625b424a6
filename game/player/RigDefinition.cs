using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>A rig as shipped data: named bones, each with the boxes and capsules that make its body, each in its
/// colour (the rig's own unless the shape gives one). Its template carries the <see cref="BipedMap"/>, one skinned
/// mesh (every shape moved by its bone, coloured at its vertices under a white material), the level-of-detail group
/// and an animator without a controller (the animation controller gives it one).</summary>
[Serializable]
public sealed class RigDefinition
{
    [SerializeField] private readonly float[] _color = [0.6f, 0.6f, 0.6f];
    [SerializeField] private readonly Bone[] _bones = [];

    // Built once per loaded asset: every pool of a match copies the same template.
    private BipedMap? _template;

    public IReadOnlyList<Bone> Bones => _bones;

    /// <summary>The rig's template, built on first use and named <paramref name="name"/>.</summary>
    /// <exception cref="InvalidOperationException">A bone names a parent defined after it or not at all, two bones
    /// share a name, a shape is not a "Box" or a "Capsule", or a colour has not three components.</exception>
    public BipedMap GetTemplate(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_template is { IsDestroyed: false } built) return built;
        return _template = Build(name);
    }

    private BipedMap Build(string name)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        root.Tag = Tags.Character;
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        var weights = new List<BoneWeight>();
        var colours = new List<Color32>();
        foreach (Bone bone in _bones)
        {
            if (bones.ContainsKey(bone.name)) throw new InvalidOperationException($"Rig '{name}' defines the bone '{bone.name}' twice.");
            Transform parent = bone.parent.Length == 0 ? root.Transform
                : bones.GetValueOrDefault(bone.parent) ?? throw new InvalidOperationException($"Rig '{name}': the bone '{bone.name}' names the parent '{bone.parent}', which is not defined before it.");
            var boneObject = new SceneObject(bone.name);
            boneObject.Transform.SetParent(parent, keepWorldPose: false);
            boneObject.Transform.LocalPosition = bone.position;
            boneObject.Transform.LocalRotation = Euler.ToRotation(bone.rotation);
            int index = bones.Count;
            bones.Add(bone.name, boneObject.Transform);
            foreach (Shape shape in bone.shapes)
            {
                int first = vertices.Count;
                AddShape(name, shape, boneObject.Transform.LocalToWorld * root.Transform.WorldToLocal, index, vertices, normals, triangles, weights);
                colours.AddRange(Enumerable.Repeat(ColourOf(name, shape), vertices.Count - first));
            }
        }

        var mesh = new Mesh(name) { Vertices = [.. vertices], Normals = [.. normals], Colors = [.. colours], Triangles = [.. triangles] };
        mesh.RecalculateBounds();
        SkinnedMeshRenderer renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = [.. bones.Values];
        renderer.BoneWeights = [.. weights];
        renderer.SharedMaterial = new Material(name);
        renderer.BindToCurrentPose();
        root.AddComponent<SkinnedMeshLodGroup>().SkinnedMeshRenderers = [renderer];
        root.AddComponent<Animator>();
        BipedMap map = root.AddComponent<BipedMap>();
        map.AutoDetect();
        // The thumbs have no naming rule: the rig names them itself.
        map.RightThumb0 = _bones.FirstOrDefault(b => b.field == nameof(BipedMap.RightThumb0)) is { } right ? bones[right.name] : null;
        map.LeftThumb0 = _bones.FirstOrDefault(b => b.field == nameof(BipedMap.LeftThumb0)) is { } left ? bones[left.name] : null;
        return map;
    }

    private Color32 ColourOf(string rig, Shape shape)
    {
        float[] c = shape.color.Length == 0 ? _color : shape.color;
        if (c.Length != 3) throw new InvalidOperationException($"Rig '{rig}': a colour has {c.Length} components; give 3 (r, g, b).");
        return (Color32)new Color(c[0], c[1], c[2]);
    }

    private static void AddShape(string rig, Shape shape, Matrix4x4 toMesh, int bone, List<Vector3> vertices, List<Vector3> normals, List<int> triangles, List<BoneWeight> weights)
    {
        Mesh part = shape.kind switch
        {
            "Box" => Primitives.Box(shape.size),
            "Capsule" => Primitives.Capsule(shape.radius, shape.height, segments: 12, ringsPerCap: 3),
            _ => throw new InvalidOperationException($"Rig '{rig}': a shape is a '{shape.kind}'; use \"Box\" or \"Capsule\"."),
        };

        // Capsules stand along Y; direction 0 and 2 lay them along X and Z.
        Quaternion axis = shape.direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        Matrix4x4 place = Matrix4x4.CreateFromQuaternion(axis) * Matrix4x4.CreateTranslation(shape.center) * toMesh;
        int first = vertices.Count;
        foreach (Vector3 v in part.Vertices) vertices.Add(Vector3.Transform(v, place));
        foreach (Vector3 n in part.Normals) normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, place)));
        foreach (int t in part.Triangles) triangles.Add(first + t);
        for (int i = 0; i < part.Vertices.Length; i++) weights.Add(BoneWeight.Single(bone));
    }

    /// <summary>One bone: its object name, its parent's name ("" for the rig's root), its local pose and its shapes.</summary>
    public sealed class Bone
    {
        public string name = "";
        public string parent = "";
        public Vector3 position;
        public Vector3 rotation;

        /// <summary>The <see cref="BipedMap"/> field of a bone without a naming rule (the thumbs), else "".</summary>
        public string field = "";
        public Shape[] shapes = [];
    }

    /// <summary>A body part on a bone, in the bone's space: a "Box" of <see cref="size"/> or a "Capsule" of
    /// <see cref="radius"/> and <see cref="height"/> along <see cref="direction"/> (0 X, 1 Y, 2 Z).</summary>
    public sealed class Shape
    {
        public string kind = "Box";
        public Vector3 center;
        public Vector3 size = Vector3.One;
        public float radius = 0.1f;
        public float height = 0.4f;
        public int direction = 1;

        /// <summary>The shape's colour (r, g, b), or empty for the rig's.</summary>
        public float[] color = [];
    }
}
