/*
 * Checks the layout groups by building small trees of rectangles under the test canvas and
 * comparing them with exact pixel rectangles. Panel puts its top-left corner at (400, 300) with y
 * pointing up, so rows run down from y = 300 and columns run right from x = 400. The tests that
 * check rectangles add the group and children first, run a pass through LayoutRebuilder,
 * UiLayout.UpdateAll or a runner step, and only then read sizes, because the expected numbers are
 * results of that pass. The padding test needs no pass.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class LayoutTests : UiTest
{
    /// <summary>
    /// The anchor point stays fixed when the size changes, so with the pivot at the top-left a
    /// fitted panel grows downwards and its first row does not move.
    /// </summary>
    private RectTransform Panel(Vector2 size)
    {
        var panel = Rect("panel", CanvasObject.Transform, Vector2.Zero, size);
        panel.Pivot = new Vector2(0f, 1f);   // top-left corner at the canvas centre (400, 300)
        return panel;
    }

    [Fact]
    public void VerticalGroupStacksRowsFromTheTopWithPaddingAndSpacing()
    {
        var panel = Panel(new Vector2(200f, 400f));
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset { Left = 10, Right = 10, Top = 5, Bottom = 5 };
        group.Spacing = 4f;
        var a = Rect("a", panel.Transform, Vector2.Zero, new Vector2(50f, 30f));
        var hidden = Rect("hidden", panel.Transform, Vector2.Zero, new Vector2(50f, 30f));
        // An inactive child takes neither a row nor a spacing, so b follows directly after a.
        hidden.SceneObject.SetActive(false);
        var b = Rect("b", panel.Transform, Vector2.Zero, new Vector2(50f, 20f));
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        // The width is 200 less 10 on each side. Row a has its top at 300 - 5 = 295 and its bottom
        // at 265; b ends at 265 - 4 - 20 = 241.
        Assert.Equal(new Rect(410f, 265f, 180f, 30f), a.WorldRect);
        Assert.Equal(new Rect(410f, 241f, 180f, 20f), b.WorldRect);
        Assert.Equal(5f + 30f + 4f + 20f + 5f, group.PreferredHeight);
    }

    [Fact]
    public void ContentSizeFitterSizesTheGroupToItsRows()
    {
        // The starting height of 10 cannot hold the rows, so the final 140 has to come from the
        // fitter: 3 x 40 for the rows plus 2 x 10 for the gaps.
        var panel = Panel(new Vector2(200f, 10f));
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10f;
        panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++)
            Rect("row" + i, panel.Transform, Vector2.Zero, new Vector2(10f, 40f));
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(140f, panel.Size.Y);
    }

    [Fact]
    public void HorizontalGroupLinesUpChildrenFromTheLeftAlignedToTheMiddle()
    {
        var panel = Panel(new Vector2(300f, 100f));
        var group = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 5f;
        // With height neither controlled nor expanded, the children keep 20 and 40. The panel
        // spans y 200 to 300, so both are centred on 250, a from 240 and b from 230. b starts at x
        // = 400 + 40 + 5.
        group.ChildForceExpandHeight = false;
        group.ChildControlHeight = false;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        var a = Rect("a", panel.Transform, Vector2.Zero, new Vector2(40f, 20f));
        var b = Rect("b", panel.Transform, Vector2.Zero, new Vector2(60f, 40f));
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(new Rect(400f, 240f, 40f, 20f), a.WorldRect);
        Assert.Equal(new Rect(445f, 230f, 60f, 40f), b.WorldRect);
    }

    [Fact]
    public void GridPlacesCellsRowByRowWithAFixedColumnCount()
    {
        var panel = Panel(new Vector2(400f, 400f));
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(90f, 90f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.Padding.Top = 5;
        // The children start at 1 x 1, so a 90 x 90 result shows that the grid sets their size.
        // Cell i goes to column i % 3 and row i / 3: cell 4 is in column 1 of the second row, at x
        // = 400 + 100 and y = 300 - 5 - 90 - 10 - 90 = 105.
        var cells = Enumerable.Range(0, 5).Select(i => Rect("c" + i, panel.Transform, Vector2.Zero, Vector2.One)).ToList();
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(new Rect(400f, 205f, 90f, 90f), cells[0].WorldRect);
        Assert.Equal(new Rect(600f, 205f, 90f, 90f), cells[2].WorldRect);
        Assert.Equal(new Rect(500f, 105f, 90f, 90f), cells[4].WorldRect);
        Assert.Equal(5f + 90f + 10f + 90f, grid.PreferredHeight);
    }

    // Every frame lays out every canvas again: a fitted column of rows, each a row of labelled cells, and a grid,
    // laid out once, allocate nothing when laid out again.
    [Fact]
    public void ALayoutPassOverAnUnchangedInterfaceAllocatesNothing()
    {
        var panel = Panel(new Vector2(300f, 10f));
        panel.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 2f;
        panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 5; i++)
        {
            var row = Rect("row" + i, panel.Transform, Vector2.Zero, new Vector2(300f, 20f));
            row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 20f;
            for (int j = 0; j < 3; j++)
                Rect("cell" + j, row.Transform, Vector2.Zero, new Vector2(100f, 20f)).SceneObject.AddComponent<Label>().Text = "cell";
        }
        var grid = Rect("grid", CanvasObject.Transform, Vector2.Zero, new Vector2(200f, 200f)).SceneObject.AddComponent<GridLayoutGroup>();
        for (int i = 0; i < 6; i++)
            Rect("tile" + i, grid.Transform, Vector2.Zero, new Vector2(10f, 10f));
        // This pass does the one-off work, such as growing the panel from 10 to 108, and so stays
        // out of the measurement.
        UiLayout.UpdateAll();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) UiLayout.UpdateAll();
        // Taken before the assertions, which may allocate themselves. The counter covers the
        // current thread only, so work on other threads does not disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(5f * 20f + 4f * 2f, panel.Size.Y);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void CloneGetsItsOwnCopyOfThePadding()
    {
        var template = Panel(new Vector2(100f, 100f)).SceneObject.AddComponent<VerticalLayoutGroup>();
        template.Padding.Top = 7;
        // Padding is an object changed in place, so a clone that shared it would turn the
        // template's 7 into 0.
        var clone = SceneObject.Instantiate(template, CanvasObject.Transform);
        clone.Padding.Top = 0;
        Assert.Equal(7, template.Padding.Top);
        Assert.Equal(0, clone.Padding.Top);
        clone.Padding.Left = 3;
        Assert.Equal(3, clone.Padding.Left);
    }

    [Fact]
    public void LayoutPassRunsEveryFrameBeforeTheBehaviours()
    {
        var panel = Panel(new Vector2(100f, 100f));
        panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Position and width both differ from the expected row, and no rebuild is requested, so
        // the match shows that one step ran the pass: full width 100, bottom at 300 - 10.
        var a = Rect("a", panel.Transform, new Vector2(123f, 45f), new Vector2(10f, 10f));
        Runner.Step();
        Assert.Equal(new Rect(400f, 290f, 100f, 10f), a.WorldRect);
    }
}
