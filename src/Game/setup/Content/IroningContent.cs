using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The ironing scene's values (content/ironing.json): the zone the iron keeps to and its lift band, how it follows
/// the finger, how high it lifts, and how long it may rest before the garment scorches.
/// </summary>
public sealed record IroningContent(
    float ZoneHalfWidth,
    float ZoneHalfDepth,
    float RaiseZone,
    float MoveCoefficient,
    float RotateCoefficient,
    float RaiseHeight,
    float BurnStartTime) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(ZoneHalfWidth)).Require(ZoneHalfWidth > 0, "the ironing zone needs a width above 0");
        at.Field(nameof(ZoneHalfDepth)).Require(ZoneHalfDepth > 0, "the ironing zone needs a depth above 0");
        at.Field(nameof(RaiseZone)).Require(RaiseZone <= 0 && -RaiseZone < MathF.Min(ZoneHalfWidth, ZoneHalfDepth),
            "the lift band lies inside the zone's edge: 0 or negative, and narrower than the zone");
        at.Field(nameof(MoveCoefficient)).Require(MoveCoefficient > 0, "the iron must move with the finger: the move factor must be above 0");
        at.Field(nameof(RotateCoefficient)).Require(RotateCoefficient > 0, "the iron must turn with the stroke: the turn factor must be above 0");
        at.Field(nameof(RaiseHeight)).Require(RaiseHeight >= 0, "the lifted iron cannot sink below the board: the lift height must be 0 or more");
        at.Field(nameof(BurnStartTime)).Require(BurnStartTime > 0, "the burn needs a time above 0 seconds");
    }
}
