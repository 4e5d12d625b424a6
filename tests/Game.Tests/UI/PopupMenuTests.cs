/*
 * Tests the popup menu from filling it with entries to choosing one and hiding it again. Menu
 * builds the whole object tree by hand and hooks the three handlers to a shared log, so the tests
 * can check the order of events. While shown, the menu moves from its panel to the canvas above a
 * blocker that catches touches elsewhere; hiding reverses both. The last tests check on which side
 * of the point the menu opens and how it stays inside the 800 by 600 screen.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.UI;

public sealed class PopupMenuTests : UiFixture
{
    private readonly List<string> _log = [];

    private PopupMenu Menu(float width = 100f)
    {
        var panel = Ui("panel", new Vector2(300f, 300f));
        // Created inactive so that the PopupMenu does not become active before its row view and
        // arrows are assigned; SetActive(true) comes after the wiring.
        var menuObject = Ui("menu", new Vector2(width, 10f), panel.Transform, active: false);
        menuObject.AddComponent<Image>();
        var layout = menuObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        // The height follows the rows, so the 10 given above is only a starting value.
        menuObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var row = Ui("row", new Vector2(width, 30f), menuObject.Transform);
        row.AddComponent<Image>();
        row.AddComponent<Button>();
        var view = row.AddComponent<PopupItemView>();
        view.Text = Ui("text", Vector2.One, row.Transform).AddComponent<Label>();
        view.SplitLine = Ui("line", Vector2.One, row.Transform);
        var left = Ui("leftArrow", new Vector2(10f, 10f), menuObject.Transform);
        // With its pivot on the right edge, the left arrow extends to the left of its anchor,
        // outside the menu.
        left.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        // The arrows are children of the menu like the rows; without this the layout group would
        // stack them as entries and add to the height.
        left.AddComponent<LayoutElement>().IgnoreLayout = true;
        var right = Ui("rightArrow", new Vector2(10f, 10f), menuObject.Transform);
        right.AddComponent<LayoutElement>().IgnoreLayout = true;
        var menu = menuObject.AddComponent<PopupMenu>();
        menu.ItemView = view;
        menu.LeftArrow = left.GetComponent<RectTransform>();
        menu.RightArrow = right.GetComponent<RectTransform>();
        menuObject.SetActive(true);
        // Hidden before the handlers are attached, so the setup leaves nothing in the log.
        menu.Hide();
        menu.ShowHandler = () => _log.Add("show");
        menu.ActionHandler = i => _log.Add("action:" + i.Text);
        menu.HideHandler = () => _log.Add("hide");
        return menu;
    }

    private static PopupItem[] AddThree(PopupMenu menu)
    {
        PopupItem[] items = [new("Mute"), new("Kick"), new("Profile")];
        foreach (var i in items)
            menu.AddItem(i);
        return items;
    }

    [Fact]
    public void RowsGetTheirTextsAndSeparatorsRunBetweenThem()
    {
        var menu = Menu();
        AddThree(menu);
        Assert.Equal(["Mute", "Kick", "Profile"], menu.Views.Select(v => v.Text!.Text));
        // A line belongs to the row above it, so the last row has none: three rows, two lines.
        Assert.Equal([true, true, false], menu.Views.Select(v => v.SplitLine!.ActiveSelf));
        Assert.Equal(3, menu.Items.Count);
        // An item that was never added to this menu is rejected, even when it is otherwise valid.
        Assert.Throws<ArgumentOutOfRangeException>(() => menu.SetItemVisible(new PopupItem("x"), true));
        Assert.Equal("text", Assert.Throws<ArgumentNullException>(() => new PopupItem(null!)).ParamName);
    }

    [Fact]
    public void ChoosingAnEntryRunsItsActionThenHidesThenPlaysTheTabSound()
    {
        var menu = Menu();
        AddThree(menu);
        menu.Show(new Vector2(100f, 300f), rightSide: true);
        Assert.NotNull(menu.Blocker);
        Assert.Equal(0, PlayedCount("event:/UI/Folder"));
        var row = menu.Views[1];
        // The click goes through real hit testing at the row's place on screen, so it also proves
        // that the blocker lies behind the rows.
        Click(row.GetComponent<RectTransform>()!.WorldRect.Center);
        Assert.Equal(["show", "action:Kick", "hide"], _log);
        Assert.Equal(1, PlayedCount("event:/UI/Folder"));
        Assert.False(menu.IsVisible);
        Assert.Null(menu.Blocker);
        // The menu is back under the panel it was taken from when shown.
        Assert.Equal("panel", menu.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void TouchOnTheBlockerHidesWithoutAnAction()
    {
        var menu = Menu();
        AddThree(menu);
        menu.Show(new Vector2(100f, 300f), rightSide: true);
        // This point is far to the right of the menu, which opens beside x = 100, so the touch
        // reaches the blocker.
        Click(new Vector2(700f, 50f));
        Assert.Equal(["show", "hide"], _log);
        // The destroyed blocker leaves the child list only after a frame.
        Runner.Step();
        Assert.Equal(1, CanvasObject.Transform.ChildCount);   // the blocker is gone, the panel stays
    }

    [Fact]
    public void HideOfAMenuNeverShownRunsNoHandlerAndShowTwiceMakesOneBlocker()
    {
        var menu = Menu();
        AddThree(menu);
        menu.Hide();
        Assert.Empty(_log);
        menu.Show(new Vector2(100f, 300f), rightSide: true);
        var blocker = menu.Blocker;
        menu.Show(new Vector2(200f, 300f), rightSide: true);
        Assert.Same(blocker, menu.Blocker);
        // The second Show moves the open menu without hiding it first, so no "hide" stands between
        // the two entries.
        Assert.Equal(["show", "show"], _log);
        Assert.Same(CanvasObject.Transform, menu.Transform.Parent);
        // As the last child of the canvas, the menu is drawn over the blocker and gets touches
        // before it.
        Assert.Equal(CanvasObject.Transform.ChildCount - 1, menu.Transform.SiblingIndex);
    }

    [Fact]
    public void PointAtTheRightEdgeOpensTheMenuToTheLeftWithTheRightArrow()
    {
        var menu = Menu();
        AddThree(menu);
        // To the right it would need 750 + 10 (arrow) + 100 (menu) = 860 of the 800 available, so
        // it turns to the left even though the right side was asked for.
        menu.Show(new Vector2(750f, 300f), rightSide: true);
        var rt = menu.GetComponent<RectTransform>()!;
        Assert.Equal(1f, rt.Pivot.X);
        Assert.True(menu.RightArrow!.SceneObject.ActiveSelf);
        Assert.False(menu.LeftArrow!.SceneObject.ActiveSelf);
        Assert.Equal(750f - 10f, rt.WorldRect.XMax, 3);
        Assert.Equal(0.5f, rt.Pivot.Y);
    }

    [Fact]
    public void PointNearTheTopKeepsTheMenuInsideTheCanvas()
    {
        var menu = Menu();
        AddThree(menu);
        // Centred on the point, a menu of three rows of 30 would reach 590 + 45 = 635. Raising the
        // pivot moves it down until its top touches 600.
        menu.Show(new Vector2(100f, 590f), rightSide: true);
        var rt = menu.GetComponent<RectTransform>()!;
        Assert.True(rt.Pivot.Y > 0.5f);
        Assert.Equal(600f, rt.WorldRect.YMax, 3);
        // The arrow is anchored at the height of the pivot, so it still points at the given point
        // after the menu has moved.
        Assert.Equal(new Vector2(0f, rt.Pivot.Y), menu.LeftArrow!.AnchorMin);
    }

    [Fact]
    public void FitTestOnAScaledCanvasUsesCanvasUnits()
    {
        // A reference of 400 by 300 on the 800 by 600 screen makes one canvas unit two pixels.
        // Comparing 570 pixels with 400 units would wrongly open the menu to the left.
        Canvas.ReferenceResolution = new Vector2(400f, 300f);
        Canvas.FitToScreen();
        var menu = Menu();
        AddThree(menu);
        // 570 px is 285 canvas units: 285 + 10 (arrow) + 100 (menu) fits the 400 units of the canvas.
        menu.Show(new Vector2(570f, 300f), rightSide: true);
        var rt = menu.GetComponent<RectTransform>()!;
        Assert.Equal(0f, rt.Pivot.X);
        // The arrow's 10 units are 20 pixels: 570 + 20 = 590. The menu's 100 units then end at
        // 790, inside the 800.
        Assert.Equal(590f, rt.WorldRect.X, 3);
        Assert.True(rt.WorldRect.XMax <= 800f);
    }
}
