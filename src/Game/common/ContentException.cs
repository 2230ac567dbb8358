namespace CarpetShop.Game.Common;

/// <summary>
/// Authored content that breaks a rule the game relies on. The message is one line: the file, the JSON path in it
/// and the rule, e.g. <c>content/core.json at $.reactionTexts[1].texts: a stage needs at least one line</c>.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string rule)
        : base($"{file} at {jsonPath}: {rule}")
    {
        File = file;
        JsonPath = jsonPath;
        Rule = rule;
    }

    public string File { get; }
    public string JsonPath { get; }
    public string Rule { get; }
}
