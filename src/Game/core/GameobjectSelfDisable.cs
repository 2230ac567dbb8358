using CarpetShop.Engine;

namespace CarpetShop.Game.Core;

/// <summary>Lets an animation event or a control switch its own object off.</summary>
public sealed class GameobjectSelfDisable : Component
{
    public void Disable() => gameObject.SetActive(false);
}
