using CarpetShop.Engine;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup;

/// <summary>Hosts for the game's tests: the real game, an in-memory store, failures thrown at the test.</summary>
static class TestGame
{
    public static HeadlessHost Start(MemoryKeyValueStore? store = null, ulong seed = 1, string deviceModel = "Desktop",
        int width = 540, int height = 960, bool? withOutOrderRoom = null) =>
        new(new CarpetShopGame { WithOutOrderRoom = withOutOrderRoom }, new HeadlessOptions
        {
            Store = store ?? new MemoryKeyValueStore(),
            Seed = seed,
            DeviceModel = deviceModel,
            ScreenWidth = width,
            ScreenHeight = height,
            RethrowExceptions = true,
        });

    /// <summary>A store holding the given ints and strings, saved, as a previous run would leave it.</summary>
    public static MemoryKeyValueStore Store(params (string key, object value)[] entries)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (key, value) in entries)
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
        store.Save();
        return store;
    }

    /// <summary>A returning player: the first run is done.</summary>
    public static MemoryKeyValueStore ReturningPlayer(int coins) => Store(("firstLoad", 1), ("coin", coins));

    /// <summary>The names of the scenes loaded so far, in order.</summary>
    public static List<string> LoadedScenes(this HeadlessHost host) =>
        host.Log.Entries.Where(e => e.Message.StartsWith("Scene loaded: ", StringComparison.Ordinal))
            .Select(e => e.Message["Scene loaded: ".Length..]).ToList();

    public static IEnumerable<string> Lines(this HeadlessHost host, LogLevel level) =>
        host.Log.Entries.Where(e => e.Level == level).Select(e => e.Message);
}
