using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace CarpetShop.Engine;

/// <summary>
/// The store on disk: one SQLite database with one table,
/// <c>prefs(key TEXT PRIMARY KEY, kind INTEGER, value)</c>, kind 0 = int, 1 = float, 2 = string; SQLite has no NaN,
/// so a NaN float is kept as NULL.
/// Everything is read into memory at open; each <see cref="IKeyValueStore.Save"/> writes the changes since the last
/// one in a single transaction with full sync, so a save is all or nothing and a crash never leaves half of one.
/// A file that is not such a database (damaged, empty, of another kind, a folder) is moved aside with one warning, and
/// the game starts fresh; a failure that is not the file's fault (busy, read-only, I/O) throws
/// <see cref="StoreUnavailableException"/> and the file is left alone. A row that cannot be read as its kind is held:
/// the game reads the default for it, and no save of this run changes or deletes that row.
/// </summary>
public sealed partial class SqliteKeyValueStore : MemoryKeyValueStore, IDisposable
{
    /// <summary>Marks the file as this game's store (SQLite's application id field).</summary>
    const int ApplicationId = 0x43534b56; // "CSKV"
    const int SchemaVersion = 1;

    // SQLite's result codes for a file whose content is bad; other failures (busy, I/O, permissions) are not the
    // file's fault, and moving a good store aside for them would cost the player the save.
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    // The failures that are not the file's fault, each said in a player's words.
    const int SqlitePermission = 3;
    const int SqliteBusy = 5;
    const int SqliteLocked = 6;
    const int SqliteReadOnly = 8;
    const int SqliteIoError = 10;
    const int SqliteFull = 13;
    const int SqliteCantOpen = 14;
    const int SqliteAuthorization = 23;

    readonly EngineLog log;
    readonly SqliteConnection connection;
    /// <summary>Keys whose rows could not be read: the game sees the default, the rows stay on disk as they are.</summary>
    readonly HashSet<string> heldKeys = new(StringComparer.Ordinal);

    SqliteKeyValueStore(string path, EngineLog log, SqliteConnection connection)
    {
        Path = path;
        this.log = log;
        this.connection = connection;
    }

    public string Path { get; }

