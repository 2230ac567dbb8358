/*
 * Checks that the four cleaning tools each have an icon of their own, registered under the tool's
 * name, and that asking for the None tool's icon throws.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Tests.Art;

public sealed class ToolIconsTests
{
    [Fact]
    public void EveryCleaningToolHasAnIconUnderItsNameAndNoneHasNone()
    {
        var registry = new ResourceRegistry();
        ToolIcons.RegisterAll(registry);

        ToolType[] tools = [ToolType.Cloth, ToolType.Pinball, ToolType.Karcher, ToolType.Dryer];
        // Sorted on both sides, so the order of registration does not matter.
        Assert.Equal(tools.Select(ToolIcons.PathOf).Order(), ToolIcons.Paths.Order());
        Assert.All(tools, t => Assert.Same(ToolIcons.For(t), registry.Load<Sprite>($"Sprites/Tools/{t}")));
        Assert.Equal(4, tools.Select(ToolIcons.For).Distinct().Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => ToolIcons.For(ToolType.None));
    }
}
