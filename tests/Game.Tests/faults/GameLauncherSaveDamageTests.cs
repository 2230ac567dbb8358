using System.Text;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;
using CarpetShop.Game.Tests.CommandLine;
using CarpetShop.Game.Tools;
using Microsoft.Data.Sqlite;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// The store or the progression file replaced by something the game did not write: the executable warns once, raises
/// no error, starts on a fresh file and leaves one that reads without a word.
/// </summary>
public sealed class GameLauncherSaveDamageTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("carpet-shop-damage-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    string StorePath => Path.Combine(dataDir, GameFiles.StoreFile);
    string ProgressionPath => ProgressionFile.PathIn(dataDir);

    // A 1x1 picture: what a store file mixed up with an image would hold.
    static readonly byte[] png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    public static TheoryData<string, string> Damages() => new()
    {
        { GameFiles.StoreFile, "garbage" },
        { GameFiles.StoreFile, "empty" },
        { GameFiles.StoreFile, "truncated" },
        { GameFiles.StoreFile, "png" },
        { GameFiles.StoreFile, "json" },
        { GameFiles.StoreFile, "another database" },
        { ProgressionFile.FileName, "garbage" },
        { ProgressionFile.FileName, "empty" },
        { ProgressionFile.FileName, "truncated" },
        { ProgressionFile.FileName, "text" },
        { ProgressionFile.FileName, "sqlite database" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_file_is_one_warning_and_a_fresh_start(string file, string damage)
    {
        WriteReturningPlayer();
        var path = Path.Combine(dataDir, file);
        var bad = Damaged(File.ReadAllBytes(path), damage);
        File.WriteAllBytes(path, bad);

        var run = GameProcess.Run("--headless", "--seconds", "4", "--data-dir", dataDir, "--seed", "5");

        Assert.True(run.ExitCode == 0, run.StdErr);
        var log = GameLog.LogLines(dataDir);
        Assert.Empty(log.Lines("error"));
        var warning = Assert.Single(log.Lines("warning"));
        Assert.Contains(file, warning);
        Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        if (file == GameFiles.StoreFile)
        {
            // The bad file is kept aside as it was; the game forgot the player and plays the first start.
            Assert.Equal(bad, File.ReadAllBytes(StorePath + ".damaged-1"));
            Assert.Equal(["Entry", "ComicsScene"], log.ScenesLoaded());
            var reopenLog = new EngineLog();
            using var store = SqliteKeyValueStore.Open(StorePath, reopenLog);
            Assert.Null(store.MovedAsideTo);
            Assert.Empty(reopenLog.Entries);
            Assert.NotEqual(500, store.GetInt("coin"));
        }
        else
        {
            // The store is untouched: the player is back in the order room with the coins (and the day's gift).
            Assert.Equal(["Entry", "OrderRoom"], log.ScenesLoaded());
            using var store = SqliteKeyValueStore.Open(StorePath, new EngineLog());
            Assert.Equal(3, store.GetInt("currentLevel"));
            Assert.Equal(500 + log.CoinChanges().Sum(c => c.coins), store.GetInt("coin"));
        }
        // What the game left behind is its own again: the next start reads both without a word.
        Assert.True(ProgressionFile.TryRead(ProgressionPath, out var elements, out _, out var problem), problem);
        Assert.Contains(elements, e => e.Type == ElementType.Tool_Unlock);
    }

    /// <summary>A player past the first start with coins, both rooms and a progression file, as a run leaves them.</summary>
    void WriteReturningPlayer()
    {
        using (var store = SqliteKeyValueStore.Open(StorePath, new EngineLog()))
        {
            store.SetInt("firstLoad", 1);
            store.SetInt("coin", 500);
            store.SetInt("currentLevel", 3);
            store.SetInt("OrderRoompurchased", 1);
            store.SetInt("GamePlayRoompurchased", 1);
            store.Save();
        }
        ProgressionFile.Write(ProgressionPath, ProgressionFile.Encode(
        [
            new Element(1, ElementType.Tool_Unlock, ToolType.None),
            new Element(3, ElementType.Tool_Upgrade, ToolType.Karcher),
            new Element(5, ElementType.Tool_Unlock, ToolType.None),
        ], 4));
    }

    byte[] Damaged(byte[] good, string damage) => damage switch
    {
        "garbage" => Garbage(4096),
        "empty" => [],
        "truncated" => good[..(good.Length / 2)],
        "png" => png,
        "json" => Encoding.UTF8.GetBytes("""{ "coin": 999999, "firstLoad": 1 }"""),
        "text" => Encoding.UTF8.GetBytes("level 1 Tool_Unlock None\nlevel 3 Tool_Upgrade Karcher\n"),
        "another database" or "sqlite database" => ForeignDatabase(),
        _ => throw new ArgumentException(damage),
    };

    static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        new Random(8).NextBytes(bytes);
        return bytes;
    }

    /// <summary>A sound SQLite database that some other program wrote.</summary>
    byte[] ForeignDatabase()
    {
        var path = Path.Combine(dataDir, "foreign.db");
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT); INSERT INTO notes (text) VALUES ('coin 999999');";
            cmd.ExecuteNonQuery();
        }
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }
}
