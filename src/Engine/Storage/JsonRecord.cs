/*
 * Turns records into JSON text and merges such text back, using reflection over their fields. A
 * merge runs in two phases: TryMerge parses the text, then TryReadMembers walks the JSON beside
 * the record's fields and only queues what it would set, and Apply carries out the queue once the
 * whole text has been accepted. TryReadMembers and TryReadValue recurse through nested records and
 * lists, passing along a member path that failure messages quote. Writing is handed to
 * RecordWriters with a writer set up here. The state kept between calls is a cache of each type's
 * fields.
 */
using System.Buffers;
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Korvane.Engine.Storage;

/// <summary>
/// The JSON form of a plain record: its public fields in declaration order, indented, one member per line; nested
/// records as nested objects, lists as arrays, 3D points as "x", "y", "z". Reading merges into an existing record:
/// known members replace their field (a list whole), missing members leave it alone, unknown members are ignored.
/// A merge is all or nothing: a member of the wrong type leaves the whole record untouched.
/// </summary>
public static class JsonRecord
{
    // Save files are never embedded in a page, so names in any script stay readable instead of \u escapes.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Nesting beyond 32 levels makes the parser throw a JsonException, which TryMerge reports as a
    /// failure, so the recursive readers below never go deeper than that. Refusing duplicates means
    /// a field is queued at most once per object.
    /// </summary>
    private static readonly JsonDocumentOptions ReaderOptions = new() { AllowDuplicateProperties = false, MaxDepth = 32 };

    /// <summary>
    /// Reflection and sorting run once per type; later calls get the same array back, so callers
    /// must not alter it. The concurrent dictionary allows reads and writes from several threads.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    private const string LoneSurrogate = "a name or a text holds a lone surrogate or bytes that are not UTF-8";

