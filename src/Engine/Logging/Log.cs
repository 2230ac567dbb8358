namespace CarpetShop.Engine;

/// <summary>The running game's log, for game code. Without a running game, lines go to a detached log.</summary>
public static class Log
{
    static readonly EngineLog detached = new();

    static EngineLog Target => EngineRuntime.Current?.Log ?? detached;

    public static void Debug(string message) => Target.Debug(message);
    public static void Info(string message) => Target.Info(message);
    public static void Warning(string message) => Target.Warning(message);
    public static void Error(string message) => Target.Error(message);
}
