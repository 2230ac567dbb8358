/*
 * Checks that tools and controller modes convert into each other in both directions, pair by pair.
 */
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Tests.Level;

public class ToolModesTests
{
    [Theory]
    [InlineData(ToolType.None, ControlType.None)]
    [InlineData(ToolType.Cloth, ControlType.Cloth)]
    [InlineData(ToolType.Pinball, ControlType.Pinball)]
    [InlineData(ToolType.Karcher, ControlType.Kercher)]
    [InlineData(ToolType.Dryer, ControlType.Dryer)]
    public void ToolsAndControllerModesConvertByToolNotByNumber(ToolType tool, ControlType mode)
    {
        Assert.Equal(mode, tool.ToControlType());
        Assert.Equal(tool, mode.ToToolType());
        // Apart from None, the paired members have different numbers, so a plain cast between the
        // enums would select the wrong mode.
        if (tool != ToolType.None) Assert.NotEqual((int)tool, (int)mode);
    }
}
