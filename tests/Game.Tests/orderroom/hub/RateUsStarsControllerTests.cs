/*
 * Drives the rate-us dialog in a headless game, checking which star is picked, which page OK opens
 * and that the dialog closes. Dialog starts the hub with a given review link and returns the host,
 * which each caller disposes, with the stars controller; pages opened during the run are gathered
 * in the caller's list. The last test needs no host: it loads an altered services file from a
 * temporary folder and expects a refusal.
 */
using System.Text.Json.Nodes;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Services;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.OrderRoom.Hub;

public sealed class RateUsStarsControllerTests
{
    const string Link = "https://store.example/app/carpet-shop/reviews";

    /// <summary>The room at a rate-us level with the dialog up; <paramref name="link"/> is the content's review page.</summary>
    static (HeadlessHost host, RateUsStarsController stars) Dialog(string link, List<string> opened, int width = 540, int height = 960)
    {
        var host = HubFixture.Start(HubFixture.Player(12), opened,
            editContent: c => c with { Services = c.Services with { ReviewLink = link } }, width: width, height: height);
        host.StepSeconds(0.3f);
        var stars = HubFixture.Hub.rateUsPanel!.gameObject.GetComponentsInChildren<RateUsStarsController>().Single();
        Assert.True(stars.isActiveAndEnabled);
        return (host, stars);
    }

    static bool[] Lit(RateUsStarsController stars) => [.. stars.stars.Select(s => s.GetComponent<Image>()!.enabled)];

    /// <summary>
    /// Checks the number and the lights together: for 3 the stars must read on, on, on, off, off,
    /// which also holds the row to exactly five.
    /// </summary>
    static void AssertPicked(int n, RateUsStarsController stars)
    {
        Assert.Equal(n, stars.chosenRate);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < n), Lit(stars));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    public void TouchingAStarLightsItAndTheOnesBeforeItAndSlidingMovesThePick(int width, int height)
    {
        var (host, stars) = Dialog(Link, [], width, height);
        using var _ = host;
        Assert.Equal(0, stars.chosenRate);
        Assert.DoesNotContain(true, Lit(stars));
        // Stars are counted from 1 here, as the picks are, while the array starts at 0.
        System.Numerics.Vector2 At(int star) => host.ScreenCentre(stars.stars[star - 1].gameObject);

        // There is no release yet, so the pick has to come from the touch itself.
        host.Press(At(3));
        host.Step();
        AssertPicked(3, stars);

        // The finger stays down; going from 5 back to 2 shows that stars also go dark again.
        foreach (var (star, expected) in new[] { (4, 4), (5, 5), (2, 2) })
        {
            host.MoveTo(At(star));
            host.Step();
            AssertPicked(expected, stars);
        }

        // Between two stars (and off them) nothing changes.
        host.MoveTo((At(4) + At(5)) / 2);
        host.Step();
        host.Release();
        host.Step();
        AssertPicked(2, stars);

        host.Tap(At(1));
        AssertPicked(1, stars);
    }

    [Theory]
    [InlineData(5, Link, true)]
    [InlineData(4, Link, false)]
    [InlineData(1, Link, false)]
    [InlineData(5, "", false)]
    public void OkOpensTheReviewPageOnlyAfterFiveStarsAndOnlyWhenTheGameHasOneThenCloses(int rate, string link, bool opens)
    {
        var opened = new List<string>();
        var (host, stars) = Dialog(link, opened);
        using var _ = host;
        // Makes sure the link reached the controller, or the cases that open nothing could pass
        // for the wrong reason.
        Assert.Equal(link, stars.reviewLink);

        host.Tap(host.ScreenCentre(stars.stars[rate - 1].gameObject));
        Assert.Equal(rate, stars.chosenRate);
        var ok = HubFixture.Hub.rateUsPanel!.transform.Find("Panel/OkButton")!.gameObject;
        host.Tap(host.ScreenCentre(ok));

        // Comparing whole lists also catches a page opened twice.
        Assert.Equal(opens ? [Link] : [], opened);
        host.StepSeconds(0.3f);
        Assert.False(HubFixture.Hub.rateUsPanel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("store.example/reviews")]
    [InlineData("https://store.example/a b")]
    public void AReviewPageThatIsNotAWebAddressStopsTheStartNamingTheField(string link)
    {
        var folder = Directory.CreateTempSubdirectory("carpet-shop-review-").FullName;
        try
        {
            // Only one field of the real file is changed, so nothing else in it can cause the
            // refusal.
            var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder.DefaultRoot, GameContent.ServicesFile)))!.AsObject();
            root["reviewLink"] = link;
            File.WriteAllText(Path.Combine(folder, GameContent.ServicesFile), root.ToJsonString());

            var e = Assert.Throws<ContentException>(() => new ContentFolder(folder).Load<ServicesContent>(GameContent.ServicesFile));

            // The message names the content path and not the temporary folder, and it is compared
            // word for word.
            Assert.Equal("content/services.json at $.reviewLink: the review page is an http:// or https:// address, or empty for none", e.Message);
        }
        finally
        {
            // Runs after a failed check too, so no case leaves its folder behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
