/*
 * Tests the rules for the cleaning room's check points, projection rig, camera and tool places.
 * Each row changes or removes one value in a parsed copy of the shipped file, and the parser has
 * to answer with a ContentException for that place.
 */
using System.Text.Json.Nodes;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup.Content;

public sealed class GameplayContentTests
{
    static string Shipped => File.ReadAllText(Path.Combine(ContentFolder.DefaultRoot, GameContent.GameplayFile));

    /// <summary>
    /// The grid spacing has a row for each end, since both 0 and 1 are refused. A missing field is
    /// reported at the object that should hold it, so a dryer without "ready" is named at
    /// $.toolPlaces.dryer.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "grid spacing of a whole view", r => r["checkPointDelta"] = 1,
            "$.checkPointDelta: the grid spacing is a share of the view between 0 and 1, found 1" },
        { "no grid spacing", r => r["checkPointDelta"] = 0,
            "$.checkPointDelta: the grid spacing is a share of the view between 0 and 1, found 0" },
        { "flat check points", r => r["checkPointScale"] = -0.1,
            "$.checkPointScale: a check point needs a size above 0, found -0.1" },
        { "rig that sees nothing", r => r["projectionRig"]!["orthographicSize"] = 0,
            "$.projectionRig.orthographicSize: the rig must see something, found a size of 0" },
        { "missing camera", r => r.Remove("mainCamera"), "$: missing field 'mainCamera'" },
        { "tool without a ready place", r => r["toolPlaces"]!["dryer"]!.AsObject().Remove("ready"),
            "$.toolPlaces.dryer: missing field 'ready'" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenRuleIsNamedWithItsPlace(string what, Action<JsonObject> breakIt, string expected)
    {
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        breakIt(root);
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<GameplayContent>(root.ToJsonString(), "content/gameplay.json"));
        // Compares the whole text, not just its start, so the rows must carry the complete rule.
        // Assert.True is used so that a failure can show the label and the message.
        Assert.True($"{e.JsonPath}: {e.Rule}" == expected, $"{what}: {e.Message}");
        Assert.Equal("content/gameplay.json", e.File);
    }
}
