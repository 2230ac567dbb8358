using CarpetShop.Engine;

namespace CarpetShop.Game.Autoplay;

/// <summary>A side scene's bot, which says when it has played its mini-game to the end (ironing never ends).</summary>
public interface ISideSceneBot : IInputDriver
{
    bool Finished { get; }
}
