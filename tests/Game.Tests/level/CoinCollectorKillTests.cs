using System.Diagnostics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tests.Level;

/// <summary>
/// The payout in a real child process that is killed with SIGKILL, or closed, while its coins are in the air: the pay
/// is never lost and never paid twice.
/// </summary>
public sealed class CoinCollectorKillTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("carpet-shop-payout-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static Process StartProbe(string folder, string mode)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "PayoutProbe.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(mode);
        return Process.Start(info)!;
    }

    static string ReadLine(Process p)
    {
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)))
            throw new TimeoutException("the probe did not answer");
        return line.Result ?? throw new InvalidOperationException($"the probe ended: {p.StandardError.ReadToEnd()}");
    }

    SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(Path.Combine(folder, GameFiles.StoreFile), new EngineLog());

    [Theory]
    [InlineData("hold")]
    [InlineData("close")]
    public void EndedDuringTheFlightTheBalanceHoldsThePayAndTheBufferIsEmptyAndReopeningPaysNothingTwice(string mode)
    {
        using (var store = Open())
        {
            store.SetInt("firstLoad", 1);
            store.SetInt("coin", 100);
            store.SetInt("CoinsToGet", 240);
            store.Save();
        }

        using (var p = StartProbe(folder, mode))
        {
            // Coins in the air and the label not yet counted: the end lands in the middle of the flight.
            Assert.Equal("flying 24 100", ReadLine(p));
            if (mode == "hold") p.Kill(); // SIGKILL on Unix: no cleanup of any kind runs in the child
            p.WaitForExit();
            Assert.Equal(mode == "hold" ? 137 : 0, p.ExitCode);
        }
        using (var store = Open())
        {
            Assert.Equal(340, store.GetInt("coin"));
            Assert.Equal(0, store.GetInt("CoinsToGet"));
        }

        // The next start finds nothing to pay: the label shows the balance, which stays as it was.
        using (var p = StartProbe(folder, "finish"))
        {
            Assert.Equal("done 340", ReadLine(p));
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
        }
        using (var store = Open())
        {
            Assert.Equal(340, store.GetInt("coin"));
            Assert.Equal(0, store.GetInt("CoinsToGet"));
        }
    }
}
