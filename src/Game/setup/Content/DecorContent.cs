using CarpetShop.Game.Art.OrderRoom;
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
        var groups = at.Field(nameof(Groups));
        groups.Require(Groups.Count >= 1, "the decor shop needs at least one group");
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var g = 0; g < Groups.Count; g++)
        {
            var group = Groups[g];
            var groupAt = groups.Item(g);
            var pieces = groupAt.Field(nameof(DecorGroupContent.Pieces));
            pieces.Require(group.Pieces.Count >= 1, $"a group needs at least one piece, '{group.Name}' has none");
            // The unlock-now video picks among the pieces nobody else brings along: a group of dependent pieces
            // only would leave it nothing to pick once the group is current.
            var owned = group.Pieces.Where(p => p.SubDecor is not null).Select(p => p.SubDecor!).ToHashSet(StringComparer.Ordinal);
            pieces.Require(group.Pieces.Any(p => !owned.Contains(p.Name)),
                $"the video's pick needs a piece in '{group.Name}' that no other piece brings along");
            for (var p = 0; p < group.Pieces.Count; p++)
                CheckPiece(pieces.Item(p), group, group.Pieces[p], names);
        }
    }

    static void CheckPiece(ContentCheck at, DecorGroupContent group, DecorPieceContent piece, HashSet<string> names)
    {
        at.Field(nameof(DecorPieceContent.Name)).Require(!string.IsNullOrWhiteSpace(piece.Name), "a piece needs a name (it names its stored purchase)");
        at.Field(nameof(DecorPieceContent.Name)).Require(names.Add(piece.Name),
            $"every piece's name is its own across the room (it names the stored purchase), '{piece.Name}' comes twice");
        at.Field(nameof(DecorPieceContent.Price)).Require(piece.Price >= 0, $"a price cannot be negative, found {piece.Price}");
        at.Field(nameof(DecorPieceContent.Scale)).Require(piece.Scale > 0, $"a scale is above 0, found {piece.Scale}");
        at.Field(nameof(DecorPieceContent.Model)).Require(DecorModels.Names.Contains(piece.Model),
            $"there is no decor model '{piece.Model}' (known: {string.Join(", ", DecorModels.Names.Order(StringComparer.Ordinal))})");
        if (piece.SubDecor is not { } sub) return;
        var subAt = at.Field(nameof(DecorPieceContent.SubDecor));
        subAt.Require(sub != piece.Name, $"'{piece.Name}' cannot bring itself along");
        var target = group.Pieces.FirstOrDefault(p => p.Name == sub);
        subAt.Require(target is not null, $"'{sub}' is not a piece of the group '{group.Name}'");
        subAt.Require(target!.SubDecor is null, $"'{sub}' brings '{target.SubDecor}' along itself: a dependent piece brings nothing");
        subAt.Require(group.Pieces.Count(p => p.SubDecor == sub) == 1, $"'{sub}' is brought along by more than one piece");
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
