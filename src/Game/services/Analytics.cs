using CarpetShop.Engine;

namespace CarpetShop.Game.Services;

/// <summary>The game's analytics. For now only the start-up call the core object makes.</summary>
public static class Analytics
{
    public static void Initialize() => Log.Info("Analytics initialised");
}
