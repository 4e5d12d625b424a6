/*
 * Checks when trigger enter, stay and exit reports are raised, by stepping a small scene and
 * comparing logged lines. Scene builds a trigger box at the origin and a kinematic capsule out of
 * its reach; a test then changes position, activity or layers and calls StepAndTake, which returns
 * the reports of just those steps. TriggerLog writes to one static list, so the order of lines
 * across objects can be compared too.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class TriggerTests : EngineTest
{
    private sealed class TriggerLog : Behaviour, ITriggerListener
    {
        /// <summary>
        /// Static, so it outlives a test and is shared by loggers on different objects; Scene and
        /// StepAndTake clear it before use.
        /// </summary>
        public static List<string> Lines { get; } = [];

        public void OnTriggerEnter(Collider other) => Lines.Add($"{SceneObject.Name} enter {other.SceneObject.Name}");

        public void OnTriggerStay(Collider other) => Lines.Add($"{SceneObject.Name} stay {other.SceneObject.Name}");

        public void OnTriggerExit(Collider other) => Lines.Add($"{SceneObject.Name} exit {other.SceneObject.Name}");

        protected override void FixedUpdate() => Lines.Add($"{SceneObject.Name} fixed");
    }

    /// <summary>
    /// The zone spans -1 to 1 on x and the mover starts at x = -5 with radius 0.3, so they overlap
    /// only once a test moves the mover. Only the zone gets a logger here.
    /// </summary>
    private static (BoxCollider Zone, Rigidbody Mover) Scene(int zoneLayer = 20, int moverLayer = 21)
    {
        TriggerLog.Lines.Clear();
        BoxCollider zone = PhysicsFixtures.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), zoneLayer);
        zone.IsTrigger = true;
        zone.SceneObject.AddComponent<TriggerLog>();
        var o = new SceneObject("Mover") { Layer = moverLayer };
        o.Transform.Position = new Vector3(-5f, 0f, 0f);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return (zone, body);
    }

    /// <summary>
    /// Returns a filtered copy, so a later clear does not empty a result already taken. The "fixed"
    /// lines are dropped to leave the trigger reports alone.
    /// </summary>
    private List<string> StepAndTake(int steps = 1)
    {
        TriggerLog.Lines.Clear();
        Runner.Run(steps, 0.02f);
        return [.. TriggerLog.Lines.Where(l => !l.EndsWith(" fixed", StringComparison.Ordinal))];
    }

    [Fact]
    public void KinematicBodyEntersStaysAndLeaves()
    {
        var (_, mover) = Scene();
        Assert.Empty(StepAndTake());

        mover.Transform.Position = Vector3.Zero;
        Assert.Equal(["Zone enter Mover"], StepAndTake());
        Assert.Equal(["Zone stay Mover", "Zone stay Mover"], StepAndTake(2));

        mover.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(["Zone exit Mover"], StepAndTake());
        Assert.Empty(StepAndTake());
    }

    [Fact]
    public void FixedUpdateRunsBeforeTheStepsTriggerReports()
    {
        var (_, mover) = Scene();
        mover.Transform.Position = Vector3.Zero;
        Runner.Step(0.02f);
        // The step above uses up the enter report. The log is then read directly, because
        // StepAndTake would drop the "fixed" line whose position matters here.
        TriggerLog.Lines.Clear();

        Runner.Step(0.02f);

        Assert.Equal(["Zone fixed", "Zone stay Mover"], TriggerLog.Lines);
    }

    [Theory]
    [InlineData("deactivate mover")]
    [InlineData("disable mover collider")]
    [InlineData("destroy mover")]
    [InlineData("disable body")]
    public void LeavingTheWorldInsideATriggerRaisesExit(string how)
    {
        var (_, mover) = Scene();
        mover.Transform.Position = Vector3.Zero;
        StepAndTake();

        switch (how)
        {
            case "deactivate mover": mover.SceneObject.SetActive(false); break;
            case "disable mover collider": mover.GetComponent<CapsuleCollider>()!.Enabled = false; break;
            case "destroy mover": SceneObject.Destroy(mover.SceneObject); break;
            default: mover.Enabled = false; break;
        }

        // Taking two steps shows that the exit comes once and is not followed by another report.
        List<string> lines = StepAndTake(2);
        Assert.Equal("Zone exit Mover", Assert.Single(lines));
    }

    [Fact]
    public void DeactivatingTheTriggerTellsTheMoverOfTheExit()
    {
        var (zone, mover) = Scene();
        mover.SceneObject.AddComponent<TriggerLog>();
        mover.Transform.Position = Vector3.Zero;
        Assert.Equal(["Zone enter Mover", "Mover enter Zone"], StepAndTake());

        zone.SceneObject.SetActive(false);

        Assert.Equal(["Mover exit Zone"], StepAndTake());
    }

    [Fact]
    public void LayerTableFiltersTriggerPairs()
    {
        var (_, mover) = Scene();
        Tarnwick.Engine.Physics.IgnoreLayerCollision(20, 21);
        // Asked with the layers swapped, to show that the setting holds for the pair in either
        // order.
        Assert.True(Tarnwick.Engine.Physics.GetIgnoreLayerCollision(21, 20));
        mover.Transform.Position = Vector3.Zero;

        Assert.Empty(StepAndTake(3));

        Tarnwick.Engine.Physics.IgnoreLayerCollision(20, 21, ignore: false);
        // The mover has not moved since the ignored steps, so lifting the filter is enough to
        // raise the enter.
        Assert.Equal(["Zone enter Mover"], StepAndTake());
    }

    [Fact]
    public void StaticCollidersWithoutABodyNeverPair()
    {
        // The crate sits inside the zone but neither has a body, and the scene's own mover stays
        // at x = -5.
        Scene();
        PhysicsFixtures.Box("Crate", Vector3.Zero, Vector3.One);

        Assert.Empty(StepAndTake(3));
    }

    [Fact]
    public void CharacterControllerCountsAsABody()
    {
        var (_, mover) = Scene();
        mover.SceneObject.SetActive(false);
        var o = new SceneObject("Walker");
        o.Transform.Position = new Vector3(-3f, -1f, 0f);
        var cc = o.AddComponent<CharacterController>();
        StepAndTake();

        cc.Move(new Vector3(3f, 0f, 0f));

        Assert.Equal(["Zone enter Walker"], StepAndTake());
    }
}
