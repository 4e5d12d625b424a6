using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Arms;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Tools;

/// <summary>A developer's weapon bench: one counter-terrorist holding the chosen weapon, seen through a first-person
/// camera at the arms' camera placeholder, with the animation tool wired to it.</summary>
public sealed class WeaponConfigurator : Behaviour
{
    public string CtArms { get; set; } = "CtArms";

    public PlayerCharacters CtCharacters { get; set; } = new() { character = "Ct", skins = ["CtDefault"] };

    public WeaponId Weapon { get; set; } = WeaponId.AKR;

    public PlayerController? PlayerController { get; private set; }

    public Camera? FpsCamera { get; set; }

    public WeaponController? WeaponController { get; private set; }

    public WeaponAnimationTool? WeaponAnimationTool { get; private set; }

    /// <summary>Every holdable weapon with one instance each, and both sides' players from the counter-terrorist set.</summary>
    /// <exception cref="InvalidOperationException">The development switch is off.</exception>
    public void Init()
    {
        WeaponTools.RequireDevelopment();
        WeaponManager.Instance.Init();
        PlayerManager.Instance.Init(CtArms, CtCharacters, 0, CtArms, CtCharacters, 0, null);
    }

    /// <exception cref="InvalidOperationException">The development switch is off, or no first-person camera is set.</exception>
    public void CreateCharacter()
    {
        Camera fps = FpsCamera ?? throw new InvalidOperationException("The weapon configurator needs a first-person camera.");
        Init();
        Logger.Default.Log(nameof(WeaponConfigurator), "Initialized : " + WeaponUtility.GetName(Weapon));
        SceneObject character = PlayerManager.Instance.GetFromPool(PlayerManager.Instance.GetFreeId(Team.Ct), new Vector3(0f, 0f, 2f), Quaternion.Identity);
        PlayerController player = character.GetRequireComponent<PlayerController>();
        PlayerController = player;
        SceneObject.Instantiate(ResourcesUtility.Load<SceneObject>(WeaponTools.FpsTuningCanvasPath));
        player.SetViewMode(ViewMode.TPS);
        player.SetCharacterVisible(true);
        WeaponController weapon = WeaponManager.Instance.GetLocal(Weapon);
        WeaponController = weapon;
        player.WeaponryController.SetWeapon(weapon, WeaponSetMode.SetAndTake);
        weapon.AnimationController?.SetActive(true);
        player.SetViewMode(ViewMode.FPS);
        if (player.GetController<ArmsAnimationController>() is { } arms)
        {
            fps.Transform.SetParent(arms.FpsCamPlaceholder, keepWorldPose: false);
            fps.Transform.LocalPosition = Vector3.Zero;
            fps.Transform.LocalRotation = Quaternion.Identity;
        }

        WeaponAnimationTool = SceneObject.AddComponent<WeaponAnimationTool>();
        WeaponAnimationTool.CharacterAnimator = player.AnimController.Animator;
        WeaponAnimationTool.WeaponAnimationParameters = weapon.AnimationParameters;
        WeaponAnimationTool.PlayerController = player;
        WeaponAnimationTool.WeaponAnimationController = weapon.AnimationController;
    }
}
