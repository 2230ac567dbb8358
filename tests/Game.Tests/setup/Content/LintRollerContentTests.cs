/*
 * Breaks the shipped lint roller content in one place per case and checks that parsing it throws a
 * ContentException. The place and rule it carries must open with the case's expected text, and its
 * message must stay on one line.
 */
using System.Text.Json.Nodes;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup.Content;

public sealed class LintRollerContentTests
{
    static string Shipped => File.ReadAllText(Path.Combine(ContentFolder.DefaultRoot, GameContent.LintRollerFile));

    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "no rows", r => r["rows"] = 0, "$.rows: the fluff grid needs at least one row, found 0" },
        { "no columns", r => r["columns"] = -2, "$.columns: the fluff grid needs at least one column, found -2" },
        { "flat cells", r => r["cellSize"]!["y"] = 0, "$.cellSize: the fluff grid's cells need a size above 0 both ways" },
        { "no cell size", r => r.Remove("cellSize"), "$: missing field 'cellSize'" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_grid_is_one_line_naming_its_place(string what, Action<JsonObject> breakIt, string expected)
    {
        // The default JSON reader throws on comments, so they are skipped here. Parsing anew per
        // case keeps one breakage out of the next.
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        breakIt(root);
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<LintRollerContent>(root.ToJsonString(), "content/lintroller.json"));
        // A prefix match, so the rule may say more after the expected text.
        Assert.True($"{e.JsonPath}: {e.Rule}".StartsWith(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.DoesNotContain('\n', e.Message);
    }
}
