namespace CarpetShop.Engine;

/// <summary>
/// The persistent key-value store: integers, floats and strings under string keys. Writes change memory at once;
/// <see cref="Save"/> commits every change since the last save durably and atomically.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Commits all changes since the last save in one transaction.</summary>
    void Save();

    /// <summary>Why the last save did not reach the disk and what it left unsaved; null once a save succeeded.</summary>
    SaveFailure? LastSaveFailure { get; }
}

/// <summary>
/// A save that failed: <see cref="Reason"/> in plain words a player understands ("no space is left on the disk"),
/// and the keys whose changes are still only in memory.
/// </summary>
public sealed record SaveFailure(string Reason, IReadOnlyList<string> UnsavedKeys);

/// <summary>The running game's store, for game code.</summary>
public static class Prefs
{
    static IKeyValueStore Store => EngineRuntime.Require().Store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void Save() => Store.Save();
    public static SaveFailure? LastSaveFailure => Store.LastSaveFailure;
}
