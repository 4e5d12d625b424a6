/*
 * Covers the way an animator controller gets from JSON to a playable graph, and the name hashes
 * used to address its parts. FromJson reads and validates the text, Compile turns the result into
 * what AnimatorGraph runs, and ToJson writes it back. Valid input is proved by playing it and by a
 * round trip. Broken input must fail in FromJson with an InvalidDataException that names the
 * source and the reason, so a faulty controller does not reach the graph.
 */
namespace Tarnwick.Engine.Tests.Animation;

public sealed class AnimatorControllerTests
{
    /// <summary>
    /// The expected values have their top bit set and do not fit a positive int, so unchecked keeps
    /// the same 32 bits as a negative number. Changing the algorithm would break any hash kept as a
    /// constant.
    /// </summary>
    [Theory]
    [InlineData("", unchecked((int)0x811C9DC5))]  // FNV-1a offset basis
    [InlineData("a", unchecked((int)0xE40C292C))]
    [InlineData("foobar", unchecked((int)0xBF9CF968))]
    public void StringToHashIsThirtyTwoBitFnv1aOfUtf8(string name, int expected) =>
        Assert.Equal(expected, Animator.StringToHash(name));

    [Fact]
    public void StringToHashTellsNamesApartAndReadsLongNames()
    {
        // The names differ only in the case of the last letter, so hashing must not fold case.
        Assert.NotEqual(Animator.StringToHash("Idle_AK"), Animator.StringToHash("Idle_Ak"));
        string longName = new('x', 1000);
        // The two strings are separate instances with equal text: the hash has to depend on
        // content, also for a name of 1000 characters.
        Assert.Equal(Animator.StringToHash(longName), Animator.StringToHash(new string('x', 1000)));
    }

    /// <summary>
    /// A small but complete controller: two states, a half-second looping clip that turns one bone,
    /// and transitions driven by triggers. The layer names no default state, so playback begins in
    /// Held, the first one listed, from which Launch leaves.
    /// </summary>
    private const string GrenadeJson = """
        {
          "name": "FlyingGrenade",
          "parameters": [
            { "name": "Throw", "type": "Trigger" },
            { "name": "Stop", "type": "Trigger" },
            { "name": "ThrowType", "type": "Int" }
          ],
          "clips": [
            { "name": "Spin", "length": 0.5, "loop": true,
              "bones": [ { "bone": "Model", "rotation": [ { "time": 0, "value": { "X": 0, "Y": 0, "Z": 0, "W": 1 } }, { "time": 0.5, "value": { "X": 0, "Y": 1, "Z": 0, "W": 0 } } ] } ] }
          ],
          "layers": [
            { "name": "Base",
              "states": [ { "name": "Held" }, { "name": "Flying", "clip": "Spin", "speed": 2 } ],
              "transitions": [
                { "name": "Launch", "from": "Held", "to": "Flying", "conditions": [ { "parameter": "Throw", "mode": "If" } ] },
                { "to": "Held", "duration": 0.1, "fixedDuration": true, "conditions": [ { "parameter": "Stop", "mode": "If" } ] }
              ] }
          ]
        }
        """;

    [Fact]
    public void LoadsFromJsonAndPlaysWhatItRead()
    {
        // The second argument is a label for the source, which the failure tests below look for in
        // the error message.
        AnimatorController controller = AnimatorController.FromJson(GrenadeJson, "Grenades/Flying");
        Assert.Equal(["Throw", "Stop", "ThrowType"], controller.Parameters.Select(p => p.Name));
        Assert.Equal(AnimatorParameterType.Int, controller.Parameters[2].Type);
        var graph = new AnimatorGraph(controller.Compile());
        graph.SetTrigger(Animator.StringToHash("Throw"), null, true);
        // The zero step lets the trigger start Launch without spending time, so the next step
        // counts wholly for Flying: 0.125 s x speed 2 / 0.5 s = 0.5.
        graph.Advance(0f);
        graph.Advance(0.125f);
        AnimatorStateInfo flying = graph.GetCurrentStateInfo(0);
        Assert.True(flying.IsName("Flying"));
        Assert.Equal(0.5f, flying.NormalizedTime, precision: 5);  // speed 2 over a 0.5 s clip
        Assert.Equal(2f, flying.Speed);
        // Bone names are gathered from the clips' tracks, here the single track of Spin.
        Assert.Equal(["Model"], graph.Controller.BoneNames);
    }

