/*
 * Checks that the shipped order room file loads through ContentFolder, and that breaking one of
 * its rules is reported at the right place. The theory edits a fresh JSON tree, parses it under
 * the content path and compares place, rule and file name with what the case expects.
 */
using System.Text.Json.Nodes;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup.Content;

public sealed class OrderRoomContentTests
{
    static string Shipped => File.ReadAllText(Path.Combine(ContentFolder.DefaultRoot, GameContent.OrderRoomFile));

    [Fact]
    public void TheShippedFileReads()
    {
        var content = new ContentFolder(ContentFolder.DefaultRoot).Load<OrderRoomContent>(GameContent.OrderRoomFile);
        Assert.True(content.Camera.AnimDuration > 0);
    }

    /// <summary>
    /// Some expected texts quote shipped values: the pan border -3 to 53 is the file's own, so
    /// changing it there changes the message here. In the reversed border case no x lies between 5
    /// and -5, so the border's own rule must be reported before a framing is held against it.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "a move that takes less than no time", r => r["camera"]!["animDuration"] = -0.5,
            "$.camera.animDuration: a change of framing cannot take less than no time, found -0.5" },
        { "a border the wrong way round", r => r["camera"]!["cameraMoveBorder"] = new JsonObject { ["x"] = 5, ["y"] = -5 },
            "$.camera.cameraMoveBorder: the lowest x (5) is above the highest (-5)" },
        { "a full-scene framing outside the border", r => r["camera"]!["tall"]!["fullScene"]!["position"]!["x"] = 60,
            "$.camera.tall.fullScene.position: x 60 is outside the pan border -3 to 53" },
        { "a flat field of view", r => r["camera"]!["ordinary"]!["decor"]!["fieldOfView"] = 0,
            "$.camera.ordinary.decor.fieldOfView: a field of view is 1 to 179 degrees, found 0" },
        { "no order framing for tall screens", r => r["camera"]!["tall"]!.AsObject().Remove("order"),
            "$.camera.tall: missing field 'order'" },
        { "a bar of no levels", r => r["scenarioBar"]!["elementCount"] = 0,
            "$.scenarioBar.elementCount: a group holds at least one level, found 0" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenRuleIsNamedWithItsPlace(string what, Action<JsonObject> breakIt, string expected)
    {
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        breakIt(root);
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<OrderRoomContent>(root.ToJsonString(), "content/orderroom.json"));
        // The whole text must match, not just its start, so rewording a rule means updating its
        // case.
        Assert.True($"{e.JsonPath}: {e.Rule}" == expected, $"{what}: {e.Message}");
        Assert.Equal("content/orderroom.json", e.File);
    }
}
