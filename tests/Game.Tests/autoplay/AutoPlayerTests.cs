/*
 * Plays whole orders in-process by letting the bot drive a headless game, then checks what the run
 * left in the store and the log. Each test seeds a store with the progress it needs and passes it
 * to Play, which feeds the bot's pointer to the host frame by frame until the game asks to quit.
 * The test then reads the same store back. Stages and payments are recovered from log messages by
 * the two regexes at the end, so a change to that wording fails these tests.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using CarpetShop.Engine;
using CarpetShop.Game.Autoplay;
using CarpetShop.Game.Core;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.Autoplay;

/// <summary>The bot in a headless game: it cleans with every tool, judges variously, and its orders end the run.</summary>
public sealed partial class AutoPlayerTests
{
    static (HeadlessHost host, AutoPlayer bot) Play(MemoryKeyValueStore store, ulong seed, int orders)
    {
        var host = TestGame.Start(store, seed);
        var bot = new AutoPlayer(seed, orders);
        // The cap is 72,000 frames, twenty minutes at 60 frames a second, so a stuck bot cannot
        // hang the test. Reaching it returns normally; only QuitRequested tells the two endings
        // apart.
        for (var frame = 0; frame < 60 * 60 * 20 && !host.Runtime.App.QuitRequested; frame++)
        {
            // The pointer goes in before the step, so the frame acts on what the bot chose from
            // the current state.
            host.Apply(bot.NextPointer(host.Runtime));
            host.Step();
        }
        // The host comes back undisposed, and the caller owns it.
        return (host, bot);
    }

    [Fact]
    public void A_player_with_every_tool_gets_each_stage_cleaned_and_judged_and_the_run_ends_after_the_orders()
    {
        var store = TestGame.Store(("firstLoad", 1), ("currentLevel", 39), ("OrderRoompurchased", 1), ("GamePlayRoompurchased", 1),
            ("Pinballunlocked", "True"), ("Clothunlocked", "True"), ("daysIndex", 12));
        var (host, bot) = Play(store, seed: 21, orders: 4);
        using var _ = host;

        Assert.True(host.Runtime.App.QuitRequested);
        Assert.Equal(4, bot.OrdersFinished);
        // One level per order: 39 + 4 = 43.
        Assert.Equal(43, store.GetInt("currentLevel"));
        var dones = host.Log.Entries.Select(e => DonePress().Match(e.Message)).Where(m => m.Success).ToList();
        // Each tool's stage was played and ended by the bot's DONE, at or past the 60 % that shows the button.
        Assert.Equal(["Cloth", "Dryer", "Kercher", "Pinball"], dones.Select(m => m.Groups[2].Value).Distinct().Order());
        Assert.All(dones, m => Assert.InRange(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), 60, 100));
        Assert.Contains(dones, m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) >= 95);
        Assert.Empty(host.Lines(LogLevel.Error));
        Assert.Empty(host.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Over_many_stages_the_judgements_are_mostly_careful_and_sometimes_hasty()
    {
        var store = TestGame.Store(("firstLoad", 1), ("currentLevel", 2), ("OrderRoompurchased", 1), ("GamePlayRoompurchased", 1), ("daysIndex", 12));
        var (host, _) = Play(store, seed: 22, orders: 12);
        using var _h = host;

        var aims = host.Log.Entries.Select(e => DonePress().Match(e.Message)).Where(m => m.Success)
            .Select(m => int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.True(aims.Count >= 24, $"{aims.Count} stages");
        // "and" binds tighter than "or", so an aim of 60 to 79 or from 95 up passes, and 80 to 94
        // fails.
        Assert.All(aims, a => Assert.True(a is >= 60 and <= 79 or >= 95, $"aimed at {a}"));
        // With 24 stages, 12 to 23 must be careful, which leaves at least one hasty.
        Assert.InRange(aims.Count(a => a >= 95), aims.Count / 2, aims.Count - 1);
        // The offers met on the way were answered: the free upgrade taken, a video offer taken or declined.
        Assert.Contains(host.Lines(LogLevel.Info), l => l == "Autoplay taps \"FREE\"");
    }

    [Theory]
    [InlineData(int.MaxValue, 20, int.MaxValue, 21)] // a balance at the top stays there
    [InlineData(1000, int.MaxValue, null, int.MaxValue)] // the highest level plays an order and stays
    [InlineData(1000, 0, null, 2)] // a stored level below the first plays as the first
    [InlineData(1000, -5, null, 2)]
    public void AtTheBoundsAnOrderStillPlaysToItsEndAndTheNumbersStayInRange(int coin, int level, int? coinAfter, int levelAfter)
    {
        var store = TestGame.Store(("firstLoad", 1), ("coin", coin), ("currentLevel", level), ("OrderRoompurchased", 1),
            ("GamePlayRoompurchased", 1), ("daysIndex", 12));
        var (host, bot) = Play(store, seed: 23, orders: 1);
        using var _ = host;

        Assert.True(host.Runtime.App.QuitRequested);
        Assert.Equal(1, bot.OrdersFinished);
        Assert.Equal(levelAfter, store.GetInt("currentLevel"));
        // Single also fails the test if the order was paid twice or not at all.
        var paid = host.Lines(LogLevel.Info).Select(l => OrderPaid().Match(l)).Single(m => m.Success);
        // A null coinAfter means the starting coins plus the logged pay, so 1000 and a pay of 50
        // expect 1050. The int.MaxValue row names its balance because that sum would overflow.
        Assert.Equal(coinAfter ?? coin + int.Parse(paid.Groups[1].Value, CultureInfo.InvariantCulture), store.GetInt("coin"));
        Assert.Equal(0, store.GetInt("CoinsToGet"));
        Assert.Empty(host.Lines(LogLevel.Error));
    }

    [Fact]
    public void WithTheSaveNoticeUpTheBotStillPlaysAnOrderToItsEnd()
    {
        var store = FailingStore.With(("firstLoad", 1), ("coin", 100), ("currentLevel", 6), ("OrderRoompurchased", 1),
            ("GamePlayRoompurchased", 1), ("daysIndex", 12));
        // Set before Play, so saves fail while the order is played.
        store.FailingWith = "the save file or its folder is read-only";
        var (host, bot) = Play(store, seed: 24, orders: 1);
        using var _ = host;

        Assert.True(host.Runtime.App.QuitRequested);
        Assert.Equal(1, bot.OrdersFinished);
        Assert.True(SaveNotice.Instance!.Showing);
        // The store reads back the new level even though its key is listed as unsaved below.
        Assert.Equal(7, store.GetInt("currentLevel"));
        Assert.Contains("currentLevel", store.LastSaveFailure!.UnsavedKeys);
    }

    /// <summary>
    /// The level may carry a minus sign because a stored level can be negative.
    /// </summary>
    [GeneratedRegex(@"^Order of level -?\d+ paid (\d+) coins")]
    private static partial Regex OrderPaid();

    /// <summary>
    /// Groups: progress at the press, tool, progress aimed at.
    /// </summary>
    [GeneratedRegex(@"^Autoplay presses DONE at (\d+) % \((\w+), aiming at (\d+) %\)$")]
    private static partial Regex DonePress();
}
