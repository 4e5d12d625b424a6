/*
 * Checks that a Controller passes life cycle calls on to the parts on its object, in the order
 * they were added. The parts write to one static list, which the constructor clears before each
 * test.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

public sealed class RecordingPart : Component, IComponent
{
    /// <summary>
    /// Shared by all instances, which is what makes the order between parts visible.
    /// </summary>
    public static readonly List<string> Calls = [];

    public string Label = "";

    public void OnInitialize() => Calls.Add(Label + " init");

    public void OnPostInitialize() => Calls.Add(Label + " post");

    public void OnUpdate() => Calls.Add(Label + " update");

    public void OnDestroy() => Calls.Add(Label + " destroy");
}

[Collection("Engine")]
public class ControllerTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    public ControllerTests()
    {
        RecordingPart.Calls.Clear();
    }

    [Fact]
    public void ControllerDrivesItsPartsInComponentOrderAndNeverCallsUpdate()
    {
        var runner = new HeadlessRunner();
        var holder = new SceneObject("Holder");
        // The inactive parent holds initialization back until both parts have their labels and the
        // controller is added.
        holder.SetActive(false);
        var obj = new SceneObject("Parts");
        obj.Transform.SetParent(holder.Transform);
        obj.AddComponent<RecordingPart>().Label = "a";
        obj.AddComponent<RecordingPart>().Label = "b";
        obj.AddComponent<Controller>();
        holder.SetActive(true);
        Assert.Equal(["a init", "b init"], RecordingPart.Calls);

        runner.Run(3);
        // Three frames add one post call per part and no update.
        Assert.Equal(["a init", "b init", "a post", "b post"], RecordingPart.Calls);

        SceneObject.Destroy(obj);
        // The destroy calls are read after a further step, once the destruction has been carried
        // out.
        runner.Step();
        Assert.Equal(["a init", "b init", "a post", "b post", "a destroy", "b destroy"], RecordingPart.Calls);
    }
}
