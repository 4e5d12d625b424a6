using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tarnwick.Engine;

/// <summary>JSON text of objects: their public fields and properties and their <see cref="SerializeFieldAttribute"/> fields, by name.</summary>
/// <remarks>
/// <para>A component, and a class marked <see cref="SerializableAttribute"/>, is read and written by its fields
/// only (public and <see cref="SerializeFieldAttribute"/>): its properties are never part of its JSON, so a new
/// property cannot change or break its data. Other types (records with init properties) keep their public properties.</para>
/// <para>Members are written under their exact names and read with any letter case. Members marked
/// <see cref="JsonIgnoreAttribute"/> are skipped; unknown names in the text are
/// ignored when a new object is read, and refused when one is overwritten (<see cref="FromJsonOverwrite"/>). Enums are written by name and read by name or number; NaN and the infinities as "NaN", "Infinity",
/// "-Infinity". Comments and trailing commas are allowed in the text (data files are written by hand).</para>
/// <para>Thread-safe.</para>
/// </remarks>
public static class Json
{
    private static readonly JsonSerializerOptions Compact = NewOptions(indented: false);
    private static readonly JsonSerializerOptions Indented = NewOptions(indented: true);
    private static readonly JsonSerializerOptions Strict = NewOptions(indented: false, strict: true);

