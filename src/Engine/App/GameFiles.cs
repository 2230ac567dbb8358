namespace CarpetShop.Engine;

/// <summary>The names of the files a run keeps in its data folder.</summary>
public static class GameFiles
{
    public const string StoreFile = "prefs.db";
    public const string LogFile = "carpet-shop.log";
    public const string LockFile = "carpet-shop.lock";
}
