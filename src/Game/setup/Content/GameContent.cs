namespace CarpetShop.Game.Setup;

/// <summary>Every content file of the game, read and checked when a run is prepared.</summary>
public sealed record GameContent(CoreContent Core)
{
    public const string CoreFile = "core.json";

    public static GameContent Load(ContentFolder folder) => new(folder.Load<CoreContent>(CoreFile));
}
