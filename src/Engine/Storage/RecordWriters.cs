using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;

namespace Korvane.Engine.Storage;

/// <summary>
/// Writes a record's JSON through code made once per record type, reading each field as what it is: a save in play
/// boxes no number and walks no field list. The shape is <see cref="JsonRecord"/>'s: the stored fields in order,
/// nested records by the type they hold, lists as arrays (a missing list as an empty one), a missing text as "".
/// </summary>
internal static class RecordWriters
{
    private static readonly ConcurrentDictionary<Type, Action<Utf8JsonWriter, object>> ByType = new();

    private static readonly MethodInfo WriteNestedMethod =
        typeof(RecordWriters).GetMethod(nameof(WriteNested), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Writes <paramref name="record"/> as one JSON object, by its own type.</summary>
    public static void Write(Utf8JsonWriter writer, object record) =>
        ByType.GetOrAdd(record.GetType(), static type => Build(type))(writer, record);

    /// <summary>
    /// Makes the writers of <paramref name="type"/> and of every record type its fields and lists hold, so that no
    /// save in play has to make one when it first meets a nested record.
    /// </summary>
    public static void Prepare(Type type) => Prepare(type, new HashSet<Type>());

    private static void Prepare(Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type))
        {
            return;
        }
        ByType.GetOrAdd(type, static t => Build(t));
        foreach (var field in JsonRecord.FieldsOf(type))
        {
            var held = JsonRecord.ElementTypeOf(field.FieldType) ?? field.FieldType;
            if (JsonRecord.IsRecord(held) && !held.IsAbstract && !held.IsInterface && held != typeof(object))
            {
                Prepare(held, seen);
            }
        }
    }

    // Reached through the made code for every nested record, so a record's writer is made only once it is met.
    private static void WriteNested(Utf8JsonWriter writer, object? record, string name) =>
        Write(writer, record ?? throw new InvalidOperationException($"the record member '{name}' is empty"));

    private static Action<Utf8JsonWriter, object> Build(Type type)
    {
        var writer = Expression.Parameter(typeof(Utf8JsonWriter), "writer");
        var boxed = Expression.Parameter(typeof(object), "boxed");
        var record = Expression.Variable(type, "record");
        var body = new List<Expression> { Expression.Assign(record, Expression.Convert(boxed, type)), Call(writer, "WriteStartObject") };
        foreach (var field in JsonRecord.FieldsOf(type))
        {
            body.Add(Call(writer, "WritePropertyName", Expression.Constant(field.Name)));
            body.Add(WriteValue(writer, Expression.Field(record, field), field.Name));
        }
        body.Add(Call(writer, "WriteEndObject"));
        return Expression.Lambda<Action<Utf8JsonWriter, object>>(Expression.Block([record], body), writer, boxed).Compile();
    }

    private static Expression WriteValue(ParameterExpression writer, Expression value, string name)
    {
        var type = value.Type;
        if (type == typeof(bool))
        {
            return Call(writer, "WriteBooleanValue", value);
        }
        if (type == typeof(int) || type == typeof(float))
        {
            // Floats as the shortest text that reads back the same; NaN and infinities are refused by the writer.
            return Call(writer, "WriteNumberValue", value);
        }
        if (type == typeof(string))
        {
            return Call(writer, "WriteStringValue", Expression.Coalesce(value, Expression.Constant("")));
        }
        if (type == typeof(Vector3))
        {
            var point = Expression.Variable(type, "point");
            return Expression.Block([point],
                Expression.Assign(point, value),
                Call(writer, "WriteStartObject"),
                Call(writer, "WriteNumber", Expression.Constant("x"), Expression.Field(point, nameof(Vector3.X))),
                Call(writer, "WriteNumber", Expression.Constant("y"), Expression.Field(point, nameof(Vector3.Y))),
                Call(writer, "WriteNumber", Expression.Constant("z"), Expression.Field(point, nameof(Vector3.Z))),
                Call(writer, "WriteEndObject"));
        }
        if (JsonRecord.ElementTypeOf(type) is not null)
        {
            return WriteList(writer, value, name);
        }
        if (JsonRecord.IsRecord(type))
        {
            return Expression.Call(WriteNestedMethod, writer, Expression.Convert(value, typeof(object)), Expression.Constant(name));
        }
        throw new NotSupportedException($"save records cannot hold a {type.Name} ('{name}')");
    }

    /// <summary>An array or a list, by index.</summary>
    private static Expression WriteList(ParameterExpression writer, Expression value, string name)
    {
        var list = Expression.Variable(value.Type, "list");
        var index = Expression.Variable(typeof(int), "index");
        var end = Expression.Label("end");
        Expression count = value.Type.IsArray ? Expression.ArrayLength(list) : Expression.Property(list, "Count");
        Expression item = value.Type.IsArray ? Expression.ArrayIndex(list, index) : Expression.Property(list, "Item", index);
        return Expression.Block([list, index],
            Expression.Assign(list, value),
            Expression.Assign(index, Expression.Constant(0)),
            Call(writer, "WriteStartArray"),
            Expression.IfThen(Expression.NotEqual(list, Expression.Constant(null, value.Type)),
                Expression.Loop(
                    Expression.IfThenElse(Expression.LessThan(index, count),
                        Expression.Block(WriteValue(writer, item, name), Expression.PreIncrementAssign(index)),
                        Expression.Break(end)),
                    end)),
            Call(writer, "WriteEndArray"));
    }

    private static MethodCallExpression Call(ParameterExpression writer, string method, params Expression[] arguments) =>
        Expression.Call(writer, typeof(Utf8JsonWriter).GetMethod(method, [.. arguments.Select(a => a.Type)])!, arguments);
}
