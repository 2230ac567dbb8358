namespace CarpetShop.Game.Common;

/// <summary>The cleaning tools as level data, the tool order and stored keys name them. The numbers are stored.</summary>
public enum ToolType
{
    None = -1,
    Cloth = 0,
    Pinball = 1,
    Karcher = 2,
    Dryer = 3,
}