    [Fact]
    public void JsonWrittenByToJsonReadsBackTheSame()
    {
        AnimatorController first = TestControllers.Character();
        string json = first.ToJson();
        AnimatorController second = AnimatorController.FromJson(json, "copy");
        // Comparing text with text covers whatever ToJson writes, but would miss data lost on the
        // first write. The rotation track is therefore also compared directly with the source
        // object.
        Assert.Equal(json, second.ToJson());
        Assert.Equal(first.Clips[1].Bones[1].Rotation, second.Clips[1].Bones[1].Rotation);
    }

    /// <summary>
    /// Each case is a nearly minimal controller with one flaw, paired with a fragment of the
    /// message it must cause. They range from text that does not parse, through values of the wrong
    /// kind and null entries, to references and types that do not fit together, such as an If
    /// condition on a Float. A new validation rule needs a case here, and the other cases must
    /// still reach their own reason.
    /// </summary>
    [Theory]
    [InlineData("{ \"layers\": [ ", "not valid JSON")]
    [InlineData("null", "null")]
    [InlineData("{ \"layers\": [] }", "no layers")]
    [InlineData("""{ "clips": [ { "name": "A", "length": 0 } ], "layers": [ { "name": "L", "states": [ { "name": "S" } ] } ] }""", "length 0")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ { "name": "S", "clip": "Missing" } ] } ] }""", "clip 'Missing'")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ { "name": "S" }, { "name": "S" } ] } ] }""", "declared twice")]
    [InlineData("""{ "layers": [ { "name": "L", "defaultState": "X", "states": [ { "name": "S" } ] } ] }""", "starts in state 'X'")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ { "name": "S" } ], "transitions": [ { "from": "S", "to": "T", "hasExitTime": true } ] } ] }""", "goes to a state the layer does not have")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ { "name": "S" } ], "transitions": [ { "to": "S" } ] } ] }""", "neither conditions nor an exit time")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ { "name": "S" } ], "transitions": [ { "to": "S", "conditions": [ { "parameter": "P" } ] } ] } ] }""", "parameter 'P'")]
    [InlineData("""{ "parameters": [ { "name": "P", "type": "Float" } ], "layers": [ { "name": "L", "states": [ { "name": "S" } ], "transitions": [ { "to": "S", "conditions": [ { "parameter": "P", "mode": "If" } ] } ] } ] }""", "with If")]
    [InlineData("""{ "parameters": [ { "name": "P", "type": "Int" } ], "layers": [ { "name": "L", "states": [ { "name": "S", "speedParameter": "P" } ] } ] }""", "must be a Float")]
    [InlineData("""{ "parameters": [ { "name": "P" }, { "name": "P" } ], "layers": [ { "name": "L", "states": [ { "name": "S" } ] } ] }""", "Parameter 'P' is declared twice")]
    [InlineData("""{ "clips": [ { "name": "A", "bones": [ { "bone": "B", "rotation": [ { "time": 0, "value": { "X": 0, "Y": 0, "Z": 0, "W": 0 } } ] } ] } ], "layers": [ { "name": "L", "states": [ { "name": "S" } ] } ] }""", "zero rotation")]
    [InlineData("""{ "clips": [ { "name": "A", "bones": [ { "bone": "B", "position": [ { "time": 0, "value": "up" } ] } ] } ], "layers": [ { "name": "L", "states": [ { "name": "S" } ] } ] }""", "not valid JSON")]
    [InlineData("""{ "clips": [ { "name": "A", "events": [ { "time": 2, "function": "F" } ] } ], "layers": [ { "name": "L", "states": [ { "name": "S" } ] } ] }""", "Event 'F' of clip 'A' is at 2 s")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ null, { "name": "S" } ], "transitions": null } ] }""", "the states of layer 'L' is empty")]
    [InlineData("""{ "clips": [ { "name": "A", "curves": [ { "parameter": "P", "curve": null } ] } ], "layers": [ { "name": "L", "states": [ { "name": "S" } ] } ] }""", "has no keys object")]
    public void BrokenControllersAreRefusedWithTheReason(string json, string reason)
    {
        // Assert.Throws accepts this exact type only, so parser errors have to arrive wrapped in
        // InvalidDataException instead of escaping as a JSON exception.
        var error = Assert.Throws<InvalidDataException>(() => AnimatorController.FromJson(json, "Test/Broken"));
        Assert.Contains("Test/Broken", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void EveryProblemIsListedAtOnce()
    {
        // Two independent flaws, an unknown default state and a missing clip: validation has to
        // carry on after the first and report the total.
        const string json = """{ "layers": [ { "name": "L", "defaultState": "X", "states": [ { "name": "S", "clip": "Missing" } ] } ] }""";
        var error = Assert.Throws<InvalidDataException>(() => AnimatorController.FromJson(json, "Two"));
        Assert.Contains("2 problem(s)", error.Message);
    }
}
