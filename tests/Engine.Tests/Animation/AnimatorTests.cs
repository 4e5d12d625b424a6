/*
 * Checks the Animator component on small scene hierarchies: when it writes poses, and how it
 * handles triggers, events, cloning and a controller set again. Most tests take their character
 * from Rig, whose controller comes from TestControllers.Character, so the expected angles and
 * positions follow from the clip keys there. A test sets parameters or calls Play, then moves time
 * either with Runner.Step, which runs an engine frame, or with Animator.Update, which evaluates
 * that one animator at once. The private behaviours at the end record what scripts on the animated
 * object saw or received.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    /// <summary>
    /// An eighth of a second is exact in binary floating point, so sums of frames and fractions of
    /// a 2 s clip carry no rounding error.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>A character rig: root (animator) > Hips > Spine, and Hips > RightArm.</summary>
    private static (Animator Animator, Transform Hips, Transform Spine, Transform Arm) Rig(string name = "Character")
    {
        // The child names must match the bone names in the clips of TestControllers.Character; a
        // bone that finds no match is skipped without an error, and the tests would then see
        // unmoved transforms.
        var root = new SceneObject(name);
        var hips = new SceneObject("Hips");
        hips.Transform.SetParent(root.Transform, false);
        var spine = new SceneObject("Spine");
        spine.Transform.SetParent(hips.Transform, false);
        var arm = new SceneObject("RightArm");
        arm.Transform.SetParent(hips.Transform, false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = TestControllers.Character();
        return (animator, hips.Transform, spine.Transform, arm.Transform);
    }

    [Fact]
    public void PoseIsWrittenAfterUpdateAndBeforeLateUpdateWhichMayOverwriteIt()
    {
        var (animator, _, spine, _) = Rig();
        animator.Play("Walk");
        // Speed starts at 0, which meets the "less than 0.1" condition of the transition from Walk
        // to Idle. Without this line the walk would begin to fade out and the angles below would
        // be off.
        animator.SetFloat("Speed", 1f);
        var watcher = animator.SceneObject.AddComponent<SpineWatcher>();
        watcher.Spine = spine;
        Time.FixedDeltaTime = 1f;

        Runner.Step(Frame);  // Walk at 0.125 s: 11.25 degrees
        Runner.Step(Frame);  // 0.25 s: 22.5 degrees
        // The first zero is the rest rotation, seen before anything was evaluated; only the second
        // shows the overwrite.
        Assert.Equal([0f, 0f], watcher.SeenInUpdate.Select(a => MathF.Round(a, 2)));  // Update saw last frame's overwrite
        // The spine turns 90 degrees in the clip's first second, so 0.125 s gives 11.25. The
        // second value is the clip's angle at 0.25 s and not 11.25 added to the overwritten
        // rotation: each evaluation samples the clip afresh.
        Assert.Equal([11.25f, 22.5f], watcher.SeenInLateUpdate.Select(a => MathF.Round(a, 2)));
        Assert.Equal(Quaternion.Identity, spine.LocalRotation);  // the late overwrite is what gets drawn
    }

    [Fact]
    public void ZeroUpdateAppliesPlayToTheBonesAtOnce()
    {
        var (animator, hips, spine, _) = Rig();
        animator.Play("Walk", 0, 0.25f);  // 0.5 s into the 2 s walk
        // Play by itself only changes the state. Walk's first key would already lift the hips to y
        // = 1, so a zero position shows that no pose has been written yet.
        Assert.Equal(Vector3.Zero, hips.LocalPosition);
        animator.Update(0f);
        // The hips travel 2 units along z in 2 s, so z is 0.5 at 0.5 s, and the spine is halfway
        // to its quarter turn. Speed is still 0, but as no time passes the fade to Idle must not
        // show in the pose.
        Assert.Equal(0.5f, hips.LocalPosition.Z, precision: 5);
        Assert.Equal(45f, TestControllers.AngleAboutY(spine.LocalRotation), precision: 3);
    }

    [Fact]
    public void TriggerTakesEffectInTheSameFrameThroughAZeroUpdate()
    {
        var (animator, _, _, arm) = Rig();
        // The transition to Take_Pistol asks for weapon number 2 as well as the trigger, so both
        // are set before the update.
        animator.SetInt("WeaponNO", 2);
        animator.SetTrigger("TakeWeapon");
        animator.Update(0f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Take_Pistol"));
        // Taking the transition uses the trigger up; if it stayed set, the state could be entered
        // again on a later update.
        Assert.False(animator.GetTrigger("TakeWeapon"));
        // The Take clip has a single key, a quarter turn at time 0, so the arm is fully turned
        // although no time has passed.
        Assert.Equal(90f, TestControllers.AngleAboutY(arm.LocalRotation), precision: 3);
    }

    [Fact]
    public void FrameEvaluationUsesScaledTime()
    {
        var (animator, _, _, _) = Rig();
        Time.TimeScale = 0.5f;
        animator.Play("Walk");
        animator.SetFloat("Speed", 1f);
        // The step is given in unscaled seconds: 0.5 s at half speed moves the clip by 0.25 s.
        Runner.Step(0.5f);
        Assert.Equal(0.125f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, precision: 5);  // 0.25 s of a 2 s clip
    }

    [Fact]
    public void DisabledAnimatorIsNotEvaluatedButAnExplicitUpdateStillRuns()
    {
        var (animator, hips, _, _) = Rig();
        animator.Play("Walk");
        animator.SetFloat("Speed", 1f);
        animator.Enabled = false;
        Runner.Step(Frame);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(Vector3.Zero, hips.LocalPosition);
        // The explicit update works while the component is disabled: 1 s of the 2 s walk is 0.5 in
        // normalised time and z = 1 for the hips.
        animator.Update(1f);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, precision: 5);
        Assert.Equal(1f, hips.LocalPosition.Z, precision: 5);
        animator.Enabled = true;
        Runner.Step(Frame);
        // Evaluation goes on from where the explicit update left it: 0.5 + 0.125 / 2 = 0.5625. The
        // frame stepped while disabled is not caught up.
        Assert.Equal(0.5625f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, precision: 5);
    }

    [Fact]
    public void EventsReachEveryReceiverAndAFailingOneIsReported()
    {
        var (animator, _, _, _) = Rig();
        // The failing receiver is added ahead of the recorder, so delivery in component order
        // meets the exception first and the recorder shows whether it stopped there.
        var failing = animator.SceneObject.AddComponent<FailingReceiver>();
        var receiver = animator.SceneObject.AddComponent<EventRecorder>();
        animator.Play("Take_Pistol", 1);
        // The update ends exactly on the Deploy event at 0.25 s, so an event at the end of the
        // elapsed span must fire in that same update.
        animator.Update(0.25f);
        Assert.Equal(["Deploy:60"], receiver.Received);
        Assert.Equal(1, failing.Calls);
        // The exception must not escape from Update. It is reported once instead, with the name of
        // the event function in its location.
        var error = Assert.Single(TakeErrors());
        Assert.Contains("Deploy", error.Where);
    }

    [Fact]
    public void AReceiverMayEvaluateTheAnimatorAgainInsideAnEvent()
    {
        var (animator, _, _, _) = Rig();
        var receiver = animator.SceneObject.AddComponent<EventRecorder>();
        // The callback plays Walk on the base layer while the weapon layer's event is still being
        // delivered, so the animator has to cope with being evaluated from inside its own
        // evaluation.
        receiver.OnDeploy = a =>
        {
            a.Play("Walk");
            a.SetFloat("Speed", 1f);
            a.Update(0f);  // Walk's event at time 0 fires inside the Deploy delivery
        };
        animator.Play("Take_Pistol", 1);
        animator.Update(0.25f);
        // The recorder adds its entry before calling OnDeploy, hence Deploy comes first. It
        // appears once, so the nested update must not deliver the pending event a second time.
        Assert.Equal(["Deploy:60", "Step:0"], receiver.Received);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }

    [Fact]
    public void SettingTheControllerAgainStartsOverButKeepsTheRestPose()
    {
        var (animator, hips, _, _) = Rig();
        // The hips are moved after Rig has assigned the controller but before the first
        // evaluation, and this position still has to count as the rest pose.
        hips.LocalPosition = new Vector3(5f, 0f, 0f);
        animator.SetBool("Aiming", true);
        animator.Play("Take_Pistol", 1, 0.5f);
        animator.Update(0f);
        // Assigning the same controller is not a no-op: parameters return to their defaults and
        // the layers to their default states.
        animator.Controller = animator.Controller;
        Assert.False(animator.GetBool("Aiming"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Idle_Pistol"));
        // With the base layer weighted out, nothing moves the hips, since the weapon layer's
        // Idle_Pistol has no clip. The update therefore writes the rest pose. Had the second
        // assignment taken a new one, it would be Idle's (0, 1, 0).
        animator.SetLayerWeight(0, 0f);
        animator.Update(0f);
        Assert.Equal(new Vector3(5f, 0f, 0f), hips.LocalPosition);  // the pose from before any animation
    }

    [Fact]
    public void CloneAnimatesOnItsOwn()
    {
        var (template, _, _, _) = Rig("Template");
        template.Play("Walk");
        template.Update(0f);  // bound to the template's bones before the copy
        SceneObject copy = SceneObject.Instantiate(template.SceneObject);
        var clone = copy.GetComponent<Animator>()!;
        clone.SetFloat("Speed", 1f);
        // Half of the 2 s walk is 1 s, which puts the clone's hips at z = 1.
        clone.Play("Walk", 0, 0.5f);
        clone.Update(0f);
        Assert.Equal(0f, template.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0f, template.GetFloat("Speed"));
        Assert.Equal(1f, copy.Transform.Find("Hips")!.LocalPosition.Z, precision: 5);
        // If the clone still wrote to the bones it was copied from, the template's hips would be
        // at z = 1 too.
        Assert.Equal(new Vector3(0f, 1f, 0f), template.Transform.Find("Hips")!.LocalPosition);  // Walk at its start
    }

    [Fact]
    public void AnEmptyBoneNameMovesTheAnimatorsOwnObject()
    {
        var camera = new SceneObject("MainCamera");
        var animator = camera.AddComponent<Animator>();
        animator.Controller = new AnimatorController
        {
            Parameters = [new() { Name = "HitShake", Type = AnimatorParameterType.Trigger }],
            Clips = [new() { Name = "Shake", Length = 0.5f, Bones = [new() { Bone = "", Position = [new(0f, Vector3.Zero), new(0.5f, new Vector3(0f, 0.5f, 0f))] }] }],
            Layers =
            [
                new()
                {
                    Name = "Base",
                    States = [new() { Name = "Still" }, new() { Name = "Shake", Clip = "Shake" }],
                    Transitions = [new() { To = "Shake", Conditions = [new() { Parameter = "HitShake", Mode = AnimatorConditionMode.If }] }],
                },
            ],
        };
        animator.SetTrigger("HitShake");
        // The zero update takes the trigger and enters Shake at time 0. The next one then counts
        // fully towards the clip: 0.25 s of 0.5 s is half of the 0.5 unit rise.
        animator.Update(0f);
        animator.Update(0.25f);
        Assert.Equal(new Vector3(0f, 0.25f, 0f), camera.Transform.LocalPosition);
    }

    [Fact]
    public void ABoneTheRigLacksIsSkipped()
    {
        var root = new SceneObject("Hand");
        var animator = root.AddComponent<Animator>();
        animator.Controller = TestControllers.Character();
        animator.Play("Walk", 0, 0.25f);
        animator.Update(0f);
        // A missing bone must also not be mistaken for the empty name, which would move the root
        // itself.
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);
    }

    [Fact]
    public void AnimatorWithoutAControllerSaysSo()
    {
        var animator = new SceneObject("Empty").AddComponent<Animator>();
        var error = Assert.Throws<InvalidOperationException>(() => animator.SetTrigger("Play"));
        Assert.Contains("has no controller", error.Message);
        // Setting a parameter needs a controller and throws without one, whereas updates and whole
        // frames pass quietly, so an object may exist before its controller is assigned.
        animator.Update(0f);  // nothing to do, no error
        Assert.Equal(0, animator.LayerCount);
        Runner.Step(Frame);
    }

    [Fact]
    public void LayersAndParametersAreListed()
    {
        var (animator, _, _, _) = Rig();
        Assert.Equal(2, animator.LayerCount);
        Assert.Equal("Weapon", animator.GetLayerName(1));
        Assert.Equal(1, animator.GetLayerIndex("Weapon"));
        Assert.Equal(-1, animator.GetLayerIndex("Nope"));
        Assert.Equal(Animator.StringToHash("TakeWeapon"), animator.Parameters.Single(p => p.Type == AnimatorParameterType.Trigger).NameHash);
        Assert.True(animator.HasState(1, Animator.StringToHash("Weapon.Take_Pistol")));
        // Take_Pistol belongs to layer 1; layer 0 holds just Idle and Walk.
        Assert.False(animator.HasState(0, Animator.StringToHash("Take_Pistol")));
    }

    /// <summary>
    /// A property without a target goes to the animator's own object, and one with a target to the
    /// child of that name. Shown leaves the icon's alpha out on purpose of the NaN check in the
    /// test below, so adding a curve for it there would break that check.
    /// </summary>
    private static AnimatorController Panel() => new()
    {
        Name = "Panel",
        Parameters = [new() { Name = "FadeOut", Type = AnimatorParameterType.Trigger }],
        Clips =
        [
            new()
            {
                Name = "Shown", Length = 1f,
                Properties = [new() { Property = "alpha", Curve = new AnimationCurve(new Keyframe(0f, 1f)) }],
                Bones = [new() { Bone = "Icon", Scale = [new(0f, Vector3.One)] }],
            },
            new()
            {
                Name = "Fade", Length = 0.5f,
                Properties =
                [
                    new() { Property = "alpha", Curve = AnimationCurve.Linear(0f, 1f, 0.5f, 0f) },
                    new() { Target = "Icon", Property = "alpha", Curve = AnimationCurve.Linear(0f, 1f, 0.5f, 0.5f) },
                ],
                Bones = [new() { Bone = "Icon", Scale = [new(0f, Vector3.One), new(0.5f, new Vector3(2f, 2f, 1f))] }],
            },
        ],
        Layers =
        [
            new()
            {
                Name = "Base",
                States = [new() { Name = "Shown", Clip = "Shown" }, new() { Name = "Fade", Clip = "Fade" }],
                Transitions = [new() { From = "Shown", To = "Fade", Conditions = [new() { Parameter = "FadeOut", Mode = AnimatorConditionMode.If }] }],
            },
        ],
    };

    [Fact]
    public void ClipsDrivePropertiesOfTargetComponentsAndBoneScale()
    {
        var panel = new SceneObject("Panel");
        var icon = new SceneObject("Icon");
        icon.Transform.SetParent(panel.Transform, false);
        var panelAlpha = panel.AddComponent<AlphaTarget>();
        var iconAlpha = icon.AddComponent<AlphaTarget>();
        var animator = panel.AddComponent<Animator>();
        animator.Controller = Panel();
        animator.Update(0f);
        Assert.Equal(1f, panelAlpha.Alpha);
        // Assert.Equal compares with Equals, under which NaN equals NaN; the == operator would
        // give false.
        Assert.Equal(float.NaN, iconAlpha.Alpha);  // no playing clip animates the icon's alpha yet
        animator.SetTrigger("FadeOut");
        animator.Update(0f);
        // Halfway through the 0.5 s fade, the panel's alpha is 0.5, the icon's is 1 - 0.25 = 0.75,
        // and the icon's scale lies midway between 1 and 2 on x and y.
        animator.Update(0.25f);
        Assert.Equal(0.5f, panelAlpha.Alpha, precision: 5);
        Assert.Equal(0.75f, iconAlpha.Alpha, precision: 5);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), icon.Transform.LocalScale);
    }

    private sealed class AlphaTarget : Behaviour, IAnimatedPropertyTarget
    {
        /// <summary>
        /// NaN marks a value that was never written, since 0 and 1 are both values a clip can set.
        /// </summary>
        public float Alpha { get; private set; } = float.NaN;

        public void SetAnimatedProperty(string property, float value)
        {
            if (property == "alpha")
            {
                Alpha = value;
            }
        }
    }

    private sealed class SpineWatcher : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame runs, because both callbacks read it.
        /// </summary>
        public Transform Spine { get; set; } = null!;

        public List<float> SeenInUpdate { get; } = [];

        public List<float> SeenInLateUpdate { get; } = [];

        protected override void Update() => SeenInUpdate.Add(TestControllers.AngleAboutY(Spine.LocalRotation));

        protected override void LateUpdate()
        {
            SeenInLateUpdate.Add(TestControllers.AngleAboutY(Spine.LocalRotation));
            // Resetting after the reading is recorded makes the next Update see zero unless the
            // animator has written in between.
            Spine.LocalRotation = Quaternion.Identity;
        }
    }

    private sealed class EventRecorder : Behaviour, IAnimationEventReceiver
    {
        public List<string> Received { get; } = [];

        public Action<Animator>? OnDeploy { get; set; }

        public void OnAnimationEvent(Animator animator, AnimationEvent animationEvent)
        {
            Received.Add($"{animationEvent.Function}:{animationEvent.IntParameter}");
            // Only Deploy runs the callback. The Step event fired by the nested update is recorded
            // but does not start another round.
            if (animationEvent.Function == "Deploy")
            {
                OnDeploy?.Invoke(animator);
            }
        }
    }

    private sealed class FailingReceiver : Behaviour, IAnimationEventReceiver
    {
        public int Calls { get; private set; }

        public void OnAnimationEvent(Animator animator, AnimationEvent animationEvent)
        {
            // Counted before the throw, so the test can tell that the event did arrive.
            Calls++;
            throw new InvalidOperationException("receiver broke");
        }
    }
}
