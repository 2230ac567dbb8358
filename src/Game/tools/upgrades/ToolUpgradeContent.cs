using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The upgrade schedule's editor values (content/upgrades.json): the level of the first due upgrade and the order
/// in which the tools take their turns. How many upgrades each tool can be offered is the tool's own value
/// (content/tools.json), since it must stay below the number of its upgrade records.
/// </summary>
public sealed record ToolUpgradeContent(int ForceUpgradeLevel, IReadOnlyList<ToolType> Rotation) : IContentRules
{
    public const string File = "upgrades.json";

    public void Check(ContentCheck at)
    {
        at.Field(nameof(ForceUpgradeLevel)).Require(ForceUpgradeLevel >= 1,
            $"the first upgrade falls due at a level, 1 or higher; found {ForceUpgradeLevel}");
        var rotation = at.Field(nameof(Rotation));
        rotation.Require(Rotation.Count >= 1, "the rotation needs at least one tool");
        for (var i = 0; i < Rotation.Count; i++)
        {
            var tool = Rotation[i];
            rotation.Item(i).Require(tool != ToolType.None, "None is not a tool");
            var first = Rotation.TakeWhile(t => t != tool).Count();
            rotation.Item(i).Require(first == i, $"{tool} already takes a turn (at [{first}]); each tool takes one");
        }
    }

    /// <summary>
    /// Sets the schedule up on <paramref name="upgrade"/> before it wakes: the first level, and the rotation made of
    /// the scene's tools in this file's order. A tool of the rotation the scene lacks is left out with a warning.
    /// </summary>
    public void Configure(ToolUpgrade upgrade, IEnumerable<Tool> sceneTools)
    {
        var tools = sceneTools.ToList();
        upgrade.forceUpgradeLevel = ForceUpgradeLevel;
        upgrade._tools = [];
        foreach (var type in Rotation)
        {
            var tool = tools.FirstOrDefault(t => t.toolType == type);
            if (tool is null) Log.Warning($"The upgrade rotation names {type}, which this scene has no tool for; it is left out.");
            else upgrade._tools.Add(tool);
        }
    }
}
