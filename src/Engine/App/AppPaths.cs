namespace CarpetShop.Engine;

/// <summary>Where the game keeps its saves and logs.</summary>
public static class AppPaths
{
    public const string FolderName = "carpet-shop";

    /// <summary>
    /// The data folder: the override when given, else $XDG_DATA_HOME/carpet-shop, else ~/.local/share/carpet-shop.
    /// </summary>
    public static string ResolveDataFolder(string? overrideDir, Func<string, string?>? env = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        env ??= Environment.GetEnvironmentVariable;
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
