using System.Globalization;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Meta;

/// <summary>
/// One thing that happens to the player at a level: a tool to unlock, a tool upgrade, the offline earnings starting,
/// the daily missions opening. <see cref="ToolType"/> is <see cref="ToolType.None"/> for the last two.
/// </summary>
public sealed class Element
{
    public readonly int Level;
    public readonly ElementType Type;
    public readonly ToolType ToolType;

    public Element(int level, ElementType type, ToolType toolType)
    {
        Level = level;
        Type = type;
        ToolType = toolType;
    }

    public override string ToString() => $"{Level.ToString(CultureInfo.InvariantCulture)} {Type} {ToolType}";
}
