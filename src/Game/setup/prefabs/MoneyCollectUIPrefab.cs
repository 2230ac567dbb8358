/*
 * Lays a full-canvas layer of coins, all starting at the same spot, and puts the MoneyCollectUI
 * component on its root. The order-room rewards build it after the calendar, so the coins draw
 * over the pop-up.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>The screen's flying money: fifteen coin images over the whole canvas that never take a touch.</summary>
public static class MoneyCollectUIPrefab
{
    public const int Coins = 15;
    const float CoinSize = 96f;

    public static MoneyCollectUI Build(Transform parent)
    {
        var root = UiKit.Element("MoneyCollect", parent).Stretch();
        var group = root.Group();
        // The layer covers the screen, so touches must pass through it to the interface beneath.
        group.interactable = false;
        group.blocksRaycasts = false;
        var holder = UiKit.Element("Coins", root.transform).Stretch();
        for (var i = 0; i < Coins; i++)
            UiKit.Element($"Coin{i}", holder.transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(CoinSize, CoinSize))
                .Picture(UiKit.Art("Sprites/Coin"));
        return root.gameObject.AddComponent<MoneyCollectUI>();
    }
}
