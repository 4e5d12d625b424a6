/*
 * Checks that a mouse press on an object with RandomizeObject swaps its material, using a scene
 * built from scratch for each test. The constructor sets the screen size, places a camera and a
 * target, installs a scripted input source and runs one step. Tests then queue a press, step the
 * runner and look at the renderer, or call Randomize directly. Input.Source and the screen are
 * static engine state, so the class joins the "Engine" collection, whose tests do not run in
 * parallel.
 */
using Tarnwick.Brakmoor.Tests.Support;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

[Collection("Engine")]
public sealed class RandomizeObjectTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly ScriptedInput _input = new();
    private readonly MeshRenderer _renderer;
    private readonly RandomizeObject _randomize;
    private readonly Material[] _materials = [new Material(), new Material(), new Material()];

    /// <summary>
    /// Stands in for the mouse. A queued press is consumed by the poll that reports it, so the poll
    /// after it reports the button as up.
    /// </summary>
    private sealed class ScriptedInput : IInputSource
    {
        public Vector2? PressAt;

        public void Poll(InputFrame frame)
        {
            frame.MousePresent = true;
            if (PressAt is { } at)
            {
                frame.MousePosition = at;
                frame.MouseButtonDown(MouseButton.Left);
                PressAt = null;
            }
            else
            {
                frame.MouseButtonUp(MouseButton.Left);
            }
        }
    }

    private readonly GameTestHost _host = new();

    public RandomizeObjectTests()
    {
        Screen.SetSize(800, 600);
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, -5f);
        target.AddComponent<BoxCollider>();
        _renderer = target.AddComponent<MeshRenderer>();
        _randomize = target.AddComponent<RandomizeObject>();
        _randomize.materials = _materials;
        Input.Source = _input;
        // Runs one step with no press queued, so the scene has been through a frame before a test
        // begins.
        _runner.Step();
    }

    public void Dispose()
    {
        Input.Source = null;
        _host.Dispose();
    }

    [Fact]
    public void PressOnTheObjectGivesItOneOfTheMaterials()
    {
        // The centre of the 800x600 screen, where the target lies in front of the camera.
        _input.PressAt = new Vector2(400f, 300f);
        _runner.Step();
        Assert.Contains(_renderer.SharedMaterial, _materials);
    }

    [Fact]
    public void PressBesideTheObjectChangesNothing()
    {
        _input.PressAt = new Vector2(5f, 5f);
        _runner.Step();
        Assert.Null(_renderer.SharedMaterial);
    }

    [Fact]
    public void EveryMaterialCanBeDrawn()
    {
        var seen = new HashSet<Material>();
        // Stops once the three materials have been seen; the cap of 200 ends the loop if one never
        // turns up.
        for (int i = 0; i < 200 && seen.Count < _materials.Length; i++)
        {
            _randomize.Randomize();
            seen.Add(_renderer.SharedMaterial!);
        }

        Assert.Equal(_materials.Length, seen.Count);
    }

    [Fact]
    public void EmptyMaterialsFailNamingTheField()
    {
        _randomize.materials = [];
        var ex = Assert.Throws<InvalidOperationException>(_randomize.Randomize);
        Assert.Contains("materials", ex.Message, StringComparison.Ordinal);
    }
}
