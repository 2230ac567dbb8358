/*
 * Checks that the services settings are validated on loading, that messages and printed records
 * keep the keys out, and that the real game starts both services from them. Broken settings are
 * made from the shipped JSON by changing one field and writing the result to a temporary folder,
 * which ContentFolder then loads like the real one. The last test leaves that folder aside and
 * runs the whole game through TestGame.
 */
using System.Text.Json.Nodes;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Services;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.Services;

public sealed class ServicesContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case writes to a folder of its
    /// own, which Dispose removes.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("carpet-shop-services-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static string ShippedText => File.ReadAllText(Path.Combine(ContentFolder.DefaultRoot, GameContent.ServicesFile));

    /// <summary>
    /// Section, field, new value and expected rule. A null value means that the field is taken out.
    /// Several values miss by one detail only, such as a key one character short or an app id with
    /// a slash in place of the tilde.
    /// </summary>
    public static TheoryData<string, string, JsonNode?, string> Breakages => new()
    {
        { "analytics", "eventsApiKey", "K7Z9B0AB7H8W5Y3X9D9", "the analytics key is 20 upper-case letters and digits" },
        { "analytics", "eventsApiKey", "k7x7q5xq6r1c0l8j9o6o", "the analytics key is 20 upper-case letters and digits" },
        { "analytics", "attributionDevKey", "q8Ht3LmZ2vRw9XkP4sNb-D", "the attribution key is 22 letters and digits" },
        { "analytics", "attributionCallbackObject", " ", "the callback object needs a name" },
        { "ads", "androidAppId", "pub-4827719305561842/7302948156", "an app id looks like pub-0000000000000000~0000000000" },
        { "ads", "iosRewardId", "pub-482771930556184/2091837465", "an ad unit id looks like pub-0000000000000000/0000000000" },
        { "ads", "testDeviceId", "3f21d51bdc9035ab827c173548599824", "the test device is 32 upper-case hexadecimal digits, or empty for none" },
        { "ads", "loadSeconds", -1, "a video loads in 0 to 60 seconds, found -1" },
        { "ads", "videoSeconds", 0, "a video runs for more than 0 and at most 120 seconds, found 0" },
        { "ads", "videoSeconds", null, "missing field 'videoSeconds'" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenSettingStopsTheStartNamingItsPlaceAndRuleButNeverAKey(string section, string field, JsonNode? value, string rule)
    {
        var root = JsonNode.Parse(ShippedText)!.AsObject();
        if (value is null) root[section]!.AsObject().Remove(field);
        else root[section]![field] = value;
        File.WriteAllText(Path.Combine(folder, GameContent.ServicesFile), root.ToJsonString());

        var e = Assert.Throws<ContentException>(() => new ContentFolder(folder).Load<ServicesContent>(GameContent.ServicesFile));

        // A missing field is reported at the section that should hold it, a wrong value at the
        // field itself.
        var path = value is null ? $"$.{section}" : $"$.{section}.{field}";
        // The whole message is compared. It names content/services.json even though the file was
        // read from the temporary folder.
        Assert.Equal($"content/services.json at {path}: {rule}", e.Message);
        var shipped = ServicesGame.Shipped.Analytics;
        Assert.DoesNotContain(shipped.EventsApiKey, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(shipped.AttributionDevKey, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NoTestDeviceIsAllowedAndThePrintedRecordHidesTheKeys()
    {
        var root = JsonNode.Parse(ShippedText)!.AsObject();
        // An empty text is the one value allowed besides 32 hexadecimal digits.
        root["ads"]!["testDeviceId"] = "";
        File.WriteAllText(Path.Combine(folder, GameContent.ServicesFile), root.ToJsonString());

        var loaded = new ContentFolder(folder).Load<ServicesContent>(GameContent.ServicesFile);

        Assert.Equal("", loaded.Ads.TestDeviceId);
        // Proves that the analytics part is printed at all; otherwise the two checks for absent
        // keys would pass on any text without it.
        Assert.Contains("AttributionCallbackObject", loaded.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(loaded.Analytics.EventsApiKey, loaded.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(loaded.Analytics.AttributionDevKey, loaded.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheRealEntrySceneStartsBothServices()
    {
        using var host = TestGame.Start(TestGame.ReturningPlayer(0));
        // Three steps take the returning player from the entry scene to the order room.
        host.Step(3);

        Assert.Equal("OrderRoom", host.ActiveScene.name);
        Assert.NotNull(Ads.Instance);
        Assert.Same(host.Runtime.Scenes.Persistent, Ads.Instance.gameObject.scene);
        Assert.Equal(ServicesGame.Shipped.Ads.AndroidAppId, Ads.Instance.AppId);
        Assert.True(AnalyticsStandIn.Built && AnalyticsStandIn.AttributionStarted);
        Assert.Equal(ServicesGame.Shipped.Analytics.AttributionCallbackObject, AnalyticsStandIn.AttributionCallbackObject);
        // The stored date shows that the daily check ran during the start and opened a period.
        Assert.True(host.Runtime.Store.HasKey(Analytics.SessionDateKey));
        // Only warnings that mention these words fail the test, so warnings from other parts of
        // the game do not disturb it.
        string[] ours = ["Analytics", "Attribution", "Ads ", "Rewarded", "date-time"];
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning && ours.Any(w => e.Message.Contains(w, StringComparison.Ordinal)));
    }
}
