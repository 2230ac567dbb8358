using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.SideScenes;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.SideScenes;

/// <summary>A store whose saves go to a "disk" that a restarted game reads back: only what was saved survives.</summary>
sealed class DiskStore : MemoryKeyValueStore
{
    readonly Dictionary<string, StoredValue> disk;

    public DiskStore() : this(new Dictionary<string, StoredValue>(StringComparer.Ordinal)) { }

    DiskStore(Dictionary<string, StoredValue> disk)
    {
        this.disk = disk;
        foreach (var (key, value) in disk) Load(key, value);
    }

    /// <summary>What each save committed, in order.</summary>
    public List<Dictionary<string, StoredValue?>> Commits { get; } = [];

    protected override string? Commit()
    {
        Commits.Add(new Dictionary<string, StoredValue?>(Changes));
        if (ClearedSinceSave) disk.Clear();
        foreach (var (key, value) in Changes)
        {
            if (value is StoredValue v) disk[key] = v;
            else disk.Remove(key);
        }
        return null;
    }

    /// <summary>The store a new run of the game opens: the saved values only.</summary>
    public DiskStore Reopen() => new(new Dictionary<string, StoredValue>(disk, StringComparer.Ordinal));
}

public sealed class ComicsSceneControllerTests
{
    // The shipped content/comics.json: 3 s on the first shot, 1.2 s a change of shot, 0.35 s of calming.
    const float FirstShot = 3f;
    const float Change = 1.2f;
    const float Calm = 0.35f;

    static HeadlessHost StartComic(MemoryKeyValueStore store, out ComicsSceneController comic)
    {
        var host = TestGame.Start(store);
        Assert.True(host.StepUntil(() => host.ActiveScene.name == "ComicsScene", 30));
        host.Step();
        comic = GameObject.Find("ComicsSceneController")!.GetComponent<ComicsSceneController>()!;
        return host;
    }

    static void TapButton(HeadlessHost host, Component button) =>
        host.Tap(MoneyCollectUI.ScreenPointOf(button.GetComponent<RectTransform>()!)!.Value);

    static bool Shown(RectTransform? panel) =>
        panel!.gameObject.activeSelf && panel.GetComponent<CanvasGroup>()!.alpha > 0.99f;

    static VirtualCamera? LiveShot() => CameraBrain.LiveCamera();

    static int CoinLines(HeadlessHost host) => host.Lines(LogLevel.Info).Count(l => l.StartsWith("Coins ", StringComparison.Ordinal));

    /// <summary>Plays from the start until the buy button takes taps.</summary>
    static void PlayToBuyButton(HeadlessHost host, ComicsSceneController comic) =>
        Assert.True(host.StepUntil(() => comic.buyButton!.interactable && comic.buyButton.transform.localScale.X >= 1f, 600));

