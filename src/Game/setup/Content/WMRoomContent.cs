using CarpetShop.Game.Common;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The washing-machine room's scene values (content/wmroom.json): the throwing mode, the drag factor, the colour
/// palette, the garment types a machine can sort by, and the garments that can appear. A round draws two different
/// types and two different colours, and its pools must never come up empty, so those are checked here.
/// </summary>
public sealed record WMRoomContent(bool Swipe, float MoveCoefficient, List<ContentColor> Palette, List<Shirt_Type> RuleTypes,
    List<GarmentContent> Garments) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(MoveCoefficient)).Require(MoveCoefficient > 0, "a dragged garment must move with the finger: the move factor must be above 0");
        var palette = at.Field(nameof(Palette));
        palette.Require(Palette.Select(c => c.ToColor()).Distinct().Count() >= 2,
            $"a colour round needs two different colours, found {Palette.Select(c => c.ToColor()).Distinct().Count()}");
        var rules = at.Field(nameof(RuleTypes));
        for (var i = 0; i < RuleTypes.Count; i++)
            rules.Item(i).Require(RuleTypes[i] != Shirt_Type.none, "a machine sorts by a real garment type, not none");
        rules.Require(RuleTypes.Distinct().Count() >= 2, $"a type round needs two different garment types, found {RuleTypes.Distinct().Count()}");
        var garments = at.Field(nameof(Garments));
        garments.Require(Garments.Count >= Palette.Count,
            $"a colour round shares the first garment per palette colour between the machines: {Palette.Count} colours need at least as many garments, found {Garments.Count}");
        for (var i = 0; i < Garments.Count; i++)
            garments.Item(i).Require(Garments.FindIndex(g => g.Id == Garments[i].Id) == i, $"garment id {Garments[i].Id} is used twice");
        foreach (var (type, i) in RuleTypes.Select((t, i) => (t, i)))
            rules.Item(i).Require(Garments.Any(g => g.Type == type), $"no garment is of the type {type}, so a round sorting by it would have none to hand out");
    }
}

/// <summary>A garment that may appear in the basket: its texture id and its type.</summary>
public sealed record GarmentContent(int Id, Shirt_Type Type) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(Id)).Require(Id >= 0, $"a garment's id is 0 or more, found {Id}");
        at.Field(nameof(Type)).Require(Type != Shirt_Type.none, "a garment has a real type, not none");
    }
}
