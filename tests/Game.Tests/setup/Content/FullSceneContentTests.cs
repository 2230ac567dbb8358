/*
 * Tests the prices and room spacing of the full scene. The shipped prices are checked against a
 * fixed budget, and the theory breaks one value at a time in a parsed copy and expects a
 * ContentException that names the file, the place and the rule on one line.
 */
using System.Text.Json.Nodes;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup.Content;

public sealed class FullSceneContentTests
{
    static string Shipped => File.ReadAllText(Path.Combine(ContentFolder.DefaultRoot, GameContent.FullSceneFile));

    [Fact]
    public void TheShippedTourIsAffordableWithWhatTheIntroLeaves()
    {
        var content = ContentFile.Parse<FullSceneContent>(Shipped, "content/fullscene.json");
        // The two rooms together may cost up to 15000, that sum included.
        Assert.True(content.OrderRoomPrice + content.GamePlayRoomPrice <= 20000 - 5000);
    }

    /// <summary>
    /// A spacing of 12 is below the room width of 16.6, while exactly 16.6 would do. The removed
    /// price is reported at its parent, the root, and that row leaves the wording open.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "a negative price", r => r["purchaseRoomPrice"] = -1, "$.purchaseRoomPrice: a price cannot be below 0 coins, found -1" },
        { "rooms inside one another", r => r["roomSpacing"] = 12,
            "$.roomSpacing: rooms are 16.6 wide, so they must stand at least that far apart, found 12" },
        { "a missing price", r => r.Remove("comingSoonPrice"), "$" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenRuleIsOneLineNamingItsPlace(string what, Action<JsonObject> breakIt, string expected)
    {
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        breakIt(root);
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<FullSceneContent>(root.ToJsonString(), "content/fullscene.json"));
        Assert.True($"{e.JsonPath}: {e.Rule}".StartsWith(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal("content/fullscene.json", e.File);
    }
}
