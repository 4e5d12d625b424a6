/*
 * Drives sliders, toggles, buttons, fades and scroll views through their properties and through
 * simulated pointer input, then checks the resulting state. Where a widget has a change event, a
 * listener appends to a list, so the assertions cover both the values and how often they were
 * reported. Pointer calls feed the event system directly, without a frame step; only the fade test
 * advances the runner.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class WidgetTests : UiTest
{
    /// <summary>
    /// The slider is 200 wide and centred, so it spans x 300 to 500, or offsets -100 to 100.
    /// </summary>
    private Slider NewSlider(float min, float max, bool whole)
    {
        var slider = ImageAt("slider", Vector2.Zero, new Vector2(200f, 20f)).SceneObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        return slider;
    }

    [Fact]
    public void SliderReportsOnlyRealChangesAndClamps()
    {
        var slider = NewSlider(0f, 10f, whole: false);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 4f;
        slider.Value = 4f;
        // Clamped to 10 and reported as 10, so the next assignment, also clamped to 10, changes
        // nothing.
        slider.Value = 25f;
        slider.Value = 12f;     // still the maximum: no change
        // Stored silently: 3 is missing from the list, but the next value is a change from it and
        // is reported as 0.
        slider.SetValueWithoutNotify(3f);
        slider.Value = -1f;
        Assert.Equal([4f, 10f, 0f], seen);
    }

    [Fact]
    public void WholeNumberSliderRoundsAndPressSetsTheValueFromThePointer()
    {
        var slider = NewSlider(0f, 10f, whole: true);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        // Offset 50 is 150 of 200 along, giving 7.5, which rounds to 8.
        Pointer(Screenpoint(50f, 0f), pressed: true);   // three quarters along
        Assert.Equal(8f, slider.Value);
        Pointer(Screenpoint(-100f, 0f), held: true);    // dragged to the left end
        Assert.Equal(0f, slider.Value);
        Assert.Equal([3f, 8f, 0f], seen);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMark()
    {
        var toggle = ImageAt("toggle", Vector2.Zero, new Vector2(40f, 40f)).SceneObject.AddComponent<Toggle>();
        var mark = ImageAt("mark", Vector2.Zero, new Vector2(20f, 20f), toggle.Transform);
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(false);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        Click(Screenpoint(0f, 0f));
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        // Already on, so this reports nothing. The click after it lands where the mark is showing
        // and still reaches the toggle.
        toggle.IsOn = true;
        Click(Screenpoint(0f, 0f));
        Assert.Equal([true, false], seen);
        Assert.False(mark.Enabled);
    }

    [Fact]
    public void OverriddenTransitionHookSeesEveryState()
    {
        var button = ImageAt("b", Vector2.Zero, new Vector2(40f, 40f)).SceneObject.AddComponent<StateLog>();
        Pointer(Screenpoint(0f, 0f));
        Pointer(Screenpoint(0f, 0f), pressed: true);
        Pointer(Screenpoint(0f, 0f), released: true);
        Pointer(Screenpoint(200f, 0f));
        // Four pointer calls give five states, because the Normal state is recorded before the
        // hover. Releasing over the button returns it to Highlighted; once the pointer leaves, it
        // shows Selected, as the press selected it.
        Assert.Equal([SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Highlighted, SelectionState.Selected], button.States);
    }

    [Fact]
    public void CrossFadeRunsOnTheUnscaledClock()
    {
        var image = ImageAt("i", Vector2.Zero, new Vector2(10f, 10f));
        // Stops scaled time, so the fade can progress only on the unscaled clock.
        Time.TimeScale = 0f;
        image.CrossFadeColor(Color.Black, 1f, ignoreTimeScale: true, useAlpha: true);
        Runner.Run(30, 1f / 60f);
        Assert.Equal(0.5f, image.Tint.R, 2);
        // 30 frames made half a second. 31 more pass the full second by one frame, which leaves
        // room for rounding in the summed 1/60 steps.
        Runner.Run(31, 1f / 60f);
        Assert.Equal(Color.Black, image.Tint);
    }

    [Fact]
    public void ScrollRectMovesItsContentWithinTheViewportAndReports()
    {
        var view = ImageAt("view", Vector2.Zero, new Vector2(100f, 100f));
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = Rect("content", view.Transform, Vector2.Zero, new Vector2(100f, 300f), anchor: new Vector2(0.5f, 1f));
        // With anchor and pivot both at the top, AnchoredPosition.Y is the distance scrolled: 0 at
        // the top (normalized 1) and 300 - 100 = 200 at the bottom (normalized 0).
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(200f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, seen[^1].Y, 3);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(100f, content.AnchoredPosition.Y, 3);
        // Dragging past the end stops at it.
        Pointer(Screenpoint(0f, 0f), pressed: true);
        // A drag of 400 from 100 would reach 500 but stops at 200. It adds the third report, after
        // the two assignments.
        Pointer(Screenpoint(0f, 400f), held: true);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void ContentShorterThanTheViewportSitsAtItsTop()
    {
        var view = ImageAt("view", Vector2.Zero, new Vector2(100f, 100f));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = Rect("content", view.Transform, new Vector2(0f, -70f), new Vector2(100f, 40f));
        scroll.Content = content;
        scroll.VerticalNormalizedPosition = 1f;
        // There is nothing to scroll, so both ends give the same place: the view's top is at 350
        // and the content's bottom at 350 - 40 = 310.
        Assert.Equal(new Rect(350f, 310f, 100f, 40f), content.WorldRect);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(new Rect(350f, 310f, 100f, 40f), content.WorldRect);
    }

    private sealed class StateLog : Button
    {
        /// <summary>
        /// The initializer runs before the base constructors, so the list exists whenever the first
        /// transition arrives.
        /// </summary>
        public List<SelectionState> States { get; } = [];

        protected override void DoStateTransition(SelectionState state, bool instant)
        {
            base.DoStateTransition(state, instant);
            States.Add(state);
        }
    }
}
