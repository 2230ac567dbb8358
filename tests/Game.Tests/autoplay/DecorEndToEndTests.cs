using System.Globalization;
using System.Text.RegularExpressions;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Autoplay;

/// <summary>
/// Forty orders of the bot from an empty data folder: from level 7 it follows the decor badge, buys pieces of more
/// than one group, and every coin a piece took is in the ledger, which adds up.
/// </summary>
public sealed partial class DecorEndToEndTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("carpet-shop-decor-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [GeneratedRegex(@"^Decor (\S+) bought for (\d+) coins$")]
    private static partial Regex Bought();

    [Fact]
    public void Over_forty_orders_the_bot_furnishes_the_shop_group_after_group_and_pays_for_every_piece()
    {
        var run = GameProcess.Run(TimeSpan.FromMinutes(6), "--headless", "--autoplay", "--orders", "40", "--seed", "7", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.StdErr);

        var record = new RunRecord(data);
        Assert.Empty(record.Lines("error"));
        var content = ContentFile.Parse<DecorContent>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", GameContent.DecorFile)), "decor.json");
        var groupOf = content.Groups.SelectMany((g, i) => g.Pieces.Select(p => (p.Name, i))).ToDictionary(x => x.Name, x => x.i);
        var bought = record.Lines("info").Select(l => Bought().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();
        Assert.True(bought.Select(name => groupOf[name]).Distinct().Count() >= 2, $"bought: {string.Join(", ", bought)}");
        Assert.Equal(bought.Count, bought.Distinct().Count());

        // Each paid piece took its price in the save that follows its line, and the ledger adds up to the balance.
        var ledger = record.Ledger();
        foreach (var entry in ledger.Where(e => Bought().IsMatch(e.What)))
            Assert.Equal(-int.Parse(Bought().Match(entry.What).Groups[2].Value, CultureInfo.InvariantCulture), entry.Change);
        Assert.Contains(ledger, e => Bought().IsMatch(e.What));
        for (var i = 1; i < ledger.Count; i++)
            Assert.True(ledger[i].Balance == ledger[i - 1].Balance + ledger[i].Change, $"ledger line {i}: {ledger[i]} after {ledger[i - 1]}");
        Assert.Equal(record.Coin, ledger[^1].Balance);
    }
}
