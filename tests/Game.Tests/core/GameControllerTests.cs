/*
 * Checks the persistent GameController: the coin balance and the kept pay with their store keys
 * and ledger lines, its survival across scene loads, and its lookups for tools and reactions. Each
 * test starts a headless game, with a prepared store where saved values matter, calls Boot to get
 * the controller and then works on it directly. Saved values go into the store before the start,
 * because the balance has been read from it by the time Boot returns. Tests about flushing compare
 * SaveCount with a reading taken after Boot.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.Core;

public class GameControllerTests
{
    /// <summary>
    /// One step is enough for the entry scene to create the controller, and the room after it has
    /// not loaded yet. The exception makes a failed start show up here rather than as a null
    /// reference later in a test.
    /// </summary>
    static GameController Boot(HeadlessHost host)
    {
        host.Step();
        return GameController.Instance ?? throw new InvalidOperationException("no core object after the entry scene");
    }

    [Theory]
    [InlineData(false, 500, 0)]   // a stale balance before the first run is finished is ignored
    [InlineData(true, 500, 500)]
    [InlineData(true, null, 0)]
    [InlineData(false, null, 0)]
    public void StartingBalanceComesFromTheStoreOnlyAfterTheFirstRun(bool firstLoad, int? storedCoin, int expected)
    {
        var entries = new List<(string, object)>();
        // A key is written only when the case asks for it, so the null rows test a missing key
        // rather than a stored 0.
        if (firstLoad) entries.Add(("firstLoad", 1));
        if (storedCoin is int c) entries.Add(("coin", c));
        using var host = TestGame.Start(TestGame.Store([.. entries]));

        Boot(host);

        Assert.Equal(expected, GameController.Coin);
    }

    [Fact]
    public void CreationFixesTheFrameRateStartsAnalyticsAndSurvivesSceneLoads()
    {
        using var host = TestGame.Start(TestGame.ReturningPlayer(10));
        var core = Boot(host);

        Assert.Equal(60, host.Runtime.App.TargetFrameRate);
        Assert.Contains("Analytics initialised", host.Lines(LogLevel.Info));
        // Living in the persistent scene is what keeps the object when the next scene replaces the
        // entry scene.
        Assert.Same(host.Runtime.Scenes.Persistent, core.gameObject.scene);

        host.Step(3);
        Assert.Equal("OrderRoom", host.ActiveScene.name);
        Assert.Same(core, GameController.Instance);
        // The reference alone would stay the same even for a destroyed object, so its life is
        // checked separately.
        Assert.True(SceneObject.Alive(core));
    }

    [Fact]
    public void AReloadedEntrySceneKeepsTheFirstCoreObjectAndItsBalance()
    {
        using var host = TestGame.Start(TestGame.ReturningPlayer(300));
        var core = Boot(host);
        var haptics = HapticManager.instance;
        host.Step(2);
        core.GetCoin(50, false);

        // Builds the entry scene a second time, with its own core object; the checks below show
        // that the first one wins and the newcomer does not stay.
        SceneController.LoadEntryScene();
        host.Step(3);

        Assert.Equal(["Entry", "OrderRoom", "Entry", "OrderRoom"], host.LoadedScenes());
        Assert.Same(core, GameController.Instance);
        Assert.Same(haptics, HapticManager.instance);
        Assert.Single(host.Runtime.Scenes.Persistent.RootObjects, go => go.GetComponent<GameController>() is not null);
        Assert.Equal(350, GameController.Coin);
    }

    /// <summary>
    /// The rows cover an exact match, one coin short, a free item and a large remainder.
    /// </summary>
    [Theory]
    [InlineData(300, 300, 0)]
    [InlineData(299, 300, 299)]
    [InlineData(0, 0, 0)]
    [InlineData(5000, 1, 4999)]
    public void BuySpendsOnlyWhatTheBalanceCovers(int balance, int price, int expected)
    {
        var store = TestGame.ReturningPlayer(balance);
        using var host = TestGame.Start(store);
        var core = Boot(host);
        var saves = store.SaveCount;

        Assert.Equal(balance >= price, core.CheckPrice(price));
        // Called even when the price check has failed, because Buy itself must refuse and leave
        // the balance alone.
        core.Buy(price, true);

        Assert.Equal(expected, GameController.Coin);
        Assert.Equal(expected, store.GetInt("coin"));
        var spent = balance >= price;
        // A free item counts as bought and still flushes once, but it moves no coins and so gets
        // no ledger line. A refused purchase does neither.
        Assert.Equal(spent ? saves + 1 : saves, store.SaveCount);
        Assert.Equal(spent && price > 0, host.Lines(LogLevel.Info).Contains($"Coins -{price} (balance {expected})"));
    }

    [Fact]
    public void CreditsAreStoredAtOnceWhileTheLabelWaitsForItsUpdate()
    {
        var store = TestGame.ReturningPlayer(1000);
        using var host = TestGame.Start(store);
        var core = Boot(host);
        var label = new GameObject("Coins").AddComponent<Text>().ShowsCoins();
        // Binds the label and fills it at once with the current balance.
        core.InitCoin(label);
        Assert.Equal("1000", label.text);

        var saves = store.SaveCount;
        // With false the credit reaches the store and is flushed, but the label keeps the old
        // number until a later call passes true.
        core.GetCoin(250, false);
        Assert.Equal("1000", label.text);
        Assert.Equal(1250, store.GetInt("coin"));
        Assert.Equal(saves + 1, store.SaveCount);

        // A credit of 0 serves as a pure label refresh: the ledger still holds only the +250 line.
        core.GetCoin(0, true);
        Assert.Equal("1250", label.text);
        Assert.Equal(["Coins +250 (balance 1250)"], host.Lines(LogLevel.Info).Where(l => l.StartsWith("Coins", StringComparison.Ordinal)));
    }

    /// <summary>
    /// In the second row only 100 of the 300 coins fit below int.MaxValue, so the line reports +100
    /// and adds what was due. In the third row all 300 fit exactly and nothing is added. At the
    /// bottom, 50 - 80 stops at 0 and is reported as -50.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 300, int.MaxValue, "Coins +0 (balance 2147483647): +300 were due, the balance holds no more")]
    [InlineData(int.MaxValue - 100, 300, int.MaxValue, "Coins +100 (balance 2147483647): +300 were due, the balance holds no more")]
    [InlineData(int.MaxValue - 300, 300, int.MaxValue, "Coins +300 (balance 2147483647)")]
    [InlineData(50, -80, 0, "Coins -50 (balance 0): -80 were due, the balance goes no lower")]
    [InlineData(-20, 30, 30, "Coins +30 (balance 30)")] // a stored balance below 0 counts as 0
    public void TheBalanceStopsAtItsBoundsAndTheLedgerSaysWhatMoved(int stored, int credit, int expected, string line)
    {
        var store = TestGame.ReturningPlayer(stored);
        using var host = TestGame.Start(store);
        var core = Boot(host);

        core.GetCoin(credit, false);

        Assert.Equal(expected, GameController.Coin);
        // The store must hold the bounded value too, or the next start would read a different
        // balance.
        Assert.Equal(expected, store.GetInt("coin"));
        Assert.Equal([line], host.Lines(LogLevel.Info).Where(l => l.StartsWith("Coins", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The return value is the part that was taken: with 100 left below the top, 460 offered gives
    /// 100, which tells the caller that 360 were not kept.
    /// </summary>
    [Theory]
    [InlineData(0, 460, 460)]
    [InlineData(int.MaxValue - 100, 460, 100)]
    [InlineData(int.MaxValue, 460, 0)]
    [InlineData(-40, 460, 460)] // kept pay below 0 counts as none
    public void KeptPayStopsAtTheTopAndSaysHowMuchItTook(int kept, int pay, int taken)
    {
        var store = TestGame.Store(("firstLoad", 1), ("CoinsToGet", kept));
        using var host = TestGame.Start(store);
        var core = Boot(host);

        Assert.Equal(taken, core.AddCoinBuffered(pay));
        // A negative amount is raised to 0 before the pay is added: -40 and 460 make 460, not 420.
        Assert.Equal(Math.Max(0, kept) + taken, core.GetBufferedCoins());
    }

    [Fact]
    public void TheCoinBufferAddsUpAndEmptiesWithoutFlushing()
    {
        var store = TestGame.ReturningPlayer(0);
        using var host = TestGame.Start(store);
        var core = Boot(host);
        var saves = store.SaveCount;

        Assert.Equal(0, core.GetBufferedCoins());
        core.AddCoinBuffered(300);
        core.AddCoinBuffered(160);
        // Pay gathers under its own key, 300 + 160, while the spendable balance stays at 0.
        Assert.Equal(460, store.GetInt("CoinsToGet"));
        Assert.Equal(460, core.GetBufferedCoins());
        Assert.Equal(0, GameController.Coin);

        core.EmptyCoinBuffer();
        // Emptying writes 0 and keeps the key.
        Assert.True(store.HasKey("CoinsToGet"));
        Assert.Equal(0, core.GetBufferedCoins());
        // Neither adding nor emptying flushes, so these values wait in the store for a save made
        // by something else.
        Assert.Equal(saves, store.SaveCount);
    }

    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void TheVibrationSwitchIsStoredAsTextAndFlushed(bool on, string stored)
    {
        var store = TestGame.ReturningPlayer(0);
        using var host = TestGame.Start(store);
        var core = Boot(host);
        var saves = store.SaveCount;

        core.OnVibrationButton(on);

        Assert.Equal(on, GameController.Vibration);
        // The setting is kept as the text "True" or "False", not as a number, so it has to be read
        // back with GetString.
        Assert.Equal(stored, store.GetString("vibration"));
        Assert.Equal(saves + 1, store.SaveCount);
    }

    [Theory]
    [InlineData(ToolType.Karcher, 0)]
    [InlineData(ToolType.Pinball, 1)]
    [InlineData(ToolType.Dryer, 2)]
    [InlineData(ToolType.Cloth, 3)]
    [InlineData(ToolType.None, -1)]
    public void ToolOrderFollowsTheShelfRows(ToolType tool, int row)
    {
        using var host = TestGame.Start();
        var core = Boot(host);

        Assert.Equal(row, core.GetToolOrder(tool));
        // None has no row, so the way back from row to tool is checked only for rows from 0 up.
        if (row >= 0) Assert.Equal(tool, core.GetToolByOrder(row));
    }

    [Fact]
    public void ToolOrderOfAToolMissingFromTheOrderIsMinusOne()
    {
        using var host = TestGame.Start();
        var core = Boot(host);
        // Karcher stands in two rows and Dryer in none: the first row wins, and a missing tool
        // gives -1.
        core.toolTypeOrder = [ToolType.Karcher, ToolType.Karcher, ToolType.Pinball];

        Assert.Equal(-1, core.GetToolOrder(ToolType.Dryer));
        Assert.Equal(0, core.GetToolOrder(ToolType.Karcher));
    }

    [Fact]
    public void LookupsByStageTakeTheFirstMatchAndAnswerNoneOrBlueWithout()
    {
        using var host = TestGame.Start();
        var core = Boot(host);
        var happy = new Sprite("happy", new Texture2D("happy", 4, 4));
        var glad = new Sprite("glad", new Texture2D("glad", 4, 4));
        // Faces are set only for good and reaction texts only for bad, so each stage tests a hit
        // in one list and a miss in the other. The doubled entries show that the first match is
        // used.
        core.faces = [new CharacterFace(CompletionStage.good, happy), new CharacterFace(CompletionStage.good, glad)];
        var red = new Color(1, 0, 0);
        core.reactionTexts =
        [
            new ReactionText { stage = CompletionStage.bad, texts = ["Hmm."], color = red },
            new ReactionText { stage = CompletionStage.bad, texts = ["Never drawn."], color = Color.green },
        ];

        Assert.Same(happy, core.GetCharacterFace(CompletionStage.good));
        Assert.Null(core.GetCharacterFace(CompletionStage.bad));
        // The first record has a single line, so the random draw can only return this one.
        Assert.Equal("Hmm.", core.GetReactionText(CompletionStage.bad));
        Assert.Equal(red, core.GetReactionColor(CompletionStage.bad));
        // The record exists but has no emoji, which gives null just as a missing record does.
        Assert.Null(core.GetReactionEmoji(CompletionStage.bad));
        Assert.Null(core.GetReactionText(CompletionStage.good));
        Assert.Null(core.GetReactionEmoji(CompletionStage.good));
        // Without a record the colour falls back to opaque blue, since a colour cannot be null
        // here.
        Assert.Equal(new Color(0, 0, 1, 1), core.GetReactionColor(CompletionStage.good));
    }
}
