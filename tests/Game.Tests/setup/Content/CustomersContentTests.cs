/*
 * Tests the rules for the customers' line and their speech bubble. The shipped file is checked
 * against the list of customer models, since the two have to agree: no customer may stand in the
 * line twice. The theory then breaks one value at a time in a parsed copy and checks the place and
 * rule in the resulting ContentException.
 */
using System.Text.Json.Nodes;
using CarpetShop.Game.Art.Customers;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup.Content;

public sealed class CustomersContentTests
{
    static string Shipped => File.ReadAllText(Path.Combine(ContentFolder.DefaultRoot, GameContent.CustomersFile));

    [Fact]
    public void TheShippedLineHasFivePlacesAndDifferentCustomersForAllOfThem()
    {
        var content = ContentFile.Parse<CustomersContent>(Shipped, "content/customers.json");
        Assert.Equal(5, content.MaxQueueSize);
        // Equal counts with and without duplicates mean that no two models share an id.
        Assert.Equal(CustomerModels.All.Count, CustomerModels.All.Select(b => b.id).Distinct().Count());
        Assert.True(CustomerModels.All.Count >= 8);
    }

    /// <summary>
    /// The row with 13 places is one more than the 12 customers and also quotes that number, so
    /// adding or removing a customer model means changing this row. An elevation of 0 would pass,
    /// as the bubble may float at the head, so the row uses -0.5.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "one place", r => r["maxQueueSize"] = 1, "$.maxQueueSize: the line needs at least 2 places (its ends), found 1" },
        { "more places than customers", r => r["maxQueueSize"] = 13,
            "$.maxQueueSize: each place holds a different customer and there are 12 customers, found 13 places" },
        { "a bubble of no size", r => r["bubble"]!["scale"] = 0, "$.bubble.scale: the bubble's scale must be above 0, found 0" },
        { "a bubble in the head", r => r["bubble"]!["popUpElevation"] = -0.5,
            "$.bubble.popUpElevation: the bubble floats at or above the customer's head, found -0.5" },
        { "a colour out of range", r => r["bubble"]!["rareCircleColor"]!["g"] = 1.5, "$.bubble.rareCircleColor.g: a colour channel runs from 0 to 1" },
        { "a missing colour", r => r["bubble"]!.AsObject().Remove("normalOverlayColor"), "$.bubble" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenRuleIsOneLineNamingItsPlace(string what, Action<JsonObject> breakIt, string expected)
    {
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        breakIt(root);
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<CustomersContent>(root.ToJsonString(), "content/customers.json"));
        // A prefix is enough: the missing colour gives only "$.bubble" and leaves the wording of
        // the rule open.
        Assert.True($"{e.JsonPath}: {e.Rule}".StartsWith(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.DoesNotContain('\n', e.Message);
    }
}
