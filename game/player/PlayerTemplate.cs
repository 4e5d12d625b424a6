using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player.Aim;
using Tarnwick.Brakmoor.Player.Arms;
using Tarnwick.Brakmoor.Player.Sound;
using Tarnwick.Brakmoor.Player.Anim;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Movement;
using Tarnwick.Brakmoor.Player.Occlusion;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The player template "Player/Player", built in code from the values of "Player/PlayerTemplateSettings".
/// Its component order is the order of every controller hook: movement, aim, animation, occlusion support, arms animation, sounds, spawn-protection look,
/// network stream.</summary>
public static class PlayerTemplate
{
    public const string SettingsPath = "Player/PlayerTemplateSettings";

    /// <summary>Call at start-up and after every engine reset (the resources drop their registrations then).</summary>
    public static void Register()
    {
        Resources.Register(PlayerUtility.PlayerPrefabPath, Build);
        PlayerAnimatorControllerAsset.Register();
    }

    private static SceneObject Build()
    {
        Settings settings = ResourcesUtility.Load<Settings>(SettingsPath);
        SceneObject root = SceneObject.CreateTemplate("Player");
        root.AddComponent<NetView>();
        PlayerController player = root.AddComponent<PlayerController>();
        CharacterController body = root.AddComponent<CharacterController>();
        body.Height = settings.height;
        body.Radius = settings.radius;
        body.Center = new Vector3(0f, settings.height / 2f, 0f);
        root.AddComponent<PlayerOcclusionController>().HitPoints = [.. settings.hitPoints];
        root.AddComponent<CharacterPlayer>().Enabled = false;
        root.AddComponent<MovementController>().TranslationParameters = ResourcesUtility.Load<PlayerTranslationParameters>(PlayerTranslationParameters.Path);
        root.AddComponent<WeaponryController>();
        AimController aim = root.AddComponent<AimController>();
        aim.Parameters = ResourcesUtility.Load<AimingParameters>(AimingParameters.Path);
        root.AddComponent<AnimController>().Config = ResourcesUtility.Load<PlayerAnimConfig>(PlayerAnimConfig.Path);
        root.AddComponent<PlayerOcclusionControllerSupport>();
        ArmsAnimationController arms = root.AddComponent<ArmsAnimationController>();
        arms.Parameters = ResourcesUtility.Load<ArmsAnimationParameters>(ArmsAnimationParameters.Path);
        root.AddComponent<PlayerSoundController>().Parameters = ResourcesUtility.Load<PlayerSoundParameters>(PlayerSoundParameters.Path);
        PlayerHitController hit = root.AddComponent<PlayerHitController>();
        hit.Config = PlayerUtility.LoadPlayerHitboxConfig();
        hit.HitAffectCurve = settings.hitAffectCurve;
        hit.TestWeapon = settings.testWeapon;
        root.AddComponent<PlayerMaterialController>().ReferenceUntouchableMaterial = new Material("Untouchable")
        {
            Color = new Color(settings.untouchableColor[0], settings.untouchableColor[1], settings.untouchableColor[2], settings.untouchableColor[3]),
            Kind = ShaderKind.Transparent,
        };
        root.AddComponent<NetworkController>();
        // The first-person pivot carries the aim's pitch: the main camera looks through it, and the arms' chest hangs
        // under it. The first-person camera's holder is moved each frame to the chest at the held weapon's camera
        // offset, so arms and weapon sit where that offset shows them.
        Transform pivot = Holder("FpsPivot", root.Transform, new Vector3(0f, settings.cameraHeight, 0f));
        player.MainCameraHolder = Holder("MainCameraHolder", pivot, Vector3.Zero);
        Transform fpsCameraHolder = Holder("FpsCameraHolder", pivot, Vector3.Zero);
        player.FpsCameraHolder = fpsCameraHolder.SceneObject;
        aim.FPSP_go = pivot;
        aim.SpineDirector = Holder("SpineDirector", pivot, aim.Parameters.spineDirector.pos);
        aim.SpineDirector.LocalEulerAngles = aim.Parameters.spineDirector.rot;
        arms.FpsDirective = pivot;
        arms.FpsCamera = fpsCameraHolder;
        return root;
    }

    private static Transform Holder(string name, Transform parent, Vector3 localPosition)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(parent, keepWorldPose: false);
        holder.Transform.LocalPosition = localPosition;
        return holder.Transform;
    }

    /// <summary>The player template's values: body capsule, eye height, the spawn-protection colour
    /// (r, g, b, a) and the occlusion hit points (x sideways, y up).</summary>
    public sealed class Settings
    {
        public float height = 1.8f;
        public float radius = 0.35f;
        public float cameraHeight = 1.65f;
        public float[] untouchableColor = [1f, 1f, 1f, 0.5f];
        public Vector2[] hitPoints = [];
        public AnimationCurve hitAffectCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        public WeaponId testWeapon = WeaponId.AKR;
    }
}
