/*
 * Converts math structs to and from JSON by way of a float array whose slots follow the names in
 * FlatNames. Writing goes through ToFloats and WriteFlat; reading goes through ReadFlatBody and
 * FromFloats. Bounds and Plane nest Vector3 objects, so they have their own branches that reuse
 * the flat helpers, while LayerMask and Hash128 bypass the array as single values. Reading depends
 * on a cursor rule: each step leaves the reader on the last token it consumed, from where
 * ReadMembers moves on.
 */
using System.Numerics;
using Newtonsoft.Json;

namespace Engine;

/// <summary>
/// Writes the engine's math values as small JSON objects with lower-case member names ({"x":1,"y":2}) and reads
/// them back; members missing on read keep their default. Layer masks are plain numbers, hashes plain text.
/// </summary>
public sealed class MathJsonConverter : JsonConverter
{
    /// <summary>
    /// Order matters: slot i of the float array belongs to name i here, in ToFloats and in
    /// FromFloats. A new flat type needs an entry in all three, and in WriteFlat's integral test if
    /// its fields are whole numbers. Matrix names count rows and columns from zero, so e01 is M12
    /// and e10 is M21.
    /// </summary>
    private static readonly Dictionary<Type, string[]> FlatNames = new()
    {
        [typeof(Vector2)] = ["x", "y"],
        [typeof(Vector3)] = ["x", "y", "z"],
        [typeof(Vector4)] = ["x", "y", "z", "w"],
        [typeof(Quaternion)] = ["x", "y", "z", "w"],
        [typeof(Color)] = ["r", "g", "b", "a"],
        [typeof(Color32)] = ["r", "g", "b", "a"],
        [typeof(Rect)] = ["x", "y", "width", "height"],
        [typeof(Vector2Int)] = ["x", "y"],
        [typeof(Vector3Int)] = ["x", "y", "z"],
        [typeof(RangeInt)] = ["start", "length"],
        [typeof(Matrix4x4)] =
        [
            "e00", "e01", "e02", "e03", "e10", "e11", "e12", "e13",
            "e20", "e21", "e22", "e23", "e30", "e31", "e32", "e33",
        ],
    };

    /// <summary>The types this converter reads and writes.</summary>
    public static IEnumerable<Type> Types =>
        FlatNames.Keys.Concat([typeof(Bounds), typeof(Plane), typeof(LayerMask), typeof(Hash128)]);

