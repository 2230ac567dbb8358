/*
 * Carries the fluff grid's dimensions and requires each to be above zero, tying every rule to the
 * field it concerns.
 */
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup;

/// <summary>The lint-roller scene's values (content/lintroller.json): the fluff grid over the sweater.</summary>
public sealed record LintRollerContent(int Rows, int Columns, ContentVector2 CellSize) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(Rows)).Require(Rows > 0, $"the fluff grid needs at least one row, found {Rows}");
        at.Field(nameof(Columns)).Require(Columns > 0, $"the fluff grid needs at least one column, found {Columns}");
        // One bad side is enough to fail: a cell of 0.5 by 0 is refused.
        at.Field(nameof(CellSize)).Require(CellSize.X > 0 && CellSize.Y > 0, "the fluff grid's cells need a size above 0 both ways");
    }
}
