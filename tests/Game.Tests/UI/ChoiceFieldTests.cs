/*
 * Exercises two ways of choosing one value from a list of models: a select field stepped by next
 * and previous, and a radio group with one button per model. Each helper builds the interface
 * objects, wires them to the field and hands over the models last. The tests then drive the field
 * through its methods or handlers and read back the value, the reports and what is shown. Both
 * fields refuse a value outside their models, but they resolve duplicates differently: the select
 * field takes the later one, the radio group the earlier.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.UI;

public sealed class ChoiceFieldTests : UiFixture
{
    /// <summary>
    /// Closes the generic field over int so that it can be added as a component, and gives it a
    /// visible text format.
    /// </summary>
    private sealed class NumberSelect : SelectField<int>
    {
        protected override void Format(Label? text, Image? image, int value)
        {
            // The label is optional for a select field, so a missing one is skipped.
            if (text is not null)
                text.Text = "#" + value;
        }
    }

    /// <summary>
    /// The label and buttons must exist before the field is built, because the Build callback wires
    /// them. Models follow after the field is complete.
    /// </summary>
    private NumberSelect Select(params int[] models)
    {
        var label = Ui("label", Vector2.One).AddComponent<Label>();
        var left = Ui("left", Vector2.One).AddComponent<Button>();
        var right = Ui("right", Vector2.One).AddComponent<Button>();
        var field = Build<NumberSelect>("select", Vector2.One, f =>
        {
            f.TextLabel = label;
            f.LeftButton = left;
            f.RightButton = right;
        });
        field.Models = models;
        return field;
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, true, 1)]    // next before any set: the first
    [InlineData(new[] { 1, 2, 3 }, false, 3)]   // previous before any set: the last
    public void StepsBeforeAnySetWrapToAnEnd(int[] models, bool next, int expected)
    {
        var field = Select(models);
        if (next)
            field.OnNext();
        else
            field.OnPrevious();
        Assert.Equal(expected, field.Value);
    }

    [Fact]
    public void StepsWrapAroundTheModelsAndShowTheValue()
    {
        var field = Select(1, 2, 3);
        // With 3 selected at index 2, next wraps to index 0 and value 1, and previous wraps back
        // to 3.
        field.SetValue(3);
        field.OnNext();
        Assert.Equal(1, field.Value);
        field.OnPrevious();
        Assert.Equal(3, field.Value);
        Assert.Equal("#3", field.TextLabel!.Text);
    }

    [Fact]
    public void DuplicateModelSelectsTheLaterOne()
    {
        var field = Select(5, 6, 5, 7);
        // The value 5 sits at indexes 0 and 2. Setting it selects index 2, so the next step gives
        // 7; selecting index 0 would have given 6.
        field.SetValue(5);
        field.OnNext();
        Assert.Equal(7, field.Value);
    }

    [Fact]
    public void InvalidValueIsRefusedBeforeItIsStoredOrReported()
    {
        var field = Select(1, 2);
        field.SetValue(2);
        var seen = new List<int>();
        // The handler is attached after the valid set, so the list can hold only what the refused
        // set reports.
        field.ValueChangedHandler = seen.Add;
        var error = Assert.Throws<ArgumentException>(() => field.SetValue(9));
        Assert.StartsWith("Invalid value 9", error.Message, StringComparison.Ordinal);
        Assert.Empty(seen);
        Assert.Equal(2, field.Value);
        // Reading Value alone would not show a moved selection. Stepping on from 2 must wrap to 1,
        // which proves that the internal position also stayed put.
        field.OnNext();
        Assert.Equal(1, field.Value);
    }

    private enum Mode { Zone, Button }

    /// <summary>
    /// Builds a group around an inactive template, so the template itself is not shown as a choice.
    /// The prefab is assigned before the models because the buttons can be read from Items as soon
    /// as Models is set.
    /// </summary>
    private RadioButtonGroup<T> Radio<T>(params T[] models)
    {
        var group = Ui("group", new Vector2(300f, 40f));
        var template = Ui("template", new Vector2(50f, 40f), group.Transform, active: false);
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        var label = Ui("label", Vector2.One, template.Transform).AddComponent<Label>();
        var item = template.AddComponent<RadioButtonGroupTemplate>();
        item.TextLabel = label;
        item.Image = template.GetComponent<Image>();
        var radio = group.AddComponent<RadioButtonGroup<T>>();
        radio.Prefab = item;
        radio.Models = models;
        return radio;
    }

    [Fact]
    public void RadioGroupMakesOneButtonPerModelWithDefaultLabels()
    {
        Assert.Equal(["True", "False"], Radio(true, false).Items.Select(i => i.TextLabel!.Text));
        Assert.Equal(["Zone", "Button"], Radio(Mode.Zone, Mode.Button).Items.Select(i => i.TextLabel!.Text));
        var custom = Radio<int>();
        // The formatter goes in before the models arrive, so the button made for 4 is labelled
        // through it.
        custom.SetFormatter(v => "n" + v);
        custom.Models = [4];
        Assert.Equal("n4", custom.Items[0].TextLabel!.Text);
        Assert.Equal("formatter", Assert.Throws<ArgumentNullException>(() => custom.SetFormatter(null!)).ParamName);
    }

    [Fact]
    public void ClickingAButtonStoresReportsAndHighlightsIt()
    {
        var radio = Radio(1, 2, 1);
        var item = radio.Items[1];
        // A distinct selected colour on the middle button makes its highlight unmistakable.
        item.SelectedImageColor = Color.Red;
        var seen = new List<int>();
        radio.ValueChangedHandler = seen.Add;
        // Calls the button's handler directly, so no pointer position or frame is needed.
        item.ActionHandler!();
        Assert.Equal([2], seen);
        Assert.Equal(Color.Red, item.Image!.Color);
        radio.SetValue(1);   // the same model twice: the earlier button lights up
        Assert.Equal(item.UnselectedImageColor, item.Image!.Color);
        Assert.Equal(radio.Items[0].SelectedImageColor, radio.Items[0].Image!.Color);
    }

    [Fact]
    public void NewModelsLeaveNoButtonHighlightedAndKeepTheValue()
    {
        var radio = Radio(1, 2);
        radio.SetValue(2);
        var old = radio.Items[1];
        radio.Models = [2, 3];
        // The replaced button is checked for destruction only after a frame has run.
        Runner.Step();
        Assert.True(old.IsDestroyed);
        Assert.Equal(2, radio.Value);
        // The value 2 is also among the new models, yet its new button stays unlit: replacing
        // models keeps the value but not the highlight.
        Assert.All(radio.Items, i => Assert.Equal(i.UnselectedImageColor, i.Image!.Color));
    }

    [Fact]
    public void RadioGroupRefusesAnUnknownValueWithoutChanges()
    {
        var radio = Radio(1, 2);
        radio.SetValue(1);
        var error = Assert.Throws<ArgumentException>(() => radio.SetValue(5));
        Assert.StartsWith("5 incorrect value", error.Message, StringComparison.Ordinal);
        Assert.Equal(1, radio.Value);
        // The highlight must survive along with the value, so a refusal may not clear the old
        // button first.
        Assert.Equal(radio.Items[0].SelectedImageColor, radio.Items[0].Image!.Color);
    }
}
