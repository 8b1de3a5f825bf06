/*
 * Turns the JSON text of one table into an array of records by reflection over their public
 * fields. ReadTable walks the outer array and calls ReadObject for each row; ReadObject matches
 * keys to fields and passes each value to ReadValue, which goes back to ReadObject for nested
 * objects and to itself for the elements of object arrays. One reader is handed down this chain by
 * ref, and each method returns with it resting on the last token of what it read. Failures travel
 * up as ShapeError or JsonException and leave ReadTable as ConfigException.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace GameConfig;

/// <summary>
/// Reads a table file (a JSON array of rows) into records by their public fields. Strict: every key must be a
/// field of the record, appear once and hold a value of the field's type; nulls are refused. Hand-written rather
/// than the serializer's generated code so that start-up does not pay for compiling an accessor per field.
/// </summary>
internal static class ConfJsonReader
{
    private sealed class RecordShape(Type type)
    {
        /// <summary>
        /// Needs a parameterless constructor. Running it also runs the field initialisers, so a key
        /// left out of the file keeps its default and raises no error.
        /// </summary>
        public readonly Func<object> create = () => Activator.CreateInstance(type)!;
        /// <summary>
        /// Properties, private fields and constants are not collected, so a key "MaxLevel" in a
        /// skillConf row is refused as unknown. Names must match in exact case.
        /// </summary>
        public readonly Dictionary<string, FieldInfo> fields = type
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .ToDictionary(f => f.Name, StringComparer.Ordinal);
    }

    /// <summary>
    /// Two threads meeting a new type may both build its shape, but GetOrAdd gives both the one
    /// that was stored.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, RecordShape> shapes = new();

    /// <summary>
    /// Skipped comments never reach the loops below as tokens. Nesting past 16 levels raises
    /// JsonException; the outer array is level 1 and a row level 2.
    /// </summary>
    private static readonly JsonReaderOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 16,
    };

    /// <summary>Thrown inside the reader with the field path; turned into a <see cref="ConfigException"/> by the caller.</summary>
    private sealed class ShapeError(string? field, string problem) : Exception(problem)
    {
        public string? Field { get; } = field;
    }

    public static T[] ReadTable<T>(string table, string json) where T : class
    {
        var file = ConfLoader.FileOf(table);
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, options);
        // Zero-based index of the row being read, or -1 outside the rows, in which case the error
        // names no row.
        int row = -1;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
                throw new ShapeError(null, "the file must hold a JSON array of rows");
            var rows = new List<T>();
            while (true)
            {
                if (!reader.Read()) throw new ShapeError(null, "the array of rows is not closed");
                if (reader.TokenType == JsonTokenType.EndArray) break;
                // Set before the row is checked, so a fault in the third row (index 2) is reported
                // as "row 3".
                row = rows.Count;
                if (reader.TokenType == JsonTokenType.Null) throw new ShapeError(null, "the row is null");
                if (reader.TokenType != JsonTokenType.StartObject) throw new ShapeError(null, "a row must be a JSON object");
                rows.Add((T)ReadObject(ref reader, typeof(T), null));
            }
            // Without this reset, a fault after the closing bracket would be blamed on the last
            // row.
            row = -1;
            if (reader.Read()) throw new ShapeError(null, "text follows the array of rows");
            return rows.ToArray();
        }
        catch (ShapeError e)
        {
            // The reader still stands on the token that was refused, so its start offset gives the
            // line.
            var at = $" (line {LineOf(bytes, (int)reader.TokenStartIndex)})";
            throw new ConfigException(file, row >= 0 ? ConfLoader.RowLabel(row) : null, e.Field, e.Message + at);
        }
        catch (JsonException e)
        {
            // JsonException counts lines from zero, hence the + 1.
            var at = e.LineNumber is long line ? $" (line {line + 1})" : "";
            throw new ConfigException(file, row >= 0 ? ConfLoader.RowLabel(row) : null, null, "malformed JSON" + at + ": " + e.Message, e);
        }
    }

    private static object ReadObject(ref Utf8JsonReader reader, Type type, string? path)
    {
        var shape = shapes.GetOrAdd(type, t => new RecordShape(t));
        var obj = shape.create();
        // Created at the first key, so an empty object allocates no set.
        HashSet<string>? seen = null;
        while (true)
        {
            if (!reader.Read()) throw new ShapeError(path, "the object is not closed");
            if (reader.TokenType == JsonTokenType.EndObject) return obj;
            var name = reader.GetString()!;
            var fieldPath = path == null ? name : path + "." + name;
            if (!shape.fields.TryGetValue(name, out var field))
                throw new ShapeError(fieldPath, $"\"{name}\" is not a field of {type.Name}");
            seen ??= new HashSet<string>(StringComparer.Ordinal);
            if (!seen.Add(name)) throw new ShapeError(fieldPath, "the field appears twice");
            // Steps from the key to its value, which is where ReadValue expects the reader to be.
            reader.Read();
            field.SetValue(obj, ReadValue(ref reader, field.FieldType, fieldPath));
        }
    }

    /// <summary>
    /// Returns the value boxed, ready for SetValue. A record field of a type without a branch here,
    /// such as bool or long, ends in the last throw, so a new field type needs a new branch.
    /// </summary>
    private static object ReadValue(ref Utf8JsonReader reader, Type type, string path)
    {
        if (reader.TokenType == JsonTokenType.Null) throw new ShapeError(path, "must not be null");
        if (type == typeof(int))
        {
            // TryGetInt32 refuses 1.5 and 2147483648 alike, so nothing is rounded or wrapped.
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i)) return i;
            throw new ShapeError(path, "must be a whole number (32-bit)");
        }
        if (type == typeof(float))
        {
            // A number too large for a float, such as 1e39, can parse as infinity; IsFinite turns
            // that into an error.
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var f) && float.IsFinite(f)) return f;
            throw new ShapeError(path, "must be a number");
        }
        if (type == typeof(string))
        {
            if (reader.TokenType == JsonTokenType.String) return reader.GetString()!;
            throw new ShapeError(path, "must be a string");
        }
        // These two must come before the general array branch, which would also accept them but
        // box each element.
        if (type == typeof(int[])) return ReadIntArray(ref reader, path);
        if (type == typeof(float[])) return ReadFloatArray(ref reader, path);
        if (type.IsArray)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new ShapeError(path, "must be an array");
            var element = type.GetElementType()!;
            var items = new List<object>();
            // The path is built before Add, so items.Count is the index of the element being read,
            // as in "ruleChestRarely[2].v1".
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                items.Add(ReadValue(ref reader, element, $"{path}[{items.Count}]"));
            // The array must have the real element type, since SetValue would reject an object[]
            // for a typed array field.
            var array = Array.CreateInstance(element, items.Count);
            for (int k = 0; k < items.Count; k++) array.SetValue(items[k], k);
            return array;
        }
        // Strings are classes too, so this test works only after the string branch above.
        if (type.IsClass)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new ShapeError(path, "must be an object");
            return ReadObject(ref reader, type, path);
        }
        throw new ShapeError(path, $"has a type the tables do not use ({type.Name})");
    }

    private static int[] ReadIntArray(ref Utf8JsonReader reader, string path)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new ShapeError(path, "must be an array");
        var list = new List<int>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var v))
                throw new ShapeError($"{path}[{list.Count}]", "must be a whole number (32-bit)");
            list.Add(v);
        }
        return list.ToArray();
    }

    private static float[] ReadFloatArray(ref Utf8JsonReader reader, string path)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new ShapeError(path, "must be an array");
        var list = new List<float>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var v) || !float.IsFinite(v))
                throw new ShapeError($"{path}[{list.Count}]", "must be a number");
            list.Add(v);
        }
        return list.ToArray();
    }

    private static int LineOf(byte[] bytes, int offset)
    {
        int line = 1;
        for (int k = 0; k < offset && k < bytes.Length; k++)
            if (bytes[k] == (byte)'\n') line++;
        return line;
    }
}
