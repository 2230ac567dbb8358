/*
 * Checks the shipped mission pools and the rules that guard them. One test parses the file as it
 * stands and compares the kinds in its three pools with the Missions enum. The other applies a
 * case from Breakages to a fresh JSON tree, parses the result and expects a ContentException whose
 * place and rule open with the expected text.
 */
using System.Text.Json.Nodes;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup.Content;

public sealed class MissionsContentTests
{
    static string Shipped => File.ReadAllText(Path.Combine(ContentFolder.DefaultRoot, GameContent.MissionsFile));

    [Fact]
    public void The_shipped_pools_hold_every_kind_of_their_slot()
    {
        var content = ContentFile.Parse<MissionsContent>(Shipped, "content/missions.json");
        var kinds = content.Gameplay.Concat(content.Quality).Concat(content.Unlock).Select(m => m.Kind).Distinct();
        // Both sides are sorted and the kinds are distinct, so pool order doesn't matter, but an
        // enum member without a mission in some pool fails.
        Assert.Equal(Enum.GetValues<Missions>().Order(), kinds.Order());
    }

    /// <summary>
    /// The cases lean on the shipped file's layout. Removing index 5 must leave 5 missions, so the
    /// quality pool has to hold exactly 6, and unlock[4] has to be the sole Unlock_cashier mission.
    /// The doubled text is copied as a string because a JsonNode can't have two parents.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "a quality kind in the gameplay pool", r => r["gameplay"]![0]!["kind"] = "Satisfy_N_customers",
            "$.gameplay[0].kind: this pool takes the kinds Clean_N_carpets to Clear_N_rare_carpets, found Satisfy_N_customers" },
        { "a text twice", r => r["unlock"]![1]!["text"] = r["gameplay"]![0]!["text"]!.GetValue<string>(),
            "$.unlock[1].text: every mission's text is its own" },
        { "no target in the text", r => r["quality"]![2]!["text"] = "Satisfy {0} customers",
            "$.quality[2].text: a mission's text shows its counter as {0} and its target as {1}" },
        { "a third place", r => r["quality"]![2]!["text"] = "Satisfy {0}/{1} customers in {2} days",
            "$.quality[2].text: a mission's text uses only {0} and {1} as places" },
        { "a target of none", r => r["gameplay"]![3]!["targets"]![1] = 0, "$.gameplay[3].targets[1]: a target is at least 1, found 0" },
        { "no targets", r => r["gameplay"]![3]!["targets"] = new JsonArray(), "$.gameplay[3].targets: a mission needs at least one target" },
        { "a short pool", r => r["quality"]!.AsArray().RemoveAt(5), "$.quality: a pool holds at least 6 missions, found 5" },
        { "a kind missing", r => r["unlock"]![4]!["kind"] = "Unlock_N_skins", "$.unlock: the pool has no mission of kind Unlock_cashier" },
        { "an unlock level of none", r => r["unlockLevel"] = 0, "$.unlockLevel: missions open after a level of 1 or more, found 0" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_rule_is_one_line_naming_its_place(string what, Action<JsonObject> breakIt, string expected)
    {
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        breakIt(root);
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<MissionsContent>(root.ToJsonString(), "content/missions.json"));
        Assert.True($"{e.JsonPath}: {e.Rule}".StartsWith(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
    }
}
