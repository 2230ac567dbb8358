/*
 * Checks the upgrade schedule as content: the shipped file's values, how a given schedule replaces
 * the one the scene was built with, and which error a broken file raises. The shipped file is read
 * from the default content root, broken ones from a temporary folder. xUnit makes a new instance
 * of the class for each test case, so no case sees a file another one wrote.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools;

public sealed class ToolUpgradeContentTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("carpet-shop-upgrades-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static ToolUpgradeContent Shipped => new ContentFolder(ContentFolder.DefaultRoot).Load<ToolUpgradeContent>(ToolUpgradeContent.File);

    [Fact]
    public void TheShippedScheduleStartsAtLevelThreeWithTheFourToolsInTurn()
    {
        var content = Shipped;
        Assert.Equal(3, content.ForceUpgradeLevel);
        Assert.Equal([ToolType.Karcher, ToolType.Dryer, ToolType.Pinball, ToolType.Cloth], content.Rotation);
    }

    [Fact]
    public void TheSceneToolsJoinTheRotationInTheFileOrder()
    {
        var content = new ToolUpgradeContent(2, [ToolType.Dryer, ToolType.Karcher, ToolType.Pinball]);

        // The content wins over the 40 given here, because the fixture applies it after setting
        // the field.
        using var host = UpgradeFixture.Start(out _, forceUpgradeLevel: 40, content: content);

        Assert.Equal(["Dryer", "Kercher", "Pinball"], UpgradeFixture.Upgrade._tools.Select(t => t.name));
        // Three tools five levels apart make a round of 15, so the Dryer comes at 2 and again at 2
        // + 15 = 17.
        Assert.Equal([("Dryer", 2), ("Kercher", 7), ("Pinball", 12), ("Dryer", 17), ("Kercher", 22), ("Pinball", 27)],
            UpgradeFixture.Upgrade.toolList.Select(e => (e.tool.name, e.level)));
    }

    [Theory]
    [InlineData("""{ "forceUpgradeLevel": 0, "rotation": ["Karcher"] }""", "$.forceUpgradeLevel", "1 or higher; found 0")]
    [InlineData("""{ "forceUpgradeLevel": 3, "rotation": [] }""", "$.rotation", "at least one tool")]
    [InlineData("""{ "forceUpgradeLevel": 3, "rotation": ["Karcher", "None"] }""", "$.rotation[1]", "None is not a tool")]
    [InlineData("""{ "forceUpgradeLevel": 3, "rotation": ["Dryer", "Karcher", "Dryer"] }""", "$.rotation[2]", "Dryer already takes a turn (at [0])")]
    [InlineData("""{ "forceUpgradeLevel": 3 }""", "$", "missing field 'rotation'")]
    public void ABrokenScheduleStopsTheStartNamingTheFileThePlaceAndTheRule(string json, string path, string rule)
    {
        File.WriteAllText(Path.Combine(folder, ToolUpgradeContent.File), json);

        var e = Assert.Throws<ContentException>(() => new ContentFolder(folder).Load<ToolUpgradeContent>(ToolUpgradeContent.File));

        // The error gives a fixed content path, not the temporary folder the file was read from.
        Assert.Equal("content/upgrades.json", e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(rule, e.Message, StringComparison.Ordinal);
    }
}
