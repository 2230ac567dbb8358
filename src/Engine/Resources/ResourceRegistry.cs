namespace CarpetShop.Engine;

/// <summary>
/// Assets by path ("Textures/…", "Clothes/…"): the art code registers what it generates and the content loader what
/// it reads, and game code loads them by the authored path.
/// </summary>
public sealed class ResourceRegistry
{
    readonly Dictionary<string, object> items = new(StringComparer.Ordinal);

    public void Register(string path, object asset) => items[Normalize(path)] = asset;

    /// <summary>
    /// An asset made the first time it is loaded (generated art that a run may never show): made once, even when
    /// loads race, and then kept.
    /// </summary>
    public void RegisterDeferred(string path, Func<object> make) => items[Normalize(path)] = new Deferred(make);

    /// <summary>
    /// An asset asked of its maker at every load and never kept here: art that the maker holds only while someone
    /// uses it and makes again later, rather than keeping every one a long run has shown.
    /// </summary>
    public void RegisterOnDemand(string path, Func<object> make) => items[Normalize(path)] = new OnDemand(make);

    public T? Load<T>(string path) where T : class =>
        items.TryGetValue(Normalize(path), out var o) ? Resolve(path, o) as T : null;

    /// <summary>An asset is about to be made as it is asked for, and then has been (its path): for finding long frames.</summary>
    public event Action<string>? Making, Made;

    /// <summary>Every asset of type T directly or indirectly under a folder ("" for all), in path order.</summary>
    public IEnumerable<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0) prefix += "/";
        return items.Where(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => Resolve(kv.Key, kv.Value)).OfType<T>();
    }

    public bool Contains(string path) => items.ContainsKey(Normalize(path));

    /// <summary>
    /// The asset at the path, made and kept the first time it is asked for: built art that every visit of a scene
    /// would otherwise build again the same.
    /// </summary>
    public T GetOrMake<T>(string path, Func<T> make) where T : class
    {
        var key = Normalize(path);
        if (items.TryGetValue(key, out var o) && Resolve(path, o) is T kept) return kept;
        var made = (T)Make(path, make);
        items[key] = made;
        return made;
    }

    static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    /// <summary>The asset an entry holds, made now if it is made on demand or deferred and not made yet.</summary>
    object Resolve(string path, object item) => item switch
    {
        Deferred { IsMade: true } kept => kept.Value,
        Deferred d => Make(path, () => d.Value),
        OnDemand d => Make(path, d.make),
        _ => item,
    };

    object Make(string path, Func<object> make)
    {
        Making?.Invoke(path);
        var made = make();
        Made?.Invoke(path);
        return made;
    }

    sealed record OnDemand(Func<object> make);

    sealed class Deferred(Func<object> make)
    {
        readonly Lazy<object> value = new(make);

        public object Value => value.Value;
        public bool IsMade => value.IsValueCreated;
    }
}

/// <summary>The running game's resources, for game code.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => EngineRuntime.Require().Resources.Load<T>(path);
    public static IEnumerable<T> LoadAll<T>(string folder) where T : class => EngineRuntime.Require().Resources.LoadAll<T>(folder);
    public static T GetOrMake<T>(string path, Func<T> make) where T : class => EngineRuntime.Require().Resources.GetOrMake(path, make);
}
