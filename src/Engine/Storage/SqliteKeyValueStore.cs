using Microsoft.Data.Sqlite;

namespace CarpetShop.Engine;

/// <summary>
/// The store on disk: one SQLite database with one table,
/// <c>prefs(key TEXT PRIMARY KEY, kind INTEGER, value)</c>, kind 0 = int, 1 = float, 2 = string; SQLite has no NaN,
/// so a NaN float is kept as NULL.
/// Everything is read into memory at open; each <see cref="IKeyValueStore.Save"/> writes the changes since the last
/// one in a single transaction with full sync, so a save is all or nothing and a crash never leaves half of one.
/// A file that is not such a database (damaged, empty, of another kind) is moved aside with one warning, and the game
/// starts fresh; a failure that is not the file's fault (busy, I/O) is thrown and the file left alone.
/// </summary>
public sealed class SqliteKeyValueStore : MemoryKeyValueStore, IDisposable
{
    /// <summary>Marks the file as this game's store (SQLite's application id field).</summary>
    const int ApplicationId = 0x43534b56; // "CSKV"
    const int SchemaVersion = 1;

    // SQLite's result codes for a file whose content is bad; other failures (busy, I/O, permissions) are not the
    // file's fault, and moving a good store aside for them would cost the player the save.
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    readonly EngineLog log;
    SqliteConnection connection;

    SqliteKeyValueStore(string path, EngineLog log, SqliteConnection connection)
    {
        Path = path;
        this.log = log;
        this.connection = connection;
    }

    public string Path { get; }

    /// <summary>What happened to a damaged file at open, if anything: the path it was moved to.</summary>
    public string? MovedAsideTo { get; private set; }

    public static SqliteKeyValueStore Open(string path, EngineLog log)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        string? movedTo = null;
        SqliteKeyValueStore store;
        try
        {
            store = OpenExisting(path, log);
        }
        catch (Exception e) when (e is InvalidDataException or SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase })
        {
            SqliteConnection.ClearAllPools();
            movedTo = MoveAside(path);
            log.Warning($"The save store {System.IO.Path.GetFileName(path)} could not be read ({Reason(e)}); " +
                        $"it was moved to {System.IO.Path.GetFileName(movedTo)} and the game starts fresh.");
            store = OpenExisting(path, log);
        }
        store.MovedAsideTo = movedTo;
        return store;
    }

    static string Reason(Exception e) => e is SqliteException s ? $"{s.Message.TrimEnd('.')}" : e.Message.TrimEnd('.');

    static SqliteKeyValueStore OpenExisting(string path, EngineLog log)
    {
        if (File.Exists(path) && new FileInfo(path).Length == 0)
            throw new InvalidDataException("the file is empty");

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA synchronous = FULL; PRAGMA journal_mode = DELETE;");
            EnsureSchema(connection);
            var store = new SqliteKeyValueStore(path, log, connection);
            store.ReadAll();
            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    static void EnsureSchema(SqliteConnection c)
    {
        var appId = Scalar<long>(c, "PRAGMA application_id;");
        var tables = new List<string>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table';";
            using var r = cmd.ExecuteReader();
            while (r.Read()) tables.Add(r.GetString(0));
        }

        if (tables.Count == 0 && appId == 0)
        {
            Execute(c, $"""
                BEGIN;
                CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);
                PRAGMA application_id = {ApplicationId};
                PRAGMA user_version = {SchemaVersion};
                COMMIT;
                """);
            return;
        }
        if (appId != ApplicationId || !tables.Contains("prefs"))
            throw new InvalidDataException("it is a database of another kind");
        var version = Scalar<long>(c, "PRAGMA user_version;");
        if (version > SchemaVersion)
            throw new InvalidDataException($"it was written by a newer version of the game (format {version})");
        // Reading every page finds damage that opening alone does not.
        var check = Scalar<string>(c, "PRAGMA quick_check;");
        if (check != "ok") throw new InvalidDataException($"the database is damaged: {check}");
    }

    void ReadAll()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var r = cmd.ExecuteReader();
        var skipped = 0;
        while (r.Read())
        {
            var key = r.GetString(0);
            StoredValue? v = r.GetInt64(1) switch
            {
                (long)StoredKind.Int when r.GetFieldType(2) == typeof(long) => StoredValue.Of((int)r.GetInt64(2)),
                (long)StoredKind.Float => StoredValue.Of(r.IsDBNull(2) ? float.NaN : (float)r.GetDouble(2)),
                (long)StoredKind.String when !r.IsDBNull(2) => StoredValue.Of(r.GetString(2)),
                _ => null,
            };
            if (v is StoredValue value) Load(key, value);
            else skipped++;
        }
        // A stray row is left in the file untouched rather than costing the player the whole store.
        if (skipped > 0) log.Warning($"The save store has {skipped} unreadable value(s); they were ignored.");
    }

    protected override string? Commit()
    {
        try
        {
            using var tx = connection.BeginTransaction();
            if (ClearedSinceSave) Execute(connection, "DELETE FROM prefs;", tx);
            using var upsert = connection.CreateCommand();
            upsert.Transaction = tx;
            upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                                 "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            var pKey = upsert.Parameters.Add("$key", SqliteType.Text);
            var pKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
            var pValue = upsert.Parameters.Add("$value", SqliteType.Blob);
            using var delete = connection.CreateCommand();
            delete.Transaction = tx;
            delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
            var dKey = delete.Parameters.Add("$key", SqliteType.Text);

            foreach (var (key, change) in Changes)
            {
                if (change is not StoredValue v)
                {
                    dKey.Value = key;
                    delete.ExecuteNonQuery();
                    continue;
                }
                pKey.Value = key;
                pKind.Value = (long)v.Kind;
                (pValue.SqliteType, pValue.Value) = v.Kind switch
                {
                    StoredKind.Int => (SqliteType.Integer, (object)v.IntValue),
                    StoredKind.Float => (SqliteType.Real, double.IsNaN(v.FloatValue) ? DBNull.Value : (object)v.FloatValue),
                    _ => (SqliteType.Text, v.StringValue ?? ""),
                };
                upsert.ExecuteNonQuery();
            }
            tx.Commit();
            return null;
        }
        catch (SqliteException e)
        {
            log.Error($"Saving the store failed ({e.Message.TrimEnd('.')}); the changes are kept and the next save tries again.");
            return e.Message.TrimEnd('.');
        }
    }

    static string MoveAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var target = $"{path}.damaged-{n}";
            if (File.Exists(target)) continue;
            File.Move(path, target);
            var journal = path + "-journal";
            if (File.Exists(journal)) File.Move(journal, target + "-journal");
            return target;
        }
    }

    static void Execute(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static T Scalar<T>(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return (T)cmd.ExecuteScalar()!;
    }

    public void Dispose() => connection.Dispose();
}
