using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>The stored description of a colour ramp, for the tools that bake ramp textures; the game never reads it.</summary>
public sealed class RampAsset
{
    public Gradient gradient = new();
    public int size = 16;
    public bool up;
    public bool overwriteExisting = true;
}
