using CarpetShop.Engine;

namespace CarpetShop.Game.Core;

/// <summary>
/// Developer choices for the run being played (the executable's flags); the game sets them from its options when
/// a run is prepared.
/// </summary>
public static class DeveloperSettings
{
    static readonly RunLocal<bool?> withOutOrderRoom = new();
    static readonly RunLocal<string?> startScene = new();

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
    /// A side scene the entry scene opens instead of the first room, once (--scene): leaving it goes back through
    /// the entry scene into the game as usual.
    /// </summary>
    public static string? StartScene
    {
        get => startScene.Value;
        set => startScene.Value = value;
    }
}
