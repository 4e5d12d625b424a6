/*
 * Builds the weapon tuning tools' scene objects in code and offers them through the resource
 * registry under fixed paths. Register ties each path to a private builder, so it must run before
 * a tool loads one of those paths; WeaponConfigurator, for example, loads the FPS tuning canvas
 * this way. Each builder starts from a template root, attaches children and components to it, and
 * returns the root. RequireDevelopment is a separate guard that the tools call themselves, since
 * neither registering nor building checks the switch.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Inventory.Tools;

/// <summary>The scene pieces of the weapon tuning tools, built in code, and the switch they need.</summary>
public static class WeaponTools
{
    public const string AimTargetPath = "Tools/AimTarget";
    public const string RecoilConfigCanvasPath = "Tools/RecoilConfigCanvas";
    public const string FpsTuningCanvasPath = "Tools/FpsTuningCanvas";

    /// <summary>Call at start-up and after every engine reset (the resources drop their registrations then).</summary>
    public static void Register()
    {
        // Hands over the builder method itself, not a built object, so registering creates nothing
        // in the scene.
        Resources.Register(AimTargetPath, BuildAimTarget);
        Resources.Register(RecoilConfigCanvasPath, BuildRecoilConfigCanvas);
        Resources.Register(FpsTuningCanvasPath, BuildFpsTuningCanvas);
    }

    /// <exception cref="InvalidOperationException">The development switch is off.</exception>
    public static void RequireDevelopment()
    {
        // WeaponConfigurator.Init calls this before it touches the weapon and player managers, so
        // a refusal leaves both as they were.
        if (!Development.IsOn) throw new InvalidOperationException("The weapon tuning tools work only with the development switch on (the app's --dev option).");
    }

    // A wall the bullets stop at, with its marker template as first child.
    private static SceneObject BuildAimTarget()
    {
        SceneObject root = SceneObject.CreateTemplate("AimTarget");
        root.Tag = SurfaceTypeUtility.GetTag(SurfaceType.SurfaceMarkTrigger);
        root.Layer = Layers.BulletLayer;
        root.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.1f);
        root.AddComponent<SurfaceMarkTrigger>();
        // The marker is parented before the board because it has to be the root's first child;
        // swapping the two blocks would make the board the template.
        var marker = new SceneObject("Marker");
        marker.Transform.SetParent(root.Transform, keepWorldPose: false);
        marker.Transform.LocalScale = new Vector3(0.04f, 0.04f, 0.04f);
        marker.AddComponent<MeshFilter>().SharedMesh = Primitives.Sphere(0.5f, 8, 6);
        marker.AddComponent<MeshRenderer>();
        var board = new SceneObject("Board");
        board.Transform.SetParent(root.Transform, keepWorldPose: false);
        // Repeats the collider's size from above; change both together, or the visible wall and
        // the one bullets hit drift apart.
        board.Transform.LocalScale = new Vector3(4f, 4f, 0.1f);
        board.AddComponent<MeshFilter>().SharedMesh = Primitives.Box();
        board.AddComponent<MeshRenderer>();
        return root;
    }

    private static SceneObject BuildRecoilConfigCanvas()
    {
        SceneObject root = SceneObject.CreateTemplate("RecoilConfigCanvas");
        root.AddComponent<RectTransform>();
        UiBuild.Scaled(root.AddComponent<Canvas>()).FitToScreen();
        var canvas = root.AddComponent<RecoilConfigCanvas>();
        UiBuild.Box("RecoilBack", root.Transform, UiPalette.Shade, Anchors.TopRight, new Vector2(240f, 16f), new Vector2(-140f, -30f));
        // Takes the same anchor, size and offset as RecoilBack, so the fill covers that bar
        // exactly as it grows from zero.
        Image progress = UiBuild.Box("RecoilProgress", root.Transform, UiPalette.Notice, Anchors.TopRight, new Vector2(240f, 16f), new Vector2(-140f, -30f));
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillAmount = 0f;
        canvas.RecoilProgressImage = progress;
        canvas.DamageIndicator = UiBuild.Box("DamageIndicator", root.Transform, Color.White, Anchors.TopRight, new Vector2(40f, 40f), new Vector2(-240f, -70f));
        canvas.Damage = UiBuild.Label("Damage", root.Transform, Anchors.TopRight, new Vector2(200f, 40f), new Vector2(-120f, -70f), font: 20f, align: TextAnchor.MiddleLeft);
        (string Name, Action<RecoilConfigCanvas> Click)[] buttons =
        [
            ("Clear", c => c.OnClearButtonClick()),
            ("Near", c => c.OnNearClick()),
            ("Middle", c => c.OnMiddleClick()),
            ("Far", c => c.OnFarClick()),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            ButtonEx button = UiBuild.TextButton(buttons[i].Name, root.Transform, buttons[i].Name, new Vector2(110f, 40f), new Vector2(0f, 0f));
            var rt = button.SceneObject.GetRequireComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = Vector2.One;
            // Lays the buttons leftwards from the top right corner: x is -70, -190, -310 and -430
            // for indexes 0 to 3. The 120 step leaves a gap of 10 between buttons 110 wide.
            rt.AnchoredPosition = new Vector2(-70f - (120f * i), -120f);
            // Copied out of the array because the lambda would otherwise capture the shared loop
            // variable, which is 4 once the loop ends and so past the last button.
            Action<RecoilConfigCanvas> click = buttons[i].Click;
            button.OnClick.AddListener(() => click(canvas));
        }

        return root;
    }

    private static SceneObject BuildFpsTuningCanvas()
    {
        SceneObject root = SceneObject.CreateTemplate("FpsTuningCanvas");
        root.AddComponent<RectTransform>();
        UiBuild.Scaled(root.AddComponent<Canvas>()).FitToScreen();
        UiBuild.Label("Weapon", root.Transform, Anchors.Top, new Vector2(-40f, 40f), new Vector2(0f, -30f), font: 22f);
        return root;
    }
}
