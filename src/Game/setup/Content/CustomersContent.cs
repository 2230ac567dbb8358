using CarpetShop.Game.Art.Customers;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The customer line's authored values (content/customers.json): how many places the line has, and the order
/// bubble's size, height and colours. The line needs at least two places, and no more than there are customers,
/// since every place holds a different one.
/// </summary>
public sealed record CustomersContent(int MaxQueueSize, OrderBubbleContent Bubble) : IContentRules
{
    public void Check(ContentCheck at)
    {
        var size = at.Field(nameof(MaxQueueSize));
        size.Require(MaxQueueSize >= 2, $"the line needs at least 2 places (its ends), found {MaxQueueSize}");
        size.Require(MaxQueueSize <= CustomerModels.All.Count,
            $"each place holds a different customer and there are {CustomerModels.All.Count} customers, found {MaxQueueSize} places");
    }
}

/// <summary>
/// The order bubble: its full scale (world units per canvas unit; the bubble is 440 units wide), the height it floats
/// above the customer's head, and the ordinary and rare colour sets.
/// </summary>
public sealed record OrderBubbleContent(
    float Scale,
    float PopUpElevation,
    ContentColor NormalOverlayColor,
    ContentColor NormalBackgroundColor,
    ContentColor NormalCircleColor,
    ContentColor RareOverlayColor,
    ContentColor RareBackgroundColor,
    ContentColor RareCircleColor) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(Scale)).Require(Scale > 0f && float.IsFinite(Scale), $"the bubble's scale must be above 0, found {LevelContent.Number(Scale)}");
        at.Field(nameof(PopUpElevation)).Require(float.IsFinite(PopUpElevation) && PopUpElevation >= 0f,
            $"the bubble floats at or above the customer's head, found {LevelContent.Number(PopUpElevation)}");
    }
}
