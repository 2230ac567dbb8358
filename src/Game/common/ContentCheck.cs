using System.Text.Json;

namespace CarpetShop.Game.Common;

/// <summary>A place in a content file (file and JSON path) at which a rule can be checked.</summary>
public sealed class ContentCheck(string file, string path)
{
    public string File { get; } = file;
    public string Path { get; } = path;

    /// <summary>A field of the record here; C# names (nameof) are turned into the file's camelCase names.</summary>
    public ContentCheck Field(string name) => new(File, ContentPath.Field(Path, JsonNamingPolicy.CamelCase.ConvertName(name)));

    public ContentCheck Item(int index) => new(File, ContentPath.Item(Path, index));

    public void Require(bool condition, string rule)
    {
        if (!condition) throw Fail(rule);
    }

    public ContentException Fail(string rule) => new(File, Path, rule);
}

/// <summary>JSON paths as the errors write them: $.field, $.list[2], $['odd name'].</summary>
static class ContentPath
{
    public static string Field(string path, string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') && !char.IsAsciiDigit(name[0])
            ? $"{path}.{name}"
            : $"{path}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";

    public static string Item(string path, int index) => $"{path}[{index}]";
}
