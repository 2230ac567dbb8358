using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// A tap target of the whole-building view, on its own physics layer: a lot that buys its room, or a bought room
/// that leads to its scene (the order room's own target leads back to the order-room view), or the order room's
/// decor target, which opens the decor shop.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The authored names differ by case.")]
public sealed class FullsSceneTrigger : Component
{
    /// <summary>A buy target: a tap buys <see cref="room"/>.</summary>
    public bool buyRoom;

    public Room? room;

    /// <summary>The order room's decor target: a tap opens the decor shop.</summary>
    public bool decorShop;

    /// <summary>The scene a tap switches to; the order room means back to the order-room view.</summary>
    public Scenes type = Scenes.OrderRoom;

    public Scenes Type => type;
}
