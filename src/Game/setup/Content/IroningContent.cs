using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup;

/// <summary>The ironing scene's values (content/ironing.json): the zone the iron keeps to and its lift band.</summary>
public sealed record IroningContent(float ZoneHalfWidth, float ZoneHalfDepth, float RaiseZone) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(ZoneHalfWidth)).Require(ZoneHalfWidth > 0, "the ironing zone needs a width above 0");
        at.Field(nameof(ZoneHalfDepth)).Require(ZoneHalfDepth > 0, "the ironing zone needs a depth above 0");
    }
}