    [Fact]
    public void ThePanelsAndShotsFollowTheStoryAndTheFinalButtonOpensTheOrderRoom()
    {
        using var host = StartComic(new DiskStore(), out var comic);

        // Shot 1: the first panel only; the hand, the cloud and the buy button wait.
        Assert.Same(comic.cam1, LiveShot());
        Assert.True(Shown(comic.view1));
        Assert.False(comic.view2!.gameObject.activeSelf);
        Assert.False(comic.view3!.gameObject.activeSelf);
        Assert.False(comic.frame2Objects!.gameObject.activeSelf);
        Assert.False(comic.cloudObject!.gameObject.activeSelf);
        Assert.Equal(0f, comic.buyButton!.transform.localScale.X);
        Assert.False(comic.buyButton.interactable);
        Assert.Equal("0", comic.coinText!.text);

        host.StepSeconds(FirstShot - 0.1f);
        Assert.Same(comic.cam1, LiveShot());

        // The first shot's shake calms down, then the camera goes to the hand.
        host.StepSeconds(0.2f);
        Assert.True(comic.cam1!.amplitudeGain is < 1f and > 0f);
        host.StepSeconds(Calm);
        Assert.Same(comic.cam2, LiveShot());
        Assert.Equal(0f, comic.cam1.amplitudeGain);
        Assert.False(comic.view1!.gameObject.activeSelf);

        // The second panel arrives with the hand, and its button pops up two seconds later.
        host.StepSeconds(Change - Calm);
        Assert.True(comic.frame2Objects.gameObject.activeSelf);
        Assert.True(host.StepUntil(() => Shown(comic.view2), 60));
        Assert.False(comic.buyButton.interactable);
        PlayToBuyButton(host, comic);

        TapButton(host, comic.buyButton);
        host.Step();
        Assert.False(comic.forSaleObject!.gameObject.activeSelf);
        Assert.True(comic.fence!.gameObject.activeSelf);
        host.StepSeconds(0.52f);
        Assert.False(comic.fence.gameObject.activeSelf);
        Assert.True(comic.confettiParticle!.particleCount > 0);
        Assert.False(comic.buyButton.gameObject.activeSelf);
        Assert.Same(comic.cam3, LiveShot());

        // The third panel with the cloud, which grows back to its own size.
        Assert.True(host.StepUntil(() => Shown(comic.view3), 120));
        Assert.True(comic.cloudObject.gameObject.activeSelf);
        Assert.True(comic.cloudFade!.gameObject.activeSelf);
        host.StepSeconds(1.1f);
        Assert.Equal(1f, comic.cloudObject.localScale.X, 2);
        Assert.Equal(1f, comic.cloudObject.localScale.Y, 2);

        TapButton(host, comic.letsDoItButton!);
        host.StepSeconds(0.1f);
        Assert.Equal("ComicsScene", host.ActiveScene.name);
        host.StepSeconds(0.2f);
        Assert.Equal(["Entry", "ComicsScene", "OrderRoom"], host.LoadedScenes());
        Assert.False(Prefs.HasKey("firstLoad")); // the order room's tour stores it, not the comic
    }

    [Fact]
    public void GrandpasCoinsArriveThroughTheBufferInOneSaveAndTheLandCostsFiveThousandOnce()
    {
        var store = new DiskStore();
        using var host = StartComic(store, out var comic);
        host.StepSeconds(FirstShot + Change - 0.05f);
        Assert.Equal(0, GameController.Coin);
        store.Commits.Clear();

        host.StepSeconds(0.1f);
        var grant = Assert.Single(store.Commits);
        Assert.Equal(StoredValue.Of(0), grant["CoinsToGet"]);
        Assert.Equal(StoredValue.Of(20000), grant["coin"]);
        Assert.Equal(StoredValue.Of(1), grant[ComicsSceneController.CoinsGrantedKey]);
        Assert.Equal(20000, GameController.Coin);

        // The payout flies coins from the hand; the label counts up to the balance.
        host.StepSeconds(1.1f);
        Assert.True(comic.coinCollector!.transform.childCount > 0);
        PlayToBuyButton(host, comic);
        Assert.True(host.StepUntil(() => comic.coinText!.text == "20000", 120));
        store.Commits.Clear();

        TapButton(host, comic.buyButton!);
        host.Step();
        var purchase = Assert.Single(store.Commits);
        Assert.Equal(StoredValue.Of(15000), purchase["coin"]);
        Assert.Equal(StoredValue.Of(1), purchase[ComicsSceneController.LandBoughtKey]);
        Assert.Equal("15000", comic.coinText!.text);

        // A second press (the handler called again) charges nothing more.
        comic.OnBuyButton();
        host.StepSeconds(3f);
        Assert.Equal(15000, GameController.Coin);
        Assert.Equal("15000", comic.coinText.text);
        Assert.Equal(2, CoinLines(host));
    }

