using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup;

/// <summary>The washing-machine room's scene values (content/wmroom.json).</summary>
public sealed record WMRoomContent(bool Swipe, float MoveCoefficient) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(MoveCoefficient)).Require(MoveCoefficient > 0, "a dragged garment must move with the finger: the move factor must be above 0");
    }
}
