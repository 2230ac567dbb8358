/*
 * Tests the rules that tie level groups, level types, carpet shapes and tool entries together, and
 * when the level file is read. The rows edit the JSON of LevelFixture and not the shipped levels,
 * so their positions and numbers hold when the shipped levels change. The theory parses the
 * fixture, applies one edit and compares the complete message. Two more tests check that the
 * unedited fixture is valid and that loading the game content asks for the level file.
 */
using System.Text.Json.Nodes;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.Level;

namespace CarpetShop.Game.Tests.Setup.Content;

public sealed class LevelContentTests
{
    /// <summary>
    /// Returns the object inside the tree, so an edit made through it or the three helpers below
    /// changes root.
    /// </summary>
    static JsonObject At(JsonObject root, string list, int i) => root[list]![i]!.AsObject();
    /// <summary>
    /// The position is not the starting level: the group at position 1 starts at level 5 and
    /// unlocks Pinball, and several rows rely on that.
    /// </summary>
    static JsonObject Group(JsonObject root, int i) => At(root, "levelGroup", i);
    /// <summary>
    /// The fixture has five types, positions 0 to 4. Type 0 has one stage; types 1 and 2 have two.
    /// </summary>
    static JsonObject Type(JsonObject root, int i) => At(root, "levelTypes", i);
    static JsonObject Plane(JsonObject root, int i) => At(root, "planeTypes", i);

