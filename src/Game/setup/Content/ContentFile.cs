using System.Collections;
using System.Reflection;
using System.Text.Json.Serialization.Metadata;
using System.Text.Json.Serialization;
using System.Text.Json;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup;

/// <summary>
/// Reads one content file into records. The file's shape is checked against the record types first (so that a
/// missing field, a wrong type or an unknown enum name is named exactly), then System.Text.Json binds it, then each
/// record's own rules run. Every failure is one <see cref="ContentException"/>.
/// <para>Records are positional: the constructor's parameters are the fields, in camelCase in the file; a parameter
/// with a default may be left out; null only where the type says so; enums by member name; lists as arrays.</para>
/// </summary>
public static class ContentFile
{
    static readonly JsonDocumentOptions documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    static readonly JsonSerializerOptions serializerOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false) },
        // The game's own files bind through generated code; any other record type (a test's) by reflection.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(ContentJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static T Load<T>(string path, string displayName) where T : class
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(displayName, "$", $"the file is missing (looked for {path})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(displayName, "$", $"the file cannot be read ({e.Message.TrimEnd('.')})");
        }
        return Parse<T>(json, displayName);
    }

    public static T Parse<T>(string json, string displayName) where T : class
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, documentOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(displayName, e.Path ?? "$",
                $"not valid JSON at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1} ({Reason(e)})");
        }

        using (document)
        {
            new ContentShape(displayName, serializerOptions.PropertyNamingPolicy!).Check(document.RootElement, typeof(T));
            T? value;
            try
            {
                value = document.RootElement.Deserialize<T>(serializerOptions);
            }
            catch (JsonException e)
            {
                // The shape check should have caught it; still report it in the same form.
                throw new ContentException(displayName, e.Path ?? "$", Reason(e));
            }
            if (value is null) throw new ContentException(displayName, "$", "the file holds null instead of an object");
            CheckRules(value, new ContentCheck(displayName, "$"));
            return value;
        }
    }

    /// <summary>The exception's own words without the position suffix the reader appends.</summary>
    static string Reason(JsonException e)
    {
        var message = e.Message;
        foreach (var marker in new[] { " Path:", " LineNumber:" })
        {
            var i = message.IndexOf(marker, StringComparison.Ordinal);
            if (i >= 0) message = message[..i];
        }
        return message.Trim().TrimEnd('.');
    }

    /// <summary>Runs the rules of every record in the tree, children before their parent.</summary>
    static void CheckRules(object? value, ContentCheck at)
    {
        switch (value)
        {
            case null or string or Enum:
                return;
            case var _ when value.GetType().IsPrimitive:
                return;
            case IEnumerable items:
                var i = 0;
                foreach (var item in items) CheckRules(item, at.Item(i++));
                return;
        }
        foreach (var p in ContentShape.Fields(value.GetType()))
        {
            var property = value.GetType().GetProperty(p.Name!, BindingFlags.Public | BindingFlags.Instance);
            if (property is not null) CheckRules(property.GetValue(value), at.Field(p.Name!));
        }
        if (value is IContentRules rules) rules.Check(at);
    }
}
