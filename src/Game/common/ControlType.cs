namespace CarpetShop.Game.Common;

/// <summary>
/// The mode the tool controller is driving. It names the same tools as <see cref="ToolType"/> but numbers them
/// differently (and spells the washer Kercher), so convert with <see cref="ToolModes"/>, never by number.
/// </summary>
public enum ControlType
{
    None = 0,
    Cloth = 1,
    Pinball = 2,
    Kercher = 3,
    Dryer = 4,
}
