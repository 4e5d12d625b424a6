/*
 * Checks which UI object the pointer hits and which events follow from it. Tests place images
 * around the middle of the screen, then either ask EventSystem.Raycast directly or send pointer
 * frames with Pointer and Click, the positions coming from Screenpoint. Recorder components write
 * "object:event" entries to one static list, so the assertions cover the order of events as well
 * as their number. Buttons and input fields are checked through their own listeners and state, and
 * one test feeds frames through PointerSource and the Runner instead.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class EventSystemTests : UiTest
{
    /// <summary>
    /// The list is static and outlives a test; xUnit creates the class anew for each test, so each
    /// starts with an empty one.
    /// </summary>
    public EventSystemTests() => Recorder.Events.Clear();

    [Fact]
    public void TopmostRaycastTargetIsTheLastDrawn()
    {
        var below = ImageAt("below", Vector2.Zero, new Vector2(100f, 100f));
        var above = ImageAt("above", new Vector2(20f, 0f), new Vector2(100f, 100f));
        // The images cover x from -50 to 50 and from -30 to 70, so 30 hits both, -40 just the
        // lower one and 300 neither.
        Assert.Equal(above, EventSystem.Raycast(Screenpoint(30f, 0f)));
        Assert.Equal(below, EventSystem.Raycast(Screenpoint(-40f, 0f)));
        Assert.Null(EventSystem.Raycast(Screenpoint(300f, 0f)));
        above.Transform.SetAsFirstSibling();
        Assert.Equal(below, EventSystem.Raycast(Screenpoint(30f, 0f)));
    }

    [Fact]
    public void ChildIsAboveItsParentAndHigherCanvasAboveLower()
    {
        var parent = ImageAt("parent", Vector2.Zero, new Vector2(200f, 200f));
        var child = ImageAt("child", Vector2.Zero, new Vector2(50f, 50f), parent.Transform);
        Assert.Equal(child, EventSystem.Raycast(Screenpoint(0f, 0f)));

        // The second canvas is a root of its own, so its sorting order of 5 decides here, not its
        // place in a hierarchy.
        var overlay = new SceneObject("Overlay");
        overlay.AddComponent<Canvas>().SortingOrder = 5;
        var top = ImageAt("top", Vector2.Zero, new Vector2(10f, 10f), overlay.Transform);
        Assert.Equal(top, EventSystem.Raycast(Screenpoint(0f, 0f)));
    }

    [Fact]
    public void TargetsThatDoNotCatchLetThePointerThrough()
    {
        var back = ImageAt("back", Vector2.Zero, new Vector2(200f, 200f));
        var ignored = ImageAt("ignored", Vector2.Zero, new Vector2(100f, 100f));
        ignored.RaycastTarget = false;
        Assert.Equal(back, EventSystem.Raycast(Screenpoint(0f, 0f)));

        var grouped = ImageAt("grouped", Vector2.Zero, new Vector2(100f, 100f));
        var group = grouped.SceneObject.AddComponent<CanvasGroup>();
        // The group's image is drawn last, yet the ray goes on to the image behind it, just as it
        // does for RaycastTarget false.
        group.BlocksRaycasts = false;
        Assert.Equal(back, EventSystem.Raycast(Screenpoint(0f, 0f)));
        group.BlocksRaycasts = true;
        group.Alpha = 0f;   // invisible but still blocking
        Assert.Equal(grouped, EventSystem.Raycast(Screenpoint(0f, 0f)));

        grouped.SceneObject.SetActive(false);
        var transparent = ImageAt("transparent", Vector2.Zero, new Vector2(100f, 100f));
        // A fully transparent colour does not matter to the hit test, so an invisible image can
        // serve as a touch area.
        transparent.Color = Color.Clear;
        Assert.Equal(transparent, EventSystem.Raycast(Screenpoint(0f, 0f)));
    }

    [Fact]
    public void MaskHidesChildrenOutsideItFromThePointer()
    {
        var viewport = ImageAt("viewport", Vector2.Zero, new Vector2(100f, 100f));
        viewport.SceneObject.AddComponent<Mask>();
        // The row covers y from 30 to 130 and the mask from -50 to 50. So 45 lies in both, while
        // 100 lies in the row but outside the mask and hits nothing.
        var inside = ImageAt("row", new Vector2(0f, 80f), new Vector2(100f, 100f), viewport.Transform);
        Assert.Equal(inside, EventSystem.Raycast(Screenpoint(0f, 45f)));
        Assert.Null(EventSystem.Raycast(Screenpoint(0f, 100f)));
    }

    // A mouse resting over a labelled button in a masked list, with a second canvas above: once the objects are hovered,
    // a frame of the pointer pass (its layout pass, raycasts and handler lookups included) allocates nothing.
    [Fact]
    public void ASteadyPointerFrameAllocatesNothing()
    {
        var viewport = ImageAt("viewport", Vector2.Zero, new Vector2(300f, 300f));
        viewport.SceneObject.AddComponent<Mask>();
        var button = ImageAt("button", Vector2.Zero, new Vector2(100f, 40f), viewport.Transform);
        button.SceneObject.AddComponent<Button>();
        button.SceneObject.AddComponent<Recorder>();
        Rect("caption", button.Transform, Vector2.Zero, new Vector2(100f, 40f)).SceneObject.AddComponent<Label>().Text = "Play";
        var overlay = new SceneObject("Overlay");
        overlay.AddComponent<Canvas>().SortingOrder = 5;
        ImageAt("corner", new Vector2(300f, 250f), new Vector2(50f, 50f), overlay.Transform);
        // The array is made once and reused, so that the test's own frames add nothing to the
        // measured bytes.
        PointerState[] frame = [new PointerState(PointerEventData.MouseId, Screenpoint(0f, 0f), false, false, false, false)];
        // Warm-up: the first frame sends the enter event and does the first lookups, which may
        // allocate. Measuring starts once the hover is steady.
        EventSystem.Process(frame);
        EventSystem.Process(frame);

        // Counts the bytes allocated by this thread, so the pointer pass has to run on it. The
        // assertions come after the second reading because they may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) EventSystem.Process(frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A single enter after 102 frames shows that hovering is not reported again while the
        // pointer rests.
        Assert.Equal(["button:enter"], Recorder.Events);
        Assert.Equal(0, allocated);
    }

    // Handlers are looked up once per object and kept: one added or removed later is seen by the next event.
    [Fact]
    public void HandlersAddedOrRemovedAfterTheyWereLookedUpAreSeenByTheNextEvent()
    {
        var button = ImageAt("button", Vector2.Zero, new Vector2(100f, 100f));
        // This click makes the system look up the button's handlers while there are none; a lookup
        // kept for good would miss the recorder added next.
        Click(Screenpoint(0f, 0f));
        Assert.Empty(Recorder.Events);

        var recorder = button.SceneObject.AddComponent<Recorder>();
        Click(Screenpoint(0f, 0f));
        // There is no enter event, because the pointer was already over the button when the
        // recorder was added.
        Assert.Equal(["button:down", "button:up", "button:click"], Recorder.Events);

        Recorder.Events.Clear();
        SceneObject.Destroy(recorder);
        Click(Screenpoint(0f, 0f));
        // Moving off the button would send an exit event to a handler that was still remembered.
        Pointer(Screenpoint(300f, 0f));
        Assert.Empty(Recorder.Events);
    }

    [Fact]
    public void PressAndReleaseOnOneObjectClicksAndEventsBubbleToTheHandler()
    {
        var button = ImageAt("button", Vector2.Zero, new Vector2(100f, 100f));
        button.SceneObject.AddComponent<Recorder>();
        // The label lies on top and takes the hit but has no handler, so the events go up to the
        // button and carry its name.
        ImageAt("label", Vector2.Zero, new Vector2(50f, 20f), button.Transform);
        Click(Screenpoint(0f, 0f));
        Assert.Equal(["button:enter", "button:down", "button:up", "button:click"], Recorder.Events);
    }

    [Fact]
    public void ReleaseElsewhereSendsUpButNoClick()
    {
        ImageAt("a", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Recorder>();
        ImageAt("b", new Vector2(200f, 0f), new Vector2(100f, 100f)).SceneObject.AddComponent<Recorder>();
        Pointer(Screenpoint(0f, 0f), pressed: true);
        Pointer(Screenpoint(2f, 0f), held: true);
        Pointer(Screenpoint(200f, 0f), released: true);
        // The hover moves on before the release is handled, hence b:enter before a:up. The up
        // event still goes to the object that was pressed, and b gets no click because the press
        // did not start there.
        Assert.Equal(["a:enter", "a:down", "a:exit", "b:enter", "a:up"], Recorder.Events);
    }

    [Fact]
    public void DragPastTheThresholdTakesThePressFromAnInnerButton()
    {
        var list = ImageAt("list", Vector2.Zero, new Vector2(300f, 300f));
        list.SceneObject.AddComponent<DragOnly>();
        var row = ImageAt("row", Vector2.Zero, new Vector2(100f, 50f), list.Transform);
        row.SceneObject.AddComponent<Recorder>();
        Pointer(Screenpoint(0f, 0f), pressed: true);
        Pointer(Screenpoint(0f, 3f), held: true);     // under the threshold
        Assert.Equal(0, DragOnly.Drags);
        // At 10 the pointer is still over the row, which reaches to 25, so a release here would
        // click if the drag had not taken over the press. The row still gets its up event.
        // Releasing at the same point adds no second drag.
        Pointer(Screenpoint(0f, 10f), held: true);
        Pointer(Screenpoint(0f, 10f), released: true);
        Assert.Equal(1, DragOnly.Drags);
        Assert.Equal(["row:enter", "row:down", "row:up"], Recorder.Events);
    }

    [Fact]
    public void TouchEntersOnPressAndLeavesOnRelease()
    {
        ImageAt("a", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Recorder>();
        Pointer(Screenpoint(0f, 0f), id: 3, touch: true);    // a touch that is not down does not hover
        Assert.Empty(Recorder.Events);
        // The exit comes after the click, in the release: a lifted finger no longer hovers, unlike
        // a mouse, which stays over the object.
        Click(Screenpoint(0f, 0f), id: 3, touch: true);
        Assert.Equal(["a:enter", "a:down", "a:up", "a:click", "a:exit"], Recorder.Events);
    }

    [Fact]
    public void ButtonClicksOnlyWhileInteractableAndTintsByState()
    {
        var image = ImageAt("button", Vector2.Zero, new Vector2(100f, 100f));
        var button = image.SceneObject.AddComponent<Button>();
        // No fade and a multiplier of 1 make the tint reach exactly the pressed colour in the same
        // frame; otherwise the comparison below would see a value in between.
        button.Colors = ColorBlock.Default with { PressedColor = Color.Red, ColorMultiplier = 1f, FadeDuration = 0f };
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Pointer(Screenpoint(0f, 0f), pressed: true);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(Color.Red, image.Tint);
        Pointer(Screenpoint(0f, 0f), released: true);
        Assert.Equal(1, clicks);
        // The count stays at 1, and the state becomes Disabled rather than following the press.
        button.Interactable = false;
        Click(Screenpoint(0f, 0f));
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void ClonedButtonStartsWithoutTheTemplatesListeners()
    {
        var template = ImageAt("template", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Button>();
        int templateClicks = 0, cloneClicks = 0;
        template.OnClick.AddListener(() => templateClicks++);
        // The clone has the same place and size as the template, so the template is switched off
        // before the click to leave the clone as the one that can be hit.
        var clone = SceneObject.Instantiate(template, CanvasObject.Transform);
        clone.OnClick.AddListener(() => cloneClicks++);
        template.SceneObject.SetActive(false);
        Click(Screenpoint(0f, 0f));
        Assert.Equal((0, 1), (templateClicks, cloneClicks));
    }

    [Fact]
    public void ClickingAnInputFieldFocusesItAndTypingEndsWithEnter()
    {
        var field = ImageAt("field", Vector2.Zero, new Vector2(200f, 40f)).SceneObject.AddComponent<InputField>();
        ImageAt("elsewhere", new Vector2(0f, 200f), new Vector2(100f, 40f));
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        // Focus is kept in static state, so this also requires that no field from an earlier test
        // still holds it.
        Assert.False(InputField.IsAnyFocused);
        Click(Screenpoint(0f, 0f));
        Assert.True(field.IsFocused);
        Assert.True(InputField.IsAnyFocused);
        Assert.Equal(field.SceneObject, EventSystem.SelectedObject);
        // Typing "abc", deleting the last letter and adding "d" gives "abd". In the last frame the
        // letter is taken in before Enter ends the edit, so the listener gets it too.
        field.ProcessKeys(new KeyboardFrame("abc", false, false, false));
        field.ProcessKeys(new KeyboardFrame("", true, false, false));
        field.ProcessKeys(new KeyboardFrame("d", false, true, false));
        Assert.Equal("abd", field.Text);
        Assert.Equal(["abd"], ended);
        Assert.False(field.IsFocused);

        Click(Screenpoint(0f, 0f));
        Click(Screenpoint(0f, 200f));   // focus moves away: the edit ends
        // The second edit typed nothing, yet losing focus raises the event again with the
        // unchanged text. The image clicked has no handler, so nothing is selected afterwards.
        Assert.Equal(["abd", "abd"], ended);
        Assert.Null(EventSystem.SelectedObject);
    }

    /// <summary>
    /// Characters are filtered one by one, and the rest is kept: "-12.5x" loses the dot and the x
    /// and becomes -125, while "1.2.3" loses just its second dot.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12.5x", "-125")]
    [InlineData(InputContentType.DecimalNumber, "1.2.3", "1.23")]
    [InlineData(InputContentType.Standard, "Привет", "Привет")]
    public void InputFieldAcceptsOnlyItsContentType(InputContentType type, string typed, string expected)
    {
        var field = ImageAt("field", Vector2.Zero, new Vector2(200f, 40f)).SceneObject.AddComponent<InputField>();
        field.ContentType = type;
        // Focuses the field directly, without a click, so that it takes the keys.
        field.ActivateInputField();
        field.ProcessKeys(new KeyboardFrame(typed, false, false, false));
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void FrameStepDeliversPointersFromTheSource()
    {
        var button = ImageAt("button", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // One frame to press and one to release at the same point, which together make a click.
        var frames = new Queue<PointerState[]>([
            [new PointerState(PointerEventData.MouseId, Screenpoint(0f, 0f), true, false, true, false)],
            [new PointerState(PointerEventData.MouseId, Screenpoint(0f, 0f), false, true, false, false)],
        ]);
        // Gives an empty frame once the queue is used up, so an extra call does not throw.
        EventSystem.PointerSource = () => frames.Count > 0 ? frames.Dequeue() : [];
        try
        {
            Runner.Run(2);
        }
        finally
        {
            // The source is static, so it is replaced even when the run fails; otherwise later
            // tests would read from this queue.
            EventSystem.PointerSource = () => [];
        }
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ThrowingHandlerIsReportedAndTheOthersStillRun()
    {
        var button = ImageAt("button", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        // Added after the button on the same object, so its click entry shows that the exception
        // did not stop the handlers that follow.
        button.SceneObject.AddComponent<Recorder>();
        Click(Screenpoint(0f, 0f));
        var error = Assert.Single(TakeErrors());
        // The report names the handler interface through which the failing call went.
        Assert.Contains("IPointerClickHandler", error.Where, StringComparison.Ordinal);
        Assert.Contains("button:click", Recorder.Events);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => clicks++);
        Click(Screenpoint(0f, 0f));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Handles drags and nothing else, so presses on the row inside it stay with the row until the
    /// threshold is passed.
    /// </summary>
    private sealed class DragOnly : Behaviour, IDragHandler
    {
        public static int Drags;

        /// <summary>
        /// Resets the static count whenever a component is created, so a second one in the same
        /// test would wipe the drags counted so far.
        /// </summary>
        public DragOnly() => Drags = 0;

        public void OnDrag(PointerEventData eventData) => Drags++;
    }
}