    /// <summary>
    /// Nullable is unwrapped first, so Vector3? is accepted like Vector3. The four types tested by
    /// name are absent from FlatNames because their JSON is not a flat run of numbers.
    /// </summary>
    public override bool CanConvert(Type objectType)
    {
        var t = Nullable.GetUnderlyingType(objectType) ?? objectType;
        return FlatNames.ContainsKey(t) || t == typeof(Bounds) || t == typeof(Plane) || t == typeof(LayerMask) || t == typeof(Hash128);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        switch (value)
        {
            case null:
                writer.WriteNull();
                return;
            case LayerMask mask:
                writer.WriteValue(mask.Value);
                return;
            case Hash128 hash:
                writer.WriteValue(hash.ToString());
                return;
            case Bounds b:
                writer.WriteStartObject();
                writer.WritePropertyName("center");
                WriteFlat(writer, typeof(Vector3), ToFloats(b.Center));
                writer.WritePropertyName("extents");
                WriteFlat(writer, typeof(Vector3), ToFloats(b.Extents));
                writer.WriteEndObject();
                return;
            case Plane p:
                writer.WriteStartObject();
                writer.WritePropertyName("normal");
                WriteFlat(writer, typeof(Vector3), ToFloats(p.Normal));
                writer.WritePropertyName("distance");
                writer.WriteValue(p.D);
                writer.WriteEndObject();
                return;
            default:
                // A boxed nullable carries its underlying type, so GetType gives the FlatNames
                // key; an unsupported type throws in ToFloats before anything is written.
                WriteFlat(writer, value.GetType(), ToFloats(value));
                return;
        }
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var nullable = Nullable.GetUnderlyingType(objectType);
        var t = nullable ?? objectType;
        if (reader.TokenType == JsonToken.Null)
        {
            // A plain struct cannot hold null, so it gets a default instance. ReadFlatBody's
            // defaults do not apply here: null gives a Quaternion with w 0, while {} gives w 1.
            return nullable != null ? null : Activator.CreateInstance(t);
        }

        if (t == typeof(LayerMask))
        {
            return new LayerMask(Convert.ToInt32(reader.Value, System.Globalization.CultureInfo.InvariantCulture));
        }

        if (t == typeof(Hash128))
        {
            if (!Hash128.TryParse(reader.Value as string, out var hash))
            {
                throw new JsonSerializationException($"Invalid 128-bit hash '{reader.Value}'.");
            }

            return hash;
        }

        if (reader.TokenType != JsonToken.StartObject)
        {
            throw new JsonSerializationException($"Expected an object for {t.Name}, found {reader.TokenType}.");
        }

        if (t == typeof(Bounds))
        {
            var bounds = default(Bounds);
            // The lambda changes the captured local, so members may come in either order and
            // bounds is complete once ReadMembers returns.
            ReadMembers(reader, name =>
            {
                if (name == "center")
                {
                    bounds.Center = ToVector3(ReadFlat(reader, typeof(Vector3)));
                }
                else if (name == "extents")
                {
                    bounds.Extents = ToVector3(ReadFlat(reader, typeof(Vector3)));
                }
                else
                {
                    // Called on a property name, Skip passes over the whole value, nested or not.
                    reader.Skip();
                }
            });
            return bounds;
        }

        if (t == typeof(Plane))
        {
            var plane = default(Plane);
            ReadMembers(reader, name =>
            {
                if (name == "normal")
                {
                    plane.Normal = ToVector3(ReadFlat(reader, typeof(Vector3)));
                }
                else if (name == "distance")
                {
                    reader.Read();
                    plane.D = Convert.ToSingle(reader.Value, System.Globalization.CultureInfo.InvariantCulture);
                }
                else
                {
                    reader.Skip();
                }
            });
            return plane;
        }

        return FromFloats(t, ReadFlatBody(reader, t));
    }

