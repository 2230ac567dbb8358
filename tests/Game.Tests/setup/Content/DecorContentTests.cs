/*
 * Tests the rules of the decor shop, above all those for subDecor, by which one piece brings
 * another. The rows work on the shipped file, whose names and group sizes may change, so they look
 * names up with Name and use ThreePieces to get a group large enough and free of links. The theory
 * applies a row's edit, parses the result and compares the start of the error.
 */
using System.Text.Json.Nodes;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup.Content;

public sealed class DecorContentTests
{
    static string Shipped => File.ReadAllText(Path.Combine(ContentFolder.DefaultRoot, GameContent.DecorFile));

    /// <summary>
    /// Returns the array inside the tree, so changes to it are changes to root.
    /// </summary>
    static JsonArray Pieces(JsonObject root, int group) => root["groups"]![group]!["pieces"]!.AsArray();

    /// <summary>The first group with a third piece, a copy of its first under its own name.</summary>
    static JsonArray ThreePieces(JsonObject root)
    {
        var pieces = Pieces(root, 0);
        // From a group of two this adds one piece, named Extra2 after the count at that moment.
        while (pieces.Count < 3)
        {
            // A JSON node can have only one parent, so adding the first piece itself again would
            // throw; a deep clone has none yet.
            var copy = pieces[0]!.DeepClone().AsObject();
            // A copied name would trip the rule on unique names before the rule under test.
            copy["name"] = "Extra" + pieces.Count;
            copy.Remove("subDecor");
            pieces.Add(copy);
        }
        // Links from the shipped file would mix with those a row sets, so all are cleared.
        foreach (var piece in pieces) piece!.AsObject().Remove("subDecor");
        return pieces;
    }

    static string Name(JsonArray pieces, int i) => pieces[i]!["name"]!.GetValue<string>();

    /// <summary>
    /// Several expectations stop at the opening quote, because what follows depends on the names in
    /// the shipped file.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "a name twice across the room", r => Pieces(r, 1)[0]!["name"] = Name(Pieces(r, 0), 0),
            "$.groups[1].pieces[0].name: every piece's name is its own across the room" },
        { "a negative price", r => Pieces(r, 0)[1]!["price"] = -5, "$.groups[0].pieces[1].price: a price cannot be negative, found -5" },
        { "an unknown model", r => Pieces(r, 0)[0]!["model"] = "Piano", "$.groups[0].pieces[0].model: there is no decor model 'Piano'" },
        { "a piece bringing itself", r => Pieces(r, 0)[0]!["subDecor"] = Name(Pieces(r, 0), 0),
            "$.groups[0].pieces[0].subDecor: '" },
        { "a dependent piece of another group", r => ThreePieces(r)[0]!["subDecor"] = Name(Pieces(r, 1), 0),
            "$.groups[0].pieces[0].subDecor: '" },
        { "a chain", r =>
            {
                // Piece 0 brings 1 and piece 1 brings 2; the error is expected at the start of the
                // chain.
                var p = ThreePieces(r);
                p[0]!["subDecor"] = Name(p, 1);
                p[1]!["subDecor"] = Name(p, 2);
            }, "$.groups[0].pieces[0].subDecor: '" },
        { "two owners", r =>
            {
                // Pieces 0 and 1 both bring piece 2, and the first of the two is named.
                var p = ThreePieces(r);
                p[0]!["subDecor"] = Name(p, 2);
                p[1]!["subDecor"] = Name(p, 2);
            }, "$.groups[0].pieces[0].subDecor: '" },
        { "nothing the video could pick", r =>
            {
                // The group is cut to its first two pieces, each bringing the other, so neither
                // stands on its own. The error is expected at the group's list and not at a
                // subDecor.
                var p = Pieces(r, 1);
                while (p.Count > 2) p.RemoveAt(2);
                p[0]!["subDecor"] = Name(p, 1);
                p[1]!["subDecor"] = Name(p, 0);
            }, "$.groups[1].pieces: the video's pick needs a piece in '" },
        { "an empty group", r => Pieces(r, 1).Clear(), "$.groups[1].pieces: a group needs at least one piece" },
        { "no groups", r => r["groups"] = new JsonArray(), "$.groups: the decor shop needs at least one group" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_rule_is_one_line_naming_its_place(string what, Action<JsonObject> breakIt, string expected)
    {
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        breakIt(root);
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<DecorContent>(root.ToJsonString(), "content/decor.json"));
        Assert.True($"{e.JsonPath}: {e.Rule}".StartsWith(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.DoesNotContain('\n', e.Message);
    }
}
