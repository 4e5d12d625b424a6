/*
 * Supplies the character controller, the rest pose and the angle measure shared by the animation
 * tests. The controller has a Base layer that moves between Idle and Walk by Speed, and a Weapon
 * layer that plays Take_Pistol on a trigger and then returns to Idle_Pistol. The expected figures
 * in the tests are worked out from the lengths, keys and event times here, so a change to a clip
 * means recalculating them.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Animation;

/// <summary>A small two-layer character controller with figures easy to check by hand.</summary>
internal static class TestControllers
{
    /// <summary>
    /// As a rotation key next to the identity it gives angles that grow evenly: halfway between the
    /// two is 45 degrees.
    /// </summary>
    public static readonly Quaternion Quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>
    /// Builds a new controller on each call, so tests share no instance. Mult scales Walk's speed
    /// and defaults to 1; with a default of 0 the walk would stand still unless a test set it.
    /// </summary>
    public static AnimatorController Character() => new()
    {
        Name = "Character",
        Parameters =
        [
            new() { Name = "Speed", Type = AnimatorParameterType.Float },
            new() { Name = "Mult", Type = AnimatorParameterType.Float, DefaultFloat = 1f },
            new() { Name = "IsRU", Type = AnimatorParameterType.Float },
            new() { Name = "WeaponNO", Type = AnimatorParameterType.Int },
            new() { Name = "TakeWeapon", Type = AnimatorParameterType.Trigger },
            new() { Name = "Aiming", Type = AnimatorParameterType.Bool },
        ],
        Clips =
        [
            new()
            {
                // Idle holds the hips where Walk starts. Walk then moves them one unit along z per
                // second, while the spine turns 90 degrees in the first second and back in the
                // next.
                Name = "Idle", Length = 1f, Loop = true,
                Bones = [new() { Bone = "Hips", Position = [new(0f, new Vector3(0f, 1f, 0f))] }],
            },
            new()
            {
                Name = "Walk", Length = 2f, Loop = true,
                Bones =
                [
                    new() { Bone = "Hips", Position = [new(0f, new Vector3(0f, 1f, 0f)), new(2f, new Vector3(0f, 1f, 2f))] },
                    new() { Bone = "Spine", Rotation = [new(0f, Quaternion.Identity), new(1f, Quarter), new(2f, Quaternion.Identity)] },
                ],
                Curves = [new() { Parameter = "IsRU", Curve = AnimationCurve.Linear(0f, 0f, 2f, 1f) }],
                Events = [new() { Time = 0f, Function = "Step", IntParameter = 0 }, new() { Time = 1f, Function = "Step", IntParameter = 1 }],
            },
            new()
            {
                Name = "Take", Length = 0.5f,
                Bones = [new() { Bone = "RightArm", Rotation = [new(0f, Quarter)] }],
                Events = [new() { Time = 0.25f, Function = "Deploy", IntParameter = 60 }],
            },
        ],
        Layers =
        [
            new()
            {
                // No default state is named, so the layer starts in the first one, Idle. The
                // Weapon layer has to name its own because Take_Pistol is listed first.
                Name = "Base",
                States = [new() { Name = "Idle", Clip = "Idle" }, new() { Name = "Walk", Clip = "Walk", SpeedParameter = "Mult" }],
                Transitions =
                [
                    new()
                    {
                        // At a Speed of exactly 0.1 neither this condition nor the one for the way
                        // back holds, so the layer stays where it is.
                        Name = "ToWalk", From = "Idle", To = "Walk", Duration = 0.5f,
                        Conditions = [new() { Parameter = "Speed", Mode = AnimatorConditionMode.Greater, Threshold = 0.1f }],
                    },
                    new()
                    {
                        From = "Walk", To = "Idle", Duration = 0.25f, FixedDuration = true,
                        Conditions = [new() { Parameter = "Speed", Mode = AnimatorConditionMode.Less, Threshold = 0.1f }],
                    },
                ],
            },
            new()
            {
                Name = "Weapon",
                DefaultState = "Idle_Pistol",
                States = [new() { Name = "Take_Pistol", Clip = "Take" }, new() { Name = "Idle_Pistol" }],
                Transitions =
                [
                    new()
                    {
                        // Without a From the transition can be taken from whichever state is
                        // current. The way back waits for exit time 1, the end of the 0.5 s clip,
                        // and then fades for 0.2 s.
                        To = "Take_Pistol",
                        Conditions =
                        [
                            new() { Parameter = "TakeWeapon", Mode = AnimatorConditionMode.If },
                            new() { Parameter = "WeaponNO", Mode = AnimatorConditionMode.Equals, Threshold = 2f },
                        ],
                    },
                    new() { Name = "TakeDone", From = "Take_Pistol", To = "Idle_Pistol", HasExitTime = true, ExitTime = 1f, Duration = 0.2f, FixedDuration = true },
                ],
            },
        ],
    };

    /// <summary>Rest pose of the character's bones, in the controller's bone order.</summary>
    public static BonePose[] Rest(CompiledController compiled) =>
        [.. compiled.BoneNames.Select(_ => new BonePose(Vector3.Zero, Quaternion.Identity, Vector3.One))];

    /// <summary>
    /// A turn by t about Y has Y = sin(t/2) and W = cos(t/2), so the arctangent gives half the
    /// angle: for Quarter, 45 degrees, doubled to 90. X and Z are ignored, so it holds for turns
    /// about Y alone.
    /// </summary>
    public static float AngleAboutY(Quaternion q) => 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;
}
