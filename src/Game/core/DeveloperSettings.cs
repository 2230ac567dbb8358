namespace CarpetShop.Game.Core;

/// <summary>
/// Process-wide developer choices made before a run starts (the executable's flags). Like the ad settings they
/// outlive runs: resetting the game's statics leaves them as they are.
/// </summary>
public static class DeveloperSettings
{
    /// <summary>
    /// Overrides the content's test mode without the order room: the order room then takes the order by itself as
    /// soon as it starts, so the gameplay room can be played on its own.
    /// </summary>
    public static bool? WithOutOrderRoom { get; set; }
}
