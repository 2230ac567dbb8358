using CarpetShop.Engine;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The order room's rewards: the payout of the buffered pay (coins flying from the cash register to the hub's coin
/// label), the screen's flying money and the daily calendar, which the hub asks at start-up. They go on the hub's
/// canvas, after its own pieces, so the pop-up covers the hub and the money flies over the pop-up.
/// </summary>
public static class OrderRoomRewardsPrefab
{
    /// <summary>Above the hub's interface, for a room whose hub brings no canvas.</summary>
    const int SortingOrder = 20;

    public static (CoinCollector collector, Calendar calendar) Build(OrderRoomParts room, CalendarContent content)
    {
        var canvas = room.HubCanvas ?? OwnCanvas();
        var collector = CoinCollectorPrefab.Build(room.CoinLabel, room.CashRegister, room.Camera, content.CoinPayout);
        var calendar = CalendarPrefab.Build(canvas.transform, content.Days, null, room.CoinLabel?.transform);
        calendar.moneyCollectUI = MoneyCollectUIPrefab.Build(canvas.transform);
        calendar.coinLabel = room.CoinLabel;
        if (room.Hub is not null) room.Hub.calendar = calendar;
        return (collector, calendar);
    }

    static Canvas OwnCanvas()
    {
        var go = new GameObject("RewardsCanvas");
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
    }
}
