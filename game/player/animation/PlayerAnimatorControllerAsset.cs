/*
 * Builds the player's animator controller in code and registers the builder with Resources, so
 * Path leads to Build. Build joins parameters, clips and two layers that are tied together only by
 * strings: states name clips, and transitions name states and parameters. A name changed in one
 * helper must therefore change in the others and in the code that sets the parameters. The
 * movement layer chooses its state by the StateNo number, while the weapon layer repeats one block
 * of states and transitions for each WeaponId. Register has to run before the controller is loaded
 * by its path.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Anim;

/// <summary>The character animator controller ("Player/PlayerAnimatorController"), built in code: the movement layer
/// (0) by the movement state number, and the weapon layer (1) with the states "Take_", "Idle_", "Reload_", "Shoot_",
/// "Inspect_", "AimingIdle_", "Plant_", "Hit1_" and "Hit2_" followed by every weapon's animation name.</summary>
public static class PlayerAnimatorControllerAsset
{
    public const string Path = "Player/PlayerAnimatorController";

    /// <summary>
    /// These indices must match the order of the Layers array in Build, where the movement layer
    /// comes first.
    /// </summary>
    public const int MovementLayer = 0;
    public const int WeaponLayer = 1;

    /// <summary>The movement transitions by name (reported while they run), each a fixed 0.15 s cross-fade.</summary>
    public static readonly string[] MovementStates = ["Jump", "Walk", "Idle", "Crouch"];

    private const float MovementFade = 0.15f;

    /// <summary>
    /// Passed as the weapon layer's BoneMask. The walk, crouch and jump clips turn only thighs and
    /// calves, none of which is listed here, so the legs stay with the movement layer while a
    /// weapon state plays.
    /// </summary>
    private static readonly string[] WeaponBones =
    [
        "BipBase Spine2", "BipBase L Clavicle", "BipBase R Clavicle", "BipBase L UpperArm", "BipBase R UpperArm",
        "BipBase L Forearm", "BipBase R Forearm", "BipBase L Hand", "BipBase R Hand",
    ];

    /// <summary>Call at start-up and after every engine reset.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>
    /// Makes a new controller on each call; nothing is cached here.
    /// </summary>
    public static AnimatorController Build()
    {
        return new AnimatorController
        {
            Name = "PlayerAnimatorController",
            Parameters = Parameters(),
            Clips = Clips(),
            Layers = [MovementLayerOf(), WeaponLayerOf()],
        };
    }

    /// <summary>
    /// Conditions, the Walk state's SpeedParameter and the walk clip's curves refer to these exact
    /// strings, so a new condition needs its parameter added here under the matching type.
    /// </summary>
    private static AnimatorControllerParameter[] Parameters()
    {
        var list = new List<AnimatorControllerParameter>();
        void Add(string name, AnimatorParameterType type) => list.Add(new AnimatorControllerParameter { Name = name, Type = type });
        foreach (string f in new[] { "ViewType", "WeaponIdleNO", "Horizontal", "Vertical", "Magnitude", "DirAng", "TargetDirMagn", "EstLandTime", "UpSpeed", "JumpCoeff", "StandType", "ArmsOffset", "RotAngle", "Recoil", "IsRU", "LFoot" })
            Add(f, AnimatorParameterType.Float);
        foreach (string i in new[] { "WeaponNO", "ShootType", "StateNo" }) Add(i, AnimatorParameterType.Int);
        foreach (string b in new[] { "ToCrouchIdle", "Aiming" }) Add(b, AnimatorParameterType.Bool);
        foreach (string t in new[] { "TakeWeapon", "Inspect", "BonusInspect", "ReadyGrenade", "Reload", "InsertRound", "FinishReload", "Shoot", "ToRotate", "Aim", "CancelAiming", "Plant" })
            Add(t, AnimatorParameterType.Trigger);
        return [.. list];
    }

    /// <summary>
    /// Only walk, crouch and jump carry bone curves. The other clips hold just a name, a length and
    /// in places a loop flag, so they time their states without posing a bone.
    /// </summary>
    private static AnimationClip[] Clips()
    {
        const float stride = 0.8f;
        // Converts degrees to radians for a turn about the X axis: 30 degrees becomes about 0.52.
        Quaternion Swing(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        // With sign 1 the thigh is at 30 degrees at 0 s, -30 at 0.4 s and 30 again at 0.8 s. The
        // first and last keys are equal so that the loop closes without a jump, and sign -1 sets
        // the other leg in opposite phase.
        BoneCurve Leg(string bone, float sign) => new()
        {
            Bone = bone,
            Rotation = [new(0f, Swing(30f * sign)), new(stride / 2f, Swing(-30f * sign)), new(stride, Swing(30f * sign))],
        };
        // IsRU climbs evenly, for example to 0.25 at 0.2 s, and falls from 1 to 0 where the loop
        // restarts. LFoot peaks at 0.4 s and is 0 at both ends. Both names must stay in the float
        // parameters.
        var walk = new AnimationClip
        {
            Name = "Walk",
            Length = stride,
            Loop = true,
            Bones = [Leg("BipBase L Thigh", 1f), Leg("BipBase R Thigh", -1f)],
            // The right foot's cycle, read by the footstep tracing; the left foot's half a stride later.
            Curves =
            [
                new ParameterCurve { Parameter = "IsRU", Curve = AnimationCurve.Linear(0f, 0f, stride, 1f) },
                new ParameterCurve { Parameter = "LFoot", Curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(stride / 2f, 1f), new Keyframe(stride, 0f)) },
            ],
        };
        // A held pose: each bone gets a single key at 0 s, so nothing moves while the clip loops.
        var crouch = new AnimationClip
        {
            Name = "Crouch",
            Length = 1f,
            Loop = true,
            Bones = [Pose("BipBase L Thigh", -60f), Pose("BipBase R Thigh", -60f), Pose("BipBase L Calf", 80f), Pose("BipBase R Calf", 80f)],
        };
        var jump = new AnimationClip
        {
            Name = "Jump",
            Length = 1f,
            Loop = true,
            Bones = [Pose("BipBase L Thigh", -35f), Pose("BipBase R Thigh", -10f), Pose("BipBase L Calf", 50f)],
        };
        return
        [
            walk, crouch, jump,
            new AnimationClip { Name = "Idle", Length = 1f, Loop = true },
            new AnimationClip { Name = "Rotate", Length = 0.4f },
            new AnimationClip { Name = "WeaponIdle", Length = 1f, Loop = true },
            new AnimationClip { Name = "Take", Length = 0.5f },
            new AnimationClip { Name = "Reload", Length = 2f },
            new AnimationClip { Name = "Shoot", Length = 0.15f },
            new AnimationClip { Name = "Inspect", Length = 2f },
            new AnimationClip { Name = "Plant", Length = 3f },
            new AnimationClip { Name = "Hit", Length = 0.5f },
        ];

        BoneCurve Pose(string bone, float degrees) => new() { Bone = bone, Rotation = [new(0f, Swing(degrees))] };
    }

    /// <summary>
    /// The four numbered transitions are made in a loop from MovementStates, then the turn on the
    /// spot is added as a pair of its own.
    /// </summary>
    private static AnimatorLayer MovementLayerOf()
    {
        var transitions = new List<AnimatorTransition>();
        for (int i = 0; i < MovementStates.Length; i++)
        {
            // StateNo counts from 1: Jump is 1, Walk 2, Idle 3 and Crouch 4. Reordering
            // MovementStates renumbers them for whoever sets StateNo. No From is given, so the
            // transition is not bound to one source state.
            transitions.Add(new AnimatorTransition
            {
                Name = MovementStates[i],
                To = MovementStates[i],
                Duration = MovementFade,
                FixedDuration = true,
                Conditions = [new AnimatorCondition { Parameter = "StateNo", Mode = AnimatorConditionMode.Equals, Threshold = i + 1 }],
            });
        }

        transitions.Add(new AnimatorTransition { Name = "Rotate", From = "Idle", To = "Rotate", Duration = 0.1f, FixedDuration = true, Conditions = [new AnimatorCondition { Parameter = "ToRotate" }] });
        // The way back has no condition, only an exit time, so no parameter has to be set to end
        // the turn.
        transitions.Add(new AnimatorTransition { From = "Rotate", To = "Idle", HasExitTime = true, ExitTime = 1f, Duration = 0.1f, FixedDuration = true });
        return new AnimatorLayer
        {
            Name = "Movement",
            DefaultState = "Walk",
            States =
            [
                new AnimatorState { Name = "Jump", Clip = "Jump" },
                new AnimatorState { Name = "Walk", Clip = "Walk", SpeedParameter = "Magnitude" },
                new AnimatorState { Name = "Idle", Clip = "Idle" },
                new AnimatorState { Name = "Crouch", Clip = "Crouch" },
                new AnimatorState { Name = "Rotate", Clip = "Rotate" },
            ],
            Transitions = transitions,
        };
    }

    /// <summary>
    /// Adds nine states per weapon, named with the enum member's own name, so renaming a WeaponId
    /// member renames its states. The layer starts in Empty and no transition leads back there.
    /// </summary>
    private static AnimatorLayer WeaponLayerOf()
    {
        var states = new List<AnimatorState> { new() { Name = "Empty" } };
        var transitions = new List<AnimatorTransition>();
        foreach (WeaponId id in Enum.GetValues<WeaponId>())
        {
            string n = id.ToString();
            states.AddRange(
            [
                new AnimatorState { Name = "Take_" + n, Clip = "Take" },
                new AnimatorState { Name = "Idle_" + n, Clip = "WeaponIdle" },
                new AnimatorState { Name = "Reload_" + n, Clip = "Reload" },
                new AnimatorState { Name = "Shoot_" + n, Clip = "Shoot" },
                new AnimatorState { Name = "Inspect_" + n, Clip = "Inspect" },
                new AnimatorState { Name = "AimingIdle_" + n, Clip = "WeaponIdle" },
                new AnimatorState { Name = "Plant_" + n, Clip = "Plant" },
                new AnimatorState { Name = "Hit1_" + n, Clip = "Hit" },
                new AnimatorState { Name = "Hit2_" + n, Clip = "Hit" },
            ]);
            // Needs both the trigger and the weapon's number, so WeaponNO has to be right when
            // TakeWeapon is fired. CanTransitionToSelf lets the weapon already in hand be taken
            // again from its own Take_ state.
            transitions.Add(new AnimatorTransition
            {
                Name = "Take_" + n,
                To = "Take_" + n,
                CanTransitionToSelf = true,
                Conditions = [Trigger("TakeWeapon"), new AnimatorCondition { Parameter = "WeaponNO", Mode = AnimatorConditionMode.Equals, Threshold = (int)id }],
            });
            transitions.Add(Back("Take_" + n, "Idle_" + n));
            // From idle, ShootType picks the attack: 0 goes to Shoot_, 1 to Hit1_, and any other
            // value matches neither.
            transitions.Add(On("Idle_" + n, "Shoot_" + n, Trigger("Shoot"), new AnimatorCondition { Parameter = "ShootType", Mode = AnimatorConditionMode.Equals, Threshold = 0 }));
            transitions.Add(On("Idle_" + n, "Hit1_" + n, Trigger("Shoot"), new AnimatorCondition { Parameter = "ShootType", Mode = AnimatorConditionMode.Equals, Threshold = 1 }));
            // The second hit is reached only from the first, so Shoot has to be triggered again
            // before Hit1_ returns to idle.
            transitions.Add(On("Hit1_" + n, "Hit2_" + n, Trigger("Shoot")));
            // A shot while aiming ignores ShootType. It ends in Idle_ like the others, and an
            // Aiming flag that is still set then leads on to AimingIdle_.
            transitions.Add(On("AimingIdle_" + n, "Shoot_" + n, Trigger("Shoot")));
            // Reload, inspect and plant start from Idle_ alone; from AimingIdle_ the Aiming flag
            // must be cleared first.
            transitions.Add(On("Idle_" + n, "Reload_" + n, Trigger("Reload")));
            transitions.Add(On("Idle_" + n, "Inspect_" + n, Trigger("Inspect")));
            transitions.Add(On("Idle_" + n, "Inspect_" + n, Trigger("BonusInspect")));
            transitions.Add(On("Idle_" + n, "Plant_" + n, Trigger("Plant")));
            transitions.Add(On("Idle_" + n, "AimingIdle_" + n, new AnimatorCondition { Parameter = "Aiming", Mode = AnimatorConditionMode.If }));
            transitions.Add(On("AimingIdle_" + n, "Idle_" + n, new AnimatorCondition { Parameter = "Aiming", Mode = AnimatorConditionMode.IfNot }));
            foreach (string back in new[] { "Shoot_", "Hit1_", "Hit2_", "Reload_", "Inspect_", "Plant_" }) transitions.Add(Back(back + n, "Idle_" + n));
        }

        return new AnimatorLayer { Name = "Weapon", DefaultState = "Empty", BoneMask = WeaponBones, States = states, Transitions = transitions };

        static AnimatorCondition Trigger(string name) => new() { Parameter = name, Mode = AnimatorConditionMode.If };
        static AnimatorTransition On(string from, string to, params AnimatorCondition[] conditions) =>
            new() { Name = to, From = from, To = to, Duration = 0.1f, Conditions = conditions };
        // Gives no condition: the one-shot states go back to idle by exit time alone.
        static AnimatorTransition Back(string from, string to) =>
            new() { From = from, To = to, HasExitTime = true, ExitTime = 1f, Duration = 0.1f };
    }
}
