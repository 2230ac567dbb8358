/*
 * Checks the tool upgrade tables: that the shipped ones grow from level to level, that broken ones
 * are refused with the exact place, and that showcase levels exist in the level content. Rules
 * within the tools file are tested through ContentFile.Parse, while the rule that needs the levels
 * is tested through CheckAgainst on tables already parsed. Tests that break something start from
 * Shape.
 */
using System.Text.Json.Nodes;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.Level;

namespace CarpetShop.Game.Tests.Setup.Content;

public sealed class ToolsContentTests
{
    /// <summary>
    /// Passed to the parser and expected back at the head of its messages. The name hides
    /// System.IO.File inside this class, which is why the reads spell out the full name.
    /// </summary>
    const string File = "content/tools.json";

    static string Shipped => System.IO.File.ReadAllText(Path.Combine(RepoRoot.Path, "content", "tools.json"));

    /// <summary>
    /// Parses a new tree per call, so a test may alter what it gets without touching another's.
    /// </summary>
    static JsonObject Shape() => JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();

    [Fact]
    public void TheShippedTablesHaveSixLevelsThatWidenEveryTool()
    {
        var tools = ContentFile.Parse<ToolsContent>(Shipped, File);

        // Pairs each value with its successor and wants a strict rise: 1, 2, 2 gives the pairs (1,
        // 2) and (2, 2), and the second fails.
        static void Widens(IEnumerable<float> values) =>
            Assert.True(values.Zip(values.Skip(1)).All(p => p.Second > p.First), string.Join(", ", values));

        // A table of one record has no pairs and would pass Widens, so the count is checked first.
        Assert.All(new[] { tools.Kercher.UpgradeValues.Count, tools.Dryer.UpgradeValues.Count, tools.Beater.UpgradeValues.Count,
            tools.Pinball.UpgradeValues.Count }, n => Assert.True(n >= 6));
        Widens(tools.Kercher.UpgradeValues.Select(v => v.BrashScaleX));
        Widens(tools.Kercher.UpgradeValues.Select(v => v.ParticleLineRadius));
        Widens(tools.Kercher.UpgradeValues.Select(v => v.ParticleRRotZ));
        Widens(tools.Dryer.UpgradeValues.Select(v => v.MopTScaleX));
        Widens(tools.Dryer.UpgradeValues.Select(v => v.WaveRTPosX));
        Widens(tools.Beater.UpgradeValues.Select(v => v.BrashTScale));
        Widens(tools.Pinball.UpgradeValues.Select(v => v.BrashTScale));
        // Passes by not throwing: the shipped tools must fit the shipped levels.
        tools.CheckAgainst(LevelFixture.Content(System.IO.File.ReadAllText(Path.Combine(RepoRoot.Path, "content", "levels.json"))), File);
    }

    /// <summary>
    /// Six offers need seven records, the one of level 0 and one per offer. The message finds 6, so
    /// a seventh dryer record in the shipped file would make that case valid. The bounds 0.583 and
    /// 0.55 are likewise the shipped neighbours of the broken values.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "offers without records", r => r["dryer"]!["upgradeOffers"] = 6,
            "$.dryer.upgradeOffers: 6 offers need 7 records, found 6; every offered upgrade needs a next record" },
        { "no records", r => { r["pinball"]!["upgradeValues"] = new JsonArray(); r["pinball"]!["upgradeOffers"] = 0; },
            "$.pinball.upgradeValues: at least the record of level 0 is needed" },
        { "a flat brush", r => r["kercher"]!["upgradeValues"]![2]!["brashScaleX"] = 0,
            "$.kercher.upgradeValues[2].brashScaleX: a scale or size must be above 0, found 0" },
        { "a range upside down", r => r["kercher"]!["upgradeValues"]![1]!["particleFlowVoLX"]!["x"] = 2,
            "$.kercher.upgradeValues[1].particleFlowVoLX: a range is (min, max): x = 2 is above y = 0.583" },
        { "waves crossed", r => r["dryer"]!["upgradeValues"]![0]!["waveLTPosX"] = 1,
            "$.dryer.upgradeValues[0].waveLTPosX: the left wave sits left of the right one: 1 is right of 0.55" },
        { "a missing field", r => r["beater"]!["upgradeValues"]![3]!.AsObject().Remove("brashTPosZ"),
            "$.beater.upgradeValues[3]: missing field 'brashTPosZ'" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void BrokenTablesStopTheStartNamingThePlace(string what, Action<JsonObject> breakIt, string message)
    {
        var root = Shape();
        breakIt(root);

        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<ToolsContent>(root.ToJsonString(), File));

        Assert.True(e.Message == $"{File} at {message}", $"{what}: {e.Message}");
    }

    [Fact]
    public void AShowcaseLevelTypeMustExist()
    {
        var root = Shape();
        root["beater"]!["toolUniqueLevel"] = 5;
        // Parsing succeeds here, since an index can't be judged without the levels. The fixture
        // has types 0 to 4, so 5 is the first one past the end.
        var tools = ContentFile.Parse<ToolsContent>(root.ToJsonString(), File);

        var e = Assert.Throws<ContentException>(() => tools.CheckAgainst(LevelFixture.Content(), File));

        Assert.Equal($"{File} at $.beater.toolUniqueLevel: 5 is not a level type of content/levels.json (it has indices 0 to 4)", e.Message);
    }
}
