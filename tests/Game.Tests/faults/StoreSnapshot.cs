using Microsoft.Data.Sqlite;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// What the next start of a killed game would read: a copy of the store taken with its journal (SQLite rolls an
/// unfinished transaction back from it when the copy is opened), read without touching the store itself.
/// </summary>
static class StoreSnapshot
{
    /// <summary>Copies the store at <paramref name="path"/> and its journal, if any, to <paramref name="copy"/>, leaving no stale journal beside the copy.</summary>
    public static string Copy(string path, string copy)
    {
        File.Copy(path, copy, overwrite: true);
        File.Delete(copy + "-journal");
        if (File.Exists(path + "-journal")) File.Copy(path + "-journal", copy + "-journal");
        return copy;
    }

    /// <summary>An open connection to a fresh copy of the store.</summary>
    public static SqliteConnection Open(string path, string copy)
    {
        var c = new SqliteConnection($"Data Source={Copy(path, copy)};Pooling=False");
        c.Open();
        return c;
    }

    /// <summary>The raw value stored under <paramref name="key"/>, or null when there is none.</summary>
    public static object? Value(this SqliteConnection c, string key)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $key;";
        cmd.Parameters.AddWithValue("$key", key);
        return cmd.ExecuteScalar();
    }
}
