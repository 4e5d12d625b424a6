/*
 * Hands the scene registry a builder under a fixed name; the builder makes a camera, a sun, a
 * floor and three boxes. Add builds the floor and boxes alike, and returns the object so that
 * Build can attach the turning behaviour to the yellow box.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.App;

/// <summary>What the app shows until the start-up scene exists: a floor and a few lit boxes seen from a camera.</summary>
internal static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Register() => Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 4, 9);
        // Comes after the position is set, because the view direction runs from where the camera
        // stands to this point.
        cameraObject.Transform.LookAt(new Vector3(0, 0.5f, 0));

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Color = new Color(1f, 0.95f, 0.85f);
        sun.Transform.LookAt(new Vector3(-0.4f, -1f, -0.6f));

        Add("Floor", Primitives.Plane(20, 20), new Color(0.42f, 0.45f, 0.4f), Vector3.Zero);
        Add("Red box", Primitives.Box(), new Color(0.8f, 0.2f, 0.2f), new Vector3(-2.5f, 0.5f, 0));
        // The height is half the box's own, so it rests on the floor at 0: 2 high gives 1, and 1.5
        // high gives 0.75 below.
        Add("Blue box", Primitives.Box(new Vector3(1, 2, 1)), new Color(0.2f, 0.35f, 0.8f), new Vector3(2.5f, 1f, -1));
        Add("Yellow box", Primitives.Box(new Vector3(1.5f, 1.5f, 1.5f)), new Color(0.9f, 0.75f, 0.2f), new Vector3(0, 0.75f, 0)).AddComponent<Turn>();
    }

    private static SceneObject Add(string name, Mesh mesh, Color colour, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = colour };
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>Turns its object slowly about the vertical axis, so a running window shows it is live.</summary>
    private sealed class Turn : Behaviour
    {
        private const float DegreesPerSecond = 30f;

        /// <summary>
        /// Scaled by the frame's time, so the speed does not hang on the frame rate: 0.5 degrees at
        /// 1/60 s, a full turn in 12 s.
        /// </summary>
        protected override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime);
    }
}