    /// <summary>What happened to a damaged file at open, if anything: the path it was moved to.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <exception cref="StoreUnavailableException">The file is busy, read-only or cannot be reached.</exception>
    public static SqliteKeyValueStore Open(string path, EngineLog log)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            try
            {
                return OpenExisting(path, log);
            }
            catch (Exception e) when (e is InvalidDataException or SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase })
            {
                SqliteConnection.ClearAllPools();
                var movedTo = MoveAside(path);
                log.Warning($"The save store {System.IO.Path.GetFileName(path)} could not be read ({Reason(e)}); " +
                            $"it was moved to {System.IO.Path.GetFileName(movedTo)} and the game starts fresh.");
                var store = OpenExisting(path, log);
                store.MovedAsideTo = movedTo;
                return store;
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            throw new StoreUnavailableException(path, $"the save file {path} is in use by another program.", e);
        }
        catch (SqliteException e)
        {
            throw new StoreUnavailableException(path, $"the save file {path} cannot be used ({InPlainWords(e)}).", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(path, $"the save file {path} cannot be used ({IoFailure.Reason(e)}).", e);
        }
    }

    static string Reason(Exception e) => e is SqliteException s ? $"{s.Message.TrimEnd('.')}" : e.Message.TrimEnd('.');

    static SqliteKeyValueStore OpenExisting(string path, EngineLog log)
    {
        if (Directory.Exists(path)) throw new InvalidDataException("it is a folder, not a file");
        if (File.Exists(path) && new FileInfo(path).Length == 0)
            throw new InvalidDataException("the file is empty");

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // Seconds to wait for another program's lock before giving up (0 would wait forever).
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            connection.Open();
            // SQLite falls back to reading only when the file cannot be written; every save would fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SqliteException("the file is read-only", SqliteReadOnly);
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
        while (r.Read())
        {
            var (key, kind, value) = (r.GetValue(0), r.GetValue(1), r.GetValue(2));
            if (key is not string name)
            {
                // No save addresses a key that is not text, so the row stays as it is.
                log.Warning($"The save store has a row whose key is {Holding(key)}; the game leaves it as it is.");
                continue;
            }
            var (read, note) = Interpret(kind, value);
            if (read is StoredValue v) Load(name, v);
            else heldKeys.Add(name);
            if (note is not null) log.Warning($"The save store's \"{Printable(name)}\" {note}.");
        }
    }

    /// <summary>
    /// A row as the game reads it, and what to warn about: a whole number beyond int's range reads as the nearest
    /// end; a value that is not of its kind reads as nothing, and the row is held.
    /// </summary>
    static (StoredValue? read, string? note) Interpret(object kind, object value) => (kind, value) switch
    {
        ((long)StoredKind.Int, long n) when n is >= int.MinValue and <= int.MaxValue => (StoredValue.Of((int)n), null),
        ((long)StoredKind.Int, long n) => (StoredValue.Of(n > 0 ? int.MaxValue : int.MinValue),
            $"holds {n}, beyond the whole numbers the game counts; it reads as {(n > 0 ? int.MaxValue : int.MinValue)}"),
        ((long)StoredKind.Float, DBNull) => (StoredValue.Of(float.NaN), null),
        ((long)StoredKind.Float, double d) => (StoredValue.Of((float)d), null),
        ((long)StoredKind.Float, long n) => (StoredValue.Of((float)n), null),
        ((long)StoredKind.String, string text) => (StoredValue.Of(text), null),
        ((long)StoredKind.String, long or double) => (StoredValue.Of(Convert.ToString(value, CultureInfo.InvariantCulture)!), null),
        _ => (null, $"{Marked(kind)} but holds {Holding(value)}; the game uses the default for it and leaves the row as it is"),
    };

    static string Marked(object kind) => kind switch
    {
        (long)StoredKind.Int => "is marked as a whole number",
        (long)StoredKind.Float => "is marked as a decimal number",
        (long)StoredKind.String => "is marked as text",
        DBNull => "has no kind",
        _ => $"has an unknown kind ({Holding(kind)})",
    };

    static string Holding(object value) => value switch
    {
        DBNull => "no value (NULL)",
        long n => $"the whole number {n}",
        double d => $"the decimal {d.ToString("R", CultureInfo.InvariantCulture)}",
        string text => $"the text \"{Printable(text)}\"",
        byte[] bytes => $"a blob of {bytes.Length} byte{(bytes.Length == 1 ? "" : "s")}",
        _ => $"a {value.GetType().Name}",
    };

    /// <summary>A hand-edited text made fit for one log line: control characters shown as '?', and cut short.</summary>
    static string Printable(string text)
    {
        const int longest = 60;
        var shown = new StringBuilder();
        foreach (var c in text.Length > longest ? text[..longest] : text) shown.Append(char.IsControl(c) ? '?' : c);
        return text.Length > longest ? shown.Append('…').ToString() : shown.ToString();
    }

    protected override string? Commit()
    {
        SqliteTransaction? tx = null;
        try
        {
            tx = connection.BeginTransaction();
            WriteChanges(tx);
            tx.Commit();
            return null;
        }
        catch (SqliteException e)
        {
            RollBack(tx);
            var reason = InPlainWords(e);
            // One error a streak: the game retries every few seconds, and a full disk would fill the log with them.
            var line = $"Saving the store failed: {reason} ({e.Message.TrimEnd('.')}); the changes are kept and the next save tries again.";
            if (LastSaveFailure?.Reason == reason) log.Debug(line);
            else log.Error(line);
            return reason;
        }
        finally
        {
            tx?.Dispose();
        }
    }

    void WriteChanges(SqliteTransaction tx)
    {
        if (ClearedSinceSave) DeleteAllButHeld(tx);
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
            if (heldKeys.Contains(key)) continue; // this run's value lives in memory only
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
    }

    /// <summary>Ends a failed save's transaction, whatever SQLite made of it, so that the next save can begin.</summary>
    static void RollBack(SqliteTransaction? tx)
    {
        try
        {
            tx?.Rollback();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // SQLite ended it already: a full disk or an I/O error rolls the transaction back by itself.
        }
    }

    void DeleteAllButHeld(SqliteTransaction tx)
    {
        using var delete = connection.CreateCommand();
        delete.Transaction = tx;
        // A key that is not text is never the game's, so it is held too.
        delete.CommandText = "DELETE FROM prefs WHERE typeof(key) = 'text' AND key NOT IN (SELECT value FROM json_each($held));";
        delete.Parameters.AddWithValue("$held", JsonSerializer.Serialize(heldKeys));
        delete.ExecuteNonQuery();
    }

    /// <summary>Why SQLite failed, as a player would put it.</summary>
    internal static string InPlainWords(SqliteException e) => e.SqliteErrorCode switch
    {
        SqliteFull => "no space is left on the disk",
        SqliteReadOnly => "the save file or its folder is read-only",
        SqliteBusy or SqliteLocked => "another program is using the save file",
        SqliteIoError => "the disk could not be written",
        SqliteCantOpen => "the save file could not be opened",
        SqlitePermission or SqliteAuthorization => "the game is not allowed to write the save file",
        _ => NativeMessage().Match(e.Message) is { Success: true } m ? m.Groups["text"].Value : e.Message.TrimEnd('.'),
    };

    /// <summary>How the binding words SQLite's own message: "SQLite Error 1: 'no such table: prefs'."</summary>
    [GeneratedRegex(@"^SQLite Error \d+: '(?<text>.*)'\.?$", RegexOptions.Singleline)]
    private static partial Regex NativeMessage();

    static string MoveAside(string path)
    {
        var target = DamagedFile.MoveAside(path);
        // A journal left beside a fresh file would be played back into it.
        var journal = path + "-journal";
        if (File.Exists(journal)) File.Move(journal, target + "-journal");
        return target;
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