    /// <summary>The JSON text of <paramref name="value"/> (null gives "null").</summary>
    /// <exception cref="NotSupportedException">The object holds a member of a type JSON cannot express (a delegate, a pointer).</exception>
    public static string ToJson(object? value, bool prettyPrint = false) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), prettyPrint ? Indented : Compact);

    /// <summary>A new <typeparamref name="T"/> read from the JSON text; members the text leaves out keep their initial values.</summary>
    /// <exception cref="InvalidJsonException">The text is not JSON of a <typeparamref name="T"/> (or is "null").</exception>
    public static T FromJson<T>(string text) => (T)FromJson(text, typeof(T));

    /// <summary>A new object of <paramref name="type"/> read from the JSON text.</summary>
    /// <exception cref="InvalidJsonException">The text is not JSON of a <paramref name="type"/> (or is "null").</exception>
    public static object FromJson(string text, Type type)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(type);
        try
        {
            return JsonSerializer.Deserialize(text, type, Compact)
                ?? throw new InvalidJsonException($"The JSON text is null, not a {type.Name}.");
        }
        catch (JsonException e)
        {
            throw Invalid(type, e);
        }
    }

    /// <summary>
    /// Overwrites the members of <paramref name="target"/> that the JSON text names with the text's values; members
    /// it does not name keep theirs. Every name must be a member of the target (and of the objects its values hold):
    /// the text sets values a reader expects to take effect, so a misspelt or stale name is an error, not a no-op.
    /// </summary>
    /// <exception cref="InvalidJsonException">The text is not a JSON object of the target's type, or names a member
    /// the target has not (the message names it); the target may be partly overwritten.</exception>
    /// <exception cref="ArgumentException">The target is a value type.</exception>
    public static void FromJsonOverwrite(string text, object target)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(target);
        Type type = target.GetType();
        if (type.IsValueType)
        {
            throw new ArgumentException($"A {type.Name} is a value type: overwriting would change a boxed copy; read a new one with {nameof(FromJson)}.", nameof(target));
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(text, DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidJsonException($"The JSON text holds a {document.RootElement.ValueKind}, not the object of a {type.Name}.");
            }

            JsonTypeInfo info = Strict.GetTypeInfo(type);
            foreach (JsonProperty member in document.RootElement.EnumerateObject())
            {
                JsonPropertyInfo? property = info.Properties.FirstOrDefault(p => string.Equals(p.Name, member.Name, StringComparison.OrdinalIgnoreCase));
                if (property?.Set is not { } set)
                {
                    throw new InvalidJsonException($"The JSON text names '{member.Name}', which is no settable member of a {type.Name}.");
                }

                set(target, member.Value.Deserialize(property.PropertyType, Strict));
            }
        }
        catch (JsonException e)
        {
            throw Invalid(type, e);
        }
    }

    /// <summary>
    /// Overwrites the members of <paramref name="target"/> that the JSON text names with those of its values that read
    /// as the member's type; a member that does not read keeps its value and is named in the list returned (an object
    /// member is read member by member, an array member element by element, dropping the elements that do not read).
    /// </summary>
    /// <returns>The members, as dotted paths ("Crosshair.Size", "Buttons[2]"), that kept their values or lost elements.</returns>
    /// <exception cref="InvalidJsonException">The text is not a JSON object.</exception>
    public static IReadOnlyList<string> FromJsonOverwriteReadable(string text, object target)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(target);
        try
        {
            using JsonDocument document = JsonDocument.Parse(text, DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidJsonException($"The JSON text holds a {document.RootElement.ValueKind}, not the object of a {target.GetType().Name}.");
            }

            var unread = new List<string>();
            OverwriteReadable(document.RootElement, target, "", unread);
            return unread;
        }
        catch (JsonException e)
        {
            throw Invalid(target.GetType(), e);
        }
    }

    private static void OverwriteReadable(JsonElement element, object target, string path, List<string> unread)
    {
        JsonTypeInfo info = Compact.GetTypeInfo(target.GetType());
        foreach (JsonProperty member in element.EnumerateObject())
        {
            JsonPropertyInfo? property = info.Properties.FirstOrDefault(p => string.Equals(p.Name, member.Name, StringComparison.OrdinalIgnoreCase));
            if (property?.Set is not { } set)
            {
                continue;
            }

            string name = path + property.Name;
            try
            {
                set(target, member.Value.Deserialize(property.PropertyType, Compact));
            }
            catch (JsonException)
            {
                if (member.Value.ValueKind == JsonValueKind.Object && !property.PropertyType.IsValueType && property.Get?.Invoke(target) is { } inner)
                {
                    OverwriteReadable(member.Value, inner, name + ".", unread);
                }
                else if (member.Value.ValueKind == JsonValueKind.Array && property.PropertyType.IsArray)
                {
                    set(target, ReadableElements(member.Value, property.PropertyType.GetElementType()!, name, unread));
                }
                else
                {
                    unread.Add(name);
                }
            }
        }
    }

    private static Array ReadableElements(JsonElement array, Type elementType, string name, List<string> unread)
    {
        var read = new List<object?>();
        int index = 0;
        foreach (JsonElement item in array.EnumerateArray())
        {
            try
            {
                read.Add(item.Deserialize(elementType, Compact));
            }
            catch (JsonException)
            {
                unread.Add($"{name}[{index}]");
            }

            index++;
        }

        Array result = Array.CreateInstance(elementType, read.Count);
        for (int i = 0; i < read.Count; i++)
        {
            result.SetValue(read[i], i);
        }

        return result;
    }

    /// <summary>How hand-written data files are parsed: comments and trailing commas allowed, as in every read here.</summary>
    internal static JsonDocumentOptions DocumentOptions => new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static InvalidJsonException Invalid(Type type, JsonException e) =>
        new($"The text is not valid JSON for a {type.Name}: {e.Message}", e);

    private static JsonSerializerOptions NewOptions(bool indented, bool strict = false)
    {
        var options = new JsonSerializerOptions
        {
            WriteIndented = indented,
            UnmappedMemberHandling = strict ? JsonUnmappedMemberHandling.Disallow : JsonUnmappedMemberHandling.Skip,
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ApplyFieldRules } },
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.MakeReadOnly();
        return options;
    }

    private static void ApplyFieldRules(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        if (IsFieldsOnly(info.Type))
        {
            for (int i = info.Properties.Count - 1; i >= 0; i--)
            {
                if (info.Properties[i].AttributeProvider is PropertyInfo)
                {
                    info.Properties.RemoveAt(i);
                }
            }
        }

        for (Type? type = info.Type; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(SerializeFieldAttribute)) && !field.IsDefined(typeof(JsonIgnoreAttribute)) && !info.Properties.Any(p => p.Name == field.Name))
                {
                    JsonPropertyInfo property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
                    property.Get = field.GetValue;
                    property.Set = field.SetValue;
                    property.AttributeProvider = field;
                    info.Properties.Add(property);
                }
            }
        }
    }

    private static bool IsFieldsOnly(Type type) => typeof(Component).IsAssignableFrom(type) || type.IsDefined(typeof(SerializableAttribute), inherit: false);
}
