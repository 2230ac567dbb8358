namespace CarpetShop.Game.Services;

/// <summary>
/// Process-wide choices for the rewarded-video stand-in, made before a run starts (the executable's --ads flag).
/// They outlive runs: resetting the game's statics leaves them as they are.
/// </summary>
public static class AdsSettings
{
    /// <summary>Every video load fails, so that the game's not-ready path can be played and tested.</summary>
    public static bool FailLoads { get; set; }
}
