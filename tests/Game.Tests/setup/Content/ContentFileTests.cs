/*
 * Tests how content files are read and how their errors are worded, using core.json as the
 * example. BrokenCopy edits the shipped file as a JSON tree and passes the text to BrokenText,
 * which writes it to a temporary folder, loads it and returns the exception. Faults that a JSON
 * tree cannot hold, such as bad syntax or a repeated field, go to BrokenText directly as text. The
 * last test takes the same kind of fault through a full start of the game.
 */
using System.Text.Json.Nodes;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup.Content;

public sealed class ContentFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets an empty
    /// folder of its own, removed by Dispose.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("carpet-shop-content-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static string Shipped => File.ReadAllText(Path.Combine(ContentFolder.DefaultRoot, GameContent.CoreFile));

    /// <summary>Writes a copy of the shipped core.json changed by <paramref name="edit"/> and reads it back.</summary>
    ContentException BrokenCopy(Action<JsonObject> edit)
    {
        // Comments are not skipped here, so a comment in the shipped core.json would make this
        // parse throw before the edit is made.
        var root = JsonNode.Parse(Shipped)!.AsObject();
        edit(root);
        return BrokenText(root.ToJsonString());
    }

    /// <summary>
    /// Checks what the broken texts have in common, a one-line message and the file name, and
    /// returns the exception for the caller's own checks. The name is expected as content/core.json
    /// although the file lies in a temporary folder.
    /// </summary>
    ContentException BrokenText(string json)
    {
        File.WriteAllText(Path.Combine(folder, GameContent.CoreFile), json);
        var e = Assert.Throws<ContentException>(() => new ContentFolder(folder).Load<CoreContent>(GameContent.CoreFile));
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal("content/core.json", e.File);
        return e;
    }

    /// <summary>
    /// Returns the node inside the tree, not a copy, so a change to it is a change to root. The
    /// records stand in the order none, bad, satisfatory, good.
    /// </summary>
    static JsonObject Reaction(JsonObject root, int i) => root["reactionTexts"]![i]!.AsObject();

    /// <summary>
    /// Messages are given in full, so a change of wording in the parser has to be made here too.
    /// Some edits break two rules and so fix which one is reported: naming Karcher again at
    /// position 3 also drops a tool, and a second "bad" at position 2 also drops satisfatory, yet
    /// in both cases the duplicate is expected and not the gap.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "missing field", r => r.Remove("toolTypeOrder"), "content/core.json at $: missing field 'toolTypeOrder'" },
        { "missing nested field", r => Reaction(r, 1).Remove("texts"), "content/core.json at $.reactionTexts[1]: missing field 'texts'" },
        { "unknown field", r => r["reactionText"] = new JsonArray(),
            "content/core.json at $: unknown field 'reactionText' (known fields: withOutOrderRoom, toolTypeOrder, reactionTexts, rewardedVideoPeriods)" },
        { "wrong type", r => r["withOutOrderRoom"] = "no", "content/core.json at $.withOutOrderRoom: expected true or false, found the text 'no'" },
        { "number for a line", r => Reaction(r, 0)["texts"]![0] = 5, "content/core.json at $.reactionTexts[0].texts[0]: expected a text, found the number 5" },
        { "null line", r => Reaction(r, 0)["texts"]![2] = null, "content/core.json at $.reactionTexts[0].texts[2]: expected a text, found null" },
        { "unknown tool", r => r["toolTypeOrder"]![2] = "Kärcher",
            "content/core.json at $.toolTypeOrder[2]: unknown ToolType name 'Kärcher' (expected one of: None, Cloth, Pinball, Karcher, Dryer)" },
        { "enum by number", r => r["toolTypeOrder"]![0] = 2, "content/core.json at $.toolTypeOrder[0]: expected a ToolType name, found the number 2" },
        { "unknown stage", r => Reaction(r, 3)["stage"] = "great",
            "content/core.json at $.reactionTexts[3].stage: unknown CompletionStage name 'great' (expected one of: none, bad, satisfatory, good)" },
        { "no lines", r => Reaction(r, 1)["texts"] = new JsonArray(), "content/core.json at $.reactionTexts[1].texts: a stage needs at least one line" },
        { "blank line", r => Reaction(r, 2)["texts"]![1] = "  ", "content/core.json at $.reactionTexts[2].texts[1]: a line must not be blank" },
        { "colour out of range", r => Reaction(r, 3)["color"]!["r"] = 1.5, "content/core.json at $.reactionTexts[3].color.r: a colour channel runs from 0 to 1, found 1.5" },
        { "tool twice", r => r["toolTypeOrder"]![3] = "Karcher", "content/core.json at $.toolTypeOrder[3]: Karcher is listed twice; each tool has one shelf row" },
        { "tool missing", r => r["toolTypeOrder"]!.AsArray().RemoveAt(1), "content/core.json at $.toolTypeOrder: Pinball is missing; each tool needs a shelf row" },
        { "None as a tool", r => r["toolTypeOrder"]![0] = "None", "content/core.json at $.toolTypeOrder[0]: None is not a tool" },
        { "stage twice", r => Reaction(r, 2)["stage"] = "bad", "content/core.json at $.reactionTexts[2]: stage bad already has a reaction record (at [1])" },
        { "stage missing", r => r["reactionTexts"]!.AsArray().RemoveAt(0), "content/core.json at $.reactionTexts: no reaction record for stage none" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenCoreFileGivesOneLineWithFilePathAndRule(string what, Action<JsonObject> edit, string message)
    {
        // Uses the label, which otherwise serves only to tell the cases apart in the test output.
        Assert.NotEmpty(what);
        Assert.Equal(message, BrokenCopy(edit).Message);
    }

    [Fact]
    public void TextThatIsNotJsonNamesTheLine()
    {
        var e = BrokenText("{\n  \"withOutOrderRoom\": false,\n  \"toolTypeOrder\": [\"Karcher\" \"Pinball\"]\n}");

        Assert.StartsWith("content/core.json at $", e.Message);
        Assert.Contains("not valid JSON at line 3", e.Rule);
    }

    [Fact]
    public void AFieldGivenTwiceIsRefused()
    {
        // Done on the text because a JsonObject cannot hold the same key twice. The replacement
        // depends on the exact spelling and spacing in the shipped file; if it matched nothing,
        // the copy would load and the test would fail for want of an exception.
        var json = Shipped.Replace("\"withOutOrderRoom\": false,", "\"withOutOrderRoom\": false, \"withOutOrderRoom\": true,", StringComparison.Ordinal);

        Assert.Equal("content/core.json at $: field 'withOutOrderRoom' is given twice", BrokenText(json).Message);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        // Nothing has been written to the folder in this test, so the load finds no file.
        var e = Assert.Throws<ContentException>(() => new ContentFolder(folder).Load<CoreContent>(GameContent.CoreFile));

        Assert.Equal("$", e.JsonPath);
        Assert.StartsWith("the file is missing", e.Rule);
    }

    [Fact]
    public void ABrokenFileStopsTheStart()
    {
        // Only core.json is put in the folder. The error is expected from it and not from the
        // absent files, so core.json has to be checked before they are missed.
        File.WriteAllText(Path.Combine(folder, GameContent.CoreFile), Shipped.Replace("\"good\"", "\"great\"", StringComparison.Ordinal));

        var e = Assert.Throws<ContentException>(() => new HeadlessHost(new CarpetShopGame(folder), new HeadlessOptions()));

        Assert.Equal("$.reactionTexts[3].stage", e.JsonPath);
    }
}
