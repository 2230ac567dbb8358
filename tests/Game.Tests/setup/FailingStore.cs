using CarpetShop.Engine;

namespace CarpetShop.Game.Tests.Setup;

/// <summary>An in-memory store whose saves fail, for the reason given, while <see cref="FailingWith"/> is set.</summary>
sealed class FailingStore : MemoryKeyValueStore
{
    public string? FailingWith { get; set; }

    /// <summary>Every try to commit, failed or not.</summary>
    public int Commits { get; private set; }

    protected override string? Commit()
    {
        Commits++;
        return FailingWith;
    }

    /// <summary>A store holding the given ints and strings, saved while saves still worked.</summary>
    public static FailingStore With(params (string key, object value)[] entries)
    {
        var store = new FailingStore();
        foreach (var (key, value) in entries)
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
        store.Save();
        return store;
    }
}
