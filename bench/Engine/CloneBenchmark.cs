using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>
/// Cloning a 200-object template (a root with 199 descendants, each with a behaviour holding
/// references inside the tree, a list and plain fields). Each operation clones, destroys the
/// clone and steps the otherwise empty frame that tears it down, so nothing piles up.
/// </summary>
[MemoryDiagnoser]
public class CloneBenchmark
{
    private SceneObject _template = null!;

    [Params(200)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Tarnwick.Engine.Engine.Reset();
        _template = SceneObject.CreateTemplate("template");
        var previous = _template.AddComponent<Part>();
        var all = new List<SceneObject> { _template };
        for (int i = 1; i < Objects; i++)
        {
            var o = new SceneObject($"part{i}");
            // a bushy tree: each object hangs under one of the earlier ones
            o.Transform.SetParent(all[(i - 1) / 4].Transform, keepWorldPose: false);
            var part = o.AddComponent<Part>();
            part.Previous = previous;
            part.Root = _template.Transform;
            part.Neighbours = [previous, part];
            part.Health = i;
            part.Label = o.Name;
            previous = part;
            all.Add(o);
        }
    }

    [Benchmark]
    public int CloneTemplate()
    {
        var clone = SceneObject.Instantiate(_template);
        int children = clone.Transform.ChildCount;
        SceneObject.Destroy(clone);
        Tarnwick.Engine.Engine.Step(1f / 60f);
        return children;
    }

    [GlobalCleanup]
    public void Cleanup() => Tarnwick.Engine.Engine.Reset();

    private sealed class Part : Behaviour
    {
        public Part? Previous;
        public Transform? Root;
        public List<Part>? Neighbours;
        public int Health;
        public string? Label;

        protected override void Update() => Health++;
    }
}
