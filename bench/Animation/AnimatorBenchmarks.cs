/*
 * Measures the cost of evaluating layered animation on skeletons built in code, without loading
 * any asset. Setup builds one controller, shares it among all the characters, gives each its own
 * bone hierarchy and sets the parameters that start the walk and the reload. The benchmark then
 * only advances the stored animators by a frame time, so playback carries on from one call to the
 * next. Bones are tied to curves by name, so the hierarchy and the clips both draw on the same
 * name list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>Ten characters of 22 bones, each with a looping walk on the base layer and a reload on a weapon layer, evaluated as one frame.</summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private const int Characters = 10;
    private const float FrameTime = 1f / 60f;

    /// <summary>
    /// The order matters: Setup parents each bone to the one before it unless a chain has just
    /// ended, and the reload clip picks its bones by position. Skipping 6 and taking 8 gives
    /// LeftShoulder to RightHand, the two arms.
    /// </summary>
    private static readonly string[] BoneNames =
    [
        "Hips", "Spine", "Spine1", "Spine2", "Neck", "Head",
        "LeftShoulder", "LeftArm", "LeftForeArm", "LeftHand", "RightShoulder", "RightArm", "RightForeArm", "RightHand",
        "LeftUpLeg", "LeftLeg", "LeftFoot", "LeftToe", "RightUpLeg", "RightLeg", "RightFoot", "RightToe",
    ];

    private readonly Animator[] _animators = new Animator[Characters];

    [GlobalSetup]
    public void Setup()
    {
        Tarnwick.Engine.Engine.Reset();
        AnimatorController controller = Controller();
        for (int c = 0; c < Characters; c++)
        {
            var root = new SceneObject("Character" + c);
            Transform parent = root.Transform;
            foreach (string bone in BoneNames)
            {
                var o = new SceneObject(bone);
                o.Transform.SetParent(parent, false);
                // The last bone of a chain sends the next one back to the root, so LeftShoulder
                // hangs from the root and not from Head. This gives one chain of six bones and
                // four of four, 22 in all. RightToe needs no case because no bone follows it.
                parent = bone is "Head" or "LeftHand" or "RightHand" or "LeftToe" ? root.Transform : o.Transform;
            }

            Animator animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            // Above the 0.1 threshold of the Idle to Walk transition, so the base layer leaves
            // Idle.
            animator.SetFloat("Speed", 1f);
            animator.SetTrigger("Reload");
            animator.Update(c * 0.1f);  // spread the characters over their cycles
            _animators[c] = animator;
        }
    }

    [Benchmark(Description = "10 characters, one frame")]
    public void EvaluateTenCharacters()
    {
        foreach (Animator animator in _animators)
        {
            animator.Update(FrameTime);
        }
    }

    private static AnimatorController Controller()
    {
        // Builds a swing about the X axis whose first and last keys are equal, so a looping clip
        // wraps without a jump. With 10 degrees and length 1 the keys are -10 at 0 s, +10 at 0.5 s
        // and -10 at 1 s.
        BoneCurve Swing(string bone, float degrees, float length) => new()
        {
            Bone = bone,
            Rotation =
            [
                new(0f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f)),
                new(length / 2f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f)),
                new(length, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f)),
            ],
        };

        // The swing grows by a degree per bone, from 10 for Hips to 31 for RightToe, so the bones
        // do not share one curve.
        var walkBones = BoneNames.Select((b, i) => Swing(b, 10f + i, 1f)).ToList();
        // Hips keeps its rotation keys and gains a position track that rises from 1 to 1.05 and
        // returns within the cycle.
        walkBones[0] = walkBones[0] with { Position = [new(0f, new Vector3(0f, 1f, 0f)), new(0.5f, new Vector3(0f, 1.05f, 0f)), new(1f, new Vector3(0f, 1f, 0f))] };
        return new AnimatorController
        {
            Name = "BenchCharacter",
            Parameters =
            [
                new() { Name = "Speed", Type = AnimatorParameterType.Float },
                new() { Name = "Reload", Type = AnimatorParameterType.Trigger },
                new() { Name = "IsRU", Type = AnimatorParameterType.Float },
            ],
            Clips =
            [
                new() { Name = "Idle", Length = 2f, Loop = true, Bones = [.. BoneNames.Select(b => Swing(b, 2f, 2f))] },
                new()
                {
                    Name = "Walk", Length = 1f, Loop = true, Bones = walkBones,
                    Curves = [new() { Parameter = "IsRU", Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f) }],
                },
                new() { Name = "Reload", Length = 2.5f, Loop = true, Bones = [.. BoneNames.Skip(6).Take(8).Select(b => Swing(b, 30f, 2.5f))] },
            ],
            Layers =
            [
                new()
                {
                    // No transition leaves Walk here, and none leads back to Idle_Rifle on the
                    // weapon layer. With both target clips looping, the two layers stay busy
                    // however many frames are measured.
                    Name = "Base",
                    States = [new() { Name = "Idle", Clip = "Idle" }, new() { Name = "Walk", Clip = "Walk" }],
                    Transitions =
                    [
                        new() { From = "Idle", To = "Walk", Duration = 0.1f, Conditions = [new() { Parameter = "Speed", Mode = AnimatorConditionMode.Greater, Threshold = 0.1f }] },
                    ],
                },
                new()
                {
                    Name = "Weapon",
                    States = [new() { Name = "Idle_Rifle" }, new() { Name = "Reload_Rifle", Clip = "Reload" }],
                    Transitions =
                    [
                        new() { To = "Reload_Rifle", Duration = 0.1f, Conditions = [new() { Parameter = "Reload", Mode = AnimatorConditionMode.If }] },
                    ],
                },
            ],
        };
    }
}
