using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The order room's decor (content/decor.json): groups that open one after another, each a set of pieces standing
/// where they belong in the room. A piece's name names its stored purchase, so names are unique across the room.
/// </summary>
public sealed record DecorContent(IReadOnlyList<DecorGroupContent> Groups) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(Groups)).Require(Groups.Count >= 1, "the decor shop needs at least one group");
    }
}

/// <summary>One group of pieces, bought in any order; the next group opens once every piece of this one is bought.</summary>
public sealed record DecorGroupContent(string Name, IReadOnlyList<DecorPieceContent> Pieces);

/// <summary>
/// One piece: its unique name, the model it is drawn with (see Art.OrderRoom.DecorModels), where it stands in the
/// order room (its foot, turned <see cref="Yaw"/> degrees about the vertical, scaled by <see cref="Scale"/>), its price,
/// and the piece bought with it for nothing, if any (<see cref="SubDecor"/> names a piece of the same group).
/// </summary>
public sealed record DecorPieceContent(string Name, string Model, ContentVector3 Position, float Yaw, int Price, float Scale = 1f, string? SubDecor = null);
