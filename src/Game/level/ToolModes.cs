using CarpetShop.Game.Common;
namespace CarpetShop.Game.Level;

/// <summary>Converts between a tool in level data and the controller mode that drives it, tool by tool.</summary>
public static class ToolModes
{
    public static ControlType ToControlType(this ToolType tool) => tool switch
    {
        ToolType.Cloth => ControlType.Cloth,
        ToolType.Pinball => ControlType.Pinball,
        ToolType.Karcher => ControlType.Kercher,
        ToolType.Dryer => ControlType.Dryer,
        _ => ControlType.None,
    };

    public static ToolType ToToolType(this ControlType mode) => mode switch
    {
        ControlType.Cloth => ToolType.Cloth,
        ControlType.Pinball => ToolType.Pinball,
        ControlType.Kercher => ToolType.Karcher,
        ControlType.Dryer => ToolType.Dryer,
        _ => ToolType.None,
    };
}
