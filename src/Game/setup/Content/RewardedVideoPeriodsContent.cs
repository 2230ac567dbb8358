using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup;

/// <summary>How many hours each rewarded-video product waits after its use (content/core.json).</summary>
public sealed record RewardedVideoPeriodsContent(int SkinHours, int DecorHours) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(SkinHours)).Require(SkinHours >= 0, $"a waiting period cannot be negative, found {SkinHours}");
        at.Field(nameof(DecorHours)).Require(DecorHours >= 0, $"a waiting period cannot be negative, found {DecorHours}");
    }
}
