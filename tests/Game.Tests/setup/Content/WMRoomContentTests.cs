/*
 * Checks the washing machine room's content: the shipped file throws by swipe and offers garments
 * of each real type, and a broken rule yields a one-line ContentException naming its place. The
 * Breakages cases edit a fresh JSON tree, with Garments and Colours building replacement arrays
 * where one changed value isn't enough.
 */
using System.Text.Json.Nodes;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Tests.Setup.Content;

public sealed class WMRoomContentTests
{
    static string Shipped => File.ReadAllText(Path.Combine(ContentFolder.DefaultRoot, GameContent.WMRoomFile));

    [Fact]
    public void TheShippedRoomThrowsBySwipeAndHasEveryGarmentType()
    {
        var content = ContentFile.Parse<WMRoomContent>(Shipped, "content/wmroom.json");
        Assert.True(content.Swipe);
        // GetValues already comes in value order, so just the garments' side is sorted. The member
        // none is left out because a garment may not have it.
        Assert.Equal(Enum.GetValues<Shirt_Type>().Where(t => t != Shirt_Type.none), content.Garments.Select(g => g.Type).Distinct().Order());
    }

    /// <summary>
    /// Ids count up from 1, so a list built here can't trip the rule against repeated ids, whatever
    /// types it repeats.
    /// </summary>
    static JsonArray Garments(params string[] types) => [.. types.Select((t, i) => (JsonNode)new JsonObject { ["id"] = i + 1, ["type"] = t })];

    /// <summary>
    /// Red rises by 0.1 per entry, so three colours have reds 0, 0.1 and 0.2 and differ from one
    /// another.
    /// </summary>
    static JsonArray Colours(int count) => [.. Enumerable.Range(0, count).Select(i => (JsonNode)new JsonObject { ["r"] = i / 10f, ["g"] = 0.5f, ["b"] = 0.5f })];

    /// <summary>
    /// Different values are counted, not entries: two equal colours or two dresses are found as 1.
    /// The nodes are cloned because they already belong to an array and can't join a second. The
    /// list lacking a shirt has nine garments, enough for the 6 palette colours, so the failure is
    /// about the rule type. A repeated id is reported at the later garment.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "one colour", r => r["palette"] = Colours(1), "$.palette: a colour round needs two different colours, found 1" },
        { "the same colour twice", r => r["palette"] = new JsonArray(Colours(1)[0]!.DeepClone(), Colours(1)[0]!.DeepClone()),
            "$.palette: a colour round needs two different colours, found 1" },
        { "one rule type", r => r["ruleTypes"] = new JsonArray("dress", "dress"), "$.ruleTypes: a type round needs two different garment types, found 1" },
        { "a rule of no type", r => r["ruleTypes"] = new JsonArray("dress", "none"), "$.ruleTypes[1]: a machine sorts by a real garment type, not none" },
        { "fewer garments than colours", r => r["garments"] = Garments("t_shirt", "shorts", "trouser_man", "top", "skirt_short"),
            "$.garments: a colour round shares the first garment per palette colour between the machines: 6 colours need at least as many garments, found 5" },
        { "a rule type with no garment", r => r["garments"] = Garments("t_shirt", "shorts", "trouser_man", "top", "skirt_short", "dress", "trouser_woman", "socks", "socks"),
            "$.ruleTypes[8]: no garment is of the type shirt, so a round sorting by it would have none to hand out" },
        { "an id used twice", r => r["garments"]![3]!["id"] = 1, "$.garments[3]: garment id 1 is used twice" },
        { "a garment of no type", r => r["garments"]![0]!["type"] = "none", "$.garments[0].type: a garment has a real type, not none" },
        { "no drag factor", r => r["moveCoefficient"] = 0, "$.moveCoefficient: a dragged garment must move with the finger" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenRuleIsOneLineNamingItsPlace(string what, Action<JsonObject> breakIt, string expected)
    {
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        breakIt(root);
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<WMRoomContent>(root.ToJsonString(), "content/wmroom.json"));
        // Matches the start only, so a rule may add detail after the expected text.
        Assert.True($"{e.JsonPath}: {e.Rule}".StartsWith(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.DoesNotContain('\n', e.Message);
    }
}