    /// <summary>
    /// The tool rule follows the order of the groups: type 2 uses Pinball, which group 1 unlocks,
    /// so group 0 may not draw it. Starting levels must rise strictly, so a second 5 is refused.
    /// Each stage needs one entry in each of three lists beside items, which is why "no stages"
    /// empties all four together; items alone would leave lists of the wrong length. Naming Karcher
    /// at position 3 also drops Cloth, and the duplicate is the error expected. Layer names are
    /// split at commas without trimming, so "clean, dirt" yields ' dirt'.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "first group too late", r => Group(r, 0)["groupLevel"] = 2,
            "$.levelGroup[0].groupLevel: the first group must start at level 1 or lower, found 2" },
        { "first group unlocks", r => Group(r, 0)["unlockTool"] = "Pinball",
            "$.levelGroup[0].unlockTool: the first group is never reached by completing a level, so it cannot unlock Pinball; use None" },
        { "groups out of order", r => Group(r, 2)["groupLevel"] = 5,
            "$.levelGroup[2].groupLevel: groups start at ascending levels: 5 does not follow 5 of [1]" },
        { "no groups", r => r["levelGroup"] = new JsonArray(), "$.levelGroup: at least one level group is needed" },
        { "group without level types", r => Group(r, 1)["levelTypeIDs"] = new JsonArray(),
            "$.levelGroup[1].levelTypeIDs: a group needs at least one level type to draw from" },
        { "level type index too high", r => Group(r, 1)["levelTypeIDs"]![2] = 5,
            "$.levelGroup[1].levelTypeIDs[2]: 5 is not a level type (levelTypes has indices 0 to 4)" },
        { "negative level type index", r => Group(r, 0)["levelTypeIDs"]![0] = -1,
            "$.levelGroup[0].levelTypeIDs[0]: -1 is not a level type (levelTypes has indices 0 to 4)" },
        { "bad unique level type", r => Group(r, 3)["uniqueLevelTypeID"] = 9,
            "$.levelGroup[3].uniqueLevelTypeID: 9 is not a level type (levelTypes has indices 0 to 4)" },
        { "tool before its group", r => Group(r, 0)["levelTypeIDs"]![1] = 2,
            "$.levelGroup[0].levelTypeIDs[1]: level type 2 uses Pinball, which is neither owned from the start nor unlocked by this or an earlier group" },
        { "unlocking an owned tool", r => Group(r, 2)["unlockTool"] = "Dryer",
            "$.levelGroup[2].unlockTool: Dryer is owned from the start; a group unlocks a locked tool or None" },
        { "tool unlocked twice", r => Group(r, 4)["unlockTool"] = "Pinball",
            "$.levelGroup[4].unlockTool: Pinball is already unlocked by the group at [1]" },
        { "unknown tool", r => Group(r, 1)["unlockTool"] = "Brush",
            "$.levelGroup[1].unlockTool: unknown ToolType name 'Brush' (expected one of: None, Cloth, Pinball, Karcher, Dryer)" },
        { "no level types", r => r["levelTypes"] = new JsonArray(), "$.levelTypes: at least one level type is needed" },
        { "no stages", r => { var t = Type(r, 0); foreach (var f in new[] { "items", "texturesTop", "texturesBottom", "displacement" }) t[f] = new JsonArray(); },
            "$.levelTypes[0].items: a level type needs at least one stage" },
        { "None as a stage", r => Type(r, 1)["items"]![1] = "None", "$.levelTypes[1].items[1]: None is not a tool" },
        { "top layers short", r => Type(r, 1)["texturesTop"]!.AsArray().RemoveAt(1),
            "$.levelTypes[1].texturesTop: one entry per stage is needed: 2 stage(s), 1 entry" },
        { "bottom layers long", r => Type(r, 0)["texturesBottom"]!.AsArray().Add("wet"),
            "$.levelTypes[0].texturesBottom: one entry per stage is needed: 1 stage(s), 2 entries" },
        { "displacement short", r => Type(r, 2)["displacement"]!.AsArray().RemoveAt(0),
            "$.levelTypes[2].displacement: one entry per stage is needed: 2 stage(s), 1 entry" },
        { "displacement without y", r => Type(r, 2)["displacement"]![1]!.AsObject().Remove("y"),
            "$.levelTypes[2].displacement[1]: missing field 'y'" },
        { "unknown layer", r => Type(r, 3)["texturesBottom"]![0] = "clean,mud",
            "$.levelTypes[3].texturesBottom[0]: unknown layer 'mud' (layers, comma-separated without spaces: wet, clean, dirt, dust, soap)" },
        { "space after a comma", r => Type(r, 0)["texturesTop"]![0] = "clean, dirt",
            "$.levelTypes[0].texturesTop[0]: unknown layer ' dirt' (layers, comma-separated without spaces: wet, clean, dirt, dust, soap)" },
        { "empty layer list", r => Type(r, 4)["texturesTop"]![0] = "",
            "$.levelTypes[4].texturesTop[0]: unknown layer '' (layers, comma-separated without spaces: wet, clean, dirt, dust, soap)" },
        { "three top layers", r => Type(r, 0)["texturesTop"]![0] = "clean,dirt,dust",
            "$.levelTypes[0].texturesTop[0]: at most 2 top layers per stage, found 3" },
        { "four bottom layers", r => Type(r, 0)["texturesBottom"]![0] = "clean,dirt,dust,wet",
            "$.levelTypes[0].texturesBottom[0]: at most 3 bottom layers per stage, found 4" },
        { "no carpet shapes", r => r["planeTypes"] = new JsonArray(), "$.planeTypes: at least one carpet shape is needed" },
        { "shape without textures", r => Plane(r, 1)["textureNames"] = new JsonArray(),
            "$.planeTypes[1].textureNames: at least one texture group is needed" },
        { "blank texture name", r => Plane(r, 0)["textureNames"]![1] = " ",
            "$.planeTypes[0].textureNames[1]: a texture group name must not be blank" },
        { "unknown shape", r => Plane(r, 1)["shape"] = "Hexagon",
            "$.planeTypes[1].shape: unknown carpet shape 'Hexagon' (known: Rectangle, Rounded, Oval, Runner)" },
        { "no texture folder", r => Plane(r, 0)["name"] = "",
            "$.planeTypes[0].name: a carpet shape needs the name of its texture folder" },
        { "flat border", r => Plane(r, 0)["borderScaleCoefficient"] = 0, "$.planeTypes[0].borderScaleCoefficient: the border scale must be above 0, found 0" },
        { "no universal textures", r => r["universalText"]!["textureNames"] = new JsonArray(),
            "$.universalText.textureNames: at least one texture group is needed" },
        { "tool listed twice", r => At(r, "toolProperties", 3)["toolType"] = "Karcher",
            "$.toolProperties[3]: Karcher already has an entry (at [0]); each tool has one" },
        { "tool missing", r => r["toolProperties"]!.AsArray().RemoveAt(3), "$.toolProperties: Cloth has no entry; each tool needs one" },
        { "None as a tool", r => At(r, "toolProperties", 1)["toolType"] = "None", "$.toolProperties[1].toolType: None is not a tool" },
        { "missing switch", r => r.Remove("useUniversalTextures"), "$: missing field 'useUniversalTextures'" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenLevelFileGivesOneLineWithFilePathAndRule(string what, Action<JsonObject> edit, string message)
    {
        // Uses the label, which has no part in the result and only marks the case in the test
        // output.
        Assert.NotEmpty(what);
        // Parsed anew for each case, so edits do not add up.
        var root = JsonNode.Parse(LevelFixture.Json)!.AsObject();
        edit(root);

        // The fixture's parser is given the edited text; the call without an argument, used below,
        // reads the fixture as it stands.
        var e = Assert.Throws<ContentException>(() => LevelFixture.Content(root.ToJsonString()));

        // The rows leave out the file name, which is the same for all, and it is put in front
        // here. Comparing the whole message means that each row has to match the parser's wording
        // exactly.
        Assert.Equal("content/levels.json at " + message, e.Message);
    }

    /// <summary>
    /// The rows above depend on this: if the fixture broke a rule by itself, they could report that
    /// fault in place of their own. Parsing without an exception is the main check, and the five
    /// groups confirm that the content was read.
    /// </summary>
    [Fact]
    public void TheFixtureItselfIsValid() => Assert.Equal(5, LevelFixture.Content().LevelGroup.Count);

    [Fact]
    public void TheLevelFileIsReadWhenARunIsPrepared()
    {
        // Only this test needs a folder, so it makes and removes its own. The finally block
        // removes it even when an assertion fails.
        var folder = Directory.CreateTempSubdirectory("carpet-shop-levels-").FullName;
        try
        {
            // With core.json in place the load gets past the core content, and the level file is
            // the next one it misses. If another file came to be read between the two, it would
            // have to be copied here as well.
            File.Copy(Path.Combine(ContentFolder.DefaultRoot, GameContent.CoreFile), Path.Combine(folder, GameContent.CoreFile));

            // Calls the loader directly, with no game or host, so the error comes from loading the
            // content and not from a scene that starts later.
            var e = Assert.Throws<ContentException>(() => GameContent.Load(new ContentFolder(folder)));

            Assert.Equal("content/levels.json", e.File);
            Assert.StartsWith("the file is missing", e.Rule);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
