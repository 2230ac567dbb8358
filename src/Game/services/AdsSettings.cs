using CarpetShop.Engine;

namespace CarpetShop.Game.Services;

/// <summary>
/// Choices for the rewarded-video stand-in in the run being played; the game sets them from its options (the
/// executable's --ads flag) when a run is prepared.
/// </summary>
public static class AdsSettings
{
    static readonly RunLocal<bool> failLoads = new();

    /// <summary>Every video load fails, so that the game's not-ready path can be played and tested.</summary>
    public static bool FailLoads
    {
        get => failLoads.Value;
        set => failLoads.Value = value;
    }
}
