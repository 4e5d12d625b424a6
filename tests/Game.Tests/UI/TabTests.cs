/*
 * Exercises a tab bar that keeps one ordinary screen current and lights its button. Tab<T> builds
 * a screen and its button and registers the pair with _bar; tests then call Select or Unselect and
 * read the open state, the label colours and the log written by OnOpen and OnClose. Before a
 * switch the bar asks the current screen through CanClose, and the Asker hook lets a test delay,
 * refuse or grant that request. A full-screen tab opens on top of the current screen instead.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.UI;

public sealed class TabTests : UiFixture
{
    /// <summary>
    /// The log is static while xUnit makes a new instance for each test, so without this call
    /// entries from an earlier test would remain.
    /// </summary>
    public TabTests() => Screens.Log.Clear();

    /// <summary>
    /// Kept outside Screen&lt;T&gt; because a static member of a generic class exists once per type
    /// argument, and the tests need a single log that shows the order across screens.
    /// </summary>
    private static class Screens
    {
        public static List<string> Log { get; } = [];
    }

    public abstract class Screen<T> : TabController<T> where T : Screen<T>
    {
        public Action<Action<bool>>? Asker { get; set; }

        protected override void OnOpen() => Screens.Log.Add(typeof(T).Name + ":open");

        protected override void OnClose() => Screens.Log.Add(typeof(T).Name + ":close");

        /// <summary>
        /// Without an Asker the base class decides, and the switch happens at once. With one,
        /// nothing is answered until the test calls the callback it was handed.
        /// </summary>
        public override void CanClose(Action<bool> callback)
        {
            if (Asker is null)
                base.CanClose(callback);
            else
                Asker(callback);
        }
    }

    public sealed class Play : Screen<Play>;

    public sealed class Profile : Screen<Profile>;

    public sealed class Shop : Screen<Shop>;

    public sealed class Inspect : Screen<Inspect>
    {
        public override bool IsFullScreen() => true;
    }

    private TabBar _bar = null!;

    /// <summary>
    /// Creates the bar on first use, unless the test has already assigned one. The label is
    /// attached before Add, because the unselected colour is expected on it straight after Add.
    /// </summary>
    private (T Screen, SimpleTabButton Button) Tab<T>(string name) where T : Component, ITabController
    {
        _bar ??= Ui("bar", Vector2.One).AddComponent<TabBar>();
        var screen = Ui(name, new Vector2(100f, 100f), Ui("menu", Vector2.One).Transform).AddComponent<T>();
        var button = Ui(name + "Tab", Vector2.One, _bar.Transform);
        button.AddComponent<Button>();
        var label = Ui("label", Vector2.One, button.Transform).AddComponent<Label>();
        var tab = button.AddComponent<SimpleTabButton>();
        tab.TextLabel = label;
        _bar.Add(tab, screen);
        return (screen, tab);
    }

    [Fact]
    public void TabsAddedBeforeTheBarsFirstActivationStillLight()
    {
        _bar = Ui("bar", Vector2.One, active: false).AddComponent<TabBar>();
        var (play, button) = Tab<Play>("play");
        _bar.SceneObject.SetActive(true);
        button.Button.OnClick.Invoke();
        Assert.True(play.IsOpen);
        Assert.Equal(button.SelectedColor, button.TextLabel!.Color);
    }

    [Fact]
    public void AddInitialisesTheScreenClosedAndHidden()
    {
        var (play, button) = Tab<Play>("play");
        Assert.Same(play, Play.Instance);
        Assert.False(play.IsOpen);
        Assert.False(play.SceneObject.ActiveSelf);
        Assert.Equal(button.UnselectedColor, button.TextLabel!.Color);
    }

    [Fact]
    public void SelectSwitchesScreensAndButtons()
    {
        var (play, playButton) = Tab<Play>("play");
        var (profile, profileButton) = Tab<Profile>("profile");
        var events = new List<bool>();
        play.OpenStateChangedEvent += events.Add;
        _bar.Select(play);
        // Selecting the open screen again changes nothing: the log holds one Play:open, and the
        // event fires only for the opening and the later closing.
        _bar.Select(play);
        _bar.Select(profile);
        Assert.Equal(["Play:open", "Play:close", "Profile:open"], Screens.Log);
        Assert.Equal([true, false], events);
        Assert.Same(profile, _bar.CurrentController);
        Assert.Equal(playButton.UnselectedColor, playButton.TextLabel!.Color);
        Assert.Equal(profileButton.SelectedColor, profileButton.TextLabel!.Color);
        _bar.Unselect();
        Assert.Null(_bar.CurrentController);
        Assert.False(profile.IsOpen);
        _bar.Unselect();
    }

    [Fact]
    public void FullScreenOpensAboveTheCurrentScreenWithoutReplacingIt()
    {
        var (play, _) = Tab<Play>("play");
        var (inspect, _) = Tab<Inspect>("inspect");
        // Tab placed the screen under its own menu object, so finding it directly on the canvas
        // shows that registering a full-screen tab moves it.
        Assert.Same(CanvasObject.Transform, inspect.Transform.Parent);
        _bar.Select(play);
        _bar.Select(inspect);
        Assert.Same(play, _bar.CurrentController);
        Assert.True(play.IsOpen);
        Assert.True(inspect.IsOpen);
    }

    [Fact]
    public void RefusedCloseKeepsTheCurrentScreenAndALaterAnswerIsAwaited()
    {
        var (play, playButton) = Tab<Play>("play");
        var (profile, _) = Tab<Profile>("profile");
        _bar.Select(play);
        Action<bool>? answer = null;
        play.Asker = a => answer = a;
        _bar.Select(profile);
        Assert.Same(play, _bar.CurrentController);
        answer!(false);
        Assert.Same(play, _bar.CurrentController);
        Assert.Equal(playButton.SelectedColor, playButton.TextLabel!.Color);
        // The refusal ended the first request, so this Select asks again and answer now holds a
        // new callback.
        _bar.Select(profile);
        answer!(true);
        Assert.Same(profile, _bar.CurrentController);
    }

    [Fact]
    public void OverlappingSelectionsKeepOnePendingTargetAndIgnoreStaleAnswers()
    {
        var (play, _) = Tab<Play>("play");
        var (profile, _) = Tab<Profile>("profile");
        var (shop, _) = Tab<Shop>("shop");
        _bar.Select(play);
        var answers = new List<Action<bool>>();
        // Each Select asks play anew, so the list gathers two callbacks: index 0 for profile,
        // index 1 for shop.
        play.Asker = answers.Add;
        _bar.Select(profile);
        _bar.Select(shop);   // the latest wins
        answers[0](true);    // the answer about profile is stale
        Assert.Same(play, _bar.CurrentController);
        answers[1](true);
        Assert.Same(shop, _bar.CurrentController);
        Assert.False(profile.IsOpen);
        Assert.False(play.IsOpen);
    }

    /// <summary>
    /// Text and visibility are independent: the number is written even while the badge, the label's
    /// parent object, is hidden, so -2 still leaves the text "-2".
    /// </summary>
    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(-2, false, "-2")]
    [InlineData(5, true, "5")]
    public void CounterBadgeShowsOnlyAboveZero(int count, bool shown, string text)
    {
        var badge = Ui("badge", Vector2.One);
        var label = Ui("count", Vector2.One, badge.Transform).AddComponent<Label>();
        var button = Ui("b", Vector2.One).AddComponent<SimpleTabButton>();
        button.NotificationCountText = label;
        button.NotificationCount = count;
        Assert.Equal(shown, badge.ActiveSelf);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void ScreenDestroyedWhileOpenClosesAndForgetsItself()
    {
        var (play, _) = Tab<Play>("play");
        _bar.Select(play);
        var lines = new List<string>();
        var sink = new ListSink(lines);
        Logger.Default.AddSink(sink);
        try
        {
            SceneObject.Destroy(play.SceneObject);
            Runner.Step();
        }
        finally
        {
            // Removed even if the step throws, because Logger.Default is shared and would go on
            // writing later tests' entries into this list.
            Logger.Default.RemoveSink(sink);
        }
        Assert.Contains("Play:close", Screens.Log);
        Assert.Null(Play.Instance);
        Assert.Contains(lines, l => l.Contains("play", StringComparison.Ordinal));
    }

    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(in LogEntry entry) => lines.Add(entry.Message);
    }

    [Fact]
    public void CanvasGroupAtZeroAlphaMeansTheScreenIsNotVisible()
    {
        var (play, _) = Tab<Play>("play");
        // A screen without a CanvasGroup counts as visible; its alpha matters only once one is
        // attached.
        Assert.True(play.IsCanvasGroupVisible());
        play.CanvasGroup = play.SceneObject.AddComponent<CanvasGroup>();
        play.CanvasGroup.Alpha = 0f;
        Assert.False(play.IsCanvasGroupVisible());
    }

    [Fact]
    public void AbsentArgumentsAreNamedButtonFirst()
    {
        var bar = Ui("bar", Vector2.One).AddComponent<TabBar>();
        // Both arguments are null, so the name in the exception shows which one is checked first.
        Assert.Equal("button", Assert.Throws<ArgumentNullException>(() => bar.Add(null!, null!)).ParamName);
        Assert.Equal("controller", Assert.Throws<ArgumentNullException>(() => bar.Select(null!)).ParamName);
    }
}
