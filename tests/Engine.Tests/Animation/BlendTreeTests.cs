/*
 * Drives AnimatorGraph directly, without a scene, to check the weights, timing, events and
 * validation of blend trees. Controller puts the tree under test on a second layer, above a base
 * layer that holds the hips at (9, 9, 9), so a hips position tells which layer won. Start compiles
 * that controller and returns the graph with a function that samples one bone. Tests set
 * parameters first, then call Advance, then sample, since the weights are worked out from the
 * parameters during the advance.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Animation;

/// <summary>Blend states weighted by parameters, in step with each other, on any layer, and layers limited by bone masks.</summary>
public sealed class BlendTreeTests
{
    /// <summary>
    /// The graph's setters take parameters by hash, while the trees and controllers name them by
    /// string; the two spellings must agree.
    /// </summary>
    private static readonly int Forward = Animator.StringToHash("Forward");
    private static readonly int X = Animator.StringToHash("X");
    private static readonly int Y = Animator.StringToHash("Y");

    // Each clip holds the hips at its own place; "Along" moves them from 0 to 1 on x over the clip's length.
    private static AnimationClip Clip(string name, float length, Vector3 hips, string? step = null) => new()
    {
        Name = name, Length = length, Loop = true,
        Bones =
        [
            new() { Bone = "Hips", Position = [new(0f, hips)] },
            new() { Bone = "Along", Position = [new(0f, Vector3.Zero), new(length, Vector3.UnitX)] },
            new() { Bone = "RightArm", Rotation = [new(0f, TestControllers.Quarter)] },
        ],
        Events = step is null ? [] : [new() { Time = length / 2f, Function = step }],
    };

    /// <summary>
    /// The tree is on layer index 1, the one the tests query for state info. Count is an Int so
    /// that a broken tree can refer to a parameter of the wrong type. Still has an event name of
    /// its own, while Run and Back share "Step", which lets the event test tell whose event fired.
    /// </summary>
    private static AnimatorController Controller(BlendTree tree, IReadOnlyList<string>? mask = null) => new()
    {
        Name = "Blends",
        Parameters =
        [
            new() { Name = "Forward", Type = AnimatorParameterType.Float },
            new() { Name = "X", Type = AnimatorParameterType.Float },
            new() { Name = "Y", Type = AnimatorParameterType.Float },
            new() { Name = "Count", Type = AnimatorParameterType.Int },
        ],
        Clips =
        [
            Clip("Still", 2f, Vector3.Zero, "StillStep"), Clip("Run", 0.5f, new Vector3(0, 0, 2), "Step"), Clip("Back", 1f, new Vector3(0, 0, -1), "Step"),
            Clip("Ahead", 1f, Vector3.UnitZ), Clip("Right", 1f, Vector3.UnitX), Clip("Left", 1f, -Vector3.UnitX),
            new() { Name = "Base", Bones = [new() { Bone = "Hips", Position = [new(0f, new Vector3(9, 9, 9))] }] },
        ],
        Layers =
        [
            new() { Name = "Base", States = [new() { Name = "Base", Clip = "Base" }] },
            new() { Name = "Move", BoneMask = mask, States = [new() { Name = "Move", BlendTree = tree }] },
        ],
    };

    /// <summary>
    /// In threshold order the hips lie at z = -1, 0 and 2, so their z gives the weights away: at
    /// 0.25, Still has 0.75 and Run 0.25, which makes z = 0.5.
    /// </summary>
    private static readonly BlendTree OneD = new()
    {
        Parameter = "Forward",
        // Listed out of order: the thresholds order them.
        Children = [new() { Clip = "Run", Threshold = 1f }, new() { Clip = "Back", Threshold = -1f }, new() { Clip = "Still", Threshold = 0f }],
    };

    /// <summary>
    /// One clip in the middle and four around it. The clips hold the hips at matching places, with
    /// the second parameter showing up on z: Ahead is at z = 1, Right at x = 1.
    /// </summary>
    private static readonly BlendTree TwoD = new()
    {
        Type = BlendTreeType.TwoD, Parameter = "X", ParameterY = "Y",
        Children =
        [
            new() { Clip = "Still", Position = Vector2.Zero }, new() { Clip = "Ahead", Position = Vector2.UnitY },
            new() { Clip = "Right", Position = Vector2.UnitX }, new() { Clip = "Left", Position = -Vector2.UnitX },
            new() { Clip = "Back", Position = -Vector2.UnitY },
        ],
    };

    private static (AnimatorGraph Graph, Func<string, BonePose> Pose) Start(AnimatorController controller)
    {
        var graph = new AnimatorGraph(controller.Compile());
        // The function samples when it is called, so it can be fetched before the graph advances.
        // It is bound to this call's graph; a test that starts a second graph must use the second
        // function with it.
        return (graph, bone =>
        {
            CompiledController c = graph.Controller;
            // Sampling starts from a fresh rest pose each time, so a bone that no layer moves
            // reads as rest and nothing carries over from an earlier sample.
            BonePose[] rest = TestControllers.Rest(c);
            var pose = new BonePose[rest.Length];
            graph.SamplePose(rest, pose);
            return pose[Array.IndexOf(c.BoneNames, bone)];
        });
    }

    /// <summary>
    /// The tolerance leaves room for weights such as a third, which the test data gives as 0.33333.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Outside the thresholds the nearest end clip plays alone, so -3 acts like -1 and 7 like 1.
    /// Between them the weight is shared linearly: at -0.5, Back and Still have half each and z is
    /// -0.5.
    /// </summary>
    [Theory]
    [InlineData(-3f, -1f)]
    [InlineData(-1f, -1f)]
    [InlineData(-0.5f, -0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 2f)]
    [InlineData(7f, 2f)]
    public void A_1D_blend_shares_the_weight_between_the_two_thresholds_around_the_parameter(float forward, float hipsZ)
    {
        var (graph, pose) = Start(Controller(OneD));
        graph.SetFloat(Forward, null, forward);
        // Advancing by zero applies the parameters without moving the clips on.
        graph.Advance(0f);
        AssertNear(new Vector3(0, 0, hipsZ), pose("Hips").Position);
        // The weights sum to one: a bone every clip turns alike turns fully.
        Assert.Equal(90f, TestControllers.AngleAboutY(pose("RightArm").Rotation), 3);
    }

    [Fact]
    public void A_blends_clips_share_one_normalised_time_over_their_weighted_length()
    {
        var (graph, pose) = Start(Controller(OneD));
        graph.SetFloat(Forward, null, 0.5f); // Still (2 s) and Run (0.5 s) at half each: 1.25 s
        // This is half of the blended length. On clocks of their own, Still would be at 0.3125 of
        // its length and Run, after looping, at 0.25, which would put the bone near x = 0.28
        // instead of 0.5.
        graph.Advance(0.625f);
        AnimatorStateInfo info = graph.GetCurrentStateInfo(1);
        // Exact comparison works here because 0.5, 0.625 and 1.25 are all exact in binary floating
        // point.
        Assert.Equal((1.25f, 0.5f, true), (info.Length, info.NormalizedTime, info.Loop));
        // Both clips halfway, not each at 0.625 s of its own.
        AssertNear(new Vector3(0.5f, 0, 0), pose("Along").Position);
    }

    /// <summary>
    /// At (0.5, 0) Still and Right have half each, so the hips are at x = 0.5. At (0.5, 0.5) three
    /// clips have a third each, giving a third on both x and z. The arm check shows that the
    /// weights still add up to one.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(-1f, 0f, -1f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.33333f, 0f, 0.33333f)] // still, ahead and right alike
    public void A_2D_blend_plays_each_clip_alone_at_its_place_and_mixes_between(float x, float y, float hipsX, float hipsY, float hipsZ)
    {
        var (graph, pose) = Start(Controller(TwoD));
        graph.SetFloat(X, null, x);
        graph.SetFloat(Y, null, y);
        graph.Advance(0f);
        AssertNear(new Vector3(hipsX, hipsY, hipsZ), pose("Hips").Position);
        Assert.Equal(90f, TestControllers.AngleAboutY(pose("RightArm").Rotation), 3);
    }

    [Fact]
    public void Only_the_heaviest_clips_events_fire()
    {
        var (graph, _) = Start(Controller(OneD));
        graph.SetFloat(Forward, null, 0.4f); // Still 0.6, Run 0.4; length 1.4 s
        // Time runs to 1 / 1.4, about 0.71, and so passes 0.5, where both clips have their event.
        // Still is the heavier, so its event alone fires.
        graph.Advance(1f);
        Assert.Equal(["StillStep"], graph.FiredEvents.Select(e => e.Function));
        graph.SetFloat(Forward, null, 0.9f); // Run's: its step is half a loop on
        // The length is now 0.1 * 2 + 0.9 * 0.5 = 0.65 s, so normalised time goes from about 0.71
        // to 1.64 and passes the halfway event of the second loop.
        graph.Advance(0.6f);
        Assert.Contains("Step", graph.FiredEvents.Select(e => e.Function));
        // The list holds the events of the latest advance, so the earlier StillStep must be gone.
        Assert.DoesNotContain("StillStep", graph.FiredEvents.Select(e => e.Function));
    }

    [Fact]
    public void A_bone_mask_keeps_the_layer_to_its_bones_and_leaves_the_others_to_the_layers_below()
    {
        // "Unused" matches no bone in the clips; a mask may name such a bone without the
        // controller being refused.
        var (graph, pose) = Start(Controller(OneD, mask: ["RightArm", "Unused"]));
        graph.SetFloat(Forward, null, 1f);
        graph.Advance(0f);
        AssertNear(new Vector3(9, 9, 9), pose("Hips").Position); // the base layer's, though the blend keys the hips
        Assert.Equal(90f, TestControllers.AngleAboutY(pose("RightArm").Rotation), 3);
        AssertNear(Vector3.Zero, pose("Along").Position); // not in the mask: the rest pose

        (graph, pose) = Start(Controller(OneD));
        graph.SetFloat(Forward, null, 1f);
        graph.Advance(0f);
        AssertNear(new Vector3(0, 0, 2), pose("Hips").Position); // without a mask the layer moves every bone it keys
    }

    /// <summary>
    /// Each row breaks one thing in an otherwise valid tree, so the message can only be about that.
    /// Equal thresholds or positions are refused because they leave no distance over which to share
    /// the weight.
    /// </summary>
    public static TheoryData<BlendTree, string> BrokenTrees => new()
    {
        { OneD with { Children = [] }, "without children" },
        { OneD with { Parameter = "Count" }, "'Count', which is Int" },
        { OneD with { Parameter = "Missing" }, "'Missing', which the controller does not declare" },
        { OneD with { Children = [new() { Clip = "Run", Threshold = 1f }, new() { Clip = "Still", Threshold = 1f }] }, "at one threshold" },
        { OneD with { Children = [new() { Clip = "Nowhere" }] }, "blends clip 'Nowhere'" },
        { TwoD with { ParameterY = null }, "without its second parameter" },
        { TwoD with { Children = [new() { Clip = "Run" }, new() { Clip = "Still" }] }, "at one position" },
    };

    [Theory]
    [MemberData(nameof(BrokenTrees))]
    public void A_broken_blend_tree_is_refused_with_the_reason(BlendTree tree, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => Controller(tree).Compile());
        // The message has to name the state and the layer besides the reason, so that the fault
        // can be found in a large controller.
        Assert.Contains("State 'Move' of layer 'Move'", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_state_with_both_a_clip_and_a_blend_tree_is_refused()
    {
        AnimatorController c = Controller(OneD);
        // The faulty state is accepted while the controller is being put together; the error comes
        // from Compile.
        c = new AnimatorController { Name = c.Name, Parameters = c.Parameters, Clips = c.Clips, Layers = [c.Layers[0], c.Layers[1] with { States = [new() { Name = "Move", Clip = "Run", BlendTree = OneD }] }] };
        Assert.Contains("both a clip and a blend tree", Assert.Throws<InvalidDataException>(() => c.Compile()).Message);
    }

    [Fact]
    public void A_blend_tree_and_a_bone_mask_survive_the_json_form()
    {
        AnimatorController read = AnimatorController.FromJson(Controller(TwoD, mask: ["RightArm"]).ToJson(), "Test/Blends");
        var (graph, pose) = Start(read);
        graph.SetFloat(X, null, 1f);
        graph.Advance(0f);
        // Every clip turns the arm, so 90 degrees shows that the tree came through, since the base
        // layer does not key it. The hips show the same for the mask: without it they would follow
        // Right to (1, 0, 0).
        Assert.Equal(90f, TestControllers.AngleAboutY(pose("RightArm").Rotation), 3);
        AssertNear(new Vector3(9, 9, 9), pose("Hips").Position);
    }
}
