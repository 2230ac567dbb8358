using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Level;

/// <summary>What the gameplay room reports to the daily missions: each finished stage and each finished level.</summary>
public interface IDailyMissions
{
    void OnMilestoneComplete(LevelManager.LevelType levelType, int milestoneId);

    void OnLevelComplete(LevelManager.LevelType levelType, CompletionStage completionStage);
}

/// <summary>Stands in while no daily missions are kept: the reports go nowhere.</summary>
public sealed class NoDailyMissions : IDailyMissions
{
    public static readonly NoDailyMissions Instance = new();

    public void OnMilestoneComplete(LevelManager.LevelType levelType, int milestoneId) { }

    public void OnLevelComplete(LevelManager.LevelType levelType, CompletionStage completionStage) { }
}
