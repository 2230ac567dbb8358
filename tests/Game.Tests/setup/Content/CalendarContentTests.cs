using System.Text.Json.Nodes;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup.Content;

public sealed class CalendarContentTests
{
    static string Shipped => File.ReadAllText(Path.Combine(ContentFolder.DefaultRoot, GameContent.CalendarFile));

    [Fact]
    public void TheShippedCalendarHasAWeekOfCoinDaysInOrder()
    {
        var content = ContentFile.Parse<CalendarContent>(Shipped, "content/calendar.json");
        Assert.True(content.Days.Count >= 7);
        Assert.All(content.Days, d => Assert.Equal(CalendarGift.Coins, d.Gift));
        Assert.Equal(Enumerable.Range(1, content.Days.Count), content.Days.Select(d => d.Day));
    }

    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "a skin day", r => r["days"]![2]!["gift"] = "Skin",
            "$.days[2].gift: skin days need the skin shop, which is not in the game yet; give coins" },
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
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        breakIt(root);
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<CalendarContent>(root.ToJsonString(), "content/calendar.json"));
        Assert.True($"{e.JsonPath}: {e.Rule}".StartsWith(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal("content/calendar.json", e.File);
    }
}
