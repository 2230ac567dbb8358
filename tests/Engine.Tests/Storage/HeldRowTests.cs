using Microsoft.Data.Sqlite;

namespace CarpetShop.Engine.Tests;

/// <summary>
/// Rows a player edited by hand: one that cannot be read as its kind is held (the default is read, the row stays on
/// disk whatever the run saves), and a whole number beyond int's range reads as the nearest end.
/// </summary>
public sealed class HeldRowTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("carpet-held-").FullName;
    readonly EngineLog log = new();

    string StorePath => Path.Combine(folder, GameFiles.StoreFile);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    IEnumerable<LogEntry> Warnings => log.AtLeast(LogLevel.Warning);

    /// <summary>
    /// A store with "coin" saved by the game, its table rebuilt without the NOT NULL rules as a hand-made one might
    /// be, and the rows of <paramref name="rowsSql"/> added.
    /// </summary>
    void WriteStore(string rowsSql)
    {
        using (var store = SqliteKeyValueStore.Open(StorePath, new EngineLog()))
        {
            store.SetInt("coin", 500);
            store.Save();
        }
        Sql($"""
            CREATE TABLE loose (key TEXT PRIMARY KEY, kind INTEGER, value);
            INSERT INTO loose SELECT * FROM prefs;
            DROP TABLE prefs;
            ALTER TABLE loose RENAME TO prefs;
            {rowsSql}
            """);
    }

    void Sql(string sql)
    {
        using var c = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Every row as SQLite holds it, the kind and the value quoted with their types.</summary>
    List<string> Rows()
    {
        using var c = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT quote(key), quote(kind), quote(value) FROM prefs ORDER BY key;";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add($"{r.GetString(0)} {r.GetString(1)} {r.GetString(2)}");
        return rows;
    }

    public static TheoryData<string, string, string> OddRows => new()
    {
        // kind, value (as SQL), what the warning says the row holds
        { "0", "NULL", "is marked as a whole number but holds no value (NULL)" },
        { "0", "8140.5", "is marked as a whole number but holds the decimal 8140.5" },
        { "0", "'8140'", "is marked as a whole number but holds the text \"8140\"" },
        { "0", "x'0102'", "is marked as a whole number but holds a blob of 2 bytes" },
        { "1", "'half'", "is marked as a decimal number but holds the text \"half\"" },
        { "1", "x'00'", "is marked as a decimal number but holds a blob of 1 byte" },
        { "2", "NULL", "is marked as text but holds no value (NULL)" },
        { "2", "x'6869'", "is marked as text but holds a blob of 2 bytes" },
        { "7", "5", "has an unknown kind (the whole number 7) but holds the whole number 5" },
        { "'int'", "5", "has an unknown kind (the text \"int\") but holds the whole number 5" },
        { "1.5", "5", "has an unknown kind (the decimal 1.5) but holds the whole number 5" },
        { "NULL", "5", "has no kind but holds the whole number 5" },
    };

    [Theory]
    [MemberData(nameof(OddRows))]
    public void A_row_that_cannot_be_read_as_its_kind_reads_as_the_default_and_is_never_overwritten(string kind, string value, string holds)
    {
        WriteStore($"INSERT INTO prefs VALUES ('odd', {kind}, {value});");
        var onDisk = Rows();

        var store = SqliteKeyValueStore.Open(StorePath, log);

        Assert.Equal(-1, store.GetInt("odd", -1));
        Assert.Equal(-1f, store.GetFloat("odd", -1f));
        Assert.Equal("none", store.GetString("odd", "none"));
        Assert.False(store.HasKey("odd"));
        Assert.Equal(500, store.GetInt("coin"));
        var warning = Assert.Single(Warnings);
        Assert.Contains($"\"odd\" {holds}", warning.Message);
        Assert.Null(store.MovedAsideTo);

        // The run uses its own value in memory; the saves take everything else along.
        store.SetInt("odd", 300);
        store.SetInt("coin", 800);
        store.Save();
        Assert.Equal(300, store.GetInt("odd"));
        Assert.Null(store.LastSaveFailure);
        Assert.Equal(onDisk.Select(r => r.Replace("500", "800")), Rows());

        store.DeleteKey("odd");
        store.Save();
        store.DeleteAll();
        store.SetString("name", "Ada");
        store.Save();
        Assert.Equal(["'name' 2 'Ada'", onDisk.Single(r => r.StartsWith("'odd'", StringComparison.Ordinal))], Rows());
        store.Dispose();

        // The next start holds it again, with the same one warning.
        using var reopened = SqliteKeyValueStore.Open(StorePath, log);
        Assert.Equal(-1, reopened.GetInt("odd", -1));
        Assert.Equal(2, Warnings.Count());
    }

    [Fact]
    public void Rows_whose_key_is_not_text_are_kept_through_every_save()
    {
        WriteStore("INSERT INTO prefs VALUES (NULL, 0, 1); INSERT INTO prefs VALUES (x'636f696e', 0, 2);");

        var store = SqliteKeyValueStore.Open(StorePath, log);
        Assert.Equal(500, store.GetInt("coin")); // the blob spelling "coin" is not the game's coin
        Assert.Equal(2, Warnings.Count());
        Assert.All(Warnings, w => Assert.Contains("a row whose key is", w.Message));

        store.DeleteAll();
        store.SetInt("coin", 1);
        store.Save();
        Assert.Equal(["NULL 0 1", "'coin' 0 1", "X'636F696E' 0 2"], Rows());
        store.Dispose();
    }

    public static TheoryData<string, string, object> NearKinds => new()
    {
        { "1", "3", 3f }, // a decimal written without a point
        { "1", "NULL", float.NaN }, // how the store keeps NaN
        { "2", "42", "42" },
        { "2", "2.5", "2.5" },
        { "'0'", "9", 9 }, // a kind typed as text reads as its number
    };

    [Theory]
    [MemberData(nameof(NearKinds))]
    public void A_value_stored_in_a_near_form_reads_as_its_kind(string kind, string value, object expected)
    {
        WriteStore($"INSERT INTO prefs VALUES ('near', {kind}, {value});");

        using var store = SqliteKeyValueStore.Open(StorePath, log);

        object read = expected switch
        {
            int => store.GetInt("near", -1),
            float => store.GetFloat("near", -1f),
            _ => store.GetString("near", "none"),
        };
        Assert.Equal(expected, read);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("2147483648", int.MaxValue)]
    [InlineData("9223372036854775807", int.MaxValue)]
    [InlineData("-2147483649", int.MinValue)]
    [InlineData("-9223372036854775808", int.MinValue)]
    public void A_whole_number_beyond_the_range_reads_as_the_nearest_end_with_a_warning(string stored, int expected)
    {
        WriteStore($"UPDATE prefs SET value = {stored} WHERE key = 'coin';");

        using var store = SqliteKeyValueStore.Open(StorePath, log);

        Assert.Equal(expected, store.GetInt("coin"));
        var warning = Assert.Single(Warnings);
        Assert.Contains($"\"coin\" holds {stored}", warning.Message);
        Assert.Contains($"it reads as {expected}", warning.Message);
    }
}
