/*
 * Checks the rules of the shop's content: once on the shipped data, then on copies with one thing
 * broken. Rules that the skins document can answer alone are tested by writing the edited copy to
 * JSON and parsing it again. Rules that need the tool order go through CheckAgainst with the core
 * content. Either way a violation must surface as a ContentException whose message gives the file,
 * the JSON path and the rule.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;
using static CarpetShop.Game.SkinShelf.SkinShelf;

namespace CarpetShop.Game.Tests.SkinShelf;

public sealed class SkinsContentTests
{
    static readonly SkinsContent shipped = SkinShopFixture.Shipped;
    /// <summary>
    /// Camel-case names and enums as words let the serialised copy be read back by
    /// ContentFile.Parse, and match the spelling of the paths in the expected messages, such as
    /// $.skins[26].unlockDay.
    /// </summary>
    static readonly JsonSerializerOptions writeOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
    };

    static readonly CoreContent core = new ContentFolder(ContentFolder.DefaultRoot).Load<CoreContent>(GameContent.CoreFile);

    [Fact]
    public void TheShippedShopHoldsEveryToolsNineSkinsOnceAcrossShelvesOfEveryTier()
    {
        // The bare call is itself an assertion: a broken rule would throw a ContentException and
        // fail the test.
        shipped.CheckAgainst(core, "content/skins.json");
        Assert.True(shipped.Shelves.Count >= 3);
        // Four tools with nine skins each make 36 places over all rows of all shelves.
        Assert.Equal(36, shipped.Shelves.Sum(s => s.Rows.Sum(r => r.Count)));
        // Both sides are sorted and the right one is free of duplicates, so a tier without a
        // single column fails here.
        Assert.Equal(Enum.GetValues<SkinTier>().Order(), shipped.Shelves.SelectMany(s => s.ColumnTiers).Distinct().Order());
        Assert.Equal([("Karcher_rocket", 3), ("Dryer_rocket", 5), ("Pinball_rocket", 9), ("Cloth_rocket", 11)],
            shipped.Skins.Where(s => s.CalendarUnlockable).Select(s => (s.Id, s.UnlockDay)).OrderBy(p => p.UnlockDay));
    }

    /// <summary>
    /// Each entry holds a label for the failure text, an edit and the expected message after the
    /// file name. The edits use "with" and new lists, so the shared shipped content stays as it
    /// was. The shipped skins fill indexes 0 to 35, which puts an appended one at $.skins[36].
    /// </summary>
    public static TheoryData<string, Func<SkinsContent, SkinsContent>, string> Breakages() => new()
    {
        { "a skin twice", c => c with { Skins = [.. c.Skins, c.Skins[0]] }, "$.skins[36].id: skin Karcher_classic is listed twice (first at [0])" },
        { "a calendar skin without its day", c => c with { Skins = [.. c.Skins.Select(s => s.Id == "Dryer_rocket" ? s with { UnlockDay = 0 } : s)] },
            "$.skins[26].unlockDay: a calendar skin needs its day (1 or later), found 0" },
        { "prices not rising", c => c with { RandomUnlocker = c.RandomUnlocker with { Prices = [500, 500] } },
            "$.randomUnlocker.prices[1]: prices rise with each purchase: 500 follows 500" },
        { "a funny tier for sale", c => c with { RandomUnlocker = c.RandomUnlocker with { Tiers = [SkinTier.Funny] } },
            "$.randomUnlocker.tiers[0]: the random unlocker sells Ordinary and Rare skins, not Funny ones" },
        { "a skin on no shelf", c => c with { Skins = [.. c.Skins, new SkinContent("Cloth_zebra")] }, "$.skins[36]: Cloth_zebra is on no shelf" },
        { "an id of no tool", c => c with { Skins = [.. c.Skins, new SkinContent("Mop_blue")] }, "$.skins[36].id: a skin id is a tool" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenShopIsOneLineNamingFilePathAndRule(string what, Func<SkinsContent, SkinsContent> edit, string message)
    {
        // Going through text matters: the broken copy has to be refused while it is being read,
        // just as a badly edited file would be.
        var json = JsonSerializer.Serialize(edit(shipped), writeOptions);
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<SkinsContent>(json, "content/skins.json"));
        // Only the start is compared, because some expected texts stop before the end of the
        // message, as "a skin id is a tool" does.
        Assert.True(e.Message.StartsWith("content/skins.json at " + message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void ARowOfAnotherToolOrAMissingRowIsRefusedAgainstTheToolOrder()
    {
        // Exchanging the first two rows puts Pinball_classic at [0][0], where the tool order wants
        // a Karcher skin. Every skin is still on a shelf, so the order of the rows is the only
        // thing wrong.
        var swapped = shipped.Shelves[0] with { Rows = [shipped.Shelves[0].Rows[1], shipped.Shelves[0].Rows[0], .. shipped.Shelves[0].Rows.Skip(2)] };
        var e = Assert.Throws<ContentException>(() => (shipped with { Shelves = [swapped, .. shipped.Shelves.Skip(1)] }).CheckAgainst(core, "content/skins.json"));
        Assert.Equal("content/skins.json at $.shelves[0].rows[0][0]: row 0 is the Karcher's, so its skins are named Karcher_..., found Pinball_classic", e.Message);

        // Three rows remain for four tools.
        var short_ = shipped.Shelves[0] with { Rows = [.. shipped.Shelves[0].Rows.Take(3)] };
        e = Assert.Throws<ContentException>(() => (shipped with { Shelves = [short_, .. shipped.Shelves.Skip(1)] }).CheckAgainst(core, "content/skins.json"));
        Assert.Equal("content/skins.json at $.shelves[0].rows: a shelf has one row per tool of content/core.json (4), found 3", e.Message);
    }
}
