/*
 * Walks a parsed JSON tree side by side with the constructor parameters of the records it should
 * fill. Check starts at the root path $, and Value picks a test by target type, calling itself for
 * array items and going through Record for objects, so the path grows with the depth. The
 * parameters supply the field names, through the naming policy, and the nullability and defaults.
 * Any mismatch leaves through Fail as an exception, which ends the walk.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace CarpetShop.Game.Common;

/// <summary>
/// Checks a JSON tree against the record types it is to be read into and names the first mismatch with its path.
/// </summary>
sealed class ContentShape(string file, JsonNamingPolicy naming)
{
    /// <summary>
    /// Needed because string and string? are the same Type at run time; the difference is kept only
    /// in the parameter's annotations.
    /// </summary>
    readonly NullabilityInfoContext nullability = new();

    public void Check(JsonElement root, Type type) => Value(root, type, null, "$");

    /// <summary>A record's fields: the parameters of its widest public constructor (the positional one).</summary>
    public static ParameterInfo[] Fields(Type record) =>
        record.GetConstructors(BindingFlags.Public | BindingFlags.Instance)
            .OrderByDescending(c => c.GetParameters().Length)
            .FirstOrDefault()?.GetParameters() ?? [];

    void Value(JsonElement e, Type type, NullabilityInfo? info, string path)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Nullable value types show in the type itself, reference types only in info. The root
        // comes with no info, so a null root of a record type is refused.
        var mayBeNull = underlying is not null || info?.ReadState == NullabilityState.Nullable;
        type = underlying ?? type;

        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!mayBeNull) Fail(path, $"expected {Describe(type)}, found null");
            return;
        }

        if (type == typeof(string)) Expect(e, JsonValueKind.String, type, path);
        else if (type == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) Fail(path, $"expected true or false, found {Found(e)}");
        }
        else if (type == typeof(int))
        {
            Expect(e, JsonValueKind.Number, type, path);
            // Both 2.5 and 3000000000 fail here, as neither reads as a 32-bit integer.
            if (!e.TryGetInt32(out _)) Fail(path, $"expected a whole number, found {e.GetRawText()}");
        }
        else if (type == typeof(float) || type == typeof(double))
        {
            Expect(e, JsonValueKind.Number, type, path);
            // A literal too large for a float, such as 1e39, reads as infinity instead of
            // throwing.
            if (type == typeof(float) && !float.IsFinite(e.GetSingle())) Fail(path, $"the number {e.GetRawText()} is out of range");
        }
        else if (type.IsEnum)
        {
            Expect(e, JsonValueKind.String, type, path);
            var name = e.GetString()!;
            // Declaration order: Enum.GetNames sorts negative values last.
            var names = type.GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => f.Name).ToArray();
            // The match is exact, so a different case or a number written as text is refused.
            if (!names.Contains(name, StringComparer.Ordinal))
                Fail(path, $"unknown {type.Name} name {Quote(name)} (expected one of: {string.Join(", ", names)})");
        }
        else if (ElementTypeOf(type) is Type element)
        {
            // Arrays and lists are classes too, so this branch must come before the IsClass one,
            // or they would be checked as records.
            Expect(e, JsonValueKind.Array, type, path);
            // Arrays carry their item's nullability in ElementType, lists in their single type
            // argument; passing it on lets a list of string? hold nulls.
            var elementInfo = info?.ElementType ?? (info?.GenericTypeArguments is [var only] ? only : null);
            var i = 0;
            foreach (var item in e.EnumerateArray()) Value(item, element, elementInfo, ContentPath.Item(path, i++));
        }
        else if (type.IsClass) Record(e, type, path);
        else throw new InvalidOperationException($"Content records cannot hold a {type.Name} (at {path} of {file}).");
    }

    void Record(JsonElement e, Type type, string path)
    {
        Expect(e, JsonValueKind.Object, type, path);
        var fields = new Dictionary<string, ParameterInfo>(StringComparer.Ordinal);
        foreach (var p in Fields(type)) fields[naming.ConvertName(p.Name!)] = p;

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in e.EnumerateObject())
        {
            if (!seen.Add(property.Name)) Fail(path, $"field {Quote(property.Name)} is given twice");
            if (!fields.TryGetValue(property.Name, out var p))
                Fail(path, $"unknown field {Quote(property.Name)} (known fields: {string.Join(", ", fields.Keys)})");
            else Value(property.Value, p.ParameterType, nullability.Create(p), ContentPath.Field(path, property.Name));
        }
        // Runs after the present fields have passed. Only a default value makes a field optional:
        // a ContentColor may omit "a" but not "b", and a nullable parameter without a default must
        // still be written.
        foreach (var (name, p) in fields)
            if (!seen.Contains(name) && !p.HasDefaultValue) Fail(path, $"missing field {Quote(name)}");
    }

    static Type? ElementTypeOf(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        // Compares exact generic definitions, so a class derived from List is not treated as a
        // list.
        return definition == typeof(List<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IList<>)
               || definition == typeof(IReadOnlyCollection<>) || definition == typeof(ICollection<>) || definition == typeof(IEnumerable<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    void Expect(JsonElement e, JsonValueKind kind, Type type, string path)
    {
        if (e.ValueKind != kind) Fail(path, $"expected {Describe(type)}, found {Found(e)}");
    }

    static string Describe(Type type) =>
        type == typeof(string) ? "a text"
        : type == typeof(bool) ? "true or false"
        : type == typeof(int) ? "a whole number"
        : type == typeof(float) || type == typeof(double) ? "a number"
        : type.IsEnum ? $"a {type.Name} name"
        : ElementTypeOf(type) is not null ? "an array"
        : "an object";

    static string Found(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text {Quote(e.GetString()!)}",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>Quotes a value from the file on one line, whatever it holds.</summary>
    internal static string Quote(string s)
    {
        // 57 characters plus the three dots keep the cut text at 60; escaping comes afterwards and
        // may lengthen it.
        if (s.Length > 60) s = s[..57] + "...";
        var escaped = string.Concat(s.Select(c => char.IsControl(c) ? $"\\u{((int)c).ToString("x4", CultureInfo.InvariantCulture)}" : c.ToString()));
        return $"'{escaped}'";
    }

    /// <summary>
    /// Never returns, so callers rely on it to stop them, as Record does before using the parameter
    /// it looked up.
    /// </summary>
    void Fail(string path, string rule) => throw new ContentException(file, path, rule);
}
