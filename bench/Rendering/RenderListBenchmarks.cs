/*
 * Measures one collect followed by one cull per call, over a scene that Setup builds once before
 * the measured calls. Only the camera is handed over in a field; Collect takes no argument, so the
 * other objects must already exist.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;

namespace Tarnwick.Bench.Rendering;

/// <summary>The renderer's work on the CPU for one camera, headless: collecting what is enabled, posing the skinned characters and culling.</summary>
[MemoryDiagnoser]
public class RenderListBenchmarks
{
    private readonly RenderList _list = new();
    /// <summary>
    /// Reused by every call, so the memory figure does not include new lists each time.
    /// </summary>
    private readonly List<Renderer> _opaque = [], _transparent = [];
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        Tarnwick.Engine.Engine.Reset();
        var crate = new Material("crate");
        for (int i = 0; i < 300; i++)
        {
            var box = new SceneObject("box " + i);
            // Twenty boxes to a row: i = 45 gives x = -5, z = -5; x spans -10 to 9, z -7 to 7.
            box.Transform.Position = new Vector3((i % 20) - 10, 0.5f, (i / 20) - 7);
            box.AddComponent<MeshFilter>().SharedMesh = Primitives.Box();
            box.AddComponent<MeshRenderer>().SharedMaterial = crate;
        }
        for (int c = 0; c < 10; c++) BenchCharacter.Add(c, 10);
        new SceneObject("sun").AddComponent<Light>();
        var eye = new SceneObject("camera");
        eye.Transform.Position = new Vector3(0, 20, 26);
        eye.Transform.LookAt(Vector3.Zero);
        _camera = eye.AddComponent<Camera>();
    }

    [Benchmark(Description = "300 boxes and 10 skinned characters: collect and cull")]
    public int CollectAndCull()
    {
        _list.Collect();
        _list.Cull(_camera, _opaque, _transparent);
        // Returning a result keeps the measured work from being optimised away.
        return _opaque.Count;
    }
}