    private static void WriteFlat(JsonWriter writer, Type type, float[] values)
    {
        var names = FlatNames[type];
        // These types hold whole numbers, so their slots are cast back to int and written as 3,
        // not 3.0.
        var integral = type == typeof(Color32) || type == typeof(Vector2Int) || type == typeof(Vector3Int) || type == typeof(RangeInt);
        writer.WriteStartObject();
        for (var i = 0; i < names.Length; i++)
        {
            writer.WritePropertyName(names[i]);
            if (integral)
            {
                writer.WriteValue((int)values[i]);
            }
            else
            {
                writer.WriteValue(values[i]);
            }
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// For a nested value: the cursor is still on the property name and must first move to
    /// StartObject. ReadJson's top-level path is already there and calls ReadFlatBody directly.
    /// </summary>
    private static float[] ReadFlat(JsonReader reader, Type type)
    {
        reader.Read();
        if (reader.TokenType != JsonToken.StartObject)
        {
            throw new JsonSerializationException($"Expected an object for {type.Name}, found {reader.TokenType}.");
        }

        return ReadFlatBody(reader, type);
    }

    /// <summary>
    /// Starts with the cursor on StartObject and ends on the matching EndObject. Slots are filled
    /// by name, so order is free and a repeated member takes its last value; {"y":2} read as a
    /// Vector2 gives [0, 2].
    /// </summary>
    private static float[] ReadFlatBody(JsonReader reader, Type type)
    {
        var names = FlatNames[type];
        var values = new float[names.Length];
        if (type == typeof(Color32))
        {
            values[3] = 255f;
        }
        else if (type == typeof(Color))
        {
            values[3] = 1f;
        }
        else if (type == typeof(Quaternion))
        {
            // Makes {} the identity rotation; an all-zero quaternion would not be a rotation.
            values[3] = 1f;
        }

        ReadMembers(reader, name =>
        {
            var index = Array.IndexOf(names, name);
            reader.Read();
            // Value is null for a JSON null and at the start of an object or array, so a known
            // name with any of these keeps its default. Containers must then be skipped, or
            // ReadMembers would take their contents for members of this value.
            if (index >= 0 && reader.Value != null)
            {
                values[index] = Convert.ToSingle(reader.Value, System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (reader.TokenType is JsonToken.StartObject or JsonToken.StartArray)
            {
                reader.Skip();
            }
        });
        return values;
    }

    // Calls onMember with the reader on each property name; the callback consumes the value.
    private static void ReadMembers(JsonReader reader, Action<string> onMember)
    {
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonToken.PropertyName:
                    onMember((string)reader.Value!);
                    break;
                // Nested objects are consumed inside the callback, so an EndObject seen here
                // closes the object being read.
                case JsonToken.EndObject:
                    return;
                case JsonToken.Comment:
                    break;
                default:
                    throw new JsonSerializationException($"Unexpected token {reader.TokenType} in a math value.");
            }
        }

        // Reached when the input runs out before the closing brace, so a half-filled value is
        // never returned.
        throw new JsonSerializationException("Unexpected end of JSON in a math value.");
    }

    private static Vector3 ToVector3(float[] v) => new(v[0], v[1], v[2]);

    /// <summary>
    /// Chosen over the object overload for the vectors inside Bounds and Plane, which saves boxing
    /// them.
    /// </summary>
    private static float[] ToFloats(Vector3 v) => [v.X, v.Y, v.Z];

    private static float[] ToFloats(object value) => value switch
    {
        Vector2 v => [v.X, v.Y],
        Vector3 v => [v.X, v.Y, v.Z],
        Vector4 v => [v.X, v.Y, v.Z, v.W],
        Quaternion q => [q.X, q.Y, q.Z, q.W],
        Color c => [c.R, c.G, c.B, c.A],
        Color32 c => [c.R, c.G, c.B, c.A],
        Rect r => [r.X, r.Y, r.Width, r.Height],
        Vector2Int v => [v.X, v.Y],
        Vector3Int v => [v.X, v.Y, v.Z],
        RangeInt r => [r.Start, r.Length],
        Matrix4x4 m =>
        [
            m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24,
            m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44,
        ],
        _ => throw new JsonSerializationException($"{value.GetType().Name} is not a math value."),
    };

    /// <summary>
    /// ReadFlatBody has already looked t up in FlatNames, so the final return is reached just for
    /// Matrix4x4. A type added there without a case here would fall through to it and index past a
    /// shorter array.
    /// </summary>
    private static object FromFloats(Type t, float[] v)
    {
#pragma warning disable IDE0011 // a table of one-line cases reads better without braces
        if (t == typeof(Vector2)) return new Vector2(v[0], v[1]);
        if (t == typeof(Vector3)) return new Vector3(v[0], v[1], v[2]);
        if (t == typeof(Vector4)) return new Vector4(v[0], v[1], v[2], v[3]);
        if (t == typeof(Quaternion)) return new Quaternion(v[0], v[1], v[2], v[3]);
        if (t == typeof(Color)) return new Color(v[0], v[1], v[2], v[3]);
        if (t == typeof(Color32)) return new Color32(ToByte(v[0]), ToByte(v[1]), ToByte(v[2]), ToByte(v[3]));
        if (t == typeof(Rect)) return new Rect(v[0], v[1], v[2], v[3]);
        // The casts cut towards zero: 2.7 becomes 2 and -2.7 becomes -2.
        if (t == typeof(Vector2Int)) return new Vector2Int((int)v[0], (int)v[1]);
        if (t == typeof(Vector3Int)) return new Vector3Int((int)v[0], (int)v[1], (int)v[2]);
        if (t == typeof(RangeInt)) return new RangeInt((int)v[0], (int)v[1]);
#pragma warning restore IDE0011
        return new Matrix4x4(
            v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7],
            v[8], v[9], v[10], v[11], v[12], v[13], v[14], v[15]);
    }

    /// <summary>
    /// Clamps before the cast so that it cannot wrap: 300 gives 255, not 44, and -4 gives 0. Halves
    /// round to the even neighbour, so 126.5 gives 126.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
