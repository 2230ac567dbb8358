/*
 * Tests the comic's timing, scale and colour rules. One test reads the shipped file and checks how
 * its values fit together; the theory applies one edit at a time to a parsed copy and expects a
 * ContentException whose path and rule begin as the row says.
 */
using System.Text.Json.Nodes;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup.Content;

public sealed class ComicsContentTests
{
    static string Shipped => File.ReadAllText(Path.Combine(ContentFolder.DefaultRoot, GameContent.ComicsFile));

    [Fact]
    public void TheShippedComicReads()
    {
        var content = ContentFile.Parse<ComicsContent>(Shipped, "content/comics.json");
        // The calming of the camera shake takes its time out of the shot change, so it has to be
        // the shorter of the two.
        Assert.True(content.CameraTransitionDuration > content.CameraNoiseSilencDuration, "the blend would have no time left");
        // Tighter than the parser, whose own rule allows a scale up to 1.5.
        Assert.InRange(content.PanelTransitionScale, 0.5f, 1f);
    }

    /// <summary>
    /// A shot change of 0 s is refused, while the calming is refused only below 0, hence -1 in its
    /// row. A removed field is reported at its parent, so the missing coinPayout is found at the
    /// root, "$".
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "a shot change of no time", r => r["cameraTransitionDuration"] = 0,
            "$.cameraTransitionDuration: a change of shot needs a duration above 0 s, found 0" },
        { "a negative calming", r => r["cameraNoiseSilencDuration"] = -1,
            "$.cameraNoiseSilencDuration: the shake's calming cannot take less than 0 s, found -1" },
        { "a hidden panel of no size", r => r["panelTransitionScale"] = 0,
            "$.panelTransitionScale: a hidden panel's scale runs above 0 up to 1.5, found 0" },
        { "a flash colour out of range", r => r["landHighlightColor"]!["g"] = 2,
            "$.landHighlightColor.g: a colour channel runs from 0 to 1, found 2" },
        { "no coin flight", r => r.Remove("coinPayout"), "$: missing field 'coinPayout'" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenRuleIsOneLineNamingItsPlace(string what, Action<JsonObject> breakIt, string expected)
    {
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        breakIt(root);
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<ComicsContent>(root.ToJsonString(), "content/comics.json"));
        Assert.True($"{e.JsonPath}: {e.Rule}".StartsWith(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.DoesNotContain('\n', e.Message);
    }
}
