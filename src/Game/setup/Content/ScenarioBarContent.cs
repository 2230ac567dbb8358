using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The order room's bar of coming levels: how many levels make a group (one unit each), and the units' colours for
/// a level passed, the level to play and a level not reached yet.
/// </summary>
public sealed record ScenarioBarContent(int ElementCount, ContentColor ActiveColor, ContentColor CurrentColor, ContentColor PassiveColor) : IContentRules
{
    public void Check(ContentCheck at) =>
        at.Field(nameof(ElementCount)).Require(ElementCount >= 1, $"a group holds at least one level, found {ElementCount}");
}
