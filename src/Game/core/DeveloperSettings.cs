using CarpetShop.Engine;

namespace CarpetShop.Game.Core;

/// <summary>
/// Developer choices for the run being played (the executable's flags); the game sets them from its options when
/// a run is prepared.
/// </summary>
public static class DeveloperSettings
{
    static readonly RunLocal<bool?> withOutOrderRoom = new();
    static readonly RunLocal<Queue<string>> startScenes = new(() => new());

    /// <summary>
    /// Overrides the content's test mode without the order room: the order room then takes the order by itself as
    /// soon as it starts, so the gameplay room can be played on its own.
    /// </summary>
    public static bool? WithOutOrderRoom
    {
        get => withOutOrderRoom.Value;
        set => withOutOrderRoom.Value = value;
    }

    /// <summary>
    /// Side scenes the entry scene opens instead of the first room, one each time it starts, in turn (--scene):
    /// leaving the last goes back through the entry scene into the game as usual.
    /// </summary>
    public static Queue<string> StartScenes => startScenes.Value;
}
