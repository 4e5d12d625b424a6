/*
 * Supplies the shared serializer options, whose converters give vectors, rotations and colours
 * their JSON shape. The serializer hands a converter the reader on the first token of a value and
 * expects it back on the last one. ReadFloats does this for both array forms, and the colour
 * converter does it for its object. Wrong token kinds, array lengths and channel names raise a
 * JsonException.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwick.Engine;

/// <summary>JSON settings of the animation and particle assets: camelCase names, enums as text, vectors as arrays, colours as objects.</summary>
internal static class AssetJson
{
    /// <summary>
    /// Named literals let a plain float property hold "NaN" or "Infinity" as text, so code that
    /// uses the loaded assets has to test for finite numbers, as CompiledController does. The array
    /// and colour converters do not take part in this: they accept number tokens only.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter(), new Vector3ArrayConverter(), new QuaternionArrayConverter(), new ColorObjectConverter() },
    };

    /// <summary>
    /// Enters on the opening bracket and returns on the closing one. The argument what only names
    /// the value in error messages.
    /// </summary>
    private static float[] ReadFloats(ref Utf8JsonReader reader, int count, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"A {what} is written as an array of {count} numbers.");
        }

        var values = new float[count];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing n before the store makes a fourth number in a vector throw here instead of
            // running past the array.
            if (n == count || reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException($"A {what} is written as an array of {count} numbers.");
            }

            values[n++] = reader.GetSingle();
        }

        // Catches arrays that end early: [1, 2] read as a vector leaves n at 2.
        if (n != count)
        {
            throw new JsonException($"A {what} is written as an array of {count} numbers; this one has {n}.");
        }

        return values;
    }

    private sealed class Vector3ArrayConverter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            float[] v = ReadFloats(ref reader, 3, "vector");
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }

    private sealed class QuaternionArrayConverter : JsonConverter<Quaternion>
    {
        public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            float[] v = ReadFloats(ref reader, 4, "rotation");
            // The array order is x, y, z, w, so [0, 0, 0, 1] is the identity rotation; nothing is
            // normalised here.
            return new Quaternion(v[0], v[1], v[2], v[3]);
        }

        public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteNumberValue(value.W);
            writer.WriteEndArray();
        }
    }

    // {"r": 1, "g": 0.5, "b": 0} with alpha 1 unless given.
    private sealed class ColorObjectConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new JsonException("A colour is written as an object {\"r\": 1, \"g\": 1, \"b\": 1, \"a\": 1}; alpha may be left out.");
            }

            // A channel that is left out keeps its start value, so {"g": 0.5} gives r 0, g 0.5, b
            // 0 and a 1.
            float r = 0f, g = 0f, b = 0f, a = 1f;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string name = reader.GetString() ?? "";
                if (!reader.Read() || reader.TokenType != JsonTokenType.Number)
                {
                    throw new JsonException($"Colour channel '{name}' must be a number.");
                }

                float value = reader.GetSingle();
                // The case-insensitive option covers object properties, not names read by hand, so
                // the name is upper-cased here. A channel given twice keeps its last value.
                switch (name.ToUpperInvariant())
                {
                    case "R": r = value; break;
                    case "G": g = value; break;
                    case "B": b = value; break;
                    case "A": a = value; break;
                    default: throw new JsonException($"A colour has channels r, g, b and a, not '{name}'.");
                }
            }

            return new Color(r, g, b, a);
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("r", value.R);
            writer.WriteNumber("g", value.G);
            writer.WriteNumber("b", value.B);
            writer.WriteNumber("a", value.A);
            writer.WriteEndObject();
        }
    }
}
