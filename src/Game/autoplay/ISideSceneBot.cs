using CarpetShop.Engine;

namespace CarpetShop.Game.Autoplay;

/// <summary>A side scene's bot, which says when it has played its mini-game to the end.</summary>
public interface ISideSceneBot : IInputDriver
{
    /// <summary>Whether the mini-game has an end at all (ironing has none).</summary>
    bool Ends { get; }

    bool Finished { get; }
}
