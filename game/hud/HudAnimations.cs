using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The animator controllers of the hit views: each trigger plays a clip that shows the element and fades it
/// out, restarting when fired again; between clips the element stays invisible.</summary>
internal static class HudAnimations
{
    public const string Play = "Play";
    public const string PlayHit = "PlayHit";
    public const string PlayKill = "PlayKill";

    private const string Idle = "Idle";

    /// <summary>"Play" shows a hit-direction arrow at once, holds it and fades it out by <paramref name="duration"/> seconds.</summary>
    public static AnimatorController HitIndicator(float duration) => Controller("HitIndicator", [
        Clip(Play, duration, Alpha(new Keyframe(0f, 0f), new Keyframe(0.06f, 1f), new(duration * 0.6f, 1f), new(duration, 0f)), Grow(new Keyframe(0f, 1f))),
    ]);

    /// <summary>"PlayHit" flashes the marks briefly; "PlayKill" flashes them larger and longer.</summary>
    public static AnimatorController HitMarker() => Controller("HitMarker", [
        Clip(PlayHit, 0.3f, Alpha(new Keyframe(0f, 1f), new Keyframe(0.1f, 1f), new Keyframe(0.3f, 0f)), Grow(new Keyframe(0f, 1.15f), new Keyframe(0.1f, 1f))),
        Clip(PlayKill, 0.7f, Alpha(new Keyframe(0f, 1f), new Keyframe(0.35f, 1f), new Keyframe(0.7f, 0f)), Grow(new Keyframe(0f, 1.6f), new Keyframe(0.15f, 1.2f), new Keyframe(0.7f, 1.2f))),
    ]);

    /// <summary>"BombStart" blinks the carrier's mark in and leaves it shown; "BombSite" pulses it while inside a bomb
    /// site; "Default" shows it steadily.</summary>
    public static AnimatorController BombOwner()
    {
        AnimationClip steady = Clip(BombOwnerIndicator.Default, 1f, Alpha(new Keyframe(0f, 0.8f), new Keyframe(1f, 0.8f)), Grow(new Keyframe(0f, 1f))) with { Loop = true };
        AnimationClip start = Clip(BombOwnerIndicator.BombStart, 0.9f, Alpha(new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(0.3f, 0.2f), new Keyframe(0.45f, 1f), new Keyframe(0.9f, 0.8f)),
            Grow(new Keyframe(0f, 1.4f), new Keyframe(0.45f, 1f)));
        AnimationClip site = Clip(BombOwnerIndicator.BombSite, 0.8f, Alpha(new Keyframe(0f, 1f), new Keyframe(0.4f, 0.45f), new Keyframe(0.8f, 1f)),
            Grow(new Keyframe(0f, 1.15f), new Keyframe(0.4f, 1f), new Keyframe(0.8f, 1.15f))) with { Loop = true };
        AnimatorController controller = Controller("BombOwner", [steady, start, site]);
        // After its blink the mark stays steady; the site pulse and the steady mark loop until the next trigger.
        AnimatorLayer layer = controller.Layers[0];
        return new AnimatorController
        {
            Name = controller.Name,
            Parameters = controller.Parameters,
            Clips = controller.Clips,
            Layers = [layer with { Transitions = [.. layer.Transitions.Where(t => t.From is null), new AnimatorTransition { From = start.Name, To = steady.Name, HasExitTime = true, ExitTime = 1f }] }],
        };
    }

    private static AnimationClip Clip(string trigger, float length, PropertyCurve alpha, PropertyCurve scale) =>
        new() { Name = trigger, Length = length, Properties = [alpha, scale] };

    private static PropertyCurve Alpha(params Keyframe[] keys) => new() { Property = HudFade.Alpha, Curve = Linear(keys) };

    private static PropertyCurve Grow(params Keyframe[] keys) => new() { Property = HudFade.Scale, Curve = Linear(keys) };

    // Straight lines between the keys.
    private static AnimationCurve Linear(Keyframe[] keys)
    {
        var sloped = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            float into = i > 0 ? (keys[i].Value - keys[i - 1].Value) / (keys[i].Time - keys[i - 1].Time) : 0f;
            float outOf = i < keys.Length - 1 ? (keys[i + 1].Value - keys[i].Value) / (keys[i + 1].Time - keys[i].Time) : 0f;
            sloped[i] = keys[i] with { InTangent = into, OutTangent = outOf };
        }

        return new AnimationCurve(sloped);
    }

    private static AnimatorController Controller(string name, AnimationClip[] clips)
    {
        var hidden = new AnimationClip { Name = Idle, Length = 1f, Loop = true, Properties = [Alpha(new Keyframe(0f, 0f), new Keyframe(1f, 0f))] };
        return new AnimatorController
        {
            Name = name,
            Parameters = [.. clips.Select(c => new AnimatorControllerParameter { Name = c.Name, Type = AnimatorParameterType.Trigger })],
            Clips = [hidden, .. clips],
            Layers =
            [
                new AnimatorLayer
                {
                    Name = "Base",
                    DefaultState = Idle,
                    States = [new AnimatorState { Name = Idle, Clip = Idle }, .. clips.Select(c => new AnimatorState { Name = c.Name, Clip = c.Name })],
                    Transitions =
                    [
                        .. clips.Select(c => new AnimatorTransition
                        {
                            To = c.Name,
                            CanTransitionToSelf = true,
                            Conditions = [new AnimatorCondition { Parameter = c.Name, Mode = AnimatorConditionMode.If }],
                        }),
                        .. clips.Select(c => new AnimatorTransition { From = c.Name, To = Idle, HasExitTime = true, ExitTime = 1f }),
                    ],
                },
            ],
        };
    }
}
