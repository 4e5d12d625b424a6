/*
 * Tests the value fields: the plain Field, and the float and int sliders that keep a stored value,
 * a slider and a text box in step. Setting a value from code always reports, even when nothing
 * changes, whereas typed text reports only when it moves the slider. The helpers build a slider
 * from 1 to 10 with a text box and wire both into the field. Tests attach the handler after any
 * preparing set, so the recorded list holds only the step under test.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.UI;

public sealed class FieldTests : UiFixture
{
    /// <summary>
    /// The caller supplies the wiring because the field types share no member that T's constraint
    /// exposes. The range starts at 1, not 0, so the slider's minimum can be told from a number's
    /// default.
    /// </summary>
    private (T Field, Slider Slider, InputField Text) Numeric<T>(Action<T, InputField, Slider> wire) where T : Engine.Component
    {
        var slider = Ui("slider", new Vector2(200f, 20f)).AddComponent<Slider>();
        slider.MinValue = 1f;
        slider.MaxValue = 10f;
        var text = Ui("text", new Vector2(100f, 20f)).AddComponent<InputField>();
        var field = Build<T>("field", Vector2.One, f => wire(f, text, slider));
        return (field, slider, text);
    }

    private (FloatSlider Field, Slider Slider, InputField Text) Float() =>
        Numeric<FloatSlider>((f, t, s) => { f.NumText = t; f.Slider = s; });

    private (IntSlider Field, Slider Slider, InputField Text) Int()
    {
        var r = Numeric<IntSlider>((f, t, s) => { f.NumText = t; f.Slider = s; });
        // Whole numbers are switched on after the field is built, and before any test sets a
        // value.
        r.Slider.WholeNumbers = true;
        return r;
    }

    [Fact]
    public void FieldReportsEverySetEvenOfTheSameValue()
    {
        var field = Ui("f", Vector2.One).AddComponent<Field<int>>();
        field.Value = 3;   // no handler: stored silently
        var seen = new List<int>();
        field.ValueChangedHandler = seen.Add;
        // The value is already 3, yet this set and the next are both reported, one through the
        // property and one through the method.
        field.Value = 3;
        field.SetValue(3);
        Assert.Equal([3, 3], seen);
    }

    [Fact]
    public void NewSliderFieldsShowTheMinimumButHoldTheDefault()
    {
        var (f, fs, ft) = Float();
        // The stored value is still 0, outside the slider's range, because nothing has been set;
        // slider and text show 1. The int field's text stays empty until then.
        Assert.Equal(0f, f.Value);
        Assert.Equal(1f, fs.Value);
        Assert.Equal("1.00", ft.Text);
        var (i, _, it) = Int();
        Assert.Equal(0, i.Value);
        Assert.Equal("", it.Text);
    }

    [Fact]
    public void SettingTheValueTheSliderHoldsStillStoresShowsAndReports()
    {
        var (f, _, ft) = Float();
        var seen = new List<float>();
        f.ValueChangedHandler = seen.Add;
        // The slider already stands at 1, so it has no change of its own to pass on. The field
        // must still store, show and report the value.
        f.SetValue(1f);
        f.SetValue(2.5f);
        Assert.Equal([1f, 2.5f], seen);
        Assert.Equal("2.50", ft.Text);

        var (i, _, it) = Int();
        var ints = new List<int>();
        i.ValueChangedHandler = ints.Add;
        i.SetValue(1);
        i.SetValue(7);
        Assert.Equal([1, 7], ints);
        Assert.Equal("7", it.Text);
    }

    [Theory]
    [InlineData("25", 10f, "10.00")]   // outside the range: the nearest end
    [InlineData("-3", 1f, "1.00")]
    [InlineData("4.5", 4.5f, "4.50")]
    public void TypedNumberMovesTheSliderAndReports(string typed, float expected, string shown)
    {
        var (f, _, t) = Float();
        // Starting from 5 makes every typed row a real move, including those clamped to 1 and 10.
        f.SetValue(5f);
        var seen = new List<float>();
        f.ValueChangedHandler = seen.Add;
        t.Text = typed;
        // Assigning the text does not count as finishing the edit, so the event is raised by hand.
        t.OnEndEdit.Invoke(typed);
        Assert.Equal([expected], seen);
        Assert.Equal(shown, t.Text);
    }

    [Fact]
    public void TypedCurrentValueOrGarbageReportsNothing()
    {
        var (f, _, t) = Float();
        f.SetValue(5f);
        var seen = new List<float>();
        f.ValueChangedHandler = seen.Add;
        t.Text = "5";
        t.OnEndEdit.Invoke("5");
        // The text stays as typed rather than becoming 5.00, since an equal value triggers no
        // refresh.
        Assert.Equal("5", t.Text);
        t.OnEndEdit.Invoke("abc");
        // Text that is no number shows zero, but the stored value stays 5, so display and value
        // differ here.
        Assert.Equal("0.00", t.Text);
        Assert.Empty(seen);
        Assert.Equal(5f, f.Value);

        var (i, _, it) = Int();
        i.SetValue(3);
        it.OnEndEdit.Invoke("x");
        Assert.Equal("0", it.Text);
        Assert.Equal(3, i.Value);
    }

    [Theory]
    [InlineData(-3f, 1f)]    // a new field: the slider already sits at its minimum
    [InlineData(25f, 10f)]   // set to the maximum first, then past it
    public void SettingPastTheEndTheSliderHoldsStoresAndReportsThatEnd(float value, float end)
    {
        var (f, s, ft) = Float();
        // The slider must already sit at the tested end. It does for the minimum; for the maximum
        // it is moved there first, so that 25 clamps to 10 without moving it.
        if (end == s.MaxValue) f.SetValue(end);
        var seen = new List<float>();
        f.ValueChangedHandler = seen.Add;
        f.SetValue(value);
        // The report carries the clamped end, not the number that was passed in.
        Assert.Equal([end], seen);
        Assert.Equal(end, f.Value);
        Assert.Equal(FloatSlider.Format(end), ft.Text);

        var (i, _, it) = Int();
        if (end == s.MaxValue) i.SetValue((int)end);
        var ints = new List<int>();
        i.ValueChangedHandler = ints.Add;
        i.SetValue((int)value);
        Assert.Equal([(int)end], ints);
        Assert.Equal((int)end, i.Value);
        Assert.Equal(((int)end).ToString(System.Globalization.CultureInfo.InvariantCulture), it.Text);
    }

    [Fact]
    public void TypedNumberPastTheEndTheSliderHoldsShowsThatEnd()
    {
        var (f, _, t) = Float();
        f.SetValue(10f);
        var seen = new List<float>();
        f.ValueChangedHandler = seen.Add;
        t.Text = "25";
        t.OnEndEdit.Invoke("25");
        // The typed 25 clamps to the 10 already held: the text is corrected, but nothing is
        // reported. Setting 25 from code would report 10.
        Assert.Equal("10.00", t.Text);
        Assert.Empty(seen);

        var (i, _, it) = Int();
        i.SetValue(10);
        it.Text = "99";
        it.OnEndEdit.Invoke("99");
        Assert.Equal("10", it.Text);
    }

    [Theory]
    [InlineData("nan")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    public void TypedNonFiniteNumberIsRefused(string typed)
    {
        // These words parse as floats in .NET, so a successful parse is not enough; they must be
        // treated like text that is no number.
        var (f, s, t) = Float();
        f.SetValue(5f);
        var seen = new List<float>();
        f.ValueChangedHandler = seen.Add;
        t.OnEndEdit.Invoke(typed);
        Assert.Equal("0.00", t.Text);
        Assert.Empty(seen);
        Assert.Equal(5f, f.Value);
        Assert.Equal(5f, s.Value);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteValueFailsAndChangesNothing(float value)
    {
        var (f, s, _) = Float();
        f.SetValue(5f);
        // From code, a non-finite number throws instead of being clamped, at the field, the
        // slider's value and its maximum alike. The assertions that follow show that each check
        // comes before the store.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.SetValue(value));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Value = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.MaxValue = value);
        Assert.Equal(5f, f.Value);
        Assert.Equal(5f, s.Value);
        Assert.Equal(10f, s.MaxValue);
    }
}
