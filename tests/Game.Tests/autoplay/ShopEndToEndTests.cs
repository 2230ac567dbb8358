using System.Text.RegularExpressions;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Autoplay;

/// <summary>
/// Thirty orders from an empty data folder, nothing seeded: the bot follows the hint to the skin shop when a tool
/// is offered, buys the purchase room on the way, unlocks the Pinball and the cloth there, plays their stages, and
/// dresses the tools; every coin that moved is in the ledger.
/// </summary>
public sealed partial class ShopEndToEndTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("carpet-shop-shop-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void Thirty_orders_unlock_every_tool_in_the_shop_play_their_stages_and_dress_each_tool_in_a_skin_it_owns()
    {
        var run = GameProcess.Run(TimeSpan.FromMinutes(6), "--headless", "--autoplay", "--orders", "30", "--seed", "3", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.StdErr);
        var record = new RunRecord(data);
        var info = record.Lines("info").ToList();
        Assert.Empty(record.Lines("error"));
        Assert.Contains("Autoplay finished 30 orders", info);
        Assert.Contains("Autoplay unlocks the Pinball in the skin shop", info);
        Assert.Contains("Autoplay unlocks the Cloth in the skin shop", info);
        foreach (var tool in new[] { "Pinball", "Cloth" })
            Assert.Contains(info, l => l.StartsWith("Autoplay presses DONE", StringComparison.Ordinal) && l.Contains($"({tool},", StringComparison.Ordinal));

        using (var store = SqliteKeyValueStore.Open(Path.Combine(data, GameFiles.StoreFile), new EngineLog()))
        {
            foreach (var tool in new[] { ToolType.Cloth, ToolType.Pinball, ToolType.Karcher, ToolType.Dryer })
            {
                var worn = store.GetString($"{tool}.Skin");
                Assert.StartsWith($"{tool}_", worn);
                Assert.Equal(1, store.GetInt($"Skin_{worn}"));
            }
        }

        // The ledger adds up from nothing, and every skin bought was charged its price right after it was named.
        var balance = 0;
        foreach (var e in record.Ledger())
        {
            Assert.Equal(balance + e.Change, e.Balance);
            balance = e.Balance;
        }
        Assert.Equal(record.Coin, balance);
        var skins = record.Ledger().Where(e => SkinBought().IsMatch(e.What)).ToList();
        Assert.NotEmpty(skins);
        Assert.All(skins, e => Assert.Equal(-int.Parse(SkinBought().Match(e.What).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), e.Change));
        Assert.Contains(record.Analytics, a => a == "RV_Rare_Carpets Watched=1");
    }

    [GeneratedRegex(@"^Random skin \w+ bought for (\d+) coins")]
    private static partial Regex SkinBought();
}
