/*
 * Times the desktop window drawing a level, a ring of animated characters and the HUD, with no
 * frame cap. RenderBench.Run reads the options, loads the level with any extra boxes, and
 * registers a scene that builds all three when it is loaded. It plays warm-up frames first, then
 * takes the difference of its counters around the measured frames. BenchCharacter supplies the
 * figures: it merges primitive shapes into one skinned mesh per character, while one walk
 * controller is shared between them.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;

namespace Tarnwick.Bench.Rendering;

/// <summary>
/// Frames per second and bytes allocated per frame of the desktop window drawing a shipped level with
/// ten walking skinned characters and the match's heads-up display over them, uncapped, the mouse over
/// the window (the interface's pointer pass runs every frame). Needs a display: run under xvfb-run.
/// </summary>
public static class RenderBench
{
    private const string Usage = "render [--level NAME] [--size WIDTHxHEIGHT] [--frames N] [--extra-boxes N] [--characters N] [--anti-aliasing SAMPLES] [--screenshot PATH]";

    public static int Run(string[] args)
    {
        string level = "Quarry";
        int width = 1280, height = 720, frames = 600, extraBoxes = 0, characters = 10;
        string? screenshot = null;
        int antiAliasing = 0;
        // Arguments are taken two at a time as a name and its value. An unknown name prints the
        // usage and returns 2 before the engine or a window is touched.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--level": level = args[i + 1]; break;
                case "--size":
                    string[] wh = args[i + 1].Split('x');
                    width = int.Parse(wh[0]); height = int.Parse(wh[1]);
                    break;
                case "--frames": frames = int.Parse(args[i + 1]); break;
                case "--extra-boxes": extraBoxes = int.Parse(args[i + 1]); break;
                case "--characters": characters = int.Parse(args[i + 1]); break;
                case "--screenshot": screenshot = args[i + 1]; break;
                case "--anti-aliasing": antiAliasing = int.Parse(args[i + 1]); break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }

        Tarnwick.Engine.Engine.Reset();
        // Reads the assets from the repository's game folder, not from a copy beside the binaries,
        // which is why the repository root has to be found first.
        string resources = Path.Combine(RepoRoot(), "game", "Resources");
        Resources.SetRoot(resources);
        LevelSceneData data = LoadLevel(Path.Combine(resources, LevelSceneData.Folder, level + ".json"), extraBoxes);
        Quality.AntiAliasing = antiAliasing;
        using var window = new DesktopWindow("render bench", width, height, Logger.Default);
        // Zero lifts the frame cap, so the result reflects the work done and not time spent
        // waiting.
        Quality.TargetFrameRate = 0;
        // Registering only stores this builder; the level, characters and HUD are created when the
        // scene is loaded below.
        Tarnwick.Engine.Scenes.Register("Bench", _ =>
        {
            LevelBuilder.Build(data);
            for (int c = 0; c < characters; c++) BenchCharacter.Add(c, characters);
            // The HUD's real views, shown as a spawned player sees them before its first update.
            HUDView hud = HUDView.Build(UiBuild.NewCanvas().Transform);
            hud.SceneObject.SetActive(true);
        });
        Tarnwick.Engine.Scenes.Load("Bench");

        // Warm-up, which also fills the caches a steady frame reuses.
        window.Run(frameLimit: 120, screenshotPath: screenshot);
        // Read after the warm-up, which also takes the screenshot, so neither adds to the figures.
        // Allocations are those of this thread only, whereas the processor time below is that of
        // the whole process.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        using Process self = Process.GetCurrentProcess();
        TimeSpan cpu = self.TotalProcessorTime;
        long start = Stopwatch.GetTimestamp();
        window.Run(frameLimit: frames);
        TimeSpan elapsed = Stopwatch.GetElapsedTime(start);
        // Process can hold on to values it has read, so they are discarded before the second
        // reading of the processor time.
        self.Refresh();
        // All threads, the software rasteriser's under a virtual display included: steadier than the frame rate on a loaded machine.
        cpu = self.TotalProcessorTime - cpu;
        // From here the variable holds a difference and no longer a starting value, as with the
        // processor time and the collections.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - collections;

        Console.WriteLine($"level {level} (+{extraBoxes} boxes), {characters} characters, HUD, pointer present: {Input.MousePresent}, {width}x{height}, anti-aliasing {antiAliasing}, {frames} frames uncapped");
        // For example, 600 frames in 4 s print 150.0 fps and 6.67 ms a frame. Bytes per frame use
        // whole-number division, so 5,000 bytes over 600 frames print as 8.
        Console.WriteLine($"  {frames / elapsed.TotalSeconds:F1} fps ({elapsed.TotalMilliseconds / frames:F2} ms a frame), {cpu.TotalMilliseconds / frames:F2} ms of CPU a frame, {allocated / frames} B allocated a frame, {collections} gen-0 collections");
        return 0;
    }

    // The shipped level, with a grid of extra crates on its floor to weigh the geometry.
    private static LevelSceneData LoadLevel(string path, int extraBoxes)
    {
        // Boxes are added to the JSON tree before it is deserialized, so extra crates take the
        // same path into the level data as the ones it ships with. The level file needs a "_boxes"
        // array for this.
        JsonNode root = JsonNode.Parse(File.ReadAllText(path))!;
        var boxes = (JsonArray)root["_boxes"]!;
        // The smallest square grid that holds all the boxes: 10 boxes give a side of 4. With none
        // the side is 0, but the loop that divides by it does not run.
        int side = (int)MathF.Ceiling(MathF.Sqrt(extraBoxes));
        for (int i = 0; i < extraBoxes; i++)
        {
            // The remainder picks the column and the quotient the row, shifted by half the side to
            // lie around the origin. With side 4, box 5 is in column 1, row 1, so x and z are both
            // (1 - 2) * 1.1 = -1.1. A centre height of 0.2 rests the 0.4 high crate on height 0.
            float x = ((i % side) - (side / 2f)) * 1.1f, z = ((i / side) - (side / 2f)) * 1.1f;
            boxes.Add(new JsonObject
            {
                ["name"] = "Extra " + i,
                ["center"] = new JsonArray(x, 0.2f, z),
                ["size"] = new JsonArray(0.4f, 0.4f, 0.4f),
                ["material"] = "crate",
            });
        }
        return Json.FromJson<LevelSceneData>(root.ToJsonString());
    }

    /// <summary>
    /// Climbs from the folder of the binaries and returns the nearest one that holds the solution
    /// file; it throws once there is no parent left.
    /// </summary>
    private static string RepoRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Brakmoor.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("Run the bench from inside the repository (Brakmoor.slnx not found above " + AppContext.BaseDirectory + ").");
    }
}

/// <summary>A walking figure of seven bones skinned as one mesh of about 1,500 vertices.</summary>
internal static class BenchCharacter
{
    /// <summary>
    /// Order matters twice. A parent must come before its children, because Add looks it up among
    /// the bones already made, and an entry's position is the bone number used for the skin
    /// weights, from Hips at 0 to RightLeg at 6. Offsets are relative to the parent, so the head
    /// sits at 0.95 + 0.1 + 0.65 = 1.7.
    /// </summary>
    private static readonly (string Bone, string Parent, Vector3 At)[] Rig =
    [
        ("Hips", "", new Vector3(0, 0.95f, 0)), ("Spine", "Hips", new Vector3(0, 0.1f, 0)), ("Head", "Spine", new Vector3(0, 0.65f, 0)),
        ("LeftArm", "Spine", new Vector3(-0.3f, 0.55f, 0)), ("RightArm", "Spine", new Vector3(0.3f, 0.55f, 0)),
        ("LeftLeg", "Hips", new Vector3(-0.12f, -0.05f, 0)), ("RightLeg", "Hips", new Vector3(0.12f, -0.05f, 0)),
    ];

    /// <summary>
    /// Built by the first Add and reused by later ones, so the characters share one clip.
    /// </summary>
    private static AnimatorController? _controller;

    public static void Add(int index, int count)
    {
        var root = new SceneObject("Character " + index);
        // Spaces the characters evenly on a circle of radius 6: of ten, number 0 stands at x = 6
        // and number 5 at x = -6.
        float angle = index * MathF.Tau / count;
        root.Transform.Position = new Vector3(MathF.Cos(angle) * 6, 0, MathF.Sin(angle) * 6);
        var bones = new Dictionary<string, Transform>();
        foreach (var (bone, parent, at) in Rig)
        {
            Transform t = new SceneObject(bone).Transform;
            t.SetParent(parent.Length == 0 ? root.Transform : bones[parent], keepWorldPose: false);
            t.LocalPosition = at;
            bones[bone] = t;
        }

        // Shapes are placed relative to the character's root, not to their bone, and the last
        // number is the index in Rig. Limbs hang from their joint: the leg bone is at 0.95 - 0.05
        // = 0.9, and a 0.9 long capsule centred at 0.45 reaches from there to the floor. Hips
        // carries no shape of its own.
        var parts = new List<(Mesh Mesh, Matrix4x4 Place, int Bone)>
        {
            (Primitives.Box(new Vector3(0.5f, 0.65f, 0.3f)), Matrix4x4.CreateTranslation(0, 1.35f, 0), 1),
            (Primitives.Sphere(0.17f), Matrix4x4.CreateTranslation(0, 1.85f, 0), 2),
            (Primitives.Capsule(0.07f, 0.6f), Matrix4x4.CreateTranslation(-0.3f, 1.3f, 0), 3),
            (Primitives.Capsule(0.07f, 0.6f), Matrix4x4.CreateTranslation(0.3f, 1.3f, 0), 4),
            (Primitives.Capsule(0.09f, 0.9f), Matrix4x4.CreateTranslation(-0.12f, 0.45f, 0), 5),
            (Primitives.Capsule(0.09f, 0.9f), Matrix4x4.CreateTranslation(0.12f, 0.45f, 0), 6),
        };
        var vertices = new List<Vector3>(); var normals = new List<Vector3>(); var triangles = new List<int>(); var weights = new List<BoneWeight>();
        foreach (var (mesh, place, bone) in parts)
        {
            // Triangles index vertices within their own mesh, so they are shifted by the number
            // already merged. If the box brought 24 vertices, the sphere's vertex 0 becomes 24.
            int first = vertices.Count;
            vertices.AddRange(mesh.Vertices.Select(v => Vector3.Transform(v, place)));
            // Normals can be copied unchanged because the placements are pure translations; a
            // rotated part would need its normals turned as well.
            normals.AddRange(mesh.Normals);
            triangles.AddRange(mesh.Triangles.Select(t => t + first));
            // One weight per vertex, in vertex order, binds the whole part rigidly to a single
            // bone.
            weights.AddRange(Enumerable.Repeat(BoneWeight.Single(bone), mesh.Vertices.Length));
        }
        var skin = new Mesh("Character") { Vertices = [.. vertices], Normals = [.. normals], Triangles = [.. triangles] };
        skin.RecalculateBounds();

        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = skin;
        renderer.SharedMaterial = new Material("Character") { Color = new Color(0.3f + (0.05f * index), 0.5f, 0.35f) };
        renderer.Bones = [.. Rig.Select(r => bones[r.Bone])];
        renderer.BoneWeights = [.. weights];
        // Must run after the bones are in place and before the animator moves them, because the
        // vertices were laid out for this rest pose.
        renderer.BindToCurrentPose();

        Animator animator = root.AddComponent<Animator>();
        animator.Controller = _controller ??= Walk();
        // Starts each character 0.1 s further into the one-second walk, so ten of them are spread
        // over the cycle instead of stepping in unison.
        animator.Update(index * 0.1f);
    }

    private static AnimatorController Walk()
    {
        // Swings a bone about the X axis from -degrees to +degrees and back within a second. The
        // first and last keys are equal, so the loop has no jump. A negative argument reverses the
        // phase: at time 0 the left arm is at -30 and the left leg at +25, so arm and leg on one
        // side move in opposition.
        BoneCurve Swing(string bone, float degrees) => new()
        {
            Bone = bone,
            Rotation =
            [
                new(0f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f)),
                new(0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f)),
                new(1f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f)),
            ],
        };
        // The parts are linked by name: DefaultState has to match the state's "Walk", and the
        // state's Clip has to match the clip's "walk".
        return new AnimatorController
        {
            Name = "BenchWalk",
            Clips = [new AnimationClip { Name = "walk", Length = 1f, Loop = true, Bones = [Swing("LeftArm", 30), Swing("RightArm", -30), Swing("LeftLeg", -25), Swing("RightLeg", 25)] }],
            Layers = [new AnimatorLayer { Name = "Base", DefaultState = "Walk", States = [new AnimatorState { Name = "Walk", Clip = "walk" }] }],
        };
    }
}
