using System.Diagnostics;
using CarpetShop.Engine;
using CarpetShop.Game.Autoplay;
using CarpetShop.Game.Setup;

namespace CarpetShop.Bench;

/// <summary>
/// The autoplay bot playing N orders headless from an empty data folder, as `--headless --autoplay` runs it, with
/// the game time and the wall time of every order: the game's log has the orders' wall times but not their game
/// times. Prints a RESULT line per order (game_s, wall_s) and one for the set-up before the first frame.
/// </summary>
static class HeadlessOrders
{
    public static int Run(int orders, ulong seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"frame-bench-orders-{Environment.ProcessId}");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        try
        {
            var content = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "content"));
            var t0 = Stopwatch.GetTimestamp();
            var bot = new AutoPlayer(seed, orders);
            using var host = new HeadlessHost(new CarpetShopGame(content), new HeadlessOptions { DataFolder = dir, Seed = seed });
            Console.WriteLine(ResultLine.Format("setup", "headless", ("wall_s", Stopwatch.GetElapsedTime(t0).TotalSeconds)));

            var last = Stopwatch.GetTimestamp();
            var lastFrame = 0;
            var done = 0;
            // A generous cap: far more game time than the orders need, so a stuck bot ends the run.
            var cap = orders * 60 * 60 * 10;
            for (var frame = 0; frame < cap && !host.Runtime.App.QuitRequested; frame++)
            {
                host.Apply(bot.NextPointer(host.Runtime));
                host.Step();
                if (bot.OrdersFinished == done) continue;
                done = bot.OrdersFinished;
                var now = Stopwatch.GetTimestamp();
                Console.WriteLine(ResultLine.Format("order", done.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ("game_s", (frame + 1 - lastFrame) / 60.0), ("wall_s", (now - last) / (double)Stopwatch.Frequency)));
                last = now;
                lastFrame = frame + 1;
            }
            if (!bot.Finished)
            {
                Console.Error.WriteLine($"frame-bench: the bot finished {done} of {orders} orders.");
                return 1;
            }
            return 0;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
