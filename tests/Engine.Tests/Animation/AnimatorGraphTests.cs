/*
 * Drives AnimatorGraph, the state machine behind an animator, without a scene or a window. A test
 * sets parameters or calls Play or CrossFade, moves time with Advance, then reads state infos,
 * transition infos, fired events or a sampled pose. Layer 0 holds Idle and Walk, layer 1 the
 * pistol states, and both step together. Advance(0) matters throughout: it evaluates transitions
 * and entry events without moving time, so later steps start from a known point.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class AnimatorGraphTests
{
    /// <summary>
    /// States are addressed by the hash of their short name, the value that ShortNameHash reports.
    /// </summary>
    private static readonly int Idle = Animator.StringToHash("Idle");
    private static readonly int Walk = Animator.StringToHash("Walk");
    private static readonly int TakePistol = Animator.StringToHash("Take_Pistol");
    private static readonly int IdlePistol = Animator.StringToHash("Idle_Pistol");

    /// <summary>
    /// Compiled anew for each test, since xUnit creates an instance per test; parameters and states
    /// do not leak between them.
    /// </summary>
    private readonly AnimatorGraph _graph = new(TestControllers.Character().Compile());

    /// <summary>
    /// Passes the name along with the hash so that an error can quote it; the tests that pass null
    /// rely on the hash alone.
    /// </summary>
    private void SetSpeed(float v) => _graph.SetFloat(Animator.StringToHash("Speed"), "Speed", v);

    [Fact]
    public void ConditionStartsANamedCrossFadeWithExactTimes()
    {
        SetSpeed(1f);
        _graph.Advance(0f);  // a zero step takes the transition at once
        Assert.True(_graph.IsInTransition(0));
        Assert.Equal(Walk, _graph.GetNextStateInfo(0).ShortNameHash);
        Assert.Equal(Animator.StringToHash("ToWalk"), _graph.GetTransitionInfo(0).UserNameHash);
        Assert.Equal(0.5f, _graph.GetTransitionInfo(0).DurationSeconds);  // 0.5 of Idle's 1 s

        // Both states advance during the fade. Idle is 1 s long and Walk 2 s, so the same 0.25 s
        // counts as 0.25 of one and 0.125 of the other.
        _graph.Advance(0.25f);
        Assert.Equal(Idle, _graph.GetCurrentStateInfo(0).ShortNameHash);
        Assert.Equal(0.25f, _graph.GetCurrentStateInfo(0).NormalizedTime, precision: 5);
        Assert.Equal(0.125f, _graph.GetNextStateInfo(0).NormalizedTime, precision: 5);  // 0.25 s of a 2 s clip
        Assert.Equal(0.5f, _graph.GetTransitionInfo(0).NormalizedTime, precision: 5);

        // The fade's 0.5 s are now used up. Walk becomes current and keeps the time it gathered
        // while fading in, 0.5 s of 2 s, instead of starting again.
        _graph.Advance(0.25f);
        Assert.False(_graph.IsInTransition(0));
        AnimatorStateInfo current = _graph.GetCurrentStateInfo(0);
        Assert.Equal(Walk, current.ShortNameHash);
        Assert.Equal(0.25f, current.NormalizedTime, precision: 5);
        Assert.Equal(2f, current.Length);
        Assert.True(current.Loop);
        Assert.True(current.IsName("Walk"));
        Assert.True(current.IsName("Base.Walk"));
        Assert.False(current.IsName("Weapon.Walk"));
        // Outside a transition there is no next state, and both infos read as default values.
        Assert.Equal(default, _graph.GetNextStateInfo(0));
        Assert.Equal(default, _graph.GetTransitionInfo(0));
    }

    [Fact]
    public void FixedDurationIsInSecondsWhateverTheSourceLength()
    {
        // Speed is left at 0, which makes Walk leave for Idle on the next step. Were the 0.25
        // taken as a share of Walk's length, the fade would last 0.5 s and still be running at the
        // end.
        _graph.Play(Walk, null, 0, 0.5f);
        _graph.Advance(0f);  // Speed 0 < 0.1 fires Walk -> Idle
        Assert.Equal(0.25f, _graph.GetTransitionInfo(0).DurationSeconds);  // not 0.25 of Walk's 2 s
        _graph.Advance(0.125f);
        Assert.True(_graph.IsInTransition(0));
        _graph.Advance(0.125f);
        Assert.False(_graph.IsInTransition(0));
        Assert.Equal(Idle, _graph.GetCurrentStateInfo(0).ShortNameHash);
    }

    [Fact]
    public void TriggerWaitsUntilATransitionUsesItAndIsThenConsumed()
    {
        int trigger = Animator.StringToHash("TakeWeapon");
        _graph.SetTrigger(trigger, null, true);
        _graph.Advance(0.1f);  // WeaponNO is 0: the transition does not fire, the trigger stays set
        Assert.True(_graph.GetTrigger(trigger, null));
        Assert.Equal(IdlePistol, _graph.GetCurrentStateInfo(1).ShortNameHash);

        // The transition needs the trigger and the weapon number together. The trigger set earlier
        // is still pending, so supplying the number is enough to fire it.
        _graph.SetInt(Animator.StringToHash("WeaponNO"), null, 2);
        _graph.Advance(0f);
        Assert.False(_graph.GetTrigger(trigger, null));
        Assert.Equal(TakePistol, _graph.GetCurrentStateInfo(1).ShortNameHash);  // duration 0: switched at once
        Assert.Equal(0f, _graph.GetCurrentStateInfo(1).NormalizedTime);
    }

    [Fact]
    public void ResetTriggerCancelsAPendingTrigger()
    {
        int trigger = Animator.StringToHash("TakeWeapon");
        _graph.SetTrigger(trigger, null, true);
        // Passing false withdraws the trigger. The weapon number is then set so that the missing
        // trigger is the only thing holding the transition back.
        _graph.SetTrigger(trigger, null, false);
        _graph.SetInt(Animator.StringToHash("WeaponNO"), null, 2);
        _graph.Advance(0f);
        Assert.Equal(IdlePistol, _graph.GetCurrentStateInfo(1).ShortNameHash);
    }

    [Fact]
    public void AnyStateTransitionDoesNotRestartItsOwnTarget()
    {
        _graph.SetInt(Animator.StringToHash("WeaponNO"), null, 2);
        _graph.SetTrigger(Animator.StringToHash("TakeWeapon"), null, true);
        _graph.Advance(0f);
        _graph.Advance(0.1f);
        // Both conditions hold again, but Take_Pistol is already the current state. The transition
        // is passed over, and so the trigger is not consumed either.
        _graph.SetTrigger(Animator.StringToHash("TakeWeapon"), null, true);
        _graph.Advance(0.1f);
        Assert.Equal(0.4f, _graph.GetCurrentStateInfo(1).NormalizedTime, precision: 5);  // 0.2 s of 0.5 s, not restarted
        Assert.True(_graph.GetTrigger(Animator.StringToHash("TakeWeapon"), null));
    }

    [Fact]
    public void ExitTimeTransitionFiresWhenTheStateReachesIt()
    {
        _graph.Play(TakePistol, null, 1, 0f);
        _graph.Advance(0.4f);
        Assert.False(_graph.IsInTransition(1));  // nt 0.8 < exit time 1
        // Take_Pistol lasts 0.5 s, so this step brings it exactly to exit time 1 and starts the
        // fade with no progress yet. The next 0.1 s makes half of it, which puts its duration at
        // 0.2 s.
        _graph.Advance(0.1f);
        Assert.True(_graph.IsInTransition(1));
        Assert.Equal(Animator.StringToHash("TakeDone"), _graph.GetTransitionInfo(1).UserNameHash);
        _graph.Advance(0.1f);
        Assert.Equal(0.5f, _graph.GetTransitionInfo(1).NormalizedTime, precision: 5);
        Assert.Equal(1.2f, _graph.GetCurrentStateInfo(1).NormalizedTime, precision: 5);  // a non-looping state's time runs on
        _graph.Advance(0.1f);
        Assert.False(_graph.IsInTransition(1));
        Assert.Equal(IdlePistol, _graph.GetCurrentStateInfo(1).ShortNameHash);
        Assert.Equal(0.2f, _graph.GetCurrentStateInfo(1).NormalizedTime, precision: 5);  // empty state: one second long
    }

    [Fact]
    public void PlayTakesEffectAtOnceAndEndsATransition()
    {
        SetSpeed(1f);
        _graph.Advance(0f);
        // The step before began the fade from Idle to Walk. Play drops it and sets the state and
        // time itself, with no Advance needed before they can be read.
        _graph.Play(Walk, null, 0, 0.75f);
        Assert.False(_graph.IsInTransition(0));
        Assert.Equal(Walk, _graph.GetCurrentStateInfo(0).ShortNameHash);
        Assert.Equal(0.75f, _graph.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void CrossFadeUsesTheSourceLengthAndStartsTheTargetAtTheOffset()
    {
        _graph.Play(Walk, null, 0, 0f);
        _graph.CrossFade(Idle, null, 0.25f, 0, 0.5f);  // 0.25 of Walk's 2 s = 0.5 s
        Assert.True(_graph.IsInTransition(0));
        // A fade started from code has no transition name, so its hash is 0.
        Assert.Equal(0, _graph.GetTransitionInfo(0).UserNameHash);
        Assert.Equal(0.5f, _graph.GetNextStateInfo(0).NormalizedTime);
        _graph.Advance(0.25f);
        Assert.Equal(0.5f, _graph.GetTransitionInfo(0).NormalizedTime, precision: 5);
        Assert.Equal(0.75f, _graph.GetNextStateInfo(0).NormalizedTime, precision: 5);
        // Idle started at 0.5 and is 1 s long, so the fade's two steps of 0.25 s carry it to 1.
        _graph.Advance(0.25f);
        Assert.Equal(Idle, _graph.GetCurrentStateInfo(0).ShortNameHash);
        Assert.Equal(1f, _graph.GetCurrentStateInfo(0).NormalizedTime, precision: 5);
    }

    [Fact]
    public void SpeedParameterScalesTheStateAndIsReported()
    {
        _graph.Play(Walk, null, 0, 0f);
        // Keeps Walk playing: with Speed at 0 its transition to Idle would fire, as in the
        // fixed-duration test.
        SetSpeed(1f);
        _graph.SetFloat(Animator.StringToHash("Mult"), null, 2f);
        _graph.Advance(0.5f);
        AnimatorStateInfo info = _graph.GetCurrentStateInfo(0);
        // 0.5 s x multiplier 2 over a 2 s clip gives 0.5. The info reports the state's own speed
        // and the parameter's factor separately, not their product.
        Assert.Equal(0.5f, info.NormalizedTime, precision: 5);
        Assert.Equal(1f, info.Speed);
        Assert.Equal(2f, info.SpeedMultiplier);
    }

    /// <summary>
    /// Walk has events at 0 s and 1 s in a 2 s loop. A step fires those after its start time up to
    /// and including its end time, so none fires twice at a boundary; entering the state adds the
    /// one at 0. FiredEvents holds the latest step's events, and the last step, from 2 s to 6 s,
    /// passes 3, 4, 5 and 6.
    /// </summary>
    [Fact]
    public void EventsFireOncePerPassIncludingTheStartOfAState()
    {
        _graph.Play(Walk, null, 0, 0f);
        SetSpeed(1f);
        _graph.Advance(0f);
        Assert.Equal([0], _graph.FiredEvents.Select(e => e.IntParameter));  // time 0, on entry
        _graph.Advance(0.5f);
        Assert.Empty(_graph.FiredEvents);
        _graph.Advance(0.5f);
        Assert.Equal([1], _graph.FiredEvents.Select(e => e.IntParameter));  // exactly at 1 s
        _graph.Advance(1f);
        Assert.Equal([0], _graph.FiredEvents.Select(e => e.IntParameter));  // the loop comes round to 0
        _graph.Advance(4f);
        Assert.Equal([1, 0, 1, 0], _graph.FiredEvents.Select(e => e.IntParameter));  // two whole loops in one step
    }

    [Fact]
    public void AHugeStepFiresALoopingEventForTheLastLoopsOnly()
    {
        _graph.Play(Walk, null, 0, 0f);
        SetSpeed(1f);
        _graph.Advance(0f);
        _graph.Advance(1e6f);  // half a million loops of the 2 s walk
        // Without a limit the step would fire about a million events, two per loop. The range
        // allows at most 66 loops' worth, which bounds the work after a long stall.
        Assert.InRange(_graph.FiredEvents.Count, 64, 2 * 66);
    }

    [Fact]
    public void NonLoopingEventFiresOnceAsTheTimePassesIt()
    {
        _graph.Play(TakePistol, null, 1, 0f);
        _graph.Advance(0.2f);
        Assert.Empty(_graph.FiredEvents);
        // The step from 0.2 s to 0.3 s passes the event; the one after it must not report it
        // again.
        _graph.Advance(0.1f);
        AnimationEvent e = Assert.Single(_graph.FiredEvents);
        Assert.Equal(("Deploy", 60), (e.Function, e.IntParameter));
        _graph.Advance(0.1f);
        Assert.Empty(_graph.FiredEvents);
    }

    [Fact]
    public void PoseBlendsAcrossACrossFadeAndOverTheRestPose()
    {
        CompiledController c = _graph.Controller;
        // The rest pose and the output are indexed like BoneNames, so a bone's index there finds
        // it in both arrays.
        BonePose[] rest = TestControllers.Rest(c);
        var pose = new BonePose[rest.Length];
        int hips = Array.IndexOf(c.BoneNames, "Hips");
        int spine = Array.IndexOf(c.BoneNames, "Spine");
        SetSpeed(1f);
        _graph.Advance(0f);
        _graph.Advance(0.25f);  // progress 0.5; Walk at 0.25 s
        // Idle does not animate the spine, so its share of the blend comes from the rest pose:
        // half of 22.5 degrees is 11.25.
        _graph.SamplePose(rest, pose);
        Assert.Equal(0.125f, pose[hips].Position.Z, precision: 5);  // halfway between Idle's 0 and Walk's 0.25
        Assert.Equal(1f, pose[hips].Position.Y, precision: 5);
        // Only Walk moves the spine: 22.5 degrees at 0.25 s, half of it over the rest pose.
        Assert.Equal(11.25f, TestControllers.AngleAboutY(pose[spine].Rotation), precision: 3);
    }

    [Fact]
    public void LayerWeightBlendsOnlyTheBonesTheLayerAnimates()
    {
        CompiledController c = _graph.Controller;
        BonePose[] rest = TestControllers.Rest(c);
        var pose = new BonePose[rest.Length];
        int arm = Array.IndexOf(c.BoneNames, "RightArm");
        int hips = Array.IndexOf(c.BoneNames, "Hips");
        _graph.Play(TakePistol, null, 1, 0f);
        // The arm is turned 90 degrees at the start of Take_Pistol, so half the weight leaves 45.
        _graph.SetLayerWeight(1, 0.5f);
        _graph.Advance(0f);
        _graph.SamplePose(rest, pose);
        Assert.Equal(45f, TestControllers.AngleAboutY(pose[arm].Rotation), precision: 3);
        Assert.Equal(new Vector3(0f, 1f, 0f), pose[hips].Position);  // the base layer's Idle, untouched by layer 1
        // SamplePose reads the weight when called, so the change shows without another Advance; at
        // 0 the arm is back at rest.
        _graph.SetLayerWeight(1, 0f);
        _graph.SamplePose(rest, pose);
        Assert.Equal(Quaternion.Identity, pose[arm].Rotation);
    }

    [Fact]
    public void ClipCurvesDriveFloatParameters()
    {
        int isRu = Animator.StringToHash("IsRU");
        _graph.Play(Walk, null, 0, 0f);
        SetSpeed(1f);
        // The value set by hand must give way to the clip's curve, which rises by 0.5 per second:
        // 0.25 at 0.5 s and 0.05 at 0.1 s.
        _graph.SetFloat(isRu, null, 9f);
        _graph.Advance(0.5f);
        Assert.Equal(0.25f, _graph.GetFloat(isRu, null), precision: 5);
        _graph.Advance(1.6f);  // loops: 2.1 s -> 0.1 s
        Assert.Equal(0.05f, _graph.GetFloat(isRu, null), precision: 4);
    }

    [Fact]
    public void ParametersAreCheckedByNameAndType()
    {
        var missing = Assert.Throws<ArgumentException>(() => _graph.SetFloat(Animator.StringToHash("Nope"), "Nope", 1f));
        Assert.Contains("no parameter 'Nope'", missing.Message);
        var wrongType = Assert.Throws<ArgumentException>(() => _graph.SetFloat(Animator.StringToHash("WeaponNO"), "WeaponNO", 1f));
        Assert.Contains("is Int", wrongType.Message);
        Assert.Throws<ArgumentException>(() => _graph.Play(Animator.StringToHash("Nope"), "Nope", 0, 0f));
        // The controller has layers 0 and 1, so 2 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => _graph.Play(Walk, null, 2, 0f));
        // Non-finite times, durations and weights have to be refused before they change anything,
        // since a NaN would carry into later times and poses.
        Assert.Throws<ArgumentException>(() => _graph.Play(Walk, null, 0, float.NaN));
        Assert.Throws<ArgumentException>(() => _graph.CrossFade(Walk, null, float.PositiveInfinity, 0, 0f));
        Assert.Throws<ArgumentException>(() => _graph.SetLayerWeight(1, float.NaN));
        Assert.Equal(Idle, _graph.GetCurrentStateInfo(0).ShortNameHash);  // nothing changed by the refused calls
    }

    [Fact]
    public void ResetRestoresDefaultsAndDefaultStates()
    {
        // Moves a parameter and a layer away from their defaults, so that Reset has both kinds of
        // state to restore, including the time within the state.
        _graph.SetBool(Animator.StringToHash("Aiming"), null, true);
        _graph.Play(TakePistol, null, 1, 0.5f);
        _graph.Reset();
        Assert.False(_graph.GetBool(Animator.StringToHash("Aiming"), null));
        Assert.Equal(1f, _graph.GetFloat(Animator.StringToHash("Mult"), null));
        Assert.Equal(IdlePistol, _graph.GetCurrentStateInfo(1).ShortNameHash);
        Assert.Equal(0f, _graph.GetCurrentStateInfo(1).NormalizedTime);
    }
}