    public static string Write(object record)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer holds text back until it is flushed, which disposing it does. The block must
        // therefore end before the buffer is read, or the end of the JSON would be missing.
        using (var writer = CreateWriter(buffer))
        {
            RecordWriters.Write(writer, record);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A writer of the save files' JSON form into <paramref name="buffer"/>; <see cref="Utf8JsonWriter.Reset(IBufferWriter{byte})"/> reuses it.</summary>
    internal static Utf8JsonWriter CreateWriter(IBufferWriter<byte> buffer) => new(buffer, WriterOptions);

    /// <summary>Merges <paramref name="json"/> into <paramref name="record"/>; on failure the record is unchanged.</summary>
    public static bool TryMerge(string json, object record, out string failure)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReaderOptions);
        }
        catch (JsonException e)
        {
            failure = $"the text is not valid JSON ({e.Message})";
            return false;
        }
        catch (InvalidOperationException)
        {
            // Names are read while parsing, to refuse duplicates.
            failure = LoneSurrogate;
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                failure = $"the JSON is {Article(root.ValueKind)}, not an object";
                return false;
            }
            // Everything to be set is collected here first. If the third member is bad, the first
            // two are still only entries in this list, and returning false drops them with the
            // record untouched.
            var assignments = new List<(FieldInfo Field, object Target, object Value)>();
            try
            {
                if (!TryReadMembers(root, record, "", assignments, out failure))
                {
                    return false;
                }
            }
            catch (InvalidOperationException)
            {
                // Thrown where a name or a text is read: an escape such as \ud800 without its other half, or bytes
                // that are not UTF-8. Nothing has been assigned yet.
                failure = LoneSurrogate;
                return false;
            }
            Apply(assignments);
            return true;
        }
    }

    /// <summary>
    /// Values were matched to their field types while reading, so nothing is checked here. Each
    /// entry holds its target object directly, so a new nested record may be attached before or
    /// after its own fields are set.
    /// </summary>
    private static void Apply(List<(FieldInfo Field, object Target, object Value)> assignments)
    {
        foreach (var (field, target, value) in assignments)
        {
            field.SetValue(target, value);
        }
    }

    // ---- reading -----------------------------------------------------------------------------------------------

    private static bool TryReadMembers(JsonElement json, object target, string path,
        List<(FieldInfo Field, object Target, object Value)> assignments, out string failure)
    {
        var fields = FieldsOf(target.GetType());
        foreach (var member in json.EnumerateObject())
        {
            // Names match exactly, case included. A member without a field is skipped before its
            // value is looked at, so it cannot fail the merge whatever it holds.
            var field = Array.Find(fields, f => f.Name == member.Name);
            if (field is null)
            {
                continue;
            }
            var memberPath = path + field.Name;
            var type = field.FieldType;
            if (IsRecord(type))
            {
                if (member.Value.ValueKind != JsonValueKind.Object)
                {
                    failure = $"the member '{memberPath}' should be an object, not {Article(member.Value.ValueKind)}";
                    return false;
                }
                // An existing nested record is merged in place, so other references to it stay
                // valid and fields the JSON leaves out keep their values. A JSON null was refused
                // above, so a merge cannot clear a nested record.
                var nested = field.GetValue(target);
                if (nested is null)
                {
                    // The new record is queued rather than assigned, since a later member may
                    // still fail. Its type needs a public parameterless constructor.
                    nested = Activator.CreateInstance(type)!;
                    assignments.Add((field, target, nested));
                }
                if (!TryReadMembers(member.Value, nested, memberPath + ".", assignments, out failure))
                {
                    return false;
                }
                continue;
            }
            if (!TryReadValue(member.Value, type, memberPath, out var value, out failure))
            {
                return false;
            }
            assignments.Add((field, target, value));
        }
        failure = "";
        return true;
    }

    /// <summary>
    /// Reads one JSON value as the given type, boxed for FieldInfo.SetValue. On false the value is
    /// null and must not be used; the failure text says why.
    /// </summary>
    private static bool TryReadValue(JsonElement json, Type type, string path, out object value, out string failure)
    {
        value = null!;
        failure = "";
        var kind = json.ValueKind;
        if (type == typeof(bool))
        {
            if (kind is JsonValueKind.True or JsonValueKind.False)
            {
                value = kind == JsonValueKind.True;
                return true;
            }
            return Fail($"the member '{path}' should be true or false, not {Article(kind)}", out failure);
        }
        if (type == typeof(int))
        {
            // A fraction such as 1.5, or a number out of range such as 3000000000, makes
            // TryGetInt32 return false, so nothing is rounded or wrapped.
            if (kind == JsonValueKind.Number && json.TryGetInt32(out var number))
            {
                value = number;
                return true;
            }
            return Fail($"the member '{path}' should be a 32-bit whole number, not {Describe(json)}", out failure);
        }
        if (type == typeof(float))
        {
            // A number too large for a float, such as 1e39, can come back as infinity instead of a
            // false result, so finiteness is tested separately.
            if (kind == JsonValueKind.Number && json.TryGetSingle(out var number) && float.IsFinite(number))
            {
                value = number;
                return true;
            }
            return Fail($"the member '{path}' should be a finite number, not {Describe(json)}", out failure);
        }
        if (type == typeof(string))
        {
            if (kind == JsonValueKind.String)
            {
                value = json.GetString()!;
                return true;
            }
            return Fail($"the member '{path}' should be a text, not {Article(kind)}", out failure);
        }
        // Vector3 is a struct, so IsRecord is false for it; without this case it would reach the
        // exception at the end.
        if (type == typeof(Vector3))
        {
            return TryReadPoint(json, path, out value, out failure);
        }
        if (ElementTypeOf(type) is { } elementType)
        {
            return TryReadList(json, type, elementType, path, out value, out failure);
        }
        // Record fields are handled in TryReadMembers, so this case serves list elements, with
        // paths such as "items[2].name".
        if (IsRecord(type))
        {
            if (kind != JsonValueKind.Object)
            {
                return Fail($"the member '{path}' should be an object, not {Article(kind)}", out failure);
            }
            // A fresh record inside a list: nothing else sees it until the merge succeeds, so it is filled directly.
            var record = Activator.CreateInstance(type)!;
            var assignments = new List<(FieldInfo Field, object Target, object Value)>();
            if (!TryReadMembers(json, record, path + ".", assignments, out failure))
            {
                return false;
            }
            Apply(assignments);
            value = record;
            return true;
        }
        // An unsupported field type is a mistake in the record class, not in the file, so it is
        // thrown rather than reported as a failure. It shows only when the JSON holds that member.
        throw new NotSupportedException($"save records cannot hold a {type.Name} ('{path}')");
    }

    private static bool TryReadPoint(JsonElement json, string path, out object value, out string failure)
    {
        value = null!;
        if (json.ValueKind != JsonValueKind.Object)
        {
            return Fail($"the member '{path}' should be a point with x, y and z, not {Article(json.ValueKind)}", out failure);
        }
        Span<float> xyz = stackalloc float[3];
        ReadOnlySpan<string> names = ["x", "y", "z"];
        for (var i = 0; i < 3; i++)
        {
            // All three axes are required: {"x": 1, "y": 2} fails instead of keeping the old z.
            // Further members are ignored.
            if (!json.TryGetProperty(names[i], out var axis) || axis.ValueKind != JsonValueKind.Number
                || !axis.TryGetSingle(out xyz[i]) || !float.IsFinite(xyz[i]))
            {
                return Fail($"the member '{path}' should be a point with finite numbers x, y and z", out failure);
            }
        }
        value = new Vector3(xyz[0], xyz[1], xyz[2]);
        failure = "";
        return true;
    }

    private static bool TryReadList(JsonElement json, Type type, Type elementType, string path, out object value,
        out string failure)
    {
        value = null!;
        if (json.ValueKind != JsonValueKind.Array)
        {
            return Fail($"the member '{path}' should be a list, not {Article(json.ValueKind)}", out failure);
        }
        // A list is built even for an array field, because an array needs its length up front. It
        // is always a new collection, so the one the record held is not changed.
        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        var index = 0;
        foreach (var element in json.EnumerateArray())
        {
            // The index goes into the path, so a bad third element is reported as "items[2]". One
            // bad element fails the whole list.
            if (!TryReadValue(element, elementType, $"{path}[{index}]", out var item, out failure))
            {
                return false;
            }
            items.Add(item);
            index++;
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            items.CopyTo(array, 0);
            value = array;
        }
        else
        {
            value = items;
        }
        failure = "";
        return true;
    }

    // ---- types -------------------------------------------------------------------------------------------------

    /// <summary>The stored fields of a record type: public instance fields, in the order they are declared.</summary>
    internal static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly)
            .OrderBy(f => f.MetadataToken)
            .ToArray());

    /// <summary>
    /// Gives the element type of an array or of exactly List&lt;T&gt;, and null for anything else,
    /// including classes derived from List&lt;T&gt;.
    /// </summary>
    internal static Type? ElementTypeOf(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>
    /// Any class other than string, an array or a List&lt;T&gt; counts as a record; structs do not.
    /// A new special type that is a class must be excluded here, or TryReadMembers will treat it as
    /// a nested object.
    /// </summary>
    internal static bool IsRecord(Type type) => type.IsClass && type != typeof(string) && ElementTypeOf(type) is null;

    /// <summary>
    /// Lets a reader set the message and return false in one statement.
    /// </summary>
    private static bool Fail(string message, out string failure)
    {
        failure = message;
        return false;
    }

    /// <summary>
    /// Quotes a number as it is written in the file, so the message says "not the number 1.5" where
    /// "not a number" would mislead.
    /// </summary>
    private static string Describe(JsonElement json) =>
        json.ValueKind == JsonValueKind.Number ? $"the number {json.GetRawText()}" : Article(json.ValueKind);

    private static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
