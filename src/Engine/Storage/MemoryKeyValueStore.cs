namespace CarpetShop.Engine;

/// <summary>
/// The store's values in memory, with the record of what changed since the last save. The database-backed store
/// builds on it; on its own it serves tests and runs that must leave nothing on disk.
/// </summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    readonly Dictionary<string, StoredValue?> changes = new(StringComparer.Ordinal);
    bool clearedSinceSave;

    public int SaveCount { get; private set; }

    public SaveFailure? LastSaveFailure { get; private set; }

    /// <summary>Keys changed or deleted since the last save; a deleted key maps to null.</summary>
    protected IReadOnlyDictionary<string, StoredValue?> Changes => changes;

    /// <summary>Whether every key was deleted since the last save, before the <see cref="Changes"/>.</summary>
    protected bool ClearedSinceSave => clearedSinceSave;

    /// <summary>Puts a value read back from durable storage: it is the store's already, not a change to save.</summary>
    protected void Load(string key, StoredValue value) => values[key] = value;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? (int)v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? (float)v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.StringValue ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, StoredValue.Of(value));
    public void SetString(string key, string value) => Put(key, StoredValue.Of(value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) changes[key] = null;
    }

    public void DeleteAll()
    {
        values.Clear();
        changes.Clear();
        clearedSinceSave = true;
    }

    public IReadOnlyDictionary<string, StoredValue> Snapshot() => new Dictionary<string, StoredValue>(values, StringComparer.Ordinal);

    void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        changes[key] = value;
    }

    public void Save()
    {
        if ((changes.Count > 0 || clearedSinceSave) && Commit() is string problem)
        {
            // Kept pending: the next save tries them again.
            LastSaveFailure = new SaveFailure(problem, [.. changes.Keys.Order(StringComparer.Ordinal)]);
            return;
        }
        changes.Clear();
        clearedSinceSave = false;
        LastSaveFailure = null;
        SaveCount++;
    }

    /// <summary>
    /// Makes the pending changes durable; when that fails they stay pending, and the answer is why, in plain words.
    /// </summary>
    protected virtual string? Commit() => null;
}
