using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Setup;

/// <summary>The core object's authored values (content/core.json).</summary>
public sealed record CoreContent(
    bool WithOutOrderRoom,
    IReadOnlyList<ToolType> ToolTypeOrder,
    IReadOnlyList<ReactionTextContent> ReactionTexts,
    RewardedVideoPeriodsContent RewardedVideoPeriods) : IContentRules
{
    public void Check(ContentCheck at)
    {
        // The tool order is the row order of the skin shelves: one row per tool, each tool once.
        var order = at.Field(nameof(ToolTypeOrder));
        for (var i = 0; i < ToolTypeOrder.Count; i++)
        {
            var tool = ToolTypeOrder[i];
            order.Item(i).Require(tool != ToolType.None, "None is not a tool");
            order.Item(i).Require(ToolTypeOrder.TakeWhile(t => t != tool).Count() == i, $"{tool} is listed twice; each tool has one shelf row");
        }
        foreach (var tool in Enum.GetValues<ToolType>())
            if (tool != ToolType.None)
                order.Require(ToolTypeOrder.Contains(tool), $"{tool} is missing; each tool needs a shelf row");

        // Lookups take the first record of a stage, so a second one would never be used.
        var reactions = at.Field(nameof(ReactionTexts));
        for (var i = 0; i < ReactionTexts.Count; i++)
        {
            var stage = ReactionTexts[i].Stage;
            var first = ReactionTexts.TakeWhile(r => r.Stage != stage).Count();
            reactions.Item(i).Require(first == i, $"stage {stage} already has a reaction record (at [{first}])");
        }
        foreach (var stage in Enum.GetValues<CompletionStage>())
            reactions.Require(ReactionTexts.Any(r => r.Stage == stage), $"no reaction record for stage {stage}");
    }
}

/// <summary>What customers say for one completion stage: lines, emoji sprite paths and the colour of the line.</summary>
public sealed record ReactionTextContent(
    CompletionStage Stage,
    IReadOnlyList<string> Texts,
    IReadOnlyList<string> Emojies,
    ContentColor Color) : IContentRules
{
    public void Check(ContentCheck at)
    {
        var texts = at.Field(nameof(Texts));
        texts.Require(Texts.Count >= 1, "a stage needs at least one line");
        for (var i = 0; i < Texts.Count; i++)
            texts.Item(i).Require(!string.IsNullOrWhiteSpace(Texts[i]), "a line must not be blank");
        var emojies = at.Field(nameof(Emojies));
        for (var i = 0; i < Emojies.Count; i++)
            emojies.Item(i).Require(!string.IsNullOrWhiteSpace(Emojies[i]), "an emoji path must not be blank");
    }
}
