/*
 * Pins how Json writes objects as text and reads them back, either into a new object or over an
 * existing one. Two model classes carry the rules: Record, a plain class, takes part with public
 * members plus marked fields, inherited ones included, while FieldsRecord, marked Serializable,
 * takes part with its fields alone. Non-default initial values let a test tell a member that was
 * read from one left alone. Reading skips names it cannot place, whereas overwriting refuses them,
 * and bad text gives InvalidJsonException in both.
 */
using System.Numerics;
using System.Text.Json.Serialization;

namespace Tarnwick.Engine.Tests.Content;

public sealed class JsonTests
{
    public class BaseRecord
    {
        /// <summary>
        /// Private and declared in the base class, so it reaches the text through its mark alone
        /// and shows that inherited private fields are searched too.
        /// </summary>
        [SerializeField] private int _baseSecret = 1;

        public int BaseSecret => _baseSecret;

        public void SetBaseSecret(int value) => _baseSecret = value;
    }

    public enum Mode { Off, Burst, Auto }

    public sealed class Record : BaseRecord
    {
        public string Name = "default";
        public Mode Fire = Mode.Off;
        public Vector3 Offset;
        [JsonIgnore] public int Ignored = 5;
        /// <summary>
        /// Has no mark, so it must stay out of the text; the Hidden getter lets a test see that
        /// reading left it at 7.
        /// </summary>
        private int _hidden = 7;
        [SerializeField] private float _marked = 0.5f;

        public List<int> Values { get; set; } = [];

        public float Marked => _marked;

        public int Hidden => _hidden;

        public void Set(int hidden, float marked)
        {
            _hidden = hidden;
            _marked = marked;
        }
    }

