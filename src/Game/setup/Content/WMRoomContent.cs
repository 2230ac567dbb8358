using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup;

/// <summary>The washing-machine room's scene values (content/wmroom.json).</summary>
public sealed record WMRoomContent(bool Swipe) : IContentRules
{
    public void Check(ContentCheck at)
    {
    }
}
