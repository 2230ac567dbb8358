namespace CarpetShop.Game.SkinShelf;

/// <summary>How a skin was unlocked: handed over with a new tool, bought from the random unlocker, or for a video.</summary>
public enum SkinUnlockWay
{
    WithTool,
    Random,
    Video,
}
