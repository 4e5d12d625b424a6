/*
 * Shakes the camera through an animator with a resting state and one state per shake. Awake finds
 * or adds the animator and, where it has no controller, gives it the one that Build assembles from
 * Shake's clips. The Play methods only set parameters; in a built controller the transitions turn
 * these into a state change, and each shake leads back to Rest. Awake has to run before the Play,
 * attach and detach methods, which use the animator it stores.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>Drives the main camera's shake animator: hit shakes by side,
/// the explosion shakes and the death trigger; the animator runs only while the camera follows a player.</summary>
public sealed class CameraAnimationController : Behaviour
{
        private Animator _animator = null!;

    /// <summary>Picks the hit shake's variant; passed in so a match can seed it.</summary>
    public Random Random { get; set; } = new(0);

    public Animator Animator => _animator;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>() ?? SceneObject.AddComponent<Animator>();
        // A controller already assigned is kept, and then has to know the parameter names the Play
        // methods set. The built clips address their target by name, so Build gets this object's
        // own.
        _animator.Controller ??= Build(SceneObject.Name);
        _animator.Enabled = false;
    }

    /// <summary>
    /// A built controller compares the direction for equality with 0 to 3; another number matches
    /// no hit state there.
    /// </summary>
    public void PlayHitShake(int direction)
    {
        // The upper bound is exclusive, so Type becomes 0, 1 or 2. Both numbers are set before the
        // trigger, so the transition it fires sees this hit's values.
        _animator.SetInt("Type", Random.Next(0, 3));
        _animator.SetInt("Direction", direction);
        _animator.SetTrigger("HitShake");
    }

    public void PlaySpawnEffect() => _animator.SetTrigger("SpawnEffect");

    public void PlayDieEffect() => _animator.SetTrigger("DieEffect");

    public void PlayExplosionShake() => _animator.SetTrigger("BombExplosion");

    public void PlayGrenadeShake() => _animator.SetTrigger("GrenadeExplosion");

    public void AttachToPlayer() => _animator.Enabled = true;

    public void DetachFromPlayer() => _animator.Enabled = false;

    /// <summary>The shakes: short turns of the camera object <paramref name="cameraName"/> itself, to the side the
    /// hit came from.</summary>
    public static AnimatorController Build(string cameraName)
    {
        var clips = new List<AnimationClip> { new() { Name = "Rest", Length = 1f, Loop = true } };
        var states = new List<AnimatorState> { new() { Name = "Rest", Clip = "Rest" } };
        var transitions = new List<AnimatorTransition>();
        // Direction 0 ahead, 1 one side, 2 behind, 3 the other side: pitch or roll kicks of a few degrees.
        (float Pitch, float Roll)[] kicks = [(-3f, 0f), (0f, 3f), (3f, 0f), (0f, -3f)];
        // The index is both the name suffix and the Direction threshold, so reordering the kicks
        // changes which way a hit turns the camera: direction 1 plays HitShake1, a roll of 3 with
        // no pitch.
        for (int d = 0; d < kicks.Length; d++)
        {
            string name = "HitShake" + d;
            clips.Add(Shake(cameraName, name, 0.3f, kicks[d].Pitch, kicks[d].Roll));
            states.Add(new AnimatorState { Name = name, Clip = name });
            transitions.Add(new AnimatorTransition
            {
                To = name,
                Conditions = [new AnimatorCondition { Parameter = "HitShake" }, new AnimatorCondition { Parameter = "Direction", Mode = AnimatorConditionMode.Equals, Threshold = d }],
            });
            transitions.Add(new AnimatorTransition { From = name, To = "Rest", HasExitTime = true, ExitTime = 1f });
        }

        // Roll is half the pitch, so BombExplosion kicks 6 and 3. A pitch of 0 gives DieEffect and
        // SpawnEffect a state that lasts 0.6 s without turning the camera.
        foreach ((string trigger, float pitch) in new[] { ("BombExplosion", 6f), ("GrenadeExplosion", 4f), ("DieEffect", 0f), ("SpawnEffect", 0f) })
        {
            clips.Add(Shake(cameraName, trigger, 0.6f, pitch, pitch / 2f));
            states.Add(new AnimatorState { Name = trigger, Clip = trigger });
            transitions.Add(new AnimatorTransition { To = trigger, Conditions = [new AnimatorCondition { Parameter = trigger }] });
            transitions.Add(new AnimatorTransition { From = trigger, To = "Rest", HasExitTime = true, ExitTime = 1f });
        }

        return new AnimatorController
        {
            Name = "CameraAnimatorController",
            Parameters =
            [
                new AnimatorControllerParameter { Name = "Type", Type = AnimatorParameterType.Int },
                new AnimatorControllerParameter { Name = "Direction", Type = AnimatorParameterType.Int },
                .. new[] { "HitShake", "BombExplosion", "GrenadeExplosion", "DieEffect", "SpawnEffect" }.Select(t => new AnimatorControllerParameter { Name = t, Type = AnimatorParameterType.Trigger }),
            ],
            Clips = clips,
            Layers = [new AnimatorLayer { Name = "Shake", DefaultState = "Rest", States = states, Transitions = transitions }],
        };
    }

    /// <summary>
    /// Full kick at a quarter of the length, half of it the other way at 60 %, and no turn at both
    /// ends, so the clip joins Rest without a jump. HitShake0 pitches -3 at 0.075 s, 1.5 at 0.18 s
    /// and 0 at 0.3 s.
    /// </summary>
    private static AnimationClip Shake(string bone, string name, float length, float pitch, float roll)
    {
        static Quaternion Turn(float p, float r) => Euler.ToRotation(new Vector3(p, 0f, r));
        return new AnimationClip
        {
            Name = name,
            Length = length,
            Bones =
            [
                new BoneCurve
                {
                    Bone = bone,
                    Rotation = [new(0f, Quaternion.Identity), new(length * 0.25f, Turn(pitch, roll)), new(length * 0.6f, Turn(-pitch / 2f, -roll / 2f)), new(length, Quaternion.Identity)],
                },
            ],
        };
    }
}
