using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Bench;

/// <summary>An interface of a menu's size: a scroll list of rows (image, label, button) and a grid of cells.</summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private readonly UiDrawList _reused = new();

    [Params(50)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Tarnwick.Engine.Engine.Reset();
        Screen.SetSize(1280, 720);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280f, 720f);
        var list = Node("list", canvas.Transform, new Vector2(400f, 600f));
        list.AddComponent<Image>();
        list.AddComponent<Mask>();
        var content = Node("content", list.Transform, new Vector2(400f, 0f));
        content.AddComponent<VerticalLayoutGroup>().Spacing = 4f;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        list.AddComponent<ScrollRect>().Content = content.GetComponent<RectTransform>();
        for (int i = 0; i < Rows; i++)
        {
            var row = Node("row" + i, content.Transform, new Vector2(400f, 40f));
            row.AddComponent<Image>();
            row.AddComponent<Button>();
            var label = Node("label", row.Transform, new Vector2(380f, 30f)).AddComponent<Label>();
            label.Text = "Row number " + i + " with some text";
        }
        var grid = Node("grid", canvas.Transform, new Vector2(500f, 500f));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(90f, 90f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 5;
        for (int i = 0; i < Rows; i++)
            Node("cell" + i, grid.Transform, Vector2.One).AddComponent<Image>();
        Tarnwick.Engine.Engine.Step(1f / 60f);
    }

    /// <summary>One frame: the layout pass and the pointer delivery of the mouse.</summary>
    [Benchmark]
    public void Frame() => Tarnwick.Engine.Engine.Step(1f / 60f);

    /// <summary>The draw list the backend walks each frame (its own layout pass included).</summary>
    [Benchmark]
    public int DrawList() => UiDrawList.Build().Commands.Count;

    /// <summary>The same list refilled in place, as the backend does each frame.</summary>
    [Benchmark]
    public int DrawListRebuild()
    {
        _reused.Rebuild();
        return _reused.Commands.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => Tarnwick.Engine.Engine.Reset();

    private static SceneObject Node(string name, Transform parent, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.AddComponent<RectTransform>().SizeDelta = size;
        return obj;
    }
}
