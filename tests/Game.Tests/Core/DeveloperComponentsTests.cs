/*
 * Checks two developer components: a label that lists debug values, and a button that stores a
 * typed player id. Both are wired by hand and need a step before they are used. The debug values
 * are static, so they are cleared before and after each test.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.Core;

[Collection("Engine")]
public sealed class DeveloperComponentsTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly LogCapture _capture = new();

    private readonly GameTestHost _host = new();

    public DeveloperComponentsTests()
    {
        ValueDebugger.Values.Clear();
    }

    public void Dispose()
    {
        ValueDebugger.Values.Clear();
        _capture.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void ValueListShowsEachKeyInBracketsWithItsValue()
    {
        var view = new SceneObject("Debug").AddComponent<ValueDebuggerView>();
        Label label = new SceneObject("Text").AddComponent<Label>();
        view.Text = label;
        _runner.Step();
        // With no values set the label is empty, without any heading.
        Assert.Equal("", label.Text);

        ValueDebugger.Set("a", 1);
        ValueDebugger.Set("b", null);
        _runner.Step();
        // A null value keeps its key and leaves the place after the equals sign empty. Each entry
        // ends with a semicolon and a line break.
        Assert.Equal("[a]=1;\n[b]=;\n", label.Text);
    }

    [Fact]
    public void ChangeIdButtonStoresTheTextAsThePlayerIdAndSavesIt()
    {
        var obj = new SceneObject("Dev");
        RandomId randomId = obj.AddComponent<RandomId>();
        Button button = new SceneObject("Button").AddComponent<Button>();
        InputField field = new SceneObject("Field").AddComponent<InputField>();
        randomId.changeIdButton = button;
        randomId.newIdText = field;
        // The button and the field are assigned before this step, so the component starts with
        // both in place.
        _runner.Step();

        field.Text = "12345";
        button.OnClick.Invoke();

        // One click must have three effects: the stored preference, the preferences file on disk
        // and a log line.
        Assert.Equal("12345", Preferences.GetString("PlayerId"));
        Assert.True(File.Exists(Paths.PreferencesFile));
        Assert.Contains(_capture.Entries, e => e.Line == "RandomId: Player Id changed to: 12345");
    }
}