    [Fact]
    public void Public_fields_and_properties_and_marked_fields_are_written_by_name_and_nothing_else()
    {
        // Each value differs from its initializer, so a member that was not written or not read
        // shows up as its default in the checks below.
        var record = new Record { Name = "n", Fire = Mode.Burst, Offset = new Vector3(1, 2, 3), Values = [4], Ignored = 6 };
        record.Set(hidden: 8, marked: 0.25f);
        record.SetBaseSecret(9);

        string text = Json.ToJson(record);

        Assert.Contains("\"Name\":\"n\"", text, StringComparison.Ordinal);
        Assert.Contains("\"Fire\":\"Burst\"", text, StringComparison.Ordinal);
        Assert.Contains("\"Offset\":{\"X\":1,\"Y\":2,\"Z\":3}", text, StringComparison.Ordinal);
        Assert.Contains("\"Values\":[4]", text, StringComparison.Ordinal);
        Assert.Contains("\"_marked\":0.25", text, StringComparison.Ordinal);
        Assert.Contains("\"_baseSecret\":9", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Ignored", text, StringComparison.Ordinal);
        Assert.DoesNotContain("_hidden", text, StringComparison.Ordinal);

        var back = Json.FromJson<Record>(text);
        Assert.Equal(("n", Mode.Burst, new Vector3(1, 2, 3), 0.25f, 9), (back.Name, back.Fire, back.Offset, back.Marked, back.BaseSecret));
        Assert.Equal([4], back.Values);
        // The written record held 6 and 8, but neither is in the text, so the new object shows its
        // own initial values, 5 and 7.
        Assert.Equal((5, 7), (back.Ignored, back.Hidden));
    }

    /// <summary>
    /// This attribute switches the class to fields only: the same kind of public property that
    /// Record has written is left out here.
    /// </summary>
    [Serializable]
    public sealed class FieldsRecord
    {
        public string Name = "default";
        [SerializeField] private readonly int _count = 1;

        public int Count => _count;

        public string Settable { get; set; } = "kept";

        /// <summary>
        /// Throws when read, so a writer that evaluated properties before dropping them would fail
        /// the test.
        /// </summary>
        public Action Unwritable => throw new InvalidOperationException("a property getter must not run");
    }

    [Fact]
    public void A_serializable_class_is_written_and_read_by_its_fields_only()
    {
        string text = Json.ToJson(new FieldsRecord { Name = "n", Settable = "s" });

        // Compares the whole text, which also fixes the member order and proves that Settable, set
        // to "s", left no trace.
        Assert.Equal("{\"Name\":\"n\",\"_count\":1}", text);
        // Settable and Unwritable are no fields, and plain reading passes over them without an
        // error; _count is set to 3 although the field is readonly.
        var back = Json.FromJson<FieldsRecord>("{\"Name\": \"m\", \"_count\": 3, \"Settable\": \"read\", \"Unwritable\": 1}");
        Assert.Equal(("m", 3, "kept"), (back.Name, back.Count, back.Settable));
        var target = new FieldsRecord();
        Json.FromJsonOverwrite("{\"_count\": 4}", target);
        Assert.Equal((4, "kept"), (target.Count, target.Settable));
    }

    [Fact]
    public void Reading_accepts_enum_numbers_any_letter_case_comments_and_keeps_defaults_for_absent_members()
    {
        // One text covers several liberties: a comment, a trailing comma, names in the wrong case,
        // and 2 for the enum, which counts Off 0, Burst 1, Auto 2.
        var record = Json.FromJson<Record>("{ /* hand-written */ \"fire\": 2, \"_MARKED\": 1.5, }");

        Assert.Equal((Mode.Auto, 1.5f, "default"), (record.Fire, record.Marked, record.Name));
    }

    [Fact]
    public void Overwrite_changes_only_the_members_the_text_names()
    {
        var record = new Record { Name = "kept", Values = [1] };
        record.Set(hidden: 3, marked: 2f);

        // The list is replaced rather than appended to: [1] becomes [7, 8], not [1, 7, 8].
        Json.FromJsonOverwrite("{\"Values\": [7, 8], \"_marked\": 4}", record);

        Assert.Equal(("kept", 4f, 3), (record.Name, record.Marked, record.Hidden));
        Assert.Equal([7, 8], record.Values);
    }

    /// <summary>
    /// The cases run from empty, cut-off and non-JSON text, through a bare null that gives no
    /// object, to well-formed JSON whose value does not fit: a number for a string, an object for a
    /// list, an unknown enum name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"Name\": 12}")]
    [InlineData("{\"Values\": {}}")]
    [InlineData("{\"Fire\": \"Sideways\"}")]
    public void Invalid_text_throws_an_exception_naming_the_type(string text)
    {
        var error = Assert.Throws<InvalidJsonException>(() => Json.FromJson<Record>(text));
        Assert.Contains(nameof(Record), error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An array is valid JSON but has no member names to apply to the target, so it is refused like
    /// a wrong value or cut-off text.
    /// </summary>
    [Theory]
    [InlineData("[1]")]
    [InlineData("{\"Name\": 12}")]
    [InlineData("{")]
    public void Overwrite_with_invalid_text_throws(string text) =>
        Assert.Throws<InvalidJsonException>(() => Json.FromJsonOverwrite(text, new Record()));

    // Overwriting sets values that are meant to take effect: a name that reaches nothing is refused, at any depth.
    [Theory]
    [InlineData("{\"_count\": 4, \"Settable\": \"read\"}", "Settable")]
    [InlineData("{\"_cuont\": 4}", "_cuont")]
    public void Overwrite_refuses_a_name_that_is_no_field(string text, string name)
    {
        // In the first case _count is a proper field, yet the call still fails because Settable is
        // a property; the message must name the culprit, not just the type.
        var refused = Assert.Throws<InvalidJsonException>(() => Json.FromJsonOverwrite(text, new FieldsRecord()));
        Assert.Contains(name, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// X is a real member of the vector, so the refusal has to come from checking names inside the
    /// nested value as well.
    /// </summary>
    [Fact]
    public void Overwrite_refuses_an_unknown_name_inside_a_value() =>
        Assert.Contains("Z2", Assert.Throws<InvalidJsonException>(() => Json.FromJsonOverwrite("{\"Offset\": {\"X\": 1, \"Z2\": 3}}", new Record())).Message, StringComparison.Ordinal);

    /// <summary>
    /// A struct passed without ref arrives as a copy, so values written to it could never reach the
    /// caller's variable; an exception beats a silent loss.
    /// </summary>
    [Fact]
    public void Overwriting_a_value_type_is_refused() =>
        Assert.Throws<ArgumentException>(() => Json.FromJsonOverwrite("{\"R\": 1}", Color.Black));

    [Fact]
    public void Colours_and_special_floats_round_trip()
    {
        var color = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(color, Json.FromJson<Color>(Json.ToJson(color)));
        Assert.Equal(Color.Red, Json.FromJson<Color>("{\"R\": 1, \"G\": 0, \"B\": 0}")); // alpha defaults to 1
        // Both the constructor call and the text leave alpha out, so the test holds only while the
        // two agree on its default.
        Assert.Equal(new Color32(1, 2, 3), Json.FromJson<Color32>("{\"R\": 1, \"G\": 2, \"B\": 3}"));
        // JSON has no number literal for infinity, so the writer needs a form of its own that the
        // reader accepts; the test fixes the round trip, not the form.
        Assert.True(float.IsPositiveInfinity(Json.FromJson<float>(Json.ToJson(float.PositiveInfinity))));
    }
}
