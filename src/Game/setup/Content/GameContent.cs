using CarpetShop.Game.Services;

namespace CarpetShop.Game.Setup;

/// <summary>Every content file of the game, read and checked when a run is prepared.</summary>
public sealed record GameContent(CoreContent Core, LevelContent Levels, ServicesContent Services)
{
    public const string CoreFile = "core.json";
    public const string LevelsFile = "levels.json";
    public const string ServicesFile = "services.json";

    public static GameContent Load(ContentFolder folder) =>
        new(folder.Load<CoreContent>(CoreFile), folder.Load<LevelContent>(LevelsFile), folder.Load<ServicesContent>(ServicesFile));
}
