using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Polymerge.Platform;

/// <summary>
/// Plain records of public fields as compact JSON by field name, in declaration order (base class fields first).
/// Field types: int, long, float, double, bool, string, and arrays or lists of those. A null string is written as
/// "" and a null array or list as []. Reading fills an existing (fresh) object by key: a missing key or a JSON null
/// keeps the object's value, an unknown key is ignored, an array is copied into the object's array without
/// resizing it (extra stored entries are dropped, missing ones keep their fresh values). Input that is not a JSON
/// object, or whose values do not fit their fields, is reported and leaves the object untouched.
/// Fields marked <see cref="NonSerializedAttribute"/> are skipped. The record's type is the type argument, whose
/// annotation keeps its public fields under trimming.
/// </summary>
public static class JsonRecord
{
    private const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.PublicFields;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Names and texts stay readable (Korean included); the output is never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    /// <exception cref="ArgumentException">A float or double field is not finite (JSON has no such number), or the
    /// record is of a type derived from <typeparamref name="T"/>, whose own fields would be left out.</exception>
    public static string Write<[DynamicallyAccessedMembers(Kept)] T>(T record) where T : class
    {
        var fields = PlanFor(record);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var field in fields)
            {
                writer.WritePropertyName(field.Name);
                WriteValue(writer, field.FieldType, field.GetValue(record), field.Name);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Fills <paramref name="record"/> from <paramref name="json"/>; false with the reason when the text is
    /// malformed, and then nothing of the record has changed.</summary>
    /// <exception cref="ArgumentException">The record is of a type derived from <typeparamref name="T"/>.</exception>
    public static bool TryRead<[DynamicallyAccessedMembers(Kept)] T>(string json, T record, out string error) where T : class
    {
        var fields = PlanFor(record);
        var assignments = new List<(FieldInfo Field, object? Value)>();
        try
        {
            using var document = JsonDocument.Parse(json, CloudRecordJson.Strict);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the record is not a JSON object";
                return false;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var field = Array.Find(fields, f => f.Name == property.Name);
                if (field is null || property.Value.ValueKind == JsonValueKind.Null)
                    continue;
                assignments.Add((field, ReadValue(property.Value, field.FieldType, field.GetValue(record), field.Name)));
            }
        }
        catch (JsonException e)
        {
            error = "the record is not valid JSON: " + e.Message;
            return false;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
        foreach (var (field, value) in assignments)
            field.SetValue(record, value);
        error = string.Empty;
        return true;
    }

    /// <summary>The serialised fields of <paramref name="type"/> in the order they are written.</summary>
    /// <exception cref="NotSupportedException">A public field has a type this format does not carry.</exception>
    public static IReadOnlyList<FieldInfo> FieldsOf([DynamicallyAccessedMembers(Kept)] Type type) => PlanOf(type);

    private static FieldInfo[] PlanFor<[DynamicallyAccessedMembers(Kept)] T>(T record) where T : class
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.GetType() != typeof(T))
            throw new ArgumentException($"{record.GetType().Name} is written as {typeof(T).Name}, without its own fields.");
        return PlanOf(typeof(T));
    }

    private static FieldInfo[] PlanOf([DynamicallyAccessedMembers(Kept)] Type type) =>
        Plans.TryGetValue(type, out var plan) ? plan : Plans.GetOrAdd(type, BuildPlan(type));

    private static FieldInfo[] BuildPlan([DynamicallyAccessedMembers(Kept)] Type t)
    {
        var declared = t.GetFields(BindingFlags.Public | BindingFlags.Instance);
        // Base class fields first; within a type, metadata tokens follow declaration order, which reflection does
        // not promise.
        Array.Sort(declared, static (a, b) =>
        {
            var byDepth = Depth(a.DeclaringType).CompareTo(Depth(b.DeclaringType));
            return byDepth != 0 ? byDepth : a.MetadataToken.CompareTo(b.MetadataToken);
        });
        var plan = new List<FieldInfo>();
        foreach (var field in declared)
        {
            if (field.IsDefined(typeof(NonSerializedAttribute)))
                continue;
            if (!IsSupported(field.FieldType))
                throw new NotSupportedException(
                    $"{t.Name}.{field.Name} has type {field.FieldType.Name}, which a JSON record cannot hold.");
            plan.Add(field);
        }
        return plan.ToArray();
    }

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (; type is not null; type = type.BaseType)
            depth++;
        return depth;
    }

    private static bool IsSupported(Type type) =>
        IsScalar(type) || (ElementOf(type) is { } element && IsScalar(element));

    private static bool IsScalar(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double) ||
        type == typeof(bool) || type == typeof(string);

    private static Type? ElementOf(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1)
            return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    private static void WriteValue(Utf8JsonWriter writer, Type type, object? value, string name)
    {
        if (ElementOf(type) is { } element)
        {
            writer.WriteStartArray();
            if (value is IEnumerable items)
                foreach (var item in items)
                    WriteScalar(writer, element, item, name);
            writer.WriteEndArray();
            return;
        }
        WriteScalar(writer, type, value, name);
    }

    private static void WriteScalar(Utf8JsonWriter writer, Type type, object? value, string name)
    {
        switch (value)
        {
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            case float or double: throw new ArgumentException($"{name} holds {value}, which JSON cannot write.");
            case string s: writer.WriteStringValue(s); break;
            default:
                if (type != typeof(string))
                    throw new ArgumentException($"{name} holds an unexpected value.");
                writer.WriteStringValue(string.Empty);
                break;
        }
    }

    private static object? ReadValue(JsonElement value, Type type, object? current, string name)
    {
        if (ElementOf(type) is not { } element)
            return ReadScalar(value, type, name);
        if (value.ValueKind != JsonValueKind.Array)
            throw new FormatException($"\"{name}\" is not an array");
        var read = new List<object?>();
        foreach (var item in value.EnumerateArray())
            read.Add(ReadScalar(item, element, name));
        if (type.IsArray)
        {
            var target = current as Array ?? Array.CreateInstance(element, read.Count);
            target = (Array)target.Clone();
            for (var i = 0; i < target.Length && i < read.Count; i++)
                target.SetValue(read[i], i);
            return target;
        }
        var list = NewList(element);
        foreach (var item in read)
            list.Add(item);
        return list;
    }

    // One list type per scalar, so no list type is made by reflection.
    private static IList NewList(Type element) =>
        element == typeof(int) ? new List<int>() :
        element == typeof(long) ? new List<long>() :
        element == typeof(float) ? new List<float>() :
        element == typeof(double) ? new List<double>() :
        element == typeof(bool) ? new List<bool>() :
        new List<string>();

    private static object? ReadScalar(JsonElement value, Type type, string name)
    {
        if (type == typeof(string))
            return value.ValueKind switch
            {
                JsonValueKind.String => value.GetString(),
                _ => throw Mismatch(name, "text"),
            };
        if (type == typeof(bool))
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch(name, "true or false"),
            };
        if (value.ValueKind != JsonValueKind.Number)
            throw Mismatch(name, "a number");
        if (type == typeof(int))
            return value.TryGetInt32(out var i) ? i : throw Mismatch(name, "a 32-bit integer");
        if (type == typeof(long))
            return value.TryGetInt64(out var l) ? l : throw Mismatch(name, "a 64-bit integer");
        if (type == typeof(float))
            return value.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw Mismatch(name, "a float");
        return value.TryGetDouble(out var d) && double.IsFinite(d) ? d : throw Mismatch(name, "a double");
    }

    private static FormatException Mismatch(string name, string expected) =>
        new($"\"{name}\" should hold {expected}");
}
