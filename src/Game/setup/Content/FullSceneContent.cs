using CarpetShop.Game.Common;
namespace CarpetShop.Game.Setup;

/// <summary>
/// The whole-building view's authored values (content/fullscene.json): how far apart the rooms stand along x (the
/// order room at x 0, then the gameplay room, the purchase room and the room still to come) and each room's price.
/// </summary>
public sealed record FullSceneContent(
    float RoomSpacing,
    int OrderRoomPrice,
    int GamePlayRoomPrice,
    int PurchaseRoomPrice,
    int ComingSoonPrice) : IContentRules
{
    /// <summary>A room's width with its outer walls: rooms closer than this would stand in one another.</summary>
    public const float RoomWidth = 16.6f;

    public void Check(ContentCheck at)
    {
        at.Field(nameof(RoomSpacing)).Require(RoomSpacing >= RoomWidth && float.IsFinite(RoomSpacing),
            $"rooms are {LevelContent.Number(RoomWidth)} wide, so they must stand at least that far apart, found {LevelContent.Number(RoomSpacing)}");
        foreach (var (name, price) in new[] { (nameof(OrderRoomPrice), OrderRoomPrice), (nameof(GamePlayRoomPrice), GamePlayRoomPrice),
                     (nameof(PurchaseRoomPrice), PurchaseRoomPrice), (nameof(ComingSoonPrice), ComingSoonPrice) })
            at.Field(name).Require(price >= 0, $"a price cannot be below 0 coins, found {price}");
    }
}
