/*
 * Tests the rules of the calendar content, first on the shipped file and then on copies with one
 * thing broken. Each row of Breakages holds a label, an edit and the start of the expected error.
 * The theory parses the shipped text into a JSON tree, applies the edit, writes the tree back to
 * text and gives that to ContentFile.Parse, which must throw a ContentException naming the place
 * and the rule.
 */
using System.Text.Json.Nodes;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup.Content;

public sealed class CalendarContentTests
{
    /// <summary>
    /// Reads the disk at each use, so an edit made by one case cannot reach the next.
    /// </summary>
    static string Shipped => File.ReadAllText(Path.Combine(ContentFolder.DefaultRoot, GameContent.CalendarFile));

    [Fact]
    public void TheShippedCalendarHasTwelveDaysInOrderWithARocketSkinForEachTool()
    {
        var content = ContentFile.Parse<CalendarContent>(Shipped, "content/calendar.json");
        // Range takes a start and a count, so this is 1 to 12; the comparison covers order as well
        // as values.
        Assert.Equal(Enumerable.Range(1, 12), content.Days.Select(d => d.Day));
        var skins = content.Days.Where(d => d.Gift == CalendarGift.Skin).Select(d => (d.Day, d.Skin, d.Tool));
        Assert.Equal([(3, "Karcher_rocket", ToolType.Karcher), (5, "Dryer_rocket", ToolType.Dryer), (9, "Pinball_rocket", ToolType.Pinball),
            (11, "Cloth_rocket", ToolType.Cloth)], skins);
    }

    /// <summary>
    /// Array positions count from 0 and days from 1, so days[2] is day 3, a skin day, and days[0]
    /// is a coin day. The day out of order sets position 3 to 5 where 4 is expected. The variation
    /// row uses 0.55, equal to the burst, because the limit itself is already refused.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "a skin day without its skin", r => r["days"]![2]!.AsObject().Remove("skin"),
            "$.days[2].skin: a skin day names its skin as <tool>_<look> with a tool of Cloth, Pinball, Karcher, Dryer and a look in small letters, found ''" },
        { "a skin of no tool", r => r["days"]![4]!["skin"] = "Mop_rocket", "$.days[4].skin: a skin day names its skin as <tool>_<look>" },
        { "a skin of no look", r => r["days"]![4]!["skin"] = "Dryer_", "$.days[4].skin: a skin day names its skin as <tool>_<look>" },
        { "a look in capitals", r => r["days"]![4]!["skin"] = "Dryer_Rocket", "$.days[4].skin: a skin day names its skin as <tool>_<look>" },
        { "a tool in small letters", r => r["days"]![4]!["skin"] = "dryer_rocket", "$.days[4].skin: a skin day names its skin as <tool>_<look>" },
        { "a skin day with coins too", r => r["days"]![2]!["coin"] = 50, "$.days[2].coin: a skin day gives no coins, found 50" },
        { "a coin day with a skin too", r => r["days"]![0]!["skin"] = "Dryer_gold", "$.days[0].skin: a coin day gives no skin" },
        { "a day out of order", r => r["days"]![3]!["day"] = 5,
            "$.days[3].day: days are numbered 1, 2, 3... in order: expected 4, found 5" },
        { "a day of no coins", r => r["days"]![0]!["coin"] = 0, "$.days[0].coin: a coin day gives at least 1 coin, found 0" },
        { "no days", r => r["days"] = new JsonArray(), "$.days: the calendar needs at least one day" },
        { "an unknown gift", r => r["days"]![1]!["gift"] = "Hat", "$.days[1].gift" },
        { "a variation as long as the burst", r => r["coinPayout"]!["maxDurationVariation"] = 0.55,
            "$.coinPayout.maxDurationVariation: the variation is at least 0 and shorter than the burst (0.55), found 0.55" },
        { "a flight of no time", r => r["coinPayout"]!["coinCollectDuration"] = 0,
            "$.coinPayout.coinCollectDuration: the flight needs a duration above 0, found 0" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenRuleIsOneLineNamingItsPlace(string what, Action<JsonObject> breakIt, string expected)
    {
        // JsonNode.Parse refuses comments by default, so they are skipped here; the text written
        // back has none.
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        breakIt(root);
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<CalendarContent>(root.ToJsonString(), "content/calendar.json"));
        // Only the start is compared, so a row may leave out the end of a long rule or, as for the
        // unknown gift, give the path alone. The label appears only when the check fails.
        Assert.True($"{e.JsonPath}: {e.Rule}".StartsWith(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal("content/calendar.json", e.File);
    }
}
