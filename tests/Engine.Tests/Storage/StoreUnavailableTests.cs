/*
 * Provokes failures that come from outside the store file and checks what the player is told and
 * what is kept. A second SQLite connection made by Hold plays the other program, and WriteCoins
 * must run before it, since the lock is taken by updating a table that has to exist. A failed open
 * throws StoreUnavailableException, while a failed save does not throw but is described in
 * LastSaveFailure. The last test gives SqliteException values straight to the wording method, as a
 * full or failing disk is hard to stage.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace CarpetShop.Engine.Tests;

/// <summary>
/// Failures that are not the file's fault: another program holding the store, a disk that refuses. The file is left
/// alone, the player is told in plain words, and nothing unsaved is lost.
/// </summary>
public sealed class StoreUnavailableTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("carpet-busy-").FullName;
    readonly EngineLog log = new();

    string StorePath => Path.Combine(folder, GameFiles.StoreFile);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Another program's connection to the store, holding a lock from <paramref name="begin"/> until disposed.</summary>
    SqliteConnection Hold(string begin)
    {
        // Without pooling, Dispose really closes the connection, which drops the lock and rolls
        // back the open transaction.
        var other = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        other.Open();
        using var cmd = other.CreateCommand();
        // The update writes the value already there, so it takes part in the locking without
        // changing the data. No commit follows, so the lock lasts until the caller disposes the
        // connection.
        cmd.CommandText = $"{begin}; UPDATE prefs SET value = value WHERE key = 'coin';";
        cmd.ExecuteNonQuery();
        return other;
    }

    void WriteCoins(int coins)
    {
        // Uses a log of its own, so that nothing from the setup shows up in the log the tests
        // inspect.
        using var store = SqliteKeyValueStore.Open(StorePath, new EngineLog());
        store.SetInt("coin", coins);
        store.Save();
    }

    [Fact]
    public void Opening_a_store_another_program_holds_fails_at_once_with_one_plain_line()
    {
        WriteCoins(500);
        var before = File.ReadAllBytes(StorePath);

        // Microsoft.Data.Sqlite retries a locked database for 30 seconds by default, so the
        // 3-second limit shows that the store gives up much sooner and the game's start does not
        // hang.
        var waited = Stopwatch.StartNew();
        StoreUnavailableException e;
        using (Hold("BEGIN EXCLUSIVE"))
            e = Assert.Throws<StoreUnavailableException>(() => SqliteKeyValueStore.Open(StorePath, log));
        waited.Stop();

        Assert.InRange(waited.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(3));
        Assert.Equal($"the save file {StorePath} is in use by another program.", e.Message);
        Assert.Equal(StorePath, e.Path);
        // The exception is the only report. Logging it here as well would tell the player the same
        // thing twice.
        Assert.Empty(log.Entries);
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*damaged*"));
        using var store = SqliteKeyValueStore.Open(StorePath, log); // once let go, the store is as it was
        Assert.Equal(500, store.GetInt("coin"));
    }

    [Fact]
    public void A_save_while_another_program_writes_fails_in_plain_words_and_the_next_one_takes_everything()
    {
        WriteCoins(500);
        using var store = SqliteKeyValueStore.Open(StorePath, log);
        store.SetInt("coin", 800);
        store.SetString("name", "Ada");

        // IMMEDIATE takes the write lock at once, and the store is already open by now, so it is
        // the save that meets the lock and not the opening.
        using (Hold("BEGIN IMMEDIATE"))
        {
            var waited = Stopwatch.StartNew();
            store.Save();
            Assert.InRange(waited.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(3));
        }

        var failure = Assert.IsType<SaveFailure>(store.LastSaveFailure);
        Assert.Equal("another program is using the save file", failure.Reason);
        Assert.Equal(["coin", "name"], failure.UnsavedKeys);
        Assert.Contains("another program is using the save file", Assert.Single(log.AtLeast(LogLevel.Error)).Message);
        Assert.Equal(800, store.GetInt("coin")); // still the run's value

        // Nothing is set again before this save, so both keys must have stayed pending after the
        // failure.
        store.Save();
        Assert.Null(store.LastSaveFailure);
        using var reopened = SqliteKeyValueStore.Open(StorePath, new EngineLog());
        Assert.Equal(800, reopened.GetInt("coin"));
        Assert.Equal("Ada", reopened.GetString("name"));
    }

    [Fact]
    public void A_store_whose_folder_cannot_be_made_is_refused_in_one_line_and_nothing_is_moved()
    {
        // A plain file stands where the save folder should go, so creating the folder fails
        // without any need to change permissions.
        var blocker = Path.Combine(folder, "saves");
        File.WriteAllText(blocker, "a file where the folder should be");
        var path = Path.Combine(blocker, GameFiles.StoreFile);

        var e = Assert.Throws<StoreUnavailableException>(() => SqliteKeyValueStore.Open(path, log));

        Assert.StartsWith($"the save file {path} cannot be used (", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Empty(log.Entries);
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocker));
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*damaged*"));
    }

    /// <summary>
    /// The numbers are SQLite's result codes. Those with a wording of their own ignore the message;
    /// the others fall back to SQLite's text without its wrapping, so "SQLite Error 1: 'no such
    /// table: prefs'." becomes "no such table: prefs", and a message with no wrapping, as for code
    /// 19, only loses its full stop.
    /// </summary>
    [Theory]
    [InlineData(13, "SQLite Error 13: 'database or disk is full'.", "no space is left on the disk")]
    [InlineData(8, "SQLite Error 8: 'attempt to write a readonly database'.", "the save file or its folder is read-only")]
    [InlineData(5, "SQLite Error 5: 'database is locked'.", "another program is using the save file")]
    [InlineData(6, "SQLite Error 6: 'database table is locked'.", "another program is using the save file")]
    [InlineData(10, "SQLite Error 10: 'disk I/O error'.", "the disk could not be written")]
    [InlineData(14, "SQLite Error 14: 'unable to open database file'.", "the save file could not be opened")]
    [InlineData(3, "SQLite Error 3: 'access permission denied'.", "the game is not allowed to write the save file")]
    [InlineData(23, "SQLite Error 23: 'authorization denied'.", "the game is not allowed to write the save file")]
    [InlineData(1, "SQLite Error 1: 'no such table: prefs'.", "no such table: prefs")]
    [InlineData(19, "constraint failed.", "constraint failed")]
    public void A_failure_is_told_in_a_players_words(int code, string message, string words)
    {
        Assert.Equal(words, SqliteKeyValueStore.InPlainWords(new SqliteException(message, code)));
    }
}
