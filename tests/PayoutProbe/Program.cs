// Pays out the coin buffer of the store in the folder given, as the order room does when it opens, so that tests can
// check what a crash or a close in the middle of the flight keeps.
//   PayoutProbe FOLDER hold     fires the payout, prints "flying COINS LABEL" once coins are in the air, and waits
//   PayoutProbe FOLDER close    the same, then closes the game there (the store is saved on the way out)
//   PayoutProbe FOLDER finish   fires the payout, prints "done LABEL" once the label has counted up, and quits
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.PayoutProbe;

if (args.Length != 2 || args[1] is not ("hold" or "close" or "finish"))
{
    Console.Error.WriteLine("usage: PayoutProbe FOLDER hold|close|finish");
    return 2;
}

var room = new RewardsRoom();
// Leaving disposes the host: the game closes there and saves on the way out.
using var host = new HeadlessHost(room, new HeadlessOptions { DataFolder = args[0], RethrowExceptions = true });
host.Step();
EventManager.FireEvent("OnCoinsLoaded");

if (args[1] == "finish")
{
    host.StepSeconds(5);
    Console.WriteLine($"done {room.Label.text}");
    return 0;
}

host.StepUntil(() => room.FlyingCoins > 0, 600);
host.Step(5);
Console.WriteLine($"flying {room.FlyingCoins} {room.Label.text}");
if (args[1] == "close") return 0;
Thread.Sleep(Timeout.Infinite);
return 0;