    [Fact]
    public void BuyingBeforeTheCoinsAreCreditedTakesNothingAndTheStoryGoesOn()
    {
        using var host = StartComic(new DiskStore(), out var comic);
        host.StepSeconds(1f);

        comic.OnBuyButton();
        host.Step();
        Assert.Equal(0, GameController.Coin);
        Assert.False(Prefs.HasKey(ComicsSceneController.LandBoughtKey));
        Assert.False(comic.forSaleObject!.gameObject.activeSelf);

        // The grant still comes, the land is not charged, and the story does not go back to the hand.
        host.StepSeconds(FirstShot + Change);
        Assert.Equal(20000, GameController.Coin);
        Assert.Same(comic.cam3, LiveShot());
        Assert.True(comic.cloudObject!.gameObject.activeSelf);
        host.StepSeconds(3f);
        Assert.False(comic.buyButton!.gameObject.activeSelf);
        Assert.Same(comic.cam3, LiveShot());
        Assert.Equal(20000, GameController.Coin);

        Assert.True(host.StepUntil(() => comic.view3!.GetComponent<CanvasGroup>()!.interactable, 60));
        TapButton(host, comic.letsDoItButton!);
        host.StepSeconds(0.4f);
        Assert.Equal("OrderRoom", host.ActiveScene.name);
    }

    [Theory]
    [InlineData(false, 0)]  // closed after the grant, before the land was bought
    [InlineData(true, 0)]   // closed in the order room, before the tour stored "firstLoad"
    [InlineData(true, 3000)] // closed during the tour, after it spent coins on a room
    public void AReplayAfterARestartTellsTheStoryButPaysAndChargesNothingTwice(bool boughtBeforeQuitting, int spentInTheTour)
    {
        var store = new DiskStore();
        using (var first = StartComic(store, out var comic))
        {
            PlayToBuyButton(first, comic);
            if (boughtBeforeQuitting)
            {
                TapButton(first, comic.buyButton!);
                Assert.True(first.StepUntil(() => comic.view3!.GetComponent<CanvasGroup>()!.interactable, 300));
                TapButton(first, comic.letsDoItButton!);
                Assert.True(first.StepUntil(() => first.ActiveScene.name == "OrderRoom", 60));
                GameController.Instance!.Buy(spentInTheTour, false);
            }
        }
        var saved = (boughtBeforeQuitting ? 15000 : 20000) - spentInTheTour;

        var again = store.Reopen();
        Assert.False(again.HasKey("firstLoad"));
        using var host = StartComic(again, out var replay);

        // The stored balance is the player's: it is back at once, and no coins are granted again.
        Assert.Equal(saved, GameController.Coin);
        Assert.Equal(saved.ToString(), replay.coinText!.text);
        PlayToBuyButton(host, replay);
        Assert.True(replay.frame2Objects!.gameObject.activeSelf);
        Assert.Equal(saved, GameController.Coin);
        Assert.Equal(0, again.GetInt("CoinsToGet"));
        Assert.Equal(0, replay.coinCollector!.transform.childCount); // no coins fly either

        // The button still shows and still tells the story; the land is paid for once in all.
        TapButton(host, replay.buyButton!);
        Assert.True(host.StepUntil(() => replay.view3!.GetComponent<CanvasGroup>()!.interactable, 300));
        Assert.False(replay.fence!.gameObject.activeSelf);
        var final = 15000 - spentInTheTour;
        Assert.Equal(final, GameController.Coin);
        Assert.Equal(final.ToString(), replay.coinText.text);
        TapButton(host, replay.letsDoItButton!);
        Assert.True(host.StepUntil(() => host.ActiveScene.name == "OrderRoom", 60));
        Assert.Equal(final, again.Reopen().GetInt("coin"));
        Assert.Equal(boughtBeforeQuitting ? 0 : 1, host.Lines(LogLevel.Info).Count(l => l.StartsWith("Coins -5000", StringComparison.Ordinal)));
    }
}
